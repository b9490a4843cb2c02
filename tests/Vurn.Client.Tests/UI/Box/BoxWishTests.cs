/*
 * Builds the box wish panels from their templates and plays them against the real Lua scripts,
 * whose state and functions a test may change through Run. Made creates a panel and notes its
 * object, Entry uses it to reach the wish entry inside a box panel, and Wish writes the wish that
 * the panels read back. What a panel does in return is checked on its visible objects, in the list
 * of opened panels, or by asking BoxModule again. Dispose destroys the noted objects before the
 * base class takes down its own.
 */
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.UI.Store;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Box;

/// <summary>
/// Box wishes on the shipped templates and the real scripts: the entry and selection without a wish, the pool
/// check asking no further than the first pool that holds the wish, the reset of a wish no watched pool holds,
/// lists reusing their icons in the scripts' new order, the confirmation and the reset notice's guard.
/// </summary>
[Collection("Global")]
public class BoxWishTests : StoreTestBase
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this list holds just the objects of the
    /// running test.
    /// </summary>
    private readonly List<Vurn.Engine.SceneObject> m_Made = new();

    /// <summary>A shipped template's instance, destroyed with the test so nothing of it listens on.</summary>
    private T Made<T>(string path) where T : Vurn.Engine.Behaviour
    {
        var c = Shipped<T>(path);
        m_Made.Add(c.SceneObject);
        return c;
    }

    /// <summary>
    /// The panels go first, so that their own teardown still finds whatever the base class disposes
    /// of afterwards.
    /// </summary>
    public override void Dispose()
    {
        foreach (var o in m_Made) Vurn.Engine.SceneObject.DestroyImmediate(o);
        base.Dispose();
    }

    /// <summary>
    /// Only assigns the script's field. A test therefore wishes before it builds the entry, or
    /// calls DrawWish itself when the entry already exists.
    /// </summary>
    private void Wish(int id) => Run($"require('data.PlayerState').p().wish = {id}");

    private BoxWishEntry Entry() => Made<BoxPanel>("box/BoxPanel").SceneObject.GetComponentInChildren<BoxWishEntry>()!;

    [Fact]
    public void Without_a_wish_the_entry_icon_and_the_current_wish_and_cancel_are_hidden()
    {
        var entry = Entry();
        Assert.False(entry.wishIcon!.SceneObject.ActiveSelf);
        var select = Made<BoxWishSelectPanel>("box/BoxWishSelectPanel");
        select.Init(new GameData(), null);
        Assert.False(select.currWishObj!.ActiveSelf);
        Assert.False(select.btnCancel!.ActiveSelf);
        Wish(2001);
        entry.DrawWish();
        Assert.True(entry.wishIcon.SceneObject.ActiveSelf);
        Assert.Equal(2001, entry.wishIcon.m_Data!.GetInt("id"));
    }

    [Fact]
    public void A_wish_in_the_second_of_three_pools_stays_and_the_third_is_not_asked()
    {
        Wish(1002);
        // The wrapper logs each pool and then passes the call to the real function, so the answers
        // stay those of the scripts.
        Run("ASKED = {}; local real = BoxModule.IsWishInPool; BoxModule.IsWishInPool = function(self, id, pool) ASKED[#ASKED + 1] = pool; return real(self, id, pool) end");
        var entry = Entry();
        // Drops whatever building the entry has logged, so that the list below comes from the
        // explicit CheckWish alone.
        Run("ASKED = {}");
        entry.CheckWish();
        Assert.Equal("pool_1,pool_2", Lua.DoString("return table.concat(ASKED, ',')", "asked"));
        Assert.DoesNotContain(BoxWishResetPanel.PANEL_NAME, Opened);
    }

    [Fact]
    public void An_empty_pool_list_resets_the_wish_and_shows_the_notice()
    {
        Wish(1001);
        var entry = Entry();
        // With no pool to ask, nothing can hold 1001, so the check ends in a reset and the
        // script's wish reads 0.
        entry.poolList = [];
        entry.CheckWish();
        Ticks(2);
        Assert.Equal(0, Convert.ToInt32(Lua.RunGlobalTableFunction("BoxModule", "GetPlayerWishEquip")));
        Assert.Contains(BoxWishResetPanel.PANEL_NAME, Opened);
    }

    [Fact]
    public void A_list_in_a_new_order_reuses_its_icons_in_that_order()
    {
        var list = Made<BoxWishSelectPanel>("box/BoxWishSelectPanel").SceneObject.GetComponentInChildren<BoxWishSelectList>()!;
        list.iconPrefab = ObjectTemplate.Parse("BoxWishSelectIcon", File.ReadAllText(Path.Combine(ScriptRoot, "..", "ui", "panel", "box", "BoxWishSelectIcon.prefab")));
        list.Fill();
        var first = Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).SceneObject.GetComponent<BoxWishSelectIcon>()!).ToList();
        Assert.Equal([1001, 2001, 5001, 6001], first.ConvertAll(i => i.m_Data!.GetInt("id")));
        // Hands out the same four pieces backwards, so only their order differs between the two
        // fills.
        Run("local real = BoxModule.GetCanWishEquipList; BoxModule.GetCanWishEquipList = function(self, pool) local l = real(self, pool); local r = {}; for i = #l, 1, -1 do r[#r + 1] = l[i] end return r end");
        list.Fill();
        var again = Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).SceneObject.GetComponent<BoxWishSelectIcon>()!).ToList();
        Assert.Equal([6001, 5001, 2001, 1001], again.ConvertAll(i => i.m_Data!.GetInt("id")));
        Assert.Equal(4, again.Count);
        // Four icons with four different ids, each found among the first ones, means that no icon
        // was created or lost.
        Assert.All(again, i => Assert.Contains(i, first));
    }

    [Fact]
    public void The_confirmation_names_the_piece_and_wishes_it_and_a_piece_that_cannot_be_wished_has_no_button()
    {
        var item = new GameData();
        item.Set("id", 1002);
        item.Set("icon", "item/blade.png");
        item.Set("type", "weapon");
        var data = new GameData();
        data.Set("equip_data", item);
        var confirm = Made<BoxWishConfirmPanel>("box/BoxWishConfirmPanel");
        confirm.openMethod = confirm.closeMethod = OpenMethod.Direct;
        confirm.Init(data, null);
        Assert.Equal("EQUIP/1002", confirm.nameLabel!.Text);
        Assert.True(confirm.attributeLabel!.SceneObject.ActiveSelf);
        Assert.True(confirm.wishBtn!.ActiveSelf);
        confirm.OnPressedConfirm();
        Ticks(2);
        Assert.Equal(1002, Convert.ToInt32(Lua.RunGlobalTableFunction("BoxModule", "GetPlayerWishEquip")));
        // The first panel got no canWish at all and showed its button, so a missing key counts as
        // allowed and only an explicit false hides it.
        data.Set("canWish", false);
        var other = Made<BoxWishConfirmPanel>("box/BoxWishConfirmPanel");
        other.Init(data, null);
        Assert.False(other.wishBtn!.ActiveSelf);
    }

    [Fact]
    public void The_reset_notice_ignores_presses_in_its_first_second()
    {
        var notice = Made<BoxWishResetPanel>("box/BoxWishResetPanel");
        notice.openMethod = notice.closeMethod = OpenMethod.Direct;
        notice.Init(new GameData(), null);
        notice.Open();
        // Half a second is inside the guard, so the press is dropped. The next tick brings the
        // total to 1.2 s, and the same press closes the notice.
        notice.Tick(0.5f);
        notice.OnPressedBlank();
        Assert.Equal(UIPanelState.Opened, notice.state);
        notice.Tick(0.7f);
        notice.OnPressedBlank();
        Assert.Equal(UIPanelState.Closed, notice.state);
    }
}
