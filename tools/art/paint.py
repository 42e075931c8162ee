"""Shared drawing helpers for the game's procedural art (pycairo + Pillow + numpy, Debian packages).

Everything here is deterministic: a scene drawn twice gives the same pixels, so a regenerated file only
differs when its recipe changed.
"""
import math
import random

import cairo
import numpy as np
from PIL import Image, ImageFilter


def hexrgb(h, a=1.0):
    h = h.lstrip('#')
    return (int(h[0:2], 16) / 255, int(h[2:4], 16) / 255, int(h[4:6], 16) / 255, a)


def mix(c1, c2, t):
    a = hexrgb(c1) if isinstance(c1, str) else c1
    b = hexrgb(c2) if isinstance(c2, str) else c2
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(4))


def col(c, a=None):
    c = hexrgb(c) if isinstance(c, str) else c
    if a is not None:
        c = (c[0], c[1], c[2], a)
    return c


def canvas(w, h):
    s = cairo.ImageSurface(cairo.FORMAT_ARGB32, w, h)
    ctx = cairo.Context(s)
    ctx.set_line_join(cairo.LINE_JOIN_ROUND)
    ctx.set_line_cap(cairo.LINE_CAP_ROUND)
    return s, ctx


def to_pil(surface):
    """Cairo ARGB32 (premultiplied BGRA) to a straight-alpha RGBA Pillow image."""
    surface.flush()
    w, h = surface.get_width(), surface.get_height()
    buf = np.ndarray((h, surface.get_stride() // 4, 4), np.uint8, surface.get_data())[:, :w, :].astype(np.float32)
    a = buf[:, :, 3:4]
    rgb = np.where(a > 0, buf[:, :, :3] * 255.0 / np.maximum(a, 1), 0)
    out = np.concatenate([rgb[:, :, 2:3], rgb[:, :, 1:2], rgb[:, :, 0:1], a], axis=2)
    return Image.fromarray(np.clip(out, 0, 255).astype(np.uint8), 'RGBA')


def from_pil(img):
    """Straight RGBA Pillow image to a cairo surface (for painting blurred layers back)."""
    img = img.convert('RGBA')
    arr = np.asarray(img).astype(np.float32)
    a = arr[:, :, 3:4] / 255.0
    bgra = np.concatenate([arr[:, :, 2:3] * a, arr[:, :, 1:2] * a, arr[:, :, 0:1] * a, arr[:, :, 3:4]], axis=2)
    bgra = np.ascontiguousarray(np.clip(bgra, 0, 255).astype(np.uint8))
    h, w = bgra.shape[:2]
    s = cairo.ImageSurface.create_for_data(bytearray(bgra.tobytes()), cairo.FORMAT_ARGB32, w, h, w * 4)
    return s


def paste(ctx, img, x=0, y=0, alpha=1.0, op=None):
    s = from_pil(img)
    ctx.save()
    if op is not None:
        ctx.set_operator(op)
    ctx.set_source_surface(s, x, y)
    ctx.paint_with_alpha(alpha)
    ctx.restore()


def lin(x0, y0, x1, y1, stops):
    g = cairo.LinearGradient(x0, y0, x1, y1)
    for t, c in stops:
        g.add_color_stop_rgba(t, *col(c))
    return g


def rad(x, y, r0, r1, stops, x1=None, y1=None):
    g = cairo.RadialGradient(x, y, r0, x if x1 is None else x1, y if y1 is None else y1, r1)
    for t, c in stops:
        g.add_color_stop_rgba(t, *col(c))
    return g


def glow(ctx, x, y, r, c, a=0.8):
    """Soft additive light: lamps, windows, bokeh."""
    ctx.save()
    ctx.set_operator(cairo.OPERATOR_ADD)
    ctx.set_source(rad(x, y, 0, r, [(0, col(c, a)), (0.25, col(c, a * 0.45)), (1, col(c, 0))]))
    ctx.arc(x, y, r, 0, 2 * math.pi)
    ctx.fill()
    ctx.restore()


def poly(ctx, pts):
    ctx.move_to(*pts[0])
    for p in pts[1:]:
        ctx.line_to(*p)
    ctx.close_path()


def rrect(ctx, x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    ctx.new_sub_path()
    ctx.arc(x + w - r, y + r, r, -math.pi / 2, 0)
    ctx.arc(x + w - r, y + h - r, r, 0, math.pi / 2)
    ctx.arc(x + r, y + h - r, r, math.pi / 2, math.pi)
    ctx.arc(x + r, y + r, r, math.pi, 1.5 * math.pi)
    ctx.close_path()


# ---------------------------------------------------------------- flowers

def sakura(ctx, x, y, r, rot=0.0, petal='#ffd3e2', edge='#f59ab8', centre='#d9507a', alpha=1.0):
    """Five notched cherry petals with a darker heart and stamens."""
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(rot)
    for i in range(5):
        ctx.save()
        ctx.rotate(i * 2 * math.pi / 5)
        ctx.move_to(0, 0)
        ctx.curve_to(-r * 0.55, -r * 0.25, -r * 0.62, -r * 0.85, -r * 0.2, -r * 1.0)
        ctx.line_to(0, -r * 0.86)
        ctx.line_to(r * 0.2, -r * 1.0)
        ctx.curve_to(r * 0.62, -r * 0.85, r * 0.55, -r * 0.25, 0, 0)
        ctx.close_path()
        ctx.set_source(rad(0, 0, r * 0.1, r, [(0, col(centre, alpha)), (0.35, col(edge, alpha)), (1, col(petal, alpha))]))
        ctx.fill()
        ctx.restore()
    ctx.set_source_rgba(*col('#fff4b0', alpha))
    for i in range(5):
        a = i * 2 * math.pi / 5 + math.pi / 5
        ctx.arc(math.sin(a) * r * 0.32, -math.cos(a) * r * 0.32, r * 0.06, 0, 2 * math.pi)
        ctx.fill()
    ctx.restore()


def petal(ctx, x, y, r, rot, c='#ffc4d8', alpha=1.0):
    """A single falling petal (teardrop with a notch)."""
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(rot)
    ctx.scale(1.0, 0.55 + 0.45 * abs(math.sin(rot * 3.1)))
    ctx.move_to(0, r)
    ctx.curve_to(-r * 0.9, r * 0.3, -r * 0.7, -r * 0.8, -r * 0.15, -r)
    ctx.line_to(0, -r * 0.8)
    ctx.line_to(r * 0.15, -r)
    ctx.curve_to(r * 0.7, -r * 0.8, r * 0.9, r * 0.3, 0, r)
    ctx.set_source(lin(0, -r, 0, r, [(0, col(c, alpha)), (1, col(mix(c, '#ffffff', 0.5), alpha))]))
    ctx.fill()
    ctx.restore()


def rose(ctx, x, y, r, c='#ff7f6e', dark=None, rot=0.0):
    """Rose seen from above: rings of overlapping petals winding into a spiral."""
    dark = dark or mix(c, '#5a1020', 0.55)
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(rot)
    rings = [(1.0, 5, 0.0), (0.78, 5, 0.6), (0.56, 4, 0.2), (0.36, 3, 0.9)]
    for k, (rr, n, off) in enumerate(rings):
        for i in range(n):
            a = off + i * 2 * math.pi / n
            ctx.save()
            ctx.rotate(a)
            ctx.move_to(-r * rr * 0.62, -r * rr * 0.15)
            ctx.curve_to(-r * rr * 0.6, -r * rr * 1.05, r * rr * 0.6, -r * rr * 1.05, r * rr * 0.62, -r * rr * 0.15)
            ctx.close_path()
            t = k / len(rings)
            ctx.set_source(lin(0, -r * rr, 0, 0, [(0, mix(c, '#ffffff', 0.25 - t * 0.2)), (1, mix(c, dark, 0.35 + t * 0.3))]))
            ctx.fill_preserve()
            ctx.set_source_rgba(*mix(dark, c, 0.3)[:3], 0.6)
            ctx.set_line_width(max(1, r * 0.03))
            ctx.stroke()
            ctx.restore()
    ctx.arc(0, 0, r * 0.16, 0, 2 * math.pi)
    ctx.set_source_rgba(*dark)
    ctx.fill()
    ctx.restore()


def sunflower(ctx, x, y, r, rot=0.0):
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(rot)
    for layer, (n, c) in enumerate([(16, '#f2a81d'), (16, '#ffd23f')]):
        for i in range(n):
            ctx.save()
            ctx.rotate(i * 2 * math.pi / n + layer * math.pi / n)
            ctx.move_to(0, -r * 0.35)
            ctx.curve_to(-r * 0.2, -r * 0.6, -r * 0.1, -r * 0.95, 0, -r * (1.0 - layer * 0.08))
            ctx.curve_to(r * 0.1, -r * 0.95, r * 0.2, -r * 0.6, 0, -r * 0.35)
            ctx.set_source(lin(0, -r * 0.3, 0, -r, [(0, '#d9801a'), (1, c)]))
            ctx.fill()
            ctx.restore()
    ctx.arc(0, 0, r * 0.42, 0, 2 * math.pi)
    ctx.set_source(rad(0, 0, 0, r * 0.42, [(0, '#3b2010'), (0.7, '#6b3a16'), (1, '#8a5220')]))
    ctx.fill()
    rnd = random.Random(5)
    ctx.set_source_rgba(*col('#c98a3a', 0.6))
    for i in range(40):
        a = i * 2.39996
        d = r * 0.38 * math.sqrt(i / 40)
        ctx.arc(math.cos(a) * d, math.sin(a) * d, r * 0.025, 0, 2 * math.pi)
        ctx.fill()
    ctx.restore()


def iris(ctx, x, y, r, c='#2f4fa8', rot=0.0):
    """Japanese iris: three falls with a yellow signal, three standards."""
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(rot)
    light = mix(c, '#ffffff', 0.35)
    for i in range(3):
        ctx.save()
        ctx.rotate(i * 2 * math.pi / 3)
        ctx.move_to(0, 0)
        ctx.curve_to(-r * 0.7, r * 0.3, -r * 0.55, r * 1.1, 0, r * 1.0)
        ctx.curve_to(r * 0.55, r * 1.1, r * 0.7, r * 0.3, 0, 0)
        ctx.set_source(lin(0, 0, 0, r, [(0, mix(c, '#101830', 0.4)), (0.6, c), (1, light)]))
        ctx.fill()
        ctx.move_to(0, r * 0.15)
        ctx.curve_to(-r * 0.12, r * 0.4, -r * 0.06, r * 0.6, 0, r * 0.62)
        ctx.curve_to(r * 0.06, r * 0.6, r * 0.12, r * 0.4, 0, r * 0.15)
        ctx.set_source_rgba(*col('#ffd84a', 0.95))
        ctx.fill()
        ctx.restore()
    for i in range(3):
        ctx.save()
        ctx.rotate(i * 2 * math.pi / 3 + math.pi / 3)
        ctx.move_to(0, 0)
        ctx.curve_to(-r * 0.35, r * 0.2, -r * 0.3, r * 0.6, 0, r * 0.62)
        ctx.curve_to(r * 0.3, r * 0.6, r * 0.35, r * 0.2, 0, 0)
        ctx.set_source(lin(0, 0, 0, r * 0.6, [(0, mix(c, '#000000', 0.3)), (1, light)]))
        ctx.fill()
        ctx.restore()
    ctx.restore()


def wisteria(ctx, x, y, length, c='#9a7be0', seed=1):
    """A hanging raceme: florets shrinking and paling towards the tip."""
    rnd = random.Random(seed)
    n = 22
    for i in range(n):
        t = i / (n - 1)
        px = x + math.sin(t * 3.0 + seed) * length * 0.05 + rnd.uniform(-1, 1) * length * 0.06 * (1 - t)
        py = y + t * length
        rr = length * (0.085 * (1 - t) + 0.03)
        cc = mix(c, '#f4ecff', t * 0.7)
        for k in (-1, 1):
            ctx.save()
            ctx.translate(px + k * rr * 0.5, py)
            ctx.scale(1.0, 0.75)
            ctx.arc(0, 0, rr, 0, 2 * math.pi)
            ctx.restore()
            ctx.set_source(rad(px + k * rr * 0.5, py - rr * 0.3, 0, rr * 1.2, [(0, mix(cc, '#ffffff', 0.3)), (1, mix(cc, '#3b2070', 0.25))]))
            ctx.fill()


def leaf(ctx, x, y, length, rot, c='#5f9a4a'):
    ctx.save()
    ctx.translate(x, y)
    ctx.rotate(rot)
    ctx.move_to(0, 0)
    ctx.curve_to(length * 0.3, -length * 0.25, length * 0.75, -length * 0.2, length, 0)
    ctx.curve_to(length * 0.75, length * 0.2, length * 0.3, length * 0.25, 0, 0)
    ctx.set_source(lin(0, -length * 0.2, 0, length * 0.2, [(0, mix(c, '#ffffff', 0.15)), (1, mix(c, '#0a2010', 0.35))]))
    ctx.fill()
    ctx.restore()


def flower(ctx, kind, x, y, r, rot=0.0, c=None):
    if kind == 'rose':
        rose(ctx, x, y, r, c or '#ff7f6e', rot=rot)
    elif kind == 'sunflower':
        sunflower(ctx, x, y, r, rot)
    elif kind == 'iris':
        iris(ctx, x, y, r, c or '#2f4fa8', rot)
    elif kind == 'wisteria':
        wisteria(ctx, x, y - r, r * 2.4, c or '#9a7be0', seed=int(x + y) % 97)
    else:
        sakura(ctx, x, y, r, rot)


# ---------------------------------------------------------------- finishing

def petals_layer(w, h, n, seed, rmin, rmax, blur_far=True, colors=('#ffc4d8', '#ffb0c8', '#ffe0ea')):
    """Falling petals on a transparent layer; the biggest (nearest) ones are softened like out-of-focus."""
    rnd = random.Random(seed)
    near_s, near = canvas(w, h)
    far_s, far = canvas(w, h)
    for i in range(n):
        r = rnd.uniform(rmin, rmax)
        target = near if (r > rmin + (rmax - rmin) * 0.75 and blur_far) else far
        petal(target, rnd.uniform(0, w), rnd.uniform(0, h), r, rnd.uniform(0, 6.28), rnd.choice(colors), rnd.uniform(0.7, 1.0))
    img = to_pil(far_s)
    near_img = to_pil(near_s).convert('RGBa').filter(ImageFilter.GaussianBlur(rmax * 0.18)).convert('RGBA')
    img.alpha_composite(near_img)
    return img


def bloom(img, threshold=0.72, radius=18, strength=0.55):
    """Let bright areas bleed light, as a camera at dusk does."""
    rgb = np.asarray(img.convert('RGB')).astype(np.float32) / 255
    lum = (rgb[:, :, 0:1] * 0.3 + rgb[:, :, 1:2] * 0.55 + rgb[:, :, 2:3] * 0.15)
    bright = np.clip((lum - threshold) / (1 - threshold), 0, 1) * rgb
    b = Image.fromarray((bright * 255).astype(np.uint8)).filter(ImageFilter.GaussianBlur(radius))
    out = 1 - (1 - rgb) * (1 - np.asarray(b).astype(np.float32) / 255 * strength)
    res = Image.fromarray(np.clip(out * 255, 0, 255).astype(np.uint8))
    if img.mode == 'RGBA':
        res.putalpha(img.getchannel('A'))
    return res


def vignette(img, strength=0.35, tint=(20, 10, 40)):
    w, h = img.size
    yy, xx = np.mgrid[0:h, 0:w].astype(np.float32)
    d = np.sqrt(((xx - w / 2) / (w / 2)) ** 2 + ((yy - h / 2) / (h / 2)) ** 2) / math.sqrt(2)
    m = np.clip((d - 0.45) / 0.55, 0, 1) ** 1.6 * strength
    rgb = np.asarray(img.convert('RGB')).astype(np.float32)
    t = np.array(tint, np.float32)
    out = rgb * (1 - m[..., None]) + t * m[..., None]
    res = Image.fromarray(np.clip(out, 0, 255).astype(np.uint8))
    if img.mode == 'RGBA':
        res.putalpha(img.getchannel('A'))
    return res


def grain(img, amount=4, seed=3):
    rng = np.random.default_rng(seed)
    rgb = np.asarray(img.convert('RGB')).astype(np.float32)
    n = rng.normal(0, amount, rgb.shape[:2])[..., None]
    return Image.fromarray(np.clip(rgb + n, 0, 255).astype(np.uint8))


def save_png(img, path, colors=256):
    """Palette-quantised PNG (keeps alpha) through pngquant when it is there, else Pillow."""
    import os
    import shutil
    import subprocess
    os.makedirs(os.path.dirname(path) or '.', exist_ok=True)
    tmp = path + '.tmp.png'
    img.save(tmp, optimize=True)
    if shutil.which('pngquant'):
        subprocess.run(['pngquant', '--force', '--skip-if-larger', '--quality', '70-95', '--speed', '1',
                        str(colors), '--output', path, tmp], check=False)
        if os.path.exists(path) and os.path.getmtime(path) >= os.path.getmtime(tmp):
            os.remove(tmp)
            return
    os.replace(tmp, path)


def save_jpg(img, path, quality=82):
    import os
    os.makedirs(os.path.dirname(path) or '.', exist_ok=True)
    img.convert('RGB').save(path, quality=quality, optimize=True, progressive=True, subsampling='4:2:0')
