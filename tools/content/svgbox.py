"""Reads a drawing's size and pivot the way the game does (root width/height or viewBox, data-pivot)."""
import re
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parents[1]))
import generated  # noqa: E402

ART = generated.content_root() / "Art"


def box(sprite):
    """(width, height, offset_x, offset_y) in world units of the drawing around its pivot."""
    text = re.search(r"<svg\b[^>]*>", (ART / (sprite + ".svg")).read_text(encoding="utf-8")).group(0)
    w = re.search(r'\bwidth="([\d.]+)"', text)
    h = re.search(r'\bheight="([\d.]+)"', text)
    if not (w and h):
        vb = re.search(r'viewBox="([-\d.]+)[ ,]+([-\d.]+)[ ,]+([\d.]+)[ ,]+([\d.]+)"', text).groups()
        width, height = float(vb[2]), float(vb[3])
    else:
        width, height = float(w.group(1)), float(h.group(1))
    pivot = re.search(r'data-pivot="([-\d.]+)[ ,]+([-\d.]+)"', text)
    px, py = (float(pivot.group(1)), float(pivot.group(2))) if pivot else (0.5, 0.5)
    width, height = width / 100.0, height / 100.0
    return width, height, (0.5 - px) * width, (0.5 - py) * height


def r(v, digits=3):
    return round(v + 0.0, digits)
