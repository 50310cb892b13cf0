#!/usr/bin/env bash
# Sets up what a fresh Debian machine lacks, builds the game precompiled and starts it in a window. Extra arguments
# go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup-system.sh
# Precompiled code starts the game about a third sooner than code compiled as it first runs; a publish after an
# unchanged tree takes a few seconds.
dotnet publish src/Breakline.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -nologo -v q
# A process of its own rather than exec: its start (and --start-log) counts from the game's start, not the build's.
src/Breakline.Desktop/bin/Release/net10.0/linux-x64/publish/Breakline.Desktop "$@"
