"""The characters' animations, the same for every character (they move by bone and slot names).

    idle    4 s loop: breathing (chest, shoulders, arms), hair a beat behind the head, two blinks
    talk    2.4 s loop: mouth shapes, small nods and brow lifts, one hand moving, a blink
    action  2 s loop, the arrest: hands half up, shoulders raised, head sunk and tilted, brows knit,
            eyes wide, mouth agape, a shiver, drops of sweat running down. Its first key is the pose
            itself, so it loops (or holds, played once) without snapping back to the set-up pose.
"""

from .rig import EASE_IN, attachments, colors, rotate, scale, tidy, translate

SIDES = (("l", -1), ("r", 1))


def blink(eye, times, open_name="open"):
    """Attachment keys closing both eyes at each time for 0.12 s."""
    keys = [(0, "eye_%s_%s" % (eye, open_name))]
    for t in times:
        keys += [(t, "eye_%s_closed" % eye), (t + 0.12, "eye_%s_%s" % (eye, open_name))]
    return attachments(*keys)


def idle():
    bones = {
        "chest": {"scale": scale((0, 1, 1), (2.0, 1.004, 1.014), (4.0, 1, 1))},
        "head": {"rotate": rotate((0, 0), (2.1, -0.8), (4.0, 0))},
        "hair_back": {"rotate": rotate((0, 0), (2.4, 0.8), (4.0, 0))},
        "hair_front": {"rotate": rotate((0, 0), (2.3, 0.35), (4.0, 0))},
    }
    for side, sgn in SIDES:
        bones["shoulder_" + side] = {"translate": translate((0, 0, 0), (2.0, 0, 1.6), (4.0, 0, 0))}
        bones["arm_upper_" + side] = {"rotate": rotate((0, 0), (2.0, 1.2 * sgn), (4.0, 0))}
        bones["arm_lower_" + side] = {"rotate": rotate((0, 0), (2.2, -1.6 * sgn), (4.0, 0))}
        bones["hand_" + side] = {"rotate": rotate((0, 0), (2.4, -2 * sgn), (4.0, 0))}
    slots = {"eye_" + side: {"attachment": blink(side, (1.6, 3.45))} for side, _ in SIDES}
    return tidy({"duration": 4.0, "bones": bones, "slots": slots})


TALK_MOUTH = ["closed", "open", "wide", "open", "o", "open", "wide", "closed", "open", "wide",
              "o", "closed", "open", "wide", "open", "closed", "o", "open", "wide", "open"]


def talk():
    step = 2.4 / len(TALK_MOUTH)
    bones = {
        "chest": {"scale": scale((0, 1, 1), (1.2, 1.003, 1.01), (2.4, 1, 1))},
        "head": {"rotate": rotate((0, 0), (0.5, 1.8), (1.1, -1.2), (1.7, 1.2), (2.4, 0)),
                 "translate": translate((0, 0, 0), (0.3, 0, 1.5), (0.6, 0, 0), (1.3, 0, 1.2), (1.6, 0, 0), (2.4, 0, 0))},
        "hair_back": {"rotate": rotate((0, 0), (0.7, 1.2), (1.3, -0.8), (1.9, 0.8), (2.4, 0))},
        "mouth": {"scale": scale((0, 1, 1), (0.3, 1.04, 1.1), (0.6, 1, 1), (1.2, 1.04, 1.08), (1.5, 1, 1), (2.4, 1, 1))},
        "arm_upper_l": {"rotate": rotate((0, 0), (0.6, 4), (1.5, 2), (2.4, 0))},
        "arm_lower_l": {"rotate": rotate((0, 0), (0.6, 11), (1.5, 6), (2.4, 0))},
        "hand_l": {"rotate": rotate((0, 0), (0.7, -7), (1.6, -2), (2.4, 0))},
    }
    for side, _ in SIDES:
        bones["brow_" + side] = {"translate": translate((0, 0, 0), (0.4, 0, 2.5), (0.8, 0, 0), (1.6, 0, 2), (2.0, 0, 0), (2.4, 0, 0))}
    slots = {"mouth": {"attachment": attachments(*[(i * step, "mouth_" + m) for i, m in enumerate(TALK_MOUTH)])}}
    for side, _ in SIDES:
        slots["eye_" + side] = {"attachment": blink(side, (1.3,))}
    return tidy({"duration": 2.4, "bones": bones, "slots": slots})


def shiver(base, amp, period=0.2, end=2.0):
    """A held value that trembles: keys every half period, alternately above and below it."""
    keys, t, i = [], 0.0, 0
    while t < end - 1e-9:
        keys.append((round(t, 3), base + (amp if i % 2 else 0), None))
        t += period / 2
        i += 1
    keys.append((end, base, None))
    return keys


def action(rig):
    """The arrest. The arm targets are world angles (degrees, counter-clockwise from +x, y up)."""
    bones = {
        "torso": {"translate": translate((0, 0, -3), (2.0, 0, -3))},
        "chest": {"rotate": rotate(*shiver(0, 0.7, 0.16), curve=None)},
        "head": {"rotate": rotate((0, -5), (0.5, -4.2), (1.0, -5.4), (1.5, -4.4), (2.0, -5)),
                 "translate": translate((0, 0, -7), (1.0, 0, -8), (2.0, 0, -7))},
        "hair_back": {"rotate": rotate((0, 1.5), (1.0, 2.2), (2.0, 1.5))},
        "sweat": {"translate": translate((0, 0, 0), (1.6, 2, -36, EASE_IN), (2.0, 2, -40))},
        "sweat_2": {"translate": translate((0, 0, 0), (0.7, 0, 0, EASE_IN), (1.8, -2, -28), (2.0, -2, -30))},
    }
    for side, sgn in SIDES:
        up_setup = rig.world_rot["arm_upper_" + side]
        lo_local = rig.world_rot["arm_lower_" + side] - up_setup
        up_target = 235 if sgn < 0 else -55
        lo_target = 98 if sgn < 0 else 82
        up = up_target - (up_setup % 360 if sgn < 0 else up_setup)
        lo = (lo_target - up_target) - lo_local
        if sgn > 0:
            lo = lo % 360
        else:
            lo = -((-lo) % 360)
        bones["shoulder_" + side] = {"translate": translate((0, 0, 8), (1.0, 0, 9.5), (2.0, 0, 8))}
        bones["arm_upper_" + side] = {"rotate": rotate(*shiver(up, 1.2 * -sgn, 0.2), curve=None)}
        bones["arm_lower_" + side] = {"rotate": rotate(*shiver(lo, 2.0 * sgn, 0.24), curve=None)}
        bones["hand_" + side] = {"rotate": rotate((0, 0), (0.5, 5 * sgn), (1.0, 0), (1.5, 5 * sgn), (2.0, 0))}
        bones["brow_" + side] = {"rotate": rotate((0, -12 * sgn), (2.0, -12 * sgn)),
                                 "translate": translate((0, 0, 4), (1.0, 0, 5), (2.0, 0, 4))}
    slots = {
        "mouth": {"attachment": attachments((0, "mouth_gasp"), (0.6, "mouth_o"), (0.8, "mouth_gasp"), (1.3, "mouth_wide"), (1.5, "mouth_gasp"))},
        "sweat": {"attachment": attachments((0, "sweat")),
                  "color": colors((0, "ffffffff"), (1.2, "ffffffff"), (1.6, "ffffff00"), (2.0, "ffffff00"))},
        "sweat_2": {"attachment": attachments((0, None), (0.7, "sweat_2")),
                    "color": colors((0, "ffffffff"), (1.5, "ffffffff"), (1.9, "ffffff00"), (2.0, "ffffff00"))},
    }
    for side, _ in SIDES:
        slots["eye_" + side] = {"attachment": attachments((0, "eye_%s_wide" % side), (1.1, "eye_%s_closed" % side), (1.22, "eye_%s_wide" % side))}
        slots["hand_" + side] = {"attachment": attachments((0, "hand_%s_open" % side))}
    return tidy({"duration": 2.0, "bones": bones, "slots": slots})


def add_all(rig):
    rig.animations["idle"] = idle()
    rig.animations["talk"] = talk()
    rig.animations["action"] = action(rig)
    for name in ("idle", "talk", "action"):
        check_names(rig, name)


def check_names(rig, name):
    """Drops timelines of slots this character has not got (a rig without glasses has no glasses slot...)."""
    anim = rig.animations[name]
    for s in list(anim.get("slots", {})):
        if not rig.has_slot(s):
            del anim["slots"][s]

