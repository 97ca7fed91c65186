#!/bin/bash
# Figures and behaviour of one build, to set side by side with another build's (same machine, same hour):
# the bot's JSON lines, logic frame figures on the largest crowds, window frame times under Xvfb (software GL,
# 540x960), start-up to the menu, peak memory, and screenshots. Run from a repo root; needs python3 and Xvfb.
#   tools/perf-scan/compare.sh OUT_DIR
# Then, for two builds' folders:
#   python3 tools/perf-scan/compare_report.py OUT_A OUT_B      (figures side by side, bot lines, pixel diffs)
# Timing figures are repeated (REPEATS, default 3; start-up STARTS, default 5) and reported by their median.
# PUBLISH=0 times the published build already in artifacts/publish/linux-x64 instead of publishing it first.
set -euo pipefail

out=${1:?usage: tools/perf-scan/compare.sh OUT_DIR}
root=$(pwd)
[ -f "$root/Tumbleway.sln" ] || { echo "run from the repo root (no Tumbleway.sln in $root)" >&2; exit 2; }
here=$(cd "$(dirname "$0")" && pwd)
repeats=${REPEATS:-3}
starts=${STARTS:-5}
mkdir -p "$out"
out=$(cd "$out" && pwd)
rm -rf "$out"/runs "$out"/shots "$out"/*.jsonl "$out"/*.json "$out"/*.txt "$out"/summary.md
mkdir -p "$out/runs" "$out/shots/a" "$out/shots/b"
work=$(mktemp -d /tmp/compare-work.XXXXXX)
xvfb_pid=
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

note_load() { echo "$(date -u +%H:%M:%S) $1: $(uptime | sed 's/.*load average: //')" >> "$out/load.txt"; }
fresh() { rm -rf "$work/data-$1"; echo "$work/data-$1"; }

{
  echo "commit: $(git -C "$root" rev-parse --short HEAD 2>/dev/null || echo '?') $(git -C "$root" describe --tags --always 2>/dev/null || true)"
  echo "date: $(date -u +%Y-%m-%dT%H:%M:%SZ)"
  echo "cores: $(nproc)"
} > "$out/build.txt"
note_load start

echo "== build"
dotnet build "$root/Tumbleway.sln" -c Release -v q -nologo > "$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
window_bench=
if [ -d "$root/bench/Korvo.Tumbleway.WindowBench" ]; then
  window_bench=$root/bench/Korvo.Tumbleway.WindowBench
  dotnet build "$window_bench" -c Release -v q -nologo > "$work/build-bench.log" 2>&1 || { cat "$work/build-bench.log"; exit 1; }
fi
exe=$root/src/Korvo.Tumbleway.Desktop/bin/Release/net10.0/Tumbleway
[ -x "$exe" ] || { echo "no executable at $exe" >&2; exit 1; }

# --- 1. The bot's lines. --autoplay counts attempts (retries included), so each run plays more than enough and
# the lines are cut after the last level of the range. Both ranges run twice to show the normalised lines repeat.
echo "== bot lines (twice)"
bot() { # NAME FIRST LAST SKILL ATTEMPTS RUN
  local d; d=$(fresh "bot-$1-$6")
  "$exe" --headless --data-dir "$d" --level "$2" --autoplay "$5" --bot-skill "$4" 2>"$work/bot-$1-$6.err" \
    | grep '^{' > "$work/bot-$1-$6.raw" || true
  python3 "$here/compare_report.py" --cut "$work/bot-$1-$6.raw" "$3" > "$out/runs/bot-$1.run$6.jsonl"
}
for run in 1 2; do
  bot 1-60 1 60 1 80 $run &
  bot 430-472 430 472 0.6 120 $run &
done
wait
for name in 1-60 430-472; do
  cp "$out/runs/bot-$name.run1.jsonl" "$out/bot-$name.jsonl"
  python3 "$here/compare_report.py" --norm "$out/bot-$name.jsonl" > "$out/bot-$name.norm.jsonl"
  python3 "$here/compare_report.py" --norm "$out/runs/bot-$name.run2.jsonl" > "$out/runs/bot-$name.run2.norm.jsonl"
  if diff -q "$out/bot-$name.norm.jsonl" "$out/runs/bot-$name.run2.norm.jsonl" > /dev/null; then
    echo "bot-$name: normalised lines identical over two runs ($(wc -l < "$out/bot-$name.jsonl") lines)" >> "$out/stability.txt"
  else
    echo "bot-$name: normalised lines DIFFER between two runs" >> "$out/stability.txt"
  fi
  python3 "$here/compare_report.py" --varying "$out/bot-$name.jsonl" "$out/runs/bot-$name.run2.jsonl" >> "$out/stability.txt"
done
cat "$out/stability.txt"

# --- 2. Logic on the largest crowds, each run from a fresh process (its first level included).
echo "== logic 470-480 (x$repeats)"
note_load logic
for i in $(seq "$repeats"); do
  "$exe" --headless --data-dir "$(fresh logic)" --level 470 --autoplay 11 2>/dev/null | grep '^{' > "$out/runs/logic-470-480.run$i.jsonl" || true
done

# --- Window runs: one Xvfb of our own, software GL.
display=
for n in $(seq 140 199); do
  if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=$n; break; fi
done
[ -n "$display" ] || { echo "no free X display number" >&2; exit 1; }
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp > "$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
export DISPLAY=":$display" LIBGL_ALWAYS_SOFTWARE=1

# Runs the window executable under /usr/bin/time (peak RSS) and keeps its output. NAME ARGS...
window() {
  local name=$1; shift
  /usr/bin/time -v -o "$out/runs/$name.time" "$exe" "$@" > "$out/runs/$name.out" 2>&1 || true
}

# --- 3a. The finish, in the bench program once it exists, else the executable's own scene (either times
# itself for 10 s: no --bench, whose own line would come last). The first two runs also save the finish's screenshots.
echo "== finish bench (x$repeats)"
note_load finish
for i in $(seq "$repeats"); do
  shots=
  if [ "$i" -le 2 ]; then shots=$work/finish-shots-$i; rm -rf "$shots"; fi
  if [ -n "$window_bench" ]; then cmd=(dotnet run -c Release --no-build --project "$window_bench" -- finish-bench)
  else cmd=(dotnet run -c Release --no-build --project src/Korvo.Tumbleway.Desktop -- --data-dir "$(fresh finish)" --scene finish-bench)
  fi
  echo "${cmd[*]}" > "$out/runs/finish.run$i.cmd"
  # An empty KORVO_FINISH_SHOTS would name a folder too: set it only for the runs that take shots.
  (cd "$root" && env -u KORVO_FINISH_SHOTS ${shots:+KORVO_FINISH_SHOTS=$shots} /usr/bin/time -v -o "$out/runs/finish.run$i.time" \
    "${cmd[@]}" > "$out/runs/finish.run$i.out" 2>&1) || true
  if [ -n "$shots" ] && [ -d "$shots" ]; then
    letter=$([ "$i" = 1 ] && echo a || echo b)
    for f in "$shots"/*.png; do [ -e "$f" ] && cp "$f" "$out/shots/$letter/$(basename "$f")"; done
  fi
done

# --- 3b. Whole levels played by the bot in the window, timed by --bench (uncapped frames, from 0.5 s after the
# menu's scene is up until the bot's last level ends): a short first session and the largest crowd.
echo "== bot in the window (x$repeats)"
note_load window-bot
for i in $(seq "$repeats"); do
  window "window-bot-1-3.run$i" --data-dir "$(fresh wb)" --level 1 --autoplay 3 --bench 900
  window "window-bot-477.run$i" --data-dir "$(fresh wb)" --level 477 --autoplay 1 --bench 900
done

# --- 4a. Start-up to the interactive menu with dotnet run (its build check included), fresh data folder each:
# from the launch, and from the process's first log line, to the log's "Game scene loaded.".
echo "== start-up (x$starts)"
note_load start-up
for i in $(seq "$starts"); do
  d=$(fresh start)
  launch=$(date +%s.%N)
  (cd "$root" && dotnet run -c Release --project src/Korvo.Tumbleway.Desktop -- --data-dir "$d" --frames 30 \
    > "$out/runs/start.run$i.out" 2>&1) || true
  echo "$launch" > "$out/runs/start.run$i.launch"
done

# --- 4b. The same for the published build (self-contained, ReadyToRun), published once before the runs.
published=$root/artifacts/publish/linux-x64/Tumbleway
if [ "${PUBLISH:-1}" = 1 ]; then
  echo "== publish"
  (cd "$root" && dotnet publish src/Korvo.Tumbleway.Desktop -p:PublishProfile=linux-x64 -v q -nologo > "$work/publish.log" 2>&1) \
    || { cat "$work/publish.log"; exit 1; }
fi
if [ -x "$published" ]; then
  echo "== published start-up (x$starts)"
  note_load start-published
  for i in $(seq "$starts"); do
    d=$(fresh start-pub)
    launch=$(date +%s.%N)
    "$published" --data-dir "$d" --frames 30 > "$out/runs/start-pub.run$i.out" 2>&1 || true
    echo "$launch" > "$out/runs/start-pub.run$i.launch"
  done
fi

# --- 4c. Peak memory in the window, frame rate capped as a player runs it: the menu, then levels 1-2 by the bot.
echo "== peak memory (x$repeats, side by side)"
note_load memory
pids=()
for i in $(seq "$repeats"); do
  window "memory.run$i" --data-dir "$(fresh mem-$i)" --level 1 --autoplay 2 &
  pids+=($!)
done
# Not a bare wait: Xvfb is a background job too.
wait "${pids[@]}"

# --- 5. Screenshots, each taken twice (a, b): the same build's two shots give the noise floor of a comparison.
# The window's clock is real time, so animated parts move between shots. A plain start draws its menu's colours
# at random (menu-plain); with --autoplay the bot fixes the seed, so menu.png is the menu (and its "Level 1 is
# loaded." notice) before the bot's first tap.
echo "== screenshots"
note_load shots
for letter in a b; do
  window "shot-menu-$letter" --data-dir "$(fresh shot)" --level 1 --autoplay 1 --screenshot "$out/shots/$letter/menu.png" --at 0.3
  window "shot-menu-plain-$letter" --data-dir "$(fresh shot)" --screenshot "$out/shots/$letter/menu-plain.png" --at 2
  window "shot-level-$letter" --data-dir "$(fresh shot)" --level 470 --autoplay 1 --screenshot "$out/shots/$letter/level-470.png" --at 1.5
done
cp "$out"/shots/a/*.png "$out/shots/" 2>/dev/null || true
python3 "$here/pngdiff.py" "$out/shots/a" "$out/shots/b" > "$out/shots-noise.txt" || true
note_load end

python3 "$here/compare_report.py" "$out" | tee "$out/summary.md"
