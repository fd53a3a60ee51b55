"""Pieces shared in shape by several rooms (each room still gets its own files)."""
from svgkit import *

M = 6  # outline margin


def base_sprite(room, name, w, h, px, py):
    """Sprite whose pivot is the given pixel point (y down)."""
    return Sprite(room, name, w, h, (round(px / w, 4), round(1 - py / h, 4)))


def cabinet_front(s, x0, y0, w, h, body, knob, modules):
    """Cabinet doors and drawers between x0..x0+w, y0..y0+h (y down)."""
    out = [rect(x0, y0, w, h, s.shade(body, 0.12), 10, dark(body, 0.45), 4)]
    mw = w / modules
    for i in range(modules):
        x = x0 + i * mw + 8
        ww = mw - 16
        out.append(rect(x, y0 + 10, ww, 34, s.shade(light(body, 0.25), 0.15), 8, dark(body, 0.4), 3.5))
        out.append(rect(x + ww / 2 - 16, y0 + 23, 32, 8, light(knob, 0.2), 4, dark(knob, 0.35), 2.5))
        out.append(rect(x, y0 + 54, ww, h - 64, s.shade(light(body, 0.18), 0.15), 10, dark(body, 0.4), 3.5))
        out.append(rect(x + 12, y0 + 64, ww - 24, h - 84, 'none', 7, light(body, 0.45), 3))
        hx = x + ww - 20 if i % 2 == 0 else x + 12
        out.append(rect(hx, y0 + 70, 8, 34, light(knob, 0.2), 4, dark(knob, 0.35), 2.5))
    return '\n'.join(out)


def worktop(s, x, y, w, wood):
    """Counter slab: a lit top strip (where things stand) over a darker front edge."""
    return '\n'.join([
        rect(x, y, w, 26, s.vert(light(wood, 0.1), dark(wood, 0.12)), 9, dark(wood, 0.5), 4),
        rect(x + 6, y + 3, w - 12, 9, light(wood, 0.45), 4, extra='opacity="0.9"'),
    ])


def counter(room, name, wu, body, wood, knob, modules=None):
    """A counter section wu units wide, base on the floor, slab top 1.8 units above it."""
    w = wu * 100
    H = 190 + 2 * M + 2
    s = base_sprite(room, name, w + 2 * M + 8, H, (w + 2 * M + 8) / 2, H - M)
    yb = H - M
    x0 = M + 4
    s.add(rect(x0 + 10, yb - 16, w - 20, 16, dark(body, 0.3), 5, dark(body, 0.5), 3))
    s.add(cabinet_front(s, x0, yb - 168, w, 154, body, knob, modules or max(1, round(wu / 1.1))))
    s.add(worktop(s, M, yb - 190, w + 8, wood))
    return s.save()


def shelf(room, name, wu, wood, bracket):
    w = wu * 100
    H = 70
    s = base_sprite(room, name, w + 2 * M, H, (w + 2 * M) / 2, M + 2)
    for bx in (M + w * 0.18, M + w * 0.82):
        s.add(path('M%g %g L%g %g Q%g %g %g %g Z' % (bx - 14, M + 16, bx + 14, M + 16, bx + 14, M + 40, bx - 2, H - M - 4),
                   s.shade(bracket, 0.2), dark(bracket, 0.45), 3.5))
    s.add(rect(M, M, w, 20, s.vert(light(wood, 0.15), dark(wood, 0.1)), 8, dark(wood, 0.5), 4))
    s.add(rect(M + 8, M + 4, w - 16, 5, light(wood, 0.5), 2.5))
    return s.save()


def door_frame(room, name, frame, inside):
    """Frame round a 150x280 opening; the door leaf (another sprite) fills the opening."""
    iw, ih, t = 150, 280, 22
    w, h = iw + 2 * t + 2 * M, ih + t + 2 * M + 6
    s = base_sprite(room, name, w, h, w / 2, h - M)
    ox, oy = M + t, M + t
    s.add(rect(ox - 2, oy - 2, iw + 4, ih + 8, s.vert(dark(inside, 0.35), inside), 14))
    s.add(path('M%g %g h%g l-20 -40 h%g Z' % (ox - 2, oy + ih + 6, iw + 4, -(iw - 36)), light(inside, 0.1), extra='opacity="0.6"'))
    fr = s.shade(frame, 0.2)
    s.add(path('M%g %g V%g a%g %g 0 0 1 %g %g H%g a%g %g 0 0 1 %g %g V%g h%g V%g a6 6 0 0 0 -6 -6 H%g a6 6 0 0 0 -6 6 V%g Z'
               % (M, h - M, M + 18, 18, 18, 18, -18, w - M - 18, 18, 18, 18, 18, h - M, -t, oy + 6, ox + 6, h - M),
               fr, dark(frame, 0.45), 4))
    s.add(rect(M + 6, M + 5, w - 2 * M - 12, 6, light(frame, 0.45), 3))
    return s.save()
