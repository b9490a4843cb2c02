using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vurn.Engine;

/// <summary>
/// One running game per user data folder: two would each write their own older state over the other's on
/// exit. The lock is the kernel's lock on a file in the folder, held while the process lives, so a game that
/// was killed or crashed never leaves the folder locked. The file holds the holder's process id, for the
/// message of the one that has to wait.
/// </summary>
public sealed class UserFolderLock : IDisposable
{
    public const string FileName = "vurn.lock";

    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _stream;

    private UserFolderLock(SafeFileHandle? handle, FileStream? stream)
    {
        _handle = handle;
        _stream = stream;
    }

    /// <summary>
    /// The lock on <paramref name="folder"/>, or null with the reason when it cannot be taken;
    /// <paramref name="heldElsewhere"/> says that another running process holds it.
    /// </summary>
    public static UserFolderLock? Take(string folder, out string problem, out bool heldElsewhere)
    {
        problem = "";
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            UserFile.EnsureFolder(folder);
            return OperatingSystem.IsLinux() ? TakeLinux(path, out problem, out heldElsewhere) : TakeElsewhere(path, out problem, out heldElsewhere);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock '{path}' cannot be taken: {e.Message}";
            return null;
        }
    }

    private static UserFolderLock? TakeLinux(string path, out string problem, out bool heldElsewhere)
    {
        problem = "";
        heldElsewhere = false;
        // Never through a link, and never blocking on a FIFO planted at the name.
        int fd = UserFile.NativeOpen(path, UserFile.O_RDWR | UserFile.O_CREAT | UserFile.O_NONBLOCK | UserFile.O_CLOEXEC | UserFile.NoFollowFlag, 0b110_000_000);
        if (fd < 0)
        {
            problem = $"the lock '{path}' cannot be opened (error {Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture)}); " +
                      "remove it if it is a link";
            return null;
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (UserFile.FileType(fd) != UserFile.RegularFileType)
        {
            handle.Dispose();
            problem = $"the lock '{path}' is not a regular file; remove it";
            return null;
        }
        if (NativeFlock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            var holder = ReadHolder(handle);
            handle.Dispose();
            heldElsewhere = true;
            problem = "another Vurn" + (holder is null ? "" : $" (process {holder})") + $" is running on the user data folder '{Path.GetDirectoryName(path)}'";
            return null;
        }
        if (NativeFtruncate(fd, 0) == 0)
            RandomAccess.Write(handle, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
        return new UserFolderLock(handle, null);
    }

    private static string? ReadHolder(SafeFileHandle handle)
    {
        var buffer = new byte[32];
        try
        {
            var n = RandomAccess.Read(handle, buffer, 0);
            var text = Encoding.ASCII.GetString(buffer, 0, n).Trim();
            return text.Length > 0 && text.All(char.IsAsciiDigit) ? text : null;
        }
        catch (IOException) { return null; }
    }

    private static UserFolderLock? TakeElsewhere(string path, out string problem, out bool heldElsewhere)
    {
        problem = "";
        heldElsewhere = false;
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new UserFolderLock(null, stream);
        }
        catch (IOException)
        {
            heldElsewhere = true;
            problem = $"another Vurn is running on the user data folder '{Path.GetDirectoryName(path)}'";
            return null;
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _stream?.Dispose();
    }

    private const int LOCK_EX = 2, LOCK_NB = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int NativeFlock(int fd, int operation);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int NativeFtruncate(int fd, long length);
}
