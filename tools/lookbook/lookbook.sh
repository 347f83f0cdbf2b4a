#!/usr/bin/env bash
# Renders every screen of the game into docs/screenshots/lookbook/ (960x540 PNG). Run from the repository root:
#   bash tools/lookbook/lookbook.sh            every screen
#   bash tools/lookbook/lookbook.sh garage     only the sessions whose name holds WORD
# Needs xvfb-run, ImageMagick's convert and sqlite3 (the race sessions start from a profile that holds the race's
# preferences). Full-size pictures stay in shots/lookbook/.
set -euo pipefail
cd "$(dirname "$0")/../.."
only="${1:-}"
out=docs/screenshots/lookbook
shots=shots/lookbook
mkdir -p "$out" "$shots"
dotnet build -c Release src/Tarmac -v q -nologo >/dev/null
game() { dotnet src/Tarmac/bin/Release/net10.0/Tarmac.dll "$@"; }

# One session: NAME SCREEN-SIZE SCRIPT [game options...]
session() {
    local name="$1" size="$2" script="$3"
    shift 3
    [[ -n "$only" && "$name" != *"$only"* ]] && return 0
    echo "lookbook: $name"
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet src/Tarmac/bin/Release/net10.0/Tarmac.dll --script "$script" "$@" \
        > "$shots/$name.log" 2>&1 || echo "lookbook: $name ended with code $? (see $shots/$name.log)"
}

# A profile folder made by the game itself, then given KEY=VALUE entries (value kind: 1 int, 3 text).
profile() {
    local dir
    dir="$(mktemp -d)"
    game --headless --frames 3 --profile-dir "$dir" >/dev/null 2>&1 || true
    local sql=""
    for entry in "$@"; do
        local key="${entry%%=*}" value="${entry#*=}"
        if [[ "$value" =~ ^-?[0-9]+$ ]]; then
            sql+="INSERT OR REPLACE INTO entries VALUES ('$key', 1, $value);"
        else
            sql+="INSERT OR REPLACE INTO entries VALUES ('$key', 3, '$value');"
        fi
    done
    sqlite3 "$dir/profile.db" "$sql"
    echo "$dir"
}

session garage 1280x720 tools/lookbook/garage.script --profile-dir "$(mktemp -d)" --seed 3 &
session menus 1280x720 tools/lookbook/menus.script --profile-dir "$(mktemp -d)" --seed 3 &
session levels 1280x720 tools/lookbook/levels.script --profile-dir "$(mktemp -d)" --seed 3 &
# Every car's sheet, the secret Spectre Apex among them: the profile owns it (and holds a balance, without which the
# game starts the profile afresh).
mkdir -p "$shots/models"
session models 1280x720 tools/lookbook/models.script --profile-dir "$(profile Currency=35000 spectre_apex=1)" --seed 3 &
wait
# The panels beside the car at other window sizes (full screen on a screen of that size).
for size in 1024x768 1920x1080; do
    [[ -n "$only" && "sizes-$size" != *"$only"* ]] && continue
    sed "s/SIZE/size-$size/" tools/lookbook/sizes.script > "$shots/sizes-$size.script"
    session "sizes-$size" "$size" "$shots/sizes-$size.script" --profile-dir "$(profile Desktop.Fullscreen=1)" --seed 3
done

# Each race type on Harbour: grid, count-down, racing, pause and result (the career stages give the types a single
# race does not offer). The autopilot drives, except in a type with a script of its own (race-TYPE.script), which
# drives with keys and hands the car to the autopilot itself; KEY=VALUE entries after the type's override the
# profile's defaults.
race() {
    local type="$1" result_wait="$2"
    shift 2
    [[ -n "$only" && "race-$type" != *"$only"* ]] && return 0
    local script=tools/lookbook/race.script autopilot=--autopilot
    if [[ -f "tools/lookbook/race-$type.script" ]]; then
        script="tools/lookbook/race-$type.script"
        autopilot=
    fi
    sed "s/TYPE/$type/g; s/RESULTWAIT/$result_wait/" "$script" > "$shots/race-$type.script"
    session "race-$type" 1280x720 "$shots/race-$type.script" --scene Harbour $autopilot --seed 1 \
        --profile-dir "$(profile Currency=35000 PlayerVehicleID=0 AISpawnType=PlayerClass AiDifficulty=Easy "$@")"
}
# Seconds from the pause picture to the result, with room for a machine slowed by the races beside it.
race circuit 170 GameType=Single RaceType=Circuit Laps=1 Opponents=5 &
race speedtrap 170 GameType=Single RaceType=SpeedTrap Laps=1 Opponents=0 &
# The drift is driven in the Sabre S, a rear-wheel-drive car that slides on the handbrake.
race drift 170 GameType=Single RaceType=Drift Laps=1 Opponents=0 PlayerVehicleID=3 sabre_s=1 &
race timeattack 170 GameType=Single RaceType=TimeAttack Laps=1 Opponents=0 &
wait
race lapknockout 330 GameType=Single RaceType=LapKnockout Laps=3 Opponents=3 &
race elimination 170 GameType=Single RaceType=Elimination Laps=1 Opponents=3 &
race checkpoints 170 GameType=Single RaceType=Checkpoints Laps=1 Opponents=3 &
race timetrial 340 GameType=Career TourID=0 StageID=1 &
wait

# 960x540 in 64 colours; the count-down and the pause panel once (the circuit's), they look the same in every race.
for shot in "$shots"/*.png; do
    name="$(basename "$shot")"
    [[ "$name" == race-*-2-countdown.png || "$name" == race-*-4-pause.png ]] && [[ "$name" != race-circuit-* ]] && continue
    convert "$shot" -resize 960x540 -strip -colors 64 "PNG8:$out/$name"
done
# The ten cars on the stand, catalog order, in one picture of five by two.
if [[ -z "$only" || "models" == *"$only"* ]] && ls "$shots"/models/sheet-*.png >/dev/null 2>&1; then
    montage $(for i in 0 1 2 3 4 5 6 7 8 9; do echo "$shots/models/sheet-$i.png[660x440+110+110]"; done) \
        -tile 5x2 -geometry 192x128+0+0 "$shots/models-garage.png"
    convert "$shots/models-garage.png" -strip -colors 64 "PNG8:$out/models-garage.png"
fi
echo "lookbook: $(ls "$out"/*.png | wc -l) pictures in $out"
