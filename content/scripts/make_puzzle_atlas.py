#!/usr/bin/env python3
"""Draws the pictures of the sliding-tile puzzle screen into one atlas.

    content/ui/puzzle.png + puzzle.atlas

    puzzle_number_1..5  the start countdown's big numbers: cream figures with an amber rim and a dark shadow
    tile_frame          the brass-edged frame laid over each tile's piece of the picture (sliced)
    tile_empty          the sunken navy well of the empty slot (sliced)
    board_tray          the dark tray the sixteen tiles sit in (sliced)
    star_on, star_off   a lit amber star of the clock, and its unlit twin
    free_tag            the little amber ribbon on the hint button while the first hint is free (sliced)

Deterministic: the same run always writes the same bytes.

    /usr/bin/python3 content/scripts/make_puzzle_atlas.py    (needs PIL: apt-get install python3-pil)
"""

import json
import math
import os
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageDraw, ImageFilter, ImageFont

from make_daily_atlas import SS, canvas, done, s  # the same supersampled drawing as the daily atlas
from make_ui_atlas import extrude  # the same edge padding as the common atlas

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
UI = os.path.join(CONTENT, "ui")
FONT = os.path.join(CONTENT, "fonts", "Marrowline-Latin.ttf")

ATLAS_W, ATLAS_H = 1024, 512
GAP = 4

NAVY_DEEP = (14, 18, 30, 255)
AMBER = (232, 169, 60, 255)
AMBER_DARK = (150, 98, 28, 255)
AMBER_LIGHT = (255, 214, 130, 255)
CREAM = (243, 234, 216, 255)
SEPIA = (122, 85, 50, 255)
GREY = (88, 92, 104, 255)
GREY_DARK = (52, 56, 68, 255)


def number(n):
    w, h = 180, 220
    font = ImageFont.truetype(FONT, 190 * SS)
    cx, cy = w * SS // 2, h * SS // 2
    shadow = Image.new("RGBA", (w * SS, h * SS), (0, 0, 0, 0))
    ImageDraw.Draw(shadow).text((cx + 6 * SS, cy + 8 * SS), str(n), font=font, fill=(0, 0, 0, 170), anchor="mm")
    shadow = shadow.filter(ImageFilter.GaussianBlur(5 * SS))
    img = Image.new("RGBA", (w * SS, h * SS), (0, 0, 0, 0))
    img.alpha_composite(shadow)
    d = ImageDraw.Draw(img)
    d.text((cx, cy), str(n), font=font, fill=CREAM, anchor="mm", stroke_width=9 * SS, stroke_fill=AMBER_DARK)
    d.text((cx, cy), str(n), font=font, fill=CREAM, anchor="mm", stroke_width=5 * SS, stroke_fill=AMBER)
    return done(img, w, h), None


def tile_frame():
    w = h = 48
    img, d = canvas(w, h)
    d.rounded_rectangle(s(0.5, 0.5, w - 0.5, h - 0.5), radius=6 * SS, outline=AMBER_DARK, width=4 * SS)
    d.rounded_rectangle(s(2, 2, w - 2, h - 2), radius=5 * SS, outline=AMBER, width=6)
    d.rounded_rectangle(s(4.5, 4.5, w - 4.5, h - 4.5), radius=3 * SS, outline=(0, 0, 0, 110), width=1 * SS)
    # A glint on the upper edge, as on worn brass.
    d.line(s(10, 1.6, w - 18, 1.6), fill=AMBER_LIGHT, width=1 * SS)
    return done(img, w, h), [14, 14, 14, 14]


def tile_empty():
    w = h = 48
    img, d = canvas(w, h)
    d.rounded_rectangle(s(1, 1, w - 1, h - 1), radius=6 * SS, fill=NAVY_DEEP)
    d.rounded_rectangle(s(1, 1, w - 1, h - 1), radius=6 * SS, outline=(0, 0, 0, 200), width=3 * SS)
    d.line(s(8, h - 2.5, w - 8, h - 2.5), fill=(90, 104, 140, 120), width=1 * SS)
    return done(img, w, h), [14, 14, 14, 14]


def board_tray():
    w = h = 64
    img, d = canvas(w, h)
    d.rounded_rectangle(s(0, 0, w, h), radius=14 * SS, fill=SEPIA)
    d.rounded_rectangle(s(3, 3, w - 3, h - 3), radius=12 * SS, fill=NAVY_DEEP)
    d.rounded_rectangle(s(3, 3, w - 3, h - 3), radius=12 * SS, outline=AMBER_DARK, width=1 * SS)
    return done(img, w, h), [22, 22, 22, 22]


def star(fill, edge, shine):
    w = h = 64
    img, d = canvas(w, h)
    cx, cy = w / 2, h / 2 + 1.5
    pts = []
    for i in range(10):
        r = 29 if i % 2 == 0 else 12.5
        a = -math.pi / 2 + i * math.pi / 5
        pts += [cx + r * math.cos(a), cy + r * math.sin(a)]
    d.polygon(s(*pts), fill=edge)
    inner = []
    for i in range(10):
        r = 24 if i % 2 == 0 else 10
        a = -math.pi / 2 + i * math.pi / 5
        inner += [cx + r * math.cos(a), cy + r * math.sin(a)]
    d.polygon(s(*inner), fill=fill)
    if shine:
        d.polygon(s(cx - 3, cy - 18, cx, cy - 22, cx + 1, cy - 8, cx - 5, cy - 6), fill=shine)
    return done(img, w, h), None


def free_tag():
    w, h = 64, 30
    img, d = canvas(w, h)
    d.rounded_rectangle(s(1, 1, w - 1, h - 1), radius=8 * SS, fill=AMBER_DARK)
    d.rounded_rectangle(s(2.5, 2.5, w - 2.5, h - 3.5), radius=7 * SS, fill=AMBER)
    d.line(s(8, 4.5, w - 8, 4.5), fill=AMBER_LIGHT, width=1 * SS)
    return done(img, w, h), [12, 12, 12, 12]


def sprites():
    items = {"puzzle_number_%d" % n: number(n) for n in range(1, 6)}
    items.update({
        "tile_frame": tile_frame(),
        "tile_empty": tile_empty(),
        "board_tray": board_tray(),
        "star_on": star(AMBER, AMBER_DARK, AMBER_LIGHT),
        "star_off": star(GREY_DARK, GREY, None),
        "free_tag": free_tag(),
    })
    return items


def main():
    items = sprites()
    atlas = Image.new("RGBA", (ATLAS_W, ATLAS_H), (0, 0, 0, 0))
    desc = {"texture": "puzzle.png", "sprites": {}}
    x, y, shelf = GAP, GAP, 0
    for name in sorted(items, key=lambda n: (-items[n][0].size[1], n)):
        img, border = items[name]
        w, h = img.size
        if x + w + GAP > ATLAS_W:
            x, y, shelf = GAP, y + shelf + GAP, 0
        if y + h + GAP > ATLAS_H:
            raise SystemExit("atlas too small for %s" % name)
        atlas.paste(img, (x, y))
        extrude(atlas, img, x, y)
        entry = {"x": x, "y": y, "w": w, "h": h}
        if border:
            entry["border"] = border
        desc["sprites"][name] = entry
        x += w + GAP
        shelf = max(shelf, h)
    desc["sprites"] = dict(sorted(desc["sprites"].items()))
    os.makedirs(UI, exist_ok=True)
    atlas.save(os.path.join(UI, "puzzle.png"), optimize=True)
    with open(os.path.join(UI, "puzzle.atlas"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(desc, f, indent=2)
        f.write("\n")
    print("wrote %d sprites to content/ui/puzzle.png" % len(items))


if __name__ == "__main__":
    main()
