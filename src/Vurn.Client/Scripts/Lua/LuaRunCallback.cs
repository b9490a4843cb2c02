/// <summary>Receives the state while a call's results (or a fetched value) are on top of the stack.</summary>
public delegate void LuaRunCallback(IntPtr L);
