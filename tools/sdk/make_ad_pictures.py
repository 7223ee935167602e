#!/usr/bin/env python3
"""Draws the ad SDK's own small UI pictures (plain shapes, RGBA PNG) into src/Sdk/ads/resources/pictures."""
import os, struct, zlib

OUT = os.path.join(os.path.dirname(__file__), '..', '..', 'src', 'Sdk', 'ads', 'resources', 'pictures')

def png(w, h, pix):
    raw = b''.join(b'\x00' + bytes(sum((pix(x, y) for x in range(w)), ())) for y in range(h))
    def chunk(t, d):
        return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    return b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b'')

def disc(col, w=64, h=64, ring=False):
    def f(x, y):
        dx, dy = x - w / 2 + 0.5, y - h / 2 + 0.5
        r = (dx * dx + dy * dy) ** 0.5
        inside = r < w / 2 - 1 and (not ring or r > w / 2 - 6)
        return col + (255,) if inside else (0, 0, 0, 0)
    return f

PICTURES = {
    'closeButton': (64, 64, disc((60, 60, 60))),
    'frame': (64, 64, lambda x, y: (255, 255, 255, 255) if x < 4 or y < 4 or x > 59 or y > 59 else (0, 0, 0, 0)),
    'iconBackground': (64, 64, disc((40, 90, 200))),
    'iconBackgroundGreen': (64, 64, disc((40, 170, 70))),
    'logo': (128, 32, lambda x, y: (230, 120, 30, 255)),
    'pauseButton': (64, 64, lambda x, y: (255, 255, 255, 255) if (16 < x < 28 or 36 < x < 48) and 12 < y < 52 else (0, 0, 0, 0)),
    'playButton': (64, 64, lambda x, y: (255, 255, 255, 255) if 16 < x < 50 and abs(y - 32) < (50 - x) * 0.9 else (0, 0, 0, 0)),
    'soundOn': (64, 64, disc((255, 255, 255), ring=True)),
    'soundOff': (64, 64, disc((120, 120, 120), ring=True)),
    'closePanelNew': (100, 100, lambda x, y: (250, 245, 235, 255)),
    'gift': (64, 64, lambda x, y: (220, 40, 60, 255) if 12 < x < 52 and 20 < y < 56 else ((250, 200, 40, 255) if 28 < x < 36 else (0, 0, 0, 0))),
}

if __name__ == '__main__':
    os.makedirs(OUT, exist_ok=True)
    for name, (w, h, f) in PICTURES.items():
        with open(os.path.join(OUT, name + '.png'), 'wb') as out:
            out.write(png(w, h, f))
