#!/usr/bin/env bash
# Kills the playing game (the playtest bot, headless) at random moments, again and again on one
# data folder: mostly with SIGKILL, every third time with SIGTERM, which must quit it as closing the
# window does. After every stop it checks that the preferences file is readable, that the saved
# progress (neighbourhood, level, floor, step) never goes back, that a SIGTERM saved exactly the
# progress the game had when it quit, and that a step reward left owed is paid once at the next start.
# A fresh folder is started every 10 stops, so that the stops fall on the early levels as often as on later ones.
#   tools/killtest.sh [STOPS] [SEED]      (default 100 stops, seed 1; build in Release first)
set -uo pipefail
cd "$(dirname "$0")/.."

kills=${1:-100}
RANDOM=${2:-1}
bot=${PLAYTEST:-tools/Playtest/bin/Release/net10.0/Playtest.dll}
[ -e "$bot" ] || { echo "build first: dotnet build Brickmoor.slnx -c Release"; exit 2; }
data=$(mktemp -d)
logs=$(mktemp -d)
last=(0 0 0 0)
owed=none
faults=0
early=0
terms=0
paid=0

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
    rm -rf "$data"; data=$(mktemp -d); last=(0 0 0 0); owed=none
  fi
  # Mostly in play, sometimes while it starts or loads; every fourth run plays on until a step's reward
  # video, so that stops also fall while a reward is owed (every other run watches the videos it is offered).
  delay=$(printf '%d.%03d' $((RANDOM % 9)) $((RANDOM % 1000)))
  ads=decline
  [ $((i % 2)) -eq 0 ] && ads=watch
  dotnet "$bot" play --levels 1000 --seed "$i" --data "$data" --ads "$ads" >"$logs/$i.log" 2>&1 &
  pid=$!
  if [ $((i % 4)) -eq 2 ]; then
    # A long run stops as soon as a step's reward video plays, while the reward is owed.
    for _ in $(seq 1 400); do grep -q '^reward video' "$logs/$i.log" && break; kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  else
    sleep "$delay"
  fi
  signal=KILL
  [ $((i % 3)) -eq 0 ] && signal=TERM
  if kill -0 "$pid" 2>/dev/null; then
    kill -"$signal" "$pid"
    [ "$signal" = TERM ] && terms=$((terms + 1))
  else
    early=$((early + 1))
    signal=none
  fi
  if [ "$signal" = TERM ]; then
    # It must end by itself, promptly; one that hangs is a fault, and is killed.
    for _ in $(seq 1 300); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    if kill -0 "$pid" 2>/dev/null; then fault "SIGTERM did not end the game within 30 s"; kill -9 "$pid"; fi
  fi
  wait "$pid" 2>/dev/null

  # A reward owed at the last stop is in the wallet as the next run starts, once.
  started=$(grep -m1 '^started with ' "$logs/$i.log" | cut -d' ' -f3)
  if [ "$owed" != none ] && [ -n "$started" ]; then
    paid=$((paid + 1))
    [ "$started" != "$owed" ] && fault "owed a reward: expected to start with $owed coins, started with $started"
  fi

  # A run that got as far as reading the folder must have taken up exactly what was saved.
  resumed=$(grep -m1 '^resumed at ' "$logs/$i.log" | cut -d' ' -f3-)
  if [ -n "$resumed" ] && [ "$resumed" != "${last[*]}" ]; then fault "saved ${last[*]} but resumed at $resumed"; fi
  grep -q '^error:' "$logs/$i.log" && fault "an error was logged: $(grep -m1 '^error:' "$logs/$i.log")"
  if ! saved=$(dotnet "$bot" save --data "$data" 2>&1); then
    fault "$saved"
    continue
  fi
  [ "$saved" = none ] && continue
  read -r hood level floor step money pending <<<"$saved"
  if behind "$hood $level $floor $step" "${last[*]}"; then fault "progress went back from ${last[*]} to $hood $level $floor $step"; fi
  # A SIGTERM writes out everything: the file holds exactly the progress the game had as it quit.
  quit=$(grep -m1 '^quit at ' "$logs/$i.log" | cut -d' ' -f3-)
  if [ "$signal" = TERM ] && [ -n "$quit" ] && [ "$quit" != "$hood $level $floor $step" ]; then fault "quit at $quit but saved $hood $level $floor $step"; fi
  if [ "$signal" = TERM ] && [ -z "$quit" ] && grep -q '^resumed at ' "$logs/$i.log"; then fault "SIGTERM ended the game without its quit"; fi
  if [ "$pending" -gt 0 ]; then owed=$((money + pending)); else owed=none; fi
  last=("$hood" "$level" "$floor" "$step")
done

echo "stops: $kills (SIGTERM: $terms), ended before the signal: $early, owed rewards checked: $paid, faults: $faults, progress reached (neighbourhood level floor step): ${last[*]}"
rm -rf "$data" "$logs"
[ "$faults" -eq 0 ]
