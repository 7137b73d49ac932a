#!/usr/bin/env bash
# Starts the program many times with other work loading the machine and counts how each start ended.
#
#   bash bench/start-stress.sh [STARTS] [LANES] [BUILD_DIR]
#
# STARTS (default 1000) starts in LANES (default 4) lanes run side by side. Each lane has its own virtual
# display, started without -noreset, so every start is the display's only client, as under `xvfb-run`
# (the display resets whenever its last client leaves). Each start opens the main menu, draws 2 frames,
# writes a screenshot and exits. LOAD busy loops (default: one per lane) keep the cores busy meanwhile.
# SHARED=1 gives all lanes one display instead, so starts share it as several programs on one desktop do.
# XVFB_ARGS adds options to the displays (e.g. "-noreset", or "-extension GLX" for a display without OpenGL).
# BUILD_DIR is a built program's folder (default: a Release build of src/Moto.Desktop, built first).
# Prints the count of each way a start ended; a crash is a start killed by a signal (exit 128 + N).
set -uo pipefail
cd "$(dirname "$0")/.."

starts=${1:-1000}
lanes=${2:-4}
build=${3:-}
load=${LOAD:-$lanes}
shared=${SHARED:-0}
xvfb_args=${XVFB_ARGS:-}
if [ -z "$build" ]; then
  dotnet build src/Moto.Desktop -c Release >/dev/null || { echo "build failed"; exit 1; }
  build=src/Moto.Desktop/bin/Release/net10.0
fi
program=$(cd "$build" && pwd)/Moto.Desktop.dll
[ -f "$program" ] || { echo "no program at $program"; exit 1; }

work=$(mktemp -d)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
  wait 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

for ((i = 0; i < load; i++)); do
  (while :; do :; done) &
  pids+=($!)
done

# Starts a virtual display and prints its name; -displayfd picks a free number, so displays never clash.
start_display() {
  local dir=$1
  # shellcheck disable=SC2086
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp $xvfb_args 3>"$dir/display" 2>/dev/null &
  echo $! >"$dir/xvfb"
  for _ in $(seq 50); do [ -s "$dir/display" ] && break; sleep 0.1; done
}

if [ "$shared" = 1 ]; then
  start_display "$work"
  pids+=("$(cat "$work/xvfb")")
fi

lane() {
  local n=$1 count=$2 dir="$work/lane$n" display
  mkdir -p "$dir"
  if [ "$shared" = 1 ]; then display=":$(cat "$work/display")"; else start_display "$dir"; display=":$(cat "$dir/display")"; fi
  for ((k = 0; k < count; k++)); do
    DISPLAY=$display MOTO_DATA_DIR="$dir/data" timeout 120 dotnet "$program" --screenshot "$dir/shot.png" --frames 2 \
      >"$dir/out" 2>&1
    local code=$?
    echo "$code" >>"$dir/codes"
    if [ "$code" -ne 0 ]; then
      { echo "--- start $k of lane $n: exit $code"; tail -5 "$dir/out"; } >>"$dir/failures"
    fi
  done
  if [ "$shared" != 1 ]; then kill "$(cat "$dir/xvfb")" 2>/dev/null; fi
}

begin=$(date +%s)
lane_pids=()
for ((n = 0; n < lanes; n++)); do
  share=$(( starts / lanes + (n < starts % lanes ? 1 : 0) ))
  lane "$n" "$share" &
  lane_pids+=($!)
done
wait "${lane_pids[@]}"
seconds=$(( $(date +%s) - begin ))

cat "$work"/lane*/codes 2>/dev/null | sort -n | uniq -c | while read -r count code; do
  case $code in
    0) what="started, drew and exited" ;;
    3) what="said no display" ;;
    5) what="said the window could not be opened" ;;
    124) what="hung (killed after 120 s)" ;;
    *) if [ "$code" -gt 128 ]; then what="CRASHED (signal $((code - 128)))"; else what="other error"; fi ;;
  esac
  printf '%6d  exit %-4s %s\n' "$count" "$code" "$what"
done
total=$(cat "$work"/lane*/codes 2>/dev/null | wc -l)
crashes=$(cat "$work"/lane*/codes 2>/dev/null | awk '$1 > 128 && $1 != 124' | wc -l)
echo "$total starts in $seconds s, $lanes lanes ($([ "$shared" = 1 ] && echo "one shared display" || echo "a display each")${xvfb_args:+, Xvfb $xvfb_args}), $load busy loops: $crashes crashed"
if ls "$work"/lane*/failures >/dev/null 2>&1; then
  echo "first failures:"; cat "$work"/lane*/failures | head -40
fi
[ "$crashes" -eq 0 ]
