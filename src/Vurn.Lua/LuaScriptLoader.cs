namespace Vurn.Lua;

/// <summary>One link of the script loader chain: the script's text for a module name, or null when this loader has none.</summary>
public delegate byte[]? LuaScriptLoader(string moduleName);
