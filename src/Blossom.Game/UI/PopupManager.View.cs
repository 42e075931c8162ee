using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

public sealed partial class PopupManager
{
    private void BuildLayer()
    {
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.ReferenceResolution = Canvas.PortraitResolution;
        canvas.SortOrder = DrawLayers.Popups;
        var layer = ViewParts.Layer("Layer", Node);
        gameArea = new Node("gameArea", layer) { SizeDelta = Canvas.PortraitResolution };

        // The sheet only dims; the catcher on it takes the taps, so switching the catcher off never lets a tap through.
        var sheet = ViewParts.Sheet("mask", gameArea, Theme.Overlay, catchesTouches: false);
        mask = sheet.Node;
        var catcher = ViewParts.Sheet("touchableMask", mask, Color.Clear);
        touchableMask = catcher.Node.AddComponent<Button>();
        touchableMask.OnClick(OnOutsideClick);
    }
}
