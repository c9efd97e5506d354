#!/usr/bin/env bash
# Starts the game: the native executable in dist/linux-x64, built first when it is missing or
# older than the sources, then started in this process's place (exec), so signals, the exit code
# and the terminal are the game's own. Options go to the game, except:
#   --install    add the game to the desktop menu (a .desktop entry and the game's icon)
#   --uninstall  remove exactly what --install added (and what an older launcher added)
#   --build      only build it (when stale), without starting it
#   --help       the launcher's options, then the game's
set -uo pipefail
self=${BASH_SOURCE[0]}
# Started through a link (one in ~/bin, say), the checkout is where the link leads.
[ -L "$self" ] && self=$(readlink -f "$self")
case $self in */*) root=${self%/*} ;; *) root=. ;; esac
# The folder's full path, found without starting a shell for it where the path is plain.
case $root in
  /*) ;;
  .) root=$PWD ;;
  *) root=$PWD/${root#./} ;;
esac
case $root in */. | */./* | */.. | */../* | *//*) root=$(cd -P -- "$root" && pwd) ;; esac
dist="$root/dist/linux-x64"
exe="$dist/MoWang"
work="$root/obj/native"

say() { echo "play.sh: $*" >&2; }

# The commit the game names in its settings panel; empty outside a git checkout.
commit() { git -C "$root" rev-parse -q HEAD 2>/dev/null || true; }

# What the executable is made of (without the build's own bin and obj folders).
made_of=("$root/src" "$root/Directory.Build.props" "$root/global.json" "$root/play.sh")

# Lists its folders in $1 and its files in $2, NUL-separated.
list_sources() {
  find "${made_of[@]}" \( -name bin -o -name obj \) -prune -o -type d -fprintf "$1" '%p\0' -o -type f -fprintf "$2" '%p\0'
}

# The git files that name the commit, each path and the line it held, NUL-separated: HEAD, and
# the branch's own file when HEAD names a branch. Nothing when the branch is kept only among the
# packed refs, "none" outside a git checkout.
head_files() {
  local head line ref
  head=$(git -C "$root" rev-parse --path-format=absolute --git-path HEAD 2>/dev/null) || { printf 'none\0'; return; }
  IFS= read -r line <"$head" || return 0
  printf '%s\0%s\0' "$head" "$line"
  case $line in
    'ref: '*)
      ref=$(git -C "$root" rev-parse --path-format=absolute --git-path "${line#ref: }" 2>/dev/null) &&
        [ -f "$ref" ] && IFS= read -r line <"$ref" && printf '%s\0%s\0' "$ref" "$line" ;;
  esac
}

# The stamp (obj/native/folders, files, head and commit) records what the game was
# built from, taken when its build began or when a full check last found it fresh. The launcher
# reads it with the shell's own commands, starting no program:
# - an edit dates the file edited, newer than the executable (dated when its build began);
# - a file added, removed or renamed dates its folder, newer than the list of folders (dated
#   when the lists were taken);
# - a commit rewrites the branch's file, a checkout HEAD or the files it changes; a branch whose
#   file is gone (packed away) or a git file that names something else leaves it to git to say.
# Anything the stamp cannot vouch for goes to the full check, which walks the folders and asks git.
fresh_by_stamp() {
  local -a entries
  local path line i
  [ -x "$exe" ] && [ -f "$work/folders" ] && [ -f "$work/files" ] && [ -f "$work/head" ] || return 1
  mapfile -d '' entries <"$work/files" || return 1
  for path in "${entries[@]}"; do
    [[ $path -nt $exe ]] && return 1
  done
  mapfile -d '' entries <"$work/folders" || return 1
  for path in "${entries[@]}"; do
    [[ $path -nt $work/folders ]] && return 1
  done
  mapfile -d '' entries <"$work/head" || return 1
  case ${#entries[@]} in
    1) [ "${entries[0]}" = none ] && [ ! -e "$root/.git" ]; return ;;
    2 | 4) ;;
    *) return 1 ;;
  esac
  for ((i = 0; i < ${#entries[@]}; i += 2)); do
    path=${entries[i]}
    [ -f "$path" ] && IFS= read -r line <"$path" && [ "$line" = "${entries[i + 1]}" ] || return 1
  done
  # HEAD names a branch whose file was not there: only git can tell which commit it is.
  [ ${#entries[@]} = 4 ] || [ "${entries[1]#ref: }" = "${entries[1]}" ]
}

# Records the stamp as things stand at the time of file $1, with .building names, which a finished
# build or check moves in place. The list is dated a second before: files are dated by a coarse
# clock, and a folder changed in the same tick as the check began still counts as changed.
take_stamp() {
  commit >"$work/commit.building" && head_files >"$work/head.building" &&
    list_sources "$work/folders.building" "$work/files.building" &&
    touch -r "$1" -d '-1 second' "$work/folders.building"
}

put_stamp() {
  local f
  for f in commit head files folders; do
    mv "$work/$f.building" "$work/$f" || return 1
  done
}

# The full check: true when the executable is missing, a source it is made of changed after it
# was built, one was added or removed since, or it was built at another commit.
stale() {
  [ -x "$exe" ] || return 0
  [ -n "$(find "${made_of[@]}" \( -name bin -o -name obj \) -prune -o -type f -newer "$exe" -print -quit)" ] && return 0
  [ "$(commit)" != "$(cat "$work/commit" 2>/dev/null)" ] && return 0
  # An executable built before the launcher listed its files is taken as made of those there now.
  [ -f "$work/files" ] || return 1
  list_sources /dev/null "$work/files.now" || return 0
  [ "$(LC_ALL=C sort -z "$work/files.now" | tr '\0' '\n')" != "$(LC_ALL=C sort -z "$work/files" | tr '\0' '\n')" ]
}

# The native toolchain the ahead-of-time compiler links with; installed through apt when run as root.
need_toolchain() {
  local need=()
  command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || need+=(clang)
  command -v ld >/dev/null 2>&1 || need+=(binutils)
  [ -e /usr/include/zlib.h ] || need+=(zlib1g-dev)
  [ ${#need[@]} -eq 0 ] && return 0
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    say "installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null 2>&1 || true
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1 && return 0
    say "apt-get could not install ${need[*]}"
  else
    say "building the game needs ${need[*]} (e.g. sudo apt-get install ${need[*]})"
  fi
  return 1
}

# The characters in a folder's path that the build's tools take as their own (its commands run
# through a shell, and MSBuild reads wildcards, lists and a % before two hex digits as an escaped
# character): prints the first one found, or fails when there is none.
misread_in_path() {
  local c
  for c in '$' '`' '"' "'" '\' ';' '*' '?'; do
    case "$root" in *"$c"*) printf '%s' "$c"; return 0 ;; esac
  done
  [[ $root =~ %[0-9A-Fa-f]{2} ]] && printf '%s' "${BASH_REMATCH[0]}"
}

# One run of the build tool into the stage folder, then of what it made: the executable paints the
# menu's icon, which an executable cut short (a build killed while it linked) cannot.
publish() {
  rm -rf "$stage" &&
    DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 dotnet publish "$root/src/Game/Game.csproj" -c Release -r linux-x64 \
      -p:PublishAot=true --artifacts-path "$work/artifacts" -o "$stage" >>"$log" 2>&1 || return 1
  { "$stage/MoWang" --write-icon "$stage/MoWang.png"; } >>"$log" 2>&1 && return 0
  echo "play.sh: the built executable did not run" >>"$log"
  return 2
}

# The shipped folder (the executable, its icon and settings, the font and the window library; no
# symbols), made beside the old one and swapped for it, so that a failure leaves the old one whole.
put_in_place() {
  local next="$dist.new" old="$dist.old" why
  if why=$({ rm -rf "$next" "$old" && mkdir -p "$next" &&
      cp -p "$stage/MoWang" "$stage/MoWang.png" "$stage/appsettings.json" "$stage/libraylib.so" "$next/" &&
      cp -rp "$stage/content" "$next/" && touch -r "$work/build.started" "$next/MoWang" &&
      { [ ! -e "$dist" ] || mv "$dist" "$old"; }; } 2>&1); then
    if why=$(mv "$next" "$dist" 2>&1); then
      rm -rf "$old"
      return 0
    fi
    # The old game goes back; should even that fail, it stays whole beside, as linux-x64.old.
    [ ! -e "$old" ] || mv "$old" "$dist" 2>/dev/null
  fi
  rm -rf "$next" 2>/dev/null
  echo " failed" >&2
  say "cannot put the built game in ${dist#"$root/"}: ${why##*: }; the game was not started"
  return 1
}

build() {
  local bad
  if bad=$(misread_in_path); then
    say "the game cannot be built in $root: the build tools misread the $bad in its path; move or rename the folder (a space is fine)"
    return 1
  fi
  if ! command -v dotnet >/dev/null 2>&1; then
    say "building the game needs the .NET 10 SDK (dotnet), which is not on PATH"
    return 1
  fi
  need_toolchain || return 1
  local log="$work/build.log" stage="$work/publish" started=$SECONDS status
  printf 'play.sh: building %s ...' "${exe#"$root/"}" >&2
  # The executable is dated when the build began: a source saved during the build is newer than it.
  touch "$work/build.started" && take_stamp "$work/build.started" && : >"$log" || return 1
  # Its own bin and obj folders (--artifacts-path), so the developers' build beside it is left alone.
  publish
  status=$?
  if [ $status = 2 ]; then
    # A build cut short leaves output newer than its sources, which the next build takes as done:
    # all of it is thrown away and the game built once more from the start.
    printf ' it did not run; building it again from the start ...' >&2
    rm -rf "$work/artifacts" "$stage"
    publish
    status=$?
  fi
  if [ $status != 0 ]; then
    rm -rf "$stage"
    echo " failed after $((SECONDS - started)) s" >&2
    grep -E ': (error|warning) ' "$log" | sed 's/ \[[^]]*\]$//' | sort -u | head -n 20 >&2
    local what="the build failed"
    [ $status = 2 ] && what="the built game did not run, though built twice"
    say "$what (the whole output is in ${log#"$root/"}); the game was not started"
    return 1
  fi
  put_in_place && put_stamp || return 1
  rm -rf "$stage"
  echo " done in $((SECONDS - started)) s" >&2
}

ensure_built() {
  fresh_by_stamp && return 0
  # Two launches at once build once: the second waits, then finds the executable fresh.
  if ! mkdir -p "$work" 2>/dev/null || ! { exec 9>"$work/build.lock"; } 2>/dev/null || ! flock 9; then
    stale || return 0
    say "the game needs building, and $(id -un) may not write ${work#"$root/"}/build.lock: build it as the user who can (./play.sh --build)"
    return 1
  fi
  # A folder changed once the check has begun is newer than the list it leaves.
  touch "$work/check.started" || return 1
  if stale; then
    build || return 1
  else
    # Fresh: the next launch finds it so from the stamp alone.
    take_stamp "$work/check.started" && put_stamp
  fi
  exec 9>&-
}

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
# One id names the game to the desktop: the entry's file, the icon and the window's class.
id=cn.mowang.MoWang
entry="$data_home/applications/$id.desktop"
icon="$data_home/icons/hicolor/256x256/apps/$id.png"
# What an older launcher installed under the game's earlier name.
earlier=("$data_home/applications/mowang.desktop" "$data_home/icons/hicolor/256x256/apps/mowang.png")

# A value of the entry's string type: its backslashes escaped.
string_value() { printf '%s' "${1//\\/\\\\}"; }

# A path as one quoted argument of the Exec line: a literal %, then the characters that are
# special inside quotes, escaped; then the string escapes over all of it.
exec_arg() {
  local a="${1//%/%%}"
  a=${a//\\/\\\\}; a=${a//\"/\\\"}; a=${a//\`/\\\`}; a=${a//\$/\\\$}
  printf '"%s"' "$(string_value "$a")"
}

# Removes the files given that are there, naming each; fails on one that cannot be removed.
remove() {
  local f
  for f in "$@"; do
    [ -e "$f" ] || [ -L "$f" ] || continue
    rm -f "$f" || { say "cannot remove $f"; exit 1; }
    echo "play.sh: removed $f"
  done
}

install_entry() {
  ensure_built || exit 1
  local dir
  for dir in "$(dirname "$entry")" "$(dirname "$icon")"; do
    if ! mkdir -p "$dir" 2>/dev/null || [ ! -w "$dir" ]; then
      say "cannot write to $dir: the desktop entry was not installed"
      exit 1
    fi
  done
  cp "$dist/MoWang.png" "$icon" 2>/dev/null || { say "cannot write $icon"; exit 1; }
  case "$root" in *$'\n'*) say "cannot write a desktop entry for a path with a line break in it"; exit 1 ;; esac
  if ! cat >"$entry" 2>/dev/null <<EOF
[Desktop Entry]
Type=Application
Name=魔王挂机
GenericName=Idle battle game
Comment=A demon king fights monster after monster
Exec=$(exec_arg "$root/play.sh")
Icon=$id
StartupWMClass=$id
Terminal=false
Categories=Game;
EOF
  then
    rm -f "$icon"
    say "cannot write $entry"
    exit 1
  fi
  # The entry replaces an older launcher's, which would otherwise stand beside it in the menu.
  remove "${earlier[@]}"
  # A changed theme folder tells the menus that an icon cache kept there is out of date.
  touch "$data_home/icons/hicolor" 2>/dev/null
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" 2>/dev/null
  echo "play.sh: added $entry and $icon"
}

uninstall_entry() {
  local f found=()
  for f in "$entry" "$icon" "${earlier[@]}"; do
    if [ -e "$f" ] || [ -L "$f" ]; then found+=("$f"); fi
  done
  [ ${#found[@]} -gt 0 ] || { echo "play.sh: the desktop entry was not installed"; return; }
  remove "${found[@]}"
}

usage() {
  cat <<'EOF'
Usage: ./play.sh [option]...
Starts 魔王挂机, built first into dist/linux-x64 when it is missing or older than its sources.

The launcher's own options:
  --install    add the game to the desktop menu (its desktop entry and icon)
  --uninstall  remove them from the menu again
  --build      only build the game when it is out of date, without starting it
  --help       show these options and the game's own

Any other option goes to the game, which takes these:

EOF
}

case "${1:-}" in
  --install) install_entry; exit 0 ;;
  --uninstall) uninstall_entry; exit 0 ;;
  --build) ensure_built; exit ;;
  --help | -h | '-?') usage; ensure_built || exit 1; exec "$exe" --help ;;
esac

ensure_built || exit 1
exec "$exe" "$@"
