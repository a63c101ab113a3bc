#!/usr/bin/env bash
# Starts the game in a window (installs missing native libraries first when run as root).
#   ./play.sh [OPTIONS]        the player's build (Release, compiled ahead of time into build/release)
#   ./play.sh --dev [OPTIONS]  the development build (Debug: developer buttons, verbose log)
set -e
cd "$(dirname "$0")"
configuration=Release
if [ "${1:-}" = "--dev" ]; then
  configuration=Debug
  shift
fi
scripts/setup.sh || echo "play: continuing; the window may fail to open without the packages above" >&2
if [ "$configuration" = Debug ]; then
  exec dotnet run -c Debug --project src/Marrowline -- "$@"
fi
# The player's build is compiled ahead of time (ReadyToRun), so the first screens do not wait on the JIT.
rid=$(dotnet --info 2>/dev/null | awk '/^ *RID:/ { print $2; exit }')
dotnet publish src/Marrowline -c Release -r "${rid:-linux-x64}" --self-contained false -p:PublishReadyToRun=true \
  -o build/release -nologo -v quiet >&2
exec dotnet build/release/Marrowline.dll "$@"
