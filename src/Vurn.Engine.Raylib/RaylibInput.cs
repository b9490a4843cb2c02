using Raylib_cs;
using Vurn.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse and typed text once per frame and feeds the world's input:
/// changes only, the mouse as pointer 0 (on the reference screen, through the window's fit), button changes in the order they happened (queued between
/// frames by <see cref="MouseButtonEvents"/>), key presses, repeats, releases and typed characters in the order they
/// happened (queued by <see cref="KeyEvents"/>, or rebuilt by <see cref="TypingOrder"/> where that could not be
/// hooked), and a release of everything when the window loses focus.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    // A GLFW key code's place in Keys, -1 for a key the engine does not know.
    private static readonly int[] KeyIndex = BuildKeyIndex();

    private readonly bool[] _keyHeld = new bool[Keys.Length];
    private readonly bool[] _buttonHeld = new bool[Buttons.Length];
    // raylib's queues of one frame's presses and characters (16 each), for the rebuilt order.
    private readonly int[] _pressed = new int[16], _typed = new int[16], _order = new int[32];
    private bool _focused = true, _hooked;

    public void Pump(InputSystem input, ScreenFit fit)
    {
        if (!_hooked)
        {
            _hooked = true;
            if (!KeyEvents.Install()) EngineLog.Warning("key presses and typed text are read in two lists a frame: their order is guessed", "Input");
        }
        var focused = RL.IsWindowFocused();
        if (!focused)
        {
            if (_focused)
            {
                input.FeedReleaseAll();
                Array.Clear(_keyHeld);
                Array.Clear(_buttonHeld);
            }
            _focused = false;
            MouseButtonEvents.Clear();
            KeyEvents.Clear();
            while (RL.GetCharPressed() != 0) { }
            return;
        }
        _focused = true;

        if (KeyEvents.Installed) FeedQueuedKeys(input);
        else FeedPolledKeys(input);
        // The state itself: a key whose event was never seen (a full queue) is set right here.
        for (var i = 0; i < Keys.Length; i++)
        {
            bool down = RL.IsKeyDown((KeyboardKey)(int)Keys[i]);
            if (down == _keyHeld[i]) continue;
            _keyHeld[i] = down;
            input.FeedKey(Keys[i], down);
        }

        // Every change in the order it happened (two clicks in one frame are two clicks), then the state
        // itself, which also covers a window system that could not be hooked.
        while (MouseButtonEvents.TryTake(out var change))
        {
            if (_buttonHeld[change.Button] == change.Down) continue;
            _buttonHeld[change.Button] = change.Down;
            if (change.Button == 0) input.FeedPointer(InputSystem.MousePointerId, fit.ToReference(change.Position), change.Down);
            else input.FeedMouseButton(change.Button, change.Down);
        }
        for (var b = 0; b < Buttons.Length; b++)
        {
            bool down = RL.IsMouseButtonDown(Buttons[b]);
            if (down == _buttonHeld[b]) continue;
            _buttonHeld[b] = down;
            input.FeedMouseButton(b, down);
        }
        input.FeedPointer(InputSystem.MousePointerId, fit.ToReference(RL.GetMousePosition()), _buttonHeld[0]);

        var wheel = RL.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.FeedWheel(wheel);
    }

    private void FeedQueuedKeys(InputSystem input)
    {
        while (KeyEvents.TryTake(out var e))
        {
            if (e.IsChar) { input.FeedText(e.Code); continue; }
            var i = e.Code < KeyIndex.Length ? KeyIndex[e.Code] : -1;
            if (i < 0) continue;
            if (e.Action == KeyEvents.Repeat) { _keyHeld[i] = true; input.FeedKeyRepeat(Keys[i]); continue; }
            // A press of a key thought held (its release went unseen) is still a press.
            if (e.Action == KeyEvents.Press && _keyHeld[i]) input.FeedKey(Keys[i], false);
            _keyHeld[i] = e.Action == KeyEvents.Press;
            input.FeedKey(Keys[i], _keyHeld[i]);
        }
    }

    private void FeedPolledKeys(InputSystem input)
    {
        var keys = 0;
        for (var k = RL.GetKeyPressed(); k != 0 && keys < _pressed.Length; k = RL.GetKeyPressed()) _pressed[keys++] = k;
        var chars = 0;
        for (var c = RL.GetCharPressed(); c != 0 && chars < _typed.Length; c = RL.GetCharPressed()) _typed[chars++] = c;
        var control = Held(Key.LeftControl) || Held(Key.RightControl);
        var n = TypingOrder.Merge(_pressed.AsSpan(0, keys), _typed.AsSpan(0, chars), control, _order);
        for (var o = 0; o < n; o++)
        {
            if (_order[o] < 0) { input.FeedText(_typed[~_order[o]]); continue; }
            var code = _pressed[_order[o]];
            var i = code < KeyIndex.Length ? KeyIndex[code] : -1;
            if (i < 0) continue;
            // A key pressed twice in the frame went up between; its last release is set from the state after this.
            if (_keyHeld[i]) input.FeedKey(Keys[i], false);
            _keyHeld[i] = true;
            input.FeedKey(Keys[i], true);
        }
    }

    private bool Held(Key key) => KeyIndex[(int)key] is var i and >= 0 && _keyHeld[i];

    private static int[] BuildKeyIndex()
    {
        var index = new int[(int)Keys.Max() + 1];
        Array.Fill(index, -1);
        for (var i = 0; i < Keys.Length; i++) index[(int)Keys[i]] = i;
        return index;
    }
}
