#!/usr/bin/env bash
# Measures the game against the bare reference window (benchmarks/Tessella.BareWindow: an empty 540 x 960 MonoGame
# DesktopGL window cleared and presented at 60 fps with vsync) on one virtual display of that size, screen by screen,
# in alternating runs (for each run and each scenario the game, then the bare window, each from a fresh home folder).
# CPU is the process's, all threads (the software GL driver's llvmpipe threads included): utime + stime of
# /proc/<pid>/stat, in cores (CPU seconds per second) over a measured window. Memory is VmRSS and VmHWM of
# /proc/<pid>/status. Seconds count from the launch; S is the second argument.
#
#   scenario  TESSELLA_SHOW   what is measured
#   title     (none)          CPU seconds of 0-10 s (logo, loading bar, title: the whole process); cores over
#                             [REST_FROM, REST_FROM+S] at the settled title; VmRSS at its end; the first frame
#   lobby     Lobby           cores at rest over [REST_FROM, REST_FROM+S]; then, from REST_FROM+S+1, the lobby list
#                             dragged up and down (a way a second) for S seconds
#   level     Play            a level (the next one of a fresh player) at rest, as the lobby; then a piece grabbed
#                             from the tray and moved in circles over the board for S seconds
#   popup     Lobby/Setting   the settings popup open over the lobby, at rest over [REST_FROM, REST_FROM+S]
#   run       Play*3/Setting  a player's run: title, lobby, three levels one after another (each from the lobby),
#                             settings; VmHWM two seconds after the popup opened
#   visits    Play*20         20 level visits in a row; VmRSS in the lobby after the 2nd and after the 20th visit
#                             (the bare window at the same seconds)
#
# The pointer moves through XTest (tools/Tessella.PointerTool); the bare window gets the same motion at the same
# places. The game's title settles by about 8 s (intro, loading, fade-in) and a routed screen shows by then.
#
#   bash scripts/compare-with-bare.sh [runs (1)] [seconds S per measured window (5)]
#
# GAME_DLL and BARE_DLL choose other builds; DISPLAY_NUMBER (85) the virtual display; REST_FROM (10) the start of
# the at-rest windows; GAME_ARGS extra arguments for the game. One run takes about 5 minutes.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-1}
seconds=${2:-5}
rest_from=${REST_FROM:-10}
startup_seconds=10
display_number=${DISPLAY_NUMBER:-85}
bare_dll=${BARE_DLL:-benchmarks/Tessella.BareWindow/bin/Release/net10.0/Tessella.BareWindow.dll}
pointer_dll=tools/Tessella.PointerTool/bin/Release/net10.0/Tessella.PointerTool.dll
if [ -z "${GAME_DLL:-}" ]; then
  game_dll=$(bash scripts/ensure-built.sh)
else
  game_dll=$GAME_DLL
fi
if [ -z "${BARE_DLL:-}" ]; then
  dotnet build benchmarks/Tessella.BareWindow -c Release -v quiet -nologo >/dev/null
fi
dotnet build tools/Tessella.PointerTool -c Release -v quiet -nologo >/dev/null
for dll in "$bare_dll" "$game_dll" "$pointer_dll"; do
  [ -f "$dll" ] || { echo "Not built: $dll" >&2; exit 2; }
done
if [ "$rest_from" -lt "$startup_seconds" ]; then
  echo "REST_FROM must be at least $startup_seconds." >&2
  exit 2
fi

# Where the pointer goes, in screen pixels (the window covers the display): the lobby's list, and on the first level
# a piece of the tray and the middle of the board.
list_top="270 300"
list_bottom="270 620"
tray_piece="229 700"
board_middle="270 330"
circle_radius=90

work=$(mktemp -d)
Xvfb ":$display_number" -screen 0 540x960x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
program_pid=
cleanup() {
  [ -n "$program_pid" ] && kill "$program_pid" 2>/dev/null || true
  kill "$xvfb_pid" 2>/dev/null || true
  wait "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
sleep 1
kill -0 "$xvfb_pid" 2>/dev/null || { echo "Xvfb :$display_number did not start:" >&2; cat "$work/xvfb.log" >&2; exit 2; }
export DISPLAY=":$display_number"

ticks=$(getconf CLK_TCK)
launched_at=0

now() { date +%s.%N; }
# CPU seconds (utime + stime, all threads) of the program so far.
cpu_seconds() { awk -v t="$ticks" '{ sub(/^.*\) /, ""); printf "%.3f\n", ($12 + $13) / t }' "/proc/$program_pid/stat"; }
# A line of /proc/<pid>/status in MB.
status_mb() { awk -v k="$1:" '$1 == k { printf "%.1f\n", $2 / 1024 }' "/proc/$program_pid/status"; }
# Sleeps until the given second after the launch.
at() { local wait; wait=$(awk -v a="$launched_at" -v t="$1" -v n="$(now)" 'BEGIN { w = a + t - n; printf "%.3f", (w > 0 ? w : 0) }'); sleep "$wait"; }
since_launch() { awk -v a="$launched_at" -v n="$(now)" 'BEGIN { printf "%.2f", n - a }'; }

# Starts a program with TESSELLA_SHOW set to $3 (may be empty), ending itself after $4 seconds.
launch() {
  local dll=$1 name=$2 show=$3 exit_after=$4 home
  home=$(mktemp -d "$work/home.XXXX")
  launched_at=$(now)
  # shellcheck disable=SC2086
  ALSOFT_DRIVERS=null HOME="$home" XDG_CONFIG_HOME="$home/.config" XDG_DATA_HOME="$home/.local/share" \
    TESSELLA_SHOW="$show" TESSELLA_EXIT_AFTER="$exit_after" dotnet "$dll" ${GAME_ARGS:-} >"$work/$name.out" 2>"$work/$name.err" &
  program_pid=$!
}

# Ends the program (it normally ends itself) and reports a route its build could not follow.
finish() {
  grep -E "is ignored|Could not find UI prefab|Not registered subscene" "$work/$1.err" >&2 || true
  for _ in $(seq 1 50); do kill -0 "$program_pid" 2>/dev/null || break; sleep 0.1; done
  kill "$program_pid" 2>/dev/null || true
  wait "$program_pid" 2>/dev/null || true
  program_pid=
}

# Cores over the next $1 seconds.
cores_over() {
  local c0 t0 c1 t1
  c0=$(cpu_seconds); t0=$(now)
  sleep "$1"
  c1=$(cpu_seconds); t1=$(now)
  awk -v c0="$c0" -v c1="$c1" -v t0="$t0" -v t1="$t1" 'BEGIN { printf "%.3f\n", (c1 - c0) / (t1 - t0) }'
}

# Cores while the pointer tool runs its gesture ($@) for S seconds, measured once the grab has settled.
cores_during_gesture() {
  local tool
  dotnet "$pointer_dll" "$@" "$((seconds + 1))" >>"$work/pointer.log" 2>&1 &
  tool=$!
  sleep 0.7
  cores_over "$seconds"
  wait "$tool"
}

# Waits until the program's log holds the text (up to $2 seconds); false when it did not come.
wait_for_log() {
  local text=$1 limit=$2 name=$3
  for _ in $(seq 1 $((limit * 20))); do
    grep -qF "$text" "$work/$name.err" && return 0
    sleep 0.05
  done
  return 1
}

record() { echo "$2 $1 $3" >>"$work/results"; printf '%-4s %-5s %-22s %10s\n' "$run" "$1" "$2" "$3"; }

scenario_title() {
  local prog=$1 dll=$2 name=$3 first
  launch "$dll" "$name" "" $((rest_from + seconds + 1))
  at "$startup_seconds"
  record "$prog" startup_cpu_s "$(cpu_seconds)"
  at "$rest_from"
  record "$prog" title_rest_cores "$(cores_over "$seconds")"
  record "$prog" title_rss_mb "$(status_mb VmRSS)"
  finish "$name"
  first=$(grep -o 'First frame presented [0-9]* ms' "$work/$name.err" | grep -o '[0-9]*' | head -n 1 || true)
  record "$prog" first_frame_ms "${first:-nan}"
}

# A screen at rest, then the gesture given after the row names.
scenario_rest_and_drag() {
  local prog=$1 dll=$2 name=$3 show=$4 rest_row=$5 drag_row=$6
  shift 6
  launch "$dll" "$name" "$show" $((rest_from + 2 * seconds + 5))
  at "$rest_from"
  record "$prog" "$rest_row" "$(cores_over "$seconds")"
  at $((rest_from + seconds + 1))
  record "$prog" "$drag_row" "$(cores_during_gesture "$@")"
  finish "$name"
}

scenario_popup() {
  local prog=$1 dll=$2 name=$3
  launch "$dll" "$name" "Lobby/Setting" $((rest_from + seconds + 1))
  at "$rest_from"
  record "$prog" popup_rest_cores "$(cores_over "$seconds")"
  finish "$name"
}

# The game's run ends when its route has opened the settings; the bare window is read at the same second.
run_seconds=
scenario_run() {
  local prog=$1 dll=$2 name=$3
  launch "$dll" "$name" "Play*3/Setting" 60
  if [ "$prog" = game ]; then
    wait_for_log "level visit 3 of 3 done" 50 "$name" || echo "The game's route did not end its third visit." >&2
    sleep 3
    run_seconds=$(since_launch)
  else
    at "$run_seconds"
  fi
  record "$prog" run_peak_rss_mb "$(status_mb VmHWM)"
  kill "$program_pid"
  finish "$name"
}

# RSS in the lobby after the 2nd and the 20th visit (read half a second into the lobby); the bare window at those seconds.
visit2_seconds=
visit20_seconds=
scenario_visits() {
  local prog=$1 dll=$2 name=$3 rss2 rss20
  launch "$dll" "$name" "Play*20" 120
  if [ "$prog" = game ]; then
    wait_for_log "level visit 2 of 20 done" 60 "$name" || echo "The game's route did not end its 2nd visit." >&2
    sleep 0.3
    visit2_seconds=$(since_launch)
    rss2=$(status_mb VmRSS)
    wait_for_log "level visit 20 of 20 done" 100 "$name" || echo "The game's route did not end its 20th visit." >&2
    sleep 0.3
    visit20_seconds=$(since_launch)
    rss20=$(status_mb VmRSS)
  else
    at "$visit2_seconds"
    rss2=$(status_mb VmRSS)
    at "$visit20_seconds"
    rss20=$(status_mb VmRSS)
  fi
  record "$prog" visit2_rss_mb "$rss2"
  record "$prog" visit20_rss_mb "$rss20"
  record "$prog" growth_2_to_20_mb "$(awk -v a="$rss2" -v b="$rss20" 'BEGIN { printf "%.1f\n", b - a }')"
  record "$prog" growth_per_visit_mb "$(awk -v a="$rss2" -v b="$rss20" 'BEGIN { printf "%.3f\n", (b - a) / 18 }')"
  kill "$program_pid"
  finish "$name"
}

start=$(now)
printf '%-4s %-5s %-22s %10s\n' run prog figure value
for run in $(seq 1 "$runs"); do
  for prog in game bare; do
    if [ "$prog" = game ]; then dll=$game_dll; else dll=$bare_dll; fi
    scenario_title "$prog" "$dll" "$prog-title-$run"
  done
  for prog in game bare; do
    if [ "$prog" = game ]; then dll=$game_dll; else dll=$bare_dll; fi
    # shellcheck disable=SC2086
    scenario_rest_and_drag "$prog" "$dll" "$prog-lobby-$run" Lobby lobby_rest_cores lobby_drag_cores sweeps $list_bottom $list_top
  done
  for prog in game bare; do
    if [ "$prog" = game ]; then dll=$game_dll; else dll=$bare_dll; fi
    # shellcheck disable=SC2086
    scenario_rest_and_drag "$prog" "$dll" "$prog-level-$run" Play level_rest_cores piece_drag_cores circles $tray_piece $board_middle "$circle_radius"
  done
  for scenario in popup run visits; do
    for prog in game bare; do
      if [ "$prog" = game ]; then dll=$game_dll; else dll=$bare_dll; fi
      "scenario_$scenario" "$prog" "$dll" "$prog-$scenario-$run"
    done
  done
done

median() { sort -g | awk '{ a[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
figure() { awk -v r="$1" -v p="$2" '$1 == r && $2 == p { print $3 }' "$work/results" | median; }
row() {
  local label=$1 figure_name=$2 format=$3 with_ratio=${4:-ratio} game bare
  game=$(figure "$figure_name" game)
  bare=$(figure "$figure_name" bare)
  awk -v l="$label" -v g="$game" -v b="$bare" -v f="$format" -v w="$with_ratio" 'BEGIN {
    ratio = (w == "ratio" && b + 0 > 0 ? sprintf("%.2f", g / b) : "-")
    printf "| %-52s | " f " | " f " | %6s |\n", l, g, b, ratio }'
}

echo
echo "Medians of $runs alternating run(s), $seconds s windows, at rest from ${rest_from} s; $(awk -v s="$start" -v n="$(now)" 'BEGIN { printf "%.0f", n - s }') s in all."
echo
printf '| %-52s | %8s | %8s | %6s |\n' Row game bare "× bare"
printf '|%s|%s|%s|%s|\n' "$(printf -- '-%.0s' $(seq 54))" ---------- ---------- --------
row "the first ${startup_seconds} s from launch, CPU seconds" startup_cpu_s "%8.2f"
row "title, at rest, cores" title_rest_cores "%8.3f"
row "lobby, at rest, cores" lobby_rest_cores "%8.3f"
row "a level, at rest, cores" level_rest_cores "%8.3f"
row "the settings popup open, at rest, cores" popup_rest_cores "%8.3f"
row "scrolling the lobby list by drag, cores" lobby_drag_cores "%8.3f"
row "dragging a piece, cores" piece_drag_cores "%8.3f"
row "RSS at the title, at rest, MB" title_rss_mb "%8.1f"
row "peak RSS over a player's run, MB" run_peak_rss_mb "%8.1f"
row "RSS after 2 level visits, MB" visit2_rss_mb "%8.1f"
row "RSS after 20 level visits, MB" visit20_rss_mb "%8.1f"
row "RSS growth from 2 to 20 visits, MB" growth_2_to_20_mb "%8.1f" none
row "RSS growth per level visited (2nd to 20th), MB" growth_per_visit_mb "%8.3f" none
row "first frame presented, ms after the start" first_frame_ms "%8.0f"
