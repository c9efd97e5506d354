#!/usr/bin/env bash
# Makes the release files in dist/:
#   MoWang-<version>-linux-x64.tar.gz   the native build (./play.sh builds it), no .NET needed, with install.sh for the desktop menu
#   mowang_<version>_amd64.deb          the same game as a Debian package (packaging/linux/build.sh makes both)
#   MoWang-<version>-win-x64.zip        self-contained and precompiled: unpack and start MoWang.exe
#   MoWang-<version>-win-x64-setup.exe  its installer (packaging/windows/build.sh makes both)
# each with the licence, the third-party notices and the players' README (packaging/README.txt).
# `./publish.sh linux` makes the Linux files alone.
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

packaging/linux/build.sh "$version" "$commit" || fail "the Linux release files could not be made"
[ "$which" = linux ] && exit 0

packaging/windows/build.sh "$version" "$commit" || exit 1
