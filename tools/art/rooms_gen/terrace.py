from svgkit import *
from common import *
import parallax
import dining

R = 'Terrace'
DECK = mix(p('wood'), p('wood_light'), 0.35)
RAIL = p('white')


def sea_hills():
    w, h = 2040, 330
    s = Sprite(R, 'parallax_sea', w, h, (0.5, 0))
    hb = 150  # horizon, px from top
    s.add(rect(0, hb, w, h - hb, s.vert(light(p('blue'), 0.3), light(p('teal'), 0.35))))
    r = rng(9)
    for i in range(40):
        x, y = r.uniform(0, w), r.uniform(hb + 20, h - 20)
        s.add(path('M%g %g q10 -7 20 0 q10 -7 20 0' % (x, y), 'none', light(p('sky'), 0.6), 3, 'opacity="0.8"'))
    # far hills on the left and right shores
    s.add(path('M0 %g Q150 40 380 %g Q520 90 700 %g Z' % (hb + 6, hb - 30, hb + 6), s.vert(light(p('green'), 0.3), light(p('leaf'), 0.25)), dark(p('leaf'), 0.2), 3))
    s.add(path('M1300 %g Q1500 60 1700 %g Q1850 30 2040 %g V%g Z' % (hb + 6, hb - 40, hb - 70, hb + 6), s.vert(light(p('green'), 0.3), light(p('leaf'), 0.25)), dark(p('leaf'), 0.2), 3))
    # lighthouse and a little sail boat
    lx, ly = 1230, hb - 36
    s.add(ellipse(lx, ly + 62, 60, 16, s.vert(p('metal'), p('metal_dark')), dark(p('metal_dark'), 0.3), 3))
    s.add(path('M%g %g L%g %g H%g L%g %g Z' % (lx - 14, ly, lx - 20, ly + 60, lx + 20, lx + 14, ly), p('white'), dark(p('red'), 0.3), 3))
    s.add(rect(lx - 18, ly + 18, 36, 12, p('red')))
    s.add(rect(lx - 18, ly + 42, 37, 10, p('red')))
    s.add(path('M%g %g h32 l-16 -18 Z' % (lx - 16, ly), p('red'), dark(p('red')), 3))
    s.add(circle(lx, ly - 4, 5, p('yellow')))
    bx, by = 900, hb + 60
    s.add(path('M%g %g h70 l-12 18 h-46 Z' % (bx - 35, by), p('orange'), dark(p('orange')), 3))
    s.add(path('M%g %g V%g L%g %g Z' % (bx, by - 4, by - 70, bx + 40, by - 8), p('white'), dark(p('sky'), 0.3), 3))
    s.add(path('M%g %g V%g L%g %g Z' % (bx - 4, by - 8, by - 54, bx - 30, by - 8), light(p('pink'), 0.3), dark(p('pink'), 0.3), 3))
    s.add(rect(0, hb - 2, w, 5, '#FFFFFF', extra='opacity="0.6"'))
    return s.save()


def deck():
    s = Sprite(R, 'floor', 1000, 500, (0, 0))
    heights = [50, 58, 66, 74, 82, 90, 80]
    s.add(rect(0, 0, 1000, 500, dark(DECK, 0.45)))
    r = rng(17)
    y = 0
    for row, hh in enumerate(heights):
        off = (row * 330) % 500
        for x in (off - 500, off, off + 500):
            c = mix(DECK, p('wood'), r.uniform(0, 0.4))
            s.add(rect(x + 3, y + 3, 494, hh - 6, s.vert(light(c, 0.15), c), 7))
            for nx in (x + 18, x + 478):
                s.add(circle(nx, y + hh / 2, 3.5, dark(c, 0.3)))
            s.add(rect(x + 30, y + 7, 90, 4, light(c, 0.5), 2, extra='opacity="0.8"'))
        y += hh
    s.add(rect(0, 0, 1000, 20, s.lin('#5A3B2A', '#5A3B2A', 0, 0, 0, 1, [(0, '#5A3B2A', 0.3), (1, '#5A3B2A', 0)])))
    return s.save()


def railing(name, w):
    """Deck railing from the deck line up to a broad top rail things can stand on."""
    H = 136
    s = Sprite(R, name, w, H, (0, 0))
    s.add(rect(-12, H - 22, w + 24, 16, s.vert(RAIL, mix(RAIL, p('sky'), 0.3)), 6, dark(p('sky'), 0.45), 3.5))
    for x in range(25, w, 50):
        s.add(rect(x - 9, 24, 18, H - 40, s.lin(RAIL, mix(RAIL, p('sky'), 0.35), 0, 0, 1, 0), 7, dark(p('sky'), 0.45), 3.5))
    for x in [0 + 14, w - 14] + list(range(250, w - 100, 250)):
        s.add(rect(x - 14, 14, 28, H - 16, s.lin(RAIL, mix(RAIL, p('sky'), 0.3), 0, 0, 1, 0), 8, dark(p('sky'), 0.45), 4))
    s.add(rect(-12, 4, w + 24, 26, s.vert(RAIL, mix(RAIL, p('sky'), 0.3)), 10, dark(p('sky'), 0.45), 4))
    s.add(rect(-4, 8, w + 8, 6, '#FFFFFF', 3))
    return s.save()


def building():
    w, h = 460, 620
    s = Sprite(R, 'building_wall', w + M, h, (0, 0))
    wall = p('wall_warm')
    s.add(rect(0, 0, w, h, s.lin(light(wall, 0.2), dark(wall, 0.08), 0, 0, 1, 0.4)))
    # plaster cracks and stones peeping through
    for x, y, ww in ((60, 120, 60), (300, 60, 50), (360, 300, 70), (40, 430, 50), (250, 480, 44)):
        s.add(rect(x, y, ww, 24, light(p('orange'), 0.5), 8, dark(wall, 0.25), 2.5))
    # corner stones on the outer edge
    for i in range(10):
        y = i * 62
        ww = 46 if i % 2 else 30
        s.add(rect(w - ww, y + 3, ww + 2, 56, s.shade(mix(wall, p('wood_light'), 0.5), 0.15), 6, dark(wall, 0.35), 3))
    s.add(rect(w - 2, 0, 6, h, dark(wall, 0.35)))
    s.add(rect(0, h - 18, w, 18, s.vert(p('wood'), dark(p('wood'), 0.2))))
    return s.save()


def awning():
    w = 820
    W, H = w + 2 * M, 200
    s = base_sprite(R, 'awning', W, H, M, M + 6)
    n = 12
    st = w / n
    top, bot = M + 6, 130
    for i in range(n):
        c = p('red') if i % 2 == 0 else p('white')
        x = M + i * st
        s.add(path('M%g %g H%g L%g %g H%g Z' % (x, top, x + st, x + st + 6, bot, x + 6), s.vert(light(c, 0.1), dark(c, 0.08)), dark(p('red'), 0.3), 3))
    d = 'M%g %g H%g' % (M + 6, bot - 2, M + 6 + w)
    for i in range(n):
        x = M + 6 + w - i * st
        d += ' Q%g %g %g %g' % (x - st / 2, bot + 60, x - st, bot - 2)
    s.add(path(d + ' Z', s.vert(p('red'), dark(p('red'), 0.1)), dark(p('red'), 0.4), 4))
    for i in range(n):
        s.add(circle(M + 6 + st * (i + 0.5), bot + 18, 6, p('yellow'), dark(p('yellow'), 0.3), 2))
    s.add(rect(M, M, w + 6, 14, s.vert(p('metal'), p('metal_dark')), 7, dark(p('metal_dark'), 0.3), 3))
    s.add(path('M%g %g L%g %g' % (M + w - 80, bot + 2, M + w - 10, M + 10), 'none', p('metal_dark'), 5))
    return s.save()


# Each box's own arrangement of stems; a fixed seed, so every run draws the same flowers.
FLOWER_SEEDS = {'flower_box_pink': 179, 'flower_box_sun': 897}


def flower_box(name, flowers):
    w = 150
    W, H = w + 2 * M, 130
    s = base_sprite(R, name, W, H, W / 2, H - M)
    leaf = p('leaf')
    r = rng(FLOWER_SEEDS[name])
    for i in range(7):
        x = M + 20 + i * (w - 40) / 6
        top = r.uniform(18, 40)
        s.add(path('M%g %g Q%g %g %g %g' % (x, H - 50, x + r.uniform(-8, 8), (H - 50 + top) / 2, x, top + 10), 'none', dark(leaf, 0.2), 4))
        s.add(ellipse(x - 9, (H - 50 + top) / 2 + 10, 10, 5, leaf, dark(leaf, 0.35), 2))
        c = flowers[i % len(flowers)]
        for k in range(5):
            import math
            a = k * 2 * math.pi / 5
            s.add(circle(x + 9 * math.cos(a), top + 10 + 9 * math.sin(a), 7, c, dark(c, 0.3), 2))
        s.add(circle(x, top + 10, 5, p('yellow'), dark(p('yellow'), 0.3), 2))
    box = p('wood')
    s.add(path('M%g %g H%g L%g %g H%g Z' % (M, H - 56, M + w, M + w - 10, H - M, M + 10), s.shade(box, 0.15), dark(box, 0.45), 4))
    s.add(rect(M - 2, H - 60, w + 4, 14, s.vert(light(box, 0.25), box), 6, dark(box, 0.45), 3.5))
    s.add(line(M + 20, H - 28, M + w - 20, H - 28, dark(box, 0.25), 3))
    return s.save()


def parasol():
    w = 380
    W, H = w + 2 * M, 560
    s = base_sprite(R, 'parasol', W, H, W / 2, H - M)
    cx = W / 2
    s.add(rect(cx - 7, 80, 14, H - M - 80, s.lin(p('white'), p('metal'), 0, 0, 1, 0), 6, p('metal_dark'), 3))
    s.add(ellipse(cx, H - M - 6, 44, 10, p('metal'), p('metal_dark'), 3))
    n = 8
    top, edge = M + 10, 110
    for i in range(n):
        x0 = M + i * w / n
        x1 = M + (i + 1) * w / n
        c = p('yellow') if i % 2 == 0 else p('white')
        s.add(path('M%g %g L%g %g Q%g %g %g %g Z' % (cx, top, x0, edge, (x0 + x1) / 2, edge + 22, x1, edge),
                   s.vert(light(c, 0.2), dark(c, 0.08)), dark(p('orange'), 0.25), 3.5))
    s.add(circle(cx, top, 10, p('orange'), dark(p('orange')), 3))
    s.add(path('M%g %g Q%g %g %g %g' % (cx - 30, top + 20, cx - 110, top + 50, cx - 150, edge - 10), 'none', '#FFFFFF', 6, 'opacity="0.55"'))
    return s.save()


def garden_table_top():
    w, h = 220, 52
    W, H = w + 2 * M, h + 2 * M
    s = base_sprite(R, 'garden_table_top', W, H, W / 2, H / 2)
    c = p('teal')
    s.add(ellipse(W / 2, H / 2, w / 2, h / 2, s.vert(light(c, 0.5), light(c, 0.2)), dark(c, 0.4), 4))
    s.add(ellipse(W / 2, H / 2, w / 2 - 18, h / 2 - 9, 'none', light(c, 0.7), 3))
    s.add(ellipse(W / 2 - 50, H / 2 - 8, 30, 5, '#FFFFFF', extra='opacity="0.6"'))
    return s.save()


def garden_table_front():
    w, h = 220, 150
    W, H = w + 2 * M, h + 2 * M
    s = base_sprite(R, 'garden_table_front', W, H, W / 2, H - M)
    c = p('teal')
    yb = H - M
    for x0, x1 in ((W / 2 - 20, M + 24), (W / 2 + 20, W - M - 24)):
        s.add(path('M%g %g Q%g %g %g %g' % (x0, M + 30, (x0 + x1) / 2, yb - 30, x1, yb - 4), 'none', dark(c, 0.45), 14))
        s.add(path('M%g %g Q%g %g %g %g' % (x0, M + 30, (x0 + x1) / 2, yb - 30, x1, yb - 4), 'none', c, 7))
    s.add(rect(W / 2 - 10, M + 20, 20, h - 50, s.lin(light(c, 0.2), dark(c, 0.1), 0, 0, 1, 0), 6, dark(c, 0.45), 3.5))
    # rim: the table top's near edge
    s.add(path('M%g %g Q%g %g %g %g V%g Q%g %g %g %g Z' % (M, M + 4, W / 2, M + 32, W - M, M + 4, M + 16, W / 2, M + 46, M, M + 16),
               s.vert(c, dark(c, 0.15)), dark(c, 0.45), 4))
    return s.save()


def build():
    parallax.sky(R, top='#6FBDFF', bottom='#DDF3FF')
    parallax.clouds(R, w=1900, h=380, n=7, seed=13)
    sea_hills()
    parallax.trees(R, 'parallax_trees_a', 1120, 330, 51, p('leaf'), light(p('green'), 0.05), (70, 100))
    parallax.trees(R, 'parallax_trees_b', 1120, 330, 52, p('leaf'), light(p('green'), 0.05), (70, 100))
    deck()
    railing('railing', 1000)
    railing('railing_end', 560)
    building()
    awning()
    flower_box('flower_box_pink', [p('pink'), p('dark_pink'), p('white')])
    flower_box('flower_box_sun', [p('orange'), p('yellow'), p('red')])
    parasol()
    garden_table_top()
    garden_table_front()
    door_frame(R, 'door_frame', p('wood'), '#6B4A3A')


if __name__ == '__main__':
    build()
