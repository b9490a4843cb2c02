/*
 * Checks how the HUD root answers events and presses while a battle runs. Ready registers
 * recording panels, starts a stage and builds the root; settings that shape the start, such as the
 * GM level or the vibration choice, are therefore made before it. Each test then emits a battle
 * event or calls the HUD, and reads labels, active flags, open panels or the battle's pause state.
 * Where a panel holds a pause, closing it is what resumes the battle.
 */
using Battle;
using Battle.Logic;
using Battle.UI;
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The HUD root: its labels, the red flash, the developer button, the counted pauses and the panels it opens.</summary>
[Collection("Global")]
public class HudRootTests : HudRootTestBase
{
    /// <summary>
    /// RunningStage comes before Hud, because the root reads the stage type and level when it
    /// starts.
    /// </summary>
    private BattleUi Ready(string type = "main", int level = 0)
    {
        RecordingBattlePanels();
        Ship();
        RunningStage(type, level);
        return Hud();
    }

    [Fact]
    public void Pause_pressed_twice_opens_one_panel_and_its_closing_resumes_the_battle()
    {
        BattleUi ui = Ready();
        // A second press and a back event must neither add a panel nor add a pause. If each press
        // held its own pause, closing the single panel would leave the battle paused.
        ui.OnPressedPause();
        ui.OnPressedPause();
        GlobalEvent.Emit("ON_GLOBAL_BACK");
        Assert.Single(UIMgr.Instance.OpenedPanels, p => p.panelName == BattleUi.PausePanel);
        Assert.True(BattleMgr.Instance.isPaused);
        Opened(BattleUi.PausePanel)!.Close();
        Assert.Equal(BattleState.Running, BattleMgr.Instance.state);
    }

    [Fact]
    public void A_back_key_that_no_panel_takes_opens_the_pause_panel()
    {
        Ready();
        // No panel is open to take the key, so it falls through to the HUD.
        UIMgr.Instance.OnPressedBack(true);
        Assert.NotNull(Opened(BattleUi.PausePanel));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_application_sent_away_pauses_a_running_battle_but_not_a_finished_one(bool over, bool opens)
    {
        Ready();
        if (over) BattleMgr.Instance.Over();
        // The paused flag belongs to the whole application, so it is cleared even when the
        // assertion fails; otherwise later tests would run as if in the background.
        try
        {
            Application.SetPaused(true);
            Assert.Equal(opens, Opened(BattleUi.PausePanel) is not null);
        }
        finally { Application.SetPaused(false); }
    }

    /// <summary>
    /// The limit itself belongs to the lower case: 0.5 still flashes clip 0, and 0.51 flashes clip
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.51f, 1)]
    [InlineData(0f, 0)]
    public void A_hit_flashes_clip_1_above_half_of_the_hp_and_clip_0_otherwise(float hp, int clip)
    {
        BattleUi ui = Ready();
        var e = new GameEvent("ON_HERO_HIT");
        e.Set("hp", (double)hp);
        BattleEvent.Emit(e);
        Assert.True(ui.redHud!.animList[clip]!.SceneObject.ActiveSelf);
        // With two clips, 1 - clip is the index of the other one, which must stay hidden.
        Assert.False(ui.redHud.animList[1 - clip]!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Null means the player never stored a choice, and that counts as switched on.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_hit_vibrates_unless_vibration_is_switched_off(int? stored, int vibrations)
    {
        // Saved before the HUD is built, and skipped for null so that the default is what gets
        // tested.
        if (stored is { } v) PlayerSettings.Instance.SaveInt("BattleVibrate", v, true);
        Ready();
        BattleEvent.Emit(new GameEvent("ON_HERO_HIT"));
        Assert.Equal(vibrations, com.Mirvak.library.AndroidUtils.Vibrations.Count);
    }

    /// <summary>
    /// All four combinations are covered: neither the level nor the setting is enough alone.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(0, true, false)]
    [InlineData(2, true, true)]
    public void The_developer_button_needs_a_gm_level_and_the_developer_setting(int gmLevel, bool devTools, bool shown)
    {
        Eval($"GM_LEVEL = {gmLevel}");
        DevToolsSetting.OverrideForTests(devTools);
        BattleUi ui = Ready();
        Assert.Equal(shown, ui.btnDebug!.ActiveSelf);
    }

    /// <summary>
    /// A main stage shows its own level and the heroic flag once the level is above 0. A bossrush
    /// goes by the laboratory difficulty: 3 with level 1 gives "lab_d_3 1", while 0 hides the label
    /// even at level 2.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, string> Difficulties => new()
    {
        // type, stage level, lab difficulty, heroic flag, label shown, label text
        { "main", 0, 0, false, false, "" },
        { "main", 2, 0, true, true, "COMMON:difficulty 2" },
        { "bossrush", 1, 3, false, true, "COMMON:lab_d_3 1" },
        { "bossrush", 2, 0, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void The_difficulty_shows_the_stage_level_or_the_laboratorys_difficulty(string type, int level, int lab, bool heroic, bool shown, string text)
    {
        // Ready is not used here, because the difficulty must be set after the stage is running
        // but before the root starts.
        RecordingBattlePanels();
        Ship();
        RunningStage(type, level);
        StageMgr.Instance.difficultyLevel = lab;
        BattleUi ui = Hud();
        Assert.Equal(heroic, ui.heroicFlag!.SceneObject.ActiveSelf);
        Assert.Equal(shown, ui.stageLevelLabel!.SceneObject.ActiveSelf);
        // The text of a hidden label is not checked, as the player does not see it.
        if (shown) Assert.Equal(text, ui.stageLevelLabel.Text);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 shows as 00:59. At 61 the minute carries over to
    /// 01:01.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(0f, "00:00")]
    public void The_battle_time_shows_whole_seconds(float seconds, string text)
    {
        BattleUi ui = Ready();
        BattleStatistics.Instance.Init(null);
        // A single update carries the whole duration, so the elapsed time equals the tested value.
        BattleStatistics.Instance.OnBattleUpdate(seconds);
        Assert.Equal(text, ui.battleTimeLabel!.Text);
        Assert.Equal(text, ui.stageTimerLabel!.Text);
    }

    /// <summary>
    /// The sign picks the label and the other one stays empty. A gain gets a plus sign, a fraction
    /// such as 2.5 is kept, and zero writes to neither.
    /// </summary>
    [Theory]
    [InlineData(0f, "", "")]
    [InlineData(5f, "+5", "")]
    [InlineData(2.5f, "+2.5", "")]
    [InlineData(-3f, "", "-3")]
    public void Time_added_to_the_room_timer_shows_on_its_label(float quantity, string added, string taken)
    {
        BattleUi ui = Ready();
        var e = new GameEvent("ON_ROOM_TIMER_ADD");
        e.Set("quantity", (double)quantity);
        BattleEvent.Emit(e);
        Assert.Equal(added, ui.roomTimerAddTimeLabel!.Text);
        Assert.Equal(taken, ui.roomTimerDeduceTimeLabel!.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_fate_texts_show_only_for_the_players_own_fate(bool own, bool shown)
    {
        BattleUi ui = Ready();
        var e = new GameEvent("ON_FATE_CHANGED");
        e.Set("isOwne", own);
        e.Set("buff_desc", "fd_1");
        e.Set("debuff_desc", "fd_2");
        BattleEvent.Emit(e);
        Assert.Equal(shown, ui.buffBg!.ActiveSelf);
        // The {0} is expected: the language stub leaves it in place when no arguments are given.
        Assert.Equal(shown ? "FATE_DESC:fd_1 {0}" : "", ui.buffLabel!.Text);
    }

    /// <summary>
    /// The second value only says whether the hero ends above zero hp; it is not the exact amount.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_closed_revive_panel_resumes_and_revives_only_when_it_says_so(bool revive, int hp)
    {
        BattleUi ui = Ready();
        BattleEvent.Emit("OPEN_BATTLE_REVIVE_PANEL");
        Assert.True(BattleMgr.Instance.isPaused);
        UIPanel panel = Opened(BattleUi.RevivePanel)!;
        var hero = MakeHero();
        // The hero is at zero before the panel closes, so hp above zero afterwards can only come
        // from the closing.
        hero.GetComponent<HpComponent>()!.hp = 0;
        // The panel's choice is read from its data on closing, so it must be set before Close.
        panel.data!.Set("IS_REVIVE", revive);
        panel.Close();
        Assert.Equal(BattleState.Running, BattleMgr.Instance.state);
        Assert.Equal(hp == 1, hero.GetComponent<HpComponent>()!.hp > 0);
    }

    /// <summary>
    /// A ret_code of 1 grants the revive and 0 refuses it. The battle keeps running while the
    /// answer is awaited.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_free_front_line_revive_asks_the_server_without_pausing(int retCode, bool revived)
    {
        Ready("frontline");
        var hero = MakeHero();
        hero.GetComponent<HpComponent>()!.hp = 0;
        BattleEvent.Emit("OPEN_FREE_REVIVE_PANEL");
        Assert.False(BattleMgr.Instance.isPaused);
        Assert.Equal("BATTLE.FREE_REVIVE", LastRequest());
        Assert.Equal("sm_1", RequestField("id"));
        Reply($"{{ ret_code = {retCode} }}");
        Assert.Equal(revived, hero.GetComponent<HpComponent>()!.hp > 0);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_developer_panel_opens_only_for_developers_and_holds_a_pause_until_it_closes(bool devTools, bool opens)
    {
        // The GM level is held at 1, so the developer setting alone decides the outcome.
        Eval("GM_LEVEL = 1");
        DevToolsSetting.OverrideForTests(devTools);
        BattleUi ui = Ready();
        ui.OpenDebugPanel();
        Assert.Equal(opens, BattleMgr.Instance.isPaused);
        Assert.Equal(opens, Opened(BattleUi.DebugPanel) is not null);
        // Does nothing when the panel was refused, so the last check holds for both cases: no
        // pause remains.
        Opened(BattleUi.DebugPanel)?.Close();
        Assert.False(BattleMgr.Instance.isPaused);
    }
}
