/*
 * Carries sproto faults, which SprotoModule rethrows to scripts as LuaException.
 */
namespace Vurn.Lua.Sproto;

public sealed class SprotoException(string message) : Exception(message);
