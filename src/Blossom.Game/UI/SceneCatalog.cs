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

    /// <summary>The screen's name as the player reads it.</summary>
    public string Title { get; private set; } = "";

    protected override void Start()
    {
        LoadingManager.Instance?.Hide();
        // A frame kept from the screen before would still carry that screen's title, and after a story started
        // straight from my page it was never filled with the player's counts.
        if (ViewBase.ViewControllerBase.FindHeader() is not { } header) return;
        if (Title.Length > 0) header.sceneTitle.Text = Title;
        header.UpdateTickets(null, false);
        header.UpdateRubyCount();
    }

    /// <summary>The text key of each screen's name as the game calls it elsewhere (buttons, headers).</summary>
    private static readonly Dictionary<string, string> TitleKeys = new()
    {
        [SceneNames.DownloadScene] = "download_title",
        [SceneNames.MypageScene] = "screenName_Home",
        [SceneNames.AdvScene] = "mypage_buttonStory",
        [SceneNames.RouteSelectScene] = "menu_RouteSelect",
        [SceneNames.MissionScene] = "mypage_buttonMission",
        [SceneNames.FlowchartScene] = "screenName_Chart",
        [SceneNames.InvestigationScene] = "mypage_buttonInvestigation",
        [SceneNames.ItemListScene] = "footer_item",
        [SceneNames.ClosetScene] = "screenName_DressUp",
        [SceneNames.ShopScene] = "common_shop",
        [SceneNames.PresentBoxScene] = "mypage_buttonPresent",
        [SceneNames.AchieveScene] = "achieve_title",
        [SceneNames.NewsScene] = "mypage_buttonNews",
        [SceneNames.AlbumScene] = "footer_album",
        [SceneNames.PlayerStatusScene] = "plofile_title",
        [SceneNames.LessonScene] = "screenName_Lesson",
        [SceneNames.ExchangesScene] = "screenName_Exchanges",
    };

    private static void TopStrip(Node n, float widthInset, float height, float y)
    {
        n.AnchorMin = new Vector2(0, 1);
        n.AnchorMax = new Vector2(1, 1);
        n.Pivot = new Vector2(0.5f, 1);
        n.SizeDelta = new Vector2(widthInset, height);
        n.AnchoredPosition = new Vector2(0, y);
    }

    internal static void Build(GameHost host, string sceneName)
    {
        var app = AppManager.Instance;
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        var screen = root.AddComponent<PlaceholderScreen>();
        screen.SceneName = sceneName;
        var layer = ViewParts.Layer("Layer", root);
        ViewParts.Sheet("Background", layer, Theme.Background, catchesTouches: false);

        var isTop = sceneName == SceneNames.TopScene;
        var card = ViewParts.Panel("Card", layer, new Vector2(680, isTop ? 1180 : 560), Theme.Ivory);
        // The player reads the screen's own name; the scene's name stays beneath it, small, for whoever builds it next.
        var titleKey = TitleKeys.GetValueOrDefault(sceneName);
        var title = ViewParts.Text("Title", card.Node, titleKey != null ? app?.GetLocalizeText(titleKey) ?? sceneName : sceneName,
            Theme.TitleSize, Theme.Plum, TextAlignment.MiddleCenter, bold: true);
        screen.Title = title.Text;
        TopStrip(title.Node, -48, 90, -36);
        title.Overflow = TextOverflow.Shrink;
        var name = ViewParts.Text("SceneName", card.Node, sceneName, Theme.CaptionSize, Theme.TextSoft.WithAlpha(0.7f), TextAlignment.MiddleCenter);
        TopStrip(name.Node, -48, 36, -124);

        var note = ViewParts.Text("Note", card.Node, app?.GetLocalizeText("placeholder_comingSoon") ?? "", Theme.BodySize, Theme.TextSoft);
        TopStrip(note.Node, -64, 120, -176);
        note.LineSpacing = 1.2f;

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
