using System.Numerics;
using System.Text;
using Blossom.Engine.Input;
using Blossom.Engine.Text;

namespace Blossom.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Any text, shown as dots.</summary>
    Password,
}

/// <summary>
/// A one-line text field. A press focuses it; while focused it takes typed text, Backspace/Delete, the arrow keys,
/// Home/End and Ctrl+V (paste), shows a blinking caret, and Enter ends the edit. Losing focus ends it too.
/// <see cref="ValueChanged"/> fires on every change, <see cref="EndEdit"/> once per edit.
/// </summary>
public sealed class InputField : Selectable, IFocusable
{
    private const float BlinkPeriod = 0.5f;

    private string _text = "";
    private int _caret;
    private bool _focused;
    private double _blinkStart;
    private Label? _textLabel;
    private Label? _placeholder;
    private CaretGraphic? _caretGraphic;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    /// <summary>Fires when Enter ends the edit (after <see cref="EndEdit"/>).</summary>
    public event Action<string>? Submitted;

    /// <summary>Longest text allowed, in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Several lines: Enter starts a new line (the edit ends when focus goes), the text wraps.</summary>
    public bool MultiLine { get; set; }

    public Color CaretColor { get; set; } = Theme.Plum;

    public float CaretWidth { get; set; } = 2f;

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret position as a character index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => _focused;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel
    {
        get => _textLabel;
        set { _textLabel = value; Refresh(); }
    }

    /// <summary>The label shown while the field is empty.</summary>
    public Label? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Refresh(); }
    }

    protected override void Awake()
    {
        var caretNode = new Node("Caret", Node);
        caretNode.AnchorMin = caretNode.AnchorMax = Vector2.Zero;
        caretNode.Pivot = Vector2.Zero;
        _caretGraphic = caretNode.AddComponent(new CaretGraphic(this));
        _caretGraphic.RaycastTarget = false;
        Refresh();
    }

    /// <summary>Focuses the field from code.</summary>
    public void Focus() => UISystem.Of(Host)?.Events.SetFocus(this);

    private void SetText(string? value, bool notify)
    {
        var v = Filter(value ?? "", int.MaxValue, 0, "");
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        if (v == _text) return;
        _text = v;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
        if (notify) ValueChanged?.Invoke(v);
    }

    /// <summary>Keeps the characters this field accepts, up to <paramref name="room"/> of them.</summary>
    private string Filter(string input, int room, int at, string current)
    {
        var sb = new StringBuilder();
        foreach (var r in input.EnumerateRunes())
        {
            if (sb.Length >= room) break;
            var cp = r.Value;
            // No control characters; line breaks only in a multi-line field.
            if (cp == '\n' && MultiLine && ContentType != InputContentType.IntegerNumber) { }
            else if (cp < 0x20 || cp == 0x7F) continue;
            if (ContentType == InputContentType.IntegerNumber)
            {
                var isMinus = cp == '-' && at + sb.Length == 0 && !current.StartsWith('-') && sb.Length == 0;
                if (!(cp is >= '0' and <= '9') && !isMinus) continue;
            }
            var s = r.ToString();
            if (sb.Length + s.Length > room) break;
            sb.Append(s);
        }
        return sb.ToString();
    }

    private void Insert(string typed)
    {
        if (ReadOnly || typed.Length == 0) return;
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : int.MaxValue;
        if (room <= 0) return;
        var add = Filter(typed, room, _caret, _text);
        if (add.Length == 0) return;
        _text = _text.Insert(_caret, add);
        _caret += add.Length;
        Changed();
    }

    private void Changed()
    {
        ResetBlink();
        Refresh();
        ValueChanged?.Invoke(_text);
    }

    public void OnFocus()
    {
        _focused = true;
        // The caret draws over the text.
        if (_caretGraphic != null && _caretGraphic.Node.SiblingIndex != Node.ChildCount - 1) _caretGraphic.Node.SetAsLastSibling();
        _caret = _text.Length;
        ResetBlink();
        Refresh();
    }

    public void OnBlur()
    {
        if (!_focused) return;
        _focused = false;
        Refresh();
        EndEdit?.Invoke(_text);
    }

    public void OnKeyboard(IInputSource input)
    {
        if (!IsInteractable)
        {
            UISystem.Of(Host)?.Events.SetFocus(null);
            return;
        }
        var ctrl = input.Ctrl;
        if (!ctrl && input.TypedText.Length > 0) Insert(input.TypedText);
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Backspace when !ReadOnly && _caret > 0:
                    var back = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                    _text = _text.Remove(_caret - back, back);
                    _caret -= back;
                    Changed();
                    break;
                case Key.Delete when !ReadOnly && _caret < _text.Length:
                    var fwd = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                    _text = _text.Remove(_caret, fwd);
                    Changed();
                    break;
                case Key.Left:
                    _caret = Math.Max(0, _caret - 1);
                    ResetBlink();
                    break;
                case Key.Right:
                    _caret = Math.Min(_text.Length, _caret + 1);
                    ResetBlink();
                    break;
                case Key.Home:
                    _caret = 0;
                    ResetBlink();
                    break;
                case Key.End:
                    _caret = _text.Length;
                    ResetBlink();
                    break;
                case Key.V when ctrl:
                    Insert(input.Clipboard ?? "");
                    break;
                case Key.C when ctrl && ContentType != InputContentType.Password:
                    input.Clipboard = _text;
                    break;
                case Key.Enter when MultiLine:
                    Insert("\n");
                    break;
                case Key.Enter:
                    Submit();
                    return;
            }
        }
        if (_focused) KeepBlinking();
    }

    private void Submit()
    {
        var text = _text;
        _focused = false;
        Refresh();
        EndEdit?.Invoke(text);
        Submitted?.Invoke(text);
        var events = UISystem.Of(Host)?.Events;
        if (events != null && ReferenceEquals(events.Focused, this)) events.SetFocus(null);
    }

    private void ResetBlink()
    {
        if (Node == null) return;
        _blinkStart = Host.Clock.UnscaledTime;
        Host.RequestRedraw();
    }

    /// <summary>Asks for a frame when the caret next changes, so a still field blinks without constant redraws.</summary>
    private void KeepBlinking()
    {
        var now = Host.Clock.UnscaledTime;
        var phase = (now - _blinkStart) / BlinkPeriod;
        var next = _blinkStart + (Math.Floor(phase) + 1) * BlinkPeriod;
        Host.RequestFrameAt(next);
        var visible = ((long)Math.Floor(phase) & 1) == 0;
        if (_caretGraphic != null && _caretGraphic.Visible != visible)
        {
            _caretGraphic.Visible = visible;
            Host.RequestRedraw();
        }
    }

    /// <summary>The text as the label shows it.</summary>
    public string DisplayText => ContentType == InputContentType.Password ? new string(MaskChar, _text.Length) : _text;

    /// <summary>The dot a password shows, or an asterisk when the font has no bullet.</summary>
    private char MaskChar => _textLabel == null || _textLabel.Font.HasGlyph('•') ? '•' : '*';

    private void Refresh()
    {
        if (Node == null) return;
        if (_textLabel != null)
        {
            _textLabel.RichText = false;
            _textLabel.Wrap = MultiLine;
            _textLabel.Text = DisplayText;
            // A text longer than the field keeps its end (where typing happens) in view.
            var tooWide = !MultiLine && _textLabel.PreferredWidth > _textLabel.Node.Size.X;
            var want = tooWide ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft;
            if (_textLabel.Alignment is TextAlignment.MiddleLeft or TextAlignment.MiddleRight && _textLabel.Alignment != want)
                _textLabel.Alignment = want;
        }
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
        if (_caretGraphic != null)
        {
            _caretGraphic.Visible = _focused;
            _caretGraphic.Enabled = _focused && !ReadOnly;
        }
        Host.RequestRedraw();
    }

    /// <summary>Where the caret stands, in the text label's canvas space: the x of its line and the line's bottom and height.</summary>
    internal Rect CaretRect()
    {
        var label = _textLabel;
        if (label == null)
        {
            var r = UIGeometry.DrawRect(Node);
            return new Rect(r.X + 8, r.Y + r.Height * 0.2f, CaretWidth, r.Height * 0.6f);
        }
        var rect = UIGeometry.DrawRect(label.Node);
        var font = label.Font;
        var size = label.FontSize;
        var shown = DisplayText;
        var prefix = shown[..Math.Min(_caret, shown.Length)];
        if (MultiLine) return MultiLineCaret(label, rect, prefix);
        var prefixWidth = TextLayout.Measure(font, prefix, size, float.PositiveInfinity, 1f, false).X;
        var total = TextLayout.Measure(font, shown, size, float.PositiveInfinity, 1f, false).X;
        var h = (int)label.Alignment % 3;
        var x0 = h switch { 0 => 0, 1 => (rect.Width - total) / 2, _ => rect.Width - total };
        var lineHeight = font.Ascent(size) + font.Descent(size);
        var v = (int)label.Alignment / 3;
        var y0 = v switch { 0 => rect.Height - lineHeight, 1 => (rect.Height - lineHeight) / 2, _ => 0 };
        return new Rect(rect.X + x0 + prefixWidth, rect.Y + y0, CaretWidth, lineHeight);
    }

    /// <summary>The caret after the wrapped text before it: the end of the last line that text makes.</summary>
    private Rect MultiLineCaret(Label label, Rect rect, string prefix)
    {
        var font = label.Font;
        var size = label.FontSize;
        var layout = TextLayout.Layout(font, prefix, new TextLayoutSettings(size, label.Node.Size.X, label.Node.Size.Y, true,
            TextOverflow.Overflow, TextAlignment.TopLeft, label.LineSpacing, false));
        var lines = Math.Max(1, layout.Lines.Count);
        var x = layout.LineWidths.Count > 0 ? layout.LineWidths[^1] : 0;
        var lineHeight = font.LineHeight(size) * label.LineSpacing;
        var cell = font.Ascent(size) + font.Descent(size);
        var bottom = rect.YMax - cell - (lines - 1) * lineHeight;
        return new Rect(rect.X + x, bottom, CaretWidth, cell);
    }

    private sealed class CaretGraphic(InputField field) : Graphic
    {
        public bool Visible { get; set; }

        public override void Draw(UIDrawContext ctx)
        {
            if (!Visible || !field._focused) return;
            var c = field.CaretColor;
            ctx.Renderer.FillRect(field.CaretRect(), c.WithAlpha(c.A * ctx.Alpha));
        }
    }
}
