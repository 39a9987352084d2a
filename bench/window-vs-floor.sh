#!/usr/bin/env bash
# The window's frame times against the bare Raylib floor (../shared/tools/window-floor), interleaved in one run on one
# virtual screen: floor, scene, floor, for every scene named (a default set without names). Prints each scene's median
# frame, the floor's medians either side, their ratio, and both programs' processor time per frame (all threads; the
# software renderer draws on its own threads, so this is steadier than wall time on a busy machine).
#   bench/window-vs-floor.sh [--frames N] [scene ...]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=400
if [[ "${1:-}" == "--frames" ]]; then frames=$2; shift 2; fi
scenes=("$@")
if [[ ${#scenes[@]} -eq 0 ]]; then
  scenes=(Start CrocodileDesiredFood CrocodileBalance3 AnimalsSort2 HippoFeeding AlpacaGrooming Chameleon2 DrawPathEscort showcase-200)
fi

floor_src=${FLOOR_DIR:-../shared/tools/window-floor}   # FLOOR_DIR: where the floor program is, if not there
work=$(mktemp -d)
trap 'rm -rf "$work"; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT
cp -r "$floor_src/." "$work/floor"
dotnet build -c Release "$work/floor" -v q -nologo >/dev/null
dotnet build -c Release bench -v q -nologo >/dev/null
if [[ -z "${DISPLAY:-}" ]]; then
  for n in $(seq 120 160); do
    if [[ ! -e /tmp/.X11-unix/X$n ]]; then
      Xvfb ":$n" -screen 0 1080x1920x24 >/dev/null 2>&1 & xvfb=$!
      export DISPLAY=":$n"
      sleep 1
      break
    fi
  done
fi

bench=bench/bin/Release/net10.0/Menagerie.Bench
floor_dll=$(ls "$work"/floor/bin/Release/*/window-floor.dll)
# The floor's processor time counts its start-up too: a 20-frame run measures that once, to take off every reading.
/usr/bin/env time -f "%U %S" -o "$work/time" dotnet "$floor_dll" 200 20 > /dev/null
startup=$(awk '{ printf "%.4f", $1 + $2 }' "$work/time")
floor() {
  /usr/bin/env time -f "%U %S" -o "$work/time" dotnet "$floor_dll" 200 "$frames" > "$work/floor.txt"
  local median cpu
  median=$(sed -n 's/.*median_ms=\([0-9.]*\).*/\1/p' "$work/floor.txt")
  cpu=$(awk -v f="$frames" -v s="$startup" '{ printf "%.2f", ($1 + $2 - s) * 1000 / (f - 20) }' "$work/time")
  echo "$median $cpu"
}

printf '%-24s %10s %10s %10s %7s %12s %12s\n' scene "median ms" "floor ms" "floor ms" ratio "cpu ms/fr" "floor cpu"
for scene in "${scenes[@]}"; do
  read -r f1 c1 < <(floor)
  out=$("$bench" --window --scene "$scene" --frames "$frames" --warmup 60)
  median=$(sed -n 's/.*median=\([0-9.]*\)ms.*/\1/p' <<<"$out" | head -1)
  cpu=$(sed -n 's/.*processor time in the window: \([0-9.]*\)ms.*/\1/p' <<<"$out")
  read -r f2 c2 < <(floor)
  awk -v s="$scene" -v m="$median" -v a="$f1" -v b="$f2" -v c="$cpu" -v d="$c1" -v e="$c2" \
    'BEGIN { printf "%-24s %10.2f %10.2f %10.2f %7.2f %12.2f %12.2f\n", s, m, a, b, m / ((a + b) / 2), c, (d + e) / 2 }'
done
