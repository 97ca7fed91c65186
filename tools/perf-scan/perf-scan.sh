#!/bin/bash
# Plays all 500 levels headless with the bot (100 a process, each from a fresh data folder) and sums the
# per-level figures up against the targets. Needs a Release build and python3.
#   dotnet build -c Release src/Korvo.Tumbleway.Desktop && tools/perf-scan/perf-scan.sh [OUT.jsonl]
# Several scans together (per-level medians): python3 tools/perf-scan/summary.py A.jsonl B.jsonl C.jsonl
# PERF_SCAN_HISTORY=1: each process starts as a player who has played every level before its first one (the
# analytics progression record holds an entry per level, as it does after that much play).
set -e
root=$(cd "$(dirname "$0")/../.." && pwd)
exe=$root/src/Korvo.Tumbleway.Desktop/bin/Release/net10.0
out=${1:-$(mktemp /tmp/perf-scan.XXXXXX.jsonl)}
data=$(mktemp -d /tmp/perf-scan-data.XXXXXX)
: > "$out"
for start in 1 101 201 301 401; do
  rm -rf "$data"/*
  if [ "${PERF_SCAN_HISTORY:-0}" = 1 ] && [ $start -gt 1 ]; then
    mkdir -p "$data/Prefs"
    python3 -c 'import json,sys; n=int(sys.argv[1]); print(json.dumps({"Datas":{str(i):{"Status":2,"IsFirstGameOver":True} for i in range(1,n)}},separators=(",",":")))' $start \
      > "$data/Prefs/KorvoTumblewayGameAnalyticsProgressionPrefsData.json"
  fi
  (cd "$exe" && ./Tumbleway --headless --data-dir "$data" --level $start --autoplay 100 2>/dev/null | grep '^{' >> "$out")
done
rm -rf "$data"
python3 "$(dirname "$0")/summary.py" "$out"
echo "lines: $out"
