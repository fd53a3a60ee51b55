#!/usr/bin/env python3
"""Builds the app shell's scenes: content/Scenes/Home.scene.json (the home screen), content/Scenes/Credits.scene.json
and the credits' text template content/Templates/App/Credits Text.template.json.

    python3 tools/content/make_app_scenes.py     (run through tools/generate.py)

The home screen is the restaurant's front on a sunny street with monsters waiting outside (each put together
from its parts in content/Art/Monsters/layout.json, swaying and blinking), a big play button, and the grown-up
buttons small in a corner. The persistent node "App" carries the game manager, the back button and the loading
picture, so those two survive the scene loads they cover. Rerun it whenever the drawings or the layout change;
the output is deterministic.
"""

import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from generated import content_root, write_json  # noqa: E402

CONTENT = str(content_root())
MONSTERS = json.load(open(os.path.join(CONTENT, "Art", "Monsters", "layout.json")))

CAMERA_Z = -50.0
SKY = "#A8DAFF"
CREAM = "#FFF1D6"
OUTLINE = "#3B2A4A"

# Who waits outside the restaurant: (layout folder, x, scale, waves). Those nearest the middle are seen in a
# tall window too; the outer ones fill a wide one.
CROWD = [
    ("Pink", -2.35, 0.78, False), ("Blue", 2.45, 0.8, True),
    ("Green", -4.9, 0.82, True), ("Orange", 5.0, 0.8, False),
    ("Purple", -7.6, 0.8, False), ("Yellow", 7.7, 0.78, True),
    ("Red1", -10.2, 0.8, True), ("DarkPink", 10.3, 0.8, False),
]
STREET_Y = -4.55

BUTTON_SOUND = {"sound": "Audio/button"}


def r(v):
    return round(float(v), 4)


def sprite(name, sprite_name, x=0.0, y=0.0, z=0.0, order=0, scale=None, active=True):
    node = {"name": name, "position": [r(x), r(y), r(z)],
            "behaviours": [{"type": "SpriteRenderer", "sprite": {"sprite": sprite_name}, "sortingOrder": order}]}
    if scale is not None:
        node["scale"] = scale
    if not active:
        node["active"] = False
    return node


def camera(background):
    return {"name": "Camera", "position": [0, 0, CAMERA_Z],
            "behaviours": [{"type": "Camera", "orthographicSize": 5, "backgroundColor": background}]}


def music(sound):
    return {"name": "Music", "behaviours": [
        {"type": "AudioSource", "clip": {"sound": sound}, "loop": True, "playOnAwake": True, "volume": 0.35}]}


def ui(name, anchor, pivot, pos, size, behaviours, children=None, active=True, scale=None):
    node = {"name": name, "behaviours": [
        {"type": "UiRect", "anchorMin": list(anchor[0]), "anchorMax": list(anchor[1]), "pivot": list(pivot),
         "anchoredPosition": [r(pos[0]), r(pos[1])], "sizeDelta": [r(size[0]), r(size[1])]}] + behaviours}
    if children:
        node["children"] = children
    if not active:
        node["active"] = False
    if scale is not None:
        node["scale"] = scale
    return node


def canvas(name, order, children, active=True):
    node = {"name": name, "behaviours": [{"type": "Canvas", "renderMode": "ScreenSpaceOverlay", "sortingOrder": order}],
            "children": children}
    if not active:
        node["active"] = False
    return node


def image(sprite_name=None, colour=None, preserve=True, raycast=True):
    b = {"type": "UiImage", "preserveAspect": preserve, "raycastTarget": raycast}
    if sprite_name:
        b["sprite"] = {"sprite": sprite_name}
    if colour:
        b["color"] = colour
    return b


def text(value, size, colour, bold=True, align="MiddleCenter"):
    return {"type": "UiText", "text": value, "fontSize": size, "color": colour, "bold": bold, "alignment": align,
            "raycastTarget": False}


def looping(name, length, tracks):
    return {"type": "AnimationController", "defaultState": name,
            "states": [{"name": name, "loop": True, "length": length, "frames": [], "tracks": tracks}]}


def track(prop, p, keys, ease="EaseOutQuad"):
    return {"property": prop, "path": p, "ease": ease, "keys": [{"time": r(t), "value": v} for t, v in keys]}


# ---------------------------------------------------------------- monsters

def monster(folder, name, x, y, z, scale, group_order, waves, phase):
    """A monster made of its standing parts, eyes open and a smile, swaying and blinking."""
    layout = MONSTERS["monsters"][folder]["nodes"]
    order = MONSTERS["sortingOrder"]
    skip = ("Sit State", "Holding State", "Eating Animation", "Mouth/Closed State")
    nodes = {}
    root = {"name": name, "position": [r(x), r(y), r(z)], "scale": scale, "children": [],
            "behaviours": [{"type": "SortingGroup", "sortingOrder": group_order}]}
    for key, part in layout.items():
        if any(s in key for s in skip):
            continue
        parent = root if "/" not in key else nodes.get(key.rsplit("/", 1)[0])
        if parent is None:
            continue
        node = {"name": key.rsplit("/", 1)[-1], "position": [r(part["position"][0]), r(part["position"][1]), 0]}
        if "sprite" in part:
            node["behaviours"] = [{"type": "SpriteRenderer", "sprite": {"sprite": part["sprite"]}, "sortingOrder": part["order"]}]
        if key.endswith("Mouth/Open State") or key.endswith("Eyes/Open State"):
            node["active"] = True
        elif part.get("active") is False:
            node["active"] = False
        parent.setdefault("children", []).append(node)
        nodes[key] = node
    _ = order
    length = 3.2
    p = phase * length
    sway = [(0, 0), (length * 0.5, 2.5), (length, 0)]
    tracks = [
        track("position", "Body", [(0, [0, 0]), (length * 0.5, [0, 0.05]), (length, [0, 0])]),
        track("rotation", "Body/Head", [(0, -3), (length * 0.5, 3), (length, -3)]),
        track("rotation", "Body/Hands/Left", [(t, -v) for t, v in sway]),
        track("active", "Body/Head/Face/Eyes/Open State", [(0, True), (1.4 + p * 0.3, False), (1.55 + p * 0.3, True)], ease="Linear"),
        track("active", "Body/Head/Face/Eyes/Closed State", [(0, False), (1.4 + p * 0.3, True), (1.55 + p * 0.3, False)], ease="Linear"),
    ]
    if waves:
        tracks.append(track("rotation", "Body/Hands/Right",
                            [(0, 100), (length * 0.25, 135), (length * 0.5, 105), (length * 0.75, 135), (length, 100)]))
    else:
        tracks.append(track("rotation", "Body/Hands/Right", sway))
    root["behaviours"].append(looping("Idle", length, tracks))
    return root


# ---------------------------------------------------------------- home

def app_node():
    back = canvas("BackCanvas", 80, [
        ui("BackButton", ((0, 1), (0, 1)), (0, 1), (16, -16), (86, 86),
           [image("UI/Buttons/home"), {"type": "UiButton"}, {"type": "AudioSource", "clip": BUTTON_SOUND}])])
    loading = canvas("LoadingCanvas", 90, [
        ui("LoadingScreen", ((0, 0), (1, 1)), (0.5, 0.5), (0, 0), (0, 0), [image(colour=CREAM, preserve=False)], [
            ui("Picture", ((0.5, 0.5), (0.5, 0.5)), (0.5, 0.5), (0, 40), (390, 315),
               [image("UI/Home/loading_picture", raycast=False),
                looping("Lift", 1.6, [track("scale", "", [(0, 1.0), (0.8, 1.06), (1.6, 1.0)])])]),
        ], active=False)])
    return {"name": "App", "behaviours": [{
        "type": "GameManager",
        "loadingText": {"node": "LoadingText"},
        "moreAppsCanvas": {"behaviour": "MoreAppsCanvas", "type": "Canvas"},
        "backButton": {"behaviour": "App/BackCanvas/BackButton", "type": "UiButton"},
        "loadingScreen": {"behaviour": "App/LoadingCanvas/LoadingScreen", "type": "UiImage"},
        "playButton": {"behaviour": "HomeCanvas/PlayButton", "type": "UiButton"},
    }], "children": [back, loading]}


def scenery():
    children = [
        sprite("Sky", "Rooms/Terrace/parallax_sky", 0, 0, 100, -100, scale=1.3),
        sprite("Clouds", "Rooms/Terrace/parallax_clouds", 0, 3.4, 92, -99, scale=1.3),
        sprite("Trees_Left", "Rooms/Terrace/parallax_trees_a", -7.5, -3.0, 65, -97),
        sprite("Trees_Right", "Rooms/Terrace/parallax_trees_b", 7.5, -3.0, 65, -97),
        sprite("Trees_FarLeft", "Rooms/Terrace/parallax_trees_b", -16.5, -3.0, 65, -97),
        sprite("Trees_FarRight", "Rooms/Terrace/parallax_trees_a", 16.5, -3.0, 65, -97),
        sprite("Restaurant", "UI/Home/storefront", 0, -3.25, 40, -60, scale=0.86),
        sprite("Street", "UI/Home/street", 0, -2.95, 30, -55, scale=[1.1, 1.0]),
    ]
    for i, (folder, x, scale, waves) in enumerate(CROWD):
        name = MONSTERS["monsters"][folder]["name"]
        # Nearer the middle stands a little further back, so the outer monsters overlap the inner ones.
        z = 5 - abs(x) * 0.2
        children.append(monster(folder, name, x, STREET_Y, z, scale, 10 + i, waves, (i * 0.37) % 1))
    return {"name": "Scenery", "children": children}


def home_canvas():
    title_text = [
        ui("Shadow", ((0, 0), (1, 1)), (0.5, 0.5), (3, 2), (-120, -60), [text("Plimsy Restaurant", 50, "#7A1F2B")]),
        ui("Text", ((0, 0), (1, 1)), (0.5, 0.5), (0, 6), (-120, -60), [text("Plimsy Restaurant", 50, "#FFFDF7")]),
    ]
    title = ui("Title", ((0.5, 1), (0.5, 1)), (0.5, 1), (0, -6), (740, 177),
               [image("UI/Home/title_ribbon", raycast=False), {"type": "UiFitWidth", "share": 0.96}],
               title_text)
    play = ui("PlayButton", ((0.5, 0.5), (0.5, 0.5)), (0.5, 0.5), (0, -70), (236, 236),
              [image("UI/Buttons/play"), {"type": "UiButton"},
               {"type": "GameManagerButton", "action": "Play", "gameManager": {"behaviour": "App", "type": "GameManager"},
                "clickSound": BUTTON_SOUND},
               looping("Beat", 1.2, [track("scale", "", [(0, 1.0), (0.6, 1.08), (1.2, 1.0)])])])
    corner = []
    for i, (name, sprite_name, action) in enumerate([
            ("OtherAppButton", "UI/Buttons/more_apps", "OtherApp"),
            ("RateUsButton", "UI/Buttons/rate", "RateUs"),
            ("CreditsButton", "UI/Buttons/credits", "Credits")]):
        corner.append(ui(name, ((1, 0), (1, 0)), (1, 0), (-14 - (2 - i) * 70, 14), (62, 62),
                         [image(sprite_name), {"type": "UiButton"},
                          {"type": "GameManagerButton", "action": action,
                           "gameManager": {"behaviour": "App", "type": "GameManager"}, "clickSound": BUTTON_SOUND}]))
    return canvas("HomeCanvas", 10, [title, play] + corner)


def loading_text():
    dots = []
    for i, colour in enumerate(["dot_pink", "dot_yellow", "dot_teal"]):
        t0 = 0.15 * i
        dots.append(ui("Dot%d" % (i + 1), ((0.5, 0.5), (0.5, 0.5)), (0.5, 0.5), ((i - 1) * 46, 0), (34, 34),
                       [image("UI/Home/" + colour, raycast=False),
                        looping("Hop", 0.9, [track("scale", "", [(0, 1.0), (t0, 1.0), (t0 + 0.15, 1.45), (t0 + 0.3, 1.0), (0.9, 1.0)])])]))
    label = ui("Label", ((0.5, 0.5), (0.5, 0.5)), (0.5, 1), (0, -30), (300, 40), [text("Loading", 26, OUTLINE)])
    holder = ui("Dots", ((0.5, 0), (0.5, 0)), (0.5, 0), (0, 110), (200, 40), [], dots + [label])
    return {"name": "LoadingText", "behaviours": [{"type": "Canvas", "renderMode": "ScreenSpaceOverlay", "sortingOrder": 95}],
            "children": [holder]}


def home_scene():
    more_apps = {"name": "MoreAppsCanvas", "behaviours": [{"type": "Canvas", "renderMode": "ScreenSpaceOverlay", "sortingOrder": 20}]}
    return {"roots": [app_node(), camera(SKY), scenery(), home_canvas(), more_apps, loading_text(), music("Audio/music_home")]}


# ---------------------------------------------------------------- credits

def credits_scene():
    peekers = [
        monster("Green", "Green Monster", -7.4, -6.1, 5, 1.0, 10, True, 0.2),
        monster("Purple", "Purple Monster", 7.4, -6.1, 5, 1.0, 11, False, 0.6),
    ]
    return {"roots": [
        camera(CREAM),
        sprite("Backdrop", "UI/Home/credits_backdrop", 0, 0, 60, -100),
        {"name": "Monsters", "children": peekers},
        {"name": "Credits", "position": [0, 4.3, 0], "scale": 0.01,
         "behaviours": [{"type": "Credits", "titlePrefab": {"template": "Credits Text"}}]},
        {"name": "Scroller", "position": [0, 0, 0],
         "behaviours": [{"type": "BoxCollider", "size": [100, 100]},
                        {"type": "CreditsScroller", "credits": {"behaviour": "Credits", "type": "Credits"}}]},
        music("Audio/music_home"),
    ]}


def credits_text_template():
    # Laid out at 100 text units a world unit; the credits fit its width and size to the view.
    return {"name": "Credits Text", "behaviours": [
        {"type": "UiRect", "pivot": [0.5, 1], "sizeDelta": [1000, 100]},
        {"type": "Canvas", "renderMode": "WorldSpace", "sortingOrder": 5},
        {"type": "UiText", "fontSize": 40, "color": OUTLINE, "alignment": "UpperCenter", "richText": True, "raycastTarget": False},
    ]}


def main():
    write_json(os.path.join(CONTENT, "Scenes", "Home.scene.json"), home_scene())
    write_json(os.path.join(CONTENT, "Scenes", "Credits.scene.json"), credits_scene())
    write_json(os.path.join(CONTENT, "Templates", "App", "Credits Text.template.json"), credits_text_template())


if __name__ == "__main__":
    main()
