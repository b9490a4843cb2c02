using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Addresses of functions raylib links in but does not export (its GLFW), found in the loaded library's
/// own symbol table: the file named in the process's mappings, placed by one exported function's address.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymTab = 2;

    /// <summary>The addresses of the named functions in the loaded raylib, or null when any cannot be found.</summary>
    public static nint[]? FindInRaylib(params string[] names)
    {
        try
        {
            var path = LoadedPath("libraylib.so");
            if (path is null || !NativeLibrary.TryLoad(path, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var anchor)) return null;
            var wanted = new string[names.Length + 1];
            names.CopyTo(wanted, 0);
            wanted[^1] = "GetWindowHandle";
            var values = Find(File.ReadAllBytes(path), wanted);
            if (values is null) return null;
            var bias = anchor - (nint)values[^1];
            var found = new nint[names.Length];
            for (var i = 0; i < names.Length; i++) found[i] = bias + (nint)values[i];
            return found;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        catch (ArgumentOutOfRangeException) { return null; } // not a table this reader knows
    }

    /// <summary>The file of a loaded library whose name starts so, from /proc/self/maps.</summary>
    private static string? LoadedPath(string fileStart)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(fileStart, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table; null if any is missing.</summary>
    internal static ulong[]? Find(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return null;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var keys = Array.ConvertAll(names, System.Text.Encoding.ASCII.GetBytes);
        var values = new ulong[names.Length];
        var left = names.Length;
        for (var s = 0; s < shnum; s++)
        {
            var sh = elf.Slice((int)(shoff + s * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            var symbols = Section(elf, sh);
            var strOff = shoff + BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]) * (long)shentsize;
            var strings = Section(elf, elf.Slice((int)strOff, shentsize));
            for (var at = 0; at + 24 <= symbols.Length && left > 0; at += 24)
            {
                var sym = symbols.Slice(at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var name = strings[nameAt..];
                name = name[..Math.Max(0, name.IndexOf((byte)0))];
                for (var n = 0; n < names.Length; n++)
                {
                    if (values[n] != 0 || !name.SequenceEqual(keys[n])) continue;
                    values[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    if (values[n] != 0) left--;
                }
            }
        }
        return left == 0 ? values : null;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        return offset < 0 || size < 0 || offset + size > elf.Length ? default : elf.Slice((int)offset, (int)size);
    }
}
