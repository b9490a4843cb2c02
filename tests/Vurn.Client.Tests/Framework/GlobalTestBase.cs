using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.Framework;

/// <summary>
/// Base of tests in the "Global" collection: fresh log and status line capture, global event target and random
/// seed, and a fresh user data folder.
/// </summary>
public abstract class GlobalTestBase : IDisposable
{
    protected readonly LogCapture Log = new();
    /// <summary>The status lines the client wrote during the test.</summary>
    protected readonly StringWriter Status = new();
    private readonly string m_UserData;

    protected GlobalTestBase()
    {
        MyLog.Reset(Log);
        StatusLines.Sink = Status;
        GlobalEvent.Reset();
        Utils.Random.SetSeed(12345);
        // A class before this one in the same worker may have left its recorders in the seams to the other services,
        // and timer sets registered with the frame driver of its own world, which no longer runs.
        Game.ServiceSeams.ResetForTests();
        MyFramework.Timer.UITimer.ResetInstance();
        MyFramework.Timer.LogicTimer.ResetInstance();
        // The folder is the engine's (a static of this copy of the client), never the process's environment.
        m_UserData = Path.Combine(Path.GetTempPath(), "vurn-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_UserData);
        AppPaths.UserDataFolder = m_UserData;
    }

    public virtual void Dispose()
    {
        AppPaths.UserDataFolder = null!;
        try { Directory.Delete(m_UserData, true); } catch (IOException) { }
        MyLog.Reset(new LogCapture());
        StatusLines.Sink = Console.Out;
        GlobalEvent.Reset();
        GC.SuppressFinalize(this);
    }
}
