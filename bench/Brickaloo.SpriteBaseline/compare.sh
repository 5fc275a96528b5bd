#!/usr/bin/env bash
# Runs the host's --bench and the bare-SpriteBatch baseline in turns under Xvfb (never offscreen: offscreen frames
# queue up), with the baseline drawing as many sprites as the host did, and prints each JSON line and the medians.
# Usage: bench/Brickaloo.SpriteBaseline/compare.sh [SECONDS=10] [PAIRS=3] [HOST OPTIONS...]
#   e.g. compare.sh 10 3 --autoplay 400      (needs xvfb-run: apt-get install xvfb)
#        compare.sh 8 3 --script bench/Brickaloo.SpriteBaseline/scripts/map.script   (the script plays, then the bench
#        measures the screen it reached; a script path is taken from where you are, else from the repo root)
# Each host run gets a fresh data folder, so none resumes the game an earlier run saved.
set -euo pipefail
seconds=${1:-10}
pairs=${2:-3}
shift $(( $# < 2 ? $# : 2 ))
root=$(cd "$(dirname "$0")/../.." && pwd)
# Host options pass through as given; a relative --script is made absolute before leaving the caller's folder.
opts=()
while (( $# )); do
  arg=$1; shift
  case $arg in
    --script=*) file=${arg#--script=}; arg=--script ;;
    --script) file=${1:?--script needs a file}; shift ;;
    *) opts+=("$arg"); continue ;;
  esac
  if [[ -f $file ]]; then file=$(realpath "$file"); elif [[ -f $root/$file ]]; then file=$(realpath "$root/$file"); fi
  opts+=(--script "$file")
done
set -- "${opts[@]+"${opts[@]}"}"
cd "$root"
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
# The game as it ships: published, its libraries compiled ahead of time.
shipped=$(mktemp -d)
dotnet publish -c Release src/Brickaloo.Desktop -o "$shipped" -v q -nologo >/dev/null
dotnet build -c Release bench/Brickaloo.SpriteBaseline -v q -nologo >/dev/null
# The compiler server stays behind after a build and takes CPU the frames would be measured against.
dotnet build-server shutdown >/dev/null 2>&1 || true
host=$shipped/Brickaloo.dll
base=bench/Brickaloo.SpriteBaseline/bin/Release/net10.0/$(dotnet --info | sed -n 's/ *RID: *//p' | head -1)/Brickaloo.SpriteBaseline.dll
data=$(mktemp -d)
trap 'rm -rf "$data" "$shipped"' EXIT
xvfb() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null; }
lines=()
for _ in $(seq "$pairs"); do
  find "$data" -mindepth 1 -delete
  h=$(xvfb dotnet "$host" --data-dir "$data" --bench "$seconds" "$@" | tail -1) || { echo "compare.sh: the host run failed (exit $?)" >&2; exit 1; }
  sprites=$(sed -n 's/.*"spritesPerFrame":\([0-9]*\).*/\1/p' <<<"$h")
  b=$(xvfb dotnet "$base" --bench "$seconds" --sprites "$sprites" | tail -1)
  echo "$h"; echo "$b"
  lines+=("$h" "$b")
done
printf '%s\n' "${lines[@]}" | python3 -c '
import json, statistics, sys
runs = [json.loads(l) for l in sys.stdin if l.strip()]
keys = ["meanMs", "p50Ms", "p99Ms", "spritesPerFrame", "pixelsPerFrame", "windowPixels", "fillRatio", "batchesPerFrame", "engineStepMs", "batchMs", "allocatedBytesPerFrame", "cpuMsPerFrame", "peakWorkingSetMb", "startupMs"]
med = {p: {k: statistics.median(r[k] for r in runs if r["program"] == p) for k in keys} for p in ("Brickaloo", "SpriteBaseline")}
h, b = med["Brickaloo"], med["SpriteBaseline"]
for k in keys:
    ratio = h[k] / b[k] if b[k] else float("nan")
    print("%-24s host %12.4f  baseline %12.4f  ratio %6.2f" % (k, h[k], b[k], ratio))
managed = (h["engineStepMs"] + h["batchMs"]) / (b["engineStepMs"] + b["batchMs"])
print("%-24s ratio %6.2f" % ("managed ms (step+batch)", managed))
print("%-24s host %6.2f  baseline %6.2f" % ("p99 / p50", h["p99Ms"] / h["p50Ms"], b["p99Ms"] / b["p50Ms"]))
print("%-24s host %6.2f  baseline %6.2f  (goal: host <= 2.0)" % ("pixels filled / window", h["fillRatio"], b["fillRatio"]))
# The baseline is ready to use on its first frame: the first screen settled is measured against that.
settled = statistics.median(r.get("interactiveMs", 0) for r in runs if r["program"] == "Brickaloo")
print("%-24s host %8.1f  baseline first frame %8.1f  ratio %6.2f  (goal: <= 2.0; first frame goal <= 1.5)" % (
    "first screen settled", settled, b["startupMs"], settled / b["startupMs"] if settled and b["startupMs"] else float("nan")))
'
