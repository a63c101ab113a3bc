"""The Painter, a supersampled canvas with local frames, and the shared rain and lighting passes."""

import math
import random
from contextlib import contextmanager

from PIL import Image, ImageChops, ImageDraw, ImageFilter, ImageFont

from .base import AMBER, FOG, FONT, INK, LW, NAVY_D, SS, ellipse_pts, rect_pts, rgba, rrect_pts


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


# ---- weather and the shared light ----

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
