#!/usr/bin/env python3
"""
Reads what tools/perf-scan/compare.sh wrote and sums it up; given two folders, side by side.

  compare_report.py OUT_DIR [OUT_DIR_B]   a table of the figures (medians of the repeats), the bot lines'
                                          comparison and, with two folders, the screenshots' pixel diffs
  compare_report.py --cut RAW LAST        the bot's lines up to the last attempt at level LAST
  compare_report.py --norm LINES          the lines without the fields that vary from run to run
  compare_report.py --varying A B         which fields differ between two runs' lines
"""
import datetime
import json
import os
import re
import statistics
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
# Measured, not played: they vary from run to run of the same build (found by running each range twice).
TIMING_FIELDS = ("logicMicrosPerFrame", "allocatedBytesPerFrame", "worstFrameMicros", "gen2Collections")
LOADED = re.compile(r"^(\d\d):(\d\d):(\d\d)\.(\d\d\d) \[Info\] Game scene loaded\.")
LOG_TIME = re.compile(r"^(\d\d):(\d\d):(\d\d)\.(\d\d\d) ")


def json_lines(path):
    rows = []
    if os.path.exists(path):
        for line in open(path):
            line = line.strip()
            if line.startswith("{"):
                try:
                    rows.append(json.loads(line))
                except json.JSONDecodeError:
                    pass
    return rows


def cut(path, last):
    rows = json_lines(path)
    kept = []
    for r in rows:
        if r.get("level", 0) > last:
            break
        kept.append(r)
    # The range is over once the bot moved past LAST (won, or skipped it); otherwise the attempts ran out first.
    if len(kept) == len(rows):
        print(f"warning: {path}: the bot never got past level {last}; raise the attempts", file=sys.stderr)
    for r in kept:
        print(json.dumps(r, separators=(", ", ":")))


def norm(path):
    for r in json_lines(path):
        print(json.dumps({k: v for k, v in r.items() if k not in TIMING_FIELDS}, separators=(", ", ":")))


def varying(a, b):
    ra, rb = json_lines(a), json_lines(b)
    fields = sorted({k for x, y in zip(ra, rb) for k in set(x) | set(y) if x.get(k) != y.get(k)})
    extra = [f for f in fields if f not in TIMING_FIELDS]
    print(f"  fields varying between the two runs: {', '.join(fields) or 'none'}"
          + (f"; NOT normalised: {', '.join(extra)}" if extra else "")
          + ("" if len(ra) == len(rb) else f"; line counts differ ({len(ra)} vs {len(rb)})"))


def median(values):
    values = [v for v in values if v is not None]
    return statistics.median(values) if values else None


def peak_rss_mb(path):
    if not os.path.exists(path):
        return None
    for line in open(path):
        if "Maximum resident set size" in line:
            return int(line.rsplit(":", 1)[1]) / 1024.0
    return None


def bench_line(path):
    rows = [r for r in json_lines(path) if "p95Ms" in r]
    return rows[-1] if rows else None


def runs(folder, prefix):
    """Run indices of runs/PREFIX.runN.*, in order."""
    found = set()
    for name in os.listdir(os.path.join(folder, "runs")):
        m = re.match(re.escape(prefix) + r"\.run(\d+)\.", name)
        if m:
            found.add(int(m.group(1)))
    return sorted(found)


def log_seconds(match, day):
    h, m, s, ms = (int(g) for g in match.groups())
    return datetime.datetime.combine(day, datetime.time(h, m, s, ms * 1000)).timestamp()


def startup(r, indices, prefix):
    """Per run: launch to the log's "Game scene loaded.", and the process's first log line to it."""
    total, inproc = [], []
    for i in indices:
        launch_path = os.path.join(r, f"{prefix}.run{i}.launch")
        if not os.path.exists(launch_path):
            continue
        launch = float(open(launch_path).read())
        day = datetime.datetime.fromtimestamp(launch).date()
        first = loaded = None
        for line in open(os.path.join(r, f"{prefix}.run{i}.out"), errors="replace"):
            m = LOG_TIME.match(line)
            if m and first is None:
                first = log_seconds(m, day)
            m = LOADED.match(line)
            if m and loaded is None:
                loaded = log_seconds(m, day)
        if loaded is not None:
            total.append(loaded - launch)
            inproc.append(loaded - first)
    return total, inproc


def figures(folder):
    f = {}
    r = os.path.join(folder, "runs")
    # Logic, headless: per run the first level, the per-level mean and worst frame.
    means, highest, worsts, firsts_mean, firsts_worst, gen2 = [], [], [], [], [], None
    for i in runs(folder, "logic-470-480"):
        rows = [x for x in json_lines(os.path.join(r, f"logic-470-480.run{i}.jsonl")) if x.get("logicMicrosPerFrame") is not None]
        if not rows:
            continue
        frames = sum(x["frames"] for x in rows)
        means.append(sum(x["logicMicrosPerFrame"] * x["frames"] for x in rows) / frames)
        highest.append(max(x["logicMicrosPerFrame"] for x in rows))
        worsts.append(max(x["worstFrameMicros"] for x in rows))
        firsts_mean.append(rows[0]["logicMicrosPerFrame"])
        firsts_worst.append(rows[0]["worstFrameMicros"])
        keys = [k for k in rows[0] if "gen2" in k.lower() or "gc" in k.lower() or "collection" in k.lower()]
        if keys:
            gen2 = max(x[keys[0]] for x in rows) if gen2 is None else max(gen2, max(x[keys[0]] for x in rows))
        f.setdefault("logic_levels", f"{rows[0]['level']}-{rows[-1]['level']} ({len(rows)} attempts, crowds up to {max(x['maxBody'] for x in rows)})")
    f["logic_mean"] = median(means)
    f["logic_highest"] = median(highest)
    f["logic_worst"] = median(worsts)
    f["logic_first_mean"] = median(firsts_mean)
    f["logic_first_worst"] = median(firsts_worst)
    f["logic_runs"] = (means, highest, worsts)
    f["gen2"] = gen2
    # The finish.
    fin = [bench_line(os.path.join(r, f"finish.run{i}.out")) for i in runs(folder, "finish")]
    fin = [x for x in fin if x]
    for key in ("p50Ms", "p95Ms", "p99Ms", "maxMs"):
        f[f"finish_{key}"] = median(x.get(key) for x in fin)
        f[f"finish_{key}_all"] = [x.get(key) for x in fin]
    f["finish_window"] = fin[0].get("window") if fin else None
    f["finish_rss"] = median(peak_rss_mb(os.path.join(r, f"finish.run{i}.time")) for i in runs(folder, "finish"))
    # The bot in the window.
    for name in ("window-bot-1-3", "window-bot-477"):
        lines = [bench_line(os.path.join(r, f"{name}.run{i}.out")) for i in runs(folder, name)]
        lines = [x for x in lines if x]
        for key in ("p50Ms", "p95Ms", "p99Ms", "maxMs"):
            f[f"{name}_{key}"] = median(x.get(key) for x in lines)
        f[f"{name}_maxMs_all"] = [x.get("maxMs") for x in lines]
        f[f"{name}_rss"] = median(peak_rss_mb(os.path.join(r, f"{name}.run{i}.time")) for i in runs(folder, name))
        won = [sum(1 for x in json_lines(os.path.join(r, f"{name}.run{i}.out")) if x.get("result") == "Succeed") for i in runs(folder, name)]
        f[f"{name}_won"] = won
    # Start-up: with dotnet run (start) and the published build (start-pub).
    for prefix, key in (("start", "start"), ("start-pub", "start_pub")):
        total, inproc = startup(r, runs(folder, prefix), prefix)
        f[f"{key}_total"] = median(total)
        f[f"{key}_inproc"] = median(inproc)
        f[f"{key}_all"] = (total, inproc)
    mem = [peak_rss_mb(os.path.join(r, f"memory.run{i}.time")) for i in runs(folder, "memory")]
    f["memory_rss"] = median(mem)
    f["memory_all"] = mem
    return f


def fmt(v, digits=1, unit=""):
    if v is None:
        return "n/a"
    if isinstance(v, list):
        return "[" + ", ".join(fmt(x, digits) for x in v) + "]"
    return f"{v:.{digits}f}{unit}"


ROWS = [
    ("Logic 470-480 headless, mean µs/frame (frame-weighted, all levels)", "logic_mean", 1),
    ("Logic 470-480 headless, highest level's mean µs/frame", "logic_highest", 1),
    ("Logic 470-480 headless, worst frame µs (any level)", "logic_worst", 0),
    ("Logic, first level of the process (470): mean µs / worst µs", ("logic_first_mean", "logic_first_worst"), 1),
    ("Gen-2 collections during a level", "gen2", 0),
    ("Finish bench p50 ms", "finish_p50Ms", 2),
    ("Finish bench p95 ms", "finish_p95Ms", 2),
    ("Finish bench p99 ms", "finish_p99Ms", 2),
    ("Finish bench max ms", "finish_maxMs", 2),
    ("Bot in window, levels 1-3 (bench): p95 / p99 / max ms", ("window-bot-1-3_p95Ms", "window-bot-1-3_p99Ms", "window-bot-1-3_maxMs"), 2),
    ("Bot in window, level 477 (bench): p95 / p99 / max ms", ("window-bot-477_p95Ms", "window-bot-477_p99Ms", "window-bot-477_maxMs"), 2),
    ("Start-up, dotnet run launch → \"Game scene loaded.\" s", "start_total", 2),
    ("Start-up, first log line → \"Game scene loaded.\" s", "start_inproc", 3),
    ("Start-up, published build launch → \"Game scene loaded.\" s", "start_pub_total", 2),
    ("Start-up, published build first log line → \"Game scene loaded.\" s", "start_pub_inproc", 3),
    ("Peak RSS MB, window, menu + levels 1-2 (capped)", "memory_rss", 0),
    ("Peak RSS MB, finish bench (dotnet run's own RSS if larger)", "finish_rss", 0),
    ("Peak RSS MB, bot in window level 477 (uncapped)", "window-bot-477_rss", 0),
]


def cell(f, key, digits):
    if isinstance(key, tuple):
        return " / ".join(fmt(f.get(k), digits) for k in key)
    if key == "gen2" and f.get("gen2") is None:
        return "not reported by the lines"
    return fmt(f.get(key), digits)


def read(folder, name):
    p = os.path.join(folder, name)
    return open(p).read().strip() if os.path.exists(p) else ""


def bot_diff(a, b, name):
    pa, pb = os.path.join(a, f"bot-{name}.norm.jsonl"), os.path.join(b, f"bot-{name}.norm.jsonl")
    if not (os.path.exists(pa) and os.path.exists(pb)):
        return f"bot-{name}: missing in one folder"
    la, lb = open(pa).read().splitlines(), open(pb).read().splitlines()
    if la == lb:
        return f"bot-{name}: identical ({len(la)} lines)"
    differ = [i for i in range(max(len(la), len(lb))) if i >= len(la) or i >= len(lb) or la[i] != lb[i]]
    first = differ[0]
    return (f"bot-{name}: {len(differ)} of {max(len(la), len(lb))} lines differ; first at line {first + 1}:\n"
            f"    A: {la[first] if first < len(la) else '(none)'}\n    B: {lb[first] if first < len(lb) else '(none)'}\n"
            f"  (diff {pa} {pb})")


def report(folders):
    fs = [figures(x) for x in folders]
    names = [os.path.basename(os.path.normpath(x)) for x in folders]
    print("| figure | " + " | ".join(names) + " |")
    print("|---|" + "---|" * len(folders))
    for label, key, digits in ROWS:
        print(f"| {label} | " + " | ".join(cell(f, key, digits) for f in fs) + " |")
    print()
    for name, f, folder in zip(names, fs, folders):
        print(f"## {name}")
        print(read(folder, "build.txt"))
        print(f"logic runs (mean µs, highest level's mean µs, worst µs): {fmt(f['logic_runs'][0])} {fmt(f['logic_runs'][1])}"
              f" {fmt(f['logic_runs'][2], 0)}; levels {f.get('logic_levels')}")
        print(f"finish p95 runs {fmt(f['finish_p95Ms_all'], 2)}, p99 runs {fmt(f['finish_p99Ms_all'], 2)}, max runs {fmt(f['finish_maxMs_all'], 2)}, window {f['finish_window']}")
        for w in ("window-bot-1-3", "window-bot-477"):
            print(f"{w}: max ms runs {fmt(f[w + '_maxMs_all'], 2)}, levels won per run {f[w + '_won']}")
        print(f"start-up runs, launch→loaded s {fmt(f['start_all'][0], 2)}, first log line→loaded s {fmt(f['start_all'][1], 3)}")
        print(f"published start-up runs, launch→loaded s {fmt(f['start_pub_all'][0], 2)}, first log line→loaded s {fmt(f['start_pub_all'][1], 3)}")
        print(f"peak RSS MB runs {fmt(f['memory_all'], 0)}")
        print("bot lines' stability:\n" + read(folder, "stability.txt"))
        print("screenshot noise (the same build's two shots):\n" + read(folder, "shots-noise.txt"))
        print("load (1, 5, 15 min):\n" + read(folder, "load.txt"))
        print()
    if len(folders) == 2:
        a, b = folders
        print("## Behaviour, A against B")
        for name in ("1-60", "430-472"):
            print(bot_diff(a, b, name))
        print("Screenshots (first shot of each build; compare with each build's noise above):")
        sys.stdout.flush()
        subprocess.run([sys.executable, os.path.join(HERE, "pngdiff.py"), os.path.join(a, "shots", "a"), os.path.join(b, "shots", "a"),
                        "--masks", os.path.join(b, "shots", "diff-against-" + names[0])], check=False)


def main(argv):
    if argv[:1] == ["--cut"] and len(argv) == 3:
        cut(argv[1], int(argv[2]))
    elif argv[:1] == ["--norm"] and len(argv) == 2:
        norm(argv[1])
    elif argv[:1] == ["--varying"] and len(argv) == 3:
        varying(argv[1], argv[2])
    elif 1 <= len(argv) <= 2 and not argv[0].startswith("--"):
        report(argv)
    else:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
