#!/usr/bin/env python3
"""Composes each monster from its part sprites, the way the game places them,
to check the art: one SVG per monster per pose, built only from
content/Art/Monsters/layout.json and the part files (their viewBox and
data-pivot), then rendered to PNG and put on one contact sheet.

The poses: standing at rest (arms at their resting angles), seated on a
chair seat 0.9 units high, mouth open, eyes closed, both hands holding a
prop, chewing, and wearing a 0.8-unit hat and 0.7-unit glasses. A red box
shows the touch box in the standing pose.

Usage (from the repository root):
    python3 tools/art/compose_monsters.py [--out /tmp/monsters] [--sheet /tmp/sheet.png]
Needs rsvg-convert and montage (Debian: librsvg2-bin, imagemagick).
"""

import argparse
import json
import math
import os
import re
import subprocess

PPU = 100.0
ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ART = os.path.join(ROOT, "content", "Art")
CANVAS = (-110, -320, 220, 390)  # x, y, w, h in character pixels, y down

POSES = ["stand", "sit", "mouth_open", "eyes_closed", "holding", "chewing", "hat_glasses", "swing"]


def load_sprite(name, cache={}):
    if name not in cache:
        with open(os.path.join(ART, name + ".svg")) as f:
            text = f.read()
        tag = re.search(r"<svg\b[^>]*>", text).group(0)
        vb = [float(v) for v in re.search(r'viewBox="([^"]+)"', tag).group(1).split()]
        piv = re.search(r'data-pivot="([^"]+)"', tag)
        pivot = [float(v) for v in piv.group(1).split()] if piv else [0.5, 0.5]
        inner = text[text.index(tag) + len(tag):text.rindex("</svg>")]
        cache[name] = (vb, pivot, inner)
    return cache[name]


def place(name, wx, wy, rot=0.0):
    """The sprite with its pivot at world (wx, wy), turned by rot degrees
    counter-clockwise (world rotation about the screen normal)."""
    (x0, y0, w, h), (px, py), inner = load_sprite(name)
    sx, sy = wx * PPU, -wy * PPU
    return ('<g transform="rotate(%.2f %.2f %.2f)"><svg x="%.2f" y="%.2f" width="%.2f" height="%.2f" '
            'viewBox="%g %g %g %g" overflow="hidden">%s</svg></g>'
            % (-rot, sx, sy, sx - px * w, sy - (1 - py) * h, w, h, x0, y0, w, h, inner))


def world(nodes, path):
    x = y = 0.0
    parts = path.split("/")
    for i in range(len(parts)):
        p = nodes.get("/".join(parts[:i + 1]), {}).get("position", [0, 0])
        x += p[0]
        y += p[1]
    return x, y


def compose(mon, pose):
    nodes = mon["nodes"]
    active = {k: v.get("active", True) for k, v in nodes.items()}

    def show(path, on):
        active[path] = on

    seated = pose == "sit"
    show("Body/Torso/Sit State", seated)
    show("Body/Torso/Stand State", not seated)
    if pose == "mouth_open":
        show("Body/Head/Face/Mouth/Open State", True)
        show("Body/Head/Face/Mouth/Closed State", False)
    if pose == "eyes_closed":
        show("Body/Head/Face/Eyes/Open State", False)
        show("Body/Head/Face/Eyes/Closed State", True)
    if pose == "holding":
        for side in ("Left", "Right"):
            show("Body/Hands/%s/Empty State" % side, False)
            show("Body/Hands/%s/Holding State" % side, True)
    chew_frame = None
    if pose == "chewing":
        show("Body/Head/Face/Mouth/Eating Animation", True)
        chew_frame = mon["nodes"]["Body/Head/Face/Mouth/Eating Animation"]["animation"]["frames"][1]

    items = []
    for i, (path, node) in enumerate(nodes.items()):
        parts = path.split("/")
        if not all(active.get("/".join(parts[:k + 1]), True) for k in range(len(parts))):
            continue
        sprite = node.get("sprite") or (chew_frame if path.endswith("Eating Animation") else None)
        if not sprite:
            continue
        rot = 0.0
        idle = mon["puppet"]["IdleRotation"]
        left, right = idle, -idle
        if pose == "swing":
            # mid-drag extremes: the left hand at its upper bound, the right at its lower one
            left, right = mon["puppet"]["minRotation"], -mon["puppet"]["maxRotation"]
        if path == "Body/Hands/Left/Empty State":
            rot = left
        elif path == "Body/Hands/Right/Empty State":
            rot = right
        wx, wy = world(nodes, path)
        items.append((node.get("order", 0), i, place(sprite, wx, wy, rot)))
    items.sort(key=lambda t: (t[0], t[1]))
    body = [t[2] for t in items]

    under = []
    if seated:
        # a chair seat whose top is the seat line the root rests on
        under.append('<rect x="-70" y="0" width="140" height="12" rx="5" fill="#C98A4B" stroke="#8E5A2E" stroke-width="4"/>'
                     '<rect x="-62" y="12" width="12" height="78" fill="#C98A4B" stroke="#8E5A2E" stroke-width="4"/>'
                     '<rect x="50" y="12" width="12" height="78" fill="#C98A4B" stroke="#8E5A2E" stroke-width="4"/>'
                     '<rect x="-66" y="-110" width="132" height="14" rx="6" fill="#C98A4B" stroke="#8E5A2E" stroke-width="4"/>')
    else:
        under.append('<ellipse cx="0" cy="0" rx="70" ry="9" fill="#000000" opacity="0.2"/>')
    over = []
    if pose == "holding":
        for side in ("Left", "Right"):
            x, y = world(nodes, mon["hands"][side]["slot"])
            over.append('<circle cx="%.1f" cy="%.1f" r="16" fill="#FFD93D" stroke="#B8860B" stroke-width="3"/>'
                        % (x * PPU, -y * PPU))
    if pose == "hat_glasses":
        hx, hy = world(nodes, mon["hatRestPoint"]["node"])
        hx += mon["hatRestPoint"]["position"][0]
        hy += mon["hatRestPoint"]["position"][1]
        x, y = hx * PPU, -hy * PPU
        over.append('<path d="M%.1f,%.1f h80 q-4,-10 -14,-12 v-40 q-26,-10 -52,0 v40 q-10,2 -14,12 z" '
                    'fill="#4D96FF" stroke="#2A4F8C" stroke-width="4" stroke-linejoin="round"/>' % (x - 40, y))
        gx, gy = world(nodes, mon["spectRestPoint"]["node"])
        x, y = gx * PPU, -gy * PPU
        over.append('<g fill="#A8DAFF" fill-opacity="0.35" stroke="#3B2A4A" stroke-width="4">'
                    '<circle cx="%.1f" cy="%.1f" r="15"/><circle cx="%.1f" cy="%.1f" r="15"/>'
                    '<path d="M%.1f,%.1f q6,-6 12,0" fill="none"/>'
                    '<path d="M%.1f,%.1f l-14,-4 M%.1f,%.1f l14,-4" fill="none"/></g>'
                    % (x - 18, y, x + 18, y, x - 6, y - 2, x - 33, y - 2, x + 33, y - 2))
    if pose == "stand":
        tb = mon["touchBox"]
        over.append('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" fill="none" stroke="#FF0000" '
                    'stroke-width="1" stroke-dasharray="4 3"/>'
                    % ((tb["offset"][0] - tb["width"] / 2) * PPU, -(tb["offset"][1] + tb["height"] / 2) * PPU,
                       tb["width"] * PPU, tb["height"] * PPU))
    x, y, w, h = CANVAS
    grid = '<line x1="%d" y1="0" x2="%d" y2="0" stroke="#555" stroke-width="1"/>' % (x, x + w)
    grid += ''.join('<line x1="%d" y1="%d" x2="%d" y2="%d" stroke="#777" stroke-width="0.5"/>'
                    % (x, -k * 50, x + 12, -k * 50) for k in range(1, 7))
    return ('<svg xmlns="http://www.w3.org/2000/svg" version="1.1" viewBox="%d %d %d %d" width="%d" height="%d">'
            '<rect x="%d" y="%d" width="%d" height="%d" fill="#FBE3C4"/>%s%s%s%s</svg>\n'
            % (x, y, w, h, w, h, x, y, w, h, grid, "".join(under), "".join(body), "".join(over)))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--out", default="/tmp/monsters")
    ap.add_argument("--sheet", default="/tmp/monsters_sheet.png")
    ap.add_argument("--scale", type=float, default=1.0)
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)
    with open(os.path.join(ART, "Monsters", "layout.json")) as f:
        layout = json.load(f)
    pngs = []
    for folder, mon in layout["monsters"].items():
        for pose in POSES:
            svg = os.path.join(args.out, "%s_%s.svg" % (folder, pose))
            png = svg[:-4] + ".png"
            with open(svg, "w") as f:
                f.write(compose(mon, pose))
            subprocess.run(["rsvg-convert", "-z", str(args.scale), "-o", png, svg], check=True)
            pngs.append(png)
    subprocess.run(["montage", *pngs, "-tile", "%dx" % len(POSES), "-geometry", "+4+4",
                    "-background", "#888888", args.sheet], check=True)
    print(args.sheet)


if __name__ == "__main__":
    main()
