using System.Numerics;
using Blossom.Engine;

namespace Blossom.Game.Core;

/// <summary>
/// Shrinks and shifts a content panel (the popup layer, an alert, the web view) so it stays inside the safe area.
/// Repeated calls give the same result, so every reset of the popup layer can call it again.
/// </summary>
public sealed class GameAreaSetting : Component
{
    /// <summary>The panel's node; the component's own node unless set.</summary>
    public Node? panel;

    protected override void Start() => Init();

    public void Init()
    {
        var target = panel ?? Node;
        var pair = SafeAreaSetting.GetAnchorInSafeArea(SafeAreaSetting.FullScreenPair());
        var min = pair[0];
        var max = pair[1];
        float scale, offset;
        if (min.Y.SafeEquals(0f, 0.001f))
        {
            scale = max.X - min.X;
            offset = 0;
        }
        else
        {
            scale = 1 - min.X;
            offset = target.Width * min.X * 0.5f;
        }
        target.LocalScale = new Vector2(scale, scale);
        target.LocalPosition = new Vector2(offset, 0);
    }
}
