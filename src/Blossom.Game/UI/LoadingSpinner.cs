using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>
/// The loading indicator: a ring of petals whose brightest one runs round once a second. It asks for frames only
/// while it is shown, so a still screen stays free.
/// </summary>
public sealed class LoadingSpinner : Component, IDrawable
{
    public int Petals { get; set; } = 10;
    public Color Color { get; set; } = Theme.Blush;
    public float TurnsPerSecond { get; set; } = 1f;

    public override void Update() => Host.RequestRedraw();

    public void Draw(UIDrawContext context)
    {
        var rect = UIGeometry.DrawRect(Node);
        var center = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var dot = radius * 0.2f;
        var head = (float)(Host.Clock.UnscaledTime * TurnsPerSecond % 1.0) * Petals;
        for (var i = 0; i < Petals; i++)
        {
            var angle = MathF.PI / 2 - i * MathF.Tau / Petals;
            var p = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius - dot);
            // Petals behind the head fade out, like a comet's tail.
            var behind = (head - i + Petals) % Petals;
            var a = 1f - behind / Petals * 0.8f;
            context.Renderer.FillCircle(p, dot * (0.7f + 0.3f * a), Color.WithAlpha(Color.A * a * context.Alpha));
        }
    }
}
