#!/usr/bin/env bash
# Starts the game in a desktop window, building it first only when something changed since the last build.
# Arguments go to the game (--debug, --stats).
set -euo pipefail
program=$(bash "$(dirname "$0")/ensure-built.sh")
# The game runs as a process of its own, started once any build is over: the start-up times it reports ("First
# frame presented N ms after the process started") count from its own start, not from this script's.
status=0
dotnet "$program" "$@" || status=$?
exit "$status"
