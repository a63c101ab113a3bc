"""The crime scenes: one function per stage draws the room and notes where its evidence lies."""

import math
import random

from .base import (AMBER, AMBER_D, AMBER_L, BLUE_NEON, BRASS, BRASS_D, BRASS_L, CHALK, CREAM, CREAM_D, FOG,
                   GREEN_GLASS, INK, LW, NAVY, NAVY_D, NAVY_M, OLIVE, OXBLOOD, PAPER, RED_LIGHT, RUST, RUST_D, SILVER,
                   SILVER_D, SLATE, SLATE_D, SLATE_L, STRAW, STRAW_D, WHITE, WOOD, WOOD_D, WOOD_L, WOOD_M, bez, chain,
                   ellipse_pts, lerp, rect_pts, shade)
from .painter import finish_light, rain
from .props import (along, box3d, crate, ev_banknotes, ev_boot_print, ev_button, ev_camera_tripod, ev_contact_sheet,
                    ev_crowbar, ev_cufflink, ev_cufflink_saucer, ev_hatbox, ev_key_ring, ev_logbook, ev_negatives,
                    ev_open_crate, ev_pawn_ticket, ev_pipe_ash, ev_pocket_watch, ev_rent_notice, ev_set_list, ev_shoes,
                    ev_spectacles, ev_straw, ev_tea_tin, ev_teacups, ev_till_tape, ev_torn_envelope, ev_tram_ticket,
                    ev_trolley, ev_wallet, ev_wheel_marks, filing_cabinet, lantern_emblem, paper, toward)


# A stage is one picture, shown as two halves that slide in separately.
STAGE_W, STAGE_H = 600, 860
HALF_H = STAGE_H // 2


# ---- stage 101: the customs office at Pier Nine ----

def scene_customs_office(p, spots):
    vp = (300, 330)
    bx0, by0, bx1, by1 = 40, 40, 560, 520
    # Ceiling, side walls and the back wall.
    p.poly([(0, 0), (600, 0), (bx1, by0), (bx0, by0)], NAVY_D, None, 0)
    p.grad([(0, 0), (bx0, by0), (bx0, by1), along(vp, (bx0, by1), x=0)], (58, 66, 64), (40, 46, 50), (0, 0), (bx0, 0), None)
    p.grad([(600, 0), (bx1, by0), (bx1, by1), along(vp, (bx1, by1), x=600)], (40, 46, 50), (58, 66, 64), (bx1, 0), (600, 0), None)
    p.grad(rect_pts(bx0, by0, bx1, 392), (86, 98, 92), (70, 80, 78), None, None, None)
    for x in range(bx0 + 14, bx1, 26):
        p.line([(x, by0), (x, 392)], (94, 106, 100), 2.0, 120)
    # Wainscot.
    p.grad(rect_pts(bx0, 392, bx1, by1), WOOD_M, WOOD, None, None, None)
    p.rect(bx0, 386, bx1, 396, WOOD_L, INK, 1.4)
    for x in range(bx0 + 10, bx1 - 40, 86):
        p.rect(x, 410, x + 70, 504, None, WOOD_D, 1.6)
        p.line([(x + 2, 505), (x + 70, 505)], WOOD_L, 1.0, 160)
    # Floor planks toward the vanishing point.
    floor = [(bx0, by1), (bx1, by1), along(vp, (bx1, by1), x=600), (600, 860), (0, 860), along(vp, (bx0, by1), x=0)]
    p.grad(floor, (88, 62, 46), (60, 42, 34), (0, by1), (0, 860), None)
    for x in range(bx0 - 20, bx1 + 40, 44):
        a = (x, by1)
        q = along(vp, a, y=880)
        p.line([a, q], WOOD_D, 1.6, 200)
    for i, yy in enumerate((560, 620, 705, 820)):
        xs = [bx0 - 200 + ((i * 97 + j * 131) % 130) + j * 150 for j in range(6)]
        for x in xs:
            p.line([(x, yy), (x + 18, yy)], WOOD_D, 1.4, 160)
    p.line([(bx0, by1), (bx1, by1)], INK, LW)
    p.line([(bx0, by0), (bx0, by1)], INK, 1.4, 160)
    p.line([(bx1, by0), (bx1, by1)], INK, 1.4, 160)

    # The window onto the harbour at dawn.
    wx0, wy0, wx1, wy1 = 72, 92, 292, 330
    p.rect(wx0 - 12, wy0 - 12, wx1 + 12, wy1 + 14, WOOD_D)
    with p.clip(rect_pts(wx0, wy0, wx1, wy1)):
        p.grad(rect_pts(wx0, wy0, wx1, wy1), (44, 56, 88), (196, 150, 120), (0, wy0), (0, 290), None)
        p.glow(230, 292, 80, AMBER_L, 150, 40)
        # Cranes and a moored ship.
        p.poly([(wx0, 300), (wx1, 300), (wx1, wy1), (wx0, wy1)], (54, 66, 92), None, 0)
        for cx, h in ((120, 150), (250, 120)):
            p.poly([(cx - 5, 300), (cx + 5, 300), (cx + 4, 300 - h), (cx - 4, 300 - h)], NAVY, None, 0)
            p.poly([(cx - 40, 300 - h), (cx + 60, 300 - h - 8), (cx + 60, 300 - h - 2), (cx - 40, 300 - h + 6)], NAVY, None, 0)
            p.line([(cx + 52, 300 - h - 4), (cx + 52, 300 - h + 50)], NAVY, 1.2)
        p.poly([(140, 300), (300, 300), (290, 282), (150, 282)], NAVY_D, None, 0)
        p.rect(200, 262, 240, 282, NAVY_D, None, 0)
        p.dot(210, 290, 2.0, AMBER_L)
        p.dot(232, 290, 2.0, AMBER_L)
        for i in range(6):
            p.line([(wx0 + 20 + i * 34, 310 + i % 2 * 6), (wx0 + 40 + i * 34, 310 + i % 2 * 6)], AMBER_L, 1.2, 140)
        rain(p, wx0, wy0, wx1, wy1, 40, 101, CREAM, 70, 14, 0.05, 1.0)
    mx = (wx0 + wx1) / 2
    p.rect(mx - 4, wy0, mx + 4, wy1, WOOD_D, INK, 1.4)
    p.rect(wx0, 206, wx1, 214, WOOD_D, INK, 1.4)
    p.rect(wx0, wy0, wx1, wy1, None, INK, LW)
    p.rect(wx0 - 18, wy1 + 8, wx1 + 18, wy1 + 20, WOOD_L)

    # Notice board with manifests.
    p.rect(436, 92, 548, 196, (150, 112, 74))
    p.rect(436, 92, 548, 196, None, WOOD_D, 5)
    for i, (x, y, r) in enumerate(((462, 126, -4), (500, 120, 3), (528, 150, -2), (472, 166, 5))):
        paper(p, x, y, 30, 38, r, PAPER if i % 2 else CREAM_D, 3)
        p.dot(x, y - 16, 2.2, RUST)
    # Coat on its hook, a hat above it; the wallet shows in the pocket.
    hx = 372
    p.ellipse(hx, 118, 5, 5, BRASS)
    coat = chain([(hx, 122)], bez((hx, 122), (hx - 30, 128), (hx - 44, 150)), [(hx - 52, 250), (hx - 46, 372), (hx + 46, 372), (hx + 52, 250)],
                 bez((hx + 44, 150), (hx + 30, 128), (hx, 122)))
    p.soft(coat, NAVY_D, 110, 6, 5, 6)
    p.grad(coat, SLATE_L, SLATE_D, (hx - 52, 0), (hx + 52, 0))
    for sgn in (-1, 1):
        sleeve = [(hx + sgn * 44, 150), (hx + sgn * 54, 160), (hx + sgn * 58, 330), (hx + sgn * 42, 336), (hx + sgn * 38, 200)]
        p.poly(sleeve, SLATE if sgn < 0 else SLATE_D)
    p.poly([(hx, 124), (hx - 26, 136), (hx - 12, 236), (hx, 150)], SLATE, INK, 1.4)
    p.poly([(hx, 124), (hx + 26, 136), (hx + 12, 236), (hx, 150)], SLATE_D, INK, 1.4)
    p.line([(hx, 150), (hx + 2, 370)], INK, 1.2, 140)
    for y in (260, 310):
        p.dot(hx - 8, y, 2.6, INK)
    p.poly(ellipse_pts(hx, 112, 32, 7), NAVY_M)
    p.poly(chain(bez((hx - 22, 112), (hx - 20, 82), (hx, 82)), bez((hx, 82), (hx + 20, 82), (hx + 22, 112))), NAVY_M)
    p.line([(hx - 21, 104), (hx + 21, 104)], RUST_D, 3.0)
    with p.local(hx + 14, 292, 0.46, rot=-8):
        ev_wallet(p)
    p.poly([(hx - 14, 296), (hx + 44, 292), (hx + 45, 316), (hx - 13, 320)], SLATE_D, INK, 1.4)
    spots.append((1013, hx + 14, 292, 74, 70))

    # Filing cabinet with the tea tin on top.
    filing_cabinet(p, 442, 252, 548, 520, vp, 0.1, (96, 104, 96), (120, 130, 120), (262, 348, 434), 76, 10, (108, 116, 106))
    p.rect(452, 348, 538, 424, (108, 116, 106), INK, 1.4)
    with p.local(474, 214, 0.46):
        ev_tea_tin(p)
    for i, (x, y) in enumerate(((524, 246), (526, 240), (522, 234))):
        p.rect(x - 18, y - 3, x + 18, y + 3, (PAPER, CREAM_D, (180, 150, 110))[i], INK, 1.0)
    spots.append((1012, 474, 212, 70, 76))

    # The desk: pulled-out drawers and papers everywhere.
    ta, tb = box3d(p, 96, 512, 452, 540, vp, 0.16, WOOD_M, (128, 92, 64))
    p.rect(110, 540, 200, 662, WOOD, INK, LW)
    p.rect(348, 540, 438, 662, WOOD, INK, LW)
    p.rect(200, 540, 348, 566, WOOD_D, INK, 1.4)
    p.soft(rect_pts(200, 566, 348, 640), NAVY_D, 150, 14)
    for i, (x0, y) in enumerate(((110, 548), (348, 548), (348, 590))):
        p.rect(x0 + 8, y, x0 + 82, y + 34, WOOD_M, INK, 1.4)
        p.rect(x0 + 36, y + 14, x0 + 54, y + 19, BRASS, INK, 1.0)
    # A drawer hanging open, papers spilling.
    box3d(p, 116, 610, 206, 648, vp, -0.12, WOOD_L, (150, 110, 76))
    p.rect(142, 624, 180, 630, BRASS, INK, 1.0)
    for x, y, r in ((150, 600), (176, 598), (130, 604)) and ((150, 600, -20), (176, 598, 14), (130, 604, 30)):
        paper(p, x, y, 24, 30, r, PAPER, 3)
    # On the desk: the knocked-over banker's lamp, a telephone, a blotter, papers.
    p.poly([ta, tb, (452, 512), (96, 512)], None, INK, LW)
    p.poly([toward((120, 512), vp, 0.1), toward((330, 512), vp, 0.1), (326, 508), (124, 508)], (64, 84, 70), INK, 1.0)
    paper(p, 250, 500, 44, 26, 6, PAPER, 2)
    paper(p, 300, 496, 40, 28, -8, CREAM_D, 2)
    # Telephone.
    p.poly([(392, 504), (432, 504), (426, 486), (398, 486)], NAVY, INK, LW)
    p.ellipse(412, 492, 8, 4, SLATE, INK, 1.2)
    p.poly(chain(bez((392, 482), (412, 470), (434, 482)), [(430, 488)], bez((430, 488), (412, 478), (396, 488))), NAVY_M)
    # The lamp lies on its side, its green shade toward the viewer, still lit.
    with p.local(178, 494, rot=-12):
        p.rect(-30, -4, 10, 4, BRASS, INK, 1.6)
        p.ellipse(-34, 0, 8, 12, BRASS_D, INK, 1.6)
        p.poly([(6, -16), (44, -22), (50, 20), (6, 14)], GREEN_GLASS, INK, LW)
        p.poly(ellipse_pts(48, -1, 6, 21), AMBER_L, INK, 1.6)
    # Chair knocked over on the right.
    with p.local(498, 660, rot=78):
        p.rect(-40, -6, 40, 6, WOOD_D)
        p.rect(-36, 6, -28, 50, WOOD_D)
        p.rect(28, 6, 36, 50, WOOD_D)
        p.rect(-40, -60, -30, -6, WOOD_D)
        p.rect(30, -60, 40, -6, WOOD_D)
        p.rect(-40, -64, 40, -44, WOOD_M)

    # Chalk outline of the body: on its back, head toward the desk, one arm flung out.
    body = chain(ellipse_pts(214, 684, 22, 17, 20, math.pi * 0.6, math.pi * 2.35),
                 [(238, 694), (268, 676), (300, 672), (332, 666), (386, 640), (396, 652), (346, 684)],
                 [(352, 704), (402, 708), (452, 716), (450, 730), (398, 728), (350, 728)],
                 [(330, 742), (300, 752), (262, 752), (240, 742), (236, 724), (226, 706)])
    p.line(body + body[:1], CHALK, 3.0, 220)
    p.line([(258, 712), (300, 706), (330, 710)], CHALK, 2.0, 140)
    # Scattered papers on the floor.
    for x, y, r, c in ((190, 760, 18, PAPER), (452, 812, -24, CREAM_D), (60, 640, 40, PAPER), (380, 826, 8, PAPER)):
        paper(p, x, y, 34, 42, r, c, 3)
    # The wet wheel marks from the door.
    with p.local(100, 780, 1.2, rot=6):
        ev_wheel_marks(p)
    spots.append((1014, 100, 780, 136, 116))
    # The straw by the body.
    with p.local(292, 800, 0.72):
        ev_straw(p)
    spots.append((1015, 292, 796, 80, 60))
    # The watch, flung clear.
    with p.local(500, 770, 0.56, rot=-10):
        ev_pocket_watch(p)
    spots.append((1011, 500, 766, 72, 72))

    # Lamplight from the fallen lamp, and the dawn from the window.
    p.light_poly([(226, 470), (600, 360), (600, 760), (226, 530)], AMBER, 70, 30)
    p.glow(232, 500, 150, AMBER, 110, 100)
    p.glow(180, 230, 220, (120, 130, 160), 60, 200)
    finish_light(p, 0.45, 0.55)


# ---- stage 102: Warehouse 4 ----

def scene_warehouse(p, spots):
    vp = (300, 360)
    bx0, by0, bx1, by1 = 30, 60, 570, 500
    p.rect(0, 0, 600, 860, NAVY_D, None, 0)
    # Back wall of corrugated iron, a big painted 4, and the sliding door open onto the night harbour.
    p.grad(rect_pts(bx0, by0, bx1, by1), (70, 78, 92), (54, 60, 72), None, None, None)
    for x in range(bx0, bx1, 12):
        p.line([(x, by0), (x, by1)], (44, 50, 62), 2.0, 180)
        p.line([(x + 5, by0), (x + 5, by1)], (92, 100, 114), 1.0, 120)
    p.text(150, 150, "4", 120, (150, 140, 120), alpha=150)
    dx0, dx1 = 330, 470
    p.rect(dx0, 150, dx1, by1, (24, 32, 52), INK, LW)
    with p.clip(rect_pts(dx0, 150, dx1, by1)):
        p.grad(rect_pts(dx0, 150, dx1, 420), (30, 40, 70), (70, 80, 110), None, None, None)
        p.poly([(dx0, 400), (dx1, 400), (dx1, by1), (dx0, by1)], (30, 44, 66), None, 0)
        p.poly([(dx0 + 20, 400), (dx1 - 10, 400), (dx1 - 20, 380), (dx0 + 30, 380)], NAVY_D, None, 0)
        p.rect(dx0 + 60, 350, dx0 + 90, 380, NAVY_D, None, 0)
        p.dot(dx0 + 40, 392, 2.0, AMBER_L)
        p.glow(dx0 + 100, 200, 30, CREAM, 120)
        for i in range(5):
            p.line([(dx0 + 10, 430 + i * 14), (dx1 - 10, 430 + i * 14)], FOG, 1.0, 80)
        rain(p, dx0, 150, dx1, by1, 40, 102, FOG, 90, 20, 0.15)
    p.rect(dx1, 140, dx1 + 90, by1, (78, 86, 100))
    for x in range(dx1, dx1 + 90, 12):
        p.line([(x, 140), (x, by1)], (50, 56, 68), 2.0)
    p.rect(dx0 - 10, 132, dx1 + 100, 142, SLATE_D)
    # Roof trusses.
    p.poly([(0, 0), (600, 0), (bx1, by0), (bx0, by0)], (30, 36, 50), None, 0)
    for x in (90, 300, 510):
        p.line([(x, 0), (x, by0)], WOOD_D, 8)
    p.line([(0, 40), (600, 40)], WOOD_D, 10)
    p.line([(0, 40), (300, 0)], WOOD_D, 6)
    p.line([(600, 40), (300, 0)], WOOD_D, 6)
    # Floor: wet concrete.
    floor = [(bx0, by1), (bx1, by1), (600, 560), (600, 860), (0, 860), (0, 560)]
    p.grad(floor, (70, 72, 78), (46, 48, 56), (0, by1), (0, 860), None)
    for x in range(0, 620, 80):
        p.line([(300 + (x - 300) * 0.45, by1), (300 + (x - 300) * 1.6, 860)], (56, 58, 66), 1.4, 160)
    for y in (560, 650, 780):
        p.line([(0, y), (600, y)], (56, 58, 66), 1.4, 140)
    p.poly(ellipse_pts(420, 700, 110, 18), (120, 130, 150), None, 0, 60)
    p.poly(ellipse_pts(150, 600, 70, 10), (120, 130, 150), None, 0, 50)
    # Tall stacks of crates on the left, off the Saint Alder.
    for (x0, y0, x1, y1, e) in ((20, 360, 130, 500, False), (20, 220, 130, 360, True), (130, 400, 230, 500, True),
                               (30, 90, 120, 220, False), (130, 300, 220, 400, False)):
        crate(p, x0, y0, x1, y1, vp, 0.07, WOOD_M if e else (120, 92, 62), e)
    # Crates on the right, the crowbar pushed into the gap between them.
    crate(p, 480, 360, 580, 500, vp, 0.07, WOOD_M, True)
    crate(p, 500, 240, 586, 360, vp, 0.07, (120, 92, 62))
    crate(p, 396, 404, 480, 500, vp, 0.07, (120, 92, 62))
    p.soft(rect_pts(476, 250, 500, 402), NAVY_D, 160, 5)
    with p.local(492, 316, 0.7, rot=106):
        ev_crowbar(p)
    spots.append((1021, 492, 316, 54, 86))
    # The hanging lamp and its cone.
    p.line([(250, 0), (250, 120)], INK, 1.6)
    p.poly([(226, 140), (274, 140), (262, 118), (238, 118)], (40, 60, 52))
    p.ellipse(250, 142, 10, 5, AMBER_L, None, 0)
    # A chain hoist.
    for y in range(0, 250, 9):
        p.ellipse(300, y, 3, 4.5, None, SILVER_D, 1.6)
    p.poly(chain(bez((300, 250), (300, 274), (286, 274)), [(286, 266)], bez((292, 266), (294, 258), (294, 250))), SILVER_D)
    # Pallet, with the spectacles under its edge.
    with p.local(388, 786, 0.6, rot=-6):
        ev_spectacles(p)
    spots.append((1022, 388, 786, 66, 56))
    for i in range(5):
        p.rect(270 + i * 34, 736, 296 + i * 34, 746, (130, 100, 70), INK, 1.4)
    p.poly([(262, 746), (450, 746), (456, 772), (256, 772)], (110, 84, 60), INK, 1.4)
    p.rect(262, 756, 448, 764, (70, 52, 40), None, 0)
    for x in (262, 350, 436):
        p.rect(x, 746, x + 14, 772, (130, 100, 70), INK, 1.2)
    # The open crate with its false bottom, straw around it.
    with p.local(180, 590, 1.15):
        ev_open_crate(p)
    spots.append((1023, 180, 586, 124, 100))
    rnd = random.Random(21)
    for _ in range(60):
        x, y = rnd.uniform(90, 330), rnd.uniform(640, 700)
        a = rnd.uniform(0, math.pi)
        p.line([(x, y), (x + 14 * math.cos(a), y + 4 * math.sin(a))], STRAW_D if rnd.random() < 0.4 else STRAW, 1.4)
    # The cufflink lost in the straw.
    with p.local(246, 680, 0.44):
        ev_cufflink(p)
    spots.append((1025, 250, 680, 60, 56))
    # The trolley, parked by the door.
    with p.local(500, 600, 1.45):
        ev_trolley(p)
    spots.append((1024, 500, 594, 84, 160))
    # Barrels and sacks along the right, a rope coil and a bucket in front.
    for bx, by in ((560, 690), (590, 720)):
        p.grad([(bx - 30, by - 60), (bx + 30, by - 60), (bx + 34, by), (bx + 30, by + 60), (bx - 30, by + 60), (bx - 34, by)], (120, 80, 56), (76, 52, 40), (bx - 34, 0), (bx + 34, 0))
        for yy in (by - 40, by + 40):
            p.line([(bx - 32, yy), (bx + 32, yy)], SLATE_D, 4)
        p.poly(ellipse_pts(bx, by - 60, 30, 7), (90, 62, 46))
    for sx, sy in ((40, 560), (84, 574)):
        p.poly(chain(bez((sx - 34, sy + 40), (sx - 40, sy - 10), (sx - 10, sy - 30)), bez((sx - 10, sy - 30), (sx + 10, sy - 40), (sx + 30, sy - 24)),
                     bez((sx + 30, sy - 24), (sx + 44, sy + 10), (sx + 34, sy + 40))), (170, 150, 110))
        p.line([(sx - 8, sy - 32), (sx + 6, sy - 20)], INK, 1.4)
    # A rope coil and a bucket to fill the foreground.
    for r in (30, 22, 14):
        p.ellipse(80, 800, r * 1.4, r * 0.5, None, (150, 126, 84), 4)
    p.poly([(520, 790), (570, 790), (562, 840), (528, 840)], SLATE, INK, LW)
    p.poly(ellipse_pts(545, 790, 25, 6), SLATE_D)
    # Light: the hanging lamp's cone, moonlight from the door.
    p.light_poly([(232, 146), (268, 146), (440, 760), (60, 760)], AMBER, 80, 30)
    p.glow(250, 150, 60, AMBER_L, 170)
    p.light_poly([(dx0, 200), (dx1, 200), (dx1 + 40, 860), (dx0 - 60, 860)], (120, 140, 180), 35, 40)
    finish_light(p, 0.5, 0.55)


# ---- stage 103: the Blue Lantern ----

def scene_bar(p, spots):
    vp = (300, 380)
    p.rect(0, 0, 600, 860, NAVY_D, None, 0)
    # Back wall: dark blue paper and a mirrored back bar.
    p.grad(rect_pts(0, 0, 600, 470), (38, 48, 76), (30, 38, 60), None, None, None)
    for x in range(0, 600, 40):
        p.line([(x, 0), (x, 470)], (46, 58, 90), 10, 120)
    # The lantern sign glowing blue above the shelves.
    p.glow(300, 70, 120, BLUE_NEON, 120, 70)
    with p.local(300, 74, 1.4):
        lantern_emblem(p, 0, 0, 1.6, (160, 210, 250))
    p.line([(190, 70), (250, 70)], (160, 210, 250), 3.0)
    p.line([(350, 70), (410, 70)], (160, 210, 250), 3.0)
    # Shelves of bottles.
    p.rect(40, 140, 560, 330, (22, 28, 44))
    p.grad(rect_pts(52, 150, 548, 320), (60, 70, 96), (40, 48, 70), None, None, None)
    rnd = random.Random(103)
    for sy in (214, 318):
        p.rect(40, sy, 560, sy + 8, WOOD_M)
        x = 56
        while x < 540:
            bw = rnd.uniform(14, 22)
            bh = rnd.uniform(40, 60)
            col = rnd.choice((GREEN_GLASS, AMBER_D, (120, 60, 50), (150, 150, 140), (60, 80, 110)))
            body = chain([(x, sy)], [(x, sy - bh * 0.6)], bez((x, sy - bh * 0.6), (x, sy - bh * 0.8), (x + bw * 0.35, sy - bh * 0.85)),
                         [(x + bw * 0.35, sy - bh)], [(x + bw * 0.65, sy - bh)], [(x + bw * 0.65, sy - bh * 0.85)],
                         bez((x + bw * 0.65, sy - bh * 0.85), (x + bw, sy - bh * 0.8), (x + bw, sy - bh * 0.6)), [(x + bw, sy)])
            p.poly(body, col, INK, 1.4)
            p.line([(x + 3, sy - bh * 0.55), (x + 3, sy - 6)], WHITE, 1.2, 120)
            if rnd.random() < 0.5:
                p.rect(x + 2, sy - bh * 0.45, x + bw - 2, sy - bh * 0.2, CREAM_D, INK, 1.0)
            x += bw + rnd.uniform(3, 9)
    # The till on the bar's end, its tape curling down.
    p.rect(420, 340, 540, 420, BRASS_D)
    p.poly([(420, 340), (540, 340), (528, 316), (432, 316)], BRASS)
    for i in range(4):
        for j in range(3):
            p.ellipse(440 + i * 18, 356 + j * 16, 6, 5, CREAM, INK, 1.2)
    p.rect(500, 300, 534, 320, (40, 40, 44))
    with p.local(452, 388, 0.68, rot=4):
        ev_till_tape(p)
    spots.append((1032, 452, 388, 76, 68))
    # The counter.
    p.poly([(0, 430), (600, 430), (600, 470), (0, 470)], WOOD_L)
    p.grad(rect_pts(0, 470, 600, 640), WOOD, WOOD_D, None, None, None)
    for x in range(0, 600, 60):
        p.rect(x + 8, 490, x + 52, 620, None, shade(WOOD, 0.3), 1.6)
    p.line([(0, 430), (600, 430)], INK, LW)
    p.line([(0, 470), (600, 470)], INK, LW)
    p.line([(0, 610), (600, 610)], BRASS, 6)
    p.line([(0, 610), (600, 610)], BRASS_L, 1.6)
    # Tip saucer with the lone cufflink; glasses and a rag along the counter.
    with p.local(280, 452, 0.56):
        ev_cufflink_saucer(p)
    spots.append((1031, 280, 452, 66, 40))
    for x in (110, 170, 380):
        p.poly([(x - 10, 448), (x + 10, 448), (x + 8, 420), (x - 8, 420)], (190, 200, 210, 130), INK, 1.2)
    p.poly([(50, 446), (90, 440), (96, 452), (54, 458)], CREAM_D)
    # The bundle of notes shows through the open hatch under the counter.
    p.rect(340, 520, 430, 600, (20, 16, 20), INK, LW)
    with p.local(298, 556, rot=-8):
        p.rect(-6, -40, 0, 40, WOOD_M)
    with p.local(386, 568, 0.7):
        ev_banknotes(p)
    spots.append((1034, 386, 566, 78, 60))
    # Floor of black and cream tiles, in perspective.
    fy0 = 640
    p.poly([(0, fy0), (600, fy0), (600, 860), (0, 860)], (40, 42, 52), None, 0)
    rows = [fy0]
    hgt = 30.0
    while rows[-1] < 860:
        rows.append(rows[-1] + hgt)
        hgt *= 1.22
    for r in range(len(rows) - 1):
        for c in range(-8, 9):
            if (r + c) % 2:
                continue
            def X(y, k):
                return 300 + (k * 46) * (1 + (y - fy0) / 160)
            y0, y1 = rows[r], rows[r + 1]
            p.poly([(X(y0, c), y0), (X(y0, c + 1), y0), (X(y1, c + 1), y1), (X(y1, c), y1)], (150, 140, 118), None, 0)
    # Stools.
    for x in (150, 470):
        p.rect(x - 5, 600, x + 5, 760, SILVER_D, INK, 1.4)
        p.poly(ellipse_pts(x, 600, 34, 10), OXBLOOD)
        p.poly(ellipse_pts(x, 596, 34, 10), (150, 54, 58))
        p.ellipse(x, 760, 26, 6, SILVER_D)
    # The piano in the lower left with Rosa's set list.
    p.rect(-10, 640, 120, 860, (26, 22, 28))
    p.rect(-10, 700, 130, 716, (44, 38, 46))
    for i in range(6):
        p.rect(i * 20, 716, i * 20 + 18, 760, CREAM)
    for i in range(6):
        p.rect(i * 20 + 12, 716, i * 20 + 24, 740, INK, None, 0)
    with p.local(64, 660, 0.62, rot=6):
        ev_set_list(p)
    spots.append((1033, 64, 660, 58, 68))
    # The stove on the right with the shoes drying beside it.
    p.rect(490, 700, 600, 860, (40, 40, 46))
    p.rect(490, 700, 600, 716, (60, 60, 66))
    p.rect(510, 740, 580, 800, (20, 20, 24))
    p.glow(545, 770, 40, AMBER, 160)
    p.line([(545, 700), (545, 640)], (40, 40, 46), 16)
    with p.local(420, 800, 0.8):
        ev_shoes(p)
    spots.append((1035, 420, 798, 88, 60))
    # A small round table and a chair pushed back.
    p.soft(ellipse_pts(270, 850, 70, 12), NAVY_D, 120, 6)
    p.rect(262, 736, 278, 850, WOOD_D)
    p.poly(ellipse_pts(270, 850, 40, 8), WOOD_D)
    p.poly(ellipse_pts(270, 734, 70, 16), WOOD_D)
    p.poly(ellipse_pts(270, 730, 70, 16), WOOD_M)
    p.poly([(240, 720), (252, 716), (258, 728), (244, 732)], (190, 200, 210, 140), INK, 1.2)
    # Lamplight: pendant lamps over the bar and the stove's glow.
    for x in (120, 300, 480):
        p.line([(x, 0), (x, 130)], INK, 1.4)
        p.poly([(x - 18, 148), (x + 18, 148), (x + 8, 130), (x - 8, 130)], AMBER_D)
        p.glow(x, 150, 110, AMBER, 120, 90)
    p.light_poly([(0, 430), (600, 430), (600, 470), (0, 470)], AMBER_L, 60, 10)
    finish_light(p, 0.4, 0.5)


# ---- stage 201: Felix Arden's flat ----

def scene_flat(p, spots):
    vp = (300, 380)
    p.rect(0, 0, 600, 860, NAVY_D, None, 0)
    # Attic room: a sloping ceiling on the right, wallpaper, a window onto the rooftops.
    p.grad(rect_pts(0, 0, 600, 520), (96, 80, 74), (76, 62, 60), None, None, None)
    for x in range(10, 600, 36):
        for y in range(20, 520, 48):
            p.dot(x + (18 if (y // 48) % 2 else 0), y, 2.6, (110, 92, 84))
    p.poly([(360, 0), (600, 0), (600, 300)], (56, 46, 46), INK, LW)
    for t in (0.3, 0.6):
        p.line([lerp((360, 0), (600, 300), t), (600, 300 * t)], WOOD_D, 6)
    # Window.
    wx0, wy0, wx1, wy1 = 60, 70, 250, 300
    p.rect(wx0 - 12, wy0 - 12, wx1 + 12, wy1 + 14, WOOD_D)
    with p.clip(rect_pts(wx0, wy0, wx1, wy1)):
        p.grad(rect_pts(wx0, wy0, wx1, wy1), (22, 28, 52), (56, 64, 96), None, None, None)
        rnd = random.Random(201)
        x = wx0
        while x < wx1:
            bw = rnd.uniform(24, 48)
            bh = rnd.uniform(40, 120)
            p.rect(x, wy1 - bh, x + bw, wy1, (28, 34, 52), None, 0)
            for _ in range(3):
                if rnd.random() < 0.6:
                    wx = x + rnd.uniform(4, bw - 10)
                    wy = wy1 - bh + rnd.uniform(8, bh - 12)
                    p.rect(wx, wy, wx + 5, wy + 7, AMBER_L, None, 0)
            x += bw + 2
        p.glow(200, 110, 20, CREAM, 160)
        rain(p, wx0, wy0, wx1, wy1, 40, 2011, CREAM, 70, 14, 0.05)
    p.rect((wx0 + wx1) / 2 - 4, wy0, (wx0 + wx1) / 2 + 4, wy1, WOOD_D, INK, 1.4)
    p.rect(wx0, 180, wx1, 188, WOOD_D, INK, 1.4)
    p.rect(wx0, wy0, wx1, wy1, None, INK, LW)
    # A line of prints drying, and the red safelight.
    p.line(bez((270, 80), (420, 110), (570, 90)), INK, 1.4)
    for i, x in enumerate((300, 350, 400, 450, 500, 540)):
        y = 90 + 20 * math.sin(math.pi * (x - 270) / 300)
        paper(p, x, y + 20, 30, 38, (i % 3 - 1) * 4, (70, 70, 78) if i % 2 else (90, 88, 96), 0)
        p.rect(x - 4, y - 2, x + 4, y + 4, WOOD_L, INK, 1.0)
    p.line([(500, 0), (500, 150)], INK, 1.4)
    p.ellipse(500, 166, 16, 20, RED_LIGHT)
    p.rect(492, 140, 508, 150, INK)
    # The corkboard with the contact sheet.
    p.rect(290, 190, 420, 330, (150, 112, 74))
    p.rect(290, 190, 420, 330, None, WOOD_D, 5)
    paper(p, 318, 226, 34, 44, -6, CREAM_D, 3)
    paper(p, 398, 300, 30, 30, 8, PAPER, 2)
    with p.local(370, 250, 0.62):
        ev_contact_sheet(p)
    spots.append((2011, 370, 250, 62, 68))
    # Darkroom bench with trays, drawers, a radio and the enlarger.
    box3d(p, 430, 330, 590, 520, vp, 0.12, WOOD, WOOD_M)
    for y in (344, 404, 464):
        p.rect(444, y, 576, y + 48, WOOD_M, INK, 1.4)
        p.rect(498, y + 20, 522, y + 26, BRASS, INK, 1.0)
    p.rrect(440, 282, 500, 318, 6, (120, 80, 56))
    p.rect(448, 290, 476, 310, (60, 46, 40), INK, 1.0)
    p.ellipse(488, 300, 6, 6, CREAM_D, INK, 1.0)
    for i, c in enumerate(((150, 160, 170), (190, 170, 140))):
        p.poly([(506 + i * 40, 326), (542 + i * 40, 326), (538 + i * 40, 316), (510 + i * 40, 316)], c, INK, 1.2)
    p.rect(572, 190, 580, 316, SLATE_D)
    p.poly([(546, 196), (590, 196), (584, 236), (552, 236)], SLATE)
    p.rect(558, 236, 578, 250, INK)
    # Floorboards.
    floor = [(0, 520), (600, 520), (600, 860), (0, 860)]
    p.grad(floor, (96, 70, 52), (64, 46, 38), (0, 520), (0, 860), None)
    for x in range(-200, 800, 48):
        p.line([(300 + (x - 300) * 0.6, 520), (300 + (x - 300) * 1.8, 860)], WOOD_D, 1.6, 200)
    p.line([(0, 520), (600, 520)], INK, LW)
    p.rect(0, 504, 600, 520, WOOD_D)
    # The door on the left with a mat and the rent notice pushed under it.
    p.rect(0, 280, 40, 520, WOOD, INK, LW)
    p.dot(30, 400, 3, BRASS)
    p.rect(60, 330, 66, 336, BRASS)
    coat = chain([(63, 336)], bez((63, 336), (44, 342), (40, 370)), [(36, 490), (92, 490), (86, 370)], bez((86, 370), (82, 342), (63, 336)))
    p.grad(coat, (92, 84, 80), (56, 50, 50), (36, 0), (92, 0))
    p.line([(63, 340), (64, 488)], INK, 1.2, 150)
    p.poly([(0, 700), (150, 690), (170, 760), (0, 780)], (110, 70, 56))
    for i in range(6):
        p.line([(10 + i * 24, 698 - i), (16 + i * 26, 772 - i * 3)], (90, 56, 46), 2.0)
    with p.local(90, 728, 0.7):
        ev_rent_notice(p)
    spots.append((2013, 92, 728, 76, 80))
    # The table with the two teacups.
    p.poly(ellipse_pts(300, 560, 130, 34), WOOD_M)
    p.poly(ellipse_pts(300, 556, 130, 34), WOOD_L)
    p.rect(286, 590, 314, 700, WOOD_D)
    p.poly(ellipse_pts(300, 700, 60, 12), WOOD_D)
    with p.local(290, 546, 0.7):
        ev_teacups(p)
    spots.append((2012, 290, 544, 84, 50))
    paper(p, 370, 560, 40, 28, 12, PAPER, 2)
    # A chair with the glove and tram ticket on its seat.
    p.rect(446, 600, 456, 760, WOOD_D)
    p.rect(546, 600, 556, 760, WOOD_D)
    p.rect(440, 540, 560, 560, WOOD_D)
    p.rect(446, 520, 456, 600, WOOD_D)
    p.rect(546, 520, 556, 600, WOOD_D)
    p.poly([(436, 600), (566, 600), (574, 620), (428, 620)], WOOD_M)
    with p.local(500, 598, 0.64):
        ev_tram_ticket(p)
    spots.append((2015, 500, 594, 70, 56))
    # The wet boot print on the boards.
    with p.local(240, 800, 0.9, rot=-10):
        ev_boot_print(p)
    spots.append((2014, 240, 800, 80, 80))
    # Film canisters and a tipped stack of newspapers.
    for i in range(3):
        p.ellipse(160 + i * 16, 840, 7, 4, SILVER)
    for i in range(4):
        paper(p, 520, 830 - i * 6, 80, 40, -4 + i * 3, CREAM_D, 4)
    p.glow(500, 170, 170, RED_LIGHT, 110)
    p.glow(300, 560, 170, AMBER, 80, 100)
    finish_light(p, 0.45, 0.55)


# ---- stage 202: the roof of 14 Gull Street ----

def scene_rooftop(p, spots):
    p.grad(rect_pts(0, 0, 600, 500), (16, 20, 38), (52, 60, 92), None, None, None)
    p.glow(460, 90, 50, CREAM, 150)
    p.glow(460, 90, 160, (120, 130, 170), 60)
    # The city and the harbour clock tower.
    rnd = random.Random(202)
    x = -10
    while x < 610:
        bw = rnd.uniform(40, 80)
        bh = rnd.uniform(60, 170)
        p.rect(x, 470 - bh, x + bw, 470, (26, 32, 52), None, 0)
        for _ in range(6):
            if rnd.random() < 0.55:
                wx = x + rnd.uniform(4, bw - 10)
                wy = 470 - bh + rnd.uniform(8, bh - 14)
                p.rect(wx, wy, wx + 5, wy + 7, AMBER_L if rnd.random() < 0.8 else CREAM, None, 0)
        x += bw + rnd.uniform(2, 10)
    p.rect(500, 230, 540, 470, (30, 36, 58))
    p.poly([(496, 230), (544, 230), (520, 190)], (30, 36, 58))
    p.ellipse(520, 270, 14, 14, CREAM_D)
    p.line([(520, 270), (520, 260)], INK, 1.6)
    p.line([(520, 270), (526, 274)], INK, 1.6)
    p.glow(520, 270, 30, AMBER_L, 90)
    p.rect(0, 440, 600, 470, (20, 28, 48), None, 0)
    for i in range(6):
        p.line([(20 + i * 100, 456), (70 + i * 100, 456)], AMBER_L, 1.2, 130)
    # The water tank on its legs, the negatives taped under its belly.
    for x in (70, 190):
        p.rect(x - 4, 300, x + 4, 440, WOOD_D)
    p.line([(70, 340), (190, 410)], WOOD_D, 4)
    p.line([(190, 340), (70, 410)], WOOD_D, 4)
    p.grad(chain([(52, 170)], [(208, 170)], [(204, 300)], [(56, 300)]), (110, 86, 70), (70, 56, 50), (52, 0), (208, 0))
    for y in (196, 246, 286):
        p.line([(54, y), (206, y)], INK, 3.0)
    p.poly([(46, 172), (214, 172), (130, 130)], (70, 60, 60))
    p.poly(ellipse_pts(130, 300, 76, 10), (50, 40, 40))
    with p.local(132, 316, 0.6, rot=4):
        ev_negatives(p)
    spots.append((2024, 132, 316, 74, 48))
    # Chimney stack with the pipe ash on its ledge.
    p.rect(380, 250, 450, 400, (130, 70, 56))
    for y in range(262, 400, 16):
        p.line([(380, y), (450, y)], (100, 54, 44), 1.4)
    p.rect(370, 240, 460, 254, (150, 84, 66))
    for x in (392, 418, 440):
        p.rect(x - 6, 222, x + 6, 240, (90, 60, 56))
    with p.local(414, 266, 0.5):
        ev_pipe_ash(p)
    spots.append((2023, 414, 262, 64, 46))
    # The roof itself: tar and gravel running to the parapet in front of the city.
    roof = [(0, 500), (600, 500), (600, 860), (0, 860)]
    p.grad(roof, (60, 60, 70), (40, 40, 48), (0, 500), (0, 860), None)
    for _ in range(160):
        p.dot(rnd.uniform(0, 600), rnd.uniform(520, 860), rnd.uniform(1, 2.2), (80, 80, 92))
    for cx, cy, rx in ((300, 700, 90), (500, 800, 60), (110, 820, 50)):
        p.poly(ellipse_pts(cx, cy, rx, rx * 0.16), (110, 120, 150), None, 0, 70)
    # Parapet rail along the edge, the brass button caught on it.
    p.rect(0, 470, 600, 500, (84, 80, 84))
    p.line([(0, 470), (600, 470)], INK, LW)
    for x in range(10, 600, 40):
        p.rect(x, 420, x + 6, 470, (60, 60, 66))
    p.rect(0, 414, 600, 422, (76, 76, 82))
    p.line([(0, 418), (600, 418)], INK, 1.4)
    with p.local(556, 486, 0.48):
        ev_button(p)
    spots.append((2021, 556, 484, 60, 48))
    # Washing line with a sheet.
    p.line(bez((240, 350), (330, 380), (560, 330)), INK, 1.2)
    sheet = chain(bez((262, 358), (300, 370), (346, 372)), bez((346, 372), (352, 420), (340, 462)),
                  bez((340, 462), (320, 452), (300, 466)), bez((300, 466), (280, 452), (266, 458)), bez((266, 458), (258, 410), (262, 358)))
    p.grad(sheet, (214, 212, 204), (150, 152, 160), (262, 0), (346, 0))
    p.line(bez((300, 372), (306, 420), (300, 464)), (160, 160, 168), 1.2)
    for x in (270, 338):
        p.rect(x - 3, 356 + (x - 262) * 0.15, x + 3, 370 + (x - 262) * 0.15, WOOD_L, INK, 1.0)
    shirt = [(470, 340), (500, 334), (512, 346), (506, 352), (504, 394), (476, 398), (474, 352), (466, 348)]
    p.poly(shirt, (110, 120, 150))
    # The camera on its tripod aimed at the harbour.
    with p.local(410, 600, 1.3):
        ev_camera_tripod(p)
    spots.append((2022, 410, 586, 100, 150))
    # The torn-open pigeon coop and the envelope.
    box3d(p, 30, 560, 220, 700, (300, 420), 0.1, (110, 90, 70), (130, 110, 86))
    p.rect(40, 570, 210, 690, (40, 30, 30))
    for x in range(40, 214, 14):
        p.line([(x, 570), (x, 690)], SILVER_D, 1.2)
    p.poly([(60, 570), (130, 600), (100, 700), (40, 690)], (110, 90, 70), INK, LW)
    p.line([(140, 570), (160, 640), (150, 690)], SILVER_D, 2.0)
    for x, y in ((90, 730), (180, 760), (60, 790)):
        with p.local(x, y, rot=x):
            p.poly(ellipse_pts(0, 0, 8, 3, 12), (210, 210, 206), INK, 1.0)
    with p.local(150, 740, 0.72):
        ev_torn_envelope(p)
    spots.append((2025, 150, 740, 76, 62))
    # A skylight glowing from the stairwell below, and a bucket.
    p.poly([(420, 760), (580, 760), (600, 840), (400, 840)], (70, 74, 86))
    p.poly([(430, 766), (570, 766), (586, 832), (414, 832)], (170, 150, 100))
    for x in (466, 500, 534):
        p.line([(x, 766), (x + (x - 500) * 0.2, 832)], (70, 74, 86), 4)
    p.line([(422, 800), (578, 800)], (70, 74, 86), 4)
    p.light_poly([(430, 766), (570, 766), (586, 832), (414, 832)], AMBER, 120, 8)
    p.poly([(520, 680), (560, 680), (556, 716), (524, 716)], SLATE, INK, LW)
    p.poly(ellipse_pts(540, 680, 20, 5), SLATE_D)
    rain(p, 0, 0, 600, 860, 160, 2020, FOG, 70, 24, 0.14)
    finish_light(p, 0.3, 0.55)


# ---- stage 301: lost property at the ferry terminal ----

def scene_lost_property(p, spots):
    vp = (300, 360)
    p.rect(0, 0, 600, 860, NAVY_D, None, 0)
    p.grad(rect_pts(0, 0, 600, 520), (70, 84, 82), (56, 66, 66), None, None, None)
    p.rect(0, 440, 600, 520, (80, 70, 56))
    p.line([(0, 440), (600, 440)], INK, LW)
    # The terminal clock.
    p.ellipse(300, 70, 48, 48, (40, 44, 50))
    p.ellipse(300, 70, 40, 40, CREAM)
    for i in range(12):
        a = i * math.pi / 6
        p.line([(300 + 34 * math.cos(a), 70 + 34 * math.sin(a)), (300 + 38 * math.cos(a), 70 + 38 * math.sin(a))], INK, 2.0)
    p.line([(300, 70), (300, 40)], INK, 2.2)
    p.line([(300, 70), (318, 80)], INK, 3.0)
    p.glow(300, 70, 60, AMBER_L, 60)
    # The wire cage of shelves: suitcases, hatboxes, umbrellas.
    p.rect(40, 130, 460, 520, (36, 40, 46))
    for sy in (250, 380, 500):
        p.rect(50, sy, 450, sy + 10, WOOD_M)
    rnd = random.Random(301)
    for sy in (250, 380):
        x = 60
        while x < 380 if sy == 250 else x < 420:
            kind = rnd.choice(("case", "case", "box", "bag"))
            if kind == "case":
                w, h = rnd.uniform(60, 90), rnd.uniform(50, 80)
                col = rnd.choice(((120, 80, 56), (70, 90, 110), (110, 60, 56), (90, 96, 80)))
                p.rrect(x, sy - h, x + w, sy, 6, col)
                p.rect(x + w / 2 - 10, sy - h - 8, x + w / 2 + 10, sy - h, None, INK, 3)
                p.line([(x + 8, sy - h * 0.5), (x + w - 8, sy - h * 0.5)], shade(col, 0.3), 1.4)
                for cx in (x + 8, x + w - 8):
                    p.rect(cx - 3, sy - h + 4, cx + 3, sy - 4, BRASS_D, INK, 1.0)
            elif kind == "box":
                w, h = rnd.uniform(50, 64), rnd.uniform(36, 50)
                col = rnd.choice(((160, 140, 110), (120, 130, 140)))
                p.poly(chain([(x, sy - h)], bez((x, sy), (x + w, sy), (x + w, sy - h))), col)
                p.poly(ellipse_pts(x + w / 2, sy - h, w / 2, 8), shade(col, -0.2))
            else:
                w, h = rnd.uniform(40, 56), rnd.uniform(40, 56)
                p.poly(chain([(x, sy)], bez((x - 4, sy - h), (x + w + 4, sy - h), (x + w, sy))), (80, 50, 46))
                p.line(bez((x + 10, sy - h * 0.7), (x + w / 2, sy - h - 18), (x + w - 10, sy - h * 0.7)), INK, 2.4)
            x += w + rnd.uniform(4, 12)
    # The heavy hatbox, on the top shelf among the others.
    with p.local(410, 212, 0.8):
        ev_hatbox(p)
    spots.append((3014, 410, 214, 88, 84))
    # Umbrellas in a stand.
    p.rect(66, 440, 120, 500, (60, 70, 80))
    for i, c in enumerate((NAVY, OXBLOOD, OLIVE, INK)):
        p.line([(74 + i * 12, 440), (70 + i * 14, 330)], c, 6)
        p.line(bez((70 + i * 14, 330), (66 + i * 14, 316), (78 + i * 14, 318)), INK, 2.4)
    # Cage mesh over everything.
    for x in range(40, 460, 22):
        p.line([(x, 130), (x, 520)], SILVER_D, 1.0, 110)
    for y in range(130, 520, 22):
        p.line([(40, y), (460, y)], SILVER_D, 1.0, 110)
    p.rect(40, 130, 460, 520, None, (30, 34, 40), 6)
    # The cage door stands open.
    p.poly([(460, 520), (460, 300), (520, 314), (520, 540)], None, SILVER_D, 2.4)
    for y in range(320, 530, 22):
        p.line([(460, y), (520, y + 10)], SILVER_D, 1.0, 140)
    # Floor of worn boards.
    floor = [(0, 520), (600, 520), (600, 860), (0, 860)]
    p.grad(floor, (90, 72, 56), (60, 46, 38), (0, 520), (0, 860), None)
    for x in range(-300, 900, 46):
        p.line([(300 + (x - 300) * 0.5, 520), (300 + (x - 300) * 1.7, 860)], WOOD_D, 1.4, 200)
    # The cage's plinth, with a chalk cross under the bottom shelf.
    p.rect(40, 520, 460, 556, (58, 44, 36))
    p.line([(40, 538), (460, 538)], (46, 32, 28), 1.2)
    with p.local(360, 538, 0.44):
        p.line([(-16, -16), (14, 14)], CHALK, 5.0, 230)
        p.line([(14, -18), (-14, 16)], CHALK, 5.0, 230)
    spots.append((3015, 360, 540, 60, 44))
    # The desk in front, the logbook open under the lamp.
    box3d(p, 40, 650, 400, 790, vp, 0.1, WOOD_M, WOOD_L)
    for x in (60, 300):
        p.rect(x, 668, x + 80, 700, WOOD, INK, 1.4)
        p.rect(x + 32, 680, x + 48, 686, BRASS, INK, 1.0)
    with p.local(230, 640, 0.9):
        ev_logbook(p)
    spots.append((3011, 230, 638, 104, 70))
    p.line([(96, 644), (96, 590)], BRASS_D, 4)
    p.poly([(72, 590), (120, 590), (110, 560), (82, 560)], GREEN_GLASS)
    p.ellipse(96, 592, 18, 4, AMBER_L, None, 0)
    p.poly(ellipse_pts(96, 646, 18, 5), BRASS_D)
    paper(p, 340, 640, 40, 24, -6, PAPER, 2)
    # The clerk's coat on a peg, the key board beside it.
    p.rect(540, 250, 546, 256, BRASS)
    coat = chain([(543, 256)], bez((543, 256), (520, 262), (510, 290)), [(504, 470), (584, 470), (576, 290)], bez((576, 290), (566, 262), (543, 256)))
    p.grad(coat, (120, 94, 70), (80, 60, 46), (504, 0), (584, 0))
    p.line([(543, 262), (544, 468)], INK, 1.2, 150)
    p.rect(500, 110, 590, 220, WOOD)
    for x in (516, 546, 576):
        p.dot(x, 126, 3, BRASS)
    with p.local(546, 168, 0.66):
        ev_key_ring(p)
    spots.append((3012, 546, 168, 62, 82))
    # The waste bin with the pawn ticket on the floor beside it.
    p.poly([(470, 720), (560, 720), (550, 830), (480, 830)], SLATE, INK, LW)
    p.poly(ellipse_pts(515, 720, 45, 10), SLATE_D)
    for x in range(480, 556, 12):
        p.line([(x, 724), (x + 2, 826)], SLATE_D, 1.2)
    with p.local(420, 812, 0.66):
        ev_pawn_ticket(p)
    spots.append((3013, 420, 810, 66, 50))
    p.glow(96, 610, 200, AMBER, 120, 150)
    p.glow(300, 70, 120, (200, 210, 200), 40)
    finish_light(p, 0.4, 0.55)


SCENES = {101: scene_customs_office, 102: scene_warehouse, 103: scene_bar,
          201: scene_flat, 202: scene_rooftop, 301: scene_lost_property}

# Each episode picture is a square crop of its scene; it also serves the sliding-tile puzzle.
EPISODE_VIEWS = {101: (0, 110, 600, 710), 102: (0, 220, 600, 820), 103: (0, 180, 600, 780),
                 201: (0, 170, 600, 770), 202: (0, 170, 600, 770), 301: (0, 120, 600, 720)}

STAGE_LAYOUTS = {101: "Stage101", 102: "Stage102", 103: "Stage103", 201: "Stage201", 202: "Stage202", 301: "Stage301"}


def check_spots(sid, spots):
    ids = [e for e, *_ in spots]
    want = [sid * 10 + i for i in range(1, 6)]
    assert sorted(ids) == want, (sid, ids)
    for e, x, y, w, h in spots:
        assert w >= 40 and h >= 40, (e, w, h)  # big enough to tap
        assert 0 <= x - w / 2 and x + w / 2 <= STAGE_W, e
        top, bottom = y - h / 2, y + h / 2
        # A spot must sit wholly in one half: the halves slide in separately.
        assert bottom <= HALF_H - 2 or top >= HALF_H + 2, (e, top, bottom)
        assert 0 <= top and bottom <= STAGE_H, e
