/*
 * Builds talent icons through ItemMgr.GetGeniusIcon and checks what they draw for a node record.
 * The record's level chooses background and gauge, while the unknown picture also depends on the
 * player's levels in the scripts, which Levels changes. Icons come from a pool and listen to the
 * global selection events, so leftovers of an earlier node and the panel exception are tested as
 * well.
 */
using System.Numerics;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>The talent node icon of the bundles over the real scripts: background, picture, gauge, fade and marks.</summary>
[Collection("Global")]
public sealed class IconTests : GeniusTestBase
{
    /// <summary>
    /// A gauge height above zero resizes the slider in the creation callback, so that separators
    /// and fill can be checked against a known height; zero keeps the size from the bundle.
    /// </summary>
    private GeniusIcon Icon(GameData node, float gaugeHeight = 0)
    {
        var icon = ItemMgr.Instance.GetGeniusIcon(node, Canvas.Transform, null, i =>
        {
            if (gaugeHeight > 0) ((RectTransform)i.upgrade_slider!.Transform).SizeDelta = new Vector2(10, gaugeHeight);
        });
        Assert.NotNull(icon);
        return icon!;
    }

    private static string Bg(GeniusIcon icon) => icon.bg!.Sprite?.Name ?? "";
    private static string Picture(GeniusIcon icon) => icon.icon!.Sprite?.Name ?? "";

    /// <summary>
    /// Counts active bars only, since the icon may hold more bars than the node needs.
    /// </summary>
    private static List<float> Separators(GeniusIcon icon) =>
        icon.slider_bars.Where(b => b.ActiveSelf).Select(b => ((RectTransform)b.Transform).AnchoredPosition.Y).ToList();

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void Levels_minus_one_and_zero_are_drawn_alike_as_locked(int level)
    {
        var icon = Icon(Node("2", level));
        Assert.EndsWith("ui_te_ic_2_a.png", Bg(icon));
        Assert.True(icon.m_lock_state);
        Assert.Equal(GeniusIcon.LockedAlpha, icon.group!.Alpha);
        Assert.False(icon.upgrade_slider!.ActiveSelf);
        Assert.EndsWith("ic_crit.png", Picture(icon));
    }

    [Fact]
    public void Level_three_of_five_has_four_separators_and_a_fill_of_61()
    {
        // At a height of 100 five levels give steps of 20, so the four inner borders lie at 20,
        // 40, 60 and 80. The fill is 3/5 of 100 plus 1.
        var icon = Icon(Node("2", 3), gaugeHeight: 100);
        Assert.Equal([20f, 40f, 60f, 80f], Separators(icon));
        Assert.Equal(61, icon.fill_icon_rect!.SizeDelta.Y, 3);
        Assert.EndsWith("ui_te_ic_2_b.png", Bg(icon));
        Assert.Equal(1, icon.group!.Alpha);
        // Raised to the top the gauge goes and the family's own maximum shows.
        icon.SetLevel(5);
        Assert.False(icon.upgrade_slider!.ActiveSelf);
        Assert.Empty(Separators(icon));
        Assert.EndsWith("ui_te_ic_2_c.png", Bg(icon));
    }

    [Fact]
    public void A_node_of_one_level_has_no_separators_and_at_that_level_no_gauge()
    {
        // One level has no inner border to mark, and level 1 is already the maximum here, which
        // hides the gauge.
        var icon = Icon(Node("10", 1), gaugeHeight: 100);
        Assert.Empty(Separators(icon));
        Assert.False(icon.upgrade_slider!.ActiveSelf);
        Assert.False(icon.m_lock_state);
    }

    [Fact]
    public void A_hidden_node_shows_the_unknown_picture_only_while_its_conditions_fail()
    {
        // The node's level is 0 in both halves; only the player's levels change between them, so
        // the new look comes from the conditions alone.
        var locked = Icon(Node("10", 0));
        Assert.EndsWith("ui_te_ic_unk.png", Picture(locked));
        Assert.Equal(GeniusIcon.LockedAlpha, locked.group!.Alpha);
        // A researched neighbour opens it: own picture, full alpha, though still hidden by the table.
        Levels(("1", 1), ("3", 1));
        var open = Icon(Node("10", 0));
        Assert.EndsWith("ic_atk.png", Picture(open));
        Assert.Equal(1, open.group!.Alpha);
        Assert.False(open.m_lock_state);
    }

    [Fact]
    public void A_pooled_icon_of_a_researched_node_is_never_unknown()
    {
        var first = Icon(Node("10", 0));
        Assert.EndsWith("ui_te_ic_unk.png", Picture(first));
        // Hands the icon back while it still wears the unknown picture and the faded alpha.
        // Assert.Same proves that the same object returns, so the later checks show that each of
        // these was set anew.
        first.RemoveSelf();
        var again = Icon(Node("10", 1));
        Assert.Same(first, again);
        Assert.EndsWith("ic_atk.png", Picture(again));
        Assert.Equal(1, again.group!.Alpha);
        Assert.Equal("10", again.id);
    }

    [Fact]
    public void The_selection_frame_follows_the_selection_events_except_on_panel_icons()
    {
        var tree = Icon(Node("2", 1));
        var panel = Icon(Node("2", 1));
        // Both icons show node "2", so this flag is the only difference between them when the
        // event arrives.
        panel.optional = true;
        var select = new GameEvent("ON_SELECT_GENIUS");
        select.Set("data", Node("2", 1));
        GlobalEvent.Emit(select);
        Assert.True(tree.select_icon!.ActiveSelf);
        Assert.False(panel.select_icon!.ActiveSelf);
        var other = new GameEvent("ON_SELECT_GENIUS");
        other.Set("data", Node("3", 0));
        GlobalEvent.Emit(other);
        Assert.False(tree.select_icon.ActiveSelf);
        // Selects the node again first, because the frame was already off and the cancel would
        // otherwise prove nothing.
        GlobalEvent.Emit(select);
        GlobalEvent.Emit("ON_CANCEL_SELECT_GENIUS");
        Assert.False(tree.select_icon.ActiveSelf);
    }

    [Fact]
    public void A_record_without_an_id_draws_nothing_and_says_so()
    {
        // The icon object is still returned without an id; its id is an empty string, not null,
        // and the error goes to the log.
        var icon = Icon(new GameData());
        Assert.Contains(Log.Errors, e => e.Contains("item data has no id!"));
        Assert.Equal("", icon.id);
    }
}
