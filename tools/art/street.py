"""The harbour street of Kaede in one-point perspective, running down to the sea.

street(w, h, mode) with mode 'day', 'dusk', 'night' or 'festival'. Used for the title key art (portrait, dusk),
the story backgrounds of the harbour street and the night festival.
"""
import math
import random

import cairo
from PIL import Image, ImageFilter

from paint import (bloom, canvas, col, glow, lin, mix, paste, petals_layer, poly, rad, sakura, to_pil, vignette, leaf,
                   flower)

PAL = {
    'day': dict(sky=[(0, '#6fa8e8'), (0.6, '#a9d0f2'), (1, '#e8f1f6')], sea='#3f7fb8', sun=None,
                wall_light=0.0, lit=0.08, dark_win='#5b7896', ground='#b9aa9a', road='#8e8a8a', lamp=0.0,
                shade='#3a3550', ambient=0.0, cloud='#ffffff', cloud_shadow='#c5d4e6'),
    'dusk': dict(sky=[(0, '#1f1d4d'), (0.35, '#51387a'), (0.65, '#c4648a'), (0.85, '#f2936e'), (1, '#ffc27a')],
                 sea='#463a78', sun='#ffd89a', wall_light=0.35, lit=0.55, dark_win='#3b3560', ground='#6b5470',
                 road='#4d3d5e', lamp=0.9, shade='#2a1f45', ambient=0.58, cloud='#ff9fa0', cloud_shadow='#6a4a86'),
    'night': dict(sky=[(0, '#070a20'), (0.6, '#14204a'), (1, '#2c3a6e')], sea='#101838', sun=None,
                  wall_light=0.6, lit=0.7, dark_win='#1a1f3a', ground='#2c2a44', road='#201f36', lamp=1.0,
                  shade='#0c0c20', ambient=0.7, cloud='#2a3565', cloud_shadow='#10142e'),
}
PAL['festival'] = dict(PAL['night'])

WALLS = ['#f2d7c0', '#e8c3b0', '#f6e6cf', '#d9c6d9', '#cfdde0', '#f0cfc9', '#e6d8b8', '#d6e2cc']


class Cam:
    def __init__(self, w, h, vx, vy, f, eye=1.6):
        self.vx, self.vy, self.f, self.eye = vx, vy, f, eye

    def p(self, x, y, z):
        return (self.vx + self.f * x / z, self.vy + self.f * (self.eye - y) / z)

    def quad_x(self, x, y0, y1, z0, z1):
        """A rectangle on the wall plane X = x."""
        return [self.p(x, y0, z0), self.p(x, y1, z0), self.p(x, y1, z1), self.p(x, y0, z1)]


def shade(c, pal, depth_t):
    """Walls lose colour to the evening haze with distance and to the dusk shadow up close."""
    base = col(c)
    s = mix(base, pal['shade'], pal['ambient'] * (1 - depth_t * 0.6))
    haze = pal['sky'][-2][1] if len(pal['sky']) > 2 else pal['sky'][-1][1]
    return mix(s, haze, depth_t * 0.4)


def sky(ctx, w, h, horizon, pal, mode, rnd):
    ctx.set_source(lin(0, 0, 0, horizon, pal['sky']))
    ctx.rectangle(0, 0, w, horizon + 2)
    ctx.fill()
    if mode in ('night', 'festival'):
        for i in range(260):
            x, y = rnd.uniform(0, w), rnd.uniform(0, horizon * 0.85)
            r = rnd.uniform(0.4, 1.6) * w / 1440
            ctx.set_source_rgba(1, 1, 0.95, rnd.uniform(0.3, 0.9) * (1 - y / horizon))
            ctx.arc(x, y, r, 0, 2 * math.pi)
            ctx.fill()
        glow(ctx, w * 0.78, horizon * 0.22, w * 0.12, '#c8d4ff', 0.25)
        ctx.set_source_rgba(*col('#fff8e0'))
        ctx.arc(w * 0.78, horizon * 0.22, w * 0.025, 0, 2 * math.pi)
        ctx.fill()
    # long streaky clouds lit from below
    for i in range(14):
        cy = rnd.uniform(horizon * 0.15, horizon * 0.85)
        cx = rnd.uniform(-0.1, 1.1) * w
        cw = rnd.uniform(0.15, 0.45) * w
        chh = rnd.uniform(0.008, 0.025) * h
        t = cy / horizon
        ctx.save()
        ctx.translate(cx, cy)
        ctx.scale(cw, chh)
        ctx.arc(0, 0, 1, 0, 2 * math.pi)
        ctx.restore()
        a = 0.35 + 0.4 * t if mode != 'day' else 0.75
        ctx.set_source(lin(0, cy - chh, 0, cy + chh, [(0, col(pal['cloud_shadow'], a)), (1, col(mix(pal['cloud'], '#ffffff', 0.2 * t), a))]))
        ctx.fill()


def sea(ctx, w, cam, horizon, z_end, pal, mode, rnd):
    y_end = cam.p(0, 0, z_end)[1]
    ctx.set_source(lin(0, horizon, 0, y_end, [(0, mix(pal['sea'], pal['sky'][-1][1], 0.45)), (1, pal['sea'])]))
    ctx.rectangle(0, horizon, w, y_end - horizon + 2)
    ctx.fill()
    glit = pal['sun'] or ('#ffffff' if mode == 'day' else '#c8d4ff')
    cx = cam.vx if pal['sun'] else w * 0.78
    for i in range(160):
        y = rnd.uniform(horizon + 1, y_end)
        t = (y - horizon) / max(1, y_end - horizon)
        spread = (0.02 + 0.25 * t) * w
        x = cx + rnd.gauss(0, spread * 0.5)
        ln = rnd.uniform(3, 14) * (0.5 + t) * w / 1440
        ctx.set_source_rgba(*col(glit, rnd.uniform(0.3, 0.9) * (0.5 if mode == 'day' else 0.8)))
        ctx.set_line_width(max(1.0, 1.5 * w / 1440))
        ctx.move_to(x - ln, y)
        ctx.line_to(x + ln, y)
        ctx.stroke()
    if pal['sun']:
        glow(ctx, cam.vx, horizon, w * 0.5, pal['sun'], 0.55)
        ctx.save()
        ctx.rectangle(0, 0, w, horizon)
        ctx.clip()
        ctx.set_source(rad(cam.vx, horizon, 0, w * 0.05, [(0, '#fffbe8'), (0.8, '#ffe2a0'), (1, col('#ffd080', 0))]))
        ctx.arc(cam.vx, horizon, w * 0.05, 0, 2 * math.pi)
        ctx.fill()
        ctx.restore()
    # headland and lighthouse right of the street's end
    s = w / 1440
    hx = cam.vx + w * 0.09
    ctx.set_source_rgba(*mix(pal['shade'], pal['sea'], 0.5))
    ctx.move_to(hx - 40 * s, horizon + 1)
    ctx.curve_to(hx - 10 * s, horizon - 14 * s, hx + 60 * s, horizon - 22 * s, hx + 140 * s, horizon - 8 * s)
    ctx.line_to(hx + 200 * s, horizon + 1)
    ctx.close_path()
    ctx.fill()
    lx, ly = hx + 50 * s, horizon - 19 * s
    poly(ctx, [(lx - 5 * s, ly), (lx - 3 * s, ly - 42 * s), (lx + 3 * s, ly - 42 * s), (lx + 5 * s, ly)])
    ctx.set_source_rgba(*col('#f4eee8' if mode == 'day' else '#d8c8d8'))
    ctx.fill()
    ctx.rectangle(lx - 4 * s, ly - 50 * s, 8 * s, 8 * s)
    ctx.set_source_rgba(*col('#c04848'))
    ctx.fill()
    if mode != 'day':
        glow(ctx, lx, ly - 46 * s, 60 * s, '#fff2c0', 0.9)
    # masts of moored boats
    for i in range(7):
        mx = cam.vx - w * 0.12 + rnd.uniform(-0.06, 0.06) * w
        mh = rnd.uniform(20, 45) * s
        ctx.set_source_rgba(*mix(pal['shade'], '#000000', 0.2))
        ctx.set_line_width(1.5 * s)
        ctx.move_to(mx, y_end - 2 * s)
        ctx.line_to(mx, y_end - mh)
        ctx.stroke()
        ctx.move_to(mx - 14 * s, y_end - 2 * s)
        ctx.line_to(mx + 14 * s, y_end - 2 * s)
        ctx.line_to(mx + 9 * s, y_end + 5 * s)
        ctx.line_to(mx - 9 * s, y_end + 5 * s)
        ctx.close_path()
        ctx.fill()


def building(ctx, cam, side, z0, z1, height, wall, pal, rnd, mode, z_far, shop=None):
    x = side * 4.6
    t = min(1.0, (z0 - 2) / (z_far - 2))
    c = shade(wall, pal, t)
    q = cam.quad_x(x, 0, height, z0, z1)
    poly(ctx, q)
    # a touch brighter towards the sunset end
    far_c = mix(c, pal['sun'] or ('#ffffff' if mode == 'day' else '#ff9a70'), pal['wall_light'] * 0.3)
    ctx.set_source(lin(q[0][0], 0, q[3][0], 0, [(0, c), (1, far_c)]))
    ctx.fill()
    # cornice
    poly(ctx, cam.quad_x(x, height - 0.35, height, z0, z1))
    ctx.set_source_rgba(*mix(c, '#000000', 0.25))
    ctx.fill()
    # flat roof edge seen against the sky: a thin rim of light
    if pal['sun']:
        a, b = cam.p(x, height, z0), cam.p(x, height, z1)
        ctx.set_source_rgba(*col('#ffcf9a', 0.6))
        ctx.set_line_width(max(1, cam.f / 500))
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    # end wall facing the viewer (the building's front edge)
    near = [cam.p(x, 0, z0), cam.p(x, height, z0), cam.p(x + side * 2.5, height, z0), cam.p(x + side * 2.5, 0, z0)]
    poly(ctx, near)
    ctx.set_source_rgba(*mix(c, pal['shade'], 0.35))
    ctx.fill()
    # windows in floors above the ground floor
    depth = z1 - z0
    cols = max(1, int(depth / 2.2))
    floors = int((height - 3.4) / 2.6)
    for fl in range(floors):
        y0 = 3.6 + fl * 2.6
        for k in range(cols):
            wz0 = z0 + (k + 0.3) * depth / cols
            wz1 = z0 + (k + 0.75) * depth / cols
            qq = cam.quad_x(x, y0, y0 + 1.5, wz0, wz1)
            lit = rnd.random() < pal['lit']
            poly(ctx, qq)
            if lit:
                wc = rnd.choice(['#ffd98a', '#ffc878', '#ffe7b0'])
                ctx.set_source(lin(qq[0][0], qq[1][1], qq[0][0], qq[0][1], [(0, mix(wc, '#ffffff', 0.3)), (1, wc)]))
            else:
                ctx.set_source(lin(qq[0][0], qq[1][1], qq[0][0], qq[0][1], [(0, mix(pal['dark_win'], pal['sky'][-1][1], 0.35)), (1, pal['dark_win'])]))
            ctx.fill()
            poly(ctx, qq)
            ctx.set_source_rgba(*mix(c, '#000000', 0.35))
            ctx.set_line_width(max(0.6, cam.f / (z0 * 160)))
            ctx.stroke()
            if lit and mode != 'day':
                cx = sum(p[0] for p in qq) / 4
                cy = sum(p[1] for p in qq) / 4
                glow(ctx, cx, cy, cam.f * 1.1 / wz0, '#ffb860', 0.2)
    if shop is None:
        # ground-floor shop front
        g = cam.quad_x(x, 0.2, 2.6, z0 + 0.4, z1 - 0.4)
        lit = rnd.random() < pal['lit'] + 0.25
        poly(ctx, g)
        if lit:
            ctx.set_source(lin(0, g[1][1], 0, g[0][1], [(0, mix('#ffd090', pal['shade'], pal['ambient'] * 0.3)), (1, mix('#f09a58', pal['shade'], pal['ambient'] * 0.4))]))
        elif mode == 'day':
            # shop glass by day mirrors the sky and the street
            ctx.set_source(lin(0, g[1][1], 0, g[0][1], [(0, '#c8dcea'), (0.5, '#8fa8be'), (1, '#b8c8d4')]))
        else:
            ctx.set_source_rgba(*mix(pal['dark_win'], '#000000', 0.2))
        ctx.fill()
        aw = rnd.choice(['#c74b50', '#3f6f8f', '#5f8f5f', '#b07040', '#7a4f8a'])
        awq = [cam.p(x, 3.0, z0 + 0.2), cam.p(x - side * 1.2, 2.5, z0 + 0.2), cam.p(x - side * 1.2, 2.5, z1 - 0.2), cam.p(x, 3.0, z1 - 0.2)]
        poly(ctx, awq)
        ctx.set_source_rgba(*shade(aw, pal, t * 0.5))
        ctx.fill()
        if lit and mode != 'day':
            cx = sum(p[0] for p in g) / 4
            cy = sum(p[1] for p in g) / 4
            glow(ctx, cx, cy, cam.f * 1.5 / z0, '#ffb060', 0.2)


def flower_shop(ctx, cam, z0, z1, pal, mode, rnd):
    """The heroine's shop: striped awning, warm window, buckets of flowers on the pavement."""
    x = -4.6
    g = cam.quad_x(x, 0.15, 2.7, z0 + 0.5, z1 - 0.6)
    poly(ctx, g)
    ctx.set_source(lin(0, g[1][1], 0, g[0][1], [(0, '#ffe6b8'), (1, '#f5a868')]))
    ctx.fill()
    # window mullions
    for k in range(1, 4):
        zz = z0 + 0.5 + k * (z1 - z0 - 1.1) / 4
        a, b = cam.p(x, 0.15, zz), cam.p(x, 2.7, zz)
        ctx.set_source_rgba(*col('#5a3a30', 0.8))
        ctx.set_line_width(cam.f * 0.06 / zz)
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    # flowers seen through the glass
    for i in range(40):
        zz = rnd.uniform(z0 + 0.8, z1 - 0.9)
        yy = rnd.uniform(0.6, 1.6)
        px, py = cam.p(x - 0.05, yy, zz)
        r = cam.f * rnd.uniform(0.09, 0.16) / zz
        flower(ctx, rnd.choice(['rose', 'sakura', 'rose']), px, py, r, rnd.uniform(0, 6),
               rnd.choice(['#ff8fa8', '#ffb6c8', '#ff7060', '#fff0f0', '#f6c85a']))
    if mode != 'day':
        cx = sum(p[0] for p in g) / 4
        cy = sum(p[1] for p in g) / 4
        glow(ctx, cx, cy, cam.f * 1.8 / z0, '#ffb870', 0.3)
    # striped awning
    n = 12
    for k in range(n):
        za = z0 + 0.2 + k * (z1 - z0 - 0.4) / n
        zb = z0 + 0.2 + (k + 1) * (z1 - z0 - 0.4) / n
        q = [cam.p(x, 3.3, za), cam.p(x + 1.5, 2.7, za), cam.p(x + 1.5, 2.7, zb), cam.p(x, 3.3, zb)]
        poly(ctx, q)
        ctx.set_source_rgba(*shade('#f07a98' if k % 2 == 0 else '#fff4ee', pal, 0.05))
        ctx.fill()
    # scalloped valance
    for k in range(n):
        za = z0 + 0.2 + k * (z1 - z0 - 0.4) / n
        zb = z0 + 0.2 + (k + 1) * (z1 - z0 - 0.4) / n
        a, b = cam.p(x + 1.5, 2.7, za), cam.p(x + 1.5, 2.7, zb)
        m = cam.p(x + 1.5, 2.45, (za + zb) / 2)
        ctx.move_to(*a)
        ctx.curve_to(a[0], m[1], b[0], m[1], *b)
        ctx.close_path()
        ctx.set_source_rgba(*shade('#f07a98' if k % 2 == 0 else '#fff4ee', pal, 0.1))
        ctx.fill()
    # hanging sign
    sz = z0 + 0.6
    sx0, sy0 = cam.p(x + 0.2, 4.3, sz)
    sx1, sy1 = cam.p(x + 1.6, 3.5, sz)
    ctx.set_source_rgba(*col('#3a2a28'))
    ctx.set_line_width(max(1, cam.f * 0.02 / sz))
    ctx.move_to(sx0, sy0 - (sy1 - sy0) * 0.2)
    ctx.line_to(sx1 + (sx1 - sx0) * 0.1, sy0 - (sy1 - sy0) * 0.2)
    ctx.stroke()
    ctx.rectangle(min(sx0, sx1), sy0, abs(sx1 - sx0), sy1 - sy0)
    ctx.set_source_rgba(*mix('#fff3e4', pal['shade'], pal['ambient'] * 0.25))
    ctx.fill_preserve()
    ctx.set_source_rgba(*col('#c9506e'))
    ctx.set_line_width(max(1, cam.f * 0.015 / sz))
    ctx.stroke()
    ctx.select_font_face('EB Garamond', cairo.FONT_SLANT_ITALIC, cairo.FONT_WEIGHT_BOLD)
    ctx.set_font_size((sy1 - sy0) * 0.42)
    txt = 'Flowers'
    ext = ctx.text_extents(txt)
    ctx.move_to((sx0 + sx1) / 2 - ext.width / 2 - ext.x_bearing, (sy0 + sy1) / 2 + ext.height * 0.35)
    ctx.set_source_rgba(*col('#b03a5a'))
    ctx.show_text(txt)
    # buckets and crates of flowers on the pavement
    zz = z1 - 0.8
    while zz > z0 + 0.5:
        for row, bx in enumerate((x + 0.35, x + 0.9)):
            bw = cam.f * 0.45 / zz
            px, py = cam.p(bx, 0.0, zz)
            top = cam.p(bx, 0.55, zz)[1]
            rrnd = rnd.random()
            poly(ctx, [(px - bw / 2, top), (px + bw / 2, top), (px + bw * 0.4, py), (px - bw * 0.4, py)])
            ctx.set_source_rgba(*shade(rnd.choice(['#9aa6b0', '#b08a60', '#7a8f9a']), pal, 0.05))
            ctx.fill()
            hue = rnd.choice(['#ff6f8a', '#ffd34d', '#ffffff', '#ff9a5a', '#c58aff', '#ff4f6a', '#ffb8d0'])
            kind = rnd.choice(['rose', 'rose', 'sakura', 'sunflower']) if hue in ('#ffd34d',) else rnd.choice(['rose', 'sakura', 'rose'])
            for j in range(9):
                fx = px + rnd.uniform(-0.5, 0.5) * bw
                fy = top - rnd.uniform(0.0, 0.55) * bw
                leaf(ctx, fx, fy + bw * 0.1, bw * 0.35, rnd.uniform(-2.6, -0.5), '#4f8a40')
            for j in range(7):
                fx = px + rnd.uniform(-0.45, 0.45) * bw
                fy = top - rnd.uniform(0.05, 0.6) * bw
                flower(ctx, kind if rrnd > 0.2 else 'sunflower', fx, fy, bw * rnd.uniform(0.15, 0.22), rnd.uniform(0, 6), mix(hue, pal['shade'], pal['ambient'] * 0.3))
        zz -= 0.9


def lamp(ctx, cam, x, z, pal, mode):
    bx, by = cam.p(x, 0, z)
    tx, ty = cam.p(x, 3.6, z)
    lw = cam.f * 0.09 / z
    ctx.set_source_rgba(*mix('#2a2430', pal['shade'], 0.3))
    ctx.set_line_width(lw)
    ctx.move_to(bx, by)
    ctx.line_to(tx, ty)
    ctx.stroke()
    # curled arm and lantern head
    hx = tx + (cam.f * 0.35 / z) * (-1 if x > 0 else 1)
    ctx.move_to(tx, ty)
    ctx.curve_to(tx, ty - lw * 3, hx, ty - lw * 3, hx, ty + lw)
    ctx.set_line_width(lw * 0.6)
    ctx.stroke()
    hw = cam.f * 0.22 / z
    poly(ctx, [(hx - hw / 2, ty + lw), (hx + hw / 2, ty + lw), (hx + hw * 0.35, ty + lw + hw * 1.1), (hx - hw * 0.35, ty + lw + hw * 1.1)])
    if pal['lamp'] > 0:
        ctx.set_source_rgba(*col('#ffe9b8'))
        ctx.fill()
        glow(ctx, hx, ty + lw + hw * 0.6, cam.f * 0.9 / z, '#ffc070', 0.5 * pal['lamp'])
        glow(ctx, hx, ty + lw + hw * 0.6, cam.f * 0.25 / z, '#fff0d0', 0.7 * pal['lamp'])
        # pool of light on the pavement
        ctx.save()
        gx, gy = cam.p(x, 0, z)
        ctx.translate(gx, gy)
        ctx.scale(1, 0.25)
        ctx.set_operator(cairo.OPERATOR_ADD)
        ctx.set_source(rad(0, 0, 0, cam.f * 1.8 / z, [(0, col('#ffb060', 0.35 * pal['lamp'])), (1, col('#ffb060', 0))]))
        ctx.arc(0, 0, cam.f * 1.8 / z, 0, 2 * math.pi)
        ctx.fill()
        ctx.restore()
    else:
        ctx.set_source_rgba(*col('#d8dde0'))
        ctx.fill()


def lantern_string(ctx, cam, z, pal, rnd, y=5.2, sag=1.0):
    pts = []
    for i in range(21):
        t = i / 20
        xx = -4.6 + 9.2 * t
        yy = y - sag * 4 * t * (1 - t)
        pts.append(cam.p(xx, yy, z))
    ctx.set_source_rgba(*col('#1a1020', 0.9))
    ctx.set_line_width(max(1, cam.f * 0.015 / z))
    ctx.move_to(*pts[0])
    for p in pts[1:]:
        ctx.line_to(*p)
    ctx.stroke()
    for i in range(1, 20, 2):
        px, py = pts[i]
        r = cam.f * 0.22 / z
        c = rnd.choice(['#ff5a3c', '#ff7a3a', '#ffb347', '#ff4a5a'])
        glow(ctx, px, py + r, r * 5, c, 0.45)
        ctx.save()
        ctx.translate(px, py + r * 1.2)
        ctx.scale(1, 1.25)
        ctx.arc(0, 0, r, 0, 2 * math.pi)
        ctx.restore()
        ctx.set_source(rad(px - r * 0.3, py + r * 0.9, 0, r * 1.4, [(0, '#fff0c0'), (0.5, c), (1, mix(c, '#400000', 0.5))]))
        ctx.fill()
        ctx.set_source_rgba(*col('#2a1010'))
        ctx.rectangle(px - r * 0.5, py - r * 0.15, r, r * 0.25)
        ctx.rectangle(px - r * 0.5, py + r * 2.3, r, r * 0.25)
        ctx.fill()


def cherry_branch(w, h, x, y, scale, seed, flip=False, dense=1.0):
    """A flowering cherry branch reaching in from a corner, on its own layer so it can be softened."""
    s, ctx = canvas(w, h)
    rnd = random.Random(seed)
    blossoms = []

    def branch(x0, y0, ang, length, width, depth):
        x1 = x0 + math.cos(ang) * length
        y1 = y0 + math.sin(ang) * length
        mx = (x0 + x1) / 2 + rnd.uniform(-0.15, 0.15) * length
        my = (y0 + y1) / 2 + rnd.uniform(-0.15, 0.15) * length
        ctx.set_source_rgba(*col('#3a2530'))
        ctx.set_line_width(width)
        ctx.move_to(x0, y0)
        ctx.curve_to(mx, my, mx, my, x1, y1)
        ctx.stroke()
        if depth == 0 or length < 18 * scale:
            blossoms.append((x1, y1, length))
            return
        for k in range(rnd.choice([2, 2, 3])):
            branch(x1, y1, ang + rnd.uniform(-0.7, 0.7), length * rnd.uniform(0.55, 0.75), width * 0.62, depth - 1)
        blossoms.append(((x0 + x1) / 2, (y0 + y1) / 2, length * 0.6))

    base_ang = math.pi * (0.85 if not flip else 0.15)
    branch(x, y, base_ang + 0.15 * (1 if not flip else -1), 260 * scale, 26 * scale, 5)
    branch(x, y + 60 * scale, base_ang - 0.25 * (1 if not flip else -1), 200 * scale, 18 * scale, 4)
    for bx, by, ln in blossoms:
        for k in range(int(rnd.randint(3, 7) * dense)):
            r = rnd.uniform(9, 17) * scale
            ox, oy = rnd.gauss(0, ln * 0.22), rnd.gauss(0, ln * 0.18)
            ctx.set_source_rgba(*col('#f7a8c4', 0.55))
            ctx.arc(bx + ox, by + oy, r * 1.5, 0, 2 * math.pi)
            ctx.fill()
    for bx, by, ln in blossoms:
        for k in range(int(rnd.randint(3, 7) * dense)):
            r = rnd.uniform(9, 17) * scale
            ox, oy = rnd.gauss(0, ln * 0.22), rnd.gauss(0, ln * 0.18)
            sakura(ctx, bx + ox, by + oy, r, rnd.uniform(0, 6.28), petal=rnd.choice(['#ffe3ec', '#ffd0e0', '#fff0f4']),
                   edge='#f7a0bf', centre='#d04a78')
    return to_pil(s)


def street(w, h, mode='dusk', horizon_t=0.47, seed=11, shop_z=(7.5, 16.0), petals=90, branch=True, eye=2.4, branch_scale=1.0, left_branch=True):
    pal = PAL[mode]
    rnd = random.Random(seed)
    s, ctx = canvas(w, h)
    horizon = h * horizon_t
    f = max(w, h * 0.75) * 0.95
    cam = Cam(w, h, w * 0.5, horizon, f, eye)
    z_end, z_far = 52.0, 50.0
    sky(ctx, w, h, horizon, pal, mode, rnd)
    sea(ctx, w, cam, horizon, z_end, pal, mode, rnd)
    # road and pavements
    for (xa, xb, c) in [(-4.6, -3.2, pal['ground']), (3.2, 4.6, pal['ground']), (-3.2, 3.2, pal['road'])]:
        q = [cam.p(xa, 0, 1.0), cam.p(xa, 0, z_end), cam.p(xb, 0, z_end), cam.p(xb, 0, 1.0)]
        poly(ctx, q)
        ctx.set_source(lin(0, q[0][1], 0, q[1][1], [(0, mix(c, '#000000', 0.15)), (1, mix(c, pal['sky'][-1][1], 0.5))]))
        ctx.fill()
    # cobbles: rows of faint joints
    for i in range(60):
        z = 1.2 * (1.06 ** i)
        if z > z_end:
            break
        a, b = cam.p(-3.2, 0, z), cam.p(3.2, 0, z)
        ctx.set_source_rgba(*mix(pal['road'], '#000000', 0.3)[:3], 0.12)
        ctx.set_line_width(max(0.5, f * 0.012 / z))
        ctx.move_to(*a)
        ctx.line_to(*b)
        ctx.stroke()
    # kerbs
    for xx in (-3.2, 3.2):
        ctx.set_source_rgba(*mix(pal['ground'], '#ffffff', 0.25))
        ctx.set_line_width(2)
        ctx.move_to(*cam.p(xx, 0, 1.0))
        ctx.line_to(*cam.p(xx, 0, z_end))
        ctx.stroke()
    # loose cobbles close to the viewer
    for i in range(500):
        z = 1.0 + rnd.random() ** 2 * 14
        xx = rnd.uniform(-3.2, 3.2)
        px, py = cam.p(xx, 0, z)
        rw = f * 0.16 / z
        ctx.save()
        ctx.translate(px, py)
        ctx.scale(rw, rw * 0.35 * eye / 2.4)
        ctx.arc(0, 0, 1, 0, 2 * math.pi)
        ctx.restore()
        ctx.set_source_rgba(*mix(pal['road'], rnd.choice(['#000000', '#ffffff', pal['sky'][-1][1]]), 0.25)[:3], 0.06)
        ctx.fill()
    # the low sun (or sky) mirrored down the middle of the street
    yt, yb = cam.p(0, 0, z_end)[1], h
    ctx.save()
    ctx.translate(cam.vx, 0)
    ctx.scale(0.22, 1.0)
    glint = pal['sun'] or ('#ffffff' if mode == 'day' else '#ff9a50')
    ctx.set_source(rad(0, yt, 0, yb - yt, [(0, col(glint, 0.32)), (0.45, col(glint, 0.1)), (1, col(glint, 0))]))
    ctx.set_operator(cairo.OPERATOR_ADD)
    ctx.arc(0, yt, (yb - yt), 0, math.pi)
    ctx.fill()
    ctx.restore()
    # fallen petals drifted along the kerbs and across the road
    if petals:
        for i in range(int(petals * 4)):
            z = 1.0 + rnd.random() ** 1.5 * 20
            xx = rnd.choice([rnd.uniform(-3.4, -2.4), rnd.uniform(2.4, 3.4), rnd.uniform(-3.2, 3.2)])
            px, py = cam.p(xx, 0, z)
            r = f * 0.05 / z
            ctx.save()
            ctx.translate(px, py)
            ctx.scale(1, 0.4)
            ctx.arc(0, 0, r, 0, 2 * math.pi)
            ctx.restore()
            ctx.set_source_rgba(*mix(rnd.choice(['#ffc4d8', '#ffd8e4', '#ffb0c8']), pal['shade'], pal['ambient'] * 0.35)[:3], 0.85)
            ctx.fill()
    y0 = cam.p(0, 0, 8.0)[1]
    ctx.set_source(lin(0, y0, 0, h, [(0, col(pal['shade'], 0)), (1, col(pal['shade'], 0.55 if mode != 'day' else 0.2))]))
    ctx.rectangle(0, y0, w, h - y0)
    ctx.fill()
    # buildings far to near so nearer ones overlap
    for side in (-1, 1):
        z = 2.0
        blocks = []
        while z < z_far:
            dz = rnd.uniform(4.0, 8.5)
            blocks.append((z, min(z + dz, z_far), rnd.uniform(6.5, 13.0), rnd.choice(WALLS)))
            z += dz
        for (z0, z1, ht, wall) in reversed(blocks):
            building(ctx, cam, side, z0, z1, ht, wall, pal, rnd, mode, z_far, shop=None)
    # the flower shop drawn over the near-left block
    building(ctx, cam, -1, shop_z[0], shop_z[1], 8.5, '#f6e2d0', pal, random.Random(seed + 1), mode, z_far, shop=True)
    flower_shop(ctx, cam, shop_z[0], shop_z[1], pal, mode, random.Random(seed + 2))
    for z in (46, 34, 25, 18.5, 13.5, 9.5, 6.5):
        lamp(ctx, cam, 3.5, z, pal, mode)
        if z > shop_z[1] + 1:
            lamp(ctx, cam, -3.5, z, pal, mode)
    if mode == 'festival':
        for z in (48, 36, 27, 20, 14.5, 10.5):
            lantern_string(ctx, cam, z, pal, rnd, y=5.4 + rnd.uniform(-0.3, 0.4), sag=1.0)
    img = to_pil(s)
    if mode == 'festival':
        img = bloom(img, threshold=0.6, radius=int(w * 0.02), strength=0.7)
    elif mode != 'day':
        img = bloom(img, threshold=0.7, radius=int(w * 0.018), strength=0.55)
    if branch and branch_scale > 0:
        br = cherry_branch(w, h, w * 1.02, -h * 0.04, w / 900 * branch_scale, seed + 3)
        if mode != 'day':
            tint = Image.new('RGBA', br.size, (40, 20, 70, 0))
            br = Image.blend(br, tint, 0.0)
        img.alpha_composite(br)
        if left_branch:
            br2 = cherry_branch(w, h, -w * 0.03, -h * 0.03, w / 900 * 0.7 * branch_scale, seed + 4, flip=True, dense=0.7)
            img.alpha_composite(br2.convert('RGBa').filter(ImageFilter.GaussianBlur(w * 0.005)).convert('RGBA'))
    if petals:
        img.alpha_composite(petals_layer(w, h, petals, seed + 5, w * 0.006, w * 0.022))
    img = vignette(img, 0.45 if mode != 'day' else 0.2, (25, 12, 45) if mode != 'day' else (60, 70, 90))
    return img


if __name__ == '__main__':
    import sys
    mode = sys.argv[1] if len(sys.argv) > 1 else 'dusk'
    W, H = (int(v) for v in (sys.argv[2] if len(sys.argv) > 2 else '800x1422').split('x'))
    street(W, H, mode).convert('RGB').save(sys.argv[3] if len(sys.argv) > 3 else '/tmp/street.png')
