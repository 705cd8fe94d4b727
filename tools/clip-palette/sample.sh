#!/usr/bin/env bash
# Pictures of play for the clips' palette: the windowed game under a virtual screen saves full-size frames (--shots)
# of every room, every skin with wounds and the skeleton, the shop's tabs, blasts, gunfire, saws, acid and more.
# Then the palette maker downscales them to the clip's size, lays the art's own flat colours beside them and writes
# the palette into ClipPalette.cs (it prints how close the pictures and the art's colours come back):
#   bash tools/clip-palette/sample.sh            (from the repository root; about two minutes)
set -euo pipefail
HERE=$(cd "$(dirname "$0")" && pwd)
ROOT=$(cd "$HERE/../.." && pwd)
OUT=${OUT:-$(mktemp -d)}
mkdir -p "$OUT"
if [ -z "${DLL:-}" ]; then
  dotnet build -c Release "$ROOT/src/Thumpwell.Desktop" >/dev/null
  DLL=$ROOT/src/Thumpwell.Desktop/bin/Release/net10.0/Thumpwell.dll
fi

# every N frames from FIRST to LAST
every() { seq -s, "$1" "$2" "$3"; }

# shoot NAME ITEM PILE FRAMES SHOTS REMOTE [host options...]
shoot() {
  local name=$1 item=$2 pile=$3 frames=$4 shots=$5 remote=$6; shift 6
  local data; data=$(mktemp -d)
  if [ -n "$remote" ]; then cp "$remote" "$data/remote_config.json"; fi
  THUMPWELL_ITEM=$item THUMPWELL_PILE=$pile ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1080x1920x24" \
    dotnet "$DLL" --frames "$frames" --mute --seed 1 --data-dir "$data" --shots "$shots" --shots-dir "$OUT/$name" "$@" \
    > "$OUT/$name.log" 2>&1 || echo "$name: the run failed (see $OUT/$name.log)"
  rm -rf "$data"
  echo "$name: $(ls "$OUT/$name" 2>/dev/null | wc -l) pictures"
}

W=$ROOT/bench/windowed
S=$ROOT/tests/scripts
shoot rooms "" 0 1080 "$(every 150 60 1080)" "$W/all_free.json" --script "$W/rooms.json"
shoot skins "" 0 700 "$(every 60 40 700)" "" --script "$HERE/skins.json"
shoot tabs "" 0 420 "$(every 180 36 420)" "" --script "$W/tabs.json"
shoot bomb bomb 0 300 "$(every 40 15 300)" "" --script "$S/place.json"
shoot nuke nuclear_bomb 0 420 "$(every 60 20 420)" "" --script "$S/place.json"
shoot guns ak47 0 360 "$(every 90 30 360)" "" --demo pile --script "$W/guns.json"
shoot saws moving_saw 0 360 "$(every 90 30 360)" "" --demo pile --script "$W/saws.json"
shoot katana katana 0 300 "$(every 60 30 300)" "" --script "$S/katana.json"
shoot acid acid_pot 0 600 "$(every 120 40 600)" "" --script "$S/acid_pot.json"
shoot hive beehive 0 480 "$(every 120 40 480)" "" --script "$S/beehive.json"
shoot hole black_hole 0 360 "$(every 90 30 360)" "" --script "$S/black_hole.json"
shoot taser taser 0 300 "$(every 60 30 300)" "" --script "$S/taser.json"
shoot tv television 0 360 "$(every 90 30 360)" "" --script "$S/television.json"
shoot knives "" 300 420 "$(every 120 60 420)" "" --demo pile
shoot wired wired_bomb 0 420 "$(every 120 30 420)" "" --script "$S/wired.json"
shoot dynamite dynamite 0 360 "$(every 90 20 360)" "" --script "$S/place.json"
shoot faces "" 0 120 "60,119" "" --demo faces

# The art's own colours join the pictures; the character and the effects (blood, smoke, sparks) are in every clip
# but a small part of each picture, so their colours, and his faces in every skin, count four times.
faces=$(find "$OUT/faces" -name '*.png' | sort)
A=$ROOT/assets/sprites
dotnet run -c Release --project "$HERE" -- --out "$ROOT/src/Thumpwell.Desktop/Clips/ClipPalette.cs" --art "$A" \
  --art "$A/character" --art "$A/character" --art "$A/character" --art "$A/effects" --art "$A/effects" --art "$A/effects" \
  $(find "$OUT" -name '*.png' | sort) $faces $faces $faces
echo "pictures kept in $OUT"
