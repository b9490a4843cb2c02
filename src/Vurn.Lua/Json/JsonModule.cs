using System.Runtime.CompilerServices;
using static Vurn.Lua.LuaApi;

namespace Vurn.Lua.Json;

/// <summary>
/// The script module "vurn.json" (<see cref="LuaServer.JsonModuleName"/>), the fast path of the scripts' own
/// JSON codec (common/json.lua):
/// <code>
/// local core = require "vurn.json"
/// local ok, v = core.decode(text)       -- true and the value, or false: the text is left to the script codec
/// local text = core.encode(v, array_mt) -- the text, or nil: the value is left to the script codec
/// </code>
/// Wherever it answers, it answers exactly as the script codec does: integers stay integers (a whole float in
/// range reads back as an integer), nulls in arrays close up, object keys are written in byte order. What it does
/// not take on goes back to the script codec, which keeps its own results and error messages: a malformed text,
/// nesting past the limit, a table with another metatable than the array mark, keys other than texts and
/// integers, a key written twice, values that cannot be written.
/// </summary>
public static unsafe class JsonModule
{
    public const int MaxDepth = 64;

    /// <summary>The module's open function (its require loader).</summary>
    public static int Open(IntPtr L)
    {
        lua_createtable(L, 0, 2);
        lua_pushstring(L, "decode");
        LuaInterop.PushFunction(L, Decode);
        lua_rawset(L, -3);
        lua_pushstring(L, "encode");
        LuaInterop.PushFunction(L, Encode);
        lua_rawset(L, -3);
        return 1;
    }

    // The codec's methods are compiled optimised at their first call: a save made just after the start runs
    // as fast as later ones instead of through the first, unoptimised tier.

    // One set of buffers per thread, taken for a call and put back after, so a call made from inside another
    // (a finalizer that saves while a save is being written) gets buffers of its own.
    [ThreadStatic] private static JsonBuffers? t_Spare;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static JsonBuffers Take()
    {
        var b = t_Spare ?? new JsonBuffers();
        t_Spare = null;
        b.Reset();
        return b;
    }

    private static void Give(JsonBuffers b) => t_Spare = b;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Decode(IntPtr L)
    {
        if (lua_type(L, 1) != LUA_TSTRING) { lua_pushboolean(L, false); return 1; }
        byte* text = lua_tolstring(L, 1, out nuint length);
        int top = lua_gettop(L);
        if (length > int.MaxValue) { lua_pushboolean(L, false); return 1; }
        var buffers = Take();
        try
        {
            var reader = new JsonReader(L, text, (int)length, buffers);
            if (!reader.Document())
            {
                lua_settop(L, top);
                lua_pushboolean(L, false);
                return 1;
            }
        }
        finally { Give(buffers); }
        lua_pushboolean(L, true);
        lua_insert(L, -2);
        return 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Encode(IntPtr L)
    {
        lua_settop(L, 2);
        var buffers = Take();
        try
        {
            var writer = new JsonWriter(L, arrayMark: 2, buffers);
            if (!writer.Value(1, 0)) { lua_settop(L, 2); lua_pushnil(L); return 1; }
            lua_settop(L, 2);
            fixed (byte* p = buffers.Out) lua_pushlstring(L, p, (nuint)buffers.OutLength);
            return 1;
        }
        finally { Give(buffers); }
    }
}
