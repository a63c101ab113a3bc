#!/usr/bin/env bash
# Builds everything and runs every test, the window smoke tests under Xvfb included.
set -e
cd "$(dirname "$0")"
scripts/setup.sh --tests || echo "test: continuing; window tests need the packages above" >&2
dotnet build Marrowline.sln -c Debug -nologo -v q
dotnet test Marrowline.sln -c Debug --no-build -nologo -v q --logger "console;verbosity=normal" "$@"
