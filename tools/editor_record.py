#!/usr/bin/env python3
"""Records a map's winning replay by playing it in the editor's window, as a level maker does by hand.

The route comes from a plan: a replay file of eight-way stick steps (the way a level is designed). Each step
is held as arrow keys through xdotool in the editor's play (P); after the win, R keeps the run as the map's
winning replay, written by the editor itself (the idle time before the first move dropped). The keys are
sent by the wall clock while the game counts frames, so a run can come out a frame or two off the plan: a
run that does not win is tried again. Needs xdotool and a display:

    DISPLAY=:N python3 tools/editor_record.py src/Game/Content/Levels/level47.json plan.json [--tries 4]

The editor writes a game level's replay to the content's Replays folder (`levelNN-win.json`), any other
map's to `replays/NAME-win.json` beside it; this prints the path once it is written, or exits 1.
"""
import argparse
import json
import os
import re
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
DLL = os.path.join(HERE, "..", "src", "Game", "bin", "Release", "net10.0", "lightfoot.dll")
TITLE = "Lightfoot level editor"
PLAYING = "\u25b6"  # the title while a play is on
TITLE_AFTER = 0.25  # PlayRecorder.TitleAfter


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


def wait_for_play(wid):
    deadline = time.monotonic() + 30
    while time.monotonic() < deadline:
        name = subprocess.run(["xdotool", "getwindowname", wid], capture_output=True, text=True).stdout
        if PLAYING in name:
            return time.monotonic()
        time.sleep(0.01)
    raise RuntimeError("the play did not start (the map has a problem?)")


def attempt(args, steps, timeout, out, lead):
    before = os.stat(out).st_mtime_ns if os.path.exists(out) else None
    data = tempfile.mkdtemp(prefix="editor-record-")
    # Raised above the machine's other work: a frame dropped under load shifts the game against the clock.
    editor = subprocess.Popen([*(["nice", "-n", "-15"] if os.geteuid() == 0 else []), "dotnet", args.dll, "edit", args.map, "--data-dir", data, *args.editor_args],
                              stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        wid = find_window(editor)
        time.sleep(args.settle)
        # The editor's title marks the play once it has run TITLE_AFTER seconds (the map's build stalls
        # its first frames); the plan's times count from its first frame. Each try shifts by `lead` a little.
        xdo("key", "--window", wid, "p")
        start = wait_for_play(wid) - TITLE_AFTER + lead
        held = frozenset()
        for at, keys in steps:
            wait = start + at - time.monotonic()
            if wait > 0:
                time.sleep(wait)
            if held - keys:
                xdo("keyup", "--window", wid, *sorted(held - keys))
            if keys - held:
                xdo("keydown", "--window", wid, *sorted(keys - held))
            held = keys
        # The last step holds until the goal is reached or the plan's time runs out.
        time.sleep(max(1.0, min(args.tail, timeout - steps[-1][0])))
        if held:
            xdo("keyup", "--window", wid, *sorted(held))
        xdo("key", "--window", wid, "r")
        deadline = time.monotonic() + 15
        while time.monotonic() < deadline:
            if os.path.exists(out) and os.stat(out).st_mtime_ns != before:
                return True
            time.sleep(0.25)
        return False
    finally:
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
    p.add_argument("--lead", type=float, default=0.0, help="seconds the plan starts after the play's title shows")
    p.add_argument("--tail", type=float, default=6.0, help="seconds the last step is held at most")
    argv = sys.argv[1:]
    extra = argv[argv.index("--") + 1:] if "--" in argv else []
    args = p.parse_args(argv[:argv.index("--")] if "--" in argv else argv)
    # After --: more options for the editor, for example --frames N --screenshot FILE to see a try.
    args.editor_args = extra
    if "DISPLAY" not in os.environ:
        sys.exit("editor_record: no DISPLAY")
    steps, timeout = read_plan(args.plan)
    if not steps:
        sys.exit(f"{args.plan}: no steps")
    out = replay_path(args.map)
    for n in range(1, args.tries + 1):
        # Guesses around the first: +0, +0.1, -0.1, +0.2, ...
        lead = args.lead + (n // 2) * 0.05 * (1 if n % 2 == 0 else -1)
        if attempt(args, steps, timeout, out, lead):
            print(out)
            return
        print(f"editor_record: try {n} did not win", file=sys.stderr)
    sys.exit(1)


if __name__ == "__main__":
    main()
