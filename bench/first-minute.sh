#!/bin/bash
# Retakes docs/first-minute.png, twelve captioned tiles of a new player's first minute (the
# pictures come from `Stalls.Benchmarks --first-minute`, the real scenes stepped at 1/60 s with
# the bot's hands, so every run gives the same ones), and docs/look.png, the sheet from before
# the sculpted look (5ad1c21^) beside the new one. Needs the .NET SDK, Xvfb and ImageMagick.
# From the repository root: bash bench/first-minute.sh
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build -c Release bench/Stalls.Benchmarks -v quiet -nologo
shots=$(mktemp -d)
trap 'rm -rf "$shots"' EXIT
xvfb-run -a -s "-screen 0 1280x720x24" \
    bench/Stalls.Benchmarks/bin/Release/net10.0/Stalls.Benchmarks --first-minute "$shots" 8

# Each tile's caption: its game time (written beside its picture) and what it shows.
captions=(
    "01-start|start page (quiet music bed)"
    "02-opening|the opening, read once a run"
    "03-seated|seated: stall, feet, what to do next"
    "04-feet-prompt|the ring and a prompt on the feet"
    "05-gap-warning|a look under next door: the warning names the input"
    "06-feet-up|feet up; that prompt is gone once used"
    "07-claws|claws on the door, and a warning"
    "08-look-over|the first look over is slow"
    "09-kill|the kill, from the front of the stall"
    "10-death-over|death: what it saw, what would have saved you"
    "11-death-under|another death: seen bent low under the door"
    "12-restart|restart: straight into the stall"
)
tiles=()
for entry in "${captions[@]}"; do
    name=${entry%%|*}
    text=${entry#*|}
    case $name in
        10-*|11-*|12-*) label=$text ;;
        *) label="$(cat "$shots/$name.txt") $text" ;;
    esac
    tiles+=(-label "$label" "$shots/$name.png")
done
montage -font DejaVu-Sans -pointsize 20 -fill '#e0e0e0' -background '#121212' \
    "${tiles[@]}" -tile 3x4 -geometry 560x315+3+3 -depth 8 docs/first-minute.png

# Before and after, each under its heading.
git show '5ad1c21^:docs/first-minute.png' > "$shots/before.png"
for side in before after; do
    sheet=$shots/before.png
    [ "$side" = after ] && sheet=docs/first-minute.png
    convert "$sheet" -resize 1000x -background '#121212' -fill '#f0f0f0' -font DejaVu-Sans-Bold \
        -pointsize 40 label:"$side" +swap -gravity center -append +set label "$shots/$side-titled.png"
done
montage "$shots/before-titled.png" "$shots/after-titled.png" -tile 2x1 -geometry +10+0 \
    -background '#2a2a2a' -depth 8 docs/look.png
echo "wrote docs/first-minute.png and docs/look.png"
