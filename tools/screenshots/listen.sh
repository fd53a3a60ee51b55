#!/usr/bin/env bash
# Records what the game plays through OpenAL Soft's wave-file output while a script runs under Xvfb, and
# reports the longest stretch of silence once the music has started (a gap in the music shows here).
# Usage: tools/screenshots/listen.sh [script]   (default: room-change.script; the WAV goes to shots/)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
script="${1:-room-change.script}"
dotnet build "$repo/src/Desktop" -c Release -v quiet -nologo >/dev/null
exe="$repo/src/Desktop/bin/Release/net10.0/plimsy.dll"
mkdir -p "$here/shots"
cd "$here"
name="$(basename "$script" .script)"
wave="$here/shots/$name.wav"
conf="$(mktemp)"
trap 'rm -f "$conf" "$wave.16"' EXIT
printf '[general]\ndrivers = wave\n[wave]\nfile = %s\n' "$wave" > "$conf"
scene="$(sed -n 's/^# scene: //p' "$script" | head -1)"
ALSOFT_DRIVERS=wave ALSOFT_CONF="$conf" xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$exe" ${scene:+--scene "$scene"} --script "$script" --data-dir /tmp/plimsy-shots 2>&1 \
  | grep -E '^(error|warning)' || true
# OpenAL writes WAVE_FORMAT_EXTENSIBLE; plain 16-bit PCM is easier to read.
sox "$wave" -b 16 -e signed -t wav "$wave.16" 2>/dev/null
python3 - "$wave.16" <<'PY'
import array, math, sys, wave
w = wave.open(sys.argv[1])
rate, channels, n = w.getframerate(), w.getnchannels(), w.getnframes()
samples = array.array("h"); samples.frombytes(w.readframes(n))
window = rate // 100
levels = []
for start in range(0, n - window, window):
    s = sum((samples[j] / 32768.0) ** 2 for j in range(start * channels, (start + window) * channels, channels))
    levels.append(20 * math.log10(max(math.sqrt(s / window), 1e-9)))
first = next((i for i, db in enumerate(levels) if db > -45), None)
if first is None:
    sys.exit("no sound was recorded")
# A silence counts once sound comes back after it: the end of the run is no gap.
quiet = longest = at = 0
for i, db in enumerate(levels[first:], start=first):
    if db < -50:
        quiet += 1
    else:
        if quiet > longest:
            longest, at = quiet, i - quiet
        quiet = 0
where = f" at {at * 10} ms" if longest else ""
print(f"{n / rate:.1f} s recorded; sound from {first * 10} ms; longest silence between sounds: {longest * 10} ms{where}")
PY
