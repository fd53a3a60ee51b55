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
FX = CONTENT / "Templates" / "Fx"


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


def small_prop(kind, sprite, rest_point=True, fields=None):
    (w, h), (ox, oy) = drawing_box(sprite)
    bw, bh = w / DRAWN_LARGER, h / DRAWN_LARGER
    t = draggable(kind, sprite, fields, rest_point=rest_point, size=(bw, bh), offset=(ox, oy - (h - bh) / 2))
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
    # Treats are dishes laid out in the rooms: eaten or binned, each stands at its place again.
    for name, f in {"Cupcake": "cupcake", "Donut": "donut", "Cookie": "cookie", "Lollipop": "lollipop", "Ice Cream": "ice_cream"}.items():
        t[name] = small_prop("IOFood", f"Props/Treats/{f}")
    for name, f in {"Teddy Bear": "teddy_bear", "Rubber Duck": "rubber_duck", "Ball": "ball"}.items():
        t[name] = small_prop("IOSimple", f"Props/Plain/{f}")
    t.update(kitchen_food())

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
    t.update(restaurant_toys())
    return t


# Fruit and the colour of its juice.
FRUIT = {
    "Apple": ("Props/Fruit/apple", "#F6C453"),
    "Banana": ("Props/Fruit/banana", "#FFE9A0"),
    "Strawberry": ("Props/Fruit/strawberry", "#FF6F91"),
    "Orange": ("Food/Raw/orange", "#FFA53D"),
}

# The other raw ingredients by behaviour.
INGREDIENTS = {
    "Fish": ("IOFish", "fish"), "Egg": ("IOEgg", "egg"), "Broccoli": ("IOBroccoli", "broccoli"),
    "Cabbage": ("IOCabbage", "cabbage"), "Brinjal": ("IOBrinjal", "brinjal"), "Potato": ("IOPotato", "potato"),
    "Tomato": ("IOTomato", "tomato"), "Meat": ("IOMeat", "meat"),
}

# Dishes: the two made from a pair of ingredients, the stove pot's omelette and two laid out in the kitchen.
DISHES = {"VegFood": "veg_food", "NonVegFood": "non_veg_food", "OmletFood": "omlet_food", "Cake": "cake", "Pizza": "pizza"}


# What the knife cuts each fruit, ingredient and dish into (the templates of make_station_templates.py). The
# fish, broccoli and cabbage need no name: the knife knows theirs.
SLICED = {
    "Apple": "AppleSlice", "Banana": "BananaSlice", "Strawberry": "StrawberrySlice", "Orange": "OrangeSlice",
    "Brinjal": "BrinjalSlice", "Potato": "PotatoSlice", "Tomato": "TomatoSlice", "Meat": "MeatSlice", "Pizza": "PizzaSlice",
}


def sliced(name):
    return {"slicedPrefabName": SLICED[name]} if name in SLICED else {}


def kitchen_food():
    t = {}
    # Food meets other things with a box smaller than its drawing, like the treats (see DRAWN_LARGER).
    for name, (sprite, juice) in FRUIT.items():
        t[name] = small_prop("Restaurant.IOFruit", sprite, fields={"fruitJuiceColor": juice, **sliced(name)})
    for name, (kind, f) in INGREDIENTS.items():
        t[name] = small_prop(kind, f"Food/Raw/{f}", fields=sliced(name))
    for name, f in DISHES.items():
        t[name] = small_prop("IOFood", f"Food/Dishes/{f}", fields=sliced(name))
    return t


def effects():
    """Templates that are no entity: what the food's code shows for a moment."""
    t = {}
    # The puff over a dish being made: it grows and fades, and holds its last, invisible frame.
    t["foodmakingSmoke"] = {
        "behaviours": [
            {"type": "SpriteRenderer", "sprite": {"sprite": "Food/Fx/smoke_0"}, "sortingOrder": 20},
            # Hidden by default: a room waking up with the puff's node still on shows nothing.
            {"type": "AnimationController", "defaultState": "Hidden", "states": [
                {"name": "Hidden", "tracks": [{"property": "tint", "path": "", "keys": [{"time": 0, "value": "#FFFFFF00"}]}]},
                {"name": "foodmakingSmoke", "frameRate": 6, "loop": False, "length": 1.4,
                 "frames": [{"sprite": f"Food/Fx/smoke_{i}"} for i in range(3)],
                 "tracks": [
                     {"property": "scale", "path": "", "ease": "EaseOutQuad",
                      "keys": [{"time": 0, "value": 0.5}, {"time": 0.5, "value": 1.15}, {"time": 1.4, "value": 1.3}]},
                     {"property": "tint", "path": "",
                      "keys": [{"time": 0, "value": "#FFFFFFFF"}, {"time": 0.9, "value": "#FFFFFFFF"}, {"time": 1.4, "value": "#FFFFFF00"}]},
                 ]},
            ]},
        ],
    }
    return t


def tap_toy(kind, sprite, fields, order=0, size=None, offset=None, children=(), extra=(), clip=None):
    """A toy drawn by one sprite on its root, with its tap box and own audio source (holding `clip` if given)."""
    s, o = drawing_box(sprite)
    s, o = size or s, offset or o
    source = {"type": "AudioSource", "clip": sound(clip)} if clip else {"type": "AudioSource"}
    return {
        "layer": "Layer_8",
        "behaviours": [
            {"type": "SpriteRenderer", "sprite": {"sprite": sprite}, "sortingOrder": order},
            collider(s, o), source, *extra,
            {"type": kind, "audioSource": OWN_SOURCE, **fields},
        ],
        "children": [*children, touch(s, o)],
    }


def sprite_child(name, sprite, position=(0, 0), order=0, active=True, behaviours=()):
    node = {"name": name, "position": list(position),
            "behaviours": [{"type": "SpriteRenderer", "sprite": {"sprite": sprite}, "sortingOrder": order}, *behaviours]}
    if not active:
        node["active"] = False
    return node


# The disco lamp's colours, all round the wheel so the flicker shows its whole range.
LAMP_COLOURS = ["#FFF1D6", "#FF8FC7", "#FFD93D", "#6BCB77", "#4D96FF", "#9B6BDE", "#FF9F43", "#3DC7B8"]

SONGS = ["music_speaker_sunny", "music_speaker_lullaby", "music_speaker_disco"]

# Fridge shelves (standing line above the floor, width) inside the open fridge, matching its drawing.
FRIDGE_SHELVES = [("Shelf Low", 0.32), ("Shelf Mid", 1.32), ("Freezer", 2.62)]
FRIDGE_INNER_WIDTH = 1.84


def restaurant_toys():
    t = {}
    candle = "Toys/Candle/"
    t["Candle"] = tap_toy(
        "IOCandle", candle + "candle_on",
        {"on": {"sprite": candle + "candle_on"}, "off": {"sprite": candle + "candle_off"},
         "pickClip": sound("pick"), "releasedClip": sound("drop")},
        size=(0.45, 0.85), offset=(0, 0.42),
        extra=[{"type": "AnimationController", "defaultState": "Idle", "states": [
            {"name": "Idle", "tracks": [
                {"property": "active", "path": "Glow", "keys": [{"time": 0, "value": True}]},
                {"property": "active", "path": "Wisp", "keys": [{"time": 0, "value": False}]},
                {"property": "scale", "path": "Glow", "ease": "EaseOutQuad",
                 "keys": [{"time": 0, "value": 0.92}, {"time": 0.6, "value": 1.08}, {"time": 1.2, "value": 0.92}]}]},
            {"name": "CandleAnimation", "loop": False, "length": 1.2, "tracks": [
                {"property": "active", "path": "Glow", "keys": [{"time": 0, "value": False}]},
                {"property": "active", "path": "Wisp", "keys": [{"time": 0, "value": True}, {"time": 1.2, "value": False}]},
                {"property": "position", "path": "Wisp", "ease": "EaseOutQuad",
                 "keys": [{"time": 0, "value": [0, 0]}, {"time": 1.2, "value": [0.05, 0.35]}]},
                {"property": "tint", "path": "Wisp",
                 "keys": [{"time": 0, "value": "#FFFFFFFF"}, {"time": 1.2, "value": "#FFFFFF00"}]}]},
        ]}],
        children=[sprite_child("Glow", candle + "candle_glow", order=-1),
                  sprite_child("Wisp", candle + "candle_wisp", order=1, active=False)])

    notes_bob = {"type": "AnimationController", "states": [{"name": "Dance", "tracks": [
        {"property": "position", "path": "", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": [0, 0]}, {"time": 0.25, "value": [0, 0.08]}, {"time": 0.5, "value": [0, 0]}]},
        {"property": "scale", "path": "", "ease": "EaseOutQuad",
         "keys": [{"time": 0, "value": 1}, {"time": 0.25, "value": 1.06}, {"time": 0.5, "value": 1}]}]}]}
    t["Speaker"] = tap_toy(
        "IOSpeaker", "Toys/Speaker/speaker",
        {"isStatic": True, "audioClips": [None] + [sound(n) for n in SONGS]},
        size=(0.9, 1.34), offset=(0, 0.7),
        children=[sprite_child("open", "Toys/Speaker/speaker_notes", order=1, active=False, behaviours=[notes_bob])])

    video = {"type": "AnimationController", "states": [{"name": "Cartoon", "frameRate": 4,
                                                        "frames": [{"sprite": f"Toys/TV/video_{i}"} for i in (0, 1, 2, 1)]}]}
    t["TV"] = tap_toy("IOTV", "Toys/TV/tv", {"videoPlayer": {"node": "Video"}}, size=(1.46, 1.1), offset=(0, 0.95),
                      children=[sprite_child("Video", "Toys/TV/video_0", position=(-0.11, 0.749, -0.01), order=1, behaviours=[video])])

    t["Disco Lamp"] = tap_toy("IOLight", "Toys/DiscoLamp/lamp_stand", {"isStatic": True, "colors": LAMP_COLOURS},
                              size=(0.6, 1.8), offset=(0, 0.9),
                              children=[sprite_child("Light", "Toys/DiscoLamp/lamp_light", order=1)])

    pictures = ["Rooms/Dining/picture_monster", "Rooms/Dining/picture_fruit", "Rooms/Dining/picture_landscape"]
    for n, first in enumerate(pictures):
        order = pictures[n:] + pictures[:n]
        t[f"Picture Frame {n + 1}"] = tap_toy("IOSpriteChange", first, {"isStatic": True, "sprites": [{"sprite": s} for s in order]}, order=-50)

    # The flower dances on a child node, so its pot's boxes stay upright on the sill.
    flower = "Toys/Flower/"
    t["Flower Pot"] = tap_toy(
        "IOOnTapAnimation", flower + "flower_0", {"pickClip": sound("pick"), "releasedClip": sound("drop")},
        size=(0.6, 1.3), offset=(0, 0.66),
        extra=[{"type": "AnimationController", "defaultState": "Idle", "spritePath": "Plant", "states": [
            {"name": "Idle", "frames": [{"sprite": flower + "flower_0"}], "tracks": [
                {"property": "rotation", "path": "Plant", "ease": "EaseOutQuad",
                 "keys": [{"time": 0, "value": -2}, {"time": 1.5, "value": 2}, {"time": 3, "value": -2}]}]},
            {"name": "Dance", "loop": False, "length": 1.2, "frames": [{"sprite": flower + "flower_1"}], "tracks": [
                {"property": "rotation", "path": "Plant", "ease": "EaseOutQuad",
                 "keys": [{"time": 0, "value": 0}, {"time": 0.2, "value": 12}, {"time": 0.45, "value": -12},
                          {"time": 0.7, "value": 9}, {"time": 0.95, "value": -6}, {"time": 1.2, "value": 0}]},
                {"property": "scale", "path": "Plant", "ease": "EaseOutQuad",
                 "keys": [{"time": 0, "value": 1}, {"time": 0.15, "value": 1.12}, {"time": 1.2, "value": 1}]}]}],
            "transitions": [{"from": "*", "trigger": "isClicked", "to": "Dance"}, {"from": "Dance", "to": "Idle"}]}],
        children=[sprite_child("Plant", flower + "flower_0")], clip="sparkle")
    # The plant child draws the flower; the root keeps no picture of its own.
    t["Flower Pot"]["behaviours"].pop(0)

    shelves = [{"name": name, "position": [0, level - 0.1, -0.02],
                "behaviours": [collider((FRIDGE_INNER_WIDTH, 0.2)), {"type": "IEGroundSurface", "localY": 0, "localZ": -0.05}]}
               for name, level in FRIDGE_SHELVES]
    fridge_box = ((2.2, 3.5), (0, 1.75))
    t["Fridge"] = {
        "layer": "Layer_8",
        "behaviours": [collider(*fridge_box), {"type": "AudioSource"}, {"type": "IOSimpleTap1", "audioSource": OWN_SOURCE}],
        "children": [
            sprite_child("close", "Rooms/Kitchen/fridge", order=-40),
            {**sprite_child("open", "Toys/Fridge/fridge_open", order=-40, active=False), "children": shelves},
            touch(*fridge_box),
        ],
    }
    return t


def write(path, data):
    generated.write_json(path, data)
    print("wrote", path)


def main():
    for name, data in templates().items():
        write(PROPS / f"{name}.template.json", data)
    for name, data in effects().items():
        write(FX / f"{name}.template.json", data)


if __name__ == "__main__":
    main()
