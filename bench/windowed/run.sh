#!/usr/bin/env bash
# Windowed figures under a virtual screen (software GL): time to the first frame, peak memory, and the cost of
# whole drawn frames (wall time: median, 99th percentile, worst; updates per draw, update, render, present; bytes
# the whole process allocated per drawn frame), read from the host's own report at exit and its frame log.
#
# Cases:
#   start      wall time of a one-frame run, Xvfb's start included
#   restart    first frames of a cold start and RUNS restarts on one data folder
#   idle       the game, nothing done (it keeps the last seconds for clips, as play does)
#   clipsoff   the same with clips switched off
#   clipsave   idle, F9 pressed at 6 s to save a clip (clip.json)
#   tabs       every shop tab opened for the first time (tabs.json), its worst frame the worst first opening
#   stress     the drawing stress demo
#   pileN      N knives dropped into the room (--demo pile), e.g. pile100 pile300 pile500
#   drop       1,000 knives dropped in: the worst drawn frame of the drop
#   recycle    500 knives, then the bin tapped twice (recycle.json): the tap frame is the worst after the second tap
#   rooms      every room entered for the first time and again (rooms.json; all_free.json, a remote configuration
#              that makes every entry free, starts its data folder): the worst frame of each entry
#   items      four guns, five hand weapons and three saws chosen for the first time, then some again (items.json,
#              all_free.json): the worst frame of each switch
#   guns       four rifles firing at the character, who cannot die (guns.json)
#   saws       ten flying saws (saws.json)
#   memory     the idle game's memory 12 s in, by /proc/PID/smaps; "memoryoff" the same with clips switched off
#              (their ring of kept frames is most of the native heap)
#   empty      an empty MonoGame window drawing one sprite: the floor the memory figures stand on
# Each case runs RUNS times (3 by default), FRAMES drawn frames (900 by default). Run from the repository root:
#   bash bench/windowed/run.sh            (or CASES="idle drop" RUNS=1 bash bench/windowed/run.sh)
# DLL=path/Thumpwell.dll measures another build (a checkout of an earlier commit) with the same cases.
set -euo pipefail
RUNS=${RUNS:-3}
FRAMES=${FRAMES:-900}
CASES=${CASES:-"start restart idle tabs stress pile100 pile300 pile500 drop recycle rooms items guns saws memory memoryoff empty"}
HERE=$(cd "$(dirname "$0")" && pwd)
if [ -z "${DLL:-}" ]; then
  dotnet build -c Release src/Thumpwell.Desktop >/dev/null
  DLL=$(pwd)/src/Thumpwell.Desktop/bin/Release/net10.0/Thumpwell.dll
fi
XVFB=(xvfb-run -a -s "-screen 0 1080x1920x24")

# The worst drawn frame in each second after the script steps at the given times (the host's frame log).
after_events() {
  local log=$1; shift
  local out=""
  for t in "$@"; do
    out+=" $(awk -v t="$t" 'NR > 1 && $1 >= t && $1 < t + 1 { if ($2 > w) w = $2 } END { printf "%.1f", w }' "$log")"
  done
  echo "worst frame in the second after each event (ms):$out"
}

# one LABEL PILE ITEM "EVENT TIMES" FRAMES REMOTE [host options...]: PILE knives for --demo pile, ITEM the item
# chosen at start, FRAMES to override the default, REMOTE a remote configuration to start the data folder with.
one() {
  local label=$1 pile=$2 item=$3 events=$4 frames=${5:-$FRAMES} remote=$6; shift 6
  for i in $(seq "$RUNS"); do
    local dir; dir=$(mktemp -d)
    if [ -n "$remote" ]; then cp "$remote" "$dir/remote_config.json"; fi
    THUMPWELL_PILE=$pile THUMPWELL_ITEM=$item THUMPWELL_FRAME_LOG="$dir/frames.txt" ALSOFT_DRIVERS=null "${XVFB[@]}" \
      /usr/bin/time -f "peak RSS %M KB" -o "$dir/time.txt" \
      dotnet "$DLL" --frames "$frames" --mute --data-dir "$dir" "$@" > "$dir/out.txt" 2>&1 || true
    echo "$label #$i: $(grep -ho 'First frame on screen [0-9.]* s' "$dir/out.txt" | head -1);" \
      "$(grep -ho 'Frame cost over.*' "$dir/out.txt" | head -1)" "$(grep -ho 'Slowest drawn frames.*' "$dir/out.txt" | head -1)" \
      "$(tail -1 "$dir/time.txt")"
    # shellcheck disable=SC2086
    if [ -n "$events" ] && [ -s "$dir/frames.txt" ]; then echo "  $(after_events "$dir/frames.txt" $events)"; fi
    rm -rf "$dir"
  done
}

# Wall time of a whole one-frame run (Xvfb's own start included): start-up as a player waits for it.
start() {
  for i in $(seq "$RUNS"); do
    local dir; dir=$(mktemp -d)
    local t0; t0=$(date +%s.%N)
    ALSOFT_DRIVERS=null "${XVFB[@]}" dotnet "$DLL" --frames 1 --mute --data-dir "$dir" > "$dir/out.txt" 2>&1 || true
    echo "start #$i: one-frame run took $(echo "$(date +%s.%N) - $t0" | bc) s"
    rm -rf "$dir"
  done
}

# First frames of one cold start and RUNS restarts on the same data folder: a restart compiles ahead what the
# previous start listed (the data folder's startup.jitprofile).
restart() {
  local dir; dir=$(mktemp -d)
  for i in $(seq 0 "$RUNS"); do
    ALSOFT_DRIVERS=null "${XVFB[@]}" /usr/bin/time -f "peak RSS %M KB" -o "$dir/time.txt" \
      dotnet "$DLL" --frames 600 --mute --data-dir "$dir" > "$dir/out.txt" 2>&1 || true
    echo "restart #$i$([ "$i" = 0 ] && echo ' (cold)'): $(grep -ho 'First frame on screen [0-9.]* s' "$dir/out.txt" | head -1); $(tail -1 "$dir/time.txt")"
  done
  rm -rf "$dir"
}

# Resident memory of a process by what is mapped: its smaps summed per file (or kind of anonymous mapping).
smaps_of() {
  awk '/^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "[anonymous]"; sub(/.*\//, "", name) }
       /^Rss:/ { rss[name] += $2; total += $2 }
       END { for (n in rss) if (rss[n] >= 1024) printf "    %8.1f MiB  %s\n", rss[n] / 1024, n; printf "    %8.1f MiB  total resident\n", total / 1024 }' \
    "/proc/$1/smaps" | sort -rn
}

# Memory of a windowed run near its end: peak, resident by mapping, and the managed heap the host reports.
memory_of() {
  local label=$1; shift
  local dir; dir=$(mktemp -d)
  ALSOFT_DRIVERS=null "${XVFB[@]}" /usr/bin/time -f "peak RSS %M KB" -o "$dir/time.txt" "$@" --data-dir "$dir" > "$dir/out.txt" 2>&1 &
  local runner=$!
  sleep 12
  local pid; pid=$(pgrep -f -- "--data-dir $dir" | while read -r p; do [ "$(cat /proc/"$p"/comm 2>/dev/null)" = dotnet ] && echo "$p"; done | head -1)
  echo "$label: resident by mapping at 12 s (pid ${pid:-?}):"
  [ -n "$pid" ] && smaps_of "$pid"
  wait "$runner" || true
  echo "  $(tail -1 "$dir/time.txt"); $(grep -ho 'managed heap [^,]*' "$dir/out.txt" | head -1)"
  rm -rf "$dir"
}

EMPTY_DLL=$HERE/empty/bin/Release/net10.0/EmptyWindow.dll
build_empty() { [ -f "$EMPTY_DLL" ] || dotnet build -c Release "$HERE/empty/EmptyWindow.csproj" >/dev/null; }

for c in $CASES; do
  case $c in
    start) start ;;
    restart) restart ;;
    idle) one idle 0 "" "" "" "" ;;
    clipsoff) THUMPWELL_Clips__Enabled=false one clipsoff 0 "" "" "" "" ;;
    clipsave) one clipsave 0 "" "6.0" "" "" --script "$HERE/clip.json" ;;
    tabs) one tabs 0 "" "3.0 3.6 4.2 4.8 5.4 6.0" "" "" --script "$HERE/tabs.json" ;;
    stress) one stress 0 "" "" "" "" --demo stress ;;
    pile*) one "$c" "${c#pile}" "" "" "" "" --demo pile ;;
    drop) one drop 1000 "" "" "" "" --demo pile ;;
    recycle) one recycle 500 "" "10.0 11.0" "" "" --demo pile --script "$HERE/recycle.json" ;;
    rooms) one rooms 0 "" "3.0 4.0 5.5 7.0 8.5 10.0 11.5 13.0 14.5 16.0" 1080 "$HERE/all_free.json" --script "$HERE/rooms.json" ;;
    items) one items 0 "" "$(seq -s ' ' 3 20)" 1260 "$HERE/all_free.json" --script "$HERE/items.json" ;;
    guns) one guns 0 ak47 "" "" "" --demo pile --script "$HERE/guns.json" ;;
    saws) one saws 0 moving_saw "" "" "" --demo pile --script "$HERE/saws.json" ;;
    memory)
      for i in $(seq "$RUNS"); do memory_of "game idle #$i" dotnet "$DLL" --frames 1200 --mute; done ;;
    memoryoff)
      for i in $(seq "$RUNS"); do THUMPWELL_Clips__Enabled=false memory_of "game idle, clips off #$i" dotnet "$DLL" --frames 1200 --mute; done ;;
    empty)
      build_empty
      for i in $(seq "$RUNS"); do memory_of "empty window #$i" dotnet "$EMPTY_DLL" 1200; done ;;
  esac
done
