#!/usr/bin/env bash
# Builds the whole solution and runs every test, the window tests under a virtual X display.
# Ends with the totals alone on a line ("N passed, N failed, N skipped") and exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"

need_packages=()
command -v Xvfb >/dev/null 2>&1 || need_packages+=(xvfb)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_packages+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need_packages+=(libgl1)
# The window library loads these X extensions at run time; a bare server image may lack them.
for lib in libXrandr.so.2:libxrandr2 libXi.so.6:libxi6 libXcursor.so.1:libxcursor1 libXinerama.so.1:libxinerama1; do
  ldconfig -p 2>/dev/null | grep -q "${lib%%:*}" || need_packages+=("${lib##*:}")
done
ldconfig -p 2>/dev/null | grep -q 'libasound.so.2' || need_packages+=(libasound2)
command -v aplay >/dev/null 2>&1 || need_packages+=(alsa-utils)
# The launcher's desktop entry is checked with the freedesktop validator.
command -v desktop-file-validate >/dev/null 2>&1 || need_packages+=(desktop-file-utils)
# publish.sh's Debian package is made with dpkg-dev's tools and checked with Debian's and AppStream's.
command -v dpkg-shlibdeps >/dev/null 2>&1 || need_packages+=(dpkg-dev)
command -v lintian >/dev/null 2>&1 || need_packages+=(lintian)
command -v appstreamcli >/dev/null 2>&1 || need_packages+=(appstream)
# The Windows release is built with NSIS and its game and installer tried under wine.
command -v makensis >/dev/null 2>&1 || need_packages+=(nsis)
command -v wine >/dev/null 2>&1 && [ -x /usr/lib/wine/wine64 ] || need_packages+=(wine wine64)
if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need_packages[*]}" >&2
    export DEBIAN_FRONTEND=noninteractive
    # Another install running on the machine holds dpkg's lock: wait for it rather than fail.
    apt-get -o DPkg::Lock::Timeout=300 update -qq >/dev/null 2>&1 || true
    if ! apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends "${need_packages[@]}" >/dev/null 2>&1; then
      echo "test.sh: apt-get could not install ${need_packages[*]}" >&2
    fi
  else
    echo "test.sh: the window and sound tests need: ${need_packages[*]} (install them, e.g. sudo apt-get install ${need_packages[*]})" >&2
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test.sh: the .NET 10 SDK (dotnet) is not on PATH" >&2
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi

# A virtual display for the window tests, unless one is already there.
xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq 90 130); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    break
  done
fi
results=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  [ -n "$results" ] && rm -rf "$results"
}
trap cleanup EXIT
# With a display server of our own (or on CI) the window and sound tests must run: one that
# cannot open its window fails, saying why, instead of being skipped.
if [ -n "$xvfb_pid" ] || [ "${CI:-}" = true ]; then
  export MOWANG_WINDOW_TESTS=required
elif [ -z "${DISPLAY:-}" ]; then
  echo "test.sh: no X display and no Xvfb: the window and sound tests will be skipped" >&2
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
results=$(mktemp -d)
log="$results/test.log"
# The players' native build (./play.sh builds it the same way), made beside the solution's build.
./play.sh --build >"$results/native-build.log" 2>&1 &
native_build=$!
# The whole solution, benchmarks included, so that nothing in it can rot unbuilt.
dotnet build MoWang.slnx -c Release 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
wait "$native_build"
native_status=$?
cat "$results/native-build.log" | tee -a "$log"
[ "$native_status" -ne 0 ] && status=$native_status
if [ "$status" -eq 0 ]; then
  # The tests that start the game as a process run a second time against the native executable,
  # alongside the whole suite on the developers' build. A job started in the background of a
  # script ignores SIGINT and SIGQUIT, and the games it starts would inherit that: the signal tests
  # need the defaults back.
  MOWANG_GAME_EXE="$PWD/dist/linux-x64/MoWang" env --default-signal=INT,QUIT dotnet test tests/Game.Tests/Game.Tests.csproj -c Release --no-build \
    --filter "FullyQualifiedName~.Window.SignalTests|FullyQualifiedName~.Window.WindowBehaviourTests|FullyQualifiedName~.Window.LaunchFailureTests|FullyQualifiedName~.Window.WindowRunTests|FullyQualifiedName~.Window.WindowIdentityTests|FullyQualifiedName~.Window.QuietStartTests|FullyQualifiedName~.SaveData.DataFolderTests|FullyQualifiedName~.Native." \
    --logger "trx;LogFileName=native.trx" --results-directory "$results" >"$results/native.log" 2>&1 &
  native_tests=$!
  dotnet test tests/Game.Tests/Game.Tests.csproj -c Release --no-build --logger "trx;LogFileName=results.trx" --results-directory "$results" 2>&1 | tee -a "$log"
  status=${PIPESTATUS[0]}
  wait "$native_tests"
  native_status=$?
  echo "--- the same process tests against the native build:" | tee -a "$log"
  tee -a "$log" <"$results/native.log"
  [ "$native_status" -ne 0 ] && status=$native_status
fi

passed=0 failed=0 skipped=0
for trx in "$results/results.trx" "$results/native.trx"; do
  if [ ! -f "$trx" ]; then
    # The build failed, or the test host died before writing results.
    failed=$((failed + 1))
    continue
  fi
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | grep -o "$1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed) + $(get error)))
  skipped=$((skipped + $(get total) - $(get executed)))
done
[ "$status" -ne 0 ] && [ "$failed" -eq 0 ] && failed=1
[ "$failed" -ne 0 ] && status=1
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
exit "$status"
