#!/usr/bin/env python3
"""Packs the story's small pictures into two atlases the game's sprites draw from.

    content/ui/story.png + story.atlas          evidence icons "evidence_{id}" (128x128) and
                                                character icons "cha_{id}_icon" (96x96)
    content/ui/portraits.png + portraits.atlas  dialog portraits "cha_{id}_dialog": the profile portrait at 240x336

make_story_art.py runs this after drawing, with the pictures it has just drawn. Run alone, it draws the
icons again with the story_art package and scales the portraits already in content/cha_profile/.
Sprites sit on shelves with their edge pixels repeated into the gap around them, as in the common atlas.

    /usr/bin/python3 content/scripts/make_story_atlas.py    (needs PIL: apt-get install python3-pil)
"""

import json
import os
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    # pyenv or venv interpreters do not see Debian's python3-pil.
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image

from make_ui_atlas import extrude  # the same edge padding as the common atlas
from story_art.icons import render_face, render_icon
from story_art.people import character_ids
from story_art.props import EVIDENCE

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
UI = os.path.join(CONTENT, "ui")
PROFILE = os.path.join(CONTENT, "cha_profile")

ATLAS_W, ATLAS_H = 1024, 1024
GAP = 4
EVIDENCE_SIZE = (128, 128)
ICON_SIZE = (96, 96)
DIALOG_SIZE = (240, 336)


def sort_key(name):
    """Names in the order of their ids: evidence_1011 < evidence_2011, cha_2_icon < cha_10_icon."""
    parts = name.replace("_", " ").split()
    return [(0, int(p), "") if p.isdigit() else (1, 0, p) for p in parts]


def pack(sprites):
    """Shelf packing, tallest first, then by name: the same pictures always land in the same places."""
    atlas = Image.new("RGBA", (ATLAS_W, ATLAS_H), (0, 0, 0, 0))
    order = sorted(sprites, key=lambda n: (-sprites[n].size[1], sort_key(n)))
    placed = {}
    x, y, shelf = GAP, GAP, 0
    for name in order:
        img = sprites[name].convert("RGBA")
        w, h = img.size
        if x + w + GAP > ATLAS_W:
            x, y, shelf = GAP, y + shelf + GAP, 0
        if y + h + GAP > ATLAS_H:
            raise SystemExit("atlas too small for %s" % name)
        atlas.paste(img, (x, y))
        extrude(atlas, img, x, y)
        placed[name] = (x, y, w, h)
        x += w + GAP
        shelf = max(shelf, h)
    return atlas, placed


def write(name, sprites):
    """Writes content/ui/<name>.png and <name>.atlas; gives both paths."""
    atlas, placed = pack(sprites)
    os.makedirs(UI, exist_ok=True)
    png = os.path.join(UI, name + ".png")
    desc_path = os.path.join(UI, name + ".atlas")
    atlas.save(png, optimize=True)
    desc = {"texture": name + ".png", "sprites": {}}
    for sprite in sorted(placed, key=sort_key):
        x, y, w, h = placed[sprite]
        desc["sprites"][sprite] = {"x": x, "y": y, "w": w, "h": h}
    with open(desc_path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(desc, f, indent=2)
        f.write("\n")
    print("wrote %d sprites to content/ui/%s.png (%dx%d)" % (len(sprites), name, ATLAS_W, ATLAS_H))
    return [png, desc_path]


def check_size(name, img, size):
    if img.size != size:
        raise SystemExit("%s is %dx%d, not %dx%d" % (name, img.size[0], img.size[1], size[0], size[1]))


def build(icons, portraits):
    """icons: sprite name -> picture ("evidence_{id}", "cha_{id}_icon"); portraits: character id -> profile portrait."""
    for name, img in icons.items():
        check_size(name, img, EVIDENCE_SIZE if name.startswith("evidence_") else ICON_SIZE)
    # Scaled from the same opaque RGBA picture whether it was just drawn or read back from its file.
    dialogs = {"cha_%d_dialog" % cid: img.convert("RGBA").resize(DIALOG_SIZE, Image.LANCZOS) for cid, img in portraits.items()}
    return write("story", icons) + write("portraits", dialogs)


def main():
    icons = {"evidence_%d" % eid: render_icon(eid) for eid in sorted(EVIDENCE)}
    portraits = {}
    for cid in character_ids():
        icons["cha_%d_icon" % cid] = render_face(cid, 96)
        path = os.path.join(PROFILE, "cha_%d_portrait.png" % cid)
        if not os.path.exists(path):
            raise SystemExit("%s is missing: run make_story_art.py" % path)
        with Image.open(path) as im:
            portraits[cid] = im.convert("RGBA")
    build(icons, portraits)


if __name__ == "__main__":
    main()
