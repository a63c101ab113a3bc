"""Furniture helpers for the rooms, and the evidence objects, each drawn the same in its scene and its icon."""

import math
import random

from .base import (AMBER, AMBER_L, BRASS, BRASS_D, BRASS_L, CHALK, CREAM, CREAM_D, INK, LW, NAVY_D, NAVY_L, NAVY_M,
                   OLIVE_D, OXBLOOD, OXBLOOD_D, PAPER, RUST, RUST_D, SILVER, SILVER_D, SLATE, SLATE_L, STRAW, STRAW_D,
                   TEAL, TEAL_D, TEAL_L, WHITE, WOOD, WOOD_D, WOOD_L, WOOD_M, bez, chain, ellipse_pts, lerp, rect_pts,
                   rrect_pts, shade)


# ---- perspective and furniture helpers ----

def toward(p, vp, k):
    """The point k of the way from p to the vanishing point."""
    return (p[0] + (vp[0] - p[0]) * k, p[1] + (vp[1] - p[1]) * k)


def along(vp, pt, x=None, y=None):
    """The point on the line from vp through pt at the given x or y."""
    dx, dy = pt[0] - vp[0], pt[1] - vp[1]
    if x is not None:
        t = (x - vp[0]) / dx if dx else 0
    else:
        t = (y - vp[1]) / dy if dy else 0
    return (vp[0] + dx * t, vp[1] + dy * t)


def box3d(p, x0, y0, x1, y1, vp, k, front, top=None, side=None, lw=LW, line=INK):
    """A box seen from the front: its front face, and the top and side faces that lean toward vp by k."""
    top = top or shade(front, -0.18)
    side = side or shade(front, 0.28)
    a, b = (x0, y0), (x1, y0)
    ta, tb = toward(a, vp, k), toward(b, vp, k)
    if y0 > vp[1]:
        p.poly([a, b, tb, ta], top, line, lw)
    if x1 < vp[0]:
        p.poly([b, (x1, y1), toward((x1, y1), vp, k), tb], side, line, lw)
    elif x0 > vp[0]:
        p.poly([a, ta, toward((x0, y1), vp, k), (x0, y1)], side, line, lw)
    p.rect(x0, y0, x1, y1, front, line, lw)
    return ta, tb


def filing_cabinet(p, x0, y0, x1, y1, vp, k, front, top, drawer_ys, drawer_h, inset, drawer):
    """A steel filing cabinet seen from the front: its box, and drawers at drawer_ys with a brass handle and a label."""
    box3d(p, x0, y0, x1, y1, vp, k, front, top)
    cx = (x0 + x1) / 2
    for y in drawer_ys:
        p.rect(x0 + inset, y, x1 - inset, y + drawer_h, drawer, INK, 1.4)
        p.rect(cx - 15, y + 14, cx + 15, y + 22, BRASS, INK, 1.2)
        p.rect(cx - 9, y + 30, cx + 9, y + 42, CREAM_D, INK, 1.0)


def paper(p, cx, cy, w, h, rot=0.0, color=PAPER, lines=4, line_color=SLATE_L, lw=LW):
    with p.local(cx, cy, rot=rot):
        p.soft(rect_pts(-w / 2, -h / 2, w / 2, h / 2), NAVY_D, 70, 2.0, 1.5, 2)
        p.rect(-w / 2, -h / 2, w / 2, h / 2, color, INK, lw)
        for i in range(lines):
            y = -h / 2 + h * (i + 1.4) / (lines + 1.4)
            x1 = w / 2 - w * (0.12 + 0.2 * ((i * 7) % 3) / 3)
            p.line([(-w / 2 + w * 0.14, y), (x1, y)], line_color, 1.2)


def lantern_emblem(p, x, y, s, color):
    with p.local(x, y, s):
        p.line([(0, -22), (0, -16)], color, 2.0)
        p.poly([(-10, -16), (10, -16), (12, -12), (-12, -12)], color, None, 0)
        p.poly([(-10, -12), (10, -12), (8, 12), (-8, 12)], None, color, 2.0)
        p.poly([(-3, -4), (3, -4), (2, 6), (-2, 6)], color, None, 0)
        p.poly([(-12, 12), (12, 12), (10, 16), (-10, 16)], color, None, 0)


def crate(p, x0, y0, x1, y1, vp, k=0.08, c=WOOD_M, emblem=False, number=None):
    ta, tb = box3d(p, x0, y0, x1, y1, vp, k, c, shade(c, -0.15), shade(c, 0.3))
    n = max(2, int((y1 - y0) / 22))
    for i in range(1, n):
        y = y0 + (y1 - y0) * i / n
        p.line([(x0, y), (x1, y)], shade(c, 0.35), 1.2)
    p.line([(x0 + 4, y0 + 4), (x1 - 4, y1 - 4)], shade(c, 0.2), 3.0, 180)
    p.rect(x0, y0, x0 + 6, y1, shade(c, 0.15), INK, 1.0)
    p.rect(x1 - 6, y0, x1, y1, shade(c, 0.15), INK, 1.0)
    if emblem:
        lantern_emblem(p, (x0 + x1) / 2, (y0 + y1) / 2 + 2, min(x1 - x0, y1 - y0) / 60, (40, 34, 34))


# ---- evidence objects ----
# Each draws itself centred on (0, 0) and about 100 units across, with its own soft shadow, so a scene
# places it with p.local and an icon draws it at scale 1: the icon is exactly the object in the picture.

def ev_shadow(p, w, h, dy=0.0, alpha=110):
    p.soft(ellipse_pts(0, dy, w / 2, h / 2, 32), NAVY_D, alpha, 3.0)


def ev_pocket_watch(p):
    ev_shadow(p, 80, 24, 40)
    # Chain.
    pts = bez((22, -30), (50, -60), (62, -10), n=14)
    for i, (x, y) in enumerate(pts):
        p.ellipse(x, y, 3.6, 2.6, None, SILVER_D, 1.6)
    p.ellipse(0, -44, 8, 6, None, INK, 5.5)
    p.ellipse(0, -44, 8, 6, None, BRASS, 3.0)
    p.rect(-5, -40, 5, -30, BRASS_D)
    p.ellipse(0, 0, 36, 36, BRASS_D)
    p.ellipse(-1.5, -1.5, 32, 32, BRASS)
    p.ellipse(0, 0, 27, 27, CREAM)
    for i in range(12):
        a = i * math.pi / 6
        r0 = 22 if i % 3 else 19
        p.line([(r0 * math.cos(a), r0 * math.sin(a)), (25 * math.cos(a), 25 * math.sin(a))], INK, 1.5 if i % 3 else 2.4)
    # Hands at 11:42.
    a_h = math.radians((11 + 42 / 60) * 30 - 90)
    a_m = math.radians(42 * 6 - 90)
    p.line([(0, 0), (12 * math.cos(a_h), 12 * math.sin(a_h))], INK, 3.0)
    p.line([(0, 0), (20 * math.cos(a_m), 20 * math.sin(a_m))], INK, 2.0)
    p.dot(0, 0, 2.2, RUST)
    # Cracked glass.
    p.line([(-18, -16), (-6, -4), (-10, 8), (2, 22)], WHITE, 1.6, 230)
    p.line([(-6, -4), (12, -10), (22, -4)], WHITE, 1.4, 230)
    p.line([(-10, 8), (-22, 12)], WHITE, 1.2, 200)
    p.poly(ellipse_pts(-12, -14, 10, 5, 16), (255, 255, 255), None, 0, 60)


def ev_tea_tin(p):
    ev_shadow(p, 92, 22, 44)
    # The little book leaning out of the tin.
    with p.local(14, -34, rot=14):
        p.rect(-14, -22, 14, 22, OXBLOOD)
        p.rect(-14, -22, -9, 22, OXBLOOD_D, INK, 1.2)
        p.line([(-4, -14), (9, -14)], CREAM_D, 1.2)
    p.grad(rect_pts(-30, -30, 30, 42), TEAL_L, TEAL_D, (-30, 0), (30, 0))
    p.rect(-30, -10, 30, 14, CREAM_D)
    p.ellipse(0, 2, 10, 8, RUST, INK, 1.2)
    p.line([(-30, -30), (-30, 42), (30, 42), (30, -30)], INK, LW)
    p.poly(ellipse_pts(0, -30, 30, 6), TEAL, INK, LW)
    p.poly(ellipse_pts(0, -30, 26, 4.5), TEAL_D, None, 0)
    # The lid, set aside.
    with p.local(-40, 32, rot=-70):
        p.poly(ellipse_pts(0, 0, 30, 8), TEAL_L, INK, LW)
        p.poly(ellipse_pts(0, -2, 22, 4), TEAL, None, 0)


def ev_wallet(p):
    ev_shadow(p, 90, 20, 30)
    # Banknotes peeking out.
    p.rect(-30, -26, 26, 6, (150, 170, 132))
    p.line([(-22, -18), (14, -18)], OLIVE_D, 1.2)
    p.rect(-24, -30, 32, 2, (170, 186, 150))
    p.grad(rrect_pts(-42, -14, 42, 28, 6), WOOD_L, WOOD, (0, -14), (0, 28))
    p.line([(-36, -8), (36, -8)], WOOD_D, 1.2)
    p.rrect(8, -14, 42, 10, 5, WOOD_M)
    p.dot(32, -2, 3, BRASS)
    for x in range(-36, 38, 6):
        p.dot(x, 23, 0.9, CREAM_D, 200)


def ev_wheel_marks(p):
    # Two wet tracks across the floor, dark with a thin sheen.
    for off in (-16, 16):
        pts = [(-48 + off * 0.3, 40 + off), (0 + off * 0.3, 0 + off), (48 + off * 0.3, -36 + off)]
        p.line(pts, (40, 30, 30), 7.0, 170)
        p.line(pts, (190, 184, 170), 1.6, 150)
    for x, y in ((-30, 22), (22, -22), (8, 4), (-40, -6)):
        p.poly(ellipse_pts(x, y, 6, 3, 12), (40, 30, 30), None, 0, 130)
        p.poly(ellipse_pts(x - 1, y - 1, 3, 1.2, 12), (190, 184, 170), None, 0, 120)


def ev_straw(p):
    ev_shadow(p, 80, 16, 18, 80)
    rnd = random.Random(15)
    for i in range(26):
        a = rnd.uniform(-0.9, 0.9) + (math.pi if i % 2 else 0)
        L = rnd.uniform(22, 46)
        x0, y0 = rnd.uniform(-12, 12), rnd.uniform(-4, 10)
        c = STRAW if i % 3 else STRAW_D
        p.line([(x0, y0), (x0 + L * math.cos(a), y0 + L * math.sin(a) * 0.5 - rnd.uniform(0, 12))], INK, 3.6)
        p.line([(x0, y0), (x0 + L * math.cos(a), y0 + L * math.sin(a) * 0.5 - rnd.uniform(0, 12))], c, 1.8)


def ev_crowbar(p):
    ev_shadow(p, 96, 16, 8)
    with p.local(0, 0, rot=-32):
        p.rrect(-46, -4.5, 34, 4.5, 3, (60, 62, 70))
        p.line([(-40, -1.5), (28, -1.5)], SILVER_D, 1.2)
        claw = chain(bez((34, -4.5), (50, -6), (52, -18)), [(48, -20)], bez((46, -10), (40, 2), (34, 4.5)))
        p.poly(claw, (60, 62, 70))
        p.poly([(44, -14), (52, -18), (50, -8)], OXBLOOD_D, None, 0)
        hook = chain(bez((-46, -4.5), (-60, -6), (-58, 10)), [(-52, 12)], bez((-53, 4), (-50, 4), (-46, 4.5)))
        p.poly(hook, (60, 62, 70))


def ev_spectacles(p):
    ev_shadow(p, 92, 18, 20, 90)
    for sgn in (-1, 1):
        cx = sgn * 22
        p.ellipse(cx, 0, 18, 17, (210, 222, 230, 90), (80, 72, 56), 3.2)
        p.line([(cx - 9, -8), (cx - 3, -12)], WHITE, 1.6, 220)
    p.line(bez((-4, -2), (0, -8), (4, -2)), (80, 72, 56), 3.0)
    p.line([(-40, -4), (-50, 10), (-46, 22)], (80, 72, 56), 2.4)
    p.line([(40, -4), (48, 12)], (80, 72, 56), 2.4)
    p.line([(14, -10), (22, 0), (18, 12)], WHITE, 1.4)
    p.line([(22, 0), (34, 4)], WHITE, 1.2)
    p.line([(22, 0), (28, -12)], WHITE, 1.2)


def ev_open_crate(p):
    ev_shadow(p, 100, 20, 40)
    # Front face, the open top with straw, the false bottom lifted at one side.
    p.poly([(-46, -10), (46, -10), (34, -26), (-34, -26)], WOOD_D)
    for i in range(12):
        x = -30 + i * 5
        p.line([(x, -18), (x + 6, -30)], STRAW, 2.2)
    p.poly([(-34, -26), (-20, -34), (6, -26)], STRAW_D, None, 0)
    p.grad(rect_pts(-46, -10, 46, 40), WOOD_L, WOOD, (0, -10), (0, 40))
    for y in (6, 22):
        p.line([(-46, y), (46, y)], WOOD_D, 1.4)
    lantern_emblem(p, 0, 16, 0.75, (40, 34, 34))
    # The lifted false bottom and the empty compartment.
    with p.local(34, -34, rot=-28):
        p.rect(-30, -5, 22, 3, WOOD_L)
        p.line([(-26, -1), (18, -1)], WOOD_D, 1.0)
    p.poly([(-20, -12), (36, -12), (30, -22), (-16, -22)], (30, 24, 24), None, 0)
    # Lid leaning at the side.
    with p.local(-52, 10, rot=8):
        p.rect(-8, -44, 2, 32, WOOD_M)


def ev_trolley(p):
    ev_shadow(p, 70, 14, 46)
    # A two-wheeled hand truck, upright.
    p.line([(-14, -46), (-14, 36)], INK, 7)
    p.line([(14, -46), (14, 36)], INK, 7)
    p.line([(-14, -46), (-14, 36)], RUST, 4.5)
    p.line([(14, -46), (14, 36)], RUST, 4.5)
    for y in (-30, -8, 14):
        p.line([(-14, y), (14, y)], RUST_D, 3.2)
    p.poly(chain(bez((-14, -46), (-14, -58), (0, -58)), bez((0, -58), (14, -58), (14, -46))), None, INK, 6)
    p.poly(chain(bez((-14, -46), (-14, -58), (0, -58)), bez((0, -58), (14, -58), (14, -46))), None, RUST, 3.4)
    p.rect(-22, 34, 22, 40, SILVER_D)
    for sgn in (-1, 1):
        p.ellipse(sgn * 20, 38, 10, 10, (40, 40, 46))
        p.ellipse(sgn * 20, 38, 4, 4, SILVER)
        p.line([(sgn * 20 - 8, 47), (sgn * 20 + 8, 47)], (170, 186, 200), 1.4, 180)
    # Grey wool snagged on the handle.
    p.poly(chain(bez((-6, -58), (-16, -50), (-10, -40)), bez((-10, -40), (-2, -46), (-6, -58))), (150, 150, 152), INK, 1.2)
    p.line(bez((-10, -44), (-20, -36), (-18, -26)), (150, 150, 152), 1.4)


def ev_cufflink(p):
    ev_shadow(p, 60, 14, 22, 90)
    p.ellipse(0, 0, 30, 30, SILVER_D)
    p.ellipse(-1.5, -1.5, 26, 26, SILVER)
    # An anchor in relief.
    p.line([(0, -16), (0, 14)], SILVER_D, 4)
    p.ellipse(0, -18, 4, 4, None, SILVER_D, 2.4)
    p.line([(-9, -8), (9, -8)], SILVER_D, 3.4)
    p.line(bez((-14, 2), (-10, 16), (0, 16)), SILVER_D, 3.4)
    p.line(bez((14, 2), (10, 16), (0, 16)), SILVER_D, 3.4)
    p.line([(-10, -20), (-4, -24)], WHITE, 2.0, 220)
    p.rect(24, -4, 40, 4, SILVER_D, INK, 1.4)


def ev_cufflink_saucer(p):
    ev_shadow(p, 96, 22, 18)
    p.poly(ellipse_pts(0, 8, 46, 16), CREAM_D)
    p.poly(ellipse_pts(0, 6, 34, 10), CREAM, INK, 1.2)
    for x, y in ((-18, 4), (-8, 10), (16, 8)):
        p.ellipse(x, y, 7, 3.2, BRASS, INK, 1.0)
    with p.local(6, -6, 0.56):
        ev_cufflink(p)


def ev_till_tape(p):
    ev_shadow(p, 90, 16, 40)
    tape = chain(bez((-30, -30), (-40, 10), (-10, 20)), bez((-10, 20), (20, 30), (10, 44)), [(24, 44)],
                 bez((24, 44), (34, 24), (4, 12)), bez((4, 12), (-22, 2), (-16, -30)))
    p.poly(tape, PAPER)
    for i in range(7):
        t = i / 7
        a = lerp((-30, -24), (-14, 16), t)
        p.line([(a[0] + 4, a[1]), (a[0] + 12, a[1] + 1)], SLATE_L, 1.2)
    p.line([(-12, 18), (0, 22)], RUST, 2.2)
    p.ellipse(-20, -34, 18, 10, CREAM_D)
    p.ellipse(-20, -34, 6, 3.4, WOOD_D, None, 0)


def ev_set_list(p):
    ev_shadow(p, 74, 14, 46)
    with p.local(0, 0, rot=-6):
        p.rect(-30, -42, 30, 42, PAPER)
        for i in range(5):
            y = -30 + i * 8
            p.line([(-22, y), (22, y)], SLATE_L, 1.0)
        for x, y in ((-14, -28), (-4, -22), (8, -30), (16, -24)):
            p.ellipse(x, y, 3.4, 2.6, INK, None, 0)
            p.line([(x + 3, y), (x + 3, y - 10)], INK, 1.2)
        for i in range(4):
            y = 6 + i * 9
            p.line([(-22, y), (10 - (i % 2) * 10, y)], INK, 1.6)
        p.ellipse(14, 33, 10, 6, None, RUST, 2.0)


def ev_banknotes(p):
    ev_shadow(p, 96, 18, 26)
    for i in range(4):
        with p.local(-2 + i * 2, 10 - i * 7, rot=-6 + i * 3):
            p.rect(-40, -16, 40, 16, (156, 176, 140), INK, 1.4)
            p.ellipse(0, 0, 9, 9, None, OLIVE_D, 1.2)
            p.rect(-34, -10, 34, 10, None, OLIVE_D, 1.0)
    p.rect(-8, -28, 8, 26, CREAM, INK, 1.4)
    p.line([(-5, -20), (5, -20)], RUST, 1.6)


def ev_shoes(p):
    ev_shadow(p, 100, 22, 30)
    for i, (x, y) in enumerate(((-16, -6), (14, 10))):
        with p.local(x, y, rot=-10 + i * 6):
            sole = chain(bez((-36, 10), (-40, -2), (-26, -6)), [(10, -6)], bez((10, -6), (30, -14), (38, 0)), bez((38, 0), (42, 12), (30, 14)), [(-30, 14)])
            p.poly(sole, CREAM if i else CREAM_D)
            p.poly(chain([(-36, 10)], bez((-36, 10), (-40, -2), (-26, -6)), [(-6, -6), (-2, 10)]), (70, 44, 34))
            p.poly(chain([(18, -10)], bez((30, -14), (38, 0), (38, 0)), bez((38, 0), (42, 12), (30, 14)), [(18, 14)]), (70, 44, 34))
            p.rect(-38, 12, 40, 17, INK, INK, 1.0)
            p.line([(-4, -4), (10, -4)], INK, 1.4)
            p.line([(-30, 18), (-24, 22)], STRAW, 1.6)
            p.line([(26, 18), (34, 20)], STRAW, 1.6)
    p.poly(ellipse_pts(-30, 30, 8, 2.4), (180, 190, 200), None, 0, 160)


def ev_contact_sheet(p):
    ev_shadow(p, 90, 16, 46)
    with p.local(0, 0, rot=3):
        p.rect(-40, -44, 40, 44, WHITE)
        for r in range(5):
            for c in range(4):
                x = -32 + c * 17
                y = -36 + r * 16
                if (r, c) in ((1, 2), (3, 1)):
                    p.rect(x, y, x + 14, y + 12, (30, 30, 36), None, 0)
                    p.line([(x, y), (x + 14, y)], INK, 1.0)
                    continue
                p.rect(x, y, x + 14, y + 12, (64, 70, 84), None, 0)
                p.rect(x + 2, y + 7, x + 12, y + 12, (40, 44, 56), None, 0)
                p.dot(x + 10, y + 3, 1.4, AMBER_L)
        p.ellipse(-6, -8, 16, 12, None, RUST, 2.0)


def ev_teacups(p):
    ev_shadow(p, 100, 20, 22)
    for i, x in enumerate((-24, 22)):
        p.poly(ellipse_pts(x, 18, 24, 7), CREAM_D)
        cup = chain([(x - 18, -10)], bez((x - 18, 12), (x - 10, 16), (x, 16)), bez((x, 16), (x + 10, 16), (x + 18, 12)), [(x + 18, -10)])
        p.grad(cup, WHITE, CREAM_D, (x - 18, 0), (x + 18, 0))
        p.poly(ellipse_pts(x, -10, 18, 5), (120, 80, 50))
        p.ellipse(x + 22, 0, 6, 8, None, INK, 4.6)
        p.ellipse(x + 22, 0, 6, 8, None, CREAM, 2.4)
        p.line([(x - 10, 4), (x + 10, 4)], TEAL, 1.6)
        if i == 0:
            p.poly(ellipse_pts(x - 6, -8, 5, 2.2), (170, 40, 50), None, 0)


def ev_rent_notice(p):
    ev_shadow(p, 80, 16, 40)
    with p.local(0, 0, rot=-8):
        p.rect(-34, -42, 34, 42, PAPER)
        p.rect(-28, -36, 28, -22, OXBLOOD, None, 0)
        for i in range(5):
            p.line([(-24, -12 + i * 9), (24 - (i % 3) * 10, -12 + i * 9)], SLATE, 1.4)
        p.line(bez((8, 30), (16, 24), (26, 32)), INK, 1.6)
    with p.local(-22, 34, rot=14):
        p.rect(-22, -10, 22, 10, CREAM_D)
        p.line([(-22, -10), (0, 2), (22, -10)], INK, 1.2)


def ev_boot_print(p):
    for dx, dy, rot, sc in ((-14, 8, -12, 1.0), (18, -10, -18, 0.92)):
        with p.local(dx, dy, sc, rot=rot):
            p.poly(ellipse_pts(0, -12, 13, 22, 24), (38, 32, 34), None, 0, 190)
            p.poly(rrect_pts(-11, 14, 11, 34, 6), (38, 32, 34), None, 0, 190)
            for y in (-24, -14, -4):
                p.line([(-8, y), (8, y)], (140, 150, 160), 1.2, 160)
            p.line([(-7, 22), (7, 22)], (140, 150, 160), 1.2, 160)


def ev_tram_ticket(p):
    ev_shadow(p, 96, 18, 30)
    # A woman's glove and the ticket on it.
    glove = chain([(-40, 20)], bez((-44, 4), (-36, -4), (-20, -8)), [(-10, -30), (-4, -30), (-6, -8), (2, -34), (8, -33), (4, -6), (14, -28), (20, -26), (12, 0), (24, -12), (28, -8), (14, 14)],
                  [(4, 26)])
    p.poly(glove, (120, 40, 46))
    p.line([(-36, 14), (0, 22)], OXBLOOD_D, 1.4)
    with p.local(16, 14, rot=-14):
        p.rect(-24, -12, 24, 12, (232, 216, 150))
        p.line([(-18, -5), (12, -5)], INK, 1.2)
        p.line([(-18, 2), (4, 2)], INK, 1.2)
        p.ellipse(16, 4, 3.5, 3.5, INK, None, 0)
        p.rect(-24, -12, -16, 12, RUST, INK, 1.2)


def ev_button(p):
    ev_shadow(p, 60, 14, 26, 90)
    p.line(bez((-30, 30), (-10, 16), (-2, 6)), NAVY_L, 2.4)
    p.line(bez((-26, 34), (-6, 20), (2, 8)), NAVY_M, 2.0)
    p.ellipse(0, 0, 26, 26, BRASS_D)
    p.ellipse(-1, -1, 22, 22, BRASS)
    p.line([(0, -13), (0, 12)], BRASS_D, 3.4)
    p.line([(-8, -6), (8, -6)], BRASS_D, 3.0)
    p.line(bez((-12, 2), (-8, 13), (0, 13)), BRASS_D, 3.0)
    p.line(bez((12, 2), (8, 13), (0, 13)), BRASS_D, 3.0)
    p.line([(-10, -16), (-4, -20)], BRASS_L, 2.0)


def ev_camera_tripod(p):
    ev_shadow(p, 80, 14, 50)
    for x1 in (-30, 0, 30):
        p.line([(0, -10), (x1, 50)], INK, 5.2)
        p.line([(0, -10), (x1, 50)], SILVER_D, 3.0)
    p.rect(-6, -16, 6, -6, INK)
    with p.local(0, -30, rot=-6):
        p.rrect(-30, -16, 30, 16, 4, (40, 42, 50))
        p.rect(-30, -16, 30, -8, SILVER_D, INK, 1.4)
        p.rect(-18, -24, -4, -16, (40, 42, 50))
        p.ellipse(6, 2, 12, 12, INK, SILVER, 2.2)
        p.ellipse(6, 2, 6, 6, (60, 84, 120), None, 0)
        p.dot(3, -1, 2.2, WHITE)
    # Cable release locked down.
    p.line(bez((24, -40), (44, -20), (30, 0), (40, 20)), INK, 1.8)


def ev_pipe_ash(p):
    ev_shadow(p, 90, 16, 20, 70)
    p.rect(-46, 4, 46, 22, (150, 80, 60))
    p.line([(-46, 13), (46, 13)], (110, 60, 46), 1.2)
    for x in (-16, 18):
        p.line([(x, 4), (x, 13)], (110, 60, 46), 1.2)
    heap = chain(bez((-26, 4), (-18, -12), (0, -14)), bez((0, -14), (20, -12), (28, 4)))
    p.poly(heap, (70, 66, 66))
    for x, y in ((-10, -4), (4, -8), (12, -2), (-2, 0)):
        p.dot(x, y, 2.2, (120, 116, 112))
    p.dot(6, -6, 1.6, AMBER, 200)
    p.line([(30, 0), (46, -8)], INK, 3.0)
    p.line([(30, 0), (46, -8)], CREAM_D, 1.6)
    p.dot(46, -8, 2.4, INK)


def ev_negatives(p):
    ev_shadow(p, 100, 16, 20, 80)
    with p.local(0, 0, rot=-8):
        p.rect(-48, -12, 48, 12, (150, 96, 50, 230))
        for i in range(4):
            x = -44 + i * 23
            p.rect(x + 2, -7, x + 20, 7, (60, 40, 30, 200), None, 0)
            p.dot(x + 14, -3, 1.4, (220, 200, 160))
        for i in range(16):
            x = -46 + i * 6
            p.rect(x, -11, x + 3, -9, CREAM_D, None, 0)
            p.rect(x, 9, x + 3, 11, CREAM_D, None, 0)
        for x in (-40, 36):
            p.rect(x - 8, -18, x + 8, 18, (230, 220, 190, 170), INK, 1.2)


def ev_torn_envelope(p):
    ev_shadow(p, 90, 16, 30)
    with p.local(0, 0, rot=6):
        p.poly([(-40, -26), (40, -26), (40, 28), (-40, 28)], CREAM_D)
        p.poly([(-40, -26), (-10, 4), (-2, -2), (8, 6), (40, -26), (36, -34), (-34, -36)], PAPER)
        p.line([(-40, 28), (0, 0), (40, 28)], INK, 1.2)
        p.line([(-28, 14), (-10, 14)], INK, 2.0)
        p.line([(-28, 20), (-16, 20)], INK, 2.0)
        # A small ship stamp in the corner.
        p.rect(16, 6, 34, 22, None, RUST, 1.4)
        p.poly([(19, 16), (31, 16), (28, 20), (22, 20)], RUST, None, 0)
        p.line([(25, 9), (25, 16)], RUST, 1.2)
    for x, y, r in ((-44, 30, 30), (40, 34, -20)):
        with p.local(x, y, rot=r):
            p.poly(ellipse_pts(0, 0, 9, 3.4, 12), (200, 200, 196), INK, 1.0)


def ev_logbook(p):
    ev_shadow(p, 104, 20, 34)
    p.poly([(-48, -30), (0, -26), (48, -30), (50, 32), (0, 36), (-50, 32)], (40, 56, 74))
    p.poly([(-44, -32), (0, -28), (0, 32), (-46, 28)], PAPER, INK, 1.4)
    p.poly([(0, -28), (44, -32), (46, 28), (0, 32)], CREAM, INK, 1.4)
    for i in range(6):
        y = -20 + i * 8.6
        p.line([(-38, y), (-6, y + 0.6)], SLATE_L, 1.0)
        p.line([(6, y + 0.6), (38, y)], SLATE_L, 1.0)
        p.line(bez((-20, y - 2), (-14, y - 6), (-8, y - 1)), NAVY_M, 1.4)
        if i < 5:
            p.line(bez((20, y - 2), (26, y - 6), (32, y - 1)), NAVY_M, 1.4)
    p.line([(0, -28), (0, 32)], INK, 1.4)
    p.poly([(24, 32), (30, 32), (30, 44), (27, 40), (24, 44)], RUST)


def ev_key_ring(p):
    ev_shadow(p, 80, 16, 40, 80)
    p.ellipse(0, -26, 16, 16, None, INK, 5)
    p.ellipse(0, -26, 16, 16, None, BRASS, 3)
    for i, (rot, c) in enumerate(((-22, BRASS), (18, SILVER))):
        with p.local(0, -12, rot=rot):
            p.ellipse(0, 0, 9, 9, c)
            p.ellipse(0, 0, 3.4, 3.4, INK, None, 0)
            p.rect(-3, 8, 3, 46, c)
            for y in (34, 42):
                p.rect(3, y - 3, 10, y + 2, c)
            p.line([(0, 12), (0, 44)], shade(c, 0.3), 1.0)
    p.rect(10, -46, 28, -34, (110, 80, 56), INK, 1.2)


def ev_pawn_ticket(p):
    ev_shadow(p, 80, 14, 32)
    with p.local(0, 0, rot=-12):
        t = [(-36, -20), (-10, -24), (2, -18), (34, -22), (38, 0), (34, 22), (4, 18), (-30, 24), (-38, 4)]
        p.poly(t, (226, 206, 156))
        p.line([(-10, -24), (-6, 20)], (190, 170, 120), 1.2)
        p.ellipse(-24, 0, 4, 4, INK, None, 0)
        for i in range(3):
            p.line([(0, -10 + i * 9), (26 - i * 6, -10 + i * 9)], INK, 1.4)
        p.line([(-32, -10), (-16, -12)], RUST, 2.0)


def ev_hatbox(p):
    ev_shadow(p, 100, 22, 38)
    p.poly(chain([(-40, -10)], bez((-40, 36), (40, 36), (40, -10))), (120, 64, 76))
    p.grad(chain([(-40, -10)], bez((-40, 36), (40, 36), (40, -10))), (150, 84, 96), (96, 48, 62), (-40, 0), (40, 0))
    p.line([(-6, 28), (-6, -4)], CREAM, 4)
    # Lid ajar, emeralds glinting inside.
    p.poly(ellipse_pts(0, -10, 40, 12), (40, 30, 36))
    for x, y in ((-14, -12), (-4, -9), (8, -13), (16, -8)):
        p.poly([(x, y - 5), (x + 4, y), (x, y + 4), (x - 4, y)], (60, 170, 110), INK, 1.0)
        p.dot(x - 1, y - 2, 1.2, WHITE)
    with p.local(10, -30, rot=-16):
        p.poly(ellipse_pts(0, 0, 42, 12), (166, 100, 110))
        p.poly(ellipse_pts(0, -2, 34, 8), (190, 124, 132), None, 0)
        p.line([(-4, -12), (-4, 10)], CREAM, 3.4)
        p.poly([(-4, -8), (-20, -18), (-18, -4)], CREAM)
        p.poly([(-4, -8), (10, -20), (12, -6)], CREAM)


def chalk_stroke(p, a, b, rnd, lw=5.0):
    """A stroke of chalk from a to b: a few grainy passes, a dusty halo and crumbs, never one clean line."""
    p.line([a, b], CHALK, lw * 2.2, 28)
    for _ in range(4):
        j = [(x + rnd.uniform(-1.2, 1.2), y + rnd.uniform(-1.2, 1.2)) for x, y in (a, b)]
        mid = lerp(j[0], j[1], rnd.uniform(0.4, 0.6))
        p.line([j[0], (mid[0] + rnd.uniform(-0.8, 0.8), mid[1] + rnd.uniform(-0.8, 0.8)), j[1]],
               CHALK, lw * rnd.uniform(0.35, 0.55), rnd.randint(150, 215))
    for _ in range(14):
        t = rnd.uniform(0.0, 1.0)
        x, y = lerp(a, b, t)
        p.dot(x + rnd.uniform(-3.5, 3.5), y + rnd.uniform(-3.5, 3.5), rnd.uniform(0.5, 1.1), CHALK, rnd.randint(90, 180))


def ev_chalk_cross(p):
    """The cage's plinth in close-up under the bottom shelf: worn boards, a chalked cross on them, the stub of chalk
    on the floor. As a patch of the room rather than a bare white X, the found icon never reads as a miss."""
    rnd = random.Random(3015)
    tile = rrect_pts(-58, -58, 58, 58, 14)
    plinth, plank = (58, 44, 36), (46, 32, 28)
    p.poly(tile, plinth, None, 0)
    with p.clip(tile):
        # The bottom shelf's edge above, casting its shadow down the plinth.
        p.grad(rect_pts(-70, -70, 70, -34), WOOD_L, WOOD_M, (0, -70), (0, -34), None)
        p.line([(-70, -34), (70, -34)], INK, 1.6)
        p.grad(rect_pts(-70, -34, 70, -20), shade(plinth, 0.45), plinth, (0, -34), (0, -20), None)
        # The plinth's planks, grain running along them.
        for y in (-4, 22):
            p.line([(-70, y), (70, y)], plank, 1.4)
        for y, x0, x1 in ((-14, -50, -8), (-24, 14, 52), (8, -40, 4), (14, 20, 56), (30, -56, -20)):
            p.line([(x0, y), (x1, y + rnd.uniform(-1, 1))], shade(plinth, -0.08), 0.9, 150)
        # A strip of floor boards at the foot of the plinth.
        p.grad(rect_pts(-70, 36, 70, 70), (90, 72, 56), (74, 58, 46), (0, 36), (0, 70), None)
        p.line([(-70, 36), (70, 36)], INK, 1.4)
        for x in range(-80, 90, 26):
            p.line([(x * 0.8, 36), (x * 1.15, 70)], WOOD_D, 1.2, 200)
        # The chalk itself and the dust it shed.
        with p.local(34, 47, rot=-14):
            p.rrect(-10, -3.5, 10, 3.5, 3, CREAM, INK, 1.2)
            p.ellipse(-10, 0, 1.6, 3.2, CREAM_D, None, 0)
        for _ in range(10):
            p.dot(rnd.uniform(-20, 24), rnd.uniform(40, 52), rnd.uniform(0.5, 1.0), CHALK, rnd.randint(70, 140))
        # The mark, a little crooked, as a hand draws it crouching.
        with p.local(-2, 2, rot=-6):
            chalk_stroke(p, (-14, -13), (13, 12), rnd)
            chalk_stroke(p, (13, -14), (-12, 13), rnd)
    p.poly(tile, None, INK, LW)

EVIDENCE = {
    1011: ev_pocket_watch, 1012: ev_tea_tin, 1013: ev_wallet, 1014: ev_wheel_marks, 1015: ev_straw,
    1021: ev_crowbar, 1022: ev_spectacles, 1023: ev_open_crate, 1024: ev_trolley, 1025: ev_cufflink,
    1031: ev_cufflink_saucer, 1032: ev_till_tape, 1033: ev_set_list, 1034: ev_banknotes, 1035: ev_shoes,
    2011: ev_contact_sheet, 2012: ev_teacups, 2013: ev_rent_notice, 2014: ev_boot_print, 2015: ev_tram_ticket,
    2021: ev_button, 2022: ev_camera_tripod, 2023: ev_pipe_ash, 2024: ev_negatives, 2025: ev_torn_envelope,
    3011: ev_logbook, 3012: ev_key_ring, 3013: ev_pawn_ticket, 3014: ev_hatbox, 3015: ev_chalk_cross,
}
