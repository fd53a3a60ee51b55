#!/usr/bin/env python3
"""Draws the launcher and window icon, the green monster's face on a sunny tile, from the monster's own part
drawings, and renders it for the desktop:

    python3 tools/art/draw_icon.py     # writes src/Desktop/Icon/plimsy.svg, plimsy.png (256 px), plimsy.bmp

Not part of tools/generate.py: the icon lives beside the executable, not in content/. Rerun it when the
green monster's drawings change. Needs rsvg-convert and ImageMagick (Debian: librsvg2-bin, imagemagick).
"""

import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from draw_home import ART, PAL, Drawing, circle, dark, rect  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "src", "Desktop", "Icon")


def monster_part(name):
    with open(os.path.join(ART, name + ".svg")) as f:
        text = f.read()
    tag = re.search(r"<svg\b[^>]*>", text).group(0)
    vb = [float(v) for v in re.search(r'viewBox="([^"]+)"', tag).group(1).split()]
    piv = re.search(r'data-pivot="([^"]+)"', tag)
    pivot = [float(v) for v in piv.group(1).split()] if piv else [0.5, 0.5]
    inner = text[text.index(tag) + len(tag):text.rindex("</svg>")]
    return vb, pivot, inner



def icon():
    """The launcher icon: the green monster's face on a sunny tile, big enough to read at 32 px."""
    S = 512
    d = Drawing(S, S)
    d.add(rect(24, 30, 464, 464, "#000000", 110, extra='opacity="0.18"'),
          rect(20, 20, 464, 464, d.grad([(0, "#FFE9A8"), (1, PAL["orange"])], x2=1, y2=1), 110, dark(PAL["orange"]), 10),
          circle(256, 300, 200, PAL["white"], extra='opacity="0.35"'))
    layout = json.load(open(os.path.join(ART, "Monsters", "layout.json")))["monsters"]["Green"]["nodes"]
    parts = [("Body/Head", (0, 0)), ("Body/Head/Face/Eyes/Open State", None), ("Body/Head/Face/Mouth/Open State", None)]
    scale = 2.35
    ox, oy = 256, 300
    for key, _ in parts:
        node = layout[key]
        # World offset of the part from the head, summing the parents' positions.
        x = y = 0.0
        segs = key.split("/")
        for i in range(2, len(segs) + 1):
            sub = "/".join(segs[:i])
            if sub in layout and sub != "Body/Head":
                px, py = layout[sub]["position"][:2]
                x += px
                y += py
        vb, pivot, inner = monster_part(node["sprite"])
        w, h = vb[2], vb[3]
        left = ox + (x * 100 - pivot[0] * w) * scale
        top = oy - (y * 100 + (1 - pivot[1]) * h) * scale
        d.add('<svg x="%g" y="%g" width="%g" height="%g" viewBox="%g %g %g %g" overflow="visible">%s</svg>' % (
            left, top, w * scale, h * scale, vb[0], vb[1], vb[2], vb[3], inner))
    return d


def render_icon(svg_path):
    png = svg_path[:-4] + ".png"
    bmp = svg_path[:-4] + ".bmp"
    try:
        subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", svg_path, "-o", png], check=True)
        subprocess.run(["convert", png, "-background", "none", "-define", "bmp:format=bmp4", bmp], check=True)
    except (OSError, subprocess.CalledProcessError) as e:
        print("icon not rendered (%s); install librsvg2-bin and imagemagick" % e)



def main():
    os.makedirs(OUT, exist_ok=True)
    svg = os.path.join(OUT, "plimsy.svg")
    with open(svg, "w") as f:
        f.write(icon().svg())
    png = os.path.join(OUT, "plimsy.png")
    subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", svg, "-o", png], check=True)
    # MonoGame takes the window icon from a BMP resource; keep its alpha.
    subprocess.run(["convert", png, "-define", "bmp:format=bmp4", os.path.join(OUT, "plimsy.bmp")], check=True)


if __name__ == "__main__":
    main()
