#!/usr/bin/env python3
"""Builds content/Scenes/Game.scene.json from the room layouts and the templates on disk.

    python3 tools/content/make_game_scene.py [--content content] [--out content/Scenes/Game.scene.json]

Each room (content/Art/Rooms/<Room>/layout.json) becomes one play area: its parallax layers (tagged
"Parallax"), its scenery pieces (tagged "SortOnInitialize", except the world pieces whose depth the layout
gives), the main ground, the standing surfaces, the walls, the tables, the doors and signs between the
rooms, and the props of content/Templates/Props where FURNISHING puts them. The character tray holds every monster
template of content/Templates/Characters in the order of MONSTERS. Rerun it whenever a layout or a
template changes; the output is deterministic.
"""

import argparse
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import generated  # noqa: E402

ROOMS = ["Kitchen", "Dining", "Terrace"]

# The order of the tray, left to right (the tray lists its templates in reverse).
# Left to right in the tray. "Teal Monster" comes locked and sits beside the middle, in sight when the tray opens.
MONSTERS = [
    "Blue Monster", "Dark Pink Monster", "Green Monster", "Orange Monster", "Pink Monster",
    "Teal Monster", "Purple Monster", "Red Monster 1", "Red Monster 2", "Yellow Monster",
]

# The floor band maps onto z 0 (bottom of the view) .. GROUND_Z (the wall's foot).
GROUND_Z = 10.0
WALL_Z = 20.0
SURFACE_Z = 9.8
SHELF_Z = 9.85
DOOR_Z = 9.7
FOOT_Z = 9.95
COUNTER_PROP_Z = 9.79

# The name of the ground surface laid over each counter top for the things that stand on it.
PROP_TWIN = "_props"

CAMERA_Z = -50.0
VIEW_HALF_HEIGHT = 5.0

# The tray: six middle pieces fill a 16:9 view (docs/art-props.md).
TRAY_MIDDLES = 6
TRAY_HEIGHT = 2.6
TRAY_SPACING = 1.7
TRAY_ITEM_SCALE = 0.55
TRAY_CAMERA_Y = -1.2
TRAY_BUTTON_SIZE = 1.18

# How the rooms lead into each other: (room, switch name, kind, x, y, target, spawn point in the target).
SWITCHES = [
    ("Kitchen", "DoorToDining", "door", 12.8, -1.25, "Dining", "SpawnFromKitchen"),
    ("Dining", "DoorToKitchen", "door", -13.0, -1.25, "Kitchen", "SpawnFromDining"),
    ("Dining", "SignToTerrace", "sign_right", 14.25, 1.2, "Terrace", "SpawnFromDining"),
    ("Terrace", "DoorToDining", "door", -12.8, -1.25, "Dining", "SpawnFromTerrace"),
]

# Parcels arrive up to 2 left of a spawn point and 2 above or below it. Low enough that no arriving
# thing is let go on the door it came through (which would send it straight back), and clear of the
# chairs by the dining hall's door, so a monster coming through does not sit down at once.
SPAWNS = {
    "Kitchen": [("SpawnFromDining", 11.6, -3.3)],
    "Dining": [("SpawnFromKitchen", -11.5, -3.3), ("SpawnFromTerrace", 13.4, -3.3)],
    "Terrace": [("SpawnFromDining", -10.6, -3.3)],
}

ICONS = {"Kitchen": "Props/Signs/icon_kitchen", "Dining": "Props/Signs/icon_dining", "Terrace": "Props/Signs/icon_terrace"}


def r(v):
    """Rounds away float noise so the file stays stable and readable."""
    return round(float(v), 4)


def ground_z(room, y):
    g = room["surfaces"]["mainGround"]
    return r(GROUND_Z * (y - g["bottom"]) / (g["top"] - g["bottom"]))


def sprite_node(name, sprite, x, y, z, order, tag=None, active=True):
    node = {"name": name, "position": [r(x), r(y), r(z)],
            "behaviours": [{"type": "SpriteRenderer", "sprite": {"sprite": sprite}, "sortingOrder": order}]}
    if tag:
        node["tag"] = tag
    if not active:
        node["active"] = False
    return node


def box(w, h, ox=0.0, oy=0.0):
    b = {"type": "BoxCollider", "size": [r(w), r(h)]}
    if ox or oy:
        b["offset"] = [r(ox), r(oy)]
    return b


def parallax_nodes(room):
    nodes = []
    for layer in room["parallax"]:
        children = [sprite_node(f"{layer['name']}_{i}", p["sprite"], p["x"], p["y"], 0, layer["order"])
                    for i, p in enumerate(layer["pieces"])]
        nodes.append({"name": "Parallax_" + layer["name"], "tag": "Parallax",
                      "position": [r(layer["x"]), r(layer["y"]), r(layer["depth"])], "children": children})
    return nodes


# Scenery pieces that a tap toy of the same look stands in for: the kitchen's fridge opens, the dining
# hall's pictures change when tapped.
REPLACED_PIECES = {
    "Kitchen": {"fridge", "oven", "oven_door", "oven_door_open"},
    "Dining": {"picture_monster", "picture_landscape", "picture_fruit"},
}


def scenery_nodes(room):
    nodes = []
    replaced = REPLACED_PIECES.get(room["room"], set())
    for p in room["pieces"]:
        if p["name"] in replaced:
            continue
        active = p.get("active", True)
        if "baseY" in p:
            # World pieces (table tops and fronts, parasols) get the depth of their base on the floor.
            z = ground_z(room, p["baseY"]) + p.get("zOffset", 0.0)
            nodes.append(sprite_node(p["name"], p["sprite"], p["x"], p["y"], z, p["order"], active=active))
        else:
            nodes.append(sprite_node(p["name"], p["sprite"], p["x"], p["y"], WALL_Z, p["order"],
                                     tag="SortOnInitialize", active=active))
    return nodes


def main_ground(room):
    g = room["surfaces"]["mainGround"]
    h = g["top"] - g["bottom"]
    return {"name": "MainGround", "position": [r((g["left"] + g["right"]) / 2), r((g["top"] + g["bottom"]) / 2), GROUND_Z],
            "behaviours": [{"type": "BoxCollider"},
                           {"type": "IEMainGround", "width": r(g["right"] - g["left"]), "height": r(h), "depth": GROUND_Z}]}


def surface_nodes(room, room_name):
    nodes = []
    for s in room["surfaces"]["standing"]:
        w = s["right"] - s["left"]
        cx = (s["left"] + s["right"]) / 2
        if s["kind"] == "table":
            # A table top is a thin ground: things stay where they are let go on it, just over its front.
            h = 2 * (s["y"] - s["catchBottom"])
            table = next(t for t in room.get("tables", []) if t["top"] == s["name"] or t["name"] + "_top" == s["name"])
            base_z = ground_z(room, table["baseY"])
            nodes.append({"name": s["name"], "position": [r(cx), r(s["y"]), r(base_z + 0.01)],
                          "behaviours": [{"type": "BoxCollider"},
                                         {"type": "IETableTop", "width": r(w), "height": r(h), "depth": 0.02}]})
            continue

        h = s["y"] - s["catchBottom"]
        kind = "IECounterStandingSurface" if s["kind"] == "counter" else "IEGroundSurface"
        z = SURFACE_Z if s["kind"] == "counter" else SHELF_Z
        nodes.append({"name": s["name"], "position": [r(cx), r(s["catchBottom"] + h / 2), z],
                      "behaviours": [box(w, h), {"type": kind, "localY": 0, "localZ": -0.05}]})
        if s["kind"] == "counter":
            # A counter top is for characters; food and props stand on its twin, a ground surface.
            nodes.append({"name": s["name"] + PROP_TWIN, "position": [r(cx), r(s["catchBottom"] + h / 2), COUNTER_PROP_Z],
                          "behaviours": [box(w, h), {"type": "IEGroundSurface", "localY": 0, "localZ": -0.05}]})
    return nodes


def wall_nodes(room):
    nodes = []
    g = room["surfaces"]["mainGround"]
    for w in room["surfaces"]["walls"]:
        width = w["right"] - w["left"]
        height = w["top"] - w["bottom"]
        foot = FOOT_Z if w["bottom"] <= g["top"] else SHELF_Z
        nodes.append({"name": w["name"], "position": [r((w["left"] + w["right"]) / 2), r(w["bottom"] + height / 2), WALL_Z],
                      "behaviours": [{"type": "BoxCollider"},
                                     {"type": "IEWall", "width": r(width), "height": r(height), "depth": r(WALL_Z - foot)}]})
    return nodes


def table_nodes(room):
    nodes = []
    for t in room.get("tables", []):
        # The front's collider spans the table from its foot to its top; the node sits at its centre.
        h = t["topY"] - t["baseY"]
        cy = t["baseY"] + h / 2
        catch = t["baseY"] + t["tableHalf"]
        nodes.append({"name": t["name"], "position": [r(t["x"]), r(cy), ground_z(room, t["baseY"])],
                      "behaviours": [{"type": "BoxCollider"},
                                     {"type": "IETable", "width": r(t["right"] - t["left"]), "height": r(h),
                                      "depth": 0.05, "tableHalf": r(catch - cy)}]})
    return nodes


def switch_nodes(room_name, area_path):
    nodes = []
    for room, name, kind, x, y, target, spawn in SWITCHES:
        if room != room_name:
            continue
        if kind == "door":
            w, h, oy = 1.5, 2.8, 1.4
            art = [sprite_node("Leaf", "Toys/Door/door_closed", 0, 0, 0, -49),
                   sprite_node("Icon", ICONS[target], 0, 1.03, -0.01, -48)]
            door = {"type": "IOSceneDoor", "icon": {"behaviour": f"{area_path}/{name}/Leaf"},
                    "closedSprite": {"sprite": "Toys/Door/door_closed"}, "openSprite": {"sprite": "Toys/Door/door_open"}}
        else:
            w, h, oy = 1.0, 1.0, 0.0
            art = [sprite_node("Board", f"Props/Signs/{kind}", 0, 0, 0, -49),
                   sprite_node("Icon", ICONS[target], 0, 0.85, -0.01, -48)]
            door = {"type": "IOSceneDoor"}
        door["targetScene"] = {"behaviour": f"Game/{target}"}
        door["spawnPoint"] = {"node": f"Game/{target}/{spawn}"}
        touch = {"name": "TouchCollider", "layer": "Layer_9", "behaviours": [box(w, h, 0, oy)]}
        nodes.append({"name": name, "position": [r(x), r(y), DOOR_Z],
                      "behaviours": [box(w, h, 0, oy), door], "children": [touch] + art})
    return nodes


def spawn_nodes(room_name):
    return [{"name": n, "position": [r(x), r(y), 0]} for n, x, y in SPAWNS[room_name]]


def list_templates(content, folder):
    root = os.path.join(content, "Templates", folder)
    names = []
    if os.path.isdir(root):
        for dirpath, _, files in os.walk(root):
            for f in files:
                if f.endswith(".template.json"):
                    names.append(f[: -len(".template.json")])
    return sorted(names)


# What stands where, room by room: (template, instance name, x, base line y, where it rests).
# "put" things stand on the floor band or a table top, grounds that keep a thing where it is let go; "drop"
# things start a little above a shelf or a railing and land on it in the release pass before the first
# frame; "fixed" things never move (lamps, the armchair, the fridge and the wall toys are static), so they
# get the depth of the surface they stand on here; "rest" dishes are laid exactly where they come to rest,
# because a dish laid out in the scene comes back to the very place and depth the scene gave it. A lid is
# put overlapping its bin's rim, so that the bin takes it.
FURNISHING = {
    "Dining": [
        # Two seats at every table, facing it from either side.
        ("Wooden Chair", "Wooden Chair", -9.75, -3.1, "put"),
        ("Stool", "Stool", -6.25, -3.1, "put"),
        ("Armchair", "Armchair", -1.75, -3.1, "fixed"),
        ("Wooden Chair", "Wooden Chair 2", 1.75, -3.1, "put"),
        ("Stool", "Stool 2", 6.25, -3.1, "put"),
        ("Wooden Chair", "Wooden Chair 3", 9.75, -3.1, "put"),
        # A candle on every table, with a treat and a piece of fruit beside it.
        ("Candle", "Candle", -8.0, -1.5, "put"),
        ("Cupcake", "Cupcake", -8.85, -1.5, "rest"),
        ("Apple", "Apple", -7.15, -1.5, "put"),
        ("Candle", "Candle 2", 0.0, -1.5, "put"),
        ("Donut", "Donut", -0.8, -1.5, "rest"),
        ("Orange", "Orange", 0.8, -1.5, "put"),
        ("Candle", "Candle 3", 8.0, -1.5, "put"),
        ("Lollipop", "Lollipop", 8.85, -1.5, "rest"),
        ("Strawberry", "Strawberry", 7.2, -1.5, "put"),
        ("Cookie", "Cookie", 13.3, -0.1, "rest"),
        ("Teddy Bear", "Teddy Bear", -2.8, 0.84, "drop"),
        ("Flower Pot", "Flower Pot", 3.4, 0.84, "drop"),
        ("Jack In The Box", "Jack In The Box", -4.4, -4.1, "put"),
        # The toys along the walls: music by the door, the television on the sideboard, a dancing lamp.
        ("Speaker", "Speaker", -11.3, -1.45, "fixed"),
        ("TV", "TV", 12.0, -0.1, "fixed"),
        ("Disco Lamp", "Disco Lamp", 10.75, -1.4, "fixed"),
        ("Picture Frame 1", "Picture Frame", -8.0, None, "wall", 2.5),
        ("Picture Frame 2", "Picture Frame 2", 12.4, None, "wall", 2.0),
        ("Picture Frame 3", "Picture Frame 3", 8.0, None, "wall", 2.45),
        # The bin stands against the wall between two tables, its lid on.
        ("Dustbin", "Dustbin", 4.3, -1.6, "put"),
        ("Dustbin Lid", "Dustbin Lid", 4.3, -1.6 + 0.6, "put"),
    ],
    "Kitchen": [
        ("Fridge", "Fridge", -13.5, -1.5, "fixed"),
        # The pantry shelves: treats low, fruit high.
        ("Cupcake", "Cupcake", -10.9, 2.07, "rest"),
        ("Ice Cream", "Ice Cream", -10.0, 2.07, "rest"),
        ("Apple", "Apple", -11.3, 3.37, "drop"),
        ("Banana", "Banana", -10.5, 3.37, "drop"),
        ("Strawberry", "Strawberry", -9.7, 3.37, "drop"),
        # Ingredients on the worktops: the two that make a stew side by side, a potato by the stove.
        ("Potato", "Potato", -8.95, 0.36, "drop"),
        ("Tomato", "Tomato", -3.9, 0.36, "drop"),
        ("Brinjal", "Brinjal", -2.9, 0.36, "drop"),
        ("Cookie", "Cookie", -1.9, 0.36, "rest"),
        ("Lollipop", "Lollipop", 2.2, 1.83, "rest"),
        ("Pizza", "Pizza", 8.0, 0.36, "rest"),
        ("Orange", "Orange", 9.4, 0.36, "drop"),
        # The shelves by the drinks: a cake and a donut.
        ("Cake", "Cake", 8.0, 3.37, "rest"),
        ("Donut", "Donut", 7.6, 2.07, "rest"),
        ("Orange", "Orange 2", 9.2, 2.07, "drop"),
        ("Dustbin", "Dustbin", 10.9, -1.6, "put"),
        ("Dustbin Lid", "Dustbin Lid", 10.9, -1.6 + 0.6, "put"),
    ],
    "Terrace": [
        ("Wooden Chair", "Wooden Chair", 3.9, -3.1, "put"),
        ("Stool", "Stool", 7.1, -3.1, "put"),
        ("Ball", "Ball", -3.5, -3.9, "put"),
        # Far back on the deck, well above the tray button in the bottom left corner at every scroll position,
        # with the tray open or closed.
        ("Rubber Duck", "Rubber Duck", 1.5, -2.2, "put"),
        # Dressing up: hats and two pairs of glasses along the railing, one more on the garden table.
        ("Party Hat", "Party Hat", 9.0, -0.06, "drop"),
        ("Chef Hat", "Chef Hat", 10.0, -0.06, "drop"),
        ("Top Hat", "Top Hat", 11.0, -0.06, "drop"),
        ("Crown", "Crown", 12.0, -0.06, "drop"),
        ("Beanie", "Beanie", 13.0, -0.06, "drop"),
        ("Round Glasses", "Round Glasses", 5.5, -1.5, "put"),
        ("Star Sunglasses", "Star Sunglasses", 7.7, -0.06, "drop"),
        ("Heart Glasses", "Heart Glasses", 14.1, -0.06, "drop"),
    ],
}

# The kitchen's working stations (content/Templates/Stations): (template, instance name, x, y, depth or
# None to drop it onto what lies below). The pad, burners and oven stand nearer than the worktops behind
# them, so that what is let go over them is offered to them first. The sink and the drinks counter are
# left free for the drinks.
STATIONS = ("Kitchen", [
    ("Chopping Pad", "Chopping Pad", -11.6, 0.32, 9.7),
    ("Knife", "Knife", -9.9, 0.36 + 0.2 + 0.15, None),
    ("Stove Burner", "Stove Burner Left", -7.95, 0.36, 9.7),
    ("Stove Burner", "Stove Burner Right", -6.65, 0.36, 9.7),
    ("Oven", "Oven", -4.8, -1.5, 9.75),
    ("Stove Pot", "Stove Pot", -5.35, 0.36 + 0.15, None),
    ("Cooking Pot", "Cooking Pot", -0.8, 0.36 + 0.15, None),
])

# The node the knife puts new slices under: the slices take the cut item's world position as their local one.
SLICE_SPAWN = "SliceSpawn"


def station_nodes(content, room_name):
    if room_name != STATIONS[0]:
        return []
    available = set(list_templates(content, "Stations"))
    nodes = [{"name": SLICE_SPAWN, "position": [0, 0, 0]}]
    for template, name, x, y, z in STATIONS[1]:
        if template not in available:
            print(f"station template '{template}' does not exist; '{name}' left out", file=sys.stderr)
            continue
        node = {"template": template, "name": name, "position": [r(x), r(y), 0 if z is None else z]}
        if template == "Knife":
            node["overrides"] = {"": {"IOKnife": {"spawn": {"node": f"Game/{room_name}/{SLICE_SPAWN}"}}}}
        nodes.append(node)
    return nodes


# What the kitchen's fridge keeps: (template, instance name, shelf, x from the fridge's middle). It starts
# closed, so these stand exactly on their shelves (no release pass reaches them) and name the shelf they
# stand on as their holder.
FRIDGE = ("Kitchen", "Fridge")
FRIDGE_CONTENTS = [
    ("Fish", "Fish", "Freezer", 0.0),
    ("Meat", "Meat", "Shelf Mid", -0.35),
    ("Egg", "Egg", "Shelf Mid", 0.55),
    ("Broccoli", "Broccoli", "Shelf Low", -0.45),
    ("Cabbage", "Cabbage", "Shelf Low", 0.45),
]

# The standing line of a shelf in the fridge is its node's top edge: the node sits 0.1 below it.
FRIDGE_SHELF_HALF = 0.1
FRIDGE_STANDING_Z = -0.05

# How far into its surface a "rest" dish is laid.
REST_SINK = 0.01

# How far above its surface a "drop" thing starts, measured from its base.
DROP_HEIGHT = 0.15


def template_box(content, name):
    """The main collider (size, offset) of a prop template, to put its base on a surface."""
    with open(os.path.join(content, "Templates", "Props", name + ".template.json"), encoding="utf-8") as f:
        t = json.load(f)
    for b in t.get("behaviours", []):
        if b.get("type") == "BoxCollider":
            return b.get("size", [1, 1]), b.get("offset", [0, 0])
    return [1, 1], [0, 0]


def surface_depth(room, x, y):
    """The depth a thing standing at (x, y) gets from the surface under it: a table top or the floor."""
    for t in room.get("tables", []):
        if t["left"] <= x <= t["right"] and abs(y - t["topY"]) < 0.01:
            return ground_z(room, t["baseY"])
    return ground_z(room, y)


def rest_place(room, x, y):
    """Where a prop standing at (x, y) rests: (depth, how far into the surface it is laid).

    On a shelf or a counter's twin it is laid a hair into the surface, so that the release pass finds the two
    overlapping and the surface takes it; a table or the floor keeps it where it is."""
    for s in room["surfaces"]["standing"]:
        if s["kind"] != "table" and s["left"] <= x <= s["right"] and abs(y - s["y"]) < 0.01:
            return r((COUNTER_PROP_Z if s["kind"] == "counter" else SHELF_Z) - 0.05), REST_SINK
    return surface_depth(room, x, y), 0.0


def place_props(content, rooms):
    available = set(list_templates(content, "Props"))
    placed = {room: [] for room in ROOMS}
    for room_name, things in FURNISHING.items():
        room = rooms[room_name]
        for template, name, x, base, how, *centre in things:
            if template not in available:
                print(f"prop template '{template}' does not exist; '{name}' left out", file=sys.stderr)
                continue
            size, offset = template_box(content, template)
            # The pivot sits this far above the collider's bottom edge.
            lift = size[1] / 2 - offset[1]
            if how == "wall":
                # Hung on the wall where the scenery picture of the same look was: the same place and depth.
                position = [r(x), r(centre[0]), WALL_Z - 0.01]
            elif how == "fixed":
                position = [r(x), r(base + lift), surface_depth(room, x, base)]
            elif how == "rest":
                z, sink = rest_place(room, x, base)
                position = [r(x), r(base + lift - sink), z]
            elif how == "drop":
                position = [r(x), r(base + lift + DROP_HEIGHT), 0]
            else:
                # A ground works out the depth itself.
                position = [r(x), r(base + lift), 0]
            placed[room_name].append({"template": template, "name": name, "position": position})
    fridge = next((p for p in placed[FRIDGE[0]] if p["name"] == FRIDGE[1]), None)
    if fridge is not None:
        fridge["overrides"] = fridge_contents(content, available)
    return placed


def fridge_contents(content, available):
    """The fridge's shelves, each with what stands on it and a reference back from each thing to its shelf."""
    shelves = {}
    for template, name, shelf, x in FRIDGE_CONTENTS:
        if template not in available:
            print(f"prop template '{template}' does not exist; '{name}' left out", file=sys.stderr)
            continue
        size, offset = template_box(content, template)
        lift = size[1] / 2 - offset[1]
        kind = template_behaviour(content, template)
        holder = {"behaviour": f"Game/{FRIDGE[0]}/{FRIDGE[1]}/open/{shelf}", "type": "IEGroundSurface"}
        shelves.setdefault(f"open/{shelf}", {"children": []})["children"].append({
            "template": template, "name": name, "position": [r(x), r(FRIDGE_SHELF_HALF + lift), FRIDGE_STANDING_Z],
            "overrides": {"": {kind: {"parent": holder}}}})
    return shelves


def template_behaviour(content, name):
    """The type of the behaviour on a prop template's root that plays through its own audio source: its entity."""
    with open(os.path.join(content, "Templates", "Props", name + ".template.json"), encoding="utf-8") as f:
        t = json.load(f)
    return next(b["type"] for b in t["behaviours"] if "audioSource" in b)


def play_area(content, name, room, props):
    b = room["bounds"]
    path = f"Game/{name}"
    children = [{"name": "Camera", "position": [0, 0, CAMERA_Z],
                 "behaviours": [{"type": "Camera", "orthographicSize": VIEW_HALF_HEIGHT}]}]
    children += parallax_nodes(room)
    children += scenery_nodes(room)
    children.append(main_ground(room))
    children += surface_nodes(room, name)
    children += wall_nodes(room)
    children += table_nodes(room)
    children += switch_nodes(name, path)
    children += spawn_nodes(name)
    children += props
    children += station_nodes(content, name)
    return {"name": name, "position": [0, 0, 0],
            "behaviours": [box(b["right"] - b["left"], b["top"] - b["bottom"]),
                           {"type": "InteractiveSystem", "mainGround": {"behaviour": f"{path}/MainGround"}}],
            "children": children}


def palette(content):
    available = set(list_templates(content, "Characters"))
    prefabs = []
    for m in reversed(MONSTERS):
        # Every monster is listed; a template not drawn up yet is reported when the scene loads.
        prefabs.append({"template": m})
        if m not in available:
            print(f"note: character template '{m}' does not exist yet", file=sys.stderr)
    half = TRAY_MIDDLES * 1.28
    tray = [sprite_node("TrayLeft", "UI/Tray/tray_left", -half, 0, 0, 0),
            sprite_node("TrayRight", "UI/Tray/tray_right", half, 0, 0, 0)]
    tray += [sprite_node(f"TrayMiddle_{k}", "UI/Tray/tray_middle", (k - (TRAY_MIDDLES - 1) / 2) * 2.56, 0, 0, 0)
             for k in range(TRAY_MIDDLES)]
    # A world-space canvas the size of the old round button; it rides on the tray like any child node.
    button = {"name": "ToggleButton", "position": [0, r(TRAY_HEIGHT + 0.6 + 0.59), -1],
              "behaviours": [{"type": "UiRect", "sizeDelta": [TRAY_BUTTON_SIZE, TRAY_BUTTON_SIZE]},
                             {"type": "Canvas", "renderMode": "WorldSpace"},
                             {"type": "UiImage", "sprite": {"sprite": "UI/Tray/tray_button_closed"}, "preserveAspect": True},
                             {"type": "UiButton"},
                             {"type": "PaletteToggleButton", "palette": {"behaviour": "Game/Palette"},
                              "button": {"behaviour": "Game/Palette/ToggleButton", "type": "UiButton"},
                              "icon": {"behaviour": "Game/Palette/ToggleButton", "type": "UiImage"},
                              "closedSprite": {"sprite": "UI/Tray/tray_button_closed"},
                              "openSprite": {"sprite": "UI/Tray/tray_button_open"}}]}
    return {"name": "Palette", "position": [0, -20, 0],
            "behaviours": [box(17.92, TRAY_HEIGHT, 0, TRAY_HEIGHT / 2),
                           {"type": "IEPalette", "prefabs": prefabs, "contents": {"node": "Game/Palette/Contents"},
                            "offsetBetweenObjects": TRAY_SPACING, "height": TRAY_HEIGHT,
                            "showPosition": [0, -VIEW_HALF_HEIGHT], "hidePosition": [0, r(-VIEW_HALF_HEIGHT - TRAY_HEIGHT)],
                            "showPositionCamera": TRAY_CAMERA_Y, "itemScale": TRAY_ITEM_SCALE}],
            "children": [{"name": "TouchCollider", "layer": "Layer_9", "active": False,
                          "behaviours": [box(17.92, TRAY_HEIGHT, 0, TRAY_HEIGHT / 2)]},
                         {"name": "Contents", "position": [0, 0.4, -1]}] + tray + [button]}


def build(content):
    rooms = {}
    for name in ROOMS:
        with open(os.path.join(content, "Art", "Rooms", name, "layout.json"), encoding="utf-8") as f:
            rooms[name] = json.load(f)
    props = place_props(content, rooms)
    areas = [play_area(content, name, rooms[name], props[name]) for name in ROOMS]
    manager = {"type": "SceneManager", "iSystems": [{"behaviour": f"Game/{n}"} for n in ROOMS],
               "backgroundMusic": {"sound": "Audio/music_restaurant"}}
    return {"roots": [{"name": "Game", "behaviours": [manager], "children": [palette(content)] + areas}]}


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--content", default=str(generated.content_root()))
    ap.add_argument("--out", default=None)
    args = ap.parse_args()
    out = args.out or os.path.join(args.content, "Scenes", "Game.scene.json")
    scene = build(args.content)
    generated.write_json(out, scene, indent=1)
    print(f"wrote {out}")


if __name__ == "__main__":
    main()
