#!/usr/bin/env bash
# Builds the game's program for the run command only when something it is made from changed since the last build,
# then prints the program's path. What it is made from is fingerprinted by content: every file under src/ (build
# output under bin/ and obj/ aside) and the project-wide build files, with their paths, so an edit, an added, removed
# or renamed file changes it and a build's own output or a touched time does not. The fingerprint of the last good
# build is kept next to the program; a fresh clone has none, so its first launch builds.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${TESSELLA_RUN_OUTPUT:-$root/artifacts/run}
program=$out/Tessella.Desktop.dll
stamp=$out/.built-from

fingerprint() {
  cd "$root"
  local sources=(src)
  for file in Directory.Build.props Directory.Packages.props .editorconfig; do
    [ -e "$file" ] && sources+=("$file")
  done
  find "${sources[@]}" \( -name bin -o -name obj \) -prune -o -type f -print0 | LC_ALL=C sort -z | xargs -0 -r sha256sum | sha256sum | cut -d' ' -f1
}

# Taken before the build, so a change made during the build is built next time.
current=$(fingerprint)
if [ ! -f "$program" ] || [ ! -f "$stamp" ] || [ "$(cat "$stamp")" != "$current" ]; then
  mkdir -p "$out"
  rm -f "$stamp"
  echo "Building the game into $out ..." >&2
  dotnet publish "$root/src/Tessella.Desktop" -c Release -o "$out" -nologo -v quiet >&2
  echo "$current" > "$stamp"
fi

echo "$program"
