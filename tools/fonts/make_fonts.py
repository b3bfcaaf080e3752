#!/usr/bin/python3
"""Cuts the game's two fonts out of Debian's Noto Sans CJK collection.

Fonts/SCN (simplified Chinese face, also used for English) and Fonts/TCN (traditional Chinese face, also
used for Japanese) keep exactly the characters that the string table and the code's own texts use, plus
printable ASCII. Run it again whenever a text changes; the font test names any character that is missing.

Needs Debian's fonts-noto-cjk and fonttools (pyftsubset); run from anywhere:
    tools/fonts/make_fonts.py [--extra FILE]
"""
import argparse
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parents[2]
COLLECTION = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
DEBIAN_COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")
# Face names inside the collection; the index of a face differs between releases, so look it up by name.
FACES = {"SCN": "Noto Sans CJK SC", "TCN": "Noto Sans CJK TC"}


def needed_characters(extra_files):
    """Every character a text of the game can show: the string table, non-ASCII text in the sources."""
    chars = {chr(c) for c in range(0x20, 0x7F)}
    table = ROOT / "assets" / "Csv" / "Language.csv"
    if table.exists():
        chars.update(table.read_text(encoding="utf-8"))
    for source in sorted((ROOT / "src").rglob("*.cs")):
        # Build output holds generated copies, present or not depending on what was built.
        if {"bin", "obj"} & set(source.relative_to(ROOT).parts):
            continue
        chars.update(c for c in source.read_text(encoding="utf-8") if ord(c) > 0x7E)
    for extra in extra_files:
        chars.update(pathlib.Path(extra).read_text(encoding="utf-8"))
    # Line breaks, tabs and the byte-order mark are layout, not glyphs.
    return sorted(c for c in chars if ord(c) >= 0x20 and c != "\ufeff")


def face_numbers():
    collection = TTCollection(str(COLLECTION), lazy=True)
    numbers = {}
    for index, font in enumerate(collection.fonts):
        full_name = font["name"].getDebugName(4)
        for asset, face in FACES.items():
            if full_name == face:
                numbers[asset] = index
    missing = [FACES[a] for a in FACES if a not in numbers]
    if missing:
        sys.exit(f"{COLLECTION} holds no face named {', '.join(missing)}.")
    return numbers


def cut(asset, number, chars):
    options = subset.Options()
    options.font_number = number
    # raylib draws glyph by glyph without shaping, so no layout feature pulls in extra glyphs.
    options.layout_features = []
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.drop_tables += ["DSIG"]
    font = subset.load_font(str(COLLECTION), options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(font)
    # A fixed modification time keeps the file identical from run to run.
    font["head"].modified = font["head"].created
    target = ROOT / "assets" / "Fonts" / f"{asset}.otf"
    options.recalc_timestamp = False
    font.recalcTimestamp = False
    subset.save_font(font, str(target), options)
    return target


def write_licence(copyright_line):
    text = DEBIAN_COPYRIGHT.read_text(encoding="utf-8")
    match = re.search(r"^License: SIL-1\.1\n((?: .*\n?)+)", text, re.MULTILINE)
    if not match:
        sys.exit(f"{DEBIAN_COPYRIGHT} holds no SIL Open Font License text.")
    body = "\n".join("" if line.strip() == "." else line[1:] for line in match.group(1).splitlines())
    header = (
        "Fonts/SCN.otf and Fonts/TCN.otf are subsets of Noto Sans CJK SC and Noto Sans CJK TC (Regular),\n"
        "cut by tools/fonts/make_fonts.py from Debian's fonts-noto-cjk.\n\n"
        f"{copyright_line}\n\n"
    )
    (ROOT / "assets" / "Fonts" / "OFL.txt").write_text(header + body.strip() + "\n", encoding="utf-8")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--extra", action="append", default=[], help="a text file whose characters are kept too")
    args = parser.parse_args()
    if not COLLECTION.exists():
        sys.exit(f"{COLLECTION} is missing: apt-get install fonts-noto-cjk fonttools")
    chars = needed_characters(args.extra)
    numbers = face_numbers()
    for asset, number in numbers.items():
        target = cut(asset, number, chars)
        print(f"{target.relative_to(ROOT)}: {len(chars)} characters, {target.stat().st_size} bytes")
    copyright_line = TTCollection(str(COLLECTION), lazy=True).fonts[numbers["SCN"]]["name"].getDebugName(0)
    write_licence(copyright_line)


if __name__ == "__main__":
    main()
