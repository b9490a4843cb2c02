using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>The adventure screens on the real scripts and the shipped tables, with their services reset around each test.</summary>
public abstract class AdventureTestBase : ScriptTestBase
{
    protected static readonly string Bundles = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "..", "build", "bundles"));

    /// <param name="bundles">Panels and their templates come from the built bundles (scripts/setup.sh builds them).</param>
    protected AdventureTestBase(bool bundles = false)
    {
        Reset();
        if (bundles)
        {
            AppPaths.ContentFolder = Bundles;
            Application.Platform = "Linux";
        }
        // The per-user integers go to this test's own preferences, not the process-wide ones.
        LocalStore.UseStoreForTests(Prefs);
        UiGameServices.Reset();
        ServiceSeams.ResetForTests();
        StartClient();
        Login();
        UseShippedTables();
        if (bundles) Assert.True(AssetLoader.Instance.IsInit, "the bundles are built by the setup (scripts/setup.sh)");
    }

    private static void Reset()
    {
        Game.Logic.ConfigMgr.ResetForTests();
        IconPool.ResetForTests();
        UIMgr.ResetForTests();
        EventPanelData.Instance.ResetForTests();
        AssetLoader.ResetInstance();
        LocalDataMgr.ResetForTests();
    }

    public override void Dispose()
    {
        Reset();
        LocalStore.UseStoreForTests(null);
        base.Dispose();
    }

    protected void Run(string chunk) => Lua.DoString(chunk, "test");
}
