"""Writes the prop, chair, dustbin and tap-toy templates and the sample room scene.

Sizes and pivots come from the drawings themselves; seat points, base lines and tap boxes from the
prop artwork notes. Run from anywhere: python3 tools/content/make_prop_templates.py
"""
import json
from pathlib import Path

# An entity plays on the audio source its node carries, the one named here.
OWN_SOURCE = {"behaviour": "", "type": "AudioSource"}

from svgbox import box, r

ROOT = Path(__file__).resolve().parents[2]
PROPS = ROOT / "content" / "Templates" / "Props"
FX = ROOT / "content" / "Templates" / "Fx"
SCENES = ROOT / "content" / "Scenes"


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
        t[name] = draggable("IOFood", f"Props/Treats/{f}", rest_point=True)
    for name, f in {"Teddy Bear": "teddy_bear", "Rubber Duck": "rubber_duck", "Ball": "ball"}.items():
        t[name] = draggable("IOSimple", f"Props/Plain/{f}", rest_point=True)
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
            {"type": "IOSimpleTap", "audioSource": OWN_SOURCE, "totalStates": 4, "tapSound": sound("toy_rattle"),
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


def kitchen_food():
    t = {}
    for name, (sprite, juice) in FRUIT.items():
        t[name] = draggable("Restaurant.IOFruit", sprite, {"fruitJuiceColor": juice}, rest_point=True)
    for name, (kind, f) in INGREDIENTS.items():
        t[name] = draggable(kind, f"Food/Raw/{f}", rest_point=True)
    for name, f in DISHES.items():
        t[name] = draggable("IOFood", f"Food/Dishes/{f}", rest_point=True)
    return t


def effects():
    """Templates that are no entity: what the food's code shows for a moment."""
    t = {}
    # The puff over a dish being made: it grows and fades, and holds its last, invisible frame.
    t["foodmakingSmoke"] = {
        "behaviours": [
            {"type": "SpriteRenderer", "sprite": {"sprite": "Food/Fx/smoke_0"}, "sortingOrder": 20},
            {"type": "AnimationController", "defaultState": "foodmakingSmoke", "states": [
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

SONGS = ["song_sunny", "song_lullaby", "song_disco"]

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
        size=(0.3, 0.75), offset=(0, 0.37),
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


def place(template, x, y, name=None, **extra):
    """A template instance; static things that never settle give their depth in `position`."""
    node = {"template": template, "position": [x, y]}
    if name:
        node["name"] = name
    node.update(extra)
    return node


def sprite_node(name, sprite, x, y, z, order):
    return {"name": name, "position": [x, y, z], "behaviours": [{"type": "SpriteRenderer", "sprite": {"sprite": sprite}, "sortingOrder": order}]}


def surface(kind, name, left, right, top, bottom, z, local_z=-0.2):
    return {
        "name": name, "position": [(left + right) / 2, (top + bottom) / 2, z],
        "behaviours": [collider((right - left, top - bottom)), {"type": kind, "localY": 0, "localZ": local_z}],
    }


def sample_room():
    """A dining room: floor and back wall, two window sills, a sideboard, props, toys and four monsters."""
    dining = "Rooms/Dining/"
    scenery = [
        sprite_node("Wall A", dining + "wall_a", -15, -1.2, 60, -60),
        sprite_node("Wall Windows", dining + "wall_windows", -5, -1.2, 60, -60),
        sprite_node("Wall B", dining + "wall_a", 5, -1.2, 60, -60),
        sprite_node("Floor A", dining + "floor", -15, -6.2, 60, -60),
        sprite_node("Floor B", dining + "floor", -5, -6.2, 60, -60),
        sprite_node("Floor C", dining + "floor", 5, -6.2, 60, -60),
        sprite_node("Window Left", dining + "window", -2.8, 0.64, 59, -50),
        sprite_node("Window Right", dining + "window", 2.8, 0.64, 59, -50),
        sprite_node("Picture", dining + "picture_monster", -8, 2.5, 59, -50),
        sprite_node("Sideboard", dining + "sideboard", 12.4, -1.5, 58, -40),
        sprite_node("Plant", dining + "plant", 14.4, -1.6, 58, -40),
    ]
    ground = {
        "name": "MainGround", "position": [0, -3.1, 10],
        "behaviours": [collider((30, 3.8)), {"type": "IEMainGround", "width": 30, "height": 3.8, "depth": 4}],
    }
    wall = {
        "name": "Back Wall", "position": [0, 1.9, 20],
        "behaviours": [collider((30, 6.2)), {"type": "IEWall", "width": 30, "height": 6.2, "depth": 2}],
    }
    # Props stand on ground surfaces only (a counter surface is for characters), so the sideboard is one too.
    surfaces = [
        surface("IEGroundSurface", "Sill Left", -4.35, -1.25, 0.84, 0.64, 15),
        surface("IEGroundSurface", "Sill Right", 1.25, 4.35, 0.84, 0.64, 15),
        surface("IEGroundSurface", "Sideboard Top", 11.1, 13.7, -0.1, -1.5, 12),
    ]
    things = [
        place("Blue Monster", -10.5, -3.2), place("Pink Monster", -3.5, -2.4),
        place("Green Monster", 3.0, -3.6), place("Yellow Monster", 9.5, -2.6),
        place("Wooden Chair", -7.0, -2.2), place("Stool", 0.5, -2.8), place("Armchair", 6.0, -1.9, position=[6.0, -1.9, 9.26]),
        place("Party Hat", -3.0, 0.9), place("Crown", -2.2, 0.85), place("Round Glasses", 2.2, 0.95),
        place("Heart Glasses", 3.3, 0.95), place("Cupcake", 11.6, 0.0), place("Donut", 12.4, 0.0),
        place("Cookie", -5.5, -4.0), place("Teddy Bear", -12.5, -3.8), place("Ball", 1.8, -4.3),
        place("Apple", 8.0, -4.4), place("Lamp", 13.2, -0.1, position=[13.2, -0.1, 11.8]),
        place("Dustbin", 14.0, -3.4), place("Dustbin Lid", 12.6, -4.2),
        place("Jack In The Box", -0.8, -4.4), place("Door", -13.0, -1.25),
    ]
    room = {
        "name": "Dining Room",
        "behaviours": [
            collider((30, 10)),
            {"type": "InteractiveSystem", "mainGround": {"behaviour": "Dining Room/MainGround", "type": "IEMainGround"}},
        ],
        "children": [
            {"name": "Camera", "position": [0, 0, -50], "behaviours": [{"type": "Camera", "orthographicSize": 5}]},
            *scenery, ground, wall, *surfaces, *things,
        ],
    }
    manager = {"name": "SceneManager", "behaviours": [{
        "type": "SceneManager",
        "iSystems": [{"behaviour": room["name"]}],
        "backgroundMusic": {"sound": "Audio/music_restaurant"},
    }]}
    return {"roots": [manager, room]}


def write(path, data):
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_text(json.dumps(data, indent=2) + "\n", encoding="utf-8")
    print("wrote", path.relative_to(ROOT))


def main():
    for name, data in templates().items():
        write(PROPS / f"{name}.template.json", data)
    for name, data in effects().items():
        write(FX / f"{name}.template.json", data)
    write(SCENES / "Sample Room.scene.json", sample_room())


if __name__ == "__main__":
    main()
