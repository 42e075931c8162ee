namespace Blossom.Game.UI;

/// <summary>
/// Canvas sort orders of the game's layers, bottom to top: the screen, the popup layer, system alerts, the loading
/// overlay, and the scene-change sheet above everything. An alert that waits for an answer while the loading overlay
/// stays up (a failure whose reaction leaves it shown) is lifted above the overlay so it can still be pressed.
/// </summary>
public static class DrawLayers
{
    public const int Screen = 0;
    public const int Popups = 100;
    public const int Alerts = 200;
    public const int Loading = 300;
    public const int AlertsAboveLoading = 350;
    public const int Fade = 1000;
}
