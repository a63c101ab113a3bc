"""Evidence icons and the round character faces (atlas icons and profile thumbnails)."""

from PIL import Image, ImageDraw

from .base import CREAM_D, INK, LW, WOOD, WOOD_D, rgba, rrect_pts, shade
from .painter import Painter, finish_light
from .people import CHARACTERS, HX, HY, draw_bust, portrait_backdrop
from .props import EVIDENCE


# Marks on the floor get a patch of floor behind them in their icon.
ICON_FLOOR = {1014: WOOD, 2014: WOOD}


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
