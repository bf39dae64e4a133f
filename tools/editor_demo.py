#!/usr/bin/env python3
"""Makes a small level in the editor's window with scripted mouse and keys, as a level maker would.

Two walls with a gap, a locked door in it and its key, a guard patrolling between two waypoints, the
new map's goal; the map saved to MAPFILE (its folder made after the editor asks), played, and the
winning run saved as its replay (replays/NAME-win.json beside it). Needs xdotool and a display:

    DISPLAY=:N MAPFILE=out/maps/level40.json python3 tools/editor_demo.py \
        dotnet src/Game/bin/Release/net10.0/lightfoot.dll edit --data-dir DIR --frames 3000 --screenshot end.png

DIR/editor-window.json sets the window (1280 x 800 here: {"X":0,"Y":0,"Width":1280,"Height":800}).
Positions follow the editor's layout (EditorLayout) and its framing of a new 9 x 16 map (EditorSession.Fit).
"""
import os
import subprocess
import sys
import time

W, H = 1280, 800
SCALE = max(0.5, min(W, H) / 1080)          # Screen.FillScale
EW, EH = W / SCALE, H / SCALE                # the window in view units
PER_ROW, TOOL_W, ROW_H, STATUS_H = 2, 150, 54, 150
PANEL_W = min(480, EW * 0.45)
PANEL_X = EW - PANEL_W
# The order of EditorTool.All: the map's parts, then the kinds in registry order.
TOOLS = ["Select", "Wall", "Floor", "Waypoint", "Start", "Goal", "Prop", "Guard", "Door", "Key", "Laser", "Switch wall",
         "Camera", "Cabinet", "Teleport", "Conveyor", "Hammer", "Breakable wall", "Glass case", "Chest", "Coin", "Switch",
         "Pressure plate"]


def framing(size=(9, 16)):
    left, top = PER_ROW * TOOL_W, 0
    area = (left, top, PANEL_X - left, EH - STATUS_H)
    l, r, t, b = area[0] + 20, area[0] + area[2] - 20, area[1] + 20, area[1] + area[3] - 20
    ppu = min((r - l) / (size[0] + 0.5), (b - t) / (size[1] + 1))
    cx, cy = (l + r) / 2 - 540, 960 - (t + b) / 2
    return ppu, (size[0] / 2 - cx / ppu, size[1] / 2 + 0.25 - cy / ppu)


PPU, CENTRE = framing()


def world(x, y):
    return int((540 + (x - CENTRE[0]) * PPU) * SCALE), int((960 - (y - CENTRE[1]) * PPU) * SCALE)


def view(x, y):
    return int(x * SCALE), int(y * SCALE)


def main():
    env = dict(os.environ)
    editor = subprocess.Popen(sys.argv[1:], env=env)
    time.sleep(6)
    wid = subprocess.check_output(["xdotool", "search", "--sync", "--name", "Lightfoot level editor"], env=env).split()[0].decode()

    def do(*args):
        subprocess.run(["xdotool", *map(str, args)], env=env, check=False)
        time.sleep(0.12)

    def move(p):
        do("mousemove", "--window", wid, p[0], p[1])

    def click(p):
        move(p)
        do("mousedown", "1")
        time.sleep(0.08)
        do("mouseup", "1")
        time.sleep(0.15)

    def drag(a, b):
        move(a)
        do("mousedown", "1")
        time.sleep(0.15)
        for i in range(1, 6):
            move((a[0] + (b[0] - a[0]) * i // 5, a[1] + (b[1] - a[1]) * i // 5))
        time.sleep(0.15)
        do("mouseup", "1")
        time.sleep(0.2)

    def key(k):
        do("key", "--window", wid, k)
        time.sleep(0.1)

    def type_text(t):
        do("type", "--window", wid, "--delay", "80", t)
        time.sleep(0.2)

    def tool(name):
        i = TOOLS.index(name)
        click(view(i % PER_ROW * TOOL_W + TOOL_W / 2, i // PER_ROW * ROW_H + 6 + 23))

    def row(i):
        return 10 + i * 44 + 22

    def value(i):
        return view(PANEL_X + 260, row(i))

    def more(i):
        return view(EW - 66 + 30, row(i))

    tool("Wall")
    drag(world(0.5, 8), world(3.5, 8.5))
    drag(world(5.5, 8), world(8.5, 8.5))
    key("g")                               # grid 0.25: the door in the gap's middle
    tool("Door")
    click(world(4.5, 8.25))
    click(value(5))                        # locked
    click(value(6))                        # its key: typed into an empty field
    type_text("red")
    key("Return")
    tool("Key")
    click(world(4.5, 5))                   # takes the door's key
    key("g")
    key("g")                               # grid 0.5 again
    tool("Waypoint")
    click(world(1, 1.5))
    click(world(1, 6.5))
    tool("Guard")
    click(world(1, 1.5))
    click(more(8))
    click(more(8))                         # two Move steps
    click(value(9))                        # step 0 ...
    click(more(12))                        # ... to p2
    click(more(16))                        # ... then step 1
    key("Escape")                          # nothing selected: the map's panel
    click(value(1))                        # the file row
    type_text(os.environ["MAPFILE"])
    key("Return")
    time.sleep(0.5)
    key("y")                               # make the missing folder
    time.sleep(0.5)
    key("p")                               # play it
    time.sleep(2.5)
    do("keydown", "--window", wid, "Up")
    time.sleep(7)
    do("keyup", "--window", wid, "Up")
    time.sleep(1)
    key("r")                               # keep the winning run
    time.sleep(4)
    key("Escape")                          # back to the editor
    editor.wait(timeout=300)


if __name__ == "__main__":
    main()
