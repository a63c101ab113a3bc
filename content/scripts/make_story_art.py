#!/usr/bin/env python3
"""Draws the story's pictures: crime scenes, evidence icons, characters, chapter and episode pictures, webtoons.

Where they go (paths from content/, as the game loads them):
    story/art/stage/stage_{id}_top.png, _bottom.png   the two halves of each crime scene
    story/art/webtoon/{template}_{n}.png               webtoon panels
    Ingame/chapter_{n}.png, Ingame/episode_{id}.png    chapter thumbnails and episode pictures
    cha_profile/cha_{id}_portrait.png, _thumb.png      character portraits and thumbnails
    ui/story.png + .atlas, ui/portraits.png + .atlas   evidence and character icons, dialog portraits
                                                       (packed by make_story_atlas.py, which this script runs)

Everything is drawn from code with fixed seeds, so a run always gives the same files. Shapes are flat with
soft gradients and shadows, outlined in one ink at one line weight (in output pixels, whatever the zoom),
then lit: a navy shade from above and amber pools of lamplight. Pictures are drawn at SS times their size
and scaled down for smooth edges.

The answer spots of each crime scene (centre and size in picture pixels) go to content/story/stage_spots.json.
The drawing code is the story_art package beside this script; this script runs it, then the atlas packer.

    /usr/bin/python3 content/scripts/make_story_art.py          (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_story_art.py --sheet  (also writes a contact sheet to /tmp)
    /usr/bin/python3 content/scripts/make_story_atlas.py        (only the two atlases)
"""

import sys

import make_story_atlas
from story_art import output


def main():
    icons, portraits, previews = output.draw_all()
    atlas_files = make_story_atlas.build(icons, portraits)
    if "--sheet" in sys.argv:
        output.contact_sheet(previews, icons)
    output.report_size(atlas_files)


if __name__ == "__main__":
    main()
