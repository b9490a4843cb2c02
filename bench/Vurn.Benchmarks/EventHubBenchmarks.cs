/*
 * Measures one frame of the event screens, run on stub scripts instead of live game data. Setup
 * starts the scripts first, then the host, then builds the adventure page and opens two panels on
 * one canvas, and steps until they have settled. The benchmark then advances that same host by one
 * frame per call, so countdown state carries on from call to call. Cleanup undoes the static state
 * that Setup and the panels touch.
 */
using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The daily sign-in panel with its gift counting down to midnight, and the event hub on the server-launch
/// page (its day tabs, rows, points slider and countdown) beside the adventure page's activity carousel, from
/// the built templates: a drawn frame (budget 16.7 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class EventHubBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;

    /// <summary>
    /// Stub modules that answer the panels' script calls with fixed data. NOW is read once, so the
    /// server time never advances within a run and over_time stays 349200 seconds (4 days and 1
    /// hour) ahead of it. Every one of the seven days gets two tasks and a shop entry. The first
    /// task needs 3 and has the day number as its progress, so day 2 gives can_claim 0 and day 3
    /// gives 1, while the second stays at 0 of 2. The rows therefore cover both claim states.
    /// </summary>
    private const string Scripts = """
        Event = { subs = {} }
        function Event:RegistEvent(name, fn, ctx) return 1 end
        local NOW = os.time()
        TimeMgr = {}
        function TimeMgr:GetCurrentServerTime() return NOW end
        PlayerModule = {}
        function PlayerModule:GetSignInfo() return { week = 1, day = 3 } end
        function PlayerModule:CanSign() return 0 end
        function PlayerModule:CanClaimDailyGift() return 1 end
        local function task(id, kind, count, value)
          return { type = "task", id = id, way = "gw_stage", targetType = kind, targetCount = count, current_value = value,
            is_claimed = 0, can_claim = value >= count and 1 or 0,
            CompleteReward = { { id = "serverLaunchTaskActivity", quantity = 20, params = "" }, { id = "coin", quantity = 500, params = "" } } }
        end
        local function good(id)
          return { type = "shop", id = id, name = id, reward = { { id = "energy", quantity = 20, params = "" }, { id = "coin", quantity = 500, params = "" } },
            active_reward = { id = "serverLaunchTaskActivity", quantity = 10, params = "" }, price = { id = "coin", count = 200 },
            purchase_count = 0, purchase_limit = 1 }
        end
        local CONFIG = {}
        for d = 1, 7 do CONFIG[tostring(d)] = { ["1"] = task(d * 100 + 1, "STAGE_BATTLE", 3, d), ["2"] = task(d * 100 + 2, "OPEN_BOX", 2, 0), ["3"] = good("g" .. d) } end
        function PlayerModule:GetServerLaunchInfo() return { config = CONFIG, days = 7, current_days = 3, over_time = NOW + 4 * 86400 + 3600 } end
        function PlayerModule:GetSLRewardCountWithDay() return { 1, 1, 1, 0, 0, 0, 0 } end
        function PlayerModule:GetServerLaunchRewardCount() return 3 end
        ConfigMgr = {}
        function ConfigMgr:GetDailySignConfig(w, d) return { signReward = { { id = "coin", count = 100 } }, dailyGift = { { id = "coin", count = 300 } } } end
        local ACTIVITIES = {
          { id = "ServerLaunchSignIn", isUse = 1, sort = 1, condotion = "", panelPath = "event/ServerLaunchSignInPanel", iconName = "ui_event_launch", title = "server_launch_sign_in" },
          { id = "NewbieLike", isUse = 1, sort = 2, condotion = "", panelPath = "event/ServerLaunchSignInPanel", iconName = "ui_event_newbie", title = "newbie_sign_in" },
        }
        function ConfigMgr:loadCfgFile4CS(name) if name == "event_panel" then return ACTIVITIES end return {} end
        function ConfigMgr:GetOpenStateByKey(key) return 1 end
        function ConfigMgr:GetModuleUnlockStage(key) return 0 end
        LANG = {}
        function LANG:GetTextData(group, name) return name end
        AdventureModule = {}
        function AdventureModule:GetRecord() return 1 end
        ActiveModule = {}
        function ActiveModule:GetTypeData(ty) return 40, 300, { 1, 0, 0, 0, 0, 0, 0 } end
        function ActiveModule:GetActiveReward(ty, node) return { { id = "coin", count = 100, args = "" } } end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("events", Scripts);
        // Returns the text key itself, so labels need no language table. The delegate is static
        // and outlives this object, which is why Cleanup resets the seams.
        ServiceSeams.GetText = static (_, name, _) => name;
        // With BuildDrawList on, a step also covers producing the draw list, not just updating the
        // panels.
        m_Host = new HeadlessHost(60) { BuildDrawList = true };
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        var canvas = BenchPanels.Canvas();
        var adventure = BenchPanels.Make("Assets/AssetBundles/ui/main/adventure/AdventurePanel", canvas.Transform).GetComponent<AdventurePanel>()!;
        adventure.EventWindow();
        // Both panels stay open on the canvas that holds the adventure page, so a single step pays
        // for all three together.
        BenchPanels.Open<DailySignInPanel>("daily_signin/DailySignInPanel", canvas, new GameData());
        BenchPanels.Open<EventPanel>(EventPanel.PANEL_NAME, canvas, new GameData());
        // Warm: the pages built at the next timer pass, every countdown past a few of its seconds.
        m_Host.Step(300);
    }

    /// <summary>
    /// Singletons and static seams are reset here so that no later setup in the same process
    /// inherits them; the script root goes last, after the host that used its user folder.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        EventPanelData.Instance.ResetForTests();
        AssetLoader.ResetInstance();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>A drawn frame with the sign-in's gift countdown, the hub's server-launch page and the carousel.</summary>
    [Benchmark]
    public void EventScreensFrame() => m_Host!.Step(1);
}
