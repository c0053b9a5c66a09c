#!/bin/bash
# Times the first frame of builds side by side: in each round the bare window, then for every
# build the game (--scene 1 --frames 1) and the start page (--scene 0 --frames 1), as separate
# processes under /usr/bin/time, each build with its own config, data, cache and state folders
# (warmed by one cold run first, printed apart); prints the medians and their ratios to the bare
# window's. Run under Xvfb, on the measuring cores, under the measuring lock, e.g.:
#   flock /work/tools/measure.lock taskset -c 0-7 xvfb-run -a -s "-screen 0 1280x720x24" \
#     bash bench/first-frame.sh 8 BENCH_FOLDER before=/tmp/a/Stalls.Desktop after=/tmp/b/Stalls.Desktop
# BENCH_FOLDER holds Stalls.Benchmarks (its --bare-window is the floor).
set -euo pipefail
rounds=$1
bare=$2/Stalls.Benchmarks
shift 2
homes=$(mktemp -d)
trap 'rm -rf "$homes"' EXIT
export LP_NUM_THREADS=${LP_NUM_THREADS:-8}

# run LABEL KIND PROGRAM ARGS...: one timed run, its line "LABEL KIND SECONDS PEAK_KB" kept.
run() {
    local label=$1 kind=$2 program=$3
    shift 3
    local home=$homes/$label
    mkdir -p "$home/config" "$home/data" "$home/cache" "$home/state"
    XDG_CONFIG_HOME=$home/config XDG_DATA_HOME=$home/data XDG_CACHE_HOME=$home/cache XDG_STATE_HOME=$home/state \
        /usr/bin/time -o "$homes/time" -f "%e %M" "$program" "$@" >/dev/null 2>&1
    echo "$label $kind $(cat "$homes/time")" >> "$homes/runs"
}

run bare cold "$bare" --bare-window
for build in "$@"; do run "${build%%=*}" cold "${build#*=}" --scene 1 --frames 1; done
for _ in $(seq "$rounds"); do
    run bare window "$bare" --bare-window
    for build in "$@"; do
        run "${build%%=*}" game "${build#*=}" --scene 1 --frames 1
        run "${build%%=*}" start "${build#*=}" --scene 0 --frames 1
    done
done

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int(NR / 2) + 1] }'; }
floor=$(awk '$1 == "bare" && $2 == "window" { print $3 }' "$homes/runs" | median)
echo "$rounds rounds, medians; bare window $floor s; load average $(cut -d' ' -f1-3 /proc/loadavg)"
for build in "$@"; do
    label=${build%%=*}
    for kind in game start; do
        seconds=$(awk -v l="$label" -v k="$kind" '$1 == l && $2 == k { print $3 }' "$homes/runs" | median)
        awk -v l="$label" -v k="$kind" -v s="$seconds" -v f="$floor" 'BEGIN { printf "%-12s %-6s %6.3f s %5.2fx\n", l, k, s, s / f }'
    done
    printf '%-12s cold   %6.3f s\n' "$label" "$(awk -v l="$label" '$1 == l && $2 == "cold" { print $3 }' "$homes/runs")"
done
