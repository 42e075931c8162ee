"""Every picture of the four leads: story faces, home picture, icon, route banner, prologue card, event picture.

usage: /usr/bin/python3 tools/art/leads.py content/resources
writes  texture/character/<lead>_<face>.png   story faces (800x1000, transparent)
        texture/CharacterHome/<lead>_home.png  my-page picture (800x1000, transparent)
        texture/icon/chara_<lead>.png          round icon (256x256)
        texture/Banner/route_<lead>.png        route banner (960x360)
        texture/Banner/prologue_<lead>.png     route-selection card (600x900)
        texture/event/event_0N.jpg             two event pictures per route (1440x1080): 01-04 first, 05-08 endings
"""
import math
import os
import random
import sys

import cairo
import numpy as np
from PIL import Image, ImageFilter, ImageEnhance

from characters import FACES, HOME_FACE, LEADS, bust
from paint import (canvas, col, flower, glow, lin, mix, petals_layer, rad, rrect, sakura, save_jpg, save_png, to_pil,
                   vignette, bloom, leaf, wisteria)
from rooms import beach, library, shop_interior
from street import street

ORDER = ['rinne', 'tomoe', 'hayase', 'chiyo']
NAMES = {'rinne': ('Rinne', '凛音'), 'tomoe': ('Tomoe', '巴'), 'hayase': ('Hayase', '早瀬'), 'chiyo': ('Chiyo', '千代')}
TAGLINE = {'rinne': ('The melody we never finished', 'あの日の旋律の続きを'),
           'tomoe': ('The heir who wanted the harbour', '港を望んだ御曹司'),
           'hayase': ('Braver in the sea than with words', '波より不器用な告白'),
           'chiyo': ('The librarian and the locked room', '鍵のかかった閲覧室')}
THEME = {'rinne': ('#ffcf9a', '#e9825a', '#7a3a2a'), 'tomoe': ('#8aa8e0', '#22305a', '#0c1228'),
         'hayase': ('#fff0a0', '#f6b03a', '#c8601a'), 'chiyo': ('#d8c4ff', '#7a62b0', '#2a1e48')}


def flower_pattern(ctx, lead, w, h, n, seed, alpha=0.35, rmin=18, rmax=46):
    rnd = random.Random(seed)
    L = LEADS[lead]
    ctx.push_group()
    for i in range(n):
        x, y = rnd.uniform(0, w), rnd.uniform(0, h)
        r = rnd.uniform(rmin, rmax)
        if L['flower'] == 'wisteria':
            wisteria(ctx, x, y - r, r * 2.6, L['flower_c'], seed=i)
        else:
            flower(ctx, L['flower'], x, y, r, rnd.uniform(0, 6), L['flower_c'])
    ctx.pop_group_to_source()
    ctx.paint_with_alpha(alpha)


def shadowed(img, blur=12, offset=(0, 8), alpha=0.45):
    """The figure with a soft shadow behind it, so it sits on busy backgrounds."""
    a = img.getchannel('A').filter(ImageFilter.GaussianBlur(blur))
    sh = Image.new('RGBA', img.size, (30, 10, 30, 0))
    sh.putalpha(a.point(lambda v: int(v * alpha)))
    out = Image.new('RGBA', (img.width + offset[0], img.height + offset[1]), (0, 0, 0, 0))
    out.alpha_composite(sh, offset)
    out.alpha_composite(img, (0, 0))
    return out


def icon(lead, face_img, size=256):
    hi, lo, deep = THEME[lead]
    s, ctx = canvas(size, size)
    c = size / 2
    ctx.arc(c, c, c - 6, 0, 2 * math.pi)
    ctx.set_source(rad(c, c * 0.7, 0, c, [(0, mix(hi, '#ffffff', 0.4)), (1, lo)]))
    ctx.fill()
    ctx.save()
    ctx.arc(c, c, c - 6, 0, 2 * math.pi)
    ctx.clip()
    flower_pattern(ctx, lead, size, size, 6, 3, 0.35, size * 0.06, size * 0.12)
    ctx.restore()
    base = to_pil(s)
    # head and shoulders: the face sits in the upper-middle of the circle
    crop = face_img.crop((400 - 290, 70, 400 + 290, 70 + 580)).resize((size, size), Image.LANCZOS)
    mask = Image.new('L', (size, size), 0)
    ms, mctx = canvas(size, size)
    mctx.arc(c, c, c - 6, 0, 2 * math.pi)
    mctx.set_source_rgba(1, 1, 1, 1)
    mctx.fill()
    m = to_pil(ms).getchannel('A')
    layer = Image.new('RGBA', (size, size), (0, 0, 0, 0))
    layer.paste(crop, (0, 0), crop)
    layer.putalpha(Image.fromarray(np.minimum(np.asarray(layer.getchannel('A')), np.asarray(m))))
    base.alpha_composite(layer)
    ring_s, r = canvas(size, size)
    r.arc(c, c, c - 6, 0, 2 * math.pi)
    r.set_source_rgba(1, 1, 1, 1)
    r.set_line_width(8)
    r.stroke()
    r.arc(c, c, c - 2, 0, 2 * math.pi)
    r.set_source_rgba(*col(lo))
    r.set_line_width(3)
    r.stroke()
    base.alpha_composite(to_pil(ring_s))
    return base


def lettering(ctx, text, x, y, size, fill, stroke, face='Dancing Script', weight=cairo.FONT_WEIGHT_BOLD,
              slant=cairo.FONT_SLANT_NORMAL, centre=False, lw=None):
    ctx.select_font_face(face, slant, weight)
    ctx.set_font_size(size)
    e = ctx.text_extents(text)
    if centre:
        x = x - e.width / 2 - e.x_bearing
    ctx.move_to(x, y)
    ctx.text_path(text)
    p = ctx.copy_path()
    ctx.new_path()
    if stroke:
        ctx.append_path(p)
        ctx.set_source_rgba(*col(stroke))
        ctx.set_line_width(lw or size * 0.12)
        ctx.stroke()
    ctx.append_path(p)
    ctx.set_source_rgba(*col(fill))
    ctx.fill()
    return e


def route_banner(lead, figure, w=960, h=360):
    hi, lo, deep = THEME[lead]
    s, ctx = canvas(w, h)
    ctx.set_source(lin(0, 0, w, h, [(0, mix(hi, '#ffffff', 0.55)), (0.55, hi), (1, lo)]))
    ctx.paint()
    flower_pattern(ctx, lead, w, h, 26, 11, 0.3)
    # diagonal light band behind the figure
    ctx.move_to(w * 0.45, h)
    ctx.line_to(w * 0.62, 0)
    ctx.line_to(w * 0.9, 0)
    ctx.line_to(w * 0.73, h)
    ctx.close_path()
    ctx.set_source_rgba(1, 1, 1, 0.28)
    ctx.fill()
    img = to_pil(s)
    fig = shadowed(figure).resize((int(figure.width * 0.62), int(figure.height * 0.62)), Image.LANCZOS)
    img.alpha_composite(fig, (w - fig.width + 60, 18))
    # text panel
    t_s, t = canvas(w, h)
    en, ja = NAMES[lead]
    tag_en, tag_ja = TAGLINE[lead]
    lettering(t, f'{en}', 48, 170, 120, '#ffffff', deep)
    lettering(t, 'Route', 58, 232, 40, mix(deep, '#000000', 0.1), None, face='EB Garamond', weight=cairo.FONT_WEIGHT_BOLD,
              slant=cairo.FONT_SLANT_ITALIC)
    lettering(t, f'{ja}ルート', 200, 232, 34, '#ffffff', deep, face='Noto Serif CJK JP', lw=6)
    lettering(t, tag_ja, 58, 290, 28, deep, '#ffffff', face='Noto Serif CJK JP', lw=5)
    lettering(t, tag_en, 58, 326, 24, '#ffffff', deep, face='EB Garamond', weight=cairo.FONT_WEIGHT_NORMAL,
              slant=cairo.FONT_SLANT_ITALIC, lw=4)
    img.alpha_composite(to_pil(t_s))
    frame_s, f = canvas(w, h)
    rrect(f, 6, 6, w - 12, h - 12, 18)
    f.set_source_rgba(1, 1, 1, 0.9)
    f.set_line_width(4)
    f.stroke()
    img.alpha_composite(to_pil(frame_s))
    return img.convert('RGB')


def prologue_card(lead, figure, w=600, h=900):
    hi, lo, deep = THEME[lead]
    s, ctx = canvas(w, h)
    ctx.set_source(lin(0, 0, 0, h, [(0, mix(hi, '#ffffff', 0.5)), (0.6, hi), (1, lo)]))
    ctx.paint()
    flower_pattern(ctx, lead, w, h, 20, 5, 0.35)
    glow(ctx, w * 0.5, h * 0.4, w * 0.6, '#ffffff', 0.5)
    img = to_pil(s)
    fig = shadowed(figure).resize((int(figure.width * 0.86), int(figure.height * 0.86)), Image.LANCZOS)
    img.alpha_composite(fig, ((w - fig.width) // 2 + 4, h - fig.height + 10))
    t_s, t = canvas(w, h)
    band = lin(0, h - 190, 0, h, [(0, col(deep, 0)), (0.35, col(deep, 0.75)), (1, col(deep, 0.9))])
    t.rectangle(0, h - 190, w, 190)
    t.set_source(band)
    t.fill()
    en, ja = NAMES[lead]
    lettering(t, en, w / 2, h - 70, 96, '#ffffff', deep, centre=True)
    lettering(t, TAGLINE[lead][1], w / 2, h - 24, 28, '#ffffff', None, face='Noto Serif CJK JP', centre=True)
    img.alpha_composite(to_pil(t_s))
    fr_s, f = canvas(w, h)
    rrect(f, 8, 8, w - 16, h - 16, 22)
    f.set_source_rgba(1, 1, 1, 0.95)
    f.set_line_width(5)
    f.stroke()
    img.alpha_composite(to_pil(fr_s))
    return img.convert('RGB')


def depth_blur(img, radius):
    return img.filter(ImageFilter.GaussianBlur(radius))


def event_picture(lead):
    W, H = 1440, 1080
    hi, lo, deep = THEME[lead]
    if lead == 'rinne':
        # evening at the shop: he plays the old upright by the window, the street glowing outside
        bg = depth_blur(shop_interior(W, H, 'evening', seed=9), 5).convert('RGBA')
        fig = bust('rinne', 'smile')
        scale = 1.12
    elif lead == 'tomoe':
        bg = depth_blur(street(W, H, 'festival', horizon_t=0.5, shop_z=(8, 16), branch_scale=0, petals=0, seed=23), 7).convert('RGBA')
        fig = bust('tomoe', 'smile')
        scale = 1.12
    elif lead == 'hayase':
        bg = depth_blur(beach(W, H, 'sunset'), 4).convert('RGBA')
        fig = bust('hayase', 'grin')
        scale = 1.15
    else:
        bg = depth_blur(library(W, H), 5).convert('RGBA')
        fig = bust('chiyo', 'blush')
        scale = 1.12
    fig = shadowed(fig, 18, (0, 10), 0.5)
    fig = fig.resize((int(fig.width * scale), int(fig.height * scale)), Image.LANCZOS)
    x = (W - fig.width) // 2 + (160 if lead in ('rinne', 'chiyo') else -120)
    bg.alpha_composite(fig, (x, H - fig.height + 40))
    s, ctx = canvas(W, H)
    if lead == 'rinne':
        # piano keys along the bottom, lit warm from the side
        kx0, ky0, kw, kh = -40, H - 190, 64, 210
        ctx.rectangle(0, H - 205, W, 205)
        ctx.set_source(lin(0, H - 205, 0, H, [(0, '#3a2018'), (1, '#1a0c08')]))
        ctx.fill()
        for i in range(26):
            x0 = kx0 + i * kw
            rrect(ctx, x0 + 2, ky0, kw - 4, kh, 6)
            ctx.set_source(lin(x0, 0, x0 + kw, 0, [(0, '#f4ece0'), (0.6, '#fffaf2'), (1, '#d8ccbc')]))
            ctx.fill()
        for i in range(26):
            if i % 7 in (2, 6):
                continue
            x0 = kx0 + i * kw + kw * 0.68
            rrect(ctx, x0, ky0 - 4, kw * 0.62, kh * 0.58, 4)
            ctx.set_source(lin(x0, 0, x0 + kw * 0.6, 0, [(0, '#201010'), (1, '#402a24')]))
            ctx.fill()
        glow(ctx, W * 0.3, H - 150, 500, '#ffb060', 0.35)
        petals = petals_layer(W, H, 40, 71, 8, 26)
    elif lead == 'tomoe':
        # a railing of the pier in front, lantern bokeh, a single iris held out
        for i in range(50):
            rnd = random.Random(i)
            glow(ctx, rnd.uniform(0, W), rnd.uniform(0, H * 0.6), rnd.uniform(20, 70), rnd.choice(['#ff7a3a', '#ffb347', '#ff5a5a']), 0.35)
        ctx.set_source(lin(0, H - 240, 0, H, [(0, '#2a1c2a'), (1, '#120a14')]))
        ctx.rectangle(0, H - 150, W, 24)
        ctx.fill()
        for k in range(9):
            ctx.rectangle(k * 180 + 40, H - 150, 22, 150)
            ctx.fill()
        ctx.rectangle(0, H - 40, W, 40)
        ctx.fill()
        leaf(ctx, 1020, 860, 260, -1.4, '#3f7a4a')
        flower(ctx, 'iris', 1020, 620, 90, 0.25, '#3a5ac8')
        petals = petals_layer(W, H, 25, 72, 6, 18, colors=('#a8b8ff', '#c8d4ff', '#ffffff'))
    elif lead == 'hayase':
        # sparkle on the water and a sunflower tucked behind his ear-height in the wind
        rnd = random.Random(3)
        for i in range(60):
            x, y = rnd.uniform(0, W), rnd.uniform(H * 0.45, H * 0.7)
            glow(ctx, x, y, rnd.uniform(6, 22), '#fff2c0', 0.8)
        flower(ctx, 'sunflower', 1180, 900, 120, 0.3)
        flower(ctx, 'sunflower', 1330, 980, 90, 1.1)
        leaf(ctx, 1100, 990, 200, -2.6, '#4f8a40')
        petals = None
    else:
        # an old letter held in the lamp light, pressed wisteria falling out of it
        ctx.save()
        ctx.translate(360, 880)
        ctx.rotate(-0.12)
        rrect(ctx, -230, -150, 460, 300, 6)
        ctx.set_source(lin(0, -150, 0, 150, [(0, '#fbf3e0'), (1, '#e8d8b8')]))
        ctx.fill()
        ctx.set_source_rgba(*col('#8a6a4a', 0.55))
        ctx.set_line_width(3)
        for k in range(6):
            ctx.move_to(-190, -90 + k * 38)
            ctx.curve_to(-80, -96 + k * 38, 40, -84 + k * 38, 150 - (k == 5) * 120, -90 + k * 38)
            ctx.stroke()
        ctx.restore()
        wisteria(ctx, 500, 760, 260, '#9a7be0', seed=5)
        wisteria(ctx, 560, 800, 200, '#b09af0', seed=6)
        glow(ctx, 420, 820, 420, '#ffd890', 0.3)
        petals = petals_layer(W, H, 30, 74, 6, 16, colors=('#c8b0ff', '#e0d0ff', '#b090f0'))
    bg.alpha_composite(to_pil(s))
    if petals is not None:
        bg.alpha_composite(petals)
    img = bloom(bg, 0.75, 24, 0.45)
    return vignette(img, 0.35, (30, 15, 35)).convert('RGB')


def ending_picture(lead):
    """The last chapter's picture: the same lead, the place his story ends, lit for an ending."""
    W, H = 1440, 1080
    if lead == 'rinne':
        bg = depth_blur(street(W, H, 'dusk', horizon_t=0.5, shop_z=(8, 16), branch_scale=0.55, left_branch=False, petals=0, seed=11), 4)
        fig, face, x, scale = 'rinne', 'smile', 380, 1.1
    elif lead == 'tomoe':
        bg = depth_blur(street(W, H, 'dusk', horizon_t=0.5, shop_z=(8, 16), branch_scale=0, petals=0, seed=31), 5)
        fig, face, x, scale = 'tomoe', 'smile', -300, 1.12
    elif lead == 'hayase':
        bg = depth_blur(beach(W, H, 'day'), 4)
        fig, face, x, scale = 'hayase', 'grin', 300, 1.12
    else:
        bg = depth_blur(library(W, H), 6)
        fig, face, x, scale = 'chiyo', 'smile', -280, 1.12
    bg = bg.convert('RGBA')
    s, ctx = canvas(W, H)
    if lead == 'hayase':
        # morning light over everything
        ctx.set_source(lin(0, 0, 0, H, [(0, col('#fff0c0', 0.35)), (0.6, col('#ffd890', 0.1)), (1, col('#ffffff', 0))]))
        ctx.paint()
    if lead == 'chiyo':
        # the room full of wisteria
        rnd = random.Random(12)
        for i in range(26):
            wisteria(ctx, rnd.uniform(-40, W + 40), rnd.uniform(-80, 60), rnd.uniform(180, 380), rnd.choice(['#9a7be0', '#b09af0', '#8a6ad0']), seed=i)
    bg.alpha_composite(to_pil(s))
    figure = shadowed(bust(fig, face), 18, (0, 10), 0.5)
    figure = figure.resize((int(figure.width * scale), int(figure.height * scale)), Image.LANCZOS)
    bg.alpha_composite(figure, ((W - figure.width) // 2 + x, H - figure.height + 40))
    f_s, f = canvas(W, H)
    if lead == 'rinne':
        # the bouquet on the piano lid in the foreground: sweet peas, one ranunculus, one coral rose
        f.rectangle(0, H - 170, W, 170)
        f.set_source(lin(0, H - 170, 0, H, [(0, '#2a1410'), (1, '#120806')]))
        f.fill()
        f.rectangle(0, H - 176, W, 8)
        f.set_source_rgba(*col('#6a3a28'))
        f.fill()
        rnd = random.Random(4)
        for i in range(14):
            leaf(f, 300 + rnd.uniform(-90, 90), H - 190 + rnd.uniform(-30, 20), 90, rnd.uniform(-2.8, -0.3), '#4f8a40')
        for i in range(18):
            flower(f, 'sakura', 300 + rnd.uniform(-100, 100), H - 250 + rnd.uniform(-70, 40), 26, rnd.uniform(0, 6))
        flower(f, 'rose', 300, H - 260, 46, 0.2, '#ff8a70')
        flower(f, 'rose', 360, H - 220, 34, 1.0, '#ffd34d')
        glow(f, 300, H - 250, 300, '#ffc080', 0.3)
        petals = petals_layer(W, H, 50, 81, 8, 26)
    elif lead == 'tomoe':
        # a white rose and the one-page contract, the second pen on top
        f.save()
        f.translate(1040, 880)
        f.rotate(0.08)
        rrect(f, -220, -150, 440, 300, 6)
        f.set_source(lin(0, -150, 0, 150, [(0, '#fbf6ec'), (1, '#e8dcc4')]))
        f.fill()
        f.set_source_rgba(*col('#1f2a4a', 0.7))
        f.set_line_width(3)
        for k in range(7):
            f.move_to(-180, -105 + k * 32)
            f.line_to(150 - (k == 6) * 150, -105 + k * 32)
            f.stroke()
        f.rotate(-0.5)
        rrect(f, -160, 60, 300, 18, 9)
        f.set_source(lin(0, 60, 0, 78, [(0, '#3a4a7a'), (1, '#141c36')]))
        f.fill()
        f.restore()
        leaf(f, 860, 760, 200, -2.2, '#3f7a4a')
        flower(f, 'rose', 840, 700, 70, 0.4, '#fbf6f0')
        petals = petals_layer(W, H, 25, 82, 6, 18, colors=('#ffffff', '#f0f0ff', '#ffe8e8'))
    elif lead == 'hayase':
        # two whistles hanging from the tower rail, sun glitter on the water
        rnd = random.Random(7)
        for i in range(70):
            glow(f, rnd.uniform(0, W), rnd.uniform(H * 0.45, H * 0.68), rnd.uniform(5, 18), '#fffbe0', 0.8)
        f.rectangle(0, H - 130, W, 22)
        f.set_source_rgba(*col('#f4f0e8'))
        f.fill()
        for k, xx in enumerate((180, 300)):
            f.set_source_rgba(*col('#e8493a'))
            f.set_line_width(5)
            f.move_to(xx, H - 110)
            f.line_to(xx + 10, H - 40)
            f.stroke()
            rrect(f, xx - 10, H - 48, 60, 26, 8)
            f.set_source(lin(0, H - 48, 0, H - 22, [(0, '#f8f8f8'), (1, '#9aa0a8')]))
            f.fill()
        petals = None
    else:
        glow(f, 360, 860, 480, '#fff0d0', 0.25)
        petals = petals_layer(W, H, 60, 84, 6, 18, colors=('#c8b0ff', '#e0d0ff', '#b090f0'))
    bg.alpha_composite(to_pil(f_s))
    if petals is not None:
        bg.alpha_composite(petals)
    img = bloom(bg, 0.75, 24, 0.45)
    return vignette(img, 0.3, (30, 15, 35)).convert('RGB')


def main(root):
    for i, lead in enumerate(ORDER, 1):
        faces = {}
        for f in FACES[lead]:
            faces[f] = bust(lead, f)
            save_png(faces[f], os.path.join(root, 'texture/character', f'{lead}_{f}.png'))
        home = faces.get(HOME_FACE[lead]) or bust(lead, HOME_FACE[lead])
        save_png(home, os.path.join(root, 'texture/CharacterHome', f'{lead}_home.png'))
        save_png(icon(lead, faces['normal']), os.path.join(root, 'texture/icon', f'chara_{lead}.png'))
        save_png(route_banner(lead, home), os.path.join(root, 'texture/Banner', f'route_{lead}.png'))
        save_png(prologue_card(lead, home), os.path.join(root, 'texture/Banner', f'prologue_{lead}.png'))
        save_jpg(event_picture(lead), os.path.join(root, 'texture/event', f'event_0{i}.jpg'), 84)
        save_jpg(ending_picture(lead), os.path.join(root, 'texture/event', f'event_0{i + 4}.jpg'), 84)
        print('drew', lead)


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else 'content/resources')
