"""The effect models: the tutorial pointer, the tap effect, the stage hint glow and the puzzle reward box.

Each is drawn in a frame of its own round its origin (the point the game places it on).
"""

import math
import random

from PIL import Image, ImageDraw, ImageFilter

from PIL import ImageChops

from story_art.base import (AMBER, AMBER_L, BRASS, BRASS_D, BRASS_L, CREAM, CREAM_D, INK, NAVY_D, OXBLOOD, OXBLOOD_D,
                            PAPER, STRAW, STRAW_D, WHITE, WOOD, WOOD_D, WOOD_L, WOOD_M, bez, chain, ellipse_pts,
                            rrect_pts, shade)
from story_art.painter import Painter, radial_mask

from .parts import crop, piece
from .rig import BACK_OUT, EASE, EASE_IN, EASE_OUT, STEPPED, Rig, attachments, colors, rotate, scale, tidy, translate

CLEAR = "ffffff00"
SOLID = "ffffffff"


def soft_disc(cx, cy, rx, ry, color, alpha=255, power=1.6):
    """A round pool of light (a piece), brightest in its centre."""
    w, h = int(round(rx * 2)), int(round(ry * 2))
    m = radial_mask(w, h, power).point(lambda v: v * alpha // 255)
    img = Image.new("RGBA", (w, h), tuple(color[:3]) + (255,))
    img.putalpha(m)
    return crop(img, int(round(cx - w / 2)), int(round(cy - h / 2)))


def shadow_of(pc, dx, dy, blur=4, alpha=90):
    """A soft ink shadow of a piece, moved by (dx, dy)."""
    img, fx, fy = pc
    g = blur * 3
    a = Image.new("L", (img.size[0] + 2 * g, img.size[1] + 2 * g), 0)
    a.paste(img.getchannel("A"), (g, g))
    a = a.filter(ImageFilter.GaussianBlur(blur)).point(lambda v: v * alpha // 255)
    out = Image.new("RGBA", a.size, INK + (255,))
    out.putalpha(a)
    return crop(out, fx - g + dx, fy - g + dy)


def star(cx, cy, r, thin=0.22):
    """A four-pointed twinkle."""
    pts = []
    for i in range(8):
        a = -math.pi / 2 + i * math.pi / 4
        rr = r if i % 2 == 0 else r * thin
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


SPARKLE_R = 10


def sparkle():
    """A white twinkle in a soft amber halo, SPARKLE_R from its centre to a point."""
    r = SPARKLE_R
    s = 2 * (r + 6)
    p = Painter(s, s, view=(-s / 2, -s / 2, s / 2, s / 2))
    p.poly(star(0, 0, r), CREAM, None, 0)
    p.poly(star(0, 0, r * 0.55, 0.3), WHITE, None, 0)
    img = soft_disc(s / 2, s / 2, r * 0.9, r * 0.9, AMBER_L, 150)[0]
    out = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    out.alpha_composite(img, ((s - img.size[0]) // 2, (s - img.size[1]) // 2))
    out.alpha_composite(p.result())
    return crop(out, 0, 0)[0]


def rays_piece(cx, cy, r, n, color=AMBER_L, width=0.16, alpha=200):
    """n soft rays round (cx, cy), fading outwards."""
    size = int(r * 2)
    ss = 3
    m = Image.new("L", (size * ss, size * ss), 0)
    d = ImageDraw.Draw(m)
    c = size * ss / 2
    for i in range(n):
        a = i * 2 * math.pi / n
        pts = [(c, c), (c + r * ss * math.cos(a - width), c + r * ss * math.sin(a - width)),
               (c + r * ss * math.cos(a + width), c + r * ss * math.sin(a + width))]
        d.polygon(pts, fill=255)
    m = m.resize((size, size), Image.LANCZOS)
    fall = radial_mask(size, size, 1.2)
    m = ImageChops.multiply(m, fall).point(lambda v: v * alpha // 255)
    img = Image.new("RGBA", (size, size), tuple(color[:3]) + (255,))
    img.putalpha(m)
    return crop(img, int(cx - size / 2), int(cy - size / 2))


# ---- the tutorial pointer ----

def glove(p):
    """A cream glove pointing up-left, its fingertip on (0, 0) of the current frame."""
    fist = rrect_pts(-15, 44, 46, 108, 18)
    p.grad(fist, CREAM, CREAM_D, (-15, 0), (46, 0))
    for x, y in ((14, 58), (27, 63), (39, 70)):
        p.poly(ellipse_pts(x, y, 9, 12, 24), shade(CREAM, 0.06), INK, 1.6)
    thumb = chain(bez((-13, 58), (-30, 66), (-26, 84)), bez((-26, 84), (-20, 96), (-8, 92)))
    p.grad(thumb, CREAM, CREAM_D, (-30, 0), (-8, 0))
    finger = rrect_pts(-9, -1, 9, 66, 9)
    p.grad(finger, WHITE, CREAM_D, (-9, 0), (9, 0))
    for y in (24, 42):
        p.line([(-5, y), (5, y)], shade(CREAM, 0.35), 1.2)
    p.rrect(-12, 100, 44, 124, 7, AMBER, INK)
    p.line([(-8, 108), (40, 108)], AMBER_L, 1.4)


def tutorial_pointer():
    o = (200, 200)
    r = Rig("tutorial_pointer", o, "The tutorial's pointing glove: the fingertip is the origin, set it on the control to press. "
            "Drawn by content/scripts/make_rigs.py.")
    r.bone("root", None, o)
    for name in ("ring", "ring_2", "shadow", "hand"):
        r.bone(name, "root", o)

    def draw_glove(p):
        with p.local(o[0], o[1], rot=-28):
            glove(p)
    def draw_ring(p):
        p.ellipse(o[0], o[1], 36, 36, None, INK, 8)
        p.ellipse(o[0], o[1], 36, 36, None, AMBER_L, 4.5)
    hand = piece(draw_glove, (80, 120, 340, 380))
    ring = piece(draw_ring, (150, 150, 250, 250))
    glow = soft_disc(o[0], o[1], 46, 46, AMBER_L, 200)
    r.slot("glow", "ring_2", None, "additive")
    r.attach("glow", "glow", glow)
    r.slot("ring", "ring", "ring", color=CLEAR)
    r.attach("ring", "ring", ring)
    r.slot("ring_2", "ring_2", "ring", color=CLEAR)
    r.attach("ring_2", "ring", ring)
    r.slot("shadow", "shadow", "shadow")
    r.attach("shadow", "shadow", shadow_of(hand, 6, 8))
    r.slot("hand", "hand", "hand")
    r.attach("hand", "hand", hand)

    away = (16, -18)
    press = 0.36

    def ring_pulse(t0, dur):
        return ({"scale": scale((0, 0.35, 0.35), (t0, 0.35, 0.35, EASE_OUT), (t0 + dur, 1.5, 1.5))},
                {"color": colors((0, CLEAR, STEPPED), (t0, SOLID), (t0 + dur, CLEAR))})

    rs, rc = ring_pulse(press, 0.6)
    rs2, rc2 = ring_pulse(press + 0.14, 0.6)
    r.animations["point"] = tidy({
        "duration": 1.2,
        "bones": {
            "hand": {"translate": translate((0, *away, EASE_IN), (press, 0, 0, EASE_OUT), (0.52, 3, -3, EASE), (1.2, *away)),
                     "scale": scale((0, 1, 1, EASE_IN), (press, 0.92, 0.92, EASE_OUT), (0.52, 1, 1), (1.2, 1, 1))},
            "shadow": {"translate": translate((0, away[0] * 1.6, away[1] * 1.6, EASE_IN), (press, 0, 0, EASE_OUT), (0.52, 5, -5, EASE),
                                              (1.2, away[0] * 1.6, away[1] * 1.6))},
            "ring": rs, "ring_2": rs2,
        },
        "slots": {"ring": rc, "ring_2": rc2,
                  "glow": {"attachment": attachments((0, None), (press, "glow")),
                           "color": colors((0, CLEAR), (press, SOLID), (0.9, CLEAR))}},
    })
    # The marker on the control, without the glove: a ring breathing round the target.
    r.animations["idle"] = tidy({
        "duration": 1.6,
        "bones": {"ring": {"scale": scale((0, 0.9, 0.9), (0.8, 1.12, 1.12), (1.6, 0.9, 0.9))},
                  "ring_2": {"scale": scale((0, 0.8, 0.8, None), (1.6, 1.6, 1.6))}},
        "slots": {"hand": {"attachment": attachments((0, None))}, "shadow": {"attachment": attachments((0, None))},
                  "ring": {"color": colors((0, "ffffffcc"), (0.8, SOLID), (1.6, "ffffffcc"), curve=EASE)},
                  "ring_2": {"color": colors((0, "ffffff99"), (1.6, CLEAR))},
                  "glow": {"attachment": attachments((0, "glow")), "color": colors((0, "ffffff66"), (0.8, "ffffffcc"), (1.6, "ffffff66"), curve=EASE)}},
    })
    return r


# ---- the tap effect ----

def touch_feedback():
    o = (100, 100)
    r = Rig("touch_feedback", o, "The tap effect, centred on the tap; its one animation plays once and ends clear. "
            "Drawn by content/scripts/make_rigs.py.")
    r.bone("root", None, o)
    r.bone("burst", "root", o)
    r.bone("ring", "root", o)
    r.slot("burst", "burst", "burst", "additive")
    r.attach("burst", "burst", soft_disc(o[0], o[1], 30, 30, AMBER_L, 230))
    def draw_ring(p):
        p.ellipse(o[0], o[1], 26, 26, None, INK, 6.5)
        p.ellipse(o[0], o[1], 26, 26, None, CREAM, 3.5)
    ring = piece(draw_ring, (60, 60, 140, 140))
    r.slot("ring", "ring", "ring")
    r.attach("ring", "ring", ring)
    spark = piece(lambda p: p.poly([(o[0], o[1] - 3.2), (o[0] + 15, o[1]), (o[0], o[1] + 3.2), (o[0] - 4, o[1])], AMBER_L, INK, 1.2),
                  (90, 90, 120, 110))[0]
    sparks = {}
    for i in range(6):
        name = "spark_%d" % (i + 1)
        angle = 30 + i * 60
        r.bone(name, "root", o, angle)
        r.slot(name, name, "spark")
        r.attach_at(name, "spark", spark, 20, 0)
        sparks[name] = angle
    bones = {"burst": {"scale": scale((0, 0.4, 0.4, EASE_OUT), (0.25, 1.15, 1.15))},
             "ring": {"scale": scale((0, 0.3, 0.3, EASE_OUT), (0.5, 1.25, 1.25))}}
    slots = {"burst": {"color": colors((0, SOLID, EASE_OUT), (0.25, CLEAR))},
             "ring": {"color": colors((0, SOLID), (0.2, SOLID, EASE_IN), (0.5, CLEAR))}}
    for name in sparks:
        bones[name] = {"scale": scale((0, 0.5, 1, EASE_OUT), (0.4, 1.9, 0.7))}
        slots[name] = {"color": colors((0, SOLID), (0.18, SOLID, EASE_IN), (0.4, CLEAR))}
    # Everything is clear from 0.4 s; the animation lasts 0.5 s.
    r.animations["animation"] = tidy({"duration": 0.5, "bones": bones, "slots": slots})
    return r


# ---- the stage hint effect ----

def hint_effect():
    o = (160, 160)
    r = Rig("hint_effect", o, "The glow round the hint button inviting a hint (the button is about 124 x 116); "
            "centred on the button. Drawn by content/scripts/make_rigs.py.")
    for name in ("root", "rays", "glow", "ring"):
        r.bone(name, None if name == "root" else "root", o)
    spots = [(-58, -44, 10), (64, -26, 8), (-40, 52, 7), (52, 50, 9)]
    for i, (dx, dy, _) in enumerate(spots):
        r.bone("sparkle_%d" % (i + 1), "root", (o[0] + dx, o[1] + dy))
    r.slot("rays", "rays", "rays", "additive")
    r.attach("rays", "rays", rays_piece(o[0], o[1], 110, 12, AMBER_L, 0.09, 150))
    r.slot("glow", "glow", "glow", "additive")
    r.attach("glow", "glow", soft_disc(o[0], o[1], 96, 90, AMBER, 210, 1.3))
    ring = piece(lambda p: p.rrect(o[0] - 70, o[1] - 66, o[0] + 70, o[1] + 66, 30, None, AMBER_L, 4), (70, 70, 250, 250))
    r.slot("ring", "ring", "ring", "additive")
    r.attach("ring", "ring", ring)
    bones = {"rays": {"rotate": rotate((0, 0, None), (2.4, -30))},
             "glow": {"scale": scale((0, 0.94, 0.94), (0.6, 1.06, 1.06), (1.2, 0.94, 0.94), (1.8, 1.06, 1.06), (2.4, 0.94, 0.94))},
             "ring": {"scale": scale((0, 1, 1, EASE_OUT), (1.2, 1.22, 1.22), (1.21, 1, 1, EASE_OUT), (2.4, 1.22, 1.22))}}
    slots = {"glow": {"color": colors((0, "ffffff88"), (0.6, SOLID), (1.2, "ffffff88"), (1.8, SOLID), (2.4, "ffffff88"), curve=EASE)},
             "ring": {"color": colors((0, SOLID), (1.2, CLEAR, STEPPED), (1.21, SOLID), (2.4, CLEAR))},
             "rays": {"color": colors((0, "ffffffaa"), (1.2, SOLID), (2.4, "ffffffaa"), curve=EASE)}}
    for i, (dx, dy, size) in enumerate(spots):
        name = "sparkle_%d" % (i + 1)
        r.slot(name, name, "sparkle", "additive")
        r.attach_at(name, "sparkle", sparkle(), 0, 0, scaleX=size / SPARKLE_R, scaleY=size / SPARKLE_R)
        t0 = 0.6 * i
        lead = [(0, 0, 0)] if t0 > 0 else []
        tail = [(2.4, 0, 0)] if t0 + 0.6 < 2.4 - 1e-6 else []
        bones[name] = {"scale": scale(*lead, (t0, 0, 0, EASE_OUT), (t0 + 0.3, 1.2, 1.2, EASE_IN), (t0 + 0.6, 0, 0), *tail),
                       "rotate": rotate(*[k[:2] for k in lead], (t0, 0, None), (t0 + 0.6, 45), *[(k[0], 45) for k in tail])}
    r.animations["idle"] = tidy({"duration": 2.4, "bones": bones, "slots": slots})
    return r


# ---- the puzzle reward box ----

BOXES = {
    # A cardboard evidence box tied with twine and sealed in red wax.
    "box_1": dict(body=(STRAW, STRAW_D), edge=shade(STRAW_D, 0.25), lid=(PAPER, STRAW), trim=None, lock="seal"),
    # A wooden crate with brass corners and a latch.
    "box_2": dict(body=(WOOD_L, WOOD), edge=WOOD_D, lid=(WOOD_L, WOOD_M), trim=BRASS, lock="latch", planks=True),
    # A strongbox in oxblood with brass bands and a keyhole lock.
    "box_3": dict(body=(OXBLOOD, OXBLOOD_D), edge=shade(OXBLOOD_D, 0.4), lid=(shade(OXBLOOD, -0.15), OXBLOOD), trim=BRASS, lock="lock", bands=True),
}
BX0, BX1, BTOP, BBOT = 108, 292, 232, 340       # the box's front face
LX0, LX1, LTOP, LBOT = 98, 302, 196, 246        # the lid


def box_parts(style):
    b = BOXES[style]

    def body(p):
        front = rrect_pts(BX0, BTOP, BX1, BBOT, 8)
        p.grad(front, b["body"][0], b["body"][1], (BX0, 0), (BX1, 0))
        if b.get("planks"):
            for y in (268, 304):
                p.line([(BX0 + 2, y), (BX1 - 2, y)], b["edge"], 1.6)
            rnd = random.Random(5)
            for _ in range(10):
                x, y = rnd.uniform(BX0 + 14, BX1 - 30), rnd.uniform(BTOP + 8, BBOT - 10)
                p.line(bez((x, y), (x + 10, y - 2), (x + 22, y)), shade(b["body"][1], 0.2), 1.0)
        if b.get("bands"):
            for x in (140, 260):
                p.rect(x - 9, BTOP, x + 9, BBOT, BRASS, INK, 1.6)
                for y in (252, 290, 326):
                    p.dot(x, y, 2.6, BRASS_L)
        if b["trim"] and not b.get("bands"):
            for x0, y0, sx, sy in ((BX0, BTOP, 1, 1), (BX1, BTOP, -1, 1), (BX0, BBOT, 1, -1), (BX1, BBOT, -1, -1)):
                p.poly([(x0, y0), (x0 + 24 * sx, y0), (x0 + 24 * sx, y0 + 7 * sy), (x0 + 7 * sx, y0 + 7 * sy), (x0 + 7 * sx, y0 + 24 * sy), (x0, y0 + 24 * sy)],
                       b["trim"], INK, 1.4)
        if style == "box_1":
            p.line([(HXB, BTOP), (HXB, BBOT)], (150, 110, 70), 3)
            p.rect(236, 286, 280, 316, CREAM, INK, 1.4)
            for y in (294, 302, 309):
                p.line([(242, y), (274 - (y % 3) * 4, y)], shade(CREAM, 0.45), 1.2)
        p.poly(front, None, INK)

    def inside(p):
        p.poly([(BX0 + 6, BTOP - 16), (BX1 - 6, BTOP - 16), (BX1, BTOP + 2), (BX0, BTOP + 2)], NAVY_D, INK)
        p.poly([(BX0 + 14, BTOP - 8), (BX1 - 14, BTOP - 8), (BX1 - 10, BTOP + 1), (BX0 + 10, BTOP + 1)], shade(b["body"][1], 0.6), None, 0)

    def lid(p):
        top = [(LX0 + 10, LTOP), (LX1 - 10, LTOP), (LX1, LTOP + 26), (LX0, LTOP + 26)]
        p.grad(top, b["lid"][0], b["lid"][1], (LX0, LTOP), (LX1, LTOP + 26))
        band_ = rrect_pts(LX0, LTOP + 24, LX1, LBOT, 5)
        p.grad(band_, shade(b["lid"][1], 0.1), shade(b["lid"][1], 0.35), (LX0, 0), (LX1, 0))
        if b.get("bands"):
            for x in (140, 260):
                p.poly([(x - 9, LTOP), (x + 9, LTOP), (x + 10, LBOT), (x - 10, LBOT)], BRASS, INK, 1.4)
        if b.get("planks"):
            p.line([(LX0 + 14, LTOP + 12), (LX1 - 14, LTOP + 12)], b["edge"], 1.4)
        if style == "box_1":
            # Twine over the lid.
            p.line([(HXB, LTOP), (HXB, LBOT)], (150, 110, 70), 3)
            p.line([(LX0 + 5, LTOP + 13), (LX1 - 5, LTOP + 13)], (150, 110, 70), 3)
        p.poly(top, None, INK)
        p.poly(band_, None, INK)
        if b["trim"] and not b.get("bands"):
            p.line([(LX0 + 4, LBOT - 3), (LX1 - 4, LBOT - 3)], b["trim"], 2.2)

    def lock(p):
        x, y = HXB, LBOT
        if b["lock"] == "seal":
            blob = [(x + 15 * math.cos(a) * (1 + 0.08 * math.sin(5 * a)), y + 15 * math.sin(a) * (1 + 0.08 * math.sin(5 * a)))
                    for a in [i * 2 * math.pi / 40 for i in range(40)]]
            p.poly(blob, OXBLOOD, INK, 1.6)
            p.ellipse(x, y, 9, 9, shade(OXBLOOD, -0.2), shade(OXBLOOD, 0.4), 1.4)
            p.line([(x - 4, y - 3), (x + 4, y + 3)], shade(OXBLOOD, 0.4), 1.4)
        elif b["lock"] == "latch":
            p.rrect(x - 12, y - 16, x + 12, y + 14, 4, BRASS, INK, 1.6)
            p.rect(x - 5, y + 2, x + 5, y + 10, BRASS_D, INK, 1.2)
        else:
            p.rrect(x - 18, y - 14, x + 18, y + 24, 6, BRASS, INK, 1.8)
            p.ellipse(x, y + 2, 5, 5, INK, None, 0)
            p.poly([(x - 3, y + 4), (x + 3, y + 4), (x + 4, y + 15), (x - 4, y + 15)], INK, None, 0)
            p.line([(x - 13, y - 9), (x + 13, y - 9)], BRASS_L, 1.4)

    box = (60, 150, 340, 370)
    return {"body": piece(body, box), "inside": piece(inside, box), "lid": piece(lid, box), "lock": piece(lock, box)}


HXB = 200


def puzzle_box():
    o = (200, 340)
    r = Rig("puzzle_box", o, "The puzzle's reward box: skins box_1 (cardboard), box_2 (crate), box_3 (strongbox); "
            "\"oepn\" shakes it, throws the lid off and fires \"end\" once the light is out. Origin at the box's bottom "
            "centre. Drawn by content/scripts/make_rigs.py.")
    r.bone("root", None, o)
    r.bone("box", "root", o)
    r.bone("lid", "box", (HXB, LBOT))
    r.bone("lock", "lid", (HXB, LBOT))
    r.bone("light", "box", (HXB, BTOP - 8))
    r.bone("rays", "light", (HXB, BTOP - 8))
    spots = [(-70, -60, 12), (76, -84, 10), (-30, -120, 9), (40, -40, 8)]
    for i, (dx, dy, _) in enumerate(spots):
        r.bone("sparkle_%d" % (i + 1), "light", (HXB + dx, BTOP - 8 + dy))

    r.slot("shadow", "root", "shadow")
    r.attach("shadow", "shadow", soft_disc(HXB, BBOT, 120, 20, INK, 120, 1.2))
    r.slot("rays", "rays", None, "additive")
    r.attach("rays", "rays", rays_piece(HXB, BTOP - 8, 170, 16, AMBER_L, 0.08, 190))
    r.slot("inside", "box", "inside")
    r.slot("light", "light", None, "additive")
    r.attach("light", "light", soft_disc(HXB, BTOP - 14, 130, 96, AMBER_L, 230, 1.4))
    r.slot("body", "box", "body")
    r.slot("lid", "lid", "lid")
    r.slot("lock", "lock", "lock")
    for i, (dx, dy, size) in enumerate(spots):
        name = "sparkle_%d" % (i + 1)
        r.slot(name, name, None, "additive")
        r.attach_at(name, "sparkle", sparkle(), 0, 0, scaleX=size / SPARKLE_R, scaleY=size / SPARKLE_R)

    for style in sorted(BOXES):
        parts = box_parts(style)
        for part in ("inside", "body", "lid", "lock"):
            region = "%s_%s" % (part, style)
            if style == "box_1":
                r.attach(part, part, parts[part], region=region)
            r.attach(part, part, parts[part], style, region=region)

    # idle: a small hop every other second, the lid rattling as it lands, a glint on the lock.
    r.animations["idle"] = tidy({
        "duration": 2.0,
        "bones": {
            "box": {"translate": translate((0, 0, 0), (0.9, 0, 0, EASE_OUT), (1.15, 0, 10, EASE_IN), (1.4, 0, 0), (2.0, 0, 0)),
                    "scale": scale((0, 1, 1), (0.9, 1, 1), (1.0, 1.04, 0.95), (1.15, 0.98, 1.03), (1.4, 1.05, 0.95), (1.55, 1, 1), (2.0, 1, 1))},
            "lid": {"rotate": rotate((0, 0), (1.4, 0), (1.47, 3), (1.54, -2), (1.62, 0), (2.0, 0))},
        },
        "slots": {"shadow": {"color": colors((0, SOLID), (1.15, "ffffffaa"), (1.4, SOLID), curve=EASE)}},
    })
    # oepn: shake, the lid flies off, light and rays pour out, sparkles spill; "end" when the show is over.
    bones = {
        "box": {"rotate": rotate((0, 0, None), (0.08, 4, None), (0.16, -4, None), (0.24, 5, None), (0.32, -5, None), (0.4, 3, None), (0.46, 0)),
                "scale": scale((0, 1, 1), (0.4, 1.06, 0.92, EASE_OUT), (0.52, 0.96, 1.06), (0.66, 1, 1))},
        "lid": {"translate": translate((0, 0, 0), (0.46, 0, 0, EASE_OUT), (0.9, -40, 190)),
                "rotate": rotate((0, 0), (0.46, 0, EASE_OUT), (0.9, 28))},
        "light": {"scale": scale((0, 0.4, 0.4), (0.46, 0.4, 0.4, BACK_OUT), (0.8, 1.1, 1.1), (1.4, 1, 1))},
        "rays": {"rotate": rotate((0, 0, None), (0.5, 0, None), (1.4, 40)),
                 "scale": scale((0, 0.3, 0.3), (0.5, 0.3, 0.3, EASE_OUT), (0.9, 1.1, 1.1), (1.4, 1, 1))},
    }
    slots = {
        "lid": {"color": colors((0, SOLID), (0.62, SOLID, EASE_IN), (0.9, CLEAR))},
        "lock": {"color": colors((0, SOLID), (0.62, SOLID, EASE_IN), (0.9, CLEAR))},
        "light": {"attachment": attachments((0, None), (0.46, "light")), "color": colors((0, CLEAR), (0.46, CLEAR, EASE_OUT), (0.7, SOLID))},
        "rays": {"attachment": attachments((0, None), (0.5, "rays")), "color": colors((0, CLEAR), (0.5, CLEAR, EASE_OUT), (0.8, SOLID))},
    }
    for i, (dx, dy, _) in enumerate(spots):
        name = "sparkle_%d" % (i + 1)
        t0 = 0.55 + 0.08 * i
        bones[name] = {"translate": translate((0, -dx, dy), (t0, -dx, dy, EASE_OUT), (t0 + 0.45, 0, 0)),
                       "scale": scale((0, 0, 0), (t0, 0, 0, BACK_OUT), (t0 + 0.3, 1.2, 1.2), (t0 + 0.6, 0.9, 0.9)),
                       "rotate": rotate((0, 0), (t0, 0, None), (1.4, 90))}
        slots[name] = {"attachment": attachments((0, None), (t0, "sparkle"))}
    r.event("end")
    anim = tidy({"duration": 1.4, "bones": bones, "slots": slots})
    anim["events"] = [{"time": 1.25, "name": "end"}]
    r.animations["oepn"] = anim
    return r

