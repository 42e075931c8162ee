using System.Numerics;
using Blossom.Engine.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Blossom.Engine.Rendering;

/// <summary>
/// Draws into the open Raylib window. Each frame is drawn into an off-screen target the size of the window and then
/// copied to the screen: that lets a popup blur what is already drawn beneath it in the same frame, and screenshots read
/// the finished frame rather than whichever buffer the driver swapped in.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Stack<Rect> _clips = new();
    private readonly List<(WeakReference<Texture> Owner, GpuTexture Gpu)> _uploaded = new();
    private readonly Dictionary<GlyphPage, Texture2D> _pageTextures = new();
    private readonly List<int> _codepoints = new();
    private RenderTexture2D _frame;
    private bool _hasFrame;
    private bool _inFrame;
    private CanvasView _view = new(1, Vector2.Zero, Vector2.One);
    private readonly List<Action> _afterFrame = new();
    private BlurShader? _blur;
    private bool _blurTried;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Frames copied to the screen so far.</summary>
    public int FramesDrawn { get; private set; }

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    // ---- frame ------------------------------------------------------------------------------------------------

    public void BeginFrame(Color clear)
    {
        Disc();
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        if (!_hasFrame || _frame.Texture.Width != w || _frame.Texture.Height != h)
        {
            if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
            _frame = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_frame.Texture, TextureWrap.Clamp);
            _hasFrame = true;
        }
        _clips.Clear();
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_frame);
        Raylib.ClearBackground(ToRl(clear).WithOpaqueAlpha());
        // Colours blend as usual, but the target's alpha only ever grows: with plain alpha blending every translucent
        // layer would punch holes into the frame's alpha, darkening it on screen and leaving screenshots see-through.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var w = _frame.Texture.Width;
        var h = _frame.Texture.Height;
        Raylib.ClearBackground(RlColor.Black);
        Raylib.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
        Raylib.EndDrawing();
        _inFrame = false;
        FramesDrawn++;
        foreach (var free in _afterFrame) free();
        _afterFrame.Clear();
        if (FramesDrawn % 120 == 0) SweepUploads();
    }

    public void SetView(CanvasView view) => _view = view;

    public bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Image image;
            if (_hasFrame)
            {
                image = Raylib.LoadImageFromTexture(_frame.Texture);
                // A render target's rows are stored bottom-up.
                Raylib.ImageFlipVertical(ref image);
            }
            else
            {
                image = Raylib.LoadImageFromScreen();
            }
            var ok = (bool)Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) EngineLog.Warn($"Screenshot '{path}' could not be written.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"Screenshot '{path}' could not be written: {ex.Message}");
            return false;
        }
    }

    // ---- coordinates ------------------------------------------------------------------------------------------

    private Rectangle ToScreen(Rect r)
    {
        var s = _view.Scale;
        var x = _view.Offset.X + r.X * s;
        var y = _view.ScreenSize.Y - (_view.Offset.Y + (r.Y + r.Height) * s);
        return new Rectangle(x, y, r.Width * s, r.Height * s);
    }

    private Vector2 ToScreen(Vector2 p) => _view.ToScreen(p);

    private static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    // ---- shapes -----------------------------------------------------------------------------------------------

    public void FillRect(Rect rect, Color color, float rotation = 0)
    {
        if (color.A <= 0) return;
        var r = ToScreen(rect);
        if (rotation == 0)
        {
            Raylib.DrawRectangleRec(r, ToRl(color));
            return;
        }
        var half = new Vector2(r.Width / 2, r.Height / 2);
        Raylib.DrawRectanglePro(new Rectangle(r.X + half.X, r.Y + half.Y, r.Width, r.Height), half, -rotation, ToRl(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToScreen(rect);
        var px = MathF.Min(radius * _view.Scale, MathF.Min(r.Width, r.Height) / 2);
        var c = ToRl(color);
        if (px < 0.5f)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        // Corners are quarters of a smooth disc (so their edges are anti-aliased at any size); the rest is three
        // rectangles that meet them edge to edge, so a translucent fill is never drawn twice over.
        var disc = Disc();
        float d = disc.Width / 2f;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Raylib.DrawRectangleRec(new Rectangle(x0 + px, y0, r.Width - 2 * px, r.Height), c);
        if (r.Height > 2 * px)
        {
            Raylib.DrawRectangleRec(new Rectangle(x0, y0 + px, px, r.Height - 2 * px), c);
            Raylib.DrawRectangleRec(new Rectangle(x1 - px, y0 + px, px, r.Height - 2 * px), c);
        }
        Raylib.DrawTexturePro(disc, new Rectangle(0, 0, d, d), new Rectangle(x0, y0, px, px), Vector2.Zero, 0, c);
        Raylib.DrawTexturePro(disc, new Rectangle(d, 0, d, d), new Rectangle(x1 - px, y0, px, px), Vector2.Zero, 0, c);
        Raylib.DrawTexturePro(disc, new Rectangle(0, d, d, d), new Rectangle(x0, y1 - px, px, px), Vector2.Zero, 0, c);
        Raylib.DrawTexturePro(disc, new Rectangle(d, d, d, d), new Rectangle(x1 - px, y1 - px, px, px), Vector2.Zero, 0, c);
    }

    private Texture2D _disc;

    /// <summary>A white disc with a one-pixel soft rim and mipmaps: scaled to any radius it keeps a smooth edge.</summary>
    private unsafe Texture2D Disc()
    {
        if (_disc.Id != 0) return _disc;
        const int size = 256;
        const float radius = size / 2f;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - radius;
            var dy = y + 0.5f - radius;
            var a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255);
        }
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _disc = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref _disc);
        Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_disc, TextureWrap.Clamp);
        // Plain shapes sample the disc's solid middle, so shapes and rounded corners share one texture and batch together.
        Raylib.SetShapesTexture(_disc, new Rectangle(radius - 2, radius - 2, 4, 4));
        return _disc;
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        if (color.A <= 0 || thickness <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToScreen(rect);
        var t = thickness * _view.Scale;
        // A line thinner than a pixel is drawn one pixel wide and fainter, which reads the same and does not flicker.
        var alpha = color.A * MathF.Min(1, t);
        t = MathF.Max(1, MathF.Min(t, MathF.Min(r.Width, r.Height) / 2));
        var px = MathF.Min(radius * _view.Scale, MathF.Min(r.Width, r.Height) / 2);
        var c = ToRl(color with { A = 1 });
        var a = (byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255);

        // The band lies inside the rect's edge, like a border. Four contours (insets from the edge) with alpha 0, 1, 1, 0
        // give the band a half-pixel soft rim on both sides.
        var segments = Math.Clamp((int)(px / 2), 2, 16);
        ReadOnlySpan<float> insets = [-0.5f, 0.5f, t - 0.5f, t + 0.5f];
        ReadOnlySpan<byte> alphas = [0, a, a, 0];
        var perContour = 4 * (segments + 1);
        _contours.Clear();
        foreach (var inset in insets) AddContour(r, px, inset, segments);

        var disc = Disc();
        Rlgl.CheckRenderBatchLimit(3 * perContour * 4);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var k = 0; k < 3; k++)
        for (var i = 0; i < perContour; i++)
        {
            var j = (i + 1) % perContour;
            // Wound like the library's own quads (top-left, bottom-left, bottom-right, top-right) so none is culled.
            Vertex(_contours[k * perContour + i], alphas[k]);
            Vertex(_contours[k * perContour + j], alphas[k]);
            Vertex(_contours[(k + 1) * perContour + j], alphas[k + 1]);
            Vertex(_contours[(k + 1) * perContour + i], alphas[k + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p, byte va)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, va);
            // Sample the disc's solid middle: the vertex colour alone shapes the band.
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private readonly List<Vector2> _contours = new();

    /// <summary>
    /// Points of a rounded rectangle inset by <paramref name="inset"/> pixels (negative grows it), corner by corner:
    /// top, left, bottom, right (anticlockwise as seen on screen).
    /// </summary>
    private void AddContour(Rectangle r, float radius, float inset, int segments)
    {
        var x0 = r.X + inset;
        var y0 = r.Y + inset;
        var x1 = r.X + r.Width - inset;
        var y1 = r.Y + r.Height - inset;
        var rad = MathF.Max(0, radius - inset);
        // Corner centres and their starting angles (screen y points down): top-left, bottom-left, bottom-right, top-right.
        Span<(float Cx, float Cy, float Start)> corners =
        [
            (x0 + rad, y0 + rad, MathF.PI * 0.5f),
            (x0 + rad, y1 - rad, MathF.PI),
            (x1 - rad, y1 - rad, MathF.PI * 1.5f),
            (x1 - rad, y0 + rad, 0),
        ];
        foreach (var (cx, cy, start) in corners)
            for (var i = 0; i <= segments; i++)
            {
                var angle = start + MathF.PI / 2 * i / segments;
                _contours.Add(new Vector2(cx + MathF.Cos(angle) * rad, cy - MathF.Sin(angle) * rad));
            }
    }

    public void DrawShadow(Rect rect, float radius, float blur, Color color)
    {
        if (color.A <= 0) return;
        // Layers of growing rounded rectangles whose alphas compound to the shadow's alpha in the middle and fall off
        // towards the blur's edge: close to a Gaussian at a handful of fills.
        var layers = Math.Clamp((int)(blur * _view.Scale), 4, 16);
        var each = 1 - MathF.Pow(1 - Math.Clamp(color.A, 0, 0.999f), 1f / layers);
        for (var i = layers - 1; i >= 0; i--)
        {
            var grow = blur * (i + 0.5f) / layers;
            var r = new Rect(rect.X - grow, rect.Y - grow, rect.Width + grow * 2, rect.Height + grow * 2);
            FillRoundedRect(r, radius + grow, color.WithAlpha(each));
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0 || radius <= 0) return;
        var c = ToScreen(center);
        var r = radius * _view.Scale;
        var disc = Disc();
        Raylib.DrawTexturePro(disc, new Rectangle(0, 0, disc.Width, disc.Height), new Rectangle(c.X - r, c.Y - r, 2 * r, 2 * r), Vector2.Zero, 0, ToRl(color));
    }

    // ---- textures ---------------------------------------------------------------------------------------------

    public void Prepare(Texture texture) => Handle(texture);

    private GpuTexture? Handle(Texture texture)
    {
        if (texture.IsDisposed) return null;
        if (texture.GpuHandle is GpuTexture g) return g;
        if (texture.Rgba == null) return null;
        Texture2D t;
        unsafe
        {
            fixed (byte* p = texture.Rgba)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
        }
        if (t.Id == 0)
        {
            EngineLog.WarnOnce($"Texture '{texture.Name}' could not be uploaded.");
            return null;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        g = new GpuTexture(t, false);
        texture.GpuHandle = g;
        texture.Release = tex => { if (tex.GpuHandle is GpuTexture h) Free(h.Unload); };
        // The pixels live on the GPU now; the CPU copy is the larger half of a picture's memory.
        texture.Rgba = null;
        _uploaded.Add((new WeakReference<Texture>(texture), g));
        return g;
    }

    /// <summary>Source rectangle (pixels, origin bottom-left) → the rectangle Raylib samples, flipped for render targets.</summary>
    private static Rectangle Source(GpuTexture g, Rect src)
    {
        if (g.BottomUp) return new Rectangle(src.X, src.Y, src.Width, -src.Height);
        return new Rectangle(src.X, g.Texture.Height - src.Y - src.Height, src.Width, src.Height);
    }

    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0)
    {
        if (tint.A <= 0) return;
        var g = Handle(texture);
        if (g == null) return;
        var d = ToScreen(dest);
        var half = new Vector2(d.Width / 2, d.Height / 2);
        Raylib.DrawTexturePro(g.Texture, Source(g, source), new Rectangle(d.X + half.X, d.Y + half.Y, d.Width, d.Height), half, -rotation, ToRl(tint));
    }

    public void DrawNineSlice(Texture texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1f)
    {
        if (tint.A <= 0) return;
        var g = Handle(texture);
        if (g == null) return;
        var c = ToRl(tint);
        foreach (var (src, dst) in NineSlice.Cells(source, border, dest, borderScale))
            Raylib.DrawTexturePro(g.Texture, Source(g, src), ToScreen(dst), Vector2.Zero, 0, c);
    }

    // ---- text -------------------------------------------------------------------------------------------------

    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphQuad> glyphs)
    {
        if (glyphs.Length == 0) return;
        if (font is not FontFace face)
        {
            DrawWithBuiltInFont(font, size, glyphs);
            return;
        }
        var pxPerEm = size * _view.Scale;
        if (pxPerEm < 1) return;
        var bucket = GlyphAtlas.BucketFor(pxPerEm);
        var atlas = face.Atlas;

        _codepoints.Clear();
        foreach (var g in glyphs) _codepoints.Add(g.Codepoint);
        atlas.Ensure(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_codepoints), bucket);

        var descent = face.Descent(size);
        var unitsPerPx = face.UnitsPerEm;
        foreach (var q in glyphs)
        {
            if (!atlas.TryGet(q.Codepoint, bucket, out var slot)) slot = atlas.Get(q.Codepoint, bucket);
            if (slot.IsEmpty || slot.Page < 0 || q.Color.A <= 0) continue;
            var page = atlas.Pages[slot.Page];
            var tex = PageTexture(page);
            // Raster pixels → screen pixels: the bucket was drawn at slot.RasterScale pixels per font unit.
            var k = pxPerEm / unitsPerPx / slot.RasterScale;
            var pen = ToScreen(new Vector2(q.Position.X, q.Position.Y + descent));
            // Whole-pixel corners keep small text sharp; the advance positions stay exact, so spacing is unchanged.
            var dest = new Rectangle(MathF.Round(pen.X + slot.Left * k), MathF.Round(pen.Y + slot.Top * k), slot.Width * k, slot.Height * k);
            Raylib.DrawTexturePro(tex, new Rectangle(slot.X, slot.Y, slot.Width, slot.Height), dest, Vector2.Zero, 0, ToRl(q.Color));
        }
    }

    /// <summary>
    /// Text in a face without glyph data (the fixed-metric stand-in when the font file is missing) is drawn with the
    /// library's small built-in Latin font, so screens stay readable while the missing file is reported.
    /// </summary>
    private void DrawWithBuiltInFont(IFont font, float size, ReadOnlySpan<GlyphQuad> glyphs)
    {
        var builtIn = Raylib.GetFontDefault();
        var px = size * _view.Scale;
        var descent = font.Descent(size);
        var ascent = font.Ascent(size);
        foreach (var q in glyphs)
        {
            if (q.Color.A <= 0) continue;
            var top = ToScreen(new Vector2(q.Position.X, q.Position.Y + descent + ascent));
            Raylib.DrawTextCodepoint(builtIn, q.Codepoint < 128 ? q.Codepoint : '?', top, px, ToRl(q.Color));
        }
    }

    private unsafe Texture2D PageTexture(GlyphPage page)
    {
        if (!_pageTextures.TryGetValue(page, out var tex))
        {
            var blank = new byte[page.Size * page.Size * 2];
            fixed (byte* p = blank)
            {
                var image = new Image { Data = p, Width = page.Size, Height = page.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            _pageTextures[page] = tex;
            page.UploadedVersion = -1;
            page.MarkDirtyAll();
        }
        if (page.UploadedVersion != page.Version && page.DirtyBottom > page.DirtyTop)
        {
            // Quads already queued may sample this page; draw them before its pixels change.
            Rlgl.DrawRenderBatchActive();
            var top = page.DirtyTop;
            var rows = page.DirtyBottom - top;
            var buffer = new byte[page.Size * rows * 2];
            var cov = page.Coverage;
            for (int i = 0, src = top * page.Size; i < page.Size * rows; i++, src++)
            {
                buffer[i * 2] = 255;
                buffer[i * 2 + 1] = cov[src];
            }
            fixed (byte* p = buffer)
                Raylib.UpdateTextureRec(tex, new Rectangle(0, top, page.Size, rows), p);
        }
        page.ClearDirty();
        return tex;
    }

    // ---- clipping ---------------------------------------------------------------------------------------------

    public void PushClip(Rect rect)
    {
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else ApplyClip();
    }

    private void ApplyClip()
    {
        var s = ToScreen(_clips.Peek());
        var x0 = (int)MathF.Floor(s.X);
        var y0 = (int)MathF.Floor(s.Y);
        var x1 = (int)MathF.Ceiling(s.X + s.Width);
        var y1 = (int)MathF.Ceiling(s.Y + s.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- blur -------------------------------------------------------------------------------------------------

    public Texture? CaptureBlurred(Rect canvasRect, float radius)
    {
        if (!_inFrame || !_hasFrame) return null;
        var fw = _frame.Texture.Width;
        var fh = _frame.Texture.Height;
        var s = ToScreen(canvasRect);
        var x0 = Math.Clamp((int)MathF.Floor(s.X), 0, fw);
        var y0 = Math.Clamp((int)MathF.Floor(s.Y), 0, fh);
        var x1 = Math.Clamp((int)MathF.Ceiling(s.X + s.Width), 0, fw);
        var y1 = Math.Clamp((int)MathF.Ceiling(s.Y + s.Height), 0, fh);
        if (x1 - x0 < 2 || y1 - y0 < 2) return null;

        if (!_blurTried)
        {
            _blurTried = true;
            _blur = BlurShader.Create();
        }
        var radiusPx = MathF.Max(0.5f, radius * _view.Scale);
        // Blurring at half or quarter resolution costs a fraction and looks the same once the radius is large.
        var down = radiusPx >= 24 ? 4 : radiusPx >= 6 ? 2 : 1;
        var w = Math.Max(1, (x1 - x0) / down);
        var h = Math.Max(1, (y1 - y0) / down);

        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) Raylib.EndScissorMode();
        Raylib.EndTextureMode();

        var a = Raylib.LoadRenderTexture(w, h);
        var b = Raylib.LoadRenderTexture(w, h);
        foreach (var t in new[] { a.Texture, b.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
        // Copy the region (the frame target is bottom-up, so its row for screen y is fh - y).
        Raylib.BeginTextureMode(a);
        Raylib.ClearBackground(RlColor.Black);
        Raylib.DrawTexturePro(_frame.Texture, new Rectangle(x0, fh - y1, x1 - x0, -(y1 - y0)), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
        Raylib.EndTextureMode();

        if (_blur != null)
        {
            var sigma = radiusPx / down / 2f;
            _blur.Pass(a, b, new Vector2(1f / w, 0), sigma);
            _blur.Pass(b, a, new Vector2(0, 1f / h), sigma);
        }
        Raylib.UnloadRenderTexture(b);

        Raylib.BeginTextureMode(_frame);
        if (_clips.Count > 0) ApplyClip();

        var result = new Texture("blur", w, h) { GpuHandle = new GpuTexture(a.Texture, true) };
        result.Release = _ => Free(() => Raylib.UnloadRenderTexture(a));
        return result;
    }

    /// <summary>
    /// Frees GPU objects after the frame: quads drawn from a texture wait in the batch until the frame is presented, so a
    /// texture disposed mid-frame (a blurred backdrop used once) must outlive the batch.
    /// </summary>
    private void Free(Action free)
    {
        if (_inFrame) _afterFrame.Add(free);
        else free();
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in _uploaded)
            if (owner.TryGetTarget(out var t)) t.Dispose();
            else gpu.Unload();
        _uploaded.Clear();
        foreach (var t in _pageTextures.Values) Raylib.UnloadTexture(t);
        _pageTextures.Clear();
        if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
        _hasFrame = false;
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        _disc = default;
        _blur?.Dispose();
    }

    private sealed class GpuTexture(Texture2D texture, bool bottomUp)
    {
        public Texture2D Texture { get; } = texture;
        public bool BottomUp { get; } = bottomUp;
        private bool _unloaded;

        public void Unload()
        {
            if (_unloaded) return;
            _unloaded = true;
            Raylib.UnloadTexture(Texture);
        }
    }

    /// <summary>
    /// Frees the GPU copies of pictures the game let go of without disposing them (a cache that simply drops its
    /// entries): their CPU objects are gone, so nothing can draw them again.
    /// </summary>
    private void SweepUploads()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out var t) && !t.IsDisposed) continue;
            _uploaded[i].Gpu.Unload();
            _uploaded.RemoveAt(i);
        }
    }

    /// <summary>A separable Gaussian: one pass along a direction, edges clamped to the captured region.</summary>
    private sealed class BlurShader : IDisposable
    {
        private const string Fragment = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            uniform vec2 direction;
            uniform float sigma;
            out vec4 finalColor;
            void main()
            {
                int taps = int(min(ceil(sigma * 2.5), 32.0));
                float total = 1.0;
                vec4 sum = texture(texture0, fragTexCoord);
                for (int i = 1; i <= taps; i++)
                {
                    float w = exp(-float(i * i) / (2.0 * sigma * sigma));
                    vec2 off = direction * float(i);
                    sum += w * texture(texture0, clamp(fragTexCoord + off, vec2(0.0), vec2(1.0)));
                    sum += w * texture(texture0, clamp(fragTexCoord - off, vec2(0.0), vec2(1.0)));
                    total += 2.0 * w;
                }
                finalColor = vec4((sum / total).rgb, 1.0) * colDiffuse * fragColor;
            }
            """;

        private readonly Shader _shader;
        private readonly int _direction, _sigma;

        private BlurShader(Shader shader)
        {
            _shader = shader;
            _direction = Raylib.GetShaderLocation(shader, "direction");
            _sigma = Raylib.GetShaderLocation(shader, "sigma");
        }

        public static unsafe BlurShader? Create()
        {
            Shader shader;
            var source = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
            // No vertex shader of our own: the default one passes texture coordinates and colour through.
            fixed (byte* fs = source) shader = Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
            if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
            {
                EngineLog.WarnOnce("The blur shader did not compile; blurred backdrops are drawn unblurred.");
                return null;
            }
            return new BlurShader(shader);
        }

        public void Pass(RenderTexture2D from, RenderTexture2D to, Vector2 direction, float sigma)
        {
            Raylib.BeginTextureMode(to);
            Raylib.ClearBackground(RlColor.Black);
            Raylib.BeginShaderMode(_shader);
            Raylib.SetShaderValue(_shader, _direction, direction, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _sigma, MathF.Max(0.3f, sigma), ShaderUniformDataType.Float);
            var w = from.Texture.Width;
            var h = from.Texture.Height;
            Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        public void Dispose() => Raylib.UnloadShader(_shader);
    }
}

internal static class RlColorExtensions
{
    public static RlColor WithOpaqueAlpha(this RlColor c) => new(c.R, c.G, c.B, (byte)255);
}
