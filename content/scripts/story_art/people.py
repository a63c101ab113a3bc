"""The characters: their busts (portraits, webtoon close-ups, round icons) and small standing figures."""

import math
import random

from .base import (AMBER, AMBER_D, AMBER_L, BRASS, BRASS_D, CREAM, CREAM_D, FOG, GREEN_GLASS, INK, LW, NAVY, NAVY_D,
                   NAVY_L, NAVY_M, OLIVE, OXBLOOD, PLUM, RUST, RUST_D, RUST_L, SILVER, SILVER_D, SLATE, SLATE_L, TEAL,
                   TEAL_D, TEAL_L, WHITE, WOOD_D, WOOD_M, bez, chain, ellipse_pts, mirror, mix, rect_pts, shade)
from .painter import Painter, finish_light, rain


# ---- characters ----
# A bust is drawn in a 400 x 560 frame: head centre near (200, 236), shoulders toward the bottom edge.
# Light comes from the upper left (lamplight); the right side of every face and body falls into shadow.

SKIN_LIGHT = (232, 192, 160)
SKIN_WARM = (214, 164, 126)
SKIN_OLIVE = (204, 160, 120)
SKIN_RUDDY = (222, 170, 140)
SKIN_PALE = (236, 204, 178)

CHARACTERS = {
    1: dict(name="Ada Quill", skin=SKIN_LIGHT, hair="bob", hair_c=(30, 28, 34), eyes=(84, 96, 108), brow=(30, 28, 34),
            outfit="trench", mouth="flat", c1=SLATE, c2=RUST, female=True, lips=(170, 84, 78), jaw=0.3, accent=RUST, head_w=134),
    2: dict(name="Dorian Vale", skin=SKIN_OLIVE, hair="slick", hair_c=(24, 22, 26), eyes=(70, 48, 36), brow=(24, 22, 26),
            outfit="dinner", mouth="smirk", c1=CREAM, c2=OXBLOOD, female=False, moustache="pencil", jaw=0.62, accent=OXBLOOD, head_w=138),
    3: dict(name="Teo Marsh", skin=SKIN_PALE, hair="cap", hair_c=(176, 92, 46), eyes=(74, 110, 74), brow=(150, 78, 40),
            outfit="vest", mouth="smile", c1=NAVY_M, c2=CREAM, female=False, freckles=True, jaw=0.45, accent=NAVY_L, head_w=136),
    4: dict(name="Rosa Ferrante", skin=SKIN_WARM, hair="waves", hair_c=(108, 44, 34), eyes=(96, 70, 40), brow=(80, 36, 30),
            outfit="gown", c1=TEAL, c2=CREAM, female=True, lips=(150, 40, 46), jaw=0.25, accent=TEAL, head_w=130),
    5: dict(name="Henrik Dahl", skin=SKIN_RUDDY, hair="captain", hair_c=(222, 220, 212), eyes=(70, 104, 140), brow=(200, 198, 190),
            outfit="peacoat", mouth="frown", c1=NAVY, c2=BRASS, female=False, beard=True, jaw=0.75, accent=NAVY_L, head_w=144),
    6: dict(name="Silas Grebe", skin=SKIN_RUDDY, hair="bald", hair_c=(150, 148, 144), eyes=(80, 60, 44), brow=(120, 116, 110),
            outfit="waistcoat", c1=(108, 110, 112), c2=WHITE, female=False, glasses=True, jaw=0.7, accent=SLATE_L, head_w=142),
    7: dict(name="Felix Arden", skin=SKIN_LIGHT, hair="trilby", hair_c=(56, 40, 32), eyes=(60, 44, 34), brow=(50, 36, 30),
            outfit="shirt", mouth="smile", c1=WHITE, c2=NAVY, female=False, stubble=True, jaw=0.55, accent=AMBER_D, head_w=134),
    8: dict(name="Edith Crane", skin=SKIN_PALE, hair="bun", hair_c=(176, 172, 168), eyes=(90, 116, 140), brow=(150, 146, 142),
            outfit="cardigan", c1=PLUM, c2=OLIVE, female=True, glasses=True, lips=(160, 100, 96), jaw=0.35, accent=PLUM, head_w=132,
            old=True),
    9: dict(name="Oswin Pell", skin=SKIN_WARM, hair="eyeshade", hair_c=(92, 64, 44), eyes=(70, 52, 40), brow=(80, 56, 40),
            outfit="clerk", mouth="frown", c1=(110, 80, 56), c2=WHITE, female=False, moustache="walrus", jaw=0.7, accent=GREEN_GLASS, head_w=142),
}

# Variants that only the webtoons use.
CHARACTERS["3y"] = dict(CHARACTERS[3], hair="helmet", outfit="tunic", mouth="flat", accent=NAVY_M)
CHARACTERS["4s"] = dict(CHARACTERS[4], mouth="gasp")
# The "Night Stakeout" costume: the coat cut in black; the rust scarf stays, so she still reads as Ada.
CHARACTERS["1s"] = dict(CHARACTERS[1], c1=(34, 36, 44))

HX, HY = 200, 236


def head_outline(w, h, jaw):
    """Skull and jaw of a head centred on (HX, HY), w wide and h tall; jaw 0 is narrow and pointed, 1 square."""
    top = ellipse_pts(HX, HY, w / 2, h * 0.52, 28, math.pi, 2 * math.pi)
    jx = w * (0.30 + 0.12 * jaw)
    jy = HY + h * (0.30 + 0.04 * jaw)
    cw = w * (0.10 + 0.12 * jaw)
    cy = HY + h * 0.48
    right = chain(bez((HX + w / 2, HY), (HX + w / 2, HY + h * 0.18), (HX + jx, jy)),
                  bez((HX + jx, jy), (HX + cw + (jx - cw) * 0.3, cy - 4), (HX + cw, cy)))
    left = [(2 * HX - x, y) for x, y in reversed(right)]
    return chain(top, right, [(HX, cy + 2)], left)


def draw_neck(p, c):
    sk = c["skin"]
    nw = 30 if c["female"] else 38
    neck = [(HX - nw, HY + 40), (HX + nw, HY + 40), (HX + nw + 4, HY + 150), (HX - nw - 4, HY + 150)]
    p.poly(neck, shade(sk, 0.12))
    p.poly([(HX - nw, HY + 60), (HX + nw, HY + 60), (HX + nw, HY + 108), (HX - nw, HY + 96)], shade(sk, 0.3), None, 0, 170)


def face_size(c):
    """Width and height of the character's head."""
    return c["head_w"], c["head_w"] * 1.3


def eye_frame(c):
    """Where the eyes sit: their line ey, their distance ex from the centre, and the almond's half width and height."""
    return HY + 4, c["head_w"] * 0.23, 14.5, 6.5


def mouth_frame(c):
    """Where the mouth sits: its line my and its half width mw."""
    w, h = face_size(c)
    return HY + h * 0.37, 15 if c["female"] else 17


def face_skin(p, c):
    """Ears, the skin of the head with its shading, and its outline; gives the outline, width and height."""
    sk = c["skin"]
    w, h = face_size(c)
    outline = head_outline(w, h, c["jaw"])
    # Ears.
    for sgn in (-1, 1):
        p.poly(ellipse_pts(HX + sgn * w * 0.49, HY + 10, 11, 19), shade(sk, 0.08 if sgn < 0 else 0.25))
        p.line(bez((HX + sgn * w * 0.49, HY + 2), (HX + sgn * w * 0.53, HY + 10), (HX + sgn * w * 0.49, HY + 20)), shade(sk, 0.4), 1.4)
    p.grad(outline, shade(sk, -0.12), shade(sk, 0.05), (HX - w / 2, HY), (HX + w / 2, HY), None)
    # The shadow side, with a soft edge, then the outline over it.
    with p.clip(outline):
        sh = chain(bez((HX + w * 0.12, HY - h * 0.6), (HX + w * 0.02, HY), (HX + w * 0.16, HY + h * 0.6)),
                   [(HX + w, HY + h), (HX + w, HY - h)])
        p.soft(sh, shade(sk, 0.4), 140, 7)
        # Cheek under the eye on the lit side.
        p.soft(ellipse_pts(HX - w * 0.22, HY + h * 0.14, w * 0.1, h * 0.05), (214, 120, 100), 60 if c["female"] else 30, 6)
        p.soft(ellipse_pts(HX, HY + h * 0.56, w * 0.45, h * 0.12), shade(sk, 0.4), 110, 6)
    p.poly(outline, None, INK, LW)
    return outline, w, h


def face_eye(p, c, sgn, lines=True):
    """The open eye on the viewer's left (sgn -1) or right (1), with its lids (and the folds under it)."""
    sk = c["skin"]
    ey, ex, ew, eh = eye_frame(c)
    cx = HX + sgn * ex
    almond = chain(bez((cx - ew, ey), (cx, ey - eh * 1.9), (cx + ew, ey)), bez((cx + ew, ey), (cx, ey + eh * 1.3), (cx - ew, ey)))
    p.poly(almond, CREAM if sgn < 0 else CREAM_D, None, 0)
    with p.clip(almond):
        p.ellipse(cx + 1.5, ey + 0.5, 7.2, 7.2, c["eyes"], None, 0)
        p.ellipse(cx + 1.5, ey + 0.5, 3.4, 3.4, INK, None, 0)
        p.dot(cx - 1.5, ey - 2.5, 1.8, WHITE)
        p.poly([(cx - ew, ey - eh * 3), (cx + ew, ey - eh * 3), (cx + ew, ey - eh * 0.6), (cx - ew, ey - eh * 0.6)], shade(sk, 0.3), None, 0, 90)
    lid = bez((cx - ew - 2, ey + 1), (cx, ey - eh * 2.0), (cx + ew + 1, ey - 1))
    p.line(lid, INK, 3.2 if c["female"] else 2.6)
    if c["female"]:
        p.line([(cx + sgn * (ew - 1), ey - 2), (cx + sgn * (ew + 5), ey - 6)], INK, 2.2)
    if lines:
        face_eye_lines(p, c, sgn)


def face_eye_lines(p, c, sgn):
    """The fold under an eye (two with age)."""
    sk = c["skin"]
    ey, ex, ew, eh = eye_frame(c)
    cx = HX + sgn * ex
    p.line(bez((cx - ew * 0.7, ey + eh * 0.9), (cx, ey + eh * 1.5), (cx + ew * 0.7, ey + eh * 0.9)), shade(sk, 0.45), 1.2)
    if c.get("old"):
        p.line(bez((cx - ew * 0.6, ey + eh * 2.0), (cx, ey + eh * 2.6), (cx + ew * 0.6, ey + eh * 2.0)), shade(sk, 0.4), 1.0)


def face_brow(p, c, sgn):
    ey, ex, ew, eh = eye_frame(c)
    cx = HX + sgn * ex
    by = ey - 17
    thick = 3.0 if c["female"] else 5.0
    brow = [(cx - sgn * ew * 0.9, by + 3), (cx + sgn * ew * 0.1, by - 2), (cx + sgn * ew * 1.05, by + 1)]
    p.line(brow, c["brow"], thick)


def face_nose(p, c):
    """A shadow plane on the right and a nostril line."""
    sk = c["skin"]
    w, h = face_size(c)
    ey = eye_frame(c)[0]
    nx, ny = HX, HY + h * 0.25
    p.poly([(nx + 2, ey + 6), (nx + 9, ny - 2), (nx + 5, ny + 4), (nx + 1, ny)], shade(sk, 0.3), None, 0, 200)
    p.line(bez((nx - 7, ny + 1), (nx - 2, ny + 6), (nx + 8, ny + 2)), shade(sk, 0.55), 1.8)


def face_mouth(p, c, mood=None, chin=True):
    """The mouth in the character's mood (or in `mood`: "flat", "smile", "smirk", "frown", "gasp"); chin: with the
    shadow under the lower lip of an unpainted mouth."""
    sk = c["skin"]
    my, mw = mouth_frame(c)
    mood = mood or c.get("mouth", "flat")
    if c.get("lips") and mood == "gasp":
        p.poly(ellipse_pts(HX, my + 2, 9, 11), (90, 30, 36), c["lips"], 3.0)
    elif c.get("lips"):
        upper = chain(bez((HX - mw, my), (HX - mw * 0.4, my - 6), (HX, my - 3)), bez((HX, my - 3), (HX + mw * 0.4, my - 6), (HX + mw, my)))
        lower = bez((HX + mw, my), (HX, my + 9), (HX - mw, my))
        p.poly(chain(upper, lower), c["lips"], None, 0)
        p.poly(ellipse_pts(HX - 4, my + 3.5, 5, 1.6, 12), (255, 220, 210), None, 0, 120)
        p.line([(HX - mw, my), (HX, my + 1), (HX + mw, my)], shade(c["lips"], 0.5), 1.6)
    else:
        if mood == "gasp":
            p.poly(ellipse_pts(HX, my + 2, 8, 10), (90, 40, 44), INK, 1.6)
        elif mood == "smile":
            p.line(bez((HX - mw - 2, my - 3), (HX, my + 5), (HX + mw + 2, my - 4)), shade(sk, 0.6), 2.2)
        elif mood == "smirk":
            p.line(bez((HX - mw, my + 1), (HX + 2, my + 2), (HX + mw + 3, my - 5)), shade(sk, 0.6), 2.2)
        elif mood == "frown":
            p.line(bez((HX - mw, my + 2), (HX, my - 2), (HX + mw, my + 2)), shade(sk, 0.6), 2.2)
        else:
            p.line(bez((HX - mw, my), (HX, my + 2.5), (HX + mw, my - 1)), shade(sk, 0.6), 2.2)
        if chin:
            face_chin_line(p, c)


def face_chin_line(p, c):
    """The soft shadow under the lower lip of an unpainted mouth."""
    my, mw = mouth_frame(c)
    p.line(bez((HX - mw * 0.5, my + 9), (HX, my + 11), (HX + mw * 0.5, my + 9)), shade(c["skin"], 0.3), 1.4)


def face_marks(p, c, outline):
    """Freckles, stubble and the lines of age."""
    sk = c["skin"]
    w, h = face_size(c)
    my, mw = mouth_frame(c)
    if c.get("freckles"):
        rnd = random.Random(3)
        for _ in range(16):
            sgn = rnd.choice((-1, 1))
            p.dot(HX + sgn * rnd.uniform(8, 40), HY + h * rnd.uniform(0.12, 0.24), 1.3, (196, 120, 80), 200)
    if c.get("stubble"):
        with p.clip(outline):
            p.soft(chain(bez((HX - w * 0.46, HY + h * 0.22), (HX, HY + h * 0.34), (HX + w * 0.46, HY + h * 0.22)), [(HX + w * 0.5, HY + h * 0.6), (HX - w * 0.5, HY + h * 0.6)]),
                   (70, 60, 66), 70, 3)
    if c.get("old"):
        p.line(bez((HX - mw - 10, my - 14), (HX - mw - 8, my - 2), (HX - mw - 2, my + 6)), shade(sk, 0.35), 1.2)
        p.line(bez((HX + mw + 10, my - 14), (HX + mw + 8, my - 2), (HX + mw + 2, my + 6)), shade(sk, 0.45), 1.2)


def face_beard(p, c):
    """A full beard round the mouth, with the lips inside it (its moustache is face_moustache's)."""
    if not c.get("beard"):
        return
    w, h = face_size(c)
    my, mw = mouth_frame(c)
    bc = c["hair_c"]
    beard = chain([(HX - w * 0.5, HY + 2)], bez((HX - w * 0.52, HY + h * 0.4), (HX - w * 0.3, HY + h * 0.66), (HX, HY + h * 0.7)),
                  bez((HX, HY + h * 0.7), (HX + w * 0.3, HY + h * 0.66), (HX + w * 0.52, HY + h * 0.4)), [(HX + w * 0.5, HY + 2)],
                  bez((HX + w * 0.44, HY + h * 0.2), (HX + w * 0.3, HY + h * 0.26), (HX + 14, my - 6)),
                  bez((HX + 14, my - 6), (HX, my - 14), (HX - 14, my - 6)),
                  bez((HX - 14, my - 6), (HX - w * 0.3, HY + h * 0.26), (HX - w * 0.44, HY + h * 0.2)))
    p.grad(beard, shade(bc, -0.3), shade(bc, 0.25), (HX - w / 2, 0), (HX + w / 2, 0))
    face_beard_lips(p, c)
    for i in range(7):
        x = HX - w * 0.36 + i * w * 0.12
        p.line(bez((x, HY + h * 0.36), (x + 3, HY + h * 0.5), (x - 2, HY + h * 0.6)), shade(bc, 0.25), 1.2)


def face_beard_lips(p, c):
    my, mw = mouth_frame(c)
    p.poly(chain(bez((HX - 12, my + 2), (HX, my + 8), (HX + 12, my + 2)), bez((HX + 12, my + 2), (HX, my - 1), (HX - 12, my + 2))), (150, 90, 84), None, 0)


def face_moustache(p, c):
    """A pencil or walrus moustache, or the one over a beard."""
    my, mw = mouth_frame(c)
    mous = c.get("moustache")
    if mous == "pencil":
        p.poly(chain(bez((HX - 20, my - 5), (HX - 10, my - 11), (HX, my - 8)), bez((HX, my - 8), (HX + 10, my - 11), (HX + 20, my - 5)),
                     bez((HX + 20, my - 5), (HX + 8, my - 8), (HX, my - 6)), bez((HX, my - 6), (HX - 8, my - 8), (HX - 20, my - 5))), c["hair_c"], INK, 1.0)
    elif mous == "walrus":
        m = chain(bez((HX - 30, my + 8), (HX - 30, my - 14), (HX, my - 12)), bez((HX, my - 12), (HX + 30, my - 14), (HX + 30, my + 8)),
                  bez((HX + 30, my + 8), (HX + 14, my - 2), (HX, my - 1)), bez((HX, my - 1), (HX - 14, my - 2), (HX - 30, my + 8)))
        p.poly(m, c["hair_c"], INK, 1.6)
        p.line(bez((HX - 20, my - 8), (HX - 8, my - 10), (HX - 2, my - 6)), shade(c["hair_c"], -0.3), 1.2)
    elif c.get("beard"):
        bc = c["hair_c"]
        moust = chain(bez((HX - 34, my + 4), (HX - 26, my - 16), (HX, my - 12)), bez((HX, my - 12), (HX + 26, my - 16), (HX + 34, my + 4)),
                      bez((HX + 34, my + 4), (HX + 16, my - 4), (HX, my - 3)), bez((HX, my - 3), (HX - 16, my - 4), (HX - 34, my + 4)))
        p.poly(moust, shade(bc, -0.2), INK, 1.6)


def face_glasses(p, c):
    if not c.get("glasses"):
        return
    w, h = face_size(c)
    ey, ex, ew, eh = eye_frame(c)
    for sgn in (-1, 1):
        p.ellipse(HX + sgn * ex, ey + 1, 18, 15, (220, 230, 236, 50), (60, 56, 50), 2.4)
        p.line([(HX + sgn * ex - 10, ey - 8), (HX + sgn * ex - 4, ey - 11)], WHITE, 1.6, 180)
    p.line(bez((HX - ex + 18, ey), (HX, ey - 5), (HX + ex - 18, ey)), (60, 56, 50), 2.2)
    p.line([(HX - ex - 18, ey), (HX - w * 0.5, ey - 3)], (60, 56, 50), 2.2)
    p.line([(HX + ex + 18, ey), (HX + w * 0.5, ey - 3)], (60, 56, 50), 2.2)


def draw_face(p, c):
    """The whole face in the portraits' order; the pieces above also draw it part by part (the rigs' cut-outs)."""
    outline, w, h = face_skin(p, c)
    for sgn in (-1, 1):
        face_eye(p, c, sgn)
        face_brow(p, c, sgn)
    face_nose(p, c)
    face_mouth(p, c)
    face_marks(p, c, outline)
    face_beard(p, c)
    face_moustache(p, c)
    face_glasses(p, c)
    return outline, w, h


def hair_back(p, c, w, h):
    hc = c["hair_c"]
    style = c["hair"]
    if style == "bob":
        back = chain(ellipse_pts(HX, HY - 6, w * 0.64, h * 0.6, 30, math.pi, 2 * math.pi),
                     [(HX + w * 0.66, HY + h * 0.36), (HX + w * 0.3, HY + h * 0.42), (HX - w * 0.3, HY + h * 0.42), (HX - w * 0.66, HY + h * 0.36)])
        p.grad(back, shade(hc, -0.15), shade(hc, 0.2), (HX - w, 0), (HX + w, 0))
    elif style == "waves":
        back = chain(ellipse_pts(HX, HY - 4, w * 0.7, h * 0.62, 30, math.pi, 2 * math.pi),
                     bez((HX + w * 0.7, HY - 4), (HX + w * 0.95, HY + h * 0.5), (HX + w * 0.8, HY + h * 1.02)),
                     bez((HX + w * 0.8, HY + h * 1.02), (HX + w * 0.5, HY + h * 1.1), (HX + w * 0.3, HY + h * 0.6)),
                     [(HX - w * 0.3, HY + h * 0.6)],
                     bez((HX - w * 0.3, HY + h * 0.6), (HX - w * 0.5, HY + h * 1.1), (HX - w * 0.85, HY + h * 1.0)),
                     bez((HX - w * 0.85, HY + h * 1.0), (HX - w * 1.0, HY + h * 0.5), (HX - w * 0.7, HY - 4)))
        p.grad(back, shade(hc, -0.2), shade(hc, 0.25), (HX - w, 0), (HX + w, 0))
        for i in range(5):
            x = HX - w * 0.8 + i * 0.06 * w
            p.line(bez((x, HY + h * 0.2), (x - 14, HY + h * 0.55), (x + 6, HY + h * 0.95)), shade(hc, 0.35), 1.4)
            x2 = HX + w * 0.8 - i * 0.06 * w
            p.line(bez((x2, HY + h * 0.2), (x2 + 14, HY + h * 0.55), (x2 - 6, HY + h * 0.95)), shade(hc, 0.45), 1.4)
    elif style == "bun":
        p.ellipse(HX + 4, HY - h * 0.58, w * 0.26, w * 0.2, shade(hc, -0.05))
        p.line(bez((HX - w * 0.16, HY - h * 0.6), (HX, HY - h * 0.66), (HX + w * 0.2, HY - h * 0.56)), shade(hc, 0.3), 1.4)


def hair_front(p, c, w, h):
    hc = c["hair_c"]
    style = c["hair"]
    top = HY - h * 0.52
    if style == "bob":
        cap = chain(ellipse_pts(HX, HY - 4, w * 0.57, h * 0.56, 30, math.pi, 2 * math.pi),
                    [(HX + w * 0.57, HY + h * 0.05)],
                    bez((HX + w * 0.5, HY - h * 0.08), (HX + w * 0.3, HY - h * 0.24), (HX - w * 0.05, HY - h * 0.3)),
                    bez((HX - w * 0.05, HY - h * 0.3), (HX - w * 0.3, HY - h * 0.2), (HX - w * 0.44, HY + h * 0.02)),
                    [(HX - w * 0.57, HY + h * 0.1)])
        p.grad(cap, shade(hc, -0.3), shade(hc, 0.2), (HX - w * 0.6, top), (HX + w * 0.6, HY))
        # The fringe sweeps from the parting on the left across the brow.
        fringe = chain(bez((HX - w * 0.22, top + 6), (HX + w * 0.1, HY - h * 0.3), (HX + w * 0.46, HY - h * 0.12)),
                       bez((HX + w * 0.46, HY - h * 0.12), (HX + w * 0.2, HY - h * 0.2), (HX - w * 0.08, HY - h * 0.26)),
                       bez((HX - w * 0.08, HY - h * 0.26), (HX - w * 0.2, HY - h * 0.3), (HX - w * 0.22, top + 6)))
        p.poly(fringe, shade(hc, 0.05))
        # Side locks that curl in at the jaw.
        for sgn in (-1, 1):
            lock = chain([(HX + sgn * w * 0.57, HY - 14)], bez((HX + sgn * w * 0.64, HY + h * 0.2), (HX + sgn * w * 0.6, HY + h * 0.36), (HX + sgn * w * 0.4, HY + h * 0.34)),
                         bez((HX + sgn * w * 0.4, HY + h * 0.34), (HX + sgn * w * 0.5, HY + h * 0.2), (HX + sgn * w * 0.45, HY + 4)))
            p.poly(lock, shade(hc, 0.05 if sgn < 0 else 0.22))
        p.line(bez((HX - w * 0.36, top + 20), (HX - w * 0.2, top + 8), (HX, top + 6)), (96, 96, 118), 2.4, 200)
    elif style == "waves":
        cap = chain(ellipse_pts(HX, HY - 2, w * 0.6, h * 0.58, 30, math.pi, 2 * math.pi),
                    bez((HX + w * 0.6, HY - 2), (HX + w * 0.5, HY - h * 0.3), (HX + w * 0.0, HY - h * 0.3)),
                    bez((HX, HY - h * 0.3), (HX - w * 0.45, HY - h * 0.15), (HX - w * 0.55, HY + h * 0.3)),
                    [(HX - w * 0.66, HY + h * 0.2)])
        p.grad(cap, shade(hc, -0.3), shade(hc, 0.2), (HX - w * 0.6, top), (HX + w * 0.6, HY))
        p.line(bez((HX - w * 0.4, top + 26), (HX - w * 0.1, top + 8), (HX + w * 0.25, top + 16)), shade(hc, -0.5), 2.4, 200)
        p.line(bez((HX - w * 0.5, HY - 20), (HX - w * 0.2, HY - h * 0.28), (HX + w * 0.3, HY - h * 0.28)), shade(hc, 0.4), 1.4)
        # A small flower pinned over the ear.
        for i in range(5):
            a = i * 2 * math.pi / 5
            p.ellipse(HX + w * 0.55 + 9 * math.cos(a), HY - h * 0.2 + 9 * math.sin(a), 7, 7, CREAM, INK, 1.2)
        p.dot(HX + w * 0.55, HY - h * 0.2, 4, AMBER)
    elif style == "slick":
        cap = chain(ellipse_pts(HX, HY - 10, w * 0.54, h * 0.52, 30, math.pi, 2 * math.pi),
                    [(HX + w * 0.54, HY - 10), (HX + w * 0.49, HY - h * 0.04)],
                    bez((HX + w * 0.46, HY - h * 0.24), (HX + w * 0.2, HY - h * 0.28), (HX + w * 0.06, HY - h * 0.26)),
                    [(HX - w * 0.02, HY - h * 0.22)],
                    bez((HX - w * 0.08, HY - h * 0.27), (HX - w * 0.4, HY - h * 0.26), (HX - w * 0.49, HY - h * 0.04)), [(HX - w * 0.54, HY - 10)])
        p.grad(cap, shade(hc, -0.35), hc, (HX - w * 0.5, top), (HX + w * 0.5, HY))
        p.line(bez((HX - w * 0.28, top + 20), (HX, top + 6), (HX + w * 0.3, top + 14)), (120, 130, 150), 2.6, 200)
        p.line(bez((HX - w * 0.24, HY - h * 0.28), (HX - w * 0.26, top + 30), (HX - w * 0.16, top + 8)), (90, 96, 110), 1.6, 220)
        for i in range(4):
            x = HX - w * 0.1 + i * w * 0.12
            p.line(bez((x, HY - h * 0.27), (x + 8, top + 26), (x + 2, top + 6)), (60, 62, 72), 1.2, 200)
    elif style == "cap":
        for sgn in (-1, 1):
            tuft = [(HX + sgn * w * 0.5, HY - 26), (HX + sgn * w * 0.56, HY + 4), (HX + sgn * w * 0.46, HY - 2), (HX + sgn * w * 0.42, HY - 22)]
            p.poly(tuft, hc)
        p.poly([(HX - w * 0.3, HY - h * 0.3), (HX - w * 0.1, HY - h * 0.2), (HX + w * 0.05, HY - h * 0.3)], hc)
        crown = chain(bez((HX - w * 0.58, HY - h * 0.26), (HX - w * 0.62, top - 30), (HX + w * 0.1, top - 26)),
                      bez((HX + w * 0.1, top - 26), (HX + w * 0.7, top - 18), (HX + w * 0.6, HY - h * 0.26)))
        p.grad(crown, (128, 104, 80), (84, 66, 52), (HX - w * 0.6, 0), (HX + w * 0.6, 0))
        for i in range(6):
            x = HX - w * 0.5 + i * w * 0.2
            p.line([(x, HY - h * 0.28), (x + 12, top - 16)], (70, 54, 44), 1.0, 150)
        brim = chain(bez((HX - w * 0.62, HY - h * 0.27), (HX, HY - h * 0.42), (HX + w * 0.62, HY - h * 0.27)),
                     bez((HX + w * 0.62, HY - h * 0.27), (HX, HY - h * 0.12), (HX - w * 0.62, HY - h * 0.27)))
        p.soft(brim, NAVY_D, 120, 4, 0, 8)
        p.poly(brim, (98, 78, 62))
        p.dot(HX, top - 22, 4, (70, 54, 44))
        # A pencil tucked behind the ear.
        p.line([(HX + w * 0.44, HY - 30), (HX + w * 0.6, HY + 10)], INK, 6)
        p.line([(HX + w * 0.44, HY - 30), (HX + w * 0.6, HY + 10)], AMBER, 4)
    elif style == "captain":
        for sgn in (-1, 1):
            p.poly([(HX + sgn * w * 0.52, HY - 30), (HX + sgn * w * 0.56, HY + 10), (HX + sgn * w * 0.44, HY + 6), (HX + sgn * w * 0.44, HY - 26)], c["hair_c"])
        crown = chain([(HX - w * 0.56, HY - h * 0.25)], bez((HX - w * 0.74, top - 4), (HX, top - 26), (HX + w * 0.74, top - 4)), [(HX + w * 0.56, HY - h * 0.25)])
        p.grad(crown, NAVY_M, NAVY_D, (HX - w * 0.6, 0), (HX + w * 0.6, 0))
        p.rect(HX - w * 0.56, HY - h * 0.36, HX + w * 0.56, HY - h * 0.25, INK, INK, 1.4)
        p.line([(HX - w * 0.55, HY - h * 0.31), (HX + w * 0.55, HY - h * 0.31)], BRASS, 2.0)
        brim = chain(bez((HX - w * 0.56, HY - h * 0.25), (HX, HY - h * 0.3), (HX + w * 0.56, HY - h * 0.25)),
                     bez((HX + w * 0.56, HY - h * 0.25), (HX, HY - h * 0.08), (HX - w * 0.56, HY - h * 0.25)))
        p.soft(brim, NAVY_D, 130, 4, 0, 8)
        p.poly(brim, (24, 26, 32))
        p.line(bez((HX - w * 0.4, HY - h * 0.21), (HX, HY - h * 0.16), (HX + w * 0.1, HY - h * 0.18)), (90, 96, 110), 1.6)
        # Badge: a gold anchor in a wreath.
        bx, by = HX, HY - h * 0.45
        p.ellipse(bx, by, 15, 11, BRASS, INK, 1.4)
        p.line([(bx, by - 7), (bx, by + 7)], BRASS_D, 2.2)
        p.line(bez((bx - 6, by + 3), (bx, by + 9), (bx + 6, by + 3)), BRASS_D, 2.0)
    elif style == "bald":
        p.line(bez((HX - w * 0.3, top + 20), (HX - w * 0.1, top + 8), (HX + w * 0.1, top + 10)), WHITE, 3.0, 150)
        for sgn in (-1, 1):
            fringe = [(HX + sgn * w * 0.5, HY - 34), (HX + sgn * w * 0.55, HY - 8), (HX + sgn * w * 0.52, HY + 14), (HX + sgn * w * 0.44, HY - 4), (HX + sgn * w * 0.45, HY - 30)]
            p.poly(fringe, c["hair_c"])
    elif style == "trilby":
        for sgn in (-1, 1):
            p.poly([(HX + sgn * w * 0.5, HY - 30), (HX + sgn * w * 0.54, HY + 6), (HX + sgn * w * 0.44, HY), (HX + sgn * w * 0.44, HY - 26)], c["hair_c"])
        brim = chain(bez((HX - w * 0.85, HY - h * 0.26), (HX, HY - h * 0.46), (HX + w * 0.85, HY - h * 0.26)),
                     bez((HX + w * 0.85, HY - h * 0.26), (HX, HY - h * 0.18), (HX - w * 0.85, HY - h * 0.26)))
        crown = chain([(HX - w * 0.5, HY - h * 0.3)], bez((HX - w * 0.56, top - 14), (HX - w * 0.12, top - 8), (HX, top - 12)),
                      bez((HX, top - 12), (HX + w * 0.12, top - 8), (HX + w * 0.56, top - 14)), [(HX + w * 0.5, HY - h * 0.3)])
        p.soft(brim, NAVY_D, 130, 5, 0, 10)
        p.grad(crown, (96, 92, 84), (58, 56, 54), (HX - w * 0.6, 0), (HX + w * 0.6, 0))
        p.line(bez((HX - w * 0.1, top - 8), (HX, top + 8), (HX + w * 0.1, top - 8)), INK, 1.4)
        p.poly([(HX - w * 0.52, HY - h * 0.42), (HX + w * 0.52, HY - h * 0.42), (HX + w * 0.5, HY - h * 0.3), (HX - w * 0.5, HY - h * 0.3)], INK)
        p.grad(brim, (90, 86, 78), (54, 52, 50), (HX - w, 0), (HX + w, 0))
        # Press card tucked in the band.
        with p.local(HX + w * 0.3, HY - h * 0.46, rot=8):
            p.rect(-11, -16, 11, 8, CREAM)
            p.line([(-7, -10), (7, -10)], INK, 1.2)
            p.line([(-7, -4), (4, -4)], INK, 1.2)
    elif style == "bun":
        cap = chain(ellipse_pts(HX, HY - 2, w * 0.54, h * 0.55, 30, math.pi, 2 * math.pi),
                    [(HX + w * 0.54, HY - 2), (HX + w * 0.46, HY - 10)],
                    bez((HX + w * 0.4, HY - h * 0.3), (HX, HY - h * 0.38), (HX - w * 0.4, HY - h * 0.3)), [(HX - w * 0.46, HY - 10), (HX - w * 0.54, HY - 2)])
        p.grad(cap, shade(hc, -0.3), shade(hc, 0.2), (HX - w * 0.5, top), (HX + w * 0.5, HY))
        for i in range(5):
            x = HX - w * 0.4 + i * w * 0.2
            p.line(bez((x * 0.7 + HX * 0.3, HY - h * 0.32), (x, HY - h * 0.5), (HX, top - 4)), shade(hc, 0.3), 1.2)
    elif style == "helmet":
        for sgn in (-1, 1):
            p.poly([(HX + sgn * w * 0.5, HY - 30), (HX + sgn * w * 0.54, HY + 2), (HX + sgn * w * 0.44, HY - 4), (HX + sgn * w * 0.44, HY - 26)], c["hair_c"])
        dome = chain([(HX - w * 0.56, HY - h * 0.22)], bez((HX - w * 0.66, top - 34), (HX + w * 0.66, top - 34), (HX + w * 0.56, HY - h * 0.22)))
        p.grad(dome, NAVY_M, NAVY_D, (HX - w * 0.6, 0), (HX + w * 0.6, 0))
        p.poly(chain(bez((HX - w * 0.66, HY - h * 0.2), (HX, HY - h * 0.32), (HX + w * 0.66, HY - h * 0.2)),
                     bez((HX + w * 0.66, HY - h * 0.2), (HX, HY - h * 0.12), (HX - w * 0.66, HY - h * 0.2))), NAVY_D)
        p.dot(HX, top - 22, 5, SILVER)
        # The helmet badge: a silver star.
        bx, by = HX, HY - h * 0.4
        star = []
        for i in range(10):
            r = 14 if i % 2 == 0 else 6
            a = -math.pi / 2 + i * math.pi / 5
            star.append((bx + r * math.cos(a), by + r * math.sin(a)))
        p.poly(star, SILVER, INK, 1.4)
    elif style == "eyeshade":
        cap = chain(ellipse_pts(HX, HY - 6, w * 0.53, h * 0.52, 30, math.pi, 2 * math.pi), [(HX + w * 0.53, HY - 6), (HX + w * 0.48, HY - 14)],
                    bez((HX + w * 0.4, HY - h * 0.3), (HX, HY - h * 0.36), (HX - w * 0.4, HY - h * 0.3)), [(HX - w * 0.48, HY - 14), (HX - w * 0.53, HY - 6)])
        p.grad(cap, shade(hc, -0.2), shade(hc, 0.25), (HX - w * 0.5, top), (HX + w * 0.5, HY))
        p.line([(HX, top + 2), (HX - 6, HY - h * 0.33)], shade(hc, 0.4), 1.6)
        shade_pts = chain(bez((HX - w * 0.6, HY - h * 0.24), (HX, HY - h * 0.36), (HX + w * 0.6, HY - h * 0.24)),
                          bez((HX + w * 0.6, HY - h * 0.24), (HX, HY - h * 0.06), (HX - w * 0.6, HY - h * 0.24)))
        p.poly(shade_pts, (60, 140, 96, 180), INK, LW)
        p.rect(HX - w * 0.52, HY - h * 0.33, HX + w * 0.52, HY - h * 0.25, (40, 96, 70), INK, 1.4)


def cardigan_shawl():
    """The left half of Edith's shawl (the outfit's frame); the right half mirrors it about HX."""
    return chain(bez((34, 470), (60, 420), (120, 404)), [(HX - 34, 398), (HX - 6, 418)],
                 bez((HX - 6, 418), (HX - 40, 470), (HX - 70, 520)), bez((HX - 70, 520), (100, 540), (30, 560)))


def press_camera(p, x0, y0):
    """Felix's press camera, its top-left corner at (x0, y0)."""
    p.rrect(x0, y0, x0 + 120, y0 + 126, 8, (40, 42, 48))
    p.ellipse(x0 + 60, y0 + 40, 26, 26, INK, SILVER_D, 3)
    p.ellipse(x0 + 60, y0 + 40, 14, 14, (60, 80, 110), None, 0)
    p.dot(x0 + 54, y0 + 34, 4, WHITE)


def draw_outfit(p, c, under, props=True):
    """Body and clothes; `under` runs first (neck), the collar pieces are drawn after it. props: with the things a
    character carries on the body (Dahl's pipe, Felix's camera and its strap), which the rigs draw apart."""
    kind = c["outfit"]
    c1, c2 = c["c1"], c["c2"]
    sk = c["skin"]
    shoulders = chain([(30, 610)], bez((30, 610), (34, 440), (110, 410)), bez((110, 410), (150, 392), (HX, 390)),
                      bez((HX, 390), (250, 392), (290, 410)), bez((290, 410), (366, 440), (370, 610)))
    if kind == "gown":
        shoulders = chain([(40, 610)], bez((40, 610), (44, 450), (114, 420)), bez((114, 420), (150, 404), (HX, 402)),
                          bez((HX, 402), (250, 404), (286, 420)), bez((286, 420), (356, 450), (360, 610)))
        p.grad(shoulders, shade(sk, -0.08), shade(sk, 0.2), (40, 0), (360, 0))
        under()
        p.line(bez((150, 430), (175, 440), (195, 432)), shade(sk, 0.35), 1.6)
        p.line(bez((205, 432), (225, 440), (250, 430)), shade(sk, 0.45), 1.6)
        gown = chain([(60, 610)], bez((60, 610), (70, 500), (96, 478)), bez((96, 478), (140, 468), (170, 492)),
                     bez((170, 492), (190, 470), (HX, 482)), bez((HX, 482), (212, 470), (232, 492)),
                     bez((232, 492), (262, 468), (304, 478)), bez((304, 478), (330, 500), (340, 610)))
        p.grad(gown, TEAL_L, TEAL_D, (60, 0), (340, 0))
        p.line(bez((120, 490), (130, 530), (128, 610)), TEAL_D, 1.4)
        p.line(bez((270, 490), (262, 530), (266, 610)), shade(TEAL_D, 0.3), 1.4)
        # Pearls.
        for i in range(15):
            t = i / 14
            x = 150 + 100 * t
            y = 438 + 22 * math.sin(math.pi * t)
            p.ellipse(x, y, 4.2, 4.2, CREAM, INK, 1.0)
        return
    body_c = {"trench": c1, "dinner": c1, "vest": c2, "peacoat": c1, "waistcoat": c2, "shirt": c1, "cardigan": c1, "clerk": c2,
              "tunic": NAVY}[kind]
    p.grad(shoulders, shade(body_c, -0.12), shade(body_c, 0.3), (30, 0), (370, 0))
    under()
    if kind == "trench":
        # Dark jumper under a slate coat with its collar up, and a rust scarf.
        p.poly([(HX - 44, 392), (HX + 44, 392), (HX + 30, 470), (HX - 30, 470)], NAVY)
        lap_l = [(HX - 40, 380), (HX - 20, 470), (HX - 4, 610), (90, 610), (100, 430)]
        lap_r = mirror(lap_l, HX)
        p.grad(lap_l, shade(c1, -0.2), c1, (90, 0), (HX, 0))
        p.grad(lap_r, shade(c1, 0.15), shade(c1, 0.4), (HX, 0), (310, 0))
        for sgn in (-1, 1):
            collar = [(HX + sgn * 40, 384), (HX + sgn * 66, 316), (HX + sgn * 98, 392), (HX + sgn * 70, 430)]
            p.poly(collar, shade(c1, -0.15 if sgn < 0 else 0.3))
            p.line([(HX + sgn * 52, 350), (HX + sgn * 82, 402)], shade(c1, 0.45), 1.2)
        p.rect(70, 420, 112, 432, shade(c1, 0.1), INK, 1.4)
        p.rect(288, 420, 330, 432, shade(c1, 0.4), INK, 1.4)
        p.dot(104, 426, 3, BRASS)
        for y in (480, 524):
            p.ellipse(HX - 58, y, 6, 6, shade(c1, 0.5), INK, 1.4)
            p.ellipse(HX + 58, y, 6, 6, shade(c1, 0.6), INK, 1.4)
        scarf = chain(bez((HX - 42, 372), (HX, 396), (HX + 42, 372)), [(HX + 46, 392)], bez((HX + 46, 392), (HX, 418), (HX - 46, 392)))
        p.grad(scarf, RUST_L, RUST_D, (HX - 46, 0), (HX + 46, 0))
        tail = [(HX - 24, 400), (HX - 6, 404), (HX + 2, 500), (HX - 22, 506)]
        p.grad(tail, c2, RUST_D, (HX - 24, 400), (HX, 506))
        for y in (486, 496):
            p.line([(HX - 22, y), (HX + 1, y - 2)], RUST_L, 1.2)
    elif kind == "dinner":
        p.poly([(HX - 50, 392), (HX + 50, 392), (HX + 10, 610), (HX - 10, 610)], WHITE)
        for y in (470, 510):
            p.dot(HX, y, 3, INK)
        for sgn in (-1, 1):
            lap = [(HX + sgn * 46, 386), (HX + sgn * 18, 470), (HX + sgn * 8, 610), (HX + sgn * 110, 610), (HX + sgn * 98, 430)]
            p.grad(lap, shade(c1, -0.1 if sgn < 0 else 0.25), shade(c1, 0.1 if sgn < 0 else 0.4), (HX + sgn * 110, 0), (HX, 0))
            p.line([(HX + sgn * 46, 386), (HX + sgn * 18, 470), (HX + sgn * 60, 440)], shade(c1, 0.45), 1.4)
        # Bow tie.
        bow = [(HX - 30, 382), (HX - 30, 406), (HX, 396), (HX + 30, 406), (HX + 30, 382), (HX, 392)]
        p.poly(bow, c2)
        p.rect(HX - 7, 386, HX + 7, 402, shade(c2, 0.3))
        # A carnation on the lapel.
        for i in range(6):
            a = i * math.pi / 3
            p.ellipse(126 + 7 * math.cos(a), 446 + 7 * math.sin(a), 6, 6, OXBLOOD, INK, 1.2)
        p.dot(126, 446, 3, RUST)
        # Silver cufflink glint at the bottom corner.
        p.ellipse(64, 540, 7, 5, SILVER, INK, 1.2)
    elif kind == "vest":
        # Cream shirt, navy vest, sleeves rolled out of view.
        for sgn in (-1, 1):
            collar = [(HX + sgn * 6, 402), (HX + sgn * 44, 380), (HX + sgn * 60, 412), (HX + sgn * 22, 424)]
            p.poly(collar, shade(c2, 0.0 if sgn < 0 else 0.25))
        vest = chain([(70, 610), (84, 470), (120, 430), (HX - 16, 430), (HX, 500), (HX + 16, 430), (280, 430), (316, 470), (330, 610)])
        p.grad(vest, shade(c1, -0.25), shade(c1, 0.3), (70, 0), (330, 0))
        for y in (520, 548):
            p.dot(HX, y, 3.5, CREAM_D)
        for i in range(8):
            x = 96 + i * 28
            p.line([(x, 470), (x + 4, 610)], shade(c1, 0.35), 1.0, 160)
        p.poly([(HX - 8, 430), (HX + 8, 430), (HX + 10, 470), (HX, 492), (HX - 10, 470)], NAVY_D)
        p.rect(246, 500, 290, 506, shade(c1, 0.45), INK, 1.2)
    elif kind == "peacoat":
        p.poly([(HX - 50, 390), (HX + 50, 390), (HX + 40, 470), (HX - 40, 470)], (34, 34, 40))
        for i in range(5):
            p.line([(HX - 40, 398 + i * 14), (HX + 40, 398 + i * 14)], (50, 52, 60), 1.2)
        for sgn in (-1, 1):
            lap = [(HX + sgn * 50, 392), (HX + sgn * 30, 480), (HX + sgn * 0, 610), (HX + sgn * 120, 610), (HX + sgn * 120, 430)]
            p.grad(lap, shade(c1, -0.2 if sgn < 0 else 0.2), shade(c1, 0.15 if sgn < 0 else 0.4), (HX + sgn * 120, 0), (HX, 0))
            p.poly([(HX + sgn * 50, 392), (HX + sgn * 110, 400), (HX + sgn * 124, 450), (HX + sgn * 64, 440)], shade(c1, -0.1 if sgn < 0 else 0.3))
        for x in (HX - 44, HX + 44):
            for y in (498, 540):
                p.ellipse(x, y, 8.5, 8.5, BRASS, INK, 1.4)
                p.line([(x, y - 4), (x, y + 4)], BRASS_D, 1.4)
        # The pipe.
        if props:
            my = HY + c["head_w"] * 1.3 * 0.37
            p.line([(HX + 6, my + 2), (HX + 44, my + 16)], INK, 6)
            p.line([(HX + 6, my + 2), (HX + 44, my + 16)], WOOD_D, 3.5)
            p.poly([(HX + 38, my + 8), (HX + 58, my + 8), (HX + 56, my + 34), (HX + 40, my + 34)], WOOD_M)
            p.poly(ellipse_pts(HX + 48, my + 8, 10, 3.5), INK)
            p.glow(HX + 48, my + 4, 18, AMBER, 120)
            p.line(bez((HX + 50, my - 2), (HX + 40, my - 40), (HX + 70, my - 70), (HX + 56, my - 110)), FOG, 3.0, 80)
    elif kind == "waistcoat":
        for sgn in (-1, 1):
            collar = [(HX + sgn * 4, 404), (HX + sgn * 44, 382), (HX + sgn * 56, 410), (HX + sgn * 20, 420)]
            p.poly(collar, shade(c2, 0.0 if sgn < 0 else 0.2))
        p.poly([(HX - 6, 404), (HX + 6, 404), (HX + 12, 480), (HX, 500), (HX - 12, 480)], NAVY)
        vest = chain([(60, 610), (78, 460), (116, 424), (HX - 20, 426), (HX, 520), (HX + 20, 426), (284, 424), (322, 460), (340, 610)])
        p.grad(vest, shade(c1, -0.2), shade(c1, 0.35), (60, 0), (340, 0))
        for y in (530, 556):
            p.ellipse(HX, y, 4, 4, SILVER, INK, 1.0)
        p.line(bez((HX, 530), (150, 610), (120, 520)), BRASS, 2.2)
        p.rect(104, 500, 140, 506, shade(c1, 0.3), INK, 1.2)
        p.rect(260, 500, 296, 506, shade(c1, 0.5), INK, 1.2)
    elif kind == "shirt":
        for sgn in (-1, 1):
            collar = [(HX + sgn * 8, 402), (HX + sgn * 46, 378), (HX + sgn * 66, 408), (HX + sgn * 26, 430)]
            p.poly(collar, shade(c1, 0.05 if sgn < 0 else 0.25))
        tie = [(HX - 12, 412), (HX + 12, 412), (HX + 18, 500), (HX + 4, 530), (HX - 10, 500)]
        p.poly(tie, c2)
        p.poly([(HX - 12, 412), (HX + 12, 412), (HX + 8, 428), (HX - 8, 428)], shade(c2, -0.2))
        for sgn in (-1, 1):
            p.line([(HX + sgn * 90, 404), (HX + sgn * 80, 610)], (70, 50, 40), 8)
        # Camera strap across the chest, camera peeking in at the corner.
        if props:
            p.line([(120, 406), (300, 610)], INK, 12)
            p.line([(120, 406), (300, 610)], (60, 46, 40), 8)
            press_camera(p, 250, 500)
    elif kind == "cardigan":
        p.poly([(HX - 40, 394), (HX + 40, 394), (HX + 18, 470), (HX - 18, 470)], CREAM)
        for sgn in (-1, 1):
            p.poly([(HX + sgn * 8, 400), (HX + sgn * 40, 384), (HX + sgn * 46, 414), (HX + sgn * 18, 420)], shade(CREAM, 0.05 if sgn < 0 else 0.2))
        p.ellipse(HX, 410, 8, 8, OXBLOOD, INK, 1.4)
        cardi_l = [(HX - 40, 394), (HX - 18, 470), (HX - 6, 610), (50, 610), (60, 430)]
        p.grad(cardi_l, shade(c1, -0.2), c1, (60, 0), (HX, 0))
        p.grad(mirror(cardi_l, HX), shade(c1, 0.2), shade(c1, 0.45), (HX, 0), (340, 0))
        for y in (490, 530):
            p.dot(HX - 12, y, 4, CREAM_D)
        shawl = cardigan_shawl()
        p.grad(shawl, shade(c2, -0.15), shade(c2, 0.15), (30, 0), (HX, 0))
        p.grad(mirror(shawl, HX), shade(c2, 0.25), shade(c2, 0.5), (HX, 0), (370, 0))
        for x in range(40, 130, 10):
            p.line([(x, 548 - (x - 40) * 0.2), (x - 2, 562 - (x - 40) * 0.2)], shade(c2, 0.3), 1.4)
        # Spectacle chain.
        p.line(bez((HX - 80, HY + 6), (HX - 70, 420), (HX - 30, 470)), BRASS, 1.4)
        p.line(bez((HX + 80, HY + 6), (HX + 70, 420), (HX + 30, 470)), BRASS_D, 1.4)
    elif kind == "tunic":
        # A constable's high-collared tunic with silver buttons and shoulder numbers.
        p.poly([(HX - 44, 384), (HX + 44, 384), (HX + 40, 420), (HX - 40, 420)], NAVY_D, INK, LW)
        p.line([(HX, 420), (HX, 610)], INK, 1.6)
        for y in (450, 500, 550, 600):
            p.ellipse(HX + 8, y, 6, 6, SILVER, INK, 1.2)
        for sgn in (-1, 1):
            p.rect(HX + sgn * 96 - 14, 424, HX + sgn * 96 + 14, 436, SILVER, INK, 1.2)
            p.rect(HX + sgn * 110 - 22, 480, HX + sgn * 110 + 22, 520, shade(NAVY, 0.2 if sgn < 0 else 0.4), INK, 1.4)
    elif kind == "clerk":
        for sgn in (-1, 1):
            collar = [(HX + sgn * 4, 404), (HX + sgn * 44, 384), (HX + sgn * 58, 410), (HX + sgn * 20, 420)]
            p.poly(collar, shade(c2, 0.0 if sgn < 0 else 0.2))
        bow = [(HX - 24, 398), (HX - 24, 418), (HX, 410), (HX + 24, 418), (HX + 24, 398), (HX, 406)]
        p.poly(bow, NAVY_M)
        vest = chain([(64, 610), (80, 460), (118, 426), (HX - 24, 428), (HX, 510), (HX + 24, 428), (282, 426), (320, 460), (336, 610)])
        p.grad(vest, shade(c1, -0.2), shade(c1, 0.35), (64, 0), (336, 0))
        for y in (524, 552):
            p.ellipse(HX, y, 4, 4, BRASS, INK, 1.0)
        # Sleeve garter band on the arm at the edge.
        p.rect(36, 520, 72, 532, (60, 60, 66), INK, 1.4)
        p.rect(328, 520, 364, 532, (50, 50, 56), INK, 1.4)


def portrait_backdrop(p, c, w=400, h=560):
    acc = c["accent"]
    p.grad(rect_pts(0, 0, w, h), shade(acc, 0.55), NAVY_D, (0, 0), (w * 0.4, h), None)
    p.glow(w * 0.34, h * 0.36, w * 0.62, AMBER, 90)
    p.glow(w * 0.34, h * 0.36, w * 0.3, AMBER_L, 60)
    # A lamp post and a window in the far distance, soft.
    p.soft(rect_pts(w * 0.84, h * 0.08, w * 0.86, h * 0.7), NAVY_D, 120, 3)
    p.glow(w * 0.85, h * 0.1, 26, AMBER_L, 120)
    rain(p, 0, 0, w, h, 70, sum(map(ord, c["name"])), FOG, 46, 22, 0.16, 1.0)


def draw_bust(p, cid):
    c = CHARACTERS[cid]
    w = c["head_w"]
    h = w * 1.3
    hair_back(p, c, w, h)
    with p.local(0, -44):
        draw_outfit(p, c, lambda: draw_neck(p, c))
    draw_face(p, c)
    hair_front(p, c, w, h)
    # Rim light from the lamp on the lit side of the head and shoulders.
    p.light_poly([(HX - w * 0.62, HY - h * 0.2), (HX - w * 0.5, HY - h * 0.2), (HX - w * 0.44, HY + h * 0.4), (HX - w * 0.56, HY + h * 0.4)], AMBER, 50, 6)


def render_portrait(cid, w=400, h=560):
    p = Painter(w, h, view=(0, 0, 400, 560))
    portrait_backdrop(p, CHARACTERS[cid])
    draw_bust(p, cid)
    finish_light(p, 0.2, 0.45)
    return p.result()


def bust_at(p, cid, x, y, scale, backdrop=False):
    """Draws a character's bust with its head centre at (x, y)."""
    with p.local(x - HX * scale, y - HY * scale, scale):
        if backdrop:
            portrait_backdrop(p, CHARACTERS[cid])
        draw_bust(p, cid)


def character_ids():
    """The characters of the Characters table (the drawings also have younger and other looks)."""
    return sorted(k for k in CHARACTERS if isinstance(k, int))


# ---- standing figures (webtoons) ----
# Mostly silhouettes against the light, with a rim of lamplight and one colour that names them.

FIGURES = {
    "ada": dict(coat=(44, 52, 68), hat=None, hair=(26, 24, 30), scarf=RUST, skin=SKIN_LIGHT, bob=True),
    "teo": dict(coat=(40, 50, 78), hat="cap", hair=(176, 92, 46), scarf=None, skin=SKIN_PALE, shirt=CREAM_D),
    "teo_young": dict(coat=(24, 30, 52), hat="helmet", hair=(176, 92, 46), scarf=None, skin=SKIN_PALE, buttons=SILVER),
    "dorian": dict(coat=CREAM_D, hat=None, hair=(24, 22, 26), scarf=OXBLOOD, skin=SKIN_OLIVE, slick=True),
    "rosa": dict(coat=TEAL_D, hat=None, hair=(108, 44, 34), scarf=None, skin=SKIN_WARM, long_hair=True, dress=True),
    "dahl": dict(coat=(26, 32, 52), hat="captain", hair=(222, 220, 212), scarf=None, skin=SKIN_RUDDY, beard=True, buttons=BRASS),
    "constable": dict(coat=(24, 30, 52), hat="helmet", hair=(40, 32, 30), scarf=None, skin=SKIN_WARM, buttons=SILVER),
    "ada_stakeout": dict(coat=(22, 24, 30), hat=None, hair=(26, 24, 30), scarf=RUST_D, skin=SKIN_LIGHT, bob=True),
}


def figure(p, x, feet, height, kind, facing=1, rim=AMBER, dark=False):
    """A standing figure `height` tall with its feet at (x, feet), facing left (-1) or right (1).

    dark: a silhouette against a bright light, only the rim lit.
    """
    f = dict(FIGURES[kind])
    if dark:
        for k in ("coat", "hair", "skin", "scarf", "shirt"):
            if f.get(k):
                f[k] = mix(f[k], NAVY_D, 0.75)
    s = height / 180.0
    with p.local(x, feet, s, sx=s * facing, sy=s):
        coat = f["coat"]
        dark = shade(coat, 0.35)
        p.soft(ellipse_pts(0, 0, 34, 6), NAVY_D, 130, 3)
        if f.get("dress"):
            body = [(-14, -150), (14, -150), (22, -100), (30, -20), (-30, -20), (-22, -100)]
            p.poly([(-10, -22), (-4, -22), (-4, 0), (-10, 0)], shade(f["skin"], 0.3))
            p.poly([(4, -22), (10, -22), (10, 0), (4, 0)], shade(f["skin"], 0.4))
        else:
            p.poly([(-14, -60), (-2, -60), (-4, 0), (-16, 0)], (24, 26, 34))
            p.poly([(2, -60), (14, -60), (16, 0), (4, 0)], (20, 22, 30))
            body = [(-24, -142), (24, -142), (30, -50), (26, -40), (-26, -40), (-30, -50)]
        p.grad(body, shade(coat, -0.15), dark, (-30, 0), (30, 0))
        if f.get("shirt"):
            p.poly([(-8, -142), (8, -142), (0, -118)], f["shirt"], INK, 1.0)
        if f.get("buttons"):
            for yy in (-126, -108, -90, -72):
                p.dot(4, yy, 2.0, f["buttons"])
        # Arms.
        p.poly([(-24, -140), (-34, -80), (-28, -60), (-20, -84)], shade(coat, 0.05))
        p.poly([(24, -140), (34, -80), (28, -60), (20, -84)], dark)
        p.ellipse(-30, -60, 5, 6, shade(f["skin"], 0.2), INK, 1.2)
        # Head.
        p.poly([(-6, -150), (6, -150), (6, -140), (-6, -140)], shade(f["skin"], 0.3))
        if f.get("long_hair"):
            p.poly(chain(ellipse_pts(0, -162, 16, 16, 16, math.pi, 2 * math.pi), [(18, -130), (-18, -130)]), f["hair"])
        p.ellipse(0, -162, 12, 14, shade(f["skin"], 0.1))
        p.poly([(2, -176), (12, -170), (12, -152), (2, -148)], shade(f["skin"], 0.4), None, 0, 200)
        if f.get("beard"):
            p.poly(chain([(-12, -162)], bez((-12, -146), (12, -146), (12, -162))), f["hair"])
        hat = f["hat"]
        if hat is None:
            hair = ellipse_pts(0, -166, 13, 12, 16, math.pi, 2 * math.pi)
            p.poly(hair + [(13, -158), (-13, -158)] if f.get("bob") else hair, f["hair"])
        elif hat == "cap":
            p.poly(chain(ellipse_pts(0, -168, 14, 10, 16, math.pi, 2 * math.pi), [(20, -168), (14, -164), (-14, -164)]), (98, 78, 62))
        elif hat == "captain":
            p.poly([(-14, -170), (14, -170), (16, -184), (-16, -184)], NAVY)
            p.poly([(-14, -170), (18, -170), (16, -166), (-12, -166)], INK)
            p.dot(0, -178, 2.4, BRASS)
        elif hat == "helmet":
            p.poly(chain(ellipse_pts(0, -172, 13, 18, 16, math.pi, 2 * math.pi), [(16, -168), (-16, -168)]), NAVY_D)
            p.dot(0, -178, 2.6, SILVER)
        if f.get("scarf"):
            p.poly([(-14, -146), (14, -146), (12, -136), (-12, -136)], f["scarf"])
            p.poly([(-10, -138), (-2, -138), (-4, -108), (-12, -110)], f["scarf"])
        # Rim light down the side facing the lamp.
        p.light_poly([(-26, -142), (-20, -142), (-26, -44), (-32, -50)], rim, 150, 3)
        p.light_poly([(-12, -174), (-6, -174), (-10, -150), (-14, -152)], rim, 120, 2)
