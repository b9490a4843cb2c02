/*
 * Opens GeniusInfoPanel on node records and checks which parts, texts and locks it shows. The
 * level and research flag come from the record passed to Open, while conditions, coins and running
 * research come from the Lua player state, so a test sets both sides to match. Research tests call
 * StartResearch or QuickCompleteResearch and let Ticks bring the answer from the scripts, after
 * which the panel changes the same record it was opened with.
 */
using Game;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>The talent info panel of the bundles on the real scripts: its parts per state, costs, times, conditions and research.</summary>
[Collection("Global")]
public sealed class InfoPanelTests : GeniusTestBase
{
    /// <summary>
    /// The panel keeps the record it is given, which is why tests can read the Upgrade flag from
    /// their own node afterwards. Opening and filling take frames, hence the settle before the
    /// lookup.
    /// </summary>
    private GeniusInfoPanel Open(GameData node)
    {
        UIMgr.Instance.OpenPanel(GeniusInfoPanel.PANEL_NAME, node);
        Settle(10);
        var panel = UIMgr.Instance.GetOpenedPanel(GeniusInfoPanel.PANEL_NAME) as GeniusInfoPanel;
        Assert.NotNull(panel);
        return panel!;
    }

    /// <summary>
    /// Lists the active parts in the fixed order of the array, whatever their place on screen, so
    /// one string also proves that the unnamed parts are hidden.
    /// </summary>
    private static string Parts(GeniusInfoPanel p) => string.Join(" ",
        new[] { ("description", p.part_description), ("study", p.part_study), ("researching", p.part_researching), ("condition", p.part_condition) }
            .Where(x => x.Item2!.ActiveSelf).Select(x => x.Item1));

    [Fact]
    public void Each_state_shows_its_parts_level_line_and_lock()
    {
        Levels(("1", 3), ("2", 2));
        var maxed = Open(Node("1", 3));
        Assert.Equal("description", Parts(maxed));
        Assert.Equal("Max level", maxed.level_text!.Text);
        Assert.False(maxed.icon!.lock_icon!.ActiveSelf);

        var open = Open(Node("3", 0));
        Assert.Equal("description study", Parts(open));
        Assert.Equal("", open.level_text!.Text);
        Assert.False(open.icon!.lock_icon!.ActiveSelf);

        var running = Open(Node("2", 2, upgrade: true));
        Assert.Equal("description researching", Parts(running));
        Assert.Equal("Lv.2/Lv.5", running.level_text!.Text);

        // Lowers talent 1 from 3 to 1, below the level 2 that node "20" asks for; with the old
        // level the second condition would not fail.
        Levels(("1", 1));
        var locked = Open(Node("20", 0));
        Assert.Equal("description condition", Parts(locked));
        Assert.True(locked.icon!.lock_icon!.ActiveSelf);
        // Inactive rows are skipped, as the list can hold rows that the current node does not use.
        Assert.Equal(["Research a neighbouring talent first", "Research talent 1 to level 2"],
            locked.conditions.Where(c => c.SceneObject.ActiveSelf).Select(c => c.content!.Text));
    }

    /// <summary>
    /// With a price of 500, 400 coins turn it red and exactly 500 do not, so the limit itself
    /// counts as affordable.
    /// </summary>
    [Theory]
    [InlineData(400, "<color=#CE2D2B>500</color>")]
    [InlineData(500, "500")]
    public void A_price_above_the_coins_is_shown_in_red(int coins, string shown)
    {
        // Changes the loaded table row before the panel opens. The time is 90061 = 25 * 3600 + 60
        // + 1, and the day is folded into the hours.
        Run("for _, r in ipairs(ConfigMgr.rows('technology')) do if r.id == '1' then r.cost = 500; r.time = 90061 end end");
        Coins(coins);
        var panel = Open(Node("1", 0));
        Assert.Equal(shown, panel.cost_coin!.number_label!.Text);
        // One day, an hour, a minute and a second.
        Assert.Equal("25:01:01", panel.cost_time!.Text);
    }

    [Fact]
    public void A_condition_row_passes_the_pieces_of_its_parameter_and_shows_its_state()
    {
        var panel = Open(Node("20", 0));
        // Reuses a row already filled for node "20", so Init must replace its text and icons.
        // "7-4" is split at the dash into talent 7 and level 4, and a lock_state of 1 shows the
        // unlock icon.
        var row = panel.conditions[0];
        var record = new GameData();
        record.Set("id", "techLevel");
        record.Set("params", "7-4");
        record.Set("lock_state", 1);
        row.Init(record);
        Assert.Equal("Research talent 7 to level 4", row.content!.Text);
        Assert.True(row.unlock_icon!.SceneObject.ActiveSelf);
        Assert.False(row.lock_icon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_start_of_another_node_changes_nothing_and_of_the_shown_node_turns_to_research()
    {
        Record("ON_UPGRADE_GENIUS");
        Coins(1000);
        var node = Node("1", 0);
        var panel = Open(node);
        // Reports a successful start of node "2" while "1" is shown; the panel must compare ids
        // before it touches its record or emits an event.
        Lua.FireEvent(null, "RESEARCH.START", 1, "2");
        Assert.False(node.GetBool("Upgrade"));
        Assert.Equal("description study", Parts(panel));
        Assert.Empty(Events);
        panel.StartResearch();
        Ticks(3);
        Assert.True(node.GetBool("Upgrade"));
        Assert.Equal("description researching", Parts(panel));
        var (name, data) = Assert.Single(Events);
        // The event carries the very record the test holds, not a copy, so other listeners see the
        // flag set on it.
        Assert.Same(node, data);
        Assert.NotEqual("", panel.finsh_time!.time_label!.Text);
    }

    [Fact]
    public void A_refused_start_shows_the_reason_and_spends_nothing()
    {
        Coins(1000);
        // Puts talent "3" in the active slot so that the start is refused. The 1000 coins rule out
        // the price as the reason.
        Run("require('data.PlayerState').p().tech.research.active = { id = '3', end_time = 1 }");
        var panel = Open(Node("1", 0));
        panel.StartResearch();
        Ticks(3);
        Assert.Equal(["Another talent of this tree is being researched"], Tips);
        Assert.Equal("description study", Parts(panel));
    }

    [Fact]
    public void After_the_shown_node_completes_the_countdown_runs_out_and_the_next_level_shows()
    {
        Coins(1000);
        var node = Node("1", 0);
        var panel = Open(node);
        panel.StartResearch();
        Ticks(3);
        // The tree raises the shown record's level with the completion.
        node.Set("level", 1);
        panel.QuickCompleteResearch();
        Ticks(3);
        Assert.False(node.GetBool("Upgrade"));
        // The Upgrade flag is cleared as soon as the answer arrives, but the study part is checked
        // only after further frames, in which the countdown runs out.
        Settle(6);
        Assert.Equal("description study", Parts(panel));
        Assert.Equal("Lv.1/Lv.3", panel.level_text!.Text);
    }
}
