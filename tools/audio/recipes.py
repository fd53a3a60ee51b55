"""Shared by the sound-recipe generators: the envelope shorthand and writing one recipe into content/Audio."""
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

AUDIO = generated.content_root() / "Audio"


def env(attack=0.005, decay=0.0, sustain=1.0, release=0.03):
    return {"attack": attack, "decay": decay, "sustain": sustain, "release": release}


def write(name, recipe):
    path = AUDIO / (name + ".sound.json")
    generated.write_json(path, recipe)
    print("wrote", path)
