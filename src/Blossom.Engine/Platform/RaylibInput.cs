using System.Numerics;
using System.Text;
using Blossom.Engine.Input;
using Raylib_cs;

namespace Blossom.Engine.Platform;

/// <summary>
/// The window's mouse and keyboard. The loop may poll the window several times between two frames while it sleeps on a
/// still screen; <see cref="Capture"/> runs after every such poll and gathers what happened, so a click or a typed
/// character that arrives during the sleep is delivered on the next frame instead of being lost.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map =
    [
        (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.Space, KeyboardKey.Space),
        (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.H, KeyboardKey.H), (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    private readonly List<Key> _pressed = new();
    private readonly List<Key> _pendingKeys = new();
    private readonly StringBuilder _pendingText = new();
    private bool _pendingDown, _pendingUp, _pendingSecondary, _pendingEvents;
    private float _pendingWheel;
    private Vector2 _lastMouse = new(float.NaN);
    private volatile bool _woken;

    public bool HadEvents { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public bool SecondaryDown { get; private set; }
    public float Wheel { get; private set; }
    public IReadOnlyList<Key> KeysPressed => _pressed;
    public string TypedText { get; private set; } = "";

    /// <summary>True when the window was resized since the last capture.</summary>
    public bool Resized { get; private set; }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    /// <summary>True when something arrived since the last frame: the sleeping loop wakes for it.</summary>
    public bool HasPending => _pendingEvents || _woken;

    /// <summary>Reads what the window's last poll saw into the pending frame. Call after every window poll.</summary>
    public void Capture()
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            _pendingEvents = true;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { _pendingDown = true; _pendingEvents = true; }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) { _pendingUp = true; _pendingEvents = true; }
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) { _pendingSecondary = true; _pendingEvents = true; }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) { _pendingWheel += wheel; _pendingEvents = true; }
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            foreach (var (key, rk) in Map)
                if ((int)rk == k && !_pendingKeys.Contains(key)) _pendingKeys.Add(key);
            _pendingEvents = true;
        }
        // Held keys repeat (Backspace in a field) without a new press; deliver repeats as presses.
        foreach (var (key, rk) in Map)
            if (Raylib.IsKeyPressedRepeat(rk) && !_pendingKeys.Contains(key)) { _pendingKeys.Add(key); _pendingEvents = true; }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            _pendingText.Append(char.ConvertFromUtf32(c));
            _pendingEvents = true;
        }
        if (Raylib.IsWindowResized())
        {
            Resized = true;
            _pendingEvents = true;
        }
    }

    public void Poll()
    {
        HadEvents = _pendingEvents;
        PointerPosition = Raylib.GetMousePosition();
        PointerDown = _pendingDown;
        PointerUp = _pendingUp && !_pendingDown;
        if (PointerDown) PointerHeld = true;
        if (PointerUp) PointerHeld = false;
        // A press and release within one sleep still give a down frame first; the release follows next frame.
        _pendingUp = _pendingUp && _pendingDown;
        if (_pendingUp) _pendingEvents = true;
        SecondaryDown = _pendingSecondary;
        Wheel = _pendingWheel;
        TypedText = _pendingText.ToString();
        _pressed.Clear();
        _pressed.AddRange(_pendingKeys);
        _pendingKeys.Clear();
        _pendingText.Clear();
        _pendingDown = _pendingSecondary = false;
        _pendingWheel = 0;
        _pendingEvents = _pendingUp;
        Resized = false;
        _woken = false;
    }

    public bool IsKeyDown(Key key)
    {
        foreach (var (k, rk) in Map)
            if (k == key && Raylib.IsKeyDown(rk)) return true;
        return false;
    }

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public void Wake() => _woken = true;
}

/// <summary>
/// Real input with scripted input laid over it: while a script drives the pointer, the real mouse is ignored so a
/// stray hand on the mouse does not spoil a recorded run; keys and text from both reach the game.
/// </summary>
public sealed class OverlayInput(IInputSource real, VirtualInput scripted) : IInputSource
{
    public IInputSource Real { get; } = real;
    public VirtualInput Scripted { get; } = scripted;

    /// <summary>Set once a script has moved the pointer.</summary>
    public bool ScriptOwnsPointer { get; set; }

    private IInputSource Pointer => ScriptOwnsPointer ? Scripted : Real;
    private readonly List<Key> _keys = new();

    public void Poll()
    {
        Real.Poll();
        Scripted.Poll();
        _keys.Clear();
        _keys.AddRange(Real.KeysPressed);
        foreach (var k in Scripted.KeysPressed)
            if (!_keys.Contains(k)) _keys.Add(k);
    }

    public bool HadEvents => Real.HadEvents || Scripted.HadEvents;
    public Vector2 PointerPosition => Pointer.PointerPosition;
    public bool PointerDown => Pointer.PointerDown;
    public bool PointerHeld => Pointer.PointerHeld;
    public bool PointerUp => Pointer.PointerUp;
    public bool SecondaryDown => Pointer.SecondaryDown;
    public float Wheel => Real.Wheel + Scripted.Wheel;
    public bool IsKeyDown(Key key) => Real.IsKeyDown(key) || Scripted.IsKeyDown(key);
    public bool IsKeyPressed(Key key) => _keys.Contains(key);
    public IReadOnlyList<Key> KeysPressed => _keys;
    public string TypedText => Real.TypedText + Scripted.TypedText;

    public string Clipboard
    {
        get => Real.Clipboard;
        set => Real.Clipboard = value;
    }

    public void Wake() => Real.Wake();
}
