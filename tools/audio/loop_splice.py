#!/usr/bin/python3
"""Cut a rendered piece to exactly one loop and fold what rings on past the loop point back into the start,
so the music repeats without a gap or a click.

usage: loop_splice.py IN.wav LOOP_SECONDS OUT.wav   (16-bit PCM WAV, any channel count)
"""
import sys
import wave

import numpy as np

src, seconds, dst = sys.argv[1], float(sys.argv[2]), sys.argv[3]
with wave.open(src, 'rb') as w:
    ch, rate, width = w.getnchannels(), w.getframerate(), w.getsampwidth()
    data = np.frombuffer(w.readframes(w.getnframes()), np.int16).reshape(-1, ch).astype(np.float32)
n = int(round(seconds * rate))
loop = data[:n].copy()
tail = data[n:]
# The piece repeats its first bar after the loop point; what sounds there is the start again plus the reverb of the
# end. Blend it in over the head: the head already has the start, so only the ringing (tail minus head) is added.
m = min(len(tail), n // 16)   # one bar: the seam bar the MIDI repeats after the loop
ring = tail[:m] - data[:m]
fade = np.linspace(1.0, 0.0, m)[:, None]
loop[:m] += ring * fade
peak = np.abs(loop).max() or 1
if peak > 32000:
    loop *= 32000 / peak
with wave.open(dst, 'wb') as w:
    w.setnchannels(ch)
    w.setsampwidth(2)
    w.setframerate(rate)
    w.writeframes(np.clip(loop, -32768, 32767).astype(np.int16).tobytes())
