#!/usr/bin/env bash
# Measures the game against the bare reference window (an empty MonoGame window cleared at 60 fps with vsync) on one
# virtual display, in alternating runs of the built programs: CPU cores used while idle (utime+stime over a window
# after start-up), peak resident memory (VmHWM) and the first presented frame (since process start), per run and
# as game/bare ratios of the medians.
#
#   bash scripts/compare-with-bare.sh [runs (3)] [seconds per run (16)]
#
# GAME_DLL and BARE_DLL choose other builds; DISPLAY_NUMBER (89) the virtual display; GAME_ARGS extra arguments.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-3}
seconds=${2:-16}
# The game's title has settled by then (its intro, loading and fade-in take about 7 s); the idle window ends a
# second before the program ends itself. IDLE_FROM moves the start.
idle_from=${IDLE_FROM:-8}
idle_to=$((seconds - 1))
if [ "$idle_to" -le "$idle_from" ]; then
  echo "A run needs more than $((idle_from + 1)) seconds." >&2
  exit 2
fi

display_number=${DISPLAY_NUMBER:-89}
bare_dll=${BARE_DLL:-benchmarks/Tessella.BareWindow/bin/Release/net10.0/Tessella.BareWindow.dll}
if [ -z "${GAME_DLL:-}" ]; then
  game_dll=$(bash scripts/ensure-built.sh)
else
  game_dll=$GAME_DLL
fi
if [ -z "${BARE_DLL:-}" ]; then
  dotnet build benchmarks/Tessella.BareWindow -c Release -v quiet -nologo >/dev/null
fi
for dll in "$bare_dll" "$game_dll"; do
  [ -f "$dll" ] || { echo "Not built: $dll" >&2; exit 2; }
done

work=$(mktemp -d)
Xvfb ":$display_number" -screen 0 540x960x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1
kill -0 "$xvfb_pid" 2>/dev/null || { echo "Xvfb :$display_number did not start:" >&2; cat "$work/xvfb.log" >&2; exit 2; }

ticks=$(getconf CLK_TCK)

# CPU ticks (utime + stime) of a process so far.
cpu_ticks() { awk '{ sub(/^.*\) /, ""); print $12 + $13 }' "/proc/$1/stat"; }

# One run: prints "cores peak_mb first_frame_ms".
measure() {
  local dll=$1 name=$2 home
  home=$(mktemp -d "$work/home.XXXX")
  # shellcheck disable=SC2086
  DISPLAY=":$display_number" ALSOFT_DRIVERS=null HOME="$home" XDG_CONFIG_HOME="$home/.config" XDG_DATA_HOME="$home/.local/share" \
    TESSELLA_EXIT_AFTER="$seconds" dotnet "$dll" ${GAME_ARGS:-} >"$work/$name.out" 2>"$work/$name.err" &
  local pid=$! start_ticks end_ticks peak
  sleep "$idle_from"
  start_ticks=$(cpu_ticks "$pid")
  sleep $((idle_to - idle_from))
  end_ticks=$(cpu_ticks "$pid")
  peak=$(awk '/^VmHWM:/ { print $2 }' "/proc/$pid/status")
  for _ in $(seq 1 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  local first
  first=$(grep -o 'First frame presented [0-9]* ms' "$work/$name.err" | grep -o '[0-9]*' | head -n 1 || true)
  awk -v s="$start_ticks" -v e="$end_ticks" -v t="$ticks" -v w="$((idle_to - idle_from))" -v p="$peak" -v f="${first:-nan}" \
    'BEGIN { printf "%.3f %.1f %s\n", (e - s) / t / w, p / 1024, f }'
}

median() { sort -g | awk '{ a[NR] = $1 } END { if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

printf '%-5s %-4s %10s %12s %16s\n' run prog "idle cores" "peak RSS MB" "first frame ms"
for run in $(seq 1 "$runs"); do
  for prog in bare game; do
    if [ "$prog" = bare ]; then dll=$bare_dll; else dll=$game_dll; fi
    read -r cores peak first <<< "$(measure "$dll" "$prog-$run")"
    printf '%-5s %-4s %10s %12s %16s\n' "$run" "$prog" "$cores" "$peak" "$first"
    echo "$cores $peak $first" >> "$work/$prog.results"
  done
done

echo
for column in 1 2 3; do
  bare=$(cut -d' ' -f"$column" "$work/bare.results" | median)
  game=$(cut -d' ' -f"$column" "$work/game.results" | median)
  case $column in 1) label="idle cores" ;; 2) label="peak RSS MB" ;; 3) label="first frame ms" ;; esac
  awk -v l="$label" -v b="$bare" -v g="$game" 'BEGIN { printf "%-15s median bare %8.3f  game %8.3f  game/bare %.2f\n", l, b, g, (b > 0 ? g / b : 0) }'
done
