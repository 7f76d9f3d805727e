#!/usr/bin/env bash
# Starts the game in a desktop window, building it first only when something changed since the last build.
# Arguments go to the game (--debug, --stats).
set -euo pipefail
program=$(bash "$(dirname "$0")/ensure-built.sh")
exec dotnet "$program" "$@"
