#!/bin/sh
# Renders the music loops: MIDI (make_music.py) -> fluidsynth with FluidR3_GM (MIT) -> sox reverb ->
# seamless loop splice (loop_splice.py) -> OGG Vorbis.
# Needs: apt-get install fluidsynth fluid-soundfont-gm sox vorbis-tools python3-numpy
# usage: tools/audio/make_music.sh [CONTENT_DIR]   (default: content)
set -eu
HERE=$(cd "$(dirname "$0")" && pwd)
C=${1:-$HERE/../../content}
SF=/usr/share/sounds/sf2/FluidR3_GM.sf2
T=$(mktemp -d)
trap 'rm -rf "$T"' EXIT
/usr/bin/python3 "$HERE/make_music.py" "$T"
mkdir -p "$C/builtin/sound" "$C/resources/sound/bgm"
for m in title daily tender tense; do
  fluidsynth -ni -g 0.7 -r 44100 -F "$T/$m.raw.wav" "$SF" "$T/$m.mid" >/dev/null 2>&1
  sox "$T/$m.raw.wav" "$T/$m.rev.wav" reverb 45 50 85 gain -n -2
  /usr/bin/python3 "$HERE/loop_splice.py" "$T/$m.rev.wav" "$(cat "$T/$m.loop")" "$T/$m.wav"
  oggenc -Q -q 2 -o "$T/$m.ogg" "$T/$m.wav"
done
cp "$T/title.ogg" "$C/builtin/sound/bgm_title.ogg"
cp "$T/title.ogg" "$C/resources/sound/bgm/title.ogg"
cp "$T/daily.ogg" "$C/resources/sound/bgm/daily.ogg"
cp "$T/daily.ogg" "$C/resources/sound/bgm/mypage.ogg"
cp "$T/tender.ogg" "$C/resources/sound/bgm/tender.ogg"
cp "$T/tense.ogg" "$C/resources/sound/bgm/tense.ogg"
ls -l "$C/builtin/sound/bgm_title.ogg" "$C"/resources/sound/bgm/*.ogg
