#!/usr/bin/env python3
"""Writes the sound recipes of the drinks, condiments and plates (content/Audio/*.sound.json): a glass or
plate set down, the juice machine, the mixer, the running tap, the sauce, the salt and the pouring bottle.

    python3 tools/generate.py        (runs this with the other generators)
"""
from recipes import env, write

EFFECT_PEAK = 0.55
# Loops that run as long as a finger holds a bottle or the tap is on sit under the effects.
LOOP_PEAK = 0.44


def main():
    write("ceramic_impact", {
        "comment": "A glass, cup or plate set down: a bright little clink with a short ring.",
        "peak": 0.62, "seed": 31,
        "voices": [
            {"wave": "sine", "freq": 2350, "length": 0.12, "gain": 0.7, "env": env(0.001, 0.03, 0.6, 0.25)},
            {"wave": "sine", "freq": 3520, "length": 0.08, "gain": 0.35, "env": env(0.001, 0.02, 0.5, 0.18)},
            {"wave": "noise", "length": 0.008, "gain": 0.5, "filter": {"type": "highpass", "cutoff": 2500}, "env": env(0.001, release=0.03)},
        ],
    })
    write("coffee machine", {
        "comment": "The juice machine: a soft button beep, then a short gurgling hum as it pours.",
        "peak": EFFECT_PEAK, "seed": 32,
        "voices": [
            {"wave": "square", "freq": "A5", "length": 0.06, "gain": 0.2, "filter": {"type": "lowpass", "cutoff": 2500}, "env": env(0.003, release=0.03)},
            {"wave": "saw", "freq": 110, "at": 0.08, "length": 0.8, "gain": 0.35, "tremolo": {"rate": 9, "depth": 0.4},
             "filter": {"type": "lowpass", "cutoff": 600}, "env": env(0.05, release=0.15)},
            {"wave": "noise", "noise": "pink", "at": 0.15, "length": 0.7, "gain": 0.5, "tremolo": {"rate": 13, "depth": 0.7},
             "filter": {"type": "bandpass", "cutoff": 900, "q": 1.2}, "env": env(0.06, release=0.15)},
        ],
    })
    write("mixer", {
        "comment": "The mixer spinning up, whirring and slowing down.",
        "peak": EFFECT_PEAK, "seed": 33,
        "voices": [
            {"wave": "saw", "freq": 90, "to": 240, "length": 1.3, "gain": 0.4, "tremolo": {"rate": 22, "depth": 0.3},
             "filter": {"type": "lowpass", "cutoff": 1200}, "env": env(0.12, release=0.2)},
            {"wave": "noise", "noise": "pink", "length": 1.3, "gain": 0.45, "tremolo": {"rate": 7, "depth": 0.5},
             "filter": {"type": "bandpass", "cutoff": 1400, "q": 0.9}, "env": env(0.15, release=0.2)},
        ],
    })
    write("running water", {
        "comment": "The tap running, for as long as it is on: a soft, bright hiss with a little splash.",
        "peak": LOOP_PEAK, "seed": 34,
        "music": {
            "tempo": 120, "bars": 1,
            "tracks": [
                {"name": "hiss", "gain": 0.7, "gate": 1,
                 "instrument": {"wave": "noise", "noise": "pink", "filter": {"type": "bandpass", "cutoff": 2200, "q": 0.7},
                                "tremolo": {"rate": 6, "depth": 0.25}, "env": env(0.2, release=0.2)},
                 "notes": "x:4"},
                {"name": "drops", "gain": 0.9, "gate": 1,
                 "instrument": {"wave": "sine", "freq": 900, "to": 1500, "env": env(0.01, 0.05, 0.7, 0.05)},
                 "notes": ["C5:0.5 r:0.25 G5:0.25 r:0.5 E5:0.5 r:1 A5:0.25 r:0.75"]},
            ],
        },
    })
    write("sauce", {
        "comment": "Sauce squeezed onto a dish, over and over while it pours: soft squelchy squirts.",
        "peak": LOOP_PEAK, "seed": 35,
        "music": {
            "tempo": 110, "bars": 1,
            "tracks": [
                {"name": "ooze", "gain": 0.5, "gate": 1,
                 "instrument": {"wave": "noise", "noise": "brown", "filter": {"type": "lowpass", "cutoff": 500},
                                "tremolo": {"rate": 4, "depth": 0.3}, "env": env(0.2, release=0.2)},
                 "notes": "x:4"},
                {"name": "squirt", "gain": 0.8, "gate": 0.6,
                 "instrument": {"wave": "noise", "noise": "brown", "filter": {"type": "bandpass", "cutoff": 700, "q": 2.5},
                                "env": env(0.01, 0.08, 0.5, 0.08)},
                 "notes": ["x:1 r:0.5 x:0.5 r:1 x:1"]},
                {"name": "plop", "gain": 1.0, "gate": 1,
                 "instrument": {"wave": "sine", "freq": 320, "to": 180, "env": env(0.01, 0.05, 0.7, 0.05)},
                 "notes": ["C4:0.5 r:1.5 G3:0.5 r:1.5"]},
            ],
        },
    })
    write("salt", {
        "comment": "Salt shaken out, for as long as the sprinkler is held: a light, quick rattle.",
        "peak": LOOP_PEAK, "seed": 36,
        "music": {
            "tempo": 110, "bars": 1,
            "tracks": [
                {"name": "trickle", "gain": 0.25, "gate": 1,
                 "instrument": {"wave": "noise", "filter": {"type": "bandpass", "cutoff": 5000, "q": 0.8},
                                "tremolo": {"rate": 11, "depth": 0.4}, "env": env(0.2, release=0.2)},
                 "notes": "x:4"},
                {"name": "shake", "gain": 0.35, "gate": 0.35,
                 "instrument": {"wave": "noise", "filter": {"type": "highpass", "cutoff": 4500}, "env": env(0.002, 0.03, 0.3, 0.04)},
                 "notes": ["x:0.5 x:0.5 r:0.5 x:0.5 x:0.5 x:0.5 r:1"]},
                {"name": "tinkle", "gain": 1.2, "gate": 1,
                 "instrument": {"wave": "sine", "freq": 2600, "tremolo": {"rate": 16, "depth": 0.2}, "env": env(0.01, 0.05, 0.7, 0.05)},
                 "notes": ["E7:1 C7:1 G6:1 C7:1"]},
            ],
        },
    })
    write("WaterPour", {
        "comment": "A bottle pouring into a glass, for as long as it pours: a gurgle rising as the glass fills.",
        "peak": LOOP_PEAK, "seed": 37,
        "music": {
            "tempo": 120, "bars": 1,
            "tracks": [
                {"name": "flow", "gain": 0.6, "gate": 1,
                 "instrument": {"wave": "noise", "noise": "pink", "filter": {"type": "bandpass", "cutoff": 1200, "q": 1.0},
                                "tremolo": {"rate": 10, "depth": 0.4}, "env": env(0.1, release=0.1)},
                 "notes": "x:4"},
                {"name": "glug", "gain": 1.0, "gate": 1,
                 "instrument": {"wave": "sine", "freq": 260, "to": 520, "env": env(0.01, 0.05, 0.7, 0.05)},
                 "notes": ["C4:0.5 r:0.5 E4:0.5 r:0.5 G4:0.5 r:0.5 C5:0.5 r:0.5"]},
            ],
        },
    })


if __name__ == "__main__":
    main()
