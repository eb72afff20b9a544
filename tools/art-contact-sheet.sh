#!/usr/bin/env bash
# Regenerates the generated-art contact sheets into $TMPDIR/deradud-art/ (or /tmp/deradud-art/).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet test tests/Deradud.Tests --filter "FullyQualifiedName~ContactSheetTests" --nologo -v q
ls -1 "${TMPDIR:-/tmp}/deradud-art/"*.png
