"""Writes the monster templates from content/Art/Monsters/layout.json.

"Monster Base" is the skeleton every monster shares: nodes, behaviours, colliders and the states
holder. Each monster derives from it and overrides positions, sprites, colliders and puppet numbers.
Run from anywhere: python3 tools/content/make_monster_templates.py
"""
import json
import sys
from pathlib import Path

# An entity plays on the audio source its node carries, the one named here.
OWN_SOURCE = {"behaviour": "", "type": "AudioSource"}

from svgbox import box, r

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

CONTENT = generated.content_root()
LAYOUT = CONTENT / "Art" / "Monsters" / "layout.json"
OUT = CONTENT / "Templates" / "Characters"

# The mouth is the feeding target: keep it easy to hit for a small finger dragging a treat.
MOUTH_MIN = (0.6, 0.4)

# A hand takes what is let go over its fist (the slot), not over the whole arm, which reaches up to
# the shoulder and would catch treats meant for the mouth.
HAND_BOX = (0.6, 0.6)


def collider(size, offset):
    return {"type": "BoxCollider", "size": [r(size[0]), r(size[1])], "offset": [r(offset[0]), r(offset[1])]}


def sprite_renderer(order):
    return {"type": "SpriteRenderer", "sortingOrder": order}


def skeleton():
    """The node tree every monster shares, with positions left at zero for the monsters to fill in."""
    def state(name, active=True, order=0, behaviours=()):
        node = {"name": name, "behaviours": [sprite_renderer(order), *behaviours]}
        if not active:
            node["active"] = False
        return node

    def hand(name):
        return {
            "name": name,
            "behaviours": [{"type": "IEHand", "restPoint": [0, 0]}, collider((0.5, 0.6), (0, -0.3))],
            "children": [
                state("Empty State", order=1),
                # The slot sits a hair nearer the camera than the monster, so a finger on a held prop takes the
                # prop: on equal depth the newer collider wins, and the tray's monsters are newer than any prop.
                {**state("Holding State", active=False, order=1), "children": [{"name": "Slot", "position": [0, 0, -0.01]}]},
            ],
        }

    eating = {
        "name": "Eating Animation",
        "active": False,
        "behaviours": [
            sprite_renderer(4),
            {"type": "AnimationController", "defaultState": "EatingAnimation", "states": [{"name": "EatingAnimation", "frames": []}]},
        ],
    }
    return {
        "tag": "Character",
        "layer": "Layer_8",
        "behaviours": [
            {"type": "IOCharacter", "audioSource": OWN_SOURCE},
            {"type": "StateManager"},
            {"type": "Puppet", "movementSpeed": 10, "idleSpeed": 3},
            collider((1.5, 2.7), (0, 1.35)),
            {"type": "AudioSource"},
            {"type": "SortingGroup", "sortingOrder": 0},
        ],
        "children": [
            {"name": "TouchCollider", "layer": "Layer_9", "behaviours": [collider((1.5, 2.7), (0, 1.35))]},
            {
                "name": "States",
                "active": False,
                "children": [
                    {"name": n, "active": False, "behaviours": [{"type": "IOCharacterState"}]}
                    for n in ("Default", "Sitting", "Sleeping")
                ],
            },
            {
                "name": "Body",
                "children": [
                    {"name": "Torso", "children": [state("Stand State"), state("Sit State", active=False)]},
                    {"name": "Hands", "children": [hand("Left"), hand("Right")]},
                    {
                        "name": "Head",
                        "behaviours": [sprite_renderer(2), {"type": "IEHead"}, collider((1, 1), (0, 0))],
                        "children": [
                            {
                                "name": "Face",
                                "children": [
                                    {
                                        "name": "Eyes",
                                        "behaviours": [{"type": "IEEyes"}, collider((0.6, 0.3), (0, 0))],
                                        "children": [state("Open State", order=3), state("Closed State", active=False, order=3)],
                                    },
                                    {
                                        "name": "Mouth",
                                        "behaviours": [{"type": "IEMouth"}, collider(MOUTH_MIN, (0, 0))],
                                        "children": [
                                            state("Open State", active=False, order=3),
                                            state("Closed State", order=3),
                                            eating,
                                        ],
                                    },
                                ],
                            }
                        ],
                    },
                ],
            },
        ],
    }


def sprite_box(sprite, minimum=(0.0, 0.0)):
    w, h, ox, oy = box(sprite)
    return (max(w, minimum[0]), max(h, minimum[1])), (ox, oy)


def monster(folder, m):
    overrides = {}

    def put(path, key, value):
        overrides.setdefault(path, {})[key] = value

    for path, node in m["nodes"].items():
        put(path, "position", [r(node["position"][0]), r(node["position"][1])])
        if "sprite" in node:
            put(path, "SpriteRenderer", {"sprite": {"sprite": node["sprite"]}, "sortingOrder": node["order"]})
        if "animation" in node:
            anim = node["animation"]
            put(path, "AnimationController", {
                "defaultState": anim["state"],
                "states": [{
                    "name": anim["state"],
                    "loop": anim["loop"],
                    "frameRate": r(1.0 / anim["frameDuration"]),
                    "frames": [{"sprite": s} for s in anim["frames"]],
                }],
            })

    touch = m["touchBox"]
    box_json = collider((touch["width"], touch["height"]), touch["offset"])
    del box_json["type"]
    put("", "BoxCollider", box_json)
    put("TouchCollider", "BoxCollider", dict(box_json))
    put("", "Puppet", m["puppet"])

    for side in ("Left", "Right"):
        hand = m["hands"][side]
        slot = m["nodes"][hand["slot"]]["position"]
        put(f"Body/Hands/{side}", "IEHand", {"restPoint": hand["restPoint"]})
        put(f"Body/Hands/{side}", "BoxCollider", {"size": list(HAND_BOX), "offset": [r(slot[0]), r(slot[1])]})

    size, offset = sprite_box(f"Monsters/{folder}/head")
    put("Body/Head", "BoxCollider", {"size": [r(size[0]), r(size[1])], "offset": [r(offset[0]), r(offset[1])]})
    hat = m["hatRestPoint"]["position"]
    put("Body/Head", "IEHead", {"hatRestPoint": [r(hat[0]), r(hat[1]), 0]})

    size, offset = sprite_box(f"Monsters/{folder}/eyes_open")
    put("Body/Head/Face/Eyes", "BoxCollider", {"size": [r(size[0]), r(size[1])], "offset": [r(offset[0]), r(offset[1])]})
    spect = m["spectRestPoint"]["position"]
    put("Body/Head/Face/Eyes", "IEEyes", {"spectRestPoint": [r(spect[0]), r(spect[1]), 0]})

    size, offset = sprite_box(f"Monsters/{folder}/mouth_open", MOUTH_MIN)
    put("Body/Head/Face/Mouth", "BoxCollider", {"size": [r(size[0]), r(size[1])], "offset": [r(offset[0]), r(offset[1])]})

    return {"base": "Monster Base", "overrides": overrides}


# Monsters that come locked in the tray. The nine named by the game manager are written unlocked at every
# start; a locked one is freed for good by a grown-up's rewarded video.
LOCKED = {"Teal Monster"}


def character_lock():
    return {"type": "CharacterLock", "errorUI": {"template": "Ad Error"}, "lockImage": {"sprite": "UI/Lock/lock"}}


def write(name, data):
    path = OUT / f"{name}.template.json"
    generated.write_json(path, data)
    print("wrote", path)


def main():
    layout = json.loads(LAYOUT.read_text(encoding="utf-8"))
    write("Monster Base", skeleton())
    for folder, m in layout["monsters"].items():
        template = monster(folder, m)
        if m["name"] in LOCKED:
            template["behaviours"] = [character_lock()]
        write(m["name"], template)


if __name__ == "__main__":
    main()
