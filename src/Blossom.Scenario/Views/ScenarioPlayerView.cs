using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Input;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Sound;

namespace Blossom.Scenario.Views;

/// <summary>Catches clicks and wheel turns on the story picture itself (under the windows).</summary>
internal sealed class StoryClickCatcher : Component, IPointerClickHandler, IScrollHandler
{
    public Action? Clicked { get; set; }
    public Action<float>? Scrolled { get; set; }

    public void OnPointerClick(PointerEventData e) => Clicked?.Invoke();
    public void OnScroll(PointerEventData e) => Scrolled?.Invoke(e.ScrollDelta);
}

/// <summary>
/// The story screen's main game view: the picture layers, the message window with its name plate, the selection
/// menu, the backlog, the settings window, the Esc menu, the load-wait cover and the message shown when a chapter
/// cannot be played. It drives the engine once per frame and turns the player's input into engine calls:
/// click / Space / Enter advance, Ctrl held skips, H or right click hides the windows, wheel up or Page Up opens the
/// backlog, Esc opens the menu.
/// </summary>
public sealed class ScenarioPlayerView : ScenarioView
{
    public const float CanvasWidth = 1440, CanvasHeight = 1080;

    private ScenarioEngine _engine = null!;
    private SoundService? _sound;
    private Node _window = null!, _namePlate = null!, _menu = null!, _escMenu = null!, _loadWait = null!, _failure = null!;
    private Label _name = null!, _text = null!, _indicator = null!, _failureText = null!;
    private SelectionMenu? _shownMenu;
    private bool _loadWaitOpen;

    public ScenarioEngine Engine => _engine;
    public GraphicLayerView Layers { get; private set; } = null!;
    public TextureCache Textures { get; private set; } = null!;
    public BacklogView Backlog { get; private set; } = null!;
    public ConfigView Config { get; private set; } = null!;

    /// <summary>Whether this view advances the engine each frame; off when a <see cref="ScenarioDriver"/> does.</summary>
    public bool DrivesEngine { get; set; } = true;

    /// <summary>False while the game covers the story with its own popups: story keys and clicks are then ignored.</summary>
    public bool AcceptsInput { get; set; } = true;

    /// <summary>Text in the message window now.</summary>
    public string MessageText => _text.Text;
    public string SpeakerText => _namePlate.ActiveSelf ? _name.Text : "";
    public bool IsMessageWindowShown => _window.ActiveInHierarchy;
    public bool IsEscMenuOpen => _escMenu.ActiveSelf;
    public bool IsLoadWaitShown => _loadWait.ActiveSelf;
    public string IndicatorText => _indicator.Text;
    public IReadOnlyList<Button> OptionButtons => _menu.GetComponentsInChildren<Button>();

    /// <summary>A root node with the 1440 × 1080 story canvas.</summary>
    public static Node CreateStoryCanvas(GameHost host, string name = "StoryCanvas")
    {
        var node = new Node(name, host);
        node.AddComponent<Canvas>().ReferenceResolution = Canvas.LandscapeResolution;
        return node;
    }

    public static ScenarioPlayerView Create(Node canvas, ScenarioEngine engine, SoundService? sound = null, TextureCache? textures = null)
    {
        var node = ViewKit.Child(canvas, "ScenarioPlayer");
        var view = node.AddComponent<ScenarioPlayerView>();
        view._engine = engine;
        view._sound = sound;
        view.Textures = textures ?? new TextureCache(null);
        view.Textures.Loaded += () => view.Host.RequestRedraw();
        view.Build();
        return view;
    }

    private void Build()
    {
        bool ja = _engine.Config.Japanese;

        // Pictures wider than the stage (two characters side by side) must not spill into the window's side bars.
        var stage = ViewKit.Child(Node, "Stage");
        stage.AddComponent<RectMask>();
        var layers = ViewKit.Child(stage, "Layers");
        Layers = layers.AddComponent<GraphicLayerView>();
        Layers.Graphics = _engine.Graphics;
        Layers.Textures = Textures;

        var catcherNode = ViewKit.Child(Node, "ClickCatcher");
        ViewKit.Panel(catcherNode, Color.Clear);
        var catcher = catcherNode.AddComponent<StoryClickCatcher>();
        catcher.Clicked = OnStoryClicked;
        catcher.Scrolled = d =>
        {
            if (d > 0 && AcceptsInput)
                OpenBacklog();
        };

        _window = ViewKit.Place(Node, "MessageWindow", new Vector2(0.5f, 0), new Vector2(1360, 300), new Vector2(0.5f, 0), new Vector2(0, 24));
        ViewKit.Panel(_window, Theme.Plum.WithAlpha(0.88f), 28, raycast: false);
        _text = ViewKit.Text(_window, "Text", "", 34, Theme.TextOnAccent);
        _text.Node.Stretch(60, 36, 60, 56);
        _text.LineSpacing = 1.25f;
        _text.Overflow = TextOverflow.Shrink; // an over-long page stays inside the window
        _namePlate = ViewKit.Place(_window, "NamePlate", new Vector2(0, 1), new Vector2(320, 64), new Vector2(0, 0.5f), new Vector2(48, 0));
        ViewKit.Panel(_namePlate, Theme.Rose, Theme.PillRadius, raycast: false).Shadow = Theme.ButtonShadow;
        _name = ViewKit.Text(_namePlate, "Name", "", 30, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        _name.Wrap = false;
        _name.Overflow = TextOverflow.Shrink;
        _indicator = ViewKit.Text(_window, "Indicator", "", Theme.CaptionSize, Theme.Gold, TextAlignment.TopRight, bold: true);
        _indicator.Node.Stretch(0, 0, 40, 18);

        _menu = ViewKit.Child(Node, "SelectionMenu");

        Backlog = BacklogView.Create(Node, _engine);
        Config = ConfigView.Create(Node, _engine.Config, _sound);

        _escMenu = ViewKit.Child(Node, "EscMenu");
        ViewKit.Panel(_escMenu, Theme.Overlay);
        var card = ViewKit.Place(_escMenu, "Card", new Vector2(0.5f, 0.5f), new Vector2(520, 620));
        ViewKit.Panel(card, Theme.Cream, Theme.PanelRadius).Shadow = Theme.PanelShadow;
        (string Key, Action Act)[] items =
        [
            ("backlog", () => { CloseEscMenu(); OpenBacklog(); }),
            ("skip", () => { CloseEscMenu(); _engine.IsSkip = !_engine.IsSkip; }),
            ("auto", () => { CloseEscMenu(); _engine.IsAuto = !_engine.IsAuto; }),
            ("config", () => { CloseEscMenu(); OpenConfig(); }),
            ("hide", () => { CloseEscMenu(); _engine.IsWindowHidden = true; }),
            ("close", CloseEscMenu),
        ];
        for (int i = 0; i < items.Length; i++)
            ViewKit.Button(card, items[i].Key, ViewTexts.Get(items[i].Key, ja), new Vector2(0.5f, 1), new Vector2(400, 76), items[i].Act, new Vector2(0.5f, 1), new Vector2(0, -36 - i * 94));
        _escMenu.SetActive(false);

        _loadWait = ViewKit.Child(Node, "LoadWait");
        ViewKit.Panel(_loadWait, Theme.Background);
        ViewKit.Text(_loadWait, "Label", ViewTexts.Get("loading", ja), Theme.HeadingSize, Theme.PlumSoft, TextAlignment.MiddleCenter);
        _loadWait.SetActive(false);

        _failure = ViewKit.Child(Node, "Failure");
        ViewKit.Panel(_failure, Theme.Overlay);
        var failCard = ViewKit.Place(_failure, "Card", new Vector2(0.5f, 0.5f), new Vector2(1200, 700));
        ViewKit.Panel(failCard, Theme.Cream, Theme.PanelRadius).Shadow = Theme.PanelShadow;
        ViewKit.Text(failCard, "Title", ViewTexts.Get("failure", ja), Theme.HeadingSize, Theme.Danger, TextAlignment.TopCenter, bold: true).Node.Stretch(40, 0, 40, 40);
        _failureText = ViewKit.Text(failCard, "Details", "", Theme.CaptionSize, Theme.Text);
        _failureText.Node.Stretch(60, 150, 60, 120);
        ViewKit.Button(failCard, "Return", ViewTexts.Get("leave", ja), new Vector2(0.5f, 0), new Vector2(320, 80), _engine.RequestExit, new Vector2(0.5f, 0), new Vector2(0, 40));
        _failure.SetActive(false);

        Refresh();
    }

    // ---- operations the game uses ------------------------------------------------------------------------------

    /// <summary>Covers the story with the load-wait view until the engine has finished loading.</summary>
    public void OpenLoadWait()
    {
        _loadWaitOpen = true;
        _loadWait.SetActive(true);
    }

    public void OpenBacklog()
    {
        if (!Backlog.IsOpen)
            Backlog.Open();
    }

    public void CloseBacklog() => Backlog.Close();

    public void OpenConfig() => Config.Open();

    public void OpenEscMenu()
    {
        _escMenu.SetActive(true);
        _escMenu.SetAsLastSibling();
    }

    public void CloseEscMenu() => _escMenu.SetActive(false);

    // ---- frame ---------------------------------------------------------------------------------------------------

    public override void Update()
    {
        if (DrivesEngine)
            _engine.Update(Host.Clock.UnscaledDeltaTime);
        if (AcceptsInput)
            HandleKeys();
        Refresh();
        if (_engine.NeedsFrames || Textures.IsLoading)
            Host.RequestRedraw();
    }

    private void HandleKeys()
    {
        var input = Host.Input;
        bool overlay = Backlog.IsOpen || Config.IsOpen || _failure.ActiveSelf;
        _engine.SkipHeld = !overlay && !IsEscMenuOpen && input.Ctrl;
        if (overlay)
            return;
        if (input.IsKeyPressed(Key.Escape))
        {
            if (IsEscMenuOpen)
                CloseEscMenu();
            else
                OpenEscMenu();
            return;
        }
        if (IsEscMenuOpen)
            return;
        if (input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.Enter))
            _engine.Advance();
        else if (input.IsKeyPressed(Key.H) || input.SecondaryDown)
            _engine.IsWindowHidden = !_engine.IsWindowHidden;
        else if (input.IsKeyPressed(Key.PageUp))
            OpenBacklog();
    }

    private void OnStoryClicked()
    {
        if (!AcceptsInput || IsEscMenuOpen)
            return;
        _engine.Advance();
    }

    private void Refresh()
    {
        bool hidden = _engine.IsWindowHidden;
        var page = _engine.Page;
        // The last page stays readable under a selection menu.
        var shown = page ?? (_engine.Menu is not null ? _engine.LastPage : null);
        _window.SetActive(shown is not null && !hidden);
        if (shown is not null)
        {
            _text.Text = page is null ? shown.Text : page.VisibleText;
            _name.Text = shown.Speaker;
            _namePlate.SetActive(shown.Speaker.Length > 0);
        }
        bool ja = _engine.Config.Japanese;
        _indicator.Text = string.Join("  ", new[] { _engine.IsSkipping ? ViewTexts.Get("skip", ja) : "", _engine.IsAuto ? ViewTexts.Get("auto", ja) : "" }.Where(s => s.Length > 0));

        // The game may switch the engine's UI status itself (its backlog button); the backlog window follows it.
        if (_engine.UiStatus == UiStatus.Backlog && !Backlog.IsOpen)
            Backlog.Open();
        else if (_engine.UiStatus == UiStatus.Default && Backlog.IsOpen)
            Backlog.Close();

        if (!ReferenceEquals(_shownMenu, _engine.Menu))
            BuildMenu(_engine.Menu);
        _menu.SetActive(_engine.Menu is not null && !hidden);

        if (_loadWaitOpen && !_engine.IsWaitingBootLoading && !_engine.IsLoading)
        {
            _loadWaitOpen = false;
            _loadWait.SetActive(false);
        }

        var failure = _engine.Failure;
        _failure.SetActive(failure is not null);
        if (failure is not null)
        {
            _failureText.Text = string.Join("\n", failure.Diagnostics.Take(12).Select(d => d.ToString()));
            _failure.SetAsLastSibling();
            _loadWait.SetActive(false);
        }
    }

    private void BuildMenu(SelectionMenu? menu)
    {
        _shownMenu = menu;
        foreach (var child in _menu.Children.ToList())
        {
            child.SetActive(false); // destroying waits for the frame's end; hidden at once
            child.Destroy();
        }
        if (menu is null)
            return;
        int n = menu.Options.Count;
        float step = 120, top = (n - 1) * step / 2 + 60;
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var button = ViewKit.Button(_menu, "Option" + i, menu.Options[i].Text, new Vector2(0.5f, 0.5f), new Vector2(960, 96),
                () => _engine.Choose(index), new Vector2(0.5f, 0.5f), new Vector2(0, top - i * step));
            var image = button.Node.GetComponent<Image>()!;
            image.Color = Theme.Ivory.WithAlpha(0.95f);
            image.OutlineColor = Theme.Rose;
            image.OutlineWidth = 3;
            var label = button.Node.GetComponentInChildren<Label>(includeInactive: true)!;
            label.Color = Theme.Text;
            // The story canvas is shown at about half size in a normal window: options need a reading size.
            label.FontSize = 34;
            // A long option keeps clear of the rounded ends: it gets smaller rather than touching the outline.
            label.Node.Stretch(48, 0, 48, 0);
            label.Wrap = false;
            label.Overflow = TextOverflow.Shrink;
        }
    }
}
