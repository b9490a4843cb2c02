/*
 * Checks the chain of popups that MainSceneOpenMgr.StartCheck runs on entering the main screen.
 * Its checkers are asked in turn; one with something due opens a panel, and the chain goes on when
 * that panel's close callback is called. MAIN_SCENE_OPEN_OVER marks the end. The constructor
 * replaces what the checkers ask with values that make nothing due, and each test changes some of
 * them before calling StartCheck.
 */
using Game;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.LoginRoad;

[Collection("Global")]
public sealed class PopupChainTests : RoadTestBase
{
    /// <summary>
    /// Counts finished chains: still 0 while a popup of the first run is open.
    /// </summary>
    private int m_Over;
    private readonly Dictionary<string, int> m_Flags = new();
    private readonly Dictionary<string, int> m_Prefs = new();
    /// <summary>
    /// Reply callbacks of the level-up requests, held until a test answers with 1 for granted or 0
    /// for refused, plus the rewards.
    /// </summary>
    private readonly List<Action<int, List<GameData>>> m_LevelUps = new();

    public PopupChainTests()
    {
        StartClient();
        GlobalEvent.On("MAIN_SCENE_OPEN_OVER", _ => m_Over++);
        MainSceneOpenMgr.GetFlag = f => m_Flags.GetValueOrDefault(f);
        MainSceneOpenMgr.GetLocalInt = k => m_Prefs.GetValueOrDefault(k);
        // Version 2.0.0 alone has notes; other ids come back as group and id joined by a dash.
        MainSceneOpenMgr.GetText = (g, id) => id == "v.2.0.0" ? "What is new" : g + "-" + id;
        MainSceneOpenMgr.SendRequest = (g, n, reply) => { m_LevelUps.Add(reply); return true; };
        MainSceneOpenMgr.OpenItemsPanel = (list, closed) => Panels.Add(("common/CommonItemsPanel", null, closed));
        Lua.DoString("""
            RemoteModuleMgr = RemoteModuleMgr or {}
            display_version = "1.0.0"
            RemoteModuleMgr.GetDisplayVersion = function() return display_version end
            PurchaseModule = PurchaseModule or {}
            PurchaseModule.IsFirstPurchaseOver = function() return 1 end
            player_exp, need_exp = 0, 100
            PlayerModule.GetExp = function() return player_exp end
            PlayerModule.GetUpgradeNeedExp = function() return need_exp end
            """, "fixture");
    }

    /// <summary>
    /// The index counts all panels opened in the test. Closing removes none, so earlier indexes
    /// stay valid.
    /// </summary>
    private void Close(int index) => Panels[index].Closed!(new GameData());

    [Fact]
    public void WithNothingDueTheChainEndsAtOnce()
    {
        MainSceneOpenMgr.Instance.StartCheck();
        Assert.Equal(1, m_Over);
        Assert.Empty(Panels);
    }

    [Fact]
    public void NewVersionNotesComeFirstAndTheirClosingFinishesTheChainOnce()
    {
        Lua.DoString("display_version = '2.0.0'; PurchaseModule.IsFirstPurchaseOver = function() return 0 end; PlayerModule.IsShowNiebieGiftPanel = function() return 1 end", "v");
        MainSceneOpenMgr.Instance.StartCheck();
        Assert.Equal(new[] { "common/VersionContentPanel" }, PanelNames);
        Assert.Equal("2.0.0", Panels[0].Data!.GetString("version"));
        Assert.Equal(0, m_Over);
        Close(0);
        Assert.Equal(new[] { "common/VersionContentPanel", "store/FirstPurchasePanel" }, PanelNames);
        Close(1);
        Assert.Equal(1, m_Over);
        // The next entry asks again: the notes show until the player ticks them off.
        MainSceneOpenMgr.Instance.StartCheck();
        Assert.Equal(3, Panels.Count);
        // The tick is stored under the version number while the notes are open, so it takes effect
        // at the next StartCheck. That run opens the purchase offer alone, as the fifth panel.
        m_Prefs["2.0.0"] = 1;
        Close(2);
        Close(3);
        MainSceneOpenMgr.Instance.StartCheck();
        Assert.Equal(5, Panels.Count);
        Assert.Equal("store/FirstPurchasePanel", Panels[4].Name);
    }

    [Fact]
    public void ARefusedLevelUpIsAskedOnlyAFewTimesThenTheChainGoesOn()
    {
        m_Flags["flag_guide_goto_battle"] = 1;
        // 150 experience against the 100 needed makes a level-up due.
        Lua.DoString("player_exp = 150", "x");
        MainSceneOpenMgr.Instance.StartCheck();
        // Each refusal may bring a new request at once, and the loop ends when none follows. The
        // limit of 10 makes endless asking fail at the count below instead of hanging.
        for (var i = 0; i < 10 && m_LevelUps.Count > i; i++) m_LevelUps[i](0, new List<GameData>());
        Assert.Equal(LevelUpInProgressChecker.MaxRefusals, m_LevelUps.Count);
        Assert.Equal(1, m_Over);
    }

    [Fact]
    public void ALevelUpWithoutRewardsResumesTheChainWhenItsScreenCloses()
    {
        m_Flags["flag_guide_goto_battle"] = 1;
        Lua.DoString("player_exp = 150", "x");
        MainSceneOpenMgr.Instance.StartCheck();
        // The stub spends no experience, so it is lowered before the reply; at 150 another
        // level-up would still be due when the chain goes on.
        Lua.DoString("player_exp = 0", "x");
        m_LevelUps[0](1, new List<GameData>());
        Assert.Equal(new[] { "common/playerlevelupPanel" }, PanelNames);
        Close(0);
        Assert.Equal(1, m_Over);
    }

    [Fact]
    public void ALevelUpWithRewardsShowsThemAfterItsScreen()
    {
        m_Flags["flag_guide_goto_battle"] = 1;
        Lua.DoString("player_exp = 150", "x");
        MainSceneOpenMgr.Instance.StartCheck();
        Lua.DoString("player_exp = 0", "x");
        var reward = new GameData();
        reward.Set("id", "coin");
        reward.Set("quantity", 10);
        m_LevelUps[0](1, new List<GameData> { reward });
        Close(0);
        Assert.Equal(new[] { "common/playerlevelupPanel", "common/CommonItemsPanel" }, PanelNames);
        // The rewards panel belongs to the same step, so the chain waits for its closing too.
        Assert.Equal(0, m_Over);
        Close(1);
        Assert.Equal(1, m_Over);
    }

    [Fact]
    public void LoggingOutWhileAPopupIsOpenRunsEveryCheckerAfresh()
    {
        Lua.DoString("display_version = '2.0.0'", "v");
        MainSceneOpenMgr.Instance.StartCheck();
        Assert.Single(Panels);
        // The version notes are still open, so the chain is halted midway. After the logout,
        // StartCheck must begin with the notes again and not carry on behind them.
        AccountMgr.Instance.LoginOut();
        MainSceneOpenMgr.Instance.StartCheck();
        Assert.Equal(2, Panels.Count);
        Assert.Equal("common/VersionContentPanel", Panels[1].Name);
    }
}
