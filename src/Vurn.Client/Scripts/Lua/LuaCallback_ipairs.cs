/// <summary>Receives the state with one sequence element on top and its 1-based index.</summary>
public delegate void LuaCallback_ipairs(IntPtr L, int index);
