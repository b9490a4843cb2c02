namespace Vurn.Lua;

/// <summary>
/// A native function callable from scripts. It gets the state it was called on (maybe a coroutine),
/// reads its arguments from index 1 and returns how many results it left on top. Throwing is the way
/// to fail: the exception's message is raised as a script error once the managed code has returned (by the
/// host's C entry point, or by its script-side wrapper where that is not built), never from managed code.
/// </summary>
public delegate int LuaCFunction(IntPtr L);
