#!/usr/bin/env python3
"""Draws the app shell's pictures: the restaurant's front and its street for the home screen, the title
ribbon, the grown-up buttons (credits, rate us, the maker's other app), the loading picture and its dots,
and the credits backdrop.

    python3 tools/art/draw_home.py     # writes content/Art/UI/Home/*.svg and three of content/Art/UI/Buttons/

Run through tools/generate.py. The colours are the shared palette (content/Art/palette.json); light from the
top-left, outlines a darker shade of the fill, round joins, as in every other drawing. The launcher icon is
drawn by tools/art/draw_icon.py from the same helpers. The output is deterministic.
"""

import json
import math
import os
import re
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from generated import content_root, write_svg  # noqa: E402

ART = os.path.join(str(content_root()), "Art")
PAL = json.load(open(os.path.join(ART, "palette.json")))
OUTLINE = PAL["outline"]


def rgb(c):
    c = c.lstrip("#")
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def hexc(v):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(x))) for x in v)


def mix(a, b, t):
    a, b = rgb(a), rgb(b)
    return hexc([a[i] + (b[i] - a[i]) * t for i in range(3)])


def dark(c, t=0.4):
    return mix(c, OUTLINE, t)


def light(c, t=0.4):
    return mix(c, PAL["white"], t)


class Drawing:
    def __init__(self, w, h, pivot=(0.5, 0.5)):
        self.w, self.h, self.pivot = w, h, pivot
        self.defs, self.body, self.n = [], [], 0

    def grad(self, stops, x2=0, y2=1, x1=0, y1=0):
        self.n += 1
        gid = "g%d" % self.n
        s = "".join('<stop offset="%g" stop-color="%s"/>' % (o, c) for o, c in stops)
        self.defs.append('<linearGradient id="%s" x1="%g" y1="%g" x2="%g" y2="%g">%s</linearGradient>' % (gid, x1, y1, x2, y2, s))
        return "url(#%s)" % gid

    def radial(self, stops, cx=0.35, cy=0.3, r=0.8):
        self.n += 1
        gid = "g%d" % self.n
        s = "".join('<stop offset="%g" stop-color="%s" stop-opacity="%g"/>' % (o, c, a) for o, c, a in stops)
        self.defs.append('<radialGradient id="%s" cx="%g" cy="%g" r="%g">%s</radialGradient>' % (gid, cx, cy, r, s))
        return "url(#%s)" % gid

    def shade(self, c, t=0.25):
        return self.grad([(0, light(c, t)), (1, dark(c, t * 0.6))], x2=1, y2=1)

    def add(self, *parts):
        self.body.extend(parts)

    def svg(self):
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d" data-pivot="%g %g">\n'
                "<defs>%s</defs>\n%s\n</svg>\n") % (self.w, self.h, self.w, self.h, self.pivot[0], self.pivot[1],
                                                   "".join(self.defs), "\n".join(self.body))

    def save(self, path):
        write_svg(path, self.svg())


def st(c, w=4):
    return 'stroke="%s" stroke-width="%g" stroke-linejoin="round" stroke-linecap="round"' % (c, w)


def rect(x, y, w, h, fill, r=0, stroke=None, sw=4, extra=""):
    return '<rect x="%g" y="%g" width="%g" height="%g" rx="%g" fill="%s" %s %s/>' % (
        x, y, w, h, r, fill, st(stroke, sw) if stroke else "", extra)


def circle(cx, cy, r, fill, stroke=None, sw=4, extra=""):
    return '<circle cx="%g" cy="%g" r="%g" fill="%s" %s %s/>' % (cx, cy, r, fill, st(stroke, sw) if stroke else "", extra)


def ellipse(cx, cy, rx, ry, fill, stroke=None, sw=4, extra=""):
    return '<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s" %s %s/>' % (
        cx, cy, rx, ry, fill, st(stroke, sw) if stroke else "", extra)


def path(d, fill, stroke=None, sw=4, extra=""):
    return '<path d="%s" fill="%s" %s %s/>' % (d, fill, st(stroke, sw) if stroke else "", extra)


def shadow(x, y, w, h, r=0):
    return rect(x + 5, y + 6, w, h, "#000000", r, extra='opacity="0.16"')


def star_path(cx, cy, outer, inner, points=5, turn=-90):
    pts = []
    for i in range(points * 2):
        a = math.radians(turn + i * 180 / points)
        rr = outer if i % 2 == 0 else inner
        pts.append("%.1f,%.1f" % (cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


def heart_path(cx, cy, s):
    return ("M%g,%g C%g,%g %g,%g %g,%g C%g,%g %g,%g %g,%g Z" % (
        cx, cy + s * 0.9, cx - s * 1.3, cy + s * 0.1, cx - s * 0.7, cy - s * 0.9, cx, cy - s * 0.3,
        cx + s * 0.7, cy - s * 0.9, cx + s * 1.3, cy + s * 0.1, cx, cy + s * 0.9))


def plate_icon(d, cx, cy, s):
    """A plate with a fork and a spoon: the restaurant's sign, readable without words."""
    d.add(ellipse(cx, cy + s * 0.06, s * 0.62, s * 0.62, "#000000", extra='opacity="0.15"'),
          circle(cx, cy, s * 0.6, PAL["white"], OUTLINE, 5),
          circle(cx, cy, s * 0.42, d.radial([(0, "#FFFFFF", 1), (1, PAL["cream"], 1)]), mix(PAL["cream"], OUTLINE, 0.3), 3))
    fx = cx - s * 0.95
    d.add(path("M%g,%g L%g,%g" % (fx, cy - s * 0.55, fx, cy + s * 0.62), "none", OUTLINE, 9),
          path("M%g,%g L%g,%g" % (fx, cy - s * 0.55, fx, cy + s * 0.62), "none", PAL["metal"], 5))
    for dx in (-0.12, 0, 0.12):
        d.add(path("M%g,%g L%g,%g" % (fx + dx * s, cy - s * 0.58, fx + dx * s, cy - s * 0.3), "none", OUTLINE, 5))
    sx = cx + s * 0.95
    d.add(ellipse(sx, cy - s * 0.38, s * 0.13, s * 0.2, PAL["metal"], OUTLINE, 4),
          path("M%g,%g L%g,%g" % (sx, cy - s * 0.18, sx, cy + s * 0.62), "none", OUTLINE, 9),
          path("M%g,%g L%g,%g" % (sx, cy - s * 0.18, sx, cy + s * 0.62), "none", PAL["metal"], 5))


def flowers(d, x, y, w, seed):
    colours = [PAL["pink"], PAL["yellow"], PAL["red"], PAL["purple"], PAL["white"]]
    n = int(w / 34)
    for i in range(n):
        fx = x + 18 + i * (w - 36) / max(1, n - 1)
        fy = y - 16 - ((i * 7 + seed) % 3) * 8
        d.add(circle(fx, fy + 14, 12, PAL["leaf"], dark(PAL["leaf"]), 3))
    for i in range(n):
        fx = x + 18 + i * (w - 36) / max(1, n - 1)
        fy = y - 22 - ((i * 7 + seed) % 3) * 8
        c = colours[(i + seed) % len(colours)]
        for k in range(5):
            a = math.radians(k * 72 - 90)
            d.add(circle(fx + 8 * math.cos(a), fy + 8 * math.sin(a), 7, c, dark(c, 0.35), 2.5))
        d.add(circle(fx, fy, 5.5, PAL["yellow"] if c != PAL["yellow"] else PAL["orange"], dark(PAL["orange"]), 2))


def storefront():
    W, H = 1300, 760
    d = Drawing(W, H, (0.5, 0.0))
    wall = PAL["wall_warm"]
    # Body and corner pillars.
    d.add(shadow(50, 160, 1200, 590, 18),
          rect(50, 160, 1200, 590, d.grad([(0, light(wall, 0.3)), (1, mix(wall, PAL["wood_light"], 0.35))]), 18, dark(wall, 0.45), 5))
    for x in (50, 1190):
        d.add(rect(x, 160, 60, 590, d.shade(PAL["wood_light"], 0.2), 14, dark(PAL["wood_light"]), 5))
    # Bricks peeking through the plaster, a little life in the wall.
    for (bx, by) in [(160, 680), (200, 700), (1060, 670), (1100, 692), (480, 690), (830, 700)]:
        d.add(rect(bx, by, 44, 18, mix(wall, PAL["wood"], 0.3), 6, dark(wall, 0.3), 2.5, 'opacity="0.7"'))
    # Cornice.
    d.add(rect(30, 140, 1240, 44, d.shade(PAL["wood"], 0.25), 16, dark(PAL["wood"]), 5))
    # Sign board hanging from the cornice.
    for x in (470, 830):
        d.add(path("M%g,%g L%g,%g" % (x, 140, x, 112), "none", dark(PAL["wood"]), 6))
    d.add(shadow(380, 8, 540, 112, 34),
          rect(380, 8, 540, 112, d.shade(PAL["teal"], 0.3), 34, dark(PAL["teal"]), 6),
          rect(396, 22, 508, 84, "none", 26, light(PAL["teal"], 0.6), 3, 'opacity="0.8"'))
    plate_icon(d, 650, 64, 50)
    for sx in (460, 840):
        d.add(path(star_path(sx, 64, 22, 10), PAL["yellow"], dark(PAL["yellow"]), 3.5))
    # Striped scalloped awning.
    top, bottom = 200, 300
    stripes = 12
    sw = 1220 / stripes
    d.add(rect(38, top - 10, 1224, 24, d.shade(PAL["red"], 0.2), 10, dark(PAL["red"]), 4))
    for i in range(stripes):
        x = 40 + i * sw
        c = PAL["red"] if i % 2 == 0 else PAL["white"]
        d.add(path("M%g,%g L%g,%g L%g,%g Q%g,%g %g,%g Z" % (x, top + 8, x + sw, top + 8, x + sw, bottom - 20,
                                                          x + sw / 2, bottom + 22, x, bottom - 20),
                   c, dark(PAL["red"], 0.35), 4))
    d.add(path("M40,%g L1260,%g" % (top + 30, top + 30), "none", "#FFFFFF", 5, 'opacity="0.35"'))
    # String lights under the awning.
    bulbs = [PAL["yellow"], PAL["pink"], PAL["teal"], PAL["orange"], PAL["green"]]
    d.add(path("M70,318 Q360,352 650,318 Q940,352 1230,318", "none", dark(PAL["wood"]), 3))
    for i in range(17):
        t = i / 16
        x = 70 + t * 1160
        local = (t * 2) % 1
        y = 318 + 4 * 34 * local * (1 - local) * 0.5 + 10
        c = bulbs[i % len(bulbs)]
        d.add(circle(x, y + 4, 13, light(c, 0.45), extra='opacity="0.45"'), circle(x, y, 8, c, dark(c), 2.5))
    # Two big windows with a warm room behind them.
    for wx in (130, 830):
        ww, wy, wh = 340, 370, 250
        d.add(shadow(wx - 14, wy - 14, ww + 28, wh + 28, 26),
              rect(wx - 14, wy - 14, ww + 28, wh + 28, d.shade(PAL["wood_light"], 0.2), 26, dark(PAL["wood_light"]), 5),
              rect(wx, wy, ww, wh, d.grad([(0, "#FFF6D8"), (0.6, "#FFE2A8"), (1, "#F9C98A")]), 18, dark(PAL["wood"], 0.3), 4))
        # A lamp, a table with a cake, a curtain at each side.
        d.add(path("M%g,%g L%g,%g" % (wx + ww / 2, wy, wx + ww / 2, wy + 40), "none", dark(PAL["wood"]), 3),
              path("M%g,%g L%g,%g L%g,%g Z" % (wx + ww / 2 - 30, wy + 70, wx + ww / 2 + 30, wy + 70, wx + ww / 2, wy + 38),
                   PAL["orange"], dark(PAL["orange"]), 3),
              ellipse(wx + ww / 2, wy + 86, 60, 18, "#FFFFFF", extra='opacity="0.5"'))
        d.add(rect(wx + ww / 2 - 80, wy + 178, 160, 16, PAL["wood"], 6, dark(PAL["wood"]), 3),
              rect(wx + ww / 2 - 10, wy + 192, 20, 58, PAL["wood_dark"], 4, dark(PAL["wood"]), 3),
              rect(wx + ww / 2 - 34, wy + 146, 68, 34, PAL["pink"], 10, dark(PAL["pink"]), 3),
              rect(wx + ww / 2 - 34, wy + 146, 68, 12, PAL["white"], 6),
              circle(wx + ww / 2, wy + 140, 8, PAL["red"], dark(PAL["red"]), 2.5))
        for side in (0, 1):
            cx = wx + (6 if side == 0 else ww - 6)
            sgn = 1 if side == 0 else -1
            d.add(path("M%g,%g Q%g,%g %g,%g L%g,%g Q%g,%g %g,%g Z" % (
                cx, wy + 4, cx + sgn * 70, wy + 30, cx + sgn * 40, wy + wh - 6, cx, wy + wh - 6,
                cx + sgn * 10, wy + 120, cx, wy + 4), PAL["purple"], dark(PAL["purple"]), 3))
        d.add(path("M%g,%g L%g,%g" % (wx + 30, wy + 30, wx + 80, wy + 16), "none", "#FFFFFF", 8, 'opacity="0.6"'))
        # Window box with flowers.
        d.add(rect(wx - 6, wy + wh + 14, ww + 12, 40, d.shade(PAL["green"], 0.2), 12, dark(PAL["green"]), 4))
        flowers(d, wx, wy + wh + 16, ww, wx)
    # The door.
    dx, dy, dw = 540, 350, 220
    d.add(path("M%g,%g L%g,%g Q%g,%g %g,%g L%g,%g Z" % (dx - 18, 760, dx - 18, dy + 92, dx + dw / 2, dy - 40,
                                                          dx + dw + 18, dy + 92, dx + dw + 18, 760),
               d.shade(PAL["wood_light"], 0.2), dark(PAL["wood_light"]), 5),
          path("M%g,%g L%g,%g Q%g,%g %g,%g L%g,%g Z" % (dx, 760, dx, dy + 100, dx + dw / 2, dy - 14,
                                                          dx + dw, dy + 100, dx + dw, 760),
               d.shade(PAL["teal"], 0.3), dark(PAL["teal"]), 5))
    d.add(circle(dx + dw / 2, dy + 100, 52, d.grad([(0, "#FFF6D8"), (1, "#FFD79A")]), dark(PAL["teal"]), 6),
          path("M%g,%g L%g,%g M%g,%g L%g,%g" % (dx + dw / 2, dy + 48, dx + dw / 2, dy + 152, dx + dw / 2 - 52, dy + 100,
                                                  dx + dw / 2 + 52, dy + 100), "none", dark(PAL["teal"]), 5))
    for py in (dy + 190, dy + 300):
        d.add(rect(dx + 26, py, dw - 52, 80, "none", 14, dark(PAL["teal"], 0.3), 4))
    d.add(circle(dx + dw - 30, dy + 270, 12, PAL["yellow"], dark(PAL["yellow"]), 3))
    # A heart hangs on the door: come in, we are open.
    d.add(path("M%g,%g L%g,%g L%g,%g" % (dx + dw / 2 - 26, dy + 186, dx + dw / 2, dy + 162, dx + dw / 2 + 26, dy + 186),
               "none", dark(PAL["wood"]), 3),
          path(heart_path(dx + dw / 2, dy + 202, 26), PAL["red"], dark(PAL["red"]), 4))
    # Lanterns either side of the door.
    for lx in (500, 800):
        d.add(path("M%g,%g L%g,%g" % (lx, 400, lx, 430), "none", dark(PAL["wood"]), 4),
              ellipse(lx, 462, 44, 44, PAL["yellow"], extra='opacity="0.25"'),
              rect(lx - 18, 430, 36, 56, d.grad([(0, "#FFF3B0"), (1, PAL["yellow"])]), 10, dark(PAL["yellow"]), 4),
              rect(lx - 22, 426, 44, 10, PAL["wood_dark"], 4, dark(PAL["wood_dark"], 0.3), 3))
    # Step in front of the door.
    d.add(rect(dx - 40, 732, dw + 80, 28, d.shade(PAL["metal"], 0.2), 10, PAL["metal_dark"], 4))
    return d


def street():
    W, H = 2600, 320
    d = Drawing(W, H, (0.5, 1.0))
    d.add(rect(0, 0, W, 70, d.grad([(0, light(PAL["metal"], 0.3)), (1, PAL["metal"])]), 0))
    for i in range(0, W, 130):
        d.add(path("M%g,0 L%g,70" % (i, i - 10), "none", PAL["metal_dark"], 3, 'opacity="0.6"'))
    d.add(rect(0, 62, W, 20, PAL["metal_dark"], 0),
          rect(0, 82, W, H - 82, d.grad([(0, "#F6D8A8"), (1, "#E8B57A")]), 0))
    for row in range(4):
        y = 82 + row * 60
        off = 0 if row % 2 == 0 else 65
        for i in range(-1, W // 130 + 2):
            x = i * 130 + off
            d.add(rect(x + 4, y + 4, 122, 52, "#EBC48C" if (i + row) % 3 else "#F2CF97", 12, dark("#EBC48C", 0.25), 2.5))
    return d


def round_button(face, rim_edge, icon, size=118):
    """The game's round button: a cream rim, a shaded coloured face, a highlight and a white pictogram."""
    d = Drawing(size, size)
    c = size / 2 - 1
    r = size * 0.44
    d.add(circle(c + 2, c + 3, r, "#000000", extra='opacity="0.18"'),
          circle(c, c, r, d.grad([(0, "#FFFFFF"), (1, "#F1DFC0")], x2=1, y2=1), rim_edge, 4),
          circle(c, c, r * 0.83, d.radial([(0, light(face, 0.55), 1), (0.6, face, 1), (1, dark(face, 0.2), 1)]), rim_edge, 3))
    a = r * 0.62
    d.add(path("M%.1f,%.1f A%.1f,%.1f 0 0 1 %.1f,%.1f" % (c - a * 0.95, c - a * 0.3, a, a, c - a * 0.3, c - a * 0.95),
               "none", "#FFFFFF", size * 0.035, 'opacity="0.55"'))
    icon(d, c, size)
    return d


def icon_credits(d, c, s):
    # A little scroll of names.
    w, h = s * 0.34, s * 0.4
    d.add(rect(c - w / 2, c - h / 2, w, h, PAL["white"], 6, OUTLINE, 4))
    for i in range(3):
        y = c - h / 2 + h * (0.28 + i * 0.24)
        d.add(path("M%g,%g L%g,%g" % (c - w * 0.3, y, c + w * (0.3 - i * 0.1), y), "none", PAL["blue"], 4))


def icon_rate(d, c, s):
    d.add(path(star_path(c, c + 2, s * 0.24, s * 0.11), PAL["white"], OUTLINE, 4))


def icon_more_apps(d, c, s):
    k = s * 0.13
    for i, col in enumerate([PAL["yellow"], PAL["teal"], PAL["orange"], PAL["white"]]):
        x = c - k * 1.1 + (i % 2) * k * 1.2
        y = c - k * 1.1 + (i // 2) * k * 1.2
        d.add(rect(x, y, k, k, col, 5, OUTLINE, 3.5))


def ribbon():
    W, H = 960, 230
    d = Drawing(W, H)
    red, deep = PAL["red"], dark(PAL["red"], 0.3)
    for sgn in (-1, 1):
        x0 = W / 2 + sgn * 390
        tip = W / 2 + sgn * 470
        d.add(path("M%g,%g L%g,%g L%g,%g L%g,%g L%g,%g Z" % (x0, 80, tip, 80, tip - sgn * 40, 135, tip, 190, x0, 190),
                   deep, dark(red), 5),
              path("M%g,%g L%g,%g L%g,%g Z" % (x0, 190, W / 2 + sgn * 350, 170, x0 + sgn * 0, 170), dark(red, 0.5)))
    d.add(rect(W / 2 - 355 + 5, 36 + 6, 710, 140, "#000000", 40, extra='opacity="0.16"'),
          rect(W / 2 - 355, 36, 710, 140, d.grad([(0, light(red, 0.25)), (1, dark(red, 0.1))]), 40, dark(red), 6),
          rect(W / 2 - 335, 50, 670, 112, "none", 30, light(red, 0.6), 3, 'stroke-dasharray="14 10" opacity="0.8"'))
    return d


def loading_picture():
    """A serving dome lifting off a plate, with a puff of steam: dinner is coming."""
    W, H = 520, 420
    d = Drawing(W, H)
    cx = W / 2
    d.add(ellipse(cx, 370, 210, 34, "#000000", extra='opacity="0.15"'),
          ellipse(cx, 352, 220, 44, PAL["white"], OUTLINE, 5),
          ellipse(cx, 346, 170, 28, PAL["cream"], mix(PAL["cream"], OUTLINE, 0.3), 3),
          rect(cx - 70, 300, 140, 44, PAL["pink"], 16, dark(PAL["pink"]), 4),
          rect(cx - 70, 300, 140, 16, PAL["white"], 10),
          circle(cx, 292, 14, PAL["red"], dark(PAL["red"]), 3))
    for x, y, r in [(cx - 120, 286, 22), (cx - 150, 236, 27), (cx - 118, 186, 20), (cx - 150, 146, 15)]:
        d.add(circle(x, y, r, "#FFFFFF", light(PAL["metal_dark"], 0.4), 3, 'opacity="0.9"'))
    dome = d.grad([(0, "#FFFFFF"), (0.5, PAL["metal"]), (1, PAL["metal_dark"])], x2=1, y2=1)
    d.add('<g transform="translate(0 -60) rotate(-16 %g %g)">' % (cx + 180, 250),
          path("M%g,%g Q%g,%g %g,%g Z" % (cx - 170, 250, cx, -30, cx + 170, 250), dome, dark(PAL["metal_dark"], 0.3), 5),
          rect(cx - 182, 244, 364, 20, PAL["metal"], 10, dark(PAL["metal_dark"], 0.3), 4),
          circle(cx, 100, 18, PAL["yellow"], dark(PAL["yellow"]), 4),
          path("M%g,%g Q%g,%g %g,%g" % (cx - 110, 214, cx - 100, 140, cx - 40, 118), "none", "#FFFFFF", 10, 'opacity="0.7"'),
          "</g>")
    for sx, sy in ((cx - 190, 120), (cx + 200, 80), (cx - 150, 40)):
        d.add(path(star_path(sx, sy, 18, 8), PAL["yellow"], dark(PAL["yellow"]), 3))
    return d


def dot(colour):
    d = Drawing(60, 60)
    d.add(circle(31, 33, 24, "#000000", extra='opacity="0.15"'),
          circle(30, 30, 24, d.radial([(0, light(colour, 0.5), 1), (0.7, colour, 1), (1, dark(colour, 0.2), 1)]), dark(colour), 4))
    return d


def credits_backdrop():
    W, H = 2600, 1040
    d = Drawing(W, H)
    d.add(rect(0, 0, W, H, d.grad([(0, "#FFF6E2"), (1, PAL["cream"])])))
    colours = [PAL["pink"], PAL["yellow"], PAL["teal"], PAL["orange"], PAL["purple"], PAL["green"]]
    k = 0
    for row in range(11):
        for col in range(28):
            x = col * 96 + (48 if row % 2 else 0)
            y = row * 96 + 20
            c = colours[k % len(colours)]
            k += 1
            d.add(circle(x, y, 12, c, extra='opacity="0.22"'))
    # Scalloped bands top and bottom frame the scrolling names.
    for y0, sgn in ((0, 1), (H, -1)):
        d.add(rect(0, min(y0, y0 - sgn * 60), W, 60, PAL["teal"]))
        for i in range(0, W + 80, 80):
            d.add(circle(i, y0 + sgn * 60, 40, PAL["teal"]))
        d.add(path("M0,%g L%g,%g" % (y0 + sgn * 22, W, y0 + sgn * 22), "none", "#FFFFFF", 6, 'stroke-dasharray="24 18" opacity="0.6"'))
    return d


def main():
    ui = os.path.join(ART, "UI")
    storefront().save(os.path.join(ui, "Home", "storefront.svg"))
    street().save(os.path.join(ui, "Home", "street.svg"))
    ribbon().save(os.path.join(ui, "Home", "title_ribbon.svg"))
    loading_picture().save(os.path.join(ui, "Home", "loading_picture.svg"))
    for name, colour in (("dot_pink", PAL["pink"]), ("dot_yellow", PAL["yellow"]), ("dot_teal", PAL["teal"])):
        dot(colour).save(os.path.join(ui, "Home", name + ".svg"))
    credits_backdrop().save(os.path.join(ui, "Home", "credits_backdrop.svg"))
    round_button(PAL["blue"], dark(PAL["blue"], 0.5), icon_credits).save(os.path.join(ui, "Buttons", "credits.svg"))
    round_button(PAL["yellow"], dark(PAL["orange"], 0.5), icon_rate).save(os.path.join(ui, "Buttons", "rate.svg"))
    round_button(PAL["pink"], dark(PAL["dark_pink"], 0.4), icon_more_apps).save(os.path.join(ui, "Buttons", "more_apps.svg"))


if __name__ == "__main__":
    main()
