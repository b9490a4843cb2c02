namespace Vurn.Lua;

/// <summary>
/// A native function callable from scripts. It gets the state it was called on (maybe a coroutine),
/// reads its arguments from index 1 and returns how many results it left on top. Throwing is the way
/// to fail: the exception's message is raised as a script error by the Lua-side wrapper, never by us.
/// </summary>
public delegate int LuaCFunction(IntPtr L);
