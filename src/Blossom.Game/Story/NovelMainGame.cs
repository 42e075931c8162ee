using System.Collections;
using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;
using Blossom.Game.UI;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Views;

namespace Blossom.Game.Story;

/// <summary>How the main game view starts the engine when it opens.</summary>
public enum BootType
{
    Default = 0,
    Start = 1,
    Load = 2,
    SceneGallery = 3,
    StartLabel = 4,
}

#pragma warning disable IDE1006 // the view's published member names
/// <summary>
/// The main game view around the engine's display: the menu with backlog, skip, auto, settings and my page, the skip
/// and auto indicators, and the watch for the scenario's end. Its skip and auto toggles follow the engine, which
/// switches skip off by itself at a selection or a page never read.
/// </summary>
public sealed class NovelMainGame : ScenarioView
{
    public bool isMenuOpen;
    public BootType bootType;
    public string scenarioLabel = "";

    /// <summary>The view finished opening.</summary>
    public bool isInit;

    public Node TopMenu = null!;
    public Node logActiveImage = null!;
    public Toggle skipToggle = null!;
    public Toggle autoToggle = null!;
    public Node menuButton = null!;
    public SkipTweenAnimation skipIndicator = null!;
    public AutoTweenAnimation autoIndicator = null!;
    public Node skipHint = null!;

    private NovelViewController _controller = null!;
    private ScenarioPlayerView _player = null!;
    private bool _blocking;
    private bool _skipShown, _autoShown;

    private ScenarioEngine Engine => _player.Engine;

    internal void Build(NovelViewController controller, ScenarioPlayerView player)
    {
        _controller = controller;
        _player = player;
        skipToggle.ValueChanged += OnTapSkip;
        autoToggle.ValueChanged += OnTapAuto;
        // The engine outlives the screen: the screen unhooks itself when it goes.
        player.Engine.SkipStoppedAtUnread += ShowSkipHint;
    }

    protected override void OnDestroy()
    {
        if (_player != null) _player.Engine.SkipStoppedAtUnread -= ShowSkipHint;
    }

    /// <summary>Says why skipping stopped: new text is never passed unseen.</summary>
    internal void ShowSkipHint()
    {
        if (skipHint == null || skipHint.IsDestroyed) return;
        var group = skipHint.GetComponent<CanvasGroup>()!;
        skipHint.KillTweens();
        skipHint.SetActive(true);
        Tween.Sequence(skipHint)
            .Append(Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.2f).BindTo(skipHint))
            .AppendInterval(2.2f)
            .Append(Tween.To(() => group.Alpha, v => group.Alpha = v, 0f, 0.4f).BindTo(skipHint))
            .OnComplete(() => skipHint.SetActive(false));
    }

    // ---- opening and closing ---------------------------------------------------------------------------------------

    public void OpenStartGame()
    {
        ClearBootData();
        bootType = BootType.Start;
        Open();
    }

    public void OpenStartLabel(string label)
    {
        ClearBootData();
        scenarioLabel = label ?? "";
        bootType = BootType.StartLabel;
        Open();
    }

    public void ClearBootData()
    {
        bootType = BootType.Default;
        isInit = false;
    }

    protected override void OnOpening() => StartRoutine(DoOpen());

    private IEnumerator DoOpen()
    {
        _player.OpenLoadWait();
        var engine = Engine;
        while (engine.IsWaitingBootLoading) yield return null;
        engine.OpenUi();
        switch (bootType)
        {
            case BootType.Start:
                engine.StartFromBeginning();
                break;
            case BootType.StartLabel:
                engine.StartLabel(scenarioLabel);
                break;
        }
        ClearBootData();
        engine.IsSkip = false;
        isInit = true;
        LoadingManager.Instance?.Hide();
    }

    protected override void OnClosing()
    {
        Engine.CloseUi();
        Engine.IsSkip = false;
        SetMenu(false);
        if (_blocking) LoadingManager.Instance?.HideClear();
        _blocking = false;
    }

    // ---- menu --------------------------------------------------------------------------------------------------------

    public void OnTapSkip(bool isOn) => Engine.IsSkip = isOn;

    public void OnTapAuto(bool isOn) => Engine.IsAuto = isOn;

    public void OnTapConfig()
    {
        Close();
        _player.Config.Open(this);
    }

    /// <summary>Leaves the chapter for my page; nothing is reported.</summary>
    public void OnTapMyPage() => NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);

    public void OnTapBackLog()
    {
        var engine = Engine;
        if (engine.UiStatus == UiStatus.Default)
        {
            engine.UiStatus = UiStatus.Backlog;
            logActiveImage.SetActive(true);
        }
        else
        {
            engine.UiStatus = UiStatus.Default;
            logActiveImage.SetActive(false);
        }
    }

    public void OnTapMenuOpen() => SetMenu(!isMenuOpen);

    private void SetMenu(bool open)
    {
        isMenuOpen = open;
        if (open) ArrangeMenu();
        TopMenu.SetActive(open);
    }

    /// <summary>Stacks the menu's shown entries from the top, so a hidden one (my page) leaves no gap.</summary>
    private void ArrangeMenu()
    {
        const float first = -52, step = 74;
        var y = first;
        foreach (var entry in TopMenu.Children.Where(c => c.ActiveSelf))
        {
            entry.AnchoredPosition = entry.AnchoredPosition with { Y = y };
            y -= entry.Name == "CloseMenuButton" ? 0 : step;
        }
        // The close entry is the last one and smaller; the panel ends just below it.
        TopMenu.SizeDelta = TopMenu.SizeDelta with { Y = -y + 48 };
        TopMenu.AnchoredPosition = TopMenu.AnchoredPosition with { Y = -100 - TopMenu.SizeDelta.Y / 2 };
    }

    // ---- frame -------------------------------------------------------------------------------------------------------

    public override void Update()
    {
        if (!isInit) return;
        var engine = Engine;
        if (engine.IsUiOpen)
        {
            // Touches wait while a chapter loads in place; the blocker is switched only when loading starts or ends,
            // so it never lifts a blocker a request has put up.
            if (engine.IsLoading != _blocking)
            {
                _blocking = engine.IsLoading;
                if (_blocking) LoadingManager.Instance?.ShowClear();
                else LoadingManager.Instance?.HideClear();
            }
        }
        if (engine.IsScenarioEnd) _controller.SenarioEnd();
    }

    public override void LateUpdate()
    {
        var engine = Engine;
        if (skipToggle.IsOn != engine.IsSkip) skipToggle.SetIsOnWithoutNotify(engine.IsSkip);
        if (autoToggle.IsOn != engine.IsAuto) autoToggle.SetIsOnWithoutNotify(engine.IsAuto);

        // The backlog can also be closed from its own window.
        var backlog = engine.UiStatus == UiStatus.Backlog;
        if (logActiveImage.ActiveSelf != backlog) logActiveImage.SetActive(backlog);

        var skipping = engine.IsSkipping;
        if (skipping != _skipShown)
        {
            _skipShown = skipping;
            if (skipping) skipIndicator.SkipStart();
            else skipIndicator.SkipEnd();
        }
        if (engine.IsAuto != _autoShown)
        {
            _autoShown = engine.IsAuto;
            if (_autoShown) autoIndicator.AutoStart();
            else autoIndicator.AutoEnd();
        }

        // The engine's own windows (backlog, settings, a chapter that cannot be played) lie over the story; the menu
        // steps aside for them, and story input waits while a popup is open.
        var covered = _player.Backlog.IsOpen || _player.Config.IsOpen || _player.IsEscMenuOpen || engine.Failure is not null;
        if (menuButton.ActiveSelf == covered) menuButton.SetActive(!covered);
        if (covered && isMenuOpen) SetMenu(false);
        _player.AcceptsInput = !(PopupManager.HasInstance && PopupManager.Instance!.Popups.Count > 0);
    }
}
#pragma warning restore IDE1006
