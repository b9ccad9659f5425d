#!/usr/bin/env bash
# Frame times over the path a player takes most (bench/menu-fight-menu.script: the menu, PLAY, the
# pre-fight screen, the fight's rounds, the result panel, MENU, the menu again) in the real window on a
# private virtual screen, builds side by side, taken in turn:
#   bench/window-path.sh RUNS NAME=EXE [NAME=EXE...]
# Prints one line per run: name, size, frames, frames over 33 and 50 ms, the worst frame (from --fps,
# first frame of the start screen to the last of the menu), and the frames over 50 ms after the start
# screen (from --frame-log, which also says what each long frame was made of: see the files it names).
# Pin it (taskset) to the cores under measurement. Targets: no frame over 50 ms after the start screen.
set -u
runs=$1; shift
here=$(cd "$(dirname "$0")" && pwd)
logs=$(mktemp -d)
for size in 1280x720 1920x1080; do
  w=${size%x*} h=${size#*x}
  for r in $(seq "$runs"); do
    for pair in "$@"; do
      name=${pair%%=*} exe=${pair#*=}
      log="$logs/$name-$size-$r.txt"
      # builds from before the frame log have no --frame-log: their --fps counts only
      flog=(); "$exe" --help 2>/dev/null | grep -q -- --frame-log && flog=(--frame-log "$log") || : > "$log"
      out=$("$here/window.sh" "$exe" "$w" "$h" 0 --set storytutorial=1 --set unlockoneplayer=1 --difficulty hard \
        --script "$here/menu-fight-menu.script" "${flog[@]}")
      counts=$(grep -o '{"frames.*}' <<<"$out" | tail -n 1)
      held=$(grep -c 'steps held' <<<"$out")
      # frames over 50 ms once the menu has been shown (the start screen's own are not on the path)
      after=$([ ${#flog[@]} -eq 0 ] && echo "- -" || awk '/^frame/ && !/scene Start/ { if ($5 + 0 > 50) { n++; if ($5 + 0 > w) w = $5 + 0 } } END { printf "%d %.1f", n, w }' "$log")
      echo "$name $size run $r held=$held $counts path_over_50ms_and_worst: $after log: $log"
    done
  done
done
