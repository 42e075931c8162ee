/*
 * Shows a ripple at the pointer: Awake prepares a transparent image, and each press makes Update
 * move the node there, bring it in front of its siblings and restart a sequence that grows and
 * fades it together.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>A soft ripple wherever the player presses, restarted on every press.</summary>
public sealed class TapEffect : Component
{
    private Image? _ring;
    private Sequence? _play;

    protected override void Awake()
    {
        _ring = Node.GetOrAddComponent<Image>();
        // The ripple lies over whatever was pressed, so it must not catch pointer events itself.
        _ring.RaycastTarget = false;
        _ring.CornerRadius = 1000;
        _ring.Color = new Color(1f, 0.85f, 0.9f, 0f);
        if (Node.SizeDelta == new Vector2(100, 100)) Node.SizeDelta = new Vector2(90, 90);
    }

    public override void Update()
    {
        if (!Host.Input.PointerDown) return;
        var canvas = Canvas.Of(Node);
        var point = canvas != null ? canvas.ScreenToCanvas(Host.Input.PointerPosition) : Host.Input.PointerPosition;
        Node.Position = point;
        Node.SetAsLastSibling();
        Restart();
    }

    private void Restart()
    {
        // Two sequences running at once would both write the scale and opacity, so the earlier one
        // is killed first.
        _play?.Kill();
        var ring = _ring!;
        Node.LocalScale = new Vector2(0.3f, 0.3f);
        ring.Alpha = 0.8f;
        _play = Tween.Sequence(Node)
            .Append(Node.ScaleTo(1.2f, 0.35f).Ease(Ease.OutCubic))
            .Join(Tween.To(() => ring.Alpha, v => ring.Alpha = v, 0f, 0.35f).BindTo(Node));
    }
}
