using System.Runtime.InteropServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua;

/// <summary>
/// The first result of a call, read in place before the stack was restored: its type, and its value when it
/// is a number or a boolean (other values are read from the stack).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct LuaResult
{
    public long Integer;
    public double Number;
    public int Type;
    public int IsInteger;

    /// <summary>Whether the value is a number with an exact integer value.</summary>
    public readonly bool IsExactInteger => Type == LUA_TNUMBER && IsInteger != 0;

    public readonly bool Boolean => Integer != 0;
}
