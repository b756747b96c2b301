#!/usr/bin/env bash
# Renders the bus's voice announcements to content/Audio/Voice as 22.05 kHz mono WAV files.
# Authoring-time only: the game plays the committed files and never needs espeak-ng or sox.
# Needs: espeak-ng, sox (Debian packages of the same names), python3 to read the city's stops.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=content/Audio/Voice
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Two falling tones, the way a public-address system asks for attention.
sox -n -r 22050 -c 1 "$work/chime.wav" synth 0.35 sine 880 fade q 0.01 0.35 0.2 : synth 0.5 sine 698 fade q 0.01 0.5 0.35 vol 0.5

# One next-stop announcement per stop of the city, named after the stop's id: nextstop_<id>.
stops=$(python3 -c 'import json,re; c=json.loads(re.sub(r"^\s*//.*$", "", open("content/City/Kerbside.json").read(), flags=re.M)); [print("nextstop_%s|yes|Next stop: %s." % (s["id"], s["name"])) for s in c["stops"]]')

# name | chime before it (yes/no) | text
while IFS='|' read -r name chime text; do
  [ -n "$name" ] || continue
  espeak-ng -v en-gb -s 150 -p 45 -g 4 -w "$work/raw.wav" "$text"
  # A small loudspeaker: band-limited, a little compressed, a touch of room.
  sox "$work/raw.wav" "$work/voice.wav" gain -8 highpass 280 lowpass 3600 compand 0.02,0.2 -60,-60,-30,-15,0,-6 -3 reverb 18 50 40 channels 1 rate 22050 norm -1
  if [ "$chime" = yes ]; then
    sox "$work/chime.wav" "$work/voice.wav" -b 16 "$out/$name.wav" norm -1
  else
    sox "$work/voice.wav" -b 16 "$out/$name.wav"
  fi
  printf '%-20s %s\n' "$name" "$(soxi -D "$out/$name.wav") s"
done <<LINES
Announce|yes|Welcome aboard. Please hold on tight while the bus is moving.
CCtVAnnounce|yes|For your safety, this bus is monitored by closed circuit cameras.
TicketCheckAnnounce|yes|Please have your ticket ready for inspection.
turnleft|no|Turn left ahead.
turnright|no|Turn right ahead.
stayforward|no|Keep straight on.
journeystart|no|Your journey begins. Drive safely.
reached|no|You have reached your destination.
$stops
LINES
