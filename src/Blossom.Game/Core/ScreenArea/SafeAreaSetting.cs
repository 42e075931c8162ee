using System.Numerics;
using Blossom.Engine;

namespace Blossom.Game.Core;

/// <summary>The device's safe area as fractions of the screen, measured from its lower-left corner.</summary>
public static class SafeAreaSetting
{
    /// <summary>
    /// Fills <paramref name="anchor"/> (callers preset it to (0,0) and (1,1)) with the safe area: element 0 its lower-left
    /// corner, element 1 its upper-right corner, both as fractions of the screen's width and height.
    /// </summary>
    public static Vector2[] GetAnchorInSafeArea(Vector2[] anchor)
    {
        var host = GameHost.Current;
        var screen = ScreenSize(host);
        if (screen.X <= 0 || screen.Y <= 0) return anchor;
        var safe = host.Platform.SafeArea.SafeArea(screen);
        anchor[0] = new Vector2(safe.X / screen.X, safe.Y / screen.Y);
        anchor[1] = new Vector2((safe.X + safe.Width) / screen.X, (safe.Y + safe.Height) / screen.Y);
        return anchor;
    }

    /// <summary>The screen in pixels; headless runs use the default canvas size as their screen.</summary>
    public static Vector2 ScreenSize(GameHost host) => host.Renderer?.ScreenSize ?? host.DefaultRootSize;

    internal static Vector2[] FullScreenPair() => new[] { Vector2.Zero, Vector2.One };
}
