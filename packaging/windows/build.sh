#!/usr/bin/env bash
# Makes the Windows release in dist/ (publish.sh calls it after the Linux build, whose game paints
# the icon):
#   MoWang-<version>-win-x64.zip        the game's folder: unpack anywhere and start MoWang.exe
#   MoWang-<version>-win-x64-setup.exe  an installer for the current user, no administrator rights
# Usage: packaging/windows/build.sh VERSION COMMIT
set -uo pipefail
here="$(cd "$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$root/obj/release/windows"

say() { echo "publish.sh: $*" >&2; }
fail() { say "$*"; exit 1; }

[ $# -eq 2 ] && [ -n "$1" ] || fail "packaging/windows/build.sh needs the version and the commit"
version=$1 commit=$2
painter="$root/dist/linux-x64/MoWang"
[ -x "$painter" ] || fail "the Windows icon is painted by the Linux build, and ${painter#"$root/"} is missing (./play.sh --build)"

# zip and makensis, installed through apt when run as root.
need=()
command -v zip >/dev/null 2>&1 || need+=(zip)
command -v makensis >/dev/null 2>&1 || need+=(nsis)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    say "installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1 ||
      { apt-get -o DPkg::Lock::Timeout=300 update -qq >/dev/null 2>&1; apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1; } ||
      fail "apt-get could not install ${need[*]}"
  else
    fail "the Windows release needs ${need[*]} (e.g. sudo apt-get install ${need[*]})"
  fi
fi

rm -rf "$work" && mkdir -p "$work" || exit 1

# The executable's icon: the game's own painting, as a PNG inside an ICO file (read since Windows Vista).
le32() { local n=$1; printf "\\$(printf %03o $((n & 255)))\\$(printf %03o $((n >> 8 & 255)))\\$(printf %03o $((n >> 16 & 255)))\\$(printf %03o $((n >> 24 & 255)))"; }
"$painter" --write-icon "$work/MoWang.png" || fail "the Linux build could not paint the icon"
read -r width height < <(od -An -tu4 --endian=big -j16 -N8 "$work/MoWang.png")
[ "$width" -le 256 ] && [ "$height" -le 256 ] || fail "the painted icon is ${width}x$height; an icon holds at most 256x256"
{
  printf '\0\0\1\0\1\0'                                       # an icon file with one image
  printf "\\$(printf %03o $((width & 255)))\\$(printf %03o $((height & 255)))\0\0\1\0\40\0" # 256 is written 0; 32 bits a pixel
  le32 "$(stat -c %s "$work/MoWang.png")"
  le32 22                                                     # the image follows the 6 + 16 bytes of header
  cat "$work/MoWang.png"
} >"$work/MoWang.ico" || fail "cannot write the icon"

started=$SECONDS
printf 'publish.sh: building the Windows game ...' >&2
# Native compilation cannot target Windows from here: precompiled (ReadyToRun) instead, trimmed to
# what the game uses, as a folder. A single-file build does not start under wine, and one that
# unpacks itself leaves its 80 MB in the temporary folder.
if ! DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 dotnet publish "$root/src/Game/Game.csproj" -c Release -r win-x64 --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:CopyOutputSymbolsToPublishDirectory=false -p:GameIcon="$work/MoWang.ico" \
    --artifacts-path "$root/obj/win" -o "$work/publish" >"$work/build.log" 2>&1; then
  echo " failed" >&2
  grep -E ': (error|warning) ' "$work/build.log" | sed 's/ \[[^]]*\]$//' | sort -u | head -n 20 >&2
  fail "the Windows build failed (the whole output is in ${work#"$root/"}/build.log)"
fi
echo " done in $((SECONDS - started)) s" >&2

# The game's folder, as the zip holds it and the installer installs it: the build, the licences and
# the players' README, with Windows line ends.
name="MoWang-$version-win-x64"
game="$work/$name"
cp -rp "$work/publish" "$game" && find "$game" -name '*.pdb' -delete || fail "cannot stage $name"
for doc in LICENSE THIRD-PARTY-NOTICES.txt packaging/README.txt; do
  sed "s/@VERSION@/$version+$commit/g; s/\r*\$/\r/" "$root/$doc" >"$game/$(basename "$doc")" || fail "cannot copy $doc"
done

rm -f "$root/dist/$name.zip"
(cd "$work" && zip -qr "$root/dist/$name.zip" "$name") || fail "cannot write dist/$name.zip"
echo "publish.sh: dist/$name.zip"

# The uninstaller removes what was installed, file by file, and the folders once they are empty:
# never a whole folder, which may be one the player chose and keeps other things in.
{
  (cd "$game" && find . -type f | sed 's|^\./||; s|/|\\|g') | while IFS= read -r f; do printf 'Delete "$INSTDIR\\%s"\n' "$f"; done
  (cd "$game" && find . -mindepth 1 -type d | sort -r | sed 's|^\./||; s|/|\\|g') | while IFS= read -r d; do printf 'RMDir "$INSTDIR\\%s"\n' "$d"; done
} >"$work/uninstall-files.nsh" || fail "cannot list the installed files"

setup="$name-setup.exe"
rm -f "$root/dist/$setup"
if ! makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DGAME="$game" -DICON="$work/MoWang.ico" -DFILES="$work/uninstall-files.nsh" \
    -DOUTFILE="$root/dist/$setup" "$here/installer.nsi" >"$work/installer.log" 2>&1; then
  cat "$work/installer.log" >&2
  fail "makensis could not make dist/$setup"
fi
echo "publish.sh: dist/$setup"
