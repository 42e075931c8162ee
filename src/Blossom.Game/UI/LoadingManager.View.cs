/*
 * Builds the loading overlay's nodes and applies its opacity. Awake calls EnsureView first, then
 * hides the indicator and the touch blocker and sets Alpha to 0. After that, each fade step sets
 * Alpha, whose setter passes the value to ApplyAlpha. The blocker is a sibling of the overlay, not
 * a child, so it works whatever the overlay's opacity.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

public sealed partial class LoadingManager
{
#pragma warning disable IDE1006 // the manager's published member names
    /// <summary>Opacity of the whole loading overlay.</summary>
    public CanvasGroup fadeCanvas = null!;
#pragma warning restore IDE1006

    private void EnsureView()
    {
        // A filled fadeCanvas marks the view as built, so a second call adds no duplicate nodes.
        if (fadeCanvas != null) return;
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.SortOrder = DrawLayers.Loading;
        var layer = ViewParts.Layer("Layer", Node);

        var overlay = ViewParts.Layer("Overlay", layer);
        fadeCanvas = overlay.AddComponent<CanvasGroup>();
        ViewParts.Sheet("Shade", overlay, new Color(0.12f, 0.04f, 0.10f, 0.62f));

        // Sits inside the overlay and so fades with it; DoFade switches it on only after a fade to
        // 1 has finished.
        canvasObj = new Node("Indicator", overlay) { SizeDelta = new Vector2(300, 250) };
        // A dark card keeps the spinner readable over any screen.
        var card = canvasObj.AddComponent<Image>();
        card.Color = new Color(0.20f, 0.07f, 0.17f, 0.82f);
        card.CornerRadius = Theme.PanelRadius;
        card.Shadow = Theme.PanelShadow;
        var spinner = new Node("Spinner", canvasObj) { SizeDelta = new Vector2(120, 120), AnchoredPosition = new Vector2(0, 40) };
        spinner.AddComponent<LoadingSpinner>();
        var text = ViewParts.Text("Text", canvasObj, AppManager.Instance?.GetLocalizeText("loading_message") ?? "",
            Theme.BodySize, Theme.Ivory, TextAlignment.MiddleCenter);
        text.Node.SizeDelta = new Vector2(280, 50);
        // The text spans -95 to -45 and the spinner -20 to 100, which leaves a gap of 25 inside
        // the card's 250.
        text.Node.AnchoredPosition = new Vector2(0, -70);

        // Catches touches without showing anything.
        clearMask = ViewParts.Sheet("ClearMask", layer, Color.Clear).Node;
    }

    private void ApplyAlpha(float alpha)
    {
        if (fadeCanvas == null) return;
        fadeCanvas.Alpha = alpha;
        // A fully transparent overlay is switched off so it neither draws nor catches touches.
        fadeCanvas.Node.SetActive(alpha > 0f);
    }
}
