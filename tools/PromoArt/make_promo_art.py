#!/usr/bin/env python3
"""Draws the bundled cross-promotion pictures: five 128 x 128 game icons and two 640 x 360 panels.

Run from the repository root: python3 tools/PromoArt/make_promo_art.py
Only the standard library is used (zlib for the PNG stream).
"""
import math
import struct
import zlib

OUT = "content/Promotions/"


def png(path, width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(pixel(x, y))
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def inside_rect(x, y, r):
    return r[0] <= x < r[2] and r[1] <= y < r[3]


def inside_circle(x, y, c):
    return (x - c[0]) ** 2 + (y - c[1]) ** 2 <= c[2] ** 2


# Each game: two sky colours, a body colour and a list of shapes in a 128 x 128 frame.
GAMES = [
    ("ferry", (20, 70, 140), (80, 170, 230), (245, 245, 240),
     [("rect", (18, 70, 110, 92)), ("rect", (34, 50, 90, 70)), ("rect", (52, 34, 62, 50))], (25, 80, 150)),
    ("tram", (120, 40, 40), (240, 150, 90), (250, 210, 60),
     [("rect", (14, 44, 114, 94)), ("rect", (60, 24, 66, 44)), ("circle", (36, 98, 9)), ("circle", (92, 98, 9))], (60, 60, 70)),
    ("taxi", (40, 40, 60), (120, 120, 170), (255, 200, 20),
     [("rect", (14, 62, 114, 92)), ("rect", (34, 42, 94, 64)), ("circle", (36, 94, 11)), ("circle", (92, 94, 11))], (30, 30, 30)),
    ("truck", (30, 90, 50), (140, 200, 120), (210, 60, 50),
     [("rect", (10, 40, 80, 92)), ("rect", (80, 56, 116, 92)), ("circle", (30, 96, 11)), ("circle", (98, 96, 11))], (40, 40, 40)),
    ("plane", (10, 30, 80), (90, 140, 220), (235, 235, 245),
     [("rect", (20, 58, 108, 72)), ("rect", (52, 30, 70, 100)), ("rect", (20, 46, 30, 72))], (200, 40, 40)),
]


def icon(game):
    name, top, bottom, body, shapes, accent = game

    def pixel(x, y):
        colour = mix(top, bottom, y / 127)
        for kind, s in shapes:
            hit = inside_rect(x, y, s) if kind == "rect" else inside_circle(x, y, s)
            if hit:
                colour = accent if kind == "circle" else body
        if x < 4 or y < 4 or x > 123 or y > 123:
            colour = accent
        return colour
    png(OUT + f"icon-{name}.png", 128, 128, pixel)


def panel(index, game):
    name, top, bottom, body, shapes, accent = game

    def pixel(x, y):
        colour = mix(top, bottom, (y / 359) ** 0.8)
        # Sun and hills behind the big vehicle.
        if inside_circle(x, y, (500, 90, 46)):
            colour = (255, 220, 120)
        hill = 250 + 30 * math.sin(x / 60.0 + index)
        if y > hill:
            colour = mix((50, 110, 60), (30, 70, 40), (y - hill) / 110)
        for kind, s in shapes:
            big = tuple(v * 2.2 + (40 if i % 2 == 0 else 20) for i, v in enumerate(s[:2])) + tuple(v * 2.2 + (40 if i % 2 == 0 else 20) for i, v in enumerate(s[2:]))
            if kind == "rect":
                hit = inside_rect(x, y, big)
            else:
                hit = inside_circle(x, y, (s[0] * 2.2 + 40, s[1] * 2.2 + 20, s[2] * 2.2))
            if hit:
                colour = accent if kind == "circle" else body
        return colour
    png(OUT + f"promo-{index + 1}.png", 640, 360, pixel)


for g in GAMES:
    icon(g)
panel(0, GAMES[0])
panel(1, GAMES[1])
