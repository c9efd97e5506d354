#!/usr/bin/env bash
# Makes the release files in dist/:
#   MoWang-<version>-linux-x64.tar.gz  the native build (./play.sh builds it), no .NET needed, with install.sh for the desktop menu
#   mowang_<version>_amd64.deb         the same game as a Debian package (packaging/linux/build.sh makes both)
#   MoWang-<version>-win-x64.zip       self-contained and precompiled, one executable beside the window library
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
if [ "$which" = all ] && ! command -v zip >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    say "installing zip"
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends zip >/dev/null 2>&1 || fail "apt-get could not install zip"
  else
    fail "the Windows archive needs zip (e.g. sudo apt-get install zip)"
  fi
fi

./play.sh --build || fail "the Linux build failed"
# The version and commit the settings panel shows: the build stamps "<version>+<commit>".
version=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version 2>/dev/null) && [ -n "$version" ] || fail "cannot read the game's version from src/Game/Game.csproj"
commit=$(git rev-parse --short=7 HEAD 2>/dev/null || echo unknown)

rm -rf "$work" && mkdir -p "$work" || exit 1

# The players' README with the version filled in; $1 (linux or windows) is the archive it goes in.
readme() {
  sed "s/@VERSION@/$version+$commit/g" packaging/README.txt
}

packaging/linux/build.sh "$version" "$commit" || fail "the Linux release files could not be made"
[ "$which" = linux ] && exit 0

windows="MoWang-$version-win-x64"
started=$SECONDS
printf 'publish.sh: building the Windows game ...' >&2
# Native compilation cannot target Windows from here: precompiled (ReadyToRun) instead, in one file;
# the window library stays beside it, as the loader finds it there.
if ! DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 dotnet publish src/Game/Game.csproj -c Release -r win-x64 --self-contained \
    -p:PublishReadyToRun=true -p:PublishSingleFile=true --artifacts-path "$root/obj/win" -o "$work/win" >"$work/win.log" 2>&1; then
  echo " failed" >&2
  grep -E ': (error|warning) ' "$work/win.log" | sed 's/ \[[^]]*\]$//' | sort -u | head -n 20 >&2
  fail "the Windows build failed (the whole output is in ${work#"$root/"}/win.log)"
fi
echo " done in $((SECONDS - started)) s" >&2
mkdir -p "$work/$windows" &&
  cp -p "$work/win/MoWang.exe" "$work/win/raylib.dll" "$work/win/appsettings.json" "$work/$windows/" &&
  cp -rp "$work/win/content" "$work/$windows/" &&
  cp -p dist/linux-x64/MoWang.png "$work/$windows/" &&
  readme windows | sed 's/$/\r/' >"$work/$windows/README.txt" || fail "cannot stage $windows"
rm -f "dist/$windows.zip"
(cd "$work" && zip -qr "$root/dist/$windows.zip" "$windows") || fail "cannot write dist/$windows.zip"
echo "publish.sh: dist/$windows.zip"
