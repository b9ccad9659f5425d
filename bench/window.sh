#!/usr/bin/env bash
# The window's memory and frame times on a private virtual screen:
#   bench/window.sh EXE WIDTH HEIGHT FRAMES [game flags...]
# FRAMES 0 runs until the game ends by itself (with --script, say). Prints the game's --fps counts, the
# peak resident memory of the game process and, with FRAMES > 0, the wall time per frame. Needs Xvfb.
set -u
exe=$1 w=$2 h=$3 frames=$4; shift 4
# A display number no other server holds: -displayfd looks only at lock files, which a server started in
# another mount namespace does not share, while its abstract socket (which clients try first) is shared.
taken=$(ss -xl 2>/dev/null | grep -o '/tmp/.X11-unix/X[0-9]*' | sed 's/.*X//' | sort -u)
n=$((100 + RANDOM % 800))
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || grep -qx "$n" <<<"$taken"; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 "${w}x${h}x24" -nolisten tcp -noreset >/dev/null 2>&1 & xpid=$!
export DISPLAY=:$n
# ready once it answers a client (its socket appears before that); -noreset: when that client leaves the
# server would start over, and on one CPU it refused the game while it did
for _ in $(seq 100); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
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
grep -m 2 -i glfw "$data/out"; grep -E 'frames_over|rss_mb|steps held|error' "$data/out" | tail -n 4
echo "peak_rss_mb $((peak / 1024))"
[ "$frames" -gt 0 ] && echo "wall_ms_per_frame $(( (end - start) / 1000000 / frames ))"
exit 0
