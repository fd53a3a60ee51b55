#!/usr/bin/env python3
"""Draws the kitchen's working stations as SVG: the knife, the chopping pad and every kind of slices, the
stove's burner, the two pots with their steam and bubbles, and the oven's fog.

    python3 tools/generate.py        (runs this with the other generators)

Writes content/Art/Food/Stations/*.svg and content/Art/Food/Slices/*.svg in the style of the food
drawings (draw_food.py): palette colours, soft outlines in a dark shade of the fill, light from the
top-left. The oven's body and doors are the room's own drawings (rooms_gen/kitchen.py). Deterministic.
"""
import math
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
from draw_food import (RAW_SCALE, Drawing, OUTLINE, circle, curve, dark, ellipse, gleam, light, p, path,  # noqa: E402
                       rect, ring, shadow, smooth)

ST = "Food/Stations/"
SL = "Food/Slices/"


# ---------------------------------------------------------------- knife and pad

def knife():
    # Blade to the left, handle to the right; the pivot is where a hand holds it.
    s = Drawing(ST + "knife", 124, 40, (0.62, 0.5))
    steel, handle = p("metal"), p("red")
    blade = "M6 22 Q8 8 24 7 L80 7 L80 29 L22 29 Q10 29 6 22 Z"
    s.add(path(blade, s.lin([(0, light(steel, 0.55), 1), (0.55, steel, 1), (1, dark(steel, 0.25), 1)], 0, 0, 0, 1),
               dark(steel, 0.55), 3.5))
    s.add(curve("M12 24 Q16 27 24 27 L78 27", light(steel, 0.7), 2.5, 'opacity="0.9"'))
    s.add(rect(78, 4, 8, 32, p("metal_dark"), 3, dark(steel, 0.6), 2.5))
    s.add(rect(86, 8, 34, 24, s.shade(handle, 0.25), 11, dark(handle), 3.5))
    for x in (96, 108):
        s.add(circle(x, 20, 2.6, light(p("yellow"), 0.3), dark(p("yellow"), 0.4), 1.5))
    s.add(gleam("M22 12 L66 12", 3, 0.8), gleam("M92 13 L110 13", 2.5, 0.6))
    s.save()


def chop_sparkle():
    # Little stars and crumbs flying off the board as the blade comes down.
    s = Drawing(ST + "chop_sparkle", 90, 50)
    for k, (x, y, r) in enumerate(((16, 30, 6), (44, 12, 8), (72, 28, 6), (30, 42, 3), (60, 44, 3))):
        c = (p("yellow"), "#FFFFFF", p("yellow"), p("wood_light"), p("wood_light"))[k]
        tips = [(0, -1.6), (0.4, -0.4), (1.6, 0), (0.4, 0.4), (0, 1.6), (-0.4, 0.4), (-1.6, 0), (-0.4, -0.4)]
        d = "M" + " L".join("%.1f %.1f" % (x + a * r, y + b * r) for a, b in tips) + " Z"
        s.add(path(d, c, dark(c, 0.35), 1.5))
    s.save()


def chopping_pad():
    # A wooden board seen a little from above: its top face is where things lie (pivot at the base).
    s = Drawing(ST + "chopping_pad", 170, 40, (0.5, 0.0))
    wood = p("wood_light")
    s.add(shadow(85, 35, 78, 4))
    s.add(rect(6, 14, 158, 20, s.vert(dark(wood, 0.15), dark(wood, 0.35)), 9, dark(wood, 0.55), 3.5))
    s.add(rect(4, 4, 162, 18, s.shade(light(wood, 0.1), 0.2), 9, dark(wood, 0.5), 3.5))
    for x, w in ((30, 40), (84, 52), (120, 30)):
        s.add(curve("M%g 13 q%g -3 %g 0" % (x, w / 2, w), dark(wood, 0.2), 2, 'opacity="0.6"'))
    s.add(circle(150, 12, 4, dark(wood, 0.45)), circle(150, 12, 1.8, light(wood, 0.2)))
    s.add(gleam("M16 8 L70 8", 2.5, 0.7))
    s.save()


# ---------------------------------------------------------------- slices

def rounds(name, rind, flesh, core=None, seeds=(), n=3, size=(22, 14), w=100, h=50, extra=None):
    """Round slices lying fanned out: a rind-coloured edge, the flesh, an optional core and seeds."""
    s = Drawing(SL + name, w, h, (0.5, 0.0), scale=RAW_SCALE)
    s.add(shadow(w / 2, h - 5, w * 0.42, 4))
    rx, ry = size
    for i in range(n):
        cx = w / 2 + (i - (n - 1) / 2) * rx * 1.05
        cy = h - 6 - ry - (i % 2) * 3
        s.add(ellipse(cx, cy + 4, rx, ry, dark(rind, 0.15), dark(rind, 0.5), 3))
        s.add(ellipse(cx, cy, rx, ry, rind, dark(rind, 0.5), 3))
        s.add(ellipse(cx, cy, rx - 4, ry - 3.5, s.rad([(0, light(flesh, 0.4), 1), (1, flesh, 1)], 0.4, 0.35, 0.8)))
        if core:
            s.add(ellipse(cx, cy, rx * 0.3, ry * 0.3, core))
        for k, (dx, dy) in enumerate(seeds):
            s.add(ellipse(cx + dx * rx, cy + dy * ry, 2, 1.4, OUTLINE, extra='opacity="0.75"'))
        s.add(curve("M%g %g q%g -%g %g -%g" % (cx - rx + 5, cy - 2, rx * 0.4, ry * 0.5, rx * 0.8, ry * 0.55),
                    "#FFFFFF", 2.5, 'opacity="0.7"'))
        if extra:
            s.add(extra(cx, cy, rx, ry))
    s.save()


def fish_slice():
    s = Drawing(SL + "fish_slice", 110, 52, (0.5, 0.0), scale=RAW_SCALE)
    skin, meat = p("blue"), mix_pink()
    s.add(shadow(55, 47, 46, 4))
    for i, cx in enumerate((30, 56, 82)):
        cy = 26 - (i % 2) * 3
        s.add(path(smooth(ring(cx, cy + 3, 19, 15, 10, 0.04)), dark(meat, 0.2), dark(skin, 0.5), 3))
        s.add(path(smooth(ring(cx, cy, 19, 15, 10, 0.04)), skin, dark(skin, 0.5), 3))
        s.add(path(smooth(ring(cx, cy, 15, 11.5, 10, 0.04)), s.rad([(0, light(meat, 0.4), 1), (1, meat, 1)])))
        for a in (-0.7, 0.0, 0.7):
            s.add(curve("M%g %g q%g %g %g %g" % (cx, cy, 9 * math.cos(a), -6, 12 * math.cos(a), 8 * math.sin(a) - 2),
                        light(meat, 0.55), 2, 'opacity="0.9"'))
        s.add(circle(cx, cy, 2.5, light(p("cream"), 0.3)))
    s.save()


def mix_pink():
    from draw_food import mix
    return mix(p("pink"), p("orange"), 0.35)


def leafy(name, c, w=100, h=50):
    """Torn leaves and ribbons of a leafy vegetable, in a loose pile."""
    s = Drawing(SL + name, w, h, (0.5, 0.0), scale=RAW_SCALE)
    s.add(shadow(w / 2, h - 5, w * 0.42, 4))
    pile = [(24, 30, 18, 12, 0.2), (50, 26, 22, 14, 0.22), (76, 30, 18, 12, 0.2), (38, 36, 16, 9, 0.18), (64, 36, 16, 9, 0.18)]
    for i, (cx, cy, rx, ry, wob) in enumerate(pile):
        fill = light(c, 0.12 * (i % 3))
        s.add(path(smooth(ring(cx, cy, rx, ry, 12, wob, 0.3 * i)), s.shade(fill, 0.25), dark(c, 0.45), 3))
        s.add(curve("M%g %g Q%g %g %g %g" % (cx - rx * 0.6, cy + 2, cx, cy - ry * 0.6, cx + rx * 0.6, cy), light(c, 0.55), 2))
    s.save()


def broccoli_slice():
    s = Drawing(SL + "broccoli_slice", 100, 52, (0.5, 0.0), scale=RAW_SCALE)
    g, stem = p("green"), light(p("leaf"), 0.45)
    s.add(shadow(50, 47, 42, 4))
    for i, cx in enumerate((24, 50, 76)):
        cy = 22 - (i % 2) * 3
        s.add(path("M%g %g L%g %g L%g %g L%g %g Z" % (cx - 5, cy + 6, cx - 7, cy + 22, cx + 7, cy + 22, cx + 5, cy + 6),
                   stem, dark(stem, 0.5), 3))
        for dx, dy, r in ((-8, 0, 9), (8, 0, 9), (0, -6, 10)):
            s.add(circle(cx + dx, cy + dy, r, s.ball(g), dark(g, 0.45), 3))
        s.add(circle(cx - 3, cy - 9, 3, light(g, 0.5)))
    s.save()


def tomato_extra(cx, cy, rx, ry):
    return "".join(ellipse(cx + dx * rx * 0.45, cy + dy * ry * 0.45, rx * 0.22, ry * 0.25, light(p("red"), 0.25), dark(p("red"), 0.25), 1.5)
                   for dx, dy in ((-1, 0), (1, 0), (0, -1), (0, 1)))


def steak_slice():
    s = Drawing(SL + "meat_slice", 104, 50, (0.5, 0.0), scale=RAW_SCALE)
    c = mix_red()
    s.add(shadow(52, 45, 44, 4))
    for i, cx in enumerate((28, 52, 76)):
        cy = 26 - (i % 2) * 3
        d = smooth([(cx - 18, cy + 2), (cx - 10, cy - 11), (cx + 8, cy - 12), (cx + 19, cy - 2), (cx + 12, cy + 10), (cx - 8, cy + 11)])
        s.add(path(d, s.shade(c, 0.25), dark(c, 0.5), 3))
        s.add(curve("M%g %g Q%g %g %g %g" % (cx - 12, cy + 1, cx - 2, cy - 8, cx + 12, cy - 2), light(p("cream"), 0.2), 3.5))
    s.save()


def mix_red():
    from draw_food import mix
    return mix(p("red"), p("pink"), 0.25)


def pizza_slice():
    s = Drawing(SL + "pizza_slice", 110, 52, (0.5, 0.0), scale=RAW_SCALE)
    crust, cheese, red = p("wood_light"), p("yellow"), p("red")
    s.add(shadow(55, 47, 46, 4))
    for i, cx in enumerate((32, 78)):
        flip = -1 if i else 1
        tip = (cx + flip * 20, 40)
        d = "M%g %g L%g %g Q%g %g %g %g Z" % (tip[0], tip[1], cx - flip * 22, 12, cx - flip * 28, 26, cx - flip * 20, 42)
        s.add(path(d, s.shade(cheese, 0.25), dark(cheese, 0.5), 3))
        s.add(curve("M%g %g Q%g %g %g %g" % (cx - flip * 22, 12, cx - flip * 30, 28, cx - flip * 20, 42), s.shade(crust, 0.2), 8))
        for dx, dy in ((-0.2, 0.1), (0.3, 0.5), (-0.1, 0.75)):
            s.add(circle(cx - flip * 10 + flip * dx * 20, 14 + dy * 26, 4.5, red, dark(red, 0.4), 2))
    s.save()


# ---------------------------------------------------------------- stove

def burner(on):
    # The burner ring that sits on the stove's cooktop (pivot at its middle).
    s = Drawing(ST + ("burner_on" if on else "burner_off"), 124, 44)
    steel = p("metal")
    if on:
        glow = s.rad([(0, "#FFE27A", 0.9), (0.6, p("orange"), 0.55), (1, p("red"), 0)], 0.5, 0.5, 0.5)
        s.add(ellipse(62, 24, 60, 20, glow))
        s.add(ellipse(62, 26, 48, 11, p("red"), dark(p("red"), 0.3), 3.5))
        s.add(ellipse(62, 26, 33, 6, "none", p("orange"), 3))
        for k in range(7):
            x = 24 + k * 12.7
            h = 8 + (k % 3) * 3
            s.add(path("M%g 24 Q%g %g %g %g Q%g %g %g 24 Z" % (x - 4, x - 4, 24 - h * 0.6, x, 24 - h, x + 4, 24 - h * 0.6, x + 4),
                       p("yellow"), p("orange"), 1.5, 'opacity="0.9"'))
        s.add(ellipse(62, 26, 13, 3, "#FFF3B0"))
    else:
        s.add(ellipse(62, 26, 48, 11, dark(steel, 0.6), dark(steel, 0.75), 3.5))
        s.add(ellipse(62, 26, 33, 6, "none", p("metal"), 3))
        s.add(ellipse(62, 26, 13, 3, p("metal")))
    s.save()


def pot_body(s, c, x0, x1, top, bottom, handles=True):
    """A pot's body from the rim down, lit from the left, with side handles."""
    if handles:
        for hx, d in ((x0 - 8, -1), (x1 + 8, 1)):
            s.add(path("M%g %g q%g 0 %g 10 q0 6 %g 6" % (hx - d * 8, top + 10, d * 10, d * 10, -d * 10), "none", dark(c, 0.5), 6))
    body = "M%g %g L%g %g Q%g %g %g %g L%g %g Q%g %g %g %g Z" % (
        x0, top, x1, top, x1 + 2, bottom - 4, x1 - 10, bottom, x0 + 10, bottom, x0 - 2, bottom - 4, x0, top)
    s.add(path(body, s.lin([(0, light(c, 0.35), 1), (0.45, c, 1), (1, dark(c, 0.3), 1)], 0, 0, 1, 0), dark(c, 0.5), 4))
    s.add(curve("M%g %g L%g %g" % (x0 + 10, top + 10, x0 + 10, bottom - 10), "#FFFFFF", 4, 'opacity="0.55"'))


def stove_pot():
    # Back (rim and dark inside) on the root, the front wall on a child drawn over what lies in the pot.
    c = p("teal")
    w, h = 120, 84
    x0, x1, top, bottom = 18, 102, 24, 80
    back = Drawing(ST + "stove_pot", w, h, (0.5, 0.0))
    back.add(ellipse(60, top, 44, 10, dark(c, 0.55), dark(c, 0.6), 4))
    back.add(ellipse(60, top + 3, 38, 7, "#3A3440"))
    back.save()
    front = Drawing(ST + "stove_pot_front", w, h, (0.5, 0.0))
    pot_body(front, c, x0, x1, top + 6, bottom)
    front.add(path("M%g %g Q60 %g %g %g" % (x0, top + 6, top + 18, x1, top + 6), "none", dark(c, 0.5), 4))
    front.add(path("M%g %g Q60 %g %g %g" % (x0 + 4, top + 8, top + 16, x1 - 4, top + 8), "none", light(c, 0.55), 3))
    front.add(circle(60, 56, 6, light(p("yellow"), 0.2), dark(p("yellow"), 0.45), 2.5))
    front.save()


def steam(i):
    s = Drawing(ST + "steam_%d" % i, 90, 110, (0.5, 0.0))
    for k, x in enumerate((26, 45, 64)):
        ph = (i + k) % 3
        d = "M%g 104 C%g 84 %g 70 %g 54 C%g 40 %g 28 %g 10" % (
            x, x - 10 + ph * 4, x + 12 - ph * 3, x, x - 12 + ph * 5, x + 10 - ph * 2, x + (ph - 1) * 4)
        s.add(curve(d, light(p("metal"), 0.45), 13, 'opacity="0.35"'))
        s.add(curve(d, "#FFFFFF", 7, 'opacity="0.8"'))
    s.save()


def cooking_pot():
    # A wide soup pot: its soup shows at the top; bubbles rise on a child while it cooks.
    c, soup = p("red"), p("orange")
    s = Drawing(ST + "cooking_pot", 140, 96, (0.5, 0.0))
    x0, x1, top, bottom = 20, 120, 26, 92
    pot_body(s, c, x0, x1, top, bottom)
    s.add(ellipse(70, top, 52, 12, dark(c, 0.45), dark(c, 0.55), 4))
    s.add(ellipse(70, top + 1, 46, 8, s.rad([(0, light(soup, 0.35), 1), (1, soup, 1)], 0.45, 0.4, 0.8)))
    for x, y, r in ((52, 25, 3), (80, 27, 2.5), (68, 23, 2)):
        s.add(circle(x, y, r, light(p("green"), 0.2), dark(p("green"), 0.4), 1.5))
    s.add(rect(46, 56, 48, 16, light(p("cream"), 0.3), 7, dark(c, 0.45), 2.5))
    s.add(circle(62, 64, 2, OUTLINE), circle(78, 64, 2, OUTLINE), curve("M64 67 Q70 71 76 67", OUTLINE, 2))
    s.save()


def bubbles(i):
    s = Drawing(ST + "bubbles_%d" % i, 110, 70, (0.5, 0.0))
    soup = p("orange")
    spots = [(30, 52, 7), (56, 44, 9), (80, 54, 6), (44, 30, 5), (70, 24, 6), (58, 10, 4)]
    for k, (x, y, r) in enumerate(spots):
        if (k + i) % 3 == 0:
            continue
        rr = r + (i % 2)
        s.add(circle(x, y, rr, light(soup, 0.55), dark(soup, 0.3), 2.5, 'fill-opacity="0.85"'))
        s.add(circle(x - rr * 0.35, y - rr * 0.35, rr * 0.3, "#FFFFFF", extra='opacity="0.8"'))
    s.save()


# ---------------------------------------------------------------- oven fog

def fog(i):
    s = Drawing(ST + "fog_%d" % i, 150, 90, (0.5, 0.0))
    # White puffs with a soft grey rim: they must read against the cream wall and the worktop.
    warm = "#FFFFFF"
    puffs = [(-0.45, 0.2, 0.3), (-0.1, -0.05, 0.42), (0.3, 0.1, 0.36), (0.55, 0.3, 0.25)]
    size = (40, 46, 52)[i]
    cx, cy = 75, 58 - i * 5
    for dx, dy, r in puffs:
        s.add(circle(cx + dx * size * 1.4, cy + dy * size, r * size + 4, light(p("metal"), 0.15), extra='opacity="0.9"'))
    for dx, dy, r in puffs:
        s.add(circle(cx + dx * size * 1.4, cy + dy * size, r * size, warm))
    s.add(ellipse(cx - 0.25 * size, cy - 0.2 * size, 0.22 * size, 0.08 * size, "#FFFFFF", extra='opacity="0.8"'))
    s.save()


# What each ingredient, fruit and cuttable dish is cut into: (drawing, how to draw it).
SLICES = {
    "apple_slice": lambda: rounds("apple_slice", p("red"), light(p("cream"), 0.3), None, ((-0.2, 0), (0.2, 0))),
    "banana_slice": lambda: rounds("banana_slice", light(p("yellow"), 0.25), light(p("cream"), 0.45), p("cream"),
                                   ((-0.15, -0.1), (0.15, 0.1), (0, 0.2)), n=4, size=(15, 11)),
    "strawberry_slice": lambda: rounds("strawberry_slice", p("red"), light(p("pink"), 0.35), light(p("pink"), 0.6),
                                       ((-0.5, -0.2), (0.5, -0.2), (0, 0.5)), size=(17, 13)),
    "orange_slice": lambda: rounds("orange_slice", p("orange"), light(p("orange"), 0.35), light(p("cream"), 0.4)),
    "tomato_slice": lambda: rounds("tomato_slice", p("red"), light(p("red"), 0.3), None, extra=tomato_extra),
    "potato_slice": lambda: rounds("potato_slice", p("wood_light"), light(p("yellow"), 0.6), None, n=4, size=(15, 10)),
    "brinjal_slice": lambda: rounds("brinjal_slice", p("purple"), light(p("cream"), 0.25), None,
                                    ((-0.3, -0.2), (0.3, -0.1), (0, 0.3), (-0.1, 0)), size=(18, 13)),
    "meat_slice": steak_slice,
    "fish_slice": fish_slice,
    "broccoli_slice": broccoli_slice,
    "cabbage_slice": lambda: leafy("cabbage_slice", light(p("green"), 0.35)),
    "pizza_slice": pizza_slice,
}


def main():
    knife()
    chop_sparkle()
    chopping_pad()
    for draw in SLICES.values():
        draw()
    burner(False)
    burner(True)
    stove_pot()
    cooking_pot()
    for i in range(3):
        steam(i)
        bubbles(i)
        fog(i)


if __name__ == "__main__":
    main()
