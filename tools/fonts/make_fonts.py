#!/usr/bin/python3
"""Rebuilds the shipped fonts in assets/fonts/ from the Debian Noto packages.

Run once by hand after `apt-get install fonts-noto-cjk fonts-noto-core python3-fonttools`;
the results are committed, so a normal build never needs these packages.

Each CJK face is cut out of the Noto Sans CJK collection and reduced to the
characters its language actually writes (a full face is ~16 MB, far too big to
ship five times). Hints are dropped: the stb_truetype rasteriser ignores them.
"""
import os
import sys
from fontTools import subset
from fontTools.ttLib import TTCollection

CJK_DIR = "/usr/share/fonts/opentype/noto"
LATIN_DIR = "/usr/share/fonts/truetype/noto"
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "fonts")

# Face index of each language inside NotoSansCJK-*.ttc.
FACES = {"JP": 0, "KR": 1, "SC": 2, "TC": 3}


def rng(a, b):
    return set(range(a, b + 1))


def encodable(codec, start=0x4E00, end=0x9FFF):
    out = set()
    for cp in range(start, end + 1):
        try:
            chr(cp).encode(codec)
            out.add(cp)
        except UnicodeEncodeError:
            pass
    return out


COMMON = (rng(0x20, 0x7E) | rng(0xA0, 0x17F) | rng(0x2000, 0x206F) | rng(0x2190, 0x21FF)
          | rng(0x2460, 0x24FF) | rng(0x25A0, 0x25FF) | rng(0x2600, 0x26FF) | rng(0x3000, 0x303F)
          | rng(0xFF00, 0xFFEF) | {0x20A9, 0x20AC, 0x2122, 0x00D7, 0x00F7, 0x221E})

CHARSETS = {
    # All modern Hangul syllables and jamo, so any player-typed name renders.
    "KR": COMMON | rng(0xAC00, 0xD7A3) | rng(0x1100, 0x11FF) | rng(0x3130, 0x318F),
    # Kana plus the JIS X 0208 kanji (levels 1 and 2).
    "JP": COMMON | rng(0x3040, 0x30FF) | rng(0x31F0, 0x31FF) | encodable("shift_jis"),
    # GB 2312 hanzi.
    "SC": COMMON | rng(0x3100, 0x312F) | encodable("gb2312"),
    # Big5 hanzi (levels 1 and 2) and bopomofo.
    "TC": COMMON | rng(0x3100, 0x312F) | encodable("big5"),
}


def options():
    o = subset.Options()
    o.hinting = False
    o.desubroutinize = False
    o.name_IDs = ["*"]
    o.name_languages = ["*"]
    o.layout_features = ["*"]
    o.notdef_outline = True
    o.recalc_bounds = True
    return o


def build_cjk(weight):
    coll = TTCollection(os.path.join(CJK_DIR, f"NotoSansCJK-{weight}.ttc"))
    for lang, index in FACES.items():
        font = coll.fonts[index]
        sub = subset.Subsetter(options())
        sub.populate(unicodes=sorted(CHARSETS[lang]))
        sub.subset(font)
        path = os.path.join(OUT, f"NotoSansCJK{lang}-{weight}.otf")
        font.save(path)
        print(path, os.path.getsize(path))
    # A collection's fonts share tables, so reload it after each weight.


def build_latin(weight):
    from fontTools.ttLib import TTFont
    font = TTFont(os.path.join(LATIN_DIR, f"NotoSans-{weight}.ttf"))
    sub = subset.Subsetter(options())
    sub.populate(unicodes=sorted(rng(0x20, 0x7E) | rng(0xA0, 0x24F) | rng(0x370, 0x3FF)
                                 | rng(0x400, 0x4FF) | rng(0x2000, 0x206F) | rng(0x20A0, 0x20CF)
                                 | rng(0x2100, 0x215F) | rng(0x2190, 0x21FF) | rng(0x2200, 0x22FF)))
    sub.subset(font)
    path = os.path.join(OUT, f"NotoSans-{weight}.ttf")
    font.save(path)
    print(path, os.path.getsize(path))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for w in ("Regular", "Bold"):
        build_latin(w)
        build_cjk(w)
    sys.exit(0)
