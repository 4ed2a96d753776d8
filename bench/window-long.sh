#!/usr/bin/env bash
# Times a long window session: MINUTES (default 10) of a returning player's play at 540 x 960 under Xvfb (software GL),
# run after run: --autoplay starts the first run and takes its continue, bench/window-long-run.py's script changes
# lanes, jumps and walks each run's end (give up, record, score panel, menu, PLAY) into the next, on a seeded road
# (--seed, --fixed-step) with the whole world on: the bend, day and night both ways, the night's rain or snow, themes
# and tunnels, crossroads with their traffic, pickups, boosters, crashes. Prints the median, p95 and p99 frame time,
# the frame rate, the share of frames slower than 60 fps, and the same minute by minute, with the load average.
#
#   bench/window-long.sh [BUILD_DIR]
#
# BUILD_DIR holds a built game (the Skarnway executable); with none, the script builds this tree in Release. MINUTES,
# SEED, FPS (the frame cap, default 60; 0 lifts it), SKIP (frames left out at the start, default 240) and KEEP (a
# folder to keep the frame log in) in the environment change the run. SHOTS="F1 F2 ..." also saves the frames F1, F2,
# ... of the same session as PNGs in KEEP (or the current folder), each from its own seeded run.
set -euo pipefail

cd "$(dirname "$0")/.."
root="$(pwd)"
minutes="${MINUTES:-10}"
seed="${SEED:-5}"
fps="${FPS:-60}"
skip="${SKIP:-240}"
keep="${KEEP:-}"
shots="${SHOTS:-}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

build="${1:-}"
if [[ -z "$build" ]]; then
    dotnet build src/App -c Release -v quiet -nologo >/dev/null
    build="$root/src/App/bin/Release/net10.0"
fi
frames=$(python3 -c "print(int(round(float('$minutes') * 3600)))")
python3 bench/window-long-run.py "$minutes" > "$work/session.json"

# A returning player with 10 bills, who has answered the consent question; the local store cancels any purchase at
# once, so no store sheet waits over the game.
session() { # label, frames, extra flags...
    local label="$1" n="$2"
    shift 2
    local data="$work/data-$label"
    rm -rf "$data" && mkdir -p "$data"
    printf '%s' '{"version":1,"ints":{"Bill":10},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}' > "$data/prefs.json"
    xvfb-run -a -s "-screen 0 1280x1024x24" "$build/Skarnway" --data-dir "$data" --autoplay --seed "$seed" --store cancel \
        --input "$work/session.json" --fixed-step --frames "$n" "$@" > "$work/$label.log" 2>&1 \
        || { echo "the run $label failed:"; tail -20 "$work/$label.log"; exit 1; }
}

echo "== $minutes minutes ($frames frames), seed $seed, frame cap $fps, the first $skip frames left out; 540 x 960 under Xvfb"
echo "   build: $build"
echo "   load average before: $(cut -d ' ' -f 1-3 /proc/loadavg) on $(nproc) cores"
start=$(date +%s)
session long "$frames" --fps "$fps" --frame-log "$work/long.csv" --state "$work/long.state.json"
end=$(date +%s)
echo "   load average after:  $(cut -d ' ' -f 1-3 /proc/loadavg); $((end - start)) s of wall time"
python3 - "$work/long.csv" "$skip" "$work/data-long/prefs.json" <<'PY'
import csv, json, sys
path, skip, prefs = sys.argv[1], int(sys.argv[2]), sys.argv[3]
rows = list(csv.DictReader(open(path)))[skip:]
def line(name, ms):
    ms = sorted(ms)
    pct = lambda p: ms[min(len(ms) - 1, int(round(p / 100.0 * (len(ms) - 1))))]
    mean = sum(ms) / len(ms)
    slow = sum(1 for m in ms if m > 1000.0 / 60 + 0.5)
    return (f"{name:<12} median {pct(50):6.2f} ms  p95 {pct(95):6.2f} ms  p99 {pct(99):6.2f} ms  "
            f"{1000.0 / mean:5.1f} fps  {100.0 * slow / len(ms):5.1f}% of {len(ms)} frames slower than 60 fps")
print(line("whole run", [float(r["ms"]) for r in rows]))
per_minute = 3600
for m in range(0, (len(rows) + per_minute - 1) // per_minute):
    chunk = [float(r["ms"]) for r in rows[m * per_minute:(m + 1) * per_minute]]
    if chunk:
        print(line(f"  minute {m + 1}", chunk))
ints = json.load(open(prefs, encoding="utf-8"))["ints"]
print(f"runs started: {ints.get('Races', 0)}")
PY
if [[ -n "$keep" ]]; then
    mkdir -p "$keep" && cp "$work/long.csv" "$work/long.log" "$keep/"
fi
for f in $shots; do
    session "shot-$f" "$f" --fps 0 --screenshot "$work/shot-$f.png"
    mkdir -p "${keep:-.}" && cp "$work/shot-$f.png" "${keep:-.}/session-$f.png"
    echo "   frame $f: ${keep:-.}/session-$f.png"
done
