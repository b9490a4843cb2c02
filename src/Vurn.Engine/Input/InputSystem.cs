using System.Numerics;
using System.Text;

namespace Vurn.Engine;

/// <summary>
/// The input of one world. The window back end (or a test) feeds raw input once per frame before the
/// world steps: key and button changes, pointer positions, typed characters, wheel movement. The feed
/// is queued and applied at <see cref="FramePhase.BeforeUpdate"/>, so "down this frame" and "up this
/// frame" hold for exactly the one frame that saw the change, also for a key pressed and released
/// between two frames. A pointer's clicks are spread over frames, one change a frame, so two clicks
/// between two frames arrive as two. Feeding the current state every frame is fine: only changes count.
/// Key presses, key repeats and typed characters also form one list in the order they were fed
/// (<see cref="Keystrokes"/>), so a text field applies "ab", Backspace, "c", Enter as they were typed.
/// </summary>
public sealed class InputSystem : IFrameService
{
    public const int MousePointerId = 0;
    public const int MaxPointers = 10;
    private const int KeyCount = 512;
    private const int MaxSpreadFeed = 256;

    private enum FeedKind : byte { Key, KeyRepeat, Pointer, MouseButton, Text, Wheel, ReleaseAll }

    private struct FeedEvent
    {
        public FeedKind Kind;
        public int Code;
        public bool Down;
        public Vector2 Value;
    }

    private struct Slot
    {
        public int Id;
        public bool Used, Seen, Held, Down, Up;
        public Vector2 Position, Previous;
    }

    private readonly World? _world;
    private readonly List<FeedEvent> _feed = new(64);
    private readonly bool[] _held = new bool[KeyCount], _down = new bool[KeyCount], _up = new bool[KeyCount];
    private readonly List<int> _changedKeys = new(16);
    private readonly Slot[] _pointers = new Slot[MaxPointers];
    private readonly bool[] _mouseHeld = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly StringBuilder _text = new();
    private readonly List<KeyStroke> _strokes = new(32);
    private string _textString = "";
    private bool _textDirty;
    private readonly List<VirtualAxis> _axes = new();
    private readonly List<VirtualButton> _buttons = new();
    private bool _warnedPointers;

    internal InputSystem(World? world)
    {
        _world = world;
        _pointers[0] = new Slot { Id = MousePointerId, Used = true };
        DefineAxis("Horizontal", [Key.D, Key.Right], [Key.A, Key.Left]);
        DefineAxis("Vertical", [Key.W, Key.Up], [Key.S, Key.Down]);
        DefineButton("Jump", Key.Space);
        DefineButton("Fire1", Key.LeftControl, Key.J);
        DefineButton("Fire2", Key.LeftAlt, Key.K);
        DefineButton("Fire3", Key.LeftShift, Key.L);
        DefineButton("Fire4", Key.U);
        DefineButton("Fire5", Key.I);
    }

    /// <summary>A stand-alone input state (tests); <see cref="Apply"/> steps it with the given frame time.</summary>
    public InputSystem() : this(null) { }

    public int Order => int.MinValue;

    // ---- feed (window back end, tests) ----

    /// <summary>A key is down or up now.</summary>
    public void FeedKey(Key key, bool down)
    {
        var code = (int)key;
        if (code <= 0 || code >= KeyCount) return;
        _feed.Add(new FeedEvent { Kind = FeedKind.Key, Code = code, Down = down });
    }

    /// <summary>The window repeats a held key (a key held down types again): a keystroke, no change of state.</summary>
    public void FeedKeyRepeat(Key key)
    {
        var code = (int)key;
        if (code <= 0 || code >= KeyCount) return;
        _feed.Add(new FeedEvent { Kind = FeedKind.KeyRepeat, Code = code, Down = true });
    }

    /// <summary>
    /// A pointer is at a position (window pixels, top-left origin) and pressed or not. Pointer 0 is the
    /// mouse with its left button; other ids are touches, forgotten one frame after they are released.
    /// </summary>
    public void FeedPointer(int id, Vector2 position, bool pressed) =>
        _feed.Add(new FeedEvent { Kind = FeedKind.Pointer, Code = id, Down = pressed, Value = position });

    /// <summary>Mouse button 0 (left, the same as pointer 0's press), 1 (right) or 2 (middle).</summary>
    public void FeedMouseButton(int button, bool down)
    {
        if (button is < 0 or > 2) return;
        _feed.Add(new FeedEvent { Kind = FeedKind.MouseButton, Code = button, Down = down });
    }

    /// <summary>A typed character (a Unicode code point, as the window reports it).</summary>
    public void FeedText(int codePoint)
    {
        if (!Rune.IsValid(codePoint) || codePoint < 0x20 || codePoint == 0x7F) return; // control characters come as keys
        _feed.Add(new FeedEvent { Kind = FeedKind.Text, Code = codePoint });
    }

    /// <summary>Mouse wheel movement since the last feed (y positive away from the user).</summary>
    public void FeedWheel(Vector2 delta) => _feed.Add(new FeedEvent { Kind = FeedKind.Wheel, Value = delta });

    /// <summary>Everything held is released (the window lost focus and will not report the key ups).</summary>
    public void FeedReleaseAll() => _feed.Add(new FeedEvent { Kind = FeedKind.ReleaseAll });

    void IFrameService.OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.BeforeUpdate) Apply(_world?.Clock.UnscaledDeltaTime ?? 0f);
    }

    /// <summary>Turns the queued feed into this frame's state (called by the world at BeforeUpdate).</summary>
    public void Apply(float unscaledDeltaTime)
    {
        for (var i = 0; i < _changedKeys.Count; i++)
        {
            var k = _changedKeys[i];
            _down[k] = _up[k] = false;
        }
        _changedKeys.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        for (var i = 0; i < MaxPointers; i++)
        {
            ref var p = ref _pointers[i];
            if (!p.Used) continue;
            if (p.Id != MousePointerId && !p.Held) { p = default; continue; } // released last frame
            p.Down = p.Up = false;
            p.Previous = p.Position;
        }
        if (_text.Length > 0) { _text.Clear(); _textDirty = true; }
        _strokes.Clear();
        WheelDelta = Vector2.Zero;

        // A pointer or mouse button changes at most once a frame: a second change (the next click of two
        // between two frames) and everything fed after it wait for the next frame, so every click reaches
        // whoever looks, each as its own press and release. A stalled loop's backlog is applied at once.
        var applied = 0;
        var spread = _feed.Count <= MaxSpreadFeed;
        while (applied < _feed.Count && (!spread || !ChangedAgain(_feed[applied]))) ApplyOne(_feed[applied++]);
        if (applied == _feed.Count) _feed.Clear();
        else _feed.RemoveRange(0, applied);

        for (var i = 0; i < _axes.Count; i++) _axes[i].Step(this, unscaledDeltaTime);
    }

    private void ApplyOne(in FeedEvent e)
    {
        switch (e.Kind)
        {
            case FeedKind.Key:
                if (SetKey(e.Code, e.Down) && e.Down) AddStroke((Key)e.Code, 0, false);
                break;
            case FeedKind.KeyRepeat:
                // A repeat of a key whose press was never seen counts as its press.
                AddStroke((Key)e.Code, 0, !SetKey(e.Code, true));
                break;
            case FeedKind.Pointer:
            {
                var slot = SlotFor(e.Code);
                if (slot < 0) break;
                ref var p = ref _pointers[slot];
                if (!p.Seen) { p.Seen = true; p.Previous = e.Value; }
                p.Position = e.Value;
                SetPointerPressed(ref p, e.Down);
                if (e.Code == MousePointerId) SetMouseButton(0, e.Down);
                break;
            }
            case FeedKind.MouseButton:
                SetMouseButton(e.Code, e.Down);
                if (e.Code == 0) SetPointerPressed(ref _pointers[0], e.Down);
                break;
            case FeedKind.Text:
            {
                Span<char> units = stackalloc char[2];
                _text.Append(units[..new Rune(e.Code).EncodeToUtf16(units)]);
                _textDirty = true;
                AddStroke(Key.None, e.Code, false);
                break;
            }
            case FeedKind.Wheel:
                WheelDelta += e.Value;
                break;
            case FeedKind.ReleaseAll:
                for (var k = 0; k < KeyCount; k++) if (_held[k]) SetKey(k, false);
                for (var b = 0; b < 3; b++) SetMouseButton(b, false);
                for (var i = 0; i < MaxPointers; i++) if (_pointers[i].Used) SetPointerPressed(ref _pointers[i], false);
                break;
        }
    }

    private bool ChangedAgain(in FeedEvent e)
    {
        switch (e.Kind)
        {
            case FeedKind.Pointer:
            {
                var slot = Find(e.Code);
                if (slot >= 0 && _pointers[slot].Held != e.Down && (_pointers[slot].Down || _pointers[slot].Up)) return true;
                return e.Code == MousePointerId && _mouseHeld[0] != e.Down && (_mouseDown[0] || _mouseUp[0]);
            }
            case FeedKind.MouseButton:
                if (_mouseHeld[e.Code] != e.Down && (_mouseDown[e.Code] || _mouseUp[e.Code])) return true;
                return e.Code == 0 && _pointers[0].Held != e.Down && (_pointers[0].Down || _pointers[0].Up);
            default:
                return false;
        }
    }

    private int Find(int id)
    {
        for (var i = 0; i < MaxPointers; i++) if (_pointers[i].Used && _pointers[i].Id == id) return i;
        return -1;
    }

    private bool SetKey(int code, bool down)
    {
        if (_held[code] == down) return false;
        _held[code] = down;
        if (down) _down[code] = true; else _up[code] = true;
        _changedKeys.Add(code);
        return true;
    }

    private void AddStroke(Key key, int codePoint, bool repeat) =>
        _strokes.Add(new KeyStroke(key, codePoint, repeat,
            _held[(int)Key.LeftShift] || _held[(int)Key.RightShift],
            _held[(int)Key.LeftControl] || _held[(int)Key.RightControl],
            _held[(int)Key.LeftAlt] || _held[(int)Key.RightAlt]));

    private void SetMouseButton(int b, bool down)
    {
        if (_mouseHeld[b] == down) return;
        _mouseHeld[b] = down;
        if (down) _mouseDown[b] = true; else _mouseUp[b] = true;
    }

    private static void SetPointerPressed(ref Slot p, bool pressed)
    {
        if (p.Held == pressed) return;
        p.Held = pressed;
        if (pressed) p.Down = true; else p.Up = true;
    }

    private int SlotFor(int id)
    {
        var free = -1;
        for (var i = 0; i < MaxPointers; i++)
        {
            if (_pointers[i].Used && _pointers[i].Id == id) return i;
            if (!_pointers[i].Used && free < 0) free = i;
        }
        if (free < 0 || id < 0)
        {
            if (!_warnedPointers) EngineLog.Warning($"pointer {id} ignored: at most {MaxPointers} pointers");
            _warnedPointers = true;
            return -1;
        }
        _pointers[free] = new Slot { Id = id, Used = true };
        return free;
    }

    // ---- queries ----

    public bool GetKey(Key key) => InRange(key) && _held[(int)key];
    public bool GetKeyDown(Key key) => InRange(key) && _down[(int)key];
    public bool GetKeyUp(Key key) => InRange(key) && _up[(int)key];
    private static bool InRange(Key key) => (int)key > 0 && (int)key < KeyCount;

    /// <summary>Any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _changedKeys) if (_down[k]) return true;
            return false;
        }
    }

    /// <summary>The back key went down this frame: Escape on a desktop.</summary>
    public bool BackKeyDown => _down[(int)Key.Escape];

    public bool GetMouseButton(int button) => button is >= 0 and <= 2 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and <= 2 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and <= 2 && _mouseUp[button];

    public Vector2 MousePosition => _pointers[0].Position;
    public Vector2 MouseDelta => _pointers[0].Position - _pointers[0].Previous;
    /// <summary>Wheel movement this frame.</summary>
    public Vector2 WheelDelta { get; private set; }

    /// <summary>The characters typed this frame (empty most frames; a new text only when something was typed).</summary>
    public string InputString
    {
        get
        {
            if (_textDirty) { _textString = _text.Length == 0 ? "" : _text.ToString(); _textDirty = false; }
            return _textString;
        }
    }

    /// <summary>This frame's key presses, key repeats and typed characters, in the order they happened.</summary>
    public IReadOnlyList<KeyStroke> Keystrokes => _strokes;

    /// <summary>Pointers pressed now or released this frame (the mouse only while its button is involved).</summary>
    public int PointerCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < MaxPointers; i++) if (_pointers[i].Used && IsTouching(_pointers[i])) n++;
            return n;
        }
    }

    /// <summary>The index-th pointer of <see cref="PointerCount"/>, in the order they first appeared.</summary>
    public PointerState GetPointer(int index)
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            if (!_pointers[i].Used || !IsTouching(_pointers[i])) continue;
            if (index-- == 0) return State(_pointers[i]);
        }
        return default;
    }

    /// <summary>The pointer with this id, also the mouse while hovering; false when it is not known.</summary>
    public bool TryGetPointerById(int id, out PointerState state)
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            if (_pointers[i].Used && _pointers[i].Id == id) { state = State(_pointers[i]); return true; }
        }
        state = default;
        return false;
    }

    private static bool IsTouching(in Slot p) => p.Held || p.Down || p.Up;
    private static PointerState State(in Slot p) => new(p.Id, p.Position, p.Position - p.Previous, p.Down, p.Held, p.Up);

    // ---- named axes and buttons ----

    /// <summary>
    /// Defines (or redefines) a keyboard axis: +1 while a positive key is held, -1 for a negative one,
    /// 0 for both or none. <see cref="GetAxis"/> moves towards that at <paramref name="sensitivity"/> a
    /// second, falls back at <paramref name="gravity"/>, and snaps through 0 when the direction flips.
    /// </summary>
    public void DefineAxis(string name, Key[] positive, Key[] negative, float sensitivity = 3f, float gravity = 3f)
    {
        _axes.RemoveAll(a => a.Name == name);
        _axes.Add(new VirtualAxis(name, positive, negative, sensitivity, gravity));
    }

    /// <summary>Defines (or redefines) a named button held while any of its keys is held.</summary>
    public void DefineButton(string name, params Key[] keys)
    {
        _buttons.RemoveAll(b => b.Name == name);
        _buttons.Add(new VirtualButton(name, keys));
    }

    /// <summary>The smoothed value of a named axis, -1..1; 0 (and a warning once) for an unknown name.</summary>
    public float GetAxis(string name) => FindAxis(name)?.Value ?? 0f;

    /// <summary>The raw value of a named axis: -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => FindAxis(name)?.Raw(this) ?? 0f;

    public bool GetButton(string name) => FindButton(name)?.Any(this, 0) ?? false;
    public bool GetButtonDown(string name) => FindButton(name)?.Any(this, 1) ?? false;
    public bool GetButtonUp(string name) => FindButton(name)?.Any(this, 2) ?? false;

    private readonly HashSet<string> _warnedNames = new();

    private VirtualAxis? FindAxis(string name)
    {
        for (var i = 0; i < _axes.Count; i++) if (_axes[i].Name == name) return _axes[i];
        if (name is not null && _warnedNames.Add(name)) EngineLog.Warning($"input axis '{name}' is not defined");
        return null;
    }

    private VirtualButton? FindButton(string name)
    {
        for (var i = 0; i < _buttons.Count; i++) if (_buttons[i].Name == name) return _buttons[i];
        if (name is not null && _warnedNames.Add(name)) EngineLog.Warning($"input button '{name}' is not defined");
        return null;
    }

    private sealed class VirtualAxis(string name, Key[] positive, Key[] negative, float sensitivity, float gravity)
    {
        public string Name { get; } = name;
        public float Value { get; private set; }

        public float Raw(InputSystem input)
        {
            var p = false;
            var n = false;
            foreach (var k in positive) p |= input.GetKey(k);
            foreach (var k in negative) n |= input.GetKey(k);
            return p == n ? 0f : p ? 1f : -1f;
        }

        public void Step(InputSystem input, float dt)
        {
            var target = Raw(input);
            if (target != 0 && Value != 0 && MathF.Sign(target) != MathF.Sign(Value)) Value = 0; // snap on reversal
            var rate = target != 0 ? sensitivity : gravity;
            Value = rate <= 0 || float.IsInfinity(rate) ? target : MathUtil.MoveTowards(Value, target, rate * dt);
        }
    }

    private sealed class VirtualButton(string name, Key[] keys)
    {
        public string Name { get; } = name;

        public bool Any(InputSystem input, int which)
        {
            foreach (var k in keys)
            {
                var hit = which switch { 0 => input.GetKey(k), 1 => input.GetKeyDown(k), _ => input.GetKeyUp(k) };
                if (hit) return true;
            }
            return false;
        }
    }
}
