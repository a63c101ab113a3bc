#!/usr/bin/env python3
"""Draws the animated models, each a folder of skeleton_SkeletonData.json, skeleton.atlas and skeleton.png:

    Character/cha_{id}/          one per row of tables/Characters.tsv (its Model cell), with a skin per
                                 tables/Costume.tsv row of that model; animations idle, talk and action
    Effects/tutorial_pointer/    the tutorial's pointing glove: "point" (pressing), "idle" (the marker's ring)
    Effects/touch_feedback/      the tap effect: "animation", 0.5 s, played once
    Effects/hint_effect/         the glow round the stage's hint button: "idle", looping
    Effects/puzzle_box/          the puzzle's reward box: skins box_1..box_3, "idle" and "oepn" (its "end" event)

(paths from content/, as the game loads them: a model at path P is read from "P/skeleton_SkeletonData").
The format is described in src/Marrowline.Engine/Animation/SkeletonFormat.md. The characters are cut out of
the portraits' drawing code (story_art.people) and carried on down to the hips; the drawing and the rigging
are the rigs package beside this script. Fixed seeds, sorted keys and no dates: a rerun writes the same bytes.

After writing, every model is read back and checked (bones, slots, skins, regions in the atlas, animation
targets, key order, events), and the tables' model cells are checked against what was written.

    /usr/bin/python3 content/scripts/make_rigs.py             (needs PIL: apt-get install python3-pil)
    /usr/bin/python3 content/scripts/make_rigs.py --preview   (also draws poses to /tmp/rigs_preview*.png)
    /usr/bin/python3 content/scripts/make_rigs.py --only cha_4 --only puzzle_box   (some models only)
"""

import csv
import os
import sys

import rigs  # noqa: F401  (makes PIL and story_art importable)
from rigs import cast, check, effects, motion, pack

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
TABLES = os.path.join(CONTENT, "tables")
CHARACTER = "Character"
EFFECTS = "Effects"
EFFECT_MODELS = {"tutorial_pointer": effects.tutorial_pointer, "touch_feedback": effects.touch_feedback,
                 "hint_effect": effects.hint_effect, "puzzle_box": effects.puzzle_box}


def table(name):
    with open(os.path.join(TABLES, name + ".tsv"), encoding="utf-8", newline="") as f:
        return list(csv.DictReader(f, delimiter="\t", quoting=csv.QUOTE_NONE))


def cast_list():
    """(character id, model, costume skins) for every character of the story tables."""
    skins = {}
    for row in table("Costume"):
        if row["Skin"] != "default":
            skins.setdefault(row["Model"], []).append(row["Skin"])
    out = []
    for row in table("Characters"):
        model = row["Model"]
        if not model.startswith("cha_") or model != "cha_" + row["ID"]:
            raise SystemExit("Characters.tsv row %s: Model %r is not cha_%s" % (row["ID"], model, row["ID"]))
        out.append((int(row["ID"]), model, sorted(skins.get(model, []))))
    return out


def write(rig, folder):
    size = pack.write(folder, rig.regions)
    with open(os.path.join(folder, "skeleton_SkeletonData.json"), "w", encoding="utf-8", newline="\n") as f:
        f.write(rig.json())
    return size


def check_tables(written):
    """Every model cell of the tables names a written model, and its skin and animation exist there."""
    data = {}
    for path in written:
        data[path] = check.load(os.path.join(CONTENT, path))[0]
    problems = []

    def need(where, path, skin=None, anim=None):
        d = data.get(path)
        if d is None:
            problems.append("%s: no model %s" % (where, path))
            return
        if skin and skin not in d["skins"]:
            problems.append("%s: model %s has no skin %r" % (where, path, skin))
        if anim and anim not in d["animations"]:
            problems.append("%s: model %s has no animation %r" % (where, path, anim))

    for row in table("Characters"):
        need("Characters %s" % row["ID"], CHARACTER + "/" + row["Model"], row["Skin"], "idle")
    for row in table("CharacterWords"):
        if row["Model"]:
            need("CharacterWords %s" % row["ID"], CHARACTER + "/" + row["Model"], row["Skin"], row["Animation"])
    for row in table("Costume"):
        need("Costume %s" % row["ID"], CHARACTER + "/" + row["Model"], row["Skin"], "idle")
    for row in table("Chapters"):
        if row["ArrestModel"]:
            need("Chapters %s" % row["ID"], CHARACTER + "/" + row["ArrestModel"], None, row["ArrestAnimation"])
    for row in table("Tutorials"):
        if row["GuideAnimation"]:
            need("Tutorials %s" % row["ID"], EFFECTS + "/tutorial_pointer", None, row["GuideAnimation"])
    if problems:
        raise SystemExit("the tables name what the models have not:\n  " + "\n  ".join(problems))


def preview(written):
    """Review sheets in /tmp: each model's set-up pose per skin and poses along its animations."""
    cells = []
    colour = {True: (70, 66, 60), False: (40, 44, 58)}
    for path in written:
        folder = os.path.join(CONTENT, path)
        loaded = check.load(folder)
        data = loaded[0]
        name = os.path.basename(path)
        char = path.startswith(CHARACTER)
        size, centre, sc = ((640, 860), (320, 845), 1.0) if char else ((420, 420), (210, 270 if name == "puzzle_box" else 210), 1.0)
        for skin in sorted(data["skins"]):
            img = check.render(folder, skin=skin, scale=sc, size=size, centre=centre, loaded=loaded, bg=colour[char])
            if skin == "default":
                check.bone_marks(img, data, scale=sc, centre=centre)
            cells.append(("%s %s" % (name, skin), img))
        for anim in sorted(data["animations"]):
            d = check.duration(data, anim)
            for f in (0.15, 0.4, 0.7) if char else (0.1, 0.3, 0.45, 0.6, 0.9):
                t = round(d * f, 2)
                skin = "box_3" if name == "puzzle_box" else "default"
                cells.append(("%s %s %.2f" % (name, anim, t),
                              check.render(folder, anim, t, skin=skin, scale=sc, size=size, centre=centre, loaded=loaded, bg=colour[char])))
    chars = [c for c in cells if c[0].startswith("cha_")]
    fx = [c for c in cells if not c[0].startswith("cha_")]
    out = []
    if chars:
        out.append(check.sheet(chars, "/tmp/rigs_preview_cast.png", cell=(240, 330), cols=12))
    if fx:
        out.append(check.sheet(fx, "/tmp/rigs_preview_effects.png", cell=(210, 210), cols=10, bg=(40, 44, 58)))
    print("preview: " + ", ".join(out))


def main(argv):
    only = {argv[i + 1] for i, a in enumerate(argv) if a == "--only"}
    jobs = []
    for cid, model, skins in cast_list():
        jobs.append((CHARACTER + "/" + model, model, lambda cid=cid, model=model, skins=skins: character(cid, model, skins)))
    for name, fn in EFFECT_MODELS.items():
        jobs.append((EFFECTS + "/" + name, name, fn))
    written = []
    for path, name, fn in jobs:
        if only and name not in only:
            continue
        rig = fn()
        W, H = write(rig, os.path.join(CONTENT, path))
        summary = check.validate(os.path.join(CONTENT, path))
        print("%-26s %s" % (path, summary))
        written.append(path)
    if not only:
        check_tables(written)
        print("the tables' models, skins and animations are all there")
    if "--preview" in argv:
        preview(written)


def character(cid, model, skins):
    rig = cast.build(cid, model, skins)
    motion.add_all(rig)
    return rig


if __name__ == "__main__":
    try:
        main(sys.argv[1:])
    except check.Invalid as e:
        raise SystemExit("invalid model: %s" % e)
