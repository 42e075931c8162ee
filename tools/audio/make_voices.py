#!/usr/bin/python3
"""Voices of the four leads: Open JTalk with the HTS voice "NIT ATR503 M001" (CC BY 3.0), one setting per lead.

usage: make_voices.py [CONTENT_DIR] [--force]
Existing files are kept (an encoder run never gives the same bytes twice), unless --force.
Reads tools/chapters/voices.tsv (the voiced story lines, written by build_chapters.py) and the home lines of
content/server/characters.json, and writes OGG Vorbis files (22.05 kHz mono, trimmed, normalised):
    story lines -> CONTENT/resources/sound/voice/<file>   (prologue lines -> CONTENT/builtin/LocalResource/sound/voice/)
    home lines  -> CONTENT/resources/sound/voice/<lead>_home_0N.ogg
Needs: open-jtalk open-jtalk-mecab-naist-jdic sox vorbis-tools, and the voice file installed by
shared content-tools install_content_tools.sh (HTSVOICE=... to point elsewhere).
"""
import json
import os
import re
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
DIC = '/var/lib/mecab/dic/open-jtalk/naist-jdic'
VOICE = os.environ.get('HTSVOICE', '/opt/vn-voices/nitech_jp_atr503_m001.htsvoice')
LEADS = {
    'rinne': ['-fm', '0', '-a', '0.55', '-r', '0.95', '-jf', '1.1'],          # warm
    'tomoe': ['-fm', '-3', '-a', '0.58', '-r', '0.90', '-jf', '0.9'],         # deep, composed
    'hayase': ['-fm', '3', '-a', '0.52', '-r', '1.08', '-jf', '1.4'],         # bright, quick
    'chiyo': ['-fm', '1.5', '-a', '0.53', '-r', '0.88', '-jf', '0.8', '-b', '0.1'],  # soft, slow
}
# Readings the dictionary gets wrong (names and musical terms), written in kana for the synthesiser only.
READINGS = [('凛音', 'りんね'), ('千代', 'ちよ'), ('早瀬', 'はやせ'), ('楓海運', 'かえでかいうん'), ('巴', 'ともえ'),
            ('花さん', 'はなさん'), ('四分の三拍子', 'よんぶんのさんびょうし'), ('十七小節目', 'じゅうななしょうせつめ'),
            ('一音', 'いちおん'), ('台船', 'だいせん'), ('港長', 'こうちょう'), ('本の番', 'ほんのばん'),
            ('何言おう', 'なにいおう'), ('四分の遅刻', 'よんぷんのちこく')]


def speakable(text):
    text = re.sub(r'、?\{player_name\}', '', text)          # the heroine's name is the player's; the voice skips it
    text = text.replace('……', '、').replace('「', '').replace('」', '')
    for a, b in READINGS:
        text = text.replace(a, b)
    return text.strip('、')


def render(lead, text, out):
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with tempfile.TemporaryDirectory() as t:
        src = os.path.join(t, 'in.txt')
        with open(src, 'w', encoding='utf-8') as f:
            f.write(speakable(text) + '\n')
        raw, wav = os.path.join(t, 'raw.wav'), os.path.join(t, 'out.wav')
        subprocess.run(['open_jtalk', '-x', DIC, '-m', VOICE, *LEADS[lead], '-ow', raw, src], check=True)
        subprocess.run(['sox', raw, '-r', '22050', wav, 'silence', '1', '0.02', '0.5%', 'reverse', 'silence', '1', '0.02',
                        '0.5%', 'reverse', 'pad', '0.05', '0.2', 'norm', '-1'], check=True)
        subprocess.run(['oggenc', '-Q', '-q', '-1', '-o', out, wav], check=True)
    return os.path.getsize(out)


def main(content):
    jobs = []
    for line in open(os.path.join(HERE, '..', 'chapters', 'voices.tsv'), encoding='utf-8'):
        folder, name, lead, ja = line.rstrip('\n').split('\t')
        base = os.path.join(content, 'builtin', 'LocalResource') if folder == 'builtin' else os.path.join(content, 'resources')
        jobs.append((lead, ja, os.path.join(base, 'sound', 'voice', name)))
    chars = json.load(open(os.path.join(content, 'server', 'characters.json'), encoding='utf-8'))['characters']
    for c in chars:
        lead = c['name']['en'].lower()
        for ln in c['lines']:
            jobs.append((lead, ln['text']['ja'], os.path.join(content, 'resources', 'sound', 'voice', ln['voice'])))
    for lead, ja, out in jobs:
        if os.path.exists(out) and not FORCE:
            continue
        size = render(lead, ja, out)
        print(f'{size:6d}  {os.path.relpath(out, content)}')


FORCE = '--force' in sys.argv

if __name__ == '__main__':
    args = [a for a in sys.argv[1:] if a != '--force']
    main(args[0] if args else os.path.join(HERE, '..', '..', 'content'))
