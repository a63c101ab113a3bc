#!/usr/bin/env python3
"""Draws the front end's full-screen pictures: the title screen, the lobby's desk and the new-case notice.

Where they go (paths from content/):
    story/art/title/title_city.png      640 x 1136  the harbour city at night behind the title screen; the game's name
                                                    is printed over its calm upper third, "tap to start" over its
                                                    dark lower quarter
    story/art/lobby/lobby_desk.png      640 x 1136  the detective's desk from above behind the lobby; the case-file
                                                    cards lie in the lamp's pool in the middle, the button rows over
                                                    its dark top and bottom edges
    story/art/lobby/update_notice.png   480 x 300   a new folder with a photo clipped on it, for the new-case notice

The drawing code is story_art/front_end.py, in the manner of the crime scenes and the investigation's rooms (see
make_room_art.py). Fixed seeds and no dates, so a rerun writes the same bytes. The lobby's folder cards, labels,
stamp, padlock, arrow and dot are sprites of the common atlas (make_ui_atlas.py).

    /usr/bin/python3 content/scripts/make_front_art.py           (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_front_art.py --sheet   (also a review sheet /tmp/front_sheet.png)
"""

import os
import sys

from story_art.base import ART
from story_art.front_end import render_front
from story_art.output import save


def main():
    pictures = render_front()
    for path in sorted(pictures):
        folder, name = os.path.split(path)
        save(pictures[path], os.path.join(ART, folder), name)
    if "--sheet" in sys.argv:
        from PIL import Image
        sheet = Image.new("RGB", (640 * 2 + 480 + 40, 1136 + 20), (70, 66, 60))
        x = 10
        for path in sorted(pictures, reverse=True):
            sheet.paste(pictures[path], (x, 10))
            x += pictures[path].size[0] + 10
        sheet.save("/tmp/front_sheet.png")
    print("wrote %d front-end pictures to content/story/art" % len(pictures))


if __name__ == "__main__":
    main()
