#!/usr/bin/env bash
# Runs every asset generator under tools/, in order, and writes their output over resources/.
#   --check   runs them in a temporary copy of tools/ instead and lists every generated file that differs
#             from the committed one (exit status 1 when any does); resources/ is left untouched.
# Needs the .NET SDK and Python 3. The land outlines also need Node 18+ and npm with the network (npm pack
# fetches world-atlas 2.0.2), the commentator lines espeak-ng 1.51; a generator whose tool is missing is
# skipped with a warning, so what it made stays as committed. With the glTF validator installed
# (npm install --prefix tools/gltf-check) the generated models are validated, and an error fails the run.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

check=false
case "${1:-}" in
  "") ;;
  --check) check=true ;;
  *) echo "usage: bash scripts/regenerate-assets.sh [--check]" >&2; exit 2 ;;
esac

work=$repo
if $check; then
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  mkdir -p "$work/resources" "$work/src/Breakline/Engine/Wave"
  tar -C "$repo" --exclude=bin --exclude=obj --exclude=node_modules -cf - tools | tar -C "$work" -xf -
  # The row generator reads the wave section's constants from the game's source.
  cp "$repo/src/Breakline/Engine/Wave/QVWaveSection.cs" "$work/src/Breakline/Engine/Wave/"
  # The brand logos follow the packaged catalogue's brands.
  mkdir -p "$work/resources/config"
  cp "$repo/resources/config/config.json" "$work/resources/config/"
fi
out=$work/resources

step() { echo "== $1"; }
skip() { echo "warning: $1: skipped, its committed output stays" >&2; }

# C# generators: each takes the folder it writes.
dotnet build tools/floor-textures/FloorTextures.csproj -c Release -nologo -v q >/dev/null
dotnet build tools/scenery/Scenery.csproj -c Release -nologo -v q >/dev/null
dotnet build tools/sky-water/SkyWater.csproj -c Release -nologo -v q >/dev/null
step floor-textures; dotnet tools/floor-textures/bin/Release/net10.0/FloorTextures.dll "$out/Engine/SeaFloor" >/dev/null
step scenery;        dotnet tools/scenery/bin/Release/net10.0/Scenery.dll "$out/Engine/Env" >/dev/null
step sky-water;      dotnet tools/sky-water/bin/Release/net10.0/SkyWater.dll "$out/Engine" >/dev/null

# Python generators write beside themselves (../../resources) or, for the two that say so, from the root.
cd "$work"
mkdir -p resources/ui/pages resources/ui/list_items resources/ui/widgets resources/images
step rider-gen;          python3 tools/rider-gen/generate.py >/dev/null
step sound-gen;          python3 tools/sound-gen/generate.py
step ui-sound-gen;       python3 tools/ui-sound-gen/generate.py >/dev/null
step ui-sprites;         python3 tools/ui-sprites/generate.py >/dev/null
step ui-icons;           python3 tools/ui-icons/generate.py >/dev/null
step flag-sheet;         python3 tools/flag-sheet/generate.py >/dev/null
step shell_templates;    python3 tools/shell_templates/make_shell_templates.py >/dev/null
step account-pages;      python3 tools/account-pages/generate.py >/dev/null
step settings-templates; python3 tools/settings-templates/generate.py >/dev/null
step ui-rows;            python3 tools/ui-rows/generate.py >/dev/null
step hud-templates;      python3 tools/hud-templates/generate.py >/dev/null
step showcase;           python3 tools/showcase/generate.py >/dev/null
step vr-booth;           python3 tools/vr-booth/generate.py >/dev/null
step desktop-shell-templates; python3 tools/desktop-shell-templates/generate.py >/dev/null
step desktop-play-templates; python3 tools/desktop-play-templates/generate.py >/dev/null
step season-templates;   python3 tools/season-templates/generate.py >/dev/null
step gear-templates;     python3 tools/gear-templates/generate.py >/dev/null
step brand-logos;        python3 tools/brand-logos/generate.py >/dev/null
step phone_templates;    python3 tools/phone_templates/generate.py >/dev/null
step tricks-templates;   python3 tools/tricks-templates/generate.py >/dev/null
step button-sprites;     python3 tools/button-sprites/generate.py >/dev/null
step ride-screen-templates; python3 tools/ride-screen-templates/generate.py >/dev/null

# The generated models checked by a validator nobody here wrote, when it is installed (it is never committed).
step gltf-check
if command -v node >/dev/null 2>&1 && [ -d "$repo/tools/gltf-check/node_modules/gltf-validator" ]; then
  node "$repo/tools/gltf-check/check.mjs" "$out"/Engine/Rider/Models/*.glb
else
  echo "warning: gltf-check: the glTF validator is not installed (npm install --prefix tools/gltf-check): the models go unchecked" >&2
fi

step coastline
if command -v node >/dev/null 2>&1 && command -v npm >/dev/null 2>&1; then
  node tools/coastline/convert.mjs
else
  skip "coastline needs node and npm"
fi
cd "$repo"

if $check; then
  differ=0; count=0
  while IFS= read -r -d '' file; do
    rel=${file#"$out"/}
    count=$((count + 1))
    if [ ! -f "resources/$rel" ]; then
      echo "not committed: resources/$rel"; differ=$((differ + 1))
    elif ! cmp -s "$file" "resources/$rel"; then
      echo "differs: resources/$rel"; differ=$((differ + 1))
    fi
  done < <(find "$out" -type f -print0)
  echo "$count generated files, $differ differ from the committed ones"
  [ "$differ" -eq 0 ]
fi
