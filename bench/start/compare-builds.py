#!/usr/bin/env python3
"""Starts builds of the game side by side and compares how fast they start.

Each build is given as NAME=COMMAND (the command is split as a shell splits words) and is started in turn with
`play --stats --data-dir DIR` appended, on a virtual screen this script starts, one warm-up run first (it paints the
sprite cache of its own data folder, so the counted runs start warm), then RUNS counted runs, the builds taking
turns so that a drift in the machine's speed touches them alike. A run ends when the game prints its start-up line,
at the moment a player could first tap a piece; the game is then stopped.

Between runs the script waits SETTLE seconds (1 by default). Started straight after the last one, a run is timed
partly by how the last game ended: right after a game that died at once on the stop signal, the window opened some
15-20 ms later than right after one that closed its window first, the same build either way. Builds that end
differently, taking turns, would then be ranked by their neighbours.

Per build: its size on disk (SIZE_DIR, given as NAME=COMMAND@SIZE_DIR), the time from the launch of the command to
the game's first frame and to playable, the resident memory of the game's process at playable, and the game's own
start-up phases; each as the minimum and the median.

    python3 bench/start/compare-builds.py --runs 5 'release=src/desktop/bin/Release/net10.0/corvane@src/desktop/bin/Release/net10.0'
"""

import argparse
import os
import re
import shlex
import shutil
import signal
import statistics
import subprocess
import sys
import tempfile
import time

CLOCK_TICKS = os.sysconf("SC_CLK_TCK")
SUMMARY = re.compile(r"start-up \(ms from process start\):(.*)")


def uptime_seconds():
    with open("/proc/uptime", encoding="ascii") as f:
        return float(f.read().split()[0])


def start_of(pid):
    """Seconds since boot at which process pid started."""
    with open(f"/proc/{pid}/stat", encoding="ascii") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[19]) / CLOCK_TICKS


def resident_kib(pid):
    with open(f"/proc/{pid}/status", encoding="ascii") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1])
    return 0


def game_process(root_pid):
    """The process that runs the game: the launched one, or the descendant named corvane (under `dotnet run`)."""
    children = {}
    for entry in os.listdir("/proc"):
        if not entry.isdigit():
            continue
        try:
            with open(f"/proc/{entry}/stat", encoding="ascii") as f:
                text = f.read()
        except OSError:
            continue
        name = text[text.index("(") + 1:text.rindex(")")]
        parent = int(text.rsplit(")", 1)[1].split()[1])
        children.setdefault(parent, []).append((int(entry), name))
    todo = [root_pid]
    while todo:
        pid = todo.pop()
        for child, name in children.get(pid, []):
            if name == "corvane":
                return child
            todo.append(child)
    return root_pid


def folder_size(path):
    total = 0
    for folder, _, files in os.walk(path):
        for name in files:
            full = os.path.join(folder, name)
            if not os.path.islink(full):
                total += os.path.getsize(full)
    return total


def run_once(command, data_dir, env, timeout):
    launched = uptime_seconds()
    process = subprocess.Popen(
        command + ["play", "--stats", "--data-dir", data_dir],
        stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, env=env, text=True, start_new_session=True)
    marks = None
    rss = 0
    game_start = None
    deadline = time.monotonic() + timeout
    try:
        for line in process.stdout:
            match = SUMMARY.search(line)
            if match:
                pid = game_process(process.pid)
                rss = resident_kib(pid)
                game_start = start_of(pid)
                marks = {}
                for part in match.group(1).split(";"):
                    part = part.strip()
                    if part:
                        name, ms = part.rsplit(" ", 1)
                        marks[name] = float(ms)
                break
            if time.monotonic() > deadline:
                break
    finally:
        os.killpg(process.pid, signal.SIGTERM)
        try:
            process.wait(timeout=10)
        except subprocess.TimeoutExpired:
            os.killpg(process.pid, signal.SIGKILL)
            process.wait()
    if marks is None:
        return None
    # The game times its phases from its own process's start; a launcher (dotnet run) adds its time before that.
    offset_ms = (game_start - launched) * 1000.0
    return {
        "launch to first frame": offset_ms + marks.get("first frame", float("nan")),
        "launch to playable": offset_ms + marks.get("playable", float("nan")),
        "rss": rss / 1024.0,
        "phases": marks,
    }


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--runs", type=int, default=5)
    parser.add_argument("--timeout", type=float, default=120.0)
    parser.add_argument("--settle", type=float, default=1.0, help="seconds to wait before each run")
    parser.add_argument("builds", nargs="+", help="NAME=COMMAND[@SIZE_DIR]")
    args = parser.parse_args()

    builds = []
    for build in args.builds:
        name, rest = build.split("=", 1)
        command, _, size_dir = rest.partition("@")
        builds.append((name, shlex.split(command), size_dir or None))

    work = tempfile.mkdtemp(prefix="corvane-start-")
    # The virtual screen picks a free display number itself and writes it to the pipe once it is ready.
    read_end, write_end = os.pipe()
    screen = subprocess.Popen(["Xvfb", "-displayfd", str(write_end), "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                              stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, pass_fds=(write_end,))
    os.close(write_end)
    with os.fdopen(read_end) as ready:
        display = ":" + ready.readline().strip()
    env = dict(os.environ, DISPLAY=display)
    results = {name: [] for name, _, _ in builds}
    try:
        for run in range(args.runs + 1):
            for name, command, _ in builds:
                time.sleep(args.settle)
                result = run_once(command, os.path.join(work, name), env, args.timeout)
                if result is None:
                    print(f"{name}: run {run} printed no start-up line", file=sys.stderr)
                elif run > 0:
                    results[name].append(result)
    finally:
        screen.terminate()
        screen.wait()
        shutil.rmtree(work, ignore_errors=True)

    def pair(values, unit, digits=0):
        if not values:
            return "-"
        return f"{min(values):.{digits}f} / {statistics.median(values):.{digits}f} {unit}"

    print(f"{args.runs} runs each after one warm-up, {args.settle:g} s apart; min / median")
    print("| build | size | launch to first frame | launch to playable | resident memory at playable |")
    print("|---|---|---|---|---|")
    for name, _, size_dir in builds:
        rows = results[name]
        size = f"{folder_size(size_dir) / 1048576:.1f} MiB" if size_dir else "-"
        print(f"| {name} | {size} | {pair([r['launch to first frame'] for r in rows], 'ms')} | "
              f"{pair([r['launch to playable'] for r in rows], 'ms')} | {pair([r['rss'] for r in rows], 'MiB', 1)} |")
    print()
    print("the game's own phases, ms from its process's start (median)")
    phase_names = []
    for name, _, _ in builds:
        for row in results[name]:
            for phase in row["phases"]:
                if phase not in phase_names:
                    phase_names.append(phase)
    print("| phase | " + " | ".join(name for name, _, _ in builds) + " |")
    print("|---|" + "---|" * len(builds))
    for phase in phase_names:
        cells = []
        for name, _, _ in builds:
            values = [r["phases"][phase] for r in results[name] if phase in r["phases"]]
            cells.append(f"{statistics.median(values):.0f}" if values else "-")
        print(f"| {phase} | " + " | ".join(cells) + " |")


if __name__ == "__main__":
    main()
