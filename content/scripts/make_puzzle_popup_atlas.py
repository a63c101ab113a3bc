#!/usr/bin/env python3
"""Draws the puzzle popups' pictures into their own atlas.

    content/ui/puzzlepopup.png + puzzlepopup.atlas
        puzzle_reward_dia, puzzle_reward_heart, puzzle_reward_gold   the reward popup's large icons (160x160)
        puzzle_star_on, puzzle_star_off                               the grade stars (72x72)
        puzzle_rays                                                   the light behind an opening box (320x320)

Drawn at four times the size and scaled down, so edges are smooth; packed like the story atlases; reruns give
the same bytes.

    /usr/bin/python3 content/scripts/make_puzzle_popup_atlas.py    (needs PIL: apt-get install python3-pil)
"""

import math
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageDraw, ImageFilter

from make_story_atlas import write  # the story atlases' shelf packing and description file

NAME = "puzzlepopup"
SS = 4

AMBER = (232, 169, 60)
AMBER_DARK = (160, 104, 30)
AMBER_LIGHT = (255, 214, 128)
CREAM = (243, 234, 216)
NAVY_LIGHT = (42, 53, 80)
INK = (43, 33, 24)
RED = (178, 52, 52)
RED_LIGHT = (226, 104, 92)
TEAL = (88, 176, 196)
TEAL_LIGHT = (196, 236, 244)
TEAL_DARK = (36, 92, 118)


def canvas(size):
    return Image.new("RGBA", (size * SS, size * SS), (0, 0, 0, 0))


def finish(img, size):
    return img.resize((size, size), Image.LANCZOS)


def shadow(img, offset=3, blur=3):
    """A soft dark shadow under the drawing, so icons read on the navy window."""
    s = img.split()[3].point(lambda a: a * 0.55)
    dark = Image.new("RGBA", img.size, (8, 10, 16, 0))
    dark.putalpha(s)
    dark = dark.filter(ImageFilter.GaussianBlur(blur * SS))
    out = Image.new("RGBA", img.size, (0, 0, 0, 0))
    out.alpha_composite(dark, (0, offset * SS))
    out.alpha_composite(img)
    return out


def star_points(cx, cy, outer, inner, n=5):
    pts = []
    for i in range(n * 2):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / n
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star(lit):
    size = 72
    img = canvas(size)
    d = ImageDraw.Draw(img)
    c = size * SS / 2
    d.polygon(star_points(c, c + 2 * SS, 33 * SS, 15 * SS), fill=INK if lit else (18, 22, 32))
    d.polygon(star_points(c, c, 31 * SS, 14 * SS), fill=AMBER if lit else NAVY_LIGHT)
    d.polygon(star_points(c, c - 3 * SS, 20 * SS, 9 * SS), fill=AMBER_LIGHT if lit else (58, 70, 98))
    return finish(shadow(img, 2, 2), size)


def heart():
    size = 160
    img = canvas(size)
    d = ImageDraw.Draw(img)
    s = SS

    def shape(scale, colour, dy=0):
        cx, cy = 80 * s, (84 + dy) * s
        pts = []
        for i in range(200):
            t = 2 * math.pi * i / 200
            x = 16 * math.sin(t) ** 3
            y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
            pts.append((cx + x * scale * s, cy - y * scale * s))
        d.polygon(pts, fill=colour)

    shape(4.3, INK, 2)
    shape(4.1, RED)
    shape(3.0, RED_LIGHT, -8)
    shape(2.6, RED, -4)
    d.ellipse((44 * s, 40 * s, 62 * s, 56 * s), fill=(255, 220, 210))
    return finish(shadow(img), size)


def diamond():
    size = 160
    img = canvas(size)
    d = ImageDraw.Draw(img)
    s = SS
    top, mid, bot = 36 * s, 64 * s, 132 * s
    left, right = 22 * s, 138 * s
    outline = [(46 * s, top), (114 * s, top), (right, mid), (80 * s, bot), (left, mid)]
    d.polygon([(x, y + 3 * s) for x, y in outline], fill=INK)
    d.polygon(outline, fill=TEAL)
    d.polygon([(46 * s, top), (114 * s, top), (98 * s, mid), (62 * s, mid)], fill=TEAL_LIGHT)
    d.polygon([(left, mid), (46 * s, top), (62 * s, mid)], fill=(150, 214, 228))
    d.polygon([(right, mid), (114 * s, top), (98 * s, mid)], fill=(120, 196, 214))
    d.polygon([(left, mid), (62 * s, mid), (80 * s, bot)], fill=(70, 150, 178))
    d.polygon([(right, mid), (98 * s, mid), (80 * s, bot)], fill=TEAL_DARK)
    d.polygon([(62 * s, mid), (98 * s, mid), (80 * s, bot)], fill=TEAL)
    d.line(outline + [outline[0]], fill=(20, 52, 70), width=2 * s)
    d.polygon([(56 * s, 42 * s), (70 * s, 42 * s), (60 * s, 56 * s)], fill=(255, 255, 255))
    return finish(shadow(img), size)


def gold():
    """A short stack of coins with one standing coin: the amber of the game's gold."""
    size = 160
    img = canvas(size)
    d = ImageDraw.Draw(img)
    s = SS

    def coin_flat(cx, cy):
        w, h, t = 50 * s, 16 * s, 10 * s
        d.ellipse((cx - w, cy - h + t, cx + w, cy + h + t), fill=AMBER_DARK, outline=INK, width=2 * s)
        d.rectangle((cx - w, cy, cx + w, cy + t), fill=AMBER_DARK)
        d.line((cx - w, cy, cx - w, cy + t), fill=INK, width=2 * s)
        d.line((cx + w, cy, cx + w, cy + t), fill=INK, width=2 * s)
        d.ellipse((cx - w, cy - h, cx + w, cy + h), fill=AMBER, outline=INK, width=2 * s)
        d.ellipse((cx - w + 10 * s, cy - h + 4 * s, cx + w - 10 * s, cy + h - 4 * s), outline=AMBER_LIGHT, width=2 * s)

    for i in range(4):
        coin_flat(66 * s, (124 - i * 12) * s)
    # A coin standing at the stack's side, face on.
    cx, cy, r = 112 * s, 96 * s, 34 * s
    d.ellipse((cx - r - 4 * s, cy - r, cx + r - 4 * s, cy + r), fill=AMBER_DARK, outline=INK, width=2 * s)
    d.ellipse((cx - r, cy - r, cx + r, cy + r), fill=AMBER, outline=INK, width=2 * s)
    d.ellipse((cx - r + 8 * s, cy - r + 8 * s, cx + r - 8 * s, cy + r - 8 * s), outline=AMBER_DARK, width=3 * s)
    # The embossed star of the game's gold coin.
    d.polygon(star_points(cx, cy + s, 17 * s, 7 * s), fill=AMBER_DARK)
    d.polygon(star_points(cx, cy, 16 * s, 6.5 * s), fill=AMBER_LIGHT)
    d.ellipse((cx - 24 * s, cy - 24 * s, cx - 14 * s, cy - 14 * s), fill=AMBER_LIGHT)
    return finish(shadow(img), size)


def rays():
    """Soft amber rays fading outwards, drawn behind an opening box (tinted and faded by the popup)."""
    size = 320
    img = canvas(size)
    d = ImageDraw.Draw(img)
    c = size * SS / 2
    n = 14
    for i in range(n):
        a0 = 2 * math.pi * i / n
        a1 = a0 + math.pi / n * 0.8
        r = c
        d.polygon([(c, c), (c + r * math.cos(a0), c + r * math.sin(a0)), (c + r * math.cos(a1), c + r * math.sin(a1))],
                  fill=AMBER_LIGHT + (150,))
    glow = Image.new("L", img.size, 0)
    ImageDraw.Draw(glow).ellipse((c * 0.45, c * 0.45, c * 1.55, c * 1.55), fill=255)
    glow = glow.filter(ImageFilter.GaussianBlur(18 * SS))
    core = Image.new("RGBA", img.size, CREAM + (0,))
    core.putalpha(glow.point(lambda v: v * 0.85))
    # Fade the rays towards the rim.
    fade = Image.new("L", img.size, 0)
    fd = ImageDraw.Draw(fade)
    steps = 40
    for k in range(steps):
        r = c * (1 - k / steps)
        fd.ellipse((c - r, c - r, c + r, c + r), fill=int(255 * (k / steps) ** 0.8))
    alpha = Image.composite(img.split()[3], Image.new("L", img.size, 0), fade)
    img.putalpha(alpha)
    img.alpha_composite(core)
    return finish(img, size)


def main():
    write(NAME, {
        "puzzle_reward_dia": diamond(),
        "puzzle_reward_heart": heart(),
        "puzzle_reward_gold": gold(),
        "puzzle_star_on": star(True),
        "puzzle_star_off": star(False),
        "puzzle_rays": rays(),
    })


if __name__ == "__main__":
    main()
