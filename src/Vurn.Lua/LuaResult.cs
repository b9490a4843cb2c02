using System.Runtime.InteropServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// The first result of a call, read in place before the stack was restored: its type, and its value when it
/// is a number or a boolean (other values are read from the stack). <see cref="Want"/>, set before the call,
/// spares the reading of a number that is not wanted.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct LuaResult
{
    public long Integer;
    public double Number;
    public int Type;
    public int IsInteger;
    public int Want;
    /// <summary>Set by the calls made in one crossing: the message handler's slot, the stack top before the call plus one.</summary>
    public int Handler;

    /// <summary>
    /// What to read of a number: both readings, the integer one, the float one, or as an object (the integer
    /// subtype told apart from a float; a value that is no number, boolean or nil stays on the stack, see <see cref="Kept"/>).
    /// </summary>
    public const int WantAny = 0, WantInteger = 1, WantNumber = 2, WantObject = 3;

    /// <summary>Whether the value was left on top of the stack to be read there (read as an object, and no number, boolean or nil).</summary>
    public readonly bool Kept => Want == WantObject && Type is not (LUA_TNONE or LUA_TNIL or LUA_TBOOLEAN or LUA_TNUMBER);

    /// <summary>An empty result that reads numbers as the type T needs (integers for int and long, numbers for double and float).</summary>
    public static LuaResult For<T>() => new()
    {
        Want = typeof(T) == typeof(int) || typeof(T) == typeof(long) ? WantInteger
            : typeof(T) == typeof(double) || typeof(T) == typeof(float) ? WantNumber : WantAny,
    };

    /// <summary>Whether the value is a number with an exact integer value.</summary>
    public readonly bool IsExactInteger => Type == LUA_TNUMBER && IsInteger != 0;

    public readonly bool Boolean => Integer != 0;
}
