using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The game's screens by name. Until a screen is built, its name is registered with a placeholder that says which
/// screen it is and offers the way back to the title, so every path through the game can already be walked.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Registers a placeholder for every scene name that has no screen yet; names already registered are kept.</summary>
    public static void RegisterPlaceholders(GameHost host)
    {
        foreach (var name in SceneNames.All)
            if (!host.Scenes.IsRegistered(name))
                host.Scenes.Register(name, scene => PlaceholderScreen.Build(host, scene.Name));
    }
}

/// <summary>A screen that is not built yet: its name, a short note and a button back to the title.</summary>
public sealed class PlaceholderScreen : Component
{
    public string SceneName { get; private set; } = "";

    protected override void Start() => LoadingManager.Instance?.Hide();

    internal static void Build(GameHost host, string sceneName)
    {
        var app = AppManager.Instance;
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        root.AddComponent<PlaceholderScreen>().SceneName = sceneName;
        var layer = ViewParts.Layer("Layer", root);
        ViewParts.Sheet("Background", layer, Theme.Background, catchesTouches: false);

        var isTop = sceneName == SceneNames.TopScene;
        var card = ViewParts.Panel("Card", layer, new Vector2(680, isTop ? 1180 : 560), Theme.Ivory);
        var name = ViewParts.Text("SceneName", card.Node, sceneName, Theme.TitleSize, Theme.Plum, TextAlignment.MiddleCenter, bold: true);
        name.Node.AnchorMin = new Vector2(0, 1);
        name.Node.AnchorMax = new Vector2(1, 1);
        name.Node.Pivot = new Vector2(0.5f, 1);
        name.Node.SizeDelta = new Vector2(-48, 90);
        name.Node.AnchoredPosition = new Vector2(0, -36);

        var note = ViewParts.Text("Note", card.Node, app?.GetLocalizeText("placeholder_comingSoon") ?? "", Theme.BodySize, Theme.TextSoft);
        note.Node.AnchorMin = new Vector2(0, 1);
        note.Node.AnchorMax = new Vector2(1, 1);
        note.Node.Pivot = new Vector2(0.5f, 1);
        note.Node.SizeDelta = new Vector2(-64, 120);
        note.Node.AnchoredPosition = new Vector2(0, -130);

        if (!isTop)
        {
            var back = ViewParts.PillButton("BackToTitle", card.Node, app?.GetLocalizeText("common_title") ?? "", new Vector2(360, Theme.ButtonHeight));
            back.Node.AnchoredPosition = new Vector2(0, -150);
            back.OnClick(() => NavigationManager.Instance?.LoadScene(SceneNames.TopScene));
            return;
        }

        // The title's stand-in lists every screen, so each one can be visited.
        var others = SceneNames.All.Where(n => n != SceneNames.TopScene).ToList();
        const float width = 290, height = 64, gap = 14;
        for (var i = 0; i < others.Count; i++)
        {
            var target = others[i];
            var col = i % 2;
            var row = i / 2;
            var button = ViewParts.PillButton(target, card.Node, target, new Vector2(width, height), positive: col == 0);
            button.Node.GetComponentInChildren<Label>()!.FontSize = Theme.CaptionSize + 2;
            button.Node.AnchoredPosition = new Vector2((col == 0 ? -1 : 1) * (width / 2 + gap / 2), 300 - row * (height + gap));
            button.OnClick(() => NavigationManager.Instance?.LoadScene(target));
        }
    }
}
