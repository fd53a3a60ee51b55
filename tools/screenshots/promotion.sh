#!/usr/bin/env bash
# The connected services as a player's parent meets them, in a real window under Xvfb: starts our promotion
# server on a free port, plays promotion.script against it from a fresh data folder (consent given earlier) and
# leaves the PNGs in tools/screenshots/shots/. Usage: tools/screenshots/promotion.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
port="${PROMO_PORT:-8766}"
data="$(mktemp -d)"
dotnet build "$repo/src/Desktop" -c Release -v quiet -nologo >/dev/null
dotnet build "$repo/tools/promo-server" -c Release -v quiet -nologo >/dev/null
dotnet "$repo/tools/promo-server/bin/Release/net10.0/plimsy-promo-server.dll" --port "$port" >"$data/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; rm -rf "$data"' EXIT
for _ in $(seq 50); do grep -q "promotion server on" "$data/server.log" && break; sleep 0.1; done
mkdir -p "$data/data" "$here/shots"
printf '{"ints":{},"floats":{},"strings":{"CONSENT_AGREEMENT":"earlier"}}' >"$data/data/prefs.json"
base="http://127.0.0.1:$port/"
cd "$here"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$repo/src/Desktop/bin/Release/net10.0/plimsy.dll" --seed 7 \
  --set "server.base=$base" \
  --set "promotion.version=${base}versionInfo/PlimsyRestaurant_Android.txt" \
  --set "promotion.thumbnails=${base}xmlForThumbs/PlimsyRestaurant_Android.xml" \
  --set "promotion.videos=${base}VideoMoreapps/xmlForVideos/Nomblet_Android.xml" \
  --set "promotion.linkPrefix=${base}go/" \
  --script promotion.script --data-dir "$data" 2>&1 | grep -E '^(error|warning|screenshot)' || true
