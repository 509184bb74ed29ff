#!/usr/bin/env bash
# Renders the assistant's lines of clips.tsv into src/Game/Content/Voice/FOLDER/NAME.wav: espeak-ng speaks each line,
# sox makes it a radio announcer (telephone band, compressed, a little drive, a short room, one peak level). The WAVs
# are committed; the game and CI need neither tool.
#
#   tools/voice/render.sh            every row
#   tools/voice/render.sh Cheers ... only rows whose name (or folder/name) is given
#
# Needs: apt-get install espeak-ng sox
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
table="$here/clips.tsv"
out="$here/../../src/Game/Content/Voice"

# One voice for every line.
VOICE="en-us+f3"   # espeak-ng's American English with a female variant
SPEED=160          # words a minute
PITCH=50           # 0-99
# The radio: band edges in Hz, drive in dB, the room, the peak level in dBFS.
BAND="300-3400"
DRIVE=5
ROOM="20 60 20 0 0 -4"   # reverberance %, HF damping %, room scale %, stereo depth %, pre-delay ms, wet gain dB
PEAK=-1

for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "render.sh: $tool is missing (apt-get install espeak-ng sox)" >&2; exit 1; }
done

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

wanted() {
  [[ $# -le 1 ]] && return 0
  local path="$1"; shift
  for w in "$@"; do [[ "$w" == "$path" || "$w" == "${path#*/}" ]] && return 0; done
  return 1
}

n=0
while IFS=$'\t' read -r path text; do
  [[ -z "$path" || "$path" == \#* ]] && continue
  [[ -n "$text" ]] || { echo "render.sh: $path has no words" >&2; exit 1; }
  wanted "$path" "$@" || continue
  mkdir -p "$out/$(dirname "$path")"
  espeak-ng -v "$VOICE" -s "$SPEED" -p "$PITCH" -w "$tmp/raw.wav" "$text"
  # Trim espeak's leading and trailing silence first: the fades below need a known length.
  sox "$tmp/raw.wav" "$tmp/trim.wav" silence 1 0.01 -45d reverse silence 1 0.01 -45d reverse
  sox "$tmp/trim.wav" -r 22050 -c 1 -b 16 "$out/$path.wav" \
    fade h 0.015 -0 0.05 \
    sinc "$BAND" \
    compand 0.005,0.12 -70,-70,-40,-24,-10,-9,0,-6 0 -90 0.01 \
    overdrive "$DRIVE" 20 \
    sinc "$BAND" \
    pad 0.03 0.3 \
    gain -3 reverb $ROOM \
    fade h 0.005 -0 0.1 \
    norm "$PEAK"
  n=$((n + 1))
done < "$table"
echo "render.sh: $n clips in $out"
