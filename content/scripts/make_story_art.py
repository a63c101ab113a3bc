#!/usr/bin/env python3
"""Draws the story's pictures: crime scenes, evidence icons, characters, chapter and episode pictures, webtoons.

Everything is drawn from code with fixed seeds, so a run always gives the same files. Shapes are flat with
soft gradients and shadows, outlined in one ink at one line weight (in output pixels, whatever the zoom),
then lit: a navy shade from above and amber pools of lamplight. Pictures are drawn at SS times their size
and scaled down for smooth edges.

The answer spots of each crime scene (centre and size in picture pixels) go to content/story/stage_spots.json.

    /usr/bin/python3 content/scripts/make_story_art.py          (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_story_art.py --sheet  (also writes a contact sheet to /tmp)
"""

import json
import math
import os
import random
import sys
from contextlib import contextmanager

try:
    import PIL  # noqa: F401
except ImportError:
    # pyenv or venv interpreters do not see Debian's python3-pil.
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageChops, ImageDraw, ImageFilter, ImageFont

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
STORY = os.path.join(CONTENT, "story")
OUT = os.path.join(STORY, "art")
FONT = os.path.join(CONTENT, "fonts", "Marrowline-Latin.ttf")

SS = 3          # supersampling factor
LW = 2.0        # the one outline weight, in output pixels

STAGE_W, STAGE_H = 600, 860
HALF_H = STAGE_H // 2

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


# ---- the painter ----

class Painter:
    """An RGBA canvas at SS times its output size, with a stack of local frames.

    `view` is the part of the scene (x0, y0, x1, y1) that fills the output, so one scene function draws a
    full picture, a crop or a zoomed vignette. Line widths and blur radii are given in output pixels.
    """

    def __init__(self, w, h, view=None, bg=(0, 0, 0, 0), ss=SS):
        self.w, self.h, self.ss = w, h, ss
        vx0, vy0, vx1, vy1 = view or (0, 0, w, h)
        s = w / (vx1 - vx0) * ss
        sy = h / (vy1 - vy0) * ss
        self.zoom = s / ss
        self.m = (s, 0.0, -vx0 * s, 0.0, sy, -vy0 * sy)
        self.stack = []
        self.img = Image.new("RGBA", (w * ss, h * ss), rgba(bg) if len(bg) == 3 else bg)
        self.d = ImageDraw.Draw(self.img, "RGBA")

    # frames
    @contextmanager
    def local(self, tx=0.0, ty=0.0, scale=1.0, rot=0.0, sx=None, sy=None):
        """A frame moved to (tx, ty), turned by rot degrees and scaled (sx, sy default to scale)."""
        a, b, c, d, e, f = self.m
        kx = scale if sx is None else sx
        ky = scale if sy is None else sy
        cr, sr = math.cos(math.radians(rot)), math.sin(math.radians(rot))
        # new = M * T * R * S
        na = a * cr * kx + b * sr * kx
        nb = -a * sr * ky + b * cr * ky
        nd = d * cr * kx + e * sr * kx
        ne = -d * sr * ky + e * cr * ky
        nc = a * tx + b * ty + c
        nf = d * tx + e * ty + f
        self.stack.append(self.m)
        self.m = (na, nb, nc, nd, ne, nf)
        try:
            yield self
        finally:
            self.m = self.stack.pop()

    def T(self, pts):
        a, b, c, d, e, f = self.m
        return [(a * x + b * y + c, d * x + e * y + f) for x, y in pts]

    def px(self, v):
        return v * self.ss

    def unit(self):
        """Canvas pixels per local unit (mean of both axes)."""
        a, b, c, d, e, f = self.m
        return (math.hypot(a, d) + math.hypot(b, e)) / 2

    # plain shapes
    def poly(self, pts, fill=None, line=INK, lw=LW, alpha=255):
        tp = self.T(pts)
        if fill is not None:
            self.d.polygon(tp, fill=rgba(fill, alpha) if len(fill) == 3 else fill)
        if line is not None and lw > 0:
            self._stroke(tp + tp[:1], rgba(line) if len(line) == 3 else line, self.px(lw))

    def rect(self, x0, y0, x1, y1, fill=None, line=INK, lw=LW, alpha=255):
        self.poly(rect_pts(x0, y0, x1, y1), fill, line, lw, alpha)

    def rrect(self, x0, y0, x1, y1, r, fill=None, line=INK, lw=LW, alpha=255):
        self.poly(rrect_pts(x0, y0, x1, y1, r), fill, line, lw, alpha)

    def ellipse(self, cx, cy, rx, ry=None, fill=None, line=INK, lw=LW, alpha=255):
        self.poly(ellipse_pts(cx, cy, rx, rx if ry is None else ry), fill, line, lw, alpha)

    def line(self, pts, color=INK, lw=LW, alpha=255):
        self._stroke(self.T(pts), rgba(color, alpha) if len(color) == 3 else color, self.px(lw))

    def _stroke(self, tp, color, width):
        w = max(1, int(round(width)))
        self.d.line(tp, fill=color, width=w, joint="curve")
        r = width / 2
        if r >= 1.5:
            for x, y in (tp[0], tp[-1]):
                self.d.ellipse((x - r, y - r, x + r, y + r), fill=color)

    def dot(self, x, y, r, color, alpha=255):
        (cx, cy), = self.T([(x, y)])
        rr = r * self.unit()
        self.d.ellipse((cx - rr, cy - rr, cx + rr, cy + rr), fill=rgba(color, alpha))

    # masked fills
    def _mask(self, tp, pad=0):
        xs = [p[0] for p in tp]
        ys = [p[1] for p in tp]
        x0, y0 = int(math.floor(min(xs))) - pad, int(math.floor(min(ys))) - pad
        x1, y1 = int(math.ceil(max(xs))) + pad + 1, int(math.ceil(max(ys))) + pad + 1
        m = Image.new("L", (max(1, x1 - x0), max(1, y1 - y0)), 0)
        ImageDraw.Draw(m).polygon([(x - x0, y - y0) for x, y in tp], fill=255)
        return m, x0, y0

    def _blit(self, layer, mask, x0, y0):
        """Composites an RGB(A) patch through an L mask at canvas position (x0, y0), clipped to the canvas."""
        W, H = self.img.size
        bx0, by0 = max(0, x0), max(0, y0)
        bx1, by1 = min(W, x0 + mask.size[0]), min(H, y0 + mask.size[1])
        if bx1 <= bx0 or by1 <= by0:
            return
        crop = (bx0 - x0, by0 - y0, bx1 - x0, by1 - y0)
        mask = mask.crop(crop)
        layer = layer.crop(crop).convert("RGBA")
        if layer.mode == "RGBA":
            a = layer.getchannel("A")
            mask = ImageChops.multiply(mask, a)
        layer.putalpha(mask)
        self.img.alpha_composite(layer, (bx0, by0))

    def grad(self, pts, c0, c1, p0=None, p1=None, line=INK, lw=LW, alpha=255):
        """Fills a polygon with a linear gradient from c0 at local point p0 to c1 at p1 (default: top to bottom)."""
        tp = self.T(pts)
        m, x0, y0 = self._mask(tp)
        if p0 is None:
            ys = [p[1] for p in pts]
            xs = [p[0] for p in pts]
            p0, p1 = ((min(xs) + max(xs)) / 2, min(ys)), ((min(xs) + max(xs)) / 2, max(ys))
        (ax, ay), (bx, by) = self.T([p0, p1])
        layer = linear_patch(m.size, (ax - x0, ay - y0), (bx - x0, by - y0), c0, c1)
        if alpha < 255:
            m = m.point(lambda v: v * alpha // 255)
        self._blit(layer, m, x0, y0)
        if line is not None and lw > 0:
            self._stroke(tp + tp[:1], rgba(line), self.px(lw))

    def soft(self, pts, color=NAVY_D, alpha=120, blur=6.0, dx=0.0, dy=0.0):
        """A soft shadow or glow shaped by a polygon, offset by (dx, dy) output pixels."""
        tp = [(x + self.px(dx), y + self.px(dy)) for x, y in self.T(pts)]
        pad = int(self.px(blur) * 2.5) + 2
        m, x0, y0 = self._mask(tp, pad)
        m = m.filter(ImageFilter.GaussianBlur(self.px(blur)))
        if alpha < 255:
            m = m.point(lambda v: v * alpha // 255)
        self._blit(Image.new("RGB", m.size, color[:3]), m, x0, y0)

    def clip(self, pts):
        """A context whose drawing lands only inside the polygon."""
        return _Clip(self, pts)

    def glow(self, x, y, r, color=AMBER, alpha=140, ry=None, mode="screen", power=2.0):
        """A round pool of light: screen (light), add or multiply (shade) with a soft falloff."""
        (cx, cy), = self.T([(x, y)])
        u = self.unit()
        rx, rry = r * u, (r if ry is None else ry) * u
        w, h = max(2, int(rx * 2)), max(2, int(rry * 2))
        m = radial_mask(w, h, power).point(lambda v: v * alpha // 255)
        x0, y0 = int(cx - w / 2), int(cy - h / 2)
        self._apply_light(m, x0, y0, color, mode)

    def light_poly(self, pts, color=AMBER, alpha=90, blur=20.0, mode="screen"):
        """A lit area (a lamp's cone) with blurred edges."""
        tp = self.T(pts)
        pad = int(self.px(blur) * 2.5) + 2
        m, x0, y0 = self._mask(tp, pad)
        m = m.filter(ImageFilter.GaussianBlur(self.px(blur))).point(lambda v: v * alpha // 255)
        self._apply_light(m, x0, y0, color, mode)

    def _apply_light(self, m, x0, y0, color, mode):
        W, H = self.img.size
        bx0, by0 = max(0, x0), max(0, y0)
        bx1, by1 = min(W, x0 + m.size[0]), min(H, y0 + m.size[1])
        if bx1 <= bx0 or by1 <= by0:
            return
        m = m.crop((bx0 - x0, by0 - y0, bx1 - x0, by1 - y0))
        box = (bx0, by0, bx1, by1)
        base = self.img.crop(box)
        alpha = base.getchannel("A")
        rgb = base.convert("RGB")
        col = Image.new("RGB", rgb.size, color[:3])
        if mode == "screen":
            lit = ImageChops.screen(rgb, col)
        elif mode == "add":
            lit = ImageChops.add(rgb, col)
        else:
            lit = ImageChops.multiply(rgb, col)
        out = Image.composite(lit, rgb, m)
        out.putalpha(alpha)
        self.img.paste(out, box)

    def text(self, x, y, s, size, color=INK, anchor="mm", alpha=255):
        (cx, cy), = self.T([(x, y)])
        f = ImageFont.truetype(FONT, max(4, int(size * self.unit())))
        self.d.text((cx, cy), s, font=f, fill=rgba(color, alpha), anchor=anchor)

    def result(self):
        return self.img.resize((self.w, self.h), Image.LANCZOS)


class _Clip:
    """Draws onto a fresh layer and pastes it back through a polygon mask."""

    def __init__(self, p, pts):
        self.p, self.pts = p, pts

    def __enter__(self):
        p = self.p
        self.saved = p.img
        self.mask_pts = p.T(self.pts)
        p.img = Image.new("RGBA", self.saved.size, (0, 0, 0, 0))
        p.d = ImageDraw.Draw(p.img, "RGBA")
        return p

    def __exit__(self, *exc):
        p = self.p
        layer = p.img
        m = Image.new("L", layer.size, 0)
        ImageDraw.Draw(m).polygon(self.mask_pts, fill=255)
        layer.putalpha(ImageChops.multiply(layer.getchannel("A"), m))
        # Light passes inside the clip worked on an empty layer; lay the clipped drawing over the base.
        self.saved.alpha_composite(layer)
        p.img = self.saved
        p.d = ImageDraw.Draw(p.img, "RGBA")
        return False


_radial_cache = {}


def radial_mask(w, h, power=2.0):
    key = (w, h, power)
    if key not in _radial_cache:
        g = Image.radial_gradient("L")  # 256x256, 0 at the centre, 255 at radius 128
        g = g.point(lambda v: int(255 * max(0.0, 1 - v / 255) ** power))
        _radial_cache[key] = g.resize((w, h), Image.BILINEAR)
    return _radial_cache[key]


def linear_patch(size, a, b, c0, c1):
    """An RGB patch whose colour runs from c0 at point a to c1 at point b (clamped beyond)."""
    w, h = size
    dx, dy = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dy)
    if length < 1e-6:
        return Image.new("RGB", size, c0[:3])
    # A 256-step ramp along x, turned to the gradient's direction and placed over the patch.
    diag = int(math.hypot(w, h)) * 2 + 4
    ramp = Image.linear_gradient("L").rotate(90, expand=True)  # 0 left .. 255 right
    ramp = ramp.resize((max(2, int(length)), 4), Image.BILINEAR)
    full = Image.new("L", (diag, diag), 0)
    L = ramp.size[0]
    left = diag // 2 - L // 2
    full.paste(0, (0, 0, left, diag))
    full.paste(255, (left + L, 0, diag, diag))
    full.paste(ramp.resize((L, diag)), (left, 0))
    ang = math.degrees(math.atan2(dy, dx))
    rot = full.rotate(-ang, resample=Image.BILINEAR)
    # In `rot` the ramp's middle sits at the centre; move it to the middle of a..b.
    mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
    ox, oy = int(diag / 2 - mx), int(diag / 2 - my)
    t = rot.crop((ox, oy, ox + w, oy + h))
    return Image.composite(Image.new("RGB", size, c1[:3]), Image.new("RGB", size, c0[:3]), t)
