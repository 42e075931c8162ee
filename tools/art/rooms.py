"""Interiors and the beach, drawn in the same one-point perspective as the street.

shop_interior(w, h, mode)  the heroine's flower shop ('day' or 'evening')
library(w, h)              Kaede town library, afternoon light
beach(w, h, mode)          the lifeguard beach ('day' or 'sunset')
"""
import math
import random

import cairo
import numpy as np
from PIL import Image, ImageFilter

from paint import (bloom, canvas, col, flower, glow, leaf, lin, mix, petals_layer, poly, rad, sakura, to_pil,
                   vignette, rrect)


class Cam:
    def __init__(self, vx, vy, f, eye=1.5):
        self.vx, self.vy, self.f, self.eye = vx, vy, f, eye

    def p(self, x, y, z):
        return (self.vx + self.f * x / z, self.vy + self.f * (self.eye - y) / z)

    def wall_x(self, x, y0, y1, z0, z1):
        return [self.p(x, y0, z0), self.p(x, y1, z0), self.p(x, y1, z1), self.p(x, y0, z1)]

    def wall_z(self, z, x0, x1, y0, y1):
        return [self.p(x0, y0, z), self.p(x0, y1, z), self.p(x1, y1, z), self.p(x1, y0, z)]

    def floor(self, y, x0, x1, z0, z1):
        return [self.p(x0, y, z0), self.p(x0, y, z1), self.p(x1, y, z1), self.p(x1, y, z0)]


def fillq(ctx, q, c):
    poly(ctx, q)
    if isinstance(c, cairo.Pattern):
        ctx.set_source(c)
    else:
        ctx.set_source_rgba(*col(c))
    ctx.fill()


def dim(c, amount, to='#2a1c24'):
    return mix(c, to, amount)


def bouquet_bucket(ctx, cam, x, z, rnd, light, kinds=None, y=0.0, size=1.0):
    """A zinc bucket crowded with flowers, placed on the floor or a shelf at height y."""
    bw = cam.f * 0.42 * size / z
    px, py = cam.p(x, y, z)
    top = cam.p(x, y + 0.45 * size, z)[1]
    poly(ctx, [(px - bw / 2, top), (px + bw / 2, top), (px + bw * 0.4, py), (px - bw * 0.4, py)])
    ctx.set_source(lin(px - bw / 2, 0, px + bw / 2, 0, [(0, dim('#9aa8b4', light)), (0.4, dim('#dfe6ea', light)), (1, dim('#7a8894', light))]))
    ctx.fill()
    hue = rnd.choice(['#ff6f8a', '#ffd34d', '#ffffff', '#ff9a5a', '#c58aff', '#ff4f6a', '#ffb8d0', '#8ab4ff'])
    kind = (kinds and rnd.choice(kinds)) or rnd.choice(['rose', 'rose', 'sakura'])
    if hue == '#ffd34d' and rnd.random() < 0.6:
        kind = 'sunflower'
    for j in range(10):
        leaf(ctx, px + rnd.uniform(-0.5, 0.5) * bw, top + bw * 0.05, bw * 0.4, rnd.uniform(-2.7, -0.45), dim('#4f8a40', light))
    for j in range(9):
        fx = px + rnd.uniform(-0.5, 0.5) * bw
        fy = top - rnd.uniform(0.05, 0.65) * bw
        flower(ctx, kind, fx, fy, bw * rnd.uniform(0.14, 0.2), rnd.uniform(0, 6), dim(hue, light * 0.6))


def potted_plant(ctx, cam, x, y, z, rnd, light, trailing=False):
    s = cam.f / z
    px, py = cam.p(x, y, z)
    pw, ph = s * 0.28, s * 0.24
    poly(ctx, [(px - pw / 2, py - ph), (px + pw / 2, py - ph), (px + pw * 0.38, py), (px - pw * 0.38, py)])
    ctx.set_source(lin(px - pw / 2, 0, px + pw / 2, 0, [(0, dim('#c2704a', light)), (0.4, dim('#e59a6a', light)), (1, dim('#9a5034', light))]))
    ctx.fill()
    for k in range(14 if not trailing else 8):
        leaf(ctx, px + rnd.uniform(-0.3, 0.3) * pw, py - ph, s * rnd.uniform(0.15, 0.26), rnd.uniform(-2.9, -0.25),
             dim(rnd.choice(['#5f9a4a', '#4a8040', '#78b060']), light))
    if trailing:
        for k in range(5):
            sx = px + rnd.uniform(-0.5, 0.5) * pw
            ln = s * rnd.uniform(0.4, 0.9)
            for t in range(10):
                leaf(ctx, sx + math.sin(t * 0.9 + k) * s * 0.03, py - ph * 0.8 + t * ln / 10, s * 0.08,
                     rnd.uniform(0, 3.1), dim('#5a9448', light))
    elif rnd.random() < 0.6:
        hue = rnd.choice(['#ff8fa8', '#fff0f0', '#ffb347', '#d0a0ff'])
        for k in range(4):
            flower(ctx, 'sakura', px + rnd.uniform(-0.5, 0.5) * pw, py - ph - rnd.uniform(0.2, 0.7) * pw, s * 0.05,
                   rnd.uniform(0, 6), dim(hue, light))


def shop_interior(w, h, mode='day', seed=3):
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    f = max(w, h * 0.75) * 0.62
    cam = Cam(w * 0.5, h * 0.5, f, 1.55)
    L = 0.0 if mode == 'day' else 0.25      # how far colours sink towards evening shadow
    X0, X1, Y1, ZB = -3.3, 3.3, 3.4, 7.0
    # walls, floor, ceiling
    fillq(ctx, cam.wall_z(ZB, X0, X1, 0, Y1), lin(0, cam.p(0, Y1, ZB)[1], 0, cam.p(0, 0, ZB)[1],
                                                  [(0, dim('#f6ead8', L)), (1, dim('#ecdcc4', L))]))
    fillq(ctx, cam.wall_x(X0, 0, Y1, 0.6, ZB), dim('#efe0ca', L + 0.08))
    fillq(ctx, cam.wall_x(X1, 0, Y1, 0.6, ZB), dim('#e8d6bc', L + 0.12))
    fillq(ctx, cam.floor(Y1, X0, X1, 0.6, ZB), dim('#d8c4a8', L + 0.15))
    fillq(ctx, cam.floor(0, X0, X1, 0.6, ZB), lin(0, cam.p(0, 0, ZB)[1], 0, h, [(0, dim('#b07a4e', L)), (1, dim('#7a4a2c', L + 0.1))]))
    # floorboards
    for i in range(17):
        xx = X0 + i * (X1 - X0) / 16
        a, b = cam.p(xx, 0, 0.6), cam.p(xx, 0, ZB)
        ctx.set_source_rgba(*dim('#5a3420', L)[:3], 0.5)
        ctx.set_line_width(1.5)
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    # ceiling beams
    for z in (1.5, 3.0, 4.5, 6.0):
        fillq(ctx, cam.floor(Y1 - 0.02, X0, X1, z, z + 0.3), dim('#8a5a3a', L))
        fillq(ctx, cam.wall_z(z, X0, X1, Y1 - 0.22, Y1), dim('#6e4228', L))
    # wainscot
    fillq(ctx, cam.wall_z(ZB - 0.01, X0, X1, 0, 1.0), dim('#9ab8a0', L + 0.05))
    fillq(ctx, cam.wall_x(X1 - 0.01, 0, 1.0, 0.6, ZB), dim('#8aa890', L + 0.15))
    # the big shop window on the left, with the street in light beyond
    win = cam.wall_x(X0 + 0.01, 0.5, 2.8, 2.6, 6.4)
    sky = [(0, '#bfe0f6'), (1, '#fff4dc')] if mode == 'day' else [(0, '#4a3a7a'), (0.6, '#e2789a'), (1, '#ffb070')]
    fillq(ctx, win, lin(0, win[1][1], 0, win[0][1], sky))
    for k in range(5):
        zz = 2.6 + k * 0.95
        a, b = cam.p(X0 + 0.02, 0.5, zz), cam.p(X0 + 0.02, 2.8, zz)
        ctx.set_source_rgba(*dim('#fbf4ea', L))
        ctx.set_line_width(cam.f * 0.07 / zz)
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    for yy in (0.5, 1.65, 2.8):
        a, b = cam.p(X0 + 0.02, yy, 2.6), cam.p(X0 + 0.02, yy, 6.4)
        ctx.set_line_width(cam.f * 0.06 / 3)
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    # sunlight falling through the window onto the floor
    ctx.save()
    ctx.set_operator(cairo.OPERATOR_ADD)
    q = [cam.p(X0, 0, 2.6), cam.p(X0, 0, 6.4), cam.p(X0 + 2.2, 0, 6.8), cam.p(X0 + 2.8, 0, 3.0)]
    fillq(ctx, q, col('#fff0c0', 0.18 if mode == 'day' else 0.1))
    ctx.restore()
    # shelves on the back wall with pots, a chalkboard and a clock
    for yy in (1.45, 2.1, 2.75):
        fillq(ctx, cam.floor(yy, -3.0, 3.0, ZB - 0.35, ZB), dim('#a06a44', L))
        fillq(ctx, cam.wall_z(ZB - 0.35, -3.0, 3.0, yy - 0.06, yy), dim('#7a4a2c', L))
        for xx in [v * 0.56 - 2.8 for v in range(11)]:
            if -1.0 < xx < 1.0 and yy < 2.5:
                continue
            potted_plant(ctx, cam, xx + rnd.uniform(-0.08, 0.08), yy, ZB - 0.2, rnd, L, trailing=rnd.random() < 0.3)
    board = cam.wall_z(ZB - 0.02, -0.9, 0.9, 1.05, 2.35)
    fillq(ctx, board, dim('#7a4a2c', L))
    board_in = cam.wall_z(ZB - 0.03, -0.8, 0.8, 1.13, 2.27)
    fillq(ctx, board_in, dim('#2f4a3e', L))
    ctx.select_font_face('EB Garamond', cairo.FONT_SLANT_ITALIC, cairo.FONT_WEIGHT_BOLD)
    bx0, by0 = board_in[1]
    bx1, by1 = board_in[3]
    ctx.set_font_size((by1 - by0) * 0.22)
    for i, line in enumerate(["Today's flowers", 'sweet pea  ·  tulip', 'ranunculus']):
        e = ctx.text_extents(line)
        ctx.move_to((bx0 + bx1) / 2 - e.width / 2 - e.x_bearing, by0 + (by1 - by0) * (0.3 + i * 0.27))
        ctx.set_source_rgba(*col('#f4f0e6', 0.9 if i == 0 else 0.75))
        ctx.show_text(line)
        if i == 0:
            ctx.set_font_size((by1 - by0) * 0.16)
    # tiered flower stands along the back and the right
    for k in range(9):
        bouquet_bucket(ctx, cam, -2.9 + k * 0.725, ZB - 0.9, rnd, L, y=0.0, size=1.0)
    for k in range(7):
        bouquet_bucket(ctx, cam, X1 - 0.4, ZB - 1.3 - k * 0.5, rnd, L, y=0.3 if k % 2 else 0.0)
    # round rug and a crate of flowers in the middle of the floor
    ctx.save()
    rx, ry = cam.p(-0.6, 0.0, 4.4)
    ctx.translate(rx, ry)
    ctx.scale(cam.f * 1.1 / 4.2, cam.f * 1.1 / 4.2 * cam.eye / 4.2)
    ctx.arc(0, 0, 1, 0, 2 * math.pi)
    ctx.set_source(rad(0, 0, 0, 1, [(0, dim('#eec4b4', L)), (0.78, dim('#e0a49a', L)), (0.8, dim('#fbeee0', L)), (0.86, dim('#fbeee0', L)), (0.88, dim('#d0908a', L)), (1, dim('#c88078', L))]))
    ctx.fill()
    ctx.restore()
    for (bx, bz) in ((-2.4, 4.6), (-1.9, 3.9), (-2.6, 3.4)):
        bouquet_bucket(ctx, cam, bx, bz, rnd, L, y=0.0, size=1.0)
    # pendant lamps
    for (lx, lz) in ((-1.4, 3.6), (1.4, 3.6), (0.0, 5.6)):
        top = cam.p(lx, Y1, lz)
        bulb = cam.p(lx, Y1 - 0.9, lz)
        ctx.set_source_rgba(*dim('#3a2a20', L))
        ctx.set_line_width(1.5)
        ctx.move_to(*top)
        ctx.line_to(*bulb)
        ctx.stroke()
        r = cam.f * 0.26 / lz
        ctx.move_to(bulb[0] - r, bulb[1] + r * 0.6)
        ctx.curve_to(bulb[0] - r * 0.8, bulb[1] - r * 0.3, bulb[0] + r * 0.8, bulb[1] - r * 0.3, bulb[0] + r, bulb[1] + r * 0.6)
        ctx.close_path()
        ctx.set_source(lin(0, bulb[1] - r * 0.3, 0, bulb[1] + r * 0.6, [(0, dim('#3f6a58', L)), (1, dim('#6a9a80', L))]))
        ctx.fill()
        glow(ctx, bulb[0], bulb[1] + r * 0.7, cam.f * (0.5 if mode == 'day' else 1.1) / lz, '#ffcf80', 0.35 if mode == 'day' else 0.7)
        glow(ctx, bulb[0], bulb[1] + r * 0.65, r * 0.7, '#fff4d8', 0.9)
    # the counter in the right foreground: wood, a till, ribbon reels and a wrapped bouquet
    cz0, cz1, cx0, cx1, ch = 3.0, 4.2, 1.5, 3.3, 0.95
    fillq(ctx, cam.floor(ch, cx0, cx1, cz0, cz1), dim('#c99668', L))
    fillq(ctx, cam.wall_x(cx0, 0, ch, cz0, cz1), dim('#8a5a3a', L + 0.1))
    fillq(ctx, cam.wall_z(cz0, cx0, cx1, 0, ch), lin(0, cam.p(0, ch, cz0)[1], 0, h, [(0, dim('#a8744c', L)), (1, dim('#6e4228', L))]))
    for k in range(5):
        xx = cx0 + (k + 0.5) * (cx1 - cx0) / 5
        a, b = cam.p(xx, 0.05, cz0), cam.p(xx, ch - 0.1, cz0)
        ctx.set_source_rgba(*dim('#5a3420', L)[:3], 0.45)
        ctx.set_line_width(2)
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    for k, c in enumerate(('#ff8fa8', '#f6d36b', '#9ad0b8')):
        px, py = cam.p(cx0 + 0.35 + k * 0.3, ch, cz0 + 0.5)
        r = cam.f * 0.1 / (cz0 + 0.5)
        ctx.set_source_rgba(*dim(c, L))
        ctx.save()
        ctx.translate(px, py - r * 0.8)
        ctx.scale(1, 0.9)
        ctx.arc(0, 0, r, 0, 2 * math.pi)
        ctx.restore()
        ctx.fill()
    # wrapped bouquet lying on the counter
    bx, by = cam.p(cx0 + 1.1, ch + 0.1, cz0 + 0.7)
    bs = cam.f * 0.5 / (cz0 + 0.7)
    poly(ctx, [(bx - bs * 0.1, by + bs * 0.35), (bx - bs * 0.55, by - bs * 0.25), (bx + bs * 0.45, by - bs * 0.35)])
    ctx.set_source_rgba(*dim('#fff4ea', L))
    ctx.fill()
    for k in range(6):
        flower(ctx, 'rose', bx + rnd.uniform(-0.3, 0.3) * bs, by - bs * rnd.uniform(0.2, 0.45), bs * 0.1, rnd.uniform(0, 6),
               dim(rnd.choice(['#ff7f8e', '#ffb6c8', '#ffffff']), L))
    img = to_pil(s)
    img = bloom(img, 0.8, int(w * 0.015), 0.4)
    img.alpha_composite(petals_layer(w, h, 14, seed, w * 0.006, w * 0.014))
    return vignette(img, 0.3, (50, 25, 30))


def library(w, h, seed=8, night=False):
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    f = max(w, h * 0.75) * 0.7
    cam = Cam(w * 0.5, h * 0.48, f, 1.6)
    X0, X1, Y1, ZB = -3.2, 3.2, 5.2, 16.0
    L = 0.2
    fillq(ctx, cam.wall_z(ZB, X0, X1, 0, Y1), dim('#d8c8b4', L))
    # tall arched window at the far end with afternoon light
    wx0, wx1, wy0, wy1 = -1.2, 1.2, 0.9, 4.2
    a, b = cam.p(wx0, wy0, ZB), cam.p(wx1, wy1, ZB)
    ctx.move_to(a[0], a[1])
    ctx.line_to(a[0], b[1] + (b[0] - a[0]) / 2)
    ctx.arc(a[0] + (b[0] - a[0]) / 2, b[1] + (b[0] - a[0]) / 2, (b[0] - a[0]) / 2, math.pi, 2 * math.pi)
    ctx.line_to(b[0], a[1])
    ctx.close_path()
    ctx.set_source(lin(0, b[1], 0, a[1], [(0, '#fff6dc'), (1, '#ffe0a0')]))
    ctx.fill()
    ctx.set_source_rgba(*col('#5a3a28'))
    ctx.set_line_width(4)
    ctx.move_to((a[0] + b[0]) / 2, a[1])
    ctx.line_to((a[0] + b[0]) / 2, b[1])
    ctx.stroke()
    for t in (0.3, 0.55, 0.8):
        yy = b[1] + (a[1] - b[1]) * t
        ctx.move_to(a[0], yy)
        ctx.line_to(b[0], yy)
        ctx.stroke()
    glow(ctx, (a[0] + b[0]) / 2, (a[1] + b[1]) / 2, w * 0.35, '#ffe0a0', 0.55)
    fillq(ctx, cam.floor(0, X0, X1, 0.8, ZB), lin(0, cam.p(0, 0, ZB)[1], 0, h, [(0, dim('#a06a48', L)), (1, dim('#5a3420', L))]))
    fillq(ctx, cam.floor(Y1, X0, X1, 0.8, ZB), dim('#6a4a38', L + 0.2))
    # carpet runner
    fillq(ctx, cam.floor(0.005, -0.9, 0.9, 0.8, ZB - 0.5), dim('#8a3a44', L))
    fillq(ctx, cam.floor(0.006, -0.75, 0.75, 0.8, ZB - 0.6), dim('#a04a50', L))
    # bookcases both sides: uprights, planks, rows of spines
    spines = ['#7a2a30', '#2f4a6a', '#3f6a4a', '#b08a4a', '#5a3a6a', '#8a5a3a', '#c8b894', '#2a3a3a', '#9a4a2a']
    for side in (-1, 1):
        x = X0 if side < 0 else X1
        fillq(ctx, cam.wall_x(x, 0, Y1, 0.8, ZB), dim('#5a3a28', L + 0.1))
        for shelf in range(7):
            y0 = 0.15 + shelf * 0.72
            z = 0.8
            while z < ZB - 0.1:
                dz = rnd.uniform(0.05, 0.12)
                hgt = rnd.uniform(0.42, 0.62)
                if rnd.random() < 0.04:
                    z += 0.3
                    continue
                q = cam.wall_x(x - side * 0.02, y0, y0 + hgt, z, z + dz)
                c = rnd.choice(spines)
                depth_t = (z - 0.8) / (ZB - 0.8)
                fillq(ctx, q, dim(c, L + depth_t * 0.2 + rnd.uniform(0, 0.15), '#1a1014'))
                if rnd.random() < 0.35:
                    band = cam.wall_x(x - side * 0.025, y0 + hgt * 0.75, y0 + hgt * 0.8, z, z + dz)
                    fillq(ctx, band, col('#e8c878', 0.7))
                z += dz
            fillq(ctx, cam.wall_x(x - side * 0.03, y0 - 0.08, y0, 0.8, ZB), dim('#7a5034', L))
        for z in (0.8, 4.0, 7.2, 10.4, 13.6):
            fillq(ctx, cam.wall_x(x - side * 0.04, 0, Y1, z, z + 0.18), dim('#6a4430', L))
    # reading table with a green-shaded lamp
    tz0, tz1 = 3.0, 4.4
    fillq(ctx, cam.floor(0.78, -0.8, 0.8, tz0, tz1), dim('#8a5a3a', 0.1))
    fillq(ctx, cam.wall_z(tz0, -0.8, 0.8, 0.7, 0.78), dim('#5a3420', 0.1))
    for lx in (-0.7, 0.7):
        fillq(ctx, cam.wall_z(tz0 + 0.05, lx - 0.05, lx + 0.05, 0, 0.7), dim('#4a2a18', 0.1))
    lx, ly = cam.p(0.3, 1.1, tz0 + 0.6)
    r = cam.f * 0.14 / (tz0 + 0.6)
    ctx.move_to(lx - r, ly + r * 0.3)
    ctx.curve_to(lx - r * 0.7, ly - r * 0.4, lx + r * 0.7, ly - r * 0.4, lx + r, ly + r * 0.3)
    ctx.close_path()
    ctx.set_source_rgba(*col('#2f7a4a'))
    ctx.fill()
    base = cam.p(0.3, 0.79, tz0 + 0.6)
    ctx.set_source_rgba(*col('#c8a050'))
    ctx.set_line_width(max(2, r * 0.12))
    ctx.move_to(lx, ly + r * 0.2)
    ctx.line_to(base[0], base[1])
    ctx.stroke()
    ctx.save()
    ctx.translate(base[0], base[1])
    ctx.scale(1, 0.35)
    ctx.arc(0, 0, r * 0.45, 0, 2 * math.pi)
    ctx.restore()
    ctx.fill()
    glow(ctx, lx, ly + r * 0.6, r * 5, '#ffd890', 0.5)
    # open book on the table
    bx, by = cam.p(-0.25, 0.79, tz0 + 0.5)
    bs = cam.f * 0.3 / (tz0 + 0.5)
    poly(ctx, [(bx - bs, by), (bx, by + bs * 0.12), (bx + bs, by), (bx + bs * 0.9, by - bs * 0.25), (bx, by - bs * 0.15), (bx - bs * 0.9, by - bs * 0.25)])
    ctx.set_source_rgba(*col('#f6efe0'))
    ctx.fill()
    if night:
        # after closing: moonlight through the window, the only warm light the reading lamp
        ctx.save()
        ctx.set_operator(cairo.OPERATOR_MULTIPLY)
        ctx.set_source_rgba(0.28, 0.32, 0.55, 1)
        ctx.paint()
        ctx.restore()
        glow(ctx, (a[0] + b[0]) / 2, (a[1] + b[1]) / 2, w * 0.25, '#8aa0ff', 0.35)
        glow(ctx, lx, ly + r * 0.6, r * 9, '#ffc870', 0.75)
        glow(ctx, lx, ly + r * 0.6, r * 2.5, '#fff0c8', 0.9)
        img = to_pil(s)
        img = bloom(img, 0.7, int(w * 0.02), 0.5)
        return vignette(img, 0.5, (5, 5, 20))
    img = to_pil(s)
    # god rays from the window and floating dust
    rays_s, rctx = canvas(w, h)
    cx, cy = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
    for k in range(5):
        ang = math.pi / 2 + (k - 2) * 0.1
        rctx.move_to(cx - (b[0] - a[0]) * 0.3 + k * 8, cy)
        rctx.line_to(cx + math.cos(ang) * h * 1.2 - 60 + k * 50, cy + math.sin(ang) * h * 1.2)
        rctx.line_to(cx + math.cos(ang) * h * 1.2 + 60 + k * 50, cy + math.sin(ang) * h * 1.2)
        rctx.line_to(cx + (b[0] - a[0]) * 0.3 + k * 8, cy)
        rctx.close_path()
        rctx.set_source(lin(0, cy, 0, h, [(0, col('#fff0c8', 0.16)), (1, col('#fff0c8', 0))]))
        rctx.fill()
    for i in range(120):
        rctx.set_source_rgba(1, 0.95, 0.8, rnd.uniform(0.2, 0.6))
        rctx.arc(cx + rnd.gauss(0, w * 0.12), rnd.uniform(cy, h), rnd.uniform(0.8, 2.2) * w / 1440, 0, 2 * math.pi)
        rctx.fill()
    img.alpha_composite(to_pil(rays_s).convert('RGBa').filter(ImageFilter.GaussianBlur(6)).convert('RGBA'))
    img = bloom(img, 0.8, int(w * 0.02), 0.5)
    return vignette(img, 0.4, (30, 15, 20))


def beach(w, h, mode='day', seed=21):
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    hz = h * 0.46
    if mode == 'day':
        skyc = [(0, '#3f8ee0'), (0.7, '#8cc4f0'), (1, '#dff0f8')]
        seac = [(0, '#5aa8d8'), (0.5, '#2f86c0'), (1, '#46b8c8')]
        sand = ('#f4e2bc', '#e0c08a')
    else:
        skyc = [(0, '#3a3a7a'), (0.5, '#c4648a'), (0.85, '#f6a070'), (1, '#ffd08a')]
        seac = [(0, '#e0907a'), (0.5, '#6a5a9a'), (1, '#4a6a9a')]
        sand = ('#e8b890', '#b07a6a')
    ctx.set_source(lin(0, 0, 0, hz, skyc))
    ctx.rectangle(0, 0, w, hz + 1)
    ctx.fill()
    # towering summer clouds: flat white puffs with a cool shadowed base
    cl_s, cl = canvas(w, h)
    for i, (cxt, sc, lift) in enumerate(((0.12, 1.0, 0.02), (0.5, 0.6, 0.2), (0.66, 1.25, 0.03), (0.3, 0.4, 0.3))):
        cx = w * cxt
        base = hz - lift * h - 0.02 * h
        puffs = []
        for k in range(16):
            r = rnd.uniform(0.025, 0.06) * w * sc
            x = cx + rnd.gauss(0, w * 0.055 * sc)
            y = base - r * 0.4 - abs(rnd.gauss(0, h * 0.07 * sc)) * max(0.0, 1 - abs(x - cx) / (w * 0.2 * sc))
            puffs.append((x, y, r))
        cl.save()
        cl.rectangle(0, 0, w, base)
        cl.clip()
        for (x, y, r) in puffs:
            cl.arc(x, y, r, 0, 2 * math.pi)
            cl.new_sub_path()
        cl.set_source_rgba(*col('#ffffff' if mode == 'day' else '#ffd8d0'))
        cl.fill_preserve()
        cl.set_operator(cairo.OPERATOR_ATOP)
        top = min(p[1] - p[2] for p in puffs)
        cl.set_source(lin(0, top, 0, base, [(0, col('#ffffff', 0)), (0.55, col('#ffffff', 0)), (1, col('#b8cce6' if mode == 'day' else '#b0709a', 0.9))]))
        cl.fill()
        cl.restore()
    ctx.set_source_surface(cl_s, 0, 0)
    ctx.paint_with_alpha(0.95)
    sea_bottom = h * 0.68
    ctx.set_source(lin(0, hz, 0, sea_bottom, seac))
    ctx.rectangle(0, hz, w, sea_bottom - hz + 40)
    ctx.fill()
    for i in range(220):
        y = rnd.uniform(hz + 2, sea_bottom)
        t = (y - hz) / (sea_bottom - hz)
        ln = rnd.uniform(8, 40) * (0.3 + t)
        x = rnd.uniform(0, w)
        ctx.set_source_rgba(1, 1, 1, rnd.uniform(0.2, 0.6))
        ctx.set_line_width(1 + t * 2)
        ctx.move_to(x, y)
        ctx.line_to(x + ln, y)
        ctx.stroke()
    # headland with the lighthouse on the right
    ctx.move_to(w * 0.68, hz + 2)
    ctx.curve_to(w * 0.75, hz - h * 0.05, w * 0.85, hz - h * 0.1, w * 1.0, hz - h * 0.12)
    ctx.line_to(w, hz + 2)
    ctx.close_path()
    ctx.set_source_rgba(*col('#4a7a5a' if mode == 'day' else '#4a3a5a'))
    ctx.fill()
    lx, ly = w * 0.9, hz - h * 0.105
    poly(ctx, [(lx - 12, ly), (lx - 8, ly - 90), (lx + 8, ly - 90), (lx + 12, ly)])
    ctx.set_source_rgba(*col('#f8f4ee'))
    ctx.fill()
    for k in range(2):
        ctx.rectangle(lx - 11 + k, ly - 30 - k * 35, 22 - 2 * k, 12)
        ctx.set_source_rgba(*col('#d04848'))
        ctx.fill()
    ctx.rectangle(lx - 9, ly - 106, 18, 16)
    ctx.set_source_rgba(*col('#fff6c0' if mode == 'day' else '#ffe890'))
    ctx.fill()
    # sand with the wet edge and foam
    ctx.move_to(0, sea_bottom)
    for i in range(41):
        x = w * i / 40
        ctx.line_to(x, sea_bottom + math.sin(i * 0.7) * 10 + math.sin(i * 0.23) * 18)
    ctx.line_to(w, h)
    ctx.line_to(0, h)
    ctx.close_path()
    ctx.set_source(lin(0, sea_bottom, 0, h, [(0, sand[1]), (0.15, sand[0]), (1, mix(sand[0], sand[1], 0.4))]))
    ctx.fill()
    for k, (off, a) in enumerate(((0, 0.9), (18, 0.5), (38, 0.3))):
        ctx.move_to(0, sea_bottom + off)
        for i in range(81):
            x = w * i / 80
            ctx.line_to(x, sea_bottom + off + math.sin(i * 0.35 + k) * 8 + math.sin(i * 0.23) * 18 - 4)
        ctx.set_source_rgba(1, 1, 1, a)
        ctx.set_line_width(5 - k)
        ctx.stroke()
    # lifeguard tower on the left
    tx, ty = w * 0.2, h * 0.8
    th = h * 0.32
    ctx.set_source_rgba(*col('#f4f0e8'))
    ctx.set_line_width(w * 0.008)
    for dx in (-1, 1):
        ctx.move_to(tx + dx * w * 0.05, ty)
        ctx.line_to(tx + dx * w * 0.03, ty - th * 0.6)
        ctx.stroke()
    ctx.move_to(tx - w * 0.045, ty - th * 0.2)
    ctx.line_to(tx + w * 0.045, ty - th * 0.4)
    ctx.stroke()
    rrect(ctx, tx - w * 0.05, ty - th * 0.75, w * 0.1, th * 0.16, 4)
    ctx.set_source_rgba(*col('#e8493a'))
    ctx.fill()
    poly(ctx, [(tx - w * 0.06, ty - th * 0.75), (tx + w * 0.06, ty - th * 0.75), (tx + w * 0.04, ty - th * 0.9), (tx - w * 0.04, ty - th * 0.9)])
    ctx.set_source_rgba(*col('#fff4e0'))
    ctx.fill()
    ctx.set_source_rgba(*col('#e8493a'))
    ctx.set_line_width(3)
    ctx.move_to(tx, ty - th * 0.9)
    ctx.line_to(tx, ty - th * 1.05)
    ctx.stroke()
    poly(ctx, [(tx, ty - th * 1.05), (tx + w * 0.035, ty - th * 1.01), (tx, ty - th * 0.97)])
    ctx.fill()
    ctx.select_font_face('EB Garamond', cairo.FONT_SLANT_NORMAL, cairo.FONT_WEIGHT_BOLD)
    ctx.set_font_size(th * 0.1)
    e = ctx.text_extents('LIFEGUARD')
    ctx.move_to(tx - e.width / 2 - e.x_bearing, ty - th * 0.64)
    ctx.set_source_rgba(1, 1, 1, 1)
    ctx.show_text('LIFEGUARD')
    # a parasol and shells in the foreground
    px, py = w * 0.78, h * 0.9
    ctx.set_source_rgba(*col('#f4f0e8'))
    ctx.set_line_width(6)
    ctx.move_to(px, py)
    ctx.line_to(px - 20, py - h * 0.3)
    ctx.stroke()
    for k in range(8):
        a0 = math.pi + k * math.pi / 8
        ctx.move_to(px - 20, py - h * 0.3)
        ctx.arc(px - 20, py - h * 0.26, w * 0.12, a0, a0 + math.pi / 8)
        ctx.close_path()
        ctx.set_source_rgba(*col('#ffcf3a' if k % 2 else '#ffffff'))
        ctx.fill()
    for i in range(18):
        sx, sy = rnd.uniform(0, w), rnd.uniform(h * 0.78, h)
        ctx.set_source_rgba(*col(rnd.choice(['#fff0e8', '#ffd8c8', '#f0e0d0'])))
        ctx.save()
        ctx.translate(sx, sy)
        ctx.scale(1, 0.7)
        ctx.arc(0, 0, rnd.uniform(4, 9) * w / 1440, 0, 2 * math.pi)
        ctx.restore()
        ctx.fill()
    img = to_pil(s)
    img = bloom(img, 0.85, int(w * 0.015), 0.35)
    return vignette(img, 0.25, (40, 60, 90) if mode == 'day' else (60, 30, 60))


def concert_hall(w, h, seed=12):
    """A small recital hall after closing: empty seats, one warm light on the stage and the piano."""
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    f = max(w, h * 0.75) * 0.7
    cam = Cam(w * 0.5, h * 0.4, f, 2.0)
    X0, X1, Y1, ZB = -5.0, 5.0, 7.0, 19.0
    fillq(ctx, cam.wall_z(ZB, X0, X1, 0, Y1), '#2a1618')
    fillq(ctx, cam.wall_x(X0, 0, Y1, 1.0, ZB), lin(0, 0, w * 0.3, 0, [(0, '#3a2018'), (1, '#2a1410')]))
    fillq(ctx, cam.wall_x(X1, 0, Y1, 1.0, ZB), lin(w * 0.7, 0, w, 0, [(0, '#2a1410'), (1, '#3a2018')]))
    fillq(ctx, cam.floor(Y1, X0, X1, 1.0, ZB), '#1a0c0c')
    fillq(ctx, cam.floor(0, X0, X1, 1.0, ZB), '#2a1414')
    # wall panels and sconces
    for side in (-1, 1):
        x = X0 if side < 0 else X1
        for z in (4.0, 8.0, 12.0, 16.0):
            fillq(ctx, cam.wall_x(x - side * 0.01, 0.8, 5.6, z, z + 2.8), '#4a2a20')
            px, py = cam.p(x - side * 0.05, 3.6, z + 1.4)
            glow(ctx, px, py, f * 1.0 / z, '#ffb060', 0.45)
            glow(ctx, px, py, f * 0.12 / z, '#fff0c0', 0.9)
    # stage
    sz = ZB - 5.0
    fillq(ctx, cam.floor(1.0, X0 + 0.5, X1 - 0.5, sz, ZB), '#6a4028')
    fillq(ctx, cam.wall_z(sz, X0 + 0.5, X1 - 0.5, 0, 1.0), '#3a2016')
    # curtains
    for side in (-1, 1):
        for k in range(7):
            xa = side * (4.5 - k * 0.22)
            q = cam.wall_z(sz + 0.2, xa, xa - side * 0.22, 1.0, Y1)
            fillq(ctx, q, lin(q[0][0], 0, q[2][0], 0, [(0, '#7a1020'), (0.5, '#b02a38'), (1, '#5a0a18')]))
    q = cam.wall_z(sz + 0.1, X0 + 0.5, X1 - 0.5, Y1 - 1.2, Y1)
    fillq(ctx, q, '#8a1a28')
    for k in range(12):
        xa = X0 + 0.5 + k * 9.0 / 12
        a_, b_ = cam.p(xa, Y1 - 1.2, sz + 0.1), cam.p(xa + 9.0 / 12, Y1 - 1.2, sz + 0.1)
        m = cam.p(xa + 4.5 / 12, Y1 - 1.55, sz + 0.1)
        ctx.move_to(*a_)
        ctx.curve_to(a_[0], m[1], b_[0], m[1], *b_)
        ctx.close_path()
        ctx.set_source_rgba(*col('#8a1a28'))
        ctx.fill()
    # spotlight pool and the grand piano
    ctx.save()
    px, py = cam.p(0.6, 1.0, sz + 2.2)
    ctx.translate(px, py)
    ctx.scale(1, 0.3)
    ctx.set_operator(cairo.OPERATOR_ADD)
    ctx.set_source(rad(0, 0, 0, f * 3.0 / (sz + 2), [(0, col('#ffe0a0', 0.55)), (1, col('#ffe0a0', 0))]))
    ctx.arc(0, 0, f * 3.0 / (sz + 2), 0, 2 * math.pi)
    ctx.fill()
    ctx.restore()
    pz = sz + 2.2
    body = [cam.p(-0.6, 1.8, pz), cam.p(1.6, 1.8, pz), cam.p(2.1, 1.8, pz + 1.0), cam.p(0.4, 1.8, pz + 1.6), cam.p(-0.6, 1.8, pz + 1.2)]
    poly(ctx, body)
    ctx.set_source_rgba(*col('#0c0808'))
    ctx.fill()
    poly(ctx, [cam.p(-0.6, 1.8, pz), cam.p(1.6, 1.8, pz), cam.p(1.6, 1.3, pz), cam.p(-0.6, 1.3, pz)])
    ctx.set_source_rgba(*col('#1a1212'))
    ctx.fill()
    poly(ctx, [cam.p(-0.4, 1.85, pz + 0.2), cam.p(1.9, 1.85, pz + 1.0), cam.p(1.0, 3.3, pz + 1.3)])
    ctx.set_source(lin(0, cam.p(0, 3.3, pz)[1], 0, cam.p(0, 1.8, pz)[1], [(0, '#3a2a2a'), (1, '#0c0808')]))
    ctx.fill()
    for lx in (-0.4, 1.4):
        ctx.set_source_rgba(*col('#0c0808'))
        ctx.set_line_width(f * 0.06 / pz)
        ctx.move_to(*cam.p(lx, 1.3, pz + 0.1))
        ctx.line_to(*cam.p(lx, 1.0, pz + 0.1))
        ctx.stroke()
    kq = [cam.p(-0.55, 1.35, pz - 0.02), cam.p(1.55, 1.35, pz - 0.02), cam.p(1.55, 1.28, pz - 0.02), cam.p(-0.55, 1.28, pz - 0.02)]
    fillq(ctx, kq, '#f4ece0')
    glow(ctx, cam.p(0.6, 6.5, pz)[0], cam.p(0.6, 6.5, pz)[1], w * 0.08, '#fff0c0', 0.5)
    # rows of seats, far to near, each back rounded and caught by the stage light on top
    for row in range(13, -1, -1):
        z = 3.2 + row * 0.95
        shade = min(1.0, 0.25 + row * 0.05)
        for k in range(18):
            x = -4.7 + k * 0.52
            if -0.55 < x < 0.25:
                continue
            x0, y0 = cam.p(x + 0.04, 0.95, z)
            x1, y1 = cam.p(x + 0.46, 0.0, z)
            rrect(ctx, x0, y0, x1 - x0, y1 - y0, (x1 - x0) * 0.3)
            ctx.set_source(lin(0, y0, 0, y1, [(0, mix('#b02a38', '#1a0a0a', shade)), (0.25, mix('#8a1a28', '#1a0a0a', shade)), (1, mix('#3a0a12', '#0a0404', shade))]))
            ctx.fill()
            ctx.set_source_rgba(*col('#ffb080', 0.35 * (1 - shade)))
            ctx.set_line_width(max(1, (x1 - x0) * 0.06))
            ctx.move_to(x0 + (x1 - x0) * 0.2, y0 + 1)
            ctx.line_to(x1 - (x1 - x0) * 0.2, y0 + 1)
            ctx.stroke()
    img = to_pil(s)
    img = bloom(img, 0.6, int(w * 0.02), 0.6)
    return vignette(img, 0.5, (10, 2, 5))


def office_night(w, h, seed=14):
    """The shipping company's top floor at night: a window wall over the harbour, a desk lamp, the ledger."""
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    f = max(w, h * 0.75) * 0.62
    cam = Cam(w * 0.5, h * 0.46, f, 1.5)
    X0, X1, Y1, ZB = -4.0, 4.0, 3.2, 7.5
    # the night harbour beyond the glass
    wy0, wy1 = cam.p(0, 3.0, ZB)[1], cam.p(0, 0.6, ZB)[1]
    wx0, wx1 = cam.p(X0 + 0.3, 0, ZB)[0], cam.p(X1 - 0.3, 0, ZB)[0]
    ctx.rectangle(wx0, wy0, wx1 - wx0, wy1 - wy0)
    ctx.set_source(lin(0, wy0, 0, wy1, [(0, '#0a1030'), (0.6, '#1c2a5a'), (1, '#3a3a6a')]))
    ctx.fill()
    hz = wy0 + (wy1 - wy0) * 0.62
    ctx.rectangle(wx0, hz, wx1 - wx0, wy1 - hz)
    ctx.set_source(lin(0, hz, 0, wy1, [(0, '#101a3a'), (1, '#060a1a')]))
    ctx.fill()
    for i in range(160):
        x = rnd.uniform(wx0, wx1)
        y = hz - abs(rnd.gauss(0, (wy1 - wy0) * 0.05))
        glow(ctx, x, y, rnd.uniform(3, 10), rnd.choice(['#ffd890', '#ffb860', '#fff0d0', '#a0c0ff']), 0.8)
        glow(ctx, x, hz + (hz - y) * 1.5 + rnd.uniform(5, 25), rnd.uniform(2, 6), '#ffc870', 0.35)
    for k in range(4):
        cx = wx0 + (wx1 - wx0) * (0.15 + k * 0.23)
        cb = hz - 4
        ctx.set_source_rgba(*col('#05070f'))
        ctx.set_line_width(4)
        ctx.move_to(cx, cb)
        ctx.line_to(cx, cb - 90)
        ctx.line_to(cx + 110, cb - 80)
        ctx.move_to(cx, cb - 90)
        ctx.line_to(cx - 40, cb - 70)
        ctx.stroke()
        glow(ctx, cx, cb - 92, 10, '#ff4040', 0.9)
    # mullions
    for k in range(6):
        x = X0 + 0.3 + k * (X1 - X0 - 0.6) / 5
        q = cam.wall_z(ZB - 0.01, x - 0.04, x + 0.04, 0.6, 3.0)
        fillq(ctx, q, '#1a1c26')
    # walls, floor, ceiling around the window
    fillq(ctx, cam.wall_z(ZB, X0, X1, 3.0, Y1), '#1e2030')
    fillq(ctx, cam.wall_z(ZB, X0, X1, 0, 0.6), '#1e2030')
    fillq(ctx, cam.wall_z(ZB, X0, X0 + 0.3, 0, Y1), '#1e2030')
    fillq(ctx, cam.wall_z(ZB, X1 - 0.3, X1, 0, Y1), '#1e2030')
    fillq(ctx, cam.wall_x(X0, 0, Y1, 0.6, ZB), '#262838')
    fillq(ctx, cam.wall_x(X1, 0, Y1, 0.6, ZB), '#222434')
    fillq(ctx, cam.floor(Y1, X0, X1, 0.6, ZB), '#16182a')
    fillq(ctx, cam.floor(0, X0, X1, 0.6, ZB), lin(0, cam.p(0, 0, ZB)[1], h, h, [(0, '#2a2a3a'), (1, '#14141e')]))
    # shelves of ledgers on the right wall
    for sh in range(4):
        y0 = 0.3 + sh * 0.7
        z = 2.0
        while z < ZB - 0.4:
            dz = rnd.uniform(0.08, 0.14)
            q = cam.wall_x(X1 - 0.02, y0, y0 + rnd.uniform(0.42, 0.56), z, z + dz)
            fillq(ctx, q, mix(rnd.choice(['#2a3a5a', '#5a2a2a', '#3a4a3a', '#4a3a2a']), '#000000', 0.45))
            z += dz
        fillq(ctx, cam.wall_x(X1 - 0.03, y0 - 0.05, y0, 2.0, ZB - 0.4), '#3a2a20')
    # a ship's wheel on the left wall, the company's sign
    px, py = cam.p(X0 + 0.02, 1.9, 4.2)
    r = f * 0.45 / 4.2
    ctx.save()
    ctx.translate(px, py)
    ctx.scale(0.45, 1)
    ctx.set_source_rgba(*col('#8a6a3a'))
    ctx.set_line_width(r * 0.1)
    ctx.arc(0, 0, r * 0.7, 0, 2 * math.pi)
    ctx.stroke()
    for k in range(8):
        a_ = k * math.pi / 4
        ctx.move_to(0, 0)
        ctx.line_to(math.cos(a_) * r, math.sin(a_) * r)
    ctx.stroke()
    ctx.restore()
    # the desk across the foreground with a green-shaded lamp and the open ledger
    dz0, dz1 = 2.2, 3.2
    fillq(ctx, cam.floor(0.78, -2.2, 2.2, dz0, dz1), lin(0, cam.p(0, 0.78, dz1)[1], 0, cam.p(0, 0.78, dz0)[1], [(0, '#4a2a1a'), (1, '#6a3a22')]))
    fillq(ctx, cam.wall_z(dz0, -2.2, 2.2, 0, 0.78), lin(0, cam.p(0, 0.78, dz0)[1], 0, h, [(0, '#3a2014'), (1, '#1a0c08')]))
    bx, by = cam.p(-0.3, 0.79, dz0 + 0.4)
    bs = f * 0.5 / (dz0 + 0.4)
    poly(ctx, [(bx - bs, by), (bx, by + bs * 0.08), (bx + bs, by), (bx + bs * 0.92, by - bs * 0.3), (bx, by - bs * 0.22), (bx - bs * 0.92, by - bs * 0.3)])
    ctx.set_source_rgba(*col('#efe4cc'))
    ctx.fill()
    ctx.set_source_rgba(*col('#6a5a4a', 0.6))
    ctx.set_line_width(1.5)
    for k in range(6):
        for sd in (-1, 1):
            ctx.move_to(bx + sd * bs * 0.12, by - bs * (0.06 + k * 0.035))
            ctx.line_to(bx + sd * bs * 0.8, by - bs * (0.09 + k * 0.035))
    ctx.stroke()
    lx, ly = cam.p(1.3, 1.25, dz0 + 0.5)
    rr = f * 0.18 / (dz0 + 0.5)
    ctx.move_to(lx - rr, ly + rr * 0.35)
    ctx.curve_to(lx - rr * 0.7, ly - rr * 0.45, lx + rr * 0.7, ly - rr * 0.45, lx + rr, ly + rr * 0.35)
    ctx.close_path()
    ctx.set_source_rgba(*col('#2f7a4a'))
    ctx.fill()
    base = cam.p(1.3, 0.79, dz0 + 0.5)
    ctx.set_source_rgba(*col('#c8a050'))
    ctx.set_line_width(rr * 0.12)
    ctx.move_to(lx, ly + rr * 0.2)
    ctx.line_to(*base)
    ctx.stroke()
    glow(ctx, lx, ly + rr * 0.6, rr * 7, '#ffcf80', 0.7)
    glow(ctx, bx, by - bs * 0.1, bs * 1.2, '#ffcf80', 0.25)
    img = to_pil(s)
    img = bloom(img, 0.65, int(w * 0.015), 0.55)
    return vignette(img, 0.45, (5, 5, 15))


def fireworks(w, h, seed=31):
    """Fireworks over Kaede bay seen from a boat: bursts, their reflections and the lit shore."""
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    hz = h * 0.62
    ctx.set_source(lin(0, 0, 0, hz, [(0, '#05061a'), (0.7, '#14184a'), (1, '#2a2a5a')]))
    ctx.rectangle(0, 0, w, hz + 1)
    ctx.fill()
    for i in range(200):
        ctx.set_source_rgba(1, 1, 1, rnd.uniform(0.2, 0.7))
        ctx.arc(rnd.uniform(0, w), rnd.uniform(0, hz * 0.8), rnd.uniform(0.5, 1.5), 0, 2 * math.pi)
        ctx.fill()
    bursts = [(0.3, 0.25, 0.16, '#ff6a8a'), (0.62, 0.18, 0.2, '#ffd25a'), (0.82, 0.36, 0.12, '#8ad0ff'), (0.48, 0.4, 0.1, '#c08aff'), (0.15, 0.42, 0.09, '#ffb060')]
    fw_s, fw = canvas(w, h)
    for (bx, by, br, c) in bursts:
        cx, cy, R = bx * w, by * h, br * w
        glow(fw, cx, cy, R * 1.4, c, 0.25)
        n = 48
        for k in range(n):
            a_ = k * 2 * math.pi / n + rnd.uniform(-0.03, 0.03)
            rr = R * rnd.uniform(0.8, 1.0)
            for t in range(9):
                d = rr * (0.3 + 0.7 * t / 8)
                x, y = cx + math.cos(a_) * d, cy + math.sin(a_) * d + (t / 8) ** 2 * R * 0.12
                fw.set_source_rgba(*col(mix(c, '#ffffff', 0.5 * (1 - t / 8)), 0.25 + 0.75 * t / 8))
                fw.arc(x, y, 1.2 + 1.6 * t / 8, 0, 2 * math.pi)
                fw.fill()
        glow(fw, cx, cy, R * 0.15, '#ffffff', 0.8)
    fw_img = to_pil(fw_s)
    # the shore: hills, the town's lights along the water, the lighthouse
    ctx.move_to(0, hz)
    for i in range(21):
        ctx.line_to(w * i / 20, hz - h * (0.04 + 0.03 * math.sin(i * 0.8) + 0.02 * math.sin(i * 2.1)))
    ctx.line_to(w, hz)
    ctx.close_path()
    ctx.set_source_rgba(*col('#0a0c1c'))
    ctx.fill()
    for i in range(220):
        x = rnd.uniform(0, w)
        y = hz - rnd.uniform(0, h * 0.03)
        glow(ctx, x, y, rnd.uniform(2, 7), rnd.choice(['#ffd890', '#ffb060', '#ff8a5a']), 0.9)
    # sea with reflections of the bursts
    ctx.set_source(lin(0, hz, 0, h, [(0, '#101438'), (1, '#04061a')]))
    ctx.rectangle(0, hz, w, h - hz)
    ctx.fill()
    img = to_pil(s)
    img.alpha_composite(fw_img)
    refl = fw_img.transpose(Image.FLIP_TOP_BOTTOM).resize((w, int(h * 0.5)))
    refl = refl.convert('RGBa').filter(ImageFilter.GaussianBlur(6)).convert('RGBA')
    ra = np.asarray(refl).copy()
    ramp = np.linspace(0.55, 0.0, ra.shape[0])[:, None]
    ra[:, :, 3] = (ra[:, :, 3] * ramp).astype(np.uint8)
    img.alpha_composite(Image.fromarray(ra), (0, int(hz - h * 0.5 * 0.62 + (h * 0.62 - hz))))
    # ripples
    r_s, r = canvas(w, h)
    for i in range(300):
        y = rnd.uniform(hz + 4, h)
        t = (y - hz) / (h - hz)
        x = rnd.uniform(0, w)
        r.set_source_rgba(*col(rnd.choice(['#ffd25a', '#ff6a8a', '#8ad0ff', '#ffffff']), 0.25 * (1 - t) + 0.1))
        r.set_line_width(1 + 2 * t)
        r.move_to(x, y)
        r.line_to(x + 10 + 40 * t, y)
        r.stroke()
    img.alpha_composite(to_pil(r_s))
    # the bow of the little boat and a folded blanket in the foreground
    b_s, b = canvas(w, h)
    b.move_to(-20, h)
    b.curve_to(w * 0.2, h * 0.86, w * 0.55, h * 0.84, w * 0.75, h * 0.9)
    b.line_to(w * 0.9, h)
    b.close_path()
    b.set_source(lin(0, h * 0.84, 0, h, [(0, '#4a3a40'), (1, '#1a1218')]))
    b.fill()
    b.move_to(-20, h * 0.97)
    b.curve_to(w * 0.2, h * 0.875, w * 0.55, h * 0.855, w * 0.75, h * 0.91)
    b.set_source_rgba(*col('#c8a080'))
    b.set_line_width(6)
    b.stroke()
    rrect(b, w * 0.12, h * 0.89, w * 0.22, h * 0.08, 20)
    b.set_source(lin(0, h * 0.89, 0, h * 0.97, [(0, '#d85a5a'), (1, '#8a2a3a')]))
    b.fill()
    for k in range(5):
        b.set_source_rgba(1, 1, 1, 0.5)
        b.set_line_width(3)
        b.move_to(w * (0.13 + k * 0.045), h * 0.89)
        b.line_to(w * (0.13 + k * 0.045), h * 0.97)
        b.stroke()
    img.alpha_composite(to_pil(b_s))
    img = bloom(img, 0.6, int(w * 0.015), 0.6)
    return vignette(img, 0.4, (2, 2, 10))


if __name__ == '__main__':
    import sys
    which = sys.argv[1]
    W, H = (int(v) for v in sys.argv[2].split('x'))
    out = sys.argv[3]
    img = {'shop_day': lambda: shop_interior(W, H, 'day'), 'shop_evening': lambda: shop_interior(W, H, 'evening'),
           'library': lambda: library(W, H), 'library_night': lambda: library(W, H, night=True),
           'concert_hall': lambda: concert_hall(W, H), 'office_night': lambda: office_night(W, H),
           'fireworks': lambda: fireworks(W, H),
           'beach': lambda: beach(W, H), 'beach_sunset': lambda: beach(W, H, 'sunset')}[which]()
    img.convert('RGB').save(out)
