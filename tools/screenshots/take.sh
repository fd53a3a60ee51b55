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
# A script's header may name its scene, fix the game's chance (# seed: N) so the run repeats exactly, and
# give service settings (# settings: key=value ...). Each script starts from fresh preferences.
for script in "${scripts[@]}"; do
  scene="$(sed -n 's/^# scene: //p' "$script" | head -1)"
  seed="$(sed -n 's/^# seed: //p' "$script" | head -1)"
  args=()
  for setting in $(sed -n 's/^# settings: //p' "$script" | head -1); do args+=(--set "$setting"); done
  echo "== $script ${scene:+(scene $scene)}"
  rm -rf /tmp/plimsy-shots/data
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$exe" ${scene:+--scene "$scene"} ${seed:+--seed "$seed"} "${args[@]}" \
    --script "$script" --data-dir /tmp/plimsy-shots 2>&1 | grep -E '^(error|warning|screenshot)' || true
done
