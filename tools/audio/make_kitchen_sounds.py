#!/usr/bin/env python3
"""Writes the kitchen's and the dining hall's sound recipes (content/Audio/*.sound.json).

    python3 tools/generate.py        (runs this with the other generators)

The effects of the food and the tap toys, and the speaker's three songs, each with its own mood. The
songs are written bar by bar below, chords beside the tune, so that they read like a lead sheet.
"""
from recipes import env, write

# The restaurant's own effects are a little quieter than the room's others, so that the effects as a whole
# keep the music about 9 dB under them; the softest sound goes to the full effect level.
EFFECT_PEAK = 0.5
LOUD_EFFECT_PEAK = 0.6
# Each song's peak puts its loudness where the room's music sits, about 9 dB under the effects.
SUNNY_PEAK, LULLABY_PEAK, DISCO_PEAK = 0.43, 0.37, 0.43


def effects():
    write("FoodMakingSound", {
        "comment": "A dish appears: a soft puff of air, a short sizzle and a rising sparkle of bells.",
        "peak": EFFECT_PEAK, "seed": 14,
        "voices": [
            {"wave": "noise", "noise": "pink", "length": 0.25, "gain": 0.9,
             "filter": {"type": "bandpass", "cutoff": 500, "to": 2400, "q": 1.2}, "env": env(0.02, 0.1, 0.5, 0.3)},
            {"wave": "noise", "noise": "crackle", "freq": 300, "length": 0.5, "gain": 0.35, "at": 0.1,
             "filter": {"type": "highpass", "cutoff": 3000}, "env": env(0.05, 0.2, 0.5, 0.25)},
            {"wave": "sine", "freq": "C6", "at": 0.3, "length": 0, "gain": 0.5, "env": env(0.002, release=0.35)},
            {"wave": "sine", "freq": "E6", "at": 0.38, "length": 0, "gain": 0.5, "env": env(0.002, release=0.35)},
            {"wave": "sine", "freq": "G6", "at": 0.46, "length": 0, "gain": 0.5, "env": env(0.002, release=0.4)},
            {"wave": "sine", "freq": "C7", "at": 0.54, "length": 0, "gain": 0.45, "env": env(0.002, release=0.6)},
        ],
    })
    write("light tap", {
        "comment": "A lamp's button: a soft click and a little glassy blip that rises.",
        "peak": EFFECT_PEAK, "seed": 3,
        "voices": [
            {"wave": "noise", "length": 0, "filter": {"type": "bandpass", "cutoff": 3000, "q": 2.5}, "env": env(0.0005, release=0.012)},
            {"wave": "sine", "freq": "A5", "to": "E6", "at": 0.01, "length": 0.06, "gain": 0.5, "env": env(0.003, release=0.12)},
        ],
    })
    write("candle click", {
        "comment": "A candle blown out or lit: a breathy puff and a tiny match-like tick.",
        # The puff is soft by nature; at the full effect level it still stands clear of the music.
        "peak": LOUD_EFFECT_PEAK, "seed": 5,
        "voices": [
            {"wave": "noise", "noise": "pink", "length": 0.08, "filter": {"type": "bandpass", "cutoff": 1400, "to": 700, "q": 1.5},
             "env": env(0.01, 0.05, 0.4, 0.12)},
            {"wave": "noise", "at": 0.02, "length": 0, "gain": 0.8, "filter": {"type": "highpass", "cutoff": 4000}, "env": env(0.0005, release=0.01)},
            {"wave": "sine", "freq": "E5", "at": 0.05, "length": 0, "gain": 0.5, "env": env(0.002, release=0.15)},
        ],
    })
    write("tv on and off", {
        "comment": "An old television: a click, a quick rising whoop as the picture comes, a short fizz.",
        "peak": EFFECT_PEAK, "seed": 9,
        "voices": [
            {"wave": "noise", "length": 0, "filter": {"type": "bandpass", "cutoff": 2000, "q": 2}, "env": env(0.0005, release=0.015)},
            {"wave": "square", "duty": 0.3, "freq": 180, "to": 900, "at": 0.02, "length": 0.12, "gain": 0.4,
             "filter": {"type": "lowpass", "cutoff": 2000}, "env": env(0.005, release=0.06)},
            {"wave": "noise", "noise": "pink", "at": 0.05, "length": 0.1, "gain": 0.3, "filter": {"type": "highpass", "cutoff": 5000},
             "env": env(0.01, release=0.08)},
        ],
    })
    write("selected object picking and frame change sound", {
        "comment": "A picture changes: a light two-note plink, like a card flipped.",
        "peak": EFFECT_PEAK, "seed": 2,
        "voices": [
            {"wave": "noise", "length": 0, "gain": 0.4, "filter": {"type": "bandpass", "cutoff": 5000, "q": 2}, "env": env(0.0005, release=0.01)},
            {"wave": "triangle", "freq": "G5", "length": 0, "gain": 0.7, "env": env(0.002, release=0.12)},
            {"wave": "triangle", "freq": "D6", "at": 0.07, "length": 0, "gain": 0.7, "env": env(0.002, release=0.2)},
        ],
    })


def octave_up(notes):
    """The same line an octave higher: every note's octave digit plus one."""
    out = []
    for step in notes.split():
        if step[0] in "r-|x":
            out.append(step)
            continue
        pitch, _, beats = step.partition(":")
        pitch = pitch[:-1] + str(int(pitch[-1]) + 1)
        out.append(pitch + (":" + beats if beats else ""))
    return " ".join(out)


def track(name, gain, gate, instrument, notes):
    return {"name": name, "gain": gain, "gate": gate, "instrument": instrument, "notes": notes}


HATS = {"wave": "noise", "filter": {"type": "bandpass", "cutoff": 8000, "q": 0.9}, "env": env(0.001, 0.03, 0, 0.02)}
KICK = {"wave": "sine", "freq": 120, "to": 50, "env": env(0.003, 0.1, 0, 0.05)}
# A soft held chord under the whole piece, so the music never drops out between the beats.
PAD = {"wave": "triangle", "filter": {"type": "lowpass", "cutoff": 1200}, "tremolo": {"rate": 0.5, "depth": 0.2},
       "env": env(0.2, 0.4, 0.7, 0.4)}
CLAP = {"wave": "noise", "noise": "pink", "filter": {"type": "bandpass", "cutoff": 1500, "q": 1.2}, "env": env(0.002, 0.06, 0, 0.05)}


def sunny():
    """Bright and bouncy, G major: a marimba tune over a walking bass, offbeat chords and claps."""
    melody = [
        "G4:0.5 B4:0.5 D5 B4 G4 | A4:0.5 B4:0.5 C5 B4 A4 | B4:0.5 D5:0.5 G5 F#5:0.5 E5:0.5 D5 | E5:0.5 D5:0.5 C5:0.5 B4:0.5 A4:2",
        "G4:0.5 B4:0.5 D5 B4 G4 | C5:0.5 E5:0.5 G5 E5 C5 | D5:0.5 C5:0.5 B4:0.5 A4:0.5 B4 D5 | G4:3 r",
        "E5 E5:0.5 F#5:0.5 G5 E5 | D5 D5:0.5 B4:0.5 G4 B4 | C5 C5:0.5 D5:0.5 E5 C5 | B4:0.5 A4:0.5 G4:0.5 A4:0.5 B4:2",
        "E5 E5:0.5 F#5:0.5 G5 B5 | A5:0.5 G5:0.5 F#5:0.5 E5:0.5 D5 B4 | C5:0.5 E5:0.5 D5:0.5 F#5:0.5 A5 F#5 | G5:3 r",
    ]
    roots = ["G2 D3", "A2 E3", "G2 D3", "D3 A2", "G2 D3", "C3 G2", "D3 A2", "G2 D3",
             "E3 B2", "G2 D3", "C3 G2", "G2 D3", "E3 B2", "D3 A2", "D3 A2", "G2 D3"]
    chords = {"G": "G3+B3+D4", "A": "A3+C4+E4", "D": "F#3+A3+D4", "C": "G3+C4+E4", "E": "G3+B3+E4"}
    bass = ["%s:1 %s:1 %s:1 %s:1" % (a, b, a, b) for a, b in (r.split() for r in roots)]
    comp = ["r:0.5 {0}:0.5 r:0.5 {0}:0.5 r:0.5 {0}:0.5 r:0.5 {0}:0.5".format(chords[r[0]]) for r in roots]
    return {
        "comment": "Speaker song 'sunny': bright and bouncy in G major, 132 bpm, 16 bars = 29 s, loops.",
        "peak": SUNNY_PEAK, "seed": 31,
        "music": {"tempo": 132, "beatsPerBar": 4, "bars": 16, "tracks": [
            track("marimba", 0.55, 0.7, {"wave": "sine", "env": env(0.002, 0.25, 0.2, 0.15)}, melody),
            track("marimba click", 0.12, 0.3, {"wave": "sine", "filter": {"type": "highpass", "cutoff": 1200},
                                               "env": env(0.001, 0.04, 0, 0.03)}, [octave_up(m) for m in melody]),
            track("bass", 0.7, 0.55, {"wave": "triangle", "filter": {"type": "lowpass", "cutoff": 800}, "env": env(0.005, 0.12, 0.5, 0.06)}, bass),
            track("offbeat chords", 0.16, 0.45, {"wave": "square", "duty": 0.25, "filter": {"type": "lowpass", "cutoff": 1600},
                                                "env": env(0.005, 0.08, 0.3, 0.05)}, comp),
            track("hats", 0.1, 0.5, HATS, "r:0.5 x:0.5 r:0.5 x:0.5 r:0.5 x:0.5 r:0.5 x:0.5"),
            track("kick", 0.45, 0.25, KICK, "x r x r"),
            track("claps", 0.2, 0.3, CLAP, "r x r x"),
            track("pad", 0.1, 1.0, PAD, ["%s:4" % chords[r[0]] for r in roots]),
        ]},
    }


def lullaby():
    """Slow and dreamy, F major in three: a music box over a rocking harp arpeggio."""
    melody = [
        "C5 A4 F4 | G4:1.5 A4:0.5 Bb4 | A4 F4 C4 | D4:2 r",
        "C5 A4 F4 | G4:1.5 A4:0.5 Bb4 | A4 G4 E4 | F4:2 r",
        "A4 C5 F5 | E5:1.5 D5:0.5 C5 | Bb4 D5 G4 | A4:2 r",
        "F5 E5 D5 | C5:1.5 Bb4:0.5 A4 | G4 C5 E4 | F4:2 r",
    ]
    chords = ["F", "C", "F", "Bb", "F", "C", "C", "F", "F", "C", "Gm", "F", "Bb", "F", "C", "F"]
    arps = {"F": "F3 A3 C4", "C": "C3 G3 E4", "Bb": "Bb2 F3 D4", "Gm": "G2 D3 Bb3"}
    harp = [arps[c] for c in chords]
    return {
        "comment": "Speaker song 'lullaby': slow and dreamy in F major, a waltz at 84 bpm, 16 bars = 34 s, loops.",
        "peak": LULLABY_PEAK, "seed": 32,
        "music": {"tempo": 84, "beatsPerBar": 3, "bars": 16, "tracks": [
            track("music box", 0.6, 0.9, {"wave": "sine", "env": env(0.002, 0.6, 0.15, 0.5)}, melody),
            track("music box shimmer", 0.12, 0.6, {"wave": "sine", "vibrato": {"rate": 5, "depth": 0.05},
                                                    "filter": {"type": "highpass", "cutoff": 1500}, "env": env(0.002, 0.2, 0, 0.2)},
                  [octave_up(m) for m in melody]),
            track("harp", 0.35, 0.95, {"wave": "triangle", "filter": {"type": "lowpass", "cutoff": 1800}, "env": env(0.004, 0.5, 0.3, 0.4)}, harp),
            track("pad", 0.12, 1.0, {"wave": "sine", "tremolo": {"rate": 0.5, "depth": 0.3}, "env": env(0.4, 0.5, 0.7, 0.6)},
                  ["%s:3" % arps[c].split()[0] for c in chords]),
        ]},
    }


def disco():
    """Dancing, A minor: octave bass in eighths, four on the floor, open hats and a square lead."""
    melody = [
        "A4:0.5 r:0.5 A4:0.5 C5:0.5 E5 D5:0.5 C5:0.5 | D5:0.5 C5:0.5 A4 r E4:0.5 G4:0.5 | A4:0.5 r:0.5 A4:0.5 C5:0.5 F5 E5:0.5 C5:0.5 | D5:2 B4 G4",
        "A4:0.5 r:0.5 A4:0.5 C5:0.5 E5 D5:0.5 C5:0.5 | D5:0.5 C5:0.5 A4 r C5:0.5 D5:0.5 | F5:0.5 E5:0.5 D5 A4 F5 | E5:2 G#4 B4",
        "G5:0.5 r:0.5 G5:0.5 E5:0.5 C5 E5 | D5:0.5 r:0.5 D5:0.5 B4:0.5 G4 B4 | C5:0.5 r:0.5 C5:0.5 A4:0.5 E5 A5 | A5:0.5 G5:0.5 F5:0.5 E5:0.5 C5:2",
        "D5:0.5 E5:0.5 F5 A5 F5 | E5:0.5 D5:0.5 B4 G#4 E5 | A4:0.5 C5:0.5 E5:0.5 A5:0.5 G5:0.5 E5:0.5 C5 | A4:3 r",
    ]
    roots = ["A", "A", "F", "G", "A", "A", "D", "E", "C", "G", "A", "F", "D", "E", "A", "A"]
    low = {"A": ("A2", "A3"), "F": ("F2", "F3"), "G": ("G2", "G3"), "D": ("D2", "D3"), "E": ("E2", "E3"), "C": ("C3", "C4")}
    chords = {"A": "A3+C4+E4", "F": "A3+C4+F4", "G": "B3+D4+G4", "D": "A3+D4+F4", "E": "G#3+B3+E4", "C": "G3+C4+E4"}
    bass = [" ".join(["%s:0.5 %s:0.5" % low[r]] * 4) for r in roots]
    stabs = ["r:0.5 {0}:0.5 r {0}:0.5 r:0.5 r".format(chords[r]) for r in roots]
    return {
        "comment": "Speaker song 'disco': a little dance in A minor, 116 bpm, 16 bars = 33 s, loops.",
        "peak": DISCO_PEAK, "seed": 33,
        "music": {"tempo": 116, "beatsPerBar": 4, "bars": 16, "tracks": [
            track("lead", 0.4, 0.7, {"wave": "square", "duty": 0.35, "vibrato": {"rate": 6, "depth": 0.1},
                                      "filter": {"type": "lowpass", "cutoff": 2600}, "env": env(0.005, 0.1, 0.6, 0.08)}, melody),
            track("octave bass", 0.65, 0.5, {"wave": "saw", "filter": {"type": "lowpass", "cutoff": 700}, "env": env(0.004, 0.08, 0.4, 0.04)}, bass),
            track("stabs", 0.16, 0.4, {"wave": "saw", "filter": {"type": "lowpass", "cutoff": 1800}, "env": env(0.004, 0.08, 0.2, 0.05)}, stabs),
            track("kick", 0.55, 0.25, KICK, "x x x x"),
            track("open hats", 0.12, 0.6, {"wave": "noise", "filter": {"type": "bandpass", "cutoff": 7000, "q": 0.8},
                                           "env": env(0.002, 0.12, 0, 0.06)}, "r:0.5 x:0.5 r:0.5 x:0.5 r:0.5 x:0.5 r:0.5 x:0.5"),
            track("claps", 0.22, 0.3, CLAP, "r x r x"),
            track("pad", 0.1, 1.0, PAD, ["%s:4" % chords[r] for r in roots]),
        ]},
    }


def main():
    effects()
    write("music_speaker_sunny", sunny())
    write("music_speaker_lullaby", lullaby())
    write("music_speaker_disco", disco())


if __name__ == "__main__":
    main()
