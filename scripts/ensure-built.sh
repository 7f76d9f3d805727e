#!/usr/bin/env bash
# Builds the game's program for the run command only when something it is made from changed since the last build
# (a source, resource or project file newer than the build's stamp, or a file added or removed), then prints the
# program's path. A fresh clone has no stamp, so its first launch builds.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${TESSELLA_RUN_OUTPUT:-$root/artifacts/run}
program=$out/Tessella.Desktop.dll
stamp=$out/.built

changed_since_build() {
  [ -f "$stamp" ] && [ -f "$program" ] || return 0
  # Directories are listed too: adding or removing a file changes its folder's time.
  [ -n "$(cd "$root" && find src Directory.Build.props Directory.Packages.props \
    \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

if changed_since_build; then
  mkdir -p "$out"
  # Stamped with the time the build began, so a change made during the build is built next time.
  started=$(mktemp "$out/.building.XXXX")
  echo "Building the game into $out ..." >&2
  if ! dotnet publish "$root/src/Tessella.Desktop" -c Release -o "$out" -nologo -v quiet >&2; then
    rm -f "$started"
    exit 1
  fi
  mv -f "$started" "$stamp"
fi

echo "$program"
