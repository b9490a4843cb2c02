using Game;
using MyFramework.Event;
using MyFramework.UI;

namespace Vurn.Client.Tests.LoginRoad;

/// <summary>
/// The tutorial's first steps as they ship: the guide table's rows, the scripts keeping the flags in the saved
/// player, and the events the battle and the main screen emit.
/// </summary>
[Collection("Global")]
public sealed class ShippedGuideTests : RoadTestBase
{
    private const string TcoPanelOpened = "UI.OPEN_PANEL_tco/BattleTcoPanel";
    private string? m_Page = "adventure/AdventurePanel";
    private readonly List<string> m_Closed = new();

    public ShippedGuideTests()
    {
        StartClient();
        Login();
        UseShippedTables();
        UseShippedTexts();
        Game.Logic.ConfigMgr.ResetForTests();
        ConditionMgr.MainPageName = () => m_Page;
        GuideMgr.PanelOpened = OpenPanels.Contains;
        GuideMgr.ClosePanel = m_Closed.Add;
    }

    public override void Dispose()
    {
        Game.Logic.ConfigMgr.ResetForTests();
        base.Dispose();
    }

    private static int Flag(string flag) => GuideMgr.Instance.GetFlag(flag);

    private List<string> Shown() => Panels.ConvertAll(p => p.Data!.GetGameData("config")!.GetString("id") ?? "");

    private static string Steps() => string.Join(",", GuideMgr.Instance.GuideList.Select(static g => g.id + (g.IsInGuide ? "*" : "")));

    private void StartTheTutorialBattle()
    {
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "sm_1", 0L);
        Ticks(1);
    }

    private void PlayTheTutorialBattle()
    {
        StartTheTutorialBattle();
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit("ON_ROOM_START");
        GlobalEvent.Emit("ON_ROOM_END");
        GlobalEvent.Emit(TcoPanelOpened);
        GlobalEvent.Emit("ON_TCO_ITEM_CHOSEN");
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit("ON_ROOM_START");
        GlobalEvent.Emit("ON_STAGE_SUCCESS");
    }

    [Fact]
    public void ANewcomerIsGuidedThroughTheTutorialBattleAndThenToTheNextStagesStart()
    {
        GuideMgr.Instance.Init();
        Assert.Equal("guide_battle", Steps());

        // Only the tutorial battle starts the battle's steps.
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "sm_2", 0L);
        Ticks(1);
        GlobalEvent.Emit("ON_ROOM_STARTED");
        Assert.Equal("guide_battle", Steps());
        PlayTheTutorialBattle();
        Assert.Equal(["guide_battle_move", "guide_battle_pick"], Shown());
        Assert.Equal(1, Flag("flag_guide_battle"));
        Assert.Equal(0, Flag("flag_guide_goto_battle"));
        Assert.Equal("guide_goto_battle,guide_battle_pick", Steps());

        // Back on the main screen the step waits for the popups to be over, on the adventure page.
        m_Page = "hero/HeroPanel";
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Equal(2, Panels.Count);
        m_Page = "adventure/AdventurePanel";
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        var step = Panels[^1].Data!.GetGameData("config")!;
        Assert.Equal("guide_goto_battle", step.GetString("id"));
        Assert.Equal("guide_start", step.GetString("maskTargetTag"));
        Assert.Equal("Tap Start to play the next stage.", UIServices.GetText("GUIDE", step.GetString("textId")!));
        Assert.True(GuideMgr.Instance.IsInGuide("guide_goto_battle"));

        GlobalEvent.Emit("ON_START_MAIN_STAGE");
        Assert.Equal(1, Flag("flag_guide_goto_battle"));
        Assert.False(GuideMgr.Instance.IsInGuide());
    }

    // However the next battle starts (the stage card's start, or a practice, side or resource stage, a restart), the
    // main screen's hint ends with it rather than standing over the battle, the card pick and the settlement.
    [Theory]
    [InlineData("ON_START_MAIN_STAGE")]
    [InlineData("ON_ROOM_STARTED")]
    public void TheMainScreensHintEndsWhenAnyBattleStarts(string started)
    {
        Lua.DoString("require('data.PlayerState').p().guide.flag_guide_battle = 1", "flag");
        GuideMgr.Instance.Init();
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.True(GuideMgr.Instance.IsInGuide("guide_goto_battle"));
        var finished = new List<string>();
        Action<GameEvent> onFinished = e => finished.Add(e.GetString("id") ?? "");
        GlobalEvent.On("ON_GUIDE_FINISHED", onFinished);
        try
        {
            GlobalEvent.Emit(started);
        }
        finally
        {
            GlobalEvent.Off("ON_GUIDE_FINISHED", onFinished);
        }
        Assert.Equal(["guide_goto_battle"], finished);
        Assert.False(GuideMgr.Instance.IsInGuide());
        Assert.Equal(1, Flag("flag_guide_goto_battle"));
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Single(Panels);
    }

    // The battle's checkpoint shows from the first room to the win without a panel: only the hints count as a guide
    // (what the milestone bar holds its tip back for), and a table reload reopens the hint, not the checkpoint.
    [Fact]
    public void OnlyTheTutorialBattlesHintsCountAsAGuideNotItsCheckpoint()
    {
        GuideMgr.Instance.Init();
        StartTheTutorialBattle();
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit("ON_ROOM_START");
        Assert.Equal("guide_battle_win*,guide_battle_move*", Steps());
        Assert.True(ServiceSeams.IsInGuide());
        var hint = GuideMgr.GetRow("guide_battle_move")!.GetString("guidePanel")!;
        OpenPanels.Add(hint);
        GuideMgr.Instance.ReOpenGuidePanel();
        Assert.Equal([hint], m_Closed);
        Assert.Equal(["guide_battle_move", "guide_battle_move"], Shown());

        GlobalEvent.Emit("ON_ROOM_END");
        Assert.Equal("guide_battle_win*,guide_battle_pick", Steps());
        Assert.True(GuideMgr.Instance.IsInGuide("guide_battle_win"));
        Assert.False(ServiceSeams.IsInGuide());
        GuideMgr.Instance.ReOpenGuidePanel();
        Assert.Single(m_Closed);

        GlobalEvent.Emit(TcoPanelOpened);
        Assert.True(ServiceSeams.IsInGuide());
        GlobalEvent.Emit("ON_TCO_ITEM_CHOSEN");
        Assert.False(ServiceSeams.IsInGuide());
        GlobalEvent.Emit("ON_STAGE_SUCCESS");
        Assert.Equal("guide_goto_battle,guide_battle_pick", Steps());
    }

    // A player on the main screen without the tutorial battle (its start failed, or a run without it) is not guided
    // there; practising the stage raises no room starts, so it neither starts the battle's steps nor finishes them
    // (even with an old battle record of the stage left); the stage played for real then runs the tutorial as usual.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerWhoSkippedTheTutorialBattleIsGuidedOnceItIsPlayedNotByAPractice(bool oldRecord)
    {
        GuideMgr.Instance.Init();
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Empty(Panels);
        if (oldRecord) Lua.DoString("require('data.PlayerState').p().battle = { stage_id = 'sm_1' }", "battle");

        // What a practice run of the stage raises.
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit(TcoPanelOpened);
        GlobalEvent.Emit("ON_TCO_ITEM_CHOSEN");
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit("ON_STAGE_SUCCESS");
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Empty(Panels);
        Assert.False(ServiceSeams.IsInGuide());
        Assert.Equal(0, Flag("flag_guide_battle"));

        PlayTheTutorialBattle();
        Assert.Equal(["guide_battle_move", "guide_battle_pick"], Shown());
        Assert.Equal(1, Flag("flag_guide_battle"));
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Equal("guide_goto_battle", Shown()[^1]);
    }

    [Fact]
    public void ALoginResumesAtTheFirstUnfinishedCheckpointAndWithEveryFlagDoneNoGuideRuns()
    {
        GuideMgr.Instance.Init();
        PlayTheTutorialBattle();

        // The flags are kept with the saved player: a new process and login picks the player up at the next step.
        RestartClient();
        Login();
        UseShippedTables();
        Game.Logic.ConfigMgr.ResetForTests();
        GuideMgr.Instance.Init();
        Assert.Equal("guide_goto_battle", Steps());

        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        GlobalEvent.Emit("ON_START_MAIN_STAGE");
        GuideMgr.Instance.Init();
        Assert.Empty(GuideMgr.Instance.GuideList);
    }

    [Fact]
    public void TheMainScreensStepIsSkippedToTheEndOfTheFirstSteps()
    {
        Lua.DoString("require('data.PlayerState').p().guide.flag_guide_battle = 1", "flag");
        GuideMgr.Instance.Init();
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Equal("guide_first_steps_over", Panels[^1].Data!.GetGameData("config")!.GetString("skipStep"));

        GuideMgr.Instance.SkipGuide("guide_goto_battle");
        Assert.Equal(1, Flag("flag_guide_goto_battle"));
        Assert.False(GuideMgr.Instance.IsInGuide());
        // The next stage's start no longer belongs to a step.
        GlobalEvent.Emit("ON_START_MAIN_STAGE");
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Single(Panels);
    }

    // A battle resumed after a restart starts in a later room, with the steps placed again by the login.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABattleWonWithoutACardPickStillEndsTheTutorialBattle(bool resumed)
    {
        GuideMgr.Instance.Init();
        StartTheTutorialBattle();
        if (resumed)
        {
            RestartClient();
            Login();
            UseShippedTables();
            Game.Logic.ConfigMgr.ResetForTests();
            GuideMgr.Instance.Init();
        }
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit("ON_ROOM_START");
        GlobalEvent.Emit("ON_ROOM_END");
        Assert.Equal(0, Flag("flag_guide_battle"));
        GlobalEvent.Emit("ON_STAGE_SUCCESS");
        Assert.Equal(1, Flag("flag_guide_battle"));
    }

    [Fact]
    public void AnotherStageWonBeforeTheTutorialBattleLeavesItUnfinished()
    {
        GuideMgr.Instance.Init();
        StartTheTutorialBattle();
        GlobalEvent.Emit("ON_ROOM_STARTED");
        GlobalEvent.Emit("ON_ROOM_START");
        // The tutorial battle left for a bounty.
        Lua.DoString("require('data.PlayerState').p().battle = { stage_id = 'hb_1' }", "battle");
        GlobalEvent.Emit("ON_STAGE_SUCCESS");
        Assert.Equal(0, Flag("flag_guide_battle"));
        Assert.Equal("guide_battle_win*,guide_battle_move*", Steps());
    }
}
