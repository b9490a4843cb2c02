using System.Numerics;
using System.Text;

namespace Vurn.Engine.UI;

/// <summary>
/// Turns pointer states into UI events each frame (before Update): enter and exit, down, up and click, the
/// drag family with a threshold, drop and scroll, each sent to the first object up the parent chain of the front
/// hit that handles it. Pointers are identified by id (mouse 0, touches from 1) and tracked independently.
/// The input layer, or a test, reports states with the Feed methods; they take effect in the next frame.
/// </summary>
public sealed class EventSystem : IFrameService
{
    private sealed class Pointer
    {
        public Pointer(EventSystem es, int id) { Data = new PointerEventData(es) { PointerId = id }; }
        public readonly PointerEventData Data;
        public Vector2 Position;
        public bool Pressed, WasPressed, Known, Seen, PendingRelease;
        public Vector2 Scroll;
    }

    private readonly World _world;
    private readonly Dictionary<int, Pointer> _pointers = new();
    private readonly List<int> _ids = new();
    private readonly List<RaycastResult> _hits = new(32);
    // Key presses and typed text in one list in the order they came: a field applies "ab", Backspace, "c",
    // Enter as typed, whichever of them one slow frame holds.
    private readonly StringBuilder _incomingText = new();
    private List<UIInputStep> _incoming = new(32), _frameInput = new(32);
    private readonly BaseEventData _selectData;
    private readonly AxisEventData _moveData;

    private EventSystem(World world)
    {
        _world = world;
        _selectData = new BaseEventData(this);
        _moveData = new AxisEventData(this);
        world.AddService(this);
    }

    public static EventSystem Of(World world) => world.GetService<EventSystem>() ?? new EventSystem(world);
    public static EventSystem Current => Of(World.Current);

    /// <summary>After the input service (which reads devices at this phase with a lower order).</summary>
    public int Order => 50;

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>True while a focused text field takes the keys: game controls then leave them to it.</summary>
    public bool TextInputFocused => CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Text typed this frame, for the selected object.</summary>
    public string FrameText { get; private set; } = "";
    /// <summary>This frame's key presses and runs of <see cref="FrameText"/>, in the order they happened.</summary>
    public IReadOnlyList<UIInputStep> FrameInput => _frameInput;

    /// <summary>Polled at the start of each frame before the fed states are processed (the input layer's hook).</summary>
    public Action<EventSystem>? PointerSource { get; set; }

    private UISystem UI => UISystem.Of(_world);

    private Pointer Get(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) { p = new Pointer(this, id); _pointers[id] = p; _ids.Add(id); }
        return p;
    }

    /// <summary>Reports a pointer at a window position (pixels, origin top left, y down) and whether it is pressed.</summary>
    public void FeedPointer(int id, Vector2 windowPosition, bool pressed)
    {
        var p = Get(id);
        p.Position = new Vector2(windowPosition.X, UI.ScreenHeight - windowPosition.Y);
        p.Pressed = pressed;
        p.Seen = true;
    }

    /// <summary>Reports a wheel turn (y positive away from the user) at a window position.</summary>
    public void FeedScroll(int id, Vector2 windowPosition, Vector2 delta)
    {
        var p = Get(id);
        p.Position = new Vector2(windowPosition.X, UI.ScreenHeight - windowPosition.Y);
        p.Scroll += delta;
        p.Seen = true;
    }

    /// <summary>Typed text, after the keys and text fed before it.</summary>
    public void FeedText(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        StartText();
        _incomingText.Append(text);
        EndText();
    }

    /// <summary>A key press, after the keys and text fed before it.</summary>
    public void FeedKey(UIKey key, bool shift = false, bool alt = false) => _incoming.Add(new UIInputStep(new UIKeyPress(key, shift, alt)));

    private int _textStart;

    private void StartText() => _textStart = _incomingText.Length;

    // Text right after text joins its run.
    private void EndText()
    {
        var added = _incomingText.Length - _textStart;
        if (added == 0) return;
        if (_incoming.Count > 0 && _incoming[^1] is { IsText: true } last && last.TextStart + last.TextLength == _textStart)
            _incoming[^1] = last with { TextLength = last.TextLength + added };
        else _incoming.Add(new UIInputStep(default, _textStart, added));
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.BeforeUpdate) return;
        if (ReadsInput) ReadInput();
        PointerSource?.Invoke(this);
        FrameText = _incomingText.Length == 0 ? "" : _incomingText.ToString();
        _incomingText.Clear();
        (_frameInput, _incoming) = (_incoming, _frameInput);
        _incoming.Clear();
        Process();
        SendSelectedEvents();
    }

    /// <summary>Whether the world's input (mouse, touches, wheel, typed text, editing keys) drives the UI; on by default.</summary>
    public bool ReadsInput { get; set; } = true;

    private void ReadInput()
    {
        var input = _world.Input;
        if (input.TryGetPointerById(InputSystem.MousePointerId, out var mouse)) FeedFrom(mouse);
        for (var i = 0; i < input.PointerCount; i++)
        {
            var p = input.GetPointer(i);
            if (p.Id != InputSystem.MousePointerId) FeedFrom(p);
        }
        if (input.WheelDelta != Vector2.Zero) FeedScroll(InputSystem.MousePointerId, input.MousePosition, input.WheelDelta);
        var strokes = input.Keystrokes;
        Span<char> units = stackalloc char[2];
        for (var i = 0; i < strokes.Count; i++)
        {
            var k = strokes[i];
            if (k.IsText)
            {
                StartText();
                _incomingText.Append(units[..new Rune(k.CodePoint).EncodeToUtf16(units)]);
                EndText();
            }
            else if (EditKey(k) is { } key) FeedKey(key, k.Shift, key == UIKey.Enter && k.Alt);
        }
    }

    // The editing keys repeat while held; Enter, Escape, Tab and the shortcuts act once a press.
    private static UIKey? EditKey(in KeyStroke k) => k.Key switch
    {
        Key.Backspace => UIKey.Backspace,
        Key.Delete => UIKey.Delete,
        Key.Left => UIKey.Left,
        Key.Right => UIKey.Right,
        Key.Home => UIKey.Home,
        Key.End => UIKey.End,
        _ when k.Repeat => null,
        Key.Enter or Key.KeypadEnter => UIKey.Enter,
        Key.Escape => UIKey.Escape,
        Key.Tab => UIKey.Tab,
        Key.A when k.Control => UIKey.SelectAll,
        Key.C when k.Control => UIKey.Copy,
        Key.X when k.Control => UIKey.Cut,
        Key.V when k.Control => UIKey.Paste,
        _ => null,
    };

    private void FeedFrom(in PointerState s)
    {
        var p = Get(s.Id);
        if (s.Down && s.Up && !p.WasPressed)
        {
            // Pressed and released within one frame: a press now, the release in the next pass.
            FeedPointer(s.Id, s.Position, true);
            p.PendingRelease = true;
            return;
        }
        FeedPointer(s.Id, s.Position, (s.Held || s.Down) && !s.Up);
    }

    /// <summary>Whether a pointer is over a UI object that ray casts hit.</summary>
    public bool IsPointerOverUI(int id = 0) => _pointers.TryGetValue(id, out var p) && p.Data.PointerEnter is not null;

    public PointerEventData? GetPointerData(int id) => _pointers.TryGetValue(id, out var p) ? p.Data : null;

    /// <summary>Every UI hit at a screen point (pixels, origin lower left), front first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UI.RaycastAll(screenPoint, results);

    public void SetSelected(SceneObject? obj)
    {
        if (CurrentSelected == obj) return;
        var old = CurrentSelected;
        CurrentSelected = obj;
        if (old is not null) ExecuteEvents.Execute(old, _selectData, ExecuteEvents.Deselect);
        if (obj is not null) ExecuteEvents.Execute(obj, _selectData, ExecuteEvents.Select);
    }

    // The selected object hears every frame, its navigation moves, and Enter as a submit (input fields take Enter themselves).
    private void SendSelectedEvents()
    {
        var sel = CurrentSelected;
        if (sel is null) return;
        _selectData.Reset();
        ExecuteEvents.Execute(sel, _selectData, ExecuteEvents.UpdateSelected);
        for (var i = 0; i < _frameInput.Count && CurrentSelected == sel; i++)
        {
            var step = _frameInput[i];
            if (!step.IsText && step.Press.Key == UIKey.Enter && !ExecuteEvents.CanHandle<InputField>(sel))
            {
                _selectData.Reset();
                ExecuteEvents.Execute(sel, _selectData, ExecuteEvents.Submit);
            }
        }
        var input = _world.Input;
        var dir = input.GetKeyDown(Key.Left) ? MoveDirection.Left : input.GetKeyDown(Key.Right) ? MoveDirection.Right
            : input.GetKeyDown(Key.Up) ? MoveDirection.Up : input.GetKeyDown(Key.Down) ? MoveDirection.Down : MoveDirection.None;
        if (dir == MoveDirection.None || CurrentSelected != sel || ExecuteEvents.CanHandle<InputField>(sel)) return;
        _moveData.Reset();
        _moveData.MoveDir = dir;
        _moveData.MoveVector = dir switch { MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX, MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY };
        ExecuteEvents.Execute(sel, _moveData, ExecuteEvents.Move);
    }

    private void Process()
    {
        for (var i = 0; i < _ids.Count; i++)
        {
            var p = _pointers[_ids[i]];
            if (!p.Seen && !p.Known) continue;
            ProcessPointer(p);
            if (p.PendingRelease)
            {
                p.PendingRelease = false;
                p.Pressed = false;
                ProcessPointer(p);
            }
        }
    }

    private void ProcessPointer(Pointer p)
    {
        var d = p.Data;
        d.Reset();
        d.Delta = p.Known ? p.Position - d.Position : Vector2.Zero;
        d.Position = p.Position;
        p.Known = true;
        UI.RaycastAll(d.Position, _hits);
        d.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var current = _hits.Count > 0 ? _hits[0].SceneObject : null;

        var pressedNow = p.Pressed && !p.WasPressed;
        var releasedNow = !p.Pressed && p.WasPressed;
        p.WasPressed = p.Pressed;

        var touchGone = d.PointerId != 0 && !p.Pressed;
        if (!touchGone) HandleEnterExit(d, current);
        if (d.Delta != Vector2.Zero)
            for (var i = 0; i < d.Hovered.Count; i++) ExecuteEvents.Execute(d.Hovered[i], d, ExecuteEvents.PointerMove);
        if (pressedNow) Press(d, current);
        if (p.Pressed || releasedNow) DragStep(d);
        if (releasedNow) Release(d, current);
        if (touchGone) HandleEnterExit(d, null);

        if (p.Scroll != Vector2.Zero)
        {
            d.ScrollDelta = p.Scroll;
            ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.Scroll);
            p.Scroll = Vector2.Zero;
            d.ScrollDelta = Vector2.Zero;
        }
        if (touchGone) { p.Known = false; }
        p.Seen = false;
    }

    private void Press(PointerEventData d, SceneObject? current)
    {
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        if (selectable != CurrentSelected) SetSelected(null);

        var pressed = ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var now = _world.Clock.UnscaledElapsed;
        if (pressed is not null && pressed == d.PointerPress && now - d.ClickTime < 0.3) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = (float)now;
        d.PointerPress = pressed;
        d.RawPointerPress = current;
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDrag);
    }

    private void DragStep(PointerEventData d)
    {
        if (d.PointerDrag is null) return;
        if (!d.Dragging)
        {
            var far = !d.UseDragThreshold || (d.Position - d.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!far) return;
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDrag);
            d.Dragging = true;
        }
        if (d.PointerPress != d.PointerDrag && d.PointerPress is not null)
        {
            // A drag cancels the press of anything else.
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.IsPointerMoving)
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData d, SceneObject? current)
    {
        ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (d.PointerPress is not null && d.PointerPress == clickHandler && d.EligibleForClick)
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerClick);
        // An object that takes both the press and the drag still gets its click (a drag elsewhere cancelled it).
        if (d.PointerDrag is not null && d.Dragging)
            ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.Drop);
        if (d.PointerDrag is not null && d.Dragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDrag);
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
    }

    private static void HandleEnterExit(PointerEventData d, SceneObject? target)
    {
        if (target is null || d.PointerEnter is null)
        {
            for (var i = d.Hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(d.Hovered[i], d, ExecuteEvents.PointerExit);
            d.Hovered.Clear();
            if (target is null) { d.PointerEnter = null; return; }
        }
        if (d.PointerEnter == target && d.Hovered.Count > 0) return;
        var common = CommonRoot(d.PointerEnter, target);
        if (d.PointerEnter is not null)
            for (var t = d.PointerEnter.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, d, ExecuteEvents.PointerExit);
                d.Hovered.Remove(t.SceneObject);
            }
        d.PointerEnter = target;
        for (var t = target.Transform; t is not null && t.SceneObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, d, ExecuteEvents.PointerEnter);
            d.Hovered.Add(t.SceneObject);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x.SceneObject;
        return null;
    }
}
