#!/usr/bin/env bash
# Measures the game's speed and writes docs/performance.md.
set -euo pipefail

usage() {
    cat <<'EOF'
Usage: scripts/performance.sh [--quick] [--out FILE]

Builds the desktop project and the benchmarks in Release and measures, on this machine:
  - the BenchmarkDotNet figures of bench/Lanekeepers.Bench;
  - simulate's speed per level with one job on one core, and through the public command;
  - the window's frame times (median, 90th and 99th percentile, 3 runs each) for Bench_Crowd, Level_01 and
    Level_10 at 540 x 960, Bench_Crowd at 1080 x 1920 and a level's first screen before the tap, under Xvfb
    with Mesa's software renderer (LP_NUM_THREADS=4, cores 0-5);
  - the time to the first frame, the memory of a window and of simulate (/usr/bin/time -v), and the share of a
    core the game takes at rest (the main menu, a level's tap-to-play screen).
Every figure comes with the core count and the command that gave it. Writes docs/performance.md (or FILE).

--quick  the short BenchmarkDotNet job and fewer simulated runs: figures for a look, not for the record.

Needs the .NET 10 SDK, python3, xvfb-run and /usr/bin/time (on Debian: apt-get install python3 xvfb time).
EOF
}

quick=0
out=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --quick) quick=1; shift ;;
        --out)
            [[ $# -ge 2 && -n "$2" ]] || { echo "performance.sh: --out needs a file" >&2; usage >&2; exit 2; }
            out="$2"
            shift 2
            ;;
        -h|--help) usage; exit 0 ;;
        *) echo "performance.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
    esac
done

for tool in python3 dotnet xvfb-run /usr/bin/time taskset; do
    command -v "$tool" >/dev/null || { echo "performance.sh: $tool is needed (see --help)" >&2; exit 1; }
done

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${out:-$root/docs/performance.md}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

cores="$(nproc)"
window_cores="0-$(( cores < 6 ? cores - 1 : 5 ))"
sim_core="$(( cores - 1 ))"
if [[ $quick -eq 1 ]]; then sim_runs=5; bench_job=(--job short); else sim_runs=12; bench_job=(); fi

game_dir="$work/game"
echo "Building the desktop project (Release)..." >&2
dotnet build -c Release "$root/src/Lanekeepers.Desktop" -o "$game_dir" -nologo -v quiet >&2
game=(dotnet "$game_dir/lanekeepers.dll")
facts="$work/facts.jsonl"
: >"$facts"

# One line of JSON per figure, for the page.
fact() { python3 -c 'import json,sys; print(json.dumps(dict(zip(sys.argv[1::2], sys.argv[2::2]))))' "$@" >>"$facts"; }

load() { cut -d' ' -f1-3 /proc/loadavg; }

echo "BenchmarkDotNet (this takes a while)..." >&2
bench_dir="$work/bench"
bench_command="dotnet run -c Release --project bench/Lanekeepers.Bench -- --filter '*' ${bench_job[*]:-} --exporters github"
(cd "$root" && dotnet run -c Release --project bench/Lanekeepers.Bench -- --filter '*' "${bench_job[@]}" --exporters github --artifacts "$bench_dir" >"$work/bench.log" 2>&1) \
    || { echo "performance.sh: the benchmarks failed; their output is in $work/bench.log" >&2; tail -20 "$work/bench.log" >&2; exit 1; }
fact kind bench command "$bench_command" load "$(load)"

echo "simulate, one core..." >&2
levels="$(python3 -c 'import json,sys; print(" ".join(s["sceneName"] for s in json.load(open(sys.argv[1]))["scenes"]))' "$root/content/config/levels.json")"
[[ -n "$levels" ]] || levels="Level_01 Level_10"
# Where simulate plays its jobs as threads of its own process, one job on one core is the public command;
# where it starts a process per job, that process's hidden mode is timed.
if "${game[@]}" --help 2>/dev/null | grep -q 'each job a thread'; then job_env=(); else job_env=(LANEKEEPERS_SIMULATION_JOB=1 DOTNET_TieredCompilation=0 DOTNET_ReadyToRun=0); fi
for level in $levels; do
    job_command="${job_env[*]:-} taskset -c $sim_core lanekeepers simulate --level $level --runs $sim_runs --jobs 1 --json"
    if env "${job_env[@]}" taskset -c "$sim_core" \
        "${game[@]}" simulate --level "$level" --runs "$sim_runs" --jobs 1 --json >"$work/job.json" 2>/dev/null; then
        speed="$(python3 - "$work/job.json" <<'EOF'
import json, sys
runs = json.load(open(sys.argv[1]))["runs"]
later = runs[1:] or runs
print(f'{sum(r["simSeconds"] for r in later) / (sum(r["wallMs"] for r in later) / 1000):.0f} {runs[0]["wallMs"]:.0f}')
EOF
)"
        fact kind job level "$level" speed "${speed% *}" first_ms "${speed#* }" runs "$sim_runs" command "$job_command" load "$(load)"
    fi
done

for level in Level_01 Level_10; do
    sim_command="taskset -c $sim_core /usr/bin/time -v lanekeepers simulate --level $level --runs $sim_runs --jobs 1 --json"
    taskset -c "$sim_core" /usr/bin/time -v -o "$work/time.txt" "${game[@]}" simulate --level "$level" --runs "$sim_runs" --jobs 1 --json >"$work/sim.json" 2>/dev/null || true
    summary="$(python3 - "$work/sim.json" "$work/time.txt" <<'EOF'
import json, re, sys
s = json.load(open(sys.argv[1]))["summary"]
t = open(sys.argv[2]).read()
rss = int(re.search(r"Maximum resident set size \(kbytes\): (\d+)", t).group(1))
wall = re.search(r"Elapsed \(wall clock\) time.*: (.+)", t).group(1).strip()
print(f'{s["simSpeed"]} {rss / 1024:.0f} {wall}')
EOF
)"
    read -r speed rss wall <<<"$summary"
    fact kind simulate level "$level" speed "$speed" rss_mb "$rss" wall "$wall" runs "$sim_runs" command "$sim_command" load "$(load)"
done

echo "The window under Xvfb..." >&2
bench_window() { # label, width, height, game arguments...
    local label="$1" width="$2" height="$3"
    shift 3
    local command="LP_NUM_THREADS=4 taskset -c $window_cores xvfb-run -a -s '-screen 0 1280x2048x24' lanekeepers --benchmark-frames 600 $* --width $width --height $height"
    for run in 1 2 3; do
        local line
        line="$(LP_NUM_THREADS=4 taskset -c "$window_cores" xvfb-run -a -s "-screen 0 1280x2048x24" \
            "${game[@]}" --benchmark-frames 600 "$@" --width "$width" --height "$height" --data-dir "$work/data-$run" 2>&1 | grep '^Benchmark of' || true)"
        fact kind window label "$label" size "$width × $height" run "$run" line "$line" command "$command" load "$(load)"
    done
}
bench_window "Bench_Crowd" 540 960 --scene Bench_Crowd
bench_window "Bench_Crowd" 1080 1920 --scene Bench_Crowd
bench_window "Level_01 in play" 540 960 --level Level_01
bench_window "Level_10 in play" 540 960 --level Level_10
bench_window "Level_01 before the tap" 540 960 --level Level_01 --no-tap
bench_window "Menu" 540 960 --scene Menu

echo "First frame, memory and rest..." >&2
for run in 1 2 3; do
    xvfb-run -a -s "-screen 0 1280x1024x24" /usr/bin/time -v -o "$work/time.txt" \
        "${game[@]}" screenshot --level Level_01 --frames 1 --out "$work/first.png" --data-dir "$work/first-$run" >"$work/first.log" 2>&1 || true
    first="$(grep -o 'First frame drawn [0-9]* ms' "$work/first.log" | grep -o '[0-9]*' || echo '?')"
    rss="$(grep -o 'Maximum resident set size (kbytes): [0-9]*' "$work/time.txt" | grep -o '[0-9]*$' || echo 0)"
    fact kind first run "$run" ms "$first" rss_mb "$(( rss / 1024 ))" command "xvfb-run /usr/bin/time -v lanekeepers screenshot --level Level_01 --frames 1 --out first.png" load "$(load)"
done

# The share of a core the game takes at rest: its CPU time between 5 s and 15 s after it starts, from /proc.
rest_share() { # label, game arguments...
    local label="$1"
    shift
    rm -f "$work/rest.pid"
    LP_NUM_THREADS=4 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c 'dotnet "$0" "$@" & echo $! >"'"$work/rest.pid"'"; wait' \
        "$game_dir/lanekeepers.dll" "$@" --width 540 --height 960 --mute --data-dir "$work/rest-${label// /-}" >/dev/null 2>&1 &
    local wrapper=$!
    sleep 5
    local pid
    pid="$(cat "$work/rest.pid" 2>/dev/null || true)"
    local share="?"
    if [[ -n "$pid" ]]; then
        local tick before after
        tick="$(getconf CLK_TCK)"
        before="$(awk '{print $14 + $15}' "/proc/$pid/stat")"
        sleep 10
        after="$(awk '{print $14 + $15}' "/proc/$pid/stat")"
        share="$(python3 -c "print(f'{($after - $before) / $tick / 10:.2f}')")"
        kill -TERM "$pid" 2>/dev/null || true
    fi
    wait "$wrapper" 2>/dev/null || true
    local sound
    sound="$(grep -o 'Sound on, [0-9]* Hz\|No audio device could be opened' "$work/rest-${label// /-}/lanekeepers.log" 2>/dev/null | head -1 || true)"
    fact kind rest label "$label" share "$share" sound "${sound:-?}" command "LP_NUM_THREADS=4 xvfb-run lanekeepers $* --width 540 --height 960 --mute (CPU time from /proc between 5 s and 15 s)" load "$(load)"
}
rest_share "Menu" --scene Menu
rest_share "Level_01 before the tap" --level Level_01

echo "Writing $out..." >&2
python3 - "$facts" "$bench_dir" "$out" "$cores" "$(git -C "$root" rev-parse --short HEAD)" "$quick" <<'EOF'
import glob, json, os, re, statistics, sys, datetime
facts_path, bench_dir, out, cores, commit, quick = sys.argv[1:]
facts = [json.loads(l) for l in open(facts_path)]
cpu = next((l.split(":", 1)[1].strip() for l in open("/proc/cpuinfo") if l.startswith("model name")), "unknown")
lines = [
    "# Performance",
    "",
    f"Written by `scripts/performance.sh`{' --quick' if quick == '1' else ''} on {datetime.datetime.now(datetime.timezone.utc):%Y-%m-%d %H:%M} UTC at commit {commit}.",
    f"Machine: {cores} cores (`nproc`), {cpu}. The load average (1, 5 and 15 minutes) is given beside each figure: on a",
    "shared machine, compare figures taken in one run.",
    "",
]

def window_rows(label, size):
    rows = [f for f in facts if f["kind"] == "window" and f["label"] == label and f["size"] == size]
    return rows

lines += ["## The window", "",
          "Frame times under Xvfb with Mesa's software renderer, 600 frames after a warm-up of 30 frames or more, until the runtime has compiled no new method for 30 frames, no frame cap.", "",
          "| Scene | Picture | Run | Median ms | p90 ms | p99 ms | Triangles | Load |", "|---|---|---|---|---|---|---|---|"]
seen = []
for f in facts:
    if f["kind"] != "window":
        continue
    m = re.search(r"median ([\d.]+) ms .*90th percentile ([\d.]+) ms, 99th percentile ([\d.]+) ms, (\d+) mesh", f["line"])
    cells = m.groups() if m else ("failed", "", "", "")
    lines.append(f"| {f['label']} | {f['size']} | {f['run']} | {cells[0]} | {cells[1]} | {cells[2]} | {cells[3]} | {f['load']} |")
    if (f["label"], f["size"]) not in seen:
        seen.append((f["label"], f["size"]))
lines += ["", "Commands (" + cores + " cores on the machine, the window limited to the cores given):", ""]
for label, size in seen:
    lines.append(f"- {label}, {size}: `{window_rows(label, size)[0]['command']}`")

lines += ["", "## Simulate", "",
          "One job on one core: the speed after the first run is the simulated seconds of runs 2 to N over their",
          "wall time; the first run includes building the game and compiling.", "",
          "| Level | Runs | × real time after the first run | First run ms | Load |", "|---|---|---|---|---|"]
for f in facts:
    if f["kind"] == "job":
        lines.append(f"| {f['level']} | {f['runs']} | {f['speed']} | {f['first_ms']} | {f['load']} |")
job = next((f for f in facts if f["kind"] == "job"), None)
if job:
    lines += ["", f"Command ({cores} cores, one used): `{job['command']}`"]
lines += ["", "The whole public command on one core, start-up included:", "",
          "| Level | Runs | simSpeed (× real time) | Wall | Peak memory MB | Load |", "|---|---|---|---|---|---|"]
for f in facts:
    if f["kind"] == "simulate":
        lines.append(f"| {f['level']} | {f['runs']} | {f['speed']} | {f['wall']} | {f['rss_mb']} | {f['load']} |")
sim = next((f for f in facts if f["kind"] == "simulate"), None)
if sim:
    lines += ["", f"Command ({cores} cores): `{sim['command']}`"]

lines += ["", "## Start-up and memory", "", "| Run | First frame ms after the process started | Peak memory MB | Load |", "|---|---|---|---|"]
for f in facts:
    if f["kind"] == "first":
        lines.append(f"| {f['run']} | {f['ms']} | {f['rss_mb']} | {f['load']} |")
first = next((f for f in facts if f["kind"] == "first"), None)
if first:
    lines += ["", f"Command ({cores} cores): `{first['command']}`"]

lines += ["", "## At rest", "",
          "Share of one core taken by the game's process (its rendering threads included) while a screen waits for the player.", "",
          "| Screen | Share of a core | Sound device | Load |", "|---|---|---|---|"]
for f in facts:
    if f["kind"] == "rest":
        lines.append(f"| {f['label']} | {f['share']} | {f.get('sound', '?')} | {f['load']} |")
rest = next((f for f in facts if f["kind"] == "rest"), None)
if rest:
    lines += ["", f"Command ({cores} cores): `{rest['command']}`"]

bench = next((f for f in facts if f["kind"] == "bench"), None)
lines += ["", "## Benchmarks", ""]
if bench:
    lines += [f"BenchmarkDotNet on {cores} cores, load {bench['load']} at the end. Command: `{bench['command']}`", ""]
for report in sorted(glob.glob(os.path.join(bench_dir, "**", "*-report-github.md"), recursive=True)):
    text = open(report).read()
    name = os.path.basename(report).replace("-report-github.md", "").split(".")[-1]
    table = "\n".join(l for l in text.splitlines() if l.startswith("|"))
    lines += [f"### {name}", "", table, ""]
open(out, "w").write("\n".join(lines).rstrip() + "\n")
EOF
echo "Wrote $out" >&2
