#!/usr/bin/env python3
"""Builds the game's font subsets in content/fonts/ from the Noto fonts installed on this machine.

Every character used by the text files under content/ (plus printable ASCII, Latin-1 and general
punctuation) goes to the first font of the fallback chain that has it: Latin, then Thai, then CJK.
Run it again whenever content text changes; the font coverage test fails until you do.

    python3 content/scripts/make_fonts.py            (needs fontTools: apt-get install python3-fonttools)
"""

import json
import os
import re
import sys

try:
    import fontTools  # noqa: F401
except ImportError:
    # pyenv or venv interpreters do not see Debian's python3-fonttools.
    sys.path.append("/usr/lib/python3/dist-packages")

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.subset import Options, Subsetter
from fontTools.ttLib import TTFont, newTable

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
OUT = os.path.join(CONTENT, "fonts")

NOTO_TTF = "/usr/share/fonts/truetype/noto"
NOTO_OTF = "/usr/share/fonts/opentype/noto"

# Face 1 of the collection is the Korean one (0 JP, 1 KR, 2 SC, 3 TC, 4 HK): the game's first language
# is Korean, and every face maps all Hangul, kana and both Chinese scripts anyway.
CJK_FACE = 1

# (output file, family name, source file, face number or -1, extra ranges always kept)
CHAIN = [
    ("Marrowline-Latin.ttf", "Marrowline Latin", os.path.join(NOTO_TTF, "NotoSans-Bold.ttf"), -1,
     [(0x20, 0x7E), (0xA0, 0xFF), (0x2000, 0x206F), (0x20AC, 0x20AC), (0x2122, 0x2122)]),
    ("Marrowline-Thai.ttf", "Marrowline Thai", os.path.join(NOTO_TTF, "NotoSansThai-Bold.ttf"), -1,
     [(0x0E01, 0x0E5B)]),
    # Kept as CFF: stb_truetype (under FontStashSharp) draws the desubroutinized subset exactly like the
    # original; MARROWLINE_TRUETYPE=1 converts it to quadratic outlines should a rasterizer need that.
    ("Marrowline-CJK.otf", "Marrowline CJK", os.path.join(NOTO_OTF, "NotoSansCJK-Bold.ttc"), CJK_FACE,
     [(0x3000, 0x303F), (0x30FB, 0x30FC), (0xFF01, 0xFF5E)]),
]

# Font names the content asks for; all of them draw with the one chain.
FONT_NAMES = ["SCDream5", "NotoSans-Bold"]

TRUETYPE_CJK = os.environ.get("MARROWLINE_TRUETYPE") == "1"

TEXT_EXT = (".tsv", ".txt", ".json")
SKIP_DIRS = ("fonts", "scripts")


def content_characters():
    chars = set()
    for root, dirs, files in os.walk(CONTENT):
        rel = os.path.relpath(root, CONTENT)
        top = rel.split(os.sep)[0]
        if top in SKIP_DIRS:
            dirs[:] = []
            continue
        for name in files:
            if not name.lower().endswith(TEXT_EXT):
                continue
            with open(os.path.join(root, name), encoding="utf-8") as f:
                text = f.read()
            chars.update(ord(c) for c in text)
    # Control characters and the byte order mark are layout, not glyphs.
    return {c for c in chars if c >= 0x20 and c != 0xFEFF and not (0x7F <= c < 0xA0)}


def open_font(path, face):
    return TTFont(path, fontNumber=face) if face >= 0 else TTFont(path)


def rename(font, family):
    """A modified OFL font must not keep the original name: give it the game's own."""
    ps = family.replace(" ", "-") + "-Bold"
    names = {1: family, 2: "Bold", 3: ps + ";subset", 4: family + " Bold", 6: ps, 16: family, 17: "Bold"}
    table = font["name"]
    table.names = [n for n in table.names if n.nameID not in names and n.nameID not in (21, 22)]
    for nid, value in names.items():
        if nid in (16, 17):
            continue
        table.setName(value, nid, 3, 1, 0x409)
        table.setName(value, nid, 1, 0, 0)


def to_truetype(font):
    """Replaces CFF outlines with quadratic glyf outlines."""
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    for tag in ("CFF ", "CFF2", "VORG"):
        if tag in font:
            del font[tag]
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for attr in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                 "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    maxp.maxComponentDepth = 0
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"
    # Recomputes bounds, maxp and loca on save.
    font["head"].checkSumAdjustment = 0


def subset(path, face, codepoints, family, out_path):
    font = open_font(path, face)
    opts = Options()
    opts.layout_features = []          # the game draws glyph by glyph: no shaping, no kerning
    opts.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "DSIG", "vhea", "vmtx", "VORG", "kern"]
    opts.hinting = False
    opts.desubroutinize = True
    opts.name_IDs = [0, 1, 2, 3, 4, 5, 6, 7, 13, 14]
    opts.name_languages = [0x409, 0]
    opts.notdef_outline = True
    opts.recalc_bounds = True
    sub = Subsetter(opts)
    sub.populate(unicodes=sorted(codepoints))
    sub.subset(font)
    if "CFF " in font and TRUETYPE_CJK:
        to_truetype(font)
    rename(font, family)
    font.save(out_path)
    return font


def cmap_of(path, face):
    return set(open_font(path, face).getBestCmap().keys())


def ofl_text():
    """The licence text from Debian's copyright file (machine-readable copyright format)."""
    for pkg in ("fonts-noto-core", "fonts-noto-cjk", "fonts-noto-mono"):
        path = "/usr/share/doc/%s/copyright" % pkg
        if not os.path.exists(path):
            continue
        with open(path, encoding="utf-8") as f:
            text = f.read()
        m = re.search(r"^License: OFL-1\.1\n((?: .*\n?)+)", text, re.M)
        if not m:
            continue
        lines = []
        for line in m.group(1).splitlines():
            line = line[1:] if line.startswith(" ") else line
            lines.append("" if line == "." else line)
        return "SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007\n\n" + "\n".join(lines).strip() + "\n"
    sys.exit("The OFL text was not found under /usr/share/doc/fonts-noto-*/.")


def expand(ranges):
    out = set()
    for a, b in ranges:
        out.update(range(a, b + 1))
    return out


def main():
    os.makedirs(OUT, exist_ok=True)
    used = content_characters()
    wanted = set(used)
    for _, _, _, _, extra in CHAIN:
        wanted |= expand(extra)

    taken = set()
    written = []
    notices = []
    for out_name, family, path, face, extra in CHAIN:
        if not os.path.exists(path):
            sys.exit("Missing %s (apt-get install fonts-noto-core fonts-noto-cjk)." % path)
        cmap = cmap_of(path, face)
        mine = {c for c in wanted if c in cmap and c not in taken}
        taken |= mine
        if TRUETYPE_CJK and out_name.endswith(".otf"):
            out_name = out_name[:-4] + ".ttf"
        font = subset(path, face, mine, family, os.path.join(OUT, out_name))
        written.append(out_name)
        notices.append("%s: a subset of %s. %s" % (out_name, os.path.basename(path), font["name"].getDebugName(0)))
        print("%-22s %5d characters %8d bytes" % (out_name, len(mine), os.path.getsize(os.path.join(OUT, out_name))))

    # Files of an earlier run that are no longer in the chain.
    for name in os.listdir(OUT):
        if name.lower().endswith((".ttf", ".otf")) and name not in written:
            os.remove(os.path.join(OUT, name))

    chains = {"default": written}
    config = {
        "defaultChain": "default",
        "chains": chains,
        "names": {n: "default" for n in FONT_NAMES},
    }
    with open(os.path.join(OUT, "fonts.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(config, f, indent=2)
        f.write("\n")

    with open(os.path.join(OUT, "OFL.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(notices) + "\n\n")
        f.write(ofl_text())

    with open(os.path.join(OUT, "README.md"), "w", encoding="utf-8", newline="\n") as f:
        f.write("Subsets of Noto Sans Bold, Noto Sans Thai Bold and Noto Sans CJK KR Bold, renamed and made by "
                "content/scripts/make_fonts.py; licensed under the SIL Open Font License 1.1 (see OFL.txt). "
                "fonts.json gives the fallback chain and the font names that use it.\n")

    missing = sorted(c for c in used if c not in taken and not chr(c).isspace())
    if missing:
        print("No font has: " + " ".join("U+%04X %s" % (c, chr(c)) for c in missing), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
