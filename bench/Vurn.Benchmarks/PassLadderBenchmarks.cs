using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// A pass ladder of 100 rows of three tiers, each with its reward icon (the shipped reward icon of the built
/// bundles, made by setup): opened (rows, progress and claimed words read from the scripts, every row's keys
/// computed and the rows in view drawn), and a frame while it scrolls, the rows coming into view filling their
/// icons again (budget 16.7 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class PassLadderBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private PassRewardListView? m_Ladder;
    private ScrollRect? m_Scroll;
    private int m_Frame;

    private const string Scripts = """
        BattlePassModule = {}
        local ROWS = {}
        for i = 1, 100 do
          ROWS[i] = { value = i, count = 3, rewards_1 = { ["1"] = { id = "coin", quantity = i } },
            rewards_2 = { ["1"] = { id = "money", quantity = 5 } }, rewards_3 = { ["1"] = { id = "energy", quantity = 5 } } }
        end
        function BattlePassModule:GetBattlePassInfo(id) return 100, 100, 1, 0, ROWS, 100, "mbp_level" end
        function BattlePassModule:GetBattlePassProgress(id) return 40, 1, { { -1, 255, 0, 0 }, { 7 }, {} } end
        function BattlePassModule:GetCanClaimCount(id) return 3 end
        ConfigMgr = {}
        local ITEMS = { coin = { id = "coin", type = "Economic", quality = "common", icon = "item/coin.png" },
          money = { id = "money", type = "Economic", quality = "epic", icon = "item/diamond.png" },
          energy = { id = "energy", type = "Energy", quality = "good", icon = "item/energy.png" } }
        function ConfigMgr:loadCfgFile4CS(name) return name == "item" and ITEMS or {} end
        """;

    private const string RowJson = """
        { "root": { "name": "Row", "rect": { "sizeDelta": [1000, 110] }, "components": [
            { "type": "BattlePassItem", "fields": { "titleText": { "node": "Title" },
              "iconRootList": [ { "node": "T1" }, { "node": "T2" }, { "node": "T3" } ] } } ],
          "children": [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "T1", "rect": {} }, { "name": "T2", "rect": {} }, { "name": "T3", "rect": {} } ] } }
        """;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSeams.GetText = static (_, name, _) => name;
        ComponentRegistry.RegisterAssembly(typeof(PassRewardListView).Assembly);
        m_Root = BenchScripts.Start("passes", Scripts);
        m_Host = new HeadlessHost(60);
        if (!AssetLoader.Instance.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        m_Ladder = Ladder();
        m_Host.Step(2);
        OpenLadder();
        // Warm: every row has been in view once.
        for (int i = 0; i < 260; i++) ScrollFrame();
        if (!Enumerable.Range(0, 100).Any(i => m_Ladder.listView!.GetItem(i) is BattlePassItem { m_IconList: [[_], [_], [_]] }))
            throw new InvalidOperationException("the rows in view show no reward icons");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
        AssetLoader.ResetInstance();
    }

    private PassRewardListView Ladder()
    {
        var root = new SceneObject("Ladder", rectTransform: true);
        root.AddComponent<Canvas>();
        var list = BenchPanels.ScrollList(root, new System.Numerics.Vector2(1000, 440), new System.Numerics.Vector2(1000, 110), ObjectTemplate.Parse("Row", RowJson), out var scroll);
        m_Scroll = scroll;
        var ladder = root.AddComponent<PassRewardListView>();
        ladder.listView = list;
        return ladder;
    }

    private static bool Reached(GameData row) => row.GetInt("value") <= 40;

    /// <summary>The ladder opened: 100 rows and their claimed words read from the scripts, the keys of every row, the rows in view drawn.</summary>
    [Benchmark]
    public int OpenLadder()
    {
        m_Ladder!.Init("mbp", null, Reached, null);
        m_Host!.Step(1);
        return m_Ladder.listView!.liveItemCount;
    }

    /// <summary>A frame while the ladder scrolls up and down through its rows.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        int step = m_Frame++ % 200;
        float t = step < 100 ? step / 100f : (200 - step) / 100f;
        m_Scroll!.VerticalNormalizedPosition = 1 - t;
        m_Host!.Step(1);
    }
}
