"""The characters as cut-out rigs: the portraits' busts, continued to the hips, with arms, taken apart.

Every piece is drawn in the portrait's frame (story_art.people: head centre (HX, HY) = (200, 236), the bust's
outfit 44 pixels up), which runs on down to y = 830, the figure's lowest line and its origin. The torso is the
portrait's outfit without its arms: cut along the sides and inked there, continued below the chest (its last row
carried down, then a belt, a hem, trousers or buttons), fading out over its last 70 pixels. Arms are drawn here in
the outfit's colours and light (the portrait's shoulder gradient), hanging from the shoulders.

Left and right ("_l", "_r") are the viewer's.
"""

import math
import random

from PIL import Image, ImageChops, ImageDraw

from story_art.base import (AMBER, AMBER_D, BRASS, BRASS_D, CREAM, CREAM_D, INK, LW, NAVY, NAVY_M, RUST, SILVER, WHITE,
                            bez, chain, ellipse_pts, mirror, rect_pts, rrect_pts, shade)
from story_art.people import (CHARACTERS, HX, HY, cardigan_shawl, draw_neck, draw_outfit, eye_frame, face_beard, face_beard_lips,
                              face_brow, face_chin_line, face_eye, face_eye_lines, face_glasses, face_marks, face_mouth,
                              face_moustache, face_nose, face_size, face_skin, hair_back, hair_front, mouth_frame,
                              press_camera)

from .parts import piece
from .rig import Rig

ORIGIN = (HX, 830)          # the figure's lowest line: the model's origin ("feet")
OUTFIT_DY = -44             # the portrait draws the outfit this far up
CUT = 552                   # the outfit is drawn down to here, then its last row is carried down
FADE = (760, 830)           # the torso fades out between these lines
BOTTOM = 850

# The left arm (the right one mirrors it about HX): shoulder, elbow, wrist; tube radii at each end.
SHOULDER, ELBOW, WRIST = (84, 440), (64, 610), (70, 748)
UPPER_R = (30, 27)
LOWER_R = (26, 21)

# The torso without its arms; the cut sides are inked.
BODY_CUT_L = [(-10, 392), (88, 436), (94, BOTTOM + 10)]
BODY_MASK = [(-10, 150), (410, 150)] + mirror(BODY_CUT_L, HX) + list(reversed(BODY_CUT_L))

TORSO_BOX = (0, 190, 400, BOTTOM)
HEAD_BOX = (0, 0, 400, 470)
FACE_BOX = (40, 150, 360, 400)
ARM_BOX = (0, 340, 150, 830)

TWEED = (118, 96, 70)
LAB_WHITE = (230, 233, 230)
GLOVE = (176, 204, 216)

# The leads' costume looks, by model and skin name (the Costume table's Skin cells).
COSTUMES = {
    ("cha_1", "stakeout"): dict(CHARACTERS["1s"]),
    ("cha_1", "tweed"): dict(CHARACTERS[1], outfit="dinner", c1=TWEED, c2=RUST, tweed=True),
    ("cha_3", "forensics"): dict(CHARACTERS[3], outfit="labcoat", c1=LAB_WHITE, c2=(190, 204, 220), hair="slick", gloves=True),
    ("cha_3", "gala"): dict(CHARACTERS[3], outfit="dinner", c1=(38, 40, 48), c2=(26, 26, 32), hair="slick"),
}

# Trousers under the outfits that stop at the waist.
TROUSERS = {"vest": (44, 46, 58), "waistcoat": (62, 62, 66), "clerk": (70, 60, 54), "shirt": (66, 58, 50)}


def body_colour(c):
    """The colour of the portrait's shoulders (the sleeves' colour)."""
    if c["outfit"] == "gown":
        return c["skin"]
    if c["outfit"] == "labcoat":
        return c["c1"]
    return {"trench": c["c1"], "dinner": c["c1"], "vest": c["c2"], "peacoat": c["c1"], "waistcoat": c["c2"],
            "shirt": c["c1"], "cardigan": c["c1"], "clerk": c["c2"], "tunic": NAVY}[c["outfit"]]


def lit(p, pts, col, line=INK, skin=False):
    """Fills with the portrait's left-to-right light across the whole figure."""
    if skin:
        p.grad(pts, shade(col, -0.08), shade(col, 0.2), (40, 0), (360, 0), line)
    else:
        p.grad(pts, shade(col, -0.12), shade(col, 0.3), (30, 0), (370, 0), line)


def rim_light(p, c):
    """The lamp's rim on the lit side of the head, as on the portraits."""
    w, h = face_size(c)
    p.light_poly([(HX - w * 0.62, HY - h * 0.2), (HX - w * 0.5, HY - h * 0.2), (HX - w * 0.44, HY + h * 0.4), (HX - w * 0.56, HY + h * 0.4)],
                 AMBER, 50, 6)


def side(pts, sgn):
    return pts if sgn < 0 else mirror(pts, HX)


def side_pt(pt, sgn):
    return pt if sgn < 0 else (2 * HX - pt[0], pt[1])


# ---- the torso ----

def shoulders_outline():
    """The portrait's shoulder line (frame), run down to the bottom."""
    dy = OUTFIT_DY
    s = chain([(30, 610)], bez((30, 610), (34, 440), (110, 410)), bez((110, 410), (150, 392), (HX, 390)),
              bez((HX, 390), (250, 392), (290, 410)), bez((290, 410), (366, 440), (370, 610)))
    return [(x, y + dy) for x, y in s] + [(370, BOTTOM + 10), (30, BOTTOM + 10)]


def carry_down(p, fy):
    """Repeats the picture's row at frame line fy down to the bottom of the painter."""
    img = p.img
    W, H = img.size
    row = int(p.T([(0, fy)])[0][1])
    strip = img.crop((0, row, W, row + 1)).resize((W, H - row - 1), Image.NEAREST)
    img.paste(strip, (0, row + 1))


def trousers(p, top, col):
    pts = top + [(340, BOTTOM + 10), (60, BOTTOM + 10)]
    p.grad(pts, shade(col, -0.1), shade(col, 0.35), (70, 0), (330, 0))


def lower_body(p, c):
    """What the outfit becomes below the chest."""
    kind = c["outfit"]
    c1 = c["c1"]
    if kind in ("vest",):
        trousers(p, [(60, 700), (HX - 3, 726), (HX + 3, 726), (340, 700)], TROUSERS[kind])
    elif kind in ("waistcoat", "clerk"):
        trousers(p, [(60, 702), (HX - 6, 730), (HX, 720), (HX + 6, 730), (340, 702)], TROUSERS[kind])
    elif kind == "shirt":
        trousers(p, [(60, 704), (340, 704)], TROUSERS[kind])
        p.rect(60, 690, 340, 706, (80, 56, 40))
        p.rect(HX - 14, 688, HX + 14, 708, None, BRASS, 2.4)
    elif kind == "trench":
        p.poly([(60, 644), (340, 644), (340, 662), (60, 662)], shade(c1, 0.12))
        p.rect(HX - 44, 640, HX - 18, 666, None, BRASS, 2.6)
        p.poly([(HX - 30, 662), (HX - 18, 662), (HX - 22, 712), (HX - 34, 710)], shade(c1, 0.15))
        for x0 in (104, 250):
            p.rect(x0, 700, x0 + 46, 712, shade(c1, 0.2 if x0 > HX else 0.05))
    elif kind == "dinner":
        lit(p, rect_pts(HX - 14, 546, HX + 14, BOTTOM + 10), c1, None)
        p.line([(HX - 2, 546), (HX - 2, BOTTOM + 10)], INK, 1.6)
        for y in (628, 690):
            p.ellipse(HX - 2, y, 4.5, 4.5, shade(c1, 0.45), INK, 1.2)
        for x0 in (112, 244):
            p.line([(x0, 700), (x0 + 44, 704)], INK, 1.6)
    elif kind == "peacoat":
        for x in (HX - 44, HX + 44):
            for y in (582, 624):
                p.ellipse(x, y, 8.5, 8.5, BRASS, INK, 1.4)
                p.line([(x, y - 4), (x, y + 4)], BRASS_D, 1.4)
        for x0 in (100, 250):
            p.rect(x0, 690, x0 + 50, 702, shade(c1, 0.1 if x0 < HX else 0.35))
    elif kind == "cardigan":
        for y in (572, 612, 652, 692):
            p.dot(HX - 12, y, 4, CREAM_D)


def lab_coat(p, c):
    """The forensics coat: white, to the hips, over a pale shirt and a navy tie; pens and a pass on it."""
    coat = c["c1"]
    lit(p, shoulders_outline(), coat)
    with p.local(0, OUTFIT_DY):
        draw_neck(p, c)
    p.poly([(HX - 44, 348), (HX + 44, 348), (HX + 28, 480), (HX - 28, 480)], c["c2"])
    for sgn in (-1, 1):
        p.poly(side([(HX - 6, 358), (HX - 40, 336), (HX - 54, 364), (HX - 20, 378)], sgn), shade(WHITE, 0.05 if sgn < 0 else 0.2))
    p.poly([(HX - 10, 366), (HX + 10, 366), (HX + 14, 456), (HX, 474), (HX - 14, 456)], NAVY_M)
    lap = [(HX - 46, 342), (HX - 24, 480), (HX - 6, BOTTOM + 10), (96, BOTTOM + 10), (98, 400)]
    lit(p, lap, coat)
    lit(p, mirror(lap, HX), coat)
    for sgn in (-1, 1):
        p.poly(side([(HX - 46, 342), (HX - 74, 322), (HX - 90, 376), (HX - 60, 394)], sgn), shade(coat, 0.08 if sgn < 0 else 0.3))
        p.line(side([(HX - 24, 480), (HX - 56, 430)], sgn), shade(coat, 0.4), 1.2)
    # Breast pocket with two pens; a pass clipped on the other side.
    p.rect(108, 452, 158, 458, shade(coat, 0.2))
    for x, col in ((120, AMBER_D), (134, NAVY)):
        p.line([(x, 430), (x, 454)], INK, 5)
        p.line([(x, 430), (x, 454)], col, 3)
    p.rrect(240, 448, 278, 496, 4, WHITE, INK, 1.4)
    p.rect(248, 456, 262, 472, (120, 130, 146), None, 0)
    p.line([(248, 482), (270, 482)], INK, 1.2)
    p.line([(248, 488), (264, 488)], INK, 1.2)
    for y in (560, 640, 720):
        p.ellipse(HX - 14, y, 5, 5, SILVER, INK, 1.2)
    for x0 in (108, 246):
        p.line([(x0, 700), (x0 + 48, 700)], INK, 1.6)


def tweed_weave(p, c):
    """A herringbone over the jacket (not over the shirt front, the tie or the carnation)."""
    img = p.img
    W, H = img.size
    weave = Image.new("L", (W, H), 0)
    d = ImageDraw.Draw(weave)
    (x0, y0), = p.T([(0, 190)])
    u = p.unit()
    step = 7 * u
    rnd = random.Random(7)
    col = 0
    x = 0.0
    while x < W:
        y = -step + (col % 2) * step * 0.5
        while y < H:
            if col % 2:
                d.line([(x, y), (x + step * 0.8, y + step * 0.6)], fill=70 + rnd.randrange(30), width=max(1, int(u)))
            else:
                d.line([(x + step * 0.8, y), (x, y + step * 0.6)], fill=70 + rnd.randrange(30), width=max(1, int(u)))
            y += step * 0.8
        x += step
        col += 1
    keep = Image.new("L", (W, H), 0)
    k = ImageDraw.Draw(keep)
    k.polygon(p.T(shoulders_outline()), fill=255)
    for pts in ([(HX - 52, 340), (HX + 52, 340), (HX + 12, 570), (HX - 12, 570)],
                [(HX - 40, 200), (HX + 40, 200), (HX + 46, 350), (HX - 46, 350)],
                ellipse_pts(126, 402, 17, 17)):
        k.polygon(p.T(pts), fill=0)
    weave = ImageChops.multiply(ImageChops.multiply(weave, keep), img.getchannel("A"))
    ink = Image.new("RGBA", (W, H), shade(c["c1"], 0.45) + (255,))
    ink.putalpha(weave)
    img.alpha_composite(ink)


def over_arms(c):
    """What of the outfit lies over the arms and stays whole (the arms then hang behind the torso)."""
    if c["outfit"] == "cardigan":
        shawl = [(x, y + OUTFIT_DY) for x, y in cardigan_shawl()]
        return [shawl, mirror(shawl, HX)]
    return []


def cut_and_fade(p, keep=()):
    """Cuts the arms off the outfit (inking the cut where cloth was, except over `keep` polygons, which stay
    whole) and fades the bottom out."""
    img = p.img
    W, H = img.size
    a0 = img.getchannel("A")
    m = Image.new("L", (W, H), 0)
    ImageDraw.Draw(m).polygon(p.T(BODY_MASK), fill=255)
    kept = Image.new("L", (W, H), 0)
    for poly in keep:
        ImageDraw.Draw(kept).polygon(p.T(poly), fill=255)
    img.putalpha(ImageChops.multiply(a0, ImageChops.lighter(m, kept)))
    s = Image.new("L", (W, H), 0)
    for cut in (BODY_CUT_L, mirror(BODY_CUT_L, HX)):
        ImageDraw.Draw(s).line(p.T(cut), fill=255, width=int(round(LW * p.ss)), joint="curve")
    s = ImageChops.subtract(s, kept)
    ink = Image.new("RGBA", (W, H), INK + (255,))
    ink.putalpha(ImageChops.multiply(s, a0))
    img.alpha_composite(ink)
    (_, f0), (_, f1) = p.T([(0, FADE[0]), (0, FADE[1])])
    ramp = Image.new("L", (1, H), 255)
    for y in range(H):
        ramp.putpixel((0, y), max(0, min(255, int(round(255 * (f1 - y) / (f1 - f0))))))
    img.putalpha(ImageChops.multiply(img.getchannel("A"), ramp.resize((W, H))))


def torso(c):
    def draw(p):
        if c["outfit"] == "labcoat":
            lab_coat(p, c)
        else:
            with p.clip(rect_pts(-10, 196, 410, CUT)):
                with p.local(0, OUTFIT_DY):
                    draw_outfit(p, c, lambda: draw_neck(p, c), props=False)
            carry_down(p, CUT - 1)
        lower_body(p, c)
        if c["outfit"] == "shirt":
            camera_strap(p)
        if c.get("tweed"):
            tweed_weave(p, c)
        cut_and_fade(p, over_arms(c))
    return piece(draw, TORSO_BOX)


CAMERA = (196, 640)      # the top-left corner of Felix's camera, hanging at his hip


def camera_strap(p):
    p.line([(118, 360), (CAMERA[0] + 104, CAMERA[1] + 10)], INK, 12)
    p.line([(118, 360), (CAMERA[0] + 104, CAMERA[1] + 10)], (60, 46, 40), 8)


def camera_prop(c):
    """Felix's camera, in front of his shirt (its strap is the torso's)."""
    return piece(lambda p: press_camera(p, *CAMERA), (CAMERA[0] - 10, CAMERA[1] - 10, CAMERA[0] + 140, CAMERA[1] + 146))


# ---- the arms ----

def tube(a, b, ra, rb, n=12):
    """A limb from a to b with round ends; gives the outline and the open line that leaves a's end un-inked."""
    dx, dy = b[0] - a[0], b[1] - a[1]
    ang = math.atan2(dy, dx)
    arc_b = [(b[0] + rb * math.cos(ang + math.pi / 2 - math.pi * i / n), b[1] + rb * math.sin(ang + math.pi / 2 - math.pi * i / n)) for i in range(n + 1)]
    arc_a = [(a[0] + ra * math.cos(ang - math.pi / 2 - math.pi * i / n), a[1] + ra * math.sin(ang - math.pi / 2 - math.pi * i / n)) for i in range(n + 1)]
    nx, ny = -math.sin(ang), math.cos(ang)
    outline = chain([(a[0] + nx * ra, a[1] + ny * ra)], arc_b, arc_a)
    open_line = chain([(a[0] + nx * ra, a[1] + ny * ra)], arc_b, [(a[0] - nx * ra, a[1] - ny * ra)])
    sides = ([(a[0] + nx * ra, a[1] + ny * ra), (b[0] + nx * rb, b[1] + ny * rb)],
             [(a[0] - nx * ra, a[1] - ny * ra), (b[0] - nx * rb, b[1] - ny * rb)])
    return outline, open_line, sides


def band(a, b, ra, rb, t0, t1, grow=0.0):
    """The quad across a limb between fractions t0 and t1 of its length."""
    dx, dy = b[0] - a[0], b[1] - a[1]
    L = math.hypot(dx, dy)
    nx, ny = -dy / L, dx / L

    def at(t, sgn):
        r = ra + (rb - ra) * t + grow
        return (a[0] + dx * t + sgn * nx * r, a[1] + dy * t + sgn * ny * r)
    return [at(t0, 1), at(t1, 1), at(t1, -1), at(t0, -1)]


def along(a, b, t, off=0.0):
    dx, dy = b[0] - a[0], b[1] - a[1]
    L = math.hypot(dx, dy)
    return (a[0] + dx * t - dy / L * off, a[1] + dy * t + dx / L * off)


def sleeve_style(c):
    return {"trench": "strap", "dinner": "shirtcuff", "vest": "rolled", "peacoat": "buttons", "waistcoat": "cuff",
            "shirt": "cuff", "cardigan": "rib", "clerk": "cuff", "gown": "bare", "labcoat": "cuff", "tunic": "cuff"}[c["outfit"]]


def upper_arm(c, sgn):
    col = body_colour(c)
    skin = c["outfit"] == "gown"

    def draw(p):
        s, e = side_pt(SHOULDER, sgn), side_pt(ELBOW, sgn)
        outline, open_line, _ = tube(s, e, *UPPER_R)
        lit(p, outline, col, None, skin)
        p.line(open_line, INK, LW)
        if c["outfit"] == "clerk":
            # The sleeve garter.
            p.poly(band(s, e, *UPPER_R, 0.42, 0.5, 1), (60, 60, 66), INK, 1.4)
    box = ARM_BOX if sgn < 0 else (2 * HX - ARM_BOX[2], ARM_BOX[1], 2 * HX - ARM_BOX[0], ARM_BOX[3])
    return piece(draw, box)


def lower_arm(c, sgn):
    style = sleeve_style(c)
    col = body_colour(c)
    sk = c["skin"]
    bare = style in ("rolled", "bare")

    def draw(p):
        e, w = side_pt(ELBOW, sgn), side_pt(WRIST, sgn)
        outline, open_line, sides = tube(e, w, *LOWER_R)
        lit(p, outline, sk if bare else col, None, bare)
        if bare:
            for s in sides:
                p.line(s, INK, LW)
        else:
            p.line(open_line, INK, LW)
        if style == "rolled":
            p.poly(band(e, w, *LOWER_R, -0.02, 0.16, 3), shade(c["c2"], 0.05 if sgn < 0 else 0.3), INK, 1.6)
            p.line([along(e, w, 0.07, -27), along(e, w, 0.07, 27)], shade(c["c2"], 0.45), 1.2)
        elif style == "bare":
            for i in range(7):
                x, y = along(e, w, 0.9, (i - 3) * 6.0)
                p.ellipse(x, y, 3.6, 3.6, CREAM, INK, 1.0)
        elif style == "strap":
            p.poly(band(e, w, *LOWER_R, 0.76, 0.86, 1), shade(col, 0.2), INK, 1.4)
            x, y = along(e, w, 0.81, 12 * -sgn)
            p.dot(x, y, 3, BRASS)
        elif style == "shirtcuff":
            p.poly(band(e, w, *LOWER_R, 0.9, 1.04, -2), WHITE, INK, 1.4)
            x, y = along(e, w, 0.97, 8 * -sgn)
            p.dot(x, y, 2.6, SILVER)
            # The sleeve's end, over the cuff.
            p.line([along(e, w, 0.9, -LOWER_R[1] - 1), along(e, w, 0.9, LOWER_R[1] + 1)], INK, LW)
        elif style == "buttons":
            for t in (0.78, 0.88):
                x, y = along(e, w, t, 12 * -sgn)
                p.ellipse(x, y, 4.5, 4.5, BRASS, INK, 1.2)
        elif style == "cuff":
            p.poly(band(e, w, *LOWER_R, 0.84, 0.99, 1), shade(col, 0.06), INK, 1.4)
            x, y = along(e, w, 0.915, 12 * -sgn)
            p.dot(x, y, 2.4, CREAM_D)
        elif style == "rib":
            p.poly(band(e, w, *LOWER_R, 0.82, 0.99, 1), shade(col, 0.15), INK, 1.4)
            for k in range(-3, 4):
                p.line([along(e, w, 0.84, k * 5.5), along(e, w, 0.97, k * 5.5)], shade(col, 0.4), 1.0)
    box = ARM_BOX if sgn < 0 else (2 * HX - ARM_BOX[2], ARM_BOX[1], 2 * HX - ARM_BOX[0], ARM_BOX[3])
    return piece(draw, box)


def hand(c, sgn, open_=False):
    """A hand hanging from the wrist, its thumb toward the body; open_: mirrored about the wrist and spread, so
    turned fingers-up it shows the palm with the thumb still toward the body."""
    col = GLOVE if c.get("gloves") else c["skin"]
    wx, wy = WRIST
    flip = -1 if open_ else 1

    def pt(x, y):
        return side_pt((wx + flip * x, wy + y), sgn)

    def pts(ps):
        return [pt(x, y) for x, y in ps]

    def draw(p):
        palm = [(x - wx, y - wy) for x, y in rrect_pts(wx - 20, wy - 6, wx + 18, wy + 58, 16)]
        thumb = chain(bez((14, 14), (33, 24), (28, 46)), bez((28, 46), (21, 52), (15, 38)))
        if open_:
            for fx, fy, fl in ((-15, 52, 14), (-6, 58, 16), (3, 59, 16), (12, 54, 13)):
                p.poly(pts(ellipse_pts(fx, fy, 5.5, fl, 20)), shade(col, 0.08), INK, 1.4)
        lit(p, pts(palm), col, INK, True)
        lit(p, pts(thumb), shade(col, 0.06), INK, True)
        for fx in (-10, -1, 8):
            p.line(pts([(fx, 42), (fx, 56)]), shade(col, 0.45), 1.2)
        p.line(pts([(-14, 24), (-2, 27), (10, 24)]), shade(col, 0.3), 1.0)
        if c.get("gloves"):
            p.line(pts([(-20, 22), (18, 22)]), shade(col, 0.4), 1.4)
    x0 = wx - 40
    box = (x0, wy - 20, x0 + 80, wy + 90) if sgn < 0 else (2 * HX - x0 - 80, wy - 20, 2 * HX - x0, wy + 90)
    return piece(draw, box)


# ---- the head ----

def head(c):
    def draw(p):
        outline, w, h = face_skin(p, c)
        for sgn in (-1, 1):
            face_eye_lines(p, c, sgn)
        face_nose(p, c)
        if not c.get("lips") and not c.get("beard"):
            face_chin_line(p, c)
        face_marks(p, c, outline)
        rim_light(p, c)
    return piece(draw, HEAD_BOX)


def hair(c, front):
    def draw(p):
        w, h = face_size(c)
        (hair_front if front else hair_back)(p, c, w, h)
        rim_light(p, c)
    return piece(draw, HEAD_BOX)


def extra(c, fn):
    return piece(lambda p: fn(p, c), HEAD_BOX)


def eye(c, sgn, state):
    ey, ex, ew, eh = eye_frame(c)
    cx = HX + sgn * ex
    sk = c["skin"]

    def draw(p):
        if state == "open":
            face_eye(p, c, sgn, lines=False)
        elif state == "wide":
            with p.local(cx - cx * 1.08, ey - ey * 1.32, sx=1.08, sy=1.32):
                face_eye(p, c, sgn, lines=False)
        else:
            p.line(bez((cx - ew * 0.7, ey - eh * 1.2), (cx, ey - eh * 1.8), (cx + ew * 0.7, ey - eh * 1.2)), shade(sk, 0.45), 1.2)
            p.line(bez((cx - ew - 2, ey - 1), (cx, ey + eh * 1.1), (cx + ew + 1, ey - 1)), INK, 3.0 if c["female"] else 2.6)
            if c["female"]:
                p.line([(cx + sgn * (ew - 1), ey), (cx + sgn * (ew + 5), ey - 3)], INK, 2.0)
    return piece(draw, FACE_BOX)


def brow(c, sgn):
    return piece(lambda p: face_brow(p, c, sgn), FACE_BOX)


MOUTHS = ("closed", "open", "wide", "o", "gasp")


def mouth(c, shape):
    """A mouth shape for talking: closed (the portrait's), open, wide, o, gasp."""
    my, mw = mouth_frame(c)
    lips = c.get("lips")
    s = 0.8 if c.get("beard") else 1.0
    inside = (90, 30, 36) if lips else (90, 40, 44)

    def hole(p, rx, ry, dy, teeth=False, tongue=False):
        pts = ellipse_pts(HX, my + dy, rx * s, ry * s, 40)
        p.poly(pts, inside, None, 0)
        with p.clip(pts):
            if teeth:
                p.rect(HX - rx, my + dy - ry * s - 2, HX + rx, my + dy - ry * s * 0.45, CREAM, None, 0)
            if tongue:
                p.ellipse(HX, my + dy + ry * s * 0.85, rx * s * 0.6, ry * s * 0.5, (168, 82, 84), None, 0)
        if lips:
            p.poly(pts, None, lips, 3.0)
        else:
            p.poly(pts, None, INK, 1.6)

    def draw(p):
        if shape == "closed":
            if c.get("beard"):
                face_beard_lips(p, c)
            else:
                face_mouth(p, c, chin=False)
        elif shape == "gasp" and not c.get("beard"):
            face_mouth(p, c, mood="gasp", chin=False)
        elif shape == "gasp":
            hole(p, 9, 11, 2)
        elif shape == "open":
            hole(p, mw * 0.6, 4.2, 1.5, teeth=True)
        elif shape == "wide":
            hole(p, mw * 0.7, 7.5, 3, teeth=True, tongue=True)
        elif shape == "o":
            hole(p, 6.2, 7.2, 2)
    return piece(draw, FACE_BOX)


SWEAT = ((0.40, -0.08), (-0.44, -0.16))    # the drops' places on the head (fractions of its width, height)


def sweat(c, i):
    w, h = face_size(c)
    x, y = HX + w * SWEAT[i][0], HY + h * SWEAT[i][1]

    def draw(p):
        drop = chain(bez((x, y - 14), (x + 9, y - 2), (x + 7, y + 4)), ellipse_pts(x, y + 4, 7, 7, 20, 0, math.pi), bez((x - 7, y + 4), (x - 9, y - 2), (x, y - 14)))
        p.poly(drop, (214, 232, 244), INK, 1.4)
        p.dot(x - 2, y + 2, 2, WHITE)
    return piece(draw, FACE_BOX)


# ---- the rig ----

def arm_points(sgn):
    return side_pt(SHOULDER, sgn), side_pt(ELBOW, sgn), side_pt(WRIST, sgn)


def direction(rig, a, b):
    """The skeleton angle from frame point a to frame point b, and the distance."""
    ax, ay = rig.sk(*a)
    bx, by = rig.sk(*b)
    return math.degrees(math.atan2(by - ay, bx - ax)), math.hypot(bx - ax, by - ay)


def look_pieces(c):
    """The pieces a costume may change."""
    out = {"torso": torso(c), "hair_front": hair(c, True), "hair_back": hair(c, False)}
    for name, sgn in (("l", -1), ("r", 1)):
        out["arm_upper_" + name] = upper_arm(c, sgn)
        out["arm_lower_" + name] = lower_arm(c, sgn)
        out["hand_" + name] = hand(c, sgn)
        out["hand_%s_open" % name] = hand(c, sgn, True)
    if c["outfit"] == "shirt":
        out["prop"] = camera_prop(c)
    return out


def build(cid, model, skins):
    """The rig of character cid; skins: the costume skin names besides "default"."""
    c = CHARACTERS[cid]
    w, h = face_size(c)
    ey, ex = eye_frame(c)[:2]
    my = mouth_frame(c)[0]
    r = Rig(model, ORIGIN, "%s. Origin at the bottom centre of the figure (it fades out there); l and r are the viewer's "
            "left and right. Drawn by content/scripts/make_rigs.py." % c["name"])

    r.bone("root", None, ORIGIN)
    r.bone("hip", "root", (HX, 700))
    r.bone("torso", "hip", (HX, 640))
    r.bone("chest", "torso", (HX, 540))
    r.bone("neck", "chest", (HX, 372))
    r.bone("head", "neck", (HX, 318))
    r.bone("hair_back", "head", (HX, HY - h * 0.5))
    r.bone("hair_front", "head", (HX, HY - h * 0.5))
    for name, sgn in (("l", -1), ("r", 1)):
        r.bone("eye_" + name, "head", (HX + sgn * ex, ey))
        r.bone("brow_" + name, "head", (HX + sgn * ex, ey - 17))
    r.bone("mouth", "head", (HX, my))
    for i, name in enumerate(("sweat", "sweat_2")):
        r.bone(name, "head", (HX + w * SWEAT[i][0], HY + h * SWEAT[i][1]))
    for name, sgn in (("l", -1), ("r", 1)):
        s, e, wr = arm_points(sgn)
        up, up_len = direction(r, s, e)
        lo, lo_len = direction(r, e, wr)
        r.bone("shoulder_" + name, "chest", s)
        r.bone("arm_upper_" + name, "shoulder_" + name, s, up, up_len)
        r.bone("arm_lower_" + name, "arm_upper_" + name, e, lo, lo_len)
        r.bone("hand_" + name, "arm_lower_" + name, wr, lo, 50)

    base = look_pieces(c)
    looks = {skin: look_pieces(COSTUMES[(model, skin)]) for skin in skins}

    def attach_look(slot, name, pieces_name):
        """Attaches look piece `pieces_name` as `name`, with the costumes' versions in their skins; False if none has it."""
        pc = base.get(pieces_name)
        variants = {skin: lk.get(pieces_name) for skin, lk in looks.items()}
        if pc is None and not any(variants.values()):
            return False
        if pc:
            r.attach(slot, name, pc, region=pieces_name)
        for skin in sorted(variants):
            v = variants[skin]
            if v is None or (pc and v[0].tobytes() == pc[0].tobytes() and v[1:] == pc[1:]):
                continue
            r.attach(slot, name, v, skin, region="%s_%s" % (pieces_name, skin))
        return True

    def slot_with(slot, bone, pieces_name):
        """A slot showing a look piece at set-up (if any look has it)."""
        if base.get(pieces_name) is None and not any(lk.get(pieces_name) for lk in looks.values()):
            return
        r.slot(slot, bone, pieces_name if base.get(pieces_name) else None)
        attach_look(slot, pieces_name, pieces_name)

    def arms():
        # The shaded arm first; each hand under its sleeve.
        for name in ("r", "l"):
            slot_with("arm_upper_" + name, "arm_upper_" + name, "arm_upper_" + name)
            slot_with("hand_" + name, "hand_" + name, "hand_" + name)
            attach_look("hand_" + name, "hand_%s_open" % name, "hand_%s_open" % name)
            slot_with("arm_lower_" + name, "arm_lower_" + name, "arm_lower_" + name)

    behind = bool(over_arms(c))
    slot_with("hair_back", "hair_back", "hair_back")
    if behind:
        arms()
    slot_with("torso", "chest", "torso")
    slot_with("prop", "chest", "prop")
    r.slot("head", "head", "head")
    r.attach("head", "head", head(c))
    if c.get("beard"):
        r.slot("beard", "head", "beard")
        r.attach("beard", "beard", extra(c, face_beard))
    for name, sgn in (("l", -1), ("r", 1)):
        r.slot("eye_" + name, "eye_" + name, "eye_%s_open" % name)
        for state in ("open", "closed", "wide"):
            r.attach("eye_" + name, "eye_%s_%s" % (name, state), eye(c, sgn, state))
    for name, sgn in (("l", -1), ("r", 1)):
        r.slot("brow_" + name, "brow_" + name, "brow_" + name)
        r.attach("brow_" + name, "brow_" + name, brow(c, sgn))
    r.slot("mouth", "mouth", "mouth_closed")
    for shape in MOUTHS:
        r.attach("mouth", "mouth_" + shape, mouth(c, shape))
    if c.get("moustache") or c.get("beard"):
        r.slot("moustache", "head", "moustache")
        r.attach("moustache", "moustache", extra(c, face_moustache))
    if c.get("glasses"):
        r.slot("glasses", "head", "glasses")
        r.attach("glasses", "glasses", extra(c, face_glasses))
    slot_with("hair_front", "hair_front", "hair_front")
    for i, name in enumerate(("sweat", "sweat_2")):
        r.slot(name, name)
        r.attach(name, name, sweat(c, i))
    if not behind:
        arms()
    return r
