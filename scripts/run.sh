#!/usr/bin/env bash
# Builds and starts the game in a desktop window.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project src/Tessella.Desktop -c Release -- "$@"
