#!/usr/bin/env python3
"""Packs PNG pictures into one Windows icon file (PNG entries, which Windows Vista and later read).

    make-ico.py OUT.ico corvane-16.png corvane-32.png ...   (each picture square, at most 256 pixels a side)"""
import struct
import sys


def size_of(png):
    if png[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    width, height = struct.unpack(">II", png[16:24])
    if width != height or width > 256:
        raise ValueError(f"an icon picture must be square and at most 256 pixels, not {width}x{height}")
    return width


def main():
    out, paths = sys.argv[1], sys.argv[2:]
    pictures = [open(path, "rb").read() for path in paths]
    data = struct.pack("<HHH", 0, 1, len(pictures))
    offset = 6 + 16 * len(pictures)
    for png in pictures:
        side = size_of(png) % 256  # 0 stands for 256
        data += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(png), offset)
        offset += len(png)
    with open(out, "wb") as f:
        f.write(data + b"".join(pictures))


if __name__ == "__main__":
    main()
