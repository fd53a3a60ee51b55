#!/usr/bin/env python3
"""Draws the kitchen's drinks and table things as SVG: the drinking glass and the liquid it shows, the cup,
the glass of juice, the mixer's new glass with its juice and the swirl inside the jug, the tap's running
water, the juice machine's pour, the sauce bottle and its stream, the pouring bottle and its stream, the salt
sprinkler and its salt, the serving plate and the plain plate.

    python3 tools/generate.py        (runs this with the other generators)

Writes content/Art/Food/Drinks/*.svg in the style of the food drawings (draw_food.py). A liquid is drawn
in light greys with a white surface line, so that tinted with a drink's colour it shows the colour with a
lighter surface. Deterministic.
"""
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
from draw_food import Drawing, circle, curve, dark, ellipse, gleam, light, p, path, rect, shadow  # noqa: E402

DR = "Food/Drinks/"
GLASS_EDGE = "#7FA6C4"


def tumbler_outline(x0, y0, w, h, taper):
    """A slightly tapering tumbler: top (x0, y0) w wide, bottom narrower by taper on each side."""
    return "M%g %g L%g %g Q%g %g %g %g L%g %g Q%g %g %g %g L%g %g Z" % (
        x0, y0, x0 + taper, y0 + h - 6, x0 + taper + 1, y0 + h, x0 + taper + 8, y0 + h,
        x0 + w - taper - 8, y0 + h, x0 + w - taper - 1, y0 + h, x0 + w - taper, y0 + h - 6, x0 + w, y0)


def liquid(s, x0, top, bottom, w, taper_at):
    """The liquid's shape for a tumbler: body in light greys, a white surface ellipse, a soft shine."""
    s.add(path("M%g %g L%g %g Q%g %g %g %g L%g %g Q%g %g %g %g L%g %g Z" % (
        x0, top, x0 + taper_at, bottom - 5, x0 + taper_at + 1, bottom, x0 + taper_at + 7, bottom,
        x0 + w - taper_at - 7, bottom, x0 + w - taper_at - 1, bottom, x0 + w - taper_at, bottom - 5, x0 + w, top),
        s.vert("#E4E4E4", "#B4B4B4")))
    s.add(ellipse(x0 + w / 2, top, w / 2, 3.2, "#FFFFFF"))
    s.add(curve("M%g %g L%g %g" % (x0 + 6, top + 8, x0 + 8, bottom - 10), "#FFFFFF", 3, 'opacity="0.55"'))


def glass():
    # The drinking glass, drawn in two layers around its liquid: the back with the rim, then the front's shine.
    w, h = 44, 66
    back = Drawing(DR + "glass", w, h, (0.5, 0.0))
    back.add(shadow(w / 2, h - 2, 18, 2.5))
    back.add(path(tumbler_outline(4, 4, w - 8, h - 8, 4), "#EAF6FF", GLASS_EDGE, 3, 'fill-opacity="0.55"'))
    back.add(ellipse(w / 2, 5, (w - 8) / 2, 3, "none", GLASS_EDGE, 2.5))
    back.save()
    fill = Drawing(DR + "glass_liquid", w, h, (0.5, 0.0))
    liquid(fill, 7, 20, h - 7, w - 14, 2.5)
    fill.save()
    front = Drawing(DR + "glass_front", w, h, (0.5, 0.0))
    front.add(path(tumbler_outline(4, 4, w - 8, h - 8, 4), "none", GLASS_EDGE, 3))
    front.add(gleam("M10 12 L13 %g" % (h - 16), 3.5, 0.8), gleam("M33 14 L32 22", 2.5, 0.6))
    front.save()


def cup(full):
    w, h = 70, 52
    s = Drawing(DR + ("cup_full" if full else "cup"), w, h, (0.42, 0.0))
    c = p("teal")
    s.add(shadow(30, h - 3, 24, 3))
    s.add(path("M48 16 Q66 16 64 28 Q62 38 46 38", "none", dark(c, 0.35), 9))
    s.add(path("M48 16 Q66 16 64 28 Q62 38 46 38", "none", c, 5))
    s.add(path("M6 10 L10 40 Q12 48 22 48 H38 Q48 48 50 40 L54 10 Z", s.shade(c, 0.25), dark(c, 0.45), 3.5))
    s.add(ellipse(30, 10, 24, 5, light(c, 0.5) if not full else "#8B5E3C", dark(c, 0.45), 3))
    if full:
        s.add(ellipse(30, 10, 18, 3, "#A9774E"))
        s.add(curve("M22 4 q3 -4 0 -8", "#FFFFFF", 2.5, 'opacity="0.7"'), curve("M34 4 q3 -4 0 -8", "#FFFFFF", 2.5, 'opacity="0.7"'))
    s.add(circle(30, 30, 6, light(p("yellow"), 0.2), dark(p("yellow"), 0.4), 2))
    s.add(gleam("M12 16 L15 38", 3, 0.7))
    s.save()


def juice_glass_prop():
    # A glass of orange juice with a striped straw, to carry about.
    w, h = 48, 84
    s = Drawing(DR + "juice_glass", w, h, (0.5, 0.0))
    s.add(shadow(w / 2, h - 2, 18, 2.5))
    s.add(path("M30 28 L38 2", "none", dark(p("red"), 0.3), 6), path("M30 28 L38 2", "none", p("red"), 3.5))
    s.add(path(tumbler_outline(6, 22, w - 12, h - 26, 4), "#EAF6FF", GLASS_EDGE, 3, 'fill-opacity="0.55"'))
    liquid_orange = p("orange")
    s.add(path(tumbler_outline(9, 34, w - 18, h - 41, 3), s.vert(light(liquid_orange, 0.2), dark(liquid_orange, 0.1))))
    s.add(ellipse(w / 2, 34, (w - 18) / 2, 3, light(liquid_orange, 0.5)))
    s.add(circle(w - 12, 26, 7, p("orange"), dark(p("orange")), 2.5), circle(w - 12, 26, 4, light(p("yellow"), 0.3)))
    s.add(gleam("M12 40 L14 %g" % (h - 14), 3, 0.8))
    s.save()


def mixer_glass():
    # The mixer's new glass and its juice, drawn at twice the size since the jug's row is half scale.
    w, h = 72, 144
    s = Drawing(DR + "mixer_glass", w, h, (0.5, 0.35))
    s.add(path(tumbler_outline(6, 6, w - 12, h - 12, 6), "#EAF6FF", GLASS_EDGE, 5, 'fill-opacity="0.5"'))
    s.add(ellipse(w / 2, 8, (w - 12) / 2, 5, "none", GLASS_EDGE, 4))
    s.add(gleam("M16 20 L20 %g" % (h - 24), 6, 0.75))
    s.save()
    c = Drawing(DR + "mixer_glass_juice", 60, 96, (0.5, 0.23))
    liquid(c, 3, 8, 90, 54, 4)
    c.save()


def mixing_swirl():
    # The juice spinning inside the jug: a swirl of greys that the jug tints with the fruit's juice.
    s = Drawing(DR + "mixing", 140, 150, (0.5, 0.5))
    s.add(path("M14 40 Q70 22 126 40 L116 130 Q70 146 24 130 Z", s.vert("#F0F0F0", "#B8B8B8")))
    s.add(ellipse(70, 40, 56, 10, "#FFFFFF"))
    for d, o in (("M30 70 Q70 50 110 70", 0.8), ("M34 98 Q70 118 106 96", 0.6), ("M44 84 Q70 70 96 84", 0.5)):
        s.add(curve(d, "#FFFFFF", 7, 'opacity="%g"' % o))
    for x, y, r in ((48, 112, 5), (90, 60, 4), (76, 124, 3)):
        s.add(circle(x, y, r, "#FFFFFF", extra='opacity="0.8"'))
    s.save()


def stream(name, w, h, body, shine, drops=True):
    """A falling stream from the top down, pivot at the top middle."""
    s = Drawing(DR + name, w, h, (0.5, 1.0))
    cx = w / 2
    s.add(path("M%g 0 Q%g %g %g %g L%g %g Q%g %g %g 0 Z" % (cx - w * 0.2, cx - w * 0.12, h * 0.5, cx - w * 0.16, h - 6,
                                                        cx + w * 0.16, h - 6, cx + w * 0.12, h * 0.5, cx + w * 0.2), body))
    s.add(curve("M%g 4 L%g %g" % (cx - w * 0.06, cx - w * 0.05, h - 12), shine, 2.5, 'opacity="0.8"'))
    if drops:
        s.add(ellipse(cx, h - 4, w * 0.42, 4, body), circle(cx - w * 0.38, h - 10, 2.5, body), circle(cx + w * 0.4, h - 12, 2, body))
    s.save()


def streams():
    water = light(p("sky"), 0.1)
    stream("water_0", 26, 64, water, "#FFFFFF")
    s = Drawing(DR + "water_splash", 60, 20, (0.5, 0.0))
    s.add(ellipse(30, 12, 26, 6, water, dark(p("sky"), 0.2), 2, 'opacity="0.9"'))
    for x, y in ((8, 6), (52, 4), (20, 2), (42, 1)):
        s.add(circle(x, y, 2.6, water))
    s.save()
    stream("juice_pour", 22, 60, p("yellow"), "#FFFFFF")
    stream("sauce_stream", 20, 56, p("red"), light(p("red"), 0.5))
    stream("pour_stream", 22, 60, "#FFFFFF", "#FFFFFF")
    s = Drawing(DR + "salt", 46, 56, (0.5, 0.0))
    for k, (x, y) in enumerate(((20, 6), (26, 14), (16, 20), (30, 26), (22, 32), (12, 38), (34, 42), (24, 48), (18, 54), (30, 52))):
        s.add(rect(x, y, 3.5, 3.5, "#FFFFFF", 1, GLASS_EDGE, 1))
    s.save()


def sauce_bottle():
    w, h = 44, 96
    s = Drawing(DR + "sauce_bottle", w, h, (0.5, 0.0))
    c = p("red")
    s.add(shadow(w / 2, h - 2, 18, 2.5))
    s.add(rect(16, 2, 12, 16, p("white"), 4, dark(p("metal"), 0.3), 3))
    s.add(path("M14 18 H30 L36 34 Q40 40 40 50 V86 Q40 92 34 92 H10 Q4 92 4 86 V50 Q4 40 8 34 Z", s.shade(c, 0.25), dark(c, 0.45), 3.5))
    s.add(rect(8, 52, 28, 22, p("cream"), 5, dark(p("cream"), 0.35), 2.5))
    s.add(path("M16 68 Q14 58 22 56 Q30 58 28 68 Z", p("red"), dark(p("red")), 2))
    s.add(gleam("M10 44 L10 82", 3.5, 0.7))
    s.save()


def pouring_bottle():
    w, h = 44, 104
    s = Drawing(DR + "pouring_bottle", w, h, (0.5, 0.0))
    c = p("white")
    s.add(shadow(w / 2, h - 2, 18, 2.5))
    s.add(rect(16, 2, 12, 10, p("blue"), 3, dark(p("blue")), 2.5))
    s.add(path("M17 12 H27 V28 Q40 34 40 48 V92 Q40 100 32 100 H12 Q4 100 4 92 V48 Q4 34 17 28 Z", s.vert(c, p("metal")), GLASS_EDGE, 3.5))
    s.add(rect(8, 58, 28, 20, light(p("blue"), 0.3), 5, dark(p("blue"), 0.3), 2.5))
    s.add(circle(22, 68, 5, p("white")))
    s.add(gleam("M10 46 L10 90", 3.5, 0.8))
    s.save()


def salt_sprinkler():
    w, h = 40, 70
    s = Drawing(DR + "salt_sprinkler", w, h, (0.5, 0.0))
    s.add(shadow(w / 2, h - 2, 16, 2.5))
    s.add(path("M8 8 Q20 -2 32 8 V18 H8 Z", s.shade(p("metal"), 0.3), p("metal_dark"), 3))
    for x, y in ((15, 8), (20, 5), (25, 8)):
        s.add(circle(x, y, 1.5, p("metal_dark")))
    s.add(path("M7 18 H33 L35 60 Q35 66 29 66 H11 Q5 66 5 60 Z", "#F4FAFF", GLASS_EDGE, 3, 'fill-opacity="0.8"'))
    s.add(path("M8 36 H32 L33 60 Q33 64 29 64 H11 Q7 64 7 60 Z", "#FFFFFF", "none", 0))
    s.add(gleam("M10 24 L11 56", 3, 0.7))
    s.save()


def plate(name, rim, well, w):
    # Wide enough that a finger finds its rim beside a dish lying on it.
    h = 30
    s = Drawing(DR + name, w, h, (0.5, 0.25))
    cx, rx = w / 2, w / 2 - 5
    s.add(shadow(cx, h - 4, rx * 0.94, 4))
    s.add(ellipse(cx, 16, rx, 11, s.vert(p("white"), light(p("metal"), 0.4)), dark(p("metal"), 0.3), 3.5))
    s.add(ellipse(cx, 14, rx * 0.78, 6.5, well, dark(p("metal"), 0.15), 2))
    s.add(ellipse(cx, 16, rx, 11, "none", rim, 3, 'opacity="0.9"'))
    s.add(gleam("M%g 10 Q%g 6 %g 5" % (cx - rx * 0.6, cx - rx * 0.4, cx - rx * 0.1), 3, 0.7))
    s.save()


def main():
    glass()
    cup(False)
    cup(True)
    juice_glass_prop()
    mixer_glass()
    mixing_swirl()
    streams()
    sauce_bottle()
    pouring_bottle()
    salt_sprinkler()
    plate("serving_plate", p("blue"), light(p("cream"), 0.5), 120)
    plate("plate", p("red"), "#FFFFFF", 92)


if __name__ == "__main__":
    main()
