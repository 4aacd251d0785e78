#!/usr/bin/env bash
# The game's full trade table against the library's floor, in turns, under Xvfb (software GL):
#   bash bench/Playroom.Floor/compare.sh [ROUNDS] [OTHER_GAME]
# builds both in Release, then runs each round the game (`--scene trade-full --hidden --uncapped
# --draw-every-frame`: every frame draws its 3D picture and is presented, as the floor's do; a settled table
# would otherwise keep its picture), another build of the game when OTHER_GAME (its `playroom` executable) is
# given (with --draw-every-frame if it knows the option: builds from before the kept picture drew every frame
# anyway), the floor (light per pixel, shadow map read) and the floor with the light per vertex (`--vertex-light`, nothing reads the shadow map); prints
# each run's processor time per frame (cores busy × mean frame time) and, at the end, the medians and the
# ratios to both floors.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-5}
other=${2:-}
frames=${FRAMES:-600}
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Playroom.Floor -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/linux-x64/playroom
floor=bench/Playroom.Floor/bin/Release/net10.0/linux-x64/Playroom.Floor
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
results=$(mktemp -p "$data")
every=(--draw-every-frame)
other_every=()
if [ -n "$other" ] && "$other" --help | grep -q -- --draw-every-frame; then
  other_every=(--draw-every-frame)
fi
echo "game runs with ${every[*]}; other build${other:+ ($other)} with ${other_every[*]:-nothing (it has no such option)}"

run() {
  local name=$1; shift
  local out
  out=$(xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>&1)
  python3 - "$name" "$out" >>"$results" <<'PY'
import re, sys
name, out = sys.argv[1], sys.argv[2]
m = re.search(r"mean ([\d.]+) ms, 95th percentile ([\d.]+) ms.*?; ([\d.]+) frames per second; ([\d.]+) cores busy", out)
if not m:
    sys.exit(f"{name}: no frame-time report in its output:\n{out[-400:]}")
mean, p95, fps, cores = map(float, m.groups())
t = re.search(r"main ([\d.]+), GL raster ([\d.]+)", out)
main, raster = map(float, t.groups()) if t else (0.0, 0.0)
print(f"{name} {mean:.2f} {p95:.2f} {fps:.1f} {cores * mean:.2f} {main * mean:.2f} {raster * mean:.2f}")
PY
  # The game's own count of presented frames and 3D redraws, so a kept picture cannot pass for a drawn frame.
  grep -o 'Presented [0-9]* of [0-9]* frames.*drawn anew in [0-9]* of them' <<<"$out" \
    | sed -E 's/^Presented ([0-9]+) of ([0-9]+) frames.*anew in ([0-9]+) of them/       presented \1 of \2 frames, 3D drawn anew in \3/' \
    || echo "       (its report counts no presented frames)"
  tail -n 1 "$results" | awk '{printf "%-6s mean %6.2f ms  p95 %6.2f ms  %6.1f FPS  cpu/frame %6.2f ms (main %5.2f, GL raster %5.2f)\n", $1, $2, $3, $4, $5, $6, $7}'
}

for r in $(seq "$rounds"); do
  echo "round $r, load $(cut -d' ' -f1-3 /proc/loadavg)"
  run game "$game" --scene trade-full --hidden --uncapped "${every[@]}" --frames "$frames" --data-dir "$data/game"
  if [ -n "$other" ]; then
    run other "$other" --scene trade-full --hidden --uncapped "${other_every[@]}" --frames "$frames" --data-dir "$data/other"
  fi
  run floor "$floor" --frames "$frames"
  run floorv "$floor" --frames "$frames" --vertex-light
done

python3 - "$results" <<'PY'
import statistics, sys
rows = {}
for line in open(sys.argv[1]):
    name, *values = line.split()
    rows.setdefault(name, []).append([float(v) for v in values])
median = {n: [statistics.median(col) for col in zip(*v)] for n, v in rows.items()}
for n, (mean, p95, fps, cpu, main, raster) in median.items():
    print(f"median {n:<6} mean {mean:6.2f} ms  p95 {p95:6.2f} ms  {fps:6.1f} FPS  cpu/frame {cpu:6.2f} ms (main {main:5.2f}, GL raster {raster:5.2f})")
for n in median:
    if not n.startswith("floor"):
        for f in ("floor", "floorv"):
            print(f"{n}/{f} processor time per frame: {median[n][3] / median[f][3]:.2f}x")
PY
