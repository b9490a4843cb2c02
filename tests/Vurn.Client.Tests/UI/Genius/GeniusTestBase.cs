using Game;
using MyFramework;
using Game.UI;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>
/// The talent screens headless on the real scripts, the shipped technology table and texts and the built
/// bundles (templates and art as shipped), logged in as a new player, with tips, sounds and global events recorded.
/// </summary>
public abstract class GeniusTestBase : ScriptTestBase
{
    protected static readonly string Bundles = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "..", "build", "bundles"));
    protected readonly List<string> Tips = new();
    protected readonly List<string> Sounds = new();
    protected readonly List<(string name, GameData? data)> Events = new();
    protected readonly SceneObject Canvas;

    protected GeniusTestBase()
    {
        Reset();
        AppPaths.ContentFolder = Bundles;
        Application.Platform = "Linux";
        UiGameServices.Reset();
        ServiceSeams.ResetForTests();
        UIServices.Reset();
        UIServices.PlayEffect = (name, _) => Sounds.Add(name);
        ServiceSeams.PlaySound = Sounds.Add;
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
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    protected void Run(string chunk) => Lua.DoString(chunk, "test");

    protected object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    /// <summary>Records these global events with their payloads.</summary>
    protected void Record(params string[] names)
    {
        foreach (var n in names) GlobalEvent.On(n, e => Events.Add((e.name ?? "", e.GetGameData("data"))));
    }

    /// <summary>The player's levels of these nodes.</summary>
    protected void Levels(params (string id, int level)[] levels)
    {
        foreach (var (id, level) in levels) Run($"require('data.PlayerState').p().tech.levels['{id}'] = {level}");
    }

    protected void Coins(int n) => Run($"require('data.PlayerState').p().res.coin = {n}");

    /// <summary>Moves the offline server's clock on.</summary>
    protected void ClockOn(int seconds) => Run($"local U = require('common.util'); U.skew = U.skew + {seconds}");

    /// <summary>The node record as the screens build it: the table row with its level and research flag.</summary>
    protected static GameData Node(string id, int level, bool upgrade = false)
    {
        var row = Game.Logic.ConfigMgr.Instance.GetTechnologyItemConfig(id)!;
        row.Set("level", level);
        row.Set("Upgrade", upgrade);
        return row;
    }

    /// <summary>Frames until panels have slid and script replies arrived.</summary>
    protected void Settle(int frames = 30) => Host.Step(frames);
}
