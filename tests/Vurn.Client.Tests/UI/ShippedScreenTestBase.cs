using Game;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI;

/// <summary>
/// Screens headless on the real scripts, tables and texts and on the built bundles (templates and art as the game
/// ships them), the sample player logged in, the tips and sounds recorded, and a canvas to put screens on.
/// </summary>
public abstract class ShippedScreenTestBase : ScriptTestBase
{
    protected static readonly string Bundles = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "..", "build", "bundles"));
    protected readonly List<string> Tips = new();
    protected readonly List<string> Sounds = new();
    protected readonly SceneObject Canvas;

    protected ShippedScreenTestBase(int fps = 30) : base(fps)
    {
        Reset();
        AppPaths.ContentFolder = Bundles;
        Application.Platform = "Linux";
        UiGameServices.Reset();
        ServiceSeams.ResetForTests();
        UIServices.Reset();
        UIServices.PlayEffect = (name, _) => Sounds.Add(name);
        ServiceSeams.ShowTip = t => Tips.Add(t ?? "");
        StartClient();
        Login();
        UseShippedTables();
        UseShippedTexts();
        Canvas = new SceneObject("Canvas", rectTransform: true);
        Canvas.AddComponent<Vurn.Engine.UI.Canvas>();
        Canvas.AddComponent<Vurn.Engine.UI.CanvasScaler>();
        Assert.True(AssetLoader.Instance.IsInit, "the bundles are built by the setup (scripts/setup.sh)");
    }

    private static void Reset()
    {
        Game.Logic.ConfigMgr.ResetForTests();
        IconPool.ResetForTests();
        UIMgr.ResetForTests();
        AssetLoader.ResetInstance();
        GameCommandMgr.ResetForTests();
        // Timers belong to the world of one test; the delayed calls of the screens run on them.
        MyFramework.Timer.TimerMgr.ResetInstance();
        // So do the script queries: a key an earlier test had answered within a tenth of a real second is not asked
        // again, and its screen would stay empty.
        Singleton<LuaQueryCenter>.ResetInstance();
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    protected void Run(string chunk) => Lua.DoString(chunk, "test");

    protected object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    /// <summary>Opens the panel as the game does and lets it settle.</summary>
    protected T OpenPanel<T>(string name, GameData? data = null) where T : UIPanel
    {
        UIMgr.Instance.OpenPanel(name, data);
        Settle();
        return UIMgr.Instance.GetOpenedPanel(name) as T ?? throw new InvalidOperationException(name + " did not open");
    }

    /// <summary>Frames until panels have slid and script replies arrived.</summary>
    protected void Settle(int frames = 30) => Host.Step(frames);
}
