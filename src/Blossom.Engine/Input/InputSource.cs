using System.Numerics;

namespace Blossom.Engine.Input;

/// <summary>Keys the game and the scenario player react to.</summary>
public enum Key
{
    None, Enter, Space, Escape, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftControl, RightControl, LeftShift, RightShift, H, A, C, V, X, F11, F12,
}

/// <summary>
/// One frame of input: the mouse is touch 0 (left button), in screen pixels with the origin at the top-left.
/// </summary>
public interface IInputSource
{
    /// <summary>Reads the device state for a new frame.</summary>
    void Poll();

    /// <summary>True when this frame's poll saw any event (movement, buttons, keys, text, wheel, resize).</summary>
    bool HadEvents { get; }

    Vector2 PointerPosition { get; }
    bool PointerDown { get; }
    bool PointerHeld { get; }
    bool PointerUp { get; }
    bool SecondaryDown { get; }
    float Wheel { get; }
    bool IsKeyDown(Key key);
    bool IsKeyPressed(Key key);
    IReadOnlyList<Key> KeysPressed { get; }
    string TypedText { get; }
    string Clipboard { get; set; }

    bool Ctrl => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>Wakes a loop that is sleeping until the next input event (another thread posted work).</summary>
    void Wake() { }
}

/// <summary>
/// Input driven by code: the headless harness, tests and the autopilot push events that the next poll delivers.
/// </summary>
public sealed class VirtualInput : IInputSource
{
    private readonly object _lock = new();
    private readonly Queue<Action<VirtualInput>> _script = new();
    private readonly HashSet<Key> _down = new();
    private readonly List<Key> _pressed = new();
    private bool _pendingDown, _pendingUp, _pendingSecondary;
    private float _pendingWheel;
    private string _pendingText = "";
    private Vector2 _pendingPos;
    private bool _pendingMove;
    private readonly List<Key> _pendingKeys = new();
    private readonly HashSet<Key> _pendingHold = new();
    private readonly HashSet<Key> _pendingRelease = new();

    public bool HadEvents { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public bool SecondaryDown { get; private set; }
    public float Wheel { get; private set; }
    public IReadOnlyList<Key> KeysPressed => _pressed;
    public string TypedText { get; private set; } = "";
    public string Clipboard { get; set; } = "";

    public bool IsKeyDown(Key key) => _down.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public void MoveTo(Vector2 screen) { lock (_lock) { _pendingPos = screen; _pendingMove = true; } }
    public void Press() { lock (_lock) _pendingDown = true; }
    public void Release() { lock (_lock) _pendingUp = true; }
    public void RightClick() { lock (_lock) _pendingSecondary = true; }
    public void Scroll(float amount) { lock (_lock) _pendingWheel += amount; }
    public void Type(string text) { lock (_lock) _pendingText += text; }
    public void PressKey(Key key) { lock (_lock) _pendingKeys.Add(key); }
    public void HoldKey(Key key) { lock (_lock) _pendingHold.Add(key); }
    public void ReleaseKey(Key key) { lock (_lock) _pendingRelease.Add(key); }

    public void Poll()
    {
        lock (_lock)
        {
            HadEvents = _pendingMove || _pendingDown || _pendingUp || _pendingSecondary || _pendingWheel != 0 ||
                        _pendingText.Length > 0 || _pendingKeys.Count > 0 || _pendingHold.Count > 0 || _pendingRelease.Count > 0;
            if (_pendingMove) PointerPosition = _pendingPos;
            PointerDown = _pendingDown;
            // A press and release queued together still give a down frame first; the release waits one frame.
            PointerUp = _pendingUp && !_pendingDown;
            if (PointerDown) PointerHeld = true;
            if (PointerUp) PointerHeld = false;
            SecondaryDown = _pendingSecondary;
            Wheel = _pendingWheel;
            TypedText = _pendingText;
            _pressed.Clear();
            _pressed.AddRange(_pendingKeys);
            foreach (var k in _pendingHold) _down.Add(k);
            foreach (var k in _pendingRelease) _down.Remove(k);
            _pendingMove = false;
            _pendingUp = _pendingUp && _pendingDown;
            _pendingDown = false;
            _pendingSecondary = false;
            _pendingWheel = 0;
            _pendingText = "";
            _pendingKeys.Clear();
            _pendingHold.Clear();
            _pendingRelease.Clear();
        }
    }
}
