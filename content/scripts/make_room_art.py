#!/usr/bin/env python3
"""Draws the full-screen pictures of the investigation's rooms, behind the interrogation, the arrest and its result.

Where they go (paths from content/; the game loads them from the folder "story/art/room" by file name without
extension, StoryArt.RoomFolder):
    story/art/room/interrogation_room.png   640 x 1136  the interrogation room at night; the suspect's model stands
                                                        before the bare middle of its back wall, behind the table
    story/art/room/evidence_board.png       640 x 1136  the arrest's cork board; the evidence slots and the suspects
                                                        lie over its clear middle
    story/art/room/jail_cell.png            640 x 1136  the cell the culprit's model is shown standing in
    story/art/room/jail_bars.png            640 x 900   clear but for the cell bars, which fall in front of the culprit

The panels of those screens cover roughly the lower 45 % of each picture, which is kept quiet. The drawing code is
story_art/rooms_investigation.py, in the style of the crime scenes (see make_story_art.py): flat shapes, soft
gradients, one ink line weight, a navy shade from above, amber lamplight, drawn at supersampling and scaled down.
Fixed seeds and no dates, so a rerun writes the same bytes; make_story_art.py does not touch these files.

    /usr/bin/python3 content/scripts/make_room_art.py           (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_room_art.py --sheet   (also a review sheet /tmp/room_sheet.png: the pictures
                                                                 with a stand-in bust where the model stands)
"""

import sys

from story_art.base import ROOM
from story_art.output import save
from story_art.rooms_investigation import render_rooms, review_sheet


def main():
    pictures = render_rooms()
    for name in sorted(pictures):
        save(pictures[name], ROOM, name + ".png")
    if "--sheet" in sys.argv:
        review_sheet(pictures, "/tmp/room_sheet.png")
    print("wrote %d room pictures to content/story/art/room" % len(pictures))


if __name__ == "__main__":
    main()
