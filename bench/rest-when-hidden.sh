#!/usr/bin/env bash
# Measures what the window costs when no one looks at it: CPU per second focused, unfocused (another
# window has the focus) and minimised, interleaved state after state, round after round, in one run of
# the app on home under a window manager on a private virtual display. Then it leaves the app unfocused
# and minimised for longer than the toy link's keep-alive limit, and decodes what a private sound device
# played: the toy must hear every command the app sent, the keep-alives included. Prints each
# measurement, the medians as ratios to the focused app, and the commands sent and heard.
# Needs Xvfb, openbox, xdotool, python3 with tkinter, pulseaudio and parecord.
#   bash bench/rest-when-hidden.sh [rounds] [seconds-per-state]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
span=${2:-6}
dotnet build -c Release src/Bimbles.Program >/dev/null
app=src/Bimbles.Program/bin/Release/net10.0/Bimbles.Program
work=$(mktemp -d)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

# A saved Bimble, so the app opens on home (an ultrasound page: keep-alive is on).
printf '%s\n' 'wait 3.2' 'tap Choose pink' 'wait 2.5' 'tap ConnectButton' 'wait 1.2' 'tap ContinueButton' \
  'expect-page Pantalla_05' > "$work/choose.txt"
"$app" --headless --device-language Spanish --data-dir "$work/data" --script "$work/choose.txt" >/dev/null

# The display picks a free number and writes it on descriptor 3.
exec 3>"$work/display"
Xvfb -displayfd 3 -nolisten tcp -screen 0 1280x1024x24 2>/dev/null &
pids+=($!)
exec 3>&-
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
openbox >/dev/null 2>&1 &
pids+=($!)
# Another window, to take the focus away.
python3 -c 'import tkinter; r = tkinter.Tk(); r.title("other"); r.geometry("200x100+1000+40"); r.mainloop()' &
pids+=($!)

# A private sound server whose one null sink plays in real time, reached through a private ALSA
# configuration, and a recorder of what that sink plays.
socket="$work/native"
cat >"$work/asound.conf" <<EOF
pcm.!default { type pulse server "unix:$socket" device "bench_sink" }
ctl.!default { type pulse server "unix:$socket" }
EOF
HOME="$work" XDG_RUNTIME_DIR="$work" XDG_CONFIG_HOME="$work" PULSE_RUNTIME_PATH="$work" \
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --disable-shm=yes --use-pid-file=no --log-target=stderr \
  "--load=module-null-sink sink_name=bench_sink rate=48000 channels=2 format=float32le" \
  "--load=module-native-protocol-unix auth-anonymous=1 socket=$socket" 2>/dev/null &
pids+=($!)
for _ in $(seq 100); do [ -S "$socket" ] && break; sleep 0.1; done
HOME="$work" parecord "--server=unix:$socket" --device=bench_sink.monitor --file-format=wav --format=float32le \
  --rate=48000 --channels=2 "$work/device.wav" &
recorder=$!
pids+=($recorder)

ALSA_CONFIG_PATH="$work/asound.conf" PULSE_SERVER="unix:$work/no-server-here" \
  "$app" --verbose --data-dir "$work/data" --device-language Spanish --record-audio "$work/mix.wav" >"$work/app.out" 2>&1 &
app_pid=$!
pids+=($app_pid)
window=$(xdotool search --sync --name '^Bimbles$' | head -1)
other=$(xdotool search --sync --name '^other$' | head -1)
sleep 8

ticks() { awk '{print $14 + $15}' "/proc/$app_pid/stat"; }
hz=$(getconf CLK_TCK)
show() {
  case "$1" in
    focused) xdotool windowactivate --sync "$window" ;;
    unfocused) xdotool windowactivate --sync "$window"; xdotool windowactivate --sync "$other" ;;
    minimised) xdotool windowminimize --sync "$window" ;;
  esac
  sleep 1
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for round in $(seq "$rounds"); do
  for state in focused unfocused minimised; do
    show "$state"
    before=$(ticks)
    sleep "$span"
    after=$(ticks)
    python3 -c "import sys; print('%-10s CPU %6.1f %% of a core' % (sys.argv[1], 100 * (int(sys.argv[3]) - int(sys.argv[2])) / int(sys.argv[4]) / float(sys.argv[5])))" \
      "$state" "$before" "$after" "$hz" "$span"
  done
done | tee "$work/rows.txt"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

python3 - "$work/rows.txt" <<'PY'
import statistics, sys
rows = {}
for line in open(sys.argv[1]):
    name, _, value = line.split()[:3]
    rows.setdefault(name, []).append(float(value))
focused = statistics.median(rows["focused"])
for state in ("unfocused", "minimised"):
    print(f"{state}: CPU {statistics.median(rows[state]) / focused:.3f}x the focused app (median of {len(rows[state])})")
PY

# Longer than the keep-alive limit (80 s without a finished command) in each resting state.
show unfocused
sleep 85
show minimised
sleep 85
show focused
sleep 3
kill -TERM "$app_pid"
wait "$app_pid" || true
sleep 1
kill -INT "$recorder"
wait "$recorder" || true

# Each send is logged as "Label(Clip)"; the clip names the command. A send that replaces one still
# playing cuts it, in the mix as on the device, so the device is held to the mix and to the keep-alives.
sent=$( (grep -E '^[A-Za-z0-9]+\([A-Za-z0-9]+\)$' "$work/app.out" || true) | sed 's/.*(\(.*\))$/\1/' | tr '\n' ' ')
heard=$("$app" --decode "$work/device.wav" | awk '{print $2}' | tr '\n' ' ')
mixed=$("$app" --decode "$work/mix.wav" | awk '{print $2}' | tr '\n' ' ')
keepalives=$(grep -c 'Keeping alive connection' "$work/app.out" || true)
heardkeepalives=$(echo "$heard" | tr ' ' '\n' | grep -c '^EnterSectionAppMode$' || true)
echo "sent:             $sent"
echo "heard (device):   $heard"
echo "in the mix:       $mixed"
echo "keep-alives:      $keepalives sent, $heardkeepalives heard"
grep 'Sound device closed' "$work/app.out" || true
if [ "$mixed" = "$heard" ] && [ "$keepalives" -gt 0 ] && [ "$keepalives" = "$heardkeepalives" ]; then
  echo "the toy heard every command the mix played, the keep-alives included"
else
  echo "THE TOY MISSED COMMANDS"
  exit 1
fi
