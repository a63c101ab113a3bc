"""A model under construction and its JSON (the engine's skeleton data, version 1).

Pieces are drawn in a "frame": picture pixels, origin top left, y down. A rig names the frame point that
becomes the model's origin; skeleton space is y up, angles counter-clockwise in degrees, one unit a pixel.
Bones are placed by frame points; an attachment is placed by the frame rectangle its picture was drawn in,
so whatever the bones' set-up pose, the set-up pose shows the pieces exactly where they were drawn.
"""

import json
import math


def num(v, places=3):
    """A JSON number: rounded, integral values as ints, never -0."""
    r = round(float(v), places)
    if r == 0:
        return 0
    if r == int(r):
        return int(r)
    return r


def matrix(x, y, rotation, sx=1.0, sy=1.0):
    c, s = math.cos(math.radians(rotation)), math.sin(math.radians(rotation))
    return (c * sx, -s * sy, x, s * sx, c * sy, y)


def mul(m, n):
    a, b, c, d, e, f = m
    A, B, C, D, E, F = n
    return (a * A + b * D, a * B + b * E, a * C + b * F + c, d * A + e * D, d * B + e * E, d * C + e * F + f)


def apply(m, x, y):
    a, b, c, d, e, f = m
    return a * x + b * y + c, d * x + e * y + f


def invert(m):
    a, b, c, d, e, f = m
    det = a * e - b * d
    ia, ib, id_, ie = e / det, -b / det, -d / det, a / det
    return (ia, ib, -(ia * c + ib * f), id_, ie, -(id_ * c + ie * f))


class Rig:
    def __init__(self, name, origin, note=""):
        self.name = name
        self.ox, self.oy = origin
        self.note = note
        self.bones = []
        self.world = {}
        self.world_rot = {}
        self.slots = []
        self.skins = {"default": {}}
        self.regions = {}
        self.events = []
        self.animations = {}

    # ---- space ----
    def sk(self, fx, fy):
        """A frame point in skeleton space."""
        return fx - self.ox, self.oy - fy

    # ---- bones ----
    def bone(self, name, parent, at, rotation=0.0, length=0.0):
        """A bone whose origin sits on frame point `at`, turned `rotation` degrees in the world at set-up."""
        assert name not in self.world, name
        wx, wy = self.sk(*at)
        if parent is None:
            local = (wx, wy)
            lrot = rotation
        else:
            local = apply(invert(self.world[parent]), wx, wy)
            lrot = rotation - self.world_rot[parent]
        self.world[name] = mul(self.world[parent], matrix(local[0], local[1], lrot)) if parent else matrix(wx, wy, lrot)
        self.world_rot[name] = rotation
        b = {"name": name}
        if parent:
            b["parent"] = parent
        b["x"], b["y"] = num(local[0]), num(local[1])
        if num(lrot):
            b["rotation"] = num(lrot)
        if length:
            b["length"] = num(length)
        self.bones.append(b)
        return name

    def bone_names(self):
        return [b["name"] for b in self.bones]

    # ---- slots ----
    def slot(self, name, bone, attachment=None, blend="normal", color=None):
        assert bone in self.world, bone
        s = {"name": name, "bone": bone}
        if attachment:
            s["attachment"] = attachment
        if blend != "normal":
            s["blend"] = blend
        if color:
            s["color"] = color
        self.slots.append(s)
        return name

    def slot_bone(self, slot):
        return next(s["bone"] for s in self.slots if s["name"] == slot)

    def has_slot(self, slot):
        return any(s["name"] == slot for s in self.slots)

    # ---- pictures ----
    def region(self, name, img):
        """Adds a picture to the atlas; the same name must always mean the same picture."""
        if name in self.regions:
            assert self.regions[name].tobytes() == img.tobytes(), "two pictures named " + name
        self.regions[name] = img
        return name

    def attach(self, slot, name, piece, skin="default", region=None, **extra):
        """A region attachment showing `piece` (picture, frame left, frame top) where it was drawn."""
        img, fx, fy = piece
        region = self.region(region or name, img)
        w, h = img.size
        bone = self.slot_bone(slot)
        cx, cy = self.sk(fx + w / 2, fy + h / 2)
        lx, ly = apply(invert(self.world[bone]), cx, cy)
        a = {"region": region, "x": num(lx), "y": num(ly), "width": w, "height": h}
        rot = -self.world_rot[bone]
        if num(rot):
            a["rotation"] = num(rot)
        a.update(extra)
        self.skins.setdefault(skin, {}).setdefault(slot, {})[name] = a
        return name

    def attach_at(self, slot, name, img, x, y, rotation=0.0, skin="default", region=None, **extra):
        """A region attachment placed by its bone-local centre (x, y), turned `rotation` degrees from the bone."""
        region = self.region(region or name, img)
        w, h = img.size
        a = {"region": region, "x": num(x), "y": num(y), "width": w, "height": h}
        if num(rotation):
            a["rotation"] = num(rotation)
        a.update(extra)
        self.skins.setdefault(skin, {}).setdefault(slot, {})[name] = a
        return name

    def event(self, name, **payload):
        e = {"name": name}
        e.update(payload)
        self.events.append(e)

    # ---- output ----
    def data(self):
        doc = {"version": 1, "atlas": "skeleton"}
        if self.note:
            doc["about"] = self.note
        doc["bones"] = self.bones
        doc["slots"] = self.slots
        doc["skins"] = self.skins
        if self.events:
            doc["events"] = self.events
        doc["animations"] = self.animations
        return doc

    def json(self):
        # Arrays keep their order (bones before children, slots in draw order); objects are sorted.
        return json.dumps(self.data(), indent=1, sort_keys=True, ensure_ascii=False) + "\n"


# ---- animation helpers ----

EASE = {"curve": "bezier", "cx1": 0.42, "cy1": 0, "cx2": 0.58, "cy2": 1}
EASE_OUT = {"curve": "bezier", "cx1": 0.2, "cy1": 0.6, "cx2": 0.35, "cy2": 1}
EASE_IN = {"curve": "bezier", "cx1": 0.55, "cy1": 0, "cx2": 0.9, "cy2": 0.4}
BACK_OUT = {"curve": "bezier", "cx1": 0.3, "cy1": 1.5, "cx2": 0.6, "cy2": 1}
STEPPED = {"curve": "stepped"}


def key(t, curve=None, **values):
    k = {"time": num(t)}
    for n, v in values.items():
        k[n] = num(v) if isinstance(v, (int, float)) else v
    if curve:
        k.update({n: num(v) if isinstance(v, (int, float)) else v for n, v in curve.items()})
    return k


def rotate(*keys, curve=EASE):
    """(time, angle) pairs, eased between keys (a third item overrides the curve of that key)."""
    return [key(k[0], k[2] if len(k) > 2 else curve, angle=k[1]) for k in keys]


def translate(*keys, curve=EASE):
    return [key(k[0], k[3] if len(k) > 3 else curve, x=k[1], y=k[2]) for k in keys]


def scale(*keys, curve=EASE):
    return [key(k[0], k[3] if len(k) > 3 else curve, x=k[1], y=k[2]) for k in keys]


def attachments(*keys):
    return [{"time": num(t), "name": n} for t, n in keys]


def colors(*keys, curve=None):
    return [key(k[0], k[2] if len(k) > 2 else curve, color=k[1]) for k in keys]


def tidy(anim):
    """Drops the last key's curve (nothing follows it) and empty timelines."""
    for group in ("bones", "slots"):
        for target in list(anim.get(group, {})):
            lines = anim[group][target]
            for tl in list(lines):
                if not lines[tl]:
                    del lines[tl]
                    continue
                last = lines[tl][-1]
                for n in ("curve", "cx1", "cy1", "cx2", "cy2"):
                    last.pop(n, None)
            if not lines:
                del anim[group][target]
        if group in anim and not anim[group]:
            del anim[group]
    return anim
