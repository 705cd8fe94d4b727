#!/usr/bin/env bash
# How long a sound takes from the game asking for it to the device playing it, and whether the device runs dry,
# in real windows under the virtual screen: each case runs with the sound probe (a steady tone and a click every
# half second, THUMPWELL_AUDIO_PROBE) and OpenAL Soft's wave driver recording what the device plays; latency.py
# then finds the clicks and the gaps. The game's own log line "Sound: ..." gives its own count of the same.
#   bash bench/audio/latency.sh OUTDIR [case ...]     cases: idle pile nuke bomb (all by default)
# The recording's config replaces the one the game writes for a player with no OpenAL Soft settings of their own,
# so it carries the game's period_size (256); PERIOD=N sets another, PERIOD=default leaves OpenAL Soft's own.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(realpath -m "${1:?give an output folder}")
shift || true
mkdir -p "$out"
declare -A item=([idle]=none [pile]=none [nuke]=nuclear_bomb [bomb]=bomb)
declare -A args=([idle]="--script tests/scripts/drag.json" [pile]="--demo pile" [nuke]="--script tests/scripts/place.json" [bomb]="--script tests/scripts/place.json")
declare -A frames=([idle]=600 [pile]=900 [nuke]=420 [bomb]=300)
cases=("$@")
[ ${#cases[@]} -gt 0 ] || cases=(idle pile nuke bomb)
dotnet build src/Thumpwell.Desktop -c Release -v q -nologo >/dev/null
files=()
for c in "${cases[@]}"; do
    conf="$out/$c.alsoft.conf"
    printf '[general]\ndrivers=wave\nchannels=mono\nsample-type=float32\nfrequency=44100\n%s\n[wave]\nfile=%s\n' \
        "$([ "${PERIOD:-256}" = default ] || printf 'period_size=%s\nperiods=3\n' "${PERIOD:-256}")" "$out/$c.wav" > "$conf"
    rm -rf "$out/data-$c"
    ALSOFT_CONF="$conf" THUMPWELL_AUDIO_PROBE="$out/$c.csv" THUMPWELL_ITEM="${item[$c]}" THUMPWELL_PILE=1000 \
        xvfb-run -a -s "-screen 0 1080x1920x24" \
        dotnet src/Thumpwell.Desktop/bin/Release/net10.0/Thumpwell.dll --frames "${frames[$c]}" --seed 1 \
        --data-dir "$out/data-$c" ${args[$c]} > "$out/$c.log" 2>&1 || echo "$c: the game exited with $?"
    echo "$c: $(grep -ho 'Sound: .*' "$out/$c.log" | tail -1)"
    echo "$c: $(grep -ho 'Frame cost over.*' "$out/$c.log" | head -1)"
    files+=("$out/$c.wav" "$out/$c.csv")
done
python3 bench/audio/latency.py "${files[@]}"
