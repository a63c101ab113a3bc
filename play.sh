#!/usr/bin/env bash
# Starts the game in a window (installs missing native libraries first when run as root).
#   ./play.sh [OPTIONS]        the player's build (Release)
#   ./play.sh --dev [OPTIONS]  the development build (Debug: developer buttons, verbose log)
set -e
cd "$(dirname "$0")"
configuration=Release
if [ "${1:-}" = "--dev" ]; then
  configuration=Debug
  shift
fi
scripts/setup.sh || echo "play: continuing; the window may fail to open without the packages above" >&2
exec dotnet run -c "$configuration" --project src/Marrowline -- "$@"
