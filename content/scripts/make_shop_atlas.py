#!/usr/bin/env python3
"""Draws the shop's product art and packs it into content/ui/shop.png + shop.atlas.

    shop_dia_1 .. shop_dia_4      diamond piles, one per store tier, growing with the tier (160x128)
    shop_dia_ad, shop_heart_ad    the free video items: the gem or heart with a film camera (160x128)
    shop_heart_1 .. shop_heart_3  heart bundles for diamonds (160x128)
    shop_gold, shop_piece         small reward icons of package contents (72x72)
    shop_pkg_starter              the starter pack's picture: a detective's case holding its contents (320x200)

The pictures are drawn four times larger and scaled down, so edges are smooth; the same code always
gives the same pixels. They are packed as the story atlases are.

    /usr/bin/python3 content/scripts/make_shop_atlas.py    (needs PIL: apt-get install python3-pil)
"""

import math
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageDraw

from make_story_atlas import write  # the story atlases' shelf packing and atlas file

S = 4  # supersampling

NAVY = (27, 34, 51)
NAVY_LIGHT = (42, 53, 80)
AMBER = (232, 169, 60)
AMBER_DARK = (168, 110, 30)
CREAM = (243, 234, 216)
SEPIA = (122, 85, 50)
INK = (43, 33, 24)
GEM = (92, 200, 230)
GEM_DARK = (36, 112, 160)
GEM_LIGHT = (200, 242, 252)
HEART = (214, 64, 72)
HEART_DARK = (140, 32, 44)
HEART_LIGHT = (248, 150, 150)


def canvas(w, h):
    img = Image.new("RGBA", (w * S, h * S), (0, 0, 0, 0))
    return img, ImageDraw.Draw(img)


def done(img):
    return img.resize((img.size[0] // S, img.size[1] // S), Image.LANCZOS)


def gem(d, cx, cy, r):
    """A cut diamond seen from the side: crown above, pavilion below, facets in three shades."""
    cx, cy, r = cx * S, cy * S, r * S
    top, mid, bot = cy - r * 0.55, cy - r * 0.1, cy + r * 0.8
    left, right = cx - r, cx + r
    tl, tr = cx - r * 0.55, cx + r * 0.55
    d.polygon([(left, mid), (tl, top), (tr, top), (right, mid), (cx, bot)], fill=GEM_DARK + (255,))
    d.polygon([(left, mid), (tl, top), (cx, mid)], fill=GEM + (255,))
    d.polygon([(tl, top), (tr, top), (cx, mid)], fill=GEM_LIGHT + (255,))
    d.polygon([(tr, top), (right, mid), (cx, mid)], fill=GEM + (255,))
    d.polygon([(left, mid), (cx, mid), (cx, bot)], fill=GEM + (255,))
    d.line([(left, mid), (tl, top), (tr, top), (right, mid), (cx, bot), (left, mid)], fill=NAVY + (255,), width=int(r * 0.09) + 1)
    d.line([(left, mid), (right, mid)], fill=NAVY + (200,), width=max(1, int(r * 0.05)))


def heart(d, cx, cy, r, fill=HEART, dark=HEART_DARK, light=HEART_LIGHT):
    """A heart from two circles and a point, outlined in navy, with a highlight."""
    cx, cy, r = cx * S, cy * S, r * S
    pts = []
    for i in range(181):
        t = math.pi * 2 * i / 180
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((cx + x * r / 16, cy - y * r / 16))
    d.polygon(pts, fill=dark + (255,))
    inner = [(cx + (x - cx) * 0.82, cy - r * 0.06 + (y - cy) * 0.82) for x, y in pts]
    d.polygon(inner, fill=fill + (255,))
    d.line(pts + [pts[0]], fill=NAVY + (255,), width=int(r * 0.1) + 1)
    d.ellipse([cx - r * 0.62, cy - r * 0.62, cx - r * 0.28, cy - r * 0.3], fill=light + (255,))


def coin(d, cx, cy, r):
    cx, cy, r = cx * S, cy * S, r * S
    d.ellipse([cx - r, cy - r, cx + r, cy + r], fill=AMBER_DARK + (255,), outline=NAVY + (255,), width=int(r * 0.12) + 1)
    d.ellipse([cx - r * 0.72, cy - r * 0.72, cx + r * 0.72, cy + r * 0.72], fill=AMBER + (255,))
    d.rectangle([cx - r * 0.12, cy - r * 0.45, cx + r * 0.12, cy + r * 0.45], fill=AMBER_DARK + (255,))


def piece(d, cx, cy, r):
    """A jigsaw piece in cream with a sepia edge: a costume piece."""
    cx, cy, r = cx * S, cy * S, r * S
    body = [cx - r * 0.7, cy - r * 0.55, cx + r * 0.7, cy + r * 0.85]
    d.rounded_rectangle(body, radius=r * 0.15, fill=CREAM + (255,), outline=SEPIA + (255,), width=int(r * 0.12) + 1)
    d.ellipse([cx - r * 0.3, cy - r * 0.95, cx + r * 0.3, cy - r * 0.35], fill=CREAM + (255,), outline=SEPIA + (255,), width=int(r * 0.12) + 1)
    d.rectangle([cx - r * 0.22, cy - r * 0.5, cx + r * 0.22, cy - r * 0.4], fill=CREAM + (255,))
    d.ellipse([cx + r * 0.5, cy - r * 0.05, cx + r * 1.0, cy + r * 0.45], fill=CREAM + (255,), outline=SEPIA + (255,), width=int(r * 0.12) + 1)
    d.rectangle([cx + r * 0.5, cy + r * 0.02, cx + r * 0.62, cy + r * 0.38], fill=CREAM + (255,))


def camera(d, cx, cy, r):
    """The film camera badge of a free video: a navy disc with an amber camera."""
    cx, cy, r = cx * S, cy * S, r * S
    d.ellipse([cx - r, cy - r, cx + r, cy + r], fill=NAVY + (255,), outline=AMBER + (255,), width=int(r * 0.12) + 1)
    d.rounded_rectangle([cx - r * 0.55, cy - r * 0.3, cx + r * 0.2, cy + r * 0.35], radius=r * 0.08, fill=AMBER + (255,))
    d.polygon([(cx + r * 0.2, cy), (cx + r * 0.6, cy - r * 0.3), (cx + r * 0.6, cy + r * 0.35)], fill=AMBER + (255,))
    d.ellipse([cx - r * 0.5, cy - r * 0.75, cx - r * 0.1, cy - r * 0.3], fill=AMBER + (255,))
    d.ellipse([cx - r * 0.1, cy - r * 0.75, cx + r * 0.3, cy - r * 0.3], fill=AMBER + (255,))


def glow(d, w, h):
    """A soft amber spot under the goods, so they stand on the card rather than float."""
    for i in range(12, 0, -1):
        a = int(10 + 4 * (12 - i))
        rx, ry = w * 0.42 * i / 12 * S, h * 0.14 * i / 12 * S
        cx, cy = w / 2 * S, h * 0.82 * S
        d.ellipse([cx - rx, cy - ry, cx + rx, cy + ry], fill=SEPIA + (min(a, 60),))


# Piles: (x, y, radius) of each gem, back row first.
DIA_PILES = {
    1: [(80, 64, 34)],
    2: [(58, 70, 26), (102, 70, 26), (80, 52, 30)],
    3: [(40, 80, 22), (80, 82, 24), (120, 80, 22), (60, 58, 24), (100, 58, 24), (80, 40, 26)],
    4: [(28, 88, 18), (60, 90, 20), (100, 90, 20), (132, 88, 18), (44, 68, 20), (80, 70, 22),
        (116, 68, 20), (60, 48, 21), (100, 48, 21), (80, 30, 23)],
}
HEART_BUNDLES = {
    1: [(80, 64, 34)],
    2: [(54, 72, 24), (106, 72, 24), (80, 56, 30)],
    3: [(36, 84, 20), (80, 86, 22), (124, 84, 20), (58, 60, 22), (102, 60, 22), (80, 38, 25)],
}


def pile(draw_one, spots, badge=False):
    img, d = canvas(160, 128)
    glow(d, 160, 128)
    for x, y, r in spots:
        draw_one(d, x, y, r)
    if badge:
        camera(d, 128, 98, 24)
    return done(img)


def small(draw_one):
    img, d = canvas(72, 72)
    draw_one(d, 36, 38, 28)
    return done(img)


def starter_pack():
    """An open case file on the navy desk holding a heap of gems, hearts and a costume piece."""
    w, h = 320, 200
    img, d = canvas(w, h)
    d.rounded_rectangle([6 * S, 6 * S, (w - 6) * S, (h - 6) * S], radius=18 * S, fill=NAVY_LIGHT + (255,), outline=AMBER + (255,), width=4 * S)
    grain, g = canvas(w, h)  # a faint desk grain, kept inside the card's rounded edge
    for i in range(-40, w, 16):
        g.line([(i * S, 10 * S), ((i + 40) * S, (h - 10) * S)], fill=NAVY + (70,), width=3 * S)
    mask, m = canvas(w, h)
    m.rounded_rectangle([10 * S, 10 * S, (w - 10) * S, (h - 10) * S], radius=14 * S, fill=(255, 255, 255, 255))
    img.paste(grain, (0, 0), Image.composite(grain, Image.new("RGBA", img.size), mask.split()[3]).split()[3])
    d = ImageDraw.Draw(img)
    # The case: a sepia folder, lid up behind, tray in front.
    d.polygon([(60 * S, 40 * S), (260 * S, 40 * S), (280 * S, 120 * S), (40 * S, 120 * S)], fill=SEPIA + (255,), outline=INK + (255,))
    d.rectangle([130 * S, 28 * S, 190 * S, 44 * S], fill=AMBER_DARK + (255,), outline=INK + (255,), width=2 * S)
    gem(d, 110, 100, 30)
    heart(d, 200, 98, 28)
    gem(d, 160, 84, 24)
    piece(d, 244, 112, 18)
    coin(d, 76, 118, 16)
    d.polygon([(30 * S, 120 * S), (290 * S, 120 * S), (270 * S, 180 * S), (50 * S, 180 * S)], fill=CREAM + (255,), outline=INK + (255,))
    d.line([(60 * S, 150 * S), (260 * S, 150 * S)], fill=SEPIA + (255,), width=3 * S)
    d.rectangle([145 * S, 132 * S, 175 * S, 168 * S], fill=AMBER + (255,), outline=INK + (255,), width=2 * S)
    return done(img)


def sprites():
    out = {}
    for tier, spots in DIA_PILES.items():
        out["shop_dia_%d" % tier] = pile(gem, spots)
    for tier, spots in HEART_BUNDLES.items():
        out["shop_heart_%d" % tier] = pile(heart, spots)
    out["shop_dia_ad"] = pile(gem, DIA_PILES[1], badge=True)
    out["shop_heart_ad"] = pile(heart, HEART_BUNDLES[1], badge=True)
    out["shop_gold"] = small(coin)
    out["shop_piece"] = small(piece)
    out["shop_pkg_starter"] = starter_pack()
    return out


def main():
    write("shop", sprites())


if __name__ == "__main__":
    main()
