/*
 * Checks the events and world pages of the adventure page by opening the bundled panel on a canvas
 * and reading back its rows, masks and selection. A test usually writes player state or config
 * into the Lua scripts first, then builds the page and switches tabs, because rows take their
 * values when they are built; later changes need a rebuild or an emitted event. The last two tests
 * skip the page and build single tiles by hand. Requests to open a panel are caught by a seam and
 * recorded, so no panel has to load for them.
 */
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>The events and world pages of the adventure page of the bundles on the real scripts.</summary>
[Collection("Global")]
public class EventMissionTests : AdventureTestBase
{
    private readonly List<string> m_Opened = new();

    /// <summary>
    /// The base constructor resets the seams, so the recorder below has to be installed after it,
    /// here in the body; set any earlier it would be wiped.
    /// </summary>
    public EventMissionTests() : base(bundles: true)
    {
        ServiceSeams.OpenPanel = (name, _, _) => m_Opened.Add(name);
    }

    /// <summary>
    /// Builds a fresh page from the bundle under its own canvas. Init comes before OpenDirectly,
    /// and two frames run before the page is handed back, so tests start from an opened page.
    /// </summary>
    private AdventurePanel Page()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Vurn.Engine.UI.Canvas>();
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/main/adventure/AdventurePanel", canvas.Transform, AssetLoader.Instance)!;
        var page = o.GetComponent<AdventurePanel>()!;
        page.Init(MainModule.Adventure);
        page.OpenDirectly();
        Host.Step(2);
        return page;
    }

    private static EventMissionPanel Events(AdventurePanel page) => page.missionPanelGroup!.m_EventMissionPanel!;

    /// <summary>
    /// Tab 2 is the events page and tab 3 the world page. The events panel is returned for either
    /// tab, so a caller that switches to 3 must look at the page itself.
    /// </summary>
    private static EventMissionPanel Switch(AdventurePanel page, int tab)
    {
        page.missionPanelGroup!.tabGroup!.ToggleTarget(tab);
        return Events(page);
    }

    /// <summary>
    /// Visibility is asserted on the row's parent, since that is the object switched on and off for
    /// a row.
    /// </summary>
    private static SceneObject Slot(MissionItemBase row) => row.Transform.Parent!.SceneObject;

    [Fact]
    public void Branches_fill_the_slots_of_their_group_and_type_and_a_branch_without_a_slot_is_left_out()
    {
        var page = Page();
        var events = Switch(page, 2);
        var configs = events.eventMissionConfigs;
        // Dropping the "cliff" group takes away the slot of branch_3, which is then missing from
        // the ids below. The local configs keeps the full array, so its indexes still point at the
        // original slots.
        events.eventMissionConfigs = configs.Where(c => c.group != "cliff").ToArray();
        events.InitEventList(["branch_1", "branch_3", "branch_box_1"]);
        Assert.DoesNotContain(Log.Warnings.Concat(Log.Errors), w => w.Contains("GetAsset Failed") || w.Contains("StageConfig"));
        // The list also holds the three resource rows, not just the branches passed in. Keys are
        // sorted because their order is not part of the check.
        Assert.Equal(["branch_1", "branch_box_1", "res_coin", "res_equip", "res_exp"], events.m_MissionItemIdList.Keys.Order().ToArray());
        Assert.True(Slot(configs[0].missionItem!).ActiveSelf);
        Assert.False(Slot(configs[1].missionItem!).ActiveSelf);
        Assert.False(Slot(configs[3].missionItem!).ActiveSelf);
        Assert.Equal(LanguageMgr.Instance.GetText("BRANCH_NAME", "side"), configs[0].missionItem!.title!.Text);
        Assert.False(configs[0].missionItem!.waitTag!.ActiveSelf);
    }

    /// <summary>
    /// With 100 seconds left the box shows its wait tag and a running timer; with 0 the ready time
    /// equals the current time, which already counts as complete.
    /// </summary>
    [Theory]
    [InlineData(100, true, false)]
    [InlineData(0, false, true)]
    public void A_box_branch_counts_down_to_its_claim_and_then_shows_it_complete(int left, bool waiting, bool complete)
    {
        Run($"local p = require('data.PlayerState').p(); p.box_ready = {{ branch_box_1 = require('common.util').now() + {left} }}");
        var page = Page();
        var events = Switch(page, 2);
        events.InitEventList(["branch_box_1"]);
        var box = (EventMissionItem)events.m_MissionItemIdList["branch_box_1"];
        Assert.Equal(waiting, box.waitTag!.ActiveSelf);
        Assert.Equal(waiting, box.finishTimeLable!.IsRunning);
        Assert.Equal(complete, box.completeBg!.ActiveSelf);
    }

    [Fact]
    public void A_resource_row_below_its_unlock_stage_is_hidden_and_cannot_be_selected()
    {
        // Set before the page is built, because the row compares its unlock stage with the
        // player's record while building.
        Run("ConfigMgr.module_unlock_stage.res_exp = 5");
        var page = Page();
        var events = Switch(page, 2);
        var exp = events.resourceMissionItems.Single(r => r.stageType == "res_exp");
        Assert.False(Slot(exp).ActiveSelf);
        events.SelectMission("res_coin");
        // Selecting the hidden row is ignored, so the id chosen just before stays.
        events.SelectMission("res_exp");
        Assert.Equal("res_coin", events.m_MissionId);
        // Once the record passes the unlock stage the next build shows it.
        Run("require('data.PlayerState').p().adv.record = 6");
        events.InitMissionList();
        Assert.True(Slot(exp).ActiveSelf);
    }

    /// <summary>
    /// Without a stored value (-1) the difficulty is record + 1, so 2 gives 3. A stored 9 is cut to
    /// 5, and a stored 2 wins over a record of 4, which alone would give 5.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1)]
    [InlineData(2, -1, 3)]
    [InlineData(0, 9, 5)]
    [InlineData(4, 2, 2)]
    public void The_difficulty_is_the_stored_one_or_the_record_plus_one_cut_to_the_stage_count(int record, int stored, int difficulty)
    {
        Run($"require('data.PlayerState').p().branches = {{ res_coin = {record} }}");
        // The key is the stage type followed by "Index". For -1 nothing is saved, which leaves the
        // preference absent instead of holding a negative number.
        if (stored >= 0) LocalDataMgr.Instance.SaveInt("res_coinIndex", stored);
        var events = Switch(Page(), 2);
        var coin = events.resourceMissionItems.Single(r => r.stageType == "res_coin");
        Assert.Equal(difficulty, coin.m_Index);
        Assert.Equal("res_coin_" + difficulty, coin.m_StageId);
        Assert.Equal(record > 0, coin.maxLevelText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cost_mask_follows_its_event_with_one_handler_however_often_the_row_is_built()
    {
        // The row now costs 2 keys while the player owns 1, so the mask starts on.
        Run("""
            local row = ConfigMgr.keyed('stage', 'id')['res_equip_1']
            row.cost = 'resource|2|box_key_common'
            require('data.PlayerState').p().items.box_key_common = 1
            """);
        var events = Switch(Page(), 2);
        var equip = events.resourceMissionItems.Single(r => r.stageType == "res_equip");
        Assert.True(equip.mask!.ActiveSelf);
        // A second Init on a live row would leave two handlers if it registered without removing
        // the first.
        equip.Init(new GameData(), 0, 0, 0);
        Run("require('data.PlayerState').p().items.box_key_common = 2; Event.Emit('ResourceChanged.box_key_common')");
        Assert.False(equip.mask.ActiveSelf);
        // One unregister must be enough: with a handler left over, the drop to 0 keys below would
        // switch the mask back on.
        equip.UnRegistUpdateEvents();
        Run("require('data.PlayerState').p().items.box_key_common = 0; Event.Emit('ResourceChanged.box_key_common')");
        Assert.False(equip.mask.ActiveSelf);
        // The coin row was not unregistered, so it still reacts to its own event, here the energy
        // falling to 0.
        var coin = events.resourceMissionItems.Single(r => r.stageType == "res_coin");
        Run("require('data.PlayerState').p().energy = 0; Event.Emit('ENERGY.EnergyChanged')");
        Assert.True(coin.mask!.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_resource_row_reports_its_type_and_difficulty_and_the_world_page_selects_nothing()
    {
        var page = Page();
        var events = Switch(page, 2);
        Assert.False(page.stageEntryPanel!.SceneObject.ActiveSelf);
        events.resourceMissionItems.Single(r => r.stageType == "res_coin").OnSelect(false);
        Assert.Equal((MissionType.Resource, "res_coin"), (page.m_CurrType, page.m_CurrId));
        Assert.True(page.stageEntryPanel.SceneObject.ActiveSelf);
        Assert.Equal("res_coin", events.m_MissionId);
        // Leaving for the world tab changes the page's type and hides the entry panel that the
        // coin row had opened.
        Switch(page, 3);
        Assert.Equal(MissionType.World, page.m_CurrType);
        Assert.False(page.stageEntryPanel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The object stays inactive while the component is added and wired, so the tile is first
    /// activated with its lockIcon in place.
    /// </summary>
    private static T Tile<T>(string name) where T : SpecialBaseEntey, new()
    {
        var o = new SceneObject(name, rectTransform: true);
        o.SetActive(false);
        var tile = o.AddComponent<T>();
        tile.lockIcon = new SceneObject("lock", o.Transform, rectTransform: true);
        o.SetActive(true);
        return tile;
    }

    /// <summary>
    /// Records 0 to 2 lock the tile and 3 frees it. The lock is only an icon: OnPressed asks for
    /// the panel in all four cases.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_hunter_tile_is_locked_below_the_third_stage_and_still_opens_its_panel(int record, bool locked)
    {
        Run($"require('data.PlayerState').p().adv.record = {record}");
        var hunter = Tile<HunterEntry>("Hunter");
        hunter.Init();
        Assert.Equal(locked, hunter.lockIcon!.ActiveSelf);
        hunter.OnPressed("hunter/HunterPanel");
        Assert.Equal(["hunter/HunterPanel"], m_Opened);
    }

    /// <summary>
    /// An answer of 0 hides the tile, 1 shows it open and 2 shows it locked. Put shortly, it is
    /// shown unless 0 and locked unless 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    public void The_fate_tile_shows_itself_while_the_tower_answers_and_locks_unless_it_can_be_entered(int can, bool shown, bool locked)
    {
        Run($"AdventureModule.CanEnterFate = function() return {can} end; AdventureModule.GetFateTowerRecord = function() return 4, 1, 3 end");
        var fate = Tile<FateEntry>("Fate");
        fate.levelLabel = fate.SceneObject.AddComponent<Vurn.Engine.UI.Label>();
        // Switched off first, so that an active tile afterwards proves Init turned it on.
        fate.SceneObject.SetActive(false);
        fate.Init();
        Assert.Equal(shown, fate.SceneObject.ActiveSelf);
        Assert.Equal(locked, fate.lockIcon!.ActiveSelf);
        // The tile hidden by answer 0 is switched on by hand, so the frame below runs on an active
        // tile in every case.
        fate.SceneObject.SetActive(true);
        Host.Step(1);
        Assert.Equal(5, fate.m_MaxLevel);
    }
}
