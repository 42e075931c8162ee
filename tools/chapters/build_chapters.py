#!/usr/bin/python3
"""Compiles the story scripts (tools/chapters/src/*.story) into chapter files (docs/chapter-format.md) and lists the
voiced lines for the voice generator.

usage: build_chapters.py [CONTENT_DIR]
    src/prologue.story  -> CONTENT/builtin/scenario/prologue.tsv
    src/<other>.story   -> CONTENT/resources/scenario/<other>.tsv
    voices.tsv          -> tools/chapters/voices.tsv  (file, lead, Japanese line)

Script lines (one row each; blank lines and lines starting with # are skipped):
    *name                                   a label (made unique by prefixing the chapter's name)
    > Command arg1 arg2 ...                 a command; '-' leaves an argument empty (args have no spaces)
    ? target | English | Japanese           one option of a menu
    speaker: English | Japanese             a message page; speaker '-' is narration
    speaker: English | Japanese | lead/file a voiced page (voice file under sound/voice/, spoken by lead)
Writing tabs by hand is how chapter files break; this keeps the stories readable and the files exact.
"""
import os
import sys

HEADER = ['Command', 'Arg1', 'Arg2', 'Arg3', 'Arg4', 'Arg5', 'Arg6', 'Text', 'Japanese', 'Voice']


def compile_story(path, stem):
    rows, voices = [HEADER], []
    # labels inside a chapter are prefixed with its name: labels must be unique among all chapters loaded together
    local = lambda name: name if name == stem or name.startswith(stem + '_') else f'{stem}_{name}'
    for n, raw in enumerate(open(path, encoding='utf-8'), 1):
        line = raw.rstrip('\n').strip()
        if not line or line.startswith('#'):
            continue
        where = f'{path}:{n}'
        if '\t' in line:
            raise SystemExit(f'{where}: tab in a script line')
        if line.startswith('*'):
            rows.append(['*' + local(line[1:])])
        elif line.startswith('>'):
            parts = line[1:].split()
            args = ['' if a == '-' else a for a in parts[1:]]
            if parts[0] == 'Jump':
                args[0] = local(args[0])
            if len(args) > 6:
                raise SystemExit(f'{where}: more than six arguments')
            rows.append([parts[0]] + args + [''] * (6 - len(args)))
        elif line.startswith('?'):
            target, en, ja = (p.strip() for p in line[1:].split('|'))
            rows.append(['Selection', local(target), '', '', '', '', '', en, ja])
        elif ':' in line:
            speaker, rest = line.split(':', 1)
            parts = [p.strip() for p in rest.split('|')]
            if len(parts) not in (2, 3):
                raise SystemExit(f'{where}: a page needs English | Japanese [| voice]')
            en, ja = parts[0], parts[1]
            voice = ''
            if len(parts) == 3:
                lead, name = parts[2].split('/')
                voice = f'{name}.ogg'
                if '{' in ja:
                    raise SystemExit(f'{where}: a voiced line cannot hold a name the voice cannot say')
                voices.append((voice, lead, ja))
            speaker = speaker.strip()
            rows.append(['', '' if speaker == '-' else speaker, '', '', '', '', '', en, ja, voice])
        else:
            raise SystemExit(f'{where}: cannot read this line')
    # rows end at their last filled cell; the format allows short rows
    out = []
    for r in rows:
        while r and r[-1] == '':
            r = r[:-1]
        out.append('\t'.join(r))
    return '\n'.join(out) + '\n', voices


BACKGROUNDS = ['shop_day', 'shop_evening', 'harbour_day', 'harbour_dusk', 'festival_night', 'library', 'library_night',
               'beach', 'beach_sunset', 'concert_hall', 'office_night', 'fireworks', 'park_path', 'cafe_terrace',
               'seaside_road']
EVENTS = {'ev_rinne': 'event_01', 'ev_tomoe': 'event_02', 'ev_hayase': 'event_03', 'ev_chiyo': 'event_04',
          'ev_rinne_end': 'event_05', 'ev_tomoe_end': 'event_06', 'ev_hayase_end': 'event_07', 'ev_chiyo_end': 'event_08'}
CHARACTERS = [('rinne', ['normal', 'smile', 'sad'], 'Rinne', '凛音'),
              ('tomoe', ['normal', 'smile', 'angry'], 'Tomoe', '巴'),
              ('hayase', ['normal', 'grin', 'surprised'], 'Hayase', '早瀬'),
              ('chiyo', ['normal', 'smile', 'blush'], 'Chiyo', '千代'),
              ('yui', ['normal', 'smile', 'surprised'], 'Yui', '結衣')]
MUSIC = ['title', 'daily', 'tender', 'tense']
EFFECTS = ['bell', 'waves', 'rain', 'firework', 'heartbeat', 'page']


def settings_rows(used=None):
    """The settings file: every picture, character and sound the chapters name (only the used ones if given)."""
    keep = (lambda label: True) if used is None else (lambda label: label in used)
    rows = [['Kind', 'Label', 'Variant', 'File', 'Arg1', 'Arg2', 'Name', 'Japanese'], ['// backgrounds']]
    rows += [['Texture', b, '', f'texture/bg/{b}.asset'] for b in BACKGROUNDS if keep(b)]
    rows += [['// event pictures']] + [['Texture', k, '', f'texture/event/{v}.asset'] for k, v in EVENTS.items() if keep(k)]
    rows.append(['// characters: the first face is the default one'])
    for label, faces, en, ja in CHARACTERS:
        if not keep(label):
            continue
        for i, face in enumerate(faces):
            row = ['Character', label, face, f'texture/character/{label}_{face}.asset']
            rows.append(row + ['', '', en, ja] if i == 0 else row)
    rows.append(['// effects and sounds'])
    if keep('petals'):
        rows.append(['Particle', 'petals', 'fall', 'texture/bg/petal.asset', '50', '70'])
    rows += [['Sound', m, 'bgm', f'sound/bgm/{m}.ogg', '0.7'] for m in MUSIC if keep(m)]
    rows += [['Sound', e, 'se', f'sound/se/{e}.ogg', '0.8'] for e in EFFECTS if keep(e)]
    return '\n'.join('\t'.join(r) for r in rows) + '\n'


def labels_used(tsv):
    used = set()
    for line in tsv.splitlines()[1:]:
        cells = line.split('\t')
        if cells[0] in ('Bg', 'BgEvent', 'Character', 'Particle', 'Bgm', 'Se') and len(cells) > 1:
            used.add(cells[1])
    return used


def main(content):
    here = os.path.dirname(os.path.abspath(__file__))
    src = os.path.join(here, 'src')
    all_voices = []
    for name in sorted(os.listdir(src)):
        if not name.endswith('.story'):
            continue
        stem = name[:-6]
        text, voices = compile_story(os.path.join(src, name), stem)
        folder = 'builtin' if stem == 'prologue' else 'resources'
        dst = os.path.join(content, folder, 'scenario', f'{stem}.tsv')
        os.makedirs(os.path.dirname(dst), exist_ok=True)
        with open(dst, 'w', encoding='utf-8', newline='\n') as f:
            f.write(text)
        all_voices += [(folder,) + v for v in voices]
        print(dst, len(text.splitlines()), 'rows', len(voices), 'voices')
    for folder in ('builtin', 'resources'):
        used = None
        if folder == 'builtin':
            used = labels_used(open(os.path.join(content, 'builtin', 'scenario', 'prologue.tsv'), encoding='utf-8').read())
        with open(os.path.join(content, folder, 'scenario', 'settings.tsv'), 'w', encoding='utf-8', newline='\n') as f:
            f.write(settings_rows(used))
    with open(os.path.join(here, 'voices.tsv'), 'w', encoding='utf-8') as f:
        for folder, voice, lead, ja in all_voices:
            f.write(f'{folder}\t{voice}\t{lead}\t{ja}\n')


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), '..', '..', 'content'))
