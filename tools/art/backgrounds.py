"""Story backgrounds (1440x1080 JPEG) and the falling-petal particle.

usage: /usr/bin/python3 tools/art/backgrounds.py content/resources
Drawn scenes come from street.py and rooms.py; three scenes are Ren'Py "The Question" backgrounds (Debian package
renpy-thequestion, MIT licence) scaled to the story canvas and graded to sit with the drawn ones.
"""
import os
import sys

from PIL import Image, ImageEnhance, ImageFilter

from paint import canvas, petal, save_jpg, save_png, to_pil, bloom, vignette
from rooms import beach, concert_hall, fireworks, library, office_night, shop_interior
from street import street

W, H = 1440, 1080
QUESTION = '/usr/share/games/renpy/the_question/game/images'


def from_question(name, tint=(255, 236, 220), warmth=0.08):
    src = Image.open(os.path.join(QUESTION, name)).convert('RGB')
    scale = H / src.height
    img = src.resize((round(src.width * scale), H), Image.LANCZOS)
    x = (img.width - W) // 2
    img = img.crop((x, 0, x + W, H))
    # the upscale is soft: restore some edge, then lay a warm veil so the photo-like colours match the drawn scenes
    img = img.filter(ImageFilter.UnsharpMask(radius=2, percent=60, threshold=2))
    img = ImageEnhance.Color(img).enhance(0.92)
    img = Image.blend(img, Image.new('RGB', img.size, tint), warmth)
    return vignette(bloom(img.convert('RGBA'), 0.85, 20, 0.3), 0.25, (40, 25, 40))


SCENES = {
    'shop_day': lambda: shop_interior(W, H, 'day'),
    'shop_evening': lambda: shop_interior(W, H, 'evening', seed=5),
    'harbour_day': lambda: street(W, H, 'day', horizon_t=0.5, shop_z=(8, 16), branch_scale=0.5, left_branch=False, petals=40, seed=7),
    'harbour_dusk': lambda: street(W, H, 'dusk', horizon_t=0.5, shop_z=(8, 16), branch_scale=0.55, left_branch=False, petals=60, seed=11),
    'festival_night': lambda: street(W, H, 'festival', horizon_t=0.5, shop_z=(8, 16), branch_scale=0, petals=0, seed=23),
    'library': lambda: library(W, H),
    'library_night': lambda: library(W, H, night=True),
    'beach': lambda: beach(W, H),
    'beach_sunset': lambda: beach(W, H, 'sunset'),
    'concert_hall': lambda: concert_hall(W, H),
    'office_night': lambda: office_night(W, H),
    'fireworks': lambda: fireworks(W, H),
    'park_path': lambda: from_question('bg uni.jpg'),
    'cafe_terrace': lambda: from_question('bg club.jpg'),
    'seaside_road': lambda: from_question('bg meadow.jpg'),
}


def petal_sprite(size=48):
    s, ctx = canvas(size, size)
    petal(ctx, size / 2, size / 2, size * 0.42, 0.6, '#ffb8cc')
    return to_pil(s)


def main(root, only=None):
    out = os.path.join(root, 'texture', 'bg')
    for name, draw in SCENES.items():
        if only and name not in only:
            continue
        save_jpg(draw(), os.path.join(out, f'{name}.jpg'), 82)
        print(name, os.path.getsize(os.path.join(out, f'{name}.jpg')))
    save_png(petal_sprite(), os.path.join(out, 'petal.png'))


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else 'content/resources', sys.argv[2:] or None)
