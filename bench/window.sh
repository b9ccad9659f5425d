#!/usr/bin/env bash
# The window's memory and frame times on a private virtual screen:
#   bench/window.sh EXE WIDTH HEIGHT FRAMES [game flags...]
# FRAMES 0 runs until the game ends by itself (with --script, say). Prints the game's --fps counts, the
# peak resident memory of the game process and, with FRAMES > 0, the wall time per frame. Needs Xvfb.
set -u
exe=$1 w=$2 h=$3 frames=$4; shift 4
dispfile=$(mktemp)
Xvfb -displayfd 3 -screen 0 "${w}x${h}x24" 3>"$dispfile" >/dev/null 2>&1 & xpid=$!
for _ in $(seq 50); do [ -s "$dispfile" ] && break; sleep 0.1; done
export DISPLAY=:$(tr -dc 0-9 < "$dispfile"); rm -f "$dispfile"
data=$(mktemp -d)
trap 'kill $xpid 2>/dev/null; rm -rf "$data"' EXIT
echo "${w}x${h}" > "$data/window.txt"
args=(--data-dir "$data" --set tutorials=1 --fps)
[ "$frames" -gt 0 ] && args+=(--frames "$frames")
start=$(date +%s%N)
"$exe" "${args[@]}" "$@" > "$data/out" 2>&1 & pid=$!
peak=0
while kill -0 "$pid" 2>/dev/null; do
  v=$(awk '/VmHWM/{print $2}' "/proc/$pid/status" 2>/dev/null); [ -n "$v" ] && peak=$v
  sleep 0.2
done
end=$(date +%s%N)
grep -E 'frames_over|steps held|error' "$data/out" | tail -n 3
echo "peak_rss_mb $((peak / 1024))"
[ "$frames" -gt 0 ] && echo "wall_ms_per_frame $(( (end - start) / 1000000 / frames ))"
exit 0
