#!/usr/bin/env python3
"""Draws the kitchen's food, the smoke puff and the restaurant's tap toys as SVG.

    python3 tools/generate.py        (runs this with the other generators)

Writes content/Art/Food/{Raw,Dishes,Fx}/*.svg and content/Art/Toys/{Candle,Speaker,TV,DiscoLamp,Fridge,Flower}/*.svg
in the style of the rooms: palette colours and their shades, soft 4 px outlines in a dark shade of the
fill, light from the top-left (highlight up-left, shade down-right), a soft contact shadow under what
stands on the floor. Deterministic: rerun it after any change and commit the drawings with it.
"""
import json
import math
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

ART = generated.content_root() / "Art"
PAL = json.loads((ART / "palette.json").read_text(encoding="utf-8"))
OUTLINE = PAL["outline"]


def _rgb(c):
    c = c.lstrip("#")
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def _hex(rgb):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(v))) for v in rgb)


def mix(a, b, t):
    a, b = _rgb(a), _rgb(b)
    return _hex([a[i] + (b[i] - a[i]) * t for i in range(3)])


def dark(c, t=0.38):
    return mix(c, OUTLINE, t)


def light(c, t=0.35):
    return mix(c, PAL["white"], t)


def p(name):
    return PAL[name]


def smooth(points, closed=True):
    """A Catmull-Rom curve through the points, as SVG cubic Beziers: round, organic shapes."""
    n = len(points)
    d = "M%.1f %.1f" % points[0]
    last = n if closed else n - 1
    for i in range(last):
        p0 = points[(i - 1) % n] if closed or i > 0 else points[0]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        p3 = points[(i + 2) % n] if closed or i + 2 < n else points[-1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += " C%.1f %.1f %.1f %.1f %.1f %.1f" % (c1 + c2 + p2)
    return d + (" Z" if closed else "")


def ring(cx, cy, rx, ry, n=12, wobble=0.0, phase=0.0):
    """Points round an ellipse, every other one pushed out by `wobble` (a lumpy or scalloped edge)."""
    pts = []
    for i in range(n):
        a = phase + 2 * math.pi * i / n
        k = 1 + (wobble if i % 2 else -wobble * 0.3)
        pts.append((cx + rx * k * math.cos(a), cy + ry * k * math.sin(a)))
    return pts


class Drawing:
    def __init__(self, rel, w, h, pivot=(0.5, 0.5), scale=1.0):
        """`scale` sizes the drawing in the game (its width and height) without changing its viewBox."""
        self.rel, self.w, self.h, self.pivot, self.scale = rel, w, h, pivot, scale
        self.defs, self.body, self.n = [], [], 0
        self.prefix = rel.replace("/", "_").lower()

    def _id(self):
        self.n += 1
        return "%s_%d" % (self.prefix, self.n)

    def lin(self, stops, x1=0, y1=0, x2=1, y2=1):
        gid = self._id()
        s = "".join('<stop offset="%g" stop-color="%s" stop-opacity="%g"/>' % st for st in stops)
        self.defs.append('<linearGradient id="%s" x1="%g" y1="%g" x2="%g" y2="%g">%s</linearGradient>' % (gid, x1, y1, x2, y2, s))
        return "url(#%s)" % gid

    def shade(self, c, t=0.22):
        """One fill lit from the top-left."""
        return self.lin([(0, light(c, t), 1), (1, dark(c, t * 0.8), 1)], 0.15, 0, 0.85, 1)

    def vert(self, c1, c2):
        return self.lin([(0, c1, 1), (1, c2, 1)], 0, 0, 0, 1)

    def rad(self, stops, cx=0.35, cy=0.32, r=0.75):
        gid = self._id()
        s = "".join('<stop offset="%g" stop-color="%s" stop-opacity="%g"/>' % st for st in stops)
        self.defs.append('<radialGradient id="%s" cx="%g" cy="%g" r="%g">%s</radialGradient>' % (gid, cx, cy, r, s))
        return "url(#%s)" % gid

    def ball(self, c, t=0.3):
        """A round fill with a soft light spot up-left."""
        return self.rad([(0, light(c, t), 1), (0.6, c, 1), (1, dark(c, 0.22), 1)])

    def add(self, *items):
        self.body.extend(items)
        return self

    def save(self):
        path = ART / (self.rel + ".svg")
        svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d" data-pivot="%g %g">\n'
               "<defs>%s</defs>\n%s\n</svg>\n") % (round(self.w * self.scale), round(self.h * self.scale), self.w, self.h,
                                                  self.pivot[0], self.pivot[1],
                                                  "\n".join(self.defs), "\n".join(self.body))
        generated.write_svg(path, svg)
        print("wrote", path)


# Raw food is shown 1.25 times the size it is drawn at, as big in a room as the treats: a small finger
# finds the smallest (the egg, the orange) at 1280x720.
RAW_SCALE = 1.25


def st(stroke, sw=4):
    return 'stroke="%s" stroke-width="%g" stroke-linejoin="round" stroke-linecap="round"' % (stroke, sw) if stroke else ""


def path(d, fill, stroke=None, sw=4, extra=""):
    return '<path d="%s" fill="%s" %s %s/>' % (d, fill, st(stroke, sw), extra)


def circle(cx, cy, r, fill, stroke=None, sw=4, extra=""):
    return '<circle cx="%g" cy="%g" r="%g" fill="%s" %s %s/>' % (cx, cy, r, fill, st(stroke, sw), extra)


def ellipse(cx, cy, rx, ry, fill, stroke=None, sw=4, extra=""):
    return '<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s" %s %s/>' % (cx, cy, rx, ry, fill, st(stroke, sw), extra)


def rect(x, y, w, h, fill, r=0, stroke=None, sw=4, extra=""):
    return '<rect x="%g" y="%g" width="%g" height="%g" rx="%g" fill="%s" %s %s/>' % (x, y, w, h, r, fill, st(stroke, sw), extra)


def line(x1, y1, x2, y2, stroke, sw=4, extra=""):
    return '<path d="M%g %g L%g %g" fill="none" %s %s/>' % (x1, y1, x2, y2, st(stroke, sw), extra)


def curve(d, stroke, sw=4, extra=""):
    return '<path d="%s" fill="none" %s %s/>' % (d, st(stroke, sw), extra)


def gleam(d, sw=4, opacity=0.75):
    """The white highlight stroke up-left that every drawing has."""
    return curve(d, "#FFFFFF", sw, 'opacity="%g"' % opacity)


def shadow(cx, cy, rx, ry=None):
    return ellipse(cx, cy, rx, ry or rx * 0.18, PAL["shadow"], extra='opacity="%g"' % PAL["shadow_opacity"])


def leaf(x, y, length, angle, c=None):
    """A pointed leaf from (x, y) along `angle` degrees (0 = right, y down)."""
    c = c or p("leaf")
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    nx, ny = -uy, ux
    tip = (x + ux * length, y + uy * length)
    w = length * 0.38
    m1 = (x + ux * length * 0.5 + nx * w, y + uy * length * 0.5 + ny * w)
    m2 = (x + ux * length * 0.5 - nx * w, y + uy * length * 0.5 - ny * w)
    d = "M%.1f %.1f Q%.1f %.1f %.1f %.1f Q%.1f %.1f %.1f %.1f Z" % (x, y, m1[0], m1[1], tip[0], tip[1], m2[0], m2[1], x, y)
    vein = "M%.1f %.1f L%.1f %.1f" % (x + ux * 3, y + uy * 3, x + ux * length * 0.75, y + uy * length * 0.75)
    return path(d, c, dark(c), 3) + curve(vein, dark(c, 0.25), 2)


# ---------------------------------------------------------------- raw ingredients

def orange():
    s = Drawing("Food/Raw/orange", 74, 76, scale=RAW_SCALE)
    c = p("orange")
    s.add(circle(37, 42, 30, s.ball(c), dark(c), 4))
    for x, y in ((27, 36), (45, 33), (36, 50), (50, 50), (24, 53), (42, 61)):
        s.add(circle(x, y, 1.6, dark(c, 0.2), extra='opacity="0.6"'))
    s.add(path("M37 14 Q38 9 40 6", "none", OUTLINE, 5), path("M37 14 Q38 9 40 6", "none", p("brown"), 2.5))
    s.add(leaf(39, 10, 24, -20))
    s.add(gleam("M17 36 Q19 26 28 21", 4.5))
    s.save()


def tomato():
    s = Drawing("Food/Raw/tomato", 80, 74, scale=RAW_SCALE)
    c = p("red")
    body = smooth(ring(40, 42, 34, 28, 10, 0.04, 0.3))
    s.add(path(body, s.ball(c), dark(c), 4))
    s.add(curve("M30 22 Q26 40 30 62", dark(c, 0.18), 2.5, 'opacity="0.5"'), curve("M50 22 Q54 40 50 62", dark(c, 0.18), 2.5, 'opacity="0.5"'))
    g = p("green")
    star = []
    for i in range(10):
        a = math.radians(-90 + i * 36)
        r = 16 if i % 2 == 0 else 5
        star.append((40 + r * math.cos(a), 18 + r * 0.55 * math.sin(a) + 2))
    s.add(path(smooth(star), s.shade(g), dark(g), 3))
    s.add(path("M40 16 Q41 9 44 6", "none", OUTLINE, 5), path("M40 16 Q41 9 44 6", "none", g, 2.5))
    s.add(gleam("M16 36 Q19 28 26 25", 4.5))
    s.save()


def brinjal():
    s = Drawing("Food/Raw/brinjal", 104, 70, scale=RAW_SCALE)
    c = p("purple")
    pts = [(18, 30), (34, 18), (58, 16), (82, 22), (97, 38), (92, 56), (70, 62), (44, 56), (24, 50), (12, 40)]
    s.add(path(smooth(pts), s.ball(c, 0.35), dark(c), 4))
    g = p("green")
    s.add(path("M14 40 Q10 24 24 18 Q32 16 36 22 Q40 30 34 38 Q30 46 22 46 Q14 46 14 40 Z", s.shade(g), dark(g), 3.5))
    s.add(path("M20 22 Q10 14 4 16", "none", OUTLINE, 6), path("M20 22 Q10 14 4 16", "none", light(g, 0.1), 3))
    s.add(gleam("M44 26 Q62 20 80 26", 4.5))
    s.save()


def potato():
    s = Drawing("Food/Raw/potato", 86, 66, scale=RAW_SCALE)
    c = "#D9A55B"
    pts = ring(43, 34, 37, 26, 12, 0.05, 0.2)
    s.add(path(smooth(pts), s.ball(c, 0.35), dark(c, 0.45), 4))
    for x, y in ((28, 26), (54, 22), (62, 42), (36, 46), (46, 34)):
        s.add(curve("M%g %g q3 -2 6 0" % (x - 3, y), dark(c, 0.4), 2.5))
    for x, y in ((22, 40), (70, 30), (50, 52)):
        s.add(circle(x, y, 1.8, dark(c, 0.25), extra='opacity="0.7"'))
    s.add(gleam("M16 28 Q20 18 32 14", 4.5))
    s.save()


def meat():
    s = Drawing("Food/Raw/meat", 100, 72, scale=RAW_SCALE)
    bone = p("cream")
    s.add(path("M58 40 L86 22", "none", dark(bone, 0.5), 14), path("M58 40 L86 22", "none", bone, 7))
    for cx, cy in ((84, 14), (94, 24)):
        s.add(circle(cx, cy, 8, s.ball(bone), dark(bone, 0.5), 3.5))
    c = "#F08A8A"
    pts = [(10, 40), (18, 20), (40, 12), (60, 20), (68, 36), (62, 54), (40, 64), (18, 60)]
    s.add(path(smooth(pts), s.ball(c, 0.3), dark(c, 0.5), 4))
    fat = smooth([(22, 26), (38, 20), (54, 26), (58, 38), (52, 50), (36, 54), (22, 48), (18, 36)])
    s.add(path(fat, "none", light(c, 0.55), 3.5, 'opacity="0.9"'))
    s.add(curve("M30 34 Q38 30 46 36", light(c, 0.6), 3), curve("M28 44 Q36 42 42 46", light(c, 0.6), 2.5))
    s.add(gleam("M16 34 Q20 22 32 18", 4))
    s.save()


def fish():
    s = Drawing("Food/Raw/fish", 116, 64, scale=RAW_SCALE)
    c = p("blue")
    body = smooth([(8, 32), (26, 14), (54, 8), (80, 16), (92, 32), (80, 48), (54, 56), (26, 50)])
    tail = "M88 32 L110 12 Q106 32 110 52 Z"
    s.add(path(tail, s.shade(light(c, 0.1)), dark(c), 4))
    s.add(path("M44 10 Q56 0 70 12 Z", light(c, 0.2), dark(c), 3.5))
    s.add(path(body, s.lin([(0, light(c, 0.3), 1), (0.6, c, 1), (1, dark(c, 0.2), 1)], 0, 0, 0, 1), dark(c), 4))
    s.add(path("M24 44 Q48 56 78 44 Q56 50 24 44 Z", light(p("sky"), 0.3), extra='opacity="0.8"'))
    for x in (44, 56, 68):
        s.add(curve("M%g 22 q-5 8 0 16" % x, dark(c, 0.2), 2.5, 'opacity="0.6"'))
    s.add(curve("M34 18 q-6 14 0 28", dark(c, 0.3), 3))
    s.add(circle(22, 27, 6, p("white"), dark(c), 2.5), circle(21, 27, 3, OUTLINE), circle(20, 25.5, 1.2, "#FFFFFF"))
    s.add(curve("M10 36 q4 3 8 1", dark(c, 0.4), 2.5))
    s.add(gleam("M30 14 Q44 8 58 10", 4))
    s.save()


def egg():
    s = Drawing("Food/Raw/egg", 60, 76, scale=RAW_SCALE)
    c = p("cream")
    body = smooth([(30, 6), (48, 20), (54, 44), (46, 64), (30, 70), (14, 64), (6, 44), (12, 20)])
    s.add(path(body, s.rad([(0, "#FFFFFF", 1), (0.65, c, 1), (1, dark(c, 0.18), 1)], 0.38, 0.3, 0.8), dark(c, 0.55), 4))
    for x, y in ((36, 50), (22, 56), (40, 30)):
        s.add(circle(x, y, 1.6, dark(c, 0.3), extra='opacity="0.5"'))
    s.add(gleam("M15 34 Q16 22 24 14", 4.5))
    s.save()


def broccoli():
    s = Drawing("Food/Raw/broccoli", 84, 88, scale=RAW_SCALE)
    stem = light(p("green"), 0.45)
    s.add(path("M34 84 Q30 66 22 54 L62 54 Q54 66 50 84 Z", s.shade(stem), dark(stem, 0.5), 4))
    s.add(path("M42 80 Q42 66 42 56", "none", dark(stem, 0.2), 2.5))
    g = dark(p("green"), 0.12)
    florets = [(22, 44, 16), (62, 44, 16), (42, 48, 15), (30, 26, 17), (54, 26, 17), (42, 14, 13)]
    for x, y, r in florets:
        s.add(circle(x, y, r + 2, dark(g, 0.5)))
    for x, y, r in florets:
        s.add(circle(x, y, r, s.ball(g, 0.28)))
        s.add(circle(x - r * 0.3, y - r * 0.2, r * 0.25, light(g, 0.25), extra='opacity="0.8"'))
        s.add(circle(x + r * 0.3, y + r * 0.25, r * 0.18, dark(g, 0.2), extra='opacity="0.6"'))
    s.add(gleam("M18 26 Q22 14 32 10", 4))
    s.save()


def cabbage():
    s = Drawing("Food/Raw/cabbage", 88, 80, scale=RAW_SCALE)
    c = light(p("green"), 0.35)
    s.add(path(smooth(ring(44, 42, 40, 34, 14, 0.06)), s.ball(light(c, 0.1)), dark(c, 0.5), 4))
    s.add(path(smooth(ring(44, 40, 28, 26, 12, 0.05, 0.4)), s.ball(light(c, 0.3), 0.4), dark(c, 0.35), 3))
    s.add(path("M10 48 Q22 36 40 40 Q28 56 14 62 Z", s.shade(c), dark(c, 0.5), 3.5))
    s.add(path("M78 48 Q66 36 48 40 Q60 56 74 62 Z", s.shade(c), dark(c, 0.5), 3.5))
    for d in ("M44 62 Q44 46 44 20", "M44 46 Q34 38 26 30", "M44 46 Q54 38 62 30", "M18 54 Q26 48 34 44", "M70 54 Q62 48 54 44"):
        s.add(curve(d, light(c, 0.6), 2.5))
    s.add(gleam("M14 34 Q18 20 32 12", 4.5))
    s.save()


# ---------------------------------------------------------------- dishes

def plate(s, cx, cy, rx, ry, c=None):
    c = c or p("white")
    s.add(shadow(cx, cy + ry * 0.9, rx * 0.9, ry * 0.35))
    s.add(ellipse(cx, cy, rx, ry, s.vert(c, dark(c, 0.12)), dark(p("blue"), 0.35), 4))
    s.add(ellipse(cx, cy - 1, rx * 0.72, ry * 0.62, light(p("sky"), 0.7), dark(p("sky"), 0.2), 2))
    s.add(curve("M%g %g Q%g %g %g %g" % (cx - rx * 0.85, cy - ry * 0.1, cx - rx * 0.7, cy - ry * 0.8, cx - rx * 0.2, cy - ry * 0.95),
                "#FFFFFF", 3, 'opacity="0.8"'))


def veg_food():
    s = Drawing("Food/Dishes/veg_food", 124, 92)
    bowl = p("teal")
    s.add(shadow(62, 84, 44, 6))
    stew = "#F07A3E"
    s.add(ellipse(62, 38, 52, 16, s.vert(light(stew, 0.2), dark(stew, 0.15)), dark(stew), 4))
    chunks = [(40, 34, p("red")), (58, 30, p("purple")), (76, 35, p("red")), (50, 42, p("purple")), (70, 43, p("green")),
              (34, 43, p("green")), (86, 40, p("purple")), (62, 38, p("yellow"))]
    for x, y, c in chunks:
        s.add(rect(x - 6, y - 4.5, 12, 9, s.shade(c), 4, dark(c), 2.5))
    s.add(path("M10 38 Q14 82 62 84 Q110 82 114 38 Q100 52 62 54 Q24 52 10 38 Z", s.shade(bowl), dark(bowl), 4))
    s.add(curve("M22 58 Q34 72 56 74", "#FFFFFF", 4, 'opacity="0.5"'))
    for x in (40, 62, 84):
        s.add(circle(x, 66, 4, light(bowl, 0.5)))
    for x, d in ((44, "M44 20 q-6 -6 0 -12 q6 -6 0 -12"), (66, "M66 18 q6 -6 0 -12 q-6 -6 0 -12"), (86, "M84 22 q-5 -5 0 -10")):
        s.add(curve(d, "#FFFFFF", 4, 'opacity="0.7"'))
    s.save()


def non_veg_food():
    s = Drawing("Food/Dishes/non_veg_food", 136, 86)
    plate(s, 68, 56, 62, 24)
    fry = p("yellow")
    for x, y, a in ((30, 46, -30), (40, 42, -12), (50, 44, 10), (34, 54, 20), (46, 52, -40)):
        r = math.radians(a)
        dx, dy = 14 * math.sin(r), -14 * math.cos(r)
        s.add(line(x - dx, y - dy, x + dx, y + dy, dark(fry, 0.45), 10), line(x - dx, y - dy, x + dx, y + dy, light(fry, 0.1), 5.5))
    bone = p("cream")
    s.add(path("M92 40 L118 22", "none", dark(bone, 0.5), 13), path("M92 40 L118 22", "none", bone, 6.5))
    for cx, cy in ((116, 14), (125, 24)):
        s.add(circle(cx, cy, 7, s.ball(bone), dark(bone, 0.5), 3))
    roast = "#C8743A"
    s.add(path(smooth([(62, 48), (66, 32), (82, 24), (98, 30), (104, 42), (96, 56), (78, 62), (64, 58)]),
               s.rad([(0, "#F2B36B", 1), (0.6, roast, 1), (1, dark(roast, 0.2), 1)]), dark(roast), 4))
    s.add(gleam("M70 40 Q74 30 86 28", 3.5, 0.6))
    s.add(leaf(56, 62, 16, -150, p("green")), leaf(58, 64, 14, -200, p("leaf")))
    s.add(circle(106, 58, 6, s.ball(p("red")), dark(p("red")), 2.5))
    s.save()


def omlet_food():
    s = Drawing("Food/Dishes/omlet_food", 124, 72)
    plate(s, 62, 44, 56, 22)
    y = p("yellow")
    s.add(path("M22 44 Q30 14 62 14 Q96 14 104 40 Q80 54 62 52 Q40 52 22 44 Z", s.rad([(0, light(y, 0.5), 1), (0.7, y, 1), (1, p("orange"), 1)], 0.4, 0.3, 0.8), dark(p("orange"), 0.35), 4))
    s.add(curve("M28 42 Q62 52 100 40", dark(y, 0.2), 2.5, 'opacity="0.7"'))
    s.add(curve("M44 28 q8 -6 16 0 q8 6 16 0", p("red"), 4.5))
    for x, yy in ((40, 36), (56, 40), (74, 34), (86, 38)):
        s.add(line(x, yy, x + 5, yy - 2, p("green"), 3))
    s.add(gleam("M34 28 Q42 18 56 17", 3.5, 0.7))
    s.save()


def cake():
    s = Drawing("Food/Dishes/cake", 112, 106)
    s.add(shadow(56, 98, 40, 6))
    stand = p("metal")
    s.add(path("M46 98 L50 86 L62 86 L66 98 Z", s.shade(stand), p("metal_dark"), 3.5))
    s.add(ellipse(56, 86, 46, 8, s.vert(light(stand, 0.4), stand), p("metal_dark"), 3.5))
    sponge, cream, pink = "#F6C98B", p("cream"), p("pink")
    s.add(path("M16 44 L16 80 Q56 92 96 80 L96 44 Z", s.lin([(0, light(sponge, 0.2), 1), (1, dark(sponge, 0.1), 1)], 0, 0, 1, 0), dark(sponge, 0.5), 4))
    s.add(path("M16 62 Q56 72 96 62 L96 66 Q56 76 16 66 Z", cream))
    s.add(path("M16 62 Q56 72 96 62 L96 66 Q56 76 16 66 Z", p("red"), extra='opacity="0.35"'))
    drip = "M14 44 Q14 32 56 30 Q98 32 98 44 L98 52 Q94 58 90 52 Q86 46 82 56 Q78 62 74 54 Q70 48 64 58 Q60 62 56 54 Q50 46 46 56 Q42 62 38 54 Q34 48 28 56 Q24 60 20 52 Q16 48 14 52 Z"
    s.add(path(drip, s.shade(pink, 0.25), dark(pink), 4))
    for x, yy, c in ((30, 40, p("yellow")), (46, 36, p("blue")), (70, 38, p("teal")), (84, 42, p("yellow")), (60, 44, p("purple"))):
        s.add(line(x, yy, x + 5, yy - 2, c, 3.5))
    s.add(path("M56 34 Q44 26 48 16 Q52 8 56 14 Q60 8 64 16 Q68 26 56 34 Z", s.ball(p("red")), dark(p("red")), 3.5))
    s.add(leaf(56, 13, 11, -60), leaf(56, 13, 10, -125))
    s.add(gleam("M22 40 Q30 33 44 32", 3.5, 0.8))
    s.save()


def pizza():
    s = Drawing("Food/Dishes/pizza", 128, 78)
    board = p("wood")
    s.add(shadow(64, 70, 52, 6))
    s.add(ellipse(64, 46, 60, 26, s.vert(light(board, 0.15), dark(board, 0.1)), dark(board, 0.5), 4))
    s.add(path("M118 40 L126 36 Q128 30 122 30 L112 34 Z", board, dark(board, 0.5), 3.5))
    crust = "#E8B06A"
    s.add(ellipse(62, 40, 52, 22, s.shade(crust), dark(crust, 0.5), 4))
    s.add(ellipse(62, 40, 44, 17, "#E0503A"))
    cheese = light(p("yellow"), 0.3)
    s.add(path(smooth(ring(62, 40, 42, 16, 14, 0.08)), cheese))
    for x, y in ((44, 34), (62, 30), (80, 36), (52, 46), (74, 47), (92, 42), (34, 43)):
        s.add(ellipse(x, y, 6, 3.8, s.ball(p("red"), 0.3), dark(p("red")), 2))
    for x, y, a in ((56, 38, -20), (70, 41, 30), (42, 40, 160)):
        s.add(leaf(x, y, 9, a, p("leaf")))
    s.add(gleam("M20 36 Q30 22 54 19", 3.5, 0.7))
    s.save()


# ---------------------------------------------------------------- smoke puff

def smoke(i):
    s = Drawing("Food/Fx/smoke_%d" % i, 160, 140)
    puffs = [(-0.5, 0.15, 0.34), (-0.15, -0.2, 0.46), (0.3, -0.08, 0.4), (0.55, 0.2, 0.3), (0.05, 0.22, 0.42)]
    size = (34, 46, 56)[i]
    cx, cy = 80, 80 - i * 6
    edge, fill = light(p("metal"), 0.1), p("white")
    for dx, dy, r in puffs:
        s.add(circle(cx + dx * size * 1.3, cy + dy * size, r * size + 3, edge))
    for dx, dy, r in puffs:
        s.add(circle(cx + dx * size * 1.3, cy + dy * size, r * size, fill))
    s.add(ellipse(cx - 0.3 * size, cy - 0.3 * size, 0.25 * size, 0.1 * size, "#FFFFFF"))
    for k, (dx, dy) in enumerate(((-1.1, -0.9), (1.2, -0.7), (0.1, -1.2))):
        r = 4 + i * 1.5
        x, y = cx + dx * size, cy + dy * size
        c = (p("yellow"), p("pink"), p("teal"))[k]
        tips = [(0, -1.6), (0.4, -0.4), (1.6, 0), (0.4, 0.4), (0, 1.6), (-0.4, 0.4), (-1.6, 0), (-0.4, -0.4)]
        d = "M" + " L".join("%.1f %.1f" % (x + a * r, y + b * r) for a, b in tips) + " Z"
        s.add(path(d, c, dark(c, 0.3), 1.5))
    s.save()


# ---------------------------------------------------------------- tap toys

def candle():
    for lit in (True, False):
        s = Drawing("Toys/Candle/candle_%s" % ("on" if lit else "off"), 56, 120, (0.5, 0.05))
        brass = p("yellow")
        s.add(shadow(28, 114, 22, 3.5))
        s.add(ellipse(28, 108, 24, 6, s.vert(light(brass, 0.3), dark(brass, 0.3)), dark(brass, 0.5), 3.5))
        s.add(path("M16 104 Q28 112 40 104 L38 98 L18 98 Z", s.shade(brass), dark(brass, 0.5), 3))
        wax = p("pink")
        s.add(rect(18, 50, 20, 52, s.lin([(0, light(wax, 0.4), 1), (1, dark(wax, 0.12), 1)], 0, 0, 1, 0), 6, dark(wax), 3.5))
        s.add(path("M18 58 Q18 50 28 50 Q38 50 38 58 Q35 64 33 58 Q30 54 26 62 Q23 66 21 58 Z", light(wax, 0.5)))
        s.add(line(24, 58, 24, 94, "#FFFFFF", 3.5, 'opacity="0.6"'))
        s.add(line(28, 50, 28, 43, OUTLINE, 2.5))
        if lit:
            s.add(path("M28 14 Q40 30 36 38 Q32 46 28 46 Q24 46 20 38 Q16 30 28 14 Z", s.rad([(0, "#FFFFFF", 1), (0.45, p("yellow"), 1), (1, p("orange"), 1)], 0.5, 0.75, 0.7), p("orange"), 2.5))
            s.add(path("M28 28 Q33 36 31 40 Q28 44 25 40 Q24 36 28 28 Z", "#FFFFFF", extra='opacity="0.8"'))
        else:
            s.add(circle(28, 42, 2.2, p("orange")))
        s.save()
    s = Drawing("Toys/Candle/candle_glow", 56, 120, (0.5, 0.05))
    s.add(circle(28, 34, 26, s.rad([(0, p("yellow"), 0.55), (1, p("yellow"), 0)], 0.5, 0.5, 0.5)))
    s.save()
    s = Drawing("Toys/Candle/candle_wisp", 56, 120, (0.5, 0.05))
    s.add(curve("M28 40 q-8 -8 0 -16 q8 -8 0 -16 q-6 -6 0 -12", light(p("metal"), 0.2), 4.5, 'opacity="0.85"'))
    s.save()


def speaker():
    s = Drawing("Toys/Speaker/speaker", 110, 150, (0.5, 0.04))
    wood = p("wood")
    s.add(shadow(55, 144, 46, 5))
    s.add(rect(10, 8, 90, 134, s.shade(wood), 16, p("wood_dark"), 4))
    s.add(rect(18, 16, 74, 118, s.shade(dark(p("purple"), 0.35), 0.15), 10, p("wood_dark"), 3))
    for cy, r in ((46, 18), (98, 28)):
        s.add(circle(55, cy, r + 4, dark(p("metal"), 0.2), OUTLINE, 3))
        s.add(circle(55, cy, r, s.ball(dark(p("purple"), 0.55), 0.25)))
        s.add(circle(55, cy, r * 0.35, s.ball(p("metal")), p("metal_dark"), 2.5))
    s.add(circle(82, 24, 4, p("green"), dark(p("green")), 2))
    s.add(gleam("M18 30 Q18 14 34 12", 4, 0.6))
    s.save()
    s = Drawing("Toys/Speaker/speaker_notes", 110, 150, (0.5, 0.04))
    notes = [(20, 20, p("pink")), (82, 10, p("yellow")), (96, 44, p("teal"))]
    for x, y, c in notes:
        s.add(ellipse(x, y + 18, 7, 5.5, c, dark(c), 2.5, 'transform="rotate(-20 %g %g)"' % (x, y + 18)))
        s.add(line(x + 6, y + 16, x + 6, y, dark(c), 3))
        s.add(path("M%g %g q8 2 10 10" % (x + 6, y), "none", dark(c), 3))
    for d in ("M8 70 q-6 10 0 20", "M102 70 q6 10 0 20", "M2 64 q-8 16 0 32", "M108 64 q8 16 0 32"):
        s.add(curve(d, p("teal"), 3.5, 'opacity="0.8"'))
    s.save()


def tv():
    s = Drawing("Toys/TV/tv", 170, 170, (0.5, 0.03))
    body = p("orange")
    s.add(shadow(85, 165, 60, 5))
    for x1, x2 in ((50, 40), (120, 130)):
        s.add(line(x1, 140, x2, 164, p("wood_dark"), 6))
    s.add(line(85, 40, 60, 6, p("metal_dark"), 4), line(85, 40, 114, 10, p("metal_dark"), 4))
    s.add(circle(60, 6, 4, p("red")), circle(114, 10, 4, p("red")))
    s.add(rect(12, 36, 146, 108, s.shade(body), 22, dark(body), 4))
    s.add(rect(24, 48, 100, 84, dark(p("purple"), 0.7), 16, dark(body, 0.5), 4))
    s.add(path("M32 56 l30 0 l-30 30 Z", "#FFFFFF", extra='opacity="0.12"'))
    for cy, c in ((64, p("yellow")), (92, p("teal"))):
        s.add(circle(141, cy, 8, s.ball(c), dark(c), 3))
    for k in range(3):
        s.add(line(134, 112 + k * 8, 148, 112 + k * 8, dark(body, 0.3), 3))
    s.add(gleam("M20 60 Q20 44 36 42", 4, 0.6))
    s.save()
    for f in range(3):
        s = Drawing("Toys/TV/video_%d" % f, 100, 84)
        s.add(rect(0, 0, 100, 84, s.vert(light(p("sky"), 0.2), p("sky")), 14))
        s.add(path("M0 60 Q30 44 60 58 Q80 66 100 54 L100 70 Q100 84 86 84 L14 84 Q0 84 0 70 Z", s.vert(p("green"), dark(p("green"), 0.2))))
        sx = 20 + f * 28
        s.add(circle(sx, 18, 9, p("yellow"), dark(p("yellow"), 0.3), 2.5))
        hop = (0, 14, 4)[f]
        mx, my = 48 + f * 4, 56 - hop
        m = p("pink")
        s.add(ellipse(mx, my, 14, 12, s.ball(m), dark(m), 2.5))
        s.add(path("M%g %g l-4 -10 l8 6 Z" % (mx - 8, my - 8), m, dark(m), 2), path("M%g %g l4 -10 l-8 6 Z" % (mx + 8, my - 8), m, dark(m), 2))
        s.add(circle(mx - 4, my - 2, 3, "#FFFFFF"), circle(mx + 4, my - 2, 3, "#FFFFFF"), circle(mx - 4, my - 2, 1.4, OUTLINE), circle(mx + 4, my - 2, 1.4, OUTLINE))
        s.add(curve("M%g %g q4 %g 8 0" % (mx - 4, my + 4, 4 if f != 1 else 6), OUTLINE, 2))
        arm = (-8, 8, -2)[f]
        s.add(line(mx + 13, my, mx + 20, my + arm, dark(m), 3))
        s.add(shadow(mx, 70, 10 - hop * 0.3, 2.5))
        s.save()


def disco_lamp():
    s = Drawing("Toys/DiscoLamp/lamp_stand", 96, 190, (0.5, 0.03))
    metal = p("metal")
    s.add(shadow(48, 185, 34, 4))
    s.add(ellipse(48, 178, 30, 8, s.vert(light(p("purple"), 0.2), dark(p("purple"), 0.2)), dark(p("purple")), 4))
    s.add(line(48, 176, 48, 70, p("metal_dark"), 9), line(48, 176, 48, 70, s.vert(light(metal, 0.4), metal), 5))
    s.add(circle(48, 120, 6, p("yellow"), dark(p("yellow")), 2.5))
    s.save()
    # Drawn in whites and greys so the lamp's tint gives the shade and its glow their colour.
    s = Drawing("Toys/DiscoLamp/lamp_light", 96, 190, (0.5, 0.03))
    s.add(circle(48, 46, 46, s.rad([(0, "#FFFFFF", 0.55), (1, "#FFFFFF", 0)], 0.5, 0.5, 0.5)))
    s.add(path("M22 72 L32 18 Q48 10 64 18 L74 72 Q48 82 22 72 Z", s.lin([(0, "#FFFFFF", 1), (1, "#B9B9C4", 1)], 0.2, 0, 0.9, 1), "#7D7A8C", 4))
    for k, x in enumerate((36, 48, 60)):
        s.add(circle(x, 44 + (k % 2) * 12, 4, "#FFFFFF", extra='opacity="0.9"'))
    s.add(curve("M30 66 Q48 74 66 66", "#8E8B9C", 3))
    s.add(gleam("M32 60 L38 24", 4, 0.8))
    s.save()


def fridge_open():
    """The kitchen's fridge opened: same size and pivot as the closed drawing, door swung out to the right."""
    M = 6
    w, h = 220, 360
    W, H = w + 2 * M + 60, h + 2 * M
    s = Drawing("Toys/Fridge/fridge_open", W, H, (round((M + w / 2) / W, 4), round(M / H, 4)))
    body = light(p("red"), 0.35)
    s.add(rect(M + 16, H - M - 14, w - 32, 14, dark(body, 0.4), 5))
    s.add(rect(M, M, w, h - 10, s.shade(body, 0.2), 44, dark(body, 0.45), 4))
    inside = light(p("sky"), 0.55)
    s.add(rect(M + 16, M + 16, w - 32, 92, s.vert(light(inside, 0.4), inside), 26, dark(p("sky"), 0.3), 3))
    s.add(rect(M + 16, M + 126, w - 32, h - 156, s.vert(light(inside, 0.5), inside), 24, dark(p("sky"), 0.3), 3))
    s.add(circle(M + w / 2, M + 140, 7, "#FFFFFF", extra='opacity="0.9"'))
    # Shelf boards where the fridge's standing surfaces are: 1.32 and 2.62 above the floor line.
    for level in (1.32, 2.62):
        y = H - M - 100 * level - 4
        s.add(rect(M + 18, y, w - 36, 8, s.vert("#FFFFFF", p("metal")), 4, p("metal_dark"), 2))
    dx = M + w
    s.add(path("M%g %g L%g %g Q%g %g %g %g L%g %g Q%g %g %g %g Z" % (dx - 4, M + 6, dx + 52, M + 22, dx + 62, M + 26, dx + 62, M + 40,
                                                                 dx + 62, h - 30, dx + 62, h - 16, dx + 52, h - 10),
               s.shade(body, 0.15), dark(body, 0.45), 4))
    for y in (M + 60, M + 180, M + 270):
        s.add(rect(dx + 14, y, 40, 26, light(p("sky"), 0.4), 8, dark(p("sky"), 0.3), 2.5))
    s.add(circle(dx + 24, M + 70, 6, p("yellow")), circle(dx + 38, M + 192, 7, p("green")), circle(dx + 30, M + 282, 6, p("pink")))
    s.add(rect(M + 14, M + 12, 10, 90, "#FFFFFF", 5, extra='opacity="0.35"'))
    s.save()


def flower():
    for f in range(2):
        s = Drawing("Toys/Flower/flower_%d" % f, 90, 140, (0.5, 0.04))
        pot = p("orange")
        s.add(shadow(45, 135, 28, 4))
        s.add(path("M22 96 L68 96 L62 132 Q45 138 28 132 Z", s.shade(pot), dark(pot), 4))
        s.add(rect(18, 90, 54, 14, s.vert(light(pot, 0.2), pot), 6, dark(pot), 3.5))
        s.add(circle(34, 116, 3.5, light(pot, 0.5)), circle(46, 120, 3.5, light(pot, 0.5)), circle(58, 116, 3.5, light(pot, 0.5)))
        s.add(curve("M45 92 Q42 70 45 52", dark(p("green"), 0.2), 6), curve("M45 92 Q42 70 45 52", p("green"), 3))
        s.add(leaf(44, 80, 24, 200), leaf(45, 74, 24, -20))
        petal = p("yellow")
        r = 24 if f == 0 else 28
        for k in range(10):
            a = math.radians(k * 36 + f * 18)
            x, y = 45 + r * 0.7 * math.cos(a), 38 + r * 0.7 * math.sin(a)
            s.add(ellipse(x, y, 10, 6, s.shade(petal), dark(petal, 0.4), 2.5, 'transform="rotate(%g %g %g)"' % (math.degrees(a), x, y)))
        c = p("brown")
        s.add(circle(45, 38, 13, s.ball(c), dark(c), 3))
        s.add(circle(40, 35, 2.2, OUTLINE), circle(50, 35, 2.2, OUTLINE))
        s.add(curve("M39 42 Q45 %g 51 42" % (48 if f else 45), OUTLINE, 2.5))
        if f:
            s.add(circle(36, 41, 3, p("pink"), extra='opacity="0.8"'), circle(54, 41, 3, p("pink"), extra='opacity="0.8"'))
        s.save()


def main():
    for draw in (orange, tomato, brinjal, potato, meat, fish, egg, broccoli, cabbage,
                 veg_food, non_veg_food, omlet_food, cake, pizza, candle, speaker, tv, disco_lamp, fridge_open, flower):
        draw()
    for i in range(3):
        smoke(i)


if __name__ == "__main__":
    main()
