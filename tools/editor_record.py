#!/usr/bin/env python3
"""Records a map's winning replay by playing it in the editor's window, as a level maker does by hand.

The route comes from a plan: a replay file of eight-way stick steps (the way a level is designed). Each step
is held as arrow keys through xdotool in the editor's play (P); after the win, R keeps the run as the map's
winning replay, written by the editor itself (the idle time before the first move dropped). The keys keep to
the game's time, which the editor's title counts in tenths of a second while a map is played, so a busy
machine that drops frames does not shift them; a run can still come out a frame or two off the plan, and
one that does not win is tried again. Needs xdotool and a display:

    DISPLAY=:N python3 tools/editor_record.py src/Game/Content/Levels/level47.json plan.json [--tries 4]

The editor writes a game level's replay to the content's Replays folder (`levelNN-win.json`), any other
map's to `replays/NAME-win.json` beside it; this prints the path once it is written, or exits 1. Options
for the editor go after `--` (`-- --frames N --screenshot FILE` shows how a try went).
"""
import argparse
import json
import os
import re
import subprocess
import sys
import tempfile
import threading
import time

HERE = os.path.dirname(os.path.abspath(__file__))
DLL = os.path.join(HERE, "..", "src", "Game", "bin", "Release", "net10.0", "lightfoot.dll")
TITLE = "Lightfoot level editor"
PLAYING = re.compile("\u25b6 .* (\\d+)\\.(\\d) s$")  # the title while a map is played: "... \u25b6 FILE 12.3 s"


def read_plan(path):
    with open(path, encoding="utf-8") as f:
        text = re.sub(r"^\s*//.*$", "", f.read(), flags=re.M)
    plan = json.loads(text)
    steps = []
    for i, s in enumerate(plan["steps"]):
        if set(s) - {"at", "stick"}:
            sys.exit(f"{path}: steps[{i}] has {sorted(set(s) - {'at', 'stick'})}: a plan holds stick steps only")
        x, y = s.get("stick", [0, 0])
        keys = set()
        for value, low, high in ((x, "Left", "Right"), (y, "Down", "Up")):
            if abs(value) > 0.3:
                keys.add(high if value > 0 else low)
            elif abs(value) > 1e-3:
                sys.exit(f"{path}: steps[{i}].stick {s['stick']} is not one of the eight key directions")
        steps.append((float(s["at"]), frozenset(keys)))
    return steps, float(plan.get("timeout", 60))


def replay_path(map_path):
    # As the editor names it: a map whose folder sits beside a Replays folder is a game level's.
    folder = os.path.dirname(os.path.abspath(map_path))
    name = os.path.splitext(os.path.basename(map_path))[0] + "-win.json"
    content = os.path.join(os.path.dirname(folder), "Replays")
    return os.path.join(content, name) if os.path.isdir(content) else os.path.join(folder, "replays", name)


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def find_window(editor):
    # Only the shown window: the start's window check opens a hidden one of the same name for a moment.
    deadline = time.monotonic() + 60
    while time.monotonic() < deadline and editor.poll() is None:
        found = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", TITLE], capture_output=True, text=True)
        if found.returncode == 0 and found.stdout.split():
            return found.stdout.split()[0]
        time.sleep(0.2)
    raise RuntimeError("the editor's window did not come up")


class PlayClock:
    """The game's time as the editor's title counts it, read as often as xdotool can."""

    def __init__(self, wid):
        self.wid = wid
        self.value = None
        self.changed = 0.0
        self.running = True
        threading.Thread(target=self.poll, daemon=True).start()

    def poll(self):
        while self.running:
            name = subprocess.run(["xdotool", "getwindowname", self.wid], capture_output=True, text=True).stdout.strip()
            m = PLAYING.search(name)
            value = int(m.group(1)) + int(m.group(2)) / 10 if m else None
            if value != self.value:
                self.value, self.changed = value, time.monotonic()
            time.sleep(0.002)

    def now(self):
        # Between two tenths the game is taken to run with the clock, never past the next tenth.
        if self.value is None:
            return None
        return self.value + min(time.monotonic() - self.changed, 0.099)

    def wait_until(self, t, limit=60):
        end = time.monotonic() + limit
        while time.monotonic() < end:
            g = self.now()
            if g is not None and g >= t:
                return
            time.sleep(0.001)
        raise RuntimeError("the play's time did not come (does the map have a problem?)")


def attempt(args, steps, timeout, out, lead):
    before = os.stat(out).st_mtime_ns if os.path.exists(out) else None
    data = tempfile.mkdtemp(prefix="editor-record-")
    editor = subprocess.Popen(["dotnet", args.dll, "edit", args.map, "--data-dir", data, *args.editor_args],
                              stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    clock = None
    try:
        wid = find_window(editor)
        time.sleep(args.settle)
        xdo("key", "--window", wid, "p")
        clock = PlayClock(wid)
        # The level waits for the first move: it comes once the play has settled past the map's build, and
        # the later steps keep their distance from it in the game's time (shifted by `lead`).
        clock.wait_until(1.0)
        start = clock.now() + 0.1 - steps[0][0]
        held = frozenset()
        for i, (at, keys) in enumerate(steps):
            clock.wait_until(start + at + (lead if i else 0.0))
            # One xdotool call for the change, so a turn does not read as a frame of standing still.
            change = []
            if held - keys:
                change += ["keyup", "--delay", "0", "--window", wid, *sorted(held - keys)]
            if keys - held:
                change += ["keydown", "--delay", "0", "--window", wid, *sorted(keys - held)]
            if change:
                xdo(*change)
            held = keys
        # The last step holds until the goal is reached (the title's count stops) or the plan's time runs out.
        end = time.monotonic() + max(1.0, min(args.tail, timeout - steps[-1][0]))
        while time.monotonic() < end and clock.value is not None:
            time.sleep(0.05)
        if held:
            xdo("keyup", "--window", wid, *sorted(held))
        time.sleep(0.3)
        xdo("key", "--window", wid, "r")
        deadline = time.monotonic() + 15
        while time.monotonic() < deadline:
            if os.path.exists(out) and os.stat(out).st_mtime_ns != before:
                return True
            time.sleep(0.25)
        return False
    finally:
        if clock:
            clock.running = False
        editor.terminate()
        try:
            editor.wait(timeout=10)
        except subprocess.TimeoutExpired:
            editor.kill()


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("map")
    p.add_argument("plan")
    p.add_argument("--tries", type=int, default=4)
    p.add_argument("--dll", default=DLL)
    p.add_argument("--settle", type=float, default=3.0, help="seconds for the editor's window to come up")
    p.add_argument("--lead", type=float, default=0.0, help="seconds every step after the first is shifted by")
    p.add_argument("--tail", type=float, default=8.0, help="seconds the last step is held at most")
    argv = sys.argv[1:]
    cut = argv.index("--") if "--" in argv else len(argv)
    args = p.parse_args(argv[:cut])
    args.editor_args = argv[cut + 1:]
    if "DISPLAY" not in os.environ:
        sys.exit("editor_record: no DISPLAY")
    steps, timeout = read_plan(args.plan)
    if not steps:
        sys.exit(f"{args.plan}: no steps")
    out = replay_path(args.map)
    for n in range(1, args.tries + 1):
        # Shifts around the plan: 0, +0.05, -0.05, +0.1, ...
        lead = args.lead + (n // 2) * 0.05 * (1 if n % 2 == 0 else -1)
        if attempt(args, steps, timeout, out, lead):
            print(out)
            return
        print(f"editor_record: try {n} did not win", file=sys.stderr)
    sys.exit(1)


if __name__ == "__main__":
    main()
