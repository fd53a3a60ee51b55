"""Writes the prop, chair, dustbin and tap-toy templates (content/Templates/Props).

Sizes and pivots come from the drawings themselves; seat points, base lines and tap boxes from the
prop artwork notes. Run with the other generators: python3 tools/generate.py
"""
import sys
from pathlib import Path

# An entity plays on the audio source its node carries, the one named here.
OWN_SOURCE = {"behaviour": "", "type": "AudioSource"}

from svgbox import box, r

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

CONTENT = generated.content_root()
PROPS = CONTENT / "Templates" / "Props"


def collider(size, offset=(0, 0), trigger=False):
    c = {"type": "BoxCollider", "size": [r(size[0]), r(size[1])], "offset": [r(offset[0]), r(offset[1])]}
    if trigger:
        c["isTrigger"] = True
    return c


def touch(size, offset=(0, 0)):
    return {"name": "TouchCollider", "layer": "Layer_9", "behaviours": [collider(size, offset)]}


def drawing_box(sprite):
    w, h, ox, oy = box(sprite)
    return (w, h), (ox, oy)


def sound(name):
    return {"sound": "Audio/" + name}


def draggable(kind, sprite, fields=None, rest_point=False, order=0, size=None, offset=None):
    """A prop drawn by one sprite on its root, grabbed by a box around the drawing."""
    s, o = drawing_box(sprite)
    s, o = size or s, offset or o
    behaviours = [
        {"type": "SpriteRenderer", "sprite": {"sprite": sprite}, "sortingOrder": order},
        collider(s, o),
        {"type": "AudioSource"},
        {"type": kind, "audioSource": OWN_SOURCE, "pickClip": sound("pick"), "releasedClip": sound("drop"), **(fields or {})},
    ]
    if rest_point:
        behaviours.append({"type": "RestPoint", "restPoint": [0, 0]})
    return {"layer": "Layer_8", "behaviours": behaviours, "children": [touch(s, o)]}


# Treats, toys and fruit are drawn this much larger than the box they meet other things with, so a small
# finger finds them easily (about 60 px across in a 1280x720 window) while a treat held to a monster's
# mouth still reaches the mouth rather than a hand beside it. The box sits at the drawing's bottom, so the
# thing stands on a shelf with its drawing's foot.
DRAWN_LARGER = 1.5


def small_prop(kind, sprite, rest_point=True):
    (w, h), (ox, oy) = drawing_box(sprite)
    bw, bh = w / DRAWN_LARGER, h / DRAWN_LARGER
    t = draggable(kind, sprite, rest_point=rest_point, size=(bw, bh), offset=(ox, oy - (h - bh) / 2))
    t["children"] = [touch((w, h), (ox, oy))]
    return t


def states(names_and_sprites, active_index=0):
    return [
        {"name": n, "active": i == active_index, "behaviours": [{"type": "SpriteRenderer", "sprite": {"sprite": s}}]}
        for i, (n, s) in enumerate(names_and_sprites)
    ]


def templates():
    t = {}
    hats = {"Party Hat": "party_hat", "Chef Hat": "chef_hat", "Top Hat": "top_hat", "Crown": "crown", "Beanie": "beanie"}
    for name, f in hats.items():
        t[name] = draggable("IOHat", f"Props/Hats/{f}", {"releasedClip": sound("hat_on")}, rest_point=True)
    glasses = {"Round Glasses": "round_glasses", "Star Sunglasses": "star_sunglasses", "Heart Glasses": "heart_glasses"}
    for name, f in glasses.items():
        t[name] = draggable("IOSpectacle", f"Props/Glasses/{f}", {"releasedClip": sound("glasses_on")}, rest_point=True)
    for name, f in {"Cupcake": "cupcake", "Donut": "donut", "Cookie": "cookie", "Lollipop": "lollipop", "Ice Cream": "ice_cream"}.items():
        t[name] = small_prop("IOEatable", f"Props/Treats/{f}")
    for name, f in {"Teddy Bear": "teddy_bear", "Rubber Duck": "rubber_duck", "Ball": "ball"}.items():
        t[name] = small_prop("IOSimple", f"Props/Plain/{f}")
    t["Apple"] = small_prop("IOFruit", "Props/Fruit/apple", rest_point=False)

    seat = {"restPoint": [0, 0.9, -0.05]}
    t["Wooden Chair"] = draggable("IOChair", "Props/Chairs/chair_wood", {**seat, "releasedClip": sound("chair_sit")},
                                  size=(1.5, 0.9), offset=(0, 0.45))
    t["Stool"] = draggable("IOChair", "Props/Chairs/stool", {**seat, "releasedClip": sound("chair_sit")},
                           size=(1.2, 0.9), offset=(0, 0.45))
    arm = draggable("IOChair", "Props/Chairs/armchair",
                    {**seat, "characterOnly": True, "isStatic": True, "releasedClip": sound("chair_sit")},
                    size=(1.1, 0.9), offset=(0, 0.45))
    # The armrests are drawn over a seated monster (its parts go up to 4) and under what it wears (49, 50).
    arm["children"].append({"name": "Front", "behaviours": [
        {"type": "SpriteRenderer", "sprite": {"sprite": "Props/Chairs/armchair_front"}, "sortingOrder": 5}]})
    t["Armchair"] = arm

    t["Dustbin"] = draggable("IODustbin", "Props/Dustbin/dustbin", {"baseLine": [0, 0.74, 0], "isClosed": False},
                             size=(0.8, 0.78), offset=(0, 0.39))
    t["Dustbin Lid"] = draggable("IODustbinTop", "Props/Dustbin/dustbin_lid",
                                 {"pickClip": sound("lid"), "releasedClip": sound("lid")},
                                 size=(0.82, 0.27), offset=(0, 0.13))

    lamp_box = ((0.7, 1.0), (0, 0.5))
    t["Lamp"] = {
        "layer": "Layer_8",
        "behaviours": [
            collider(*lamp_box), {"type": "AudioSource"},
            {"type": "IOSimpleTap", "audioSource": OWN_SOURCE, "isStatic": True, "tapSound": sound("lamp_click"),
             "States": [{"node": "Off"}, {"node": "Warm"}, {"node": "Bright"}]},
        ],
        "children": [touch(*lamp_box), *states([("Off", "Toys/Lamp/lamp_off"), ("Warm", "Toys/Lamp/lamp_warm"),
                                                ("Bright", "Toys/Lamp/lamp_bright")])],
    }

    jack = "Toys/JackInTheBox/"
    jack_box = ((0.9, 0.9), (0, 0.45))
    t["Jack In The Box"] = {
        "layer": "Layer_8",
        "behaviours": [
            {"type": "SpriteRenderer", "sprite": {"sprite": jack + "jack_closed"}},
            collider(*jack_box), {"type": "AudioSource"},
            {"type": "AnimationController", "defaultState": "anim0", "states": [
                {"name": "anim0", "frames": [{"sprite": jack + "jack_closed"}]},
                {"name": "anim1", "frameRate": 6.667, "frames": [{"sprite": jack + "jack_winding_1"}, {"sprite": jack + "jack_winding_2"}]},
                {"name": "anim2", "loop": False, "length": 0.3, "frames": [{"sprite": jack + "jack_popping"}],
                 "tracks": [{"property": "scale", "path": "", "ease": "EaseOutQuad",
                             "keys": [{"time": 0, "value": 1.15}, {"time": 0.3, "value": 1}]}]},
                {"name": "anim3", "frameRate": 5.556, "frames": [{"sprite": jack + "jack_popped_1"}, {"sprite": jack + "jack_popped_2"}]},
            ]},
            # Closing the lid, winding the crank, the pop and the jack wobbling on its spring.
            {"type": "IOSimpleTap", "audioSource": OWN_SOURCE, "totalStates": 4, "tapSound": sound("toy_rattle"),
             "stateSounds": [sound("lid"), sound("toy_rattle"), sound("jack_pop"), sound("toy_squeak")],
             "pickClip": sound("pick"), "releasedClip": sound("drop")},
        ],
        "children": [touch(*jack_box)],
    }

    door_box = ((1.16, 2.8), (0, 1.4))
    t["Door"] = {
        "layer": "Layer_8",
        "behaviours": [
            collider(*door_box), {"type": "AudioSource"},
            {"type": "IODoor", "audioSource": OWN_SOURCE, "States": [{"node": "Closed"}, {"node": "Open"}], "currentState": 0,
             "openClip": sound("door_open"), "closeClip": sound("door_close")},
        ],
        "children": [touch(*door_box), *states([("Closed", "Toys/Door/door_closed"), ("Open", "Toys/Door/door_open")])],
    }
    return t


def write(path, data):
    generated.write_json(path, data)
    print("wrote", path)


def main():
    for name, data in templates().items():
        write(PROPS / f"{name}.template.json", data)


if __name__ == "__main__":
    main()
