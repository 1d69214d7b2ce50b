#!/usr/bin/env python3
"""Prints the size of a PNG and how many distinct colours a grid of samples holds; exits 1 when
the picture is missing, unreadable or a single flat colour (the windowed smoke run's check)."""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError('not a PNG')
    pos, idat = 8, b''
    w = h = ct = bd = 0
    while pos < len(data):
        n, t = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        pos += 12 + n
        if t == b'IHDR':
            w, h, bd, ct = struct.unpack('>IIBB', body[:10])
        elif t == b'IDAT':
            idat += body
    if bd != 8 or ct not in (2, 6):
        raise ValueError(f'unsupported PNG (bit depth {bd}, colour type {ct})')
    bpp = 3 if ct == 2 else 4
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


def main():
    try:
        w, h, bpp, rows = read_png(sys.argv[1])
    except Exception as e:  # noqa: BLE001 - any failure means no usable picture
        print(f'screenshot unreadable: {e}')
        return 1
    colours = set()
    for y in range(0, h, max(1, h // 48)):
        for x in range(0, w, max(1, w // 64)):
            colours.add(rows[y][x * bpp:x * bpp + 3])
    print(f'screenshot {w}x{h}, {len(colours)} distinct sampled colours')
    return 0 if len(colours) > 1 else 1


if __name__ == '__main__':
    sys.exit(main())
