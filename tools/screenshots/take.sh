#!/usr/bin/env bash
# Plays each screenshot script in a real window under Xvfb and leaves the PNGs in tools/screenshots/shots/.
# Usage: tools/screenshots/take.sh [script ...]   (default: every *.script here)
# A script's header may name its first scene ("# scene: Game", default the home screen), its window size
# ("# size: 720x1280", default 1280x720), the Xvfb screen when the script resizes its window live
# ("# screen: 2560x1280", default the window size), ask for a first start ("# fresh start": no saved
# preferences), fix the game's chance so the run repeats exactly ("# seed: 7") and give service settings
# ("# settings: adsStandIn.fill=no-fill ...").
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
dotnet build "$repo/src/Desktop" -c Release -v quiet -nologo >/dev/null
exe="$repo/src/Desktop/bin/Release/net10.0/plimsy.dll"
mkdir -p "$here/shots"
# A fresh data folder for every run: preferences a previous run saved (launch counts, unlocked monsters)
# would otherwise change what these pictures show.
data="$(mktemp -d /tmp/plimsy-shots.XXXXXX)"
trap 'rm -rf "$data"' EXIT
cd "$here"
scripts=("$@")
[ ${#scripts[@]} -gt 0 ] || scripts=(*.script)
for script in "${scripts[@]}"; do
  scene="$(sed -n 's/^# scene: //p' "$script" | head -1)"
  size="$(sed -n 's/^# size: //p' "$script" | head -1)"
  size="${size:-1280x720}"
  # A script that resizes its window live needs a screen larger than its first window.
  screen="$(sed -n 's/^# screen: //p' "$script" | head -1)"
  screen="${screen:-$size}"
  seed="$(sed -n 's/^# seed: //p' "$script" | head -1)"
  args=()
  for setting in $(sed -n 's/^# settings: //p' "$script" | head -1); do args+=(--set "$setting"); done
  if grep -q '^# fresh start' "$script"; then rm -f "$data/data/prefs.json"; fi
  echo "== $script ${scene:+(scene $scene)} $size"
  xvfb-run -a -s "-screen 0 ${screen}x24" dotnet "$exe" ${scene:+--scene "$scene"} --width "${size%x*}" --height "${size#*x}" \
    ${seed:+--seed "$seed"} "${args[@]}" --script "$script" --data-dir "$data" 2>&1 \
    | grep -E '^(error|warning|screenshot)' || true
done
