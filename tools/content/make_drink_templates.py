"""Writes the templates of the drinks, condiments and plates (content/Templates/Drinks) and the streams they
pour (content/Templates/Fx: "SauceAnimation", "waterfall", "Salt").

Sizes come from the drawings (tools/art/draw_drinks.py and the kitchen's own tap, juice machine and mixer);
base lines, mouths and pouring angles are chosen here. Run with the other generators: python3 tools/generate.py
"""
import sys
from pathlib import Path

from make_prop_templates import OWN_SOURCE, collider, drawing_box, sound, touch

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

CONTENT = generated.content_root()
DRINKS = CONTENT / "Templates" / "Drinks"
FX = CONTENT / "Templates" / "Fx"

DR = "Food/Drinks/"
ROOM = "Rooms/Kitchen/"

# The tap's water: a soft blue rather than the pure blue a tap has by default.
WATER = "#6EC6FFFF"
# What the pouring bottle pours: milk.
MILK = "#FFF8EEFF"

# The mixer's jug is half scale, so that its row of ten glasses fits along the drinks counter.
JUG_SCALE = 0.5


def sprite(name, order=0):
    return {"type": "SpriteRenderer", "sprite": {"sprite": name}, "sortingOrder": order}


def child(name, sprite_name, position=(0, 0, 0), order=0, active=True, behaviours=(), extra=None):
    node = {"name": name, "position": list(position), "behaviours": [sprite(sprite_name, order), *behaviours]}
    if not active:
        node["active"] = False
    node.update(extra or {})
    return node


def entity(kind, fields=None, clips=True):
    e = {"type": kind, "audioSource": OWN_SOURCE, **(fields or {})}
    if clips:
        e.update({"pickClip": sound("pick"), "releasedClip": sound("drop")})
    return e


def looping_sound(name, clip, active=False):
    node = {"name": name, "position": [0, 0, 0],
            "behaviours": [{"type": "AudioSource", "clip": sound(clip), "loop": True, "playOnAwake": True}]}
    if not active:
        node["active"] = False
    return node


# Small things get a touch box a fingertip across (about 0.8 at 1280 x 720), wider than their drawing.
FINGERTIP = 0.8


def fingertip(size, offset):
    w, h = size
    return (max(w, FINGERTIP * 0.8), max(h, FINGERTIP)), (offset[0], offset[1] + (max(h, FINGERTIP) - h) / 2)


def glass():
    s, o = drawing_box(DR + "glass")
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + "glass", 0), {"type": "SortingGroup"}, collider(s, o), {"type": "AudioSource"},
                           entity("IOGlass")],
            "children": [child("filler", DR + "glass_liquid", (0, 0, -0.01), order=1),
                         child("Front", DR + "glass_front", (0, 0, -0.02), order=2), touch(*fingertip(s, o))]}


def cup():
    s, o = drawing_box(DR + "cup")
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + "cup", 0), collider(s, o), {"type": "AudioSource"},
                           entity("IOCup", {"empty": {"sprite": DR + "cup"}, "filled": {"sprite": DR + "cup_full"}})],
            "children": [touch(s, o)]}


def juice_glass():
    s, o = drawing_box(DR + "juice_glass")
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + "juice_glass", 0), collider(s, o), {"type": "AudioSource"},
                           entity("IOJuiceGlass", {"groundHitClip": sound("ceramic_impact")})],
            "children": [touch(s, o)]}


def water_tap():
    s, o = drawing_box(ROOM + "sink_tap")
    # The spout is 0.52 right of the pivot and 0.58 up; the water falls from it into the basin, and a glass
    # standing under it on the worktop overlaps the tap's body box.
    body = ((0.62, 0.9), (0.52, 0.43))
    run = {"type": "AnimationController", "defaultState": "Run", "states": [{"name": "Run", "length": 0.6, "tracks": [
        {"property": "scale", "path": "Splash", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": 0.85}, {"time": 0.3, "value": 1.1}, {"time": 0.6, "value": 0.85}]},
        {"property": "tint", "path": "Stream",
         "keys": [{"time": 0, "value": "#FFFFFFE6"}, {"time": 0.3, "value": "#FFFFFFFF"}, {"time": 0.6, "value": "#FFFFFFE6"}]}]}]}
    water = {"name": "Water", "position": [0.52, 0.56, -0.01], "active": False,
             "behaviours": [run, {"type": "AudioSource", "clip": sound("running water"), "loop": True, "playOnAwake": True}],
             "children": [child("Stream", DR + "water_0", (0, 0, 0), order=1),
                          child("Splash", DR + "water_splash", (0, -0.62, -0.01), order=2)]}
    return {"layer": "Layer_8",
            "behaviours": [sprite(ROOM + "sink_tap", 0), {"type": "SortingGroup"}, collider(*body), {"type": "AudioSource"},
                           entity("IOWaterTap", {"watertap": {"node": "Water"}, "liquidColor": WATER, "isStatic": True}, clips=False)],
            "children": [water, touch(s, o)]}


def juice_machine():
    s, o = drawing_box(ROOM + "juice_machine")
    pour = {"type": "AnimationController", "defaultState": "Idle", "states": [
        {"name": "Idle", "tracks": [{"property": "active", "path": "Stream", "keys": [{"time": 0, "value": False}]}]},
        {"name": "Pour", "loop": False, "length": 1.0, "tracks": [
            {"property": "active", "path": "Stream", "keys": [{"time": 0, "value": True}, {"time": 1.0, "value": False}]},
            {"property": "scale", "path": "Stream", "ease": "EaseOutQuad",
             "keys": [{"time": 0, "value": [1, 0.2]}, {"time": 0.25, "value": [1, 1]}, {"time": 0.8, "value": [1, 1]}, {"time": 1.0, "value": [0.6, 0.4]}]}]}],
        "transitions": [{"from": "*", "trigger": "isClicked", "to": "Pour"}, {"from": "Pour", "to": "Idle"}]}
    # The pour is its own little entity under the spout; a speck of a box, so that a tap on the machine
    # reaches the machine.
    spout = {"name": "JuicePour", "position": [0, 0.85, -0.03],
             "behaviours": [collider((0.02, 0.02)), pour, entity("IOOnTapAnimation", {"isStatic": True}, clips=False)],
             "children": [child("Stream", DR + "juice_pour", (0, 0, 0), order=3, active=False)]}
    return {"layer": "Layer_8",
            "behaviours": [sprite(ROOM + "juice_machine", 0), {"type": "SortingGroup"}, collider(s, o), {"type": "AudioSource"},
                           entity("IOJuiceMachine", {"defaultLED": {"sprite": ROOM + "juice_machine"},
                                                     "greenLED": {"sprite": ROOM + "juice_machine_green"},
                                                     "baseLine": [0, 0.26, -0.05],
                                                     "juiceAnimation": {"behaviour": "JuicePour", "type": "IOOnTapAnimation"}},
                                  clips=False)],
            "children": [spout, touch(s, o)]}


def mixer():
    s, o = drawing_box(ROOM + "mixer")
    return {"layer": "Layer_8",
            "behaviours": [sprite(ROOM + "mixer", 0), collider(s, o), {"type": "AudioSource"},
                           entity("IOMixer", {"baseLine": [0, 0.58, -0.02], "isStatic": True}, clips=False)],
            "children": [touch(s, o)]}


# Where the jug's pivot stands above the worktop: its new glasses (made 2 below it, in its half-scale
# units) then stand on the worktop in front of the mixer.
JUG_PIVOT_HEIGHT = 1.25
MIXER_HEIGHT = 0.58


def mixer_pot():
    (w, h), (ox, oy) = drawing_box(ROOM + "mixer_pot")
    jug_y = (MIXER_HEIGHT - JUG_PIVOT_HEIGHT) / JUG_SCALE
    body = ((w * 0.8 / JUG_SCALE, h / JUG_SCALE), (ox / JUG_SCALE, jug_y + oy / JUG_SCALE))
    return {"layer": "Layer_8", "scale": [JUG_SCALE, JUG_SCALE, 1],
            "behaviours": [collider(*body), {"type": "AudioSource"},
                           entity("IOMixerPot", {"mixingSprite": {"sprite": DR + "mixing"}, "juiceGlass": {"sprite": DR + "mixer_glass"},
                                                 "glassContents": {"sprite": DR + "mixer_glass_juice"}}, clips=False)],
            "children": [child("Jug", ROOM + "mixer_pot", (0, jug_y, 0.01), order=3, extra={"scale": [1 / JUG_SCALE, 1 / JUG_SCALE, 1]}),
                         touch(*body)]}


def lid(position, size=(0.16, 0.16)):
    return {"name": "LidCollider", "position": list(position), "behaviours": [collider(size, trigger=True)]}


def sauce_bottle():
    s, o = drawing_box(DR + "sauce_bottle")
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + "sauce_bottle", 2), collider(s, o), {"type": "AudioSource"},
                           entity("IOSauceBottle", {"sauceAnimZ": 200, "flowAnimation": [0.0, 1.02, -0.01], "rotate": [0, 0, 160]})],
            "children": [lid((0, 1.0, 0)), looping_sound("KetchupSound", "sauce"), touch(s, o)]}


def pouring_bottle():
    s, o = drawing_box(DR + "pouring_bottle")
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + "pouring_bottle", 2), collider(s, o), {"type": "AudioSource"},
                           entity("IORotateBottle", {"liquidColor": MILK, "waterFallZ": 210, "flowAnimation": [0.0, 1.1, -0.01],
                                                     "rotate": [0, 0, 150]})],
            "children": [lid((0, 1.06, 0), (0.2, 0.3)), touch(s, o)]}


def salt_sprinkler():
    s, o = drawing_box(DR + "salt_sprinkler")
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + "salt_sprinkler", 2), collider(s, o), {"type": "AudioSource"},
                           entity("IOSaltSprinkler", {"flowAnimation": [0.0, 0.72, -0.01], "rotate": [0, 0, 160]})],
            "children": [looping_sound("Sound", "salt"), touch(*fingertip(s, o))]}


def plate(kind, drawing):
    s, o = drawing_box(DR + drawing)
    # Items rest on the plate's well, a little in front of it.
    return {"layer": "Layer_8",
            "behaviours": [sprite(DR + drawing, 0), {"type": "SortingGroup"}, collider(s, o), {"type": "AudioSource"},
                           entity(kind, {"baseLine": [0, 0.06, -0.02]})],
            "children": [touch(s, o)]}


def fx_templates():
    # Each stream is drawn hanging from its pivot; turned with the bottle (upside down), it falls from the mouth.
    sauce = {"type": "AnimationController", "defaultState": "Idle", "states": [
        {"name": "Idle", "tracks": [{"property": "active", "path": "Stream", "keys": [{"time": 0, "value": False}]}]},
        {"name": "SauceAnim", "length": 0.4, "tracks": [
            {"property": "active", "path": "Stream", "keys": [{"time": 0, "value": True}]},
            {"property": "scale", "path": "Stream", "ease": "EaseOutQuad",
             "keys": [{"time": 0, "value": [1, 0.9]}, {"time": 0.2, "value": [1.15, 1.05]}, {"time": 0.4, "value": [1, 0.9]}]}]}]}
    salt = {"type": "AnimationController", "defaultState": "Idel", "states": [
        {"name": "Idel", "tracks": [{"property": "active", "path": "Grains", "keys": [{"time": 0, "value": False}]}]},
        {"name": "SaltAnimation", "length": 0.3, "tracks": [
            {"property": "active", "path": "Grains", "keys": [{"time": 0, "value": True}]},
            {"property": "position", "path": "Grains", "keys": [{"time": 0, "value": [0, 0]}, {"time": 0.3, "value": [0, 0.12]}]},
            {"property": "tint", "path": "Grains",
             "keys": [{"time": 0, "value": "#FFFFFFFF"}, {"time": 0.2, "value": "#FFFFFFCC"}, {"time": 0.3, "value": "#FFFFFFFF"}]}]}]}
    fall = {"type": "AnimationController", "defaultState": "Flow", "states": [{"name": "Flow", "length": 0.5, "tracks": [
        {"property": "scale", "path": "Stream", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": [1, 0.95]}, {"time": 0.25, "value": [1.1, 1.05]}, {"time": 0.5, "value": [1, 0.95]}]}]}]}
    return {
        "SauceAnimation": {"behaviours": [sauce], "children": [child("Stream", DR + "sauce_stream", (0, 0, 0), order=4, active=False)]},
        "Salt": {"behaviours": [salt], "children": [child("Grains", DR + "salt", (0, 0, 0), order=4, active=False)]},
        "waterfall": {"behaviours": [fall], "children": [child("Stream", DR + "pour_stream", (0, 0, 0), order=1,
                                                                 behaviours=[])]},
    }


def main():
    templates = {"Glass": glass(), "Cup": cup(), "Juice Glass": juice_glass(), "Water Tap": water_tap(),
                 "Juice Machine": juice_machine(), "Mixer": mixer(), "Mixer Pot": mixer_pot(),
                 "Sauce Bottle": sauce_bottle(), "Milk Bottle": pouring_bottle(), "Salt Sprinkler": salt_sprinkler(),
                 "Serving Plate": plate("IOPlate", "serving_plate"), "Plate": plate("IOPlateCore", "plate")}
    for name, data in templates.items():
        path = DRINKS / f"{name}.template.json"
        generated.write_json(path, data)
        print("wrote", path)
    for name, data in fx_templates().items():
        path = FX / f"{name}.template.json"
        generated.write_json(path, data)
        print("wrote", path)


if __name__ == "__main__":
    main()
