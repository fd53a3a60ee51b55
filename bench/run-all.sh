#!/usr/bin/env bash
# Reruns the figures of docs/performance.md and prints them as one table: every BenchmarkDotNet suite in
# bench/ (ShortRun, means) and the whole-process start-up of the game against the empty MonoGame window the
# bench project builds, warm and cold, and the published ReadyToRun folder warm, with the game's peak and steady
# memory, medians of several rounds.
#
#   bench/run-all.sh                 everything (about half an hour)
#   bench/run-all.sh 'Plimsy.Bench.Engine.*'   only the suites the filter names, then start-up
#   SUITES=none bench/run-all.sh     start-up and memory only
#
# CORES pins every measured process to a few cores (default 0-3), so builds by others on the machine disturb
# less; ROUNDS sets the start-up rounds (default 5). Ratios mean most when taken from one run of this script.
set -euo pipefail
cd "$(dirname "$0")/.."

CORES=${CORES:-0-3}
ROUNDS=${ROUNDS:-5}
FILTER=${1:-'*'}
SUITES=${SUITES:-all}
work=$(mktemp -d /tmp/plimsy-bench.XXXXXX)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release bench -v q -nologo >/dev/null
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
# What a player runs: the self-contained folder compiled ahead of time.
dotnet publish src/Desktop -c Release -p:PublishProfile=linux-x64 -v q -nologo >/dev/null

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

if [ "$SUITES" != none ]; then
    xvfb taskset -c "$CORES" dotnet bench/bin/Release/net10.0/Plimsy.Bench.dll \
        --filter "$FILTER" --job short --exporters csv --artifacts "$work/bdn" >"$work/bdn.log" 2>&1 \
        || { tail -40 "$work/bdn.log"; exit 1; }
fi

# One process per measurement; each prints its time to the first presented frame, the game its memory too.
measure() {
    local name=$1; shift
    /usr/bin/time -f "maxrss %M" taskset -c "$CORES" xvfb-run -a -s "-screen 0 1280x720x24" "$@" >"$work/run.log" 2>&1 || true
    local ms steady peak
    ms=$(grep -o 'first frame on screen [0-9]*' "$work/run.log" | grep -o '[0-9]*$' || echo "")
    steady=$(grep -o 'after [0-9]* frames: working set [0-9]*' "$work/run.log" | grep -o '[0-9]*$' || echo "")
    peak=$(( $(grep -o 'maxrss [0-9]*' "$work/run.log" | grep -o '[0-9]*$') / 1024 ))
    echo "$name ${ms:-NA} ${steady:-NA} $peak" >>"$work/startup.txt"
}

game=(dotnet src/Desktop/bin/Release/net10.0/plimsy.dll --report-startup --frames 180)
measure warmup-empty dotnet bench/bin/Release/net10.0/Plimsy.Bench.dll --empty-window
measure warmup-game "${game[@]}" --data-dir "$work/warm"
published=(src/Desktop/bin/publish/linux-x64/plimsy --report-startup --frames 180)
: >"$work/startup.txt"
for _ in $(seq "$ROUNDS"); do
    measure empty dotnet bench/bin/Release/net10.0/Plimsy.Bench.dll --empty-window
    measure warm "${game[@]}" --data-dir "$work/warm"
    rm -rf "$work/cold"
    measure cold "${game[@]}" --data-dir "$work/cold"
    measure published "${published[@]}" --data-dir "$work/warm"
done

python3 - "$work" <<'EOF'
import csv, glob, os, statistics, sys, datetime, subprocess
work = sys.argv[1]
rows = []
JOB_COLUMNS = {
    "Method", "Job", "AnalyzeLaunchVariance", "EvaluateOverhead", "MaxAbsoluteError", "MaxRelativeError",
    "MinInvokeCount", "MinIterationTime", "OutlierMode", "Affinity", "EnvironmentVariables", "Jit",
    "LargeAddressAware", "Platform", "PowerPlanMode", "Runtime", "AllowVeryLargeObjects", "Concurrent", "CpuGroups",
    "Force", "HeapAffinitizeMask", "HeapCount", "NoAffinitize", "RetainVm", "Server", "Arguments",
    "BuildConfiguration", "Clock", "EngineFactory", "NuGetReferences", "Toolchain", "IsMutator", "InvocationCount",
    "IterationCount", "IterationTime", "LaunchCount", "MaxIterationCount", "MaxWarmupIterationCount",
    "MemoryRandomization", "MinIterationCount", "MinWarmupIterationCount", "RunStrategy", "UnrollFactor",
    "WarmupCount", "Categories"}
for path in sorted(glob.glob(os.path.join(work, "bdn", "results", "*-report.csv"))):
    suite = ".".join(os.path.basename(path).split("-report")[0].split(".")[-2:])
    with open(path, newline="") as f:
        reader = csv.DictReader(f)
        # BenchmarkDotNet writes the job's settings, then the parameters, then the statistics from Mean on; a
        # parameter is a column before Mean that is not one of the job's settings.
        before_mean = reader.fieldnames[:reader.fieldnames.index("Mean")]
        for r in reader:
            params = ", ".join(f"{k}={r[k]}" for k in before_mean if k not in JOB_COLUMNS and r[k] not in ("", "Default"))
            if r.get("Job") not in (None, "", "ShortRun"):
                params = ", ".join(p for p in (f"job {r['Job']}", params) if p)
            rows.append((suite, r["Method"], params, r.get("Mean", ""), r.get("Ratio", ""), r.get("Allocated", "")))

runs = {}
with open(os.path.join(work, "startup.txt")) as f:
    for line in f:
        name, ms, steady, peak = line.split()
        runs.setdefault(name, []).append((ms, steady, peak))

def med(name, i):
    vals = [float(v[i]) for v in runs.get(name, []) if v[i] != "NA"]
    return statistics.median(vals) if vals else float("nan")

empty = med("empty", 0)
for name in ("empty", "warm", "cold", "published"):
    ms = med(name, 0)
    ratio = f"{ms / empty:.2f}" if name != "empty" else "1.00"
    steady = med(name, 1)
    rows.append(("StartUp", f"first frame, {name}", f"{len(runs.get(name, []))} runs, median", f"{ms:.0f} ms", ratio,
                 f"peak {med(name, 2):.0f} MiB" + ("" if steady != steady else f", steady {steady:.0f} MiB")))

head = ("Suite", "Benchmark", "Parameters", "Mean", "Ratio", "Allocated / memory")
widths = [max(len(str(r[i])) for r in rows + [head]) for i in range(len(head))]
commit = subprocess.run(["git", "rev-parse", "--short", "HEAD"], capture_output=True, text=True).stdout.strip()
print(f"# {datetime.datetime.now(datetime.timezone.utc):%Y-%m-%d %H:%M} UTC, commit {commit}, {os.cpu_count()} cores")
print("| " + " | ".join(h.ljust(w) for h, w in zip(head, widths)) + " |")
print("|" + "|".join("-" * (w + 2) for w in widths) + "|")
for r in rows:
    print("| " + " | ".join(str(c).ljust(w) for c, w in zip(r, widths)) + " |")
EOF
