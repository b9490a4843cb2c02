/*
 * Tests prepare the player or replace a PotentialModule function in Lua, open the page through the
 * base's Page(), and compare its widgets with what the scripts answered. Preparation comes first
 * because the page takes its record while opening; a test that changes the record later has to
 * parse and refresh by hand. Time moves through Settle, so waits are exact frame counts.
 */
using Game;
using Game.UI;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Potential;

/// <summary>The potential page of the bundles on the real scripts: its numbers, the open button, the assistant slot and the periodic redraw.</summary>
[Collection("Global")]
public sealed class PageTests : PotentialTestBase
{
    /// <summary>
    /// Swaps the Lua function for one that returns just these fields, so a field left out reads as
    /// nil.
    /// </summary>
    private void PanelInfo(string fields) =>
        Run("PotentialModule.GetPotentialPanelInfo = function() return { " + fields + " } end");

    [Theory]
    [InlineData(15, 40, 0.38f, "EXP 15/40")]
    [InlineData(3, 0, 0f, "EXP 3/0")]
    [InlineData(40, 40, 1f, "EXP 40/40")]
    public void The_level_bar_fills_to_two_decimals_half_to_even(int cur, int max, float fill, string text)
    {
        // 15/40 is 0.375, midway between two steps, and goes to the even 0.38; a maximum of 0 must
        // give an empty bar instead of a division by zero.
        PanelInfo($"mainLevel = 2, curExp = {cur}, maxExp = {max}, skLimit = 12");
        var page = Page();
        Assert.Equal(fill, page.levelBar!.FillAmount);
        Assert.False(float.IsNaN(page.levelBar.FillAmount));
        Assert.Equal(text, page.expNum!.Text);
        Assert.Equal("2", page.levelNum!.Text);
        Assert.Equal("/12", page.skMax!.Text);
    }

    /// <summary>The count before the cap follows the "sk" held: after boxes are opened it no longer shows the old holding.</summary>
    [Fact]
    public void The_box_counter_follows_the_sk_held()
    {
        Res("sk", 5);
        var page = Page();
        var count = page.SceneObject.Transform.Find("Root/Info/SkBar/Sk")!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!;
        Assert.Equal("5", count.Text);
        OnPlayer("p.res.sk = 0; Event.Emit('ResourceChanged.sk', 0)");
        Settle(60);
        Assert.Equal("0", count.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void The_open_button_asks_for_boxes_only_with_sk(int sk, bool asked)
    {
        Res("sk", sk);
        Spy("OpenBox");
        var page = Page();
        page.BtnOpenBox();
        Assert.Equal(asked ? 1 : 0, Calls());
        // Tips and the panel are added up so that either way of saying "not enough" passes, while
        // both together, or either one when sk is held, fails.
        Assert.Equal(asked ? 0 : 1, Tips.Count + (UIMgr.Instance.IsPanelOpened("common/ItemNotEnoughPanel") ? 1 : 0));
    }

    [Theory]
    [InlineData(0, 0, "Open x0")]
    [InlineData(3, 1, "Open x3")]
    public void The_open_picture_and_label_follow_the_box_count(int boxes, int sprite, string label)
    {
        PanelInfo($"boxCount = {boxes}");
        var page = Page();
        Assert.Same(page.openImgs[sprite], page.img_open!.Sprite);
        Assert.NotSame(page.openImgs[1 - sprite], page.img_open.Sprite);
        Assert.Equal(label, page.tmp_openBtn!.Text);
    }

    [Theory]
    [InlineData("petId = '0'", false)]
    [InlineData("petId = ''", false)]
    [InlineData("", false)]
    [InlineData("petId = '2'", true)]
    public void The_assistant_slot_shows_a_pet_only_for_a_pet_id(string field, bool shown)
    {
        // An empty argument makes the script return {}, so a missing petId is tried beside '' and
        // '0'.
        PanelInfo(field);
        var page = Page();
        Assert.Equal(!shown, page.addBtn!.enabled);
        Assert.Equal(shown, page.mask!.ActiveSelf);
        Assert.Equal(shown, page.petEntry!.SceneObject.ActiveSelf);
        if (shown) Assert.Equal("2", page.petEntry.m_PetData!.GetString("pet_id"));
    }

    [Fact]
    public void Energy_shows_the_limit_of_its_own_query_and_the_pet_share_only_above_zero()
    {
        PanelInfo("energy = 30, energyLimit = 55, petEnergy = 0, energyRecover = 12");
        // The record's energyLimit of 55 differs on purpose: the 140 shown must come from this
        // function.
        Run("PotentialModule.GetEnergyLimit = function() return 140 end");
        var page = Page();
        Assert.Equal("30/140", page.tmp_energy!.Text);
        Assert.False(page.tmp_petEnergy!.SceneObject.ActiveSelf);
        Assert.Equal("+12/h", page.energyLimit!.Text);
        PanelInfo("energy = 30, petEnergy = 4");
        // The refresh draws from the parsed record, so the new stub has no effect until it is
        // parsed.
        page.ParsePanelData();
        page.RefreshPrograss();
        Assert.True(page.tmp_petEnergy.SceneObject.ActiveSelf);
        Assert.Equal("+4/h", page.tmp_petEnergy.Text);
    }

    [Fact]
    public void The_page_redraws_from_its_record_only_after_more_than_ten_seconds()
    {
        var page = Page();
        page.timer = 0;
        page.tmp_energy!.Text = "stale";
        // 320 frames of 1/32 s sum to exactly 10 without rounding, which is not yet more than 10;
        // the next frame passes the limit, redraws and sets the timer back to 0.
        Settle(10 * Fps);
        Assert.Equal("stale", page.tmp_energy.Text);
        Settle(1);
        Assert.NotEqual("stale", page.tmp_energy.Text);
        Assert.Equal(0, page.timer);
    }

    [Fact]
    public void The_list_shows_every_item_of_the_scripts_in_their_order()
    {
        Item("pot_5", 2, 0);
        var page = Page();
        Assert.Equal(9, page.itemList.Count);
        Assert.Equal("pot_5", page.itemList[0].Id);
        Assert.Equal(PotentialItemState.Unlock, page.itemList[0].State);
        // Row 0 of the view must carry the same item as itemList[0], which ties the drawn list to
        // the data.
        var first = page.scrollView!.GetItem(0)!.GetComponent<PotentialItem>()!;
        Assert.Equal("pot_5", first.Data!.GetString("id"));
    }
}
