using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Views;

/// <summary>
/// The backlog: the latest pages with speaker and text, newest at the bottom, each voiced one with a replay button.
/// Wheel or Page Up/Down scrolls; scrolling down past the newest entry, Esc or the button closes it.
/// </summary>
public sealed class BacklogView : ScenarioView, IScrollHandler
{
    public const int Rows = 5;

    private ScenarioEngine _engine = null!;
    private Label _title = null!;
    private readonly List<(Node Row, Label Name, Label Text, Button Replay)> _rows = [];
    private int _offset; // entries hidden below the window, counted from the newest
    private long _openedFrame = -1;

    public string Title
    {
        get => _title.Text;
        set => _title.Text = value;
    }

    /// <summary>Entries shown now, oldest first.</summary>
    public IReadOnlyList<BacklogEntry> Visible { get; private set; } = [];

    public static BacklogView Create(Node parent, ScenarioEngine engine)
    {
        var node = ViewKit.Child(parent, "BacklogView");
        var view = node.AddComponent<BacklogView>();
        view._engine = engine;
        view.Build();
        node.SetActive(false);
        return view;
    }

    private void Build()
    {
        bool ja = _engine.Config.Japanese;
        var shade = ViewKit.Panel(Node, Theme.Plum.WithAlpha(0.95f));
        shade.RaycastTarget = true;
        _title = ViewKit.Text(Node, "Title", ViewTexts.Get("backlog", ja), Theme.HeadingSize, Theme.TextOnAccent, TextAlignment.TopLeft, bold: true);
        _title.Node.Stretch(80, 0, 80, 40);
        for (int i = 0; i < Rows; i++)
        {
            var row = ViewKit.Place(Node, "Entry" + i, new Vector2(0.5f, 1), new Vector2(1240, 170), new Vector2(0.5f, 1), new Vector2(0, -110 - i * 180));
            ViewKit.Panel(row, Theme.Ivory.WithAlpha(0.1f), Theme.CardRadius, raycast: false);
            var name = ViewKit.Text(row, "Name", "", Theme.BodySize, Theme.Gold, TextAlignment.TopLeft, bold: true);
            name.Node.Stretch(30, 0, 140, 16);
            var text = ViewKit.Text(row, "Text", "", Theme.BodySize, Theme.TextOnAccent);
            text.Node.Stretch(30, 10, 140, 56);
            // Spaced like the message window, so a three-line entry reads as the same text it was there.
            text.LineSpacing = 1.2f;
            int index = i;
            var replay = ViewKit.Button(row, "Replay", ViewTexts.Get("replay", ja), new Vector2(1, 0.5f), new Vector2(90, 90), () => Replay(index), new Vector2(1, 0.5f), new Vector2(-24, 0));
            _rows.Add((row, name, text, replay));
        }
        ViewKit.Button(Node, "Close", ViewTexts.Get("close", ja), new Vector2(1, 1), new Vector2(220, 72), Close, new Vector2(1, 1), new Vector2(-50, -24));
    }

    protected override void OnOpening()
    {
        _offset = 0;
        _openedFrame = Host.Clock.FrameCount;
        _engine.UiStatus = UiStatus.Backlog;
        Refresh();
    }

    protected override void OnClosing() => _engine.UiStatus = UiStatus.Default;

    /// <summary>Moves the window over the entries: positive goes back in time.</summary>
    public void Scroll(int entries)
    {
        int max = Math.Max(0, _engine.Backlog.Count - Rows);
        int next = _offset + entries;
        if (next < 0)
        {
            // Scrolling down past the newest entry returns to the story.
            Close();
            return;
        }
        _offset = Math.Min(max, next);
        Refresh();
    }

    public void OnScroll(PointerEventData e) => Scroll(e.ScrollDelta > 0 ? 1 : -1);

    public override void Update()
    {
        var input = Host.Input;
        // The key that opened the backlog (Page Up) must not also scroll it.
        if (Host.Clock.FrameCount == _openedFrame)
            return;
        if (input.IsKeyPressed(Engine.Input.Key.PageUp) || input.IsKeyPressed(Engine.Input.Key.Up))
            Scroll(1);
        else if (input.IsKeyPressed(Engine.Input.Key.PageDown) || input.IsKeyPressed(Engine.Input.Key.Down))
            Scroll(-1);
        else if (input.IsKeyPressed(Engine.Input.Key.Escape))
            Close();
        // The backlog grows while open only if the story moves, which it does not; keep it current anyway.
        if (Visible.Count == 0 && _engine.Backlog.Count > 0)
            Refresh();
    }

    private void Refresh()
    {
        var log = _engine.Backlog;
        int end = log.Count - _offset;
        int start = Math.Max(0, end - Rows);
        Visible = log.Skip(start).Take(end - start).ToList();
        for (int i = 0; i < Rows; i++)
        {
            var (row, name, text, replay) = _rows[i];
            bool has = i < Visible.Count;
            row.SetActive(has);
            if (!has)
                continue;
            var entry = Visible[i];
            name.Text = entry.IsSelection ? "▷" : entry.Speaker;
            text.Text = entry.Text;
            replay.Node.SetActive(entry.Voice.Length > 0);
        }
    }

    private void Replay(int row)
    {
        if (row < Visible.Count)
            _engine.ReplayVoice(Visible[row]);
    }
}
