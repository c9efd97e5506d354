#!/usr/bin/env bash
# Regenerates GameFont.otf: Noto Sans CJK SC Bold (Debian's fonts-noto-cjk, SIL OFL 1.1) cut down
# to ASCII, Latin-1, the common punctuation, the 3,755 first-level GB 2312 hanzi and every
# character that appears in the game's sources or in the extra text files given as arguments.
# Needs, at development time only: apt-get install fonts-noto-cjk python3-fonttools
#   usage: src/Game/content/font/make-font.sh [TEXT_FILE ...]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
game="$(cd "$here/../.." && pwd)"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
[ -f "$collection" ] || { echo "make-font.sh: $collection is missing; apt-get install fonts-noto-cjk" >&2; exit 1; }
py=/usr/bin/python3
"$py" -c 'import fontTools' 2>/dev/null || { echo "make-font.sh: fontTools is missing; apt-get install python3-fonttools" >&2; exit 1; }

chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT
"$py" - "$chars" "$game" "$@" <<'PY'
import pathlib, sys
out, game, extra = sys.argv[1], pathlib.Path(sys.argv[2]), sys.argv[3:]
cps = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
cps |= set(range(0x2010, 0x2070)) | set(range(0x3000, 0x3040)) | set(range(0xFF01, 0xFF5F))
cps |= {0x00D7, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B2, 0x25BC, 0x25CF, 0x25CB}
# First-level GB 2312: rows 16-55, the hanzi in everyday use.
for row in range(0xB0, 0xD8):
    for cell in range(0xA1, 0xFF):
        try:
            cps |= {ord(c) for c in bytes([row, cell]).decode("gb2312")}
        except UnicodeDecodeError:
            pass
texts = [p.read_text(encoding="utf-8") for p in game.rglob("*.cs")]
texts += [pathlib.Path(p).read_text(encoding="utf-8") for p in extra]
for t in texts:
    cps |= {ord(c) for c in t if ord(c) >= 0x2E80}
pathlib.Path(out).write_text("\n".join(f"U+{c:04X}" for c in sorted(cps)) + "\n")
PY

# Face 2 of the collection is the Simplified Chinese one.
"$py" -m fontTools.subset "$collection" --font-number=2 --unicodes-file="$chars" \
  --layout-features='' --no-hinting --drop-tables+=GPOS,GSUB,VORG,vhea,vmtx --name-IDs='*' --name-languages='*' \
  --output-file="$here/GameFont.otf"
echo "make-font.sh: wrote $here/GameFont.otf ($(wc -c <"$here/GameFont.otf") bytes)"
