#!/usr/bin/env bash
# Remakes the README's pictures from the game itself: plays one whole contest through the real window
# (tests/Deradud.EndToEnd, which needs Xvfb, xdotool, ImageMagick and PulseAudio) and keeps three of its screenshots.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet test tests/Deradud.EndToEnd --nologo -v q
run=$(ls -d tests/Deradud.EndToEnd/bin/*/net10.0/e2e-artifacts/*/ | sort | tail -1)
mkdir -p docs/pictures
cp "$run"01-initial.png docs/pictures/title.png
cp "$(ls "$run"*-stamped.png | tail -1)" docs/pictures/editor.png
cp "$(ls "$run"*-result.png | tail -1)" docs/pictures/result.png
ls -1 docs/pictures/*.png
