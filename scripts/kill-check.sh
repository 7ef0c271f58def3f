#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of quick play and checks that the progress it had shown is on disk.
set -euo pipefail

usage() {
    cat <<'EOF2'
Usage: scripts/kill-check.sh [--kills N] [--max-seconds S] [--seed R]

Builds the bench project in Release and starts, N times (default 100), `keep-playing` on one data folder: the
whole game from its start, played headless by the smart bot as fast as it goes, its progress kept in the folder
as a player's is. Each start is killed with SIGKILL after a random time of up to S seconds (default 6) and the
next one goes on from what the folder holds. After each kill the progress in prefs.json (tutorial flag, saved
level, bank) must be the last progress the game had shown, or a later one: a kill that finds an earlier one on
disk lost progress. Prints each kill that lost progress and a summary line. R seeds the kill times (default 1).

Needs the .NET 10 SDK and python3 (on Debian: apt-get install python3), which reads the JSON.
EOF2
}

kills=100
max_seconds=6
seed=1
while [[ $# -gt 0 ]]; do
    case "$1" in
        --kills|--max-seconds|--seed)
            [[ $# -ge 2 && "$2" =~ ^[0-9]+$ && "$2" -gt 0 ]] || { echo "kill-check.sh: $1 needs a whole number above 0" >&2; usage >&2; exit 2; }
            case "$1" in --kills) kills="$2" ;; --max-seconds) max_seconds="$2" ;; --seed) seed="$2" ;; esac
            shift 2
            ;;
        -h|--help) usage; exit 0 ;;
        *) echo "kill-check.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
    esac
done

command -v python3 >/dev/null || { echo "kill-check.sh: python3 is needed to read the JSON (apt-get install python3)" >&2; exit 1; }

root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build -c Release -v q -nologo "$root/bench/Lanekeepers.Bench" >/dev/null
probe="$(find "$root/bench/Lanekeepers.Bench/bin/Release" -name Lanekeepers.Bench.dll | head -n 1)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
data="$work/data"
mkdir -p "$data"

RANDOM=$seed
for ((n = 1; n <= kills; n++)); do
    # A random moment from 0.2 s to the maximum, in milliseconds.
    wait_ms=$(( 200 + (RANDOM * 32768 + RANDOM) % (max_seconds * 1000 - 199) ))
    dotnet "$probe" keep-playing "$data" "$n" >"$work/out-$n" 2>"$work/err-$n" &
    pid=$!
    sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    cp "$data/prefs.json" "$work/disk-$n" 2>/dev/null || true
done

python3 - "$work" "$kills" <<'PY'
import json, os, sys

work, kills = sys.argv[1], int(sys.argv[2])
keys = ("ShowGameTutorial", "NextSceneName", "PlayerBank")

def on_disk(kill):
    path = os.path.join(work, f"disk-{kill}")
    if not os.path.exists(path):
        return (0, 0, 0)
    with open(path, "rb") as file:
        values = json.load(file)["values"]
    return tuple(values.get(key, {}).get("int", 0) for key in keys)

lost = shown_changes = damaged = silent = 0
for kill in range(1, kills + 1):
    with open(os.path.join(work, f"out-{kill}")) as file:
        shown = [tuple(int(part) for part in line.split()[1:]) for line in file if line.startswith("progress ")]
    try:
        disk = on_disk(kill)
    except (ValueError, KeyError) as error:
        damaged += 1
        print(f"kill {kill}: prefs.json unreadable after the kill ({error})")
        continue
    shown_changes += max(0, len(shown) - 1)
    if not shown:
        # Killed before it had read the folder, or it did not start: see err-N.
        silent += 1
        continue
    if disk == shown[-1] or disk not in shown[:-1]:
        continue
    lost += 1
    print(f"kill {kill}: the game had shown {shown[-1]} (tutorial, level, bank), the disk holds the earlier {disk}")

print(f"{kills} kills, {shown_changes} progress changes shown, {lost} kills lost shown progress, {damaged} left prefs.json unreadable, {silent} came before the game had shown anything")
sys.exit(1 if lost or damaged else 0)
PY
