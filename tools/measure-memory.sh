#!/usr/bin/env bash
# Plays the game with the bot in a real window on a virtual screen and samples its resident memory (VmRSS)
# every 10 s, then prints the first and last samples, the change and the slope, and the same for each kind of
# resident memory, so that a change can be told apart by where it is.
#
#   bash tools/measure-memory.sh GAME MINUTES OUT.tsv [ENV=VALUE...]
#
# GAME is the program to run: a published folder's `corvane` (Release, with the JIT) or the native player
# build's `corvane`. Extra ENV=VALUE pairs go to the game's environment (runtime settings to compare).
# The samples are written to OUT.tsv as "seconds<TAB>KiB<TAB>load average<TAB>file<TAB>C heap<TAB>managed<TAB>other"
# lines, all in KiB, sorted from /proc/PID/smaps: pages of mapped files (the program, the drawing and system
# libraries; the kernel drops them and reads them again as other programs need memory), the C library's heaps (its
# main heap and the 64 MiB-aligned heaps of its other threads), the managed heap (the pages committed below the
# collector's reservation, the largest anonymous mapping) and every other anonymous mapping (the drawing
# library's buffers, stacks).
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

# Sorts a process's resident pages (read from its smaps) into file, C heap, managed and other, in KiB.
kinds_program='
    function hex(text,   i, n) { n = 0; for (i = 1; i <= length(text); i++) n = n * 16 + index("0123456789abcdef", substr(text, i, 1)) - 1; return n }
    /^[0-9a-f]+-[0-9a-f]+ / { m++; split($1, range, "-"); lo[m] = range[1]; hi[m] = range[2]; path[m] = $6; next }
    /^Size:/ { size[m] = $2; next }
    /^Rss:/ { rss[m] = $2 }
    END {
        big = 0
        for (i = 1; i <= m; i++) if (path[i] == "" && (big == 0 || size[i] > size[big])) big = i
        # The collector commits its regions from the start of its reservation: the anonymous mappings just below it.
        for (i = big - 1; i >= 1 && path[i] == "" && hi[i] == lo[i + 1]; i--) managed_at[i] = 1
        for (i = 1; i <= m; i++) {
            if (managed_at[i]) managed += rss[i]
            else if (path[i] == "[heap]" || (path[i] == "" && hex(lo[i]) % 67108864 == 0)) heap += rss[i]
            else if (path[i] == "" || path[i] ~ /^\[/) other += rss[i]
            else file += rss[i]
        }
        printf "%d\t%d\t%d\t%d", file, heap, managed, other
    }'
: >"$out"
start=$(date +%s)
end=$((start + minutes * 60))
while [ "$(date +%s)" -le "$end" ] && kill -0 "$pid" 2>/dev/null; do
    rss="$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status")"
    kinds="$(awk "$kinds_program" "/proc/$pid/smaps" 2>/dev/null || printf '0\t0\t0\t0')"
    printf '%s\t%s\t%s\t%s\n' "$(( $(date +%s) - start ))" "$rss" "$(cut -d' ' -f1 /proc/loadavg)" "$kinds" >>"$out"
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
# Each kind from the same first sample: where it starts and ends, and its lowest and highest, in MiB.
awk -F'\t' '
    BEGIN { split("file,C heap,managed,other", name, ",") }
    $1 >= 60 && NF >= 7 {
        for (k = 1; k <= 4; k++) {
            v = $(k + 3)
            if (!seen) { first[k] = v; lo[k] = v; hi[k] = v }
            if (v < lo[k]) lo[k] = v
            if (v > hi[k]) hi[k] = v
            last[k] = v
        }
        seen = 1
    }
    END {
        if (!seen) exit
        for (k = 1; k <= 4; k++)
            printf "  %s: %.1f -> %.1f MiB (%+.1f), low %.1f, high %.1f\n", name[k], first[k] / 1024, last[k] / 1024, (last[k] - first[k]) / 1024, lo[k] / 1024, hi[k] / 1024
    }' "$out"
