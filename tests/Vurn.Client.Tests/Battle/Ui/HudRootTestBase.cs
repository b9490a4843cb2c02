/*
 * Shared ground for tests that need a started HUD root and a battle without a loaded room. The
 * constructor installs Lua stubs whose answers come from globals, so a test steers the game by
 * assigning those with Eval. A derived test registers its panels, calls Ship, then RunningStage,
 * and only then Hud, because the root reads the stage as it starts. Requests are read back with
 * LastRequest and RequestField, and answered with Reply. Dispose resets the static managers so
 * that no state reaches the next test.
 */
using Battle;
using Battle.Logic;
using Battle.UI;
using Battle.View;
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>
/// The HUD root and the in-battle panels headless: scripts that answer the GM level, the guide flags, the
/// adventure record and the resources from globals the test sets, requests recorded as LAST_REQUEST and answered
/// with <see cref="Reply"/>, and the battle panels shipped either as recording panels or as the tests' own.
/// </summary>
public abstract class HudRootTestBase : HudTestBase
{
    /// <summary>
    /// The globals in capitals are the inputs, and an id missing from GUIDE or RES counts as 0.
    /// GetTextData returns the group and name followed by {0}, and fills it from args with the
    /// index raised by one, as Lua lists start at 1: difficulty with argument 2 gives
    /// "COMMON:difficulty 2". Without args the {0} stays in the text, and tests expect it there.
    /// </summary>
    protected const string RootScripts = """
        GM_LEVEL, RECORD, GUIDE, RES, DOUYIN = 0, 0, {}, {}, 0
        LoginMgr = {}
        function LoginMgr:GetGMLevel() return GM_LEVEL end
        AdventureModule = {}
        function AdventureModule:GetRecord() return RECORD end
        function AdventureModule:GetStars() return 0 end
        BRANCH_ASKED = 0
        BranchModule = {}
        function BranchModule:RequestBranch() BRANCH_ASKED = BRANCH_ASKED + 1 end
        GuideModule = {}
        function GuideModule:GetFinishTagState(id) return GUIDE[id] or 0 end
        EconomicModule = {}
        function EconomicModule:GetResourceById(id) return RES[id] or 0 end
        MiniModule = {}
        function MiniModule:CanLinkMiniDouyin() return DOUYIN end
        GEM_COST, CAN_GEM = 20, 1
        BattleModule = {}
        function BattleModule:GetGemReviveCost() return GEM_COST end
        function BattleModule:CanGemRevive() return CAN_GEM end
        function LANG:GetTextData(group, name, args)
          local t = group .. ":" .. name .. " {0}"
          if args then t = t:gsub("{(%d)}", function(i) return tostring(args[tonumber(i) + 1]) end) end
          return t
        end
        function LANG:HaveText() return 0 end
        """;

    /// <summary>
    /// Names of the events passed to Hear, in order of arrival, so tests can compare whole
    /// sequences.
    /// </summary>
    protected readonly List<string> Heard = new();

    protected HudRootTestBase()
    {
        Eval(RootScripts);
        // Developer tools start switched off whatever the machine's own setting; a test that wants
        // them overrides this before it builds the HUD.
        DevToolsSetting.OverrideForTests(false);
        AndroidUtilsReset();
    }

    public override void Dispose()
    {
        // Null lifts the override, so the setting does not stay forced after the test.
        DevToolsSetting.OverrideForTests(null);
        GameMgr.ResetForTests();
        GameCommandMgr.ResetForTests();
        LoginManagerReset();
        base.Dispose();
    }

    /// <summary>
    /// These records are static and outlive a test, so they are emptied up front to let the counts
    /// start from zero.
    /// </summary>
    private static void AndroidUtilsReset()
    {
        com.Mirvak.library.AndroidUtils.Vibrations.Clear();
        com.Mirvak.library.AndroidUtils.ReviewRequests = 0;
    }

    private static void LoginManagerReset() => LoginManager.ResetStageStartsForTests();

    /// <summary>Answers the request sent last with a reply table written in Lua.</summary>
    protected void Reply(string table) => Eval($"NetAgent.reply(NetAgent.next_key, {table})");

    /// <summary>
    /// Gives group and name joined by a dot, as in "BATTLE.START", or an empty string if nothing
    /// has been sent.
    /// </summary>
    protected string LastRequest() => (Eval("return LAST_REQUEST and (LAST_REQUEST.group .. '.' .. LAST_REQUEST.name) or ''") as string) ?? "";

    /// <summary>
    /// Needs an earlier request: with LAST_REQUEST nil, the Lua index raises an error.
    /// </summary>
    protected object? RequestField(string key) => Eval($"return LAST_REQUEST.data['{key}']");

    protected void Hear(params string[] names)
    {
        foreach (string name in names) GlobalEvent.On(name, e => Heard.Add(e.name ?? ""));
    }

    /// <summary>The battle panels the HUD opens, as recording panels; call before <see cref="PanelTestBase.Ship"/>.</summary>
    protected void RecordingBattlePanels()
    {
        // Every panel gets the same layer and the direct open method, so they differ only by name.
        foreach (string name in new[] { BattleUi.PausePanel, BattleUi.DebugPanel, BattleUi.RevivePanel, BattleUi.SettlePanel, BattleUi.ScorePanel, BattleUi.TcoUnlockPanel })
            Panel(name, "\"layer\": \"Pop\", \"openMethod\": \"Direct\"");
    }

    /// <summary>A running battle of the given stage (a plain room manager, no room loaded).</summary>
    protected static void RunningStage(string type = "main", int level = 0, string id = "sm_1")
    {
        // Writes the stage fields directly instead of starting a stage, so no stage row or server
        // reply is needed. Init must precede Start, which leaves the battle running.
        StageMgr stage = StageMgr.Instance;
        stage.m_StageId = id;
        stage.m_StageType = type;
        stage.m_StageLevel = level;
        stage.m_IsInBattle = true;
        BattleMgr.Instance.Init();
        BattleMgr.Instance.Start();
    }

    /// <summary>A HUD root with every label of its own, started.</summary>
    protected BattleUi Hud()
    {
        // The fields are filled while the root is still being built, and Activate comes last so
        // that the root starts with all of them in place.
        SceneObject root = Canvas();
        var ui = root.AddComponent<BattleUi>();
        ui.canvas = root.GetComponent<Canvas>();
        Label L(string name) => Child(root, name).AddComponent<Label>();
        ui.roomNameLabel = L("Room");
        ui.battleTimeLabel = L("Time");
        ui.stageTimerLabel = L("StageTime");
        ui.stageLevelLabel = L("Level");
        ui.heroicFlag = L("Heroic");
        ui.buffLabel = L("Buff");
        ui.debuffLabel = L("Debuff");
        ui.debuffLabel_1 = L("FrontDebuff");
        ui.btnDebug = Child(root, "Debug");
        ui.practiceFlag = Child(root, "Practice");
        ui.buffBg = Child(root, "BuffBg");
        ui.buffBg_1 = Child(root, "BuffBg1");
        ui.stageTimer = Child(root, "StageTimer");
        ui.roomTimer = Child(root, "RoomTimer");
        // Kept from playing by itself, so the timer's animation does not run merely because the
        // root was activated.
        ui.roomTimer.AddComponent<Animation>().PlayAutomatically = false;
        ui.roomTimerAddTimeLabel = L("Add");
        ui.roomTimerDeduceTimeLabel = L("Deduce");
        SceneObject red = Child(root, "RedHud");
        var player = red.AddComponent<AnimationPlayer>();
        // Two clips, both inactive, in the order the HUD indexes them. A hit switches one on, and
        // the tests tell which by its ActiveSelf.
        for (int i = 0; i < 2; i++)
        {
            SceneObject clip = Child(red, "Clip" + i);
            clip.SetActive(false);
            player.animList.Add(clip.AddComponent<Animation>());
        }
        ui.redHud = player;
        Activate(root);
        return ui;
    }

    /// <summary>
    /// Null when the panel is not open, which tests use to assert that nothing was opened.
    /// </summary>
    protected UIPanel? Opened(string name) => UIMgr.Instance.GetOpenedPanel(name);

    /// <summary>
    /// Numbers are stored as long, and the settlement data is an empty object rather than null, so
    /// a panel that receives it has something to read.
    /// </summary>
    protected static GameEvent SettleEvent(string stageType, int result, string stageId = "sm_1", int level = 0)
    {
        var e = new GameEvent("SETTLE_STAGE");
        e.Set("stageType", stageType);
        e.Set("stageId", stageId);
        e.Set("stageLevel", (long)level);
        e.Set("battleResult", (long)result);
        e.Set("settleData", new GameData());
        return e;
    }
}
