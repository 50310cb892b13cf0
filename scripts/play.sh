#!/usr/bin/env bash
# Sets up what a fresh Debian machine lacks and starts the game in a window. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup-system.sh
exec dotnet run --project src/Breakline.Desktop -c Release -- "$@"
