#!/usr/bin/env bash
# Adds 魔王挂机 from this folder to your desktop menu: its desktop entry, its icons and its
# description for software centres, under $XDG_DATA_HOME (~/.local/share when unset).
#   ./install.sh              add them (again, after the folder moved)
#   ./install.sh --uninstall  remove exactly those files
set -uo pipefail
here="$(cd "$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")" && pwd)"
id=cn.mowang.MoWang
data="${XDG_DATA_HOME:-$HOME/.local/share}"
sizes=(48 64 128 256)

say() { echo "install.sh: $*" >&2; }

# Where each shipped file goes: "source target" pairs, the entry last.
targets() {
  local n
  for n in "${sizes[@]}"; do
    echo "share/icons/hicolor/${n}x${n}/apps/$id.png	$data/icons/hicolor/${n}x${n}/apps/$id.png"
  done
  echo "share/metainfo/$id.metainfo.xml	$data/metainfo/$id.metainfo.xml"
  echo "share/applications/$id.desktop	$data/applications/$id.desktop"
}

# A path as one quoted argument of the entry's Exec line: a literal %, then the characters that
# are special inside quotes, escaped; then the escapes of the entry's string values over all of it.
exec_arg() {
  local a="${1//%/%%}"
  a=${a//\\/\\\\}; a=${a//\"/\\\"}; a=${a//\`/\\\`}; a=${a//\$/\\\$}
  a=${a//\\/\\\\}
  printf '"%s"' "$a"
}

install() {
  case "$here" in *$'\n'* | *$'\r'*) say "cannot write a desktop entry for a folder with a line break in its name: $here"; exit 1 ;; esac
  [ -x "$here/MoWang" ] || { say "the game is not in $here (MoWang is missing)"; exit 1; }
  local source target
  while IFS=$'\t' read -r source target; do
    mkdir -p "$(dirname "$target")" 2>/dev/null || { say "cannot make the folder $(dirname "$target")"; exit 1; }
    if [ "${source##*.}" = desktop ]; then
      # The entry starts the game in this folder; the rest of it is as shipped.
      sed "s|^Exec=.*|Exec=$(exec_arg "$here/MoWang" | sed 's/[\\&|]/\\&/g')|" "$here/$source" >"$target.new" &&
        mv -f "$target.new" "$target" || { rm -f "$target.new"; say "cannot write $target"; exit 1; }
    else
      cp -f "$here/$source" "$target" || { say "cannot write $target"; exit 1; }
    fi
    echo "install.sh: added $target"
  done < <(targets)
}

uninstall() {
  local source target removed=0
  while IFS=$'\t' read -r source target; do
    if [ -e "$target" ] || [ -L "$target" ]; then
      rm -f "$target" || { say "cannot remove $target"; exit 1; }
      echo "install.sh: removed $target"
      removed=1
    fi
  done < <(targets)
  [ $removed = 1 ] || echo "install.sh: the game was not in the menu"
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  *) say "unknown option \"$1\" (none, or --uninstall)"; exit 2 ;;
esac
