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
    # Wall clock.
    p.ellipse(370, 78, 22, 22, WOOD_D)
    p.ellipse(370, 78, 17, 17, CREAM)
    p.line([(370, 78), (370, 66)], INK, 2.0)
    p.line([(370, 78), (379, 82)], INK, 2.4)

    # Coat on its hook, a hat above it; the wallet shows in the pocket.
    p.ellipse(372, 128, 5, 5, BRASS)
    coat = chain(bez((372, 132), (340, 140), (330, 190)), bez((330, 190), (322, 280), (332, 372)),
                 [(412, 372)], bez((412, 372), (420, 280), (410, 190)), bez((410, 190), (402, 140), (372, 132)))
    p.soft(coat, NAVY_D, 110, 6, 5, 6)
    p.grad(coat, SLATE_L, SLATE_D, (330, 0), (414, 0))
    p.poly([(372, 134), (352, 150), (362, 230), (372, 160)], SLATE, INK, 1.4)
    p.poly([(372, 134), (392, 150), (382, 230), (372, 160)], SLATE_D, INK, 1.4)
    p.line([(372, 160), (374, 370)], INK, 1.2, 140)
    p.poly(ellipse_pts(372, 114, 30, 7), NAVY_M)
    p.poly(chain(bez((350, 114), (352, 86), (372, 86)), bez((372, 86), (392, 86), (394, 114))), NAVY_M)
    p.line([(351, 108), (393, 108)], RUST_D, 3.0)
    with p.local(384, 300, 0.34, rot=-8):
        ev_wallet(p)
    p.poly([(360, 300), (406, 296), (407, 318), (361, 322)], SLATE_D, INK, 1.4)
    spots.append((1013, 384, 300, 74, 74))

    # Filing cabinet with the tea tin on top.
    box3d(p, 442, 252, 548, 520, vp, 0.1, (96, 104, 96), (120, 130, 120))
    for y in (262, 348, 434):
        p.rect(452, y, 538, y + 76, (108, 116, 106), INK, 1.4)
        p.rect(480, y + 14, 510, y + 22, BRASS, INK, 1.2)
        p.rect(486, y + 30, 504, y + 42, CREAM_D, INK, 1.0)
    p.rect(452, 348, 538, 424, (108, 116, 106), INK, 1.4)
    with p.local(476, 226, 0.3):
        ev_tea_tin(p)
    for i, (x, y) in enumerate(((520, 246), (522, 240), (518, 234))):
        p.rect(x - 18, y - 3, x + 18, y + 3, (PAPER, CREAM_D, (180, 150, 110))[i], INK, 1.0)
    spots.append((1012, 478, 222, 66, 70))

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

    # Chalk outline of the body.
    outline_pts = chain(bez((140, 720), (150, 690), (190, 690)), bez((190, 690), (214, 672), (238, 690)),
                        bez((238, 690), (300, 682), (352, 704)), [(404, 676), (420, 690), (372, 724)],
                        bez((372, 724), (390, 760), (352, 770)), bez((352, 770), (290, 786), (226, 770)),
                        [(172, 800), (150, 790), (184, 756)], bez((184, 756), (150, 752), (140, 720)))
    p.line(outline_pts + outline_pts[:1], CHALK, 3.0, 210)
    # Scattered papers on the floor.
    for x, y, r, c in ((250, 720, 18, PAPER), (452, 812, -24, CREAM_D), (60, 640, 40, PAPER), (380, 820, 8, PAPER)):
        paper(p, x, y, 34, 42, r, c, 3)
    # The wet wheel marks from the door.
    with p.local(96, 772, 1.15, rot=6):
        ev_wheel_marks(p)
    spots.append((1014, 96, 772, 130, 110))
    # The straw by the body.
    with p.local(300, 828, 0.5):
        ev_straw(p)
    spots.append((1015, 300, 824, 70, 56))
    # The watch, flung clear.
    with p.local(462, 744, 0.42, rot=-10):
        ev_pocket_watch(p)
    spots.append((1011, 462, 742, 64, 64))

    # Lamplight from the fallen lamp, and the dawn from the window.
    p.light_poly([(226, 470), (600, 360), (600, 760), (226, 530)], AMBER, 70, 30)
    p.glow(232, 500, 150, AMBER, 110, 100)
    p.glow(180, 230, 220, (120, 130, 160), 60, 200)
    finish_light(p, 0.45, 0.55)
