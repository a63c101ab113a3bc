"""What every drawing shares: where files go, the supersampling and line weight, the palette, point lists."""

import math
import os


# This file is content/scripts/story_art/base.py.
CONTENT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
STORY = os.path.join(CONTENT, "story")
ART = os.path.join(STORY, "art")
ROOM = os.path.join(ART, "room")
INGAME = os.path.join(CONTENT, "Ingame")
PROFILE = os.path.join(CONTENT, "cha_profile")
FONT = os.path.join(CONTENT, "fonts", "Marrowline-Latin.ttf")

SS = 3          # supersampling factor
LW = 2.0        # the one outline weight, in output pixels

# ---- palette ----
INK = (20, 24, 36)
NAVY_D = (16, 21, 35)
NAVY = (28, 37, 60)
NAVY_M = (42, 54, 84)
NAVY_L = (62, 77, 110)
SLATE_D = (52, 63, 80)
SLATE = (74, 88, 108)
SLATE_L = (110, 124, 142)
FOG = (158, 166, 174)
AMBER_D = (168, 108, 38)
AMBER = (232, 169, 60)
AMBER_L = (248, 208, 128)
CREAM = (241, 231, 210)
CREAM_D = (206, 191, 160)
PAPER = (228, 218, 194)
RUST_D = (112, 50, 36)
RUST = (164, 80, 50)
RUST_L = (202, 122, 82)
OXBLOOD = (118, 40, 44)
OXBLOOD_D = (78, 26, 32)
WOOD_D = (58, 40, 34)
WOOD = (92, 64, 48)
WOOD_M = (116, 82, 58)
WOOD_L = (146, 106, 72)
TEAL_D = (28, 62, 68)
TEAL = (44, 98, 102)
TEAL_L = (78, 138, 136)
OLIVE_D = (58, 64, 48)
OLIVE = (88, 96, 70)
GREEN_GLASS = (64, 104, 72)
BRASS_D = (138, 100, 40)
BRASS = (196, 150, 70)
BRASS_L = (232, 196, 120)
SILVER_D = (118, 128, 140)
SILVER = (186, 194, 204)
SILVER_L = (228, 232, 238)
BLUE_NEON = (96, 156, 214)
PLUM = (92, 52, 74)
PLUM_D = (62, 34, 52)
STRAW = (208, 176, 102)
STRAW_D = (160, 128, 64)
RED_LIGHT = (176, 52, 44)
CHALK = (226, 226, 218)
WHITE = (250, 248, 242)


def rgba(c, a=255):
    return (c[0], c[1], c[2], a) if len(c) == 3 else c


def mix(a, b, t):
    return tuple(round(a[i] + (b[i] - a[i]) * t) for i in range(3))


def shade(c, t):
    """Darker toward navy (t > 0) or lighter toward cream (t < 0): shading stays in the palette."""
    return mix(c, NAVY_D, t) if t >= 0 else mix(c, CREAM, -t)


# ---- geometry helpers (local coordinates) ----

def ellipse_pts(cx, cy, rx, ry, n=56, a0=0.0, a1=2 * math.pi):
    if abs(a1 - a0 - 2 * math.pi) < 1e-9:
        return [(cx + rx * math.cos(a0 + (a1 - a0) * i / n), cy + ry * math.sin(a0 + (a1 - a0) * i / n)) for i in range(n)]
    return [(cx + rx * math.cos(a0 + (a1 - a0) * i / n), cy + ry * math.sin(a0 + (a1 - a0) * i / n)) for i in range(n + 1)]


def rect_pts(x0, y0, x1, y1):
    return [(x0, y0), (x1, y0), (x1, y1), (x0, y1)]


def rrect_pts(x0, y0, x1, y1, r, n=8):
    r = max(0.0, min(r, (x1 - x0) / 2, (y1 - y0) / 2))
    if r <= 0:
        return rect_pts(x0, y0, x1, y1)
    pts = []
    for (cx, cy, a) in ((x1 - r, y0 + r, -math.pi / 2), (x1 - r, y1 - r, 0), (x0 + r, y1 - r, math.pi / 2), (x0 + r, y0 + r, math.pi)):
        for i in range(n + 1):
            t = a + (math.pi / 2) * i / n
            pts.append((cx + r * math.cos(t), cy + r * math.sin(t)))
    return pts


def bez(p0, p1, p2, p3=None, n=18):
    """Quadratic (three points) or cubic (four points) Bézier as a point list."""
    out = []
    for i in range(n + 1):
        t = i / n
        if p3 is None:
            x = (1 - t) ** 2 * p0[0] + 2 * (1 - t) * t * p1[0] + t * t * p2[0]
            y = (1 - t) ** 2 * p0[1] + 2 * (1 - t) * t * p1[1] + t * t * p2[1]
        else:
            x = (1 - t) ** 3 * p0[0] + 3 * (1 - t) ** 2 * t * p1[0] + 3 * (1 - t) * t * t * p2[0] + t ** 3 * p3[0]
            y = (1 - t) ** 3 * p0[1] + 3 * (1 - t) ** 2 * t * p1[1] + 3 * (1 - t) * t * t * p2[1] + t ** 3 * p3[1]
        out.append((x, y))
    return out


def chain(*parts):
    """Joins point lists, dropping a repeated joint."""
    out = []
    for part in parts:
        for p in part:
            if not out or abs(out[-1][0] - p[0]) > 1e-6 or abs(out[-1][1] - p[1]) > 1e-6:
                out.append(p)
    return out


def lerp(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def mirror(pts, cx):
    return [(2 * cx - x, y) for x, y in pts]
