"""Drawing one cut-out piece: a painter over a box of the frame, then the picture cropped to what was drawn."""

from PIL import Image, ImageFilter

from story_art.painter import Painter

PAD = 2          # transparent pixels kept round every piece, so its edge filters to nothing
FAINT = 4        # alpha below this is dropped (the far tails of soft shadows)


def paint(draw, box):
    """Runs draw(p) on a painter showing frame box (x0, y0, x1, y1) at one pixel a unit; gives the painter."""
    x0, y0, x1, y1 = box
    p = Painter(x1 - x0, y1 - y0, view=box)
    draw(p)
    return p


def piece(draw, box, post=None):
    """The piece draw(p) paints inside box: (picture, frame left, frame top), or None when nothing shows.

    post(img, x0, y0) may change the full-box picture before it is cropped.
    """
    p = paint(draw, box)
    img = p.result()
    if post:
        img = post(img, box[0], box[1])
    return crop(img, box[0], box[1])


def crop(img, x0, y0):
    a = img.getchannel("A").point(lambda v: 0 if v < FAINT else v)
    img.putalpha(a)
    bb = a.getbbox()
    if bb is None:
        return None
    l, t, r, b = bb
    out = Image.new("RGBA", (r - l + 2 * PAD, b - t + 2 * PAD), (0, 0, 0, 0))
    out.paste(img.crop(bb), (PAD, PAD))
    return bleed(out), x0 + l - PAD, y0 + t - PAD


def bleed(img):
    """Gives the clear pixels next to a drawn edge that edge's colour (still clear), so filtering pulls in no black."""
    a = img.getchannel("A")
    spread = img.convert("RGBa").filter(ImageFilter.BoxBlur(2)).convert("RGBA").convert("RGB")
    drawn = a.point(lambda v: 255 if v > 0 else 0)
    rgb = Image.composite(img.convert("RGB"), spread, drawn)
    out = rgb.convert("RGBA")
    out.putalpha(a)
    return out


def mirrored(pc, axis):
    """A piece flipped left to right about the frame's vertical line x = axis."""
    img, fx, fy = pc
    w = img.size[0]
    return img.transpose(Image.FLIP_LEFT_RIGHT), 2 * axis - fx - w, fy
