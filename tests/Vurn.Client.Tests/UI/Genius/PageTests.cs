/*
 * Opens the shipped genius page and checks its tree against the player's state and the technology
 * scripts. Page instantiates the prefab, initialises and opens it; the tests then work on
 * page.genius, whose data_dic holds a level per node id and whose dic_genius holds the node icons.
 * State changed directly, through Levels or a Lua chunk, is written before the page opens or is
 * followed by UpdateTechnology, while research run through requests reaches the page by itself.
 * Settle and Ticks give animations and answers time to arrive before each check.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>The genius page of the bundles on the real scripts: the level table, the layout, selection and completion.</summary>
[Collection("Global")]
public sealed class PageTests : GeniusTestBase
{
    /// <summary>
    /// Init has to come before OpenDirectly, and three settled frames follow before a test reads
    /// the nodes. Whatever a test wants the page to find on opening must be set before this call.
    /// </summary>
    private GeniusPanel Page()
    {
        var o = ObjectTemplate.Instantiate(MainUI.PAGE_FOLDER + GeniusPanel.PANEL_NAME, Canvas.Transform, AssetLoader.Instance);
        var page = o!.GetComponent<GeniusPanel>()!;
        page.Init(MainModule.Genius);
        page.OpenDirectly();
        Settle(3);
        return page;
    }

    [Fact]
    public void A_level_of_zero_opens_nothing_and_a_level_opens_the_neighbours()
    {
        var show = Page().genius!;
        // In data_dic, 0 is a node that may be researched and -1 a locked one. Node 1 starts open,
        // node 2 locked.
        Assert.Equal(0, show.data_dic["1"]);
        Assert.Equal(-1, show.data_dic["2"]);
        Assert.Equal(20, show.dic_genius.Count);
        Assert.DoesNotContain(show.data_dic.Keys, id => int.Parse(id) > 20);
        // Levels changes the player's state behind the page, so UpdateTechnology is needed to read
        // it again. Node 2, a neighbour of 1, goes from -1 to 0, while node 8 stays locked.
        Levels(("1", 2));
        show.UpdateTechnology();
        Assert.Equal(2, show.data_dic["1"]);
        Assert.Equal(0, show.data_dic["2"]);
        Assert.Equal(-1, show.data_dic["8"]);
    }

    [Fact]
    public void Cells_lie_on_the_hexagonal_grid()
    {
        var show = Page().genius!;
        // These samples fit x = 110a + 55b and y = 80b for a cell written a|b: 1|2 gives 110 + 110
        // = 220 and 160, and -1|2 gives -110 + 110 = 0.
        Assert.Equal(new Vector2(220, 160), show.ParsePos("1|2"));
        Assert.Equal(new Vector2(0, 160), show.ParsePos("-1|2"));
        Assert.Equal(Vector2.Zero, show.ParsePos("0|0"));
        Assert.Equal(show.ParsePos("1|0"), show.dic_genius["2"].RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Selecting_a_node_announces_it_and_opens_its_info_panel()
    {
        Record("ON_SELECT_GENIUS", "ON_SELECT_GENIUS1");
        var show = Page().genius!;
        show.dic_genius["1"].OnPressedIcon();
        Settle(10);
        Assert.Equal(["ON_SELECT_GENIUS", "ON_SELECT_GENIUS1"], Events.Select(e => e.name));
        // The event carries the node's own data object, not a copy, so Same is used.
        Assert.Same(show.dic_genius["1"].GetGeniusData(), Events[0].data);
        Assert.True(UIMgr.Instance.IsPanelOpened(GeniusInfoPanel.PANEL_NAME));
        Assert.Equal(-800, show.desc_panel!.AnchoredPosition.X, 1);
        // Cancelling must undo both effects of the selection: the info panel closes and desc_panel
        // slides back from -800 to 0.
        GlobalEvent.Emit("ON_CANCEL_SELECT_GENIUS");
        Settle(10);
        Assert.False(UIMgr.Instance.IsPanelOpened(GeniusInfoPanel.PANEL_NAME));
        Assert.Equal(0, show.desc_panel.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_tap_on_a_node_through_the_map_selects_it()
    {
        var show = Page().genius!;
        var icon = show.dic_genius["2"];
        var screen = icon.RectTransform!.LocalToScreen(Vector2.Zero);
        // Screen points count y upwards and window pixels downwards, so y is taken from the height
        // of 720.
        var window = new Vector2(screen.X, 720 - screen.Y);
        Host.World.Input.FeedPointer(0, window, true);
        // A frame passes between press and release, so that the input system sees both states.
        Settle(1);
        Host.World.Input.FeedPointer(0, window, false);
        Settle(10);
        Assert.True(UIMgr.Instance.IsPanelOpened(GeniusInfoPanel.PANEL_NAME), string.Join("\n", Log.Errors.Concat(Log.Warnings)));
        Assert.True(icon.select_icon!.ActiveSelf);
    }

    [Fact]
    public void Completions_raise_the_level_and_the_summary_gains_a_line()
    {
        var levels = new List<int>();
        GlobalEvent.On("ON_COMPLETE_GENIUS", e => levels.Add(e.GetGameData("data")!.GetInt("level")));
        Coins(5000);
        var page = Page();
        var show = page.genius!;
        for (int level = 1; level <= 2; level++)
        {
            // Each round starts research and finishes it at once, with ticks after each request
            // for its answer. UpdateTechnology is not called: the completion itself must update
            // data_dic and the icon.
            Lua.RunGlobalTableFunction("TechnologyModule", "RequestStartResearch", "1");
            Ticks(3);
            Lua.RunGlobalTableFunction("TechnologyModule", "RequestQuickCompleteUpgrade", "1");
            Ticks(3);
            Assert.Equal(level, show.data_dic["1"]);
            Assert.Equal(level, show.dic_genius["1"].level);
        }
        Assert.Equal([1, 2], levels);
        Assert.Equal(20, show.dic_genius.Count);
        // Two completions of one node leave a single summary line, rewritten to level 2.
        var line = Assert.Single(page.genius_summary!.m_item_dic.Values);
        Assert.Equal("Sharpening  Lv.2", line.content!.Text);
        Assert.NotEqual("0", page.fightPointText!.Text);
    }

    [Fact]
    public void Opening_the_page_during_research_announces_it_for_its_own_group_only()
    {
        Record("ON_UPGRADE_GENIUS");
        Levels(("1", 1));
        // Both groups get running research, ending 500 seconds from now, before the page opens.
        // Node 2 is in the active group shown here and node 21 in the passive one, so a single
        // event for 2 is expected.
        Run("local r = require('data.PlayerState').p().tech.research; r.active = { id = '2', end_time = os.time() + 500 }; r.passive = { id = '21', end_time = os.time() + 500 }");
        var show = Page().genius!;
        var (_, data) = Assert.Single(Events);
        Assert.Equal("2", data!.GetString("id"));
        Assert.True(show.dic_genius["2"].working_icon!.ActiveSelf);
    }

    [Fact]
    public void A_missing_neighbour_and_two_nodes_on_one_cell_are_reported_once_and_the_rest_draws()
    {
        Levels(("1", 1));
        var config = Game.Logic.ConfigMgr.Instance;
        // Breaks the loaded table in two ways before the page reads it: node 1 names an unknown
        // neighbour, and node 9 moves onto node 8's cell. The later UpdateTechnology goes over the
        // table again to prove that neither error is logged twice.
        config.GetTechnologyItemConfig("1")!.Set("around_id", "2|nowhere|3");
        config.GetTechnologyItemConfig("9")!.Set("pos", config.GetTechnologyItemConfig("8")!.GetString("pos"));
        var show = Page().genius!;
        show.UpdateTechnology();
        Settle(2);
        Assert.Single(Log.Errors, e => e.Contains("nowhere"));
        Assert.Single(Log.Errors, e => e.Contains("one cell"));
        Assert.Equal(20, show.dic_genius.Count);
    }
}
