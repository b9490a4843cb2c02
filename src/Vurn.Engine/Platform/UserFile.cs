using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Vurn.Engine;

/// <summary>
/// Reading and writing the files of the user's data folder. Only a regular file reached without a link is
/// read: a FIFO would block the start and a planted link would let another file stand in for ours. Writes go
/// through a temporary created exclusively beside the file (never an existing one, never through a link),
/// flushed and renamed over the old file, so a reader sees the old or the new file whole.
/// </summary>
public static class UserFile
{
    public enum Outcome { Read, Missing, NotRegular, Failed }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The whole file when it is a regular file. <see cref="Outcome.NotRegular"/> for a link, a FIFO, a device
    /// or a folder (nothing is opened that could block); <paramref name="problem"/> says what was found.
    /// </summary>
    public static Outcome TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        if (OperatingSystem.IsLinux()) return TryReadLinux(path, ref bytes, ref problem);
        try
        {
            if (!File.Exists(path)) return Directory.Exists(path) ? NotRegular("a folder", out problem) : Outcome.Missing;
            if (new FileInfo(path).LinkTarget is not null) return NotRegular("a link", out problem);
            bytes = File.ReadAllBytes(path);
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Failed;
        }
    }

    private static Outcome NotRegular(string what, out string problem)
    {
        problem = "it is " + what + ", not a regular file";
        return Outcome.NotRegular;
    }

    private static Outcome TryReadLinux(string path, ref byte[] bytes, ref string problem)
    {
        // Non-blocking so that opening a FIFO returns at once; no following of a link in the last step.
        int fd = NativeOpen(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC | NoFollowFlag);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT) return Outcome.Missing;
            if (errno == ELOOP) return NotRegular("a link", out problem);
            problem = "it cannot be opened (error " + errno.ToString(CultureInfo.InvariantCulture) + ")";
            return Outcome.Failed;
        }
        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var mode = FileType(fd);
        if (mode != S_IFREG)
            return NotRegular(mode switch { S_IFIFO => "a FIFO", S_IFDIR => "a folder", S_IFCHR or S_IFBLK => "a device", S_IFSOCK => "a socket", _ => "not a file" }, out problem);
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            bytes = buffer.ToArray();
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Failed;
        }
    }

    // The type bits of the open file; statx's layout is the same on every architecture.
    internal static int FileType(int fd)
    {
        var buffer = new byte[256];
        if (NativeStatx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return -1;
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & S_IFMT;
    }

    /// <summary>
    /// Writes the file whole through an exclusively created temporary beside it, owner-only where the system
    /// has modes; the rename replaces a link at the path rather than writing through it. Throws on failure,
    /// leaving the old file as it was.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempName(path);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var fs = new FileStream(temp, options))
            {
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, OwnerOnly); // whatever the umask did
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            AfterTempWritten?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception) { }
            throw;
        }
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Test hook: runs after a temporary file is complete and before it replaces the old one.</summary>
    internal static Action<string>? AfterTempWritten;

    /// <summary>The prefix of the temporaries <see cref="WriteAtomically"/> makes for <paramref name="path"/>.</summary>
    public static string TempPrefix(string path) => Path.GetFileName(path) + ".tmp";

    private static string TempName(string path) =>
        path + ".tmp-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));

    /// <summary>Creates the folder when it is missing, readable only by the user (0700); an existing one is left as it is.</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Removes temporaries a crash left before their rename (and a stray one of an older name); links are removed, never followed.</summary>
    public static void RemoveStaleTemps(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, TempPrefix(path) + "*")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"old temporary files of '{path}' not removed: {e.Message}");
        }
    }

    /// <summary>
    /// Moves the file (or link, FIFO...) at <paramref name="path"/> aside under "&lt;path&gt;.&lt;tag&gt;-&lt;time&gt;"; the new path,
    /// or null (and an error in the log) when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, string tag)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = $"{path}.{tag}-{stamp}";
            for (var n = 1; Path.Exists(target) || new FileInfo(target).LinkTarget is not null; n++) target = $"{path}.{tag}-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"'{path}' could not be moved aside: {e.Message}");
            return null;
        }
    }

    private static void SyncFolder(string folder)
    {
        // The rename is durable only once the folder's entry is on disk too.
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var fd = NativeOpen(folder, O_RDONLY | O_CLOEXEC);
            if (fd < 0) return;
            NativeFsync(fd);
            NativeClose(fd);
        }
        catch (Exception) { }
    }

    internal const int O_RDONLY = 0, O_RDWR = 2, O_CREAT = 0x40, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    // O_NOFOLLOW differs between the two architectures this runs on.
    internal static readonly int NoFollowFlag =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    private const int ENOENT = 2, ELOOP = 40;
    private const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 1, StatxModeOffset = 28;
    internal const int RegularFileType = S_IFREG;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    /// <summary>open(2); <paramref name="mode"/> counts only with O_CREAT.</summary>
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode = 0);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int NativeStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
