#!/usr/bin/env bash
# Builds with warnings as errors, runs every test project, then starts the real window under a
# virtual screen for a few seconds. Installs the Debian packages it needs when it can.
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null || need+=(xvfb)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
fc-list 2>/dev/null | grep -qi quicksand || need+=(fonts-quicksand)
[ -e /usr/share/unicode/BidiCharacterTest.txt ] || need+=(unicode-data)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 \
      || echo "could not install: ${need[*]}"
  else
    echo "please install: ${need[*]} (sudo apt-get install ${need[*]})"
  fi
fi

if ! command -v dotnet >/dev/null; then
  echo "the .NET 10 SDK is needed: https://dot.net"
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0
failed=0
results=$(mktemp -d)

if ! dotnet build Brickmoor.slnx -c Release -warnaserror -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

for proj in tests/*/*.csproj; do
  name=$(basename "$(dirname "$proj")")
  dotnet test "$proj" -c Release --no-build --nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" \
    | grep -E "^(Passed|Failed)!|^\s+Failed " || true
done

# The development aids exist only in a debug build: build the game's tests that way and run those.
if dotnet build tests/Game.Tests/Game.Tests.csproj -c Debug -warnaserror -nologo -v quiet >/dev/null; then
  dotnet test tests/Game.Tests/Game.Tests.csproj -c Debug --no-build --nologo --filter "Category=DebugBuild" \
    --logger "trx;LogFileName=Game.Debug.trx" --results-directory "$results" | grep -E "^(Passed|Failed)!|^\s+Failed " || true
else
  echo "debug build failed"
  failed=$((failed + 1))
fi

for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  p=$(grep -o 'passed="[0-9]*"' "$trx" | head -1 | grep -o '[0-9]*')
  f=$(grep -o 'failed="[0-9]*"' "$trx" | head -1 | grep -o '[0-9]*')
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done

check() {
  local what=$1; shift
  if "$@"; then passed=$((passed + 1)); echo "ok: $what"; else failed=$((failed + 1)); echo "FAILED: $what"; fi
}

window_run() {
  if ! command -v xvfb-run >/dev/null; then echo "no xvfb-run: window check skipped"; return 1; fi
  local data; data=$(mktemp -d)
  timeout 120 xvfb-run -a -s "-screen 0 720x1280x24" dotnet app/bin/Release/net10.0/Brickmoor.dll --data "$data" --quit-after 8
}
check "headless boot" timeout 120 dotnet app/bin/Release/net10.0/Brickmoor.dll --headless --frames 600 --data "$(mktemp -d)"
check "real window" window_run
check "debug build boots headless" timeout 120 dotnet app/bin/Debug/net10.0/Brickmoor.dll --headless --frames 300 --data "$(mktemp -d)"
check "playtest bot plays the first level" timeout 600 dotnet tools/Playtest/bin/Release/net10.0/Playtest.dll play --levels 1

# Play disturbed by stray taps, double taps, focus changes, ad failures and restarts; the last line is its report.
monkey() {
  local out; out=$(timeout 900 dotnet tools/Playtest/bin/Release/net10.0/Playtest.dll monkey --seed "$1" --minutes 3 "${@:2}" 2>&1)
  local code=$?
  echo "$out" | grep '^monkey:' | head -5
  echo "$out" | tail -1
  return $code
}
for seed in 1 2 3; do check "monkey seed $seed, 3 minutes" monkey "$seed"; done
# The same against a cross-promotion server that answers with hostile creatives, and a remote
# configuration that holds hostile values and patches, a different mix at every boot.
check "monkey seed 4, 3 minutes, hostile creatives and remote values" monkey 4 --promo hostile --remote hostile

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
