#!/usr/bin/env bash
# Regenerates GameFont.otf: Noto Sans CJK SC Bold (Debian's fonts-noto-cjk, SIL OFL 1.1) cut down
# to ASCII, Latin-1, the common punctuation, the whole of GB 2312 (its symbols, kana, Greek and
# Cyrillic and all 6,763 hanzi of both levels), the 5,401 common traditional hanzi of Big5, and
# every character that appears in the game's sources or in the extra text files given as
# arguments. Players type their name into the game, so the set reaches well past the game's own
# texts; whatever is still missing is drawn as a box.
# Needs, at development time only, fonts-noto-cjk and python3-fonttools; run as root it installs
# them with apt-get when they are missing.
#   usage: src/Game/content/font/make-font.sh [TEXT_FILE ...]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
game="$(cd "$here/../.." && pwd)"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
py=/usr/bin/python3
need=()
[ -f "$collection" ] || need+=(fonts-noto-cjk)
"$py" -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "make-font.sh: installing ${need[*]}" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null 2>&1 || true
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1 || { echo "make-font.sh: apt-get could not install ${need[*]}" >&2; exit 1; }
  else
    echo "make-font.sh: needs ${need[*]} (e.g. sudo apt-get install ${need[*]})" >&2
    exit 1
  fi
fi

chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT
"$py" - "$chars" "$game" "$@" <<'PY'
import pathlib, sys
out, game, extra = sys.argv[1], pathlib.Path(sys.argv[2]), sys.argv[3:]
cps = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
cps |= set(range(0x2010, 0x2070)) | set(range(0x3000, 0x3040)) | set(range(0xFF01, 0xFF5F))
cps |= {0x00D7, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B2, 0x25BC, 0x25CF, 0x25CB}
def table(codec, first, last, cells):
    for code in range(first, last + 1):
        if code & 0xFF in cells:
            try:
                yield from (ord(c) for c in code.to_bytes(2, "big").decode(codec))
            except UnicodeDecodeError:
                pass
# All of GB 2312: rows 1-9 (symbols, kana, Greek, Cyrillic, box drawing) and 16-87 (both hanzi levels).
cps |= set(table("gb2312", 0xA1A1, 0xF7FE, range(0xA1, 0xFF)))
# Big5's common traditional hanzi (A440-C67E), for names typed in traditional characters.
cps |= set(table("big5", 0xA440, 0xC67E, set(range(0x40, 0x7F)) | set(range(0xA1, 0xFF))))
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
