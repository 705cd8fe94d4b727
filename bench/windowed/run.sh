#!/usr/bin/env bash
# Windowed figures under a virtual screen (software GL): time to the first frame, peak memory, and the cost of
# a drawn frame (wall time, updates per draw, render, present) idle, in the stress demo and with piles of
# 100, 300 and 500 knives; "restart" starts again and again on one data folder; "tabs" opens every shop tab for
# the first time (bench/windowed/tabs.json, from 3 s on, tapping the tab row where it stands once the
# advertisement banner is up), so its worst frame is the worst first opening; "idle" keeps the last seconds for
# clips as play does, "clipsoff" the same with clips switched off, "clipsave" presses F9 at 6 s (bench/windowed/clip.json). Each case runs RUNS times (3 by default). Run from the repository root:
#   bash bench/windowed/run.sh            (or CASES="idle pile500" bash bench/windowed/run.sh)
set -euo pipefail
RUNS=${RUNS:-3}
FRAMES=${FRAMES:-600}
CASES=${CASES:-"start restart idle tabs stress pile100 pile300 pile500"}
dotnet build -c Release src/Thumpwell.Desktop >/dev/null
DLL=$(pwd)/src/Thumpwell.Desktop/bin/Release/net10.0/Thumpwell.dll

one() {
  local label=$1 pile=$2; shift 2
  for i in $(seq "$RUNS"); do
    local dir; dir=$(mktemp -d)
    THUMPWELL_PILE=$pile ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1080x1920x24" \
      /usr/bin/time -f "peak RSS %M KB" -o "$dir/time.txt" \
      dotnet "$DLL" --frames "$FRAMES" --mute --data-dir "$dir" "$@" > "$dir/out.txt" 2>&1 || true
    echo "$label #$i: $(grep -ho 'First frame on screen [0-9.]* s' "$dir/out.txt" | head -1);" \
      "$(grep -ho 'Frame cost over.*' "$dir/out.txt" | head -1)" "$(grep -ho 'Slowest drawn frames.*' "$dir/out.txt" | head -1)" \
      "$(tail -1 "$dir/time.txt")"
    rm -rf "$dir"
  done
}

# Wall time of a whole one-frame run (Xvfb's own start included): start-up as a player waits for it.
start() {
  for i in $(seq "$RUNS"); do
    local dir; dir=$(mktemp -d)
    local t0; t0=$(date +%s.%N)
    ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1080x1920x24" dotnet "$DLL" --frames 1 --mute --data-dir "$dir" > "$dir/out.txt" 2>&1 || true
    echo "start #$i: one-frame run took $(echo "$(date +%s.%N) - $t0" | bc) s"
    rm -rf "$dir"
  done
}

# First frames of one cold start and RUNS restarts on the same data folder: a restart compiles ahead what the
# previous start listed (the data folder's startup.jitprofile).
restart() {
  local dir; dir=$(mktemp -d)
  for i in $(seq 0 "$RUNS"); do
    ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1080x1920x24" /usr/bin/time -f "peak RSS %M KB" -o "$dir/time.txt" \
      dotnet "$DLL" --frames "$FRAMES" --mute --data-dir "$dir" > "$dir/out.txt" 2>&1 || true
    echo "restart #$i$([ "$i" = 0 ] && echo ' (cold)'): $(grep -ho 'First frame on screen [0-9.]* s' "$dir/out.txt" | head -1); $(tail -1 "$dir/time.txt")"
  done
  rm -rf "$dir"
}

for c in $CASES; do
  case $c in
    start) start ;;
    restart) restart ;;
    idle) one idle 0 ;;
    tabs) one tabs 0 --script bench/windowed/tabs.json ;;
    clipsoff) THUMPWELL_Clips__Enabled=false one clipsoff 0 ;;
    clipsave) one clipsave 0 --script bench/windowed/clip.json ;;
    stress) one stress 0 --demo stress ;;
    pile*) one "$c" "${c#pile}" --demo pile ;;
  esac
done
