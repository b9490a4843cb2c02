using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse and text input once per frame and feeds the engine.</summary>
internal sealed class RaylibInput
{
    public Vector2 MousePosition { get; private set; }
    public float Wheel { get; private set; }

    public void Pump(WindowHost host)
    {
        MousePosition = RL.GetMousePosition();
        Wheel = RL.GetMouseWheelMove();
    }
}
