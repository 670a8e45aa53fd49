#!/usr/bin/env bash
# Makes the README's screenshots again: docs/screenshots/*.png at 1280x720, saved from the real game window
# running on a virtual display while a scripted player clicks, drags the view onto an enemy and fires.
#
#   tools/screenshots.sh                  # all six
#   tools/screenshots.sh --only killcam   # one (consent, menu, shop, aim, killcam, result)
#
# Needs the .NET SDK and xvfb-run (Debian/Ubuntu package xvfb). Installs nothing; when optipng is on the PATH
# it recompresses the pictures losslessly (they come out about half the size).
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "screenshots: needs xvfb-run (package xvfb) for the virtual display" >&2
    exit 1
fi
dotnet build tools/Salvo.Shots -c Release -nologo -v quiet
xvfb-run -a -s "-screen 0 1280x720x24" dotnet tools/Salvo.Shots/bin/Release/net10.0/Salvo.Shots.dll --out docs/screenshots "$@"
if command -v optipng >/dev/null 2>&1; then
    optipng -quiet -o2 docs/screenshots/*.png
else
    echo "screenshots: optipng not found; the pictures stay as the window saved them (about twice the size)"
fi
ls -l docs/screenshots/*.png
