using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Scenario.Graphics;

namespace Blossom.Scenario.Views;

/// <summary>
/// Draws the graphic manager's pictures on the story canvas, layer by layer. Backgrounds cover the canvas,
/// characters stand on its bottom edge, sprites keep their own size; positions are offsets from the centre with
/// y downwards. A picture not (yet) loaded is drawn as a soft stand-in so the scene never turns into a hole.
/// </summary>
public sealed class GraphicLayerView : Component, IDrawable
{
    /// <summary>Tallest a character is drawn, in canvas units.</summary>
    public const float CharacterHeight = 1040;

    /// <summary>
    /// Unscaled seconds since the first update; particle positions are computed from it on each
    /// draw, not stored.
    /// </summary>
    private float _time;

    public GraphicManager? Graphics { get; set; }
    public TextureCache? Textures { get; set; }

    public override void Update()
    {
        _time += Host.Clock.UnscaledDeltaTime;
        // Particles move without the manager animating, so their presence alone must keep redraws
        // coming.
        if (Graphics is { } g && (g.IsAnimating || g.Objects.Any(o => o.Graphic.Kind == GraphicKind.Particle)))
            Host.RequestRedraw();
    }

    public void Draw(UIDrawContext ctx)
    {
        if (Graphics is not { } g)
            return;
        var canvas = UIGeometry.DrawRect(Node);
        foreach (var obj in g.InDrawingOrder())
        {
            // An object whose layer has no known group is placed like a sprite.
            var group = g.GroupOf(obj.Layer) ?? LayerGroup.Sprite;
            // During a change of picture the old one is drawn first, so the new one fades in over
            // it. Both are scaled by the alpha inherited from the context.
            if (obj.Previous is { } previous && obj.PreviousAlpha > 0)
                DrawOne(ctx, canvas, obj, previous, group, obj.PreviousAlpha * ctx.Alpha);
            if (obj.Alpha > 0)
                DrawOne(ctx, canvas, obj, obj.Graphic, group, obj.Alpha * ctx.Alpha);
        }
    }

    private void DrawOne(UIDrawContext ctx, Rect canvas, GraphicObject obj, GraphicInfo graphic, LayerGroup group, float alpha)
    {
        var r = ctx.Renderer;
        var texture = Textures?.Get(graphic.File);
        var tint = Color.White.WithAlpha(alpha);
        var center = canvas.Center + new Vector2(obj.X, -obj.Y);

        // This must come before the missing-texture check, because particles have their own
        // fallback of plain circles.
        if (graphic.Kind == GraphicKind.Particle)
        {
            DrawParticles(r, canvas, graphic, texture, alpha, obj);
            return;
        }
        if (texture is null)
        {
            DrawStandIn(r, canvas, center, group, alpha);
            return;
        }
        r.Prepare(texture);
        var source = new Rect(0, 0, texture.Width, texture.Height);
        Rect dest;
        switch (group)
        {
            case LayerGroup.Bg:
                // The larger ratio fills both directions and lets the rest overflow: on a 1920 by
                // 1080 canvas a 1000 by 1000 picture scales by 1.92 to 1920 by 1920, 420 beyond
                // the top and bottom.
                float cover = MathF.Max(canvas.Width / texture.Width, canvas.Height / texture.Height);
                var size = new Vector2(texture.Width, texture.Height) * cover;
                dest = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
                break;
            case LayerGroup.Character:
                // Capped at 1, so small figures are not enlarged: a height of 2080 is halved to
                // 1040, one of 520 stays.
                float scale = MathF.Min(1, CharacterHeight / texture.Height);
                float w = texture.Width * scale, h = texture.Height * scale;
                // Only X comes from the centre; Y counts from the bottom edge, so a positive obj.Y
                // sinks the figure below it.
                dest = new Rect(center.X - w / 2, canvas.Y - obj.Y, w, h);
                break;
            default:
                dest = new Rect(center.X - texture.Width / 2f, center.Y - texture.Height / 2f, texture.Width, texture.Height);
                break;
        }
        r.DrawTexture(texture, source, dest, tint);
    }

    private static void DrawStandIn(IRenderer r, Rect canvas, Vector2 center, LayerGroup group, float alpha)
    {
        switch (group)
        {
            case LayerGroup.Bg:
                r.FillRect(canvas, Theme.Petal.WithAlpha(alpha));
                r.FillRect(new Rect(canvas.X, canvas.Y, canvas.Width, canvas.Height * 0.35f), Theme.Blush.WithAlpha(alpha * 0.6f));
                break;
            case LayerGroup.Character:
                // A quiet silhouette where the figure would stand.
                r.FillRoundedRect(new Rect(center.X - 150, canvas.Y, 300, 620), 140, Theme.Lavender.WithAlpha(alpha * 0.55f));
                r.FillCircle(new Vector2(center.X, canvas.Y + 720), 105, Theme.Lavender.WithAlpha(alpha * 0.55f));
                break;
        }
    }

    private void DrawParticles(IRenderer r, Rect canvas, GraphicInfo graphic, Texture? texture, float alpha, GraphicObject obj)
    {
        var p = graphic.Particle;
        // These fallbacks apply when the graphic carries no particle setting.
        int count = p?.Count ?? 30;
        float speed = p?.Speed ?? 80;
        var style = p?.Style ?? ParticleStyle.Fall;
        if (texture is not null)
            r.Prepare(texture);
        for (int i = 0; i < count; i++)
        {
            // Each particle has fixed pseudo-random traits, so the effect looks the same from frame to frame.
            float a = Hash(i * 3 + 1), b = Hash(i * 3 + 2), c = Hash(i * 3 + 3);
            // The path runs 60 units past both edges, so particles wrap out of sight.
            float span = canvas.Height + 120;
            // Speed varies per particle from 0.6 to just under 1.4 times the setting, and the hash
            // term spreads the starting points. With speed 80, b = 0.5 and a canvas height of
            // 1080, a particle moves 80 units a second and repeats its 1200-unit path every 15
            // seconds.
            float travelled = (_time * speed * (0.6f + 0.8f * b) + Hash(i * 7 + 5) * span) % span;
            float x = canvas.X + a * canvas.Width + obj.X + MathF.Sin(_time * (0.5f + c) + i) * 30;
            // Rise starts below the bottom edge and Fall above the top one; twinkling particles
            // ignore the distance travelled and keep a fixed height.
            float y = style switch
            {
                ParticleStyle.Rise => canvas.Y - 60 + travelled,
                ParticleStyle.Fall => canvas.YMax + 60 - travelled,
                _ => canvas.Y + b * canvas.Height,
            } - obj.Y;
            // Twinkle swings between 0 and 1, with rate and phase differing per particle.
            float fade = style == ParticleStyle.Twinkle ? 0.5f + 0.5f * MathF.Sin(_time * (1 + 2 * c) + i * 1.7f) : 1;
            float size = 18 + 22 * c;
            var tint = Color.White.WithAlpha(alpha * fade);
            if (texture is null)
                r.FillCircle(new Vector2(x, y), size / 3, Theme.Blush.WithAlpha(alpha * fade));
            else
                r.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), new Rect(x - size / 2, y - size / 2, size, size), tint, _time * 40 * (c - 0.5f));
        }
    }

    /// <summary>
    /// Mixes the index by wrapping uint arithmetic and keeps 24 bits, which a float holds exactly,
    /// so the result is at least 0 and below 1. The same n gives the same value.
    /// </summary>
    private static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 16;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
