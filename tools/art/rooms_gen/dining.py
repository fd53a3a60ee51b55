from svgkit import *
from common import *
import parallax
import kitchen

R = 'Dining'
WARM = p('wall_warm')
PANEL = mix(p('teal'), p('white'), 0.55)
WOOD = p('wood')


def wall(name, holes=()):
    s = Sprite(R, name, 1000, 620, (0, 0))
    d = 'M0 0 H1000 V620 H0 Z' + ''.join(' ' + rr_path(*h, 30) for h in holes)
    body = [rect(0, 0, 1000, 480, s.vert(light(WARM, 0.15), WARM))]
    stripe = mix(WARM, p('orange'), 0.12)
    for col in range(10):
        body.append(rect(col * 100 + 30, 0, 40, 480, stripe))
    for row in range(6):
        for col in range(10):
            x = col * 100 + 50
            y = 40 + row * 80 + (40 if col % 2 else 0)
            if y > 460:
                continue
            c = light(p('pink'), 0.35) if (row + col) % 2 else light(p('orange'), 0.35)
            for dx, dy in ((0, -7), (7, 0), (0, 7), (-7, 0)):
                body.append(circle(x + dx, y + dy, 5.5, c))
            body.append(circle(x, y, 4, p('white')))
    # wainscot panels under a chair rail
    body.append(rect(0, 480, 1000, 140, s.vert(PANEL, dark(PANEL, 0.1))))
    for col in range(8):
        body.append(rect(col * 125 + 14, 500, 97, 92, 'none', 10, dark(PANEL, 0.22), 3.5))
        body.append(rect(col * 125 + 20, 506, 85, 80, 'none', 8, light(PANEL, 0.5), 2.5))
    body.append(rect(0, 472, 1000, 20, s.vert(light(WOOD, 0.25), dark(WOOD, 0.1))))
    body.append(rect(0, 492, 1000, 5, dark(PANEL, 0.3), extra='opacity="0.5"'))
    body.append(rect(0, 602, 1000, 18, s.vert(WOOD, dark(WOOD, 0.2))))
    body.append(rect(0, 0, 1000, 18, s.vert(p('white'), p('cream'))))
    body.append(rect(0, 18, 1000, 5, dark(WARM, 0.2), extra='opacity="0.5"'))
    cid = s._id()
    s.defs.append('<clipPath id="%s"><path d="%s" fill-rule="evenodd" clip-rule="evenodd"/></clipPath>' % (cid, d))
    s.add('<g clip-path="url(#%s)">%s</g>' % (cid, '\n'.join(body)))
    return s.save()


def floor():
    s = Sprite(R, 'floor', 1000, 500, (0, 0))
    wood = p('wood_light')
    heights = [58, 68, 80, 92, 102, 100]
    s.add(rect(0, 0, 1000, 500, dark(wood, 0.35)))
    y = 0
    r = rng(5)
    for row, hh in enumerate(heights):
        off = (row * 370) % 500
        xs = [off - 500, off, off + 500]
        for x in xs:
            c = mix(wood, p('wood'), r.uniform(0, 0.35))
            s.add(rect(x + 2, y + 2, 496, hh - 4, s.vert(light(c, 0.12), c), 8))
            s.add(path('M%g %g q60 -6 120 0 t120 0' % (x + 60, y + hh * 0.55), 'none', dark(c, 0.12), 2.5, 'opacity="0.6"'))
            s.add(rect(x + 14, y + 6, 80, 4, light(c, 0.5), 2, extra='opacity="0.8"'))
        y += hh
    s.add(rect(0, 0, 1000, 24, s.lin('#5A3B2A', '#5A3B2A', 0, 0, 0, 1, [(0, '#5A3B2A', 0.3), (1, '#5A3B2A', 0)])))
    return s.save()


def window():
    hw, hh, t = 240, 260, 20
    w, h = hw + 2 * t + 2 * M + 30, hh + 2 * t + 2 * M + 16
    s = base_sprite(R, 'window', w, h, w / 2, h - M)
    fx, fy = M + 15, M
    frame = p('white')
    d = rr_path(fx, fy, hw + 2 * t, hh + 2 * t, 38) + ' ' + rr_path(fx + t, fy + t, hw, hh, 28)
    s.add(path(d, s.shade(frame, 0.1), dark(p('wood'), 0.2), 4, 'fill-rule="evenodd"'))
    s.add(rect(fx + t + hw / 2 - 6, fy + t, 12, hh, s.vert(frame, p('cream')), 4, dark(p('wood'), 0.2), 3))
    s.add(rect(fx + t, fy + t + 100, hw, 12, s.vert(frame, p('cream')), 4, dark(p('wood'), 0.2), 3))
    s.add(path('M%g %g l36 0 l-50 66 l-18 0 Z' % (fx + t + 18, fy + t + 8), '#FFFFFF', extra='opacity="0.35"'))
    s.add(path('M%g %g l14 0 l-50 66 l-14 0 Z' % (fx + t + 190, fy + t + 130), '#FFFFFF', extra='opacity="0.3"'))
    s.add(rect(M, h - M - 22, w - 2 * M, 22, s.vert(light(p('wood'), 0.3), p('wood')), 8, dark(p('wood'), 0.45), 4))
    return s.save()


def mirrored(src, name):
    """A left-right mirror of a saved drawing, as its own sprite."""
    m = Sprite(src.room, name, src.w, src.h, (round(1 - src.pivot[0], 4), src.pivot[1]))
    m.defs = [d.replace(src.prefix, m.prefix) for d in src.defs]
    m.add('<g transform="translate(%g 0) scale(-1 1)">%s</g>' % (src.w, '\n'.join(b.replace(src.prefix, m.prefix) for b in src.body)))
    return m.save()


def curtain():
    """Left curtain, gathered by a tie-back; the right one is the same drawing mirrored."""
    W, H = 120, 330
    s = base_sprite(R, 'curtain_left', W, H, M, M)
    c = p('red')
    g = s.lin(light(c, 0.3), dark(c, 0.1), 0, 0, 1, 0.3)
    s.add(path('M%g %g H%g Q%g %g %g %g Q%g %g %g %g Q%g %g %g %g Q%g %g %g %g Z'
               % (M, M, 104, 96, 110, 50, 200, 60, 235, 100, 300, 90, H - M, 50, H - M - 10, 30, H - M, M, H - M),
               g, dark(c, 0.4), 4))
    for x in (28, 52, 76):
        s.add(path('M%g %g Q%g %g %g %g' % (x, M + 10, x - 4, 150, x * 0.5 + 10, 200), 'none', dark(c, 0.2), 3, 'opacity="0.6"'))
        s.add(path('M%g %g Q%g %g %g %g' % (x, 232, x - 2, 280, x + 4, H - M - 10), 'none', dark(c, 0.2), 3, 'opacity="0.6"'))
    s.add(path('M%g %g Q%g %g %g %g' % (M + 8, M + 8, M + 6, 120, M + 12, 190), 'none', light(c, 0.5), 5, 'opacity="0.6"'))
    s.add(rect(M, 200, 74, 20, s.vert(p('yellow'), dark(p('yellow'), 0.15)), 10, dark(p('yellow'), 0.4), 3.5))
    s.save()
    return mirrored(s, 'curtain_right')


def valance():
    w = 400
    W, H = w + 2 * M, 70
    s = base_sprite(R, 'valance', W, H, W / 2, M + 10)
    c = p('red')
    s.add(rect(M - 0, M, w, 14, s.vert(p('wood'), dark(p('wood'), 0.2)), 7, dark(p('wood'), 0.45), 3.5))
    n = 8
    dd = 'M%g %g H%g V%g' % (M + 6, M + 12, M + w - 6, M + 30)
    step = (w - 12) / n
    for i in range(n):
        x = M + w - 6 - i * step
        dd += ' Q%g %g %g %g' % (x - step / 2, H - M + 6, x - step, M + 30)
    dd += ' Z'
    s.add(path(dd, s.vert(light(c, 0.2), dark(c, 0.05)), dark(c, 0.4), 4))
    for i in range(n):
        s.add(circle(M + 6 + step * (i + 0.5), M + 38, 5, p('yellow'), dark(p('yellow'), 0.3), 2))
    return s.save()


def frame_box(s, x, y, w, h, col, round_=False):
    if round_:
        s.add(ellipse(x + w / 2, y + h / 2, w / 2, h / 2, s.shade(col, 0.25), dark(col, 0.45), 4))
        s.add(ellipse(x + w / 2, y + h / 2, w / 2 - 14, h / 2 - 14, 'none', light(col, 0.45), 3))
    else:
        s.add(rect(x, y, w, h, s.shade(col, 0.25), 12, dark(col, 0.45), 4))
        s.add(rect(x + 6, y + 6, w - 12, h - 12, 'none', 8, light(col, 0.45), 3))


def picture_landscape():
    w, h = 170, 130
    W, H = w + 2 * M, h + 2 * M + 30
    s = base_sprite(R, 'picture_landscape', W, H, W / 2, H / 2)
    s.add(path('M%g %g L%g %g L%g %g' % (M + 40, M + 34, W / 2, M + 4, W - M - 40, M + 34), 'none', dark(p('wood'), 0.3), 3))
    s.add(circle(W / 2, M + 4, 5, p('metal'), p('metal_dark'), 2))
    y = M + 30
    frame_box(s, M, y, w, h, p('yellow'))
    iy, ih = y + 16, h - 32
    cid = s._id()
    s.defs.append('<clipPath id="%s"><rect x="%g" y="%g" width="%g" height="%g" rx="6"/></clipPath>' % (cid, M + 16, iy, w - 32, ih))
    inner = [rect(M + 16, iy, w - 32, ih, s.vert(p('sky'), light(p('sky'), 0.6))),
             circle(M + 120, iy + 26, 14, p('yellow')),
             path('M%g %g Q%g %g %g %g T%g %g V%g H%g Z' % (M + 16, iy + 70, M + 60, iy + 30, M + 100, iy + 62, M + 180, iy + 50, iy + ih, M + 16),
                  p('green')),
             path('M%g %g Q%g %g %g %g V%g H%g Z' % (M + 16, iy + 86, M + 90, iy + 62, M + 170, iy + 84, iy + ih, M + 16), p('leaf')),
             rect(M + 46, iy + 46, 6, 20, p('brown')), circle(M + 49, iy + 42, 12, dark(p('leaf'), 0.1))]
    s.add('<g clip-path="url(#%s)">%s</g>' % (cid, '\n'.join(inner)))
    return s.save()


def picture_monster():
    w, h = 130, 160
    W, H = w + 2 * M, h + 2 * M
    s = base_sprite(R, 'picture_monster', W, H, W / 2, H / 2)
    frame_box(s, M, M, w, h, p('wood_light'), True)
    cx, cy = W / 2, H / 2
    s.add(ellipse(cx, cy, w / 2 - 18, h / 2 - 18, light(p('pink'), 0.55)))
    mon = p('green')
    s.add(path('M%g %g l-8 -26 l18 14 Z M%g %g l8 -26 l-18 14 Z' % (cx - 24, cy - 18, cx + 24, cy - 18), mon, dark(mon), 3))
    s.add(ellipse(cx, cy + 12, 38, 40, s.shade(mon, 0.2), dark(mon), 4))
    s.add(circle(cx - 13, cy + 2, 11, p('white'), dark(mon), 3))
    s.add(circle(cx + 13, cy + 2, 11, p('white'), dark(mon), 3))
    s.add(circle(cx - 11, cy + 4, 5, p('outline')))
    s.add(circle(cx + 15, cy + 4, 5, p('outline')))
    s.add(path('M%g %g q14 14 28 0' % (cx - 14, cy + 24), 'none', dark(mon, 0.6), 4))
    s.add(ellipse(cx - 24, cy + 20, 6, 4, p('pink'), extra='opacity="0.7"'))
    s.add(ellipse(cx + 24, cy + 20, 6, 4, p('pink'), extra='opacity="0.7"'))
    return s.save()


def picture_fruit():
    w = 96
    W = w + 2 * M
    s = base_sprite(R, 'picture_fruit', W, W, W / 2, W / 2)
    frame_box(s, M, M, w, w, p('teal'), True)
    c = W / 2
    s.add(circle(c, c, w / 2 - 16, p('cream')))
    s.add(circle(c, c + 4, 20, s.shade(p('red'), 0.25), dark(p('red')), 3))
    s.add(line(c, c - 14, c + 3, c - 24, p('brown'), 4))
    s.add(path('M%g %g q12 -10 18 2 q-10 8 -18 -2 Z' % (c + 2, c - 18), p('leaf'), dark(p('leaf')), 2))
    return s.save()


def wall_lamp():
    W, H = 150, 170
    s = base_sprite(R, 'wall_lamp', W, H, W / 2, H - M - 30)
    glow = s.rad([(0, '#FFF2B0', 0.75), (0.5, '#FFE48A', 0.3), (1, '#FFE48A', 0)], 0.5, 0.5, 0.5)
    s.add(circle(W / 2, 62, 64, glow))
    s.add(rect(W / 2 - 16, H - M - 40, 32, 40, s.shade(p('wood'), 0.2), 10, dark(p('wood'), 0.45), 3.5))
    s.add(path('M%g %g Q%g %g %g %g' % (W / 2, H - M - 34, W / 2 + 26, H - M - 50, W / 2, 96), 'none', p('wood_dark'), 5))
    s.add(circle(W / 2, 80, 13, '#FFF6C8', dark(p('yellow'), 0.3), 2.5))
    s.add(path('M%g %g H%g L%g %g H%g Z' % (W / 2 - 22, 28, W / 2 + 22, W / 2 + 40, 84, W / 2 - 40), s.vert(light(p('yellow'), 0.4), p('yellow')), dark(p('yellow'), 0.4), 4))
    s.add(path('M%g %g L%g %g' % (W / 2 - 14, 36, W / 2 - 26, 74), 'none', '#FFFFFF', 5, 'opacity="0.6"'))
    return s.save()


def table_top(room, name, wu, cloth, check):
    w = wu * 100
    W, H = w + 2 * M + 10, 46
    s = base_sprite(room, name, W, H, W / 2, H / 2)
    s.add(rect(M + 5, M, w, H - 2 * M, s.vert(light(cloth, 0.2), cloth), 16, dark(check, 0.35), 4))
    if check:
        for i in range(int(w / 40)):
            s.add(rect(M + 18 + i * 40, M + 3, 16, H - 2 * M - 6, check, 3, extra='opacity="0.18"'))
    s.add(rect(M + 18, M + 5, w * 0.4, 5, '#FFFFFF', 2.5, extra='opacity="0.7"'))
    return s.save()


def table_front(room, name, wu, hu, cloth, check, legs):
    """Front of a table from the top's front edge down to the floor: apron, drape, legs."""
    w = wu * 100
    h = hu * 100
    W, H = w + 2 * M + 10, h + 2 * M
    s = base_sprite(room, name, W, H, W / 2, H - M)
    yb = H - M
    for lx in (M + 5 + 26, M + 5 + w - 26 - 22):
        s.add(rect(lx, M + 40, 22, h - 44, s.lin(light(legs, 0.2), dark(legs, 0.1), 0, 0, 1, 0), 8, dark(legs, 0.45), 4))
        s.add(rect(lx - 4, yb - 12, 30, 12, dark(legs, 0.2), 5, dark(legs, 0.45), 3))
    # drape with a scalloped hem
    n = max(4, int(w / 45))
    step = w / n
    x0, y0, dh = M + 5, M, 62
    d = 'M%g %g H%g V%g' % (x0, y0, x0 + w, y0 + dh)
    for i in range(n):
        x = x0 + w - i * step
        d += ' Q%g %g %g %g' % (x - step / 2, y0 + dh + 22, x - step, y0 + dh)
    d += ' Z'
    g = s.vert(light(cloth, 0.1), dark(cloth, 0.06))
    s.add(path(d, g, dark(check, 0.35), 4))
    if check:
        cid = s._id()
        s.defs.append('<clipPath id="%s"><path d="%s"/></clipPath>' % (cid, d))
        stripes = [rect(x0 + 10 + i * 40, y0, 16, dh + 24, check, extra='opacity="0.2"') for i in range(int(w / 40) + 1)]
        stripes += [rect(x0, y0 + 14 + j * 28, w, 12, check, extra='opacity="0.2"') for j in range(3)]
        s.add('<g clip-path="url(#%s)">%s</g>' % (cid, '\n'.join(stripes)))
    s.add(rect(x0 + 2, y0, w - 4, 8, dark(cloth, 0.15), 4, extra='opacity="0.5"'))
    return s.save()


def sideboard():
    w, h = 260, 120
    W, H = w + 2 * M + 8, h + 2 * M + 14
    s = base_sprite(R, 'sideboard', W, H, W / 2, H - M)
    yb = H - M
    wood = p('wood')
    for lx in (M + 20, M + w - 20):
        s.add(rect(lx - 6, yb - 20, 20, 20, dark(wood, 0.3), 6))
    s.add(rect(M + 4, yb - h - 2, w, h - 16, s.shade(wood, 0.15), 12, dark(wood, 0.45), 4))
    for i in range(2):
        x = M + 18 + i * (w / 2)
        s.add(rect(x, yb - h + 12, w / 2 - 28, h - 44, s.shade(light(wood, 0.2), 0.15), 10, dark(wood, 0.4), 3.5))
        s.add(path('M%g %g c-10 -10 -22 0 -13 10 l13 13 l13 -13 c9 -10 -3 -20 -13 -10 Z' % (x + w / 4 - 14, yb - h + 40), light(p('pink'), 0.3), dark(wood, 0.3), 2.5))
        s.add(circle(x + (w / 2 - 28) - 14 if i == 0 else x + 14, yb - h + 52, 6, p('yellow'), dark(p('yellow')), 2.5))
    s.add(worktop(s, M, yb - h - 16, w + 8, p('wood_light')))
    return s.save()


def build():
    parallax.sky(R)
    parallax.clouds(R, seed=7)
    parallax.town(R, 'parallax_town_a', 1100, 300, 31, p('green'))
    parallax.town(R, 'parallax_town_b', 1100, 300, 32, p('green'))
    parallax.trees(R, 'parallax_trees_a', 1250, 300, 41, p('leaf'), light(p('green'), 0.1), (45, 65))
    parallax.trees(R, 'parallax_trees_b', 1250, 300, 42, p('leaf'), light(p('green'), 0.1), (45, 65))
    wall('wall_a')
    wall('wall_windows', [(100, 140, 240, 260), (660, 140, 240, 260)])
    floor()
    window()
    curtain()
    valance()
    picture_landscape()
    picture_monster()
    picture_fruit()
    wall_lamp()
    table_top(R, 'table_top', 2.6, p('white'), p('red'))
    table_front(R, 'table_front', 2.6, 1.37, p('white'), p('red'), p('wood_dark'))
    sideboard()
    kitchen.plant(R, 'plant')
    door_frame(R, 'door_frame', p('wood'), '#6B4A3A')


if __name__ == '__main__':
    build()
