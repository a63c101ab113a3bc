#!/usr/bin/env bash
# Starts the game in a window (installs missing native libraries first when run as root).
set -e
cd "$(dirname "$0")"
scripts/setup.sh || echo "play: continuing; the window may fail to open without the packages above" >&2
exec dotnet run --project src/Marrowline -- "$@"
