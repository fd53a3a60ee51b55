#!/usr/bin/env python3
"""Draws the monsters' part sprites and writes their layout.

Every monster is described by a handful of numbers (body, head, eyes, mouth,
arm sizes) plus a few feature switches (horns, ears, antennae, fins, teeth,
tongue). The parts are drawn in one shared "character space" in SVG pixels:
x = 0 is the monster's centre line, y = 0 the soles, y grows downwards (so
the head sits at negative y). Each part file gets a tight viewBox and a
data-pivot at the point its node is placed on, and layout.json records the
node positions in world units (100 px = 1 unit, y up).

Run from the repository root:  python3 tools/art/draw_monsters.py
"""

import json
import math
import os
import re
import sys

PPU = 100.0
STROKE = 4.0
MARGIN = 5.0

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import generated  # noqa: E402

ART = str(generated.content_root() / "Art")
OUT = os.path.join(ART, "Monsters")

with open(os.path.join(ART, "palette.json")) as f:
    PALETTE = json.load(f)

INK = PALETTE["outline"]
WHITE = PALETTE["white"]
CREAM = PALETTE["cream"]
MOUTH_DARK = "#7A2745"
TONGUE = "#FF7A9C"
BLUSH = "#FF6F91"


# ---------------------------------------------------------------- colours

def hex_rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def rgb_hex(rgb):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(v))) for v in rgb)


def mix(a, b, t):
    ra, rb = hex_rgb(a), hex_rgb(b)
    return rgb_hex(tuple(ra[i] + (rb[i] - ra[i]) * t for i in range(3)))


def shades(base):
    return {
        "base": base,
        "light": mix(base, WHITE, 0.38),
        "shade": mix(base, INK, 0.22),
        "line": mix(base, INK, 0.62),
    }


# ---------------------------------------------------------------- geometry

class Bounds:
    def __init__(self):
        self.x0 = self.y0 = math.inf
        self.x1 = self.y1 = -math.inf

    def add(self, x, y, pad=0.0):
        self.x0 = min(self.x0, x - pad)
        self.y0 = min(self.y0, y - pad)
        self.x1 = max(self.x1, x + pad)
        self.y1 = max(self.y1, y + pad)


def fmt(v):
    s = "%.1f" % v
    return "0" if s in ("-0.0", "0.0") else (s[:-2] if s.endswith(".0") else s)


def smooth_closed(points):
    """Catmull-Rom through the points, as cubic Beziers (a closed path)."""
    n = len(points)
    d = ["M%s,%s" % (fmt(points[0][0]), fmt(points[0][1]))]
    for i in range(n):
        p0, p1, p2, p3 = points[i - 1], points[i], points[(i + 1) % n], points[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d.append("C%s,%s %s,%s %s,%s" % tuple(fmt(v) for v in (*c1, *c2, *p2)))
    return "".join(d) + "Z"


def smooth_open(points):
    n = len(points)
    d = ["M%s,%s" % (fmt(points[0][0]), fmt(points[0][1]))]
    for i in range(n - 1):
        p0 = points[max(i - 1, 0)]
        p1, p2 = points[i], points[i + 1]
        p3 = points[min(i + 2, n - 1)]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d.append("C%s,%s %s,%s %s,%s" % tuple(fmt(v) for v in (*c1, *c2, *p2)))
    return "".join(d)


def blob(cx, cy, rx_top, rx_bot, ry_top, ry_bot, power=2.0, n=48, bumps=0, bump_amp=0.0,
         bump_from=-1.0, bump_to=1.0):
    """A rounded body outline: an ellipse-like shape whose width can differ
    above and below its centre and whose sides can be squarer (power > 2).
    Optional fur bumps ride on the part of the outline whose sine (y) lies
    between bump_from and bump_to (-1 is the top)."""
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        c, s = math.cos(a), math.sin(a)
        t = (s + 1) / 2
        rx = rx_top + (rx_bot - rx_top) * t
        ry = ry_top if s < 0 else ry_bot
        e = 2.0 / power
        x = math.copysign(abs(c) ** e, c) * rx
        y = math.copysign(abs(s) ** e, s) * ry
        if bumps and bump_from <= s <= bump_to:
            k = 1 + bump_amp * abs(math.sin(bumps * a / 2))
            x *= k
            y *= k
        pts.append((cx + x, cy + y))
    return pts


def ellipse_pts(cx, cy, rx, ry, n=24, rot=0.0):
    ca, sa = math.cos(rot), math.sin(rot)
    out = []
    for i in range(n):
        a = 2 * math.pi * i / n
        x, y = rx * math.cos(a), ry * math.sin(a)
        out.append((cx + x * ca - y * sa, cy + x * sa + y * ca))
    return out


def capsule(x0, y0, x1, y1, r0, r1, n=10):
    """A tapered sausage from (x0,y0) radius r0 to (x1,y1) radius r1."""
    ang = math.atan2(y1 - y0, x1 - x0)
    pts = []
    for i in range(n + 1):
        a = ang + math.pi / 2 - math.pi * i / n
        pts.append((x1 + r1 * math.cos(a), y1 + r1 * math.sin(a)))
    for i in range(n + 1):
        a = ang - math.pi / 2 - math.pi * i / n
        pts.append((x0 + r0 * math.cos(a), y0 + r0 * math.sin(a)))
    return pts


def bezier_pts(p0, p1, p2, p3, n=16):
    out = []
    for i in range(n + 1):
        t = i / n
        u = 1 - t
        out.append((u ** 3 * p0[0] + 3 * u * u * t * p1[0] + 3 * u * t * t * p2[0] + t ** 3 * p3[0],
                    u ** 3 * p0[1] + 3 * u * u * t * p1[1] + 3 * u * t * t * p2[1] + t ** 3 * p3[1]))
    return out


def mirror(pts):
    return [(-x, y) for x, y in pts]


# ---------------------------------------------------------------- drawing

class Drawing:
    """Collects SVG elements with their bounds; written with a tight viewBox."""

    def __init__(self, uid):
        self.uid = uid
        self.defs = []
        self.items = []
        self.bounds = Bounds()
        self.grad_count = 0

    def _track(self, pts, pad):
        for x, y in pts:
            self.bounds.add(x, y, pad)

    def gradient(self, colours, kind="radial"):
        """A top-left lit gradient over the shape's own bounding box."""
        self.grad_count += 1
        gid = "%s-g%d" % (self.uid, self.grad_count)
        if kind == "radial":
            self.defs.append(
                '<radialGradient id="%s" cx="0.36" cy="0.3" r="0.78" fx="0.3" fy="0.24">'
                '<stop offset="0" stop-color="%s"/><stop offset="0.42" stop-color="%s"/>'
                '<stop offset="0.72" stop-color="%s"/><stop offset="1" stop-color="%s"/>'
                '</radialGradient>' % (gid, colours["light"], colours["base"], colours["base"],
                                       colours["shade"]))
        else:
            self.defs.append(
                '<linearGradient id="%s" x1="0.15" y1="0" x2="0.85" y2="1">'
                '<stop offset="0" stop-color="%s"/><stop offset="0.55" stop-color="%s"/>'
                '<stop offset="1" stop-color="%s"/></linearGradient>'
                % (gid, colours["light"], colours["base"], colours["shade"]))
        return "url(#%s)" % gid

    def shape(self, pts, fill, line=None, width=STROKE, closed=True, opacity=None):
        d = smooth_closed(pts) if closed else smooth_open(pts)
        attrs = ['d="%s"' % d, 'fill="%s"' % (fill if closed else "none")]
        if line:
            attrs.append('stroke="%s" stroke-width="%s" stroke-linejoin="round" '
                         'stroke-linecap="round"' % (line, fmt(width)))
        if opacity is not None:
            attrs.append('opacity="%s"' % opacity)
        self.items.append("<path %s/>" % " ".join(attrs))
        self._track(pts, (width / 2 if line else 0) + 1)

    def line(self, pts, colour, width=STROKE, opacity=None):
        self.shape(pts, "none", colour, width, closed=False, opacity=opacity)

    def circle(self, cx, cy, r, fill, line=None, width=STROKE, opacity=None):
        attrs = ['cx="%s" cy="%s" r="%s" fill="%s"' % (fmt(cx), fmt(cy), fmt(r), fill)]
        if line:
            attrs.append('stroke="%s" stroke-width="%s"' % (line, fmt(width)))
        if opacity is not None:
            attrs.append('opacity="%s"' % opacity)
        self.items.append("<circle %s/>" % " ".join(attrs))
        self._track([(cx, cy)], r + (width / 2 if line else 0) + 1)

    def ellipse(self, cx, cy, rx, ry, fill, line=None, width=STROKE, opacity=None, rot=0.0):
        pts = ellipse_pts(cx, cy, rx, ry, 28, rot)
        self.shape(pts, fill, line, width, opacity=opacity)

    def svg(self, pivot):
        b = self.bounds
        x0, y0 = math.floor(b.x0 - MARGIN), math.floor(b.y0 - MARGIN)
        x1, y1 = math.ceil(b.x1 + MARGIN), math.ceil(b.y1 + MARGIN)
        w, h = x1 - x0, y1 - y0
        px = (pivot[0] - x0) / w
        py = (y1 - pivot[1]) / h
        head = ('<svg xmlns="http://www.w3.org/2000/svg" version="1.1" viewBox="%d %d %d %d" '
                'width="%d" height="%d" data-pivot="%.4f %.4f">' % (x0, y0, w, h, w, h, px, py))
        body = "".join(self.items)
        defs = "<defs>%s</defs>" % "".join(self.defs) if self.defs else ""
        return head + defs + body + "</svg>\n", (x0, y0, w, h)


# ---------------------------------------------------------------- monsters

# Sizes in px of character space (y measured upwards here, negated when drawn).
MONSTERS = [
    dict(folder="Blue", name="Blue Monster", colour=PALETTE["blue"], belly=PALETTE["sky"],
         body=dict(top=142, bottom=24, rx_top=50, rx_bot=72, power=2.1, cy=78),
         legs=dict(h=34, gap=26, w=15, foot=23, toes=3),
         head=dict(cy=186, rx=70, ry=58, power=2.2),
         top=dict(kind="horns", colour=CREAM),
         eyes=dict(n=2, y=8, r=22, spread=29, iris=PALETTE["teal"]),
         mouth=dict(y=-27, w=40, teeth="buck", tongue=False),
         arm=dict(len=62, r0=15, r1=11, hand=15, splay=30),
         sway=dict(idle=12, low=2, high=34), spots=None, blush=True),
    dict(folder="DarkPink", name="Dark Pink Monster", colour=PALETTE["dark_pink"],
         belly=PALETTE["pink"],
         body=dict(top=150, bottom=26, rx_top=48, rx_bot=58, power=2.3, cy=86),
         legs=dict(h=38, gap=20, w=13, foot=20, toes=0),
         head=dict(cy=198, rx=62, ry=60, power=2.0),
         top=dict(kind="floppy_ears", colour=PALETTE["pink"]),
         eyes=dict(n=2, y=10, r=22, spread=25, iris=PALETTE["purple"]),
         mouth=dict(y=-30, w=34, teeth=None, tongue=True),
         arm=dict(len=68, r0=13, r1=10, hand=14, splay=26),
         sway=dict(idle=10, low=2, high=30), spots=None, blush=True),
    dict(folder="Green", name="Green Monster", colour=PALETTE["green"], belly="#C9F0C4",
         body=dict(top=134, bottom=22, rx_top=66, rx_bot=76, power=2.0, cy=76),
         legs=dict(h=30, gap=30, w=16, foot=24, toes=3),
         head=dict(cy=178, rx=66, ry=58, power=2.0),
         top=dict(kind="antennae", colour=PALETTE["yellow"]),
         eyes=dict(n=1, y=10, r=30, spread=0, iris=PALETTE["blue"]),
         mouth=dict(y=-22, w=42, teeth="fangs", tongue=False),
         arm=dict(len=58, r0=15, r1=12, hand=15, splay=34),
         sway=dict(idle=14, low=3, high=38), spots=None, blush=False),
    dict(folder="Orange", name="Orange Monster", colour=PALETTE["orange"], belly=CREAM,
         body=dict(top=138, bottom=24, rx_top=62, rx_bot=68, power=2.8, cy=80),
         legs=dict(h=34, gap=28, w=16, foot=23, toes=3),
         head=dict(cy=188, rx=68, ry=56, power=2.6),
         top=dict(kind="bear_ears", colour=PALETTE["wood_light"]),
         eyes=dict(n=2, y=8, r=21, spread=28, iris=PALETTE["brown"]),
         mouth=dict(y=-26, w=38, teeth="one", tongue=False),
         arm=dict(len=60, r0=16, r1=12, hand=16, splay=28),
         sway=dict(idle=11, low=2, high=32), spots=None, blush=True, fur=True),
    dict(folder="Pink", name="Pink Monster", colour=PALETTE["pink"], belly=PALETTE["white"],
         body=dict(top=140, bottom=24, rx_top=54, rx_bot=66, power=2.0, cy=80),
         legs=dict(h=34, gap=24, w=14, foot=21, toes=0),
         head=dict(cy=190, rx=66, ry=60, power=2.0),
         top=dict(kind="cat_ears", colour=PALETTE["white"]),
         eyes=dict(n=2, y=8, r=22, spread=28, iris=PALETTE["green"]),
         mouth=dict(y=-28, w=32, teeth=None, tongue=True, whiskers=True),
         arm=dict(len=62, r0=14, r1=10, hand=14, splay=28),
         sway=dict(idle=10, low=2, high=30), spots=None, blush=False),
    dict(folder="Purple", name="Purple Monster", colour=PALETTE["purple"], belly="#E3D3FA",
         body=dict(top=126, bottom=22, rx_top=70, rx_bot=80, power=2.3, cy=72),
         legs=dict(h=30, gap=32, w=17, foot=25, toes=3),
         head=dict(cy=178, rx=74, ry=58, power=2.2),
         top=dict(kind="stubby_horns", colour=PALETTE["yellow"]),
         eyes=dict(n=3, y=6, r=17, spread=30, iris=PALETTE["pink"]),
         mouth=dict(y=-25, w=42, teeth="row", tongue=False),
         arm=dict(len=56, r0=16, r1=12, hand=15, splay=36),
         sway=dict(idle=13, low=3, high=36), spots="#C7A8F0", blush=True),
    # The one monster that comes locked: a grown-up unlocks it with a video (see CharacterLock).
    dict(folder="Teal", name="Teal Monster", colour=PALETTE["teal"], belly="#D2F5EF",
         body=dict(top=132, bottom=22, rx_top=58, rx_bot=74, power=2.2, cy=76),
         legs=dict(h=32, gap=28, w=16, foot=24, toes=3),
         head=dict(cy=182, rx=70, ry=58, power=2.3),
         top=dict(kind="fins", colour=PALETTE["yellow"]),
         eyes=dict(n=2, y=8, r=22, spread=30, iris=PALETTE["purple"]),
         mouth=dict(y=-26, w=42, teeth="fangs", tongue=False),
         arm=dict(len=60, r0=15, r1=11, hand=15, splay=32),
         sway=dict(idle=12, low=2, high=34), spots="#8FE3D8", blush=True),
    dict(folder="Red1", name="Red Monster 1", colour=PALETTE["red"], belly="#FFC2B8",
         body=dict(top=136, bottom=24, rx_top=62, rx_bot=72, power=2.0, cy=78),
         legs=dict(h=32, gap=28, w=15, foot=22, toes=3),
         head=dict(cy=186, rx=68, ry=58, power=2.1),
         top=dict(kind="pointy_ears", colour="#FFC2B8"),
         eyes=dict(n=2, y=8, r=21, spread=29, iris=PALETTE["orange"]),
         mouth=dict(y=-24, w=44, teeth="grin", tongue=False),
         arm=dict(len=60, r0=15, r1=11, hand=15, splay=30),
         sway=dict(idle=12, low=2, high=34), spots=None, blush=False, fur=True),
    dict(folder="Red2", name="Red Monster 2", colour="#C7323E", belly=PALETTE["orange"],
         body=dict(top=152, bottom=26, rx_top=46, rx_bot=62, power=2.0, cy=88),
         legs=dict(h=40, gap=22, w=13, foot=20, toes=0),
         head=dict(cy=206, rx=60, ry=60, power=2.0),
         top=dict(kind="fins", colour=PALETTE["orange"]),
         eyes=dict(n=1, y=10, r=28, spread=0, iris=PALETTE["green"]),
         mouth=dict(y=-32, w=34, teeth=None, tongue=True),
         arm=dict(len=70, r0=13, r1=10, hand=14, splay=24),
         sway=dict(idle=9, low=2, high=28), spots=None, blush=True, belly_stripes=True),
    dict(folder="Yellow", name="Yellow Monster", colour=PALETTE["yellow"], belly=PALETTE["white"],
         body=dict(top=138, bottom=24, rx_top=52, rx_bot=74, power=2.0, cy=78),
         legs=dict(h=32, gap=28, w=15, foot=23, toes=3),
         head=dict(cy=183, rx=68, ry=60, power=2.0),
         top=dict(kind="curly_antennae", colour=PALETTE["orange"]),
         eyes=dict(n=3, y=6, r=17, spread=29, iris=PALETTE["blue"]),
         mouth=dict(y=-30, w=40, teeth="buck_one", tongue=False),
         arm=dict(len=60, r0=14, r1=11, hand=14, splay=30),
         sway=dict(idle=12, low=2, high=34), spots=None, blush=True),
]


def Y(v):
    """Character-space height (up) to SVG y (down)."""
    return -v


# ---- torso

def body_outline(m, seated):
    b = m["body"]
    top, bottom, cy = b["top"], b["bottom"], b["cy"]
    if seated:
        bottom = 4  # the seat line: the bottom rests on y = 0
    fur = m.get("fur")
    return blob(0, Y(cy), b["rx_top"], b["rx_bot"], top - cy, cy - bottom, b["power"], 56,
                bumps=14 if fur else 0, bump_amp=0.035, bump_from=-0.2, bump_to=1.0)


def belly(d, m, seated):
    b = m["body"]
    cy = b["cy"] - (6 if seated else 0)
    rx = (b["rx_top"] + b["rx_bot"]) / 2 * 0.62
    ry = (b["top"] - b["bottom"]) * 0.30
    if m.get("belly_stripes"):
        col = shades(m["belly"])
        d.shape(blob(0, Y(cy), rx * 0.95, rx, ry, ry * 1.05, 2.0, 32), d.gradient(col, "linear"),
                col["line"], 3)
        for k in (-0.45, 0, 0.45):
            w = rx * math.sqrt(max(0.0, 1 - k * k)) * 0.75
            d.line([(-w, Y(cy) + k * ry), (0, Y(cy) + k * ry + 3), (w, Y(cy) + k * ry)],
                   col["shade"], 3)
        return
    d.shape(blob(0, Y(cy), rx * 0.9, rx, ry, ry * 1.05, 2.0, 32), m["belly"], None, 0,
            opacity="0.9")
    if m.get("spots"):
        for (x, y, r) in ((-38, 98, 7), (44, 60, 6), (30, 112, 4)):
            d.circle(x, Y(y), r, m["spots"])


def stand_legs(d, m, c):
    lg = m["legs"]
    for side in (-1, 1):
        x = side * lg["gap"]
        d.shape(capsule(x, Y(lg["h"] + 14), x + side * 2, Y(12), lg["w"], lg["w"]),
                d.gradient(c, "linear"), c["line"])
        foot = ellipse_pts(x + side * 6, Y(10), lg["foot"], 11, 28)
        d.shape(foot, d.gradient(c, "linear"), c["line"])
        for t in range(lg["toes"] - 1):
            tx = x + side * 6 + (t - (lg["toes"] - 2) / 2) * 11
            d.line([(tx, Y(4)), (tx, Y(10))], c["line"], 3)


def seated_legs(d, m, c):
    """Front view of legs on a chair: knees at the seat edge, shins dangling
    below the seat line (y < 0 in character space), feet towards us."""
    lg = m["legs"]
    for side in (-1, 1):
        x = side * (lg["gap"] + 4)
        d.shape(capsule(x, Y(10), x + side * 3, Y(-38), lg["w"], lg["w"] - 1),
                d.gradient(c, "linear"), c["line"])
        # knee cap showing the thigh comes towards us
        d.ellipse(x, Y(8), lg["w"] + 5, lg["w"] + 2, d.gradient(c), c["line"])
        foot = ellipse_pts(x + side * 4, Y(-44), lg["foot"] * 0.8, 13, 28)
        d.shape(foot, d.gradient(c, "linear"), c["line"])
        for t in range(lg["toes"] - 1):
            tx = x + side * 4 + (t - (lg["toes"] - 2) / 2) * 10
            d.line([(tx, Y(-50)), (tx, Y(-56))], c["line"], 3)


def torso(m, seated):
    c = shades(m["colour"])
    d = Drawing("%s-torso-%s" % (m["folder"].lower(), "sit" if seated else "stand"))
    if not seated:
        stand_legs(d, m, c)
    d.shape(body_outline(m, seated), d.gradient(c), c["line"])
    belly(d, m, seated)
    if seated:
        seated_legs(d, m, c)
    return d


# ---- arms

def shoulder(m):
    b = m["body"]
    y = b["top"] - 26
    # half-width of the body at that height
    s = (y - b["cy"]) / (b["top"] - b["cy"])
    e = 2.0 / b["power"]
    rx = b["rx_top"] + (b["rx_bot"] - b["rx_top"]) * (1 - s) / 2
    half = rx * (max(0.0, 1 - abs(s) ** (2 / e))) ** (e / 2) if s < 1 else 0
    return (half - 5, y)


def arm_empty(m, side):
    """side -1 = screen left ("Left"), +1 = screen right."""
    c = shades(m["colour"])
    a = m["arm"]
    sx, sy = shoulder(m)
    sx *= side
    d = Drawing("%s-arm-%s-empty" % (m["folder"].lower(), "l" if side < 0 else "r"))
    ang = math.radians(a["splay"])
    ex = sx + side * math.sin(ang) * a["len"]
    ey = sy - math.cos(ang) * a["len"]
    d.shape(capsule(sx, Y(sy), ex, Y(ey), a["r0"], a["r1"]), d.gradient(c, "linear"), c["line"])
    # thumb towards the body, then the round hand
    tx = ex - side * a["hand"] * 0.85
    ty = ey + a["hand"] * 0.25
    d.ellipse(tx, Y(ty), a["hand"] * 0.45, a["hand"] * 0.6, d.gradient(c), c["line"],
              rot=side * 0.5)
    hx, hy = ex + side * 2, ey - a["hand"] * 0.55
    d.shape(ellipse_pts(hx, Y(hy), a["hand"] * 1.05, a["hand"] * 0.95, 24), d.gradient(c), c["line"])
    d.line([(hx - 5, Y(hy - a["hand"] * 0.55)), (hx - 4, Y(hy - a["hand"] * 0.95))], c["line"], 2.5)
    d.line([(hx + 4, Y(hy - a["hand"] * 0.55)), (hx + 5, Y(hy - a["hand"] * 0.95))], c["line"], 2.5)
    return d, (sx, sy)


def arm_holding(m, side):
    """The arm bent and lifted forwards: a short upper arm, the forearm coming
    towards us, ending in a fist that grips at the slot."""
    c = shades(m["colour"])
    a = m["arm"]
    sx, sy = shoulder(m)
    sx *= side
    d = Drawing("%s-arm-%s-hold" % (m["folder"].lower(), "l" if side < 0 else "r"))
    elbow = (sx + side * a["len"] * 0.26, sy - a["len"] * 0.52)
    fist = (side * max(abs(sx) * 0.5, 26), sy - a["len"] * 0.6)
    d.shape(capsule(sx, Y(sy), elbow[0], Y(elbow[1]), a["r0"], a["r1"] + 1),
            d.gradient(c, "linear"), c["line"])
    d.shape(capsule(elbow[0], Y(elbow[1]), fist[0], Y(fist[1]), a["r1"] + 1, a["r1"] + 2),
            d.gradient(c, "linear"), c["line"])
    r = a["hand"] * 1.08
    d.circle(fist[0], Y(fist[1]), r, d.gradient(c), c["line"])
    # curled fingers: three knuckle arcs across the front of the fist
    for k in (-1, 0, 1):
        fx = fist[0] + k * r * 0.42
        d.line([(fx - r * 0.2, Y(fist[1] - r * 0.15)), (fx, Y(fist[1] - r * 0.32)),
                (fx + r * 0.2, Y(fist[1] - r * 0.15))], c["line"], 2.5)
    # thumb wrapped over the top
    d.line([(fist[0] - side * r * 0.6, Y(fist[1] + r * 0.35)),
            (fist[0] - side * r * 0.05, Y(fist[1] + r * 0.15))], c["line"], 2.5)
    slot = (fist[0], fist[1] - 2)
    return d, (sx, sy), slot


# ---- head

def head_outline(m):
    h = m["head"]
    fur = m.get("fur")
    return blob(0, Y(h["cy"]), h["rx"], h["rx"] * 0.97, h["ry"], h["ry"] * 0.95, h["power"], 64,
                bumps=18 if fur else 0, bump_amp=0.03, bump_from=-1.0, bump_to=0.1)


def head_top_features(d, m, c, behind):
    """Horns, ears, antennae and fins. Everything keeps clear of the middle of
    the crown so that a hat sitting there still shows them."""
    h = m["head"]
    kind = m["top"]["kind"]
    fc = shades(m["top"]["colour"])
    cy, rx, ry = h["cy"], h["rx"], h["ry"]
    for side in (-1, 1):
        if kind == "horns" and behind:
            # a curved horn: wide where it grows from the head, bending out to a round tip
            spine = bezier_pts((side * rx * 0.5, cy + ry * 0.72), (side * rx * 0.58, cy + ry + 16),
                               (side * rx * 0.8, cy + ry + 24), (side * rx * 1.0, cy + ry + 14), 14)
            d.shape([(x, Y(yy)) for x, yy in tapered(spine, 15, 5)], d.gradient(fc, "linear"), fc["line"])
            for k in (5, 9):
                q = spine[k]
                d.line([(q[0] - 9, Y(q[1] - 2)), (q[0] + 9, Y(q[1] + 2))], fc["line"], 2.5, "0.5")
        if kind == "stubby_horns" and behind:
            bx, by = side * rx * 0.66, cy + ry * 0.6
            pts = capsule(bx, Y(by), bx + side * 14, Y(by + 36), 16, 8, 8)
            d.shape(pts, d.gradient(fc, "linear"), fc["line"])
            d.line([(bx + side * 2 - 12, Y(by + 14)), (bx + side * 4 + 12, Y(by + 16))], fc["line"], 3)
        if kind == "floppy_ears" and behind:
            bx, by = side * rx * 0.55, cy + ry * 0.62
            pts = bezier_pts((bx - side * 14, by), (bx - side * 8, by + 40), (bx + side * 40, by + 40),
                             (bx + side * 66, by - 8), 10)
            pts += bezier_pts((bx + side * 66, by - 8), (bx + side * 78, by - 34),
                              (bx + side * 58, by - 40), (bx + side * 48, by - 22), 8)
            pts += bezier_pts((bx + side * 48, by - 22), (bx + side * 30, by + 6),
                              (bx + side * 18, by - 6), (bx + side * 14, by - 16), 8)
            d.shape([(x, Y(yy)) for x, yy in pts], d.gradient(c, "linear"), c["line"])
            inner = bezier_pts((bx, by + 8), (bx + side * 10, by + 28), (bx + side * 40, by + 28),
                               (bx + side * 56, by - 6), 10)
            inner += bezier_pts((bx + side * 56, by - 6), (bx + side * 60, by - 22),
                                (bx + side * 48, by - 24), (bx + side * 42, by - 12), 6)
            inner += bezier_pts((bx + side * 42, by - 12), (bx + side * 28, by + 10),
                                (bx + side * 14, by + 4), (bx + side * 4, by - 4), 6)
            d.shape([(x, Y(yy)) for x, yy in inner], fc["base"], None, 0)
        if kind == "cat_ears" and behind:
            bx, by = side * rx * 0.6, cy + ry * 0.55
            outer = [(bx - side * 26, by + 8), (bx + side * 12, by + 50), (bx + side * 30, by - 8)]
            pts = smooth_tri(outer)
            d.shape([(x, Y(yy)) for x, yy in pts], d.gradient(c, "linear"), c["line"])
            inner = [(bx - side * 12, by + 14), (bx + side * 10, by + 36), (bx + side * 20, by + 6)]
            d.shape([(x, Y(yy)) for x, yy in smooth_tri(inner)], PALETTE["pink"] if m["folder"] != "Pink" else "#FFD1E6", None, 0)
        if kind == "bear_ears" and behind:
            ex, ey = side * rx * 0.72, cy + ry * 0.78
            d.circle(ex, Y(ey), 22, d.gradient(c), c["line"])
            d.circle(ex + side * 1, Y(ey - 1), 12, fc["base"])
        if kind == "pointy_ears" and behind:
            bx, by = side * rx * 0.9, cy + 10
            pts = [(bx - side * 8, by + 22), (bx + side * 46, by + 30), (bx - side * 4, by - 20)]
            d.shape([(x, Y(yy)) for x, yy in smooth_tri(pts)], d.gradient(c, "linear"), c["line"])
            pts = [(bx, by + 14), (bx + side * 30, by + 20), (bx + side * 2, by - 8)]
            d.shape([(x, Y(yy)) for x, yy in smooth_tri(pts)], fc["base"], None, 0)
        if kind == "fins" and behind:
            bx, by = side * rx * 0.9, cy + 4
            pts = [(bx, by + 30), (bx + side * 22, by + 44), (bx + side * 30, by + 20),
                   (bx + side * 42, by + 6), (bx + side * 30, by - 10), (bx + side * 20, by - 30),
                   (bx, by - 20)]
            d.shape([(x, Y(yy)) for x, yy in pts], d.gradient(fc, "linear"), fc["line"])
            for k in (0.2, 0.5, 0.8):
                d.line([(bx + side * 4, Y(by + 20 - 46 * k)), (bx + side * 26, Y(by + 30 - 50 * k))],
                       fc["line"], 2.5, opacity="0.6")
        if kind == "antennae" and behind:
            bx, by = side * rx * 0.42, cy + ry * 0.8
            tip = (side * rx * 0.9, cy + ry + 20)
            stem = bezier_pts((bx, by), (bx + side * 4, by + 30), (tip[0] - side * 16, tip[1] - 10), tip, 12)
            d.line([(x, Y(yy)) for x, yy in stem], c["line"], 11)
            d.line([(x, Y(yy)) for x, yy in stem], c["base"], 5)
            d.circle(tip[0], Y(tip[1]), 13, d.gradient(fc), fc["line"])
            d.circle(tip[0] - 4, Y(tip[1] + 4), 4, WHITE, opacity="0.8")
        if kind == "curly_antennae" and behind:
            # drawn for the right side and mirrored for the left
            cx0, cy0, r0 = rx * 0.8, cy + ry + 12, 14
            pts = bezier_pts((rx * 0.36, cy + ry * 0.8), (rx * 0.4, cy + ry + 14),
                             (cx0 - r0 - 4, cy0 - 16), (cx0 - r0, cy0), 8)
            for i in range(1, 26):
                t = i / 25
                a = math.pi - t * 1.75 * math.pi
                r = r0 * (1 - 0.62 * t)
                pts.append((cx0 + r * math.cos(a), cy0 + r * math.sin(a)))
            if side < 0:
                pts = mirror(pts)
            d.line([(x, Y(yy)) for x, yy in pts], fc["line"], 11)
            d.line([(x, Y(yy)) for x, yy in pts], fc["base"], 5)
            d.circle(pts[-1][0], Y(pts[-1][1]), 5, fc["base"], fc["line"], 3)


def tapered(spine, r0, r1):
    """An outline around a centre line whose half-width goes from r0 to r1,
    closed with a round end at the tip."""
    n = len(spine)
    left, right = [], []
    for i, (x, y) in enumerate(spine):
        a = spine[min(i + 1, n - 1)]
        b = spine[max(i - 1, 0)]
        tx, ty = a[0] - b[0], a[1] - b[1]
        ln = math.hypot(tx, ty) or 1.0
        nx, ny = -ty / ln, tx / ln
        r = r0 + (r1 - r0) * i / (n - 1)
        left.append((x + nx * r, y + ny * r))
        right.append((x - nx * r, y - ny * r))
    tip = spine[-1]
    back = math.atan2(spine[-1][1] - spine[-2][1], spine[-1][0] - spine[-2][0])
    cap = [(tip[0] + r1 * math.cos(back + math.pi / 2 - math.pi * k / 4),
            tip[1] + r1 * math.sin(back + math.pi / 2 - math.pi * k / 4)) for k in range(1, 4)]
    return left + cap + right[::-1]


def smooth_tri(pts):
    """A triangle with rounded corners, as a point list for the smooth path."""
    out = []
    n = len(pts)
    for i in range(n):
        p0, p1, p2 = pts[i - 1], pts[i], pts[(i + 1) % n]
        a = (p1[0] + (p0[0] - p1[0]) * 0.18, p1[1] + (p0[1] - p1[1]) * 0.18)
        b = (p1[0] + (p2[0] - p1[0]) * 0.18, p1[1] + (p2[1] - p1[1]) * 0.18)
        out += [a, (p1[0] * 0.6 + (a[0] + b[0]) * 0.2, p1[1] * 0.6 + (a[1] + b[1]) * 0.2), b]
        for k in (0.4, 0.6):
            out.append((p1[0] + (p2[0] - p1[0]) * k, p1[1] + (p2[1] - p1[1]) * k))
    return out


def head(m):
    c = shades(m["colour"])
    h = m["head"]
    d = Drawing("%s-head" % m["folder"].lower())
    head_top_features(d, m, c, behind=True)
    d.shape(head_outline(m), d.gradient(c), c["line"])
    ex = m["eyes"]
    if m.get("blush", False):
        for side in (-1, 1):
            d.ellipse(side * h["rx"] * 0.58, Y(h["cy"] + ex["y"] - 30), 13, 8, BLUSH, opacity="0.45")
    if m.get("spots"):
        for (x, y, r) in ((-44, 26, 8), (50, 30, 6), (-54, -2, 5), (40, 44, 4)):
            d.circle(x, Y(h["cy"] + y), r, m["spots"])
    if m["mouth"].get("whiskers"):
        for side in (-1, 1):
            for k in (-1, 0, 1):
                x0 = side * h["rx"] * 0.5
                y0 = h["cy"] + m["mouth"]["y"] + 8 + k * 7
                d.line([(x0, Y(y0)), (x0 + side * 24, Y(y0 + k * 5 + 2))], c["line"], 2.5, "0.7")
    # a shine on the crown, from the top-left light
    d.ellipse(-h["rx"] * 0.42, Y(h["cy"] + h["ry"] * 0.62), 14, 7, WHITE, opacity="0.45", rot=-0.5)
    return d


# ---- eyes

def eye_positions(m):
    e = m["eyes"]
    if e["n"] == 1:
        return [(0, 0, e["r"])]
    if e["n"] == 2:
        return [(-e["spread"], 0, e["r"]), (e["spread"], 0, e["r"])]
    # three: two on the line and a smaller one above, between them
    return [(-e["spread"], -3, e["r"]), (e["spread"], -3, e["r"]), (0, 24, e["r"] * 0.8)]


def eyes_open(m, ey):
    e = m["eyes"]
    d = Drawing("%s-eyes-open" % m["folder"].lower())
    line = shades(m["colour"])["line"]
    iris = shades(e["iris"])
    for (x, y, r) in eye_positions(m):
        cx, cy = x, Y(ey + y)
        d.ellipse(cx, cy, r, r * 1.08, WHITE, line)
        ir = r * 0.62
        ix, iy = cx + r * 0.1, cy + r * 0.12
        d.circle(ix, iy, ir, d.gradient(iris))
        d.circle(ix, iy, ir * 0.6, INK)
        d.circle(ix - ir * 0.35, iy - ir * 0.4, ir * 0.32, WHITE)
        d.circle(ix + ir * 0.35, iy + ir * 0.35, ir * 0.14, WHITE)
    return d


def eyes_closed(m, ey):
    d = Drawing("%s-eyes-closed" % m["folder"].lower())
    line = shades(m["colour"])["line"]
    for (x, y, r) in eye_positions(m):
        cx, cy = x, Y(ey + y) + r * 0.2
        w = r * 0.9
        arc = [(cx - w, cy - 2), (cx - w * 0.5, cy + r * 0.35), (cx, cy + r * 0.45),
               (cx + w * 0.5, cy + r * 0.35), (cx + w, cy - 2)]
        d.line(arc, line, 4.5)
        # two little lashes at the outer end
        for s in (-1, 1):
            if (len(eye_positions(m)) == 1) or (x * s > 0) or (x == 0 and s > 0):
                d.line([(cx + s * w * 0.95, cy - 2), (cx + s * (w + 6), cy - 7)], line, 3)
    return d


# ---- mouth

def mouth_closed(m, my):
    c = shades(m["colour"])
    mo = m["mouth"]
    d = Drawing("%s-mouth-closed" % m["folder"].lower())
    w = mo["w"] * 0.5
    cy = Y(my)
    smile = [(-w, cy - 4), (-w * 0.5, cy + 5), (0, cy + 7), (w * 0.5, cy + 5), (w, cy - 4)]
    teeth = mo.get("teeth")
    if teeth in ("buck", "buck_one", "one"):
        xs = {"buck": (-5, 5), "buck_one": (0,), "one": (8,)}[teeth]
        for tx in xs:
            d.shape([(tx - 5, cy + 5), (tx + 5, cy + 5), (tx + 5, cy + 14), (tx - 5, cy + 14)],
                    WHITE, c["line"], 2.5)
    if teeth == "fangs":
        for tx in (-12, 12):
            d.shape([(tx - 5, cy + 2), (tx + 5, cy + 3), (tx, cy + 12)], WHITE, c["line"], 2.5)
    if mo.get("tongue"):
        d.shape(ellipse_pts(6, cy + 10, 8, 7, 20), TONGUE, c["line"], 3)
        d.line([(6, cy + 7), (6, cy + 12)], mix(TONGUE, INK, 0.3), 2)
    d.line(smile, c["line"], 4.5)
    for s in (-1, 1):
        d.line([(s * (w - 3), cy - 9), (s * (w + 2), cy - 2)], c["line"], 3)
    if teeth in ("grin", "row"):
        # a grin shows a strip of teeth along the smile
        pts = [(-w * 0.8, cy), (-w * 0.4, cy + 6), (0, cy + 8), (w * 0.4, cy + 6), (w * 0.8, cy),
               (w * 0.4, cy + 13), (0, cy + 15), (-w * 0.4, cy + 13)]
        d.shape(pts, WHITE, c["line"], 3)
        for k in (-0.4, 0, 0.4):
            d.line([(w * k, cy + 7 + abs(k) * -2), (w * k, cy + 14 - abs(k) * 3)], c["line"], 2)
    return d


def open_mouth_shape(mo, cy, scale=1.0, wide=1.0):
    w = mo["w"] * 0.74 * wide * scale
    h = mo["w"] * 0.68 * scale
    return [(-w, cy - h * 0.25), (-w * 0.6, cy - h * 0.32), (0, cy - h * 0.34), (w * 0.6, cy - h * 0.32),
            (w, cy - h * 0.25), (w * 0.8, cy + h * 0.35), (0, cy + h * 0.7), (-w * 0.8, cy + h * 0.35)]


def mouth_open(m, my):
    c = shades(m["colour"])
    mo = m["mouth"]
    d = Drawing("%s-mouth-open" % m["folder"].lower())
    cy = Y(my)
    outline = open_mouth_shape(mo, cy)
    d.shape(outline, MOUTH_DARK, c["line"], 4.5)
    w = mo["w"] * 0.74
    h = mo["w"] * 0.68
    # tongue lying in the bottom of the mouth
    d.shape(ellipse_pts(0, cy + h * 0.42, w * 0.55, h * 0.26, 24), TONGUE, None, 0)
    d.line([(0, cy + h * 0.3), (0, cy + h * 0.5)], mix(TONGUE, INK, 0.3), 2.5)
    teeth = mo.get("teeth")
    top = cy - h * 0.3
    if teeth in ("buck", "buck_one", "one"):
        xs = {"buck": (-6, 6), "buck_one": (0,), "one": (10,)}[teeth]
        for tx in xs:
            d.shape([(tx - 6, top), (tx + 6, top), (tx + 6, top + 12), (tx - 6, top + 12)], WHITE, None, 0)
    if teeth == "fangs":
        for tx in (-w * 0.5, w * 0.5):
            d.shape([(tx - 6, top - 1), (tx + 6, top - 1), (tx, top + 12)], WHITE, None, 0)
    if teeth in ("grin", "row"):
        n = 5 if teeth == "row" else 6
        for i in range(n):
            tx = -w * 0.75 + (i + 0.5) * (w * 1.5 / n)
            tw = w * 1.5 / n * 0.42
            d.shape([(tx - tw, top - 1), (tx + tw, top - 1), (tx + tw * 0.8, top + 8), (tx - tw * 0.8, top + 8)],
                    WHITE, None, 0)
    # the outline again on top so the teeth tuck under the lip
    d.line(outline + [outline[0]], c["line"], 4.5)
    return d


def chew(m, my, frame):
    """Three chewing frames with puffed cheeks. Each frame lays a patch of
    face colour first, so it covers the open or closed mouth underneath."""
    c = shades(m["colour"])
    mo = m["mouth"]
    d = Drawing("%s-mouth-chew-%d" % (m["folder"].lower(), frame))
    cy = Y(my)
    w = mo["w"] * 0.74
    h = mo["w"] * 0.68
    d.shape(ellipse_pts(0, cy + h * 0.12, w * 1.08, h * 0.62, 28), c["base"], None, 0)
    puff = (6, 10, 7)[frame - 1]
    for s in (-1, 1):
        arc = [(s * (w * 0.55), cy - h * 0.35), (s * (w * 0.78 + puff * 0.5), cy - h * 0.05),
               (s * (w * 0.6), cy + h * 0.4)]
        d.line(arc, c["line"], 3, opacity="0.55")
    if frame == 2:
        d.shape(ellipse_pts(0, cy + 2, w * 0.32, h * 0.3, 24), MOUTH_DARK, c["line"], 4)
        d.shape(ellipse_pts(0, cy + 2 + h * 0.14, w * 0.2, h * 0.1, 16), TONGUE, None, 0)
    else:
        amp = 4 if frame == 1 else -4
        ww = w * (0.55 if frame == 1 else 0.45)
        pts = [(-ww, cy), (-ww * 0.5, cy + amp), (0, cy - amp * 0.4), (ww * 0.5, cy + amp), (ww, cy)]
        d.line(pts, c["line"], 4.5)
    return d


# ---------------------------------------------------------------- output

def write(folder, name, drawing, pivot):
    text, box = drawing.svg(pivot)
    generated.write_svg(os.path.join(OUT, folder, name + ".svg"), text)
    return box


def wu(v):
    return round(v / PPU, 3)


def build(m):
    folder = m["folder"]
    os.makedirs(os.path.join(OUT, folder), exist_ok=True)
    sprite = lambda n: "Monsters/%s/%s" % (folder, n)
    h = m["head"]
    face_y = h["cy"] - 6  # face centre in character space
    eye_y = h["cy"] + m["eyes"]["y"]
    mouth_y = h["cy"] + m["mouth"]["y"]

    # the chewing patch reaches 0.74 of the open mouth's height below the
    # mouth centre; it must stay inside the chin outline
    chin = h["ry"] * 0.95 + m["mouth"]["y"]
    need = m["mouth"]["w"] * 0.68 * 0.74 + 6
    if chin < need:
        print("warning: %s mouth too close to the chin (%.0f < %.0f px)" % (folder, chin, need))

    bounds = Bounds()

    def track(box):
        x0, y0, w, hh = box
        bounds.add(x0, -y0)
        bounds.add(x0 + w, -(y0 + hh))

    nodes = {}
    order = {"torso": 0, "arms": 1, "head": 2, "eyes": 3, "mouth": 3, "eating": 4}
    track(write(folder, "torso_stand", torso(m, False), (0, 0)))
    write(folder, "torso_sit", torso(m, True), (0, 0))
    nodes["Body"] = {"position": [0, 0]}
    nodes["Body/Torso"] = {"position": [0, 0]}
    nodes["Body/Torso/Stand State"] = {"position": [0, 0], "sprite": sprite("torso_stand"),
                                       "order": order["torso"]}
    nodes["Body/Torso/Sit State"] = {"position": [0, 0], "sprite": sprite("torso_sit"),
                                     "order": order["torso"], "active": False}
    nodes["Body/Hands"] = {"position": [0, 0]}
    hands = {}
    for side, name in ((-1, "Left"), (1, "Right")):
        tag = "left" if side < 0 else "right"
        d, sh = arm_empty(m, side)
        track(write(folder, "arm_%s_empty" % tag, d, (sh[0], Y(sh[1]))))
        d, sh, slot = arm_holding(m, side)
        write(folder, "arm_%s_holding" % tag, d, (sh[0], Y(sh[1])))
        base = "Body/Hands/" + name
        nodes[base] = {"position": [wu(sh[0]), wu(sh[1])]}
        nodes[base + "/Empty State"] = {"position": [0, 0], "sprite": sprite("arm_%s_empty" % tag),
                                        "order": order["arms"]}
        nodes[base + "/Holding State"] = {"position": [0, 0],
                                          "sprite": sprite("arm_%s_holding" % tag),
                                          "order": order["arms"], "active": False}
        nodes[base + "/Holding State/Slot"] = {"position": [wu(slot[0] - sh[0]), wu(slot[1] - sh[1])]}
        hands[name] = {"slot": base + "/Holding State/Slot", "restPoint": [0, 0]}
    track(write(folder, "head", head(m), (0, Y(h["cy"]))))
    nodes["Body/Head"] = {"position": [0, wu(h["cy"])], "sprite": sprite("head"), "order": order["head"]}
    nodes["Body/Head/Face"] = {"position": [0, wu(face_y - h["cy"])]}
    nodes["Body/Head/Face/Eyes"] = {"position": [0, wu(eye_y - face_y)]}
    write(folder, "eyes_open", eyes_open(m, eye_y), (0, Y(eye_y)))
    write(folder, "eyes_closed", eyes_closed(m, eye_y), (0, Y(eye_y)))
    nodes["Body/Head/Face/Eyes/Open State"] = {"position": [0, 0], "sprite": sprite("eyes_open"),
                                               "order": order["eyes"]}
    nodes["Body/Head/Face/Eyes/Closed State"] = {"position": [0, 0], "sprite": sprite("eyes_closed"),
                                                 "order": order["eyes"], "active": False}
    nodes["Body/Head/Face/Mouth"] = {"position": [0, wu(mouth_y - face_y)]}
    write(folder, "mouth_open", mouth_open(m, mouth_y), (0, Y(mouth_y)))
    write(folder, "mouth_closed", mouth_closed(m, mouth_y), (0, Y(mouth_y)))
    for k in (1, 2, 3):
        write(folder, "mouth_chew_%d" % k, chew(m, mouth_y, k), (0, Y(mouth_y)))
    nodes["Body/Head/Face/Mouth/Open State"] = {"position": [0, 0], "sprite": sprite("mouth_open"),
                                                "order": order["mouth"], "active": False}
    nodes["Body/Head/Face/Mouth/Closed State"] = {"position": [0, 0], "sprite": sprite("mouth_closed"),
                                                  "order": order["mouth"]}
    nodes["Body/Head/Face/Mouth/Eating Animation"] = {
        "position": [0, 0], "order": order["eating"], "active": False,
        "animation": {"state": "EatingAnimation", "loop": True, "frameDuration": 0.12,
                      "frames": [sprite("mouth_chew_1"), sprite("mouth_chew_2"),
                                 sprite("mouth_chew_3"), sprite("mouth_chew_2")]}}

    top = bounds.y1
    # the resting arm is the drawn arm turned in by IdleRotation about the shoulder
    a = m["arm"]
    sx, _ = shoulder(m)
    rest = math.radians(a["splay"] - m["sway"]["idle"])
    hand_x = sx + math.sin(rest) * a["len"] + a["hand"] * 1.1
    width = 2 * max(hand_x, m["body"]["rx_bot"] + 2, h["rx"] + 4)
    crown = h["cy"] + h["ry"] * 0.95
    return {
        "name": m["name"],
        "height": wu(top),
        "nodes": nodes,
        "hands": hands,
        "hatRestPoint": {"node": "Body/Head", "position": [0, wu(crown - h["cy"])]},
        "spectRestPoint": {"node": "Body/Head/Face/Eyes", "position": [0, 0]},
        "touchBox": {"width": wu(width), "height": wu(top - 4),
                     "offset": [0, wu((top - 4) / 2)]},
        "puppet": {"IdleRotation": m["sway"]["idle"], "minRotation": m["sway"]["high"],
                   "maxRotation": m["sway"]["low"], "movementSpeed": 10, "idleSpeed": 3},
    }


def main():
    layout = {
        "_about": "Part layout of the monsters. Positions are in world units (100 px = 1 unit, "
                  "y up), local to the parent node; 'order' is the sorting-order offset inside the "
                  "character. Sprite pivots are in the SVG files (data-pivot). See docs/art-monsters.md.",
        "pixelsPerUnit": PPU,
        "sortingOrder": {"torso": 0, "arms": 1, "head": 2, "eyes": 3, "mouth": 3,
                         "eatingAnimation": 4},
        "monsters": {},
    }
    for m in MONSTERS:
        layout["monsters"][m["folder"]] = build(m)
    text = json.dumps(generated.marked(layout), indent=2)
    # keep number pairs and frame lists on one line so the file reads as a table
    text = re.sub(r"\[\s+([^\[\]{}]*?)\s+\]",
                  lambda mt: "[" + ", ".join(v.strip() for v in mt.group(1).split(",")) + "]", text)
    generated.write_text(os.path.join(OUT, "layout.json"), text + "\n")
    for k, v in layout["monsters"].items():
        print("%-9s height %.2f  box %.2f x %.2f" % (k, v["height"], v["touchBox"]["width"],
                                                    v["touchBox"]["height"]))


if __name__ == "__main__":
    sys.exit(main())
