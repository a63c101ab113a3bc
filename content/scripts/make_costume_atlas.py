#!/usr/bin/env python3
"""Draws the wardrobe's pictures into their own atlas.

    content/ui/costume.png + costume.atlas
        one thumbnail per row of tables/Costume.tsv (its IconFileName cell, 150x180): the lead drawn from
        the very rig and skin the row names (Character/{Model}, skin {Skin}), lit on a dressing-room card;
        "costume_stage" (540x340), the backdrop of the live preview;
        "costume_hanger" (48x48), the mark of the costume a lead wears;

Reruns give the same files. Run make_rigs.py first when the models change.

    /usr/bin/python3 content/scripts/make_costume_atlas.py    (needs PIL: apt-get install python3-pil)
"""

import csv
import json
import math
import os
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageDraw, ImageFilter

from make_story_atlas import pack  # the same deterministic shelf packing and edge padding
from rigs import check

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
UI = os.path.join(CONTENT, "ui")
TABLE = os.path.join(CONTENT, "tables", "Costume.tsv")
CHARACTER = os.path.join(CONTENT, "Character")

THUMB = (150, 180)
STAGE = (540, 340)
PRICE_ICON = (44, 44)

NAVY = (27, 34, 51)
NAVY_L = (42, 53, 80)
AMBER = (232, 169, 60)
CREAM = (243, 234, 216)
SEPIA = (122, 85, 50)
INK = (20, 16, 12)


def rows():
    with open(TABLE, encoding="utf-8", newline="") as f:
        return [r for r in csv.DictReader(f, delimiter="\t")]


def vertical(size, top, bottom):
    w, h = size
    img = Image.new("RGBA", size)
    d = ImageDraw.Draw(img)
    for y in range(h):
        t = y / max(1, h - 1)
        d.line([(0, y), (w, y)], fill=tuple(int(a + (b - a) * t) for a, b in zip(top, bottom)) + (255,))
    return img


def glow(size, centre, radii, colour, strength):
    """A soft elliptical light, added over a picture."""
    w, h = size
    layer = Image.new("RGBA", size, colour + (0,))
    mask = Image.new("L", size, 0)
    d = ImageDraw.Draw(mask)
    cx, cy = centre
    rx, ry = radii
    d.ellipse((cx - rx, cy - ry, cx + rx, cy + ry), fill=int(255 * strength))
    mask = mask.filter(ImageFilter.GaussianBlur(min(rx, ry) * 0.45))
    layer.putalpha(mask)
    return layer


def wallpaper(img, step, colour, alpha):
    """Thin vertical stripes of the dressing room's paper."""
    over = Image.new("RGBA", img.size, (0, 0, 0, 0))
    d = ImageDraw.Draw(over)
    for x in range(step // 2, img.size[0], step):
        d.line([(x, 0), (x, img.size[1])], fill=colour + (alpha,), width=2)
    img.alpha_composite(over)


def card():
    """The thumbnail's dressing-room card: navy wall, striped paper, a warm spot behind the figure."""
    img = vertical(THUMB, NAVY_L, NAVY)
    wallpaper(img, 18, (60, 74, 108), 90)
    img.alpha_composite(glow(THUMB, (75, 70), (62, 70), AMBER, 0.42))
    return img


def thumbnail(model, skin):
    """The lead in that skin from the set-up pose, head to chest, on the card."""
    folder = os.path.join(CHARACTER, model)
    figure = check.render(folder, skin=skin, scale=0.42, size=(220, 360), centre=(110, 350))
    box = figure.getbbox()
    if box is None:
        raise SystemExit("%s skin %s draws nothing" % (model, skin))
    top = box[1] - 6
    crop = figure.crop((110 - THUMB[0] // 2, top, 110 + THUMB[0] // 2, top + THUMB[1]))
    img = card()
    shadow = Image.new("RGBA", THUMB, (0, 0, 0, 0))
    shadow.putalpha(crop.getchannel("A").point(lambda v: v * 90 // 255).filter(ImageFilter.GaussianBlur(4)))
    img.alpha_composite(shadow, (4, 3))
    img.alpha_composite(crop)
    # The card darkens toward its foot so the name plate of the cell reads over it.
    foot = vertical((THUMB[0], 48), (0, 0, 0), (0, 0, 0))
    foot.putalpha(vertical((THUMB[0], 48), (0, 0, 0), (150, 150, 150)).getchannel("R"))
    img.alpha_composite(foot, (0, THUMB[1] - 48))
    return img


def stage():
    """The preview's backdrop: the wall with its paper, a spot from above, the boards and a pool of light."""
    w, h = STAGE
    img = vertical(STAGE, NAVY_L, NAVY)
    wallpaper(img, 30, (58, 72, 104), 80)
    floor_y = int(h * 0.78)
    floor = vertical((w, h - floor_y), (70, 52, 36), (40, 30, 22))
    d = ImageDraw.Draw(floor)
    for x in range(-40, w + 40, 54):
        d.line([(x, 0), (x + (x - w / 2) * 0.35, h - floor_y)], fill=(30, 22, 16, 255), width=2)
    img.alpha_composite(floor, (0, floor_y))
    d = ImageDraw.Draw(img)
    d.line([(0, floor_y), (w, floor_y)], fill=SEPIA + (255,), width=3)
    # The spot: a cone down to a bright oval on the boards.
    cone = Image.new("L", STAGE, 0)
    dc = ImageDraw.Draw(cone)
    dc.polygon([(w / 2 - 40, 0), (w / 2 + 40, 0), (w / 2 + 170, floor_y + 24), (w / 2 - 170, floor_y + 24)], fill=70)
    cone = cone.filter(ImageFilter.GaussianBlur(22))
    light = Image.new("RGBA", STAGE, AMBER + (0,))
    light.putalpha(cone)
    img.alpha_composite(light)
    img.alpha_composite(glow(STAGE, (w // 2, floor_y + 16), (150, 26), (255, 214, 150), 0.7))
    # A dark vignette keeps the corners quiet.
    vig = Image.new("L", STAGE, 255)
    dv = ImageDraw.Draw(vig)
    dv.ellipse((-w * 0.15, -h * 0.2, w * 1.15, h * 1.2), fill=0)
    vig = vig.filter(ImageFilter.GaussianBlur(40)).point(lambda v: v * 150 // 255)
    dark = Image.new("RGBA", STAGE, INK + (0,))
    dark.putalpha(vig)
    img.alpha_composite(dark)
    return img


def hanger():
    """An amber coat hanger on a navy disc, drawn at four times its size and scaled down."""
    s = 4
    n = 48 * s
    img = Image.new("RGBA", (n, n), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    d.ellipse((2 * s, 2 * s, n - 2 * s, n - 2 * s), fill=NAVY + (255,), outline=AMBER + (255,), width=3 * s)
    cx = n / 2
    lw = int(3.2 * s)
    # The hook, then the shoulders and the bar.
    d.arc((cx - 5 * s, 9 * s, cx + 5 * s, 19 * s), start=180, end=90, fill=CREAM + (255,), width=lw)
    d.line([(cx, 19 * s), (cx, 21 * s)], fill=CREAM + (255,), width=lw)
    d.line([(cx, 21 * s), (10 * s, 33 * s), (n - 10 * s, 33 * s), (cx, 21 * s)], fill=CREAM + (255,), width=lw, joint="curve")
    return img.resize((48, 48), Image.LANCZOS)




def main():
    sprites = {}
    for row in rows():
        name = row["IconFileName"]
        if name in sprites:
            continue
        skin_names = check.load(os.path.join(CHARACTER, row["Model"]))[0]["skins"]
        if row["Skin"] not in skin_names:
            raise SystemExit("Costume %s: model %s has no skin %r (run make_rigs.py)" % (row["ID"], row["Model"], row["Skin"]))
        sprites[name] = thumbnail(row["Model"], row["Skin"])
    sprites["costume_stage"] = stage()
    sprites["costume_hanger"] = hanger()

    atlas, placed = pack(sprites)
    png = os.path.join(UI, "costume.png")
    atlas.save(png, optimize=True)
    out = {"texture": "costume.png", "sprites": {}}
    for sprite in sorted(placed):
        x, y, w, h = placed[sprite]
        out["sprites"][sprite] = {"x": x, "y": y, "w": w, "h": h}
    with open(os.path.join(UI, "costume.atlas"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(out, f, indent=2)
        f.write("\n")
    print("wrote %d sprites to content/ui/costume.png" % len(sprites))


if __name__ == "__main__":
    main()
