#!/usr/bin/env bash
# Times the window: a fixed scripted run of a returning player at 540 x 960 under Xvfb (software GL), once with the
# frame cap lifted and once with the default cap, and prints the median and p95 frame time, the frame rate and the
# most vertices and draw calls a frame drew.
#
#   bench/window-frames.sh [BUILD_DIR ...]
#
# Each BUILD_DIR is a folder holding a built game (the Skarnway executable); with none, the script builds this tree in
# Release and times that. Give two (an older build first) to compare them in one run. FRAMES, SEED, SCRIPT, SKIP and
# ROUNDS in the environment change the run.
set -euo pipefail

cd "$(dirname "$0")/.."
root="$(pwd)"
frames="${FRAMES:-1500}"
seed="${SEED:-5}"
script="${SCRIPT:-$root/bench/window-run.json}"
skip="${SKIP:-240}"
rounds="${ROUNDS:-1}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
keep="${KEEP:-}"   # a folder to keep the frame logs in

builds=("$@")
if [[ ${#builds[@]} -eq 0 ]]; then
    dotnet build src/App -c Release -v quiet -nologo >/dev/null
    builds=("$root/src/App/bin/Release/net10.0")
fi

# One window run; the frame log lands in $work/<label>.csv and the launch's marks, when the build logs them, in
# $work/<label>.log.
run() {
    local build="$1" fps="$2" label="$3"
    local data="$work/data-$label"
    rm -rf "$data"
    mkdir -p "$data"
    # A returning player who has answered the consent question: the run scores and ramps from its start.
    printf '%s' '{"version":1,"ints":{},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}' > "$data/prefs.json"
    xvfb-run -a -s "-screen 0 1280x1024x24" "$build/Skarnway" --data-dir "$data" --play --seed "$seed" \
        --input "$script" --fixed-step --frames "$frames" --fps "$fps" --frame-log "$work/$label.csv" \
        > "$work/$label.log" 2>&1 || { echo "the run $label failed:"; tail -20 "$work/$label.log"; exit 1; }
    if [[ -n "$keep" ]]; then
        mkdir -p "$keep"
        cp "$work/$label.csv" "$work/$label.log" "$keep/"
    fi
}

summary() {
    python3 - "$1" "$skip" "$2" "$3" <<'PY'
import csv, sys
path, skip, name, log = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4]
rows = list(csv.DictReader(open(path)))
ms = sorted(float(r["ms"]) for r in rows[skip:])
def pct(p):
    return ms[min(len(ms) - 1, int(round(p / 100.0 * (len(ms) - 1))))]
mean = sum(ms) / len(ms)
verts = max(int(r["vertices"]) for r in rows[skip:])
calls = max(int(r["draw_calls"]) for r in rows[skip:])
first = ""
for line in open(log, errors="replace"):
    if "first frame" in line and "launch:" in line:
        first = line.split("launch:", 1)[1].strip()
print(f"{name:<34} median {pct(50):6.2f} ms  p95 {pct(95):6.2f} ms  mean {1000.0 / mean:6.1f} fps  "
      f"max {verts:>7,} vertices {calls:>4} draw calls  ({len(ms)} frames)")
if first:
    print(f"{'':<34} launch: {first}")
PY
}

echo "== $frames frames, seed $seed, $(basename "$script"), the first $skip frames left out; 540 x 960 under Xvfb"
for i in "${!builds[@]}"; do
    echo "   build $((i + 1)): ${builds[$i]}"
done
# Software GL shares the machine's cores with everything else that runs: say how busy the machine was.
echo "   load average: $(cut -d ' ' -f 1-3 /proc/loadavg) on $(nproc) cores"
# The mean frame rate of a frame log, its first $skip frames left out.
rate() {
    python3 - "$1" "$skip" <<'PY'
import csv, sys
rows = list(csv.DictReader(open(sys.argv[1])))[int(sys.argv[2]):]
print(f"{1000.0 * len(rows) / sum(float(r['ms']) for r in rows):.1f}")
PY
}

ratios=()
last=$((${#builds[@]} - 1))
for ((r = 1; r <= rounds; r++)); do
    for i in "${!builds[@]}"; do
        b="${builds[$i]}"
        run "$b" 0 "b$i-nocap"
        summary "$work/b$i-nocap.csv" "build $((i + 1)), no cap" "$work/b$i-nocap.log"
        run "$b" 60 "b$i-cap"
        summary "$work/b$i-cap.csv" "build $((i + 1)), cap 60" "$work/b$i-cap.log"
    done
    if ((last > 0)); then
        # The last build against the first, with the cap lifted, in this round.
        ratio=$(python3 -c "print(f'{$(rate "$work/b$last-nocap.csv") / $(rate "$work/b0-nocap.csv"):.2f}')")
        ratios+=("$ratio")
        echo "   round $r: build $((last + 1)) runs $ratio times build 1's frame rate with the cap lifted (load average $(cut -d ' ' -f 1 /proc/loadavg))"
    fi
done
if ((last > 0 && rounds > 1)); then
    # One round can be thrown by whatever else the machine runs at that moment; the median over rounds says more.
    python3 - "${ratios[@]}" <<'PY'
import sys
r = sorted(float(x) for x in sys.argv[1:])
mid = len(r) // 2
median = r[mid] if len(r) % 2 else (r[mid - 1] + r[mid]) / 2
print(f"   over {len(r)} rounds: median {median:.2f} times, from {r[0]:.2f} to {r[-1]:.2f}")
PY
fi
