#!/usr/bin/env bash
# The fight step against its yardsticks for every weapon on Harbour and the axe on three more arenas:
# one `--headless --bench` line per case, for one or more builds side by side in one run.
#   bench/fight-table.sh NAME=path/to/ragduel [NAME=path ...]
# Build first, e.g.  dotnet build -c Release src/Desktop -o /tmp/after
set -u
[ $# -gt 0 ] || { echo "usage: bench/fight-table.sh NAME=EXE [NAME=EXE ...]" >&2; exit 2; }
cases=""
for w in $(seq 0 23); do cases="$cases $w:0"; done
for a in 2 7 8; do cases="$cases 0:$a"; done
for c in $cases; do
  w=${c%%:*}; a=${c##*:}
  for build in "$@"; do
    echo "weapon $w arena $a ${build%%=*} $("${build#*=}" --headless --bench --weapon "$w" --arena "$a" 2>&1 | tail -n 1)"
  done
done
