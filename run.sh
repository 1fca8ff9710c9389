#!/usr/bin/env bash
# Starts the game in a window. Installs the Debian packages it needs when it can.
set -euo pipefail
cd "$(dirname "$0")"
need=()
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
fc-list 2>/dev/null | grep -qi quicksand || need+=(fonts-quicksand)
# Faces for the letters the game's face lacks: Hebrew and Arabic with their joining forms, and more scripts.
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] || need+=(fonts-dejavu-core)
[ -e /usr/share/fonts/truetype/noto/NotoSans-Bold.ttf ] || need+=(fonts-noto-core)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 || true
  else
    echo "for the best picture install: ${need[*]} (sudo apt-get install ${need[*]})"
  fi
fi
command -v dotnet >/dev/null || { echo "the .NET 10 SDK is needed: https://dot.net"; exit 1; }
exec dotnet run --project app -c Release -- "$@"
