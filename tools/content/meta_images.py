#!/usr/bin/env python3
"""The meta's event and host-game pictures (content/meta/images): a gradient card with art-kit icons on it.

Pure standard library: the art kit's icon sheet is read and the pictures are written as PNG by hand.
One step of the content build: run `python3 tools/content/build.py` and commit what it rewrites.
"""
import json
import os
import struct
import zlib

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
SHEET = os.path.join(CONTENT, "art", "Icons.png")
INDEX = os.path.join(CONTENT, "art", "Icons.json")
OUT = os.path.join(CONTENT, "meta", "images")


def read_png(path):
    data = open(path, "rb").read()
    pos, chunks = 8, []
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunks.append((kind, data[pos + 8:pos + 8 + length]))
        pos += 12 + length
    header = next(c for k, c in chunks if k == b"IHDR")
    width, height, depth, color = struct.unpack(">IIBB", header[:10])
    assert depth == 8 and color in (2, 6), "8-bit RGB or RGBA sheets only"
    channels = 4 if color == 6 else 3
    raw = zlib.decompress(b"".join(c for k, c in chunks if k == b"IDAT"))
    stride = width * channels
    rows, prev, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = prev[i]
            corner = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(line)
        prev = line
    pixels = [[tuple(row[x * channels:x * channels + channels]) + ((255,) if channels == 3 else ()) for x in range(width)] for row in rows]
    return pixels


def write_png(path, pixels):
    height, width = len(pixels), len(pixels[0])
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p[:3]) for row in pixels)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    open(path, "wb").write(png)


def gradient(width, height, top, bottom):
    return [[tuple(int(top[c] + (bottom[c] - top[c]) * y / max(1, height - 1)) for c in range(3)) + (255,) for _ in range(width)] for y in range(height)]


def stamp(canvas, sheet, sprite, cx, cy, size):
    for y in range(size):
        for x in range(size):
            sx = sprite["x"] + x * sprite["w"] // size
            sy = sprite["y"] + y * sprite["h"] // size
            r, g, b, a = sheet[sy][sx]
            px, py = cx - size // 2 + x, cy - size // 2 + y
            if a == 0 or not (0 <= py < len(canvas) and 0 <= px < len(canvas[0])):
                continue
            base = canvas[py][px]
            canvas[py][px] = tuple((v * a + w * (255 - a)) // 255 for v, w in zip((r, g, b), base[:3])) + (255,)


def main():
    sheet = read_png(SHEET)
    sprites = {s["name"]: s for s in json.load(open(INDEX))["sprites"]}
    pictures = [
        ("event_harvest", 128, 128, (0xF2, 0x9B, 0x38), (0xB8, 0x4A, 0x1C), [("Icon/Apple", 64, 68, 92)]),
        ("event_masquerade", 128, 128, (0x7A, 0x4C, 0xC9), (0x2E, 0x1F, 0x66), [("Icon/Party", 64, 68, 92)]),
        ("harbor_icon", 64, 64, (0x3C, 0xA6, 0xD8), (0x1B, 0x4E, 0x8C), [("Icon/Fish", 32, 34, 46)]),
        ("harbor_banner", 256, 96, (0x4F, 0xC3, 0xE8), (0x16, 0x4A, 0x85),
         [("Icon/Fish", 48, 52, 64), ("Icon/Crate", 128, 56, 60), ("Icon/Coin", 208, 52, 56)]),
    ]
    for name, width, height, top, bottom, icons in pictures:
        canvas = gradient(width, height, top, bottom)
        for icon, x, y, size in icons:
            stamp(canvas, sheet, sprites[icon], x, y, size)
        write_png(os.path.join(OUT, name + ".png"), canvas)


if __name__ == "__main__":
    import build
    build.run_as_step(__file__, main)
