"""A model's atlas: one power-of-two page, the smallest that holds its pictures, packed on a skyline."""

import json
import os

from PIL import Image

GAP = 2          # clear pixels between pictures and round the page (each picture brings its own clear border too)
# Smallest first; of two the same size, the wide one first.
PAGES = sorted(((1 << i, 1 << j) for i in range(6, 12) for j in range(6, 12) if abs(i - j) <= 1),
               key=lambda s: (s[0] * s[1], -s[0]))


def skyline(sizes, W, H):
    """Places (name, w, h) cells, tallest first, each where its top ends highest (then leftmost); None if full."""
    line = [(0, 0, W)]  # (x, height used, width)
    placed = {}
    for name, w, h in sizes:
        cw, ch = w + GAP, h + GAP
        best = None
        for i, (x, _, _) in enumerate(line):
            if x + cw > W:
                break
            y, j, reach = 0, i, x
            while reach < x + cw:
                y = max(y, line[j][1])
                reach = line[j][0] + line[j][2]
                j += 1
            if y + ch <= H and (best is None or (y, x) < best[:2]):
                best = (y, x, i)
        if best is None:
            return None
        y, x, i = best
        placed[name] = (x + GAP, y + GAP)
        # The new segment, and whatever of the old ones it does not cover.
        out = []
        for sx, sy, sw in line:
            end = sx + sw
            if end <= x or sx >= x + cw:
                out.append((sx, sy, sw))
                continue
            if sx < x:
                out.append((sx, sy, x - sx))
            if end > x + cw:
                out.append((x + cw, sy, end - x - cw))
        out.append((x, y + ch, cw))
        out.sort()
        merged = []
        for seg in out:
            if merged and merged[-1][1] == seg[1] and merged[-1][0] + merged[-1][2] == seg[0]:
                merged[-1] = (merged[-1][0], seg[1], merged[-1][2] + seg[2])
            else:
                merged.append(seg)
        line = merged
    return placed


def pack(regions):
    sizes = sorted(((n, img.size[0], img.size[1]) for n, img in regions.items()), key=lambda s: (-s[2], -s[1], s[0]))
    for W, H in PAGES:
        placed = skyline(sizes, W - GAP, H - GAP)
        if placed is not None:
            return (W, H), placed
    raise SystemExit("the pictures do not fit a 2048 x 2048 page")


def write(folder, regions):
    """Writes folder/skeleton.png and folder/skeleton.atlas; gives the page size."""
    (W, H), placed = pack(regions)
    page = Image.new("RGBA", (W, H), (0, 0, 0, 0))
    desc = {"texture": "skeleton.png", "sprites": {}}
    for name in sorted(placed):
        x, y = placed[name]
        img = regions[name]
        page.paste(img, (x, y))
        desc["sprites"][name] = {"x": x, "y": y, "w": img.size[0], "h": img.size[1]}
    os.makedirs(folder, exist_ok=True)
    page.save(os.path.join(folder, "skeleton.png"), optimize=True)
    with open(os.path.join(folder, "skeleton.atlas"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(desc, f, indent=2, sort_keys=True)
        f.write("\n")
    return W, H
