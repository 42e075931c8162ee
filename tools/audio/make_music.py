#!/usr/bin/python3
"""Writes the game's music loops as Standard MIDI Files (no libraries needed), one per mood.

usage: make_music.py OUTDIR        -> OUTDIR/<mood>.mid and OUTDIR/<mood>.loop (loop length in seconds)
Moods: title (the theme), daily (light, walking pace), tender (slow, piano and cello), tense (minor, strings ostinato).
Each file plays its loop once and then the first bar again, so the renderer can cut exactly one loop and fold the
reverb tail back into the start for a seamless repeat.
"""
import os
import random
import struct
import sys

TPQ = 480


def vlq(n):
    b = [n & 0x7F]
    n >>= 7
    while n:
        b.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(b))


def track(events):
    events.sort(key=lambda e: (e[0], e[1][0] & 0xF0 != 0x80))
    out, last = b'', 0
    for t, msg in events:
        out += vlq(t - last) + msg
        last = t
    out += vlq(0) + b'\xff\x2f\x00'
    return b'MTrk' + struct.pack('>I', len(out)) + out


class Song:
    def __init__(self, bpm):
        self.bpm = bpm
        self.tracks = {}

    def program(self, ch, prog, vol=100, pan=64):
        ev = self.tracks.setdefault(ch, [])
        ev += [(0, bytes([0xC0 | ch, prog])), (0, bytes([0xB0 | ch, 7, vol])), (0, bytes([0xB0 | ch, 10, pan]))]

    def note(self, ch, t, dur, pitch, vel):
        ev = self.tracks.setdefault(ch, [])
        vel = max(1, min(127, int(vel)))
        ev.append((int(t), bytes([0x90 | ch, pitch, vel])))
        ev.append((int(t + dur), bytes([0x80 | ch, pitch, 0])))

    def write(self, path):
        tempo = [(0, b'\xff\x51\x03' + struct.pack('>I', 60000000 // self.bpm)[1:])]
        chunks = [track(tempo)] + [track(ev) for ch, ev in sorted(self.tracks.items())]
        hdr = b'MThd' + struct.pack('>IHHH', 6, 1, len(chunks), TPQ)
        with open(path, 'wb') as f:
            f.write(hdr + b''.join(chunks))


BAR = 4 * TPQ
E = TPQ // 2   # eighth note


def chord_tones(root, quality):
    iv = {'maj': [0, 4, 7], 'min': [0, 3, 7], 'sus': [0, 5, 7], 'maj7': [0, 4, 7, 11], 'min7': [0, 3, 7, 10], 'dom7': [0, 4, 7, 10]}[quality]
    return [root + x for x in iv]


def title():
    """The theme: F major, piano arpeggios, a flute line over soft strings."""
    rnd = random.Random(7)
    s = Song(76)
    s.program(0, 0, 100, 54)      # piano
    s.program(1, 49, 70, 74)      # slow strings
    s.program(2, 73, 92, 64)      # flute
    s.program(3, 46, 70, 40)      # harp
    prog = [(53, 'maj'), (52, 'min'), (50, 'min'), (46, 'maj'), (55, 'min7'), (46, 'maj'), (48, 'sus'), (48, 'maj'),
            (53, 'maj'), (57, 'min'), (50, 'min'), (46, 'maj'), (43, 'min7'), (48, 'sus'), (48, 'dom7'), (53, 'maj')]
    mel = [[77, None, 76, 74], [72, None, 74, 76], [74, 72, 69, None], [70, 69, 70, 72],
           [70, 69, 67, 69], [65, None, 69, 70], [72, None, 74, 72], [72, None, None, None],
           [81, None, 79, 77], [76, None, 77, 79], [77, 76, 74, None], [74, 72, 74, 77],
           [79, 77, 74, 72], [74, None, 76, 77], [76, 74, 72, 70], [77, None, None, None]]
    return s, prog, mel, 'arp'


def daily():
    """Walking pace in G: pizzicato bass, bright piano chords, a celesta tune."""
    s = Song(104)
    s.program(0, 0, 90, 50)
    s.program(1, 45, 95, 70)      # pizzicato
    s.program(2, 8, 100, 64)      # celesta
    s.program(3, 48, 45, 80)      # string pad, quiet
    prog = [(55, 'maj'), (54, 'min'), (52, 'min'), (48, 'maj'), (45, 'min7'), (50, 'dom7'), (55, 'maj'), (55, 'sus'),
            (48, 'maj'), (50, 'maj'), (47, 'min'), (52, 'min'), (45, 'min7'), (50, 'sus'), (50, 'dom7'), (55, 'maj')]
    mel = [[79, 78, 79, 81], [83, None, 81, 79], [78, 79, 76, None], [76, 74, 72, 74],
           [76, None, 72, 74], [78, None, 81, 78], [79, None, 74, 71], [74, None, None, 78],
           [76, 77, 79, 76], [78, None, 74, 78], [79, 81, 83, 79], [76, None, 79, 78],
           [76, 74, 72, 76], [74, None, 78, 81], [78, 76, 74, 72], [79, None, None, None]]
    return s, prog, mel, 'bounce'


def tender():
    """Slow E-flat: bare piano with a cello answering the melody."""
    s = Song(64)
    s.program(0, 0, 105, 58)
    s.program(1, 42, 80, 76)      # cello
    s.program(2, 0, 95, 58)       # melody on the same piano, right hand
    s.program(3, 49, 50, 64)
    prog = [(51, 'maj'), (48, 'min'), (44, 'maj'), (46, 'dom7'), (53, 'min7'), (46, 'maj'), (51, 'maj'), (51, 'sus'),
            (44, 'maj'), (46, 'maj'), (43, 'min'), (48, 'min'), (41, 'min7'), (46, 'sus'), (46, 'dom7'), (51, 'maj')]
    mel = [[75, None, 74, 75], [79, None, 77, 75], [72, None, 74, 75], [77, None, None, 74],
           [75, 74, 72, None], [70, None, 72, 74], [75, None, None, None], [None, None, 70, 72],
           [75, None, 77, 79], [82, None, 79, 77], [79, None, 75, 74], [72, None, 74, 75],
           [77, 75, 74, None], [72, None, 74, 77], [75, None, 74, 72], [75, None, None, None]]
    return s, prog, mel, 'slow'


def tense():
    """D minor at a held breath: tremolo strings, a low piano pulse, timpani on the turns."""
    s = Song(88)
    s.program(0, 0, 90, 50)
    s.program(1, 44, 95, 70)      # tremolo strings
    s.program(2, 71, 85, 64)      # clarinet
    s.program(3, 47, 80, 64)      # timpani
    prog = [(50, 'min'), (46, 'maj'), (43, 'min'), (45, 'maj'), (50, 'min'), (48, 'maj'), (46, 'maj'), (45, 'dom7'),
            (50, 'min'), (53, 'maj'), (43, 'min'), (45, 'maj'), (46, 'maj'), (43, 'min'), (45, 'sus'), (45, 'dom7')]
    mel = [[74, None, 72, 74], [77, None, 74, None], [70, None, 69, 67], [69, None, None, None],
           [74, 76, 77, None], [76, None, 72, None], [74, 72, 70, None], [69, None, 73, None],
           [74, None, 77, 76], [77, None, 81, None], [79, 77, 74, None], [76, None, 73, None],
           [74, None, 72, 70], [70, None, 67, None], [69, None, 70, 69], [73, None, None, None]]
    return s, prog, mel, 'pulse'


def arrange(song, prog, mel, style):
    rnd = random.Random(11)
    n = len(prog)
    bars = list(range(n)) + [0]          # the loop, then its first bar again for the seam
    for k, i in enumerate(bars):
        root, q = prog[i]
        t0 = k * BAR
        ch = chord_tones(root + 12, q)
        last = k == len(bars) - 1
        if style == 'arp':
            pat = [root, ch[0], ch[1], ch[2], ch[1] + 12, ch[2], ch[1], ch[0]]
            for j, p in enumerate(pat):
                song.note(0, t0 + j * E, TPQ, p, 50 + rnd.randint(-5, 5) - (j % 2) * 6)
            for p in ch[:3]:
                song.note(1, t0, BAR, p, 40)
            if k % 2 == 0:
                for j, p in enumerate(ch[:3] + [ch[0] + 12]):
                    song.note(3, t0 + j * TPQ // 4, TPQ * 2, p + 12, 42)
            mel_ch = 2
        elif style == 'bounce':
            song.note(1, t0, TPQ, root - 12, 80)
            song.note(1, t0 + 2 * TPQ, TPQ, root - 5, 70)
            for beat in (1, 3):
                for p in ch[:3]:
                    song.note(0, t0 + beat * TPQ, TPQ // 2, p, 52 + rnd.randint(-4, 4))
            for p in ch[:3]:
                song.note(3, t0, BAR, p, 30)
            mel_ch = 2
        elif style == 'slow':
            pat = [root, ch[1], ch[2] + 12, ch[1] + 12]
            for j, p in enumerate(pat + pat):
                song.note(0, t0 + j * E, TPQ * 2, p, 44 + rnd.randint(-4, 4) - (j % 2) * 4)
            song.note(1, t0, BAR, root - 12 + (12 if root < 45 else 0), 52)
            song.note(3, t0, BAR, ch[0] + 12, 28)
            mel_ch = 2
        else:  # pulse
            for j in range(8):
                song.note(0, t0 + j * E, E, root - 12, 62 if j % 4 == 0 else 44)
            for p in ch[:3]:
                song.note(1, t0, BAR, p, 56)
            if i % 4 == 3 or i % 8 == 0:
                song.note(3, t0, TPQ, root - 24 if root - 24 >= 36 else root - 12, 90)
                song.note(3, t0 + 3 * TPQ + E, E, root - 24 if root - 24 >= 36 else root - 12, 70)
            mel_ch = 2
        if not last:
            line = mel[i]
            for j, m in enumerate(line):
                if m is None:
                    continue
                dur = TPQ
                while j + dur // TPQ < 4 and line[j + dur // TPQ] is None:
                    dur += TPQ
                song.note(mel_ch, t0 + j * TPQ, dur * 0.92, m, 74 + rnd.randint(-6, 6))
        else:
            # the seam bar keeps the first bar's melody so the tail matches the head
            for j, m in enumerate(mel[0]):
                if m is not None:
                    song.note(mel_ch, t0 + j * TPQ, TPQ * 0.92, m, 74)
    return n * 4 * 60.0 / song.bpm


if __name__ == '__main__':
    out = sys.argv[1] if len(sys.argv) > 1 else '.'
    os.makedirs(out, exist_ok=True)
    for name, fn in (('title', title), ('daily', daily), ('tender', tender), ('tense', tense)):
        song, prog, mel, style = fn()
        seconds = arrange(song, prog, mel, style)
        song.write(os.path.join(out, f'{name}.mid'))
        with open(os.path.join(out, f'{name}.loop'), 'w') as f:
            f.write(f'{seconds:.6f}\n')
        print(name, f'{seconds:.1f}s')
