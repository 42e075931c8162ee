"""The four leads as stylised bust portraits: flat shapes, one signature colour and flower each,
soft cel shading and a rim of light from the upper right.

bust(lead, face) -> RGBA 800x1000 picture, transparent around the figure.
Faces: normal, smile, sad, angry, surprised, blush, grin (closed happy eyes).
"""
import math
import random

import cairo
import numpy as np
from PIL import Image, ImageFilter

from paint import canvas, col, flower, lin, mix, rad, to_pil, leaf, sakura

W, H = 800, 1000
CX, CY, U = 400.0, 370.0, 138.0   # face centre and half head width in pixels

LEADS = {
    'rinne': dict(
        hair='#8a4a2e', hair_dark='#5a2a1c', hair_light='#d08a5a', eye='#c8782a', eye_dark='#5a2a10',
        skin='#fde6d6', skin_shade='#f0bfae', rim='#ffd6a0', brow='#5a2a1c',
        style='soft', eye_shape='gentle', flower='rose', flower_c='#ff7f6e',
        clothes='cardigan', main='#e9a26a', main_dark='#b86a40', inner='#fffaf2', accent='#ff7f6e'),
    'tomoe': dict(
        hair='#222840', hair_dark='#10131f', hair_light='#5a6890', eye='#4a6a9a', eye_dark='#141c30',
        skin='#fbe2d2', skin_shade='#e6b8a8', rim='#b8d0ff', brow='#10131f',
        style='swept', eye_shape='sharp', flower='iris', flower_c='#3a5ac8',
        clothes='suit', main='#1f2a4a', main_dark='#111830', inner='#f4f6fa', accent='#2f4fa8'),
    'hayase': dict(
        hair='#e0a040', hair_dark='#a86420', hair_light='#ffe08a', eye='#22a09a', eye_dark='#0a4040',
        skin='#f8d8bc', skin_shade='#e4aa8a', rim='#fff2a0', brow='#a86420',
        style='spiky', eye_shape='round', flower='sunflower', flower_c='#ffd23f',
        clothes='hoodie', main='#f6c13a', main_dark='#d08a1a', inner='#ffffff', accent='#e8493a'),
    'chiyo': dict(
        hair='#675a8c', hair_dark='#3a3058', hair_light='#b0a0d8', eye='#8a5ac8', eye_dark='#2a1a48',
        skin='#fde8dc', skin_shade='#ecc4b8', rim='#e0c8ff', brow='#3a3058',
        style='long', eye_shape='calm', flower='wisteria', flower_c='#9a7be0',
        clothes='vest', main='#5a4a78', main_dark='#352a4c', inner='#f8f4fa', accent='#9a7be0', glasses=True),
}


def P(x, y):
    """Unit coordinates around the face centre to pixels."""
    return (CX + x * U, CY + y * U)


def path(ctx, pts, closed=True):
    """Smooth closed path through points (Catmull-Rom to Bezier)."""
    n = len(pts)
    ctx.move_to(*P(*pts[0]))
    rng = range(n) if closed else range(n - 1)
    for i in rng:
        p0 = pts[(i - 1) % n] if closed or i > 0 else pts[i]
        p1 = pts[i]
        p2 = pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if closed or i + 2 < n else pts[(i + 1) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        ctx.curve_to(*P(*c1), *P(*c2), *P(*p2))
    if closed:
        ctx.close_path()


def lock(ctx, root, tip, width, bend=0.0, root2=None):
    """One tapered lock of hair from a root on the scalp to a pointed tip."""
    rx, ry = root
    tx, ty = tip
    dx, dy = tx - rx, ty - ry
    ln = math.hypot(dx, dy) or 1
    nx, ny = -dy / ln, dx / ln
    a = (rx + nx * width, ry + ny * width) if root2 is None else root2[0]
    b = (rx - nx * width, ry - ny * width) if root2 is None else root2[1]
    m1 = (rx + dx * 0.55 + nx * (width * 0.9 + bend), ry + dy * 0.55 + ny * (width * 0.9 + bend))
    m2 = (rx + dx * 0.55 - nx * (width * 0.9 - bend), ry + dy * 0.55 - ny * (width * 0.9 - bend))
    ctx.move_to(*P(*a))
    ctx.curve_to(*P(*m1), *P(tx + nx * bend * 0.3, ty + ny * bend * 0.3), *P(tx, ty))
    ctx.curve_to(*P(tx + nx * bend * 0.3, ty + ny * bend * 0.3), *P(*m2), *P(*b))
    ctx.close_path()


# ------------------------------------------------------------------ hair styles
# A style is a cranium (the volume of hair over the skull), a fringe whose lower edge is a zigzag of
# pointed tips and notches, side locks framing the face, and the hair behind the head.

def fringe_path(c, crown, zig, bend):
    """Scalp line over the top, then back along the zigzag edge (right temple to left temple)."""
    (lt, top, rt, width) = crown
    c.move_to(*P(-width, lt))
    c.curve_to(*P(-width - 0.04, lt - 0.95), *P(-0.68, top), *P(0, top))
    c.curve_to(*P(0.68, top), *P(width + 0.04, rt - 0.95), *P(width, rt))
    prev = (width, rt)
    for (x, y) in zig:
        mx, my = (prev[0] + x) / 2, (prev[1] + y) / 2
        dx, dy = x - prev[0], y - prev[1]
        ln = math.hypot(dx, dy) or 1
        bx, by = -dy / ln * bend * ln, dx / ln * bend * ln
        c.curve_to(*P(mx + bx, my + by), *P(mx + bx, my + by), *P(x, y))
        prev = (x, y)
    c.close_path()


STYLE_DEFS = {
    'soft': dict(
        crown=(-0.1, -1.62, -0.1, 1.16),
        zig=[(1.02, 0.55), (0.9, 0.0), (0.72, 0.02), (0.56, -0.55), (0.4, -0.1), (0.22, -0.6), (0.04, -0.05),
             (-0.14, -0.58), (-0.34, -0.08), (-0.52, -0.55), (-0.7, 0.0), (-0.9, 0.0), (-1.03, 0.55)],
        bend=0.1,
        side=[((0.98, -0.4), (1.08, 0.9), 0.17, -0.04), ((-0.98, -0.4), (-1.08, 0.9), 0.17, 0.04)],
        back=[(-1.18, -0.2), (-1.2, -1.0), (0, -1.62), (1.2, -1.0), (1.18, -0.2), (1.08, 0.75), (0.7, 1.0), (-0.7, 1.0), (-1.08, 0.75)],
        tufts=[((-0.2, -1.55), (-0.45, -1.85), 0.09)]),
    'swept': dict(
        crown=(-0.25, -1.6, -0.05, 1.13),
        zig=[(1.04, 0.35), (0.92, -0.05), (0.82, -0.02), (0.64, -0.62), (0.5, -0.18), (0.3, -0.78), (0.14, -0.34),
             (-0.1, -0.92), (-0.3, -0.62), (-0.5, -1.0), (-0.72, -0.62), (-0.96, -0.2), (-1.08, 0.2)],
        bend=-0.16,
        side=[((0.98, -0.5), (1.06, 0.5), 0.15, -0.04), ((-1.0, -0.5), (-1.04, 0.35), 0.14, 0.04)],
        back=[(-1.17, -0.1), (-1.2, -1.0), (0, -1.6), (1.2, -1.0), (1.17, -0.1), (1.08, 0.6), (0.6, 0.82), (-0.6, 0.82), (-1.08, 0.6)],
        tufts=[((0.4, -1.5), (0.95, -1.6), 0.1)]),
    'spiky': dict(
        crown=(-0.1, -1.65, -0.1, 1.18),
        zig=[(1.1, 0.3), (0.95, -0.1), (0.84, -0.05), (0.64, -0.5), (0.5, -0.15), (0.32, -0.58), (0.18, -0.2),
             (0.0, -0.6), (-0.2, -0.16), (-0.38, -0.58), (-0.6, -0.12), (-0.92, -0.15), (-1.1, 0.3)],
        bend=0.14,
        side=[((1.0, -0.4), (1.16, 0.55), 0.15, -0.06), ((-1.0, -0.4), (-1.16, 0.55), 0.15, 0.06)],
        back=[(-1.22, -0.1), (-1.26, -1.0), (0, -1.66), (1.26, -1.0), (1.22, -0.1), (1.1, 0.55), (0.6, 0.75), (-0.6, 0.75), (-1.1, 0.55)],
        tufts=[((-0.85, -1.15), (-1.42, -1.5), 0.2), ((-0.35, -1.5), (-0.45, -2.05), 0.22), ((0.3, -1.55), (0.7, -2.0), 0.2),
               ((0.9, -1.15), (1.5, -1.35), 0.18), ((1.1, -0.55), (1.45, -0.25), 0.14)]),
    'long': dict(
        crown=(-0.1, -1.6, -0.1, 1.16),
        zig=[(1.05, 0.9), (0.92, 0.0), (0.78, 0.05), (0.6, -0.48), (0.46, -0.02), (0.26, -0.55), (0.1, 0.0),
             (-0.1, -0.52), (-0.3, -0.04), (-0.48, -0.5), (-0.66, 0.02), (-0.92, 0.0), (-1.05, 0.9)],
        bend=0.06,
        side=[((1.0, -0.3), (1.1, 1.35), 0.2, -0.03), ((-1.0, -0.3), (-1.12, 1.4), 0.2, 0.03), ((-0.9, -0.2), (-0.85, 1.1), 0.1, 0.02)],
        back=[(-1.2, -0.2), (-1.24, -1.0), (0, -1.6), (1.24, -1.0), (1.2, -0.2), (1.26, 0.9), (1.1, 1.45), (0.5, 1.5), (-0.5, 1.5), (-1.1, 1.45), (-1.26, 0.9)],
        tail=[(0.78, 1.02), (1.2, 1.45), (1.42, 2.3), (1.3, 3.2), (1.1, 3.6), (0.98, 2.9), (0.86, 2.0), (0.6, 1.38)],
        tufts=[]),
}


def hair_shapes(style):
    d = STYLE_DEFS[style]
    back = [lambda c: path(c, d['back'])]
    for (r, t, w) in d['tufts']:
        back.append(lambda c, r=r, t=t, w=w: lock(c, r, t, w, 0.05))
    front = [lambda c: fringe_path(c, d['crown'], d['zig'], d['bend'])]
    for (r, t, w, b) in d['side']:
        front.append(lambda c, r=r, t=t, w=w, b=b: lock(c, r, t, w, b))
    if 'tail' in d:   # a low tail brought forward over the shoulder
        front.append(lambda c: path(c, d['tail']))
        front.append(lambda c: path(c, [(0.7, 1.0), (0.9, 0.95), (0.95, 1.15), (0.75, 1.22)]))
    return back, front


# ------------------------------------------------------------------ masks and light

def mask_of(draw):
    s, c = canvas(W, H)
    c.set_source_rgba(1, 1, 1, 1)
    draw(c)
    c.fill()
    s.flush()
    return np.ndarray((H, s.get_stride() // 4, 4), np.uint8, s.get_data())[:, :W, 3].astype(np.float32) / 255


def mask_union(shapes):
    s, c = canvas(W, H)
    for sh in shapes:
        c.set_source_rgba(1, 1, 1, 1)
        sh(c)
        c.fill()
    s.flush()
    return np.ndarray((H, s.get_stride() // 4, 4), np.uint8, s.get_data())[:, :W, 3].astype(np.float32) / 255


def shifted(m, dx, dy):
    out = np.zeros_like(m)
    h, w = m.shape
    xs, xd = (slice(0, w - dx), slice(dx, w)) if dx >= 0 else (slice(-dx, w), slice(0, w + dx))
    ys, yd = (slice(0, h - dy), slice(dy, h)) if dy >= 0 else (slice(-dy, h), slice(0, h + dy))
    out[yd, xd] = m[ys, xs]
    return out


def layer_from_mask(m, rgb, alpha=1.0, blur=0):
    a = np.clip(m * alpha, 0, 1)
    img = np.zeros((H, W, 4), np.uint8)
    img[:, :, 0], img[:, :, 1], img[:, :, 2] = (int(v * 255) for v in rgb[:3])
    img[:, :, 3] = (a * 255).astype(np.uint8)
    im = Image.fromarray(img, 'RGBA')
    if blur:
        im = im.convert('RGBa').filter(ImageFilter.GaussianBlur(blur)).convert('RGBA')
    return im


def rim_light(m, color, k=7, alpha=0.85):
    """Light catching the right-hand, upper edges of a shape."""
    edge = np.clip(m - shifted(m, -k, k // 2), 0, 1)
    return layer_from_mask(edge, col(color), alpha, blur=1.2)


# ------------------------------------------------------------------ the face

def face_outline(c):
    path(c, [(-1.0, -0.5), (-0.98, 0.2), (-0.88, 0.58), (-0.55, 0.98), (0, 1.24), (0.55, 0.98), (0.88, 0.58), (0.98, 0.2), (1.0, -0.5), (0.6, -1.1), (-0.6, -1.1)])


def eye(ctx, side, L, face):
    """side -1 left (viewer's left), +1 right."""
    shape = L['eye_shape']
    ex = side * 0.43
    ey = 0.2
    wdt = {'gentle': 0.3, 'sharp': 0.31, 'round': 0.29, 'calm': 0.3}[shape]
    hgt = {'gentle': 0.23, 'sharp': 0.17, 'round': 0.27, 'calm': 0.21}[shape]
    tilt = {'gentle': -0.04, 'sharp': 0.06, 'round': 0.0, 'calm': -0.02}[shape]   # outer corner up (+) or down (-)
    if face == 'surprised':
        hgt *= 1.3
    if face in ('angry',):
        hgt *= 0.78
    if face == 'smile':
        hgt *= 0.85
    lash = col('#2a1418' if L['hair'] != '#222840' else '#0c0e18')
    inner = (ex - side * wdt, ey + 0.02)
    outer = (ex + side * wdt, ey - tilt)
    if face == 'grin':
        # closed, happy eyes: an upward arc
        ctx.set_source_rgba(*lash)
        ctx.set_line_width(U * 0.055)
        ctx.move_to(*P(inner[0], ey + 0.06))
        ctx.curve_to(*P(ex - side * wdt * 0.4, ey - 0.12), *P(ex + side * wdt * 0.4, ey - 0.12), *P(outer[0], ey + 0.06))
        ctx.stroke()
        return
    top = ey - hgt
    bot = ey + hgt * 0.75
    if face == 'smile':
        bot = ey + hgt * 0.45
    lid_drop = 0.35 if shape == 'calm' else 0.0   # heavy, half-lowered lids
    if face == 'sad':
        lid_drop += 0.15
    if face == 'blush':
        lid_drop += 0.1
    t_in = (ex - side * wdt * 0.45, top + hgt * lid_drop - 0.02)
    t_out = (ex + side * wdt * 0.5, top + hgt * lid_drop - tilt * 0.6)
    # white of the eye
    ctx.save()
    ctx.move_to(*P(*inner))
    ctx.curve_to(*P(*t_in), *P(*t_out), *P(*outer))
    ctx.curve_to(*P(ex + side * wdt * 0.6, bot), *P(ex - side * wdt * 0.5, bot), *P(*inner))
    ctx.close_path()
    ctx.set_source_rgba(*col('#fbf8f6'))
    ctx.fill_preserve()
    ctx.clip()
    # iris and pupil
    look = {'blush': -0.06 * side - 0.04, 'sad': 0.0}.get(face, 0.0)
    ix, iy = ex - side * 0.02 + look, ey + 0.01
    irx, iry = 0.14, 0.19
    if face == 'surprised':
        irx, iry = 0.1, 0.135
    ctx.save()
    ctx.translate(*P(ix, iy))
    ctx.scale(irx * U, iry * U)
    ctx.arc(0, 0, 1, 0, 2 * math.pi)
    ctx.restore()
    ctx.set_source(lin(0, CY + (iy - iry) * U, 0, CY + (iy + iry) * U, [(0, L['eye_dark']), (0.45, L['eye']), (1, mix(L['eye'], '#ffffff', 0.45))]))
    ctx.fill()
    ctx.save()
    ctx.translate(*P(ix, iy + 0.01))
    ctx.scale(irx * U * 0.5, iry * U * 0.55)
    ctx.arc(0, 0, 1, 0, 2 * math.pi)
    ctx.restore()
    ctx.set_source_rgba(*mix(L['eye_dark'], '#000000', 0.5))
    ctx.fill()
    # iris ring
    ctx.save()
    ctx.translate(*P(ix, iy))
    ctx.scale(irx * U, iry * U)
    ctx.arc(0, 0, 1, 0, 2 * math.pi)
    ctx.restore()
    ctx.set_source_rgba(*mix(L['eye_dark'], '#000000', 0.3))
    ctx.set_line_width(U * 0.012)
    ctx.stroke()
    # shadow of the upper lid
    ctx.set_source(lin(0, CY + top * U, 0, CY + (top + hgt * 0.9) * U, [(0, col(L['eye_dark'], 0.55)), (1, col(L['eye_dark'], 0))]))
    ctx.paint()
    # highlights
    ctx.set_source_rgba(1, 1, 1, 0.95)
    ctx.save()
    ctx.translate(*P(ix - 0.045, iy - 0.07))
    ctx.scale(U * 0.045, U * 0.06)
    ctx.arc(0, 0, 1, 0, 2 * math.pi)
    ctx.restore()
    ctx.fill()
    ctx.arc(*P(ix + 0.05, iy + 0.08), U * 0.018, 0, 2 * math.pi)
    ctx.fill()
    ctx.restore()
    # upper lash line: thick, tapered at the inner end, flicked at the outer
    ctx.set_source_rgba(*lash)
    ctx.move_to(*P(inner[0], inner[1] + 0.01))
    ctx.curve_to(*P(*t_in), *P(*t_out), *P(outer[0] + side * 0.04, outer[1] + 0.03))
    ctx.curve_to(*P(t_out[0], t_out[1] + 0.07), *P(t_in[0], t_in[1] + 0.05), *P(inner[0], inner[1] + 0.03))
    ctx.close_path()
    ctx.fill()
    # crease above the eye
    ctx.set_source_rgba(*col(L['skin_shade'], 0.9))
    ctx.set_line_width(U * 0.014)
    ctx.move_to(*P(ex - side * wdt * 0.5, top + hgt * lid_drop - 0.07))
    ctx.curve_to(*P(ex, top + hgt * lid_drop - 0.11 - tilt * 0.3), *P(ex + side * wdt * 0.6, top + hgt * lid_drop - 0.1 - tilt * 0.6), *P(ex + side * wdt * 0.95, outer[1] - 0.05))
    ctx.stroke()
    # lower lash: a short soft line at the outer half
    ctx.set_source_rgba(*col(L['eye_dark'], 0.7))
    ctx.set_line_width(U * 0.016)
    ctx.move_to(*P(ex + side * wdt * 0.05, bot + 0.005))
    ctx.curve_to(*P(ex + side * wdt * 0.5, bot + 0.005), *P(ex + side * wdt * 0.8, bot - 0.03), *P(outer[0], outer[1] + 0.02))
    ctx.stroke()


def brows(ctx, L, face):
    base = -0.12 if L['eye_shape'] != 'sharp' else -0.08
    for side in (-1, 1):
        inner_dy, outer_dy = 0.0, 0.0
        if face == 'sad':
            inner_dy, outer_dy = -0.1, 0.04
        elif face == 'angry':
            inner_dy, outer_dy = 0.09, -0.04
        elif face == 'surprised':
            inner_dy, outer_dy = -0.12, -0.1
        elif face == 'blush':
            inner_dy, outer_dy = -0.06, 0.02
        if L['eye_shape'] == 'sharp' and face not in ('sad', 'surprised', 'blush'):
            inner_dy += 0.04
        x0, x1 = side * 0.16, side * 0.72
        y0, y1 = base + inner_dy, base - 0.05 + outer_dy
        mx = side * 0.45
        my = base - 0.1 + (inner_dy + outer_dy) / 2
        th = 0.045 if L['eye_shape'] != 'sharp' else 0.055
        ctx.move_to(*P(x0, y0 + th))
        ctx.curve_to(*P(mx, my + th), *P(mx, my + th), *P(x1, y1 + 0.01))
        ctx.curve_to(*P(mx, my - th * 0.4), *P(mx, my - th * 0.4), *P(x0, y0 - th * 0.4))
        ctx.close_path()
        ctx.set_source_rgba(*col(L['brow']))
        ctx.fill()


def mouth(ctx, L, face):
    my = 0.86
    dark = col('#8a3a3a')
    ctx.set_line_width(U * 0.024)
    ctx.set_source_rgba(*dark)
    if face in ('smile', 'blush'):
        ctx.move_to(*P(-0.16, my - 0.02))
        ctx.curve_to(*P(-0.06, my + 0.06), *P(0.06, my + 0.06), *P(0.16, my - 0.02))
        ctx.stroke()
    elif face == 'grin':
        ctx.move_to(*P(-0.27, my - 0.07))
        ctx.curve_to(*P(-0.15, my + 0.24), *P(0.15, my + 0.24), *P(0.27, my - 0.07))
        ctx.close_path()
        ctx.set_source_rgba(*col('#a8404a'))
        ctx.fill_preserve()
        ctx.save()
        ctx.clip()
        ctx.rectangle(*P(-0.25, my - 0.08), 0.5 * U, 0.07 * U)
        ctx.set_source_rgba(1, 1, 1, 1)
        ctx.fill()
        ctx.arc(*P(0, my + 0.22), 0.13 * U, 0, 2 * math.pi)
        ctx.set_source_rgba(*col('#f08a8a'))
        ctx.fill()
        ctx.restore()
    elif face == 'surprised':
        ctx.save()
        ctx.translate(*P(0, my + 0.02))
        ctx.scale(0.07 * U, 0.09 * U)
        ctx.arc(0, 0, 1, 0, 2 * math.pi)
        ctx.restore()
        ctx.set_source_rgba(*col('#a8404a'))
        ctx.fill()
    elif face == 'sad':
        ctx.move_to(*P(-0.12, my + 0.04))
        ctx.curve_to(*P(-0.04, my - 0.02), *P(0.04, my - 0.02), *P(0.12, my + 0.04))
        ctx.stroke()
    elif face == 'angry':
        ctx.move_to(*P(-0.14, my + 0.02))
        ctx.curve_to(*P(-0.05, my), *P(0.05, my), *P(0.14, my + 0.02))
        ctx.stroke()
    else:
        ctx.move_to(*P(-0.12, my))
        ctx.curve_to(*P(-0.04, my + 0.03), *P(0.04, my + 0.03), *P(0.12, my))
        ctx.stroke()


def blush(ctx, L, strong):
    for side in (-1, 1):
        x, y = side * 0.5, 0.52
        ctx.save()
        ctx.translate(*P(x, y))
        ctx.scale(0.24 * U, 0.1 * U)
        ctx.set_source(rad(0, 0, 0, 1, [(0, col('#ff7f8a', 0.55 if strong else 0.28)), (1, col('#ff7f8a', 0))]))
        ctx.arc(0, 0, 1, 0, 2 * math.pi)
        ctx.fill()
        ctx.restore()
        if strong:
            ctx.set_source_rgba(*col('#e8506a', 0.7))
            ctx.set_line_width(U * 0.012)
            for k in range(3):
                bx = x - 0.1 + k * 0.08
                ctx.move_to(*P(bx + 0.03, y - 0.04))
                ctx.line_to(*P(bx - 0.02, y + 0.04))
                ctx.stroke()


def glasses(ctx):
    ctx.set_source_rgba(*col('#3a2a40', 0.95))
    ctx.set_line_width(U * 0.028)
    for side in (-1, 1):
        ctx.save()
        ctx.translate(*P(side * 0.43, 0.22))
        ctx.scale(0.32 * U, 0.26 * U)
        ctx.arc(0, 0, 1, 0, 2 * math.pi)
        ctx.restore()
        ctx.stroke()
        # glint across the lens
        ctx.save()
        ctx.set_source_rgba(1, 1, 1, 0.35)
        ctx.set_line_width(U * 0.03)
        ctx.move_to(*P(side * 0.43 + 0.05, 0.04))
        ctx.line_to(*P(side * 0.43 + 0.2, 0.16))
        ctx.stroke()
        ctx.restore()
        ctx.set_source_rgba(*col('#3a2a40', 0.95))
        ctx.set_line_width(U * 0.028)
    ctx.move_to(*P(-0.12, 0.18))
    ctx.curve_to(*P(-0.05, 0.13), *P(0.05, 0.13), *P(0.12, 0.18))
    ctx.stroke()
    for side in (-1, 1):
        ctx.move_to(*P(side * 0.75, 0.18))
        ctx.line_to(*P(side * 1.0, 0.12))
        ctx.stroke()


# ------------------------------------------------------------------ body and clothes

def neck_outline(c):
    path(c, [(-0.36, 0.6), (0.36, 0.6), (0.38, 1.65), (0, 1.8), (-0.38, 1.65)])


def torso_outline(c):
    path(c, [(-0.36, 1.5), (-0.4, 1.56), (-1.3, 1.9), (-1.95, 2.2), (-2.3, 2.75), (-2.42, 3.6), (-2.5, 4.8), (2.5, 4.8), (2.42, 3.6), (2.3, 2.75), (1.95, 2.2), (1.3, 1.9), (0.4, 1.56), (0.36, 1.5)])


def clothes(ctx, L):
    kind = L['clothes']
    main, dark, inner, acc = L['main'], L['main_dark'], L['inner'], L['accent']
    shade_grad = lin(CX - 2.7 * U, 0, CX + 2.7 * U, 0, [(0, mix(main, dark, 0.7)), (0.45, main), (0.75, mix(main, '#ffffff', 0.12)), (1, mix(main, dark, 0.35))])
    # shirt / inner layer: a V from the collarbones
    ctx.save()
    torso_outline(ctx)
    ctx.clip()
    ctx.set_source_rgba(*col(inner))
    ctx.paint()
    # neckline shadow on the inner layer
    ctx.set_source(lin(0, CY + 1.5 * U, 0, CY + 2.3 * U, [(0, col(mix(inner, '#8a7a8a', 0.4), 0.9)), (1, col(inner, 0))]))
    ctx.rectangle(0, CY + 1.4 * U, W, 1.0 * U)
    ctx.fill()
    if kind == 'suit':
        # tie
        path(ctx, [(-0.12, 1.68), (0.12, 1.68), (0.08, 1.86), (0.2, 3.4), (0, 3.75), (-0.2, 3.4), (-0.08, 1.86)])
        ctx.set_source(lin(CX, 0, CX + 0.2 * U, 0, [(0, acc), (1, mix(acc, '#000000', 0.3))]))
        ctx.fill()
        ctx.set_source_rgba(*col('#c8d0e0'))
        ctx.rectangle(*P(-0.2, 2.7), 0.4 * U, 0.05 * U)
        ctx.fill()
        # shirt collar points
        for side in (-1, 1):
            path(ctx, [(side * 0.05, 1.65), (side * 0.42, 1.45), (side * 0.5, 1.6), (side * 0.3, 2.05)])
            ctx.set_source_rgba(*col('#ffffff'))
            ctx.fill()
        # jacket panels with lapels
        for side in (-1, 1):
            path(ctx, [(side * 0.5, 1.55), (side * 1.4, 1.92), (side * 2.3, 2.35), (side * 2.7, 3.3), (side * 2.8, 4.8),
                       (side * 0.35, 4.8), (side * 0.3, 3.6), (side * 0.55, 2.5)])
            ctx.set_source(shade_grad)
            ctx.fill()
            path(ctx, [(side * 0.5, 1.55), (side * 0.9, 1.75), (side * 0.85, 2.2), (side * 1.0, 2.45), (side * 0.45, 3.5), (side * 0.35, 3.55), (side * 0.55, 2.5)])
            ctx.set_source_rgba(*mix(main, '#000000', 0.25))
            ctx.fill()
        # pocket square
        path(ctx, [(-1.65, 2.95), (-1.2, 2.85), (-1.25, 3.05), (-1.6, 3.12)])
        ctx.set_source_rgba(*col('#e6ecf8'))
        ctx.fill()
    elif kind == 'cardigan':
        # shirt collar, open
        for side in (-1, 1):
            path(ctx, [(side * 0.02, 1.72), (side * 0.45, 1.45), (side * 0.62, 1.62), (side * 0.28, 2.1)])
            ctx.set_source_rgba(*col('#ffffff'))
            ctx.fill()
        # knit cardigan
        for side in (-1, 1):
            path(ctx, [(side * 0.55, 1.5), (side * 1.45, 1.9), (side * 2.25, 2.3), (side * 2.65, 3.3), (side * 2.8, 4.8),
                       (side * 0.45, 4.8), (side * 0.4, 3.4), (side * 0.62, 2.3)])
            ctx.set_source(shade_grad)
            ctx.fill()
            # rib along the opening
            ctx.set_source_rgba(*mix(main, dark, 0.45))
            ctx.set_line_width(U * 0.12)
            ctx.move_to(*P(side * 0.62, 1.55))
            ctx.curve_to(*P(side * 0.66, 2.3), *P(side * 0.45, 3.3), *P(side * 0.5, 4.8))
            ctx.stroke()
        # knit texture: soft vertical cables
        ctx.set_source_rgba(*col(dark, 0.18))
        ctx.set_line_width(U * 0.03)
        for k in range(-5, 6):
            if abs(k) < 1:
                continue
            x = k * 0.42
            ctx.move_to(*P(x, 2.3 if abs(k) > 2 else 2.6))
            ctx.line_to(*P(x * 1.05, 4.8))
            ctx.stroke()
        # buttons
        for k in range(3):
            ctx.arc(*P(0.52, 3.2 + k * 0.5), U * 0.05, 0, 2 * math.pi)
            ctx.set_source_rgba(*col('#7a4a2a'))
            ctx.fill()
    elif kind == 'hoodie':
        # round neck tee
        ctx.set_source_rgba(*col('#ffffff'))
        path(ctx, [(-0.6, 1.55), (0.6, 1.55), (0.5, 2.1), (-0.5, 2.1)])
        ctx.fill()
        # hoodie body with zip open at the top
        for side in (-1, 1):
            path(ctx, [(side * 0.5, 1.55), (side * 1.45, 1.9), (side * 2.25, 2.3), (side * 2.65, 3.3), (side * 2.8, 4.8),
                       (side * 0.08, 4.8), (side * 0.06, 2.5), (side * 0.35, 2.05)])
            ctx.set_source(shade_grad)
            ctx.fill()
        # hood folded behind the neck
        path(ctx, [(-1.35, 1.85), (-0.9, 1.45), (0, 1.6), (0.9, 1.45), (1.35, 1.85), (0.8, 1.95), (0, 1.85), (-0.8, 1.95)])
        ctx.set_source_rgba(*mix(main, dark, 0.5))
        ctx.fill()
        # zip
        ctx.set_source_rgba(*col('#8a6a30'))
        ctx.set_line_width(U * 0.03)
        ctx.move_to(*P(0.06, 2.5))
        ctx.line_to(*P(0.08, 4.8))
        ctx.stroke()
        # drawstrings
        ctx.set_source_rgba(*col('#ffffff'))
        ctx.set_line_width(U * 0.045)
        for side in (-1, 1):
            ctx.move_to(*P(side * 0.45, 1.9))
            ctx.curve_to(*P(side * 0.5, 2.4), *P(side * 0.42, 2.8), *P(side * 0.48, 3.2))
            ctx.stroke()
        # whistle on a red cord
        ctx.set_source_rgba(*col(acc))
        ctx.set_line_width(U * 0.03)
        ctx.move_to(*P(-0.4, 1.6))
        ctx.curve_to(*P(-0.35, 2.4), *P(0.1, 2.8), *P(0.2, 2.95))
        ctx.move_to(*P(0.4, 1.6))
        ctx.curve_to(*P(0.45, 2.2), *P(0.3, 2.7), *P(0.2, 2.95))
        ctx.stroke()
        path(ctx, [(0.12, 2.92), (0.42, 2.98), (0.45, 3.18), (0.15, 3.2)])
        ctx.set_source(lin(0, CY + 2.9 * U, 0, CY + 3.2 * U, [(0, '#f4f4f4'), (1, '#9aa0a8')]))
        ctx.fill()
        # "Kaede Lifeguard" badge
        ctx.arc(*P(-1.4, 3.0), U * 0.22, 0, 2 * math.pi)
        ctx.set_source_rgba(*col(acc))
        ctx.fill()
        ctx.set_source_rgba(1, 1, 1, 1)
        ctx.set_line_width(U * 0.05)
        ctx.move_to(*P(-1.4, 2.88))
        ctx.line_to(*P(-1.4, 3.12))
        ctx.move_to(*P(-1.52, 3.0))
        ctx.line_to(*P(-1.28, 3.0))
        ctx.stroke()
    elif kind == 'vest':
        # shirt collar with a thin ribbon tie
        for side in (-1, 1):
            path(ctx, [(side * 0.03, 1.68), (side * 0.42, 1.45), (side * 0.55, 1.6), (side * 0.26, 1.98)])
            ctx.set_source_rgba(*col('#ffffff'))
            ctx.fill()
        ctx.set_source_rgba(*col(acc))
        path(ctx, [(0, 1.75), (-0.28, 1.62), (-0.3, 1.9)])
        ctx.fill()
        path(ctx, [(0, 1.75), (0.28, 1.62), (0.3, 1.9)])
        ctx.fill()
        ctx.set_line_width(U * 0.05)
        ctx.move_to(*P(-0.03, 1.78))
        ctx.line_to(*P(-0.12, 2.35))
        ctx.move_to(*P(0.03, 1.78))
        ctx.line_to(*P(0.1, 2.3))
        ctx.stroke()
        # long cardigan in muted grey over a knitted vest
        for side in (-1, 1):
            path(ctx, [(side * 0.55, 1.52), (side * 1.45, 1.9), (side * 2.25, 2.3), (side * 2.65, 3.3), (side * 2.8, 4.8),
                       (side * 1.0, 4.8), (side * 0.9, 3.3), (side * 0.7, 2.2)])
            ctx.set_source(lin(CX - 2.7 * U, 0, CX + 2.7 * U, 0, [(0, '#4a4458'), (0.5, '#6a6478'), (1, '#504a5e')]))
            ctx.fill()
        path(ctx, [(-0.7, 2.2), (0, 2.9), (0.7, 2.2), (0.9, 3.3), (1.0, 4.8), (-1.0, 4.8), (-0.9, 3.3)])
        ctx.set_source(shade_grad)
        ctx.fill()
        for k in range(3):
            ctx.arc(*P(0, 3.25 + k * 0.45), U * 0.045, 0, 2 * math.pi)
            ctx.set_source_rgba(*col('#d8cce8'))
            ctx.fill()
        # a bookmark ribbon peeking out of the pocket
        ctx.rectangle(*P(-1.75, 3.05), 0.1 * U, 0.5 * U)
        ctx.set_source_rgba(*col('#c8a040'))
        ctx.fill()
    elif kind == 'yukata':
        # summer kimono: crossed collar, left over right, with the lead's flower scattered on the cloth
        ctx.set_source(shade_grad)
        ctx.paint()
        rnd = random.Random(L['flower'])
        for i in range(22):
            x, y = rnd.uniform(-2.6, 2.6), rnd.uniform(1.9, 4.8)
            ctx.push_group()
            if L['flower'] == 'wisteria':
                from paint import wisteria as _w
                _w(ctx, *P(x, y - 0.25), U * 0.5, L['flower_c'], seed=i)
            else:
                flower(ctx, L['flower'] if L['flower'] != 'rose' else 'sakura', *P(x, y), U * 0.2, rnd.uniform(0, 6),
                       mix(L['flower_c'], '#ffffff', 0.3))
            ctx.pop_group_to_source()
            ctx.paint_with_alpha(0.75)
        for side, width in ((-1, 0.5), (1, 0.5)):
            path(ctx, [(side * 0.34, 1.55), (side * (0.34 + width), 1.62), (-side * 0.6, 3.4), (-side * 0.75, 3.2)])
            ctx.set_source_rgba(*col('#fbf8f2') if side > 0 else col(mix(main, dark, 0.5)))
            ctx.fill()
        # the obi's top edge at the bottom of the picture
        ctx.rectangle(*P(-2.8, 4.35), 5.6 * U, 0.5 * U)
        ctx.set_source(lin(0, CY + 4.35 * U, 0, CY + 4.85 * U, [(0, acc), (1, mix(acc, '#000000', 0.3))]))
        ctx.fill()
    elif kind == 'formal':
        # evening suit: black with satin lapels, a bow tie in the signature colour
        for side in (-1, 1):
            path(ctx, [(side * 0.05, 1.66), (side * 0.42, 1.47), (side * 0.5, 1.6), (side * 0.26, 1.95)])
            ctx.set_source_rgba(*col('#ffffff'))
            ctx.fill()
        for k in range(3):
            ctx.arc(*P(0, 2.3 + k * 0.4), U * 0.035, 0, 2 * math.pi)
            ctx.set_source_rgba(*col('#2a2a30'))
            ctx.fill()
        for side in (-1, 1):
            path(ctx, [(side * 0.5, 1.55), (side * 1.4, 1.92), (side * 2.3, 2.35), (side * 2.7, 3.3), (side * 2.8, 4.8),
                       (side * 0.5, 4.8), (side * 0.45, 3.9), (side * 0.62, 2.6)])
            ctx.set_source(lin(CX - 2.7 * U, 0, CX + 2.7 * U, 0, [(0, '#0e0e14'), (0.6, '#24242e'), (1, '#121218')]))
            ctx.fill()
            path(ctx, [(side * 0.5, 1.55), (side * 0.95, 1.8), (side * 1.0, 2.4), (side * 0.5, 3.8), (side * 0.62, 2.6)])
            ctx.set_source(lin(CX, CY + 1.6 * U, CX + side * U, CY + 3.6 * U, [(0, '#3a3a48'), (1, '#15151c')]))
            ctx.fill()
        path(ctx, [(0, 1.78), (-0.34, 1.62), (-0.36, 1.94)])
        ctx.set_source_rgba(*col(acc))
        ctx.fill()
        path(ctx, [(0, 1.78), (0.34, 1.62), (0.36, 1.94)])
        ctx.fill()
        ctx.arc(*P(0, 1.78), U * 0.07, 0, 2 * math.pi)
        ctx.set_source_rgba(*mix(acc, '#000000', 0.3))
        ctx.fill()
    # where the arms part from the chest, and a soft fold under each shoulder
    for side in (-1, 1):
        ctx.set_source_rgba(*col(dark, 0.45))
        ctx.set_line_width(U * 0.035)
        ctx.move_to(*P(side * 1.78, 2.55))
        ctx.curve_to(*P(side * 1.72, 3.3), *P(side * 1.8, 4.0), *P(side * 1.85, 4.8))
        ctx.stroke()
        ctx.set_source_rgba(*col(dark, 0.25))
        ctx.set_line_width(U * 0.025)
        ctx.move_to(*P(side * 1.2, 2.3))
        ctx.curve_to(*P(side * 1.35, 2.6), *P(side * 1.5, 2.7), *P(side * 1.6, 3.0))
        ctx.stroke()
    ctx.restore()


def signature_flower(ctx, L):
    k = L['flower']
    if k == 'rose':
        leaf(ctx, *P(-1.55, 2.55), U * 0.35, -2.3, '#4f8a40')
        leaf(ctx, *P(-1.35, 2.6), U * 0.3, -0.6, '#5f9a4a')
        flower(ctx, 'rose', *P(-1.45, 2.45), U * 0.24, 0.3, L['flower_c'])
    elif k == 'iris':
        leaf(ctx, *P(-1.35, 2.45), U * 0.42, -1.9, '#3f7a4a')
        flower(ctx, 'iris', *P(-1.4, 2.35), U * 0.22, 0.2, L['flower_c'])
    elif k == 'sunflower':
        flower(ctx, 'sunflower', *P(1.45, 2.5), U * 0.26, 0.3)
    elif k == 'wisteria':
        # a sprig tucked behind the ear
        for j, (dx, ln) in enumerate(((0.0, 0.75), (0.16, 0.6), (-0.14, 0.5))):
            from paint import wisteria
            wisteria(ctx, *P(1.02 + dx, -0.45 + j * 0.05), U * ln, L['flower_c'], seed=7 + j)
        leaf(ctx, *P(1.0, -0.5), U * 0.35, -0.5, '#5f9a4a')


OUTFITS = {
    'rinne': {'yukata': dict(main='#f0b88a', main_dark='#b8704a'), 'formal': dict(accent='#ff7f6e')},
    'tomoe': {'yukata': dict(main='#2a3a66', main_dark='#141c36', accent='#c8d0e8'), 'formal': dict(accent='#3a5ac8')},
    'hayase': {'yukata': dict(main='#4ab0c8', main_dark='#2a7090', accent='#ffd23f'), 'formal': dict(accent='#f6b03a')},
    'chiyo': {'yukata': dict(main='#e8e0f4', main_dark='#a898c8', accent='#5a4a78'), 'formal': dict(accent='#9a7be0')},
}


def bust(lead, face='normal', outfit=None):
    L = dict(LEADS[lead])
    if outfit:
        L.update(OUTFITS[lead][outfit])
        L['clothes'] = outfit
    back, front = hair_shapes(L['style'])
    hair_base = lambda c, shapes: [s(c) for s in shapes]

    def hair_fill(ctx, shapes, light=True):
        g = lin(0, CY - 1.6 * U, 0, CY + 2.2 * U, [(0, mix(L['hair'], L['hair_light'], 0.25)), (0.35, L['hair']), (1, L['hair_dark'])])
        for s in shapes:   # one at a time: opposite windings of overlapping locks must not cancel out
            s(ctx)
            ctx.set_source(g)
            ctx.fill()

    s, ctx = canvas(W, H)
    # 1 back hair
    hair_fill(ctx, back)
    # 2 neck
    neck_outline(ctx)
    ctx.set_source_rgba(*col(L['skin']))
    ctx.fill()
    # 3 torso
    torso_outline(ctx)
    ctx.set_source_rgba(*col(L['main']))
    ctx.fill()
    clothes(ctx, L)
    # shadow of the jaw on the neck
    ctx.save()
    path(ctx, [(-0.36, 0.6), (0.36, 0.6), (0.38, 1.65), (0, 1.8), (-0.38, 1.65)])
    ctx.clip()
    path(ctx, [(-0.9, 0.78), (-0.55, 1.18), (0, 1.44), (0.55, 1.18), (0.9, 0.78), (0.9, 0.3), (-0.9, 0.3)])
    ctx.set_source_rgba(*col(L['skin_shade']))
    ctx.fill()
    ctx.restore()
    # 4 ears
    for side in (-1, 1):
        path(ctx, [(side * 0.92, 0.15), (side * 1.1, 0.1), (side * 1.12, 0.38), (side * 0.98, 0.6), (side * 0.9, 0.5)])
        ctx.set_source_rgba(*mix(L['skin'], L['skin_shade'], 0.5))
        ctx.fill_preserve()
        ctx.set_source_rgba(*col(L['skin_shade'], 0.8))
        ctx.set_line_width(U * 0.02)
        ctx.stroke()
    # 5 face
    face_outline(ctx)
    ctx.set_source(lin(CX - U, 0, CX + U, 0, [(0, mix(L['skin'], L['skin_shade'], 0.35)), (0.5, L['skin']), (1, mix(L['skin'], '#ffffff', 0.2))]))
    ctx.fill()
    # cast shadow of the fringe on the forehead
    ctx.save()
    face_outline(ctx)
    ctx.clip()
    ctx.translate(-0.02 * U, 0.1 * U)
    ctx.set_fill_rule(cairo.FILL_RULE_WINDING)
    ctx.push_group()
    for sh in front:
        sh(ctx)
        ctx.set_source_rgba(*col(L['skin_shade']))
        ctx.fill()
    ctx.pop_group_to_source()
    ctx.paint_with_alpha(0.85)
    ctx.restore()
    # 6 features
    blush(ctx, L, face == 'blush')
    brows(ctx, L, face)
    for side in (-1, 1):
        eye(ctx, side, L, face)
    # nose
    ctx.set_source_rgba(*col(L['skin_shade']))
    ctx.set_line_width(U * 0.02)
    ctx.move_to(*P(0.04, 0.5))
    ctx.line_to(*P(0.07, 0.6))
    ctx.line_to(*P(0.02, 0.63))
    ctx.stroke()
    mouth(ctx, L, face)
    if L.get('glasses'):
        glasses(ctx)
    # 7 front hair
    hair_fill(ctx, front)
    img = to_pil(s)
    # hair details: strands and the glossy ring, kept inside the hair
    front_mask = mask_union(front)
    back_mask = mask_union(back)
    skin_mask = np.clip(mask_of(face_outline) + mask_of(neck_outline) + mask_of(torso_outline), 0, 1)
    hair_mask = np.clip(front_mask + back_mask * (1 - skin_mask), 0, 1)
    det_s, d = canvas(W, H)
    sd = STYLE_DEFS[L['style']]
    # shade on the side away from the light, and under the crown
    d.set_source(lin(CX - 1.3 * U, 0, CX + 1.3 * U, 0, [(0, col(L['hair_dark'], 0.55)), (0.45, col(L['hair_dark'], 0.0)), (1, col(L['hair_dark'], 0.0))]))
    d.paint()
    # strands: from the crown down into each notch of the fringe
    d.set_line_width(U * 0.016)
    zig = sd['zig']
    for i in range(1, len(zig) - 1, 2):
        nx, ny = zig[i]
        d.set_source_rgba(*col(L['hair_dark'], 0.55))
        d.move_to(*P(nx * 0.35, -1.45))
        d.curve_to(*P(nx * 0.8, -1.2), *P(nx * 0.98, ny - 0.3), *P(nx, ny - 0.02))
        d.stroke()
    # glossy ring: a soft band across the crown with a jagged lower edge
    n = 14
    top_pts = [(-0.95 + 1.9 * i / n, -1.05 - 0.32 * math.sin(math.pi * i / n)) for i in range(n + 1)]
    d.move_to(*P(*top_pts[0]))
    for pt in top_pts[1:]:
        d.line_to(*P(*pt))
    for i in range(n, -1, -1):
        x, y = top_pts[i]
        d.line_to(*P(x, y + (0.2 if i % 2 else 0.08)))
    d.close_path()
    d.set_source(lin(CX - U, 0, CX + U, 0, [(0, col(L['hair_light'], 0.15)), (1, col(L['hair_light'], 0.7))]))
    d.fill()
    det = np.asarray(to_pil(det_s)).copy()
    det[:, :, 3] = (det[:, :, 3].astype(np.float32) * hair_mask).astype(np.uint8)
    img.alpha_composite(Image.fromarray(det, 'RGBA'))
    # 8 signature flower (after hair so the sprig sits on top)
    fl_s, fctx = canvas(W, H)
    signature_flower(fctx, L)
    img.alpha_composite(to_pil(fl_s))
    # 9 rim light on hair and shoulders, and a soft ambient occlusion where hair meets the face
    figure = np.asarray(img)[:, :, 3].astype(np.float32) / 255
    edge = np.clip(figure - shifted(figure, -8, 4), 0, 1) * hair_mask
    img.alpha_composite(layer_from_mask(edge, col(L['rim']), 0.85, blur=1.2))
    torso_mask = mask_of(torso_outline)
    torso_mask[: int(CY + 1.5 * U), :] = 0
    tedge = np.clip(figure - shifted(figure, -10, 5), 0, 1) * torso_mask * (1 - hair_mask)
    img.alpha_composite(layer_from_mask(tedge, col(L['rim']), 0.6, blur=1.5))
    # crisp line art around the whole figure, as an inked cel would have
    figure = np.asarray(img)[:, :, 3].astype(np.float32) / 255
    inner = figure.copy()
    for dx, dy in ((2, 0), (-2, 0), (0, 2), (0, -2), (1, 1), (-1, -1), (1, -1), (-1, 1)):
        inner = np.minimum(inner, shifted(figure, dx, dy))
    img.alpha_composite(layer_from_mask(np.clip(figure - inner, 0, 1), col(mix(L['hair_dark'], '#201018', 0.5)), 0.7, blur=0.6))
    return img


FACES = {'rinne': ['normal', 'smile', 'sad'], 'tomoe': ['normal', 'smile', 'angry'],
         'hayase': ['normal', 'grin', 'surprised'], 'chiyo': ['normal', 'smile', 'blush']}
HOME_FACE = {'rinne': 'smile', 'tomoe': 'normal', 'hayase': 'grin', 'chiyo': 'smile'}


if __name__ == '__main__':
    import sys
    lead = sys.argv[1]
    face = sys.argv[2] if len(sys.argv) > 2 else 'normal'
    bust(lead, face).save(sys.argv[3] if len(sys.argv) > 3 else f'/tmp/{lead}_{face}.png')
