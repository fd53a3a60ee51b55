from svgkit import *


def sky(room, sun=True, top='#7EC4FF', bottom='#E4F4FF'):
    s = Sprite(room, 'parallax_sky', 2048, 1000, (0.5, 0.5))
    s.add(rect(0, 0, 2048, 1000, s.vert(top, bottom)))
    if sun:
        glow = s.rad([(0, '#FFF6B0', 0.9), (0.5, '#FFE98A', 0.35), (1, '#FFE98A', 0)], 0.5, 0.5, 0.5)
        s.add(circle(520, 190, 200, glow))
        s.add(circle(520, 190, 78, s.lin('#FFF3A0', p('orange')), stroke=dark(p('yellow'), 0.2), sw=4))
        s.add(circle(500, 170, 30, '#FFFBE0', extra='opacity="0.7"'))
    return s.save()


def clouds(room, w=1900, h=320, n=6, seed=1):
    s = Sprite(room, 'parallax_clouds', w, h, (0.5, 0.5))
    r = rng(seed)
    edge = mix('#FFFFFF', p('sky'), 0.55)
    for i in range(n):
        cx = (i + 0.5) * w / n + r.uniform(-60, 60)
        cy = r.uniform(110, h - 110)
        s.add(cloud(cx, cy, r.uniform(90, 130), p('white'), edge))
    return s.save()


def house(x, base, w, h, wall, roof, s):
    out = []
    out.append(rect(x, base - h, w, h, wall, 6, dark(wall), 3))
    out.append(path('M%g %g L%g %g L%g %g Z' % (x - 10, base - h + 4, x + w / 2, base - h - w * 0.45, x + w + 10, base - h + 4), roof, dark(roof), 3))
    ww = w * 0.22
    for k in range(2):
        out.append(rect(x + w * (0.18 + 0.42 * k), base - h * 0.7, ww, ww, '#FFF6C8', 4, dark(wall), 2.5))
    out.append(rect(x + w * 0.4, base - h * 0.35, w * 0.2, h * 0.35, dark(wall, 0.15), 6))
    return '\n'.join(out)


def town(room, name, w, h, seed, hill, houses=True):
    """Far houses on a rolling hill; the bottom is filled so a window never shows a gap."""
    s = Sprite(room, name, w, h, (0.5, 0.0))
    r = rng(seed)
    # far hill line
    pts = ['M0 %g' % (h * 0.45)]
    for i in range(1, 7):
        pts.append('Q%g %g %g %g' % ((i - 0.5) * w / 6, h * r.uniform(0.28, 0.4), i * w / 6, h * r.uniform(0.42, 0.52)))
    s.add(path(' '.join(pts) + ' L%g %g L0 %g Z' % (w, h, h), s.vert(light(hill, 0.35), light(hill, 0.15))))
    if houses:
        x = 30
        cols = [(p('cream'), p('red')), (light(p('blue'), 0.6), p('orange')), (light(p('pink'), 0.5), p('purple')),
                (light(p('yellow'), 0.4), p('teal')), (p('white'), dark(p('red'), 0.15))]
        while x < w - 140:
            hw = r.uniform(80, 120)
            hh = r.uniform(70, 110)
            wall, roof = cols[r.randrange(len(cols))]
            s.add(house(x, h * 0.82, hw, hh, wall, roof, s))
            x += hw + r.uniform(40, 110)
    pts = ['M0 %g' % (h * 0.78)]
    for i in range(1, 5):
        pts.append('Q%g %g %g %g' % ((i - 0.5) * w / 4, h * r.uniform(0.68, 0.74), i * w / 4, h * 0.78))
    s.add(path(' '.join(pts) + ' L%g %g L0 %g Z' % (w, h, h), s.vert(hill, dark(hill, 0.12)), dark(hill, 0.25), 3))
    return s.save()


def tree(cx, base, size, leaf, s, kind=0):
    out = []
    trunk = p('brown')
    out.append(rect(cx - size * 0.09, base - size * 0.9, size * 0.18, size * 0.9, trunk, 6, dark(trunk), 3))
    g = s.lin(light(leaf, 0.25), dark(leaf, 0.12))
    if kind == 0:
        for dx, dy, rr in [(-0.32, -0.95, 0.38), (0.3, -0.98, 0.4), (0, -1.3, 0.48)]:
            out.append(circle(cx + dx * size, base + dy * size, rr * size + 3, dark(leaf, 0.3)))
        for dx, dy, rr in [(-0.32, -0.95, 0.38), (0.3, -0.98, 0.4), (0, -1.3, 0.48)]:
            out.append(circle(cx + dx * size, base + dy * size, rr * size, g))
        out.append(ellipse(cx - size * 0.18, base - size * 1.5, size * 0.16, size * 0.09, '#FFFFFF', extra='opacity="0.35"'))
    else:
        out.append(ellipse(cx, base - size * 1.25, size * 0.42, size * 0.75, g, dark(leaf, 0.3), 3))
        out.append(ellipse(cx - size * 0.14, base - size * 1.6, size * 0.1, size * 0.2, '#FFFFFF', extra='opacity="0.35"'))
    return '\n'.join(out)


def trees(room, name, w, h, seed, leaf, ground, sizes=(90, 130)):
    s = Sprite(room, name, w, h, (0.5, 0.0))
    r = rng(seed)
    x = r.uniform(40, 120)
    while x < w - 60:
        size = r.uniform(*sizes)
        s.add(tree(x, h * 0.86, size, mix(leaf, p('green'), r.uniform(0, 0.6)), s, r.randrange(2)))
        x += r.uniform(1.6, 2.4) * size
    pts = ['M0 %g' % (h * 0.84)]
    for i in range(1, 9):
        pts.append('Q%g %g %g %g' % ((i - 0.5) * w / 8, h * r.uniform(0.74, 0.8), i * w / 8, h * 0.84))
    s.add(path(' '.join(pts) + ' L%g %g L0 %g Z' % (w, h, h), s.vert(ground, dark(ground, 0.1)), dark(ground, 0.28), 3))
    return s.save()
