#!/usr/bin/env python3
"""Draws the autoplay balance table as a PNG: game seconds per level (top) and hero deaths per level (bottom).

    python3 tools/balance_chart.py balance.csv docs/balance.png

Plain Python (zlib only). Bands alternate per world, the world number sits under each band, the red lines
are the limits a level must stay under (4 minutes, 3 deaths), and the y axes carry their numbers.
"""
import csv
import struct
import sys
import zlib

W, H = 1200, 620
LEFT, RIGHT = 70, 20
TOP_Y0, TOP_Y1 = 30, 360      # seconds panel (pixel rows, top to bottom)
BOT_Y0, BOT_Y1 = 420, 560     # deaths panel
MAX_SECONDS, LIMIT_SECONDS = 300, 240
MAX_DEATHS, LIMIT_DEATHS = 4, 3

# A 3x5 pixel font for the digits, scaled up when drawn.
DIGITS = {
    "0": ["111", "101", "101", "101", "111"], "1": ["010", "110", "010", "010", "111"],
    "2": ["111", "001", "111", "100", "111"], "3": ["111", "001", "111", "001", "111"],
    "4": ["101", "101", "111", "001", "001"], "5": ["111", "100", "111", "001", "111"],
    "6": ["111", "100", "111", "101", "111"], "7": ["111", "001", "010", "010", "010"],
    "8": ["111", "101", "111", "101", "111"], "9": ["111", "101", "111", "001", "111"],
    "c": ["000", "111", "100", "100", "111"], "w": ["000", "101", "101", "111", "101"],
    "s": ["011", "100", "010", "001", "110"], "d": ["001", "001", "111", "101", "111"],
}


class Canvas:
    def __init__(self, w, h, bg):
        self.w, self.h = w, h
        self.px = [bytearray(bg * w) for _ in range(h)]

    def rect(self, x0, y0, x1, y1, color):
        x0, x1 = max(0, int(x0)), min(self.w, int(x1))
        y0, y1 = max(0, int(y0)), min(self.h, int(y1))
        for y in range(y0, y1):
            row = self.px[y]
            for x in range(x0, x1):
                row[3 * x:3 * x + 3] = bytes(color)

    def hline(self, x0, x1, y, color, dash=0):
        for x in range(int(x0), int(x1)):
            if dash and (x // dash) % 2:
                continue
            self.rect(x, y, x + 1, y + 2, color)

    def text(self, s, x, y, color, scale=2):
        for ch in s:
            glyph = DIGITS.get(ch)
            if glyph:
                for gy, line in enumerate(glyph):
                    for gx, on in enumerate(line):
                        if on == "1":
                            self.rect(x + gx * scale, y + gy * scale, x + (gx + 1) * scale, y + (gy + 1) * scale, color)
            x += 4 * scale

    def png(self, path):
        raw = b"".join(b"\x00" + bytes(r) for r in self.px)
        def chunk(tag, data):
            return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n")
            f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0)))
            f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
            f.write(chunk(b"IEND", b""))


def main():
    if len(sys.argv) != 3:
        print(__doc__.strip().splitlines()[2].strip(), file=sys.stderr)
        return 2
    with open(sys.argv[1], newline="") as f:
        rows = list(csv.DictReader(f))
    if not rows:
        print("balance_chart.py: the table has no rows", file=sys.stderr)
        return 1
    c = Canvas(W, H, (250, 250, 247))
    n = len(rows)
    step = (W - LEFT - RIGHT) / n
    grey, ink, blue, red, band = (200, 200, 200), (60, 60, 60), (66, 133, 200), (214, 64, 52), (232, 236, 240)

    # World bands with their number (w1..w10, then c2 for the next cycle's worlds).
    start, world_no = 0, 0
    for i in range(1, n + 1):
        if i == n or (rows[i]["game"], rows[i]["world"], rows[i]["cycle"]) != (rows[start]["game"], rows[start]["world"], rows[start]["cycle"]):
            world_no += 1
            if world_no % 2:
                c.rect(LEFT + start * step, TOP_Y0, LEFT + i * step, TOP_Y1, band)
                c.rect(LEFT + start * step, BOT_Y0, LEFT + i * step, BOT_Y1, band)
            label = ("w" + str(world_no)) if rows[start]["cycle"] == "1" else ("c" + rows[start]["cycle"])
            c.text(label, LEFT + (start + i) / 2 * step - 8, BOT_Y1 + 14, ink)
            start = i

    def y_of(v, vmax, y0, y1):
        return y1 - (y1 - y0) * min(v, vmax) / vmax

    for v in range(0, MAX_SECONDS + 1, 60):
        y = y_of(v, MAX_SECONDS, TOP_Y0, TOP_Y1)
        c.hline(LEFT, W - RIGHT, y, grey)
        c.text(str(v) + "s", 8, y - 5, ink)
    for v in range(0, MAX_DEATHS + 1):
        y = y_of(v, MAX_DEATHS, BOT_Y0, BOT_Y1)
        c.hline(LEFT, W - RIGHT, y, grey)
        c.text(str(v) + "d", 30, y - 5, ink)

    for i, r in enumerate(rows):
        x0 = LEFT + i * step + step * 0.15
        x1 = LEFT + (i + 1) * step - step * 0.15
        secs = float(r["seconds"])
        c.rect(x0, y_of(secs, MAX_SECONDS, TOP_Y0, TOP_Y1), x1, TOP_Y1, blue)
        deaths = int(r["deaths"])
        if deaths:
            c.rect(x0, y_of(deaths, MAX_DEATHS, BOT_Y0, BOT_Y1), x1, BOT_Y1, red)

    c.hline(LEFT, W - RIGHT, y_of(LIMIT_SECONDS, MAX_SECONDS, TOP_Y0, TOP_Y1), red, dash=8)
    c.hline(LEFT, W - RIGHT, y_of(LIMIT_DEATHS, MAX_DEATHS, BOT_Y0, BOT_Y1), red, dash=8)
    c.png(sys.argv[2])
    return 0


if __name__ == "__main__":
    sys.exit(main())
