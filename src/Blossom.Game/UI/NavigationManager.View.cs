using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

public sealed partial class NavigationManager
{
    private Image? _sheet;

    private void EnsureView()
    {
        if (_sheet != null) return;
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.SortOrder = DrawLayers.Fade;
        // The sheet also keeps taps off the screen that is going away.
        _sheet = ViewParts.Sheet("FadeSheet", ViewParts.Layer("Layer", Node), fadeColor);
        _sheet.Node.SetActive(false);
    }

    private void ApplySheet()
    {
        if (_sheet == null) return;
        if (_sheet.Node.ActiveSelf != isFading) _sheet.Node.SetActive(isFading);
        if (isFading) _sheet.Color = fadeColor.WithAlpha(fadeAlpha);
    }

    /// <summary>Whether the change sheet is drawn this frame.</summary>
    public bool IsSheetShown => _sheet?.Node.ActiveSelf ?? false;
}
