#!/usr/bin/env bash
# Captures the game's real mix while the bot plays: a PulseAudio null sink of its own stands in for the
# sound card, and its monitor is recorded as raw float32 stereo at 44.1 kHz while the game plays windowed
# under its own Xvfb display. The game's stored switches pick what is heard.
#
# Usage: capture.sh GAME_DLL OUT.raw DISPLAY_NUMBER MUSIC(1|0) EFFECTS(1|0) [LEVELS]
#   e.g. capture.sh src/TitanHook/bin/Release/net10.0/TitanHook.dll /tmp/mix.raw 47 1 1 3
# Needs Debian's xvfb, xdotool, pulseaudio and pulseaudio-utils. Prints the bot's lines and the load average.
set -euo pipefail
dll=$1 out=$2 display=$3 music=$4 effects=$5 levels=${6:-3}
work=$(mktemp -d)
mkdir -p "$work/pulse" "$work/home" "$work/data"
export PULSE_RUNTIME_PATH="$work/pulse" HOME="$work/home" PULSE_SERVER="unix:$work/pulse/native"
cat > "$work/data/settings.json" <<JSON
{ "version": 1, "entries": {
  "MusicPreference": { "type": "int", "value": $music },
  "SoundPreference": { "type": "int", "value": $effects } } }
JSON
pids=()
stop() { for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done; wait 2>/dev/null || true; rm -rf "$work"; }
trap stop EXIT
Xvfb ":$display" -screen 0 1280x720x24 >/dev/null 2>&1 & pids+=($!)
pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit \
  -L "module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" \
  -L "module-null-sink sink_name=cap rate=44100 channels=2" >"$work/pulse.log" 2>&1 & pids+=($!)
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.2; done
pactl set-default-sink cap
parec --device=cap.monitor --format=float32le --rate=44100 --channels=2 --raw > "$out" & pids+=($!)
sleep 1
echo "load at start: $(uptime)"
# Without a window manager the focus follows the pointer, and a game that loses it pauses: give the window the focus.
(for _ in $(seq 600); do
   if id=$(DISPLAY=":$display" xdotool search --name TitanHook 2>/dev/null | head -1) && [ -n "$id" ]; then
     DISPLAY=":$display" xdotool windowfocus "$id" 2>/dev/null && break
   fi
   sleep 0.2
 done) & pids+=($!)
DISPLAY=":$display" dotnet "$dll" --bot --levels "$levels" --seed 0 --fixed-frame-time 0.0166667 --data-dir "$work/data" || true
echo "load at end: $(uptime)"
sleep 1
