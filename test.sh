#!/usr/bin/env bash
# Builds with warnings as errors, runs every test project, then starts the real window under a
# virtual screen for a few seconds. Installs the Debian packages it needs when it can.
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null || need+=(xvfb)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
fc-list 2>/dev/null | grep -qi quicksand || need+=(fonts-quicksand)
# Faces for the letters the game's face lacks: Hebrew and Arabic with their joining forms, and more scripts.
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] || need+=(fonts-dejavu-core)
[ -e /usr/share/fonts/truetype/noto/NotoSans-Bold.ttf ] || need+=(fonts-noto-core)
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
  # The window tests open the game's real window, on a virtual screen.
  screen=()
  [ "$name" = Window.Tests ] && command -v xvfb-run >/dev/null && screen=(xvfb-run -a -s "-screen 0 720x1280x24")
  "${screen[@]}" dotnet test "$proj" -c Release --no-build --nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" \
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
# The character table behind right-to-left text is made from the installed Unicode data; the embedded one must be that table.
table_check() {
  local made; made=$(mktemp)
  dotnet tools/UnicodeTables/bin/Release/net10.0/UnicodeTables.dll /usr/share/unicode "$made" >/dev/null && cmp "$made" services/Localization/Bidi/nbidi.bin
}
check "character table matches the installed Unicode data" table_check
echo "pictures of the window's texts: ${TMPDIR:-/tmp}/brickmoor-window-text"
check "headless boot" timeout 120 dotnet app/bin/Release/net10.0/Brickmoor.dll --headless --frames 600 --data "$(mktemp -d)"
check "real window" window_run
check "debug build boots headless" timeout 120 dotnet app/bin/Debug/net10.0/Brickmoor.dll --headless --frames 300 --data "$(mktemp -d)"
check "playtest bot plays the first level" timeout 600 dotnet tools/Playtest/bin/Release/net10.0/Playtest.dll play --levels 1
# A consent withdrawn in the settings stops attribution and analytics and reaches the ads; one declined at the first start writes no attribution.
consent_check() {
  local mode out code=0
  for mode in "" --decline; do
    out=$(timeout 600 dotnet tools/Playtest/bin/Release/net10.0/Playtest.dll consent $mode 2>&1) || code=1
    echo "$out" | grep '^consent:' | head -5
    echo "$out" | tail -1
  done
  return $code
}
check "consent withdrawn in play, then declined at the first start" consent_check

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
