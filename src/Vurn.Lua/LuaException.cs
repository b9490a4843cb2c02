namespace Vurn.Lua;

/// <summary>A failure on the native side of the bridge (a missing table, a wrong type, a script error while looking something up).</summary>
public sealed class LuaException(string message) : Exception(message);
