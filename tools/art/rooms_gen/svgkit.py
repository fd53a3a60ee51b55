"""Tiny helpers for writing the room drawings by hand-tuned code."""
import json, os, random, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..'))
import generated  # noqa: E402

PAL = json.load(open(generated.content_root() / 'Art' / 'palette.json'))
OUT = str(generated.content_root() / 'Art' / 'Rooms')


def _rgb(c):
    c = c.lstrip('#')
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def _hex(rgb):
    return '#%02X%02X%02X' % tuple(max(0, min(255, round(v))) for v in rgb)


def mix(a, b, t):
    a, b = _rgb(a), _rgb(b)
    return _hex([a[i] + (b[i] - a[i]) * t for i in range(3)])


def dark(c, t=0.38):
    return mix(c, PAL['outline'], t)


def light(c, t=0.35):
    return mix(c, PAL['white'], t)


def p(name):
    return PAL[name]


class Sprite:
    def __init__(self, room, name, w, h, pivot):
        self.room, self.name, self.w, self.h, self.pivot = room, name, w, h, pivot
        self.defs, self.body, self.n = [], [], 0
        self.prefix = (room[:2] + '_' + name).lower()

    def _id(self):
        self.n += 1
        return '%s_g%d' % (self.prefix, self.n)

    def lin(self, c1, c2, x1=0, y1=0, x2=1, y2=1, stops=None):
        gid = self._id()
        st = stops or [(0, c1, 1), (1, c2, 1)]
        s = ''.join('<stop offset="%g" stop-color="%s" stop-opacity="%g"/>' % (o, c, a) for o, c, a in st)
        self.defs.append('<linearGradient id="%s" x1="%g" y1="%g" x2="%g" y2="%g">%s</linearGradient>' % (gid, x1, y1, x2, y2, s))
        return 'url(#%s)' % gid

    def shade(self, c, t=0.18):
        """Top-left highlight, bottom-right shade of one fill."""
        return self.lin(light(c, t), dark(c, t * 0.7))

    def vert(self, c1, c2):
        return self.lin(c1, c2, 0, 0, 0, 1)

    def rad(self, stops, cx=0.35, cy=0.3, r=0.8):
        gid = self._id()
        s = ''.join('<stop offset="%g" stop-color="%s" stop-opacity="%g"/>' % (o, c, a) for o, c, a in stops)
        self.defs.append('<radialGradient id="%s" cx="%g" cy="%g" r="%g">%s</radialGradient>' % (gid, cx, cy, r, s))
        return 'url(#%s)' % gid

    def add(self, s):
        self.body.append(s)

    def save(self):
        d = os.path.join(OUT, self.room)
        os.makedirs(d, exist_ok=True)
        svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d" data-pivot="%g %g">\n'
               '<defs>%s</defs>\n%s\n</svg>\n') % (self.w, self.h, self.w, self.h, self.pivot[0], self.pivot[1],
                                                  '\n'.join(self.defs), '\n'.join(self.body))
        assert self.w <= 2048 and self.h <= 2048, self.name
        generated.write_svg(os.path.join(d, self.name + '.svg'), svg)
        return self


def ol(c, w=4):
    return 'stroke="%s" stroke-width="%g" stroke-linejoin="round" stroke-linecap="round"' % (dark(c), w)


def rect(x, y, w, h, fill, r=0, stroke=None, sw=4, extra=''):
    st = ('stroke="%s" stroke-width="%g" stroke-linejoin="round"' % (stroke, sw)) if stroke else ''
    return '<rect x="%g" y="%g" width="%g" height="%g" rx="%g" fill="%s" %s %s/>' % (x, y, w, h, r, fill, st, extra)


def circle(cx, cy, r, fill, stroke=None, sw=4, extra=''):
    st = ('stroke="%s" stroke-width="%g"' % (stroke, sw)) if stroke else ''
    return '<circle cx="%g" cy="%g" r="%g" fill="%s" %s %s/>' % (cx, cy, r, fill, st, extra)


def ellipse(cx, cy, rx, ry, fill, stroke=None, sw=4, extra=''):
    st = ('stroke="%s" stroke-width="%g"' % (stroke, sw)) if stroke else ''
    return '<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s" %s %s/>' % (cx, cy, rx, ry, fill, st, extra)


def path(d, fill, stroke=None, sw=4, extra=''):
    st = ('stroke="%s" stroke-width="%g" stroke-linejoin="round" stroke-linecap="round"' % (stroke, sw)) if stroke else ''
    return '<path d="%s" fill="%s" %s %s/>' % (d, fill, st, extra)


def line(x1, y1, x2, y2, stroke, sw=4, extra=''):
    return '<path d="M%g %gL%g %g" fill="none" stroke="%s" stroke-width="%g" stroke-linecap="round" %s/>' % (x1, y1, x2, y2, stroke, sw, extra)


def rr_path(x, y, w, h, r):
    """A rounded rectangle as a sub-path, used to punch window holes with evenodd."""
    return ('M%g %g h%g a%g %g 0 0 1 %g %g v%g a%g %g 0 0 1 %g %g h%g a%g %g 0 0 1 %g %g v%g a%g %g 0 0 1 %g %g Z'
            % (x + r, y, w - 2 * r, r, r, r, r, h - 2 * r, r, r, -r, r, -(w - 2 * r), r, r, -r, -r, -(h - 2 * r), r, r, r, -r))


def cloud(cx, cy, s, fill, edge):
    """A puffy cloud made of overlapping circles with one outline path underneath."""
    puffs = [(-0.55, 0.1, 0.38), (-0.2, -0.18, 0.5), (0.25, -0.1, 0.45), (0.6, 0.12, 0.33), (0.0, 0.15, 0.42)]
    out = []
    for dx, dy, r in puffs:
        out.append(circle(cx + dx * s, cy + dy * s, r * s + 2.5, edge))
    for dx, dy, r in puffs:
        out.append(circle(cx + dx * s, cy + dy * s, r * s, fill))
    out.append(ellipse(cx - 0.25 * s, cy - 0.3 * s, 0.22 * s, 0.1 * s, '#FFFFFF', extra='opacity="0.7"'))
    return '\n'.join(out)


def rng(seed):
    return random.Random(seed)
