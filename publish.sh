#!/usr/bin/env bash
# Makes the release archives in dist/:
#   MoWang-<version>-linux-x64.tar.gz  the native build (./play.sh builds it), no .NET needed
#   MoWang-<version>-win-x64.zip       self-contained and precompiled: unpack and start MoWang.exe
#   MoWang-<version>-win-x64-setup.exe its installer (packaging/windows/build.sh makes both)
# each with the font's licence and a short README for players. `./publish.sh linux` makes the first alone.
set -uo pipefail
root="$(cd "$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")" && pwd)"
cd "$root" || exit 1
work="$root/obj/release"

say() { echo "publish.sh: $*" >&2; }
fail() { say "$*"; exit 1; }

which=${1:-all}
case "$which" in all | linux) ;; *) fail "unknown target \"$which\" (all or linux)" ;; esac

command -v dotnet >/dev/null 2>&1 || fail "needs the .NET 10 SDK (dotnet), which is not on PATH"

./play.sh --build || fail "the Linux build failed"
# The version and commit the settings panel shows: the build stamps "<version>+<commit>".
version=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version 2>/dev/null) && [ -n "$version" ] || fail "cannot read the game's version from src/Game/Game.csproj"
commit=$(git rev-parse --short=7 HEAD 2>/dev/null || echo unknown)

rm -rf "$work" && mkdir -p "$work" || exit 1

# A player's README: how to start, where the saves are, the keys.
readme() { # $1: linux or windows
  local start saves
  if [ "$1" = linux ]; then
    start="Unpack the archive anywhere and run ./MoWang in the folder it made (no .NET is needed)."
    saves="~/.local/share/MoWangIdle (or \$XDG_DATA_HOME/MoWangIdle)"
  else
    start="Unpack the archive anywhere and start MoWang.exe (no .NET is needed)."
    saves="%LOCALAPPDATA%\\MoWangIdle"
  fi
  cat <<EOF
魔王挂机 $version+$commit

An idle battle game: a demon king fights monster after monster; kills pay gold, stars and
experience to spend on skills, aptitudes and equipment, and a ladder of ten challengers waits.

Start: $start
Options: MoWang --help lists them (--data-dir DIR keeps the saves elsewhere).

Saves: $saves holds the six encrypted save files, each with its previous version (.bak),
the preferences, the window's place and the log. Only one copy of the game runs on it at a time.

Keys: Space starts or pauses the fight; 1 / 2 / 3 pick the monster grade; 4 / 5 / 6 / 7 open the
skill, aptitude, equipment and ladder panels (the same key closes it); Esc closes the top panel;
F11 toggles full screen; F1 lists every key.

The font is under the SIL Open Font License: content/font/OFL.txt.
EOF
}

linux="MoWang-$version-linux-x64"
mkdir -p "$work/$linux" && cp -rp dist/linux-x64/. "$work/$linux/" && readme linux >"$work/$linux/README.txt" || fail "cannot stage $linux"
tar -C "$work" -czf "dist/$linux.tar.gz" "$linux" || fail "cannot write dist/$linux.tar.gz"
echo "publish.sh: dist/$linux.tar.gz"
[ "$which" = linux ] && exit 0

packaging/windows/build.sh "$version" || exit 1
