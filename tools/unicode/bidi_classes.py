#!/usr/bin/env python3
"""Writes src/Platform/UI/Text/BidiClasses.g.cs: the bidirectional class of every character of the Basic
Multilingual Plane, as ranges, from a UnicodeData.txt of the Unicode Character Database.
    tools/unicode/bidi_classes.py UnicodeData.txt
Code points the file leaves unassigned take the defaults the database gives them (R, AL or ET by block, else L)."""
import os
import sys

from ranges import source

CLASSES = ["L", "R", "AL", "EN", "ES", "ET", "AN", "CS", "NSM", "BN", "B", "S", "WS", "ON",
           "LRE", "LRO", "RLE", "RLO", "PDF", "LRI", "RLI", "FSI", "PDI"]

# defaults of unassigned code points (DerivedBidiClass.txt's @missing lines, BMP part)
DEFAULTS = [
    (0x0590, 0x05FF, "R"), (0x0600, 0x07BF, "AL"), (0x07C0, 0x085F, "R"), (0x0860, 0x08FF, "AL"),
    (0x20A0, 0x20CF, "ET"), (0xFB1D, 0xFB4F, "R"), (0xFB50, 0xFDCF, "AL"), (0xFDF0, 0xFDFF, "AL"),
    (0xFE70, 0xFEFF, "AL"),
]
NONCHAR_BN = [(0xFDD0, 0xFDEF), (0xFFFE, 0xFFFF)]


def main(path):
    classes = ["L"] * 0x10000
    for lo, hi, c in DEFAULTS:
        for cp in range(lo, hi + 1):
            classes[cp] = c
    for lo, hi in NONCHAR_BN:
        for cp in range(lo, hi + 1):
            classes[cp] = "BN"
    first = None
    for line in open(path, encoding="utf-8"):
        fields = line.split(";")
        cp = int(fields[0], 16)
        if cp > 0xFFFF:
            break
        name, bidi = fields[1], fields[4]
        if name.endswith(", First>"):
            first = cp
            continue
        start = first if name.endswith(", Last>") else cp
        first = None
        for c in range(start, cp + 1):
            classes[c] = bidi
    text, ranges = source("bidi_classes.py", "UnicodeData.txt", "Bidi", "where each range of one class starts, and its class",
                          "RangeStarts", "RangeClasses", classes, CLASSES)
    here = os.path.dirname(os.path.abspath(__file__))
    out = os.path.join(here, "..", "..", "src", "Platform", "UI", "Text", "BidiClasses.g.cs")
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    print(f"{ranges} ranges -> {os.path.normpath(out)}")


if __name__ == "__main__":
    main(sys.argv[1])
