#!/usr/bin/env python3
"""Draws the difficulty plot of docs/levels.md: each level's shortest win (bars, left axis), when the
rush planner's walk ends (a mark on the bar: grey when it loses, red when it wins) and its tightest
timing window (dots and line, right axis), as docs/levels-difficulty.png and .svg.

Reads the difficulty sheet's table (the "Earliest (s)", "Rush (s)" and "Tightest (s)" columns), so the
plot follows the sheet. Plain python3: the PNG is written by hand (zlib and a small pixel font), no packages needed.
Usage: python3 tools/difficulty_plot.py
"""
import os
import re
import struct
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SHEET = os.path.join(ROOT, "docs", "levels.md")
PNG = os.path.join(ROOT, "docs", "levels-difficulty.png")
SVG = os.path.join(ROOT, "docs", "levels-difficulty.svg")

WIN_COLOUR = (61, 139, 255)
WINDOW_COLOUR = (224, 122, 31)
INK = (35, 48, 74)
GRID = (227, 234, 245)
HALF_SECOND = (200, 60, 60)
RUSH_LOSES = (120, 128, 140)
RUSH_WINS = (214, 40, 40)


def read_sheet():
    """(level, shortest win, tightest window or None, (rush outcome, rush time) or None) for every row of the difficulty table."""
    rows = []
    header = None
    for line in open(SHEET, encoding="utf-8"):
        cells = [c.strip() for c in line.strip().strip("|").split("|")]
        if header is None:
            if cells and cells[0] == "Level" and "Earliest (s)" in cells:
                header = cells
            continue
        if not line.startswith("|"):
            break
        if set(cells[0]) <= set("-"):
            continue
        level = int(re.match(r"\d+", cells[0]).group(0))
        earliest = float(cells[header.index("Earliest (s)")])
        tight = cells[header.index("Tightest (s)")].lstrip("≥")
        rush = cells[header.index("Rush (s)")].split() if "Rush (s)" in header else []
        rows.append((level, earliest, float(tight) if tight else None, (rush[0], float(rush[1])) if len(rush) == 2 else None))
    if not rows:
        raise SystemExit(f"{SHEET}: no difficulty table with 'Earliest (s)' and 'Tightest (s)' columns")
    return rows


# A 3x5 pixel font: each glyph is five rows of three bits.
FONT = {
    "0": "111101101101111", "1": "010110010010111", "2": "111001111100111", "3": "111001111001111",
    "4": "101101111001001", "5": "111100111001111", "6": "111100111101111", "7": "111001001010010",
    "8": "111101111101111", "9": "111101111001111", ".": "000000000000010", " ": "000000000000000",
    "S": "011100010001110", "H": "101101111101101", "O": "111101101101111", "R": "110101110101101",
    "T": "111010010010010", "E": "111100110100111", "W": "101101101111101", "I": "111010010010111",
    "N": "110101101101101", "G": "111100101101111", "D": "110101101101110", "L": "100100100100111",
    "V": "101101101101010", "(": "010100100100010", ")": "010001001001010", "-": "000000111000000",
    "A": "010101111101101", "F": "111100110100100", "C": "111100100100111", "U": "101101101101111",
}


class Canvas:
    def __init__(self, width, height):
        self.w, self.h = width, height
        self.px = [bytearray(b"\xff" * (width * 3)) for _ in range(height)]

    def dot(self, x, y, colour):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x * 3:x * 3 + 3] = bytes(colour)

    def rect(self, x0, y0, x1, y1, colour):
        for y in range(int(min(y0, y1)), int(max(y0, y1))):
            for x in range(int(min(x0, x1)), int(max(x0, x1))):
                self.dot(x, y, colour)

    def line(self, x0, y0, x1, y1, colour, thick=2):
        steps = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for i in range(steps + 1):
            t = i / steps
            x, y = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
            self.rect(x - thick / 2, y - thick / 2, x + thick / 2 + 1, y + thick / 2 + 1, colour)

    def text(self, x, y, s, colour, scale=2, right=False, centre=False):
        width = len(s) * 4 * scale - scale
        if right:
            x -= width
        elif centre:
            x -= width // 2
        for i, ch in enumerate(s.upper()):
            glyph = FONT.get(ch, FONT[" "])
            for r in range(5):
                for c in range(3):
                    if glyph[r * 3 + c] == "1":
                        self.rect(x + (i * 4 + c) * scale, y + r * scale, x + (i * 4 + c + 1) * scale, y + (r + 1) * scale, colour)

    def save(self, path):
        raw = b"".join(b"\x00" + bytes(row) for row in self.px)

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0))
                    + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def layout(rows):
    left, right, top, bottom = 70, 70, 50, 60
    step = 28
    width = left + right + step * len(rows)
    height = 380
    win_max = max(4, 4 * ((int(max(max(r[1], r[3][1] if r[3] else 0) for r in rows)) // 4) + 1))
    window_max = 4.0
    plot_h = height - top - bottom

    def y_win(v):
        return top + plot_h * (1 - v / win_max)

    def y_window(v):
        return top + plot_h * (1 - min(v, window_max) / window_max)

    def x_of(i):
        return left + step * i + step / 2

    return dict(left=left, right=right, top=top, bottom=bottom, step=step, width=width, height=height,
                win_max=win_max, window_max=window_max, y_win=y_win, y_window=y_window, x_of=x_of)


def draw_png(rows, g):
    c = Canvas(g["width"], g["height"])
    x_end = g["width"] - g["right"]
    for v in range(0, g["win_max"] + 1, 4):
        y = int(g["y_win"](v))
        c.rect(g["left"], y, x_end, y + 1, GRID)
        c.text(g["left"] - 8, y - 5, f"{v}", WIN_COLOUR, right=True)
    for v in range(0, int(g["window_max"]) + 1):
        c.text(x_end + 8, int(g["y_window"](v)) - 5, f"{v}", WINDOW_COLOUR)
    half = int(g["y_window"](0.5))
    for x in range(g["left"], x_end, 8):
        c.rect(x, half, x + 4, half + 1, HALF_SECOND)
    for i, (level, earliest, _, rush) in enumerate(rows):
        x = g["x_of"](i)
        c.rect(x - 9, g["y_win"](earliest), x + 9, g["y_win"](0), WIN_COLOUR)
        c.text(int(x), g["height"] - g["bottom"] + 8, str(level), INK, centre=True)
        if rush:
            y = g["y_win"](rush[1])
            c.rect(x - 11, y - 2, x + 12, y + 3, RUSH_WINS if rush[0] == "win" else RUSH_LOSES)
    points = [(g["x_of"](i), g["y_window"](t)) for i, (_, _, t, _) in enumerate(rows) if t is not None]
    for (x0, y0), (x1, y1) in zip(points, points[1:]):
        c.line(x0, y0, x1, y1, WINDOW_COLOUR)
    for x, y in points:
        c.rect(x - 4, y - 4, x + 5, y + 5, WINDOW_COLOUR)
    c.rect(g["left"], g["y_win"](0), x_end, g["y_win"](0) + 2, INK)
    c.text(g["left"], 14, "SHORTEST WIN IN SECONDS", WIN_COLOUR)
    c.text(g["left"], 28, "RUSH ENDS", RUSH_LOSES)
    c.text(x_end, 14, "TIGHTEST WINDOW IN SECONDS", WINDOW_COLOUR, right=True)
    c.text(g["left"] + (x_end - g["left"]) // 2, g["height"] - 24, "LEVEL", INK, centre=True)
    c.text(x_end, half - 14, "0.5", HALF_SECOND, right=True)
    c.save(PNG)


def draw_svg(rows, g):
    x_end = g["width"] - g["right"]
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{g["width"]}" height="{g["height"]}" '
           'font-family="DejaVu Sans, sans-serif" font-size="12">',
           '<rect width="100%" height="100%" fill="#FFFFFF"/>',
           f'<text x="{g["left"]}" y="22" font-size="14" font-weight="bold" fill="#23304A">Levels {rows[0][0]}-{rows[-1][0]}: '
           'shortest win (bars, left axis), the rush planner\'s end (marks: grey lost, red won) and tightest timing window (line, right axis; dashed: half a second)</text>']
    for v in range(0, g["win_max"] + 1, 4):
        y = g["y_win"](v)
        out.append(f'<line x1="{g["left"]}" y1="{y:.1f}" x2="{x_end}" y2="{y:.1f}" stroke="#E3EAF5"/>'
                   f'<text x="{g["left"] - 8}" y="{y + 4:.1f}" text-anchor="end" fill="#3D8BFF">{v}s</text>')
    for v in range(0, int(g["window_max"]) + 1):
        out.append(f'<text x="{x_end + 8}" y="{g["y_window"](v) + 4:.1f}" fill="#E07A1F">{v}s</text>')
    half = g["y_window"](0.5)
    out.append(f'<line x1="{g["left"]}" y1="{half:.1f}" x2="{x_end}" y2="{half:.1f}" stroke="#C83C3C" stroke-dasharray="4 4"/>')
    for i, (level, earliest, _, rush) in enumerate(rows):
        x = g["x_of"](i)
        top = g["y_win"](earliest)
        out.append(f'<rect x="{x - 9:.1f}" y="{top:.1f}" width="18" height="{g["y_win"](0) - top:.1f}" fill="#3D8BFF"/>'
                   f'<text x="{x:.1f}" y="{g["height"] - g["bottom"] + 18}" text-anchor="middle" fill="#23304A">{level}</text>')
        if rush:
            fill = "#D62828" if rush[0] == "win" else "#78808C"
            out.append(f'<rect x="{x - 11:.1f}" y="{g["y_win"](rush[1]) - 2:.1f}" width="23" height="5" fill="{fill}"/>')
    points = [(g["x_of"](i), g["y_window"](t)) for i, (_, _, t, _) in enumerate(rows) if t is not None]
    out.append('<polyline fill="none" stroke="#E07A1F" stroke-width="2" points="'
               + " ".join(f"{x:.1f},{y:.1f}" for x, y in points) + '"/>')
    out.extend(f'<circle cx="{x:.1f}" cy="{y:.1f}" r="4" fill="#E07A1F"/>' for x, y in points)
    out.append(f'<text x="{g["left"] + (x_end - g["left"]) / 2:.1f}" y="{g["height"] - 20}" text-anchor="middle" fill="#23304A">level</text>')
    out.append("</svg>")
    with open(SVG, "w", encoding="utf-8") as f:
        f.write("\n".join(out) + "\n")


if __name__ == "__main__":
    sheet = read_sheet()
    geometry = layout(sheet)
    draw_png(sheet, geometry)
    draw_svg(sheet, geometry)
    print(f"{len(sheet)} levels: {os.path.relpath(PNG, ROOT)}, {os.path.relpath(SVG, ROOT)}")
