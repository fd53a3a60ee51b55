#!/usr/bin/env bash
# Plays each screenshot script in a real window under Xvfb and leaves the PNGs in tools/screenshots/shots/.
# Usage: tools/screenshots/take.sh [script ...]   (default: every *.script here)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
dotnet build "$repo/src/Desktop" -c Release -v quiet -nologo >/dev/null
exe="$repo/src/Desktop/bin/Release/net10.0/plimsy.dll"
mkdir -p "$here/shots"
cd "$here"
scripts=("$@")
[ ${#scripts[@]} -gt 0 ] || scripts=(*.script)
for script in "${scripts[@]}"; do
  scene="$(sed -n 's/^# scene: //p' "$script" | head -1)"
  echo "== $script ${scene:+(scene $scene)}"
  # A fresh player every time: a saved launch count would bring up the grown-ups' prompts over the scene.
  data="$(mktemp -d)"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$exe" ${scene:+--scene "$scene"} --script "$script" --data-dir "$data" 2>&1 \
    | grep -E '^(error|warning|screenshot)' || true
  rm -rf "$data"
done
