#!/usr/bin/python3
"""Character-set helper for tools/make-font.sh.

Sub-commands:
  extract FILE...                 print every CJK character found in FILEs,
                                  sorted and de-duplicated, on one line
                                  (this is how assets/fonts/charset.txt is made)
  unicodes CHARSET SRC_DIR OUT    write the full wanted codepoint set as hex,
                                  one per line, for pyftsubset --unicodes-file
  finish FONT WANTED CODEPOINTS   check the subset font, write the codepoints it
                                  really maps (UTF-8, one line) and print stats

Run with /usr/bin/python3 (Debian's python3-fonttools lives there).
"""

import os
import sys

# Characters outside the main CJK blocks that count as "CJK" text punctuation.
EXTRA_PUNCT = "“”‘’…—·×÷"

# Common punctuation and symbols always kept, even if no text uses them yet.
COMMON_PUNCT = (
    "\u3000"            # ideographic space
    "，。！？：；、"
    "“”‘’…—·"
    "《》〈〉【】「」『』〔〕〖〗"
    "（）％＋－×÷～＝／＜＞"
)


def is_cjk(ch):
    cp = ord(ch)
    return (0x3000 <= cp <= 0x303F
            or 0x4E00 <= cp <= 0x9FFF
            or 0xFF00 <= cp <= 0xFFEF
            or ch in EXTRA_PUNCT)


def cjk_chars(text):
    return {ch for ch in text if is_cjk(ch)}


def gb2312_level1():
    """The 3755 level-1 hanzi of GB2312 (rows 0xB0-0xD7, 0xD7FA-FE unassigned)."""
    out = set()
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            if hi == 0xD7 and lo > 0xF9:
                break
            out.add(bytes((hi, lo)).decode("gb2312"))
    assert len(out) == 3755, len(out)
    return out


def read_text(path):
    with open(path, encoding="utf-8", errors="replace") as f:
        return f.read()


def src_chars(src_dir):
    found = set()
    for root, dirs, files in os.walk(src_dir):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for name in sorted(files):
            if name.endswith(".cs"):
                found |= cjk_chars(read_text(os.path.join(root, name)))
    return found


def wanted_set(charset_path, src_dir):
    chars = set()
    # (a) the committed game character list (every non-control char in it)
    chars |= {ch for ch in read_text(charset_path) if ord(ch) >= 0x20}
    # (b) CJK characters used in the source tree right now
    chars |= src_chars(src_dir)
    # (c) printable ASCII
    chars |= {chr(cp) for cp in range(0x20, 0x7F)}
    # (d) common hanzi, punctuation, full-width ASCII variants (digits/letters)
    chars |= gb2312_level1()
    chars |= set(COMMON_PUNCT)
    chars |= {chr(cp) for cp in range(0xFF01, 0xFF5F)}
    chars.discard("\ufffd")
    return chars


def cmd_extract(paths):
    chars = set()
    for p in paths:
        chars |= cjk_chars(read_text(p))
    sys.stdout.write("".join(sorted(chars)) + "\n")


def cmd_unicodes(charset_path, src_dir, out_path):
    chars = wanted_set(charset_path, src_dir)
    with open(out_path, "w", encoding="ascii", newline="\n") as f:
        for ch in sorted(chars):
            f.write("U+%04X\n" % ord(ch))
    print("wanted codepoints: %d" % len(chars))


# Strings the game must be able to draw.
MUST_DRAW = ["第1关", "加载: 100%", "开始游戏", "金币不足！", "关卡", "主页",
             "商店", "升级", "任务", "强化",
             "".join(chr(cp) for cp in range(0x20, 0x7F))]


def cmd_finish(font_path, wanted_path, codepoints_path):
    from fontTools.ttLib import TTFont

    font = TTFont(font_path)
    if "glyf" not in font:
        sys.exit("error: %s has no glyf table" % font_path)
    cmap = font.getBestCmap()
    wanted = set()
    with open(wanted_path, encoding="ascii") as f:
        for line in f:
            line = line.strip()
            if line:
                wanted.add(int(line[2:], 16))
    missing = sorted(wanted - set(cmap))
    if missing:
        print("warning: %d wanted characters are not in the source font: %s"
              % (len(missing), "".join(chr(cp) for cp in missing)))

    bad = []
    glyf = font["glyf"]
    for s in MUST_DRAW:
        for ch in s:
            g = cmap.get(ord(ch))
            if g is None:
                bad.append(ch)
            elif ch != " " and glyf[g].numberOfContours == 0:
                bad.append(ch)
    if bad:
        sys.exit("error: font cannot draw: %r" % "".join(sorted(set(bad))))

    cps = sorted(cp for cp in cmap if cp in wanted)
    with open(codepoints_path, "w", encoding="utf-8", newline="\n") as f:
        f.write("".join(chr(cp) for cp in cps) + "\n")

    size = os.path.getsize(font_path)
    print("font: %s  %d bytes (%.2f MiB)" % (os.path.basename(font_path), size, size / 1048576.0))
    print("glyphs: %d  mapped codepoints: %d" % (len(font.getGlyphOrder()), len(cps)))
    if size > 4 * 1024 * 1024:
        sys.exit("error: font is larger than 4 MiB")


def main(argv):
    if len(argv) >= 2 and argv[0] == "extract":
        cmd_extract(argv[1:])
    elif len(argv) == 4 and argv[0] == "unicodes":
        cmd_unicodes(*argv[1:])
    elif len(argv) == 4 and argv[0] == "finish":
        cmd_finish(*argv[1:])
    else:
        sys.exit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
