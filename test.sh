#!/usr/bin/env bash
# Runs every test: headless unit tests, then end-to-end tests in a real window under Xvfb.
# On a fresh Debian machine (as root) it first installs the system packages the tests need.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v xwininfo >/dev/null 2>&1 || need+=(x11-utils)
command -v sqlite3 >/dev/null 2>&1 || need+=(sqlite3)
# The release test checks the packaged desktop entry and metainfo with the desktop's own validators.
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v git >/dev/null 2>&1 || need+=(git)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1)
ldconfig -p 2>/dev/null | grep -q 'libasound.so.2' || need+=(libasound2)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "test.sh: missing system packages: ${need[*]} (install them, or run as root on Debian)" >&2
    exit 1
  fi
fi
command -v dotnet >/dev/null 2>&1 || { echo "test.sh: the .NET SDK (dotnet) is not on PATH" >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=test-output
rm -rf "$out"; mkdir -p "$out/tmp"
# Everything the tests write to the temp folder stays under test-output (nothing is left in /tmp).
export TMPDIR="$PWD/$out/tmp"

# Software GL under Xvfb; audio through ALSA's null device so the playing code runs without a sound card.
export LIBGL_ALWAYS_SOFTWARE=1
asound="$PWD/$out/asound.conf"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$asound"
export ALSA_CONFIG_PATH="$asound"

dotnet build OpenThrottle.slnx -c Release -nologo -v q -clp:ErrorsOnly

# End-to-end games render in software: a few at once, each on its own Xvfb display, three cores apiece
# (at most four, and E2E_DISPLAYS=N overrides).
cores=$(nproc 2>/dev/null || echo 2)
count=${E2E_DISPLAYS:-$(( cores / 3 ))}
[ "$count" -ge 1 ] || count=1
[ -n "${E2E_DISPLAYS:-}" ] || [ "$count" -le 4 ] || count=4
xvfb_pids=()
trap 'for p in "${xvfb_pids[@]}"; do kill "$p" 2>/dev/null || true; done' EXIT
displays=()
# Display numbers nobody else holds (several runs may share a machine).
for n in $(shuf -i 90-989 -n 400); do
  [ ${#displays[@]} -lt "$count" ] || break
  [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
  # -noreset: without it the server resets whenever its last client leaves (a test's xdotool call, a
  # game that quit), and a game connecting just then is refused.
  Xvfb ":$n" -screen 0 1280x800x24 -nolisten tcp -noreset >"$out/xvfb-$n.log" 2>&1 &
  pid=$!
  up=0
  for _ in $(seq 100); do
    kill -0 "$pid" 2>/dev/null || break
    if xdpyinfo -display ":$n" >/dev/null 2>&1; then
      # The server that answered must be ours, not one that took the number first.
      sleep 0.3
      kill -0 "$pid" 2>/dev/null && up=1
      break
    fi
    sleep 0.1
  done
  if [ "$up" = 1 ]; then xvfb_pids+=("$pid"); displays+=(":$n"); else kill "$pid" 2>/dev/null || true; fi
done
if [ ${#displays[@]} -lt "$count" ]; then
  echo "test.sh: started ${#displays[@]} of $count Xvfb displays (see $out/xvfb-*.log)" >&2
  cat "$out"/xvfb-*.log >&2 || true
  exit 1
fi
e2e_displays=$(IFS=,; echo "${displays[*]}")
echo "test.sh: end-to-end games on ${#displays[@]} displays ($e2e_displays)"

# The three test projects run side by side; each writes its own log, read once all are done.
status=0
names=(platform game endtoend)
dotnet test tests/Platform.Tests -c Release --no-build -nologo >"$out/platform.log" 2>&1 &
p1=$!
dotnet test tests/Game.Tests -c Release --no-build -nologo >"$out/game.log" 2>&1 &
p2=$!
DISPLAY="${displays[0]}" OPENTHROTTLE_E2E_DISPLAYS="$e2e_displays" \
  dotnet test tests/EndToEnd -c Release --no-build -nologo --logger "console;verbosity=normal" -- "xUnit.MaxParallelThreads=${#displays[@]}" >"$out/endtoend.log" 2>&1 &
p3=$!
for p in $p1 $p2 $p3; do
  wait "$p" || status=1
done

passed=0; failed=0; skipped=0
for name in "${names[@]}"; do
  log="$out/$name.log"
  echo "== $name"
  grep -E '\[FAIL\]|error [A-Z]+[0-9]+|(Passed|Failed)!|^Total tests:' "$log" || true
  line=$(grep -E '(Passed|Failed)!' "$log" | tail -n 1 || true)
  # The detailed console logger ends with a block ("Total tests: N", "Passed: N", …) instead.
  [ -n "$line" ] || line=$(sed -n '/^Total tests:/,$p' "$log" | tr '\n' ' ')
  [ "$line" != " " ] || line=""
  f=$(sed -nE 's/.*Failed: *([0-9]+).*/\1/p' <<<"$line"); p=$(sed -nE 's/.*Passed: *([0-9]+).*/\1/p' <<<"$line"); s=$(sed -nE 's/.*Skipped: *([0-9]+).*/\1/p' <<<"$line")
  if [ -z "$line" ]; then echo "test.sh: $name ran no tests or did not finish" >&2; status=1; fi
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0})); skipped=$((skipped + ${s:-0}))
done

echo "tests: $passed passed, $failed failed, $skipped skipped"
[ "$failed" = 0 ] || status=1
exit $status
