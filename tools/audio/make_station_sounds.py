#!/usr/bin/env python3
"""Writes the sound recipes of the kitchen's stations (content/Audio/*.sound.json): the knife's chop, the
cooking pot's bubbling loop and the oven's door.

    python3 tools/generate.py        (runs this with the other generators)
"""
from recipes import env, write

EFFECT_PEAK = 0.55
# A loop that plays as long as a pot stands on the stove peaks like the music, yet is heard over it.
LOOP_PEAK = 0.44


def main():
    write("knife slice", {
        "comment": "A crisp chop on a wooden board, twice: a bright snick of the blade and a low knock of the wood.",
        "peak": EFFECT_PEAK, "seed": 21,
        "voices": [
            {"wave": "noise", "length": 0.01, "filter": {"type": "bandpass", "cutoff": 3200, "q": 2.2},
             "env": env(0.001, 0.02, 0.3, 0.05), "repeat": {"count": 2, "every": 0.16, "jitter": 0.05, "gainJitter": 0.15}},
            {"wave": "sine", "freq": 190, "to": 120, "length": 0.02, "gain": 0.8, "env": env(0.001, release=0.07),
             "repeat": {"count": 2, "every": 0.16, "jitter": 0.05, "pitchJitter": 0.05}},
            {"wave": "sine", "freq": "E6", "to": "B6", "length": 0.03, "gain": 0.18, "env": env(0.002, release=0.12)},
        ],
    })
    write("bubbling", {
        "comment": "A pot simmering, for as long as it stands on the stove: soft rising blips over a low, warm rumble.",
        "peak": LOOP_PEAK, "seed": 22,
        "music": {
            "tempo": 150, "bars": 2,
            "tracks": [
                {"name": "simmer", "gain": 0.5, "gate": 1,
                 "instrument": {"wave": "noise", "noise": "brown", "filter": {"type": "lowpass", "cutoff": 500},
                                "tremolo": {"rate": 3, "depth": 0.3}, "env": env(0.3, release=0.3)},
                 "notes": "x:8"},
                {"name": "blips", "gain": 0.8, "gate": 0.3,
                 "instrument": {"wave": "sine", "freq": 220, "to": 520, "env": env(0.004, 0.03, 0.4, 0.05)},
                 "notes": ["G3:0.5 r:0.25 C4:0.25 r:0.5 E3:0.5 | r:0.25 A3:0.25 r:0.5 D4:0.5 r:0.5",
                           "F3:0.25 r:0.5 B3:0.25 r:0.5 G3:0.5 | C4:0.5 r:0.25 E4:0.25 r:0.5 A3:0.5"]},
            ],
        },
    })
    write("oven door", {
        "comment": "The oven's door swinging: a little hinge squeak and a soft, padded clunk.",
        "peak": EFFECT_PEAK, "seed": 23,
        "voices": [
            {"wave": "triangle", "freq": 880, "to": 1240, "length": 0.12, "gain": 0.25, "tremolo": {"rate": 30, "depth": 0.5},
             "filter": {"type": "bandpass", "cutoff": 1100, "q": 1.5}, "env": env(0.02, release=0.06)},
            {"wave": "noise", "noise": "pink", "at": 0.13, "length": 0.02, "gain": 0.8,
             "filter": {"type": "lowpass", "cutoff": 900}, "env": env(0.002, 0.04, 0.3, 0.1)},
            {"wave": "sine", "freq": 110, "to": 70, "at": 0.13, "length": 0.04, "gain": 0.9, "env": env(0.002, release=0.12)},
        ],
    })


if __name__ == "__main__":
    main()
