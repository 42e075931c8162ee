#!/bin/sh
# Builds the game's UI/story font: BIZ UDPGothic (Debian fonts-morisawa-bizud-gothic, OFL 1.1)
# cut down to what Japanese and English text needs (JIS X 0208, Latin, kana, full/half-width forms,
# punctuation and a few symbols), so the font ships at a few MB instead of 4.6 MB per weight.
# Needs: apt-get install fonts-morisawa-bizud-gothic python3-fonttools
set -eu
SRC=${SRC:-/usr/share/fonts/truetype/bizud-gothic}
OUT=${OUT:-$(dirname "$0")/../content/fonts}
mkdir -p "$OUT"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Every character of JIS X 0208 (rows 1-84) comes from decoding each EUC-JP double byte.
/usr/bin/python3 - "$tmp/chars.txt" <<'PY'
import sys
chars = set()
for hi in range(0xA1, 0xF5):
    for lo in range(0xA1, 0xFF):
        try:
            chars.add(bytes([hi, lo]).decode("euc_jp"))
        except UnicodeDecodeError:
            pass
ranges = [
    (0x0020, 0x007E), (0x00A0, 0x017F),   # ASCII, Latin-1, Latin Extended-A
    (0x2000, 0x206F),                     # general punctuation (dashes, quotes, ellipsis)
    (0x2190, 0x21FF), (0x2460, 0x24FF),   # arrows, circled numbers
    (0x25A0, 0x25FF), (0x2600, 0x266F),   # shapes, stars, hearts, notes
    (0x3000, 0x30FF),                     # CJK punctuation, hiragana, katakana
    (0x31F0, 0x31FF),                     # small katakana
    (0xFF00, 0xFFEF),                     # full- and half-width forms
]
for a, b in ranges:
    for c in range(a, b + 1):
        chars.add(chr(c))
chars.update("々〆ヶ〜～・♪♥♡★☆※")
with open(sys.argv[1], "w", encoding="utf-8") as f:
    f.write("".join(sorted(chars)))
PY

for weight in Regular Bold; do
  /usr/bin/python3 -m fontTools.subset "$SRC/BIZUDPGothic-$weight.ttf" \
    --text-file="$tmp/chars.txt" \
    --output-file="$OUT/BIZUDPGothic-$weight.ttf" \
    --layout-features='palt,kern,vert' --no-hinting --desubroutinize \
    --name-IDs='*' --name-languages='*' --drop-tables+=DSIG
  ls -l "$OUT/BIZUDPGothic-$weight.ttf"
done
