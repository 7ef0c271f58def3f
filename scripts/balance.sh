#!/usr/bin/env bash
# Plays every level of content/config/levels.json with the four bots and writes docs/balance.md.
set -euo pipefail

usage() {
    cat <<'EOF'
Usage: scripts/balance.sh [--runs N] [--jobs J]

Builds the desktop project in Release once, runs `lanekeepers simulate` for every level of
content/config/levels.json with the smart, human, random and idle bots (N runs each, default 200) and
writes docs/balance.md: the win rate of each bot and the smart and human bots' mean level lengths in simulated
seconds. --jobs J plays J runs side by side (default: one per core); use fewer on a shared machine.

Needs the .NET 10 SDK and python3 (on Debian: apt-get install python3), which reads the JSON.
EOF
}

runs=200
jobs=()
while [[ $# -gt 0 ]]; do
    case "$1" in
        --runs)
            [[ $# -ge 2 && "$2" =~ ^[1-9][0-9]*$ ]] || { echo "balance.sh: --runs needs a whole number above 0" >&2; usage >&2; exit 2; }
            runs="$2"
            shift 2
            ;;
        --jobs)
            [[ $# -ge 2 && "$2" =~ ^[1-9][0-9]*$ ]] || { echo "balance.sh: --jobs needs a whole number above 0" >&2; usage >&2; exit 2; }
            jobs=(--jobs "$2")
            shift 2
            ;;
        -h|--help) usage; exit 0 ;;
        *) echo "balance.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
    esac
done

command -v python3 >/dev/null || { echo "balance.sh: python3 is needed to read the JSON (apt-get install python3)" >&2; exit 1; }
command -v dotnet >/dev/null || { echo "balance.sh: the .NET SDK (dotnet) is needed" >&2; exit 1; }

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out_dir="$root/src/Lanekeepers.Desktop/bin/balance"
results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT

echo "Building the desktop project (Release)..." >&2
dotnet build -c Release "$root/src/Lanekeepers.Desktop" -o "$out_dir" -nologo -v quiet >&2
game="$out_dir/lanekeepers"
content="$root/content"

mapfile -t levels < <(python3 -c '
import json, re, sys
text = open(sys.argv[1], encoding="utf-8-sig").read()
# The game allows // and /* */ comments and trailing commas; strip them outside strings.
text = re.sub(r"(\"(?:\\.|[^\"\\])*\")|//[^\n]*|/\*.*?\*/", lambda m: m.group(1) or "", text, flags=re.S)
text = re.sub(r",(\s*[\]}])", r"\1", text)
for scene in json.loads(text).get("scenes", []):
    print(scene["sceneName"])
' "$content/config/levels.json")
[[ ${#levels[@]} -gt 0 ]] || { echo "balance.sh: content/config/levels.json lists no level" >&2; exit 1; }

bots=(smart human random idle)
for level in "${levels[@]}"; do
    for bot in "${bots[@]}"; do
        echo "$level, $bot bot, $runs runs..." >&2
        # Exit code 1 means a run logged an error; the table counts them, so go on.
        "$game" simulate --level "$level" --runs "$runs" --bot "$bot" "${jobs[@]}" --content "$content" --json > "$results/$level.$bot.json" || [[ $? -eq 1 ]]
    done
done

mkdir -p "$root/docs"
python3 - "$results" "$runs" "$(nproc)" "$(date -u +%Y-%m-%d)" "$content/config/levels.json" "${levels[@]}" > "$root/docs/balance.md" <<'EOF'
import json, os, re, sys
results, runs, cores, date, config, levels = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4], sys.argv[5], sys.argv[6:]

def summary(level, bot):
    with open(os.path.join(results, f"{level}.{bot}.json"), encoding="utf-8") as file:
        return json.load(file)["summary"]

print("# Balance")
print()
print(f"Win rates of the four bots on every level of `content/config/levels.json`, {runs} runs per level and bot "
      f"(seeds 1 to {runs}), measured on {date} on a machine with {cores} cores. Written by `scripts/balance.sh`.")
print()
print("| Level | Smart | Human | Random | Idle | Smart mean length (s) | Human mean length (s) | Timeouts | Errors |")
print("|---|---:|---:|---:|---:|---:|---:|---:|---:|")
for level in levels:
    cells = {bot: summary(level, bot) for bot in ("smart", "human", "random", "idle")}
    rates = " | ".join(f"{cells[bot]['winRate'] * 100:.1f} %" for bot in ("smart", "human", "random", "idle"))
    timeouts = sum(cell["timeout"] for cell in cells.values())
    errors = sum(cell["errors"] for cell in cells.values())
    print(f"| {level} | {rates} | {cells['smart']['meanSimSeconds']:.1f} | {cells['human']['meanSimSeconds']:.1f} | {timeouts} | {errors} |")
print()
print("What each level brings: its enemy kinds, its bosses and when they come (the first counted from the tap that "
      "starts the level), and the heroes it starts with.")
print()
print("| Level | Enemies | Kinds | Bosses | Starting heroes |")
print("|---|---:|---|---|---:|")
text = open(config, encoding="utf-8-sig").read()
text = re.sub(r"(\"(?:\\.|[^\"\\])*\")|//[^\n]*|/\*.*?\*/", lambda m: m.group(1) or "", text, flags=re.S)
text = re.sub(r",(\s*[\]}])", r"\1", text)
for scene in json.loads(text).get("scenes", []):
    enemies, heroes = scene["levelSettings"]["enemyGeneratorSettings"], scene["levelSettings"]["heroSpawnSettings"]
    kinds = ", ".join(name.replace("Enemy_", "") for name in enemies.get("enemyPrefabs", []))
    count = enemies.get("bossAmountPerLevel", 1)
    delay = f"{enemies.get('minBossSpawnDelay', 3):g}-{enemies.get('maxBossSpawnDelay', 5):g} s"
    bosses = "none" if count <= 0 else (f"1, after {delay}" if count == 1 else f"{count}, each {delay} after the one before")
    if count > 0 and not enemies.get("isNeedSpawnBoss", True):
        bosses += ", need not be killed"
    print(f"| {scene['sceneName']} | {enemies.get('maxEnemyPerLevel', 16)} | {kinds} | {bosses} | {heroes.get('startHeroCount', 4)} |")
print()
print("The smart bot reads the game's state and moves every 0.45 to 0.9 s; the human bot sees only what the screen "
      "shows, thinks 1.5 to 3 s before each move, drags for 0.3 to 0.5 s, lands a few pixels off the hero's centre "
      "and, one time in five that it sees more than one good move, takes a weaker one than the best (`lanekeepers simulate --bot human`).")
print()
print("The mean length counts won and lost runs alike, in simulated seconds; a timeout is a run still going after "
      "600 simulated seconds, an error an exception or error line in a run's log.")
EOF
echo "Wrote docs/balance.md" >&2
