"""Webtoon panels and chapter pictures, and the outdoor backdrops they share, in 600 x 400 frames."""

import math
import random

from .base import (AMBER, AMBER_D, AMBER_L, BLUE_NEON, BRASS_D, CREAM, FOG, INK, LW, NAVY_D, WOOD, WOOD_D, bez, chain,
                   ellipse_pts, lerp, rect_pts)
from .painter import finish_light, rain
from .people import bust_at, figure
from .props import lantern_emblem, paper
from .rooms import SCENES


# ---- exterior backdrops (webtoon panels, chapter pictures); drawn in a 600 x 400 frame ----

def sky(p, top, bottom, w=600, h=400, horizon=260):
    p.grad(rect_pts(0, 0, w, horizon + 10), top, bottom, (0, 0), (0, horizon), None)


def harbour(p, dawn=False, fog=False, lit_office=True, seed=1):
    rnd = random.Random(seed)
    if dawn:
        sky(p, (40, 50, 84), (206, 150, 118))
        p.glow(420, 262, 120, AMBER_L, 150, 60)
    else:
        sky(p, (14, 18, 34), (48, 56, 88))
        p.glow(470, 70, 24, CREAM, 170)
        p.glow(470, 70, 110, (120, 130, 170), 60)
    # Far shore and cranes.
    p.rect(0, 230, 600, 270, (30, 38, 60), None, 0)
    for cx, h in ((90, 130), (210, 100), (520, 120)):
        p.poly([(cx - 4, 250), (cx + 4, 250), (cx + 3, 250 - h), (cx - 3, 250 - h)], (24, 30, 50), None, 0)
        p.poly([(cx - 30, 250 - h), (cx + 56, 250 - h - 8), (cx + 56, 250 - h - 3), (cx - 30, 250 - h + 4)], (24, 30, 50), None, 0)
    # A freighter at the pier.
    hull = [(250, 262), (470, 262), (490, 232), (236, 236)]
    p.poly(hull, (22, 26, 42), INK, LW)
    p.rect(380, 196, 440, 234, (30, 36, 56), INK, LW)
    p.rect(396, 176, 410, 196, (40, 40, 50), INK, 1.4)
    for x in (392, 412, 428):
        p.rect(x, 206, x + 8, 214, AMBER_L, None, 0)
    p.line([(300, 236), (300, 170), (340, 236)], INK, 1.4)
    # Water.
    p.grad(rect_pts(0, 262, 600, 400), (30, 40, 66), (16, 22, 38), None, None, None)
    for i in range(26):
        y = rnd.uniform(272, 396)
        x = rnd.uniform(0, 560)
        p.line([(x, y), (x + rnd.uniform(20, 60), y)], AMBER_L if rnd.random() < 0.5 else FOG, 1.2, 110)
    # The pier in front with lamp posts.
    p.poly([(0, 330), (600, 300), (600, 400), (0, 400)], (52, 46, 44), INK, LW)
    for i in range(16):
        x = i * 40
        p.line([(x, 330 - x * 0.05), (x - 20, 400)], (40, 34, 34), 1.4)
    if lit_office:
        # The customs office: a hut on the pier with a lit window.
        p.rect(40, 230, 200, 322, (70, 66, 64), INK, LW)
        p.poly([(30, 232), (210, 232), (190, 208), (50, 208)], (46, 40, 42), INK, LW)
        p.rect(70, 250, 120, 290, AMBER, INK, 1.6)
        p.line([(95, 250), (95, 290)], INK, 1.4)
        p.rect(150, 256, 180, 322, WOOD_D, INK, 1.6)
        p.glow(95, 270, 90, AMBER, 120)
    for x in (260, 560):
        p.rect(x - 3, 200, x + 3, 318 - x * 0.05, INK)
        p.poly([(x - 10, 196), (x + 10, 196), (x + 6, 186), (x - 6, 186)], INK)
        p.glow(x, 200, 50, AMBER_L, 180)
        p.glow(x, 300, 70, AMBER, 70, 24)
    if fog:
        for i in range(5):
            p.soft(ellipse_pts(rnd.uniform(0, 600), rnd.uniform(200, 320), rnd.uniform(120, 240), 24), FOG, 70, 16)


def street(p, seed=2):
    """A wet street at night: brick walls, a lamp post, cobbles."""
    rnd = random.Random(seed)
    sky(p, (14, 18, 34), (40, 48, 78), horizon=200)
    p.rect(0, 0, 600, 290, (40, 36, 44), None, 0)
    for y in range(0, 290, 16):
        off = 0 if (y // 16) % 2 else 22
        for x in range(-44 + off, 600, 44):
            p.rect(x, y, x + 42, y + 14, (58, 44, 46) if rnd.random() < 0.7 else (68, 50, 50), None, 0)
    for wx in (80, 400):
        p.rect(wx, 60, wx + 90, 180, (20, 22, 30), INK, LW)
        p.rect(wx + 8, 68, wx + 82, 172, AMBER_D if wx == 400 else (30, 36, 56), None, 0)
        p.line([(wx + 45, 68), (wx + 45, 172)], INK, 3)
        p.line([(wx + 8, 120), (wx + 82, 120)], INK, 3)
    p.glow(445, 120, 100, AMBER, 90)
    p.grad(rect_pts(0, 290, 600, 400), (56, 58, 70), (30, 32, 44), None, None, None)
    for y in range(296, 400, 12):
        for x in range(-20 + (y % 24), 600, 24):
            p.poly(ellipse_pts(x, y, 10, 4, 10), (64, 66, 80), None, 0, 160)
    p.poly(ellipse_pts(300, 360, 180, 18), (120, 110, 90), None, 0, 70)
    rain(p, 0, 0, 600, 400, 120, seed, FOG, 80, 24, 0.16)


def lamp_post(p, x, base, height):
    p.rect(x - 4, base - height, x + 4, base, INK)
    p.rect(x - 8, base - 12, x + 8, base, INK)
    p.poly([(x - 14, base - height), (x + 14, base - height), (x + 10, base - height - 24), (x - 10, base - height - 24)], (40, 40, 40), INK, 1.4)
    p.poly([(x - 10, base - height - 2), (x + 10, base - height - 2), (x + 7, base - height - 20), (x - 7, base - height - 20)], AMBER_L, None, 0)
    p.glow(x, base - height - 10, 70, AMBER_L, 200)
    p.light_poly([(x - 10, base - height), (x + 10, base - height), (x + 120, base + 10), (x - 120, base + 10)], AMBER, 60, 20)


def tenement(p, seed=4):
    sky(p, (12, 16, 30), (44, 50, 84), horizon=380)
    p.glow(470, 70, 22, CREAM, 170)
    rnd = random.Random(seed)
    p.rect(150, 40, 450, 400, (58, 52, 56), INK, LW)
    p.rect(140, 30, 460, 46, (70, 64, 66), INK, LW)
    for r in range(5):
        for c in range(4):
            x = 176 + c * 70
            y = 70 + r * 66
            lit = rnd.random() < 0.4
            p.rect(x, y, x + 40, y + 44, AMBER if lit else (30, 34, 50), INK, 1.6)
            p.line([(x + 20, y), (x + 20, y + 44)], INK, 1.4)
            if lit:
                p.glow(x + 20, y + 22, 40, AMBER, 90)
    # Fire escape down the right side.
    for y in range(90, 400, 66):
        p.rect(420, y, 470, y + 4, INK)
        p.line([(420, y), (466, y + 62)], INK, 1.6)
    # The water tank and the camera on the roof edge.
    p.rect(190, -10, 250, 30, (70, 56, 50), INK, 1.6)
    for x in (196, 244):
        p.line([(x, 30), (x, 40)], INK, 3)
    p.line([(380, 30), (372, 10)], INK, 1.6)
    p.line([(380, 30), (388, 10)], INK, 1.6)
    p.rect(372, 2, 392, 12, INK)
    for x0, x1, h in ((0, 150, 260), (450, 600, 220)):
        p.rect(x0, 400 - h, x1, 400, (26, 30, 46), INK, LW)
        for i in range(6):
            wx = x0 + rnd.uniform(10, x1 - x0 - 20)
            wy = 400 - h + rnd.uniform(10, h - 30)
            p.rect(wx, wy, wx + 10, wy + 14, AMBER_L if rnd.random() < 0.5 else (40, 44, 60), None, 0)
    rain(p, 0, 0, 600, 400, 100, seed, FOG, 70, 22, 0.14)


def terminal_front(p, seed=5, dawn=False):
    if dawn:
        sky(p, (50, 60, 96), (210, 160, 126), horizon=330)
        p.glow(300, 320, 160, AMBER_L, 120, 60)
    else:
        sky(p, (12, 16, 30), (40, 48, 78), horizon=330)
    p.rect(80, 120, 520, 400, (70, 74, 80), INK, LW)
    p.poly([(60, 122), (540, 122), (300, 40)], (54, 58, 66), INK, LW)
    p.ellipse(300, 92, 30, 30, CREAM, INK, LW)
    p.line([(300, 92), (300, 70)], INK, 2.0)
    p.line([(300, 92), (316, 100)], INK, 2.4)
    p.glow(300, 92, 50, AMBER_L, 80)
    for x in (120, 220, 380, 480):
        p.rect(x - 26, 170, x + 26, 280, (30, 34, 50) if not dawn else (120, 110, 110), INK, LW)
        p.poly(chain([(x - 26, 170)], bez((x - 26, 140), (x + 26, 140), (x + 26, 170))), (30, 34, 50) if not dawn else (120, 110, 110), INK, LW)
    p.rect(260, 240, 340, 400, AMBER_D, INK, LW)
    p.rect(268, 250, 332, 400, AMBER, None, 0)
    p.glow(300, 330, 120, AMBER, 110)
    p.grad(rect_pts(0, 360, 600, 400), (60, 60, 68), (36, 36, 44), None, None, None)
    if not dawn:
        rain(p, 0, 0, 600, 400, 90, seed, FOG, 70, 22, 0.14)


def bar_front(p, seed=6):
    street(p, seed)
    # Replace the left window with the Blue Lantern's door and its sign.
    p.rect(60, 40, 240, 290, (24, 30, 48), INK, LW)
    p.rect(100, 120, 200, 290, (40, 60, 100), INK, LW)
    p.rect(108, 128, 192, 290, (70, 110, 160), None, 0)
    p.glow(150, 200, 120, BLUE_NEON, 120)
    p.glow(150, 70, 70, BLUE_NEON, 160)
    with p.local(150, 72, 1.6):
        lantern_emblem(p, 0, 0, 1.0, (170, 220, 250))


def belltower(p, seed=7):
    sky(p, (12, 16, 30), (50, 58, 90), horizon=330)
    p.glow(140, 80, 26, CREAM, 180)
    p.glow(140, 80, 120, (120, 130, 170), 70)
    p.rect(330, 60, 430, 330, (40, 44, 58), INK, LW)
    p.poly([(320, 62), (440, 62), (380, -20)], (30, 34, 48), INK, LW)
    p.poly(chain([(352, 100)], bez((352, 76), (408, 76), (408, 100)), [(408, 150), (352, 150)]), (20, 22, 30), INK, LW)
    p.poly(chain([(364, 140)], bez((366, 108), (394, 108), (396, 140))), BRASS_D, INK, 1.6)
    p.glow(380, 126, 40, AMBER_L, 120)
    p.rect(200, 200, 560, 330, (34, 38, 52), INK, LW)
    p.poly([(190, 202), (570, 202), (540, 160), (220, 160)], (30, 34, 48), INK, LW)
    for x in (240, 290, 480, 530):
        p.poly(chain([(x - 12, 300)], [(x - 12, 250)], bez((x - 12, 230), (x + 12, 230), (x + 12, 250)), [(x + 12, 300)]), (50, 70, 100), INK, 1.6)
    p.grad(rect_pts(0, 330, 600, 400), (30, 40, 66), (16, 22, 38), None, None, None)
    p.poly([(330, 332), (430, 332), (440, 400), (320, 400)], (40, 44, 58), None, 0, 90)
    for i in range(4):
        p.soft(ellipse_pts(80 + i * 160, 300 + (i % 2) * 20, 160, 22), FOG, 90, 18)


def scene_view(p, sid, view_from, view_to):
    """Draws a stage scene into part of a panel: scene rectangle view_from onto panel rectangle view_to."""
    fx0, fy0, fx1, fy1 = view_from
    tx0, ty0, tx1, ty1 = view_to
    sx = (tx1 - tx0) / (fx1 - fx0)
    sy = (ty1 - ty0) / (fy1 - fy0)
    with p.clip(rect_pts(tx0, ty0, tx1, ty1)):
        with p.local(tx0 - fx0 * sx, ty0 - fy0 * sy, sx=sx, sy=sy):
            SCENES[sid](p, [])


def police_tape(p, pts):
    p.line(pts, INK, 7)
    p.line(pts, AMBER, 5)
    for (ax, ay), (bx, by) in zip(pts, pts[1:]):
        n = int(math.hypot(bx - ax, by - ay) / 16)
        for i in range(n):
            t0, t1 = i / n, (i + 0.45) / n
            p.line([lerp((ax, ay), (bx, by), t0), lerp((ax, ay), (bx, by), t1)], INK, 4.2)


def alley(p, seed=8):
    sky(p, (14, 18, 34), (40, 48, 78), horizon=200)
    p.poly([(0, 0), (230, 0), (260, 400), (0, 400)], (44, 38, 44), INK, LW)
    p.poly([(600, 0), (370, 0), (340, 400), (600, 400)], (36, 32, 40), INK, LW)
    rnd = random.Random(seed)
    for i in range(9):
        y = 20 + i * 40
        p.line([(0, y), (236 + y * 0.06, y)], (30, 26, 32), 1.4)
        p.line([(600, y), (364 - y * 0.06, y)], (26, 22, 30), 1.4)
    for y in (40, 150, 260):
        p.rect(80, y, 150, y + 60, AMBER if rnd.random() < 0.5 else (24, 28, 44), INK, 1.6)
        p.rect(450, y + 20, 520, y + 80, (24, 28, 44), INK, 1.6)
    p.glow(115, 70, 60, AMBER, 90)
    p.line([(230, 60), (370, 66)], INK, 1.2)
    for x in (260, 300, 340):
        paper(p, x, 74 + (x - 300) * 0.02, 16, 22, (x - 300) * 0.1, (170, 170, 176), 0, lw=1.2)
    p.grad([(200, 400), (260, 300), (340, 300), (400, 400)], (56, 58, 70), (30, 32, 44), (0, 300), (0, 400), None)
    rain(p, 0, 0, 600, 400, 100, seed, FOG, 80, 22, 0.1)


# ---- webtoon panels and chapter pictures (600 x 400 frames) ----

def panel_prologue_1(p):
    harbour(p, lit_office=False, seed=11)
    rain(p, 0, 0, 600, 400, 140, 11, FOG, 80, 24, 0.16)
    finish_light(p, 0.3, 0.5)


def panel_prologue_2(p):
    street(p, 12)
    lamp_post(p, 470, 330, 230)
    bust_at(p, 1, 260, 170, 0.78)
    finish_light(p, 0.25, 0.5)


def panel_prologue_3(p):
    street(p, 13)
    # The Harbour Division's door, lit, with a blue police lamp.
    p.rect(390, 60, 540, 300, (30, 34, 50), INK, LW)
    p.rect(420, 110, 510, 300, AMBER, INK, LW)
    p.glow(465, 220, 140, AMBER, 120)
    p.poly([(450, 80), (480, 80), (476, 60), (454, 60)], BLUE_NEON, INK, 1.4)
    p.glow(465, 72, 50, BLUE_NEON, 150)
    figure(p, 300, 360, 190, "ada", 1)
    figure(p, 220, 366, 196, "teo", 1)
    finish_light(p, 0.25, 0.5)


def panel_c1_intro_1(p):
    harbour(p, dawn=True, seed=21)
    rain(p, 0, 0, 600, 400, 60, 21, CREAM, 60, 18, 0.1)
    finish_light(p, 0.25, 0.45)


def panel_c1_intro_2(p):
    scene_view(p, 101, (20, 40, 620, 440), (0, 0, 600, 400))
    p.soft(rect_pts(0, 0, 600, 400), NAVY_D, 90, 30)
    bust_at(p, "4s", 170, 180, 0.8)
    finish_light(p, 0.2, 0.4)


def panel_c1_intro_3(p):
    harbour(p, dawn=True, seed=23)
    figure(p, 330, 372, 200, "ada", -1)
    figure(p, 420, 380, 206, "teo", -1)
    police_tape(p, [(0, 300), (200, 318), (370, 296), (600, 312)])
    finish_light(p, 0.25, 0.45)


def panel_c1_outro_1(p):
    bar_front(p, 31)
    figure(p, 300, 360, 190, "dorian", -1, BLUE_NEON)
    figure(p, 220, 366, 196, "constable", 1, BLUE_NEON)
    figure(p, 390, 370, 198, "constable", -1, BLUE_NEON)
    finish_light(p, 0.25, 0.5)


def panel_c1_outro_2(p):
    bar_front(p, 32)
    p.soft(rect_pts(60, 40, 240, 290), NAVY_D, 160, 10)
    bust_at(p, 3, 430, 190, 0.62)
    bust_at(p, 1, 250, 200, 0.7)
    finish_light(p, 0.3, 0.5)


def panel_c2_intro_1(p):
    tenement(p, 41)
    finish_light(p, 0.25, 0.5)


def panel_c2_intro_2(p):
    scene_view(p, 202, (180, 380, 600, 660), (0, 0, 600, 400))
    finish_light(p, 0.15, 0.4)


def panel_c2_intro_3(p):
    alley(p, 43)
    figure(p, 300, 396, 150, "ada", 1)
    finish_light(p, 0.2, 0.5)


def panel_c2_outro_1(p):
    harbour(p, fog=True, lit_office=False, seed=51)
    bust_at(p, 5, 300, 176, 0.78)
    finish_light(p, 0.25, 0.5)


def panel_c2_outro_2(p):
    harbour(p, fog=True, lit_office=False, seed=52)
    for i in range(6):
        p.soft(ellipse_pts(60 + i * 100, 250 + (i % 2) * 30, 180, 30), FOG, 110, 20)
    finish_light(p, 0.3, 0.5)


def panel_c3_intro_1(p):
    terminal_front(p, 61)
    finish_light(p, 0.25, 0.5)


def panel_c3_intro_2(p):
    scene_view(p, 301, (0, 330, 540, 690), (0, 0, 600, 400))
    bust_at(p, "3y", 400, 172, 0.76)
    finish_light(p, 0.2, 0.45)


def panel_c3_intro_3(p):
    scene_view(p, 301, (0, 40, 600, 440), (0, 0, 600, 400))
    p.soft(rect_pts(0, 0, 600, 400), NAVY_D, 140, 30)
    p.rect(220, 40, 380, 400, AMBER_D, INK, LW)
    p.rect(232, 52, 368, 400, AMBER_L, None, 0)
    p.glow(300, 220, 200, AMBER, 130)
    figure(p, 300, 396, 280, "ada", 1, AMBER_L, dark=True)
    p.light_poly([(232, 400), (368, 400), (480, 400), (120, 400)], AMBER, 60, 10)
    finish_light(p, 0.2, 0.45)


def panel_c3_outro_1(p):
    terminal_front(p, 71, dawn=True)
    figure(p, 270, 388, 130, "ada", -1, AMBER_L)
    figure(p, 330, 392, 136, "teo_young", -1, AMBER_L)
    finish_light(p, 0.15, 0.4)


def stakeout_alley(p, seed):
    """The alley behind the Blue Lantern: its back door lit blue at the far end, crates along the wall."""
    alley(p, seed)
    p.rect(282, 226, 318, 300, (40, 60, 100), INK, 1.6)
    p.rect(286, 230, 314, 300, (70, 110, 160), None, 0)
    p.glow(300, 262, 70, BLUE_NEON, 150)
    for x0, y0, w in ((380, 318, 70), (400, 270, 54), (150, 330, 66)):
        p.rect(x0, y0, x0 + w, y0 + w * 0.8, WOOD, INK, 1.6)
        p.line([(x0, y0 + w * 0.4), (x0 + w, y0 + w * 0.4)], WOOD_D, 1.4)


def panel_costume_2_1(p):
    stakeout_alley(p, 91)
    finish_light(p, 0.3, 0.55)


def panel_costume_2_2(p):
    street(p, 92)
    # A doorway's deep shadow; only the lamp across the street finds her edge.
    p.rect(150, 20, 450, 400, (20, 22, 30), INK, LW)
    p.rect(170, 40, 430, 400, (14, 16, 24), None, 0)
    with p.clip(rect_pts(170, 40, 430, 400)):
        bust_at(p, "1s", 300, 190, 0.7)
        p.soft(rect_pts(170, 40, 330, 400), NAVY_D, 170, 30)
        p.light_poly([(400, 40), (430, 40), (430, 400), (372, 400)], AMBER, 70, 14)
    finish_light(p, 0.3, 0.6)


def panel_costume_2_3(p):
    stakeout_alley(p, 93)
    # Teo's torch sweeps the wrong way; she stands in the dark right behind him.
    p.light_poly([(322, 316), (0, 240), (0, 390)], CREAM, 110, 8)
    figure(p, 290, 384, 200, "teo", -1)
    p.rect(318, 310, 334, 320, INK)
    figure(p, 400, 388, 206, "ada_stakeout", -1, BLUE_NEON, dark=True)
    finish_light(p, 0.25, 0.55)


def chapter_1_picture(p):
    harbour(p, seed=81)
    rain(p, 0, 0, 600, 400, 120, 81, FOG, 80, 22, 0.16)
    finish_light(p, 0.25, 0.45)


def chapter_2_picture(p):
    tenement(p, 82)
    finish_light(p, 0.2, 0.45)


def chapter_3_picture(p):
    terminal_front(p, 83)
    figure(p, 300, 396, 120, "teo_young", 1)
    finish_light(p, 0.2, 0.45)


def chapter_4_picture(p):
    belltower(p, 84)
    finish_light(p, 0.3, 0.55)


WEBTOONS = [
    ("WebtoonPrologue", [panel_prologue_1, panel_prologue_2, panel_prologue_3]),
    ("WebtoonC1Intro", [panel_c1_intro_1, panel_c1_intro_2, panel_c1_intro_3]),
    ("WebtoonC1Outro", [panel_c1_outro_1, panel_c1_outro_2]),
    ("WebtoonC2Intro", [panel_c2_intro_1, panel_c2_intro_2, panel_c2_intro_3]),
    ("WebtoonC2Outro", [panel_c2_outro_1, panel_c2_outro_2]),
    ("WebtoonC3Intro", [panel_c3_intro_1, panel_c3_intro_2, panel_c3_intro_3]),
    ("WebtoonC3Outro", [panel_c3_outro_1]),
    ("WebtoonCostume_2", [panel_costume_2_1, panel_costume_2_2, panel_costume_2_3]),
]

CHAPTER_PICTURES = {1: chapter_1_picture, 2: chapter_2_picture, 3: chapter_3_picture, 4: chapter_4_picture}
