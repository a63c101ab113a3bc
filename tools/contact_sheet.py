#!/usr/bin/env python3
"""Puts every screenshot of a road run on one picture, in the order the road takes them.

    python3 tools/contact_sheet.py SHOTS_DIR OUT.{png,jpg} [--title TEXT] [--columns N] [--width PX]

SHOTS_DIR is the data folder a window run of the road scripts wrote its shots into (see
tests/Marrowline.Tests/Road). Shots are ordered by the time they were written; each is captioned
with its file name.
"""
import argparse
import os
from PIL import Image, ImageDraw, ImageFont

NAVY = (18, 24, 38)
CREAM = (239, 225, 195)
AMBER = (251, 215, 0)


def caption_font(size):
    for path in ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                 "/usr/share/fonts/dejavu/DejaVuSans.ttf"):
        if os.path.exists(path):
            return ImageFont.truetype(path, size)
    return ImageFont.load_default()


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("shots")
    ap.add_argument("out")
    ap.add_argument("--title", default="Marrowline")
    ap.add_argument("--columns", type=int, default=10)
    ap.add_argument("--width", type=int, default=180)
    a = ap.parse_args()

    names = [n for n in os.listdir(a.shots) if n.lower().endswith(".png")]
    names.sort(key=lambda n: (os.path.getmtime(os.path.join(a.shots, n)), n))
    if not names:
        raise SystemExit("no shots in " + a.shots)

    first = Image.open(os.path.join(a.shots, names[0]))
    thumb_w = a.width
    thumb_h = round(first.height * thumb_w / first.width)
    label_h, pad, head = 18, 8, 44
    cols = min(a.columns, len(names))
    rows = (len(names) + cols - 1) // cols
    sheet = Image.new("RGB", (pad + cols * (thumb_w + pad), head + rows * (thumb_h + label_h + pad) + pad), NAVY)
    draw = ImageDraw.Draw(sheet)
    draw.text((pad, 10), a.title, fill=AMBER, font=caption_font(22))
    small = caption_font(11)
    for i, name in enumerate(names):
        shot = Image.open(os.path.join(a.shots, name)).convert("RGB").resize((thumb_w, thumb_h), Image.LANCZOS)
        x = pad + (i % cols) * (thumb_w + pad)
        y = head + (i // cols) * (thumb_h + label_h + pad)
        sheet.paste(shot, (x, y))
        label = os.path.splitext(name)[0]
        while draw.textlength(label, font=small) > thumb_w and len(label) > 4:
            label = label[:-2]
        draw.text((x, y + thumb_h + 3), label, fill=CREAM, font=small)
    if a.out.lower().endswith((".jpg", ".jpeg")):
        sheet.save(a.out, quality=85, optimize=True)
    else:
        sheet.save(a.out, optimize=True)
    print(f"{a.out}: {len(names)} screens, {sheet.width}x{sheet.height}")


if __name__ == "__main__":
    main()
