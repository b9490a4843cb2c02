/*
 * Checks the main chapter strip: how rows are laid out, selected, scrolled, pooled and marked as
 * swept, plus its chapter drop-down, stage pass entry and detail panel. Most tests clear stages
 * through the Lua game rules, let AdventureKit build a page, and then read the panel's rows and
 * selection. No bundles are loaded, so drop-downs and the detail panel are put together by hand
 * from scene objects. Scrolling and sliding take frames, which is why positions are read only
 * after several host steps. The last stage played lives in the StageMgr singleton, which decides
 * the first selection and so has to be cleared after each test.
 */
using System.Numerics;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>
/// The mission tabs and the main chapters headless on the real scripts and the shipped tables: pooled rows,
/// their layout, stars, covers and locks, the selection and its scroll, the drop-down and the sweep tag.
/// </summary>
[Collection("Global")]
public class MissionListTests : AdventureTestBase
{
    /// <summary>
    /// The base class's Reset does not name StageMgr, and a stage left there would change the row
    /// selected by the next page that is built.
    /// </summary>
    public override void Dispose()
    {
        StageMgr.Instance.m_StageType = "";
        StageMgr.Instance.m_StageId = "";
        StageMgr.Instance.battleResult = BattleResult.Unkown;
        base.Dispose();
    }

    /// <summary>
    /// Rows are keyed from 1, matching the stage number within the strip. The cast throws if the
    /// entry is another kind of row.
    /// </summary>
    private static MainMissionItem Row(MainMissionPanel main, int index) => (MainMissionItem)main.m_MissionItemList[index];

    [Fact]
    public void The_strip_zig_zags_to_the_end_of_the_chapter_with_boss_rows_stars_covers_and_locks()
    {
        // Clearing sm_1 with three stars and sm_2 with one makes stage 3 the furthest open one,
        // hence the expected index 3 out of 10.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); G.clear_stage(p, 'sm_1', 0, 3); G.clear_stage(p, 'sm_2', 0, 1)");
        var page = AdventureKit.Page(out var main);
        Assert.Equal((3, 10), (main.m_CurrentIndex, main.m_MaxIndex));
        Assert.Equal(10, main.m_MissionItemList.Count);
        Assert.Equal([10], main.bossIndexList);
        for (int i = 1; i <= 10; i++)
        {
            var rect = Row(main, i).RectTransform!;
            // Rows start at x 200 and advance by 150 plus the row width, odd ones at y -50 and
            // even ones at 50. Row 3 therefore sits at 200 + 2 * (150 + RowWidth), -50.
            Assert.Equal(new Vector2(200 + (i - 1) * (150 + AdventureKit.RowWidth), i % 2 == 1 ? -50 : 50), rect.AnchoredPosition);
            Assert.Equal(i == 10 ? IconType.BossMissionItem : IconType.MainMissionItem, Row(main, i).m_IconType);
            // A line leads from each row to the next, so the tenth has none.
            Assert.Equal(i < 10, Row(main, i).line_up!.ActiveSelf || Row(main, i).line_down!.ActiveSelf);
            Assert.Equal(i > 3, Row(main, i).unlockBg!.ActiveSelf);
        }
        Assert.True(Row(main, 1).line_up!.ActiveSelf);
        Assert.True(Row(main, 2).line_down!.ActiveSelf);
        Assert.Equal("1-1 " + LanguageMgr.Instance.GetText("STAGE_NAME", "sm_1"), Row(main, 1).title!.Text);
        Assert.Equal(["Normal", "Normal", "Normal"], Row(main, 1).starList.Select(s => s.type.ToString()));
        Assert.Equal(["Normal", "Gray", "Gray"], Row(main, 2).starList.Select(s => s.type.ToString()));
        // The "on" picture belongs to cleared stages. Stage 3 is open but not yet cleared, so it
        // still gets the "off" one.
        Assert.Equal(["boss_golem_on", "boss_golem_on", "boss_golem_off"], new[] { 1, 2, 3 }.Select(i => Row(main, i).m_EnemyPath));
        // The content ends 1000 past the last row's x, so its width follows from the row layout.
        Assert.Equal(main.root!.SizeDelta, new Vector2(Row(main, 10).RectTransform!.AnchoredPosition.X + 1000, 800));

        // The furthest stage is selected and the strip scrolls it onto the first row's place.
        Assert.Equal(3, main.m_SelectedIndex);
        Assert.Equal("sm_3", page.stageEntryPanel!.stageId);
        Host.Step(10);
        // Moving the content by 200 minus the row's x puts row 3 where row 1 stands at rest, an
        // offset of -2 * (150 + RowWidth).
        Assert.Equal(200 - Row(main, 3).RectTransform!.AnchoredPosition.X, main.root.AnchoredPosition.X, 2);
        // Inertia has to be on again once the automatic scroll has ended, or dragging by hand
        // would stop dead on release.
        Assert.True(main.scrollRect!.Inertia);
        // The tag is moved under the selected row, so it travels with it.
        Assert.Same(Row(main, 3).Transform, main.selectTag!.Transform.Parent);
    }

    /// <summary>
    /// On a new player row 5 is locked behind 1-4, the stage named in the tip. The page still takes
    /// over sm_5 as its current id; only the entry panel stays shut.
    /// </summary>
    [Fact]
    public void A_locked_row_names_the_stage_before_it_and_opens_no_entry()
    {
        var page = AdventureKit.Page(out var main);
        Row(main, 5).OnSelect(true);
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "passStage", ["1-4"]), UIMgr.Instance.GetWaitShowTip());
        Assert.False(page.stageEntryPanel!.SceneObject.ActiveSelf);
        Assert.Equal("sm_5", page.m_CurrId);
    }

    [Fact]
    public void Selecting_an_unknown_id_or_an_index_past_the_furthest_stage_changes_nothing()
    {
        var page = AdventureKit.Page(out var main);
        // Lets the opening scroll finish, so that x is a resting position and any later movement
        // comes from the calls under test.
        Host.Step(10);
        var x = main.root!.AnchoredPosition.X;
        main.SelectMission("no_such_stage", 4, true);
        // The id is a valid main stage here and only the mission type is wrong, so the main strip
        // must not react.
        page.missionPanelGroup!.OnSelectMission(MissionType.World, 1, "sm_1", true);
        Host.Step(10);
        Assert.Equal((x, "sm_1", 1), (main.root.AnchoredPosition.X, main.m_MissionId, main.m_SelectedIndex));
        // Goes through the page rather than the strip: index 12 is beyond the new player's
        // furthest stage, so the strip keeps sm_1 and the entry panel is hidden.
        page.OnSelectMission(MissionType.Main, 12, "sm_12", true);
        Assert.Equal("sm_1", main.m_MissionId);
        Assert.False(page.stageEntryPanel!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Stages 1 to 3 are cleared, so 4 is the furthest. Winning sm_3 moves on to 4 and losing it
    /// stays on 3. Winning sm_2 stays on 2, because stage 3 was open already. A resource stage or
    /// no stage at all falls back to 4.
    /// </summary>
    public static TheoryData<string, int, BattleResult, int> LastStages => new()
    {
        // the last stage played, its result -> the row selected when the page is built (furthest stage 4)
        { "sm_3", 0, BattleResult.Victory, 4 },
        { "sm_3", 0, BattleResult.Defeat, 3 },
        { "sm_2", 0, BattleResult.Victory, 2 },
        { "res_coin_1", 0, BattleResult.Victory, 4 },
        { "", 0, BattleResult.Unkown, 4 },
    };

    [Theory]
    [MemberData(nameof(LastStages))]
    public void The_page_selects_the_stage_just_unlocked_the_one_replayed_or_the_furthest(string stageId, int level, BattleResult result, int selected)
    {
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); for i = 1, 3 do G.clear_stage(p, 'sm_' .. i, " + level + ", 3) end");
        var stage = StageMgr.Instance;
        stage.m_StageId = stageId;
        // An id without a config, such as the empty one, gives an empty type and so does not count
        // as a main stage.
        stage.m_StageType = Game.Logic.ConfigMgr.Instance.GetStageConfig(stageId)?.GetString("type") ?? "";
        stage.battleResult = result;
        // The page has to be built after StageMgr is filled, since the selection is decided during
        // the build.
        AdventureKit.Page(out var main);
        Assert.Equal(selected, main.m_SelectedIndex);
        Assert.Equal(selected, MainMissionPanel.SelectedIndexAtInit(0, 4));
        // With 9 as the first argument the answer is 4 in all five cases, so the last stage played
        // has no say there.
        Assert.Equal(4, MainMissionPanel.SelectedIndexAtInit(9, 4));
    }

    [Fact]
    public void The_chapter_drop_down_sums_stars_per_chapter_and_chooses_a_chapters_first_row()
    {
        // Nine stages with three stars and stage 4 with two make 9 * 3 + 2 = 29 of 30 for the
        // first chapter. The second adds 0 of 30, so the title reads 29/60.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); for i = 1, 10 do G.clear_stage(p, 'sm_' .. i, 0, i == 4 and 2 or 3) end");
        // One item for each of the two chapters has to be in the pool before UpdateDropDownItem
        // fills the list.
        for (int i = 0; i < 2; i++) PooledDropDownItem();
        var page = AdventureKit.Page(out var main);
        var drop = AddDropDown(main);
        main.UpdateDropDownItem();
        Assert.Equal(2, drop.itemList.Count);
        Assert.Equal(("<color=#939598>29/30</color>", "<color=#939598>0/30</color>"), (drop.itemList[0].content!.Text, drop.itemList[1].content!.Text));
        Assert.Equal("<color=#939598>29/60</color>", drop.titleLabel!.Text);

        drop.ShowList();
        Assert.True(drop.isOpen);
        // Switching an entry's toggle on does two things at once: it closes the list and selects
        // the first stage of that chapter, sm_11.
        drop.itemList[1].toggle!.IsOn = true;
        Assert.False(drop.isOpen);
        Assert.Equal("sm_11", page.m_CurrId);
        // Taken while the list is closed. ShowList works as a switch, so the two calls below open
        // and close it again and the arrow must return to this rotation.
        var angle = drop.tagIcon!.Transform.LocalRotation;
        drop.ShowList();
        drop.ShowList();
        Assert.False(drop.isOpen);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation, which allows for rounding.
        Assert.True(Quaternion.Dot(angle, drop.tagIcon.Transform.LocalRotation) > 0.999f);
    }

    [Fact]
    public void An_open_drop_down_stays_open_for_taps_on_itself_or_an_entry_and_closes_for_a_tap_elsewhere()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Vurn.Engine.UI.Canvas>();
        // The image gives the box a graphic that a pointer can hit; a bare rect would have nothing
        // to tap.
        RectTransform Box(string name, Transform parent, float y)
        {
            var o = new SceneObject(name, parent, rectTransform: true);
            o.RectTransform!.SizeDelta = new Vector2(200, 60);
            o.RectTransform.AnchoredPosition = new Vector2(0, y);
            o.AddComponent<Vurn.Engine.UI.Image>();
            return o.RectTransform;
        }
        RectTransform own = Box("DropDownBox", canvas.Transform, 200);
        var drop = own.SceneObject.AddComponent<DropDownBox>();
        var list = new SceneObject("List", own, rectTransform: true);
        drop.root = list.AddComponent<Vurn.Engine.UI.ScrollRect>();
        // The entry hangs below the list, which is itself a child of the box. Its offset of -100
        // against a height of 60 keeps the two rects apart, so each tap lands on one of them.
        RectTransform entry = Box("DropDownItem(Clone)", list.Transform, -100);
        Host.Step();
        // Pointer input counts y from the opposite edge to LocalToScreen, so y is flipped: (5, 5)
        // is fed as (5, height - 5). Press and release get a frame each, so that the input system
        // sees both.
        void Tap(Vector2 screen)
        {
            var window = new Vector2(screen.X, Vurn.Engine.UI.UISystem.Of(Host.World).ScreenHeight - screen.Y);
            Host.World.Input.FeedPointer(0, window, true);
            Host.Step();
            Host.World.Input.FeedPointer(0, window, false);
            Host.Step();
        }

        drop.ShowList();
        Tap(own.LocalToScreen(Vector2.Zero));
        Assert.True(drop.isOpen, "a tap on the box closed it");
        Tap(entry.LocalToScreen(Vector2.Zero));
        Assert.True(drop.isOpen, "a tap on an entry closed it");
        // A point in the corner of the screen, away from both the box and the entry.
        Tap(new Vector2(5, 5));
        Assert.False(drop.isOpen);
        Assert.False(list.ActiveSelf);
    }

    /// <summary>
    /// Puts one hand-built entry into the pool under DropDownItem. Its toggle and both labels are
    /// assigned first, because the drop-down writes to them when it takes the item out.
    /// </summary>
    private static void PooledDropDownItem()
    {
        var o = new SceneObject("DropDownItem", rectTransform: true);
        var item = o.AddComponent<ChapterDropDownItem>();
        item.toggle = o.AddComponent<Vurn.Engine.UI.Toggle>();
        item.tittle = new SceneObject("title", o.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        item.content = new SceneObject("content", o.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        IconPool.Instance.Put(IconType.DropDownItem, o);
    }

    /// <summary>
    /// Wires a drop-down with its list, title and arrow and hands it to the panel. Call it before
    /// UpdateDropDownItem, which fills the box stored in main.dropDownItem.
    /// </summary>
    private static DropDownBox AddDropDown(MainMissionPanel main)
    {
        var box = new SceneObject("DropDownBox", main.Transform, rectTransform: true).AddComponent<DropDownBox>();
        box.toggleGroup = box.SceneObject.AddComponent<Vurn.Engine.UI.ToggleGroup>();
        box.root = new SceneObject("List", box.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.ScrollRect>();
        box.titleLabel = new SceneObject("title", box.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        box.tagIcon = new SceneObject("arrow", box.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Image>();
        main.dropDownItem = box;
        return box;
    }

    [Fact]
    public void Finished_sweeps_slide_the_tag_in_and_a_reward_removes_the_later_of_two_entries_of_an_id()
    {
        // A sweep that started at 0 and lasts 1 second ended long ago, so the page finds it
        // finished while it is being built.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); G.clear_stage(p, 'sm_1', 0, 3); G.clear_stage(p, 'sm_2', 0, 3); " +
            "p.adv.sweeps['1'] = { start = 0, seconds = 1, stage_id = 'sm_1' }");
        AdventureKit.Page(out var main);
        Host.Step(10);
        Assert.Equal([Row(main, 1)], main.m_SweepComplete);
        Assert.Equal(MainMissionPanel.TagShownX, main.sweepResultTag!.AnchoredPosition.X);
        Assert.True(Row(main, 1).completeBg!.ActiveSelf);

        var finish = new GameEvent("ON_SWEEP_FINISH");
        finish.Set("id", "sm_2");
        // The sweep is stored before the event is sent, so the scripts already know of it when the
        // panel handles the finish.
        Run("require('data.PlayerState').p().adv.sweeps['2'] = { start = 0, seconds = 1, stage_id = 'sm_2' }");
        GlobalEvent.Emit(finish);
        finish.Set("id", "sm_1");
        GlobalEvent.Emit(finish);
        // Finishing sm_1 again appends its row a second time; the list does not filter duplicates.
        Assert.Equal([Row(main, 1), Row(main, 2), Row(main, 1)], main.m_SweepComplete);
        var complete = new GameEvent("ON_SWEEP_COMPLETE");
        complete.Set("id", "sm_1");
        GlobalEvent.Emit(complete);
        // From row 1, row 2, row 1 the last entry goes. Removing the first match would leave row
        // 2, row 1 instead.
        Assert.Equal([Row(main, 1), Row(main, 2)], main.m_SweepComplete);
        // An id that matches no row leaves both entries alone.
        complete.Set("id", "nothing");
        GlobalEvent.Emit(complete);
        Assert.Equal(2, main.m_SweepComplete.Count);

        // With no finished sweep left, ShowSweepResult slides the tag back to its hidden position.
        main.m_SweepComplete.Clear();
        main.ShowSweepResult();
        Host.Step(10);
        Assert.Equal(MainMissionPanel.TagHiddenX, main.sweepResultTag.AnchoredPosition.X);
    }

    /// <summary>
    /// The unlock stage is set to 1 in the test. A record of 5 does not help while the switch is
    /// off, and the switch does not help at record 0; both conditions must hold.
    /// </summary>
    public static TheoryData<bool, int, bool> StagePassStates => new()
    {
        // server switch, record, shown
        { false, 5, false },
        { true, 0, false },
        { true, 5, true },
    };

    [Theory]
    [MemberData(nameof(StagePassStates))]
    public void The_stage_pass_entry_shows_while_the_server_has_it_on_past_its_unlock_stage_and_opens_the_stage_pass(bool on, int record, bool shown)
    {
        AdventureKit.Page(out var main);
        // Off is written as nil, which removes the key from the Lua table instead of storing
        // false. The page exists already, so the change shows only once OnShown checks again.
        Run($"ConfigMgr.open_states.StagePass = {(on ? "true" : "nil")}; ConfigMgr.module_unlock_stage.StagePass = 1; require('data.PlayerState').p().adv.record = {record}");
        main.OnShown();
        Assert.Equal(shown, main.stagePassEntry!.SceneObject.ActiveSelf);
        main.OnHide();
        Assert.False(main.stagePassEntry.SceneObject.ActiveSelf);

        var opened = new List<string>();
        ServiceSeams.OpenPanel = (name, data, _) => opened.Add(name + " " + data!.GetString("id"));
        // Opening does not depend on the entry being visible: the panel is requested with the id
        // sbp in all three cases.
        main.OpenStagePassPanel();
        Assert.Equal(["battle_pass/StagePassPanel sbp"], opened);
    }

    [Fact]
    public void Rows_go_back_to_their_pools_on_a_rebuild_and_the_selection_survives()
    {
        AdventureKit.Page(out var main);
        Row(main, 1).OnSelect(false);
        // Counted with the strip already filled, so the number is what remains in the pool. Init
        // must put back as many rows as it takes out, which leaves the count unchanged.
        int pooled = IconPool.Instance.Count(IconType.MainMissionItem);
        main.Init();
        Assert.Equal(pooled, IconPool.Instance.Count(IconType.MainMissionItem));
        Assert.Equal(1, main.m_SelectedIndex);
    }

    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void A_strip_of_a_hundred_pooled_rows_scrolls_without_allocating()
    {
        var page = AdventureKit.Page(out var main);
        // Stocked before the rebuild, so the strip can draw its hundred rows from the pool.
        for (int i = 0; i < 100; i++) AdventureKit.PooledRow(Game.IconType.MainMissionItem);
        // Both limits are raised: the script's furthest open stage and the panel's own row count.
        // InitMissionList then builds the long strip from them.
        Run("ConfigMgr.GetMaxOpenStageIndex = function() return 100 end");
        main.m_MaxIndex = 100;
        main.InitMissionList();
        Assert.Equal(100, main.m_MissionItemList.Count);
        Host.Step(10);
        var content = main.root!;
        // One frame of scrolling: the content moves 7 units to the left and the host runs a single
        // step.
        void Frame() { content.AnchoredPosition -= new Vector2(7, 0); Host.Step(1); }
        // Twenty frames run unmeasured first, so that one-time allocations of the first scrolls
        // are not counted.
        for (int i = 0; i < 20; i++) Frame();

        var allocating = Framework.FrameAllocations.AllocatingOnceWarm(Frame, 60, out var first);
        // The message shows the first measurement next to the repeated one, which helps to tell a
        // steady allocation from a single disturbance.
        Assert.True(allocating.Count == 0, Framework.FrameAllocations.Describe(first) + "; again " + Framework.FrameAllocations.Describe(allocating));
        Assert.True(page.stageEntryPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_detail_panel_shows_an_empty_description_for_a_placeholder_and_the_characteristics_of_the_scripts()
    {
        var o = new SceneObject("MainMissionDetailPanel", rectTransform: true);
        // Kept inactive until the labels and the three property lines are wired, so the panel is
        // not activated half built.
        o.SetActive(false);
        var panel = o.AddComponent<MainMissionDetailPanel>();
        panel.stage_name = new SceneObject("name", o.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        panel.stage_desc = new SceneObject("desc", o.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        panel.boss_desc_parent = new SceneObject("list", o.Transform, rectTransform: true).Transform;
        for (int i = 0; i < 3; i++)
        {
            var line = new SceneObject("property", panel.boss_desc_parent, rectTransform: true);
            var prop = line.AddComponent<StageProperty>();
            prop.propertyName = new SceneObject("n", line.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
            prop.propertyParam = new SceneObject("p", line.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
            panel.m_StageProperty.Add(prop);
        }
        o.SetActive(true);
        panel.Init(Game.Logic.ConfigMgr.Instance.GetStageConfig("sm_2"), null);
        panel.ReadData();
        panel.UpdateUI();
        Assert.Equal("1-2 " + LanguageMgr.Instance.GetText("STAGE_NAME", "sm_2"), panel.stage_name.Text);
        Assert.Equal("", panel.stage_desc.Text);
        // Takes the length of the second value the script returns, the list of characteristics.
        // Convert copes with whichever number type Lua hands back.
        int listed = Convert.ToInt32(Lua.DoString("local f, l = AdventureModule:GetStageCharacteristic('sm_2'); return #l", "n"));
        Assert.True(listed > 0);
        // The panel has three lines, so a longer list is cut: five characteristics would still
        // show three, while two would leave one line hidden.
        Assert.Equal(Math.Min(listed, 3), panel.m_StageProperty.Count(p => p.SceneObject.ActiveSelf));
        // A characteristic with an empty params text gets no line, so the only entry of this list
        // leaves all three hidden, including those shown before.
        Run("AdventureModule.GetStageCharacteristic = function() return 0, { { name = 'x', params = '' } } end");
        panel.UpdateBossDesc();
        Assert.DoesNotContain(panel.m_StageProperty, p => p.SceneObject.ActiveSelf);
    }
}
