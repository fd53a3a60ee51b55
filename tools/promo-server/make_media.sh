#!/bin/sh
# Makes the promotion server's pictures and video from the game's own monster art:
# thumbs/*.png (square buttons), pages/*.png (page pictures) and videos/*.mp4 (a short clip of a monster
# bobbing and blinking). Needs ImageMagick and ffmpeg. The outputs are committed; rerun after changing this file.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
art="$here/../../content/Art/Monsters"
site="$here/site"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$site/thumbs" "$site/pages" "$site/videos"

face() { # colour folder, eyes, mouth, output
  convert -background none -density 120 "$art/$1/head.svg" "$work/head.png"
  convert -background none -density 120 "$art/$1/$2.svg" "$work/eyes.png"
  convert -background none -density 120 "$art/$1/$3.svg" "$work/mouth.png"
  convert "$work/head.png" "$work/eyes.png" -gravity center -composite "$work/mouth.png" -gravity center -composite "$4"
}

thumb() { # colour folder, background, output
  face "$1" eyes_open mouth_open "$work/face.png"
  convert -size 256x256 "radial-gradient:$2" \
    \( "$work/face.png" -resize 200x200 \) -gravity center -composite \
    \( -size 256x256 xc:none -fill white -draw "roundrectangle 0,0,255,255,40,40" \) -compose DstIn -composite \
    -strip "$3"
}

thumb Teal "#FFF6D8-#7BD3C4" "$site/thumbs/wuxa.png"
thumb Orange "#FFF6D8-#F5A25D" "$site/thumbs/kitchen.png"
face Teal eyes_open mouth_open "$work/big.png"
convert "$work/big.png" -resize 360x360 -background "#FFF9EF" -gravity center -extent 420x320 -strip "$site/pages/wuxa.png"

# 48 frames at 24 fps: the monster bobs on a sine, blinks at frame 30 and chews at the end.
i=0
while [ $i -lt 48 ]; do
  eyes=eyes_open; mouth=mouth_open
  if [ $i -ge 28 ] && [ $i -le 31 ]; then eyes=eyes_closed; fi
  if [ $i -ge 38 ]; then mouth=mouth_chew_$(( (i / 3) % 3 + 1 )); fi
  face Teal $eyes $mouth "$work/f.png"
  dy=$(awk "BEGIN { printf \"%d\", 14 * sin($i * 3.14159 / 12) }")
  convert -size 320x240 "gradient:#BFEFF7-#7BD3C4" \( "$work/f.png" -resize 170x170 \) \
    -gravity center -geometry "+0+$dy" -composite "$work/frame_$(printf %03d $i).png"
  i=$((i + 1))
done
ffmpeg -loglevel error -y -framerate 24 -i "$work/frame_%03d.png" -c:v libx264 -pix_fmt yuv420p -crf 30 -preset veryslow -movflags +faststart "$site/videos/wuxa.mp4"
