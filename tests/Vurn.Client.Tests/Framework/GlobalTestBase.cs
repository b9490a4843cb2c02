using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Framework;

/// <summary>
/// Base of tests in the "Global" collection: fresh log capture, global event target and random seed,
/// and a fresh user data folder.
/// </summary>
public abstract class GlobalTestBase : IDisposable
{
    protected readonly LogCapture Log = new();
    private readonly string m_UserData;
    private readonly string? m_OldUserData;

    protected GlobalTestBase()
    {
        MyLog.Reset(Log);
        GlobalEvent.Reset();
        Utils.Random.SetSeed(12345);
        m_OldUserData = Environment.GetEnvironmentVariable("VURN_USER_DATA");
        m_UserData = Path.Combine(Path.GetTempPath(), "vurn-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_UserData);
        Environment.SetEnvironmentVariable("VURN_USER_DATA", m_UserData);
    }

    public virtual void Dispose()
    {
        Environment.SetEnvironmentVariable("VURN_USER_DATA", m_OldUserData);
        try { Directory.Delete(m_UserData, true); } catch (IOException) { }
        MyLog.Reset(new LogCapture());
        GlobalEvent.Reset();
        GC.SuppressFinalize(this);
    }
}
