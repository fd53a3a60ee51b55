"""Writes the sample room's scene (content/Scenes/Sample Room.scene.json) from the prop templates.

One dining room with a floor and back wall, two window sills, a sideboard, the props and toys, and four
monsters, all placed by hand here. Run with the other generators: python3 tools/generate.py
"""
import sys
from pathlib import Path

from make_prop_templates import collider

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

SCENE = generated.content_root() / "Scenes" / "Sample Room.scene.json"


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
        place("Party Hat", -3.0, 0.9), place("Crown", -2.2, 0.85), place("Round Glasses", 1.9, 1.07),
        place("Heart Glasses", 3.45, 1.08), place("Cupcake", 11.6, 0.0), place("Donut", 12.4, 0.0),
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


def main():
    generated.write_json(SCENE, sample_room())
    print("wrote", SCENE)


if __name__ == "__main__":
    main()
