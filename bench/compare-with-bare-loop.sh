#!/usr/bin/env bash
# Runs the app's window and the bare Raylib loop interleaved, round after round, at both window sizes,
# on home and on a game page during a drag, and prints each run and the ratios of the medians: the figures
# for start, frame time, processor time a frame and memory, measured side by side on a shared machine.
# Needs xvfb-run and /usr/bin/time.
#   bash bench/compare-with-bare-loop.sh [rounds] [--first-start] [--published]
# --first-start gives every run of the app a new, empty data folder: no saved Bimble (the start page
# goes on to the choice, and the game run chooses, connects and goes home first) and no song cache.
# --published runs the self-contained build that publish.sh makes, instead of the Release build, against
# the bare loop published the same way (self-contained, compiled ahead), so the two start alike.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=3
first_start=0
published=0
for arg in "$@"; do
  case "$arg" in
    --first-start) first_start=1 ;;
    --published) published=1 ;;
    *[!0-9]*|'') echo "compare-with-bare-loop.sh: unknown argument '$arg'" >&2; exit 2 ;;
    *) rounds=$arg ;;
  esac
done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/Bimbles.Program >/dev/null
dotnet build -c Release bench/Bimbles.BareLoop >/dev/null
app=src/Bimbles.Program/bin/Release/net10.0/Bimbles.Program
if [ "$published" -eq 1 ]; then
  bash publish.sh --out "$work/dist" --no-archive linux-x64 >/dev/null
  app=$work/dist/bimbles-linux-x64/Bimbles
fi
bare=bench/Bimbles.BareLoop/bin/Release/net10.0/Bimbles.BareLoop
if [ "$published" -eq 1 ]; then
  dotnet publish bench/Bimbles.BareLoop -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
    -p:AppendRuntimeIdentifierToOutputPath=true -o "$work/bare-dist" -v quiet -nologo >/dev/null
  bare=$work/bare-dist/Bimbles.BareLoop
fi
echo "app: $app$([ "$first_start" -eq 1 ] && echo ', first start ever (empty data folder each run)')"
echo "bare loop: $bare"

# A data folder with a saved Bimble, so the start page moves on to home, and a song cache with every
# song: the headless run waits for each page's song, so visiting one page per song fills the cache.
printf '%s\n' 'wait 3.2' 'tap Choose pink' 'wait 2.5' 'tap ConnectButton' 'wait 1.2' 'tap ContinueButton' \
  'expect-page Pantalla_05' 'tap MyBimbleButton' 'back' 'tap GamesButton' 'tap WhoIsWhoButton' 'back' 'back' \
  'tap TrophiesButton' 'back' 'expect-page Pantalla_05' > "$work/choose.txt"
"$app" --headless --device-language Spanish --data-dir "$work/data" --script "$work/choose.txt" >/dev/null
# The game page during a drag: on the who-is-who page a piece is pressed and dragged round for about
# 12 s (game-drag.txt's moves, each 12 frames), so most of the run's frames are drag frames.
drag() { printf 'wait 0.5\npress Bimble_pink\n'; grep '^move ' bench/game-drag.txt; printf 'release\n'; }
{ printf 'wait 3.5\nexpect-page Pantalla_05\ntap GamesButton\ntap WhoIsWhoButton\nexpect-page Pantalla_12\n'; drag; } > "$work/game.txt"
# The first start has no saved Bimble: the game run chooses one and connects on its way to the game.
{ printf '%s\n' 'wait 3.2' 'tap Choose pink' 'wait 2.5' 'tap ConnectButton' 'wait 1.2' 'tap ContinueButton' \
  'expect-page Pantalla_05' 'tap GamesButton' 'tap WhoIsWhoButton' 'expect-page Pantalla_12'; drag; } > "$work/first-game.txt"

# The data folder of one run of the app: the shared warm one, or a new empty one on a first start.
data_for_run() {
  if [ "$first_start" -eq 1 ]; then
    rm -rf "$work/first"
    mkdir "$work/first"
    echo "$work/first"
  else
    echo "$work/data"
  fi
}
game_script() { [ "$first_start" -eq 1 ] && echo "$work/first-game.txt" || echo "$work/game.txt"; }

window() { xvfb-run -a -s "-screen 0 2200x2200x24" /usr/bin/time -f "maxrss %M" "$@" 2>&1; }
row() {
  # name, then the output of one run: median frame ms, processor ms a frame, first frame ms, max RSS MB,
  # allocated B a frame, and the overdraw in pages where the app measured it
  python3 -c '
import re, sys
text = sys.stdin.read()
def find(pattern):
    m = re.search(pattern, text)
    return float(m.group(1)) if m else float("nan")
print("%-22s median %7.2f ms  cpu %7.2f ms  first frame %6.0f ms  max RSS %5.0f MB  allocated %s B/frame  overdraw %s" % (sys.argv[1],
      find(r"median ([\d.]+) ms"), find(r"cpu ([\d.]+) ms a frame"), find(r"first frame after (\d+)"), find(r"maxrss (\d+)") / 1024,
      (re.search(r"allocated (\d+) B", text) or ["-", "-"])[1], (re.search(r"overdraw ([\d.]+) pages", text) or ["-", "-"])[1]))' "$1"
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for round in $(seq "$rounds"); do
  for size in 540x960 1080x1920; do
    window "$app" --data-dir "$(data_for_run)" --device-language Spanish --frames 600 --frame-stats --size "$size" | row "app home $size"
    window "$bare" 600 "$size" | row "bare $size"
    window "$app" --data-dir "$(data_for_run)" --device-language Spanish --script "$(game_script)" --frame-stats --size "$size" | row "app game $size"
  done
  "$app" --headless --data-dir "$(data_for_run)" --device-language Spanish --frames 600 --frame-stats | row "app headless"
done | tee "$work/rows.txt"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

python3 - "$work/rows.txt" <<'PY'
import re, statistics, sys
rows = {}
for line in open(sys.argv[1]):
    name = line[:22].strip()
    nums = [float(x) for x in re.findall(r"(?:median|cpu|frame|RSS)\s+([\d.]+|nan)", line)]
    rows.setdefault(name, []).append(nums)
def med(name, i):
    values = [r[i] for r in rows.get(name, []) if r[i] == r[i]]
    return statistics.median(values) if values else float("nan")
print("| Page, size | Frame time | CPU a frame | First frame | Max RSS |")
print("|---|---|---|---|---|")
for size in ("540x960", "1080x1920"):
    bare = [med(f"bare {size}", i) for i in range(4)]
    for page in ("home", "game"):
        app = [med(f"app {page} {size}", i) for i in range(4)]
        print(f"| {page} {size} | {app[0] / bare[0]:.2f}x | {app[1] / bare[1]:.2f}x | {app[2] / bare[2]:.2f}x | {app[3] / bare[3]:.2f}x |")
print(f"headless first frame: median {med('app headless', 2):.0f} ms")
PY
