#!/usr/bin/env python3
"""Draws the opening fly-through's night city, in two layers the camera flies over.

Where they go (paths from content/):
    story/art/opening/opening_sky.png   2400 x 1600  the far layer: the night sky, the moon, the hills and the far
                                                     roofs; the scene moves it at half the camera's pace
    story/art/opening/opening_city.png  2400 x 1600  the near layer, clear above the roofs: from left to right the
                                                     harbour with the freighter Saint Alder and the cranes, the customs
                                                     office of Pier Nine, the quay and its lamps with a lone figure in a
                                                     coat, the Blue Lantern bar, Gull Street and the ferry terminal with
                                                     its clock tower

The scene's routes (src/Marrowline/story/OpeningLayout.cs, in units from the picture's centre, y up) end a little
below the LANDMARKS, so each subject stands above the name card. Drawn in the manner of the title picture
(make_front_art.py) with its helpers; fixed seeds and no dates, so a rerun writes the same bytes.

    /usr/bin/python3 content/scripts/make_opening_art.py           (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_opening_art.py --sheet   (also a review sheet /tmp/opening_sheet.png)
"""

import os
import random
import sys

from PIL import Image, ImageChops

from story_art.base import (AMBER, AMBER_L, ART, BLUE_NEON, BRASS, CREAM, CREAM_D, FOG, INK, NAVY_D, NAVY_L, OXBLOOD,
                            OXBLOOD_D, RED_LIGHT, RUST_D, SLATE, SLATE_D, WOOD_D, ellipse_pts, rect_pts)
from story_art.front_end import MOON, MOON_GLOW, crane, figure_in_coat, quay_lamp, reflection, skyline_row
from story_art.output import save
from story_art.painter import Painter, radial_mask, rain

W, H = 2400, 1600
SS = 2               # the pictures are large; twice over is smooth enough at the camera's closest
GROUND = 1000        # foot of the buildings and the quay's top
QUAY_EDGE = 1060     # where the quay drops into the harbour water (left part of the picture)
HARBOUR_END = 1240   # the water runs from the left edge to here; streets beyond

# Where each route ends, in picture pixels (x right, y down): the card's subject is framed there.
LANDMARKS = {
    "hero": (1050, 1040),        # the figure on the quay under a lamp
    "bar": (1680, 880),          # the Blue Lantern's sign
    "freighter": (420, 900),     # the Saint Alder's bridge
    "customs": (850, 900),       # the customs office of Pier Nine
    "terminal": (2080, 760),     # the ferry terminal's clock
}

HAZE = (52, 62, 96)
WALL_D = (22, 27, 44)
WALL = (30, 36, 56)
WALL_L = (40, 47, 70)


def sky():
    p = Painter(W, H, bg=NAVY_D, ss=SS)
    rnd = random.Random(1890)
    p.grad(rect_pts(0, 0, W, GROUND), NAVY_D, HAZE, (0, 100), (0, GROUND), None)
    for _ in range(220):
        p.dot(rnd.uniform(0, W), rnd.uniform(60, 640), rnd.uniform(0.5, 1.4), CREAM, int(rnd.uniform(40, 140)))
    mx, my = 1480, 420
    p.glow(mx, my, 420, MOON_GLOW, 90)
    p.glow(mx, my, 140, MOON, 70)
    p.ellipse(mx, my, 54, 54, MOON, None, 0)
    for cx, cy, r in ((-16, -12, 11), (14, 10, 8), (-6, 22, 6), (20, -18, 5)):
        p.ellipse(mx + cx, my + cy, r, r, (204, 206, 196), None, 0)
    for cx, cy, rx in ((1380, 400, 260), (1640, 470, 200), (520, 520, 320), (900, 360, 240), (2100, 560, 280)):
        p.soft(ellipse_pts(cx, cy, rx, 14), (78, 90, 128), 120, 8)
        p.soft(ellipse_pts(cx + 30, cy - 8, rx * 0.6, 7), (150, 160, 190), 60, 5)
    # Hills behind the town, then the far roofs paled by the fog.
    hill = [(-20, 900)] + [(x, 760 + 50 * ((x * 7919) % 13) / 13 - 40 * (x % 600 < 300)) for x in range(0, W + 200, 200)]
    p.poly(hill + [(W + 20, 900)], (34, 42, 68), None, 0)
    skyline_row(p, rnd, 960, -20, W + 20, 60, 190, (44, 54, 84), (96, 100, 110), 0.07, spires=((640, 200), (1900, 240)))
    p.light_poly(rect_pts(-100, 880, W + 100, 980), FOG, 50, 26)
    p.grad(rect_pts(0, GROUND - 40, W, H), (28, 34, 54), NAVY_D, (0, GROUND), (0, H), None)
    return p


def freighter(p, x0, base):
    """The Saint Alder moored along the quay: hull, bridge, funnel, masts, a row of lit portholes."""
    hull = [(x0, base - 150), (x0 + 560, base - 150), (x0 + 600, base - 210), (x0 + 610, base - 216),
            (x0 + 590, base), (x0 + 30, base), (x0 - 10, base - 160)]
    p.poly(hull, (24, 28, 44), INK, 2.0)
    p.rect(x0 - 4, base - 152, x0 + 600, base - 140, OXBLOOD_D, None, 0)
    p.rect(x0 + 20, base - 40, x0 + 580, base - 26, RUST_D, None, 0, 200)
    for x in range(x0 + 50, x0 + 560, 34):
        p.ellipse(x, base - 100, 5, 5, AMBER_L if (x // 34) % 3 else (90, 86, 70), INK, 1.0)
    p.text(x0 + 470, base - 70, "SAINT ALDER", 22, CREAM_D, alpha=200)
    # The bridge and the funnel aft, the hatches and masts forward.
    p.rect(x0 + 60, base - 290, x0 + 230, base - 150, WALL, INK, 1.6)
    p.rect(x0 + 50, base - 300, x0 + 240, base - 286, WALL_L, INK, 1.4)
    for x in range(x0 + 74, x0 + 220, 28):
        p.rect(x, base - 272, x + 18, base - 256, AMBER_L, None, 0)
        p.rect(x, base - 222, x + 18, base - 208, AMBER if x % 3 else (80, 80, 70), None, 0)
    p.glow(x0 + 145, base - 264, 160, AMBER, 70)
    p.poly([(x0 + 110, base - 300), (x0 + 170, base - 300), (x0 + 160, base - 380), (x0 + 120, base - 380)], OXBLOOD,
           INK, 1.6)
    p.rect(x0 + 116, base - 372, x0 + 164, base - 360, CREAM_D, None, 0)
    for x in (x0 + 300, x0 + 400, x0 + 500):
        p.rect(x - 36, base - 176, x + 36, base - 150, (36, 42, 62), INK, 1.2)
    for x, h in ((x0 + 340, 260), (x0 + 470, 220)):
        p.line([(x, base - 150), (x, base - 150 - h)], (18, 22, 38), 4.0)
        p.line([(x - 40, base - 150 - h * 0.7), (x + 40, base - 150 - h * 0.7)], (18, 22, 38), 2.5)
        p.line([(x, base - 150 - h), (x + 110, base - 150)], (18, 22, 38), 1.2)
        p.line([(x, base - 150 - h), (x - 90, base - 150)], (18, 22, 38), 1.2)
        p.dot(x, base - 150 - h, 4, RED_LIGHT)
        p.glow(x, base - 150 - h, 40, RED_LIGHT, 90)


def customs_office(p, x0, base):
    """The customs office of Pier Nine: a brick front with a lit window, its sign, a lamp over the door."""
    x1 = x0 + 240
    p.rect(x0, base - 190, x1, base, (64, 40, 38), INK, 2.0)
    for y in range(int(base - 182), int(base), 14):
        off = 0 if (y // 14) % 2 else 12
        for x in range(x0 + off, x1, 24):
            p.line([(x, y), (x, y + 14)], (46, 28, 28), 1.0, 140)
        p.line([(x0, y), (x1, y)], (46, 28, 28), 1.0, 140)
    p.poly([(x0 - 16, base - 190), (x1 + 16, base - 190), (x1 - 10, base - 250), (x0 + 10, base - 250)], SLATE_D, INK, 1.8)
    p.rect(x0 + 40, base - 238, x1 - 40, base - 204, WOOD_D, BRASS, 1.6)
    p.text((x0 + x1) / 2, base - 221, "CUSTOMS  PIER 9", 18, CREAM, alpha=230)
    p.rect(x0 + 24, base - 150, x0 + 104, base - 70, AMBER_L, INK, 1.8)
    p.line([(x0 + 64, base - 150), (x0 + 64, base - 70)], INK, 1.6)
    p.line([(x0 + 24, base - 110), (x0 + 104, base - 110)], INK, 1.6)
    p.glow(x0 + 64, base - 110, 150, AMBER, 90)
    p.rect(x0 + 150, base - 130, x0 + 206, base, WOOD_D, INK, 1.8)
    p.ellipse(x0 + 196, base - 64, 3, 3, BRASS, None, 0)
    p.glow(x0 + 178, base - 150, 90, AMBER_L, 120)
    p.ellipse(x0 + 178, base - 146, 7, 7, AMBER_L, INK, 1.0)
    # Crates stacked by the wall.
    for cx, cy, s in ((x1 + 30, base, 46), (x1 + 80, base, 40), (x1 + 54, base - 44, 38)):
        p.rect(cx - s / 2, cy - s, cx + s / 2, cy, (92, 64, 48), INK, 1.4)
        p.line([(cx - s / 2, cy - s), (cx + s / 2, cy)], INK, 1.0, 160)


def blue_lantern(p, x0, base):
    """The Blue Lantern: a low bar with steamed windows, its neon lantern sign hung out over the street."""
    x1 = x0 + 260
    p.rect(x0, base - 220, x1, base, (34, 40, 64), INK, 2.0)
    p.rect(x0 - 10, base - 232, x1 + 10, base - 216, WALL_L, INK, 1.4)
    for wx in (x0 + 24, x0 + 150):
        p.rect(wx, base - 160, wx + 90, base - 60, (70, 110, 150), INK, 1.8)
        p.glow(wx + 45, base - 110, 110, BLUE_NEON, 90)
        p.line([(wx + 45, base - 160), (wx + 45, base - 60)], INK, 1.4)
    p.rect(x0 + 118, base - 120, x0 + 142, base, WOOD_D, INK, 1.4)
    sx, sy = LANDMARKS["bar"]
    p.line([(x1 - 20, sy - 60), (sx + 40, sy - 60)], INK, 3.0)
    p.line([(sx, sy - 60), (sx, sy - 40)], INK, 1.6)
    p.glow(sx, sy, 190, BLUE_NEON, 130)
    lantern = [(sx - 26, sy - 40), (sx + 26, sy - 40), (sx + 34, sy + 36), (sx - 34, sy + 36)]
    p.poly(lantern, (30, 60, 100), BLUE_NEON, 3.0)
    p.ellipse(sx, sy, 12, 20, (190, 226, 250), None, 0)
    p.text(x0 + 120, base - 196, "BLUE LANTERN", 20, (170, 210, 240), alpha=240)
    p.glow(x0 + 120, base - 196, 120, BLUE_NEON, 60)


def terrace(p, rnd, x0, x1, base):
    """Gull Street's narrow houses: pitched roofs, chimneys, a few warm windows, doors on the pavement."""
    x = x0
    while x < x1:
        w = rnd.uniform(70, 100)
        h = rnd.uniform(190, 260)
        c = (WALL_D, WALL, (36, 32, 50))[rnd.randrange(3)]
        p.poly([(x, base), (x, base - h), (x + w / 2, base - h - w * 0.4), (x + w, base - h), (x + w, base)], c, INK, 1.6)
        p.rect(x + w * 0.62, base - h - w * 0.34, x + w * 0.76, base - h - w * 0.1, c, INK, 1.2)
        for fy in (base - h + 40, base - h + 110):
            for fx in (x + 14, x + w - 34):
                lit = rnd.random() < 0.35
                p.rect(fx, fy, fx + 20, fy + 34, AMBER_L if lit else (44, 50, 72), INK, 1.2)
                if lit:
                    p.glow(fx + 10, fy + 17, 40, AMBER, 60)
        p.rect(x + w / 2 - 12, base - 50, x + w / 2 + 12, base, OXBLOOD_D, INK, 1.2)
        x += w


def ferry_terminal(p, x0, base):
    """The ferry terminal: a long hall with arched windows and a clock tower; its lost-property hatch lit."""
    x1 = x0 + 360
    tx, ty = LANDMARKS["terminal"]
    p.rect(x0, base - 200, x1, base, (44, 50, 70), INK, 2.0)
    p.rect(x0 - 12, base - 214, x1 + 12, base - 198, SLATE, INK, 1.6)
    for wx in range(int(x0 + 20), int(x1 - 40), 56):
        p.poly([(wx, base - 40), (wx, base - 140)] + [(wx + 20 + 20 * c, base - 140 - 20 * s) for c, s in
               ((-1, 0), (-0.7, 0.7), (0, 1), (0.7, 0.7), (1, 0))] + [(wx + 40, base - 40)], (86, 96, 120), INK, 1.4)
    p.rect(x0 + 250, base - 90, x0 + 320, base - 40, AMBER_L, INK, 1.6)
    p.glow(x0 + 285, base - 65, 110, AMBER, 100)
    p.text(x0 + 160, base - 180, "FERRY", 22, CREAM_D, alpha=220)
    p.rect(tx - 50, ty - 80, tx + 50, base - 200, (40, 46, 66), INK, 2.0)
    p.poly([(tx - 62, ty - 80), (tx + 62, ty - 80), (tx, ty - 190)], SLATE_D, INK, 1.8)
    p.glow(tx, ty, 150, CREAM, 70)
    p.ellipse(tx, ty, 38, 38, (236, 226, 196), INK, 2.0)
    p.line([(tx, ty), (tx, ty - 26)], INK, 2.6)
    p.line([(tx, ty), (tx + 18, ty + 8)], INK, 2.6)


def city():
    p = Painter(W, H, ss=SS)
    rnd = random.Random(1923)
    # The harbour water on the left, the street's setts on the right, the quay between them.
    p.grad(rect_pts(0, QUAY_EDGE, HARBOUR_END + 40, H), (36, 46, 74), (10, 14, 26), (0, QUAY_EDGE), (0, H), None)
    for _ in range(160):
        y = rnd.uniform(QUAY_EDGE + 10, H - 40)
        x = rnd.uniform(-20, HARBOUR_END)
        p.line([(x, y), (x + rnd.uniform(20, 80), y)], NAVY_L, 1.2, 90)
    p.grad([(HARBOUR_END, GROUND), (W, GROUND), (W, H), (HARBOUR_END + 80, H)], (48, 52, 68), (14, 17, 28),
           (0, GROUND), (0, H), None)
    for row in range(16):
        y = GROUND + 30 + row * row * 1.4 + row * 22
        for k in range(int(HARBOUR_END / 44), int(W / 44) + 2):
            x = k * 44 + (row % 2) * 22
            p.poly(ellipse_pts(x, y, 14 + row * 0.6, 5 + row * 0.5, 12), (60, 62, 76), None, 0, 50)
    p.grad(rect_pts(0, GROUND, HARBOUR_END, QUAY_EDGE), (58, 62, 78), (40, 44, 58), (0, GROUND), (0, QUAY_EDGE), None)
    p.poly([(0, QUAY_EDGE - 8), (HARBOUR_END, QUAY_EDGE - 8), (HARBOUR_END + 40, QUAY_EDGE + 6), (0, QUAY_EDGE + 6)],
           SLATE, INK, 1.4)
    # The harbour: cranes, the freighter, bollards.
    crane(p, 140, GROUND, 300, 220, (18, 22, 38), 1)
    crane(p, 700, GROUND, 260, 180, (20, 25, 42), -1)
    freighter(p, 120, QUAY_EDGE + 120)
    customs_office(p, 730, GROUND)
    for x in (640, 1000, 1180):
        p.rrect(x - 10, GROUND + 20, x + 10, GROUND + 44, 4, (24, 28, 40))
        p.ellipse(x, GROUND + 20, 11, 4, (52, 58, 76), INK, 1.2)
    # The quay's lamps and the lone figure under one of them.
    for x in (560, 1100, 1420):
        quay_lamp(p, x, GROUND + 40, 160)
        p.glow(x, GROUND + 46, 110, AMBER, 80, 26)
    hx, hy = LANDMARKS["hero"]
    figure_in_coat(p, hx, hy + 24, 1.5)
    # The streets: the bar, Gull Street, the ferry terminal.
    blue_lantern(p, 1480, GROUND)
    p.text(1880, GROUND - 280, "GULL ST", 18, CREAM_D, alpha=160)
    terrace(p, rnd, 1760, 1990, GROUND)
    ferry_terminal(p, 1990, GROUND)
    terrace(p, rnd, 2350, W + 40, GROUND)
    # Reflections in the water and on the wet setts.
    reflection(p, 1020, QUAY_EDGE + 10, 1400, MOON, rnd, 18, 90)
    for x in (265, 560, 1100):
        reflection(p, x, QUAY_EDGE + 10, 1300, AMBER_L, rnd, 10, 130)
    for x in (1420, 1620, 1830, 2275):
        reflection(p, x, GROUND + 30, 1160, AMBER if x != 1620 else BLUE_NEON, rnd, 6, 70)
    for cx, cy, rx in ((300, 1050, 360), (900, 1070, 300), (1500, 1030, 280), (2100, 1040, 340)):
        p.soft(ellipse_pts(cx, cy, rx, 26), FOG, 50, 20)
    rain(p, 0, 300, W, H, 420, 11, FOG, 40, 24, 0.12)
    return p


def edge_ramp(band):
    """255 on the picture's border, falling to 0 at `band` pixels inside it."""
    ramp = Image.linear_gradient("L").resize((W, band))   # 0 at the top, 255 at the bottom
    ramp = ramp.point(lambda v: int(255 * (1 - v / 255) ** 1.5))
    mask = Image.new("L", (W, H), 0)
    mask.paste(ramp, (0, 0))
    mask = ImageChops.lighter(mask, mask.transpose(Image.FLIP_TOP_BOTTOM))
    side = ramp.resize((H, band)).transpose(Image.ROTATE_90)   # 255 on the left edge
    wide = Image.new("L", (W, H), 0)
    wide.paste(side, (0, 0))
    wide = ImageChops.lighter(wide, wide.transpose(Image.FLIP_LEFT_RIGHT))
    return ImageChops.lighter(mask, wide)


def darken_edges(img, strength, band=220):
    """Fades the picture's rim into the night, so the last zoom out shows the city as a lit island with no edge."""
    mask = radial_mask(int(W * 1.3), int(H * 1.3), 0.9)
    ox, oy = (mask.size[0] - W) // 2, (mask.size[1] - H) // 2
    mask = mask.crop((ox, oy, ox + W, oy + H)).point(lambda v: int(strength * (255 - v)))
    mask = ImageChops.lighter(mask, edge_ramp(band))
    rgb = Image.composite(Image.new("RGB", (W, H), NAVY_D), img.convert("RGB"), mask)
    if img.mode == "RGBA":
        rgb.putalpha(img.getchannel("A"))
    return rgb


def render_opening():
    return {
        "opening/opening_sky.png": darken_edges(sky().result().convert("RGB"), 0.9),
        "opening/opening_city.png": darken_edges(city().result(), 0.75),
    }


def main():
    pictures = render_opening()
    for path in sorted(pictures):
        folder, name = os.path.split(path)
        save(pictures[path], os.path.join(ART, folder), name)
    if "--sheet" in sys.argv:
        sheet = pictures["opening/opening_sky.png"].convert("RGBA")
        sheet.alpha_composite(pictures["opening/opening_city.png"].convert("RGBA"))
        sheet.convert("RGB").resize((W // 2, H // 2)).save("/tmp/opening_sheet.png")
    print("wrote %d opening pictures to content/story/art" % len(pictures))


if __name__ == "__main__":
    main()
