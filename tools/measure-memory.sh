#!/usr/bin/env bash
# Plays the game with the bot in a real window on a virtual screen and samples its resident memory (VmRSS)
# every 10 s, then prints the first and last samples, the change and the slope.
#
#   bash tools/measure-memory.sh GAME MINUTES OUT.tsv [ENV=VALUE...]
#
# GAME is the program to run: a published folder's `corvane` (Release, with the JIT) or the native player
# build's `corvane`. Extra ENV=VALUE pairs go to the game's environment (runtime settings to compare).
# The samples are written to OUT.tsv as "seconds<TAB>KiB<TAB>load average" lines.
set -euo pipefail

game="$1"; minutes="$2"; out="$3"; shift 3
data="$(mktemp -d)"
trap 'kill "$runner" 2>/dev/null || true; rm -rf "$data"' EXIT

# Enough frames for the run at any frame rate; the run is stopped by time, not by the frame count.
env "$@" xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$game" screenshot --tap-script --frames 100000000 --out "$data/last.png" >"$out.log" 2>&1 &
runner=$!

pid=""
for _ in $(seq 1 100); do
    pid="$(pgrep -f -n "^$game screenshot .*$data/last.png" || true)"
    [ -n "$pid" ] && break
    sleep 0.2
done
[ -n "$pid" ] || { echo "error: the game did not start (see $out.log)" >&2; exit 1; }

: >"$out"
start=$(date +%s)
end=$((start + minutes * 60))
while [ "$(date +%s)" -le "$end" ] && kill -0 "$pid" 2>/dev/null; do
    rss="$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status")"
    printf '%s\t%s\t%s\n' "$(( $(date +%s) - start ))" "$rss" "$(cut -d' ' -f1 /proc/loadavg)" >>"$out"
    sleep 10
done
kill "$pid" 2>/dev/null || true

# From 60 s on, as the first minute is the start's own growth.
awk -F'\t' '
    $1 >= 60 { if (!n) { t0 = $1; r0 = $2 } n++; sx += $1; sy += $2; sxx += $1 * $1; sxy += $1 * $2; t1 = $1; r1 = $2; if ($2 > hi) hi = $2; if (!lo || $2 < lo) lo = $2; la += $3 }
    END {
        slope = (n * sxy - sx * sy) / (n * sxx - sx * sx)
        printf "from %d s to %d s: %.1f -> %.1f MiB (%+.2f %%), low %.1f (%+.2f %%), high %.1f (%+.2f %%), slope %.3f MiB/min, mean load %.1f\n",
            t0, t1, r0 / 1024, r1 / 1024, (r1 - r0) * 100 / r0, lo / 1024, (lo - r0) * 100 / r0, hi / 1024, (hi - r0) * 100 / r0, slope * 60 / 1024, la / n
    }' "$out"
