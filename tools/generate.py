#!/usr/bin/env python3
"""Runs every content generator, in dependency order. The one way to regenerate content:

    python3 tools/generate.py                  # rewrite the generated files under content/
    python3 tools/generate.py --content DIR    # write into DIR instead (a copy of content/)

Run it from anywhere; each generator reads its inputs from, and writes into, the same content folder.
The generated files say which generator wrote them (an SVG's first-line comment, a JSON file's
"generatedBy" key); everything else under content/ is made by hand. docs/content.md lists both.
"""
import argparse
import os
import subprocess
import sys
from pathlib import Path

REPO = Path(__file__).resolve().parents[1]

# Each step reads what the steps before it wrote: monster drawings -> monster layout -> monster
# templates; room drawings -> room layouts -> game scene; prop drawings -> prop templates -> scenes.
STEPS = [
    ["tools/art/draw_monsters.py"],
    ["tools/art/rooms_gen/kitchen.py"],
    ["tools/art/rooms_gen/dining.py"],
    ["tools/art/rooms_gen/terrace.py"],
    ["tools/art/rooms_gen/layouts.py", "kitchen", "dining", "terrace"],
    ["tools/art/draw_food.py"],
    ["tools/art/draw_stations.py"],
    ["tools/audio/make_kitchen_sounds.py"],
    ["tools/audio/make_station_sounds.py"],
    ["tools/content/make_monster_templates.py"],
    ["tools/content/make_prop_templates.py"],
    ["tools/content/make_station_templates.py"],
    ["tools/content/make_sample_room.py"],
    ["tools/content/make_game_scene.py"],
    ["tools/art/draw_home.py"],
    ["tools/content/make_app_scenes.py"],
    ["tools/art/draw_services.py"],
    ["tools/content/make_service_templates.py"],
]


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--content", default=str(REPO / "content"), help="the content folder to write into")
    ap.add_argument("--quiet", action="store_true", help="print only problems")
    args = ap.parse_args()
    env = dict(os.environ, PLIMSY_CONTENT=str(Path(args.content).resolve()), PYTHONHASHSEED="0")
    for step in STEPS:
        if not args.quiet:
            print("==", " ".join(step))
        done = subprocess.run([sys.executable, str(REPO / step[0]), *step[1:]], cwd=REPO, env=env,
                              stdout=subprocess.DEVNULL if args.quiet else None)
        if done.returncode != 0:
            print("generator failed:", " ".join(step), file=sys.stderr)
            return done.returncode
    return 0


if __name__ == "__main__":
    sys.exit(main())
