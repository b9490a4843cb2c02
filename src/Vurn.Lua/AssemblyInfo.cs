namespace Vurn.Lua;
