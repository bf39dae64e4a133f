#!/usr/bin/env bash
# Starts the game in a window N times on one virtual display, P at a time, each in a fresh data folder
# (no window.json), and counts how the starts ended: exit codes, and deaths by a signal.
# usage: tools/window-starts.sh DISPLAY [N=100] [P=8]
set -u
display=${1:?usage: tools/window-starts.sh DISPLAY [N] [P]}
n=${2:-100}
p=${3:-8}
cd "$(dirname "$0")/.."
game="src/Game/bin/Release/net10.0/lightfoot.dll"
[ -f "$game" ] || { echo "build first: dotnet build Lightfoot.slnx -c Release"; exit 2; }
out=$(mktemp -d)
start_one() {
  local i=$1 data
  data=$(mktemp -d)
  DISPLAY=$display timeout 120 dotnet "$game" --frames 20 --data-dir "$data" >"$out/$i.log" 2>&1
  echo $? >"$out/$i.rc"
  rm -rf "$data"
}
export -f start_one
export display game out
seq 1 "$n" | xargs -P "$p" -I{} bash -c 'start_one {}'
signals=0
for f in "$out"/*.rc; do
  rc=$(cat "$f")
  if [ "$rc" -gt 128 ] && [ "$rc" -ne 124 ]; then signals=$((signals + 1)); fi
done
echo "starts: $n, $p at a time, display $display"
echo "exit codes (count code):"
sort "$out"/*.rc | uniq -c
echo "signals: $signals"
for f in "$out"/*.rc; do
  if [ "$(cat "$f")" != 0 ]; then echo "-- start $(basename "$f" .rc):"; grep -v -e '^ALSA lib' -e 'no sound device' "${f%.rc}.log"; fi
done
rm -rf "$out"
