#!/bin/sh
# UI and story sound effects synthesised with sox (no recorded audio), saved as OGG Vorbis.
# Needs: apt-get install sox vorbis-tools
# usage: tools/audio/make_sfx.sh [CONTENT_DIR]   (default: content)
set -eu
HERE=$(cd "$(dirname "$0")" && pwd)
C=${1:-$HERE/../../content}
T=$(mktemp -d)
trap 'rm -rf "$T"' EXIT
R="-r 44100 -c 1 -b 16"
# --- interface (content/builtin/sound/se_*.ogg)
sox -n $R "$T/se_click.wav"  synth 0.05 sine 1760 synth 0.05 sine mix 2640 fade q 0.002 0.05 0.04 gain -9
sox -n $R "$T/se_open.wav"   synth 0.22 sine 660:1320 fade q 0.01 0.22 0.12 gain -8 reverb 20 gain -n -9
sox -n $R "$T/se_close.wav"  synth 0.2 sine 1100:550 fade q 0.005 0.2 0.12 gain -8 reverb 20 gain -n -9
sox -n $R "$T/c1.wav" synth 0.7 pluck E6 fade 0 0.7 0.6
sox -n $R "$T/c2.wav" synth 0.9 pluck B6 fade 0 0.9 0.8 pad 0.09
sox -m "$T/c1.wav" "$T/c2.wav" $R "$T/se_chime.wav" gain -8 reverb 40 gain -n -6
sox -n $R "$T/se_page.wav"   synth 0.28 pinknoise band 3200 1800 fade h 0.04 0.28 0.2 gain -n -12
sox -n $R "$T/se_hover.wav"  synth 0.05 sine 1320 fade q 0.004 0.05 0.04 gain -n -16
sox -n $R "$T/s1.wav" synth 0.12 pluck C6
sox -n $R "$T/s2.wav" synth 0.12 pluck E6
sox -n $R "$T/s3.wav" synth 0.12 pluck G6
sox -n $R "$T/s4.wav" synth 0.6 pluck C7 fade 0 0.6 0.5
sox "$T/s1.wav" "$T/s2.wav" "$T/s3.wav" "$T/s4.wav" $R "$T/se_sparkle.wav" gain -8 reverb 50 gain -n -6
sox -n $R "$T/se_error.wav"  synth 0.12 square 220 synth 0.12 square mix 233 fade q 0.005 0.12 0.05 gain -n -14
# --- story (content/resources/sound/se/*.ogg)
# shop door bell: two small bells, a little out of step
sox -n $R "$T/b1.wav" synth 1.2 pluck A6 synth 1.2 pluck mix E7 fade 0 1.2 1.1
sox -n $R "$T/b2.wav" synth 1.0 pluck C#7 fade 0 1.0 0.9 pad 0.07
sox -m "$T/b1.wav" "$T/b2.wav" $R "$T/bell.wav" gain -8 reverb 35 gain -n -5
# waves on the sand: pink noise swelling and drawing back
sox -n $R "$T/waves.wav" synth 6 pinknoise lowpass 1200 tremolo 0.3 90 fade h 1 6 2 gain -n -8
# rain on the hall roof
sox -n $R "$T/rain.wav" synth 6 pinknoise gain -6 highpass 800 lowpass 6000 synth 6 brownnoise mix tremolo 7 8 fade h 0.8 6 1.5 gain -n -10
# a firework: a thump, then crackle
sox -n $R "$T/f1.wav" synth 0.9 sine 70:35 fade q 0.005 0.9 0.8 gain -3
sox -n $R "$T/f2.wav" synth 1.4 whitenoise gain -6 tremolo 31 100 highpass 2000 fade q 0.2 1.4 1.0 pad 0.35 gain -12
sox -m "$T/f1.wav" "$T/f2.wav" $R "$T/firework.wav" gain -8 reverb 60 gain -n -4
# a heartbeat for the quiet moments
sox -n $R "$T/h1.wav" synth 0.12 sine 55 fade q 0.01 0.12 0.1
sox -n $R "$T/h2.wav" synth 0.14 sine 48 fade q 0.01 0.14 0.12 pad 0.16
sox -m "$T/h1.wav" "$T/h2.wav" $R "$T/heartbeat.wav" pad 0 0.5 gain -n -4
# a page of an old book turned
sox -n $R "$T/page.wav" synth 0.35 pinknoise band 2500 1500 fade h 0.06 0.35 0.25 gain -n -10
mkdir -p "$C/builtin/sound" "$C/resources/sound/se"
for f in "$T"/se_*.wav; do oggenc -Q -q 3 -o "$C/builtin/sound/$(basename "${f%.wav}").ogg" "$f"; done
for n in bell waves rain firework heartbeat page; do oggenc -Q -q 2 -o "$C/resources/sound/se/$n.ogg" "$T/$n.wav"; done
ls -l "$C"/builtin/sound/se_*.ogg "$C"/resources/sound/se/*.ogg
