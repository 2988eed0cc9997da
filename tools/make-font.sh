#!/usr/bin/env bash
# Builds assets/fonts/keywood-cjk.ttf: a subset of WenQuanYi Micro Hei (Debian
# package fonts-wqy-microhei) holding the characters the game draws, plus
# assets/fonts/codepoints.txt (the exact codepoints in the font, for LoadFontEx).
#
# Character set = assets/fonts/charset.txt
#               + CJK characters in src/**/*.cs
#               + printable ASCII, GB2312 level-1 hanzi, common CJK punctuation,
#                 full-width ASCII forms.
#
# Usage: bash tools/make-font.sh      (safe to re-run; output is deterministic)
set -euo pipefail
export LC_ALL=C.UTF-8 PYTHONHASHSEED=0

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ROOT"

SRC_FONT=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
SRC_LICENSE=/usr/share/doc/fonts-wqy-microhei/copyright
APACHE=/usr/share/common-licenses/Apache-2.0
PY=/usr/bin/python3
OUT_DIR=assets/fonts
OUT_FONT=$OUT_DIR/keywood-cjk.ttf
CHARSET=$OUT_DIR/charset.txt

# --- dependencies -----------------------------------------------------------
need=()
[ -f "$SRC_FONT" ] || need+=(fonts-wqy-microhei)
"$PY" -c 'import fontTools.subset' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "missing Debian packages: ${need[*]} (run as root or: sudo apt-get install ${need[*]})" >&2
        exit 1
    fi
    DEBIAN_FRONTEND=noninteractive apt-get install -y "${need[@]}"
fi
[ -f "$CHARSET" ] || { echo "missing $CHARSET" >&2; exit 1; }

# --- character set ----------------------------------------------------------
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
"$PY" tools/font_chars.py unicodes "$CHARSET" src "$TMP/unicodes.txt"

# --- subset -----------------------------------------------------------------
# Face 0 of the .ttc is the proportional face. Keep TrueType (glyf) outlines,
# drop hinting and layout tables (stb_truetype uses neither); the head
# timestamp is copied from the source font, so same input gives same bytes.
"$PY" -m fontTools.subset "$SRC_FONT" \
    --font-number=0 \
    --unicodes-file="$TMP/unicodes.txt" \
    --output-file="$TMP/keywood-cjk.ttf" \
    --layout-features='' \
    --no-layout-closure \
    --no-hinting \
    --notdef-outline \
    --no-recalc-timestamp \
    --name-IDs=0,1,2,3,4,5,6,13,14 \
    --name-languages='*' \
    --drop-tables+=GSUB,GPOS,GDEF,FFTM,DSIG,vhea,vmtx

mkdir -p "$OUT_DIR"
"$PY" tools/font_chars.py finish "$TMP/keywood-cjk.ttf" "$TMP/unicodes.txt" "$TMP/codepoints.txt"
install -m 0644 "$TMP/keywood-cjk.ttf" "$OUT_FONT"
install -m 0644 "$TMP/codepoints.txt" "$OUT_DIR/codepoints.txt"

# --- licence ----------------------------------------------------------------
{
    echo "keywood-cjk.ttf is a subset of WenQuanYi Micro Hei 0.2.0-beta"
    echo "(Debian package fonts-wqy-microhei), made by tools/make-font.sh."
    echo "Modification: glyphs outside the game's character set, hinting"
    echo "instructions and OpenType layout tables were removed; no outlines"
    echo "were changed. It is used and redistributed under the Apache License,"
    echo "Version 2.0 (the font is dual licensed: Apache-2.0 or GPL-3+ with"
    echo "font exception). The Debian copyright file and the full Apache"
    echo "License 2.0 text follow."
    echo
    echo "==================== Debian copyright file ===================="
    echo
    cat "$SRC_LICENSE"
    if [ -f "$APACHE" ]; then
        echo
        echo "==================== Apache License 2.0 ===================="
        echo
        cat "$APACHE"
    fi
} > "$TMP/LICENSE"
install -m 0644 "$TMP/LICENSE" "$OUT_DIR/LICENSE-wqy-microhei.txt"

sha256sum "$OUT_FONT" "$OUT_DIR/codepoints.txt"
