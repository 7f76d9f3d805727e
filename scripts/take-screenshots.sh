#!/usr/bin/env bash
# Takes the pictures the AppStream metainfo shows (packaging/screenshots) with the game's screenshot mode: each on
# a virtual display of the window's size, for a new player with folders of its own.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
program=$(bash "$root/scripts/ensure-built.sh")
pictures=$root/packaging/screenshots

# take NAME [SUBSCENE]: the title screen, or SUBSCENE reached from it; 10 seconds let every screen finish fading in.
take() {
  local folder
  folder=$(mktemp -d)
  XDG_CONFIG_HOME=$folder/config XDG_DATA_HOME=$folder/data ALSOFT_DRIVERS=null \
    TESSELLA_SCREENSHOT="$pictures/$1.png" TESSELLA_EXIT_AFTER=10 TESSELLA_SHOW="${2:-}" \
    xvfb-run -a -s "-screen 0 540x960x24" dotnet "$program" > "$folder/output.txt" 2>&1 \
    || { cat "$folder/output.txt" >&2; exit 1; }
  rm -rf "$folder"
  echo "$pictures/$1.png"
}

mkdir -p "$pictures"
take title
take tutorial Tutorial
take lobby Lobby
