#!/usr/bin/env bash
# Takes the README's screenshots again: the real game jumped to six moments (the Moment-* sample scenes),
# each on a throwaway data folder and a fixed seed, under Xvfb; then, in a 1920 x 1080 window (a 16:9
# monitor's full screen), the menu of a first start and the run among the doors, and the level editor.
# Usage: docs/take-screenshots.sh [WxH]   (the size of the portrait shots, 540x960 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
size="${1:-540x960}"
landscape="1920x1080"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build src/Sprayline.Desktop -v q -nologo >/dev/null
shoot() { # name, size, seconds, then the game's own options
    local name="$1" shot_size="$2" seconds="$3"
    shift 3
    xvfb-run -a -s "-screen 0 1920x2000x24" dotnet run --project src/Sprayline.Desktop --no-build -- \
        --data-dir "$data/$name" --seed 7 --size "$shot_size" --quit-after "$seconds" --screenshot "docs/$name.png" "$@"
    echo "docs/$name.png"
}
for moment in Start Doors Station BurningArea DragonArea Final; do
    name="$(echo "$moment" | sed -E 's/([a-z])([A-Z])/\1-\2/g' | tr '[:upper:]' '[:lower:]')"
    shoot "$name" "$size" 7 --scene "Moment-$moment"
done
shoot menu-landscape "$landscape" 6
shoot run-landscape "$landscape" 7 --scene Moment-Doors
# The level editor on a shipped level, in a landscape window; it writes the file only when told to save.
shoot editor 1600x900 6 --edit src/Sprayline.Game/content/levels/03-harbour-road.json
