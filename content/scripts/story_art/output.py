"""Renders every picture into its file under content/, and the stages' answer spots."""

import json
import os

from PIL import Image, ImageDraw

from .base import ART, INGAME, NAVY_D, PROFILE, STORY
from .icons import render_face, render_icon
from .painter import Painter
from .people import character_ids, render_portrait
from .props import EVIDENCE
from .rooms import EPISODE_VIEWS, HALF_H, SCENES, STAGE_H, STAGE_LAYOUTS, STAGE_W, check_spots
from .webtoon import CHAPTER_PICTURES, WEBTOONS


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


def draw_all():
    """Draws and writes every picture that is a file of its own, and the stages' answer spots.

    Gives the icons and dialog portraits, which live only in the atlases, and the stages for the contact sheet.
    """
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

    # Icons and dialog portraits live only in the atlases; make_story_atlas packs what this gives back.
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
    return icons, portraits, previews


def report_size(atlas_files):
    """Prints how much the pictures and atlases weigh together."""
    total = 0
    for folder in (ART, INGAME, PROFILE):
        for root, _, files in os.walk(folder):
            total += sum(os.path.getsize(os.path.join(root, f)) for f in files)
    total += sum(os.path.getsize(f) for f in atlas_files)
    print("wrote the story's pictures (%.1f MB)" % (total / 1e6))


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
