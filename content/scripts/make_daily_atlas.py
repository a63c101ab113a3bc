#!/usr/bin/env python3
"""Draws the pictures of the attendance, daily mission and achievement popups into one atlas.

    content/ui/daily.png + daily.atlas

    day_card        a calendar leaf (sliced): cream paper, sepia rule, two binder rings on top
    day_select      the amber frame round the day that can be claimed today (sliced)
    day_stamp       the sepia "claimed" stamp pressed over a day already taken
    x2_badge        the round amber seal of the video double
    icon_mission    a clipboard with a ticked list (the mission's picture)
    icon_trophy     a small brass trophy (an achievement row)

Deterministic: the same run always writes the same bytes.

    /usr/bin/python3 content/scripts/make_daily_atlas.py    (needs PIL: apt-get install python3-pil)
"""

import json
import os
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageDraw, ImageFont

from make_ui_atlas import extrude  # the same edge padding as the common atlas

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
UI = os.path.join(CONTENT, "ui")
FONT = os.path.join(CONTENT, "fonts", "Marrowline-Latin.ttf")

ATLAS_W, ATLAS_H = 512, 512
GAP = 4
SS = 4  # drawn this much larger, then scaled down, for smooth edges

NAVY = (27, 34, 51, 255)
AMBER = (232, 169, 60, 255)
AMBER_DARK = (168, 112, 32, 255)
CREAM = (243, 234, 216, 255)
PAPER = (239, 229, 207, 255)
RULE = (205, 185, 148, 255)
SEPIA = (122, 85, 50, 255)
INK = (43, 33, 24, 255)
STAMP = (150, 52, 38, 255)
GREY = (120, 120, 124, 255)


def canvas(w, h):
    img = Image.new("RGBA", (w * SS, h * SS), (0, 0, 0, 0))
    return img, ImageDraw.Draw(img)


def done(img, w, h):
    return img.resize((w, h), Image.LANCZOS)


def s(*v):
    return [int(round(x * SS)) for x in v]


def day_card():
    w, h = 64, 80
    img, d = canvas(w, h)
    d.rounded_rectangle(s(2, 8, w - 2, h - 2), radius=6 * SS, fill=SEPIA)
    d.rounded_rectangle(s(4, 10, w - 4, h - 4), radius=5 * SS, fill=PAPER)
    d.rectangle(s(4, 10, w - 4, 24), fill=RULE)
    for cx in (18, w - 18):
        d.ellipse(s(cx - 4, 2, cx + 4, 18), outline=INK, width=2 * SS)
    return done(img, w, h), [22, 22, 22, 28]  # left, bottom, right, top


def day_select():
    w, h = 64, 64
    img, d = canvas(w, h)
    d.rounded_rectangle(s(1, 1, w - 1, h - 1), radius=10 * SS, outline=AMBER, width=5 * SS)
    d.rounded_rectangle(s(6, 6, w - 6, h - 6), radius=7 * SS, outline=(255, 214, 130, 160), width=1 * SS)
    return done(img, w, h), [20, 20, 20, 20]


def day_stamp():
    w = h = 96
    img, d = canvas(w, h)
    d.ellipse(s(4, 4, w - 4, h - 4), outline=STAMP, width=6 * SS)
    d.ellipse(s(14, 14, w - 14, h - 14), outline=STAMP, width=2 * SS)
    d.line(s(28, 50, 42, 64, 70, 32), fill=STAMP, width=9 * SS, joint="curve")
    img = done(img, w, h)
    # A stamp sits a little crooked and does not take the ink everywhere.
    img = img.rotate(-14, resample=Image.BICUBIC)
    px = img.load()
    for y in range(h):
        for x in range(w):
            r, g, b, a = px[x, y]
            if a and ((x * 7 + y * 13) % 23 == 0 or (x * 3 + y * 5) % 31 == 0):
                px[x, y] = (r, g, b, a // 3)
    return img, None


def x2_badge():
    w = h = 72
    img, d = canvas(w, h)
    d.ellipse(s(2, 2, w - 2, h - 2), fill=AMBER_DARK)
    d.ellipse(s(5, 5, w - 5, h - 5), fill=AMBER)
    d.ellipse(s(10, 10, w - 10, h - 10), outline=CREAM, width=2 * SS)
    font = ImageFont.truetype(FONT, 30 * SS)
    d.text((w * SS // 2, h * SS // 2 + SS), "x2", font=font, fill=INK, anchor="mm")
    return done(img, w, h), None


def icon_mission():
    w = h = 96
    img, d = canvas(w, h)
    d.rounded_rectangle(s(14, 10, 82, 90), radius=6 * SS, fill=SEPIA)
    d.rectangle(s(20, 18, 76, 84), fill=PAPER)
    d.rounded_rectangle(s(34, 4, 62, 18), radius=3 * SS, fill=GREY)
    d.rectangle(s(40, 8, 56, 12), fill=NAVY)
    for i, y in enumerate((34, 52, 70)):
        d.rectangle(s(26, y - 5, 36, y + 5), outline=INK, width=2 * SS)
        if i < 2:
            d.line(s(27, y, 31, y + 4, 38, y - 6), fill=AMBER_DARK, width=3 * SS)
        d.line(s(42, y, 70, y), fill=RULE, width=3 * SS)
    return done(img, w, h), None


def icon_trophy():
    w = h = 72
    img, d = canvas(w, h)
    d.ellipse(s(8, 12, 26, 34), outline=AMBER_DARK, width=4 * SS)
    d.ellipse(s(46, 12, 64, 34), outline=AMBER_DARK, width=4 * SS)
    d.chord(s(16, -14, 56, 46), 0, 180, fill=AMBER)
    d.rectangle(s(16, 6, 56, 16), fill=AMBER)
    d.rectangle(s(32, 44, 40, 54), fill=AMBER_DARK)
    d.rounded_rectangle(s(20, 54, 52, 66), radius=2 * SS, fill=SEPIA)
    d.line(s(24, 10, 24, 26), fill=(255, 226, 160, 255), width=3 * SS)
    return done(img, w, h), None




def sprites():
    return {
        "day_card": day_card(),
        "day_select": day_select(),
        "day_stamp": day_stamp(),
        "x2_badge": x2_badge(),
        "icon_mission": icon_mission(),
        "icon_trophy": icon_trophy(),
    }


def main():
    items = sprites()
    atlas = Image.new("RGBA", (ATLAS_W, ATLAS_H), (0, 0, 0, 0))
    desc = {"texture": "daily.png", "sprites": {}}
    x, y, shelf = GAP, GAP, 0
    for name in sorted(items, key=lambda n: (-items[n][0].size[1], n)):
        img, border = items[name]
        w, h = img.size
        if x + w + GAP > ATLAS_W:
            x, y, shelf = GAP, y + shelf + GAP, 0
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
    atlas.save(os.path.join(UI, "daily.png"), optimize=True)
    with open(os.path.join(UI, "daily.atlas"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(desc, f, indent=2)
        f.write("\n")
    print("wrote %d sprites to content/ui/daily.png" % len(items))


if __name__ == "__main__":
    main()
