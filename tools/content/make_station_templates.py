"""Writes the templates of the kitchen's stations (content/Templates/Stations) and of the slices the knife
makes (content/Templates/Slices).

Sizes come from the drawings (tools/art/draw_stations.py and the room's oven); base lines, catch boxes and
animations are chosen here. Run with the other generators: python3 tools/generate.py
"""
import sys
from pathlib import Path

from make_prop_templates import DRAWN_LARGER, OWN_SOURCE, collider, drawing_box, sound, touch
from svgbox import r

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

CONTENT = generated.content_root()
STATIONS = CONTENT / "Templates" / "Stations"
SLICES_DIR = CONTENT / "Templates" / "Slices"

ST = "Food/Stations/"

# The slices templates and their drawings. Each whole item names its template (slicedPrefabName) in its
# own template; the knife names the fish's, the broccoli's and the cabbage's itself.
SLICES = {
    "FishSlice": "fish_slice", "BroccoliSlice": "broccoli_slice", "CabbageSlice": "cabbage_slice",
    "AppleSlice": "apple_slice", "BananaSlice": "banana_slice", "StrawberrySlice": "strawberry_slice",
    "OrangeSlice": "orange_slice", "BrinjalSlice": "brinjal_slice", "PotatoSlice": "potato_slice",
    "TomatoSlice": "tomato_slice", "MeatSlice": "meat_slice", "PizzaSlice": "pizza_slice",
}


def sprite(name, order=0):
    return {"type": "SpriteRenderer", "sprite": {"sprite": name}, "sortingOrder": order}


def child(name, sprite_name, position=(0, 0, 0), order=0, active=True, behaviours=()):
    node = {"name": name, "position": [r(v) for v in position], "behaviours": [sprite(sprite_name, order), *behaviours]}
    if not active:
        node["active"] = False
    return node


def frames(prefix, n):
    return [{"sprite": f"{prefix}_{i}"} for i in range(n)]


def slices_template(drawing):
    """A plain draggable node: the knife adds its behaviour when it cuts. Like all food, it meets other things
    with a box smaller than its drawing and is taken by the whole drawing."""
    (w, h), (ox, oy) = drawing_box("Food/Slices/" + drawing)
    bw, bh = w / DRAWN_LARGER, h / DRAWN_LARGER
    return {"layer": "Layer_8",
            "behaviours": [sprite("Food/Slices/" + drawing), collider((bw, bh), (ox, oy - (h - bh) / 2)), {"type": "AudioSource"}],
            "children": [touch((w, h), (ox, oy))]}


def knife():
    s, o = drawing_box(ST + "knife")
    chop = {"type": "AnimationController", "defaultState": "Idel", "spritePath": "Blade", "states": [
        {"name": "Idel", "tracks": [{"property": "rotation", "path": "Blade", "keys": [{"time": 0, "value": 0}]}]},
        # Two quick chops down onto the board, then the blade settles.
        {"name": "KnifeEffect", "loop": False, "length": 0.6, "tracks": [
            {"property": "rotation", "path": "Blade", "ease": "EaseOutQuad",
             "keys": [{"time": 0, "value": 0}, {"time": 0.1, "value": 18}, {"time": 0.2, "value": -6}, {"time": 0.32, "value": 14},
                      {"time": 0.44, "value": -4}, {"time": 0.6, "value": 0}]},
            {"property": "position", "path": "Blade", "ease": "EaseOutQuad",
             "keys": [{"time": 0, "value": [0, 0]}, {"time": 0.1, "value": [0, 0.08]}, {"time": 0.2, "value": [0, -0.06]},
                      {"time": 0.32, "value": [0, 0.06]}, {"time": 0.44, "value": [0, -0.04]}, {"time": 0.6, "value": [0, 0]}]},
            {"property": "active", "path": "Chips", "keys": [{"time": 0, "value": True}, {"time": 0.6, "value": False}]},
            {"property": "scale", "path": "Chips", "ease": "EaseOutQuad",
             "keys": [{"time": 0, "value": 0.4}, {"time": 0.25, "value": 1.1}, {"time": 0.6, "value": 1.3}]},
            {"property": "tint", "path": "Chips",
             "keys": [{"time": 0, "value": "#FFFFFFFF"}, {"time": 0.35, "value": "#FFFFFFFF"}, {"time": 0.6, "value": "#FFFFFF00"}]}]},
    ]}
    return {
        "layer": "Layer_8",
        "behaviours": [collider(s, o), {"type": "AudioSource"}, chop,
                       {"type": "IOKnife", "audioSource": OWN_SOURCE, "pickClip": sound("pick"), "releasedClip": sound("drop")}],
        "children": [child("Blade", ST + "knife"),
                     child("Chips", ST + "chop_sparkle", (-0.3, -0.12, -0.01), order=2, active=False),
                     touch(s, o)],
    }


def chopping_pad():
    s, o = drawing_box(ST + "chopping_pad")
    # Catches what is let go a little above it, not only what touches the board.
    return {"layer": "Layer_8",
            "behaviours": [sprite(ST + "chopping_pad", -1), collider((1.5, 0.9), (0, 0.45)), {"type": "AudioSource"},
                           {"type": "IOChoppingPad", "audioSource": OWN_SOURCE, "baseLine": [0, 0.3, -0.05]}],
            "children": [touch(s, o)]}


def burner():
    s, o = drawing_box(ST + "burner_off")
    return {"layer": "Layer_8",
            "behaviours": [sprite(ST + "burner_off", 0), collider((1.0, 1.0), (0, 0.4)), {"type": "AudioSource"},
                           {"type": "IOStove", "audioSource": OWN_SOURCE, "baseLine": [0, 0.0, -0.05],
                            "on": {"sprite": ST + "burner_on"}, "off": {"sprite": ST + "burner_off"}}],
            "children": [touch(s, o)]}


def stove_pot():
    s, o = drawing_box(ST + "stove_pot_front")
    body = ((0.9, 0.62), (0, 0.31))
    steam = {"type": "AnimationController", "states": [{"name": "Steam", "frameRate": 5, "frames": frames(ST + "steam", 3), "tracks": [
        {"property": "position", "path": "", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": [0, 0.7]}, {"time": 1.2, "value": [0, 0.85]}, {"time": 2.4, "value": [0, 0.7]}]},
        {"property": "tint", "path": "",
         "keys": [{"time": 0, "value": "#FFFFFFCC"}, {"time": 1.2, "value": "#FFFFFF88"}, {"time": 2.4, "value": "#FFFFFFCC"}]}]}]}
    return {"layer": "Layer_8",
            "behaviours": [sprite(ST + "stove_pot", 0), {"type": "SortingGroup"}, collider(*body), {"type": "AudioSource"},
                           {"type": "IOStovePot", "audioSource": OWN_SOURCE, "baseLine": [0, 0.22, -0.02],
                            "pickClip": sound("pick"), "releasedClip": sound("drop")},
                           {"type": "RestPoint", "restPoint": [0, 0]}],
            "children": [child("Front", ST + "stove_pot_front", (0, 0, -0.04), order=2),
                         child("StovePotSmoke", ST + "steam_0", (0, 0.7, -0.05), order=3, active=False, behaviours=[steam]),
                         touch(s, o)]}


def cooking_pot():
    s, o = drawing_box(ST + "cooking_pot")
    body = ((1.05, 0.7), (0, 0.35))
    anim = {"type": "AnimationController", "defaultState": "Idle", "spritePath": "Bubbles", "states": [
        {"name": "Idle", "tracks": [{"property": "active", "path": "Bubbles", "keys": [{"time": 0, "value": False}]}]},
        {"name": "CoockingPotAnimation", "frameRate": 6, "frames": frames(ST + "bubbles", 3), "tracks": [
            {"property": "active", "path": "Bubbles", "keys": [{"time": 0, "value": True}]},
            {"property": "scale", "path": "Bubbles", "ease": "EaseOutQuad",
             "keys": [{"time": 0, "value": 0.95}, {"time": 0.25, "value": 1.06}, {"time": 0.5, "value": 0.95}]}]},
    ]}
    return {"layer": "Layer_8",
            "behaviours": [sprite(ST + "cooking_pot", 0),
                           # The bubbling loop, first on the node; the pot's other sounds get a source of their own.
                           {"type": "AudioSource", "clip": sound("bubbling"), "loop": True},
                           collider(*body), anim,
                           {"type": "IOCookingPot", "pickClip": sound("pick"), "releasedClip": sound("drop")},
                           {"type": "RestPoint", "restPoint": [0, 0]}],
            "children": [child("Bubbles", ST + "bubbles_0", (0, 0.66, -0.01), order=1, active=False), touch(s, o)]}


def fog_node(name, position, length):
    anim = {"type": "AnimationController", "states": [{"name": "Fog", "frameRate": 3, "frames": frames(ST + "fog", 3), "tracks": [
        {"property": "position", "path": "", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": list(position)}, {"time": length, "value": [position[0] + 0.1, position[1] + 0.55]}]},
        {"property": "scale", "path": "", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": 0.6}, {"time": length, "value": 1.2}]},
        {"property": "tint", "path": "",
         "keys": [{"time": 0, "value": "#FFFFFF00"}, {"time": length * 0.25, "value": "#FFFFFFEE"},
                  {"time": length, "value": "#FFFFFF00"}]}]}]}
    return child(name, ST + "fog_0", (*position, -0.1), order=8, active=False, behaviours=[anim])


def oven():
    body = "Rooms/Kitchen/oven"
    front = ((2.3, 1.3), (0, 0.78))
    return {"layer": "Layer_8",
            "behaviours": [sprite(body, 0), {"type": "SortingGroup", "sortingOrder": -38}, collider(*front),
                           {"type": "AudioSource"},
                           {"type": "IOOven", "audioSource": OWN_SOURCE, "baseLine": [0, 0.62, -0.05],
                            "foggAnim": {"node": "Fog"}, "foggAnim2": {"node": "Fog 2"},
                            "openClip": sound("oven door"), "closeClip": sound("oven door")}],
            "children": [child("open", "Rooms/Kitchen/oven_door_open", (0, 0.24, -0.02), order=1, active=False),
                         # The closed door is drawn over what bakes inside.
                         child("close", "Rooms/Kitchen/oven_door", (0, 0.2, -0.2), order=5),
                         fog_node("Fog", (-0.45, 1.15), 1.8), fog_node("Fog 2", (0.5, 1.35), 2.3),
                         touch(*front)]}


def main():
    templates = {"Knife": knife(), "Chopping Pad": chopping_pad(), "Stove Burner": burner(), "Stove Pot": stove_pot(),
                 "Cooking Pot": cooking_pot(), "Oven": oven()}
    for name, data in templates.items():
        path = STATIONS / f"{name}.template.json"
        generated.write_json(path, data)
        print("wrote", path)
    for name, drawing in SLICES.items():
        path = SLICES_DIR / f"{name}.template.json"
        generated.write_json(path, slices_template(drawing))
        print("wrote", path)


if __name__ == "__main__":
    main()
