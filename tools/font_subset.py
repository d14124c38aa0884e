#!/usr/bin/env python3
"""Builds the game's subset font: Noto Sans CJK SC cut down to the characters the game shows.

Usage: font_subset.py REPO_ROOT SOURCE_TTC OUT_TTF OUT_CHARS

Characters come from tools/font-chars.txt, every string and character literal of
src/Game/**/*.cs and every string of src/Game/Content/**/*.json, plus printable ASCII and
Latin-1. The CFF outlines are converted to TrueType (glyf) outlines so that any .ttf reader,
raylib's stb_truetype included, can use the file.
"""
import json
import pathlib
import re
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

FACE_NAME = "Noto Sans CJK SC"

# "..." (with escapes), @"..." verbatim, and '.' character literals.
CS_STRING = re.compile(r'@"(?:[^"]|"")*"|"(?:[^"\\\n]|\\.)*"|\'(?:[^\'\\\n]|\\.){1,6}\'')
CS_ESCAPE = re.compile(r'\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})|\\x([0-9a-fA-F]{1,4})')


def chars_from_list(path):
    chars = set()
    for line in path.read_text(encoding="utf-8").splitlines():
        if line.startswith("#"):
            continue
        chars.update(c for c in line if not c.isspace())
    return chars


def chars_from_cs(text):
    chars = set()
    for m in CS_STRING.finditer(text):
        lit = m.group(0)
        for e in CS_ESCAPE.finditer(lit):
            code = int(next(g for g in e.groups() if g), 16)
            if code < 0x110000:
                chars.add(chr(code))
        chars.update(CS_ESCAPE.sub("", lit))
    return chars


def strings_of_json(value, out):
    if isinstance(value, str):
        out.update(value)
    elif isinstance(value, dict):
        for k, v in value.items():
            out.update(k)
            strings_of_json(v, out)
    elif isinstance(value, list):
        for v in value:
            strings_of_json(v, out)


def chars_from_json(path):
    chars = set()
    text = path.read_text(encoding="utf-8-sig")
    try:
        strings_of_json(json.loads(text), chars)
    except ValueError:
        print(f"warning: {path} is not valid JSON; taking its quoted strings", file=sys.stderr)
        for m in re.finditer(r'"(?:[^"\\\n]|\\.)*"', text):
            chars.update(m.group(0))
    return chars


def wanted_chars(root):
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars.update(chr(c) for c in range(0xA0, 0x100))
    chars.update(chars_from_list(root / "tools" / "font-chars.txt"))
    game = root / "src" / "Game"
    for p in sorted(game.rglob("*.cs")):
        if "/obj/" in p.as_posix() or "/bin/" in p.as_posix():
            continue
        chars.update(chars_from_cs(p.read_text(encoding="utf-8-sig")))
    content = game / "Content"
    if content.is_dir():
        for p in sorted(content.rglob("*.json")):
            chars.update(chars_from_json(p))
    # Control characters and line breaks are never drawn as glyphs.
    return {c for c in chars if ord(c) >= 0x20 and c not in "\x7f\u2028\u2029" and not 0x80 <= ord(c) < 0xA0}


def open_face(ttc_path):
    collection = TTCollection(ttc_path)
    for index, font in enumerate(collection.fonts):
        if font["name"].getDebugName(1) == FACE_NAME or font["name"].getDebugName(4) == FACE_NAME:
            # Reopen the single face on its own so the subsetter owns it.
            return TTFont(ttc_path, fontNumber=index, recalcTimestamp=False), index
    raise SystemExit(f"error: no face named '{FACE_NAME}' in {ttc_path}")


def cff_to_glyf(font):
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    del font["CFF "]
    for tag in ("VORG", "vhea", "vmtx"):
        if tag in font:
            del font[tag]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, glyph in glyf.glyphs.items():
        if hasattr(glyph, "xMin"):
            hmtx[name] = (hmtx[name][0], glyph.xMin)
    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    font["maxp"] = maxp
    post = font["post"]
    post.formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    if len(sys.argv) != 5:
        raise SystemExit(__doc__)
    root, ttc, out_ttf, out_chars = (pathlib.Path(a) for a in sys.argv[1:])
    wanted = wanted_chars(root)

    font, index = open_face(str(ttc))
    cmap = font.getBestCmap()
    missing = sorted(c for c in wanted if ord(c) not in cmap)
    if missing:
        print("warning: the source font has no glyph for: " +
              " ".join(f"U+{ord(c):04X}" for c in missing), file=sys.stderr)
    keep = sorted((c for c in wanted if ord(c) in cmap), key=ord)

    options = subset.Options()
    options.layout_features = []          # raylib shapes nothing: no GSUB/GPOS needed
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True         # .notdef stays a visible box
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.drop_tables += ["VORG", "vhea", "vmtx", "DSIG", "BASE", "JSTF", "MATH"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in keep])
    subsetter.subset(font)
    cff_to_glyf(font)
    out_ttf.parent.mkdir(parents=True, exist_ok=True)
    font.save(str(out_ttf))

    # Verify: every kept character maps to a glyph, and every visible one has an outline.
    check = TTFont(str(out_ttf))
    check_cmap = check.getBestCmap()
    glyf = check["glyf"]
    bad = []
    for c in keep:
        name = check_cmap.get(ord(c))
        if name is None:
            bad.append(c)
            continue
        g = glyf[name]
        if not c.isspace() and ord(c) not in (0xA0, 0xAD) and g.numberOfContours == 0:
            bad.append(c)
    if bad:
        raise SystemExit("error: the subset lacks glyphs for: " +
                         " ".join(f"U+{ord(c):04X}" for c in bad))
    out_chars.write_text("".join(keep), encoding="utf-8")
    size = out_ttf.stat().st_size
    print(f"{out_ttf}: face {index} ({FACE_NAME}), {len(keep)} characters, "
          f"{len(check.getGlyphOrder())} glyphs, {size // 1024} KB")


if __name__ == "__main__":
    main()
