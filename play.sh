#!/usr/bin/env bash
# Starts the game: the native executable in dist/linux-x64, built first when it is missing or
# older than the sources, then started in this process's place (exec), so signals, the exit code
# and the terminal are the game's own. Options go to the game, except:
#   --install    add the game to the desktop menu (a .desktop entry and the game's icon)
#   --uninstall  remove exactly what --install added
#   --build      only build it (when stale), without starting it
set -uo pipefail
root="$(cd "$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")" && pwd)"
dist="$root/dist/linux-x64"
exe="$dist/MoWang"
work="$root/obj/native"

say() { echo "play.sh: $*" >&2; }

# The commit the game names in its settings panel; empty outside a git checkout.
commit() { git -C "$root" rev-parse -q HEAD 2>/dev/null || true; }

# True when the executable is missing, any source it is made of changed after it was built, or it
# was built at another commit: one walk of the source folders and one git call, no build tool.
stale() {
  [ -x "$exe" ] || return 0
  [ -n "$(find "$root/src" "$root/Directory.Build.props" "$root/global.json" "$root/play.sh" \
    \( -name bin -o -name obj \) -prune -o -type f -newer "$exe" -print -quit)" ] && return 0
  [ "$(commit)" != "$(cat "$work/commit" 2>/dev/null)" ]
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

build() {
  if ! command -v dotnet >/dev/null 2>&1; then
    say "building the game needs the .NET 10 SDK (dotnet), which is not on PATH"
    return 1
  fi
  need_toolchain || return 1
  mkdir -p "$work" || return 1
  local log="$work/build.log" stage="$work/publish" started=$SECONDS
  printf 'play.sh: building %s ...' "${exe#"$root/"}" >&2
  # The executable is dated when the build began: a source saved during the build is newer than it.
  touch "$work/build.started" && commit >"$work/commit.building" || return 1
  rm -rf "$stage"
  # Its own bin and obj folders (--artifacts-path), so the developers' build beside it is left alone.
  if ! DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 dotnet publish "$root/src/Game/Game.csproj" -c Release -r linux-x64 \
      -p:PublishAot=true --artifacts-path "$work/artifacts" -o "$stage" >"$log" 2>&1; then
    echo " failed after $((SECONDS - started)) s" >&2
    grep -E ': (error|warning) ' "$log" | sed 's/ \[[^]]*\]$//' | sort -u | head -n 20 >&2
    say "the build failed (the whole output is in ${log#"$root/"}); the game was not started"
    return 1
  fi
  # The shipped folder: the executable, its settings, the font and the window library; no symbols.
  local next="$dist.new"
  rm -rf "$next" && mkdir -p "$next" &&
    cp -p "$stage/MoWang" "$stage/appsettings.json" "$stage/libraylib.so" "$next/" &&
    cp -rp "$stage/content" "$next/" &&
    "$next/MoWang" --write-icon "$next/MoWang.png" && touch -r "$work/build.started" "$next/MoWang" || { echo " failed: the built game could not be put in place" >&2; return 1; }
  rm -rf "$dist.old"
  { [ ! -e "$dist" ] || mv "$dist" "$dist.old"; } && mv "$next" "$dist" && rm -rf "$dist.old" &&
    mv "$work/commit.building" "$work/commit" || return 1
  echo " done in $((SECONDS - started)) s" >&2
}

ensure_built() {
  stale || return 0
  mkdir -p "$work" || return 1
  # Two launches at once build once: the second waits, then finds the executable fresh.
  exec 9>"$work/build.lock"
  flock 9
  if stale; then build || return 1; fi
  exec 9>&-
}

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data_home/applications/mowang.desktop"
icon="$data_home/icons/hicolor/256x256/apps/mowang.png"

# A value of the entry's string type: its backslashes escaped.
string_value() { printf '%s' "${1//\\/\\\\}"; }

# A path as one quoted argument of the Exec line: a literal %, then the characters that are
# special inside quotes, escaped; then the string escapes over all of it.
exec_arg() {
  local a="${1//%/%%}"
  a=${a//\\/\\\\}; a=${a//\"/\\\"}; a=${a//\`/\\\`}; a=${a//\$/\\\$}
  printf '"%s"' "$(string_value "$a")"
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
  case "$root$icon" in *$'\n'*) say "cannot write a desktop entry for a path with a line break in it"; exit 1 ;; esac
  if ! cat >"$entry" 2>/dev/null <<EOF
[Desktop Entry]
Type=Application
Name=魔王挂机
GenericName=Idle battle game
Comment=A demon king fights monster after monster
Exec=$(exec_arg "$root/play.sh")
Icon=$(string_value "$icon")
Terminal=false
Categories=Game;
EOF
  then
    rm -f "$icon"
    say "cannot write $entry"
    exit 1
  fi
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" 2>/dev/null
  echo "play.sh: added $entry and $icon"
}

uninstall_entry() {
  local f removed=0
  for f in "$entry" "$icon"; do
    if [ -e "$f" ] || [ -L "$f" ]; then
      rm -f "$f" || { say "cannot remove $f"; exit 1; }
      echo "play.sh: removed $f"
      removed=1
    fi
  done
  [ $removed = 1 ] || echo "play.sh: the desktop entry was not installed"
}

case "${1:-}" in
  --install) install_entry; exit 0 ;;
  --uninstall) uninstall_entry; exit 0 ;;
  --build) ensure_built; exit ;;
esac

ensure_built || exit 1
exec "$exe" "$@"
