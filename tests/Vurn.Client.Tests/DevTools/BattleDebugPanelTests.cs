/*
 * Runs a live test stage and checks that what is typed or dragged in the debug panel reaches the
 * battle managers, and that the overlay follows the hero. The constructor starts a stage in test
 * mode and pumps frames until its room runs, so each test begins with a player hero in place.
 * Panel tests then call Open, change the widgets' values, and read the outcome from the stage,
 * BattleMgr, the AI system or the entity managers. Overlay tests move or replace the hero and read
 * the labels and rows. The battle managers are shared singletons, which is why the class runs in
 * the Global collection and Dispose puts the debug time scale back.
 */
using Battle;
using Battle.Debug;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Engine;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.DevTools;

/// <summary>
/// The battle debug panel and the hero properties overlay from their shipped templates, over a running test
/// stage with the real scripts: test stages by type, number and room, the time scale, the monster AI, buffs and units.
/// </summary>
[Collection("Global")]
public sealed class BattleDebugPanelTests : StageFlowTestBase
{
    /// <summary>
    /// Parsed templates are cached here, and each Instantiate call gives a separate live copy.
    /// </summary>
    private readonly ContentTemplates m_Ui = new();

    public BattleDebugPanelTests()
    {
        UseShippedTexts();
        Stage.isTestMode = true;
        // Starting only begins the load, so frames must run until the room does; without that wait
        // PlayerHero could still be null in the tests.
        Assert.True(Stage.StartStage("test_1", 0, null, false, false));
        Assert.True(FramesUntil(() => RoomRunning, 400), "the room did not start");
    }

    public override void Dispose()
    {
        // BattleMgr outlives the test, so a scale of 1.5 left by the slider would speed up the
        // battles of later tests.
        BattleMgr.Instance.debugTimeScale = 1;
        base.Dispose();
    }

    /// <summary>
    /// Init comes before Open, and one frame runs before the caller touches the widgets.
    /// </summary>
    private BattleDebugPanel Open()
    {
        BattleDebugPanel panel = m_Ui.Instantiate("panel/battle/BattleDebugPanel")!.GetComponent<BattleDebugPanel>()!;
        panel.Init(new GameData(), null);
        panel.Open();
        Frame(Dt);
        return panel;
    }

    /// <summary>
    /// Looked up on each use, so a check made after a second stage start reads the system the
    /// battle holds at that moment.
    /// </summary>
    private static AISystem Ai => BattleMgr.Instance.GetSystem<AISystem>()!;

    /// <summary>
    /// The slider counts rooms from 1 and the room manager from 0: room 3 in the second row must
    /// arrive as roomIndex 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, "test", 0)]
    [InlineData(0, 1, 3, "test", 2)]
    [InlineData(6, 1, 2, "fate_1", 1)]
    public void The_dropdown_and_sliders_start_that_stage_in_that_room_in_test_mode(int type, int stage, int room, string stageType, int roomIndex)
    {
        BattleDebugPanel panel = Open();
        Assert.Equal(DebugStageType.Lab, panel.stageType);
        // Type and stage are set before the room, because the room slider's maximum is the room
        // count of that type and stage.
        panel.stageTypeDropDown!.Value = type;
        panel.stageIndexSlider!.Value = stage;
        panel.roomIndexSlider!.Value = room;
        Assert.Equal(Game.Logic.ConfigMgr.Instance.GetStageRoomCount(stageType, stage), (int)panel.roomIndexSlider.MaxValue);

        panel.StartTestStage();

        // Loading takes several frames, and the comparison also accepts a state past Loaded, so a
        // quick load is not missed.
        Assert.True(FramesUntil(() => Stage.roomMgr is { state: >= RoomState.Loaded }, 400), "the test stage did not load");
        Assert.Equal((stageType, roomIndex, true), (Stage.stageType, Stage.roomMgr!.roomIndex, Stage.isTestMode));
    }

    [Fact]
    public void A_stage_type_without_stages_gives_sliders_of_0_and_its_start_starts_nothing()
    {
        // A number outside the known stage types falls back to "test" instead of failing.
        Assert.Equal("test", BattleDebugPanel.StageTypeText((DebugStageType)42));
        BattleDebugPanel panel = Open();
        Assert.Equal(DebugStageType.Lab, panel.stageType);
        Assert.Equal((0f, 0f), (panel.stageIndexSlider!.MaxValue, panel.roomIndexSlider!.MaxValue));

        panel.StartTestStage();
        // A stage start needs frames to show, so time has to pass before its absence means
        // anything.
        Frames(1f);

        Assert.False(Stage.isInBattle);
    }

    [Fact]
    public void The_time_scale_slider_at_15_sets_1_5_and_the_battle_announces_base_times_debug()
    {
        var scales = new List<double>();
        BattleEvent.On("ON_BATTLE_TIME_SCALE_CHANGED", e => scales.Add(e.GetDouble("timeScale")));
        BattleDebugPanel panel = Open();
        Assert.Equal("1", panel.timeScaleLabel!.Text);

        // The slider works in tenths: 15 / 10 = 1.5, and its label prints the divided value.
        panel.timeScaleSlider!.Value = 15;

        Assert.Equal(1.5f, BattleMgr.Instance.debugTimeScale);
        Assert.Equal("1.5", panel.timeScaleLabel.Text);
        // The last announced scale must be the one the battle now uses; it is compared to 3
        // decimals because it passed from float to double.
        Assert.Equal(BattleMgr.Instance.timeScale, scales[^1], 3);
        // With a base scale of 1 the product is 1.5; a result near 1 would mean that the debug
        // factor was dropped.
        Assert.True(BattleMgr.Instance.timeScale > 1.4f, "the battle's scale does not carry the debug scale");
    }

    [Fact]
    public void The_ai_toggle_off_stops_every_monster_and_a_test_stage_started_then_keeps_the_ai_paused()
    {
        Hero hero = PlayerHero!;
        // Assert.All passes on an empty list, so this monster gives the idle check below something
        // to examine.
        MonsterMgr.Instance.AddMonster("monster_goblin", hero.GetPosX() + 400, hero.GetPosZ(), null, null);
        Frames(1f);
        BattleDebugPanel panel = Open();
        Assert.True(panel.monsterAiToggle!.IsOn);
        Assert.False(Ai.IsPaused);

        panel.monsterAiToggle.IsOn = false;

        Assert.True(Ai.IsPaused);
        Assert.All(MonsterMgr.Instance.GetEntityList(null), m => Assert.Equal(RoleState.Idle, m.GetState()));
        // The panel opens on Lab, which has no stages here, so a type that has one must be chosen
        // before the start.
        panel.stageTypeDropDown!.Value = 0;
        panel.StartTestStage();
        Assert.True(FramesUntil(() => RoomRunning, 400));
        // The new stage must take over the pause from the toggle, which is still off.
        Assert.True(Ai.IsPaused);
    }

    /// <summary>
    /// Pieces are split at semicolons. In "x;3" the unreadable piece stays as 0, so 3 keeps its
    /// second place; an empty piece is dropped, so in "1;;2.5" the 2.5 moves up to second.
    /// </summary>
    [Theory]
    [InlineData("1;;2.5", new[] { 1f, 2.5f })]
    [InlineData("", new float[0])]
    [InlineData("x;3", new[] { 0f, 3f })]
    public void Buff_parameters_skip_empty_pieces_and_read_a_broken_one_as_0(string text, float[] expected)
    {
        Assert.Equal(expected, BattleDebugPanel.ParseParams(text));
    }

    [Fact]
    public void Buffs_monsters_and_ai_heroes_without_a_configuration_row_add_nothing()
    {
        BattleDebugPanel panel = Open();
        Hero hero = PlayerHero!;
        // The stage may already hold units, so the checks compare with these counts and not with
        // fixed numbers.
        int monsters = MonsterMgr.Instance.GetEntityCount();
        int companions = AIHeroMgr.Instance.GetEntityList(null).Count;
        panel.buffIdInput!.Text = "bf_nowhere";
        panel.AddBuff();
        // Both AddMonster and AddAiHero take their id from this field, so one unknown id must stop
        // them both.
        panel.aiHeroIdInput!.Text = "nobody_1";
        panel.AddMonster();
        panel.AddAiHero();
        Assert.Null(hero.GetComponent<BuffComponent>()!.GetBuff("bf_nowhere", null));
        Assert.Equal(monsters, MonsterMgr.Instance.GetEntityCount());
        Assert.Equal(companions, AIHeroMgr.Instance.GetEntityList(null).Count);

        panel.buffIdInput.Text = "bf_tco_speed";
        panel.buffCountInput!.Text = "2";
        panel.buffParamInput!.Text = "30;;40";
        panel.AddBuff();
        panel.aiHeroIdInput.Text = "";
        panel.AddMonster();
        panel.AddAiHero();
        // The lookup includes the parameters: "30;;40" has to arrive as 30 and 40, with the empty
        // piece dropped.
        Buff fast = hero.GetComponent<BuffComponent>()!.GetBuff("bf_tco_speed", [30f, 40f])!;
        Assert.Equal(2, fast.count);
        Assert.Equal(monsters + 1, MonsterMgr.Instance.GetEntityCount());
        Assert.Equal(companions + 1, AIHeroMgr.Instance.GetEntityList(null).Count);
    }

    // The position is redrawn every frame the hero moves; a property when the hero's buffs change it.
    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void The_overlay_over_a_moving_hero_allocates_nothing_once_warm_and_shows_its_position()
    {
        Hero hero = PlayerHero!;
        var overlay = m_Ui.InstantiateBattle("ui/DebugHeroProperties")!.GetComponent<DebugHeroProperties>()!;
        var position = hero.GetComponent<PositionComponent>()!;
        float x0 = position.x;
        int step = 0;
        // The offset runs from 0 to 39 * 1.5 = 58.5 and returns to 0 on the 41st call, so the same
        // positions come round every 40 frames.
        void Move()
        {
            position.x = x0 + step++ % 40 * 1.5f;
            Frame(Dt);
        }
        // Sixty frames are one and a half rounds, so every position has been drawn before the
        // measurement starts.
        for (int i = 0; i < 60; i++) Move();
        var label = overlay.SceneObject.GetComponentInChildren<DebugPositionLabel>()!.valueLabel!;
        var shown = new HashSet<string>();

        var allocating = Framework.FrameAllocations.AllocatingOnceWarm(Move, 40, out var first);
        Assert.True(allocating.Count == 0, Framework.FrameAllocations.Describe(allocating) + "; before: " + Framework.FrameAllocations.Describe(first));
        // The texts are collected in a loop of their own, because filling the set allocates and
        // would spoil the measurement.
        for (int i = 0; i < 40; i++)
        {
            Move();
            shown.Add(label.Text);
        }
        // A label that never redrew would allocate nothing either; the number of distinct texts
        // shows that it did follow the hero.
        Assert.True(shown.Count > 10, string.Join(" | ", shown));
        Assert.All(shown, text => Assert.Matches(@"^-?\d+, -?\d+$", text));
    }

    [Fact]
    public void The_overlay_follows_a_new_hero_with_a_fresh_buff_list()
    {
        Hero first = PlayerHero!;
        first.AddBuff("bf_fast", 1, null);
        first.AddBuff("bf_armor", 1, null);
        var overlay = m_Ui.InstantiateBattle("ui/DebugHeroProperties")!.GetComponent<DebugHeroProperties>()!;
        Frame(Dt);
        DebugBuffListPanel list = overlay.buffList!;
        Assert.Equal(["bf_fast", "bf_armor"], list.rows.Values.Select(r => r.buff!.id));
        Assert.All(overlay.properties, p => Assert.Same(first, p.entity));

        Hero second = MakeHero("hero_2", 100, 0);
        // Added before the announcement, so the overlay must read the buffs the new hero already
        // has and not only wait for later changes.
        second.AddBuff("bf_regen", 1, null);
        var announce = new GameEvent("ON_NEW_HERO");
        announce.Set("entityId", (long)second.ID);
        BattleEvent.Emit(announce);
        // The first hero changes after the switch; its buff would appear in the list if the
        // overlay still listened to it.
        first.AddBuff("bf_burn", 1, null);

        // No frame runs after the event, so the overlay must change heroes while the event is
        // being handled.
        Assert.Equal(["bf_regen"], list.rows.Values.Select(r => r.buff!.id));
        Assert.All(overlay.properties, p => Assert.Same(second, p.entity));
    }
}
