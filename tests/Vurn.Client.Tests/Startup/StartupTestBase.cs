using Game;
using Game.Platform;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;

namespace Vurn.Client.Tests.Startup;

/// <summary>
/// The real scripts with the account functions bound, fresh platform, channel and start-up state, and
/// platform settings given by the test (channel, SDK keys).
/// </summary>
public abstract class StartupTestBase : ScriptTestBase
{
    public const string QQAppId = "1234567890";
    public const string TapClientId = "abcdefghij01234567";
    public const string TapClientToken = "ABCDEFGHIJabcdefghij0123456789KLMNOPQRST";

    protected StartupTestBase(string channel = "")
    {
        LuaManager.bindListProvider = BindCustom.GetBindList;
        StartupTestHooks.Reset(Settings(channel));
        // The settings and the scripts' preferences are one store, as in the client.
        Game.LocalStore.UseStoreForTests(Prefs);
        StartupServices.PlayMusicHandler = null;
        StartupServices.StopMusicHandler = null;
        StartupServices.PlaySoundHandler = null;
        // These accounts are grown-ups with a registered birth date: the entry rules let them in.
        GameMgr.ResetForTests();
        GuideMgr.ResetForTests();
        GameMgr.BirthDaySource = static () => 19900101;
    }

    protected static PlatformSettings Settings(string channel) => new()
    {
        ChannelId = channel,
        QQAppId = QQAppId,
        TapTapClientId = TapClientId,
        TapTapClientToken = TapClientToken,
    };

    /// <summary>Runs a routine to its end, one step a frame; false when it did not end in time.</summary>
    protected bool RunRoutine(System.Collections.IEnumerator routine, int maxFrames = 100)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (!routine.MoveNext()) return true;
            Host.Step(1);
        }
        return false;
    }

    public override void Dispose()
    {
        StartupTestHooks.Reset();
        GameMgr.ResetForTests();
        GuideMgr.ResetForTests();
        Game.LocalStore.UseStoreForTests(null);
        base.Dispose();
    }
}
