"""The front end's pictures: the title screen's harbour city, the lobby's desk and the new-case notice.

The title picture (640 x 1136) keeps its upper third a calm night sky, where the game's name is printed, and its
lower quarter dark water, under the "tap to start" line. The lobby desk (640 x 1136) is seen from above under a desk
lamp: its warm pool in the middle, where the case-file cards lie, stays plain; the props sit at the edges and the top
and bottom edges, under the button rows, fall dark. The notice picture (480 x 300) shows a new folder on the desk.
Drawn in the crime scenes' manner: flat shapes, soft gradients, one ink line weight, amber lamplight, navy shade.
"""

import math
import random

from .base import (AMBER, AMBER_D, AMBER_L, BRASS, BRASS_D, BRASS_L, CREAM, CREAM_D, FOG, GREEN_GLASS, INK, NAVY_D,
                   NAVY_L, NAVY_M, OXBLOOD, PAPER, RUST_D, SILVER, SILVER_D, SILVER_L, SLATE, SLATE_L, STRAW, WOOD,
                   WOOD_D, WOOD_L, bez, chain, ellipse_pts, mix, rect_pts, rrect_pts, shade)
from .painter import Painter, finish_light, rain


SCREEN_W, SCREEN_H = 640, 1136
NOTICE_W, NOTICE_H = 480, 300
MOON = (226, 228, 214)
MOON_GLOW = (120, 134, 176)
HORIZON = 700


def shade_band(p, w, y0, y1, alpha, color=NAVY_D, top=False):
    """A soft dark band from y0 to y1 (darkest at y1, or at y0 when top), across a picture w wide."""
    if top:
        p.light_poly([(-200, -200), (w + 200, -200), (w + 200, y1), (-200, y1)], color, alpha, (y1 - y0) / 2, "over")
    else:
        p.light_poly([(-200, y0), (w + 200, y0), (w + 200, SCREEN_H + 300), (-200, SCREEN_H + 300)], color, alpha,
                     (y1 - y0) / 2, "over")


# ---- the title: the harbour city at night ----

def skyline_row(p, rnd, y_base, x0, x1, h_lo, h_hi, color, window_c, lit, spires=()):
    """A row of roofs from x0 to x1 standing on y_base: flat, gabled and stepped tops, chimneys, lit windows."""
    x = x0
    while x < x1:
        bw = rnd.uniform(34, 78)
        bh = rnd.uniform(h_lo, h_hi)
        top = y_base - bh
        kind = rnd.randrange(3)
        if kind == 0:
            pts = [(x, y_base), (x, top), (x + bw, top), (x + bw, y_base)]
        elif kind == 1:
            pts = [(x, y_base), (x, top), (x + bw / 2, top - bw * 0.35), (x + bw, top), (x + bw, y_base)]
        else:
            pts = [(x, y_base), (x, top), (x + bw * 0.3, top), (x + bw * 0.3, top - 14), (x + bw * 0.7, top - 14),
                   (x + bw * 0.7, top), (x + bw, top), (x + bw, y_base)]
        p.poly(pts, color, None, 0)
        if rnd.random() < 0.5:
            cx = x + rnd.uniform(6, bw - 12)
            p.rect(cx, top - rnd.uniform(10, 22), cx + 7, top + 2, color, None, 0)
        for wy in range(int(top + 10), int(y_base - 8), 16):
            for wx in range(int(x + 6), int(x + bw - 8), 12):
                if rnd.random() < lit:
                    p.rect(wx, wy, wx + 5, wy + 7, window_c if rnd.random() < 0.8 else AMBER_L, None, 0)
        x += bw + rnd.uniform(-4, 6)
    for sx, sh in spires:
        p.poly([(sx - 16, y_base), (sx - 16, y_base - sh), (sx + 16, y_base - sh), (sx + 16, y_base)], color, None, 0)
        p.poly([(sx - 20, y_base - sh), (sx, y_base - sh - 70), (sx + 20, y_base - sh)], color, None, 0)
        p.ellipse(sx, y_base - sh + 24, 9, 9, AMBER_L, None, 0)
        p.glow(sx, y_base - sh + 24, 40, AMBER, 70)


def crane(p, x, base, height, jib, color, flip=1):
    """A lattice dock crane: legs, tower, the jib reaching over the water and its hook line."""
    with p.local(x, base, sx=flip, sy=1):
        for lx in (-22, 22):
            p.line([(lx, 0), (lx * 0.4, -60)], color, 4.0)
        p.line([(-22, 0), (22, 0)], color, 3.0)
        p.poly([(-8, -60), (8, -60), (6, -height), (-6, -height)], color, None, 0)
        for y in range(-60, -int(height), -18):
            p.line([(-7, y), (7, y - 18)], NAVY_M, 1.2, 160)
        p.rect(-14, -height - 22, 16, -height, color, None, 0)
        p.rect(-8, -height - 16, 0, -height - 8, AMBER_L, None, 0)
        p.line([(-40, -height - 10), (jib, -height - 18)], color, 5.0)
        p.line([(-40, -height - 4), (jib, -height - 18)], color, 2.0)
        for k in range(1, 9):
            t = k / 9
            xx = -40 + (jib + 40) * t
            p.line([(xx, -height - 10 - 8 * t), (xx + (jib + 40) / 18, -height - 4 - 14 * t)], color, 1.4)
        p.line([(0, -height - 22), (0, -height - 50), (jib * 0.7, -height - 16)], color, 1.4)
        p.line([(jib - 16, -height - 16), (jib - 16, -height + 90)], color, 1.2)
        p.rect(jib - 21, -height + 90, jib - 11, -height + 98, color, None, 0)
        p.rect(-52, -height - 16, -36, -height + 2, color, None, 0)


def quay_lamp(p, x, base, height):
    p.rect(x - 2.5, base - height, x + 2.5, base, INK, None, 0)
    p.rect(x - 6, base - 10, x + 6, base, INK, None, 0)
    p.poly([(x - 9, base - height), (x + 9, base - height), (x + 6, base - height - 16), (x - 6, base - height - 16)],
           AMBER_L, INK, 1.4)
    p.glow(x, base - height - 8, 60, AMBER_L, 190)
    p.glow(x, base - height - 8, 140, AMBER, 60)


def reflection(p, x, y0, y1, color, rnd, width=14, alpha=150):
    """Broken horizontal strokes under a light, thinning as they go down the water."""
    y = y0
    while y < y1:
        t = (y - y0) / max(1, y1 - y0)
        w = width * (1 - 0.6 * t) * rnd.uniform(0.5, 1.4)
        dx = rnd.uniform(-6, 6) * (1 + 2 * t)
        p.line([(x + dx - w, y), (x + dx + w, y)], color, 1.6, int(alpha * (1 - 0.7 * t)))
        y += rnd.uniform(5, 11)


def figure_in_coat(p, x, base, k):
    """A lone figure in a trench coat and a brimmed hat, seen from behind, standing on the quay; its long shadow."""
    with p.local(x, base, k):
        p.soft(ellipse_pts(18, 2, 40, 5), NAVY_D, 160, 3)
        coat = chain(bez((-9, -62), (-14, -40), (-17, -14)), [(-15, 0), (-5, 0), (-2, -20), (2, -20), (5, 0), (15, 0)],
                     bez((17, -14), (14, -40), (9, -62)))
        p.poly(coat, (14, 16, 26), None, 0)
        p.poly([(-12, -60), (12, -60), (9, -70), (-9, -70)], (14, 16, 26), None, 0)
        p.ellipse(0, -74, 6, 7, (14, 16, 26), None, 0)
        p.poly(ellipse_pts(0, -80, 13, 3), (14, 16, 26), None, 0)
        p.poly([(-7, -80), (7, -80), (6, -88), (-6, -88)], (14, 16, 26), None, 0)
        # Lamplight catching the coat's edge and the hat's brim.
        p.line(bez((9, -62), (14, -40), (17, -14)), AMBER_D, 1.2, 200)
        p.line([(6, -80), (13, -80)], AMBER_D, 1.0, 200)


def title_city():
    p = Painter(SCREEN_W, SCREEN_H, bg=NAVY_D)
    rnd = random.Random(1890)
    W = SCREEN_W
    p.grad(rect_pts(0, 0, W, HORIZON), (10, 14, 28), (52, 62, 96), (0, 0), (0, HORIZON), None)
    # A few stars high up, faint, so the title reads over them.
    for _ in range(60):
        p.dot(rnd.uniform(0, W), rnd.uniform(0, 420), rnd.uniform(0.5, 1.2), CREAM, int(rnd.uniform(40, 120)))
    # The moon below the title, low over the roofs.
    mx, my = 452, 470
    p.glow(mx, my, 240, MOON_GLOW, 90)
    p.glow(mx, my, 90, MOON, 70)
    p.ellipse(mx, my, 34, 34, MOON, None, 0)
    for cx, cy, r in ((-10, -8, 7), (9, 6, 5), (-4, 14, 4), (12, -12, 3.5)):
        p.ellipse(mx + cx, my + cy, r, r, (204, 206, 196), None, 0)
    # Thin clouds across the moon.
    for cx, cy, rx in ((380, 448, 140), (520, 500, 110), (150, 520, 160), (260, 400, 120)):
        p.soft(ellipse_pts(cx, cy, rx, 9), (78, 90, 128), 120, 6)
        p.soft(ellipse_pts(cx + 20, cy - 5, rx * 0.6, 5), (150, 160, 190), 60, 4)
    # The far city, paled by the fog, then the nearer roofs.
    skyline_row(p, rnd, 640, -10, W + 10, 40, 110, (44, 54, 84), (96, 100, 110), 0.08, spires=((120, 120),))
    p.light_poly(rect_pts(-100, 600, W + 100, 660), FOG, 50, 20)
    skyline_row(p, rnd, 690, -20, W + 20, 30, 90, (24, 30, 50), AMBER, 0.16, spires=((548, 96),))
    # Dock cranes and a freighter's masts along the quay.
    crane(p, 470, 700, 210, 150, (18, 22, 38), -1)
    crane(p, 600, 706, 170, 120, (20, 25, 42), -1)
    for x, h in ((60, 170), (130, 200)):
        p.line([(x, 700), (x, 700 - h)], (18, 22, 38), 3.0)
        p.line([(x - 30, 700 - h * 0.7), (x + 30, 700 - h * 0.7)], (18, 22, 38), 2.0)
        p.line([(x, 700 - h), (x + 70, 700)], (18, 22, 38), 1.0)
        p.line([(x, 700 - h), (x - 60, 700)], (18, 22, 38), 1.0)
    p.poly([(10, 700), (230, 700), (250, 672), (0, 668)], (18, 22, 38), None, 0)
    p.rect(150, 646, 210, 672, (22, 27, 44), None, 0)
    for x in (160, 176, 192):
        p.rect(x, 654, x + 7, 661, AMBER_L, None, 0)
    # Fog settling on the water line.
    for cx, cy, rx in ((120, 690, 220), (420, 700, 260), (640, 680, 160), (260, 720, 200)):
        p.soft(ellipse_pts(cx, cy, rx, 22), FOG, 60, 18)
    # The water.
    p.grad(rect_pts(0, HORIZON, W, SCREEN_H), (36, 46, 74), (10, 14, 26), (0, HORIZON), (0, SCREEN_H), None)
    p.line([(0, HORIZON), (W, HORIZON)], INK, 1.2, 160)
    for _ in range(70):
        y = rnd.uniform(HORIZON + 6, 980)
        x = rnd.uniform(-20, W)
        p.line([(x, y), (x + rnd.uniform(16, 60), y)], NAVY_L, 1.2, 90)
    reflection(p, mx, HORIZON + 6, 920, MOON, rnd, 18, 120)
    for x in (176, 192, 470, 548):
        reflection(p, x, HORIZON + 4, 800, AMBER_L, rnd, 6, 120)
    # The quay in front: wet setts running from its stone kerb down to the foot of the screen.
    edge = lambda x: 800 - x * 40 / W
    p.grad([(0, 800), (W, 760), (W, SCREEN_H), (0, SCREEN_H)], (44, 48, 64), (10, 13, 24), (0, 780), (0, 1000), None)
    p.poly([(0, 800), (W, 760), (W, 772), (0, 814)], SLATE, INK, 1.4)
    for i in range(12):
        x = i * 60
        p.line([(x, edge(x)), (x - 1, edge(x) + 13)], INK, 1.2, 140)
    for row in range(14):
        y = 830 + row * row * 1.6 + row * 14
        for k in range(-1, 16):
            x = k * 46 + (row % 2) * 23 + row * 3
            p.poly(ellipse_pts(x, y - x * 40 / W, 18 + row, 4 + row * 0.4, 12), (50, 54, 70), None, 0, 90)
    for x in (90, 330, 570):
        base = edge(x) + 4
        quay_lamp(p, x, base, 120)
        p.glow(x, base + 6, 90, AMBER, 80, 22)
        reflection(p, x, base + 24, 1010, AMBER, rnd, 10, 150)
    for x in (210, 450):
        base = edge(x) + 2
        p.rrect(x - 8, base - 18, x + 8, base, 4, (24, 28, 40))
        p.ellipse(x, base - 18, 9, 3.5, (52, 58, 76), INK, 1.2)
        p.line([(x + 8, base - 10), (x + 60, base - 30)], INK, 1.6)
    figure_in_coat(p, 372, edge(372) + 30, 1.0)
    rain(p, 0, 300, W, SCREEN_H, 90, 7, FOG, 40, 22, 0.12)
    finish_light(p, top=0.35, vignette=0.45)
    shade_band(p, W, 860, 1000, 170)
    return p.result().convert("RGB")


# ---- the lobby: a detective's desk from above ----

def desk_wood(p, w, h, rnd, boards):
    """Dark boards running down the desk, each a little different, with wavy grain."""
    bw = w / boards
    for i in range(boards):
        x0 = i * bw
        c = mix(WOOD_D, WOOD, rnd.uniform(0.25, 0.7))
        p.grad(rect_pts(x0, -4, x0 + bw, h + 4), shade(c, 0.15), c, (x0, 0), (x0 + bw, 0), None)
        for k in range(7):
            gx = x0 + bw * (k + 0.5) / 7 + rnd.uniform(-4, 4)
            amp, ph, per = rnd.uniform(2, 6), rnd.uniform(0, 6.3), rnd.uniform(140, 260)
            pts = [(gx + amp * math.sin(ph + y / per * 6.3), y) for y in range(-4, int(h) + 10, 12)]
            p.line(pts, shade(c, 0.35) if k % 2 else shade(c, -0.12), 1.0, 90)
        if rnd.random() < 0.6:
            kx, ky = x0 + rnd.uniform(12, bw - 12), rnd.uniform(60, h - 60)
            p.ellipse(kx, ky, 5, 12, shade(c, 0.4), None, 0, 150)
        p.line([(x0, -4), (x0, h + 4)], INK, 1.4, 170)


def pipe(p, x, y, rot):
    with p.local(x, y, rot=rot):
        p.soft(rrect_pts(-10, -60, 10, 30, 6), NAVY_D, 110, 5, 4, 5)
        p.soft(ellipse_pts(0, 44, 26, 26), NAVY_D, 110, 5, 4, 5)
        p.rrect(-5, -70, 5, 22, 3, (30, 26, 28))
        p.rect(-6, -8, 6, 4, SILVER_D, INK, 1.4)
        p.ellipse(0, 44, 24, 24, RUST_D)
        p.ellipse(0, 44, 16, 16, (44, 32, 30), INK, 1.4)
        p.ellipse(-2, 42, 10, 9, (80, 74, 72), None, 0)
        p.dot(2, 46, 2.4, AMBER, 220)
        p.glow(2, 46, 12, AMBER, 60)
        p.line([(-18, 34), (-10, 26)], WOOD_L, 2.0, 150)


def magnifier(p, x, y, rot, r=52):
    with p.local(x, y, rot=rot):
        p.soft(ellipse_pts(0, 0, r + 6, r + 6), NAVY_D, 120, 6, 6, 8)
        p.soft(rrect_pts(-9, r, 9, r + 110, 6), NAVY_D, 120, 6, 6, 8)
        p.rrect(-9, r + 4, 9, r + 110, 6, (40, 28, 26))
        p.line([(-4, r + 12), (-4, r + 100)], WOOD_L, 2.0, 150)
        p.rect(-11, r - 2, 11, r + 14, BRASS, INK, 1.4)
        p.ellipse(0, 0, r + 7, r + 7, BRASS_D)
        p.ellipse(0, 0, r, r, (140, 120, 90), INK, 1.4)
        p.ellipse(0, 0, r - 3, r - 3, mix(WOOD_L, AMBER_L, 0.3), None, 0, 140)
        p.line(ellipse_pts(0, 0, r - 12, r - 12, 16, math.radians(200), math.radians(250)), CREAM, 3.0, 200)
        p.line(ellipse_pts(0, 0, r + 4, r + 4, 20, math.radians(190), math.radians(280)), BRASS_L, 1.6, 200)


def coffee_cup(p, x, y):
    p.soft(ellipse_pts(x, y, 66, 66), NAVY_D, 120, 6, 5, 7)
    p.ellipse(x, y, 64, 64, CREAM_D)
    p.ellipse(x, y, 56, 56, (220, 212, 192), INK, 1.2)
    p.ellipse(x + 2, y + 2, 52, 52, None, RUST_D, 1.0)
    p.soft(ellipse_pts(x - 8, y + 6, 34, 34), NAVY_D, 80, 4, 3, 3)
    p.ellipse(x - 8, y + 6, 34, 34, CREAM)
    p.ellipse(x - 8, y + 6, 27, 27, (58, 36, 26), INK, 1.2)
    p.line(ellipse_pts(x - 8, y + 6, 20, 20, 12, math.radians(200), math.radians(260)), CREAM_D, 2.0, 160)
    with p.local(x - 8, y + 6, rot=30):
        p.rrect(30, -9, 50, 9, 8, CREAM, INK, 1.4)
        p.rrect(34, -4, 46, 4, 4, (200, 190, 168), None, 0)
    # A brown ring left on the saucer.
    p.line(ellipse_pts(x + 20, y - 30, 14, 14, 14, 0, 4), RUST_D, 1.4, 110)


def typewriter_corner(p, x0, y0):
    """The corner of a black typewriter poking in from the edge: body, a rack of round keys, the platen."""
    p.soft(rrect_pts(x0, y0, x0 + 300, y0 + 240, 20), NAVY_D, 150, 10, 8, 10)
    p.rrect(x0, y0, x0 + 300, y0 + 240, 20, (26, 28, 34))
    p.rrect(x0 + 10, y0 + 10, x0 + 290, y0 + 90, 10, (38, 40, 48), INK, 1.4)
    p.rrect(x0 + 20, y0 + 100, x0 + 290, y0 + 230, 12, (20, 22, 28), INK, 1.4)
    for row in range(4):
        for col in range(8):
            kx = x0 + 40 + col * 32 + row * 8
            ky = y0 + 120 + row * 28
            p.ellipse(kx, ky, 11, 11, SILVER, INK, 1.2)
            p.ellipse(kx, ky, 8, 8, (236, 230, 216), None, 0)
    p.rect(x0 - 20, y0 + 30, x0 + 320, y0 + 56, (32, 30, 34), INK, 1.6)
    p.line([(x0 - 20, y0 + 38), (x0 + 320, y0 + 38)], SILVER_L, 1.6, 120)
    p.rect(x0 + 320, y0 + 34, x0 + 338, y0 + 52, SILVER_D, INK, 1.4)
    paper_sheet = [(x0 + 40, y0 - 140), (x0 + 260, y0 - 140), (x0 + 260, y0 + 36), (x0 + 40, y0 + 36)]
    p.poly(paper_sheet, PAPER)
    for i in range(5):
        yy = y0 - 120 + i * 18
        p.line([(x0 + 60, yy), (x0 + (240 if i % 3 else 200), yy)], SLATE_L, 1.4, 200)


def newspaper(p, x, y, rot):
    with p.local(x, y, rot=rot):
        p.soft(rect_pts(-150, -110, 150, 110), NAVY_D, 130, 8, 6, 8)
        p.rect(-150, -110, 150, 110, (214, 206, 186))
        p.line([(0, -110), (0, 110)], CREAM_D, 2.0, 200)
        p.rect(-140, -100, 140, -70, (64, 60, 62), None, 0)
        p.rect(-134, -95, 90, -76, (214, 206, 186), None, 0, 60)
        p.line([(-140, -62), (140, -62)], INK, 1.4, 200)
        p.rect(-140, -54, -40, 10, (92, 94, 100), INK, 1.2)
        p.poly([(-140, 10), (-110, -24), (-84, -2), (-64, -28), (-40, 10)], (60, 62, 70), None, 0)
        for col in (-30, 10, 80):
            for i in range(9):
                yy = -52 + i * 10
                p.line([(col, yy), (col + (32 if col < 80 else 56), yy)], (120, 116, 110), 1.2, 200)
        for i in range(8):
            yy = 22 + i * 10
            p.line([(-140, yy), (-20 + (i % 3) * 10, yy)], (120, 116, 110), 1.2, 200)
            p.line([(10, yy), (140, yy)], (120, 116, 110), 1.2, 200)


def pencil(p, x, y, rot, length=170):
    with p.local(x, y, rot=rot):
        p.soft(rect_pts(-length / 2, -5, length / 2, 5), NAVY_D, 120, 3, 3, 4)
        p.poly([(-length / 2, -5), (length / 2 - 24, -5), (length / 2, 0), (length / 2 - 24, 5), (-length / 2, 5)],
               STRAW)
        p.poly([(length / 2 - 24, -5), (length / 2, 0), (length / 2 - 24, 5)], (226, 196, 150), INK, 1.2)
        p.poly([(length / 2 - 8, -1.6), (length / 2, 0), (length / 2 - 8, 1.6)], INK, None, 0)
        p.rect(-length / 2, -5, -length / 2 + 14, 5, OXBLOOD, INK, 1.2)
        p.line([(-length / 2 + 16, -1.6), (length / 2 - 26, -1.6)], AMBER_L, 1.2, 140)


def lamp_from_above(p, x, y):
    """The desk lamp's green glass shade seen from above at the desk's top edge, its brass arm and base."""
    p.soft(ellipse_pts(x + 80, y + 10, 70, 70), NAVY_D, 150, 10, 8, 8)
    p.ellipse(x + 80, y + 10, 64, 64, BRASS_D)
    p.ellipse(x + 80, y + 10, 52, 52, BRASS, INK, 1.4)
    p.line([(x + 80, y + 10), (x, y + 90)], INK, 9.0)
    p.line([(x + 80, y + 10), (x, y + 90)], BRASS, 5.0)
    with p.local(x, y + 90, rot=-45):
        p.soft(rrect_pts(-90, -34, 90, 34, 30), NAVY_D, 150, 10, 6, 10)
        p.rrect(-90, -34, 90, 34, 30, GREEN_GLASS)
        p.rrect(-80, -24, 80, 4, 20, mix(GREEN_GLASS, CREAM, 0.25), None, 0, 160)
        p.line([(-70, -20), (60, -20)], CREAM, 2.0, 150)
        p.rect(-8, -40, 8, -30, BRASS, INK, 1.2)


def lobby_desk():
    W, H = SCREEN_W, SCREEN_H
    p = Painter(W, H, bg=WOOD_D)
    rnd = random.Random(221)
    desk_wood(p, W, H, rnd, 5)
    # The leather blotter under the lamp, where the cards lie.
    blot = rect_pts(70, 300, 570, 860)
    p.soft(blot, NAVY_D, 130, 10, 0, 8)
    p.rect(70, 300, 570, 860, (74, 42, 38), INK)
    p.rect(82, 312, 558, 848, (92, 56, 46), None, 0)
    p.rect(90, 320, 550, 840, None, (120, 80, 56), 1.2, 150)
    for cx, cy, sx, sy in ((70, 300, 1, 1), (570, 300, -1, 1), (70, 860, 1, -1), (570, 860, -1, -1)):
        p.poly([(cx, cy), (cx + sx * 80, cy), (cx, cy + sy * 80)], (44, 30, 30), INK, 1.4)
    # Props along the edges.
    typewriter_corner(p, -120, -40)
    lamp_from_above(p, 470, -40)
    pencil(p, 520, 250, 12)
    magnifier(p, 590, 430, -30, 44)
    coffee_cup(p, 560, 1000)
    newspaper(p, 90, 1010, -12)
    with p.local(44, 640, 1.35):
        pipe(p, 0, 0, 24)
    paper_stack = ((20, 820, -8), (28, 834, 4))
    for px_, py_, r in paper_stack:
        with p.local(px_, py_, rot=r):
            p.soft(rect_pts(-70, -50, 70, 50), NAVY_D, 100, 5, 4, 5)
            p.rect(-70, -50, 70, 50, PAPER)
            for i in range(4):
                p.line([(-50, -30 + i * 16), (50 - i * 12, -30 + i * 16)], SLATE_L, 1.2, 200)
    # The lamp's warm pool and the night round it.
    p.glow(320, 560, 520, NAVY_D, 150, 620, "multiply")
    p.glow(330, 570, 360, AMBER, 150, 420, power=1.4)
    p.glow(330, 560, 220, AMBER_L, 80, 250, power=1.6)
    finish_light(p, top=0.5, vignette=0.55)
    shade_band(p, W, 0, 210, 170, top=True)
    shade_band(p, W, 900, 1136, 215)
    return p.result().convert("RGB")


# ---- the new-case notice ----

def notice_folder():
    W, H = NOTICE_W, NOTICE_H
    p = Painter(W, H, bg=WOOD_D)
    rnd = random.Random(77)
    desk_wood(p, W, H, rnd, 4)
    pencil(p, 60, 250, -20, 130)
    with p.local(250, 160, rot=-6):
        # The folder: back leaf with its tab, a sheet, the front leaf.
        p.soft(rect_pts(-150, -100, 150, 110), NAVY_D, 150, 8, 6, 8)
        p.poly([(-150, -100), (-140, -122), (-40, -122), (-30, -100)], (204, 176, 120))
        p.rect(-150, -100, 150, 110, (204, 176, 120))
        p.rect(-14, -114, 130, 60, CREAM, INK, 1.4)
        p.grad(rect_pts(-150, -88, 150, 110), (226, 200, 146), (190, 160, 104), None, None, INK)
        p.rect(-120, 40, 60, 64, CREAM, INK, 1.4)
        p.line([(-110, 58), (50, 58)], OXBLOOD, 1.2, 150)
        for i in range(2):
            p.line([(-120, 80 + i * 12), (40 - i * 40, 80 + i * 12)], (150, 120, 80), 1.2, 200)
        p.rect(-150, -88, 150, -82, (190, 160, 104), None, 0, 120)
        # The photo, clipped to the leaf, a little askew.
        with p.local(30, -20, rot=8):
            p.soft(rect_pts(-70, -56, 70, 56), NAVY_D, 140, 4, 3, 4)
            p.rect(-70, -56, 70, 56, (246, 242, 232))
            p.grad(rect_pts(-62, -48, 62, 40), (24, 30, 52), (60, 70, 104), None, None, INK, 1.4)
            p.ellipse(30, -28, 8, 8, MOON, None, 0)
            p.poly([(-62, 40), (-62, 6), (-40, 6), (-40, -8), (-20, -8), (-20, 14), (10, 14), (10, -16), (22, -30),
                    (34, -16), (34, 18), (62, 18), (62, 40)], (18, 22, 38), None, 0)
            for x, y in ((-52, 14), (-30, 0), (0, 22), (44, 26)):
                p.rect(x, y, x + 4, y + 5, AMBER_L, None, 0)
            # The steel clip over its top edge.
            p.rrect(-18, -70, 2, -30, 8, None, (70, 76, 88), 5.0)
            p.rrect(-18, -70, 2, -30, 8, None, SILVER_L, 2.4)
            p.rrect(-13, -64, -3, -40, 5, None, SILVER, 2.0)
        # A red stamp's smudge on the corner.
        p.rect(-140, -70, -70, -40, None, OXBLOOD, 3.0, 200)
        p.rect(-135, -65, -75, -45, None, OXBLOOD, 1.2, 170)
    p.glow(260, 140, 260, AMBER, 110, 200, power=1.4)
    p.glow(260, 140, 140, AMBER_L, 60, 110)
    finish_light(p, top=0.4, vignette=0.6)
    return p.result().convert("RGB")


def render_front():
    """The front end's pictures by their paths under content/story/art."""
    return {
        "title/title_city.png": title_city(),
        "lobby/lobby_desk.png": lobby_desk(),
        "lobby/update_notice.png": notice_folder(),
    }
