#!/usr/bin/env python3
"""Draws the game's icon (the same pizza as packaging/linux/pizzachain.svg) with the standard library
only and writes packaging/windows/pizzachain.ico (256, 48, 32 and 16 pixels) for the Windows build
packaging/linux/pizzachain.png (256 pixels) for desktops that show no SVG icons and
packaging/macos/pizzachain.icns for the app bundle.
Run it again after changing the design: python3 tools/make_icons.py"""
import math
import os
import struct
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def hex_rgb(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def shade(x, y):
    """Colour and coverage of one point of the 256 x 256 design, or None outside the tile."""
    # Rounded tile with a sky gradient.
    r, lo, hi = 52, 8, 248
    cx, cy = min(max(x, lo + r), hi - r), min(max(y, lo + r), hi - r)
    if (x - cx) ** 2 + (y - cy) ** 2 > r * r or not (lo <= x <= hi and lo <= y <= hi):
        return None
    c = mix(hex_rgb("#7fd3ff"), hex_rgb("#b9f1f4"), (y - lo) / (hi - lo))
    # Shadow under the pizza.
    if ((x - 128) / 84) ** 2 + ((y - 214) / 12) ** 2 <= 1:
        c = mix(c, hex_rgb("#2a5d7a"), 0.25)
    d = math.hypot(x - 128, y - 124)
    if d <= 96:
        c = mix(hex_rgb("#f2b44c"), hex_rgb("#b8691f"), max(0.0, (math.hypot(x - 128, y - 119) / 96 - 0.8) / 0.2) ** 1.2)
    if d <= 78:
        c = hex_rgb("#d9412b")
    # Melted cheese: a wobbly disc.
    a = math.atan2(y - 124, x - 128)
    if d <= 62 + 7 * math.sin(a * 5 + 0.6) + 4 * math.sin(a * 3):
        c = hex_rgb("#ffd874")
    for (px, py, pr) in ((100, 100, 15), (158, 96, 15), (128, 146, 15), (86, 150, 12), (170, 148, 12)):
        e = math.hypot(x - px, y - py)
        if e <= pr + 1.5:
            c = hex_rgb("#8f1f1b") if e > pr - 1.5 else hex_rgb("#c8322a")
    for (ox, oy, orr) in ((128, 108, 7), (150, 124, 6), (104, 128, 6), (140, 172, 6)):
        e = math.hypot(x - ox, y - oy)
        if e <= orr:
            c = hex_rgb("#2f2a2a") if e > orr * 0.35 else mix(hex_rgb("#2f2a2a"), (255, 255, 255), 0.85)
    for (lx, ly, deg) in ((118, 84, -30), (178, 122, 40), (96, 174, 10)):
        t = math.radians(deg)
        u = (x - lx) * math.cos(t) + (y - ly) * math.sin(t)
        v = -(x - lx) * math.sin(t) + (y - ly) * math.cos(t)
        if (u / 9) ** 2 + (v / 5) ** 2 <= 1:
            c = hex_rgb("#4caf50")
    return c


def render(size):
    """RGBA rows at `size`, 4 x 4 samples a pixel."""
    n = 4
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc, hits = [0.0, 0.0, 0.0], 0
            for sy in range(n):
                for sx in range(n):
                    c = shade((px + (sx + 0.5) / n) * 256 / size, (py + (sy + 0.5) / n) * 256 / size)
                    if c is not None:
                        hits += 1
                        for i in range(3):
                            acc[i] += c[i]
            if hits:
                row += bytes(int(acc[i] / hits + 0.5) for i in range(3)) + bytes([round(255 * hits / (n * n))])
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    sizes = (256, 48, 32, 16)
    images = [png(s, render(s)) for s in sizes]
    header = struct.pack("<HHH", 0, 1, len(sizes))
    offset = 6 + 16 * len(sizes)
    entries = b""
    for s, data in zip(sizes, images):
        entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    out = os.path.join(ROOT, "packaging", "windows", "pizzachain.ico")
    with open(out, "wb") as f:
        f.write(header + entries + b"".join(images))
    linux = os.path.join(ROOT, "packaging", "linux", "pizzachain.png")
    with open(linux, "wb") as f:
        f.write(images[0])
    # macOS: an icns of PNG entries (ic07 128 pixels, ic08 256 pixels).
    chunks = b""
    for kind, size in ((b"ic07", 128), (b"ic08", 256)):
        data = images[0] if size == 256 else png(size, render(size))
        chunks += kind + struct.pack(">I", 8 + len(data)) + data
    mac = os.path.join(ROOT, "packaging", "macos", "pizzachain.icns")
    with open(mac, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(chunks)) + chunks)
    print(f"wrote {out}, {linux} and {mac}")


if __name__ == "__main__":
    main()
