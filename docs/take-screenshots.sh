#!/usr/bin/env bash
# Takes the README's screenshots again: the real game jumped to six moments (the Moment-* sample scenes),
# each on a throwaway data folder and a fixed seed, under Xvfb. Usage: docs/take-screenshots.sh [WxH]
set -euo pipefail
cd "$(dirname "$0")/.."
size="${1:-540x960}"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build src/Sprayline.Desktop -v q -nologo >/dev/null
for moment in Start Doors Station BurningArea DragonArea Final; do
    name="$(echo "$moment" | sed -E 's/([a-z])([A-Z])/\1-\2/g' | tr '[:upper:]' '[:lower:]')"
    xvfb-run -a -s "-screen 0 1920x2000x24" dotnet run --project src/Sprayline.Desktop --no-build -- \
        --data-dir "$data/$moment" --seed 7 --size "$size" --scene "Moment-$moment" \
        --quit-after 7 --screenshot "docs/$name.png"
    echo "docs/$name.png"
done
# The level editor on a shipped level, in a landscape window; it writes the file only when told to save.
xvfb-run -a -s "-screen 0 1920x2000x24" dotnet run --project src/Sprayline.Desktop --no-build -- \
    --data-dir "$data/editor" --size 1600x900 --edit src/Sprayline.Game/content/levels/03-harbour-road.json --quit-after 6 --screenshot docs/editor.png
echo "docs/editor.png"
