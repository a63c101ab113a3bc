#!/usr/bin/env python3
"""Draws the story's pictures: crime scenes, evidence icons, characters, chapter and episode pictures, webtoons.

Where they go (paths from content/, as the game loads them):
    story/art/stage/stage_{id}_top.png, _bottom.png   the two halves of each crime scene
    story/art/webtoon/{template}_{n}.png               webtoon panels
    Ingame/chapter_{n}.png, Ingame/episode_{id}.png    chapter thumbnails and episode pictures
    cha_profile/cha_{id}_portrait.png, _thumb.png      character portraits and thumbnails
    ui/story.png + .atlas, ui/portraits.png + .atlas   evidence and character icons, dialog portraits
                                                       (packed by make_story_atlas.py, which this script runs)

Everything is drawn from code with fixed seeds, so a run always gives the same files. Shapes are flat with
soft gradients and shadows, outlined in one ink at one line weight (in output pixels, whatever the zoom),
then lit: a navy shade from above and amber pools of lamplight. Pictures are drawn at SS times their size
and scaled down for smooth edges.

The answer spots of each crime scene (centre and size in picture pixels) go to content/story/stage_spots.json.

    /usr/bin/python3 content/scripts/make_story_art.py          (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_story_art.py --sheet  (also writes a contact sheet to /tmp)
    /usr/bin/python3 content/scripts/make_story_atlas.py        (only the two atlases)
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

import make_story_atlas  # noqa: E402  (packs the icons drawn here)

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
STORY = os.path.join(CONTENT, "story")
ART = os.path.join(STORY, "art")
INGAME = os.path.join(CONTENT, "Ingame")
PROFILE = os.path.join(CONTENT, "cha_profile")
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


def lantern_emblem(p, x, y, s, color):
    with p.local(x, y, s):
        p.line([(0, -22), (0, -16)], color, 2.0)
        p.poly([(-10, -16), (10, -16), (12, -12), (-12, -12)], color, None, 0)
        p.poly([(-10, -12), (10, -12), (8, 12), (-8, 12)], None, color, 2.0)
        p.poly([(-3, -4), (3, -4), (2, 6), (-2, 6)], color, None, 0)
        p.poly([(-12, 12), (12, 12), (10, 16), (-10, 16)], color, None, 0)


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


def ev_chalk_cross(p):
    p.rect(-48, -30, 48, 30, (60, 44, 36), None, 0)
    for y in (-12, 8, 24):
        p.line([(-48, y), (48, y)], (46, 32, 28), 1.2)
    p.line([(-16, -16), (14, 14)], CHALK, 5.0, 230)
    p.line([(14, -18), (-14, 16)], CHALK, 5.0, 230)
    p.line([(-10, -10), (8, 8)], WHITE, 1.6, 160)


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

# Variants that only the webtoons use.
CHARACTERS["3y"] = dict(CHARACTERS[3], hair="helmet", outfit="tunic", mouth="flat", accent=NAVY_M)
CHARACTERS["4s"] = dict(CHARACTERS[4], mouth="gasp")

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
    if c.get("lips") and c.get("mouth") == "gasp":
        p.poly(ellipse_pts(HX, my + 2, 9, 11), (90, 30, 36), c["lips"], 3.0)
    elif c.get("lips"):
        upper = chain(bez((HX - mw, my), (HX - mw * 0.4, my - 6), (HX, my - 3)), bez((HX, my - 3), (HX + mw * 0.4, my - 6), (HX + mw, my)))
        lower = bez((HX + mw, my), (HX, my + 9), (HX - mw, my))
        p.poly(chain(upper, lower), c["lips"], None, 0)
        p.poly(ellipse_pts(HX - 4, my + 3.5, 5, 1.6, 12), (255, 220, 210), None, 0, 120)
        p.line([(HX - mw, my), (HX, my + 1), (HX + mw, my)], shade(c["lips"], 0.5), 1.6)
    else:
        mood = c.get("mouth", "flat")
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


def bust_at(p, cid, x, y, scale, backdrop=False):
    """Draws a character's bust with its head centre at (x, y)."""
    with p.local(x - HX * scale, y - HY * scale, scale):
        if backdrop:
            portrait_backdrop(p, CHARACTERS[cid])
        draw_bust(p, cid)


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
]

CHAPTER_PICTURES = {1: chapter_1_picture, 2: chapter_2_picture, 3: chapter_3_picture, 4: chapter_4_picture}

# Each episode picture is a square crop of its scene; it also serves the sliding-tile puzzle.
EPISODE_VIEWS = {101: (0, 110, 600, 710), 102: (0, 220, 600, 820), 103: (0, 180, 600, 780),
                 201: (0, 170, 600, 770), 202: (0, 170, 600, 770), 301: (0, 120, 600, 720)}

EVIDENCE = {
    1011: ev_pocket_watch, 1012: ev_tea_tin, 1013: ev_wallet, 1014: ev_wheel_marks, 1015: ev_straw,
    1021: ev_crowbar, 1022: ev_spectacles, 1023: ev_open_crate, 1024: ev_trolley, 1025: ev_cufflink,
    1031: ev_cufflink_saucer, 1032: ev_till_tape, 1033: ev_set_list, 1034: ev_banknotes, 1035: ev_shoes,
    2011: ev_contact_sheet, 2012: ev_teacups, 2013: ev_rent_notice, 2014: ev_boot_print, 2015: ev_tram_ticket,
    2021: ev_button, 2022: ev_camera_tripod, 2023: ev_pipe_ash, 2024: ev_negatives, 2025: ev_torn_envelope,
    3011: ev_logbook, 3012: ev_key_ring, 3013: ev_pawn_ticket, 3014: ev_hatbox, 3015: ev_chalk_cross,
}
# Marks on the floor get a patch of floor behind them in their icon.
ICON_FLOOR = {1014: WOOD, 2014: WOOD}

STAGE_LAYOUTS = {101: "Stage101", 102: "Stage102", 103: "Stage103", 201: "Stage201", 202: "Stage202", 301: "Stage301"}


# ---- output ----

def save(img, folder, name):
    path = os.path.join(folder, name)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    if img.mode == "RGBA" and img.getextrema()[3][0] == 255:
        img = img.convert("RGB")
    img.save(path, optimize=True)
    return path


def render_stage(sid):
    p = Painter(STAGE_W, STAGE_H, bg=NAVY_D)
    spots = []
    SCENES[sid](p, spots)
    return p.result(), spots


def render_frame(fn, w, h):
    p = Painter(w, h, view=(0, 0, 600, 400), bg=NAVY_D)
    fn(p)
    return p.result()


def render_icon(eid, size=128):
    p = Painter(size, size, view=(-64, -64, 64, 64))
    if eid in ICON_FLOOR:
        tile = rrect_pts(-58, -58, 58, 58, 14)
        p.grad(tile, shade(ICON_FLOOR[eid], -0.1), shade(ICON_FLOOR[eid], 0.3), (0, -58), (0, 58))
        with p.clip(tile):
            for x in range(-80, 80, 22):
                p.line([(x, -70), (x + 30, 70)], WOOD_D, 1.6)
        p.poly(tile, None, INK, LW)
    EVIDENCE[eid](p)
    return p.result()


def round_crop(img, ring=True):
    """A disc of the picture on a clear background, with a cream and ink ring."""
    w, h = img.size
    k = 4
    m = Image.new("L", (w * k, h * k), 0)
    ImageDraw.Draw(m).ellipse((k * 2, k * 2, w * k - k * 2, h * k - k * 2), fill=255)
    m = m.resize((w, h), Image.LANCZOS)
    out = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    out.paste(img.convert("RGB"), (0, 0), m)
    if ring:
        r = Image.new("RGBA", (w * k, h * k), (0, 0, 0, 0))
        d = ImageDraw.Draw(r)
        d.ellipse((k * 2, k * 2, w * k - k * 2, h * k - k * 2), outline=rgba(INK), width=int(k * 4.5))
        d.ellipse((k * 3, k * 3, w * k - k * 3, h * k - k * 3), outline=rgba(CREAM_D), width=int(k * 2.5))
        out.alpha_composite(r.resize((w, h), Image.LANCZOS))
    return out


def render_face(cid, size):
    # The head with a little of the shoulders, from the same drawing as the portrait.
    view = (HX - 112, HY - 124, HX + 112, HY + 100)
    p = Painter(size, size, view=view)
    portrait_backdrop(p, CHARACTERS[cid])
    draw_bust(p, cid)
    finish_light(p, 0.15, 0.35)
    return round_crop(p.result())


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


def main():
    sheet = "--sheet" in sys.argv
    stage_rows = []
    previews = {}
    for sid in sorted(SCENES):
        img, spots = render_stage(sid)
        check_spots(sid, spots)
        img = img.convert("RGB")
        previews[sid] = (img, spots)
        save(img.crop((0, 0, STAGE_W, HALF_H)), os.path.join(ART, "stage"), "stage_%d_top.png" % sid)
        save(img.crop((0, HALF_H, STAGE_W, STAGE_H)), os.path.join(ART, "stage"), "stage_%d_bottom.png" % sid)
        rows = []
        for e, x, y, w, h in sorted(spots):
            half = "top" if y < HALF_H else "bottom"
            rows.append({"index": e % 10 - 1, "evidenceId": e, "x": x, "y": y, "width": w, "height": h, "half": half,
                         "halfX": x, "halfY": y if half == "top" else y - HALF_H})
        stage_rows.append({"stageId": sid, "layout": STAGE_LAYOUTS[sid],
                           "top": "stage/stage_%d_top.png" % sid, "bottom": "stage/stage_%d_bottom.png" % sid,
                           "spots": rows})
        ep = Painter(640, 640, view=EPISODE_VIEWS[sid], bg=NAVY_D)
        SCENES[sid](ep, [])
        save(ep.result(), INGAME, "episode_%d.png" % sid)
    spots_doc = {
        "about": "Answer spots of the stage pictures. Pixels of the whole picture, origin at its top-left, y down; "
                 "halfX/halfY are the same point inside its half. index is the spot's 0-based position in the stage's EvidenceIDs. "
                 "top and bottom are the halves' files under content/story/art.",
        "picture": {"width": STAGE_W, "height": STAGE_H, "halfHeight": HALF_H},
        "imageArea": {"top": [0, 0, STAGE_W, HALF_H], "bottom": [0, HALF_H, STAGE_W, STAGE_H]},
        "stages": stage_rows,
    }
    with open(os.path.join(STORY, "stage_spots.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(spots_doc, f, indent=2)
        f.write("\n")

    # Icons and dialog portraits live only in the atlases; the atlas script packs them from here.
    icons = {"evidence_%d" % eid: render_icon(eid) for eid in sorted(EVIDENCE)}
    portraits = {}
    for cid in character_ids():
        portraits[cid] = render_portrait(cid)
        save(portraits[cid], PROFILE, "cha_%d_portrait.png" % cid)
        save(render_face(cid, 160), PROFILE, "cha_%d_thumb.png" % cid)
        icons["cha_%d_icon" % cid] = render_face(cid, 96)
    for chid, fn in CHAPTER_PICTURES.items():
        save(render_frame(fn, 360, 240), INGAME, "chapter_%d.png" % chid)
    for name, panels in WEBTOONS:
        for i, fn in enumerate(panels, 1):
            save(render_frame(fn, 600, 400), os.path.join(ART, "webtoon"), "%s_%d.png" % (name, i))

    atlas_files = make_story_atlas.build(icons, portraits)

    if sheet:
        contact_sheet(previews, icons)
    total = 0
    for folder in (ART, INGAME, PROFILE):
        for root, _, files in os.walk(folder):
            total += sum(os.path.getsize(os.path.join(root, f)) for f in files)
    total += sum(os.path.getsize(f) for f in atlas_files)
    print("wrote the story's pictures (%.1f MB)" % (total / 1e6))


def character_ids():
    """The characters of the Characters table (the drawings also have younger and other looks)."""
    return sorted(k for k in CHARACTERS if isinstance(k, int))


def contact_sheet(previews, icons):
    """Review sheets in /tmp: stages with their spots, and every other picture."""
    w = 300 * len(previews)
    sh = Image.new("RGB", (w, 430), (20, 20, 24))
    for i, sid in enumerate(sorted(previews)):
        img, spots = previews[sid]
        img = img.copy()
        d = ImageDraw.Draw(img)
        for e, x, y, sw, shh in spots:
            d.rectangle((x - sw / 2, y - shh / 2, x + sw / 2, y + shh / 2), outline=(255, 60, 60), width=2)
        d.line((0, HALF_H, STAGE_W, HALF_H), fill=(60, 255, 60), width=1)
        sh.paste(img.resize((300, 430), Image.LANCZOS), (i * 300, 0))
    sh.save("/tmp/story_sheet_stages.png")
    files = [os.path.join(INGAME, f) for f in sorted(os.listdir(INGAME))]
    files += [os.path.join(PROFILE, f) for f in sorted(os.listdir(PROFILE))]
    files += [icons[n] for n in sorted(icons)]
    webtoon = os.path.join(ART, "webtoon")
    files += [os.path.join(webtoon, f) for f in sorted(os.listdir(webtoon))]
    cell = 150
    cols = 12
    rows = (len(files) + cols - 1) // cols
    sh = Image.new("RGB", (cols * cell, rows * cell), (70, 66, 60))
    for i, f in enumerate(files):
        im = (f if isinstance(f, Image.Image) else Image.open(f)).convert("RGBA")
        im.thumbnail((cell - 8, cell - 8), Image.LANCZOS)
        bg = Image.new("RGBA", (cell, cell), (70, 66, 60, 255))
        bg.alpha_composite(im, ((cell - im.size[0]) // 2, (cell - im.size[1]) // 2))
        sh.paste(bg.convert("RGB"), ((i % cols) * cell, (i // cols) * cell))
    sh.save("/tmp/story_sheet_all.png")


if __name__ == "__main__":
    main()
