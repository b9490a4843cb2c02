/*
 * Binds the Lua C API to static C# methods through unmanaged function pointers. The static
 * constructor opens the library once and fills every pointer, so a wrapper is a single indirect
 * call plus small conversions, such as a C int to a bool or a C# string to UTF-8. State lives in
 * the lua_State passed as L, and values travel over its stack: callers push operands, call, read
 * results by index and pop them. luaL_newstate and lua_close also attach and release the call
 * counts, so such a state should be closed through lua_close here. Methods ending in _unprotected
 * can run metamethods and raise.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Vurn.Lua;

/// <summary>
/// The thin native interface to liblua5.3. Calls that can neither run script code nor allocate
/// (stack moves, raw reads, pushing plain values, type tests) skip the GC transition: they are a few
/// instructions each and sit on every native-to-script crossing. Only the calls the embedding needs; the C macros are
/// written out as methods. Calls that may raise a Lua error (metamethod lookups, loads that run
/// code) must only be made inside a protected call; see <see cref="LuaServer"/>.
/// </summary>
public static unsafe class LuaApi
{
    /// <summary>
    /// Statuses returned by lua_pcall, lua_resume and luaL_loadbuffer. LUA_YIELD is not a failure:
    /// it means a coroutine is suspended and can be resumed.
    /// </summary>
    public const int LUA_OK = 0, LUA_YIELD = 1, LUA_ERRRUN = 2, LUA_ERRSYNTAX = 3, LUA_ERRMEM = 4, LUA_ERRGCMM = 5, LUA_ERRERR = 6;
    /// <summary>
    /// LUA_TNONE is the answer for an index with no slot behind it, while LUA_TNIL is a real slot
    /// holding nil. lua_isnoneornil depends on these two being the only values at or below zero.
    /// </summary>
    public const int LUA_TNONE = -1, LUA_TNIL = 0, LUA_TBOOLEAN = 1, LUA_TLIGHTUSERDATA = 2, LUA_TNUMBER = 3,
        LUA_TSTRING = 4, LUA_TTABLE = 5, LUA_TFUNCTION = 6, LUA_TUSERDATA = 7, LUA_TTHREAD = 8;
    /// <summary>
    /// Passed as nresults to keep however many results the function returns; the caller then
    /// compares lua_gettop before and after to count them.
    /// </summary>
    public const int LUA_MULTRET = -1;
    /// <summary>-LUAI_MAXSTACK - 1000 for the 64-bit build.</summary>
    public const int LUA_REGISTRYINDEX = -1000000 - 1000;
    /// <summary>
    /// Key in the registry's array part under which Lua keeps the globals table;
    /// lua_pushglobaltable reads it.
    /// </summary>
    public const int LUA_RIDX_GLOBALS = 2;
    /// <summary>
    /// luaL_ref returns LUA_REFNIL for a nil value without storing anything. LUA_NOREF differs from
    /// every reference it hands out, so it can mark "none held", and luaL_unref ignores both.
    /// </summary>
    public const int LUA_NOREF = -2, LUA_REFNIL = -1;
    /// <summary>
    /// LUA_GCCOUNT gives whole kilobytes and LUA_GCCOUNTB the remaining bytes: 5000 bytes in use
    /// read as 4 and 904, since 4 * 1024 + 904 = 5000.
    /// </summary>
    public const int LUA_GCSTOP = 0, LUA_GCRESTART = 1, LUA_GCCOLLECT = 2, LUA_GCCOUNT = 3, LUA_GCCOUNTB = 4, LUA_GCSTEP = 5;

    /// <summary>
    /// Flag values as Linux defines them. RTLD_NOW binds all undefined symbols while opening, so a
    /// missing one fails in dlopen and not in the middle of a later call.
    /// </summary>
    const int RTLD_NOW = 2, RTLD_GLOBAL = 0x100;
    public const string LibraryName = "liblua5.3.so.0";

    [DllImport("libc", EntryPoint = "dlopen")] static extern IntPtr dlopen(string file, int mode);
    /// <summary>
    /// The text belongs to the C library, so it is taken as a pointer and copied; a string return
    /// type would make the marshaller free it. Reading also clears the pending error, so call it
    /// once per failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "dlerror")] static extern IntPtr dlerror();

    /// <summary>Handle of liblua5.3, opened with RTLD_GLOBAL so native modules resolve its symbols.</summary>
    public static readonly IntPtr Library;

    /// <summary>
    /// Signatures here must match the C prototypes exactly, because nothing checks them at run
    /// time. A pointer without SuppressGCTransition is for a call that may run long, allocate,
    /// collect or call back into managed code.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr> p_luaL_newstate;
    static readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr> p_lua_newstate;
    static readonly delegate* unmanaged<IntPtr, void> p_lua_close, p_luaL_openlibs;
    static readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr> p_lua_atpanic;
    /// <summary>
    /// With SuppressGCTransition the thread cannot be stopped for a garbage collection until the
    /// call returns. Do not add it to a function that can block, run scripts or reach a managed
    /// callback.
    /// </summary>
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int> p_lua_gettop, p_lua_status;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void> p_lua_settop, p_lua_pushvalue;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, void> p_lua_rotate, p_lua_copy;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_checkstack, p_lua_absindex, p_lua_type,
        p_lua_isnumber, p_lua_isstring, p_lua_isinteger, p_lua_iscfunction, p_lua_toboolean, p_lua_rawget, p_lua_getmetatable;
    /// <summary>
    /// lua_next raises an error when given a key that is not in the table, and keeps the full
    /// transition.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr, int, int> p_lua_setmetatable, p_lua_next;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int> p_lua_rawequal;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, double> p_lua_tonumberx;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, long> p_lua_tointegerx;
    /// <summary>
    /// Turning a number into text creates a Lua string, which can start a collection and run
    /// finalizers; hence the full transition for what looks like a plain read.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr, int, nuint*, byte*> p_lua_tolstring;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, nuint> p_lua_rawlen;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, IntPtr> p_lua_touserdata, p_lua_tothread, p_lua_topointer;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, void> p_lua_pushnil;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, double, void> p_lua_pushnumber;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, long, void> p_lua_pushinteger;
    static readonly delegate* unmanaged<IntPtr, byte*, nuint, byte*> p_lua_pushlstring;
    static readonly delegate* unmanaged<IntPtr, IntPtr, int, void> p_lua_pushcclosure;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void> p_lua_pushboolean;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, IntPtr, void> p_lua_pushlightuserdata;
    static readonly delegate* unmanaged<IntPtr, int> p_lua_pushthread;
    static readonly delegate* unmanaged<IntPtr, byte*, int> p_lua_getglobal;
    static readonly delegate* unmanaged<IntPtr, int, byte*, int> p_lua_getfield;
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, long, int> p_lua_rawgeti;
    static readonly delegate* unmanaged<IntPtr, int, int> p_lua_gettable;
    static readonly delegate* unmanaged<IntPtr, int, int, void> p_lua_createtable;
    static readonly delegate* unmanaged<IntPtr, nuint, IntPtr> p_lua_newuserdata;
    static readonly delegate* unmanaged<IntPtr, byte*, void> p_lua_setglobal;
    static readonly delegate* unmanaged<IntPtr, int, byte*, void> p_lua_setfield;
    static readonly delegate* unmanaged<IntPtr, int, void> p_lua_rawset, p_lua_settable;
    /// <summary>
    /// Unlike p_lua_rawgeti, a raw store may have to enlarge the table, so this one makes the full
    /// transition.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr, int, long, void> p_lua_rawseti;
    static readonly delegate* unmanaged<IntPtr, int, int, int, IntPtr, IntPtr, int> p_lua_pcallk;
    static readonly delegate* unmanaged<IntPtr, int, int, int> p_lua_gc;
    static readonly delegate* unmanaged<IntPtr, IntPtr> p_lua_newthread;
    static readonly delegate* unmanaged<IntPtr, IntPtr, int, int> p_lua_resume;
    static readonly delegate* unmanaged<IntPtr, byte*, nuint, byte*, byte*, int> p_luaL_loadbufferx;
    static readonly delegate* unmanaged<IntPtr, int, int> p_luaL_ref;
    static readonly delegate* unmanaged<IntPtr, int, int, void> p_luaL_unref;
    static readonly delegate* unmanaged<IntPtr, IntPtr, byte*, int, void> p_luaL_traceback;

    /// <summary>
    /// Runs before the first use of a static method or field of this class; using only the
    /// constants does not trigger it. If it throws, each later use fails with
    /// TypeInitializationException, so a missing library is not retried in the same process.
    /// </summary>
    static LuaApi()
    {
        // dlopen is called directly because NativeLibrary.Load has no option for RTLD_GLOBAL,
        // which modules opened later need.
        Library = dlopen(LibraryName, RTLD_NOW | RTLD_GLOBAL);
        if (Library == IntPtr.Zero)
        {
            var err = dlerror();
            throw new DllNotFoundException($"cannot open {LibraryName}: {(err == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(err))}");
        }
        // The cast repeats the field's signature and calling convention, but the compiler cannot
        // compare either with the C function. When adding an entry, change the field, the cast and
        // the exported name together.
        p_luaL_newstate = (delegate* unmanaged<IntPtr>)Sym("luaL_newstate");
        p_lua_newstate = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)Sym("lua_newstate");
        p_lua_close = (delegate* unmanaged<IntPtr, void>)Sym("lua_close");
        p_luaL_openlibs = (delegate* unmanaged<IntPtr, void>)Sym("luaL_openlibs");
        p_lua_atpanic = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)Sym("lua_atpanic");
        p_lua_gettop = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int>)Sym("lua_gettop");
        p_lua_status = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int>)Sym("lua_status");
        p_lua_settop = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void>)Sym("lua_settop");
        p_lua_pushvalue = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void>)Sym("lua_pushvalue");
        p_lua_rotate = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, void>)Sym("lua_rotate");
        p_lua_copy = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, void>)Sym("lua_copy");
        p_lua_checkstack = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_checkstack");
        p_lua_absindex = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_absindex");
        p_lua_type = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_type");
        p_lua_isnumber = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_isnumber");
        p_lua_isstring = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_isstring");
        p_lua_isinteger = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_isinteger");
        p_lua_iscfunction = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_iscfunction");
        p_lua_toboolean = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_toboolean");
        p_lua_rawget = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_rawget");
        p_lua_getmetatable = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Sym("lua_getmetatable");
        p_lua_setmetatable = (delegate* unmanaged<IntPtr, int, int>)Sym("lua_setmetatable");
        p_lua_next = (delegate* unmanaged<IntPtr, int, int>)Sym("lua_next");
        p_lua_rawequal = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int>)Sym("lua_rawequal");
        p_lua_tonumberx = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, double>)Sym("lua_tonumberx");
        p_lua_tointegerx = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, long>)Sym("lua_tointegerx");
        p_lua_tolstring = (delegate* unmanaged<IntPtr, int, nuint*, byte*>)Sym("lua_tolstring");
        p_lua_rawlen = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, nuint>)Sym("lua_rawlen");
        p_lua_touserdata = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_touserdata");
        p_lua_tothread = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_tothread");
        p_lua_topointer = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_topointer");
        p_lua_pushnil = (delegate* unmanaged[SuppressGCTransition]<IntPtr, void>)Sym("lua_pushnil");
        p_lua_pushnumber = (delegate* unmanaged[SuppressGCTransition]<IntPtr, double, void>)Sym("lua_pushnumber");
        p_lua_pushinteger = (delegate* unmanaged[SuppressGCTransition]<IntPtr, long, void>)Sym("lua_pushinteger");
        p_lua_pushlstring = (delegate* unmanaged<IntPtr, byte*, nuint, byte*>)Sym("lua_pushlstring");
        p_lua_pushcclosure = (delegate* unmanaged<IntPtr, IntPtr, int, void>)Sym("lua_pushcclosure");
        p_lua_pushboolean = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void>)Sym("lua_pushboolean");
        p_lua_pushlightuserdata = (delegate* unmanaged[SuppressGCTransition]<IntPtr, IntPtr, void>)Sym("lua_pushlightuserdata");
        p_lua_pushthread = (delegate* unmanaged<IntPtr, int>)Sym("lua_pushthread");
        p_lua_getglobal = (delegate* unmanaged<IntPtr, byte*, int>)Sym("lua_getglobal");
        p_lua_getfield = (delegate* unmanaged<IntPtr, int, byte*, int>)Sym("lua_getfield");
        p_lua_rawgeti = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, long, int>)Sym("lua_rawgeti");
        p_lua_gettable = (delegate* unmanaged<IntPtr, int, int>)Sym("lua_gettable");
        p_lua_createtable = (delegate* unmanaged<IntPtr, int, int, void>)Sym("lua_createtable");
        p_lua_newuserdata = (delegate* unmanaged<IntPtr, nuint, IntPtr>)Sym("lua_newuserdata");
        p_lua_setglobal = (delegate* unmanaged<IntPtr, byte*, void>)Sym("lua_setglobal");
        p_lua_setfield = (delegate* unmanaged<IntPtr, int, byte*, void>)Sym("lua_setfield");
        p_lua_rawset = (delegate* unmanaged<IntPtr, int, void>)Sym("lua_rawset");
        p_lua_settable = (delegate* unmanaged<IntPtr, int, void>)Sym("lua_settable");
        p_lua_rawseti = (delegate* unmanaged<IntPtr, int, long, void>)Sym("lua_rawseti");
        p_lua_pcallk = (delegate* unmanaged<IntPtr, int, int, int, IntPtr, IntPtr, int>)Sym("lua_pcallk");
        p_lua_gc = (delegate* unmanaged<IntPtr, int, int, int>)Sym("lua_gc");
        p_lua_newthread = (delegate* unmanaged<IntPtr, IntPtr>)Sym("lua_newthread");
        p_lua_resume = (delegate* unmanaged<IntPtr, IntPtr, int, int>)Sym("lua_resume");
        p_luaL_loadbufferx = (delegate* unmanaged<IntPtr, byte*, nuint, byte*, byte*, int>)Sym("luaL_loadbufferx");
        p_luaL_ref = (delegate* unmanaged<IntPtr, int, int>)Sym("luaL_ref");
        p_luaL_unref = (delegate* unmanaged<IntPtr, int, int, void>)Sym("luaL_unref");
        p_luaL_traceback = (delegate* unmanaged<IntPtr, IntPtr, byte*, int, void>)Sym("luaL_traceback");
    }

    /// <summary>
    /// GetExport throws when the name is absent, so an incompatible library stops the class from
    /// initialising and no null pointer is left to be called.
    /// </summary>
    static IntPtr Sym(string name) => NativeLibrary.GetExport(Library, name);

    /// <summary>Opens a native Lua module library after Lua itself (so its Lua symbols resolve) and returns its luaopen_ entry, or zero.</summary>
    public static IntPtr OpenModule(string soname, string entry, out string? error)
    {
        error = null;
        // Lua's symbols must be in the global scope before the module is opened; the static
        // constructor has put them there by the time this field is read.
        _ = Library;
        // Because of RTLD_NOW, a module that needs a symbol Lua does not export fails here with a
        // readable error.
        var h = dlopen(soname, RTLD_NOW | RTLD_GLOBAL);
        if (h == IntPtr.Zero)
        {
            var e = dlerror();
            error = e == IntPtr.Zero ? $"cannot open {soname}" : Marshal.PtrToStringUTF8(e);
            return IntPtr.Zero;
        }
        // Zero always comes with an error text. For "libfoo.so" and "luaopen_foo" it would read
        // "libfoo.so has no luaopen_foo".
        if (!NativeLibrary.TryGetExport(h, entry, out var fn)) { error = $"{soname} has no {entry}"; return IntPtr.Zero; }
        // No module code has been called through this address yet; push it with lua_pushcfunction
        // and call it under lua_pcall.
        return fn;
    }

    /// <summary>A new state, with the per-VM call counts of <see cref="LuaProtectedCall"/> attached.</summary>
    public static IntPtr luaL_newstate()
    {
        // Zero means that memory for the state could not be had; nothing is attached then and the
        // caller must test for it.
        var L = p_luaL_newstate();
        if (L != IntPtr.Zero) LuaProtectedCall.Attach(L);
        return L;
    }

    /// <summary>lua_newstate with an allocator of one's own; nothing attached.</summary>
    public static IntPtr lua_newstate(IntPtr alloc, IntPtr ud) => p_lua_newstate(alloc, ud);

    /// <summary>Closes the state; the call counts go once its finalizers (which may still call into the scripts) have run.</summary>
    public static void lua_close(IntPtr L)
    {
        // Looked up before closing, since L may not be touched once p_lua_close has freed it.
        var counts = LuaProtectedCall.Attached(L);
        p_lua_close(L);
        LuaProtectedCall.Release(counts);
    }
    public static void luaL_openlibs(IntPtr L) => p_luaL_openlibs(L);
    /// <summary>
    /// Returns the previous panic function. Lua calls f for an error outside any protected call,
    /// and aborts the process if f returns.
    /// </summary>
    public static IntPtr lua_atpanic(IntPtr L, IntPtr f) => p_lua_atpanic(L, f);
    public static int lua_gettop(IntPtr L) => p_lua_gettop(L);
    /// <summary>
    /// LUA_OK for a thread that is fresh or finished normally, LUA_YIELD for a suspended one,
    /// otherwise the error it died with.
    /// </summary>
    public static int lua_status(IntPtr L) => p_lua_status(L);
    /// <summary>
    /// Raising the top fills the new slots with nil; lowering it drops values. A negative index
    /// counts from the current top.
    /// </summary>
    public static void lua_settop(IntPtr L, int idx) => p_lua_settop(L, idx);
    /// <summary>
    /// Index -1 would keep everything, so dropping n needs -n - 1: with 5 values and n = 2,
    /// lua_settop(-3) leaves 3.
    /// </summary>
    public static void lua_pop(IntPtr L, int n) => p_lua_settop(L, -n - 1);
    public static void lua_pushvalue(IntPtr L, int idx) => p_lua_pushvalue(L, idx);
    public static void lua_rotate(IntPtr L, int idx, int n) => p_lua_rotate(L, idx, n);
    public static void lua_copy(IntPtr L, int from, int to) => p_lua_copy(L, from, to);
    /// <summary>
    /// Moves the top value down to idx and shifts the rest up: a b c with idx 1 becomes c a b.
    /// </summary>
    public static void lua_insert(IntPtr L, int idx) => p_lua_rotate(L, idx, 1);
    /// <summary>
    /// Rotates the slot's value to the top, then drops it: a b c with idx 1 becomes b c a, then b
    /// c.
    /// </summary>
    public static void lua_remove(IntPtr L, int idx) { p_lua_rotate(L, idx, -1); p_lua_settop(L, -2); }
    /// <summary>
    /// Overwrites the slot before popping, so nothing shifts: a b c with idx 1 becomes c b.
    /// </summary>
    public static void lua_replace(IntPtr L, int idx) { p_lua_copy(L, -1, idx); p_lua_settop(L, -2); }
    /// <summary>
    /// Returns false, without raising, when the stack cannot grow. Code that recurses or pushes
    /// many values must ask first, as Lua guarantees a C function only 20 free slots.
    /// </summary>
    public static bool lua_checkstack(IntPtr L, int n) => p_lua_checkstack(L, n) != 0;
    /// <summary>
    /// Fixes a relative index before further pushes move its meaning: with 4 values, -1 becomes 4.
    /// Pseudo-indices such as the registry come back unchanged.
    /// </summary>
    public static int lua_absindex(IntPtr L, int idx) => p_lua_absindex(L, idx);
    public static int lua_type(IntPtr L, int idx) => p_lua_type(L, idx);
    /// <summary>
    /// Also true for text that converts to a number, such as "10"; compare lua_type with
    /// LUA_TNUMBER for a strict test.
    /// </summary>
    public static bool lua_isnumber(IntPtr L, int idx) => p_lua_isnumber(L, idx) != 0;
    /// <summary>
    /// Also true for numbers, as they convert to text.
    /// </summary>
    public static bool lua_isstring(IntPtr L, int idx) => p_lua_isstring(L, idx) != 0;
    /// <summary>
    /// Tests the stored form, not the value: true for 3, false for 3.0 and for "3".
    /// </summary>
    public static bool lua_isinteger(IntPtr L, int idx) => p_lua_isinteger(L, idx) != 0;
    public static bool lua_iscfunction(IntPtr L, int idx) => p_lua_iscfunction(L, idx) != 0;
    public static bool lua_istable(IntPtr L, int idx) => p_lua_type(L, idx) == LUA_TTABLE;
    public static bool lua_isfunction(IntPtr L, int idx) => p_lua_type(L, idx) == LUA_TFUNCTION;
    public static bool lua_isnil(IntPtr L, int idx) => p_lua_type(L, idx) == LUA_TNIL;
    public static bool lua_isnoneornil(IntPtr L, int idx) => p_lua_type(L, idx) <= 0;
    /// <summary>
    /// Only nil, false and an empty index give false; 0 and the empty string are true in Lua.
    /// </summary>
    public static bool lua_toboolean(IntPtr L, int idx) => p_lua_toboolean(L, idx) != 0;
    public static bool lua_rawequal(IntPtr L, int a, int b) => p_lua_rawequal(L, a, b) != 0;
    /// <summary>
    /// isnum separates a real 0 from a failed conversion, which also returns 0. Numeric text is
    /// converted.
    /// </summary>
    public static double lua_tonumberx(IntPtr L, int idx, out bool isnum) { int n; var v = p_lua_tonumberx(L, idx, &n); isnum = n != 0; return v; }
    public static long lua_tointegerx(IntPtr L, int idx, out bool isnum) { int n; var v = p_lua_tointegerx(L, idx, &n); isnum = n != 0; return v; }
    public static double lua_tonumber(IntPtr L, int idx) => p_lua_tonumberx(L, idx, null);
    /// <summary>
    /// A failed conversion cannot be told from 0 here: 3.0 gives 3, but 3.5 gives 0. Check the type
    /// first or use lua_tointegerx.
    /// </summary>
    public static long lua_tointeger(IntPtr L, int idx) => p_lua_tointegerx(L, idx, null);
    /// <summary>
    /// The pointer leads into Lua's own memory and holds only while the string stays reachable, so
    /// keep it on the stack while reading. A number in the slot is replaced by its text; other
    /// types give null and length 0.
    /// </summary>
    public static byte* lua_tolstring(IntPtr L, int idx, out nuint len) { nuint n; var p = p_lua_tolstring(L, idx, &n); len = n; return p; }
    /// <summary>
    /// Bytes for a string, block size for a userdata, and for a table a border that ignores __len.
    /// With holes in the table that border need not be the number of entries.
    /// </summary>
    public static nuint lua_rawlen(IntPtr L, int idx) => p_lua_rawlen(L, idx);
    public static IntPtr lua_touserdata(IntPtr L, int idx) => p_lua_touserdata(L, idx);
    public static IntPtr lua_tothread(IntPtr L, int idx) => p_lua_tothread(L, idx);
    public static IntPtr lua_topointer(IntPtr L, int idx) => p_lua_topointer(L, idx);
    public static void lua_pushnil(IntPtr L) => p_lua_pushnil(L);
    public static void lua_pushnumber(IntPtr L, double n) => p_lua_pushnumber(L, n);
    public static void lua_pushinteger(IntPtr L, long n) => p_lua_pushinteger(L, n);
    /// <summary>
    /// Lua takes its own copy, so the caller's buffer may be unpinned or reused right after the
    /// call.
    /// </summary>
    public static void lua_pushlstring(IntPtr L, byte* s, nuint len) => p_lua_pushlstring(L, s, len);
    /// <summary>
    /// Pops n values and keeps them as the closure's upvalues. fn must stay callable for as long as
    /// scripts can reach the closure.
    /// </summary>
    public static void lua_pushcclosure(IntPtr L, IntPtr fn, int n) => p_lua_pushcclosure(L, fn, n);
    public static void lua_pushcfunction(IntPtr L, IntPtr fn) => p_lua_pushcclosure(L, fn, 0);
    public static void lua_pushboolean(IntPtr L, bool b) => p_lua_pushboolean(L, b ? 1 : 0);
    public static void lua_pushlightuserdata(IntPtr L, IntPtr p) => p_lua_pushlightuserdata(L, p);
    public static bool lua_pushthread(IntPtr L) => p_lua_pushthread(L) != 0;
    public static int lua_rawget(IntPtr L, int idx) => p_lua_rawget(L, idx);
    /// <summary>
    /// Pushes one value even when the entry is absent (nil then), so the caller has a slot to pop
    /// either way.
    /// </summary>
    public static int lua_rawgeti(IntPtr L, int idx, long n) => p_lua_rawgeti(L, idx, n);
    public static void lua_createtable(IntPtr L, int narr, int nrec) => p_lua_createtable(L, narr, nrec);
    public static void lua_newtable(IntPtr L) => p_lua_createtable(L, 0, 0);
    /// <summary>
    /// Lua owns the block and frees it once the userdata is unreachable; the address must not
    /// outlive it.
    /// </summary>
    public static IntPtr lua_newuserdata(IntPtr L, nuint size) => p_lua_newuserdata(L, size);
    /// <summary>
    /// Pushes the metatable only when it returns true, so pop only in that case.
    /// </summary>
    public static bool lua_getmetatable(IntPtr L, int idx) => p_lua_getmetatable(L, idx) != 0;
    /// <summary>
    /// Pops the table on top and makes it the metatable; nil on top removes the present one.
    /// </summary>
    public static void lua_setmetatable(IntPtr L, int idx) => p_lua_setmetatable(L, idx);
    /// <summary>
    /// Takes the value from the top and the key from below it, and pops both. A nil or NaN key
    /// raises an error.
    /// </summary>
    public static void lua_rawset(IntPtr L, int idx) => p_lua_rawset(L, idx);
    public static void lua_rawseti(IntPtr L, int idx, long n) => p_lua_rawseti(L, idx, n);
    /// <summary>
    /// Pops a key and pushes the next key and its value; at the end it pushes nothing. Start with
    /// nil, pop only the value after each step, and add no new keys during the walk.
    /// </summary>
    public static bool lua_next(IntPtr L, int idx) => p_lua_next(L, idx) != 0;
    public static int lua_gc(IntPtr L, int what, int data) => p_lua_gc(L, what, data);
    /// <summary>
    /// The new thread is also pushed on L, and that reference is what keeps it from being
    /// collected; anchor it before popping.
    /// </summary>
    public static IntPtr lua_newthread(IntPtr L) => p_lua_newthread(L);
    /// <summary>
    /// Returns LUA_YIELD when suspended, LUA_OK when finished, otherwise an error whose message is
    /// on top of the coroutine's own stack.
    /// </summary>
    public static int lua_resume(IntPtr L, IntPtr from, int nargs) => p_lua_resume(L, from, nargs);
    /// <summary>
    /// Pops the value and stores it in table t under a free integer key; pair each result with one
    /// luaL_unref, after which the key may be reused.
    /// </summary>
    public static int luaL_ref(IntPtr L, int t) => p_luaL_ref(L, t);
    public static void luaL_unref(IntPtr L, int t, int r) => p_luaL_unref(L, t, r);
    /// <summary>
    /// Upvalues sit just below the registry index: the first is -1001000 - 1 = -1001001.
    /// </summary>
    public static int lua_upvalueindex(int i) => LUA_REGISTRYINDEX - i;

    /// <summary>Pushes the globals table (raw registry access, cannot raise).</summary>
    public static void lua_pushglobaltable(IntPtr L) => p_lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);

    /// <summary>
    /// Expects the function, then its nargs arguments, on the stack and pops them all. msgh is the
    /// stack index of a message handler, or 0 for none. With no continuation given, the called code
    /// cannot yield across this call.
    /// </summary>
    public static int lua_pcall(IntPtr L, int nargs, int nresults, int msgh) => p_lua_pcallk(L, nargs, nresults, msgh, IntPtr.Zero, IntPtr.Zero);

    // The following may run metamethods and raise: call them only under a protected call.
    public static int lua_getglobal_unprotected(IntPtr L, string name) { var b = Z(name); fixed (byte* p = b) return p_lua_getglobal(L, p); }
    public static int lua_getfield_unprotected(IntPtr L, int idx, string k) { var b = Z(k); fixed (byte* p = b) return p_lua_getfield(L, idx, p); }
    public static int lua_getglobal_unprotected(IntPtr L, byte* name) => p_lua_getglobal(L, name);
    /// <summary>
    /// The key must end in a zero byte, as Lua finds its length by scanning; a u8 literal meets
    /// this.
    /// </summary>
    public static int lua_getfield_unprotected(IntPtr L, int idx, byte* k) => p_lua_getfield(L, idx, k);
    public static int lua_gettable_unprotected(IntPtr L, int idx) => p_lua_gettable(L, idx);
    public static void lua_setglobal_unprotected(IntPtr L, string name) { var b = Z(name); fixed (byte* p = b) p_lua_setglobal(L, p); }
    /// <summary>
    /// Pops the value to be stored from the top of the stack.
    /// </summary>
    public static void lua_setfield_unprotected(IntPtr L, int idx, string k) { var b = Z(k); fixed (byte* p = b) p_lua_setfield(L, idx, p); }
    public static void lua_settable_unprotected(IntPtr L, int idx) => p_lua_settable(L, idx);

    /// <summary>
    /// A null string is pushed as nil, so the stack always grows by exactly one slot.
    /// </summary>
    public static void lua_pushstring(IntPtr L, string? s)
    {
        if (s == null) { p_lua_pushnil(L); return; }
        // The bound is 3 * (length + 1): 169 characters give 510 and use the stack buffer, 170
        // give 513 and use an array.
        int max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            byte* buf = stackalloc byte[max];
            int n;
            fixed (char* c = s) n = Encoding.UTF8.GetBytes(c, s.Length, buf, max);
            // The length is passed, so zero characters inside the text survive and no terminator
            // is needed.
            p_lua_pushlstring(L, buf, (nuint)n);
        }
        else
        {
            var b = Encoding.UTF8.GetBytes(s);
            fixed (byte* p = b) p_lua_pushlstring(L, p, (nuint)b.Length);
        }
    }

    public static void lua_pushbytes(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        // An empty span pins to a null pointer, which Lua accepts together with length 0 and
        // pushes as the empty string.
        fixed (byte* p = bytes) p_lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    /// <summary>The string at the slot, or null when it is neither a string nor a number. Converts a number in place (never use on a key during lua_next).</summary>
    public static string? lua_tostring(IntPtr L, int idx)
    {
        nuint len;
        var p = p_lua_tolstring(L, idx, &len);
        // Bytes that are not valid UTF-8 become replacement characters; read binary strings with
        // lua_tobytes or lua_tospan.
        return p == null ? null : Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>
    /// Decodes the string at the slot into <paramref name="dest"/> without making a managed string; the count of
    /// characters, or -1 when the slot holds no string or its text does not fit.
    /// </summary>
    public static int lua_tochars(IntPtr L, int idx, Span<char> dest)
    {
        // Numbers are refused before lua_tolstring could convert the slot in place, which also
        // makes this usable on keys during lua_next.
        if (p_lua_type(L, idx) != LUA_TSTRING) return -1;
        nuint len;
        var p = p_lua_tolstring(L, idx, &len);
        var bytes = new ReadOnlySpan<byte>(p, (int)len);
        // The cheap upper bound is tried first and characters are counted only when it exceeds the
        // buffer: 10 bytes into 11 characters skip the count, into 10 they are counted. Nothing is
        // written when -1 is returned.
        if (p == null || Encoding.UTF8.GetMaxCharCount(bytes.Length) > dest.Length && Encoding.UTF8.GetCharCount(bytes) > dest.Length) return -1;
        return Encoding.UTF8.GetChars(bytes, dest);
    }

    /// <summary>The bytes of the string at the slot, or null when it is not a string.</summary>
    public static byte[]? lua_tobytes(IntPtr L, int idx)
    {
        if (p_lua_type(L, idx) != LUA_TSTRING) return null;
        nuint len;
        var p = p_lua_tolstring(L, idx, &len);
        // A managed copy, so it stays valid after the slot is popped; an empty string gives an
        // empty array, not null.
        return new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    /// <summary>
    /// A view of Lua's memory without a copy: use it before the string can be collected. A slot
    /// that is not a string gives an empty span, the same as an empty string does.
    /// </summary>
    public static ReadOnlySpan<byte> lua_tospan(IntPtr L, int idx)
    {
        if (p_lua_type(L, idx) != LUA_TSTRING) return default;
        nuint len;
        var p = p_lua_tolstring(L, idx, &len);
        return new ReadOnlySpan<byte>(p, (int)len);
    }

    /// <summary>Loads a chunk without running it; does not raise (errors come back as the status and a message on top).</summary>
    public static int luaL_loadbuffer(IntPtr L, ReadOnlySpan<byte> code, string chunkName, string? mode = "t")
    {
        var name = Z(chunkName);
        // "t" accepts only source text and refuses precompiled chunks; null leaves the mode out,
        // and Lua then takes both.
        var m = mode == null ? null : Z(mode);
        // Pinning a null array yields a null pointer, which is how a missing mode reaches Lua.
        fixed (byte* c = code) fixed (byte* n = name) fixed (byte* md = m)
            return p_luaL_loadbufferx(L, c, (nuint)code.Length, n, md);
    }

    /// <summary>
    /// Describes the stack of L1 but pushes the text on L; the two may be the same. Level 0 starts
    /// at the running function, level 1 at its caller.
    /// </summary>
    public static void luaL_traceback(IntPtr L, IntPtr L1, string? msg, int level)
    {
        if (msg == null) { p_luaL_traceback(L, L1, null, level); return; }
        var b = Z(msg);
        fixed (byte* p = b) p_luaL_traceback(L, L1, p, level);
    }

    public static string TypeName(int t) => t switch
    {
        LUA_TNONE => "none", LUA_TNIL => "nil", LUA_TBOOLEAN => "boolean", LUA_TLIGHTUSERDATA => "lightuserdata",
        LUA_TNUMBER => "number", LUA_TSTRING => "string", LUA_TTABLE => "table", LUA_TFUNCTION => "function",
        LUA_TUSERDATA => "userdata", LUA_TTHREAD => "thread", _ => "unknown"
    };

    /// <summary>
    /// The UTF-8 bytes with a closing zero: the array is one longer than the text and starts
    /// zeroed, so "ab" gives 61 62 00 in hex. A zero character inside s would end the name early
    /// for C.
    /// </summary>
    static byte[] Z(string s)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        return b;
    }
}
