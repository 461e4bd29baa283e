#!/usr/bin/env bash
# Records the game's sound as a player's speakers would get it and prints the mix's figures.
#
# The game plays in a virtual screen with its sound sent to a null sink of a private sound server; the
# script listens to the first seconds (the music alone), then builds weapons with the number keys (taps,
# right weapons, strikes, the boss's attacks) and reports peak and RMS levels and how much of the sound
# lies in the 1 to 4 kHz band that laptop speakers play well.
#
# Needs: xvfb-run, xdotool, pulseaudio, pulseaudio-utils (parecord) and sox; run from the repository root:
#   bash tools/measure-sound.sh [SECONDS]
set -euo pipefail

seconds="${1:-40}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d)"
trap 'kill $(jobs -p) 2>/dev/null || true; pulseaudio --kill >/dev/null 2>&1 || true; [ -n "${KEEP:-}" ] && cp -r "$work" "$KEEP"; rm -rf "$work"' EXIT

for tool in xvfb-run xdotool pulseaudio parecord sox; do
    command -v "$tool" >/dev/null || { echo "error: $tool is missing (apt-get install xvfb xdotool pulseaudio pulseaudio-utils sox)" >&2; exit 1; }
done

export XDG_RUNTIME_DIR="$work/run"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
    --load="module-native-protocol-unix" --load="module-null-sink sink_name=speakers" >/dev/null 2>&1
pactl set-default-sink speakers

dotnet build "$root/src/desktop" -v quiet -nologo >/dev/null
parecord --device=speakers.monitor --file-format=wav "$work/mix.wav" &
recorder=$!
start=$(date +%s.%N)

# The bot is this loop: the first level asks for its one grip and its one blade, buttons 1 and 2.
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    dotnet run --no-build --project "$1/src/desktop" -- play --data-dir "$2/data" >"$2/game.log" 2>&1 &
    game=$!
    sleep 8
    window="$(xdotool search --sync --name Corvane | head -1)"
    end=$((SECONDS + $3 - 8))
    while [ $SECONDS -lt $end ]; do
        xdotool key --window "$window" 1; sleep 0.4
        xdotool key --window "$window" 2; sleep 0.6
        xdotool key --window "$window" Return; sleep 0.2
    done
    kill $game
' _ "$root" "$work" "$seconds"
kill "$recorder"; wait "$recorder" 2>/dev/null || true

level() { sox "$work/mix.wav" -n "$@" stats 2>&1 | awk -v what="$LEVEL" '$0 ~ what { print $4; exit }'; }
music=(trim 4 3)
LEVEL="Pk lev dB" peak="$(level)"
LEVEL="RMS lev dB" music_rms="$(level "${music[@]}")"
LEVEL="RMS lev dB" music_band="$(level "${music[@]}" sinc 1000-4000)"
LEVEL="RMS lev dB" music_high="$(level "${music[@]}" sinc 600)"
LEVEL="RMS lev dB" play_rms="$(level trim 9)"
LEVEL="RMS lev dB" play_band="$(level trim 9 sinc 1000-4000)"

printf '%-44s %s\n' "figure" "dBFS"
printf '%-44s %s\n' "peak of the whole recording" "$peak"
printf '%-44s %s\n' "music alone (4-7 s): RMS" "$music_rms"
printf '%-44s %s\n' "music alone: RMS above 600 Hz" "$music_high"
printf '%-44s %s\n' "music alone: RMS in 1-4 kHz" "$music_band"
printf '%-44s %s\n' "play with effects (from 9 s): RMS" "$play_rms"
printf '%-44s %s\n' "play with effects: RMS in 1-4 kHz" "$play_band"
