"""Yui, the café owner on the pier: Sylvie from Ren'Py's "The Question" (Debian renpy-thequestion, MIT licence),
scaled to stand beside the leads on the 1440x1080 story canvas.

usage: /usr/bin/python3 tools/art/side.py content/resources
"""
import os
import sys

from PIL import Image

from paint import save_png

SRC = '/usr/share/games/renpy/the_question/game/images'
FACES = {'normal': 'sylvie blue normal.png', 'smile': 'sylvie blue giggle.png', 'surprised': 'sylvie blue surprised.png'}

if __name__ == '__main__':
    root = sys.argv[1] if len(sys.argv) > 1 else 'content/resources'
    for face, name in FACES.items():
        img = Image.open(os.path.join(SRC, name)).convert('RGBA')
        img = img.resize((round(img.width * 1.4), round(img.height * 1.4)), Image.LANCZOS)
        save_png(img, os.path.join(root, 'texture', 'character', f'yui_{face}.png'))
