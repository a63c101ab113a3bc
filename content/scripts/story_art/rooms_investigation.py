"""The investigation's rooms: full-screen pictures behind the interrogation, the arrest and the jailed culprit.

Each picture is 640 x 1136, the game's portrait screen. A character model stands in front of the interrogation
room's and the jail cell's back wall (about 300 wide and 700 tall, centred on x = 320 and ending near y = 700),
so the middle of those walls stays bare; the arrest lays its evidence slots and suspects over the middle of the
cork board. Panels and text cover roughly the lower 45 % of every screen, so the drawing there is kept quiet and
a soft navy shade settles over it.
"""

import math
import random

from .base import (AMBER, AMBER_D, AMBER_L, BRASS, BRASS_D, CHALK, CREAM, CREAM_D, INK, LW, NAVY_D, OLIVE_D, OXBLOOD,
                   PAPER, RED_LIGHT, RUST, RUST_D, SILVER_L, SLATE, SLATE_D, SLATE_L, STRAW, STRAW_D, WOOD, WOOD_D,
                   WOOD_L, WOOD_M, bez, chain, ellipse_pts, mix, rect_pts, shade)
from .painter import Painter, finish_light
from .props import along, filing_cabinet, paper


ROOM_W, ROOM_H = 640, 1136
BARS_W, BARS_H = 640, 900
# Where the screens' panels begin to cover the picture.
COVER_Y = 625
# The box the character model fills in front of a back wall.
MODEL_BOX = (170, 0, 470, 700)

MOON = (150, 170, 214)
IRON_D = (22, 26, 36)
IRON = (52, 58, 72)
IRON_L = (96, 106, 124)
CORK_D = (128, 88, 54)
CORK = (166, 120, 76)
CORK_L = (194, 150, 100)


# ---- shared pieces ----

def room_shell(p, vp, bx0, ceil, bx1, floor_y, wall, side, ceiling, floor):
    """A box room seen from its open side: ceiling strip, two side walls, the back wall and the floor toward vp.

    wall, side and floor are (top, bottom) colour pairs; gives the floor polygon.
    """
    p.rect(0, 0, ROOM_W, ROOM_H, NAVY_D, None, 0)
    p.poly([(0, 0), (ROOM_W, 0), (bx1, ceil), (bx0, ceil)], ceiling, None, 0)
    left_foot = along(vp, (bx0, floor_y), x=0)
    right_foot = along(vp, (bx1, floor_y), x=ROOM_W)
    p.grad([(0, 0), (bx0, ceil), (bx0, floor_y), left_foot], side[0], side[1], (0, 0), (bx0, 0), None)
    p.grad([(ROOM_W, 0), (bx1, ceil), (bx1, floor_y), right_foot], side[0], side[1], (ROOM_W, 0), (bx1, 0), None)
    p.grad(rect_pts(bx0, ceil, bx1, floor_y), wall[0], wall[1], None, None, None)
    floor_pts = [(bx0, floor_y), (bx1, floor_y), right_foot, (ROOM_W, ROOM_H), (0, ROOM_H), left_foot]
    p.grad(floor_pts, floor[0], floor[1], (0, floor_y), (0, ROOM_H), None)
    return floor_pts


def room_edges(p, vp, bx0, ceil, bx1, floor_y):
    """The room's corner lines, drawn last over the walls."""
    p.line([(bx0, floor_y), (bx1, floor_y)], INK, LW)
    for x in (bx0, bx1):
        p.line([(x, ceil), (x, floor_y)], INK, 1.4, 150)
    p.line([(0, 0), (bx0, ceil), (bx1, ceil), (ROOM_W, 0)], INK, 1.4, 170)
    p.line([(bx0, floor_y), along(vp, (bx0, floor_y), x=0)], INK, 1.4, 170)
    p.line([(bx1, floor_y), along(vp, (bx1, floor_y), x=ROOM_W)], INK, 1.4, 170)


def floor_lines(p, vp, floor_y, step, color, alpha, rows=()):
    """Boards or flags running toward the vanishing point, and the cross joints at the given heights."""
    for x in range(-400, ROOM_W + 400, step):
        p.line([(vp[0] + (x - vp[0]) * 0.42, floor_y), along(vp, (vp[0] + (x - vp[0]) * 0.42, floor_y), y=ROOM_H + 20)],
               color, 1.4, alpha)
    for y in rows:
        p.line([(0, y), (ROOM_W, y)], color, 1.2, alpha * 3 // 4)


def barred_window(p, x0, y0, x1, y1, bars, seed, moon=None, cross=True):
    """A small deep-set window onto the night sky, with round iron bars; moon: its centre in the pane, or None."""
    p.rect(x0 - 10, y0 - 10, x1 + 10, y1 + 12, shade(SLATE_D, 0.35))
    p.poly([(x0 - 10, y1 + 12), (x1 + 10, y1 + 12), (x1 + 2, y1 + 2), (x0 - 2, y1 + 2)], SLATE_L, INK, 1.4)
    with p.clip(rect_pts(x0, y0, x1, y1)):
        p.grad(rect_pts(x0, y0, x1, y1), (16, 22, 42), (52, 64, 100), None, None, None)
        if moon:
            p.glow(moon[0], moon[1], (x1 - x0) * 0.55, MOON, 110)
            p.ellipse(moon[0], moon[1], 11, 11, (226, 228, 220), None, 0)
            p.ellipse(moon[0] + 4, moon[1] - 2, 9, 9, (40, 52, 86), None, 0)
        rnd = random.Random(seed)
        for _ in range(3):
            cy = rnd.uniform(y0 + 10, y1 - 6)
            cx = rnd.uniform(x0, x1)
            p.poly(ellipse_pts(cx, cy, rnd.uniform(24, 40), 4), (70, 82, 116), None, 0, 140)
        # The far roofs of the harbour, one lit window.
        p.poly([(x0, y1), (x0, y1 - 14), (x0 + 30, y1 - 14), (x0 + 30, y1 - 24), (x0 + 52, y1 - 24), (x0 + 52, y1 - 10),
                (x1, y1 - 10), (x1, y1)], (20, 24, 40), None, 0)
        p.rect(x0 + 38, y1 - 19, x0 + 43, y1 - 14, AMBER_L, None, 0)
    step = (x1 - x0) / (bars + 1)
    for i in range(1, bars + 1):
        x = x0 + step * i
        iron_bar(p, x, y0 - 4, y1 + 2, 3.4, shadow=False)
    if cross:
        ym = (y0 + y1) / 2
        p.rect(x0, ym - 3, x1, ym + 3, IRON, INK, 1.2)
    p.rect(x0, y0, x1, y1, None, INK, LW)


def moon_beam(p, top, bottom, alpha=34, blur=30):
    """A cool shaft of moonlight from a window's bottom edge (x0, x1, y) to a patch (x0, x1, y) lower down."""
    (a0, a1, ay), (b0, b1, by) = top, bottom
    p.light_poly([(a0, ay), (a1, ay), (b1, by), (b0, by)], MOON, alpha, blur)


def iron_bar(p, x, y0, y1, r, shadow=True):
    """A round iron bar: its soft shadow, a dark body with a cool highlight and reflected rim, and the ink line."""
    if shadow:
        p.soft(rect_pts(x - r, y0, x + r, y1), NAVY_D, 130, r * 0.45, r * 0.55, r * 0.3)
    xm = x - r * 0.35
    p.grad(rect_pts(x - r, y0, xm, y1), IRON, IRON_L, (x - r, 0), (xm, 0), None)
    p.grad(rect_pts(xm, y0, x + r, y1), IRON_L, IRON_D, (xm, 0), (x + r * 0.8, 0), None)
    p.line([(xm, y0), (xm, y1)], SILVER_L, max(1.0, r * 0.2), 150)
    p.line([(x + r * 0.68, y0), (x + r * 0.68, y1)], (92, 120, 168), max(1.0, r * 0.16), 110)
    p.line([(x - r, y0), (x - r, y1)], INK, LW)
    p.line([(x + r, y0), (x + r, y1)], INK, LW)


def rivet(p, x, y, r):
    p.soft(ellipse_pts(x, y, r, r, 16), NAVY_D, 150, r * 0.4, r * 0.35, r * 0.45)
    p.ellipse(x, y, r, r, IRON, INK, 1.4)
    p.ellipse(x - r * 0.25, y - r * 0.25, r * 0.55, r * 0.55, IRON_L, None, 0)
    p.dot(x - r * 0.35, y - r * 0.4, r * 0.22, SILVER_L, 200)


def calm_lower(p, y0=COVER_Y, alpha=120):
    """Settles a soft navy shade over the part of the screen the panels cover, so they read over it."""
    p.light_poly([(-200, y0 + 40), (ROOM_W + 200, y0 + 40), (ROOM_W + 200, ROOM_H + 200), (-200, ROOM_H + 200)],
                 NAVY_D, alpha, 60, "over")


def hanging_lamp(p, x, cord_top, y, shade_c):
    """A pendant lamp: cord, an enamel cone shade lit inside, the bulb; gives the shade's lower rim (x0, x1, y)."""
    p.line([(x, cord_top), (x, y)], INK, 1.6)
    p.rect(x - 5, y - 2, x + 5, y + 8, BRASS_D, INK, 1.2)
    cone = [(x - 18, y + 6), (x + 18, y + 6), (x + 62, y + 46), (x - 62, y + 46)]
    p.grad(cone, shade(shade_c, -0.2), shade(shade_c, 0.35), (x - 62, 0), (x + 62, 0))
    p.line([(x - 10, y + 10), (x - 44, y + 42)], CREAM, 1.4, 90)
    p.poly(ellipse_pts(x, y + 46, 62, 7), AMBER_L, INK, LW)
    p.ellipse(x, y + 48, 15, 6, (255, 236, 180), None, 0)
    p.glow(x, y + 48, 90, AMBER_L, 170, 60)
    return (x - 62, x + 62, y + 46)


def pin(p, x, y, color, r=6.0):
    """A push pin seen from the front: a round head with a shine and the shadow it throws down to the right."""
    p.soft(ellipse_pts(x + 3, y + 4, r, r * 0.9, 16), NAVY_D, 140, 2.0)
    p.ellipse(x, y, r, r, color, INK, 1.4)
    p.ellipse(x - r * 0.2, y - r * 0.2, r * 0.6, r * 0.6, shade(color, -0.3), None, 0)
    p.dot(x - r * 0.35, y - r * 0.4, r * 0.22, CREAM, 230)


def red_string(p, pts, sag=14):
    """The investigator's red string between pins, sagging a little between each pair."""
    path = []
    for a, b in zip(pts, pts[1:]):
        mid = ((a[0] + b[0]) / 2, (a[1] + b[1]) / 2 + sag)
        path = chain(path, bez(a, mid, b, n=20))
    p.line([(x + 2, y + 3) for x, y in path], NAVY_D, 2.4, 90)
    p.line(path, (96, 26, 28), 2.6)
    p.line(path, RED_LIGHT, 1.6)


def photo_print(p, cx, cy, w, h, rot, scene, corners=True):
    """A photograph on the board: a cream border, a toned picture drawn by scene(x0, y0, x1, y1), photo corners."""
    with p.local(cx, cy, rot=rot):
        p.soft(rect_pts(-w / 2, -h / 2, w / 2, h / 2), NAVY_D, 120, 3.0, 3, 4)
        p.rect(-w / 2, -h / 2, w / 2, h / 2, (236, 228, 208), INK, LW)
        m = 7
        x0, y0, x1, y1 = -w / 2 + m, -h / 2 + m, w / 2 - m, h / 2 - m * 2.2
        with p.clip(rect_pts(x0, y0, x1, y1)):
            scene(x0, y0, x1, y1)
        p.rect(x0, y0, x1, y1, None, INK, 1.2)
        if corners:
            c = 16
            for sx, sy in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
                ax, ay = sx * w / 2, sy * h / 2
                p.poly([(ax + sx * 3, ay + sy * 3), (ax - sx * c, ay + sy * 3), (ax + sx * 3, ay - sy * c)], (30, 30, 36), INK, 1.0)
                p.line([(ax - sx * (c - 4), ay + sy * 1.5), (ax + sx * 1.5, ay - sy * (c - 4))], SLATE_L, 1.0, 120)


# ---- the interrogation room ----

def interrogation_room(p):
    vp = (320, 540)
    bx0, ceil, bx1, floor_y = 44, 40, 596, 742
    room_shell(p, vp, bx0, ceil, bx1, floor_y, ((80, 86, 92), (68, 74, 82)), ((46, 52, 62), (36, 40, 50)),
               (22, 28, 42), ((62, 54, 50), (38, 34, 38)))
    # The plaster: a few damp stains, faint.
    rnd = random.Random(401)
    for x, y, rx, ry in ((120, 300, 70, 40), (540, 140, 60, 90), (360, 420, 90, 30)):
        p.soft(ellipse_pts(x, y, rx, ry, 24), (58, 66, 66), 60, 18)
    for _ in range(4):
        x = rnd.uniform(90, 560)
        p.line(bez((x, ceil), (x + rnd.uniform(-14, 14), ceil + 40), (x + rnd.uniform(-8, 8), ceil + rnd.uniform(60, 110))),
               (56, 62, 64), 1.0, 110)
    # The lower wall in glazed tiles, a dado rail above them and a skirting below.
    tiles = rect_pts(bx0, 478, bx1, floor_y)
    p.grad(tiles, (54, 76, 74), (40, 58, 58), None, None, None)
    for y in range(478, floor_y, 26):
        p.line([(bx0, y), (bx1, y)], (32, 46, 48), 1.2, 150)
        p.line([(bx0, y + 2), (bx1, y + 2)], (92, 116, 110), 1.0, 60)
    for i, y in enumerate(range(478, floor_y - 26, 26)):
        off = 18 if i % 2 else 0
        for x in range(bx0 + off, bx1, 36):
            p.line([(x, y), (x, y + 26)], (32, 46, 48), 1.0, 110)
    p.rect(bx0, 470, bx1, 480, (90, 100, 96), INK, 1.4)
    p.rect(bx0, floor_y - 14, bx1, floor_y, (34, 42, 44), INK, 1.2)
    room_edges(p, vp, bx0, ceil, bx1, floor_y)

    # The barred window high on the left, its moonlight falling into the room.
    barred_window(p, 80, 96, 196, 196, 3, 402, moon=(170, 122))
    # The clock above the mirror.
    cx, cy = 528, 110
    p.soft(ellipse_pts(cx, cy, 30, 30), NAVY_D, 120, 4, 3, 4)
    p.ellipse(cx, cy, 30, 30, (40, 44, 50))
    p.ellipse(cx, cy, 24, 24, CREAM_D, INK, 1.4)
    for i in range(12):
        a = i * math.pi / 6
        p.line([(cx + 18 * math.cos(a), cy + 18 * math.sin(a)), (cx + 21 * math.cos(a), cy + 21 * math.sin(a))], INK, 1.6 if i % 3 else 2.4)
    # Ten to midnight.
    for ang, L, wdt in ((math.radians((11 + 50 / 60) * 30 - 90), 11, 3.0), (math.radians(50 * 6 - 90), 17, 2.0)):
        p.line([(cx, cy), (cx + L * math.cos(ang), cy + L * math.sin(ang))], INK, wdt)
    p.dot(cx, cy, 2.0, RUST)
    # The one-way mirror: dark glass in a heavy frame, a faint reflection of the lamp.
    mx0, my0, mx1, my1 = 474, 178, 582, 452
    p.soft(rect_pts(mx0 - 10, my0 - 10, mx1 + 10, my1 + 10), NAVY_D, 130, 6, 4, 6)
    p.rect(mx0 - 10, my0 - 10, mx1 + 10, my1 + 10, (70, 80, 90), INK, LW)
    p.line([(mx0 - 8, my0 - 8), (mx1 + 8, my0 - 8)], SLATE_L, 1.4, 160)
    with p.clip(rect_pts(mx0, my0, mx1, my1)):
        p.grad(rect_pts(mx0, my0, mx1, my1), (30, 40, 58), (16, 20, 32), (mx0, my0), (mx1, my1), None)
        p.glow(mx0 + 20, my0 + 40, 60, AMBER, 60)
        for k, (o, wd) in enumerate(((40, 26), (96, 10), (150, 34))):
            p.poly([(mx0 + o - 40, my1), (mx0 + o + wd - 40, my1), (mx0 + o + wd + 90, my0), (mx0 + o + 90, my0)], (150, 170, 200), None, 0, 24 + k * 4)
        # A shape behind the glass, barely there: someone is watching.
        p.soft(chain(ellipse_pts(540, 300, 16, 19, 20, math.pi, 2 * math.pi), [(566, 330), (572, 452), (506, 452), (514, 330)]),
               (8, 10, 18), 80, 8)
    p.rect(mx0, my0, mx1, my1, None, INK, LW)
    p.rect(mx0 + 30, my1 + 16, mx1 - 30, my1 + 26, (44, 50, 56), INK, 1.2)  # the speaking grille below it
    for x in range(int(mx0 + 36), int(mx1 - 30), 6):
        p.line([(x, my1 + 18), (x, my1 + 24)], INK, 1.0, 160)

    # The filing cabinet under the window, files on top.
    filing_cabinet(p, 58, 452, 160, floor_y + 4, vp, 0.08, (84, 94, 92), (104, 116, 112), (464, 556, 648), 82, 8, (92, 102, 100))
    for i, (c, dx) in enumerate(((PAPER, 0), (CREAM_D, 4), ((186, 150, 100), -3))):
        p.rect(72 + dx, 444 - i * 6, 146 + dx, 450 - i * 6, c, INK, 1.0)
    p.poly([(118, 428), (140, 428), (138, 408), (120, 408)], SLATE, INK, 1.4)  # a tin cup
    p.poly(ellipse_pts(129, 408, 9, 2.5), SLATE_D)

    # The suspect's chair, pushed back behind the table on the right.
    with p.local(486, 700):
        p.rect(-6, -150, 4, 56, WOOD_D, INK, 1.4)
        p.rect(54, -146, 64, 50, WOOD_D, INK, 1.4)
        p.rect(-6, -150, 64, -128, WOOD, INK, 1.4)
        p.rect(-2, -100, 60, -90, WOOD_D, INK, 1.0)
        p.poly([(-12, -20), (70, -20), (76, -4), (-18, -4)], WOOD_M, INK, 1.4)

    # The table under the lamp.
    tl, tr = (167, 712), (473, 712)
    fl, fr = (96, 792), (544, 792)
    p.soft(ellipse_pts(320, 930, 250, 34), NAVY_D, 150, 14)
    for x, top, bot in ((182, 792, 900), (446, 792, 900)):
        p.rect(x, top, x + 14, bot, shade(WOOD_D, 0.3), INK, 1.2)
    p.poly([tl, tr, fr, fl], None, INK, LW)
    p.grad([tl, tr, fr, fl], WOOD_M, WOOD, (0, 712), (0, 792))
    for k in range(1, 5):
        a = (tl[0] + (tr[0] - tl[0]) * k / 5, 712)
        b = (fl[0] + (fr[0] - fl[0]) * k / 5, 792)
        p.line([a, b], WOOD_D, 1.2, 130)
    p.rect(96, 792, 544, 818, WOOD_D, INK, LW)
    p.line([(98, 794), (542, 794)], WOOD_L, 1.2, 120)
    for x in (104, 516):
        p.rect(x, 818, x + 20, 968, WOOD_D, INK, LW)
    # On the table: the case folder, an ashtray with a thin thread of smoke, a mug.
    with p.local(232, 752, rot=-5):
        p.soft(rect_pts(-56, -26, 56, 26), NAVY_D, 110, 3, 2, 3)
        p.rect(-56, -26, 56, 26, (200, 170, 112), INK, 1.6)
        p.rect(-56, -26, -40, 26, (176, 146, 92), INK, 1.2)
        p.rect(-20, -14, 26, -4, CREAM_D, INK, 1.0)
        p.rect(30, -30, 46, -24, OXBLOOD, INK, 1.0)
    p.soft(ellipse_pts(420, 752, 26, 8), NAVY_D, 120, 3, 2, 3)
    p.poly(ellipse_pts(420, 748, 24, 8), (60, 62, 70), INK, 1.4)
    p.poly(ellipse_pts(420, 746, 16, 4.5), (34, 34, 40), None, 0)
    p.line([(414, 744), (440, 738)], CREAM, 2.6)
    p.line([(437, 739), (441, 738)], AMBER, 2.6)
    p.line(bez((441, 736), (470, 700), (440, 660), (452, 600), n=24), CREAM_D, 1.4, 70)
    p.poly([(352, 750), (376, 750), (374, 726), (354, 726)], CREAM_D, INK, 1.4)
    p.line(bez((376, 732), (386, 736), (375, 744)), INK, 1.4)
    # The detective's chair in front, its back to us.
    with p.local(150, 1010):
        p.rect(-56, -190, -44, 120, WOOD_D, INK, LW)
        p.rect(44, -190, 56, 120, WOOD_D, INK, LW)
        p.rect(-58, -196, 58, -168, WOOD, INK, LW)
        p.rect(-50, -130, 50, -118, WOOD_D, INK, 1.4)
        for x in (-26, 0, 26):
            p.rect(x - 4, -168, x + 4, -40, WOOD_D, INK, 1.2)
        p.rect(-60, -44, 60, -30, WOOD_M, INK, LW)

    # The lamp over the table; its cone, the pool on the table, the moonlight from the window.
    rx0, rx1, ry = hanging_lamp(p, 320, 0, 74, (40, 64, 56))
    cone = [(rx0 + 4, ry), (rx1 - 4, ry), (590, 800), (50, 800)]
    p.light_poly(cone, AMBER_D, 46, 30, "over")
    p.light_poly(cone, AMBER, 44, 40)
    p.light_poly(cone, AMBER_L, 30, 10)
    p.glow(320, 760, 290, AMBER, 130, 90)
    p.glow(320, 380, 260, AMBER, 50, 360)
    moon_beam(p, (84, 196, 196), (250, 520, 1000), 30, 34)
    finish_light(p, 0.42, 0.6)
    calm_lower(p)


# ---- the evidence board ----

def cork(p, x0, y0, x1, y1, seed):
    """Cork: warm tan with granules of three tones and a few pale patches where papers hung."""
    p.grad(rect_pts(x0, y0, x1, y1), CORK, shade(CORK, 0.12), None, None, None)
    rnd = random.Random(seed)
    tones = (CORK_D, shade(CORK, 0.22), CORK_L, mix(CORK, CORK_L, 0.5), mix(CORK, CORK_D, 0.5))
    for _ in range(14000):
        p.dot(rnd.uniform(x0, x1), rnd.uniform(y0, y1), rnd.uniform(0.45, 1.35), tones[rnd.randrange(len(tones))])
    for _ in range(18):
        # Old pin holes.
        x, y = rnd.uniform(x0 + 10, x1 - 10), rnd.uniform(y0 + 10, y1 - 10)
        p.dot(x, y, 1.2, (70, 46, 30))


def clipping(p, cx, cy, w, h, rot, seed):
    """A newspaper cutting: a headline, a small picture and columns of type."""
    rnd = random.Random(seed)
    with p.local(cx, cy, rot=rot):
        edge = []
        for i in range(9):
            edge.append((-w / 2 + w * i / 8, h / 2 + rnd.uniform(-3, 3)))
        outline = [(-w / 2, -h / 2), (w / 2, -h / 2)] + edge[::-1]
        p.soft(outline, NAVY_D, 110, 3, 3, 4)
        p.poly(outline, (222, 212, 186), INK, LW)
        p.rect(-w / 2 + 8, -h / 2 + 8, w / 2 - 8, -h / 2 + 18, (60, 54, 52), None, 0)
        p.rect(-w / 2 + 8, -h / 2 + 24, w / 2 - 8, -h / 2 + 28, (110, 102, 94), None, 0)
        px1 = -w / 2 + 8 + (w - 16) * 0.48
        p.rect(-w / 2 + 8, -h / 2 + 36, px1, -h / 2 + 84, (120, 118, 114), INK, 1.0)
        p.poly([(-w / 2 + 8, -h / 2 + 84), (-w / 2 + 30, -h / 2 + 60), (-w / 2 + 44, -h / 2 + 72), (px1, -h / 2 + 54), (px1, -h / 2 + 84)],
               (84, 82, 84), None, 0)
        for col in range(2):
            xa = -w / 2 + 8 if col == 0 else px1 + 6
            xb = px1 if col == 0 else w / 2 - 8
            y = (-h / 2 + 92) if col == 0 else (-h / 2 + 38)
            while y < h / 2 - 8:
                p.line([(xa, y), (xb - rnd.uniform(0, 8), y)], (130, 122, 110), 1.2)
                y += 5.5


def index_card(p, cx, cy, w, h, rot, lines=4, scrawl=None):
    """A ruled index card with its red top rule, a few pencilled lines, and a scribble ringed in red."""
    with p.local(cx, cy, rot=rot):
        p.soft(rect_pts(-w / 2, -h / 2, w / 2, h / 2), NAVY_D, 110, 3, 3, 4)
        p.rect(-w / 2, -h / 2, w / 2, h / 2, (236, 230, 212), INK, LW)
        p.line([(-w / 2 + 2, -h / 2 + 12), (w / 2 - 2, -h / 2 + 12)], (190, 80, 74), 1.2)
        for i in range(lines):
            y = -h / 2 + 20 + i * (h - 26) / max(1, lines)
            p.line([(-w / 2 + 2, y), (w / 2 - 2, y)], (150, 170, 196), 1.0, 150)
            p.line([(-w / 2 + 8, y - 2.5), (-w / 2 + 8 + (w - 20) * (0.9 - 0.2 * (i % 3)), y - 3)], (70, 66, 70), 1.2, 200)
        if scrawl:
            sx, sy = scrawl
            p.poly(ellipse_pts(sx, sy, 18, 9, 24), None, RED_LIGHT, 1.6)


def map_scrap(p, cx, cy, w, h, rot):
    """A torn corner of a street map: blocks, the waterfront and a red ring round one corner."""
    with p.local(cx, cy, rot=rot):
        shape = [(-w / 2, -h / 2), (w / 2 - 10, -h / 2), (w / 2, -h / 2 + 16), (w / 2 - 4, h / 2), (-w / 2 + 14, h / 2 - 4),
                 (-w / 2, h / 2 - 18)]
        p.soft(shape, NAVY_D, 110, 3, 3, 4)
        p.poly(shape, (214, 204, 170), INK, LW)
        with p.clip(shape):
            p.poly([(-w / 2, h * 0.1), (w / 2, -h * 0.05), (w / 2, h / 2), (-w / 2, h / 2)], (150, 172, 176), None, 0)
            for i in range(-3, 4):
                p.line([(-w / 2, i * 18 - 6), (w / 2, i * 18 - 16)], (176, 150, 110), 2.2)
                p.line([(i * 22, -h / 2), (i * 22 + 8, h * 0.1)], (176, 150, 110), 2.0)
            p.line([(-w / 2, h * 0.1), (w / 2, -h * 0.05)], INK, 1.2)
            for i in range(4):
                p.rect(-w / 2 + 8 + i * 22, h * 0.16, -w / 2 + 18 + i * 22, h * 0.16 + 5, (120, 110, 96), None, 0)
        p.poly(ellipse_pts(10, -14, 15, 11, 24), None, RED_LIGHT, 2.0)


def print_harbour(p):
    def scene(x0, y0, x1, y1):
        p.grad(rect_pts(x0, y0, x1, y1), (150, 146, 136), (90, 88, 86), None, None, None)
        h = y1 - y0
        w = x1 - x0
        sea = y0 + h * 0.66
        dark = (44, 44, 48)
        p.glow(x0 + w * 0.7, y0 + h * 0.3, w * 0.3, (190, 186, 176), 90)
        p.rect(x0, sea, x1, y1, (78, 78, 80), None, 0)
        for i in range(3):
            p.line([(x0 + w * (0.1 + i * 0.3), sea + 6 + i * 4), (x0 + w * (0.24 + i * 0.3), sea + 6 + i * 4)], (130, 128, 124), 1.0)
        # The crane: its tower, the jib reaching out over the water, the cable and hook.
        tx = x0 + w * 0.2
        p.poly([(tx - 5, sea), (tx + 5, sea), (tx + 3, y0 + h * 0.2), (tx - 3, y0 + h * 0.2)], dark, None, 0)
        p.rect(tx - 9, y0 + h * 0.16, tx + 9, y0 + h * 0.28, dark, None, 0)
        tip = (x0 + w * 0.62, y0 + h * 0.04)
        p.line([(tx, y0 + h * 0.24), tip], dark, 2.4)
        p.line([(tx, y0 + h * 0.14), tip], dark, 1.0)
        p.line([tip, (tip[0], y0 + h * 0.42)], dark, 0.8)
        p.line([(tip[0] - 3, y0 + h * 0.42), (tip[0] + 3, y0 + h * 0.46)], dark, 1.4)
        # A steamer at the quay, its funnel and masts.
        hull = [(x0 + w * 0.42, sea + 2), (x1 + 4, sea + 2), (x1 + 4, sea - h * 0.12), (x0 + w * 0.38, sea - h * 0.1)]
        p.poly(hull, (36, 36, 40), None, 0)
        p.rect(x0 + w * 0.6, sea - h * 0.2, x0 + w * 0.84, sea - h * 0.1, (52, 52, 56), None, 0)
        p.rect(x0 + w * 0.7, sea - h * 0.34, x0 + w * 0.77, sea - h * 0.2, dark, None, 0)
        p.line([(x0 + w * 0.5, sea - h * 0.1), (x0 + w * 0.5, sea - h * 0.4)], dark, 1.0)
    return scene


def print_portrait(p):
    def scene(x0, y0, x1, y1):
        p.grad(rect_pts(x0, y0, x1, y1), (140, 134, 124), (96, 92, 88), None, None, None)
        cx, h = (x0 + x1) / 2, y1 - y0
        p.poly(chain(bez((cx - 34, y1), (cx - 30, y0 + h * 0.62), (cx, y0 + h * 0.6)), bez((cx, y0 + h * 0.6), (cx + 30, y0 + h * 0.62), (cx + 34, y1))),
               (54, 52, 54), None, 0)
        p.ellipse(cx, y0 + h * 0.4, 14, 17, (76, 72, 72), None, 0)
        p.poly(ellipse_pts(cx, y0 + h * 0.26, 22, 5), (40, 38, 40), None, 0)
        p.poly(chain(ellipse_pts(cx, y0 + h * 0.26, 13, 10, 12, math.pi, 2 * math.pi)), (40, 38, 40), None, 0)
    return scene


def evidence_board(p):
    F = 30
    W, H = ROOM_W, ROOM_H
    cork(p, F, F, W - F, H - F, 411)
    # The frame's shadow on the cork.
    p.soft([(F, F), (W - F, F), (W - F, F + 10), (F + 10, F + 10), (F + 10, H - F), (F, H - F)], NAVY_D, 150, 8, 4, 4)
    # The frame: four mitred strips of stained oak, lit from above.
    strips = (
        ([(0, 0), (W, 0), (W - F, F), (F, F)], WOOD_L, WOOD_M, (0, 0), (0, F)),
        ([(0, H), (W, H), (W - F, H - F), (F, H - F)], WOOD, WOOD_D, (0, H - F), (0, H)),
        ([(0, 0), (F, F), (F, H - F), (0, H)], WOOD_M, WOOD, (0, 0), (F, 0)),
        ([(W, 0), (W - F, F), (W - F, H - F), (W, H)], WOOD, WOOD_D, (W - F, 0), (W, 0)),
    )
    rnd = random.Random(412)
    for pts, c0, c1, a, b in strips:
        p.grad(pts, c0, c1, a, b, INK, 1.4)
        with p.clip(pts):
            horizontal = abs(pts[0][1] - pts[1][1]) < 1
            for _ in range(26):
                if horizontal:
                    y = rnd.uniform(min(pts[0][1], pts[2][1]) + 3, max(pts[0][1], pts[2][1]) - 3)
                    x = rnd.uniform(-40, W)
                    p.line(bez((x, y), (x + 60, y + rnd.uniform(-2, 2)), (x + rnd.uniform(100, 220), y)), WOOD_D, 1.0, 110)
                else:
                    x = rnd.uniform(min(pts[0][0], pts[2][0]) + 3, max(pts[0][0], pts[2][0]) - 3)
                    y = rnd.uniform(-40, H)
                    p.line(bez((x, y), (x + rnd.uniform(-2, 2), y + 80), (x, y + rnd.uniform(140, 300))), WOOD_D, 1.0, 110)
    p.line([(F - 5, H - F + 5), (F - 5, F - 5), (W - F + 5, F - 5)], shade(WOOD_L, -0.2), 1.4, 120)
    p.line([(F - 5, H - F + 5), (W - F + 5, H - F + 5), (W - F + 5, F - 5)], WOOD_D, 1.4, 160)
    p.rect(F, F, W - F, H - F, None, INK, LW)
    p.line([(2, 2), (W - 2, 2)], WOOD_L, 1.4, 160)
    for x, y in ((F / 2, F / 2), (W - F / 2, F / 2), (F / 2, H - F / 2), (W - F / 2, H - F / 2)):
        p.ellipse(x, y, 4, 4, BRASS, INK, 1.2)
        p.line([(x - 2.4, y - 2.4), (x + 2.4, y + 2.4)], BRASS_D, 1.2)

    # Along the top: the harbour print in its corners, a cutting, a card; the string ties them round the edge.
    photo_print(p, 122, 132, 140, 112, -6, print_harbour(p))
    clipping(p, 516, 134, 118, 156, 4, 413)
    index_card(p, 312, 88, 110, 62, 2, 3, scrawl=(22, 6))
    index_card(p, 84, 408, 88, 118, -4, 6)
    map_scrap(p, 560, 470, 104, 124, 5)
    photo_print(p, 92, 700, 104, 128, 5, print_portrait(p))
    paper(p, 556, 760, 92, 70, -7, PAPER, 4)
    # The lower edge lies under the panels: quieter pieces there.
    index_card(p, 120, 980, 120, 76, 6, 4)
    photo_print(p, 530, 1000, 120, 96, -4, print_harbour(p), corners=False)
    with p.local(330, 1050, rot=-3):
        p.soft(rect_pts(-60, -20, 60, 20), NAVY_D, 90, 3, 2, 3)
        p.rect(-60, -20, 60, 20, (200, 186, 150), INK, 1.4)
        for i in range(6):
            p.line([(-50 + i * 18, -20), (-50 + i * 18, 20)], (160, 146, 112), 1.0, 160)
        p.line([(-46, -4), (30, -4)], (110, 100, 90), 2.0)
        p.line([(-46, 6), (10, 6)], (110, 100, 90), 1.4)
    pins = [(122, 82), (312, 62), (516, 62), (566, 414), (556, 730), (530, 956), (120, 946), (92, 642), (84, 354)]
    red_string(p, pins[:6], sag=10)
    red_string(p, [pins[0]] + pins[8:5:-1], sag=10)
    for i, (x, y) in enumerate(pins):
        pin(p, x, y, (RED_LIGHT, BRASS, CREAM_D, RED_LIGHT, (60, 96, 130))[i % 5])
    for x, y, c in ((470, 560, BRASS), (180, 1080, RED_LIGHT), (600, 250, CREAM_D)):
        pin(p, x, y, c, 5)

    # The desk lamp's light from the upper left, warm over the middle, falling away to the corners.
    p.glow(250, 280, 620, AMBER, 70, 700)
    p.glow(250, 300, 300, AMBER_L, 46, 360)
    finish_light(p, 0.28, 0.7)
    calm_lower(p, COVER_Y + 60, 90)


# ---- the jail cell ----

def stone_wall(p, x0, y0, x1, y1, seed, course=44):
    """Coursed stone blocks, each its own shade of cold grey, with dark mortar and a lit top edge."""
    rnd = random.Random(seed)
    p.rect(x0, y0, x1, y1, (34, 34, 40), None, 0)
    y = y0
    row = 0
    while y < y1:
        h = course + rnd.uniform(-6, 6)
        x = x0 - rnd.uniform(0, 60) - (30 if row % 2 else 0)
        while x < x1:
            w = rnd.uniform(64, 116)
            base = mix((88, 86, 90), (58, 60, 68), rnd.random() ** 1.4)
            if rnd.random() < 0.2:
                base = mix(base, (96, 86, 72), 0.55)
            elif rnd.random() < 0.12:
                base = mix(base, OLIVE_D, 0.4)
            pts = rect_pts(x + 2, y + 2, x + w - 2, min(y + h, y1 + 20) - 2)
            p.grad(pts, shade(base, -0.06), shade(base, 0.14), None, None, None)
            p.line([(x + 4, y + 3), (x + w - 4, y + 3)], (120, 120, 124), 1.2, 110)
            p.line([(x + 4, y + h - 4), (x + w - 4, y + h - 4)], (30, 30, 36), 1.2, 90)
            if rnd.random() < 0.3:
                cx, cy = x + rnd.uniform(10, w - 10), y + rnd.uniform(8, h - 8)
                p.line([(cx, cy), (cx + rnd.uniform(-10, 10), cy + rnd.uniform(4, 12))], (40, 40, 46), 1.0, 140)
            x += w
        y += h
        row += 1


def jail_cell(p):
    vp = (320, 560)
    bx0, ceil, bx1, floor_y = 36, 30, 604, 772
    room_shell(p, vp, bx0, ceil, bx1, floor_y, ((70, 70, 76), (58, 58, 66)), ((40, 40, 48), (30, 30, 38)),
               (18, 20, 30), ((58, 56, 58), (36, 36, 42)))
    with p.clip(rect_pts(bx0, ceil, bx1, floor_y)):
        stone_wall(p, bx0, ceil, bx1, floor_y, 421)
    # The stone courses of the side walls, running out toward the viewer.
    for edge, wall_x in ((0, bx0), (ROOM_W, bx1)):
        pts = [(edge, 0), (wall_x, ceil), (wall_x, floor_y), along(vp, (wall_x, floor_y), x=edge)]
        with p.clip(pts):
            for y in range(ceil + 44, floor_y, 44):
                p.line([(wall_x, y), along(vp, (wall_x, y), x=edge)], (26, 26, 32), 1.4, 160)
    # Damp running down under the window.
    p.soft([(470, 200), (540, 200), (556, 560), (452, 560)], (30, 36, 40), 70, 20)
    # The small high window, moonlight falling across the cell.
    wx0, wy0, wx1, wy1 = 472, 104, 560, 178
    barred_window(p, wx0, wy0, wx1, wy1, 3, 422, moon=(540, 126), cross=False)
    # Tally marks scratched by the lantern: the days counted.
    for g in range(4):
        gx = 62 + g * 26
        for k in range(4 if g < 3 else 2):
            p.line([(gx + k * 5, 548), (gx + k * 5 + 1, 574)], CHALK, 1.4, 120)
        if g < 3:
            p.line([(gx - 3, 570), (gx + 20, 552)], CHALK, 1.4, 120)
    # The lantern on its wall hook.
    lx, ly = 104, 382
    p.line([(lx - 24, ly - 56), (lx, ly - 56), (lx, ly - 46)], IRON, 3.0)
    p.rect(lx - 30, ly - 64, lx - 22, ly - 48, IRON, INK, 1.0)
    p.line(bez((lx - 10, ly - 30), (lx, ly - 54), (lx + 10, ly - 30)), INK, 1.8)
    p.soft([(lx - 16, ly - 30), (lx + 16, ly - 30), (lx + 18, ly + 26), (lx - 18, ly + 26)], NAVY_D, 110, 4, 4, 6)
    p.poly([(lx - 14, ly - 30), (lx + 14, ly - 30), (lx + 18, ly - 22), (lx - 18, ly - 22)], BRASS_D, INK, 1.4)
    p.grad([(lx - 14, ly - 22), (lx + 14, ly - 22), (lx + 12, ly + 16), (lx - 12, ly + 16)], AMBER_L, AMBER, None, None, INK, 1.4)
    p.glow(lx, ly, 16, (255, 246, 214), 220, 20)
    p.poly(chain(bez((lx, ly - 12), (lx - 7, ly + 2), (lx, ly + 8)), bez((lx, ly + 8), (lx + 7, ly + 2), (lx, ly - 12))), (255, 250, 228), None, 0)
    for x in (lx - 6, lx + 6):
        p.line([(x, ly - 22), (x, ly + 16)], BRASS_D, 1.6)
    p.poly([(lx - 18, ly + 16), (lx + 18, ly + 16), (lx + 14, ly + 26), (lx - 14, ly + 26)], BRASS_D, INK, 1.4)

    # Floor flags.
    for y in (800, 850, 920, 1010, 1120):
        p.line([(0, y), (ROOM_W, y)], (28, 28, 34), 1.6, 160)
    for x in range(-600, ROOM_W + 600, 96):
        a = (vp[0] + (x - vp[0]) * 0.4, floor_y)
        p.line([a, along(vp, a, y=ROOM_H + 20)], (28, 28, 34), 1.6, 150)
    room_edges(p, vp, bx0, ceil, bx1, floor_y)
    # The cot along the right wall: an iron frame, a thin ticking mattress, a grey blanket, a flat pillow.
    cy = 640
    p.soft([(420, cy + 120), (620, cy + 120), (620, cy + 150), (420, cy + 150)], NAVY_D, 140, 10)
    for x in (440, 600):
        p.rect(x - 5, cy - 40, x + 5, floor_y + 20, IRON, INK, 1.4)
        p.ellipse(x, cy - 42, 7, 7, IRON_L, INK, 1.4)
    p.rect(436, cy - 34, 444, cy + 6, IRON, INK, 1.0)
    p.rect(440, cy - 30, 600, cy - 24, IRON, INK, 1.0)
    p.rrect(440, cy - 16, 604, cy + 14, 6, (150, 148, 140), INK, LW)
    for x in range(452, 600, 10):
        p.line([(x, cy - 14), (x, cy + 12)], (110, 116, 130), 1.4, 150)
    p.rrect(446, cy - 30, 504, cy - 12, 8, (190, 184, 170), INK, 1.6)
    blanket = chain([(520, cy - 18)], bez((520, cy - 18), (560, cy - 24), (606, cy - 18)), [(608, cy + 46)],
                    bez((608, cy + 46), (570, cy + 54), (524, cy + 44)))
    p.grad(blanket, (88, 92, 86), (54, 58, 56), (520, 0), (608, 0))
    for y in (cy + 4, cy + 30):
        p.line(bez((522, y), (564, y + 4), (606, y)), (40, 44, 44), 1.2, 160)
    p.rect(436, cy + 14, 606, cy + 24, IRON, INK, 1.4)
    # Under the cot and on the floor: a tin plate and mug, a bucket, straw.
    p.poly(ellipse_pts(520, cy + 108, 30, 7), (110, 116, 124), INK, 1.4)
    p.poly([(552, cy + 108), (568, cy + 108), (567, cy + 88), (553, cy + 88)], SLATE, INK, 1.2)
    p.poly([(70, 810), (132, 810), (126, 876), (76, 876)], (84, 88, 94), INK, LW)
    p.poly(ellipse_pts(101, 810, 31, 7), (50, 54, 60), INK, 1.4)
    p.line(bez((72, 812), (101, 770), (130, 812)), INK, 1.6)
    rnd = random.Random(423)
    for _ in range(70):
        x, y = rnd.uniform(60, 600), rnd.uniform(floor_y + 10, 1120)
        a = rnd.uniform(0, math.pi)
        p.line([(x, y), (x + 12 * math.cos(a), y + 3 * math.sin(a))], STRAW_D if rnd.random() < 0.5 else STRAW, 1.2, 150)


    # Light: moonlight through the bars onto the floor, the lantern's warm pool.
    moon_beam(p, (wx0 + 4, wx1 - 4, wy1), (170, 400, 980), 44, 22)
    moon_beam(p, (wx0 + 14, wx1 - 14, wy1), (220, 350, 980), 30, 8)
    for k in range(4):
        x = 200 + k * 58
        p.light_poly([(x, 900), (x + 34, 900), (x + 30, 960), (x - 6, 960)], MOON, 46, 6)
    finish_light(p, 0.5, 0.68)
    # The lantern's light comes after the shade: it is the room's one warm source.
    p.glow(lx + 10, ly + 20, 320, AMBER, 120, 360)
    p.glow(lx, ly, 120, AMBER_L, 150)
    p.glow(lx + 90, 800, 320, AMBER, 50, 90)
    calm_lower(p, COVER_Y, 110)


# ---- the bars in front of the jailed culprit ----

BAR_XS = (95, 185, 275, 365, 455, 545)
CROSSBARS = ((118, 148), (690, 720))


def jail_bars(p):
    """Heavy cell bars on a clear ground: side posts, round bars every 90 px, two riveted straps across."""
    r = 12
    for x0, x1 in ((0, 26), (BARS_W - 26, BARS_W)):
        p.soft(rect_pts(x0, -10, x1, BARS_H + 10), NAVY_D, 120, 5, 6, 4)
        p.grad(rect_pts(x0, -10, x1, BARS_H + 10), IRON_L, IRON_D, (x0, 0), (x1, 0), INK, LW)
        p.line([(x0 + 5, -10), (x0 + 5, BARS_H + 10)], SILVER_L, 1.4, 120)
    for x in BAR_XS:
        iron_bar(p, x, -10, BARS_H + 10, r)
    rnd = random.Random(431)
    for x in BAR_XS:
        for _ in range(5):
            y = rnd.uniform(0, BARS_H)
            p.poly(ellipse_pts(x + rnd.uniform(-6, 6), y, rnd.uniform(2, 4), rnd.uniform(4, 9), 12), mix(RUST_D, IRON_D, 0.35), None, 0, 80)
    for y0, y1 in CROSSBARS:
        strap = rect_pts(-10, y0, BARS_W + 10, y1)
        p.soft(strap, NAVY_D, 140, 5, 0, 7)
        p.grad(strap, IRON_L, IRON_D, (0, y0), (0, y1), INK, LW)
        p.line([(0, y0 + 3), (BARS_W, y0 + 3)], SILVER_L, 1.4, 140)
        p.line([(0, y1 - 3), (BARS_W, y1 - 3)], (92, 120, 168), 1.2, 90)
        for x in (13,) + BAR_XS + (BARS_W - 13,):
            rivet(p, x, (y0 + y1) / 2, 5.5)


def render_rooms():
    """The four pictures, by file name (without extension)."""
    out = {}
    for name, fn in (("interrogation_room", interrogation_room), ("evidence_board", evidence_board), ("jail_cell", jail_cell)):
        p = Painter(ROOM_W, ROOM_H, bg=NAVY_D)
        fn(p)
        out[name] = p.result().convert("RGB")
    p = Painter(BARS_W, BARS_H)
    jail_bars(p)
    out["jail_bars"] = p.result()
    return out


def review_sheet(pictures, path):
    """The four pictures side by side for review: a stand-in bust where the model stands, the panels' edge marked,
    the bars over the cell."""
    from PIL import Image, ImageDraw

    from .people import bust_at

    def with_model(img, cid):
        p = Painter(ROOM_W, ROOM_H)
        bust_at(p, cid, 320, 200, 0.9)
        stand_in = p.result()
        out = img.convert("RGBA")
        out.alpha_composite(stand_in)
        ImageDraw.Draw(out).rectangle(MODEL_BOX, outline=(90, 255, 90, 255), width=1)
        return out

    cells = [pictures["interrogation_room"].convert("RGBA"), with_model(pictures["interrogation_room"], 6),
             pictures["evidence_board"].convert("RGBA"), pictures["jail_cell"].convert("RGBA")]
    jailed = with_model(pictures["jail_cell"], 2)
    jailed.alpha_composite(pictures["jail_bars"], (0, 60))
    cells.append(jailed)
    bars = Image.new("RGBA", (ROOM_W, ROOM_H), (200, 120, 150, 255))
    bars.alpha_composite(pictures["jail_bars"], (0, 0))
    cells.append(bars)
    sheet = Image.new("RGB", (ROOM_W * len(cells) + 10 * (len(cells) - 1), ROOM_H), (30, 30, 30))
    for i, c in enumerate(cells):
        d = ImageDraw.Draw(c)
        d.line((0, COVER_Y, ROOM_W, COVER_Y), fill=(90, 255, 90, 255), width=1)
        sheet.paste(c.convert("RGB"), (i * (ROOM_W + 10), 0))
    sheet.save(path)
