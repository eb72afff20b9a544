#!/usr/bin/env bash
# Renders every car on every backdrop (the editor camera's first view and a quarter turn round) and the result
# screen's car, in a portrait 540 × 960 and a wide 1920 × 1080 window, into DIR (default $TMPDIR/deradud-showroom/).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-${TMPDIR:-/tmp}/deradud-showroom}"
mkdir -p "$out"
dotnet build -c Release bench/Deradud.Benchmarks --nologo -v q
for size in "540 960" "1920 1080"; do
    # The hidden window must fit the X screen for its pixels to be read back.
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --no-build --project bench/Deradud.Benchmarks -- showroom "$out" $size
done
