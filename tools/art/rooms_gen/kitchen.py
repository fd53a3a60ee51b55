from svgkit import *
from common import *
import parallax

R = 'Kitchen'
MINT = p('wall_mint')
BLUE_CAB = light(p('blue'), 0.5)
WOOD = p('wood_light')
KNOB = p('yellow')


def wall(name, hole=None):
    """1000x620 segment, world y -1.2..5. hole = (x, y, w, h) in px, punched with evenodd."""
    s = Sprite(R, name, 1000, 620, (0, 0))
    d = 'M0 0 H1000 V620 H0 Z'
    if hole:
        d += ' ' + rr_path(*hole, 26)
    upper = s.vert(light(MINT, 0.1), MINT)
    body = []
    body.append(rect(0, 0, 1000, 350, upper))
    # four-petal flowers, staggered, period 100 so segments tile
    petal = light(MINT, 0.55)
    for row in range(4):
        y = 45 + row * 80
        for col in range(11):
            x = col * 100 + (50 if row % 2 else 0)
            for dx, dy in ((0, -9), (9, 0), (0, 9), (-9, 0)):
                body.append(circle(x + dx, y + dy, 7, petal))
            body.append(circle(x, y, 5, light(p('yellow'), 0.3)))
    # tiled splash: 50px tiles, accents repeat every 20 columns
    body.append(rect(0, 350, 1000, 270, dark(MINT, 0.12)))
    accents = {3: p('yellow'), 8: p('teal'), 13: p('pink'), 17: p('orange')}
    for row in range(6):
        y = 354 + row * 50
        for col in range(20):
            c = p('white')
            a = accents.get((col + row * 7) % 20)
            if a:
                c = light(a, 0.45)
            body.append(rect(col * 50 + 3, y, 44, 44, c, 7))
            body.append(rect(col * 50 + 8, y + 5, 16, 5, '#FFFFFF', 2.5, extra='opacity="0.8"'))
    # border band with dots, between pattern and tiles
    body.append(rect(0, 332, 1000, 22, s.vert(p('teal'), dark(p('teal'), 0.12))))
    for col in range(20):
        body.append(circle(col * 50 + 25, 343, 5, light(p('teal'), 0.6)))
    body.append(rect(0, 600, 1000, 20, s.vert(p('wood'), dark(p('wood'), 0.2))))
    body.append(rect(0, 600, 1000, 4, light(p('wood'), 0.4)))
    body.append(rect(0, 0, 1000, 14, s.vert(dark(MINT, 0.25), dark(MINT, 0.1))))
    # clip everything to the wall shape so the hole stays clear
    cid = s._id()
    s.defs.append('<clipPath id="%s"><path d="%s" fill-rule="evenodd" clip-rule="evenodd"/></clipPath>' % (cid, d))
    s.add('<g clip-path="url(#%s)">%s</g>' % (cid, '\n'.join(body)))
    return s.save()


def floor():
    s = Sprite(R, 'floor', 1000, 500, (0, 0))
    a, b = p('floor_tile_a'), p('floor_tile_b')
    heights = [70, 85, 100, 115, 130]
    y = 0
    s.add(rect(0, 0, 1000, 500, dark(b, 0.2)))
    for r_, hh in enumerate(heights):
        for col in range(10):
            c = a if (col + r_) % 2 == 0 else b
            s.add(rect(col * 100 + 3, y + 3, 94, hh - 6, s.vert(light(c, 0.12), c), 10))
            s.add(rect(col * 100 + 12, y + 8, 30, 6, light(c, 0.5), 3, extra='opacity="0.8"'))
        y += hh
    s.add(rect(0, 0, 1000, 26, s.lin('#5A3B2A', '#5A3B2A', 0, 0, 0, 1, [(0, '#5A3B2A', 0.35), (1, '#5A3B2A', 0)])))
    return s.save()


def window():
    """Frame for a 260x200 hole; sill board on the bottom doubles as a shelf."""
    hw, hh, t = 260, 200, 22
    w, h = hw + 2 * t + 40 + 2 * M, hh + 2 * t + 22 + 2 * M
    s = base_sprite(R, 'window', w, h, w / 2, h - M)
    fx, fy = M + 20, M
    fw, fh = hw + 2 * t, hh + 2 * t
    frame = p('white')
    d = rr_path(fx, fy, fw, fh, 34) + ' ' + rr_path(fx + t, fy + t, hw, hh, 24)
    s.add(path(d, s.shade(frame, 0.1), dark(p('teal'), 0.25), 4, 'fill-rule="evenodd"'))
    s.add(rect(fx + t + hw / 2 - 6, fy + t, 12, hh, s.vert(frame, p('cream')), 4, dark(p('teal'), 0.25), 3))
    s.add(rect(fx + t, fy + t + hh * 0.45 - 6, hw, 12, s.vert(frame, p('cream')), 4, dark(p('teal'), 0.25), 3))
    # glass glint
    s.add(path('M%g %g l40 0 l-55 70 l-20 0 Z' % (fx + t + 20, fy + t + 8), '#FFFFFF', extra='opacity="0.35"'))
    s.add(path('M%g %g l16 0 l-55 70 l-16 0 Z' % (fx + t + 200 - 56, fy + t + 104), '#FFFFFF', extra='opacity="0.3"'))
    # sill
    s.add(rect(M, h - M - 24, w - 2 * M, 24, s.vert(light(WOOD, 0.2), dark(WOOD, 0.1)), 9, dark(WOOD, 0.5), 4))
    s.add(rect(M + 8, h - M - 21, w - 2 * M - 16, 5, light(WOOD, 0.5), 2.5))
    return s.save()


def fridge():
    w, h = 220, 360
    W, H = w + 2 * M, h + 2 * M
    s = base_sprite(R, 'fridge', W, H, W / 2, H - M)
    body = light(p('red'), 0.35)
    s.add(rect(M + 16, H - M - 14, w - 32, 14, dark(body, 0.4), 5))
    s.add(rect(M, M, w, h - 10, s.shade(body, 0.2), 44, dark(body, 0.45), 4))
    s.add(path('M%g %g H%g' % (M + 6, M + 118, M + w - 6), 'none', dark(body, 0.4), 4))
    s.add(rect(M + 14, M + 12, 22, 90, '#FFFFFF', 11, extra='opacity="0.35"'))
    s.add(rect(M + 14, M + 134, 18, 150, '#FFFFFF', 9, extra='opacity="0.25"'))
    for y0, hh in ((M + 40, 50), (M + 150, 90)):
        s.add(rect(M + w - 40, y0, 16, hh, s.vert(p('white'), p('metal')), 8, p('metal_dark'), 3))
    # magnets
    s.add(circle(M + 70, M + 170, 14, p('yellow'), dark(p('yellow')), 3))
    s.add(path('M%g %g c-14 -14 -30 0 -18 14 l18 18 l18 -18 c12 -14 -4 -28 -18 -14 Z' % (M + 120, M + 196), p('pink'), dark(p('pink')), 3))
    s.add(path('M{0} {1} l8 16 l18 3 l-13 12 l3 18 l-16 -9 l-16 9 l3 -18 l-13 -12 l18 -3 Z'.format(M + 82, M + 214),
               p('teal'), dark(p('teal')), 3))
    s.add(rect(M + 60, M + 60, 70, 34, p('white'), 6, p('metal_dark'), 3))
    s.add(path('M%g %g l15 -12 l14 10 l16 -14' % (M + 70, M + 86), 'none', p('blue'), 4))
    return s.save()


def stove():
    """The stove's body and cooktop; its two burners are working objects drawn on top (draw_stations.py)."""
    w = 260
    W, H = w + 2 * M + 8, 190 + 2 * M + 2
    s = base_sprite(R, 'stove', W, H, W / 2, H - M)
    yb = H - M
    x0 = M + 4
    steel = p('metal')
    s.add(rect(x0 + 10, yb - 16, w - 20, 16, p('metal_dark'), 5))
    s.add(rect(x0, yb - 168, w, 154, s.shade(p('white'), 0.12), 12, p('metal_dark'), 4))
    # knob strip
    s.add(rect(x0 + 10, yb - 160, w - 20, 36, s.vert(steel, dark(steel, 0.1)), 9, p('metal_dark'), 3))
    for i, c in enumerate((p('red'), p('orange'), p('orange'), p('red'))):
        kx = x0 + 40 + i * 60
        s.add(circle(kx, yb - 142, 12, s.shade(c, 0.2), dark(c), 3))
        s.add(line(kx, yb - 142, kx, yb - 152, light(c, 0.6), 3))
    # storage drawer
    s.add(rect(x0 + 10, yb - 114, w - 20, 92, s.shade(light(p('red'), 0.15), 0.15), 10, dark(p('red')), 3.5))
    s.add(rect(x0 + w / 2 - 40, yb - 100, 80, 10, s.vert(p('white'), steel), 5, p('metal_dark'), 2.5))
    # cooktop
    s.add(rect(M, yb - 190, w + 8, 26, s.vert(dark(steel, 0.25), dark(steel, 0.45)), 9, dark(steel, 0.6), 4))
    s.add(rect(M + 8, yb - 188, 40, 4, light(steel, 0.3), 2))
    return s.save()


def oven():
    w = 240
    W, H = w + 2 * M + 8, 190 + 2 * M + 2
    s = base_sprite(R, 'oven', W, H, W / 2, H - M)
    yb = H - M
    x0 = M + 4
    body = p('cream')
    s.add(rect(x0 + 10, yb - 16, w - 20, 16, dark(body, 0.35), 5))
    s.add(rect(x0, yb - 168, w, 154, s.shade(body, 0.15), 12, dark(p('orange'), 0.35), 4))
    s.add(rect(x0 + 10, yb - 162, w - 20, 28, s.vert(p('orange'), dark(p('orange'), 0.12)), 9, dark(p('orange'), 0.35), 3))
    for i in range(3):
        s.add(circle(x0 + 40 + i * 40, yb - 148, 9, p('white'), dark(p('orange'), 0.3), 2.5))
    s.add(circle(x0 + w - 36, yb - 148, 7, p('yellow'), dark(p('yellow')), 2.5))
    # cavity seen when the door is open
    cav = (x0 + 18, yb - 124, w - 36, 100)
    s.add(rect(*cav, s.vert('#7A4432', '#4E2A22'), 14, '#4E2A22', 3))
    s.add(rect(cav[0] + 10, cav[1] + 62, cav[2] - 20, 6, p('metal'), 3))
    for i in range(6):
        s.add(line(cav[0] + 20 + i * 32, cav[1] + 60, cav[0] + 20 + i * 32, cav[1] + 70, p('metal_dark'), 2))
    s.add(ellipse(cav[0] + cav[2] / 2, cav[1] + 20, 50, 12, '#FFB35C', extra='opacity="0.35"'))
    s.add(worktop(s, M, yb - 190, w + 8, WOOD))
    return s.save()


def oven_door(open_=False):
    w, h = 212, 108
    if not open_:
        W, H = w + 2 * M, h + 2 * M
        s = base_sprite(R, 'oven_door', W, H, W / 2, H - M)
        s.add(rect(M, M, w, h, s.shade(p('orange'), 0.15), 14, dark(p('orange'), 0.4), 4))
        s.add(rect(M + 24, M + 26, w - 48, h - 40, s.lin('#6A3A30', '#3E2320'), 10, dark(p('orange'), 0.5), 3.5))
        s.add(path('M%g %g l30 0 l-26 40 l-20 0 Z' % (M + 40, M + 30), '#FFFFFF', extra='opacity="0.3"'))
        s.add(ellipse(M + w / 2, M + h - 24, 50, 10, '#FFB35C', extra='opacity="0.25"'))
        s.add(rect(M + 36, M + 8, w - 72, 12, s.vert(p('white'), p('metal')), 6, p('metal_dark'), 3))
    else:
        # the door folded down, seen from above as a shallow slab
        W, H = w + 24 + 2 * M, 46 + 2 * M
        s = base_sprite(R, 'oven_door_open', W, H, W / 2, M + 4)
        s.add(path('M%g %g H%g L%g %g H%g Z' % (M + 12, M, M + 12 + w, W - M, H - M - 14, M), s.vert(dark(p('orange'), 0.1), p('orange')), dark(p('orange'), 0.4), 4))
        s.add(path('M%g %g H%g L%g %g H%g Z' % (M + 40, M + 6, W - M - 40, W - M - 30, M + 24, M + 30), '#4E2A22', extra='opacity="0.8"'))
        s.add(rect(M + 50, H - M - 16, W - 2 * M - 100, 12, s.vert(p('white'), p('metal')), 6, p('metal_dark'), 3))
    return s.save()


def sink():
    w = 300
    W, H = w + 2 * M + 8, 190 + 2 * M + 2
    s = base_sprite(R, 'sink', W, H, W / 2, H - M)
    yb = H - M
    x0 = M + 4
    s.add(rect(x0 + 10, yb - 16, w - 20, 16, dark(BLUE_CAB, 0.3), 5))
    s.add(cabinet_front(s, x0, yb - 168, w, 154, BLUE_CAB, KNOB, 2))
    s.add(worktop(s, M, yb - 190, w + 8, WOOD))
    # basin let into the worktop, with a little water glint
    bx, bw = x0 + 40, w - 80
    s.add(rect(bx, yb - 188, bw, 20, s.vert(p('metal_dark'), p('metal')), 8, dark(p('metal_dark'), 0.3), 3.5))
    s.add(rect(bx + 10, yb - 184, bw - 20, 10, s.vert(light(p('blue'), 0.4), light(p('sky'), 0.3)), 5))
    s.add(rect(bx + 20, yb - 182, 40, 3, '#FFFFFF', 1.5, extra='opacity="0.8"'))
    return s.save()


def tap():
    W, H = 130, 130
    s = base_sprite(R, 'sink_tap', W, H, 44, H - M)
    steel = s.vert(p('white'), p('metal'))
    s.add(rect(22, H - M - 16, 44, 16, steel, 6, p('metal_dark'), 3.5))
    s.add(path('M38 %g V40 Q38 14 66 14 Q96 14 96 40 V58' % (H - M - 14), 'none', p('metal_dark'), 22))
    s.add(path('M38 %g V40 Q38 14 66 14 Q96 14 96 40 V58' % (H - M - 14), 'none', p('metal'), 14))
    s.add(path('M34 %g V44' % (H - M - 20), 'none', '#FFFFFF', 4, 'opacity="0.7"'))
    s.add(rect(86, 54, 20, 12, p('metal_dark'), 4))
    for cx, c in ((16, p('blue')), (62, p('red'))):
        s.add(rect(cx - 10, H - M - 30, 20, 16, s.shade(c, 0.2), 6, dark(c), 3))
    return s.save()


def juice_machine(green=False):
    w, h = 130, 215
    W, H = w + 2 * M, h + 2 * M
    s = base_sprite(R, 'juice_machine_green' if green else 'juice_machine', W, H, W / 2, H - M)
    o = p('orange')
    x0, yb = M, H - M
    # tank
    s.add(rect(x0 + 14, M, w - 28, 70, p('white'), 18, dark(p('sky'), 0.3), 4, 'fill-opacity="0.55"'))
    s.add(rect(x0 + 18, M + 26, w - 36, 40, s.vert(p('yellow'), p('orange')), 12))
    for cx in (x0 + 44, x0 + 84):
        s.add(circle(cx, M + 44, 11, light(p('yellow'), 0.3), dark(p('orange'), 0.2), 3))
        s.add(line(cx - 7, M + 44, cx + 7, M + 44, dark(p('orange'), 0.1), 2))
    s.add(rect(x0 + 22, M + 6, 12, 40, '#FFFFFF', 6, extra='opacity="0.6"'))
    s.add(rect(x0 + 10, M - 2, w - 20, 14, s.vert(light(o, 0.2), o), 7, dark(o, 0.4), 3.5))
    # body round a recess where the glass goes
    s.add(path('M%g %g h%g a16 16 0 0 1 16 16 v%g a8 8 0 0 1 -8 8 h%g a8 8 0 0 1 -8 -8 v%g a16 16 0 0 1 16 -16 Z'
               % (x0 + 16, M + 70, w - 32, h - 86, -(w - 16), -(h - 86)), s.shade(o, 0.18), dark(o, 0.4), 4))
    s.add(rect(x0 + 20, M + 112, w - 40, h - 128, s.vert('#7A4A2E', '#A8704A'), 10, dark(o, 0.5), 3))
    s.add(rect(x0 + 26, yb - 26, w - 52, 12, s.vert(p('metal'), p('metal_dark')), 5, dark(p('metal_dark'), 0.3), 2.5))
    # spout
    s.add(rect(x0 + w / 2 - 10, M + 108, 20, 22, s.vert(p('metal'), p('metal_dark')), 5, dark(p('metal_dark'), 0.3), 3))
    led = p('green') if green else p('red')
    s.add(circle(x0 + w - 30, M + 90, 9, led, dark(led), 3))
    s.add(circle(x0 + w - 33, M + 87, 3, '#FFFFFF', extra='opacity="0.8"'))
    s.add(circle(x0 + 30, M + 90, 8, p('yellow'), dark(p('yellow')), 3))
    return s.save()


def mixer():
    w, h = 110, 58
    W, H = w + 2 * M, h + 2 * M
    s = base_sprite(R, 'mixer', W, H, W / 2, H - M)
    c = p('purple')
    s.add(path('M%g %g H%g L%g %g H%g Z' % (M + 16, M, M + w - 16, M + w, H - M, M), s.shade(c, 0.2), dark(c, 0.4), 4))
    s.add(rect(M + 20, M + 8, w - 40, 8, light(c, 0.4), 4))
    for i, bc in enumerate((p('yellow'), p('pink'), p('teal'))):
        s.add(circle(M + 32 + i * 23, M + 36, 8, bc, dark(bc), 3))
    return s.save()


def mixer_pot():
    w, h = 86, 104
    W, H = w + 2 * M + 24, h + 2 * M
    s = base_sprite(R, 'mixer_pot', W, H, M + w / 2, H - M)
    x0 = M
    glass = light(p('sky'), 0.5)
    s.add(path('M%g %g q30 4 30 40 q0 30 -30 34' % (x0 + w - 10, M + 30), 'none', dark(p('sky'), 0.35), 12))
    s.add(path('M%g %g L%g %g Q%g %g %g %g H%g Q%g %g %g %g Z' % (x0 + 4, M + 14, x0 + 12, H - M - 18, x0 + 14, H - M - 6, x0 + 26, H - M - 6,
                                                          x0 + w - 26, x0 + w - 14, H - M - 6, x0 + w - 12, H - M - 18),
               glass, dark(p('sky'), 0.35), 4, 'fill-opacity="0.6"'))
    s.add(path('M%g %g L%g %g' % (x0 + w - 4, M + 14, x0 + w - 12, H - M - 18), 'none', dark(p('sky'), 0.35), 4))
    s.add(path('M%g %g L%g %g' % (x0 + 18, M + 26, x0 + 22, H - M - 24), 'none', '#FFFFFF', 6, 'opacity="0.8"'))
    s.add(path('M%g %g l14 -8 l14 8 l-14 8 Z' % (x0 + w / 2 - 14, H - M - 18), p('metal'), p('metal_dark'), 2.5))
    s.add(rect(x0, M, w, 16, s.shade(p('purple'), 0.2), 8, dark(p('purple'), 0.4), 3.5))
    s.add(rect(x0 + w / 2 - 10, M - 2, 20, 8, p('purple'), 4))
    return s.save()


def hood():
    W, H = 300 + 2 * M, 300 + M
    s = base_sprite(R, 'hood', W, H, W / 2, H - M)
    steel = p('metal')
    s.add(rect(W / 2 - 40, 0, 80, 200, s.lin(light(steel, 0.3), dark(steel, 0.1), 0, 0, 1, 0), 0, p('metal_dark'), 4))
    s.add(path('M%g %g H%g L%g %g H%g Z' % (W / 2 - 60, 190, W / 2 + 60, W - M, H - M - 20, M), s.lin(light(steel, 0.4), dark(steel, 0.1), 0, 0, 1, 1), p('metal_dark'), 4))
    s.add(rect(M, H - M - 24, W - 2 * M, 24, s.vert(steel, p('metal_dark')), 10, dark(p('metal_dark'), 0.3), 4))
    s.add(path('M%g %g L%g %g' % (W / 2 - 40, 205, M + 40, H - M - 28), 'none', '#FFFFFF', 6, 'opacity="0.55"'))
    s.add(circle(W / 2, H - M - 12, 6, p('yellow'), dark(p('yellow')), 2))
    return s.save()


def rail():
    w = 240
    W, H = w + 2 * M, 112
    s = base_sprite(R, 'utensil_rail', W, H, W / 2, M + 8)
    steel = p('metal_dark')
    tools = [
        ('ladle', p('red')), ('spatula', p('yellow')), ('whisk', p('metal')), ('spoon', p('wood')), ('ladle', p('teal'))]
    for i, (kind, c) in enumerate(tools):
        x = M + 30 + i * 45
        s.add(path('M%g %g q0 -10 -8 -10' % (x, M + 22), 'none', steel, 3))
        if kind == 'ladle':
            s.add(line(x, M + 20, x, M + 78, dark(c), 10))
            s.add(line(x, M + 20, x, M + 78, c, 5))
            s.add(path('M%g %g a16 14 0 0 0 32 0 Z' % (x - 16, M + 80), s.shade(c, 0.2), dark(c), 3.5))
        elif kind == 'spatula':
            s.add(line(x, M + 20, x, M + 66, dark(p('wood')), 9))
            s.add(line(x, M + 20, x, M + 66, p('wood'), 4))
            s.add(rect(x - 13, M + 64, 26, 32, s.shade(c, 0.2), 7, dark(c), 3.5))
        elif kind == 'whisk':
            s.add(line(x, M + 20, x, M + 52, dark(p('red')), 10))
            s.add(line(x, M + 20, x, M + 52, p('red'), 5))
            for dx in (-12, 0, 12):
                s.add(path('M%g %g Q%g %g %g %g Q%g %g %g %g' % (x, M + 52, x + dx * 1.4, M + 76, x + dx * 0.2, M + 98, x - dx * 0.2, M + 98, x, M + 52),
                           'none', p('metal_dark'), 3))
        else:
            s.add(line(x, M + 20, x, M + 76, dark(c), 9))
            s.add(line(x, M + 20, x, M + 76, c, 4))
            s.add(ellipse(x, M + 86, 11, 15, s.shade(c, 0.2), dark(c), 3.5))
    s.add(rect(M, M, w, 12, s.vert(p('metal'), steel), 6, dark(steel, 0.3), 3))
    for x in (M + 4, M + w - 4):
        s.add(circle(x, M + 6, 8, p('metal'), steel, 3))
    return s.save()


def clock():
    W = 100 + 2 * M
    s = base_sprite(R, 'clock', W, W, W / 2, W / 2)
    c = W / 2
    s.add(circle(c, c, 50, s.shade(p('yellow'), 0.2), dark(p('yellow'), 0.4), 4))
    s.add(circle(c, c, 38, p('white'), dark(p('yellow'), 0.3), 3))
    for k in range(12):
        import math
        a = k * math.pi / 6
        r0 = 30 if k % 3 else 26
        s.add(line(c + r0 * math.sin(a), c - r0 * math.cos(a), c + 33 * math.sin(a), c - 33 * math.cos(a), p('outline'), 3 if k % 3 else 4))
    s.add(line(c, c, c + 14, c - 14, p('outline'), 5))
    s.add(line(c, c, c, c - 26, p('red'), 4))
    s.add(circle(c, c, 5, p('red')))
    s.add(ellipse(c - 18, c - 22, 12, 6, '#FFFFFF', extra='opacity="0.7"'))
    return s.save()


def plant(room=R, name='plant'):
    W, H = 120, 250
    s = base_sprite(room, name, W, H, W / 2, H - M)
    leaf = p('leaf')
    for ang, ln in ((-38, 150), (-18, 180), (0, 195), (20, 175), (40, 140), (-55, 110), (55, 105)):
        s.add('<g transform="translate(%g %g) rotate(%g)">%s</g>' % (W / 2, H - 80, ang,
              path('M0 0 Q-22 %g 0 %g Q22 %g 0 0 Z' % (-ln * 0.55, -ln, -ln * 0.55), s.shade(mix(leaf, p('green'), (ang + 60) / 120), 0.2), dark(leaf, 0.4), 3.5)))
        s.add('<g transform="translate(%g %g) rotate(%g)">%s</g>' % (W / 2, H - 80, ang, line(0, -6, 0, -ln * 0.8, light(leaf, 0.35), 2.5)))
    pot = p('orange')
    s.add(path('M%g %g H%g L%g %g H%g Z' % (22, H - 92, W - 22, W - 32, H - M, 32), s.shade(pot, 0.2), dark(pot, 0.4), 4))
    s.add(rect(16, H - 100, W - 32, 22, s.vert(light(pot, 0.2), pot), 8, dark(pot, 0.4), 4))
    return s.save()


def build():
    plant()
    parallax.sky(R)
    parallax.clouds(R, seed=3)
    parallax.town(R, 'parallax_town_a', 1100, 300, 11, p('green'))
    parallax.town(R, 'parallax_town_b', 1100, 300, 12, p('green'))
    parallax.trees(R, 'parallax_trees_a', 1250, 300, 21, p('leaf'), light(p('green'), 0.1), (45, 65))
    parallax.trees(R, 'parallax_trees_b', 1250, 300, 22, p('leaf'), light(p('green'), 0.1), (45, 65))
    wall('wall_a')
    # window hole: 260x200 px centred at local x 650, world y 1.85..3.85
    wall('wall_window', (650 - 130, 95, 260, 200))
    floor()
    window()
    fridge()
    counter(R, 'counter_prep', 3.8, BLUE_CAB, WOOD, KNOB, 3)
    counter(R, 'counter_mid', 3.6, BLUE_CAB, WOOD, KNOB, 3)
    counter(R, 'counter_drinks', 7.0, BLUE_CAB, WOOD, KNOB, 6)
    shelf(R, 'shelf', 2.8, WOOD, p('wood'))
    stove()
    oven()
    oven_door(False)
    oven_door(True)
    sink()
    tap()
    juice_machine(False)
    juice_machine(True)
    mixer()
    mixer_pot()
    hood()
    rail()
    clock()
    door_frame(R, 'door_frame', p('wood'), '#6B4A3A')


if __name__ == '__main__':
    build()
