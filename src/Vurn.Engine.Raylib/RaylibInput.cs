using Raylib_cs;
using Vurn.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse and typed text once per frame and feeds the world's input:
/// changes only, the mouse as pointer 0 (on the reference screen, through the window's fit), button changes in the order they happened (queued between
/// frames by <see cref="MouseButtonEvents"/>), and a release of everything when the window loses focus.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly bool[] _keyHeld = new bool[Keys.Length];
    private readonly bool[] _buttonHeld = new bool[Buttons.Length];
    // Keys pressed since the last frame, from raylib's queue: a tap shorter than a frame is down and up
    // again by the time the state is read, and would be lost.
    private readonly int[] _tapped = new int[16];
    private int _tappedCount;
    private bool _focused = true;

    public void Pump(InputSystem input, ScreenFit fit)
    {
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
            while (RL.GetCharPressed() != 0) { }
            return;
        }
        _focused = true;

        _tappedCount = 0;
        for (var k = RL.GetKeyPressed(); k != 0 && _tappedCount < _tapped.Length; k = RL.GetKeyPressed()) _tapped[_tappedCount++] = k;

        // Key enum values are raylib's (GLFW's) key codes.
        for (var i = 0; i < Keys.Length; i++)
        {
            bool down = RL.IsKeyDown((KeyboardKey)(int)Keys[i]);
            if (down == _keyHeld[i])
            {
                if (!down && WasTapped((int)Keys[i]))
                {
                    input.FeedKey(Keys[i], true);
                    input.FeedKey(Keys[i], false);
                }
                continue;
            }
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

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) input.FeedText(c);
    }

    private bool WasTapped(int key)
    {
        for (var t = 0; t < _tappedCount; t++)
            if (_tapped[t] == key) return true;
        return false;
    }
}
