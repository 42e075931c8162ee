using System.Text;
using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.Core;

/// <summary>
/// A debug overlay: while one exists it collects every non-empty log line (the engine's diagnostics), keeps
/// the five most recent in a list shared by all overlays, and shows them one per line.
/// </summary>
public sealed class ShowDebugLog : Component
{
    public const int MaxLines = 5;

    private static readonly List<string> logs = new();
    private static readonly object Gate = new();
    private static int _live;
    private static TextWriter? _previousOutput;
    private static int _version;

    private int _shownVersion = -1;

    /// <summary>The collected lines, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return logs.ToArray(); }
    }

    /// <summary>The text the overlay shows: the collected lines, one per line.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Receives the shown text whenever it changes; by default the overlay's full-screen label.</summary>
    public Action<string>? Show { get; set; }

    protected override void Awake()
    {
        Node.Stretch();
        var label = Node.GetOrAddComponent<Label>();
        label.FontSize = 20;
        label.Color = Theme.Plum;
        Show = text => label.Text = text;
        lock (Gate)
        {
            if (_live++ == 0)
            {
                _previousOutput = EngineLog.Output;
                EngineLog.Output = new Tee(_previousOutput);
            }
        }
    }

    protected override void OnDestroy()
    {
        lock (Gate)
        {
            if (--_live == 0 && _previousOutput is not null)
            {
                EngineLog.Output = _previousOutput;
                _previousOutput = null;
            }
        }
    }

    /// <summary>Adds one log message; empty messages are ignored and the oldest goes when a sixth arrives.</summary>
    public static void HandleLog(string message)
    {
        if (string.IsNullOrEmpty(message))
            return;
        lock (Gate)
        {
            logs.Add(message);
            if (logs.Count > MaxLines)
                logs.RemoveAt(0);
            _version++;
        }
        if (GameHost.HasCurrent)
            GameHost.Current.RequestRedraw();
    }

    public override void Update()
    {
        string text;
        lock (Gate)
        {
            if (_shownVersion == _version)
                return;
            _shownVersion = _version;
            text = string.Join("\n", logs);
        }
        Text = text;
        Show?.Invoke(text);
    }

    /// <summary>Passes everything on; each message written becomes one line of the overlay (its first line).</summary>
    private sealed class Tee(TextWriter inner) : TextWriter
    {
        private readonly StringBuilder _pending = new();

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            inner.Write(value);
            if (value == '\n')
                EndLine();
            else if (value != '\r')
                _pending.Append(value);
        }

        public override void Write(string? value)
        {
            if (value is null) return;
            foreach (var c in value) Write(c);
        }

        public override void WriteLine(string? value)
        {
            inner.WriteLine(value);
            _pending.Append(value);
            EndLine();
        }

        public override void Flush() => inner.Flush();

        private void EndLine()
        {
            var text = _pending.ToString();
            _pending.Clear();
            var newline = text.IndexOf('\n');
            HandleLog((newline < 0 ? text : text[..newline]).TrimEnd('\r'));
        }
    }
}
