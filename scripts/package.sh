#!/usr/bin/env bash
# Builds the player packages: one self-contained archive per system, named with the version and the target.
set -euo pipefail

usage() {
    cat <<'EOF'
Usage: scripts/package.sh [--target RID]... [--out DIR] [--no-ready-to-run] [--trim]

Publishes lanekeepers self-contained (no .NET needed on the player's machine) and ReadyToRun (compiled
ahead, so the first frame comes sooner) for each target, and writes one archive per target into DIR
(default dist/):

  lanekeepers-VERSION-linux-x64.tar.gz    the game, content/, README.txt, the .desktop file, icons and
                                          install-desktop-entry.sh
  lanekeepers-VERSION-win-x64.zip         the game, content\ and README.txt
  lanekeepers-VERSION-osx-x64.tar.gz      Lanekeepers.app (the game and content/ inside it) and README.txt
  lanekeepers-VERSION-osx-arm64.tar.gz    the same for Apple silicon

Targets: linux-x64, win-x64, osx-x64, osx-arm64 (default: all four). VERSION is <Version> of
Directory.Build.props. --no-ready-to-run leaves the code to be compiled at start-up (smaller, slower to
start); --trim removes the parts of the .NET libraries the game never uses, keeping the game's own
assemblies whole (their configuration reader and copier work by reflection).

Needs the .NET 10 SDK, tar, and zip (or python3) for the Windows archive.
EOF
}

targets=()
out=dist
ready_to_run=true
trim=false
while [[ $# -gt 0 ]]; do
    case "$1" in
        --target)
            [[ $# -ge 2 ]] || { echo "package.sh: --target needs a target" >&2; usage >&2; exit 2; }
            case "$2" in
                linux-x64|win-x64|osx-x64|osx-arm64) targets+=("$2") ;;
                *) echo "package.sh: unknown target '$2' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
            esac
            shift 2
            ;;
        --out)
            [[ $# -ge 2 && -n "$2" ]] || { echo "package.sh: --out needs a folder" >&2; usage >&2; exit 2; }
            out="$2"
            shift 2
            ;;
        --no-ready-to-run) ready_to_run=false; shift ;;
        --trim) trim=true; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "package.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
    esac
done
[[ ${#targets[@]} -gt 0 ]] || targets=(linux-x64 win-x64 osx-x64 osx-arm64)

root="$(cd "$(dirname "$0")/.." && pwd)"
project="$root/src/Lanekeepers.Desktop/Lanekeepers.Desktop.csproj"
packaging="$root/packaging"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1

version=$(dotnet msbuild "$project" -getProperty:Version)
[[ -n "$version" ]] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fill() { sed -e "s|@VERSION@|$version|g" -e "s|@ARCH@|$2|g" -e "s|@MACHINES@|$3|g" -e "s|@OTHER@|$4|g" "$1"; }

# A macOS icon file: the 'icns' header and PNG entries (ic07 128 px, ic08 256 px), lengths big-endian.
icns() {
    local file="$1" total=8 entry
    for entry in 128 256; do total=$((total + 8 + $(wc -c < "$packaging/icons/lanekeepers-$entry.png"))); done
    {
        printf 'icns'; be32 "$total"
        printf 'ic07'; be32 $((8 + $(wc -c < "$packaging/icons/lanekeepers-128.png"))); cat "$packaging/icons/lanekeepers-128.png"
        printf 'ic08'; be32 $((8 + $(wc -c < "$packaging/icons/lanekeepers-256.png"))); cat "$packaging/icons/lanekeepers-256.png"
    } > "$file"
}
be32() { printf "\\$(printf %03o $(($1 >> 24 & 255)))\\$(printf %03o $(($1 >> 16 & 255)))\\$(printf %03o $(($1 >> 8 & 255)))\\$(printf %03o $(($1 & 255)))"; }

zip_folder() {
    local folder="$1" archive="$2"
    rm -f "$archive"
    if command -v zip >/dev/null; then
        (cd "$(dirname "$folder")" && zip -qr -X "$archive" "$(basename "$folder")")
    else
        (cd "$(dirname "$folder")" && python3 -m zipfile -c "$archive" "$(basename "$folder")")
    fi
}

host_rid=""
case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) host_rid=linux-x64 ;;
    Darwin-x86_64) host_rid=osx-x64 ;;
    Darwin-arm64) host_rid=osx-arm64 ;;
esac

for rid in "${targets[@]}"; do
    name="lanekeepers-$version-$rid"
    stage="$work/$name"
    app="$stage"
    case "$rid" in
        osx-*) app="$stage/Lanekeepers.app/Contents/MacOS" ;;
    esac
    echo "package.sh: $name (ReadyToRun $ready_to_run, trimmed $trim)"
    dotnet publish "$project" -c Release -r "$rid" --self-contained true -nologo -v quiet \
        -p:PublishReadyToRun="$ready_to_run" -p:PublishTrimmed="$trim" -p:DebugType=none -o "$app"

    # A package built for this machine plays a level before it is archived: a trimmed build that lost what the
    # game makes by reflection fails here, not on a player's machine.
    if [[ "$rid" == "$host_rid" ]]; then
        "$app/lanekeepers" simulate --level Level_01 --runs 1 >"$work/smoke.log" 2>&1 \
            || { echo "package.sh: the $name build does not play Level_01 cleanly:" >&2; tail -20 "$work/smoke.log" >&2; exit 1; }
        echo "package.sh: $name plays Level_01 with no error"
    fi

    case "$rid" in
        linux-*)
            fill "$packaging/linux/README.txt" "" "" "" > "$stage/README.txt"
            cp "$packaging/linux/lanekeepers.desktop" "$packaging/linux/install-desktop-entry.sh" "$stage/"
            mkdir -p "$stage/icons"
            cp "$packaging/icons/"lanekeepers*.png "$packaging/icons/lanekeepers.svg" "$stage/icons/"
            chmod +x "$stage/lanekeepers" "$stage/install-desktop-entry.sh"
            tar -C "$work" -czf "$out/$name.tar.gz" "$name"
            echo "package.sh: wrote $out/$name.tar.gz"
            ;;
        win-*)
            fill "$packaging/windows/README.txt" "" "" "" | sed 's/$/\r/' > "$stage/README.txt"
            zip_folder "$stage" "$out/$name.zip"
            echo "package.sh: wrote $out/$name.zip"
            ;;
        osx-*)
            if [[ "$rid" == osx-arm64 ]]; then
                fill "$packaging/macos/README.txt" "Apple silicon" "Macs with Apple silicon (M1 and later)" "Macs with an Intel processor (osx-x64)" > "$stage/README.txt"
            else
                fill "$packaging/macos/README.txt" "Intel" "Macs with an Intel processor" "Macs with Apple silicon (osx-arm64)" > "$stage/README.txt"
            fi
            contents="$stage/Lanekeepers.app/Contents"
            fill "$packaging/macos/Info.plist" "" "" "" > "$contents/Info.plist"
            mkdir -p "$contents/Resources"
            icns "$contents/Resources/lanekeepers.icns"
            chmod +x "$app/lanekeepers"
            tar -C "$work" -czf "$out/$name.tar.gz" "$name"
            echo "package.sh: wrote $out/$name.tar.gz"
            ;;
    esac
done
