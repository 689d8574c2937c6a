#!/bin/sh
# Lays LevelLooks' screenshots out as one contact sheet, five levels a row, each labelled with its
# number, name and dark-pixel share. Needs ImageMagick and the DejaVu font.
# Usage: bench/LevelLooks/contact-sheet.sh DIR PRINTED-TABLE OUT.jpg
set -e
dir=$1; table=$2; out=$3
font=$(fc-list | grep -i 'DejaVuSans.ttf' | head -n 1 | cut -d: -f1)
set --
for png in "$dir"/level-*.png; do
  n=$(basename "$png" .png | sed 's/level-0*//')
  label=$(awk -F'\t' -v n="$n" '$1 == n { print $1 " " $2 ", dark " $3 }' "$table")
  set -- "$@" -label "$label" "$png"
done
montage -font "$font" -pointsize 15 "$@" -resize 384x216 -tile 5x4 -geometry +3+3 -background '#222' -fill white -quality 88 "$out"
