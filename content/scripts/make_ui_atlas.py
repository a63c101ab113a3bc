#!/usr/bin/env python3
"""Draws the common UI atlas: content/ui/common.png and its description content/ui/common.atlas.

Every picture is drawn at four times its size and scaled down, for smooth edges. The palette is the
game's: deep navy, warm amber and cream. Sprites are packed on shelves with their edge pixels
repeated into the gap around them, so filtering never pulls in a neighbour.

    python3 content/scripts/make_ui_atlas.py            (needs PIL: apt-get install python3-pil)
"""

import json
import math
import random
import os
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    # pyenv or venv interpreters do not see Debian's python3-pil.
    sys.path.append("/usr/lib/python3/dist-packages")

from PIL import Image, ImageChops, ImageDraw, ImageFilter

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
OUT = os.path.join(CONTENT, "ui")

SS = 4  # supersampling factor
ATLAS_W, ATLAS_H = 512, 3040  # grown downward only, so every earlier sprite keeps its place
GAP = 4

INK = (17, 22, 31)
NAVY = (27, 34, 51)
NAVY_MID = (38, 48, 73)
NAVY_LIGHT = (58, 71, 102)
AMBER = (232, 169, 60)
AMBER_DARK = (176, 118, 34)
AMBER_LIGHT = (246, 202, 118)
CREAM = (243, 234, 216)
CREAM_DARK = (214, 199, 168)
MANILA = (226, 200, 146)
MANILA_DARK = (190, 160, 104)
OXBLOOD = (150, 58, 52)
OXBLOOD_DARK = (104, 36, 34)
OXBLOOD_LIGHT = (196, 104, 88)


def rgba(c, a=255):
    return (c[0], c[1], c[2], a)


def canvas(w, h):
    return Image.new("RGBA", (w * SS, h * SS), (0, 0, 0, 0))


def finish(img):
    w, h = img.size
    return img.resize((w // SS, h // SS), Image.LANCZOS)


def rounded_mask(size, box, radius):
    m = Image.new("L", size, 0)
    ImageDraw.Draw(m).rounded_rectangle(box, radius=radius, fill=255)
    return m


def vertical_gradient(size, top, bottom):
    w, h = size
    g = Image.new("RGBA", size)
    d = ImageDraw.Draw(g)
    for y in range(h):
        t = y / max(1, h - 1)
        d.line([(0, y), (w, y)], fill=tuple(round(top[i] + (bottom[i] - top[i]) * t) for i in range(3)) + (255,))
    return g


def paste_masked(base, layer, mask):
    base.alpha_composite(Image.composite(layer, Image.new("RGBA", base.size, (0, 0, 0, 0)), mask))


def soft_shadow(size, box, radius, offset, blur, alpha):
    m = rounded_mask(size, (box[0] + offset[0], box[1] + offset[1], box[2] + offset[0], box[3] + offset[1]), radius)
    m = m.filter(ImageFilter.GaussianBlur(blur))
    shadow = Image.new("RGBA", size, rgba(INK, 0))
    shadow.putalpha(m.point(lambda v: v * alpha // 255))
    return shadow


# ---- sprites ----

def button(pressed):
    """A rounded amber key with a darker lip below; pressed, it sits lower and darker."""
    w, h = 112, 96
    img = canvas(w, h)
    s = SS
    lip = 3 if pressed else 8
    drop = 5 if pressed else 0
    r = 24 * s
    body = (4 * s, (6 + drop) * s, (w - 4) * s, (h - 6 - lip) * s)
    top, bottom = (AMBER_LIGHT, AMBER) if not pressed else ((222, 160, 62), (200, 136, 40))
    raised_face(img, body, (h - 6) * s, r, body[1] + lip * s, AMBER_DARK if not pressed else (150, 98, 28), top, bottom,
                150 if not pressed else 70, 10 * s, 200)
    return finish(img), [32, 40, 32, 36]


def raised_face(img, body, foot, r, lip_top, lip, top, bottom, shine, shadow_top, edge_alpha):
    """A key or plate standing off the page (canvas pixels): its soft shadow, starting shadow_top below the face's
    top edge so it only shows under it; the darker lip, the key's side seen from the front, from lip_top down to
    foot; the face's top-to-bottom shade; a thin shine of alpha `shine` just inside its top edge; the ink edge round
    face and lip. Gives a drawing context on the image."""
    size = img.size
    s = SS
    img.alpha_composite(soft_shadow(size, (body[0], body[1] + shadow_top, body[2], foot), r, (0, 2 * s), 2 * s, 110))
    paste_masked(img, Image.new("RGBA", size, rgba(lip)), rounded_mask(size, (body[0], lip_top, body[2], foot), r))
    paste_masked(img, vertical_gradient(size, top, bottom), rounded_mask(size, body, r))
    d = ImageDraw.Draw(img)
    # The shine: the inset face minus itself moved down, kept to the top.
    inner = rounded_mask(size, (body[0] + 3 * s, body[1] + 2 * s, body[2] - 3 * s, body[3] - 2 * s), r - 3 * s)
    hl = ImageChops.subtract(inner, ImageChops.offset(inner, 0, int(1.5 * s)))
    hl = ImageChops.multiply(hl, rounded_mask(size, (0, 0, size[0], body[1] + 14 * s), 0))
    paste_masked(img, Image.new("RGBA", size, rgba(CREAM, shine)), hl)
    d.rounded_rectangle((body[0], body[1], body[2], foot), radius=r, outline=rgba(INK, edge_alpha), width=int(1.5 * s))
    return d


def window():
    """A navy panel with a cream outer rule and an amber inner rule."""
    w = h = 96
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (4 * s, 4 * s, (w - 4) * s, (h - 4) * s)
    img.alpha_composite(soft_shadow(size, box, 22 * s, (0, 2 * s), 2.5 * s, 140))
    paste_masked(img, vertical_gradient(size, NAVY_MID, NAVY), rounded_mask(size, box, 22 * s))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle(box, radius=22 * s, outline=rgba(CREAM_DARK), width=int(2 * s))
    inner = (box[0] + 7 * s, box[1] + 7 * s, box[2] - 7 * s, box[3] - 7 * s)
    d.rounded_rectangle(inner, radius=15 * s, outline=rgba(AMBER, 230), width=int(1.5 * s))
    # Small amber studs in the corners, like the rivets of a file cabinet.
    for cx, cy in ((inner[0], inner[1]), (inner[2], inner[1]), (inner[0], inner[3]), (inner[2], inner[3])):
        ox = 4.5 * s if cx == inner[0] else -4.5 * s
        oy = 4.5 * s if cy == inner[1] else -4.5 * s
        d.ellipse((cx + ox - 2 * s, cy + oy - 2 * s, cx + ox + 2 * s, cy + oy + 2 * s), fill=rgba(AMBER_LIGHT))
    return finish(img), [32, 32, 32, 32]


def badge():
    """A round amber token with a cream ring."""
    w = h = 64
    img = canvas(w, h)
    size = img.size
    s = SS
    circle = Image.new("L", size, 0)
    ImageDraw.Draw(circle).ellipse((4 * s, 4 * s, 60 * s, 60 * s), fill=255)
    shadow = circle.filter(ImageFilter.GaussianBlur(2 * s))
    sh = Image.new("RGBA", size, rgba(INK, 0))
    sh.putalpha(ImageChops.offset(shadow, 0, 2 * s).point(lambda v: v * 120 // 255))
    img.alpha_composite(sh)
    paste_masked(img, vertical_gradient(size, AMBER_LIGHT, AMBER_DARK), circle)
    d = ImageDraw.Draw(img)
    d.ellipse((4 * s, 4 * s, 60 * s, 60 * s), outline=rgba(INK, 210), width=int(1.5 * s))
    d.ellipse((9 * s, 9 * s, 55 * s, 55 * s), outline=rgba(CREAM), width=int(2.5 * s))
    return finish(img), None


def draw_magnifier(d, cx, cy, radius, ring, handle_len, angle_deg, glass, ring_color, handle_color, outline):
    """A lens ring centred at (cx, cy) with a handle leaving at the given angle (degrees, 0 = right, clockwise)."""
    a = math.radians(angle_deg)
    ux, uy = math.cos(a), math.sin(a)
    start = (cx + ux * (radius + ring * 0.3), cy + uy * (radius + ring * 0.3))
    end = (cx + ux * (radius + handle_len), cy + uy * (radius + handle_len))
    hw = ring * 1.35
    d.line([start, end], fill=outline, width=int(hw + ring * 0.6))
    d.line([start, end], fill=handle_color, width=int(hw))
    for p, rr in ((end, (hw + ring * 0.6) / 2), (end, hw / 2)):
        d.ellipse((p[0] - rr, p[1] - rr, p[0] + rr, p[1] + rr), fill=outline if rr > hw / 2 else handle_color)
    outer = radius + ring / 2
    d.ellipse((cx - outer - ring * 0.3, cy - outer - ring * 0.3, cx + outer + ring * 0.3, cy + outer + ring * 0.3), fill=outline)
    d.ellipse((cx - outer, cy - outer, cx + outer, cy + outer), fill=ring_color)
    inner = radius - ring / 2
    d.ellipse((cx - inner, cy - inner, cx + inner, cy + inner), fill=glass)
    # The glint on the glass.
    g = inner * 0.62
    d.arc((cx - g, cy - g, cx + g, cy + g), start=200, end=250, fill=rgba(CREAM, 220), width=max(2, int(ring * 0.45)))


def magnifier_icon():
    w = h = 48
    img = canvas(w, h)
    s = SS
    d = ImageDraw.Draw(img)
    draw_magnifier(d, 19 * s, 19 * s, 12 * s, 4 * s, 15 * s, 45, rgba(NAVY_LIGHT, 235), rgba(CREAM), rgba(AMBER), rgba(INK, 230))
    return finish(img), None


def white():
    return Image.new("RGBA", (8, 8), (255, 255, 255, 255)), None


def brush():
    """A soft round stamp for the scene cover's eraser brush: white, tinted when drawn."""
    size = 96
    img = Image.new("RGBA", (size, size), (255, 255, 255, 0))
    rnd = random.Random(7)
    px = img.load()
    c = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            # A slightly ragged edge so a trail of stamps reads as a painted stroke.
            r = math.hypot(x - c, y - c) / c
            edge = 0.82 + 0.06 * math.sin(math.atan2(y - c, x - c) * 7) + rnd.uniform(-0.03, 0.03)
            a = 1.0 if r < edge - 0.12 else max(0.0, (edge - r) / 0.12)
            px[x, y] = (255, 255, 255, int(255 * min(1.0, a)))
    return img, None


def round_sprite(size, alpha_at):
    """A white sprite drawn pixel by pixel: alpha_at(r, angle) gives a pixel's alpha (0..1) from its
    distance to the centre and its angle in degrees, or None to leave it clear."""
    img = Image.new("RGBA", (size, size), (255, 255, 255, 0))
    px = img.load()
    c = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            a = alpha_at(math.hypot(x - c, y - c), (math.degrees(math.atan2(y - c, x - c)) + 360) % 360)
            if a is not None:
                px[x, y] = (255, 255, 255, int(255 * a))
    return img, None


def spinner():
    """The busy indicator's ring with a fading tail, white, tinted when drawn."""
    def ring(r, ang):
        if not 24 <= r <= 33:
            return None
        return min(1.0, (r - 24) / 1.5, (33 - r) / 1.5) * (0.15 + 0.85 * ang / 360)
    return round_sprite(72, ring)


def logo():
    """A magnifier held over a manila case file, on a navy seal with an amber rim."""
    w = h = 200
    img = canvas(w, h)
    size = img.size
    s = SS
    c = 100 * s
    d = ImageDraw.Draw(img)
    d.ellipse((4 * s, 4 * s, 196 * s, 196 * s), fill=rgba(INK))
    d.ellipse((8 * s, 8 * s, 192 * s, 192 * s), fill=rgba(AMBER))
    d.ellipse((14 * s, 14 * s, 186 * s, 186 * s), fill=rgba(NAVY))
    seal = Image.new("L", size, 0)
    ImageDraw.Draw(seal).ellipse((14 * s, 14 * s, 186 * s, 186 * s), fill=255)
    paste_masked(img, vertical_gradient(size, NAVY_MID, NAVY), seal)
    d = ImageDraw.Draw(img)
    # Fine inner ring of dashes, like the perforation of an official stamp.
    for i in range(48):
        a0 = i * 7.5
        d.arc((22 * s, 22 * s, 178 * s, 178 * s), start=a0, end=a0 + 3.5, fill=rgba(AMBER, 150), width=int(1.5 * s))

    # The case file, drawn level on its own layer, then tilted a little.
    folder = Image.new("RGBA", size, (0, 0, 0, 0))
    fd = ImageDraw.Draw(folder)
    fx0, fy0, fx1, fy1 = 46 * s, 62 * s, 142 * s, 136 * s
    fd.rounded_rectangle((fx0, fy0 - 10 * s, fx0 + 38 * s, fy0 + 8 * s), radius=4 * s, fill=rgba(MANILA_DARK), outline=rgba(INK), width=int(1.5 * s))
    # A sheet peeking out of the folder.
    fd.rectangle((fx0 + 8 * s, fy0 - 6 * s, fx1 - 8 * s, fy1 - 16 * s), fill=rgba(CREAM), outline=rgba(INK, 200), width=int(1.2 * s))
    fd.rounded_rectangle((fx0, fy0, fx1, fy1), radius=5 * s, fill=rgba(MANILA), outline=rgba(INK), width=int(1.5 * s))
    fd.rectangle((fx0 + 1.5 * s, fy0 + 1.5 * s, fx1 - 1.5 * s, fy0 + 6 * s), fill=rgba(MANILA_DARK))
    # The label strip and typed lines.
    fd.rectangle((fx0 + 10 * s, fy0 + 14 * s, fx0 + 52 * s, fy0 + 26 * s), fill=rgba(CREAM), outline=rgba(INK, 180), width=int(1 * s))
    fd.rectangle((fx0 + 14 * s, fy0 + 18.5 * s, fx0 + 46 * s, fy0 + 21.5 * s), fill=rgba(INK, 200))
    for i, length in enumerate((70, 58, 64, 40)):
        y = fy0 + (36 + i * 9) * s
        fd.line([(fx0 + 10 * s, y), (fx0 + (10 + length) * s, y)], fill=rgba(MANILA_DARK), width=int(2.2 * s))
    # An amber "confidential" band across the corner.
    fd.polygon([(fx1 - 30 * s, fy0), (fx1 - 16 * s, fy0), (fx1, fy0 + 16 * s), (fx1, fy0 + 30 * s)], fill=rgba(AMBER, 235))
    folder = folder.rotate(-8, resample=Image.BICUBIC, center=(c, c + 4 * s))
    shadow = folder.split()[3].filter(ImageFilter.GaussianBlur(3 * s))
    sh = Image.new("RGBA", size, rgba(INK, 0))
    sh.putalpha(ImageChops.offset(shadow, 2 * s, 4 * s).point(lambda v: v * 150 // 255))
    img.alpha_composite(sh)
    img.alpha_composite(folder)

    # The magnifier over the file, its glass showing an enlarged fingerprint whorl.
    mag = Image.new("RGBA", size, (0, 0, 0, 0))
    md = ImageDraw.Draw(mag)
    lx, ly, lr, ring = 116 * s, 102 * s, 27 * s, 7 * s
    draw_magnifier(md, lx, ly, lr, ring, 30 * s, 50, rgba(NAVY_LIGHT, 120), rgba(CREAM), rgba(AMBER), rgba(INK))
    whorl = Image.new("RGBA", size, (0, 0, 0, 0))
    wd = ImageDraw.Draw(whorl)
    for k in range(5):
        rr = (4 + k * 3.6) * s
        wd.arc((lx - rr, ly - rr * 1.15 + 2 * s, lx + rr, ly + rr * 1.15 + 2 * s), start=200 + k * 12, end=520 - k * 10,
               fill=rgba(INK, 150), width=int(1.3 * s))
    glass = Image.new("L", size, 0)
    gr = lr - ring / 2
    ImageDraw.Draw(glass).ellipse((lx - gr, ly - gr, lx + gr, ly + gr), fill=255)
    shadow = mag.split()[3].filter(ImageFilter.GaussianBlur(3 * s))
    sh = Image.new("RGBA", size, rgba(INK, 0))
    sh.putalpha(ImageChops.offset(shadow, 3 * s, 5 * s).point(lambda v: v * 140 // 255))
    img.alpha_composite(sh)
    img.alpha_composite(mag)
    paste_masked(img, whorl, glass)
    # Redraw the glint over the whorl.
    g = gr * 0.62
    ImageDraw.Draw(img).arc((lx - g, ly - g, lx + g, ly + g), start=200, end=250, fill=rgba(CREAM, 220), width=int(ring * 0.45))
    return finish(img), None


# ---- currency icons ----

def drop_shadow(img, mask, offset, blur, alpha):
    """A blurred ink copy of the mask under what is drawn next."""
    s = mask.filter(ImageFilter.GaussianBlur(blur))
    sh = Image.new("RGBA", img.size, rgba(INK, 0))
    sh.putalpha(ImageChops.offset(s, offset[0], offset[1]).point(lambda v: v * alpha // 255))
    img.alpha_composite(sh)


def outline_of(mask, width):
    """The ring just outside a mask, for an ink outline that follows any shape."""
    grown = mask.filter(ImageFilter.MaxFilter(width * 2 + 1))
    return ImageChops.subtract(grown, mask)


def inked_shape(img, mask, shadow, outline, top, bottom):
    """A shape in the icons' manner: its drop shadow (offset down, blur, alpha), an ink outline `outline` wide round
    it and a top-to-bottom fill."""
    offset, blur, alpha = shadow
    drop_shadow(img, mask, (0, offset), blur, alpha)
    paste_masked(img, Image.new("RGBA", img.size, rgba(INK, 230)), outline_of(mask, outline))
    paste_masked(img, vertical_gradient(img.size, top, bottom), mask)


def star_points(cx, cy, outer, inner, n=5, turn=-90):
    pts = []
    for k in range(n * 2):
        r = outer if k % 2 == 0 else inner
        a = math.radians(turn + k * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def shaded_disc(img, box, shadow, top, bottom, rim, rim_width):
    """A round key face: its drop shadow (offset, blur, alpha), a top-to-bottom gradient and a rim.
    Returns a drawing context on the image for what goes on the face."""
    disc = Image.new("L", img.size, 0)
    ImageDraw.Draw(disc).ellipse(box, fill=255)
    offset, blur, alpha = shadow
    drop_shadow(img, disc, (0, offset), blur, alpha)
    paste_masked(img, vertical_gradient(img.size, top, bottom), disc)
    d = ImageDraw.Draw(img)
    d.ellipse(box, outline=rim, width=rim_width)
    return d


def gold_icon():
    """A worn amber coin stamped with a detective's star."""
    w = h = 72
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (6 * s, 6 * s, 66 * s, 66 * s), (2 * s, 2 * s, 120), AMBER_LIGHT, AMBER_DARK, rgba(INK, 220), int(1.5 * s))
    d.ellipse((12 * s, 12 * s, 60 * s, 60 * s), outline=rgba(AMBER_DARK), width=int(2 * s))
    # Milled edge: short notches just inside the rim.
    for i in range(36):
        a = math.radians(i * 10)
        r0, r1 = 26.5 * s, 28.5 * s
        c = 36 * s
        d.line([(c + r0 * math.cos(a), c + r0 * math.sin(a)), (c + r1 * math.cos(a), c + r1 * math.sin(a))], fill=rgba(AMBER_DARK, 200), width=int(0.8 * s))
    star = star_points(36 * s, 37 * s, 15 * s, 6.5 * s)
    d.polygon([(x + 0.8 * s, y + 1.2 * s) for x, y in star], fill=rgba(AMBER_DARK))
    d.polygon(star, fill=rgba(CREAM), outline=rgba(INK, 160))
    # A glint on the upper left of the rim.
    d.arc((9 * s, 9 * s, 63 * s, 63 * s), start=200, end=245, fill=rgba(CREAM, 200), width=int(2 * s))
    return finish(img), None


def diamond_icon():
    """A cut stone in cream and pale navy facets with an amber glint."""
    w = h = 72
    img = canvas(w, h)
    size = img.size
    s = SS
    top_y, girdle_y, tip_y = 14 * s, 28 * s, 62 * s
    left, right = 8 * s, 64 * s
    crown_l, crown_r = 22 * s, 50 * s
    outline = [(crown_l, top_y), (crown_r, top_y), (right, girdle_y), (36 * s, tip_y), (left, girdle_y)]
    mask = Image.new("L", size, 0)
    ImageDraw.Draw(mask).polygon(outline, fill=255)
    drop_shadow(img, mask, (0, 2 * s), 2 * s, 120)
    d = ImageDraw.Draw(img)
    facets = [
        ([(crown_l, top_y), (36 * s, top_y), (29 * s, girdle_y), (left, girdle_y)], CREAM),
        ([(36 * s, top_y), (crown_r, top_y), (right, girdle_y), (43 * s, girdle_y)], CREAM_DARK),
        ([(36 * s, top_y), (43 * s, girdle_y), (29 * s, girdle_y)], (230, 236, 240)),
        ([(left, girdle_y), (29 * s, girdle_y), (36 * s, tip_y)], (150, 166, 196)),
        ([(29 * s, girdle_y), (43 * s, girdle_y), (36 * s, tip_y)], (196, 206, 222)),
        ([(43 * s, girdle_y), (right, girdle_y), (36 * s, tip_y)], NAVY_LIGHT),
    ]
    for pts, color in facets:
        d.polygon(pts, fill=rgba(color))
    for a, b in (((36 * s, top_y), (29 * s, girdle_y)), ((36 * s, top_y), (43 * s, girdle_y)),
                 ((29 * s, girdle_y), (36 * s, tip_y)), ((43 * s, girdle_y), (36 * s, tip_y)),
                 ((left, girdle_y), (right, girdle_y))):
        d.line([a, b], fill=rgba(NAVY, 150), width=int(1 * s))
    d.polygon(outline, outline=rgba(INK, 230), width=int(1.5 * s))
    # The glint: a small four-pointed amber spark on the crown.
    gx, gy = 25 * s, 20 * s
    d.polygon(star_points(gx, gy, 6 * s, 1.4 * s, n=4), fill=rgba(AMBER_LIGHT))
    return finish(img), None


def heart_icon():
    """A muted oxblood heart with a cream highlight."""
    w = h = 72
    img = canvas(w, h)
    size = img.size
    s = SS
    mask = Image.new("L", size, 0)
    md = ImageDraw.Draw(mask)
    md.ellipse((8 * s, 12 * s, 38 * s, 42 * s), fill=255)
    md.ellipse((34 * s, 12 * s, 64 * s, 42 * s), fill=255)
    md.polygon([(9.5 * s, 32 * s), (36 * s, 63 * s), (62.5 * s, 32 * s), (36 * s, 24 * s)], fill=255)
    inked_shape(img, mask, (2 * s, 2 * s, 130), int(1.5 * s), OXBLOOD_LIGHT, OXBLOOD_DARK)
    d = ImageDraw.Draw(img)
    d.arc((13 * s, 17 * s, 33 * s, 37 * s), start=190, end=260, fill=rgba(CREAM, 210), width=int(2.5 * s))
    d.ellipse((15 * s, 28 * s, 18.5 * s, 31.5 * s), fill=rgba(CREAM, 170))
    return finish(img), None


def piece_icon(size_px, cloth, cloth_dark, cloth_light, button_color):
    """A jigsaw-cut swatch of coat cloth, stitched round its edge, with a coat button in the middle."""
    w = h = size_px
    k = size_px / 72  # everything below is laid out for 72 pixels
    img = canvas(w, h)
    size = img.size
    s = SS * k
    mask = Image.new("L", size, 0)
    md = ImageDraw.Draw(mask)
    md.rounded_rectangle((12 * s, 16 * s, 56 * s, 60 * s), radius=5 * s, fill=255)
    md.ellipse((27 * s, 7 * s, 41 * s, 21 * s), fill=255)     # knob on top
    md.ellipse((51 * s, 31 * s, 65 * s, 45 * s), fill=255)    # knob on the right
    md.ellipse((7 * s, 32 * s, 19 * s, 44 * s), fill=0)       # socket on the left
    md.ellipse((28 * s, 53 * s, 40 * s, 65 * s), fill=0)      # socket below
    inked_shape(img, mask, (int(2 * s), 2 * s, 130), max(2, int(1.5 * s)), cloth_light, cloth_dark)
    # A faint twill: diagonal threads across the cloth.
    weave = Image.new("RGBA", size, (0, 0, 0, 0))
    wd = ImageDraw.Draw(weave)
    for i in range(-20, 40):
        x = i * 3 * s
        wd.line([(x, 0), (x + size[1], size[1])], fill=rgba(cloth_dark, 70), width=max(1, int(0.7 * s)))
    paste_masked(img, weave, mask)
    # Stitches: the inner edge of the cloth, broken into dashes.
    inner = mask.filter(ImageFilter.MinFilter(int(9 * s) | 1))
    ring = ImageChops.subtract(inner, inner.filter(ImageFilter.MinFilter(max(3, int(1.6 * s)) | 1)))
    # Alternate pie slices round the centre cut the ring into even dashes whatever the edge's direction.
    slices = Image.new("L", size, 0)
    sd = ImageDraw.Draw(slices)
    for i in range(0, 360, 8):
        sd.pieslice((-size[0], -size[1], 2 * size[0], 2 * size[1]), start=i, end=i + 4.5, fill=255)
    stitch = ImageChops.multiply(ring, slices)
    paste_masked(img, Image.new("RGBA", size, rgba(CREAM, 210)), stitch)
    d = ImageDraw.Draw(img)
    # The coat button.
    cx, cy, r = 34 * s, 38 * s, 9 * s
    d.ellipse((cx - r + 0.8 * s, cy - r + 1.5 * s, cx + r + 0.8 * s, cy + r + 1.5 * s), fill=rgba(INK, 110))
    d.ellipse((cx - r, cy - r, cx + r, cy + r), fill=rgba(button_color), outline=rgba(INK, 220), width=max(2, int(1.2 * s)))
    d.ellipse((cx - r * 0.7, cy - r * 0.7, cx + r * 0.7, cy + r * 0.7), outline=rgba(INK, 90), width=max(1, int(0.8 * s)))
    for ox, oy in ((-2.6, -2.6), (2.6, -2.6), (-2.6, 2.6), (2.6, 2.6)):
        hx, hy = cx + ox * s, cy + oy * s
        d.ellipse((hx - 1.2 * s, hy - 1.2 * s, hx + 1.2 * s, hy + 1.2 * s), fill=rgba(INK, 200))
    return finish(img), None


def heart_mask(size, s, scale):
    """The heart outline of the currency icons, laid out for 72 pixels and drawn at <scale> of that."""
    k = s * scale
    mask = Image.new("L", size, 0)
    md = ImageDraw.Draw(mask)
    md.ellipse((8 * k, 12 * k, 38 * k, 42 * k), fill=255)
    md.ellipse((34 * k, 12 * k, 64 * k, 42 * k), fill=255)
    md.polygon([(9.5 * k, 32 * k), (36 * k, 63 * k), (62.5 * k, 32 * k), (36 * k, 24 * k)], fill=255)
    return mask


def heart_slot(lit):
    """A heart slot of the currency bar: lit, the oxblood heart; empty, a sunken navy heart with a faint rim."""
    w = h = 30
    img = canvas(w, h)
    size = img.size
    s = SS
    mask = heart_mask(size, s, w / 72)
    if lit:
        inked_shape(img, mask, (int(0.8 * s), 0.8 * s, 130), max(2, int(0.9 * s)), OXBLOOD_LIGHT, OXBLOOD_DARK)
        d = ImageDraw.Draw(img)
        k = s * w / 72
        d.arc((13 * k, 17 * k, 33 * k, 37 * k), start=190, end=260, fill=rgba(CREAM, 210), width=max(2, int(3 * k)))
    else:
        paste_masked(img, Image.new("RGBA", size, rgba(CREAM_DARK, 110)), outline_of(mask, max(2, int(0.8 * s))))
        paste_masked(img, vertical_gradient(size, INK, NAVY_MID), mask)
    return finish(img), None


def plus_button():
    """A small round amber key with an ink plus: the currency bar's way to the shop."""
    w = h = 36
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (3 * s, 3 * s, 33 * s, 33 * s), (int(1.2 * s), 1.2 * s, 120), AMBER_LIGHT, AMBER_DARK, rgba(INK, 220), int(1.3 * s))
    arm, half = 8.5 * s, 2.2 * s
    c = 18 * s
    d.rounded_rectangle((c - arm, c - half, c + arm, c + half), radius=half, fill=rgba(INK, 235))
    d.rounded_rectangle((c - half, c - arm, c + half, c + arm), radius=half, fill=rgba(INK, 235))
    return finish(img), None


# ---- stage marks ----

def mark_ring():
    """A clean round ring, white so the stage tints it: amber round a found spot, cream for a hint."""
    size = 96
    img = canvas(size, size)
    s = SS
    d = ImageDraw.Draw(img)
    # A faint dark halo first, so the ring reads on light and dark parts of a picture alike.
    d.ellipse((4 * s, 4 * s, 92 * s, 92 * s), outline=(0, 0, 0, 90), width=int(9 * s))
    d.ellipse((5.5 * s, 5.5 * s, 90.5 * s, 90.5 * s), outline=(255, 255, 255, 255), width=int(6 * s))
    return finish(img), None


def particle_spark():
    """A particle's picture: a soft white dot with a hot centre, tinted and scaled by the emitter."""
    def dot(r, _):
        r /= 12
        return min(1.0, (1 - r) ** 1.8 + 0.6 * max(0.0, 1 - r * 3.2)) if r < 1 else None
    return round_sprite(24, dot)


def mark_cross():
    """The miss mark: an oxblood cross with an ink outline and a cream glint."""
    size = 64
    img = canvas(size, size)
    s = SS
    mask = Image.new("L", img.size, 0)
    md = ImageDraw.Draw(mask)
    for a, b in (((14, 14), (50, 50)), ((50, 14), (14, 50))):
        md.line([(a[0] * s, a[1] * s), (b[0] * s, b[1] * s)], fill=255, width=int(12 * s))
        for x, y in (a, b):
            md.ellipse(((x - 6) * s, (y - 6) * s, (x + 6) * s, (y + 6) * s), fill=255)
    inked_shape(img, mask, (2 * s, 2 * s, 130), int(1.5 * s), OXBLOOD_LIGHT, OXBLOOD_DARK)
    d = ImageDraw.Draw(img)
    d.line([(15 * s, 13 * s), (24 * s, 22 * s)], fill=rgba(CREAM, 170), width=int(2 * s))
    return finish(img), None


def frame_warning():
    """The picture's low-time ring: white, tinted when drawn, with the window's outer edge and corner
    radius so it lies exactly over the picture frame when drawn at the frame's size; a soft fade inside."""
    w = h = 60
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (4 * s, 4 * s, (w - 4) * s, (h - 4) * s)
    outer = rounded_mask(size, box, 22 * s)
    ring = ImageChops.subtract(outer, rounded_mask(size, (14 * s, 14 * s, (w - 14) * s, (h - 14) * s), 12 * s))
    # The fade: rings one pixel apart, fainter inwards, ending well inside the corners so the centre stays clear.
    fade = Image.new("L", size, 0)
    fd = ImageDraw.Draw(fade)
    for i in range(10):
        inset = (14 + i) * s
        fd.rounded_rectangle((inset, inset, w * s - inset, h * s - inset), radius=max(s, (12 - i) * s), outline=80 * (10 - i) // 10, width=s)
    paste_masked(img, Image.new("RGBA", size, (255, 255, 255, 255)), ImageChops.lighter(ring, fade))
    return finish(img), [28, 28, 28, 28]


def video_icon():
    """A cream film camera with two reels and an ink play mark, outlined in ink for an amber key."""
    w, h = 92, 72
    img = canvas(w, h)
    s = SS
    d = ImageDraw.Draw(img)
    ink, lw = rgba(INK), int(3.2 * s)
    # The lens hood first, so the body's outline closes over its join.
    d.polygon([(58 * s, 40 * s), (86 * s, 29 * s), (86 * s, 67 * s), (58 * s, 56 * s)], fill=rgba(NAVY_LIGHT), outline=ink, width=lw)
    for cx in (22, 46):
        r = 12.5 * s
        d.ellipse((cx * s - r, 17 * s - r, cx * s + r, 17 * s + r), fill=rgba(CREAM), outline=ink, width=lw)
        # A hub and three holes: film reels, not eyes.
        d.ellipse((cx * s - 2 * s, 15 * s, cx * s + 2 * s, 19 * s), fill=ink)
        for k in range(3):
            a = math.radians(-90 + k * 120)
            hx, hy = cx * s + 6.5 * s * math.cos(a), 17 * s + 6.5 * s * math.sin(a)
            d.ellipse((hx - 2.4 * s, hy - 2.4 * s, hx + 2.4 * s, hy + 2.4 * s), fill=ink)
    d.rounded_rectangle((6 * s, 30 * s, 62 * s, 66 * s), radius=7 * s, fill=rgba(CREAM), outline=ink, width=lw)
    d.polygon([(28 * s, 38 * s), (28 * s, 58 * s), (45 * s, 48 * s)], fill=ink)
    return finish(img), None


def found_check():
    """The found mark of an evidence cell: an amber disc with an ink rim and a bold ink tick."""
    w = h = 48
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (4 * s, 4 * s, 44 * s, 44 * s), (int(1.5 * s), 1.5 * s, 150), AMBER_LIGHT, AMBER, rgba(INK, 230), int(2.5 * s))
    tick = [(14 * s, 25 * s), (21 * s, 32 * s), (34 * s, 17 * s)]
    d.line(tick, fill=rgba(INK), width=int(5.5 * s), joint="curve")
    for x, y in (tick[0], tick[2]):
        r = 2.75 * s
        d.ellipse((x - r, y - r, x + r, y + r), fill=rgba(INK))
    return finish(img), None


# ---- case file chat ----

def speech_bubble(tail, fill, edge):
    """A chat bubble on paper with its tail at the top of one side ("left", "right" or None), drawn
    with the tail inside the corner slice, so the bubble stretches to any text without bending it."""
    w, h = (72, 60) if tail else (60, 56)
    img = canvas(w, h)
    size = img.size
    s = SS
    x0 = 10 if tail == "left" else 3
    x1 = w - 10 if tail == "right" else w - 3
    body = rounded_mask(size, (x0 * s, 3 * s, x1 * s, (h - 4) * s), 14 * s)
    if tail:
        pointer = Image.new("L", size, 0)
        tip, root = (2, x0 + 2) if tail == "left" else (w - 2, x1 - 2)
        ImageDraw.Draw(pointer).polygon([(root * s, 12 * s), (root * s, 28 * s), (tip * s, 15 * s)], fill=255)
        body = ImageChops.lighter(body, pointer)
    drop_shadow(img, body, (0, int(1.5 * s)), 1.5 * s, 90)
    paste_masked(img, Image.new("RGBA", size, rgba(edge)), ImageChops.lighter(body, outline_of(body, int(1.5 * s))))
    paste_masked(img, Image.new("RGBA", size, rgba(fill)), body)
    border = {"left": [30, 18, 18, 30], "right": [18, 18, 30, 30], None: [20, 20, 20, 20]}[tail]
    return finish(img), border


def round_key(top, bottom, rim):
    """A round number key of the case log's strip: a domed disc with a darker rim."""
    w = h = 46
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (3 * s, 3 * s, 43 * s, 43 * s), (int(1.5 * s), 1.5 * s, 130), top, bottom, rgba(rim), int(2 * s))
    d.arc((8 * s, 7 * s, 38 * s, 37 * s), start=200, end=290, fill=rgba(CREAM, 150), width=int(1.5 * s))
    return finish(img), None


# ---- case file book ----

def casefile_cover():
    """The dossier's board, drawn light grey so the book tints it per side: a grainy board with a
    darker bevelled edge and a stitched seam inside it."""
    w = h = 120
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (3 * s, 3 * s, (w - 3) * s, (h - 3) * s)
    img.alpha_composite(soft_shadow(size, box, 14 * s, (0, 2 * s), 3 * s, 150))
    paste_masked(img, Image.new("RGBA", size, (150, 150, 150, 255)), rounded_mask(size, box, 14 * s))
    inner = (box[0] + 4 * s, box[1] + 4 * s, box[2] - 4 * s, box[3] - 5 * s)
    paste_masked(img, vertical_gradient(size, (222, 222, 222), (200, 200, 200)), rounded_mask(size, inner, 11 * s))
    # Grain: faint specks, only in the border slices so the stretched middle stays even.
    rnd = random.Random(7)
    d = ImageDraw.Draw(img)
    for _ in range(900):
        x, y = rnd.uniform(inner[0], inner[2]), rnd.uniform(inner[1], inner[3])
        if 40 * s < x < (w - 40) * s and 40 * s < y < (h - 40) * s:
            continue
        v = rnd.choice((170, 185, 240))
        d.point((x, y), fill=(v, v, v, 110))
    # The stitched seam: short light dashes 14 px inside the edge.
    seam = 14 * s
    dash, gap = 7 * s, 5 * s
    x0, y0, x1, y1 = seam, seam, w * s - seam, h * s - seam
    for a, b, horizontal in (((x0, y0), (x1, y0), True), ((x0, y1), (x1, y1), True), ((x0, y0), (x0, y1), False), ((x1, y0), (x1, y1), False)):
        t = a[0] if horizontal else a[1]
        end = b[0] if horizontal else b[1]
        while t < end:
            u = min(t + dash, end)
            seg = [(t, a[1]), (u, a[1])] if horizontal else [(a[0], t), (a[0], u)]
            d.line(seg, fill=(255, 255, 255, 235), width=int(2 * s))
            t = u + gap
    return finish(img), [40, 40, 40, 40]


def casefile_paper():
    """A sheet of paper, white so the book tints it: a faint deckle edge and a soft shadow under it."""
    w = h = 64
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (3 * s, 2 * s, (w - 3) * s, (h - 4) * s)
    img.alpha_composite(soft_shadow(size, box, 3 * s, (0, 2 * s), 2 * s, 120))
    paste_masked(img, Image.new("RGBA", size, (255, 255, 255, 255)), rounded_mask(size, box, 3 * s))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle(box, radius=3 * s, outline=(205, 198, 186, 255), width=int(1.2 * s))
    return finish(img), [18, 18, 18, 18]


def casefile_tab(on):
    """An index tab standing on the sheet: rounded top corners, open at the bottom. The selected tab has
    the paper's colour and joins the sheet; the others are the darker card of the tabs behind."""
    w, h = 72, 56
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (3 * s, 3 * s, (w - 3) * s, (h + 12) * s)
    face = (239, 229, 207) if on else (201, 180, 138)
    foot = (239, 229, 207) if on else (176, 152, 108)
    img.alpha_composite(soft_shadow(size, box, 12 * s, (0, -1 * s), 2 * s, 90))
    mask = rounded_mask(size, box, 12 * s)
    paste_masked(img, vertical_gradient(size, face, foot), mask)
    d = ImageDraw.Draw(img)
    d.rounded_rectangle(box, radius=12 * s, outline=(122, 98, 70, 255 if on else 190), width=int(1.5 * s))
    if on:
        # A thin amber band along the top edge marks the tab in use.
        band = ImageChops.multiply(mask, rounded_mask(size, (0, 0, size[0], 9 * s), 0))
        paste_masked(img, Image.new("RGBA", size, rgba(AMBER)), band)
    return finish(img), [24, 10, 24, 22]


def casefile_photo():
    """A print with a white border and a soft shadow; the picture is laid inside it."""
    w = h = 64
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (3 * s, 3 * s, (w - 3) * s, (h - 4) * s)
    img.alpha_composite(soft_shadow(size, box, 2 * s, (1 * s, 2 * s), 2.5 * s, 150))
    paste_masked(img, vertical_gradient(size, (255, 255, 255), (238, 236, 230)), rounded_mask(size, box, 2 * s))
    d = ImageDraw.Draw(img)
    d.rectangle((14 * s, 14 * s, (w - 14) * s, (h - 16) * s), fill=(70, 70, 74, 255))
    return finish(img), [20, 20, 20, 20]


def stamp_frame(size, outer, inner, seed):
    """A rubber stamp's two rules as a mask; outer and inner are (inset, radius, width) in output pixels.
    Gives the mask, a drawing context on it and the random source for its wear."""
    s = SS
    w, h = size
    mask = Image.new("L", size, 0)
    md = ImageDraw.Draw(mask)
    for inset, radius, width in (outer, inner):
        md.rounded_rectangle((inset * s, inset * s, w - inset * s, h - inset * s), radius=radius * s, outline=255,
                             width=int(width * s))
    return mask, md, random.Random(seed)


def bite_ink(md, rnd, count, w, h, r_max):
    """Worn ink: small round gaps bitten out of a stamp's mask anywhere over its w x h output pixels."""
    s = SS
    for _ in range(count):
        x, y = rnd.uniform(0, w * s), rnd.uniform(0, h * s)
        r = rnd.uniform(0.6, r_max) * s
        md.ellipse((x - r, y - r, x + r, y + r), fill=0)


def casefile_stamp():
    """A rubber stamp's double frame with a worn edge, white so it can be inked any colour."""
    w, h = 96, 48
    img = canvas(w, h)
    mask, md, rnd = stamp_frame(img.size, (3, 6, 3.5), (9, 3, 1.5), 11)
    # Worn ink: small gaps bitten out of the frame.
    bite_ink(md, rnd, 70, w, h, 1.6)
    paste_masked(img, Image.new("RGBA", img.size, (255, 255, 255, 255)), mask)
    return finish(img), [18, 18, 18, 18]


def casefile_clip():
    """A steel paper clip, standing: two nested loops of wire with a highlight."""
    w, h = 36, 88
    img = canvas(w, h)
    s = SS
    d = ImageDraw.Draw(img)
    def loop(x0, y0, x1, y1, colour, width):
        r = (x1 - x0) / 2
        d.arc((x0 * s, y0 * s, x1 * s, (y0 + 2 * r) * s), 180, 360, fill=colour, width=width)
        d.arc((x0 * s, (y1 - 2 * r) * s, x1 * s, y1 * s), 0, 180, fill=colour, width=width)
        d.line([(x0 * s, (y0 + r) * s), (x0 * s, (y1 - r) * s)], fill=colour, width=width)
        d.line([(x1 * s, (y0 + r) * s), (x1 * s, (y1 - r) * s)], fill=colour, width=width)
    for colour, width, off in (((40, 44, 52, 120), int(5.5 * s), 1), ((132, 140, 152, 255), int(4 * s), 0), ((222, 228, 236, 255), int(1.5 * s), 0)):
        loop(5 + off, 4 + off, 31 + off, 84 + off, colour, width)
        loop(11 + off, 14 + off, 25 + off, 70 + off, colour, width)
    return finish(img), None


def casefile_lock():
    """A padlock in ink with a cream keyhole, for a sealed scene's photo slot."""
    w, h = 60, 70
    img = canvas(w, h)
    size = img.size
    s = SS
    body = rounded_mask(size, (6 * s, 30 * s, 54 * s, 66 * s), 7 * s)
    shackle = Image.new("L", size, 0)
    ImageDraw.Draw(shackle).arc((15 * s, 6 * s, 45 * s, 44 * s), 180, 360, fill=255, width=int(6 * s))
    sd = ImageDraw.Draw(shackle)
    sd.line([(18 * s, 24 * s), (18 * s, 34 * s)], fill=255, width=int(6 * s))
    sd.line([(42 * s, 24 * s), (42 * s, 34 * s)], fill=255, width=int(6 * s))
    both = ImageChops.lighter(body, shackle)
    drop_shadow(img, both, (0, 2 * s), 2 * s, 120)
    paste_masked(img, Image.new("RGBA", size, (150, 156, 166, 255)), shackle)
    paste_masked(img, vertical_gradient(size, (64, 56, 50), rgba(INK)[:3]), body)
    d = ImageDraw.Draw(img)
    keyhole(d, 30, 45, 5, (47, 2.5), (58, 4), rgba(CREAM))
    return finish(img), None


def keyhole(d, cx, cy, r, neck, foot, fill):
    """A lock's keyhole in output pixels: the round hole at (cx, cy) and the slot widening from its neck (y, half
    width) down to its foot (y, half width)."""
    s = SS
    d.ellipse(((cx - r) * s, (cy - r) * s, (cx + r) * s, (cy + r) * s), fill=fill)
    (ny, nw), (fy, fw) = neck, foot
    d.polygon([((cx - nw) * s, ny * s), ((cx + nw) * s, ny * s), ((cx + fw) * s, fy * s), ((cx - fw) * s, fy * s)], fill=fill)


def casefile_ring():
    """One binder ring of the notebook: a steel hoop through a punched hole."""
    w, h = 28, 52
    img = canvas(w, h)
    s = SS
    d = ImageDraw.Draw(img)
    d.ellipse((7 * s, 34 * s, 21 * s, 46 * s), fill=(40, 34, 30, 200))
    for colour, width in (((40, 44, 52, 140), int(6 * s)), ((140, 148, 160, 255), int(4.5 * s)), ((228, 232, 238, 255), int(1.5 * s))):
        d.arc((4 * s, 3 * s, 24 * s, 44 * s), 150, 390, fill=colour, width=width)
    return finish(img), None


def replay_icon():
    """A circular arrow in ink: play again."""
    w = h = 40
    img = canvas(w, h)
    s = SS
    d = ImageDraw.Draw(img)
    ink = rgba(INK)
    d.arc((6 * s, 6 * s, 34 * s, 34 * s), 40, 330, fill=ink, width=int(4.5 * s))
    # The arrow head at the arc's open end, pointing along it.
    a = math.radians(330)
    cx, cy = 20 * s + 14 * s * math.cos(a), 20 * s + 14 * s * math.sin(a)
    d.polygon([(cx - 7 * s, cy - 3 * s), (cx + 6 * s, cy - 6 * s), (cx + 1 * s, cy + 7 * s)], fill=ink)
    return finish(img), None


def type_switch(kind):
    """The book's type switch: a cream disc with an ink rim carrying what it leads to, a manila folder
    with a red index tab ("file") or a notebook on rings with a pencil ("note")."""
    w = h = 112
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (4 * s, 4 * s, 108 * s, 108 * s), (3 * s, 3 * s, 150), CREAM, CREAM_DARK, rgba(INK, 230), int(3 * s))
    d.ellipse((11 * s, 11 * s, 101 * s, 101 * s), outline=rgba(AMBER, 220), width=int(2 * s))
    ink, lw = rgba(INK), int(2.5 * s)
    if kind == "file":
        d.rounded_rectangle((26 * s, 34 * s, 86 * s, 80 * s), radius=4 * s, fill=rgba(MANILA_DARK), outline=ink, width=lw)
        d.polygon([(26 * s, 36 * s), (30 * s, 28 * s), (48 * s, 28 * s), (52 * s, 34 * s)], fill=rgba(MANILA_DARK), outline=ink)
        # A sheet peeking out, then the front flap.
        d.rectangle((32 * s, 30 * s, 80 * s, 60 * s), fill=(250, 246, 236, 255), outline=ink, width=int(1.5 * s))
        for y in (37, 44, 51):
            d.line([(37 * s, y * s), (74 * s, y * s)], fill=rgba(INK, 140), width=int(1.2 * s))
        d.polygon([(24 * s, 46 * s), (88 * s, 46 * s), (84 * s, 82 * s), (28 * s, 82 * s)], fill=rgba(MANILA), outline=ink)
        d.rectangle((64 * s, 40 * s, 78 * s, 47 * s), fill=rgba(OXBLOOD), outline=ink, width=int(1.2 * s))
    else:
        d.rounded_rectangle((32 * s, 24 * s, 80 * s, 88 * s), radius=4 * s, fill=(196, 60, 80, 255), outline=ink, width=lw)
        d.rectangle((40 * s, 32 * s, 74 * s, 52 * s), fill=rgba(CREAM), outline=ink, width=int(1.2 * s))
        for y in range(30, 88, 10):
            d.arc((25 * s, (y - 4) * s, 37 * s, (y + 4) * s), 90, 270, fill=(160, 166, 178, 255), width=int(2.2 * s))
        # The pencil across the corner.
        d.line([(58 * s, 86 * s), (90 * s, 54 * s)], fill=rgba(AMBER_DARK), width=int(7 * s))
        d.line([(58 * s, 86 * s), (90 * s, 54 * s)], fill=rgba(AMBER), width=int(4 * s))
        d.polygon([(58 * s, 86 * s), (52 * s, 92 * s), (61 * s, 89 * s)], fill=ink)
    return finish(img), None


# ---- interrogation and arrest ----

BRASS = (196, 150, 70)
BRASS_DARK = (128, 92, 38)
BRASS_LIGHT = (238, 204, 132)
GREEN = (98, 170, 122)
GREEN_DARK = (40, 104, 78)
GREEN_LIGHT = (160, 214, 168)
GREEN_GOLD = (206, 222, 112)


def answer_plate(top, bottom, lip, rule, rule_alpha):
    """A choice's answer plate: a wide paper plate with an ink edge, a darker lip below it and a thin rule inside.
    Only its corners carry detail; the rest is an even top-to-bottom shade, so it stretches to any width and height."""
    w, h = 500, 84
    img = canvas(w, h)
    size = img.size
    s = SS
    r = 18 * s
    body = (4 * s, 5 * s, (w - 4) * s, (h - 10) * s)
    d = raised_face(img, body, (h - 6) * s, r, body[1], lip, top, bottom, 140, 8 * s, 215)
    d.rounded_rectangle((body[0] + 7 * s, body[1] + 7 * s, body[2] - 7 * s, body[3] - 6 * s), radius=r - 7 * s,
                        outline=rgba(rule, rule_alpha), width=int(1.2 * s))
    # A small corner mark inside each corner of the rule, like a printed card's; they stay in the corner slices.
    for cx, cy, sx, sy in ((body[0] + 11 * s, body[1] + 11 * s, 1, 1), (body[2] - 11 * s, body[1] + 11 * s, -1, 1),
                           (body[0] + 11 * s, body[3] - 9 * s, 1, -1), (body[2] - 11 * s, body[3] - 9 * s, -1, -1)):
        d.line([(cx + sx * 6 * s, cy), (cx, cy), (cx, cy + sy * 5 * s)], fill=rgba(rule, min(255, rule_alpha + 50)), width=int(1.4 * s))
    d.line([(body[0] + r * 0.6, body[3]), (body[2] - r * 0.6, body[3])], fill=rgba(INK, 70), width=int(1 * s))
    return finish(img), [24, 24, 24, 24]


def corner_badge(img, cx, cy, radius, top, bottom, mark):
    """A small round badge on a frame's corner: a domed disc with an ink rim, a cream tick ("check") or cross."""
    s = SS
    d = shaded_disc(img, (cx - radius, cy - radius, cx + radius, cy + radius), (int(1.2 * s), 1.2 * s, 150), top, bottom,
                    rgba(INK, 235), int(1.6 * s))
    k = radius / 12
    if mark == "check":
        pts = [(cx - 6 * k, cy + 0.5 * k), (cx - 1.8 * k, cy + 4.8 * k), (cx + 6.2 * k, cy - 4.6 * k)]
        lines = [pts]
    else:
        lines = [[(cx - 4.8 * k, cy - 4.8 * k), (cx + 4.8 * k, cy + 4.8 * k)], [(cx + 4.8 * k, cy - 4.8 * k), (cx - 4.8 * k, cy + 4.8 * k)]]
    for colour, wd in ((rgba(INK, 170), 5.6), (rgba(CREAM), 3.4)):
        for seg in lines:
            d.line(seg, fill=colour, width=int(wd * k), joint="curve")
            for x, y in (seg[0], seg[-1]):
                rr = wd * k / 2
                d.ellipse((x - rr, y - rr, x + rr, y + rr), fill=colour)


def arrest_frame(correct):
    """The arrest result's frame round a suspect's picture: a beaded brass frame glowing green-gold with a check
    badge ("this was the culprit"), or the same frame in dark oxblood with a dull red glow and a cross badge."""
    w = h = 200
    img = canvas(w, h)
    size = img.size
    s = SS
    if correct:
        glow, c_light, c_mid, c_dark = GREEN_GOLD, BRASS_LIGHT, BRASS, BRASS_DARK
        badge = (GREEN_LIGHT, GREEN_DARK, "check")
    else:
        glow, c_light, c_mid, c_dark = (200, 62, 52), (176, 82, 72), OXBLOOD, (76, 24, 26)
        badge = (OXBLOOD_LIGHT, OXBLOOD_DARK, "cross")
    outer = (12 * s, 12 * s, (w - 12) * s, (h - 12) * s)
    hole = (28 * s, 28 * s, (w - 28) * s, (h - 28) * s)
    ring = ImageChops.subtract(rounded_mask(size, outer, 12 * s), rounded_mask(size, hole, 5 * s))
    # The glow round the outside and a little inside the opening.
    halo = rounded_mask(size, (outer[0] - 2 * s, outer[1] - 2 * s, outer[2] + 2 * s, outer[3] + 2 * s), 14 * s)
    halo = ImageChops.subtract(halo, rounded_mask(size, (hole[0] + 8 * s, hole[1] + 8 * s, hole[2] - 8 * s, hole[3] - 8 * s), 4 * s))
    halo = halo.filter(ImageFilter.GaussianBlur(4 * s))
    for _ in range(2 if correct else 1):
        paste_masked(img, Image.new("RGBA", size, rgba(glow)), halo)
    drop_shadow(img, ring, (0, int(1.5 * s)), 1.5 * s, 130)
    # The moulding, lit from the upper left: a rounded outer rail, then an inner bevel that slopes the other way.
    ramp = Image.linear_gradient("L").resize(size, Image.BICUBIC)
    diag = ImageChops.add(ramp.point(lambda v: v // 2), ramp.transpose(Image.Transpose.ROTATE_90).transpose(Image.Transpose.FLIP_LEFT_RIGHT).point(lambda v: v // 2))
    lit = Image.composite(Image.new("RGBA", size, rgba(c_dark)), Image.new("RGBA", size, rgba(c_light)), diag)
    unlit = Image.composite(Image.new("RGBA", size, rgba(c_light)), Image.new("RGBA", size, rgba(c_mid)), diag)
    mid = (20 * s, 20 * s, (w - 20) * s, (h - 20) * s)
    paste_masked(img, lit, ring)
    paste_masked(img, unlit, ImageChops.multiply(ring, rounded_mask(size, mid, 8 * s)))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle(mid, radius=8 * s, outline=rgba(c_dark, 230), width=int(1.4 * s))
    d.rounded_rectangle((outer[0] + 2 * s, outer[1] + 2 * s, outer[2] - 2 * s, outer[3] - 2 * s), radius=10 * s,
                        outline=rgba(CREAM, 90 if correct else 60), width=int(1 * s))
    # Beads along the outer rail, only in the corner slices so the rails stretch clean.
    for cx, cy in ((20, 20), (w - 20, 20), (20, h - 20)):
        x, y = cx * s, cy * s
        d.ellipse((x - 3 * s, y - 3 * s, x + 3 * s, y + 3 * s), fill=rgba(c_mid), outline=rgba(INK, 200), width=int(1 * s))
        d.ellipse((x - 1.8 * s, y - 2 * s, x - 0.2 * s, y - 0.4 * s), fill=rgba(CREAM, 200))
    d.rounded_rectangle(outer, radius=12 * s, outline=rgba(INK, 230), width=int(1.6 * s))
    d.rounded_rectangle(hole, radius=5 * s, outline=rgba(INK, 230), width=int(1.6 * s))
    # An inner shadow where the frame overhangs the picture.
    lip = ImageChops.subtract(rounded_mask(size, hole, 5 * s), rounded_mask(size, (hole[0], hole[1] + 3 * s, hole[2], hole[3]), 5 * s))
    paste_masked(img, Image.new("RGBA", size, rgba(INK, 120)), lip.filter(ImageFilter.GaussianBlur(1 * s)))
    corner_badge(img, (w - 17) * s, (h - 17) * s, 13 * s, *badge)
    return finish(img), [30, 30, 30, 30]


def arrest_slot():
    """An empty evidence slot of the arrest: a dark card sunk into the board, a dashed cream line inside its edge."""
    w = h = 120
    img = canvas(w, h)
    size = img.size
    s = SS
    box = (4 * s, 4 * s, (w - 4) * s, (h - 4) * s)
    card = rounded_mask(size, box, 10 * s)
    drop_shadow(img, card, (0, int(1.5 * s)), 2 * s, 120)
    paste_masked(img, vertical_gradient(size, (52, 46, 44), (70, 62, 56)), card)
    # Sunk: a shadow inside the top edge, a faint light along the bottom.
    top_shade = ImageChops.subtract(card, ImageChops.offset(card, 0, int(5 * s))).filter(ImageFilter.GaussianBlur(2.5 * s))
    paste_masked(img, Image.new("RGBA", size, rgba(INK, 150)), ImageChops.multiply(top_shade, card))
    bottom_light = ImageChops.subtract(card, ImageChops.offset(card, 0, -int(2 * s)))
    paste_masked(img, Image.new("RGBA", size, rgba(CREAM, 70)), bottom_light)
    d = ImageDraw.Draw(img)
    d.rounded_rectangle(box, radius=10 * s, outline=rgba(INK, 230), width=int(1.5 * s))
    # The dashed line: short dashes along each side, gaps at the corners so each side is whole.
    inset, dash, gap, lw = 13, 7, 5, int(2 * s)
    x0, y0, x1, y1 = inset, inset, w - inset, h - inset
    rr = 5
    col = rgba(CREAM, 200)
    for i in range(4):
        d.arc(((x0 if i in (0, 3) else x1 - 2 * rr) * s, (y0 if i < 2 else y1 - 2 * rr) * s,
               (x0 + 2 * rr if i in (0, 3) else x1) * s, (y0 + 2 * rr if i < 2 else y1) * s),
              (180, 270, 0, 90)[i], (270, 360, 90, 180)[i], fill=col, width=lw)
    span = (x1 - rr) - (x0 + rr)
    n = int((span + gap) // (dash + gap))
    pad = (span - (n * dash + (n - 1) * gap)) / 2
    for k in range(n):
        a = x0 + rr + pad + k * (dash + gap)
        b = a + dash
        d.line([(a * s, y0 * s), (b * s, y0 * s)], fill=col, width=lw)
        d.line([(a * s, y1 * s), (b * s, y1 * s)], fill=col, width=lw)
        d.line([(x0 * s, a * s), (x0 * s, b * s)], fill=col, width=lw)
        d.line([(x1 * s, a * s), (x1 * s, b * s)], fill=col, width=lw)
    return finish(img), [26, 26, 26, 26]


def mark_o():
    """The right mark: a green ring drawn in one stroke of the pen, its end running past its start, with an ink
    outline and a cream glint, the partner of mark_cross."""
    size = 64
    img = canvas(size, size)
    s = SS
    mask = Image.new("L", img.size, 0)
    md = ImageDraw.Draw(mask)
    c = 32 * s
    a0, a1 = math.radians(-128), math.radians(-128 + 388)
    n = 260
    for i in range(n + 1):
        t = i / n
        a = a0 + (a1 - a0) * t
        r = (19.0 + 0.8 * math.sin(a * 2 + 0.6) + 4.2 * t * t) * s
        x, y = c + 0.6 * s + r * math.cos(a) * 1.04, c + 0.8 * s + r * math.sin(a) * 0.96
        wd = 4.6 * s * (0.45 + 0.55 * min(1.0, t * 7, (1 - t) * 5))
        md.ellipse((x - wd, y - wd, x + wd, y + wd), fill=255)
    inked_shape(img, mask, (2 * s, 2 * s, 130), int(1.5 * s), GREEN_LIGHT, GREEN_DARK)
    d = ImageDraw.Draw(img)
    d.arc((16 * s, 15 * s, 48 * s, 47 * s), start=200, end=240, fill=rgba(CREAM, 170), width=int(2 * s))
    return finish(img), None


def arrest_tape():
    """A strip of police tape: ink-and-amber diagonal stripes along both edges, a plain amber band between them
    for the words the screen prints on it, a sheen along it and cut ends. It stretches between its two ends."""
    w, h = 500, 96
    img = canvas(w, h)
    size = img.size
    s = SS
    y0, y1 = 10, 84
    stripe_h = 12
    rnd = random.Random(23)
    # Cut ends: a slightly ragged slant at each end, inside the end slices.
    left = [(8 + rnd.uniform(-1.5, 1.5) + (y - y0) * 0.14, y) for y in range(y0, y1 + 1, 6)]
    right = [(w - 8 + rnd.uniform(-1.5, 1.5) - (y1 - y) * 0.14, y) for y in range(y1, y0 - 1, -6)]
    shape = Image.new("L", size, 0)
    ImageDraw.Draw(shape).polygon([(x * s, y * s) for x, y in left + right], fill=255)
    drop_shadow(img, shape, (0, int(3 * s)), 2.5 * s, 120)
    paste_masked(img, vertical_gradient(size, AMBER_LIGHT, AMBER_DARK), shape)
    # The hazard stripes along the two edges, slanting the same way, each band ruled off from the middle.
    stripes = Image.new("L", size, 0)
    sd = ImageDraw.Draw(stripes)
    period, band = 22, 10
    for top, bottom in ((y0, y0 + stripe_h), (y1 - stripe_h, y1)):
        for x in range(-h, w + h, period):
            sd.polygon([(x * s, bottom * s), ((x + band) * s, bottom * s), ((x + band + stripe_h) * s, top * s),
                        ((x + stripe_h) * s, top * s)], fill=255)
    rules = Image.new("L", size, 0)
    rd = ImageDraw.Draw(rules)
    for y in (y0 + stripe_h + 1, y1 - stripe_h - 1):
        rd.line([(0, y * s), (w * s, y * s)], fill=255, width=int(1.6 * s))
    ink = ImageChops.lighter(stripes, rules)
    paste_masked(img, Image.new("RGBA", size, rgba(INK, 235)), ImageChops.multiply(ink, shape))
    # The sheen: a soft light band along the top of the middle, a faint fold below it.
    sheen = Image.new("L", size, 0)
    ImageDraw.Draw(sheen).rectangle((0, (y0 + stripe_h + 5) * s, w * s, (y0 + stripe_h + 13) * s), fill=120)
    sheen = ImageChops.multiply(sheen.filter(ImageFilter.GaussianBlur(3 * s)), shape)
    paste_masked(img, Image.new("RGBA", size, rgba(CREAM)), sheen)
    fold = Image.new("L", size, 0)
    ImageDraw.Draw(fold).rectangle((0, (y1 - stripe_h - 12) * s, w * s, (y1 - stripe_h - 10) * s), fill=50)
    paste_masked(img, Image.new("RGBA", size, rgba(INK)), ImageChops.multiply(fold.filter(ImageFilter.GaussianBlur(1.2 * s)), shape))
    paste_masked(img, Image.new("RGBA", size, rgba(INK, 230)), outline_of(shape, int(1.4 * s)))
    return finish(img), [40, 0, 40, 0]


def info_icon():
    """A round "i" badge: a navy disc with an ink rim and a cream letter, marking that a thing has a description."""
    w = h = 32
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (2 * s, 2 * s, 30 * s, 30 * s), (int(1 * s), 1 * s, 130), NAVY_LIGHT, NAVY, rgba(INK, 235), int(1.5 * s))
    d.ellipse((5 * s, 5 * s, 27 * s, 27 * s), outline=rgba(CREAM_DARK, 120), width=int(1 * s))
    d.ellipse((14 * s, 7.5 * s, 18 * s, 11.5 * s), fill=rgba(CREAM))
    d.rounded_rectangle((14.2 * s, 13.5 * s, 17.8 * s, 24 * s), radius=1.2 * s, fill=rgba(CREAM))
    d.rectangle((12.5 * s, 13.5 * s, 17.8 * s, 15.2 * s), fill=rgba(CREAM))
    d.rectangle((12.5 * s, 22.6 * s, 19.5 * s, 24.2 * s), fill=rgba(CREAM))
    return finish(img), None


def interrogate_icon():
    """The interrogate key's sign: an amber speech bubble with an ink outline and an ink question mark."""
    w = h = 40
    img = canvas(w, h)
    size = img.size
    s = SS
    mask = Image.new("L", size, 0)
    md = ImageDraw.Draw(mask)
    md.ellipse((3 * s, 4 * s, 37 * s, 30 * s), fill=255)
    md.polygon([(9 * s, 23 * s), (17 * s, 27 * s), (6 * s, 37 * s)], fill=255)
    inked_shape(img, mask, (int(1.2 * s), 1.2 * s, 130), int(1.6 * s), AMBER_LIGHT, AMBER_DARK)
    d = ImageDraw.Draw(img)
    d.arc((8 * s, 7 * s, 20 * s, 17 * s), start=200, end=250, fill=rgba(CREAM, 170), width=int(1.6 * s))
    ink = rgba(INK)
    d.arc((14.5 * s, 7 * s, 25.5 * s, 17.5 * s), start=190, end=400, fill=ink, width=int(3 * s))
    d.line([(22.5 * s, 16 * s), (20 * s, 18.5 * s), (20 * s, 21 * s)], fill=ink, width=int(3 * s), joint="curve")
    d.ellipse((18.2 * s, 23 * s, 21.8 * s, 26.6 * s), fill=ink)
    return finish(img), None


# ---- packing ----

# ---- the lobby ----

def paper_grain(img, box, seed, count, tones, keep_out=None):
    """Faint specks and short fibres over a paper or card face (canvas pixels); none inside keep_out."""
    rnd = random.Random(seed)
    d = ImageDraw.Draw(img)
    x0, y0, x1, y1 = box
    for _ in range(count):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        if keep_out and keep_out[0] < x < keep_out[2] and keep_out[1] < y < keep_out[3]:
            continue
        tone = rnd.choice(tones)
        if rnd.random() < 0.3:
            a = rnd.uniform(0, math.pi)
            L = rnd.uniform(2, 5) * SS
            d.line([(x, y), (x + L * math.cos(a), y + L * math.sin(a))], fill=rgba(tone, 34), width=SS)
        else:
            d.ellipse((x - SS / 2, y - SS / 2, x + SS / 2, y + SS / 2), fill=rgba(tone, 40))


def lobby_file(face, face_dark, back, seed):
    """A case-file folder card: the back leaf with its tab on top, a sheet peeking out, the front leaf with a
    recessed window for the chapter picture (photo corners at its ends), a pasted title strip and faint typed rules.
    The middle is plain so the card stretches; the picture window is 344 x 230 at (48, 96)."""
    w, h = 440, 560
    img = canvas(w, h)
    size = img.size
    s = SS
    back_box = (6 * s, 40 * s, (w - 6) * s, (h - 8) * s)
    tab = [(30 * s, 46 * s), (44 * s, 8 * s), (250 * s, 8 * s), (266 * s, 46 * s)]
    leaf = rounded_mask(size, back_box, 10 * s)
    tab_mask = Image.new("L", size, 0)
    ImageDraw.Draw(tab_mask).polygon(tab, fill=255)
    tab_mask = tab_mask.filter(ImageFilter.MaxFilter(5)).filter(ImageFilter.MinFilter(5))
    both = ImageChops.lighter(leaf, tab_mask)
    drop_shadow(img, both, (0, 4 * s), 4 * s, 150)
    paste_masked(img, Image.new("RGBA", size, rgba(INK, 235)), outline_of(both, int(1.6 * s)))
    paste_masked(img, vertical_gradient(size, back, face_dark), both)
    # A sheet of paper standing out of the folder on the right.
    d = ImageDraw.Draw(img)
    d.rectangle((282 * s, 30 * s, 418 * s, 80 * s), fill=rgba(CREAM), outline=rgba(INK, 200), width=int(1.2 * s))
    for y in (40, 50):
        d.line([(294 * s, y * s), ((396 if y == 40 else 360) * s, y * s)], fill=rgba((150, 140, 124), 160), width=int(1.2 * s))
    # The front leaf.
    front_box = (6 * s, 58 * s, (w - 6) * s, (h - 8) * s)
    front = rounded_mask(size, front_box, 10 * s)
    drop_shadow(img, front, (0, -2 * s), 2 * s, 90)
    paste_masked(img, vertical_gradient(size, face, face_dark), front)
    pic = (48 * s, 96 * s, 392 * s, 326 * s)
    strip = (40 * s, 356 * s, 400 * s, 416 * s)
    paper_grain(img, front_box, seed, 2400, (face_dark, shade_of(face_dark, 0.25), (250, 244, 230)))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle(front_box, radius=10 * s, outline=rgba(INK, 235), width=int(1.6 * s))
    # A crease along the fold, just under the front leaf's top edge.
    d.line([(14 * s, 66 * s), ((w - 14) * s, 66 * s)], fill=rgba(shade_of(face_dark, 0.2), 150), width=int(1.2 * s))
    d.line([(14 * s, 68 * s), ((w - 14) * s, 68 * s)], fill=rgba((250, 244, 230), 90), width=SS)
    # The picture's window: a dark recess with an inked rim; the chapter picture is laid over it.
    img.alpha_composite(soft_shadow(size, (pic[0] - 2 * s, pic[1] - 2 * s, pic[2] + 2 * s, pic[3] + 2 * s), 2 * s, (1 * s, 3 * s), 3 * s, 140))
    d.rectangle((pic[0] - 6 * s, pic[1] - 6 * s, pic[2] + 6 * s, pic[3] + 6 * s), fill=rgba(WHITE_PRINT), outline=rgba(INK, 190), width=int(1.2 * s))
    d.rectangle(pic, fill=rgba(NAVY_MID))
    d.rectangle(pic, outline=rgba(INK, 230), width=int(1.5 * s))
    # Photo corners holding the print.
    for cx, cy, sx, sy in ((pic[0], pic[1], 1, 1), (pic[2], pic[1], -1, 1), (pic[0], pic[3], 1, -1), (pic[2], pic[3], -1, -1)):
        k = 26 * s
        o = 10 * s
        tri = [(cx - sx * o, cy - sy * o), (cx + sx * k, cy - sy * o), (cx - sx * o, cy + sy * k)]
        d.polygon(tri, fill=rgba(INK, 235))
        d.line([(cx + sx * (k - 4 * s), cy - sy * (o - 2 * s)), (cx - sx * (o - 2 * s), cy + sy * (k - 4 * s))], fill=rgba(NAVY_LIGHT), width=SS)
    # The title strip: a cream label pasted across the leaf, a little shadow under it.
    img.alpha_composite(soft_shadow(size, strip, 2 * s, (0, 2 * s), 2 * s, 110))
    d.rounded_rectangle(strip, radius=3 * s, fill=rgba(CREAM), outline=rgba(INK, 220), width=int(1.4 * s))
    d.line([(strip[0] + 8 * s, strip[3] - 9 * s), (strip[2] - 8 * s, strip[3] - 9 * s)], fill=rgba(OXBLOOD, 110), width=SS)
    # Faint typed rules and a string-tie button near the foot.
    for i, y in enumerate((448, 472, 496)):
        x1 = (360, 390, 300)[i]
        d.line([(48 * s, y * s), (x1 * s, y * s)], fill=rgba(shade_of(face_dark, 0.35), 110), width=int(1.2 * s))
    cx, cy = w // 2, 528
    d.ellipse(((cx - 11) * s, (cy - 11) * s, (cx + 11) * s, (cy + 11) * s), fill=rgba(OXBLOOD_DARK), outline=rgba(INK, 230), width=int(1.4 * s))
    d.ellipse(((cx - 4) * s, (cy - 6) * s, (cx + 2) * s, (cy - 1) * s), fill=rgba(OXBLOOD_LIGHT, 170))
    return finish(img), [40, 48, 40, 72]


def shade_of(c, t):
    return tuple(round(c[i] * (1 - t) + INK[i] * t) for i in range(3))


WHITE_PRINT = (246, 242, 232)


def lobby_label(top, bottom, rim):
    """The folder tab's label: a plate with a darker rim and a cream inner rule; the case number is printed on it."""
    w, h = 220, 56
    img = canvas(w, h)
    s = SS
    body = (4 * s, 4 * s, (w - 4) * s, (h - 6) * s)
    d = raised_face(img, body, (h - 3) * s, 8 * s, body[1] + 6 * s, rim, top, bottom, 140, 8 * s, 230)
    d.rounded_rectangle((body[0] + 5 * s, body[1] + 5 * s, body[2] - 5 * s, body[3] - 4 * s), radius=5 * s,
                        outline=rgba(CREAM, 150), width=int(1.2 * s))
    for x in (12, w - 12):
        d.ellipse(((x - 2.5) * s, (h / 2 - 4.5) * s, (x + 2.5) * s, (h / 2 + 0.5) * s), fill=rgba(shade_of(rim, 0.3)))
    return finish(img), [24, 0, 24, 0]


def classified_stamp():
    """A rubber stamp's frame inked in oxblood, with rough worn edges and no words: the game prints them inside."""
    w, h = 260, 90
    img = canvas(w, h)
    size = img.size
    s = SS
    mask, md, rnd = stamp_frame(size, (5, 7, 6), (14, 4, 2), 23)
    # Ink bleeding out of the rubber's edge, then worn gaps bitten out of it.
    for _ in range(260):
        x, y = rnd.uniform(4, w - 4) * s, rnd.choice((rnd.uniform(3, 12), rnd.uniform(h - 12, h - 3))) * s
        if rnd.random() < 0.35:
            x, y = rnd.choice((rnd.uniform(3, 12), rnd.uniform(w - 12, w - 3))) * s, rnd.uniform(4, h - 4) * s
        r = rnd.uniform(0.5, 1.4) * s
        md.ellipse((x - r, y - r, x + r, y + r), fill=255 if rnd.random() < 0.4 else 0)
    bite_ink(md, rnd, 90, w, h, 2.2)
    # Uneven pressure: the ink is thinner toward one corner.
    press = Image.linear_gradient("L").rotate(-70, expand=False).resize(size).point(lambda v: 255 - v * 90 // 255)
    paste_masked(img, Image.new("RGBA", size, rgba(OXBLOOD)), ImageChops.multiply(mask, press))
    return finish(img), [40, 30, 40, 30]


def file_lock_icon():
    """A brass padlock with a steel shackle and an ink keyhole, over a locked case file."""
    w, h = 72, 84
    img = canvas(w, h)
    size = img.size
    s = SS
    body = rounded_mask(size, (8 * s, 36 * s, 64 * s, 78 * s), 8 * s)
    shackle = Image.new("L", size, 0)
    sd = ImageDraw.Draw(shackle)
    sd.arc((18 * s, 6 * s, 54 * s, 50 * s), 180, 360, fill=255, width=int(7 * s))
    for x in (21.5, 50.5):
        sd.line([(x * s, 27 * s), (x * s, 40 * s)], fill=255, width=int(7 * s))
    drop_shadow(img, ImageChops.lighter(body, shackle), (0, 2 * s), 2 * s, 130)
    paste_masked(img, Image.new("RGBA", size, rgba(INK, 235)), outline_of(shackle, int(1.5 * s)))
    paste_masked(img, vertical_gradient(size, (214, 220, 228), (120, 128, 140)), shackle)
    inked_shape(img, body, (0, 1, 0), int(1.5 * s), BRASS_LIGHT, BRASS_DARK)
    d = ImageDraw.Draw(img)
    d.line([(14 * s, 42 * s), (58 * s, 42 * s)], fill=rgba(CREAM, 150), width=int(1.5 * s))
    d.line([(12 * s, 71 * s), (60 * s, 71 * s)], fill=rgba(BRASS_DARK), width=int(1.5 * s))
    keyhole(d, 36, 54, 6, (57, 3.5), (68, 5), rgba(INK))
    return finish(img), None


def lobby_arrow():
    """A hint arrow pointing down: amber with an ink edge and a cream shine down its left side."""
    w, h = 64, 80
    img = canvas(w, h)
    s = SS
    mask = Image.new("L", img.size, 0)
    pts = [(22, 5), (42, 5), (42, 38), (58, 38), (32, 74), (6, 38), (22, 38)]
    ImageDraw.Draw(mask).polygon([(x * s, y * s) for x, y in pts], fill=255)
    mask = mask.filter(ImageFilter.MaxFilter(9)).filter(ImageFilter.MinFilter(9))
    inked_shape(img, mask, (2 * s, 2 * s, 130), int(2 * s), AMBER_LIGHT, AMBER_DARK)
    d = ImageDraw.Draw(img)
    d.line([(26 * s, 10 * s), (26 * s, 40 * s), (16 * s, 44 * s)], fill=rgba(CREAM, 170), width=int(2 * s))
    return finish(img), None


def badge_dot():
    """A small red notification dot with a cream rim."""
    w = h = 28
    img = canvas(w, h)
    s = SS
    d = shaded_disc(img, (2 * s, 2 * s, 26 * s, 26 * s), (s, s, 120), (214, 84, 70), OXBLOOD_DARK, rgba(CREAM), int(3 * s))
    d.ellipse((2 * s, 2 * s, 26 * s, 26 * s), outline=rgba(INK, 160), width=s)
    d.arc((7 * s, 7 * s, 21 * s, 21 * s), start=200, end=270, fill=rgba(CREAM, 200), width=int(1.5 * s))
    return finish(img), None


# ---- the lobby's feature keys ----
# Line icons for the round amber keys down the lobby's sides and along its foot: cream, manila, navy and oxblood
# shapes inked round their edges like the video sign, shown at 56 pixels and drawn at twice that (each laid out on a
# 56-unit grid, a unit two pixels), then supersampled like every sprite here.

STEEL_LIGHT = (214, 220, 228)
STEEL_DARK = (120, 128, 140)
LOBBY_ICON = 112
ICON_LINE = 2.6  # the ink edge, in units


def grow(mask, px):
    """The mask widened by about px pixels on every side (a blur and a low threshold: cheap, with round corners)."""
    return mask.filter(ImageFilter.GaussianBlur(px / 2)).point(lambda v: 255 if v > 8 else 0)


def box_gradient(size, mask, top, bottom):
    """A top-to-bottom shade that runs over the mask's own height."""
    g = Image.new("RGBA", size, rgba(bottom))
    bbox = mask.getbbox()
    if bbox:
        g.paste(vertical_gradient((size[0], bbox[3] - bbox[1]), top, bottom), (0, bbox[1]))
        g.paste(rgba(top), (0, 0, size[0], bbox[1]))
    return g


def icon_part(img, k, draw_mask, top, bottom, line=ICON_LINE):
    """One part of a lobby icon: the shape draw_mask(drawing, k) draws into a mask, inked round and shaded."""
    mask = Image.new("L", img.size, 0)
    draw_mask(ImageDraw.Draw(mask), k)
    if line:
        paste_masked(img, Image.new("RGBA", img.size, rgba(INK, 235)), ImageChops.subtract(grow(mask, line * k), mask))
    paste_masked(img, box_gradient(img.size, mask, top, bottom), mask)
    return mask


def lobby_icon(draw):
    """A lobby icon: draw(image, k) lays it out in units of k canvas pixels; a soft ink shadow goes under it."""
    img = canvas(LOBBY_ICON, LOBBY_ICON)
    layer = canvas(LOBBY_ICON, LOBBY_ICON)
    k = SS * LOBBY_ICON / 56
    draw(layer, k)
    drop_shadow(img, layer.split()[3], (0, int(1.4 * k)), 1.4 * k, 120)
    img.alpha_composite(layer)
    return finish(img), None


def u(k, *values):
    return [v * k for v in values]


def tick(d, k, points, width, fill):
    d.line([tuple(u(k, *p)) for p in points], fill=fill, width=int(width * k), joint="curve")
    for x, y in (points[0], points[-1]):
        r = width * k / 2
        d.ellipse((x * k - r, y * k - r, x * k + r, y * k + r), fill=fill)


def icon_attendance(img, k):
    """A desk calendar: an oxblood header on its cream leaf, two binder rings, an ink tick for the day."""
    body = icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 7, 11, 49, 50), radius=5 * k, fill=255), CREAM, CREAM_DARK)
    header = ImageChops.multiply(body, rounded_mask(img.size, u(k, 0, 0, 56, 22), 0))
    paste_masked(img, box_gradient(img.size, header, OXBLOOD_LIGHT, OXBLOOD), header)
    d = ImageDraw.Draw(img)
    d.line(u(k, 7, 22, 49, 22), fill=rgba(INK, 235), width=int(1.6 * k))
    for x in (15, 23, 31, 39):
        d.rectangle(u(k, x, 27, x + 4, 29), fill=rgba(CREAM_DARK))
    for x in (18, 38):
        d.rounded_rectangle(u(k, x - 2.5, 5, x + 2.5, 17), radius=2.5 * k, fill=rgba(STEEL_LIGHT), outline=rgba(INK), width=int(1.6 * k))
    tick(d, k, [(17, 38), (24, 44.5), (38.5, 31)], 4.6, rgba(INK))


def icon_missions(img, k):
    """A clipboard: a brown board, a cream sheet with a list of ticked boxes and a steel clip."""
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 9, 8, 47, 52), radius=4 * k, fill=255), (160, 114, 68), (112, 76, 44))
    d = ImageDraw.Draw(img)
    d.rectangle(u(k, 13.5, 14, 42.5, 48), fill=rgba(CREAM), outline=rgba(INK, 200), width=int(1.2 * k))
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 19, 4, 37, 14), radius=3 * k, fill=255), STEEL_LIGHT, STEEL_DARK, 2.0)
    d = ImageDraw.Draw(img)
    d.ellipse(u(k, 26, 6, 30, 9.5), fill=rgba(INK))
    for i, y in enumerate((23, 31.5, 40)):
        d.rectangle(u(k, 17, y - 3, 22, y + 2), outline=rgba(INK), width=int(1.4 * k))
        if i < 2:
            tick(d, k, [(17.5, y - 1), (19.5, y + 1.2), (23.5, y - 4.5)], 1.8, rgba(OXBLOOD))
        d.line(u(k, 25.5, y - 0.5, 39 - 4 * (i == 1), y - 0.5), fill=rgba(INK, 190), width=int(2 * k))


def icon_achievements(img, k):
    """A medal: an oxblood and navy ribbon and an amber disc struck with a cream star."""
    ribbons = ((OXBLOOD_LIGHT, OXBLOOD, [(13, 3), (24, 3), (32, 27), (22, 29)]),
               (NAVY_LIGHT, NAVY_MID, [(32, 3), (43, 3), (34, 29), (24, 27)]))
    for top, bottom, pts in ribbons:
        icon_part(img, k, lambda d, k, pts=pts: d.polygon([tuple(u(k, *p)) for p in pts], fill=255), top, bottom, 2.0)
    icon_part(img, k, lambda d, k: d.ellipse(u(k, 11, 22, 45, 56), fill=255), AMBER_LIGHT, AMBER_DARK)
    d = ImageDraw.Draw(img)
    d.ellipse(u(k, 15.5, 26.5, 40.5, 51.5), outline=rgba(AMBER_DARK), width=int(1.8 * k))
    star = [tuple(u(k, x, y)) for x, y in star_points(28, 39.5, 9.5, 4.2)]
    d.polygon([(x + 0.6 * k, y + 0.9 * k) for x, y in star], fill=rgba(AMBER_DARK))
    d.polygon(star, fill=rgba(CREAM), outline=rgba(INK, 200))
    d.arc(u(k, 14, 25, 42, 53), start=200, end=245, fill=rgba(CREAM, 200), width=int(1.8 * k))


def icon_costumes(img, k):
    """A detective's coat on a steel hanger: navy cloth, cream lapels, amber buttons and a belt."""
    d = ImageDraw.Draw(img)
    d.arc(u(k, 23.5, 2, 32.5, 11), start=160, end=420, fill=rgba(INK), width=int(4.2 * k))
    d.arc(u(k, 23.5, 2, 32.5, 11), start=160, end=420, fill=rgba(STEEL_LIGHT), width=int(1.8 * k))
    d.line(u(k, 28, 11, 28, 15), fill=rgba(INK), width=int(3 * k))
    d.line(u(k, 9, 22, 28, 13.5, 47, 22), fill=rgba(INK), width=int(4.4 * k), joint="curve")
    d.line(u(k, 9, 22, 28, 13.5, 47, 22), fill=rgba(STEEL_LIGHT), width=int(2 * k), joint="curve")
    coat = [(13, 23.5), (22, 17), (28, 27), (34, 17), (43, 23.5), (46.5, 53), (9.5, 53)]
    icon_part(img, k, lambda d, k: d.polygon([tuple(u(k, *p)) for p in coat], fill=255), NAVY_LIGHT, NAVY_MID)
    d = ImageDraw.Draw(img)
    for side in (-1, 1):
        lapel = [(28 + side * x, y) for x, y in ((6, 17), (0, 27), (2, 37), (9, 25))]
        d.polygon([tuple(u(k, *p)) for p in lapel], fill=rgba(CREAM_DARK), outline=rgba(INK), width=int(1.4 * k))
        d.line(u(k, 28 + side * 11.5, 28, 28 + side * 12.5, 52), fill=rgba(INK, 150), width=int(1.3 * k))
    d.line(u(k, 28, 37, 28, 53), fill=rgba(INK, 200), width=int(1.4 * k))
    d.rectangle(u(k, 11, 41, 45, 44.5), fill=rgba(NAVY), outline=rgba(INK, 200), width=int(1 * k))
    d.rectangle(u(k, 25.5, 40, 30.5, 45.5), outline=rgba(AMBER_LIGHT), width=int(1.4 * k))
    for y in (33, 49):
        d.ellipse(u(k, 30.2, y - 1.8, 33.8, y + 1.8), fill=rgba(AMBER), outline=rgba(INK, 200), width=int(0.8 * k))


def icon_shop(img, k):
    """A shop front: a striped oxblood and cream awning with a scalloped edge over a window and a door."""
    icon_part(img, k, lambda d, k: d.rectangle(u(k, 10, 24, 46, 51), fill=255), CREAM, CREAM_DARK)
    d = ImageDraw.Draw(img)
    d.rectangle(u(k, 14, 31, 26.5, 42), fill=rgba(NAVY_LIGHT), outline=rgba(INK), width=int(1.5 * k))
    d.line(u(k, 16.5, 39, 22, 33.5), fill=rgba(CREAM, 150), width=int(1.2 * k))
    d.rectangle(u(k, 30.5, 31, 42, 51), fill=rgba(NAVY_MID), outline=rgba(INK), width=int(1.5 * k))
    d.ellipse(u(k, 37, 40, 39.6, 42.6), fill=rgba(AMBER_LIGHT))

    def awning(d, k):
        d.polygon([tuple(u(k, *p)) for p in ((9, 12), (47, 12), (51, 25), (5, 25))], fill=255)
        for i in range(6):
            x = 5 + i * 46 / 6
            d.ellipse(u(k, x, 21.2, x + 46 / 6, 29), fill=255)
    mask = icon_part(img, k, awning, CREAM, CREAM_DARK)
    stripes = Image.new("L", img.size, 0)
    sd = ImageDraw.Draw(stripes)
    for i in range(0, 6, 2):
        x = 5 + i * 46 / 6
        sd.polygon([tuple(u(k, *p)) for p in ((x + 4 + 46 / 12 * 0, 12), (x + 4 + 46 / 6 - 0.6, 12), (x + 46 / 6, 30), (x, 30))], fill=255)
    stripes = ImageChops.multiply(stripes, mask)
    paste_masked(img, box_gradient(img.size, mask, OXBLOOD_LIGHT, OXBLOOD), stripes)
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 7, 8, 49, 13), radius=2 * k, fill=255), NAVY_LIGHT, NAVY_MID, 2.0)


def icon_mail(img, k):
    """An envelope: cream paper, its folds inked, sealed with oxblood wax."""
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 5, 13, 51, 45), radius=3 * k, fill=255), CREAM, CREAM_DARK)
    d = ImageDraw.Draw(img)
    d.line(u(k, 7, 43, 22, 29), fill=rgba(INK, 120), width=int(1.5 * k))
    d.line(u(k, 49, 43, 34, 29), fill=rgba(INK, 120), width=int(1.5 * k))
    d.polygon([tuple(u(k, *p)) for p in ((6.5, 14.5), (49.5, 14.5), (28, 33))], fill=rgba(CREAM_DARK))
    d.line(u(k, 6.5, 14.5, 28, 33, 49.5, 14.5), fill=rgba(INK), width=int(2.2 * k), joint="curve")
    icon_part(img, k, lambda d, k: d.ellipse(u(k, 22, 27, 34, 39), fill=255), OXBLOOD_LIGHT, OXBLOOD_DARK, 1.8)
    d = ImageDraw.Draw(img)
    d.ellipse(u(k, 25, 30, 31, 36), outline=rgba(OXBLOOD_DARK), width=int(1.2 * k))
    d.arc(u(k, 23.5, 28.5, 32.5, 37.5), start=200, end=250, fill=rgba(CREAM, 170), width=int(1.2 * k))


def icon_settings(img, k):
    """A cream gear with eight teeth round a hub and a hole through it."""
    def gear(d, k):
        c = 28
        d.ellipse(u(k, c - 16.5, c - 16.5, c + 16.5, c + 16.5), fill=255)
        for i in range(8):
            a = math.radians(i * 45)
            pts = []
            for r, half in ((14, 0.30), (23.5, 0.17), (23.5, -0.17), (14, -0.30)):
                pts.append(((c + r * math.cos(a + half)) * k, (c + r * math.sin(a + half)) * k))
            d.polygon(pts, fill=255)
        d.ellipse(u(k, c - 6.5, c - 6.5, c + 6.5, c + 6.5), fill=0)
    icon_part(img, k, gear, CREAM, CREAM_DARK)
    d = ImageDraw.Draw(img)
    d.ellipse(u(k, 17, 17, 39, 39), outline=rgba(MANILA_DARK), width=int(1.6 * k))
    d.arc(u(k, 13.5, 13.5, 42.5, 42.5), start=200, end=250, fill=rgba((255, 255, 255), 170), width=int(1.6 * k))


def icon_cheat(img, k):
    """The developer's key: a steel spanner across the key, with a small oxblood bug by its handle."""
    def spanner(d, k):
        d.rounded_rectangle(u(k, 12, 24.8, 40, 31.2), radius=3.2 * k, fill=255)
        d.ellipse(u(k, 34, 17, 56, 39), fill=255)
        d.polygon([tuple(u(k, *p)) for p in ((46, 24.5), (58, 20), (58, 36), (46, 31.5))], fill=0)
        d.ellipse(u(k, 4, 20, 20, 36), fill=255)
        d.ellipse(u(k, 8.5, 24.5, 15.5, 31.5), fill=0)
    layer = Image.new("RGBA", img.size, (0, 0, 0, 0))
    icon_part(layer, k, spanner, STEEL_LIGHT, STEEL_DARK)
    ImageDraw.Draw(layer).line(u(k, 18, 28, 38, 28), fill=rgba((255, 255, 255), 120), width=int(1.4 * k))
    layer = layer.rotate(40, resample=Image.BICUBIC, center=(28 * k, 28 * k))
    # The spanner drawn on its side reaches 58 units; pulled in a little once turned.
    img.alpha_composite(layer.resize((int(img.size[0] * 0.92), int(img.size[1] * 0.92)), Image.LANCZOS), (int(img.size[0] * 0.04), int(img.size[1] * 0.02)))
    d = ImageDraw.Draw(img)
    for side in (-1, 1):
        for j, y in enumerate((42, 46, 50)):
            d.line(u(k, 41 + side * 4, y, 41 + side * (8 + (j == 1)), y - 1.5 + j * 1.5), fill=rgba(INK), width=int(1.6 * k))
        d.line(u(k, 41 + side * 1.5, 37, 41 + side * 4.5, 33.5), fill=rgba(INK), width=int(1.4 * k))
    icon_part(img, k, lambda d, k: d.ellipse(u(k, 35.5, 39, 46.5, 54), fill=255), OXBLOOD_LIGHT, OXBLOOD_DARK, 1.8)
    d = ImageDraw.Draw(img)
    d.ellipse(u(k, 37.5, 34.5, 44.5, 40.5), fill=rgba(INK))
    d.line(u(k, 41, 40.5, 41, 53.5), fill=rgba(INK, 220), width=int(1.2 * k))


def icon_viewall(img, k):
    """Every case at a glance: four case folders in a grid, main cases manila, side stories blue-grey."""
    for i, (x, y) in enumerate(((5, 8), (30, 8), (5, 32), (30, 32))):
        face, dark = ((MANILA, MANILA_DARK), ((166, 180, 196), (120, 136, 158)))[i in (1, 2)]
        icon_part(img, k, lambda d, k, x=x, y=y: (d.rounded_rectangle(u(k, x, y, x + 9, y + 6), radius=1.5 * k, fill=255),
                                                  d.rounded_rectangle(u(k, x, y + 3.5, x + 21, y + 19), radius=2 * k, fill=255)),
                  face, dark, 2.2)
        d = ImageDraw.Draw(img)
        d.line(u(k, x + 4, y + 10, x + 16, y + 10), fill=rgba(shade_of(dark, 0.3)), width=int(1.6 * k))
        d.line(u(k, x + 4, y + 14, x + 12, y + 14), fill=rgba(shade_of(dark, 0.3)), width=int(1.6 * k))


def icon_book(img, k):
    """A closed oxblood book: cream page edges, a darker spine, an amber title plate and ribbon."""
    icon_part(img, k, lambda d, k: d.polygon([tuple(u(k, *p)) for p in ((12, 8), (45, 8), (47, 11), (47, 52), (14, 52), (12, 49))], fill=255),
              CREAM, CREAM_DARK)
    d = ImageDraw.Draw(img)
    for y in (18, 26, 34, 42):
        d.line(u(k, 44, y, 46.5, y + 1), fill=rgba(MANILA_DARK), width=int(1 * k))
    d.polygon([tuple(u(k, *p)) for p in ((35, 48), (40, 48), (40, 54.5), (37.5, 52.2), (35, 54.5))], fill=rgba(AMBER), outline=rgba(INK), width=int(1.3 * k))
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 9, 5, 43, 49), radius=2.5 * k, fill=255), OXBLOOD_LIGHT, OXBLOOD_DARK)
    d = ImageDraw.Draw(img)
    d.rectangle(u(k, 9.5, 5.5, 15, 48.5), fill=rgba(OXBLOOD_DARK))
    d.line(u(k, 15, 5.5, 15, 48.5), fill=rgba(INK, 200), width=int(1.2 * k))
    d.rounded_rectangle(u(k, 20, 14, 38, 23), radius=1.5 * k, fill=rgba(AMBER_LIGHT), outline=rgba(INK), width=int(1.3 * k))
    d.line(u(k, 23.5, 18.5, 34.5, 18.5), fill=rgba(INK, 200), width=int(1.4 * k))
    d.rectangle(u(k, 20, 38, 38, 40), fill=rgba(AMBER, 200))


def icon_puzzle(img, k):
    """A cream jigsaw piece, the cut of the costume pieces, with a glint."""
    c = 56 / 72

    def piece(d, k):
        q = k * c
        d.rounded_rectangle((12 * q, 16 * q, 56 * q, 60 * q), radius=5 * q, fill=255)
        d.ellipse((27 * q, 7 * q, 41 * q, 21 * q), fill=255)
        d.ellipse((51 * q, 31 * q, 65 * q, 45 * q), fill=255)
        d.ellipse((7 * q, 32 * q, 19 * q, 44 * q), fill=0)
        d.ellipse((28 * q, 53 * q, 40 * q, 65 * q), fill=0)
    icon_part(img, k, piece, CREAM, CREAM_DARK)
    d = ImageDraw.Draw(img)
    q = k * c
    d.arc((16 * q, 20 * q, 52 * q, 56 * q), start=195, end=250, fill=rgba((255, 255, 255), 190), width=int(2 * k))
    d.rounded_rectangle((17 * q, 21 * q, 51 * q, 55 * q), radius=3 * q, outline=rgba(MANILA_DARK, 170), width=int(1.2 * k))


def icon_starterpack(img, k):
    """A gift box in oxblood with a cream ribbon and bow, and a cream spark beside it."""
    icon_part(img, k, lambda d, k: d.rectangle(u(k, 10, 28, 46, 52), fill=255), OXBLOOD, OXBLOOD_DARK)
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 6.5, 20, 49.5, 29.5), radius=1.5 * k, fill=255), OXBLOOD_LIGHT, OXBLOOD)
    d = ImageDraw.Draw(img)
    d.rectangle(u(k, 24.5, 20.8, 31.5, 51.3), fill=rgba(CREAM), outline=rgba(INK, 200), width=int(1 * k))
    d.line(u(k, 7.5, 29, 48.5, 29), fill=rgba(INK, 210), width=int(1.4 * k))
    for x0, x1 in ((12, 28), (28, 44)):
        icon_part(img, k, lambda d, k, x0=x0, x1=x1: (d.ellipse(u(k, x0, 8, x1, 21), fill=255),
                                                     d.ellipse(u(k, x0 + 4.5, 12, x1 - 4.5, 17.5), fill=0)), CREAM, CREAM_DARK, 2.0)
    icon_part(img, k, lambda d, k: d.rounded_rectangle(u(k, 24, 13, 32, 21.5), radius=2 * k, fill=255), CREAM, CREAM_DARK, 1.8)
    d = ImageDraw.Draw(img)
    spark = [tuple(u(k, x, y)) for x, y in star_points(47.5, 10.5, 6.5, 2, n=4)]
    d.polygon(spark, fill=rgba(INK, 235))
    d.polygon([tuple(u(k, x, y)) for x, y in star_points(47.5, 10.5, 4.6, 1.2, n=4)], fill=rgba(CREAM))


def extrude(atlas, img, x, y):
    """Repeats the sprite's edge pixels one pixel outwards."""
    w, h = img.size
    atlas.paste(img.crop((0, 0, w, 1)), (x, y - 1))
    atlas.paste(img.crop((0, h - 1, w, h)), (x, y + h))
    atlas.paste(img.crop((0, 0, 1, h)), (x - 1, y))
    atlas.paste(img.crop((w - 1, 0, w, h)), (x + w, y))
    for cx, cy, px, py in ((0, 0, x - 1, y - 1), (w - 1, 0, x + w, y - 1), (0, h - 1, x - 1, y + h), (w - 1, h - 1, x + w, y + h)):
        atlas.putpixel((px, py), img.getpixel((cx, cy)))


def pack(sprites, later=()):
    """Skyline packing, largest first: each sprite goes where its top edge ends up highest.

    <later> holds batches of names, each packed after all the sprites before it, so adding one never moves a sprite
    the game already places by its rectangle."""
    atlas = Image.new("RGBA", (ATLAS_W, ATLAS_H), (0, 0, 0, 0))
    by_area = lambda n: -sprites[n][0].size[0] * sprites[n][0].size[1]
    batched = {n for batch in later for n in batch}
    order = sorted((n for n in sprites if n not in batched), key=by_area)
    for batch in later:
        order += sorted(batch, key=by_area)
    skyline = [(0, ATLAS_W, 0)]  # (x, width, height used below it)
    placed = {}
    for name in order:
        img, border = sprites[name]
        w, h = img.size[0] + GAP, img.size[1] + GAP
        best = None
        for i, (sx, _, _) in enumerate(skyline):
            if sx + w + 1 > ATLAS_W:  # one more column for the extruded edge
                break
            top, covered, j = 0, 0, i
            while covered < w:
                top = max(top, skyline[j][2])
                covered = skyline[j][0] + skyline[j][1] - sx
                j += 1
            if top + h + 1 <= ATLAS_H and (best is None or top < best[1]):
                best = (sx, top)
        if best is None:
            raise SystemExit(f"atlas too small for {name}")
        sx, top = best
        x, y = sx + GAP, top + GAP
        atlas.paste(img, (x, y))
        extrude(atlas, img, x, y)
        placed[name] = (x, y, img.size[0], img.size[1], border)
        # Raise the skyline under the new sprite.
        new_line = []
        for (lx, lw, lh) in skyline:
            if lx + lw <= sx or lx >= sx + w:
                new_line.append((lx, lw, lh))
                continue
            if lx < sx:
                new_line.append((lx, sx - lx, lh))
            if lx + lw > sx + w:
                new_line.append((sx + w, lx + lw - sx - w, lh))
        new_line.append((sx, w, top + h))
        skyline = sorted(new_line)
    return atlas, placed


# The lobby's feature-key icons, in the order of the keys: the left side, the right side, the foot.
LOBBY_ICONS = tuple("icon_lobby_" + n for n in ("attendance", "missions", "achievements", "costumes", "shop", "mail", "settings",
                                                "cheat", "viewall", "book", "puzzle", "starterpack"))

# Sprites added after the first atlas shipped; they go into the space the others leave.
ADDED_LATER = (("frame_heart_on", "icon_heart_off", "button_plus", "mark_ring", "mark_cross"),
               ("frame_warning", "icon_video", "mark_found"),
               ("frame_episode_speech_1", "frame_episode_speech_2", "frame_episode_speech_3", "frame_round_brown", "frame_round_mint"),
               ("casefile_cover", "casefile_paper", "casefile_tab_on", "casefile_tab_off", "casefile_photo", "casefile_stamp",
                "casefile_clip", "casefile_lock", "casefile_ring", "icon_replay", "btn_file", "btn_note"),
               ("particle_spark",),
               ("btn_gray", "btn_yellow", "frame_arrest_correct_2", "frame_arrest_wrong_2", "arrest_slot", "mark_o",
                "arrest_tape", "icon_info", "icon_interrogate"),
               ("file_lobby_main", "file_lobby_sub", "label_main", "label_sub", "stamp_classified", "icon_file_lock",
                "lobby_arrow", "badge_dot"),
               LOBBY_ICONS,
               ("icon_dia_off", "icon_gold_off"))

ALIASES = {
    "icon_heart_reward": "icon_heart",
    "icon_dia_reward": "icon_diamond",
    "icon_dia": "icon_diamond",
}


def greyed(img):
    """The same picture in light greys, for a reward that cannot be claimed yet."""
    r, g, b, a = img.split()
    grey = Image.merge("RGB", (r, g, b)).convert("L").point(lambda v: 70 + v * 150 // 255)
    return Image.merge("RGBA", (grey, grey, grey, a))


def main():
    sprites = {
        "logo": logo(),
        "button": button(False),
        "button_pressed": button(True),
        "window": window(),
        "badge": badge(),
        "icon_magnifier": magnifier_icon(),
        "white": white(),
        "brush": brush(),
        "spinner": spinner(),
        "icon_gold": gold_icon(),
        "icon_diamond": diamond_icon(),
        "icon_heart": heart_icon(),
        "icon_piece": piece_icon(72, MANILA, MANILA_DARK, CREAM, AMBER),
        # The costume pieces of the two leads, drawn large: the reward cell shows them at 0.4.
        "puzzle_reward_s": piece_icon(180, MANILA, MANILA_DARK, CREAM, AMBER),
        "puzzle_reward_p": piece_icon(180, (88, 104, 140), NAVY_LIGHT, (128, 144, 178), CREAM),
        # The currency bar: heart slots and the plus keys that open the shop.
        "frame_heart_on": heart_slot(True),
        "icon_heart_off": heart_slot(False),
        "button_plus": plus_button(),
        # The stage picture's found and hint rings and its miss mark.
        "mark_ring": mark_ring(),
        "mark_cross": mark_cross(),
        # The picture's low-time ring, the rewarded video's sign on keys, and an evidence cell's found mark.
        "frame_warning": frame_warning(),
        "icon_video": video_icon(),
        "mark_found": found_check(),
        # The case log: chat bubbles (others, the lead detective, a line the player chose) and its numbered keys.
        "frame_episode_speech_1": speech_bubble("left", (255, 252, 244), (122, 98, 70)),
        "frame_episode_speech_2": speech_bubble("right", (246, 226, 184), AMBER_DARK),
        "frame_episode_speech_3": speech_bubble(None, (246, 224, 216), OXBLOOD),
        "frame_round_brown": round_key((204, 160, 108), (160, 112, 64), (96, 64, 34)),
        "frame_round_mint": round_key((190, 236, 218), (122, 198, 172), (40, 112, 96)),
        # The case file book: its board, sheets and index tabs, prints, stamps and clips, and the type switch's two faces.
        "casefile_cover": casefile_cover(),
        "casefile_paper": casefile_paper(),
        "casefile_tab_on": casefile_tab(True),
        "casefile_tab_off": casefile_tab(False),
        "casefile_photo": casefile_photo(),
        "casefile_stamp": casefile_stamp(),
        "casefile_clip": casefile_clip(),
        "casefile_lock": casefile_lock(),
        "casefile_ring": casefile_ring(),
        "icon_replay": replay_icon(),
        "btn_file": type_switch("file"),
        "btn_note": type_switch("note"),
        # The particle effects' one picture.
        "particle_spark": particle_spark(),
        # The interrogation and the arrest: answer plates (inert, active), the result's frames round a suspect, an
        # empty evidence slot, the right mark, the police tape across the screen, the description and interrogate signs.
        "btn_gray": answer_plate((186, 176, 158), (158, 148, 132), (118, 106, 92), (104, 92, 78), 120),
        "btn_yellow": answer_plate(AMBER_LIGHT, AMBER, AMBER_DARK, CREAM, 170),
        "frame_arrest_correct_2": arrest_frame(True),
        "frame_arrest_wrong_2": arrest_frame(False),
        "arrest_slot": arrest_slot(),
        "mark_o": mark_o(),
        "arrest_tape": arrest_tape(),
        "icon_info": info_icon(),
        "icon_interrogate": interrogate_icon(),
        # The lobby: the case-file cards of a main case and a side story (the chapter picture lies in their window),
        # their tab labels, the sealed file's stamp frame and padlock, the hint arrow and the notice dot.
        "file_lobby_main": lobby_file(MANILA, MANILA_DARK, (204, 176, 120), 31),
        "file_lobby_sub": lobby_file((166, 180, 196), (120, 136, 158), (136, 150, 170), 37),
        "label_main": lobby_label(AMBER_LIGHT, AMBER, AMBER_DARK),
        "label_sub": lobby_label((150, 164, 184), (104, 118, 140), (66, 78, 98)),
        "stamp_classified": classified_stamp(),
        "icon_file_lock": file_lock_icon(),
        "lobby_arrow": lobby_arrow(),
        "badge_dot": badge_dot(),
    }
    # The lobby's feature keys: a sign for each, 112 pixels square, shown at 56.
    for name in LOBBY_ICONS:
        sprites[name] = lobby_icon(globals()["icon_" + name[len("icon_lobby_"):]])
    # The greyed twins of the currency icons, on claim keys that are not ready.
    sprites["icon_dia_off"] = greyed(sprites["icon_diamond"][0]), None
    sprites["icon_gold_off"] = greyed(sprites["icon_gold"][0]), None
    atlas, placed = pack(sprites, ADDED_LATER)
    os.makedirs(OUT, exist_ok=True)
    atlas.save(os.path.join(OUT, "common.png"), optimize=True)
    desc = {"texture": "common.png", "sprites": {}}
    for name in sprites:
        x, y, w, h, border = placed[name]
        entry = {"x": x, "y": y, "w": w, "h": h}
        if border:
            entry["border"] = border
        desc["sprites"][name] = entry
    # Names that show the same picture as another sprite.
    for name, same_as in ALIASES.items():
        desc["sprites"][name] = dict(desc["sprites"][same_as])
    with open(os.path.join(OUT, "common.atlas"), "w", encoding="utf-8") as f:
        json.dump(desc, f, indent=2)
        f.write("\n")
    print(f"wrote {len(sprites)} sprites to content/ui/common.png ({ATLAS_W}x{ATLAS_H})")


if __name__ == "__main__":
    main()
