using System.Numerics;

namespace Vurn.Engine;

/// <summary>
/// This frame's input of the current world (<see cref="World.Input"/>): keys, the mouse as pointer 0,
/// touches, the named axes "Horizontal" (A/D, Left/Right) and "Vertical" (S/W, Down/Up), the buttons
/// "Jump" (Space), "Fire1" (left Ctrl, J), "Fire2" (left Alt, K), "Fire3" (left Shift, L), "Fire4" (U) and
/// "Fire5" (I), typed text and the wheel. Escape is the back key.
/// </summary>
public static class Input
{
    private static InputSystem Current => World.Current.Input;

    public static bool GetKey(Key key) => Current.GetKey(key);
    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Current.GetKeyUp(key);
    public static bool AnyKeyDown => Current.AnyKeyDown;
    public static bool BackKeyDown => Current.BackKeyDown;

    public static float GetAxis(string name) => Current.GetAxis(name);
    public static float GetAxisRaw(string name) => Current.GetAxisRaw(name);
    public static bool GetButton(string name) => Current.GetButton(name);
    public static bool GetButtonDown(string name) => Current.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Current.GetButtonUp(name);

    public static bool GetMouseButton(int button) => Current.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Current.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Current.GetMouseButtonUp(button);
    public static Vector2 MousePosition => Current.MousePosition;
    public static Vector2 MouseDelta => Current.MouseDelta;
    public static Vector2 WheelDelta => Current.WheelDelta;

    public static int PointerCount => Current.PointerCount;
    public static PointerState GetPointer(int index) => Current.GetPointer(index);
    public static bool TryGetPointerById(int id, out PointerState state) => Current.TryGetPointerById(id, out state);

    public static string InputString => Current.InputString;
    /// <summary>This frame's key presses, repeats and typed text in the order they came, each with its modifiers.</summary>
    public static IReadOnlyList<KeyStroke> Keystrokes => Current.Keystrokes;
}
