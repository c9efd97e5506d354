#!/usr/bin/env bash
# Makes the Linux release files from the native game in dist/linux-x64 (./play.sh --build makes it):
#   dist/MoWang-<version>-linux-x64.tar.gz  the game to unpack anywhere, with install.sh for the desktop menu
#   dist/mowang_<version>_amd64.deb         the package: the game in /usr/lib/mowang, the command mowang
# Each holds the licence, the notices, the players' README, the desktop entry, the icons and the metainfo.
# Called by publish.sh as: packaging/linux/build.sh VERSION COMMIT
set -uo pipefail
here="$(cd "$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")" && pwd)"
root="$(cd "$here/../.." && pwd)"
version=${1:?the version}
commit=${2:?the commit}
game="$root/dist/linux-x64"
work="$root/obj/release/linux"
id=cn.mowang.MoWang
sizes=(48 64 128 256)

say() { echo "packaging/linux/build.sh: $*" >&2; }
fail() { say "$*"; exit 1; }

command -v dpkg-deb >/dev/null 2>&1 || fail "the Debian package needs dpkg-deb (on Debian and Ubuntu it is always there; elsewhere install dpkg)"
[ -x "$game/MoWang" ] || fail "the native game is not built ($game/MoWang is missing; ./play.sh --build makes it)"
# The release notes are written by hand: each names the version it is for.
[ "$(sed -n '1s/^mowang (\([^)]*\)).*/\1/p' "$here/changelog")" = "$version" ] ||
  fail "packaging/linux/changelog has no entry for $version at its top: write one first"
grep -q "<release version=\"$version\"" "$here/$id.metainfo.xml" ||
  fail "packaging/linux/$id.metainfo.xml names no release $version: add it to <releases> first"

rm -rf "$work" && mkdir -p "$work" || exit 1

# The files both carry besides the game itself, laid out as under /usr (share/...).
shared="$work/shared"
mkdir -p "$shared/applications" "$shared/metainfo" || exit 1
for n in "${sizes[@]}"; do
  mkdir -p "$shared/icons/hicolor/${n}x${n}/apps" &&
    "$game/MoWang" --write-icon "$shared/icons/hicolor/${n}x${n}/apps/$id.png" "$n" || fail "the game could not paint its $n-pixel icon"
done
cp "$here/$id.desktop" "$shared/applications/" && cp "$here/$id.metainfo.xml" "$shared/metainfo/" || exit 1
sed "s/@VERSION@/$version+$commit/g" "$root/packaging/README.txt" >"$work/README.txt" || exit 1

# The archive: the game's folder as dist/linux-x64 has it, with the menu's files under share/.
tarball="MoWang-$version-linux-x64"
mkdir -p "$work/$tarball" &&
  cp -p "$game/MoWang" "$game/libraylib.so" "$game/appsettings.json" "$work/$tarball/" &&
  cp -rp "$game/content" "$work/$tarball/" &&
  cp -p "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.txt" "$work/README.txt" "$work/$tarball/" &&
  cp -p "$here/install.sh" "$work/$tarball/" &&
  cp -r "$shared" "$work/$tarball/share" || fail "cannot stage $tarball"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$root/dist/$tarball.tar.gz" "$tarball" || fail "cannot write dist/$tarball.tar.gz"
echo "publish.sh: dist/$tarball.tar.gz"

# The package.
deb="$work/deb"
lib="$deb/usr/lib/mowang" doc="$deb/usr/share/doc/mowang"
mkdir -p "$lib" "$deb/usr/games" "$doc" "$deb/usr/share/man/man6" "$deb/DEBIAN" &&
  cp "$game/MoWang" "$game/libraylib.so" "$game/appsettings.json" "$lib/" &&
  cp -r "$game/content" "$lib/" &&
  ln -s ../lib/mowang/MoWang "$deb/usr/games/mowang" &&
  cp -r "$shared/." "$deb/usr/share/" &&
  cp "$here/copyright" "$root/THIRD-PARTY-NOTICES.txt" "$work/README.txt" "$doc/" &&
  gzip -9n <"$here/changelog" >"$doc/changelog.gz" &&
  sed "s/@VERSION@/$version/g" "$here/mowang.6" | gzip -9n >"$deb/usr/share/man/man6/mowang.6.gz" || fail "cannot stage the package"
# The window library carries its symbols; the package ships without them (and the compilers' notes), as Debian's do.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libraylib.so" &&
  objcopy --remove-section=.comment "$lib/MoWang" || fail "cannot strip the game's binaries"
find "$deb" -type d -exec chmod 755 {} + && find "$deb" -type f -exec chmod 644 {} + &&
  chmod 755 "$lib/MoWang" || exit 1

# The libraries the two load: what they link against (dpkg-shlibdeps), and what the window
# library opens itself at run time (OpenGL, X11 and its extensions, ALSA).
loaded="libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2 | libasound2t64"
if command -v dpkg-shlibdeps >/dev/null 2>&1; then
  mkdir -p "$work/shlibs/debian" && printf 'Source: mowang\n\nPackage: mowang\nArchitecture: amd64\n' >"$work/shlibs/debian/control" &&
    linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O "$lib/MoWang" "$lib/libraylib.so" 2>"$work/shlibdeps.log" | sed -n 's/^shlibs:Depends=//p') &&
    [ -n "$linked" ] || fail "dpkg-shlibdeps failed: $(cat "$work/shlibdeps.log")"
else
  glibc=$(objdump -T "$lib/MoWang" "$lib/libraylib.so" | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -V | tail -n 1)
  [ -n "$glibc" ] || fail "cannot tell which C library the game needs (objdump -T found no GLIBC_ version)"
  linked="libc6 (>= $glibc)"
fi
# What the package takes, in KiB, as dpkg counts it: each file's size rounded up, one for each folder or link.
size=$(cd "$deb" && find . -path ./DEBIAN -prune -o -type f -printf '%s\n' -o -printf '1024\n' | awk '{ k += int(($1 + 1023) / 1024) } END { print k }')
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" -e "s/@DEPENDS@/$linked, $loaded/" "$here/control" >"$deb/DEBIAN/control" || exit 1
(cd "$deb" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) >"$deb/DEBIAN/md5sums" || fail "cannot list the package's checksums"
package="$root/dist/mowang_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$package" >"$work/dpkg-deb.log" 2>&1 || fail "dpkg-deb failed: $(cat "$work/dpkg-deb.log")"
echo "publish.sh: dist/${package##*/}"
