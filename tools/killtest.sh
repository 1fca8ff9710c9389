#!/usr/bin/env bash
# Kills the playing game (the playtest bot, headless) with SIGKILL at random moments, again and
# again on one data folder, and checks after every kill that the preferences file is readable and
# that the saved progress (neighbourhood, level, floor, step) never goes back.
# A fresh folder is started every 10 kills, so that the kills fall on the early levels as often as on later ones.
#   tools/killtest.sh [KILLS] [SEED]      (default 100 kills, seed 1; build in Release first)
set -uo pipefail
cd "$(dirname "$0")/.."

kills=${1:-100}
RANDOM=${2:-1}
bot=${PLAYTEST:-tools/Playtest/bin/Release/net10.0/Playtest.dll}
[ -e "$bot" ] || { echo "build first: dotnet build Brickmoor.slnx -c Release"; exit 2; }
data=$(mktemp -d)
logs=$(mktemp -d)
last=(0 0 0 0)
faults=0
early=0

fault() { faults=$((faults + 1)); echo "kill $i: $*"; }

# True when the first progress is behind the second, field by field.
behind() {
  local -a now=($1) before=($2)
  for k in 0 1 2 3; do
    [ "${now[$k]}" -lt "${before[$k]}" ] && return 0
    [ "${now[$k]}" -gt "${before[$k]}" ] && return 1
  done
  return 1
}

for i in $(seq 1 "$kills"); do
  if [ $((i % 10)) -eq 1 ] && [ "$i" -gt 1 ]; then
    echo "kill $((i - 1)): reached ${last[*]}; a fresh folder"
    rm -rf "$data"; data=$(mktemp -d); last=(0 0 0 0)
  fi
  # Mostly in play, sometimes while it starts or loads.
  delay=$(printf '%d.%03d' $((RANDOM % 9)) $((RANDOM % 1000)))
  dotnet "$bot" play --levels 1000 --seed "$i" --data "$data" >"$logs/$i.log" 2>&1 &
  pid=$!
  sleep "$delay"
  if kill -0 "$pid" 2>/dev/null; then kill -9 "$pid"; else early=$((early + 1)); fi
  wait "$pid" 2>/dev/null

  # A run that got as far as reading the folder must have taken up exactly what was saved.
  resumed=$(grep -m1 '^resumed at ' "$logs/$i.log" | cut -d' ' -f3-)
  if [ -n "$resumed" ] && [ "$resumed" != "${last[*]}" ]; then fault "saved ${last[*]} but resumed at $resumed"; fi
  grep -q '^error:' "$logs/$i.log" && fault "an error was logged: $(grep -m1 '^error:' "$logs/$i.log")"
  if ! saved=$(dotnet "$bot" save --data "$data" 2>&1); then
    fault "$saved"
    continue
  fi
  [ "$saved" = none ] && continue
  read -r hood level floor step money <<<"$saved"
  if behind "$hood $level $floor $step" "${last[*]}"; then fault "progress went back from ${last[*]} to $hood $level $floor $step"; fi
  last=("$hood" "$level" "$floor" "$step")
done

echo "kills: $kills, ended before the kill: $early, faults: $faults, progress reached (neighbourhood level floor step): ${last[*]}"
rm -rf "$data" "$logs"
[ "$faults" -eq 0 ]
