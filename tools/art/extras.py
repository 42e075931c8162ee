"""The rest of the pictures the game server names: my-page background and banners, news banners, album banners,
item and reward icons, cloth and expression icons, errand thumbnails and backgrounds, investigation pictures.

usage: /usr/bin/python3 tools/art/extras.py content
"""
import math
import os
import random
import sys

import cairo
from PIL import Image, ImageFilter

from characters import LEADS, bust
from leads import NAMES, ORDER, THEME, flower_pattern, icon, lettering, shadowed
from paint import (canvas, col, flower, glow, leaf, lin, mix, petals_layer, poly, rad, rrect, sakura, save_png, to_pil,
                   vignette, bloom)
from rooms import beach, library, shop_interior
from street import street

CLOTHES = {1: None, 2: 'yukata', 3: 'formal'}


def drop_shadow(img, blur=6, off=(0, 5), alpha=0.35):
    a = img.getchannel('A').filter(ImageFilter.GaussianBlur(blur)).point(lambda v: int(v * alpha))
    sh = Image.new('RGBA', img.size, (60, 20, 40, 0))
    sh.putalpha(a)
    out = Image.new('RGBA', img.size, (0, 0, 0, 0))
    out.alpha_composite(sh, off)
    out.alpha_composite(img)
    return out


def outline(ctx, w=6, c='#5a2a3a'):
    ctx.set_source_rgba(*col(c))
    ctx.set_line_width(w)
    ctx.stroke_preserve()


# ------------------------------------------------------------------ item icons (256x256, transparent)

def item_icon(kind, size=256):
    s, c = canvas(size, size)
    k = size / 256
    c.scale(k, k)
    if kind == 'ticket':
        c.save()
        c.translate(128, 128)
        c.rotate(-0.18)
        rrect(c, -100, -58, 200, 116, 14)
        c.set_source(lin(0, -58, 0, 58, [(0, '#ffb3c8'), (1, '#f07a9a')]))
        c.fill_preserve()
        outline(c, 5, '#a83a5a')
        c.new_path()
        c.set_source_rgba(*col('#fff4f7'))
        for i in range(7):
            c.arc(45, -48 + i * 16, 3.5, 0, 2 * math.pi)
            c.fill()
        sakura(c, -40, -4, 34, 0.3, petal='#ffffff', edge='#ffd0dc', centre='#f07a9a')
        lettering(c, 'STORY', 78, 12, 22, '#ffffff', '#a83a5a', face='EB Garamond', lw=4, centre=True)
        c.restore()
    elif kind == 'tea':
        c.save()
        c.translate(128, 140)
        c.move_to(-70, -30)
        c.curve_to(-70, 60, 70, 60, 70, -30)
        c.close_path()
        c.set_source(lin(-70, 0, 70, 0, [(0, '#f4f0ea'), (0.5, '#ffffff'), (1, '#d8d0c8')]))
        c.fill_preserve()
        outline(c, 5, '#7a5a4a')
        c.new_path()
        c.save()
        c.translate(0, -30)
        c.scale(1, 0.25)
        c.arc(0, 0, 66, 0, 2 * math.pi)
        c.restore()
        c.set_source_rgba(*col('#c98a3a'))
        c.fill()
        c.arc(78, -5, 18, -1.4, 1.4)
        c.set_line_width(9)
        c.set_source_rgba(*col('#7a5a4a'))
        c.stroke()
        c.save()
        c.translate(0, 55)
        c.scale(1, 0.22)
        c.arc(0, 0, 95, 0, 2 * math.pi)
        c.restore()
        c.set_source(lin(-95, 0, 95, 0, [(0, '#e8e0d8'), (1, '#ffffff')]))
        c.fill_preserve()
        outline(c, 4, '#7a5a4a')
        c.new_path()
        for dx in (-25, 5, 35):
            c.move_to(dx, -50)
            c.curve_to(dx - 18, -75, dx + 18, -90, dx, -115)
            c.set_line_width(7)
            c.set_source_rgba(1, 1, 1, 0.85)
            c.stroke()
        leaf(c, -55, 10, 50, -0.6, '#5f9a4a')
        c.restore()
    elif kind == 'cookie':
        for (x, y, r, rot) in ((95, 140, 62, -0.3), (165, 120, 56, 0.35)):
            c.save()
            c.translate(x, y)
            c.rotate(rot)
            c.move_to(0, r * 0.85)
            c.curve_to(-r * 1.3, -r * 0.1, -r * 0.6, -r * 1.05, 0, -r * 0.45)
            c.curve_to(r * 0.6, -r * 1.05, r * 1.3, -r * 0.1, 0, r * 0.85)
            c.set_source(lin(0, -r, 0, r, [(0, '#e8b070'), (1, '#b87a3a')]))
            c.fill_preserve()
            outline(c, 5, '#7a4a22')
            c.new_path()
            c.move_to(0, r * 0.55)
            c.curve_to(-r * 0.95, -r * 0.05, -r * 0.45, -r * 0.75, 0, -r * 0.25)
            c.curve_to(r * 0.45, -r * 0.75, r * 0.95, -r * 0.05, 0, r * 0.55)
            c.set_source_rgba(*col('#ffc4d4' if x < 130 else '#fff4ea'))
            c.fill()
            c.restore()
        for i in range(12):
            rnd = random.Random(i)
            c.set_source_rgba(*col(rnd.choice(['#ff6f8a', '#6ac0e0', '#ffd34d', '#ffffff'])))
            c.arc(rnd.uniform(70, 190), rnd.uniform(95, 160), 3.5, 0, 2 * math.pi)
            c.fill()
    elif kind == 'notes':
        c.save()
        c.translate(128, 128)
        c.rotate(0.12)
        rrect(c, -70, -90, 140, 180, 10)
        c.set_source(lin(-70, 0, 70, 0, [(0, '#6a9ad0'), (1, '#4a7ab0')]))
        c.fill_preserve()
        outline(c, 5, '#2a4a70')
        c.new_path()
        rrect(c, -52, -72, 112, 150, 6)
        c.set_source_rgba(*col('#fffaf0'))
        c.fill()
        c.set_source_rgba(*col('#9ab0c8'))
        c.set_line_width(3)
        for i in range(7):
            c.move_to(-40, -50 + i * 19)
            c.line_to(50, -50 + i * 19)
            c.stroke()
        for i in range(6):
            c.arc(-70, -70 + i * 28, 7, 0, 2 * math.pi)
            c.set_source_rgba(*col('#c8c8d0'))
            c.fill()
        c.restore()
        c.save()
        c.translate(170, 150)
        c.rotate(-0.8)
        rrect(c, -12, -80, 24, 140, 4)
        c.set_source(lin(-12, 0, 12, 0, [(0, '#ffd34d'), (1, '#e0a020')]))
        c.fill_preserve()
        outline(c, 4, '#7a5a1a')
        c.new_path()
        poly(c, [(-12, 60), (12, 60), (0, 88)])
        c.set_source_rgba(*col('#f4d8b0'))
        c.fill()
        c.restore()
    elif kind == 'compass':
        c.arc(128, 132, 92, 0, 2 * math.pi)
        c.set_source(rad(110, 110, 10, 100, [(0, '#ffe6a0'), (1, '#c8902a')]))
        c.fill_preserve()
        outline(c, 6, '#7a5220')
        c.new_path()
        c.arc(128, 132, 72, 0, 2 * math.pi)
        c.set_source(rad(120, 120, 5, 75, [(0, '#fffaf0'), (1, '#e8dcc8')]))
        c.fill()
        for i in range(8):
            a = i * math.pi / 4
            c.move_to(128 + math.cos(a) * 60, 132 + math.sin(a) * 60)
            c.line_to(128 + math.cos(a) * 70, 132 + math.sin(a) * 70)
            c.set_line_width(4)
            c.set_source_rgba(*col('#7a5220'))
            c.stroke()
        poly(c, [(128, 72), (142, 132), (114, 132)])
        c.set_source_rgba(*col('#e8493a'))
        c.fill()
        poly(c, [(128, 192), (142, 132), (114, 132)])
        c.set_source_rgba(*col('#3a4a6a'))
        c.fill()
        c.arc(128, 132, 8, 0, 2 * math.pi)
        c.set_source_rgba(*col('#c8902a'))
        c.fill()
        c.arc(128, 32, 16, 0, 2 * math.pi)
        c.set_line_width(8)
        c.set_source_rgba(*col('#c8902a'))
        c.stroke()
    elif kind == 'slot':
        c.save()
        c.translate(128, 150)
        c.move_to(-90, -30)
        c.line_to(90, -30)
        c.line_to(70, 70)
        c.line_to(-70, 70)
        c.close_path()
        c.set_source(lin(0, -30, 0, 70, [(0, '#e0b070'), (1, '#a8703a')]))
        c.fill_preserve()
        outline(c, 5, '#6a4020')
        c.new_path()
        for i in range(4):
            c.move_to(-85 + i * 4, -5 + i * 22)
            c.line_to(85 - i * 4, -5 + i * 22)
            c.set_line_width(3)
            c.set_source_rgba(*col('#6a4020', 0.6))
            c.stroke()
        c.arc(0, -30, 70, math.pi, 2 * math.pi)
        c.set_line_width(10)
        c.set_source_rgba(*col('#a8703a'))
        c.stroke()
        for (x, cc) in ((-45, '#ff7f8e'), (-10, '#ffd34d'), (30, '#ffffff')):
            flower(c, 'rose', x, -42, 24, x * 0.1, cc)
        c.restore()
        c.arc(196, 64, 40, 0, 2 * math.pi)
        c.set_source_rgba(*col('#5fba6a'))
        c.fill_preserve()
        outline(c, 5, '#ffffff')
        c.new_path()
        c.set_line_width(12)
        c.set_source_rgba(1, 1, 1, 1)
        c.move_to(196, 40)
        c.line_to(196, 88)
        c.move_to(172, 64)
        c.line_to(220, 64)
        c.stroke()
    elif kind == 'ruby':
        pts = [(128, 40), (200, 100), (128, 222), (56, 100)]
        poly(c, pts)
        c.set_source(lin(56, 40, 200, 222, [(0, '#ff6a8a'), (0.5, '#e81a4a'), (1, '#8a0a2a')]))
        c.fill_preserve()
        outline(c, 5, '#6a0a20')
        c.new_path()
        poly(c, [(128, 40), (160, 100), (128, 222), (96, 100)])
        c.set_source_rgba(1, 1, 1, 0.18)
        c.fill()
        poly(c, [(56, 100), (200, 100), (160, 100), (128, 40), (96, 100)])
        c.set_source_rgba(1, 1, 1, 0.3)
        c.fill()
        glow(c, 110, 80, 40, '#ffffff', 0.8)
    elif kind == 'scenario':
        c.save()
        c.translate(128, 132)
        c.rotate(-0.1)
        rrect(c, -85, -75, 170, 150, 10)
        c.set_source(lin(-85, 0, 85, 0, [(0, '#b04a6a'), (1, '#d86a8a')]))
        c.fill_preserve()
        outline(c, 5, '#6a1a3a')
        c.new_path()
        rrect(c, -70, -62, 140, 124, 6)
        c.set_source_rgba(*col('#fff4ea'))
        c.fill()
        c.move_to(0, -62)
        c.line_to(0, 62)
        c.set_line_width(4)
        c.set_source_rgba(*col('#c8a080'))
        c.stroke()
        sakura(c, -35, -5, 26, 0.2)
        for i in range(4):
            c.move_to(15, -35 + i * 20)
            c.line_to(58, -35 + i * 20)
            c.set_source_rgba(*col('#c8a080'))
            c.set_line_width(3)
            c.stroke()
        poly(c, [(40, -75), (60, -75), (60, -20), (50, -30), (40, -20)])
        c.set_source_rgba(*col('#ffd34d'))
        c.fill()
        c.restore()
    return drop_shadow(to_pil(s))


def face_badge(kind, size=256):
    """Expression icons for the dress-up: a round blush-pink badge with a simple face."""
    s, c = canvas(size, size)
    c.arc(128, 128, 110, 0, 2 * math.pi)
    c.set_source(rad(110, 100, 10, 115, [(0, '#fff0f4'), (1, '#ffc4d4')]))
    c.fill_preserve()
    outline(c, 6, '#d86a8a')
    c.new_path()
    c.set_source_rgba(*col('#5a2a3a'))
    c.set_line_width(9)
    if kind == 'smile':
        for x in (88, 168):
            c.arc(x, 120, 18, math.pi * 1.1, math.pi * 1.9)
            c.stroke()
        c.arc(128, 145, 40, 0.2 * math.pi, 0.8 * math.pi)
        c.stroke()
    else:
        for x in (88, 168):
            c.move_to(x - 16, 118)
            c.line_to(x + 16, 124)
            c.stroke()
        c.move_to(110, 170)
        c.curve_to(120, 162, 136, 162, 146, 170)
        c.stroke()
        for x in (70, 186):
            c.save()
            c.translate(x, 150)
            c.scale(1, 0.5)
            c.arc(0, 0, 26, 0, 2 * math.pi)
            c.restore()
            c.set_source_rgba(*col('#ff7f8a', 0.6))
            c.fill()
        c.set_source_rgba(*col('#e8506a'))
        c.set_line_width(4)
        for x in (62, 74, 178, 190):
            c.move_to(x + 4, 142)
            c.line_to(x - 3, 158)
            c.stroke()
    sakura(c, 200, 56, 26, 0.4)
    return drop_shadow(to_pil(s))


# ------------------------------------------------------------------ banners

def banner(w, h, hi, lo, deep, title, sub, art=None, art_box=None, icons=(), seed=1, lead=None):
    s, c = canvas(w, h)
    c.set_source(lin(0, 0, w, h, [(0, mix(hi, '#ffffff', 0.55)), (0.6, hi), (1, lo)]))
    c.paint()
    if lead:
        flower_pattern(c, lead, w, h, 18, seed, 0.28)
    else:
        rnd = random.Random(seed)
        c.push_group()
        for i in range(16):
            sakura(c, rnd.uniform(0, w), rnd.uniform(0, h), rnd.uniform(12, 30), rnd.uniform(0, 6))
        c.pop_group_to_source()
        c.paint_with_alpha(0.3)
    img = to_pil(s)
    if art is not None:
        # a picture in a slanted window on the right
        x0, y0, x1, y1 = art_box
        pic = art.convert('RGBA').resize((x1 - x0, y1 - y0), Image.LANCZOS)
        ms, m = canvas(w, h)
        poly(m, [(x0 + 60, y0), (x1, y0), (x1, y1), (x0, y1)])
        m.set_source_rgba(1, 1, 1, 1)
        m.fill()
        mask = to_pil(ms).getchannel('A').crop((x0, y0, x1, y1))
        pic.putalpha(mask)
        img.alpha_composite(pic, (x0, y0))
        fs, f = canvas(w, h)
        poly(f, [(x0 + 60, y0), (x1, y0), (x1, y1), (x0, y1)])
        f.set_source_rgba(1, 1, 1, 0.9)
        f.set_line_width(5)
        f.stroke()
        img.alpha_composite(to_pil(fs))
    for (ic, x, y, sz) in icons:
        img.alpha_composite(ic.resize((sz, sz), Image.LANCZOS), (x, y))
    ts, t = canvas(w, h)
    lettering(t, title, 40, h * 0.52, h * 0.3, '#ffffff', deep)
    lettering(t, sub, 46, h * 0.8, h * 0.12, deep, '#ffffff', face='Noto Serif CJK JP', lw=5)
    img.alpha_composite(to_pil(ts))
    frs, fr = canvas(w, h)
    rrect(fr, 5, 5, w - 10, h - 10, 16)
    fr.set_source_rgba(1, 1, 1, 0.95)
    fr.set_line_width(4)
    fr.stroke()
    img.alpha_composite(to_pil(frs))
    return img.convert('RGB')


def crop_fill(img, w, h, cx=0.5, cy=0.5):
    """Scales and crops a picture to fill w x h around a focus point."""
    scale = max(w / img.width, h / img.height)
    im = img.resize((math.ceil(img.width * scale), math.ceil(img.height * scale)), Image.LANCZOS)
    x = int(min(max(im.width * cx - w / 2, 0), im.width - w))
    y = int(min(max(im.height * cy - h / 2, 0), im.height - h))
    return im.crop((x, y, x + w, y + h))


def warehouse(w, h, seed=41):
    """Harbour warehouse at the north pier: brick, big arched doors, crates, a crane and gulls."""
    rnd = random.Random(seed)
    s, c = canvas(w, h)
    c.set_source(lin(0, 0, 0, h * 0.6, [(0, '#7ab0e0'), (1, '#d8ecf6')]))
    c.paint()
    hz = h * 0.62
    c.rectangle(0, hz - h * 0.03, w, h * 0.03)
    c.set_source_rgba(*col('#4a88b8'))
    c.fill()
    # brick facade with a stepped gable
    bx0, bx1, by0 = w * 0.08, w * 0.92, h * 0.2
    poly(c, [(bx0, hz), (bx0, by0 + h * 0.1), (w * 0.3, by0 + h * 0.1), (w * 0.3, by0 + h * 0.04), (w * 0.42, by0 + h * 0.04),
             (w * 0.42, by0), (w * 0.58, by0), (w * 0.58, by0 + h * 0.04), (w * 0.7, by0 + h * 0.04), (w * 0.7, by0 + h * 0.1),
             (bx1, by0 + h * 0.1), (bx1, hz)])
    c.set_source(lin(bx0, 0, bx1, 0, [(0, '#a8503a'), (0.5, '#c0654a'), (1, '#8a4030')]))
    c.fill()
    c.set_source_rgba(*col('#6a2a20', 0.35))
    c.set_line_width(1.5)
    y = by0 + h * 0.1
    row = 0
    while y < hz:
        c.move_to(bx0, y)
        c.line_to(bx1, y)
        c.stroke()
        for x in range(int(bx0) + (row % 2) * 20, int(bx1), 40):
            c.move_to(x, y)
            c.line_to(x, y + h * 0.012)
            c.stroke()
        y += h * 0.012
        row += 1
    for k, dx in enumerate((0.22, 0.5, 0.78)):
        x = w * dx
        dw, dh = w * 0.16, h * 0.22
        c.move_to(x - dw / 2, hz)
        c.line_to(x - dw / 2, hz - dh + dw / 2)
        c.arc(x, hz - dh + dw / 2, dw / 2, math.pi, 2 * math.pi)
        c.line_to(x + dw / 2, hz)
        c.close_path()
        c.set_source(lin(0, hz - dh, 0, hz, [(0, '#3a4a3a'), (1, '#2a3a2a')]))
        c.fill()
        for j in range(1, 4):
            c.move_to(x - dw / 2 + j * dw / 4, hz - dh + dw * 0.3)
            c.line_to(x - dw / 2 + j * dw / 4, hz)
            c.set_source_rgba(*col('#1a2a1a'))
            c.set_line_width(3)
            c.stroke()
    lettering(c, 'KAEDE SHIPPING  No.3', w * 0.5, by0 + h * 0.085, h * 0.028, '#f4ead8', '#5a2a20', face='EB Garamond', lw=3, centre=True)
    # quay, crates, a crane arm
    c.rectangle(0, hz, w, h - hz)
    c.set_source(lin(0, hz, 0, h, [(0, '#b0a8a0'), (1, '#7a726a')]))
    c.fill()
    for i in range(9):
        cx = rnd.uniform(0.02, 0.9) * w
        cy = hz + rnd.uniform(0.05, 0.3) * h
        sz = w * rnd.uniform(0.08, 0.14) * (0.6 + (cy - hz) / (h - hz))
        rrect(c, cx, cy - sz, sz, sz, 3)
        c.set_source(lin(cx, 0, cx + sz, 0, [(0, '#c8964a'), (1, '#9a6a2a')]))
        c.fill_preserve()
        c.set_source_rgba(*col('#5a3a1a'))
        c.set_line_width(2)
        c.stroke()
        c.move_to(cx, cy - sz)
        c.line_to(cx + sz, cy)
        c.move_to(cx + sz, cy - sz)
        c.line_to(cx, cy)
        c.stroke()
    c.set_source_rgba(*col('#e8a030'))
    c.set_line_width(w * 0.012)
    c.move_to(w * 0.96, h)
    c.line_to(w * 0.96, h * 0.08)
    c.line_to(w * 0.55, h * 0.1)
    c.stroke()
    c.set_line_width(2)
    c.move_to(w * 0.6, h * 0.1)
    c.line_to(w * 0.6, h * 0.3)
    c.stroke()
    for i in range(5):
        gx, gy = rnd.uniform(0.1, 0.9) * w, rnd.uniform(0.03, 0.18) * h
        c.move_to(gx - 14, gy)
        c.curve_to(gx - 7, gy - 8, gx - 2, gy - 6, gx, gy)
        c.curve_to(gx + 2, gy - 6, gx + 7, gy - 8, gx + 14, gy)
        c.set_source_rgba(*col('#ffffff'))
        c.set_line_width(3)
        c.stroke()
    img = to_pil(s)
    return vignette(bloom(img, 0.85, 16, 0.3), 0.3, (40, 30, 40))


def main(content):
    res = os.path.join(content, 'resources', 'texture')
    ui = os.path.join(content, 'builtin', 'ui')
    # my-page background: the shop at evening, portrait
    wide = shop_interior(1500, 1422, mode='evening', seed=4).convert('RGB')
    save_png(wide.crop((350, 0, 1150, 1422)), os.path.join(res, 'bg', 'home_01.png'))
    # cloth icons: the lead in each outfit, and the expression badges
    for lead in ORDER:
        for n, outfit in CLOTHES.items():
            save_png(icon(lead, bust(lead, 'normal' if outfit == 'formal' else 'smile', outfit)), os.path.join(res, 'icon', f'cloth_{lead}_0{n}.png'))
    save_png(face_badge('smile'), os.path.join(res, 'icon', 'bust_smile.png'))
    save_png(face_badge('shy'), os.path.join(res, 'icon', 'bust_shy.png'))
    items = {k: item_icon(k) for k in ('ticket', 'tea', 'cookie', 'notes', 'compass', 'slot', 'ruby', 'scenario')}
    for k, name in (('ticket', 'item_ticket'), ('tea', 'item_tea'), ('cookie', 'item_cookie'), ('notes', 'item_notes'),
                    ('compass', 'item_compass'), ('slot', 'icon_errand_slot'), ('ruby', 'icon_ruby'), ('scenario', 'icon_scenario')):
        save_png(items[k], os.path.join(res, 'icon', f'{name}.png'))
    # scenes used by banners, thumbnails and backgrounds
    day_street = street(1440, 1080, 'day', horizon_t=0.5, shop_z=(8, 16), branch_scale=0.5, left_branch=False, petals=40, seed=7)
    fest = street(1440, 1080, 'festival', horizon_t=0.5, shop_z=(8, 16), branch_scale=0, petals=0, seed=23)
    lib = library(1440, 1080)
    sea = beach(1440, 1080, 'sunset')
    cafe = Image.open(os.path.join(content, 'resources', 'texture', 'bg', 'cafe_terrace.jpg'))
    ware = warehouse(1440, 1080)
    title = Image.open(os.path.join(ui, 'title_bg.jpg'))
    B = os.path.join(res, 'Banner')
    W, H = 720, 240
    save_png(banner(W, H, '#ffd0dc', '#f07a9a', '#8a2a4a', 'Shop', 'ショップ  チケットとアイテム', None, None,
                    [(items['ticket'], 330, 40, 150), (items['tea'], 450, 50, 140), (items['ruby'], 570, 45, 140)], seed=2),
             os.path.join(B, 'banner_shop.png'))
    save_png(banner(W, H, '#d8e4ff', '#6a7ac8', '#2a2a5a', 'Mysteries', '楓の町の謎  調査へ', crop_fill(lib, 340, 230), (375, 5, 715, 235),
                    [(items['compass'], 300, 90, 120)], seed=3), os.path.join(B, 'banner_investigation.png'))
    icons4 = [(icon(l, bust(l, 'smile' if l != 'tomoe' else 'normal')), 300 + i * 92, 55 + (i % 2) * 30, 120) for i, l in enumerate(ORDER)]
    save_png(banner(W, H, '#fff0c8', '#f0a05a', '#7a3a2a', 'Routes', 'ルート選択  四人の物語', None, None, icons4, seed=4),
             os.path.join(B, 'banner_route.png'))
    save_png(banner(W, H, '#e0f0e8', '#6ab090', '#1a4a3a', 'News', 'お知らせ  港の便り', crop_fill(day_street, 340, 230, 0.3, 0.5), (375, 5, 715, 235),
                    [], seed=5), os.path.join(B, 'banner_news.png'))
    save_png(banner(W, H, '#ffd8e4', '#c86a9a', '#5a1a3a', 'Welcome', 'ブロッサムルートへようこそ', crop_fill(title, 340, 230, 0.5, 0.45), (375, 5, 715, 235),
                    [], seed=6), os.path.join(B, 'news_open.png'))
    save_png(banner(W, H, '#ffd0a0', '#d84a3a', '#4a0a1a', 'Night Festival', '夜祭りのおでかけ  期間限定', crop_fill(fest, 340, 230, 0.5, 0.3), (375, 5, 715, 235),
                    [], seed=7), os.path.join(B, 'news_festival.png'))
    for lead in ORDER:
        hi, lo, deep = THEME[lead]
        still = Image.open(os.path.join(res, 'event', f'event_0{ORDER.index(lead) + 1}.jpg'))
        save_png(banner(960, 360, hi, lo, deep, NAMES[lead][0], f'{NAMES[lead][1]}のアルバム  Album', crop_fill(still, 480, 340, 0.55, 0.35),
                        (470, 10, 950, 350), [], seed=8, lead=lead), os.path.join(B, f'album_{lead}.png'))
    # errands: thumbnails and portrait backgrounds
    T = os.path.join(res, 'Thumbnail')
    places = {'market': (day_street, 0.2, 0.6), 'cafe': (cafe, 0.5, 0.5), 'lighthouse': (sea, 0.9, 0.35), 'festival': (fest, 0.5, 0.35)}
    for name, (pic, cx, cy) in places.items():
        save_png(crop_fill(pic, 400, 300, cx, cy).convert('RGB'), os.path.join(T, f'errand_{name}.png'))
    portrait = {
        'market': street(800, 1422, 'day', horizon_t=0.55, shop_z=(11.5, 20), branch_scale=0.8, seed=7, petals=60),
        'cafe': crop_fill(cafe, 800, 1422, 0.45, 0.5),
        'lighthouse': crop_fill(beach(1900, 1422, 'sunset'), 800, 1422, 0.85, 0.5),
        'festival': street(800, 1422, 'festival', horizon_t=0.55, shop_z=(11.5, 20), branch_scale=0, petals=0, seed=23),
    }
    for name, pic in portrait.items():
        save_png(pic.convert('RGB'), os.path.join(ui, f'errand_{name}_bg.png'))
    # investigation pictures and the partners who go along
    I = os.path.join(res, 'Investigations')
    save_png(crop_fill(lib, 800, 600).convert('RGB'), os.path.join(I, 'inv_library.png'))
    save_png(crop_fill(ware, 800, 600).convert('RGB'), os.path.join(I, 'inv_warehouse.png'))
    save_png(crop_fill(sea, 800, 600, 0.8, 0.4).convert('RGB'), os.path.join(I, 'inv_cliff.png'))
    for lead in ORDER:
        fig = bust(lead, 'normal')
        save_png(fig.resize((400, 500), Image.LANCZOS), os.path.join(I, f'inv_partner_{lead}.png'))


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else 'content')
