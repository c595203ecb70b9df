#!/usr/bin/env bash
# The long run: the built game plays LEVELS levels headless under its own bot (default 1000) and the run fails
# when a level is stuck (more than MAX_LEVEL_FRAMES frames, named by the program), when the log holds an error,
# or when memory at the last level is more than 10 % above memory at level 100 (or at a tenth of a shorter run).
set -euo pipefail
LEVELS=${1:-1000}
MAX_LEVEL_FRAMES=${MAX_LEVEL_FRAMES:-36000}
here=$(cd "$(dirname "$0")" && pwd)
out=${SOAK_DIR:-$(mktemp -d)}
mkdir -p "$out"
# Every soak starts from a fresh save.
rm -f "$out"/save.db*
dotnet build "$here/src/Dinoloop.Desktop" -c Release -v q -nologo >/dev/null
program=$(ls -d "$here"/src/Dinoloop.Desktop/bin/Release/*/ | head -n 1)Dinoloop
echo "soak: $LEVELS levels, at most $MAX_LEVEL_FRAMES frames each; files in $out"
start=$(date +%s)
set +e
XDG_STATE_HOME="$out/state" "$program" --headless --autoplay --levels "$LEVELS" --max-level-frames "$MAX_LEVEL_FRAMES" \
    --seed "${SEED:-1}" --save "$out/save.db" --report "$out/report.json" 2>"$out/log.txt"
code=$?
set -e
end=$(date +%s)
grep -E 'stuck' "$out/log.txt" || true
if [ $code -ne 0 ]; then
    tail -n 5 "$out/log.txt"
    echo "soak FAILED: the program exited with $code" >&2
    exit 1
fi
if grep -qE 'Exception|stopped on an error| error ' "$out/log.txt"; then
    grep -nE 'Exception|stopped on an error| error ' "$out/log.txt" | head -n 5
    echo "soak FAILED: the log holds an error" >&2
    exit 1
fi
# A level the bot loses over and over is stuck too, only in a loop of retries.
worst=$(grep -oE 'Progression fail Level-[0-9]+' "$out/log.txt" | sort | uniq -c | sort -rn | head -n 1 || true)
if [ -n "$worst" ] && [ "$(echo "$worst" | awk '{print $1}')" -gt "${MAX_RETRIES:-20}" ]; then
    echo "soak FAILED: $(echo "$worst" | awk '{print $NF}') was lost $(echo "$worst" | awk '{print $1}') times" >&2
    exit 1
fi
python3 - "$out/report.json" "$LEVELS" "$((end - start))" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
levels, wall = int(sys.argv[2]), max(1, int(sys.argv[3]))
loads = report["levels"]
frames = report["summary"]["frames"]
print(f"soak: {len(loads)} levels, {frames} frames, {frames / 60 / wall:.0f}x real time")
for name, p in report["phases"].items():
    print(f"  {name:6} frames {p['frames']:8}  p50 {p['updateMs']['p50']:.3f} ms  p99 {p['updateMs']['p99']:.3f} ms"
          f"  max {p['updateMs']['max']:.1f} ms  after first: {p['afterFirstVisit']['bytesPerFrame']} B/frame"
          f"  gen0/1/2 {p['collections']['gen0']}/{p['collections']['gen1']}/{p['collections']['gen2']}")
if len(loads) < 2:
    sys.exit(0)
early = loads[min(len(loads), max(1, levels // 10 if levels < 1000 else 100)) - 1]
last = loads[-1]
for key in ("workingSetBytes", "gcHeapBytes"):
    print(f"  {key}: level {early['level']} {early[key] / 1e6:.1f} MB, level {last['level']} {last[key] / 1e6:.1f} MB")
# The heap swings with the collector's timing; the working set is what the machine pays.
if last["workingSetBytes"] > early["workingSetBytes"] * 1.10:
    print("soak FAILED: the working set grew more than 10 %", file=sys.stderr)
    sys.exit(1)
print("soak passed")
PY
