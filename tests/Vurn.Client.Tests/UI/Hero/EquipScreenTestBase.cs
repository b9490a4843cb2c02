using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The equipment screens headless on the real scripts, tables and texts and on the built bundles (templates and
/// art as the game ships them), with the panels the screens open recorded and the sample player logged in.
/// </summary>
public abstract class EquipScreenTestBase : ScriptTestBase
{
    public const string BagTemplate = "Assets/AssetBundles/ui/main/hero/HeroBag";
    protected static readonly string Bundles = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "..", "build", "bundles"));
    protected readonly List<string> Tips = new();
    protected readonly List<string> Sounds = new();
    private readonly SceneObject m_Canvas;

    protected EquipScreenTestBase()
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
        m_Canvas = new SceneObject("Canvas", rectTransform: true);
        m_Canvas.AddComponent<Vurn.Engine.UI.Canvas>();
        m_Canvas.AddComponent<Vurn.Engine.UI.CanvasScaler>();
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
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    protected void Run(string chunk) => Lua.DoString(chunk, "test");

    protected object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    /// <summary>The hero page's bag object of the bundles, 600 x 560 on a canvas.</summary>
    protected SceneObject MakeBag()
    {
        var o = ObjectTemplate.Instantiate(BagTemplate, m_Canvas.Transform, AssetLoader.Instance);
        Assert.NotNull(o);
        return o!;
    }

    /// <summary>The equipment bag set up and shown, as the hero page shows it.</summary>
    protected RealEquipBag ShowEquipBag()
    {
        var bag = MakeBag().GetComponent<RealEquipBag>()!;
        bag.Init(null);
        bag.ShowBagView();
        return bag;
    }

    /// <summary>The records of every row of the grid, in order.</summary>
    protected static List<GameData> Rows(RealBaseBag bag)
    {
        var list = new List<GameData>();
        var adapter = bag.listView!.adapter!;
        for (int i = 0; i < adapter.GetCount(); i++) list.Add(adapter.GetItemData(i)!);
        return list;
    }

    /// <summary>The sample player keeps only its first n pieces, with that capacity and maximum.</summary>
    protected void Player(int pieces, int capacity, int max) => Run($$"""
        local p = require('data.PlayerState').p()
        for euid in pairs(p.equips) do if tonumber(euid) > {{pieces}} then p.equips[euid] = nil end end
        p.equip_capacity = {{capacity}}
        require('data.EquipData').MAX_CAPACITY = {{max}}
        """);

    protected T? Opened<T>(string name) where T : UIPanel => UIMgr.Instance.GetOpenedPanel(name) as T;

    /// <summary>Frames until panels have slid and script replies arrived.</summary>
    protected void Settle(int frames = 30) => Host.Step(frames);
}
