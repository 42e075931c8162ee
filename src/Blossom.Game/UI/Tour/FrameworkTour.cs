using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Game.UI.Tour;

/// <summary>
/// A developer's walk through the screen framework, one button per piece: scene changes under the fade, two popups
/// stacked on the popup layer with the dimming sheet between them, a system alert over everything, and the loading
/// overlay held for a second. Its stops are small scenes of its own with a way back, so the walk never leaves the tour.
/// </summary>
public sealed class FrameworkTour : Component
{
    public const string SceneName = "FrameworkTour";
    public const string GardenScene = "FrameworkTourGarden";
    public const string HarbourScene = "FrameworkTourHarbour";
    public const string FirstPopup = "FrameworkTourFirst";
    public const string SecondPopup = "FrameworkTourSecond";

    /// <summary>How long the loading overlay stays up when asked for from the tour.</summary>
    public const float LoadingSeconds = 1f;

    /// <summary>The tag the tour's alerts report back with.</summary>
    public const int AlertTag = 7;

    /// <summary>The line under the buttons that says what the last step did.</summary>
    public static string LastStatus { get; private set; } = "";

    private Label? _status;

    /// <summary>Registers the tour scene, its two stops and its two popup templates (names already taken are kept).</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameTemplates.EnsureRegistered(host);
        if (!host.Scenes.IsRegistered(SceneName)) host.Scenes.Register(SceneName, _ => BuildTour(host));
        if (!host.Scenes.IsRegistered(GardenScene))
            host.Scenes.Register(GardenScene, _ => TourStop.Build(host, "Garden",
                "The screen faded to black, this scene loaded behind the sheet and the sheet lifted again.",
                Theme.Mint, ("Next stop: Harbour", HarbourScene)));
        if (!host.Scenes.IsRegistered(HarbourScene))
            host.Scenes.Register(HarbourScene, _ => TourStop.Build(host, "Harbour",
                "Every change goes through the same fade; a second change asked for during one is dropped.",
                Theme.Lavender, ("Next stop: Garden", GardenScene)));
        RegisterPopup(host, FirstPopup, "First popup", 760, 0,
            "Popups stack in the order they open. Open another one: the dimming sheet moves up to lie under it.",
            ("Open a second popup", () => PopupManager.Instance?.OpenPopup(SecondPopup)));
        // The second sits lower, so the first still shows above it, dimmed.
        RegisterPopup(host, SecondPopup, "Second popup", 480, -170,
            "The first popup is dimmed under this one. An alert draws above the whole popup layer.",
            ("Show an alert", ShowAlert));
    }

    protected override void Start()
    {
        // A scene change leaves the loading overlay up until the new screen is on; this screen is on now.
        LoadingManager.Instance?.Hide();
        SetStatus("Pick a step.");
    }

    public static void ShowAlert()
    {
        var alert = AlertView.Init();
        alert.alertTag = AlertTag;
        alert.Create("This is a system alert. It dims the screen and keeps every touch until it is answered.",
            AlertType.cancelable_notice, (tag, index) => Report($"Alert {tag} answered with button {index} ({(index == 1 ? "yes" : "no")})."));
    }

    /// <summary>Shows the loading overlay, and hides it again after <see cref="LoadingSeconds"/> of real time.</summary>
    public void ShowLoading()
    {
        LoadingManager.Instance?.Show();
        SetStatus("Loading overlay up for a second.");
        StartRoutine(HideLoadingLater());
    }

    private IEnumerator HideLoadingLater()
    {
        yield return Wait.SecondsRealtime(LoadingSeconds);
        LoadingManager.Instance?.Hide();
        SetStatus("Loading overlay hidden again.");
    }

    private void SetStatus(string text)
    {
        LastStatus = text;
        if (_status != null) _status.Text = text;
    }

    /// <summary>Reports on the tour's status line if the tour is on screen (an alert's answer may come after it left).</summary>
    private static void Report(string text)
    {
        LastStatus = text;
        var tour = GameHost.HasCurrent ? FindTour(GameHost.Current) : null;
        tour?.SetStatus(text);
    }

    private static FrameworkTour? FindTour(GameHost host) =>
        host.Scenes.LoadedScenes.SelectMany(s => s.Roots).Select(r => r.GetComponent<FrameworkTour>()).FirstOrDefault(t => t != null);

    // ---- building ---------------------------------------------------------------------------------------------

    private static void BuildTour(GameHost host)
    {
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        var tour = root.AddComponent<FrameworkTour>();
        var layer = ViewParts.Layer("Layer", root);
        ViewParts.Sheet("Background", layer, Theme.Background, catchesTouches: false);
        Ribbon(layer, Theme.Blush, 620);

        var title = ViewParts.Text("Title", layer, "Screen framework tour", Theme.TitleSize + 4, Theme.Plum, bold: true);
        Place(title.Node, new Vector2(0, 600), new Vector2(720, 70));
        var subtitle = ViewParts.Text("Subtitle", layer, "Each button walks one piece of the framework.", Theme.BodySize, Theme.PlumSoft);
        Place(subtitle.Node, new Vector2(0, 530), new Vector2(700, 50));

        var card = ViewParts.Panel("Card", layer, new Vector2(680, 960), Theme.Ivory);
        card.Node.AnchoredPosition = new Vector2(0, -40);
        card.OutlineColor = Theme.Blush;
        card.OutlineWidth = 3;

        var steps = new (string Name, string Section, string Text, bool Positive, Action Click)[]
        {
            ("Garden", "Scenes", "Visit the garden", true, () => NavigationManager.Instance?.LoadScene(GardenScene)),
            ("Harbour", "", "Visit the harbour", false, () => NavigationManager.Instance?.LoadScene(HarbourScene)),
            ("Popup", "Popups", "Open a popup", true, () => PopupManager.Instance?.OpenPopup(FirstPopup)),
            ("Alert", "Alerts", "Show an alert", true, ShowAlert),
            ("Loading", "Loading overlay", "Show loading for a second", true, () => tour.ShowLoading()),
        };
        var y = 400f;
        var buttons = new Node("Steps", card.Node);
        buttons.Stretch();
        foreach (var step in steps)
        {
            if (step.Section.Length > 0)
            {
                var heading = ViewParts.Text(step.Section + "Heading", buttons, step.Section, Theme.CaptionSize + 2, Theme.RoseDeep, TextAlignment.MiddleLeft, bold: true);
                Place(heading.Node, new Vector2(0, y), new Vector2(560, 36));
                y -= 62;
            }
            var button = ViewParts.PillButton(step.Name, buttons, step.Text, new Vector2(520, Theme.ButtonHeight), step.Positive);
            button.Node.AnchoredPosition = new Vector2(0, y);
            button.OnClick(step.Click);
            y -= Theme.ButtonHeight + 30;
        }

        var rule = new Node("Rule", card.Node) { SizeDelta = new Vector2(560, 2), AnchoredPosition = new Vector2(0, -400) };
        rule.AddComponent<Image>().Color = Theme.Blush;
        tour._status = ViewParts.Text("Status", card.Node, "", Theme.CaptionSize + 2, Theme.PlumSoft);
        Place(tour._status.Node, new Vector2(0, -435), new Vector2(600, 56));
        tour._status.Overflow = TextOverflow.Shrink;
    }

    private static void RegisterPopup(GameHost host, string name, string title, float height, float offsetY, string text,
        (string Text, Action Click) action)
    {
        var template = PopupManager.PopupTemplatePrefix + name;
        if (host.Templates.Contains(template)) return;
        host.Templates.Register(template, parent =>
        {
            var (root, content) = PopupFrame.Build(parent, name, PopupSize.s, title, height);
            root.AnchoredPosition = new Vector2(0, offsetY);
            var body = ViewParts.Text("Body", content, text, Theme.BodySize, Theme.Text, TextAlignment.TopCenter);
            body.Node.Stretch(12, Theme.ButtonHeight * 2 + 60, 12, 30);
            body.LineSpacing = 1.15f;
            body.Overflow = TextOverflow.Shrink;

            var act = ViewParts.PillButton("Action", content, action.Text, new Vector2(440, Theme.ButtonHeight));
            act.Node.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
            act.Node.AnchoredPosition = new Vector2(0, Theme.ButtonHeight * 1.5f + 30);
            act.OnClick(action.Click);
            var close = ViewParts.PillButton("Close", content, "Close", new Vector2(440, Theme.ButtonHeight), positive: false);
            close.Node.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
            close.Node.AnchoredPosition = new Vector2(0, Theme.ButtonHeight / 2 + 10);
            close.OnClick(() => PopupManager.Instance?.ClosePopup(name));
            return root;
        });
    }

    /// <summary>A soft band of colour behind the heading.</summary>
    internal static void Ribbon(Node layer, Color color, float centreY)
    {
        var band = new Node("Ribbon", layer) { SizeDelta = new Vector2(4000, 260), AnchoredPosition = new Vector2(0, centreY - 40) };
        var img = band.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
    }

    internal static void Place(Node node, Vector2 position, Vector2 size)
    {
        node.SizeDelta = size;
        node.AnchoredPosition = position;
    }
}

/// <summary>A stop of the tour: a coloured screen that says where it is, with the way on and the way back.</summary>
public sealed class TourStop : Component
{
    public string Title { get; private set; } = "";

    protected override void Start() => LoadingManager.Instance?.Hide();

    internal static void Build(GameHost host, string title, string note, Color tint, (string Text, string Scene) next)
    {
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        root.AddComponent<TourStop>().Title = title;
        var layer = ViewParts.Layer("Layer", root);
        ViewParts.Sheet("Background", layer, Theme.Cream, catchesTouches: false);
        FrameworkTour.Ribbon(layer, tint, 620);
        var heading = ViewParts.Text("Title", layer, title, Theme.TitleSize + 8, Theme.Plum, bold: true);
        FrameworkTour.Place(heading.Node, new Vector2(0, 600), new Vector2(700, 80));

        var card = ViewParts.Panel("Card", layer, new Vector2(680, 560), Theme.Ivory);
        card.OutlineColor = tint;
        card.OutlineWidth = 4;
        var text = ViewParts.Text("Note", card.Node, note, Theme.BodySize, Theme.Text);
        FrameworkTour.Place(text.Node, new Vector2(0, 150), new Vector2(600, 200));
        text.LineSpacing = 1.15f;

        var on = ViewParts.PillButton("Next", card.Node, next.Text, new Vector2(480, Theme.ButtonHeight));
        on.Node.AnchoredPosition = new Vector2(0, -60);
        on.OnClick(() => NavigationManager.Instance?.LoadScene(next.Scene));
        var back = ViewParts.PillButton("Back", card.Node, "Back to the tour", new Vector2(480, Theme.ButtonHeight), positive: false);
        back.Node.AnchoredPosition = new Vector2(0, -180);
        back.OnClick(() => NavigationManager.Instance?.LoadScene(FrameworkTour.SceneName));
    }
}
