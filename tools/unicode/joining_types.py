#!/usr/bin/env python3
"""Writes src/Platform/UI/Text/JoiningTypes.g.cs: the joining type of every character of the Basic Multilingual Plane
that ArabicShaping.txt lists (tools/unicode/ArabicShaping.txt, Unicode 15.0.0), as ranges.
    tools/unicode/joining_types.py           rewrites the table; commit it with the data
    tools/unicode/joining_types.py --check   exits 1 when the committed table is not what the data gives
Characters the file does not list are marked so: the code takes the marks and format characters among them as
transparent and the others as non-joining, as the file's header says, by the character's category."""
import os
import sys

from ranges import source

# in the order of RightToLeftText.Joining; "-" for a character the file does not list
TYPES = ["U", "R", "D", "C", "T", "L", "-"]

HERE = os.path.dirname(os.path.abspath(__file__))
DATA = os.path.join(HERE, "ArabicShaping.txt")
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "src", "Platform", "UI", "Text", "JoiningTypes.g.cs"))


def table(path):
    types = ["-"] * 0x10000
    version = None
    for line in open(path, encoding="utf-8"):
        if version is None and line.startswith("# ArabicShaping-"):
            version = line[len("# ArabicShaping-"):].strip().removesuffix(".txt")
        line = line.split("#", 1)[0].strip()
        if not line:
            continue
        fields = [f.strip() for f in line.split(";")]
        cp = int(fields[0], 16)
        if cp <= 0xFFFF:
            types[cp] = fields[2]
    return version, types


def main(args):
    if args not in ([], ["--check"]):
        print(__doc__.strip().splitlines()[1], file=sys.stderr)
        return 2
    version, types = table(DATA)
    text, ranges = source("joining_types.py", f"ArabicShaping.txt {version}", "RightToLeftText",
                          "where each range of one joining type starts, and its type (Joining)", "JoiningStarts", "JoiningTypes",
                          types, TYPES)
    if args == ["--check"]:
        try:
            with open(OUT, encoding="utf-8", newline="") as f:
                committed = f.read()
        except FileNotFoundError:
            committed = None
        if committed != text:
            print(f"joining types: {os.path.relpath(OUT)} is not what ArabicShaping.txt gives (a hand edit, or the data or the"
                  " script changed without it): run python3 tools/unicode/joining_types.py and commit")
            return 1
        print(f"joining types: the table matches ArabicShaping.txt ({ranges} ranges)")
        return 0
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    print(f"{ranges} ranges -> {os.path.relpath(OUT)}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
