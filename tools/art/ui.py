"""Title key art, logo and the my-page fallback background (content/builtin/ui/).

usage: /usr/bin/python3 tools/art/ui.py OUTDIR
Fonts used only to draw the logo into a picture: Dancing Script (Debian fonts-dancingscript, OFL),
EB Garamond (fonts-ebgaramond, OFL), Noto Serif CJK JP (fonts-noto-cjk, OFL).
"""
import math
import os
import random
import sys

import cairo
from PIL import Image, ImageFilter

from paint import canvas, col, lin, mix, rad, sakura, save_jpg, save_png, to_pil, glow
from street import street
from rooms import shop_interior


def logo(w=760, h=380):
    s, ctx = canvas(w, h)
    title = 'Blossom Route'
    ctx.select_font_face('Dancing Script', cairo.FONT_SLANT_NORMAL, cairo.FONT_WEIGHT_BOLD)
    ctx.set_font_size(128)
    ext = ctx.text_extents(title)
    x = (w - ext.width) / 2 - ext.x_bearing
    y = 205
    # soft halo behind the letters so the logo reads on any picture
    halo_s, hctx = canvas(w, h)
    hctx.select_font_face('Dancing Script', cairo.FONT_SLANT_NORMAL, cairo.FONT_WEIGHT_BOLD)
    hctx.set_font_size(128)
    hctx.move_to(x, y)
    hctx.text_path(title)
    hctx.set_source_rgba(*col('#5a1838', 0.85))
    hctx.set_line_width(26)
    hctx.stroke_preserve()
    hctx.fill()
    halo = to_pil(halo_s).convert('RGBa').filter(ImageFilter.GaussianBlur(14)).convert('RGBA')
    # lettering: deep rose outline, white-to-blush fill, gold hairline
    ctx.move_to(x, y)
    ctx.text_path(title)
    path = ctx.copy_path()
    ctx.set_source_rgba(*col('#8a2a52'))
    ctx.set_line_width(12)
    ctx.stroke()
    ctx.append_path(path)
    ctx.set_source_rgba(*col('#ffe6a8'))
    ctx.set_line_width(4)
    ctx.stroke()
    ctx.append_path(path)
    ctx.set_source(lin(0, y - 110, 0, y + 20, [(0, '#ffffff'), (0.55, '#ffe2ec'), (1, '#ff9ec0')]))
    ctx.fill()
    # a little sparkle of light along the top of the letters
    ctx.append_path(path)
    ctx.clip()
    ctx.set_source(lin(0, y - 115, 0, y - 60, [(0, col('#ffffff', 0.9)), (1, col('#ffffff', 0))]))
    ctx.paint()
    ctx.reset_clip()
    # blossoms tucked on the letters
    sakura(ctx, x + 20, y - 100, 30, 0.3, petal='#fff0f5', edge='#ff9cc0', centre='#d8457a')
    sakura(ctx, x + ext.width - 10, y - 70, 22, 1.1, petal='#fff0f5', edge='#ff9cc0', centre='#d8457a')
    sakura(ctx, x + ext.width + 18, y - 38, 13, 0.4, petal='#fff0f5', edge='#ff9cc0', centre='#d8457a')
    # ribbon line with the subtitle
    ctx.set_source(lin(120, 0, w - 120, 0, [(0, col('#ffe6a8', 0)), (0.5, col('#ffe6a8', 1)), (1, col('#ffe6a8', 0))]))
    ctx.set_line_width(2)
    ctx.move_to(110, 258)
    ctx.line_to(w - 110, 258)
    ctx.stroke()
    ctx.select_font_face('Noto Serif CJK JP', cairo.FONT_SLANT_NORMAL, cairo.FONT_WEIGHT_BOLD)
    ctx.set_font_size(34)
    sub = '花咲く港の恋物語'
    e2 = ctx.text_extents(sub)
    sx = (w - e2.width) / 2 - e2.x_bearing
    ctx.move_to(sx, 306)
    ctx.text_path(sub)
    sp = ctx.copy_path()
    ctx.set_source_rgba(*col('#5a1838', 0.9))
    ctx.set_line_width(7)
    ctx.stroke()
    ctx.append_path(sp)
    ctx.set_source_rgba(*col('#fff4f8'))
    ctx.fill()
    ctx.select_font_face('EB Garamond', cairo.FONT_SLANT_ITALIC, cairo.FONT_WEIGHT_NORMAL)
    ctx.set_font_size(26)
    tag = 'a love story of the harbour in bloom'
    e3 = ctx.text_extents(tag)
    ctx.move_to((w - e3.width) / 2 - e3.x_bearing, 346)
    ctx.text_path(tag)
    tp = ctx.copy_path()
    ctx.set_source_rgba(*col('#5a1838', 0.8))
    ctx.set_line_width(5)
    ctx.stroke()
    ctx.append_path(tp)
    ctx.set_source_rgba(*col('#ffe6a8'))
    ctx.fill()
    img = halo
    img.alpha_composite(to_pil(s))
    return img


def title_art():
    img = street(800, 1422, 'dusk', horizon_t=0.55, shop_z=(11.5, 20), branch_scale=0.85, seed=11, petals=110)
    return img.convert('RGB')


def mypage_bg():
    # drawn wide and cropped to the portrait screen so the shelves and flowers fill it
    wide = shop_interior(1500, 1422, mode='evening', seed=4).convert('RGB')
    return wide.crop((350, 0, 1150, 1422))


if __name__ == '__main__':
    out = sys.argv[1] if len(sys.argv) > 1 else 'content/builtin/ui'
    os.makedirs(out, exist_ok=True)
    save_jpg(title_art(), os.path.join(out, 'title_bg.jpg'), 84)
    save_png(logo(), os.path.join(out, 'title_logo.png'))
    save_jpg(mypage_bg(), os.path.join(out, 'mypage_bg.jpg'), 82)
