#!/usr/bin/env python3
"""Draws the grown-ups' screens: the parental gate, the rate-us and consent dialogs, the
"no video" pop-up, our own house ad and the lock a locked monster wears in the tray.

Everything follows content/Art/palette.json: bright rounded shapes, soft outlines a darker
shade of the fill, light from the top-left. Sizes are the canvas units the templates show
them at (a 720-high reference screen), so a picture is never stretched out of shape.

Run from anywhere:  python3 tools/art/draw_services.py
"""

import json
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import generated  # noqa: E402

ART = str(generated.content_root() / "Art")

with open(os.path.join(ART, "palette.json")) as f:
    P = json.load(f)

INK = P["outline"]


def hex_rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    ra, rb = hex_rgb(a), hex_rgb(b)
    return "#%02X%02X%02X" % tuple(round(ra[i] + (rb[i] - ra[i]) * t) for i in range(3))


def light(c, t=0.4):
    return mix(c, P["white"], t)


def dark(c, t=0.45):
    return mix(c, INK, t)


def svg(w, h, body, pivot=None, defs=""):
    piv = ' data-pivot="%s"' % pivot if pivot else ""
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d"%s>\n'
            '<defs>%s</defs>\n%s\n</svg>\n' % (w, h, w, h, piv, defs, body))


def write(name, text):
    generated.write_svg(os.path.join(ART, name + ".svg"), text)
    print("wrote", name + ".svg")


def vgrad(gid, top, bottom):
    return ('<linearGradient id="%s" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="%s"/>'
            '<stop offset="1" stop-color="%s"/></linearGradient>' % (gid, top, bottom))


def rgrad(gid, inner, outer):
    return ('<radialGradient id="%s" cx="0.35" cy="0.3" r="0.85"><stop offset="0" stop-color="%s"/>'
            '<stop offset="1" stop-color="%s"/></radialGradient>' % (gid, inner, outer))


def board(w, h, fill, band=None, radius=36, gid="b"):
    """A rounded board with a drop shadow, a rim and an optional coloured header band."""
    pad = 12
    bw, bh = w - 2 * pad, h - 2 * pad - 8
    defs = vgrad(gid, light(fill, 0.5), fill)
    body = ['<rect x="%d" y="%d" width="%d" height="%d" rx="%d" fill="#000" opacity="0.2"/>'
            % (pad + 2, pad + 10, bw, bh, radius),
            '<rect x="%d" y="%d" width="%d" height="%d" rx="%d" fill="url(#%s)" stroke="%s" stroke-width="5"/>'
            % (pad, pad, bw, bh, radius, gid, dark(fill, 0.35))]
    if band:
        bandh = 92
        body.append('<path d="M%d,%d h%d a%d,%d 0 0 1 %d,%d v%d h%d v%d a%d,%d 0 0 1 %d,%d z" fill="%s" stroke="%s" stroke-width="5"/>'
                    % (pad + radius, pad, bw - 2 * radius, radius, radius, radius, radius, bandh - radius, -bw,
                       -(bandh - radius), radius, radius, radius, -radius, band, dark(band, 0.35)))
        body.append('<rect x="%d" y="%d" width="%d" height="14" rx="7" fill="#fff" opacity="0.28"/>'
                    % (pad + radius, pad + 12, bw - 2 * radius))
    return svg(w, h, "\n".join(body), defs=defs)


def pill(w, h, fill, gid="p", icon=""):
    r = (h - 14) / 2
    defs = vgrad(gid, light(fill, 0.35), fill)
    body = ('<rect x="6" y="10" width="%d" height="%d" rx="%g" fill="%s"/>'
            '<rect x="6" y="4" width="%d" height="%d" rx="%g" fill="url(#%s)" stroke="%s" stroke-width="4"/>'
            '<rect x="%g" y="10" width="%d" height="%g" rx="%g" fill="#fff" opacity="0.3"/>%s'
            % (w - 12, h - 14, r, dark(fill, 0.35), w - 12, h - 14, r, gid, dark(fill, 0.4),
               r, w - 12 - 2 * r, (h - 14) * 0.3, (h - 14) * 0.15, icon))
    return svg(w, h, body, defs=defs)


def round_button(d, fill, gid="r", icon=""):
    c = d / 2
    defs = rgrad(gid, light(fill, 0.45), fill)
    body = ('<circle cx="%g" cy="%g" r="%g" fill="#000" opacity="0.18"/>'
            '<circle cx="%g" cy="%g" r="%g" fill="url(#%s)" stroke="%s" stroke-width="4"/>'
            '<path d="M%g,%g A%g,%g 0 0 1 %g,%g" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.55"/>%s'
            % (c + 1, c + 3, c - 6, c, c, c - 6, gid, dark(fill, 0.4),
               c - (c - 14) * 0.8, c - (c - 14) * 0.2, c - 14, c - 14, c - (c - 14) * 0.2, c - (c - 14) * 0.8, icon))
    return svg(d, d, body, defs=defs)


def star_path(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        r = ro if i % 2 == 0 else ri
        pts.append("%.1f,%.1f" % (cx + r * math.cos(a), cy + r * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


def monster_face(cx, cy, r, colour, eyes=2, extra=""):
    """A round little monster as the ad and the rate-us panel show them: body, eyes, smile."""
    parts = ['<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="#000" opacity="0.15"/>' % (cx, cy + r * 1.02, r * 0.9, r * 0.18),
             extra,
             '<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s" stroke="%s" stroke-width="4"/>'
             % (cx, cy, r, r * 0.95, colour, dark(colour, 0.5)),
             '<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s"/>' % (cx, cy + r * 0.35, r * 0.55, r * 0.45, light(colour, 0.55)),
             '<path d="M%g,%g q%g,-%g %g,-%g" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.5"/>'
             % (cx - r * 0.7, cy - r * 0.2, r * 0.1, r * 0.4, r * 0.45, r * 0.55)]
    spread = r * 0.36 if eyes == 2 else 0
    for i in range(eyes):
        ex = cx - spread + i * 2 * spread if eyes == 2 else cx
        er = r * (0.24 if eyes == 2 else 0.32)
        parts.append('<circle cx="%g" cy="%g" r="%g" fill="%s" stroke="%s" stroke-width="3"/>' % (ex, cy - r * 0.22, er, P["white"], INK))
        parts.append('<circle cx="%g" cy="%g" r="%g" fill="%s"/>' % (ex + er * 0.15, cy - r * 0.18, er * 0.5, INK))
        parts.append('<circle cx="%g" cy="%g" r="%g" fill="#fff"/>' % (ex + er * 0.3, cy - r * 0.3, er * 0.18))
    parts.append('<path d="M%g,%g q%g,%g %g,0" fill="%s" stroke="%s" stroke-width="3.5" stroke-linejoin="round"/>'
                 % (cx - r * 0.32, cy + r * 0.22, r * 0.32, r * 0.4, r * 0.64, "#7A2745", INK))
    return "\n".join(parts)


# ------------------------------------------------------------------ the gate

def gate():
    write("Services/Gate/panel", board(780, 620, P["cream"], band=P["purple"], gid="gp"))
    write("Services/Gate/digit", round_button(104, P["blue"], gid="gd"))
    cross = ('<path d="M30,30 L54,54 M54,30 L30,54" stroke="%s" stroke-width="9" stroke-linecap="round"/>' % P["white"])
    write("Services/Gate/exit", round_button(84, P["red"], gid="ge", icon=cross))
    write("Services/Gate/answer_box", svg(300, 100,
          '<rect x="6" y="6" width="288" height="88" rx="24" fill="%s" stroke="%s" stroke-width="4"/>'
          '<rect x="14" y="14" width="272" height="18" rx="9" fill="%s" opacity="0.6"/>'
          % (P["white"], dark(P["cream"], 0.4), P["cream"])))
    # A little keyhole badge in the band, so the gate reads as "locked" without words.
    write("Services/Gate/keyhole", round_button(96, P["yellow"], gid="gk", icon=
          '<circle cx="48" cy="40" r="11" fill="%s"/><path d="M42,46 L38,66 L58,66 L54,46 Z" fill="%s"/>' % (INK, INK)))


# ------------------------------------------------------------------ rate us

def rate_us():
    w, h = 660, 540
    body = [board(w, h, P["cream"], band=P["teal"], gid="rb").split("<defs>")[1].split("</defs>")[1].rsplit("</svg>", 1)[0]]
    defs = vgrad("rb", light(P["cream"], 0.5), P["cream"])
    for i in range(5):
        cx = w / 2 - 2 * 62 + i * 62
        body.append('<path d="%s" fill="%s" stroke="%s" stroke-width="4" stroke-linejoin="round"/>'
                    % (star_path(cx, 260, 28, 12), P["yellow"], dark(P["yellow"], 0.5)))
        body.append('<path d="%s" fill="#fff" opacity="0.45"/>' % star_path(cx - 5, 254, 9, 4))
    body.append(monster_face(118, 360, 52, P["pink"]))
    body.append(monster_face(w - 118, 360, 50, P["green"], eyes=1))
    write("RateUsAssets/background", svg(w, h, "\n".join(body), defs=defs))
    write("RateUsAssets/rate", pill(280, 88, P["green"], gid="rr"))
    write("RateUsAssets/later", pill(280, 88, P["metal"], gid="rl"))


# ------------------------------------------------------------------ consent

def consent():
    write("Services/Consent/panel", board(900, 640, P["cream"], band=P["blue"], gid="cp"))
    write("Services/Consent/box", svg(60, 60,
          '<rect x="5" y="7" width="50" height="50" rx="12" fill="%s"/><rect x="5" y="4" width="50" height="50" rx="12" fill="%s" stroke="%s" stroke-width="4"/>'
          % (dark(P["cream"], 0.3), P["white"], dark(P["blue"], 0.3))))
    write("Services/Consent/tick", svg(60, 60,
          '<path d="M15,31 L26,43 L46,17" fill="none" stroke="%s" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>' % P["green"]))
    write("Services/Consent/radio", svg(56, 56,
          '<circle cx="28" cy="30" r="23" fill="%s"/><circle cx="28" cy="27" r="23" fill="%s" stroke="%s" stroke-width="4"/>'
          % (dark(P["cream"], 0.3), P["white"], dark(P["blue"], 0.3))))
    write("Services/Consent/dot", svg(56, 56,
          '<circle cx="28" cy="27" r="12" fill="%s"/><circle cx="24" cy="23" r="4" fill="#fff" opacity="0.6"/>' % P["blue"]))
    write("Services/Consent/accept", pill(320, 92, P["green"], gid="ca"))


# ------------------------------------------------------------------ no video

def no_video():
    w, h = 380, 320
    tv = P["orange"]
    body = ['<ellipse cx="190" cy="298" rx="120" ry="14" fill="#000" opacity="0.18"/>',
            '<path d="M150,62 L118,18 M230,62 L262,18" stroke="%s" stroke-width="7" stroke-linecap="round"/>' % INK,
            '<circle cx="118" cy="18" r="10" fill="%s" stroke="%s" stroke-width="4"/>' % (P["yellow"], INK),
            '<circle cx="262" cy="18" r="10" fill="%s" stroke="%s" stroke-width="4"/>' % (P["yellow"], INK),
            '<rect x="40" y="60" width="300" height="210" rx="40" fill="%s" stroke="%s" stroke-width="6"/>' % (tv, dark(tv, 0.5)),
            '<rect x="70" y="88" width="240" height="154" rx="26" fill="%s" stroke="%s" stroke-width="5"/>' % (P["sky"], dark(P["sky"], 0.5)),
            # a sleepy screen: closed eyes and a small "o" mouth
            '<path d="M125,150 q18,14 36,0 M219,150 q18,14 36,0" fill="none" stroke="%s" stroke-width="6" stroke-linecap="round"/>' % INK,
            '<ellipse cx="190" cy="196" rx="12" ry="14" fill="#7A2745" stroke="%s" stroke-width="4"/>' % INK,
            '<path d="M262,92 h22 l-22,24 h22 M290,60 h16 l-16,18 h16" fill="none" stroke="%s" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>' % INK,
            '<path d="M82,100 q6,-8 24,-8" stroke="#fff" stroke-width="6" stroke-linecap="round" opacity="0.6" fill="none"/>',
            '<rect x="110" y="268" width="24" height="22" rx="6" fill="%s" stroke="%s" stroke-width="4"/>' % (dark(tv, 0.3), dark(tv, 0.5)),
            '<rect x="246" y="268" width="24" height="22" rx="6" fill="%s" stroke="%s" stroke-width="4"/>' % (dark(tv, 0.3), dark(tv, 0.5))]
    write("Services/Error/no_video", svg(w, h, "\n".join(body)))
    write("Services/Error/card", board(480, 440, P["cream"], band=P["orange"], gid="ec"))


# ------------------------------------------------------------------ the house ad

def house_ad():
    w, h = 1280, 720
    defs = vgrad("sky", light(P["sky"], 0.2), light(P["wall_mint"], 0.2)) + vgrad("hill", P["green"], P["leaf"])
    body = ['<rect width="%d" height="%d" fill="url(#sky)"/>' % (w, h)]
    for cx, cy, r in ((180, 130, 48), (250, 120, 60), (320, 140, 42), (950, 90, 40), (1010, 80, 56), (1070, 96, 38)):
        body.append('<circle cx="%d" cy="%d" r="%d" fill="%s"/>' % (cx, cy, r, P["white"]))
    body.append('<path d="M0,560 C220,470 420,520 640,540 C860,560 1060,470 1280,520 L1280,720 L0,720 Z" fill="url(#hill)" stroke="%s" stroke-width="5"/>' % dark(P["leaf"], 0.4))
    body.append('<path d="M0,630 C300,590 500,640 760,620 C980,604 1140,640 1280,620 L1280,720 L0,720 Z" fill="%s"/>' % light(P["green"], 0.25))
    write("Services/Ad/sky", svg(w, h, "\n".join(body), defs=defs))

    rw, rh = 520, 380
    wall = P["wall_warm"]
    body = ['<ellipse cx="260" cy="368" rx="240" ry="14" fill="#000" opacity="0.18"/>',
            '<rect x="40" y="120" width="440" height="248" rx="18" fill="%s" stroke="%s" stroke-width="5"/>' % (wall, dark(wall, 0.5))]
    # the striped awning
    stripes = 8
    sw = 480 / stripes
    for i in range(stripes):
        col = P["red"] if i % 2 == 0 else P["white"]
        body.append('<path d="M%g,70 h%g v64 a%g,%g 0 0 1 %g,0 z" fill="%s" stroke="%s" stroke-width="4" stroke-linejoin="round"/>'
                    % (20 + i * sw, sw, sw / 2, sw / 2.4, -sw, col, dark(P["red"], 0.4)))
    body.append('<rect x="14" y="56" width="492" height="22" rx="11" fill="%s" stroke="%s" stroke-width="4"/>' % (P["red"], dark(P["red"], 0.45)))
    body.append('<rect x="205" y="210" width="110" height="158" rx="14" fill="%s" stroke="%s" stroke-width="5"/>' % (P["wood"], P["wood_dark"]))
    body.append('<circle cx="296" cy="290" r="7" fill="%s"/>' % P["yellow"])
    for x in (78, 352):
        body.append('<rect x="%d" y="196" width="92" height="86" rx="14" fill="%s" stroke="%s" stroke-width="5"/>' % (x, P["sky"], dark(P["sky"], 0.5)))
        body.append('<path d="M%d,239 h92 M%d,196 v86" stroke="%s" stroke-width="4"/>' % (x, x + 46, dark(P["sky"], 0.5)))
    body.append('<circle cx="260" cy="22" r="20" fill="%s" stroke="%s" stroke-width="4"/>' % (P["yellow"], dark(P["yellow"], 0.5)))
    write("Services/Ad/restaurant", svg(rw, rh, "\n".join(body)))

    looks = (("a", P["purple"], 2, "horns"), ("b", P["teal"], 1, "ears"), ("c", P["orange"], 2, "antennae"), ("d", P["pink"], 2, "ears"))
    for key, colour, eyes, top in looks:
        cx, cy, r = 90, 104, 62
        extra = ""
        if top == "horns":
            extra = ('<path d="M52,58 q-8,-34 10,-44 q6,22 14,30 z M128,58 q8,-34 -10,-44 q-6,22 -14,30 z" fill="%s" stroke="%s" stroke-width="4" stroke-linejoin="round"/>'
                     % (P["yellow"], dark(P["yellow"], 0.5)))
        elif top == "ears":
            extra = ('<circle cx="44" cy="60" r="20" fill="%s" stroke="%s" stroke-width="4"/><circle cx="136" cy="60" r="20" fill="%s" stroke="%s" stroke-width="4"/>'
                     % (colour, dark(colour, 0.5), colour, dark(colour, 0.5)))
        else:
            extra = ('<path d="M70,52 q-10,-28 -24,-36 M110,52 q10,-28 24,-36" fill="none" stroke="%s" stroke-width="5" stroke-linecap="round"/>'
                     '<circle cx="46" cy="16" r="10" fill="%s" stroke="%s" stroke-width="4"/><circle cx="134" cy="16" r="10" fill="%s" stroke="%s" stroke-width="4"/>'
                     % (dark(colour, 0.5), P["yellow"], INK, P["yellow"], INK))
        write("Services/Ad/monster_" + key, svg(180, 180, monster_face(cx, cy, r, colour, eyes=eyes, extra=extra)))

    write("Services/Ad/star", svg(64, 64, '<path d="%s" fill="%s" stroke="%s" stroke-width="4" stroke-linejoin="round"/><path d="%s" fill="#fff" opacity="0.5"/>'
                                  % (star_path(32, 34, 28, 12), P["yellow"], dark(P["yellow"], 0.5), star_path(27, 28, 9, 4))))
    write("Services/Ad/ribbon", svg(680, 120,
          '<path d="M20,36 L80,28 L60,62 L80,96 L20,90 Z M660,36 L600,28 L620,62 L600,96 L660,90 Z" fill="%s" stroke="%s" stroke-width="4" stroke-linejoin="round"/>'
          '<rect x="66" y="10" width="548" height="92" rx="24" fill="%s" stroke="%s" stroke-width="5"/>'
          '<rect x="86" y="20" width="508" height="18" rx="9" fill="#fff" opacity="0.3"/>'
          % (dark(P["dark_pink"], 0.2), dark(P["dark_pink"], 0.5), P["dark_pink"], dark(P["dark_pink"], 0.5))))


# ------------------------------------------------------------------ the lock

def lock():
    # 1 unit wide, 2.1 units high: the padlock sits at the monster's belly, the rest is empty down to the
    # feet, where the character's origin (and so this sprite's pivot) is.
    w, h = 100, 210
    gold, body_c = P["yellow"], P["orange"]
    body = ['<path d="M30,56 v-14 a20,20 0 0 1 40,0 v14" fill="none" stroke="%s" stroke-width="16" stroke-linecap="round"/>' % dark(P["metal"], 0.45),
            '<path d="M30,56 v-14 a20,20 0 0 1 40,0 v14" fill="none" stroke="%s" stroke-width="9" stroke-linecap="round"/>' % P["metal"],
            '<rect x="14" y="52" width="72" height="60" rx="16" fill="#000" opacity="0.2" transform="translate(2,4)"/>',
            '<rect x="14" y="52" width="72" height="60" rx="16" fill="%s" stroke="%s" stroke-width="5"/>' % (body_c, dark(body_c, 0.5)),
            '<rect x="22" y="58" width="56" height="12" rx="6" fill="#fff" opacity="0.35"/>',
            '<path d="%s" fill="%s" stroke="%s" stroke-width="3" stroke-linejoin="round"/>' % (star_path(50, 86, 17, 7), gold, dark(gold, 0.5))]
    write("UI/Lock/lock", svg(w, h, "\n".join(body), pivot="0.5 0"))


if __name__ == "__main__":
    gate()
    rate_us()
    consent()
    no_video()
    house_ad()
    lock()
