"""Reads the written models back: a validator of the data against its atlas, and a preview renderer.

The preview poses a model (set-up pose or an animation's pose at a time) and draws every slot's region quad
through its bone's world transform, so it shows what the files say, not what the script meant.
"""

import json
import os
import re

from PIL import Image, ImageChops, ImageDraw

from .rig import apply, matrix, mul

HEX = re.compile(r"^[0-9a-fA-F]{6}([0-9a-fA-F]{2})?$")
TIMELINES = {"bones": {"rotate": ("angle",), "translate": ("x", "y"), "scale": ("x", "y")},
             "slots": {"attachment": ("name",), "color": ("color",)}}


class Invalid(Exception):
    pass


def load(folder):
    with open(os.path.join(folder, "skeleton_SkeletonData.json"), encoding="utf-8") as f:
        data = json.load(f)
    atlas_name = data.get("atlas", "skeleton")
    with open(os.path.join(folder, atlas_name + ".atlas"), encoding="utf-8") as f:
        atlas = json.load(f)
    page = Image.open(os.path.join(folder, atlas["texture"])).convert("RGBA")
    return data, atlas, page


def validate(folder):
    """Raises Invalid naming the file and the field; gives a one-line summary."""
    where = os.path.join(folder, "skeleton_SkeletonData.json")

    def fail(field, msg):
        raise Invalid("%s: %s: %s" % (where, field, msg))

    data, atlas, page = load(folder)
    if data.get("version") != 1:
        fail("version", "must be 1")
    W, H = page.size
    if W & (W - 1) or H & (H - 1):
        fail("atlas", "page %dx%d is not a power of two" % (W, H))
    sprites = atlas["sprites"]
    rects = []
    for n, s in sprites.items():
        if s["x"] < 1 or s["y"] < 1 or s["x"] + s["w"] > W - 1 or s["y"] + s["h"] > H - 1:
            fail("atlas.sprites." + n, "outside the page or touching its edge")
        rects.append((s["x"], s["y"], s["x"] + s["w"], s["y"] + s["h"], n))
    rects.sort()
    for i, a in enumerate(rects):
        for b in rects[i + 1:]:
            if b[0] >= a[2] + 1:
                break
            if not (b[1] >= a[3] + 1 or a[1] >= b[3] + 1):
                fail("atlas.sprites." + b[4], "overlaps or touches " + a[4])

    bones = {}
    for i, b in enumerate(data.get("bones") or fail("bones", "missing")):
        name = b.get("name") or fail("bones[%d].name" % i, "missing")
        if name in bones:
            fail("bones[%d].name" % i, "duplicate " + name)
        parent = b.get("parent")
        if i == 0 and parent is not None:
            fail("bones[0].parent", "the root has no parent")
        if i > 0 and parent not in bones:
            fail("bones[%d].parent" % i, "unknown or later bone %r" % parent)
        for k in ("x", "y", "rotation", "scaleX", "scaleY", "length"):
            if k in b and not isinstance(b[k], (int, float)):
                fail("bones[%d].%s" % (i, k), "not a number")
        bones[name] = b
    slots = {}
    for i, s in enumerate(data.get("slots", [])):
        name = s.get("name") or fail("slots[%d].name" % i, "missing")
        if name in slots:
            fail("slots[%d].name" % i, "duplicate " + name)
        if s.get("bone") not in bones:
            fail("slots[%d].bone" % i, "unknown bone %r" % s.get("bone"))
        if "color" in s and not HEX.match(s["color"]):
            fail("slots[%d].color" % i, "not rrggbb[aa]")
        if s.get("blend", "normal") not in ("normal", "additive"):
            fail("slots[%d].blend" % i, "unknown blend")
        slots[name] = s
    skins = data.get("skins", {})
    if "default" not in skins:
        fail("skins", "no default skin")
    names = {}
    used = set()
    for skin, content in skins.items():
        for slot, atts in content.items():
            if slot not in slots:
                fail("skins.%s.%s" % (skin, slot), "unknown slot")
            for an, a in atts.items():
                f = "skins.%s.%s.%s" % (skin, slot, an)
                for k in ("width", "height"):
                    if not isinstance(a.get(k), (int, float)):
                        fail(f + "." + k, "missing or not a number")
                region = a.get("region", an)
                if region not in sprites:
                    fail(f + ".region", "no sprite %r in the atlas" % region)
                sp = sprites[region]
                if (sp["w"], sp["h"]) != (a["width"], a["height"]):
                    fail(f, "size %sx%s differs from its sprite's %dx%d" % (a["width"], a["height"], sp["w"], sp["h"]))
                used.add(region)
                names.setdefault(slot, set()).add(an)
    unused = sorted(set(sprites) - used)
    if unused:
        fail("atlas", "sprites no attachment shows: %s" % ", ".join(unused))
    for name, s in slots.items():
        a = s.get("attachment")
        if a is not None and a not in skins["default"].get(name, {}):
            fail("slots.%s.attachment" % name, "%r is not in the default skin" % a)
    events = {}
    for i, e in enumerate(data.get("events", [])):
        if e.get("name") in events or not e.get("name"):
            fail("events[%d].name" % i, "missing or duplicate")
        events[e["name"]] = e
    anims = data.get("animations", {})
    for an, anim in anims.items():
        last = 0.0
        for group in ("bones", "slots"):
            for target, lines in anim.get(group, {}).items():
                known = bones if group == "bones" else slots
                if target not in known:
                    fail("animations.%s.%s.%s" % (an, group, target), "unknown " + group[:-1])
                for tl, keys in lines.items():
                    base = "animations.%s.%s.%s.%s" % (an, group, target, tl)
                    if tl not in TIMELINES[group]:
                        fail(base, "unknown timeline")
                    prev = -1.0
                    for k, key in enumerate(keys):
                        f = "%s[%d]" % (base, k)
                        t = key.get("time")
                        if not isinstance(t, (int, float)) or t < 0:
                            fail(f + ".time", "missing or negative")
                        if t <= prev:
                            fail(f + ".time", "keys out of order")
                        prev = t
                        last = max(last, t)
                        for v in TIMELINES[group][tl]:
                            if v not in key:
                                fail(f + "." + v, "missing")
                        if tl == "attachment" and key["name"] is not None and key["name"] not in names.get(target, ()):
                            fail(f + ".name", "no attachment %r in any skin of the slot" % key["name"])
                        if tl == "color" and not HEX.match(key["color"]):
                            fail(f + ".color", "not rrggbb[aa]")
                        curve = key.get("curve", "linear")
                        if curve not in ("linear", "stepped", "bezier"):
                            fail(f + ".curve", "unknown curve")
                        if curve == "bezier":
                            for c in ("cx1", "cy1", "cx2", "cy2"):
                                if not isinstance(key.get(c), (int, float)):
                                    fail(f + "." + c, "missing")
                            if not (0 <= key["cx1"] <= 1 and 0 <= key["cx2"] <= 1):
                                fail(f + ".cx1", "outside 0..1")
        prev = -1.0
        for k, e in enumerate(anim.get("events", [])):
            if e.get("name") not in events:
                fail("animations.%s.events[%d].name" % (an, k), "not a listed event")
            if e["time"] < prev:
                fail("animations.%s.events[%d].time" % (an, k), "out of order")
            prev = e["time"]
            last = max(last, e["time"])
        if "duration" in anim and anim["duration"] + 1e-9 < last:
            fail("animations.%s.duration" % an, "shorter than its last key")
    return "%d bones, %d slots, %d regions on %dx%d, skins %s, animations %s" % (
        len(bones), len(slots), len(sprites), W, H, "/".join(sorted(skins)), "/".join(sorted(anims)))


# ---- posing ----

def bezier_y(k, x):
    """y of the key's Bézier curve at time fraction x."""
    x1, y1, x2, y2 = k["cx1"], k["cy1"], k["cx2"], k["cy2"]
    lo, hi = 0.0, 1.0
    for _ in range(40):
        s = (lo + hi) / 2
        bx = 3 * (1 - s) ** 2 * s * x1 + 3 * (1 - s) * s * s * x2 + s ** 3
        if bx < x:
            lo = s
        else:
            hi = s
    s = (lo + hi) / 2
    return 3 * (1 - s) ** 2 * s * y1 + 3 * (1 - s) * s * s * y2 + s ** 3


def sample(keys, t, fields):
    if t <= keys[0]["time"]:
        return [keys[0][f] for f in fields]
    for a, b in zip(keys, keys[1:]):
        if a["time"] <= t < b["time"]:
            curve = a.get("curve", "linear")
            if curve == "stepped":
                return [a[f] for f in fields]
            x = (t - a["time"]) / (b["time"] - a["time"])
            y = bezier_y(a, x) if curve == "bezier" else x
            return [a[f] + (b[f] - a[f]) * y for f in fields]
    return [keys[-1][f] for f in fields]


def rgba_hex(h):
    h = h + "ff" if len(h) == 6 else h
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4, 6))


def mix_hex(a, b, y):
    ca, cb = rgba_hex(a), rgba_hex(b)
    return "".join("%02x" % round(ca[i] + (cb[i] - ca[i]) * y) for i in range(4))


def pose(data, anim=None, t=0.0):
    """World matrices of the bones, and each slot's (attachment name, colour), at time t of animation anim."""
    a = data["animations"].get(anim, {}) if anim else {}
    world = {}
    for b in data["bones"]:
        x, y = b.get("x", 0), b.get("y", 0)
        rot, sx, sy = b.get("rotation", 0), b.get("scaleX", 1), b.get("scaleY", 1)
        lines = a.get("bones", {}).get(b["name"], {})
        if "rotate" in lines:
            rot += sample(lines["rotate"], t, ("angle",))[0]
        if "translate" in lines:
            dx, dy = sample(lines["translate"], t, ("x", "y"))
            x, y = x + dx, y + dy
        if "scale" in lines:
            kx, ky = sample(lines["scale"], t, ("x", "y"))
            sx, sy = sx * kx, sy * ky
        m = matrix(x, y, rot, sx, sy)
        world[b["name"]] = mul(world[b["parent"]], m) if b.get("parent") else m
    slots = {}
    for s in data["slots"]:
        att, col = s.get("attachment"), s.get("color", "ffffffff")
        lines = a.get("slots", {}).get(s["name"], {})
        if "attachment" in lines:
            keys = lines["attachment"]
            att = keys[0]["name"]
            for k in keys:
                if k["time"] <= t:
                    att = k["name"]
        if "color" in lines:
            keys = lines["color"]
            col = keys[0]["color"] if t <= keys[0]["time"] else keys[-1]["color"]
            for ka, kb in zip(keys, keys[1:]):
                if ka["time"] <= t < kb["time"]:
                    curve = ka.get("curve", "linear")
                    y = 0 if curve == "stepped" else ((t - ka["time"]) / (kb["time"] - ka["time"]))
                    if curve == "bezier":
                        y = bezier_y(ka, y)
                    col = mix_hex(ka["color"], kb["color"], y)
        slots[s["name"]] = (att, col)
    return world, slots


def render(folder, anim=None, t=0.0, skin="default", scale=0.5, size=None, centre=None, loaded=None, bg=None):
    """The pose drawn on a picture (clear, or of colour bg: additive slots show right only on a colour);
    centre: the picture point of the model's origin."""
    data, atlas, page = loaded or load(folder)
    world, state = pose(data, anim, t)
    W, H = size or (400, 460)
    ox, oy = centre or (W / 2, H - 10)
    out = Image.new("RGBA", (W, H), tuple(bg) + (255,) if bg else (0, 0, 0, 0))
    skins = data["skins"]
    for s in data["slots"]:
        att, col = state[s["name"]]
        if att is None:
            continue
        a = skins.get(skin, {}).get(s["name"], {}).get(att) or skins["default"].get(s["name"], {}).get(att)
        if a is None:
            continue
        sp = atlas["sprites"][a.get("region", att)]
        img = page.crop((sp["x"], sp["y"], sp["x"] + sp["w"], sp["y"] + sp["h"]))
        w, h = a["width"], a["height"]
        am = matrix(a.get("x", 0), a.get("y", 0), a.get("rotation", 0), a.get("scaleX", 1), a.get("scaleY", 1))
        m = mul(world[s["bone"]], am)
        # picture pixel (u, v) -> attachment (u w/iw - w/2, h/2 - v h/ih) -> world -> preview (ox + s x, oy - s y)
        px = (w / img.size[0], 0, -w / 2, 0, -h / img.size[1], h / 2)
        full = mul((scale, 0, ox, 0, -scale, oy), mul(m, px))
        a_, b_, c_, d_, e_, f_ = full
        det = a_ * e_ - b_ * d_
        if abs(det) < 1e-9:
            continue
        inv = (e_ / det, -b_ / det, (b_ * f_ - e_ * c_) / det, -d_ / det, a_ / det, (d_ * c_ - a_ * f_) / det)
        layer = img.transform((W, H), Image.AFFINE, inv, resample=Image.BILINEAR)
        tint = rgba_hex(col)
        if a.get("color"):
            tint = tuple(x * y // 255 for x, y in zip(tint, rgba_hex(a["color"])))
        if tint != (255, 255, 255, 255):
            r, g, b, al = layer.split()
            r = r.point(lambda v, k=tint[0]: v * k // 255)
            g = g.point(lambda v, k=tint[1]: v * k // 255)
            b = b.point(lambda v, k=tint[2]: v * k // 255)
            al = al.point(lambda v, k=tint[3]: v * k // 255)
            layer = Image.merge("RGBA", (r, g, b, al))
        if s.get("blend") == "additive":
            rgb = Image.composite(layer.convert("RGB"), Image.new("RGB", (W, H)), layer.getchannel("A"))
            base = out.convert("RGB")
            lit = ImageChops.add(base, rgb)
            alpha = ImageChops.lighter(out.getchannel("A"), layer.getchannel("A"))
            out = lit.convert("RGBA")
            out.putalpha(alpha)
        else:
            out.alpha_composite(layer)
    return out


def bone_marks(img, data, anim=None, t=0.0, scale=0.5, centre=None):
    """Dots on the bones' origins (for checking joints)."""
    world, _ = pose(data, anim, t)
    W, H = img.size
    ox, oy = centre or (W / 2, H - 10)
    d = ImageDraw.Draw(img)
    for b in data["bones"]:
        x, y = apply(world[b["name"]], 0, 0)
        X, Y = ox + x * scale, oy - y * scale
        d.ellipse((X - 2, Y - 2, X + 2, Y + 2), fill=(255, 40, 40, 255))
    return img


def duration(data, anim):
    a = data["animations"][anim]
    if "duration" in a:
        return a["duration"]
    last = 0.0
    for group in ("bones", "slots"):
        for lines in a.get(group, {}).values():
            for keys in lines.values():
                last = max(last, keys[-1]["time"])
    for e in a.get("events", []):
        last = max(last, e["time"])
    return last


def sheet(cells, path, cell=(300, 360), cols=8, bg=(70, 66, 60)):
    """cells: (label, picture) pairs laid out in a grid with their labels."""
    cw, ch = cell
    rows = (len(cells) + cols - 1) // cols
    out = Image.new("RGB", (cols * cw, rows * (ch + 16)), bg)
    d = ImageDraw.Draw(out)
    for i, (label, img) in enumerate(cells):
        x, y = (i % cols) * cw, (i // cols) * (ch + 16)
        im = img.copy()
        im.thumbnail((cw - 4, ch - 4), Image.LANCZOS)
        tile = Image.new("RGBA", (cw, ch), bg + (255,))
        tile.alpha_composite(im, ((cw - im.size[0]) // 2, (ch - im.size[1]) // 2))
        out.paste(tile.convert("RGB"), (x, y))
        d.text((x + 4, y + ch + 2), label, fill=(240, 236, 226))
    out.save(path)
    return path
