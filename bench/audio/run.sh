#!/usr/bin/env bash
# Plays the loudest and busiest moments in a real window (virtual screen) and records what the sound device
# is given, through OpenAL Soft's wave driver, then measures it (measure.py): peak, overs, loudness.
#   bash bench/audio/run.sh OUTDIR [case ...]      cases: guns nuke bomb saw knife katana idle (all by default)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(realpath -m "${1:?give an output folder}")
shift || true
mkdir -p "$out"
declare -A item=([guns]=machine_gun [nuke]=nuclear_bomb [bomb]=bomb [saw]=buzzsaw [knife]=knife [katana]=katana [idle]=none)
declare -A script=([guns]=guns [nuke]=place [bomb]=place [saw]=buzzsaw [knife]=knife [katana]=katana [idle]=drag)
declare -A frames=([guns]=300 [nuke]=420 [bomb]=300 [saw]=240 [knife]=300 [katana]=240 [idle]=600)
cases=("$@")
[ ${#cases[@]} -gt 0 ] || cases=(guns nuke bomb saw knife katana idle)
dotnet build src/Thumpwell.Desktop -c Release -v q -nologo >/dev/null
for c in "${cases[@]}"; do
    conf="$out/$c.alsoft.conf"
    # The recording's config stands in for the one the game writes itself, so it asks for the game's periods too.
    printf '[general]\ndrivers=wave\nchannels=mono\nsample-type=float32\nfrequency=44100\nperiod_size=256\nperiods=3\n[wave]\nfile=%s\n' "$out/$c.wav" > "$conf"
    rm -rf "$out/data-$c"
    ALSOFT_CONF="$conf" THUMPWELL_ITEM="${item[$c]}" xvfb-run -a -s "-screen 0 1080x1920x24" \
        dotnet run --project src/Thumpwell.Desktop -c Release --no-build -- --frames "${frames[$c]}" --seed 1 \
        --data-dir "$out/data-$c" --script "tests/scripts/${script[$c]}.json" > "$out/$c.log" 2>&1
done
python3 bench/audio/measure.py $(for c in "${cases[@]}"; do echo "$out/$c.wav"; done)
