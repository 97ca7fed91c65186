"""
Sums up perf scans' JSON lines against the level targets (mean 30 us, worst frame 300 us, 64 B a frame).
Given several scans, each level's figures are the medians over them (the machine's hiccups drop out).
"""
import collections
import json
import statistics
import sys

scans = collections.defaultdict(list)
for path in sys.argv[1:]:
    for line in open(path):
        if line.startswith("{"):
            r = json.loads(line)
            scans[r["level"]].append(r)
rows = []
for level in sorted(scans):
    runs = scans[level]
    r = dict(runs[0])
    for key in ("logicMicrosPerFrame", "worstFrameMicros", "allocatedBytesPerFrame"):
        r[key] = statistics.median(x[key] for x in runs)
    r["result"] = "Succeed" if all(x["result"] == "Succeed" for x in runs) else "Failed"
    rows.append(r)
print(f"{len(sys.argv) - 1} scan(s)")
# The first level of each process follows the start-up; it is counted with the rest and also listed.
starts = {1, 101, 201, 301, 401}

print(f"{len(rows)} levels, {sum(r['result'] == 'Succeed' for r in rows)} won")
for name, key, limit in [("mean us/frame", "logicMicrosPerFrame", 30), ("worst frame us", "worstFrameMicros", 300),
                         ("bytes/frame", "allocatedBytesPerFrame", 64)]:
    values = sorted(r[key] for r in rows)
    over = sorted((r["level"], round(r[key], 1), r["maxBody"]) for r in rows if r[key] > limit)
    print(f"{name}: median {statistics.median(values):.1f}, max {values[-1]:.1f}; {len(over)} levels over {limit}"
          + (f": (level, value, runners) {over[:40]}" if over else ""))
print("first level of each process (level, us/frame, worst us, B/frame):",
      [(r["level"], r["logicMicrosPerFrame"], r["worstFrameMicros"], r["allocatedBytesPerFrame"]) for r in rows if r["level"] in starts])
groups = collections.defaultdict(list)
for r in rows:
    groups[min(r["maxBody"] // 20 * 20, 80)].append(r)
for low in sorted(groups):
    g = groups[low]
    print(f"crowd {low}-{low + 19 if low < 80 else 'up'}: {len(g)} levels; us/frame median {statistics.median(x['logicMicrosPerFrame'] for x in g):.1f}"
          f" max {max(x['logicMicrosPerFrame'] for x in g):.1f}; worst frame max {max(x['worstFrameMicros'] for x in g):.0f} us;"
          f" B/frame median {statistics.median(x['allocatedBytesPerFrame'] for x in g):.0f} max {max(x['allocatedBytesPerFrame'] for x in g):.0f}")
