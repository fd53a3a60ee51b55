#!/usr/bin/env python3
"""Assemble a room from its layout.json into one SVG and render previews.

The room is drawn as the game would place it: every piece at the world position of
its pivot, in sorting order, and parallax layers shifted for a given camera x the way
the camera scroller shifts them. Two pictures come out: the whole room at 1/4 scale
and a 1280x720 screen at game scale (10 world units high) for each camera x asked for.

    python3 tools/art/compose_room.py content/Art/Rooms/Kitchen/layout.json \
        --camera -6 --camera 0 --camera 6 --out /tmp/rooms [--debug]

--debug draws the walkable surfaces, walls and doors from the layout over the picture,
so one can check that they sit on the drawn counter tops and shelves.

Needs rsvg-convert (librsvg2-bin) and, for the screen crops, ImageMagick's convert.
"""
import argparse
import json
import os
import re
import subprocess
import sys
import xml.etree.ElementTree as ET

PPU = 100  # viewBox pixels per world unit
SCREEN_H = 720
VIEW_UNITS_H = 10.0


class Sprite:
    def __init__(self, path, index):
        text = open(path, encoding='utf-8').read()
        root = ET.fromstring(text)
        vb = [float(v) for v in root.get('viewBox').replace(',', ' ').split()]
        self.w, self.h = vb[2], vb[3]
        self.vb = vb
        pivot = root.get('data-pivot', '0.5 0.5').split()
        self.px, self.py = float(pivot[0]), float(pivot[1])
        inner = re.sub(r'^.*?<svg\b[^>]*>', '', text, count=1, flags=re.S)
        inner = re.sub(r'</svg>\s*$', '', inner.strip())
        # Several drawings end up in one document: keep their gradient ids apart.
        pre = 'c%d_' % index
        inner = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (pre, m.group(1)), inner)
        inner = re.sub(r'url\(#([^)]+)\)', lambda m: 'url(#%s%s)' % (pre, m.group(1)), inner)
        inner = re.sub(r'href="#([^"]+)"', lambda m: 'href="#%s%s"' % (pre, m.group(1)), inner)
        self.inner = inner


class Composer:
    def __init__(self, layout_path):
        self.layout_path = os.path.abspath(layout_path)
        self.layout = json.load(open(self.layout_path, encoding='utf-8'))
        self.art_root = self._find_art_root()
        self.sprites = {}
        self.show_inactive = False
        b = self.layout['bounds']
        self.left, self.right, self.bottom, self.top = b['left'], b['right'], b['bottom'], b['top']

    def _find_art_root(self):
        d = os.path.dirname(self.layout_path)
        while d != os.path.dirname(d):
            if os.path.basename(d) == 'Art':
                return d
            d = os.path.dirname(d)
        sys.exit('layout is not under a content/Art folder: ' + self.layout_path)

    def sprite(self, name):
        if name not in self.sprites:
            path = os.path.join(self.art_root, *name.split('/')) + '.svg'
            if not os.path.isfile(path):
                print('missing sprite %s (%s)' % (name, path), file=sys.stderr)
                self.sprites[name] = None
            else:
                self.sprites[name] = Sprite(path, len(self.sprites))
        return self.sprites[name]

    def place(self, name, x, y, flip=False):
        s = self.sprite(name)
        if s is None:
            return ''
        # world pivot -> top-left of the drawing in document pixels (y grows downwards)
        left = (x - self.left) * PPU - s.px * s.w
        top = (self.top - y) * PPU - (1 - s.py) * s.h
        svg = '<svg x="0" y="0" width="%g" height="%g" viewBox="%s" overflow="visible">%s</svg>' % (
            s.w, s.h, ' '.join('%g' % v for v in s.vb), s.inner)
        if flip:
            return '<g transform="translate(%g %g) scale(-1 1)">%s</g>' % (left + s.w, top, svg)
        return '<g transform="translate(%g %g)">%s</g>' % (left, top, svg)

    def items(self, camera_x):
        out = []
        for layer in self.layout.get('parallax', []):
            f = layer['factor']
            x0 = layer['x']
            lx = camera_x - (camera_x - x0) * f
            for piece in layer['pieces']:
                out.append((layer['order'], layer.get('z', 0), lx + piece['x'], layer['y'] + piece['y'], piece))
        for piece in self.layout['pieces']:
            if not piece.get('active', True) and not self.show_inactive:
                continue
            # pieces among the world objects (tables) are depth-sorted by the height of their base
            z = piece.get('baseY', 0) + piece.get('zOffset', 0)
            out.append((piece['order'], z, piece['x'], piece['y'], piece))
        # sorting order first, then far to near (higher on the floor is farther)
        out.sort(key=lambda t: (t[0], -t[1]))
        return out

    def debug_overlay(self):
        g = []
        X = lambda x: (x - self.left) * PPU
        Y = lambda y: (self.top - y) * PPU
        s = self.layout.get('surfaces', {})
        mg = s.get('mainGround')
        if mg:
            g.append('<rect x="%g" y="%g" width="%g" height="%g" fill="none" stroke="#00C0FF" stroke-width="6" stroke-dasharray="20 10"/>'
                     % (X(mg['left']), Y(mg['top']), X(mg['right']) - X(mg['left']), Y(mg['bottom']) - Y(mg['top'])))
        for st in s.get('standing', []):
            g.append('<path d="M%g %gH%g" stroke="#FF00A0" stroke-width="6"/>' % (X(st['left']), Y(st['y']), X(st['right'])))
            if 'catchBottom' in st:
                g.append('<rect x="%g" y="%g" width="%g" height="%g" fill="#FF00A0" fill-opacity="0.12"/>'
                         % (X(st['left']), Y(st['y']), X(st['right']) - X(st['left']), Y(st['catchBottom']) - Y(st['y'])))
        for w in s.get('walls', []):
            g.append('<rect x="%g" y="%g" width="%g" height="%g" fill="none" stroke="#FFD000" stroke-width="4" stroke-dasharray="8 8"/>'
                     % (X(w['left']) + 4, Y(w['top']) + 4, X(w['right']) - X(w['left']) - 8, Y(w['bottom']) - Y(w['top']) - 8))
        for d in self.layout.get('doors', []):
            g.append('<rect x="%g" y="%g" width="%g" height="%g" fill="none" stroke="#00FF60" stroke-width="6"/>'
                     % (X(d['x'] - d['width'] / 2), Y(d['y'] + d['height']), d['width'] * PPU, d['height'] * PPU))
        for a in self.layout.get('anchors', []):
            g.append('<circle cx="%g" cy="%g" r="9" fill="#FF2020" stroke="#FFFFFF" stroke-width="3"/>' % (X(a['x']), Y(a['y'])))
        return '\n'.join(g)

    def compose(self, camera_x, debug=False, background='#FF00FF'):
        w = (self.right - self.left) * PPU
        h = (self.top - self.bottom) * PPU
        body = [self.place(p['sprite'], x, y, p.get('flipX', False)) for _, _, x, y, p in self.items(camera_x)]
        if debug:
            body.append(self.debug_overlay())
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%g" height="%g" viewBox="0 0 %g %g">\n'
                '<rect width="100%%" height="100%%" fill="%s"/>\n%s\n</svg>\n') % (w, h, w, h, background, '\n'.join(body))


def render(svg_path, png_path, zoom):
    subprocess.run(['rsvg-convert', '-z', '%g' % zoom, '-o', png_path, svg_path], check=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument('layout')
    ap.add_argument('--camera', type=float, action='append', help='camera x for a screen crop (repeatable)')
    ap.add_argument('--out', default='/tmp/rooms')
    ap.add_argument('--debug', action='store_true', help='draw surfaces, walls, doors and anchors')
    ap.add_argument('--show-inactive', action='store_true', help='also draw pieces that start inactive (open doors, lit states)')
    a = ap.parse_args()
    os.makedirs(a.out, exist_ok=True)
    c = Composer(a.layout)
    c.show_inactive = a.show_inactive
    room = c.layout.get('room', 'room')
    suffix = '_debug' if a.debug else ''

    full_svg = os.path.join(a.out, room + suffix + '.svg')
    # Parallax layers only cover what one camera sees, so the overview gets a quiet
    # backdrop; the screen crops keep a loud one that shows any gap at once.
    open(full_svg, 'w').write(c.compose(0.0, a.debug, '#CFE6FF'))
    quarter = os.path.join(a.out, room + suffix + '_quarter.png')
    render(full_svg, quarter, 0.25)
    print(quarter)

    zoom = SCREEN_H / (VIEW_UNITS_H * PPU)
    half_w = 1280 / 2 / (zoom * PPU)
    for cam in a.camera or []:
        # the scroller never lets the view leave the room
        cam = min(max(cam, c.left + half_w), c.right - half_w)
        svg = os.path.join(a.out, '%s%s_cam%g.svg' % (room, suffix, cam))
        open(svg, 'w').write(c.compose(cam, a.debug))
        big = svg[:-4] + '_big.png'
        render(svg, big, zoom)
        # the camera sits at the room's vertical centre; crop the 16:9 screen round it
        cam_y = (c.top + c.bottom) / 2
        x0 = round((cam - half_w - c.left) * PPU * zoom)
        y0 = round((c.top - cam_y - VIEW_UNITS_H / 2) * PPU * zoom)
        png = svg[:-4] + '.png'
        subprocess.run(['convert', big, '-crop', '1280x720+%d+%d' % (max(0, x0), y0), '+repage', png], check=True)
        os.remove(big)
        print(png)


if __name__ == '__main__':
    main()
