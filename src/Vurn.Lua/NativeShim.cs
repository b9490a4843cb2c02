using System.Runtime.InteropServices;

namespace Vurn.Lua;

/// <summary>
/// Opens the host's small C library beside this assembly (after liblua, whose symbols it uses) and hands it
/// the managed dispatcher; answers the C entry point that native functions are pushed as, or zero.
/// </summary>
internal static unsafe class NativeShim
{
    public const string FileName = "libvurnlua.so";

    public static IntPtr Open(IntPtr dispatcher)
    {
        if (LuaApi.Library == IntPtr.Zero) return IntPtr.Zero;
        string dir = Path.GetDirectoryName(typeof(NativeShim).Assembly.Location) is { Length: > 0 } d ? d : AppContext.BaseDirectory;
        string path = Path.Combine(dir, FileName);
        if (!File.Exists(path) || !NativeLibrary.TryLoad(path, out var handle)) return IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(handle, "vurn_set_callback", out var set) ||
            !NativeLibrary.TryGetExport(handle, "vurn_call_function", out var get)) return IntPtr.Zero;
        ((delegate* unmanaged[Cdecl]<IntPtr, void>)set)(dispatcher);
        return ((delegate* unmanaged[Cdecl]<IntPtr>)get)();
    }
}
