#!/usr/bin/env python3
"""Looks at a screenshot of level 1 as a player would: prints what it misses and exits 1, or exits 0.

It wants a battle frame of the given size: many colours, the purple boss in the upper middle, the green ground
across the middle, and the cream faces of the piece buttons in the lower half."""
import struct
import sys
import zlib


def load_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f"unexpected PNG format (depth {depth}, colour type {colour})")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + ((left + up) >> 1)) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(line)
        previous = line
    return width, height, lambda x, y: tuple(rows[y][x * channels:x * channels + 3])


def count(pixel, width, height, box, match):
    x0, x1, y0, y1 = (int(box[0] * width), int(box[1] * width), int(box[2] * height), int(box[3] * height))
    return sum(1 for y in range(y0, y1, 2) for x in range(x0, x1, 2) if match(*pixel(x, y)))


def main():
    path, size = sys.argv[1], sys.argv[2]
    want_w, want_h = (int(v) for v in size.split("x"))
    width, height, pixel = load_png(path)
    problems = []
    if (width, height) != (want_w, want_h):
        problems.append(f"the picture is {width}x{height}, not {size}")
    colours = {pixel(x, y) for y in range(0, height, 4) for x in range(0, width, 4)}
    if len(colours) < 200:
        problems.append(f"only {len(colours)} colours: not a drawn battle")
    boss = count(pixel, width, height, (0.3, 0.7, 0.1, 0.4), lambda r, g, b: r > g + 25 and b > g + 40)
    if boss < 200:
        problems.append(f"no boss in the upper middle ({boss} purple pixels)")
    ground = count(pixel, width, height, (0.05, 0.95, 0.4, 0.5), lambda r, g, b: g > r + 15 and g > b + 25)
    if ground < 0.4 * (0.9 * width / 2) * (0.1 * height / 2):
        problems.append(f"no ground across the middle ({ground} green pixels)")
    faces = count(pixel, width, height, (0.0, 1.0, 0.5, 1.0), lambda r, g, b: abs(r - 255) < 12 and abs(g - 247) < 12 and abs(b - 228) < 12)
    if faces < 200:
        problems.append(f"no piece buttons in the lower half ({faces} button-face pixels)")
    for problem in problems:
        print(problem)
    sys.exit(1 if problems else 0)


if __name__ == "__main__":
    main()
