using Game;
using Game.UI;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>The adventure screens on the real scripts and the shipped tables, with their services reset around each test.</summary>
public abstract class AdventureTestBase : ScriptTestBase
{
    protected AdventureTestBase()
    {
        Reset();
        UiGameServices.Reset();
        ServiceSeams.ResetForTests();
        StartClient();
        Login();
        UseShippedTables();
    }

    private static void Reset()
    {
        Game.Logic.ConfigMgr.ResetForTests();
        IconPool.ResetForTests();
        UIMgr.ResetForTests();
        EventPanelData.Instance.ResetForTests();
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    protected void Run(string chunk) => Lua.DoString(chunk, "test");
}
