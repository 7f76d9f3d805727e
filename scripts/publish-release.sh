#!/usr/bin/env bash
# Publishes the game into OUT as a self-contained Release program for linux-x64: the .NET runtime comes along, so
# the machine it runs on needs no .NET. Its build files stay under artifacts/release, apart from the run command's
# and the tests' builds. Used by install.sh and package.sh.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
if [ $# -ne 1 ]; then
  echo "usage: publish-release.sh OUT" >&2
  exit 2
fi

echo "Publishing the game (Release, self-contained, linux-x64) into $1 ..." >&2
dotnet publish "$root/src/Tessella.Desktop" -c Release -r linux-x64 --self-contained true \
  --artifacts-path "$root/artifacts/release" -o "$1" -nologo -v quiet >&2
