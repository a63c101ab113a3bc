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
            col = rgba(fill, alpha) if len(fill) == 3 else fill
            if col[3] >= 255:
                self.d.polygon(tp, fill=col)
            else:
                m, x0, y0 = self._mask(tp)
                self._blit(Image.new("RGB", m.size, col[:3]), m.point(lambda v: v * col[3] // 255), x0, y0)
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
        r = width / 2
        if len(color) == 4 and color[3] < 255:
            # Translucent strokes go through a mask, so they blend instead of punching the alpha.
            pad = int(r) + 3
            xs = [p[0] for p in tp]
            ys = [p[1] for p in tp]
            x0, y0 = int(min(xs)) - pad, int(min(ys)) - pad
            m = Image.new("L", (int(max(xs)) + pad - x0 + 1, int(max(ys)) + pad - y0 + 1), 0)
            md = ImageDraw.Draw(m)
            sp = [(x - x0, y - y0) for x, y in tp]
            md.line(sp, fill=255, width=w, joint="curve")
            if r >= 1.5:
                for x, y in (sp[0], sp[-1]):
                    md.ellipse((x - r, y - r, x + r, y + r), fill=255)
            self._blit(Image.new("RGB", m.size, color[:3]), m.point(lambda v: v * color[3] // 255), x0, y0)
            return
        self.d.line(tp, fill=color, width=w, joint="curve")
        if r >= 1.5:
            for x, y in (tp[0], tp[-1]):
                self.d.ellipse((x - r, y - r, x + r, y + r), fill=color)

    def dot(self, x, y, r, color, alpha=255):
        (cx, cy), = self.T([(x, y)])
        rr = r * self.unit()
        if alpha >= 255:
            self.d.ellipse((cx - rr, cy - rr, cx + rr, cy + rr), fill=rgba(color))
        else:
            self.poly(ellipse_pts(x, y, r, r, 20), color, None, 0, alpha)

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
        elif mode == "over":
            lit = col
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
    # Slide the two ends across the gradient (which changes nothing) so their middle is the patch's nearest
    # point on the axis; the turned ramp then always covers the patch.
    ux, uy = dx / length, dy / length
    cx, cy = w / 2, h / 2
    mx, my = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
    perp = -(cx - mx) * uy + (cy - my) * ux
    shift = (-uy * perp, ux * perp)
    a = (a[0] + shift[0], a[1] + shift[1])
    b = (b[0] + shift[0], b[1] + shift[1])
    along_c = (cx - (a[0] + b[0]) / 2) * ux + (cy - (a[1] + b[1]) / 2) * uy
    diag = int(math.hypot(w, h) * 2 + abs(along_c) * 2 + length) + 8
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


def paper(p, cx, cy, w, h, rot=0.0, color=PAPER, lines=4, line_color=SLATE_L, lw=LW):
    with p.local(cx, cy, rot=rot):
        p.soft(rect_pts(-w / 2, -h / 2, w / 2, h / 2), NAVY_D, 70, 2.0, 1.5, 2)
        p.rect(-w / 2, -h / 2, w / 2, h / 2, color, INK, lw)
        for i in range(lines):
            y = -h / 2 + h * (i + 1.4) / (lines + 1.4)
            x1 = w / 2 - w * (0.12 + 0.2 * ((i * 7) % 3) / 3)
            p.line([(-w / 2 + w * 0.14, y), (x1, y)], line_color, 1.2)


def rain(p, x0, y0, x1, y1, n, seed, color=FOG, alpha=60, length=26, slant=0.18, lw=1.0):
    rnd = random.Random(seed)
    for _ in range(n):
        x = rnd.uniform(x0, x1)
        y = rnd.uniform(y0, y1)
        L = length * rnd.uniform(0.6, 1.3)
        p.line([(x, y), (x - L * slant, y + L)], color, lw, alpha=int(alpha * rnd.uniform(0.5, 1.0)))


def finish_light(p, top=0.35, vignette=0.5, color=NAVY_D):
    """The shared mood: a navy shade falling from the top and a soft darkening toward the corners."""
    W, H = p.img.size
    g = Image.linear_gradient("L").resize((W, H)).point(lambda v: int(255 * top * (1 - v / 255) ** 1.6))
    p._apply_light(g, 0, 0, color, "over")
    if vignette > 0:
        inv = radial_mask(int(W * 1.5), int(H * 1.5), 0.8)
        ox, oy = (inv.size[0] - W) // 2, (inv.size[1] - H) // 2
        inv = inv.crop((ox, oy, ox + W, oy + H)).point(lambda x: int(vignette * (255 - x)))
        p._apply_light(inv, 0, 0, color, "over")


# ---- evidence objects ----
# Each draws itself centred on (0, 0) and about 100 units across, so a scene places it with p.local and an
# icon draws it at scale 1. `ctx` is "scene" or "icon": icons add the object's own soft shadow.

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
    # Two wet tracks across the planks; the icon gives them a floor.
    for off in (-16, 16):
        pts = [(-48 + off * 0.3, 40 + off), (0 + off * 0.3, 0 + off), (48 + off * 0.3, -36 + off)]
        p.line(pts, (60, 74, 92), 6.5, 220)
        p.line(pts, (150, 170, 190), 2.0, 170)
    for x, y in ((-30, 22), (22, -22), (8, 4)):
        p.poly(ellipse_pts(x, y, 6, 3, 12), (150, 170, 190), None, 0, 120)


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
    box3d(p, 442, 252, 548, 520, vp, 0.1, (96, 104, 96), (120, 130, 120))
    for y in (262, 348, 434):
        p.rect(452, y, 538, y + 76, (108, 116, 106), INK, 1.4)
        p.rect(480, y + 14, 510, y + 22, BRASS, INK, 1.2)
        p.rect(486, y + 30, 504, y + 42, CREAM_D, INK, 1.0)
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


def draw_face(p, c):
    sk = c["skin"]
    w = c["head_w"]
    h = w * 1.3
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
    # Eyes.
    ey = HY + 4
    ex = w * 0.23
    for sgn in (-1, 1):
        cx = HX + sgn * ex
        ew, eh = 14.5, 6.5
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
        p.line(bez((cx - ew * 0.7, ey + eh * 0.9), (cx, ey + eh * 1.5), (cx + ew * 0.7, ey + eh * 0.9)), shade(sk, 0.45), 1.2)
        if c.get("old"):
            p.line(bez((cx - ew * 0.6, ey + eh * 2.0), (cx, ey + eh * 2.6), (cx + ew * 0.6, ey + eh * 2.0)), shade(sk, 0.4), 1.0)
        # Brows.
        by = ey - 17
        thick = 3.0 if c["female"] else 5.0
        brow = [(cx - sgn * ew * 0.9, by + 3), (cx + sgn * ew * 0.1, by - 2), (cx + sgn * ew * 1.05, by + 1)]
        p.line(brow, c["brow"], thick)
    # Nose: a shadow plane on the right and a nostril line.
    nx, ny = HX, HY + h * 0.25
    p.poly([(nx + 2, ey + 6), (nx + 9, ny - 2), (nx + 5, ny + 4), (nx + 1, ny)], shade(sk, 0.3), None, 0, 200)
    p.line(bez((nx - 7, ny + 1), (nx - 2, ny + 6), (nx + 8, ny + 2)), shade(sk, 0.55), 1.8)
    # Mouth.
    my = HY + h * 0.37
    mw = 15 if c["female"] else 17
    if c.get("lips"):
        upper = chain(bez((HX - mw, my), (HX - mw * 0.4, my - 6), (HX, my - 3)), bez((HX, my - 3), (HX + mw * 0.4, my - 6), (HX + mw, my)))
        lower = bez((HX + mw, my), (HX, my + 9), (HX - mw, my))
        p.poly(chain(upper, lower), c["lips"], None, 0)
        p.poly(ellipse_pts(HX - 4, my + 3.5, 5, 1.6, 12), (255, 220, 210), None, 0, 120)
        p.line([(HX - mw, my), (HX, my + 1), (HX + mw, my)], shade(c["lips"], 0.5), 1.6)
    else:
        mood = c.get("mouth", "flat")
        if mood == "smile":
            p.line(bez((HX - mw - 2, my - 3), (HX, my + 5), (HX + mw + 2, my - 4)), shade(sk, 0.6), 2.2)
        elif mood == "smirk":
            p.line(bez((HX - mw, my + 1), (HX + 2, my + 2), (HX + mw + 3, my - 5)), shade(sk, 0.6), 2.2)
        elif mood == "frown":
            p.line(bez((HX - mw, my + 2), (HX, my - 2), (HX + mw, my + 2)), shade(sk, 0.6), 2.2)
        else:
            p.line(bez((HX - mw, my), (HX, my + 2.5), (HX + mw, my - 1)), shade(sk, 0.6), 2.2)
        p.line(bez((HX - mw * 0.5, my + 9), (HX, my + 11), (HX + mw * 0.5, my + 9)), shade(sk, 0.3), 1.4)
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
    mous = c.get("moustache")
    if mous == "pencil":
        p.poly(chain(bez((HX - 20, my - 5), (HX - 10, my - 11), (HX, my - 8)), bez((HX, my - 8), (HX + 10, my - 11), (HX + 20, my - 5)),
                     bez((HX + 20, my - 5), (HX + 8, my - 8), (HX, my - 6)), bez((HX, my - 6), (HX - 8, my - 8), (HX - 20, my - 5))), c["hair_c"], INK, 1.0)
    elif mous == "walrus":
        m = chain(bez((HX - 30, my + 8), (HX - 30, my - 14), (HX, my - 12)), bez((HX, my - 12), (HX + 30, my - 14), (HX + 30, my + 8)),
                  bez((HX + 30, my + 8), (HX + 14, my - 2), (HX, my - 1)), bez((HX, my - 1), (HX - 14, my - 2), (HX - 30, my + 8)))
        p.poly(m, c["hair_c"], INK, 1.6)
        p.line(bez((HX - 20, my - 8), (HX - 8, my - 10), (HX - 2, my - 6)), shade(c["hair_c"], -0.3), 1.2)
    if c.get("beard"):
        bc = c["hair_c"]
        beard = chain([(HX - w * 0.5, HY + 2)], bez((HX - w * 0.52, HY + h * 0.4), (HX - w * 0.3, HY + h * 0.66), (HX, HY + h * 0.7)),
                      bez((HX, HY + h * 0.7), (HX + w * 0.3, HY + h * 0.66), (HX + w * 0.52, HY + h * 0.4)), [(HX + w * 0.5, HY + 2)],
                      bez((HX + w * 0.44, HY + h * 0.2), (HX + w * 0.3, HY + h * 0.26), (HX + 14, my - 6)),
                      bez((HX + 14, my - 6), (HX, my - 14), (HX - 14, my - 6)),
                      bez((HX - 14, my - 6), (HX - w * 0.3, HY + h * 0.26), (HX - w * 0.44, HY + h * 0.2)))
        p.grad(beard, shade(bc, -0.3), shade(bc, 0.25), (HX - w / 2, 0), (HX + w / 2, 0))
        p.poly(chain(bez((HX - 12, my + 2), (HX, my + 8), (HX + 12, my + 2)), bez((HX + 12, my + 2), (HX, my - 1), (HX - 12, my + 2))), (150, 90, 84), None, 0)
        for i in range(7):
            x = HX - w * 0.36 + i * w * 0.12
            p.line(bez((x, HY + h * 0.36), (x + 3, HY + h * 0.5), (x - 2, HY + h * 0.6)), shade(bc, 0.25), 1.2)
        moust = chain(bez((HX - 34, my + 4), (HX - 26, my - 16), (HX, my - 12)), bez((HX, my - 12), (HX + 26, my - 16), (HX + 34, my + 4)),
                      bez((HX + 34, my + 4), (HX + 16, my - 4), (HX, my - 3)), bez((HX, my - 3), (HX - 16, my - 4), (HX - 34, my + 4)))
        p.poly(moust, shade(bc, -0.2), INK, 1.6)
    if c.get("glasses"):
        for sgn in (-1, 1):
            p.ellipse(HX + sgn * ex, ey + 1, 18, 15, (220, 230, 236, 50), (60, 56, 50), 2.4)
            p.line([(HX + sgn * ex - 10, ey - 8), (HX + sgn * ex - 4, ey - 11)], WHITE, 1.6, 180)
        p.line(bez((HX - ex + 18, ey), (HX, ey - 5), (HX + ex - 18, ey)), (60, 56, 50), 2.2)
        p.line([(HX - ex - 18, ey), (HX - w * 0.5, ey - 3)], (60, 56, 50), 2.2)
        p.line([(HX + ex + 18, ey), (HX + w * 0.5, ey - 3)], (60, 56, 50), 2.2)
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
    elif style == "eyeshade":
        cap = chain(ellipse_pts(HX, HY - 6, w * 0.53, h * 0.52, 30, math.pi, 2 * math.pi), [(HX + w * 0.53, HY - 6), (HX + w * 0.48, HY - 14)],
                    bez((HX + w * 0.4, HY - h * 0.3), (HX, HY - h * 0.36), (HX - w * 0.4, HY - h * 0.3)), [(HX - w * 0.48, HY - 14), (HX - w * 0.53, HY - 6)])
        p.grad(cap, shade(hc, -0.2), shade(hc, 0.25), (HX - w * 0.5, top), (HX + w * 0.5, HY))
        p.line([(HX, top + 2), (HX - 6, HY - h * 0.33)], shade(hc, 0.4), 1.6)
        shade_pts = chain(bez((HX - w * 0.6, HY - h * 0.24), (HX, HY - h * 0.36), (HX + w * 0.6, HY - h * 0.24)),
                          bez((HX + w * 0.6, HY - h * 0.24), (HX, HY - h * 0.06), (HX - w * 0.6, HY - h * 0.24)))
        p.poly(shade_pts, (60, 140, 96, 180), INK, LW)
        p.rect(HX - w * 0.52, HY - h * 0.33, HX + w * 0.52, HY - h * 0.25, (40, 96, 70), INK, 1.4)


def draw_outfit(p, c, under):
    """Body and clothes; `under` runs first (neck), the collar pieces are drawn after it."""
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
    body_c = {"trench": c1, "dinner": c1, "vest": c2, "peacoat": c1, "waistcoat": c2, "shirt": c1, "cardigan": c1, "clerk": c2}[kind]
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
        p.line([(120, 406), (300, 610)], INK, 12)
        p.line([(120, 406), (300, 610)], (60, 46, 40), 8)
        p.rrect(250, 500, 370, 626, 8, (40, 42, 48))
        p.ellipse(310, 540, 26, 26, INK, SILVER_D, 3)
        p.ellipse(310, 540, 14, 14, (60, 80, 110), None, 0)
        p.dot(304, 534, 4, WHITE)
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
        shawl = chain(bez((34, 470), (60, 420), (120, 404)), [(HX - 34, 398), (HX - 6, 418)],
                      bez((HX - 6, 418), (HX - 40, 470), (HX - 70, 520)), bez((HX - 70, 520), (100, 540), (30, 560)))
        p.grad(shawl, shade(c2, -0.15), shade(c2, 0.15), (30, 0), (HX, 0))
        p.grad(mirror(shawl, HX), shade(c2, 0.25), shade(c2, 0.5), (HX, 0), (370, 0))
        for x in range(40, 130, 10):
            p.line([(x, 548 - (x - 40) * 0.2), (x - 2, 562 - (x - 40) * 0.2)], shade(c2, 0.3), 1.4)
        # Spectacle chain.
        p.line(bez((HX - 80, HY + 6), (HX - 70, 420), (HX - 30, 470)), BRASS, 1.4)
        p.line(bez((HX + 80, HY + 6), (HX + 70, 420), (HX + 30, 470)), BRASS_D, 1.4)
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
    rain(p, 0, 0, w, h, 70, hash(c["name"]) % 1000, FOG, 46, 22, 0.16, 1.0)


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
