#!/usr/bin/env bash
# Takes every picture under docs/ again with `corvane screenshot` under a virtual screen large enough for the widest
# window. Run from the repository root: bash docs/take-screenshots.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/desktop -v q -nologo >/dev/null
shot() {
  xvfb-run -a -s "-screen 0 2600x1300x24" dotnet run --no-build --project src/desktop -- screenshot "$@" >/dev/null
}
shot --out docs/level-1.png --frames 200 --level 0
shot --out docs/battle.png --frames 900 --level 3 --tap-script
shot --out docs/pause.png --frames 300 --level 2 --tap-script --scene pause
shot --out docs/win.png --frames 200 --level 0 --scene win
shot --out docs/lose.png --frames 200 --level 4 --scene lose
shot --out docs/full-screen-16x9.png --frames 900 --level 7 --tap-script --size 1920x1080
for size in 400x1200 540x960 1280x720 1920x1080 2560x1080; do
  shot --out "docs/battle-$size.png" --frames 500 --level 7 --tap-script --size "$size"
  shot --out "docs/win-$size.png" --frames 200 --level 7 --scene win --size "$size"
done
echo "wrote the pictures under docs/"
