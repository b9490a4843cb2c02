/*
 * Checks the Lua rules of potential, mostly by calling the request handlers directly on the
 * player's state and reading that state back through Eval. Such calls answer at once, with no
 * frames to wait for. Two tests go through the real page instead, to show that requests, replies
 * and redraws fit together; those need Settle before the result can be read. Every set-up must run
 * before the request, as the handlers judge the state they find.
 */
using Game;
using Game.UI;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Potential;

/// <summary>
/// The offline rules of potential, asked directly as a server would be: every request is checked on the player's
/// own state, and a refusal answers 0 and changes nothing.
/// </summary>
[Collection("Global")]
public sealed class RulesTests : PotentialTestBase
{
    /// <summary>
    /// Looks the handler up by its full name and calls it with a Lua table literal and the live
    /// player, so whatever it changes stays for later reads; just ret_code comes back.
    /// </summary>
    private int Ask(string request, string data = "{}") =>
        Convert.ToInt32(Eval($"require('data.Rules')['POTENTIAL.{request}']({data}, require('data.PlayerState').p()).ret_code"));

    private int Int(string expr) => Convert.ToInt32(Eval(expr));

    /// <summary>
    /// Flattens what a request could spend or grant into one string, so that "nothing changed" is a
    /// single comparison. An item the player lacks reads as nil/nil. Values go through tostring
    /// because table.concat refuses nil and booleans. A state not listed here, such as energy, is
    /// not compared.
    /// </summary>
    private string State() => Convert.ToString(Eval(
        "(function() local S = require('data.PlayerState'); local p = S.p(); local out = { S.amount('sk'), S.amount('sp'), S.amount('srt'), S.amount('coin'), S.amount('gem'), p.potential.main_level, p.potential.exp, p.potential.assist_pet }" +
        " for _, id in ipairs({ 'pot_1', 'pot_2', 'pot_3', 'pot_4', 'pot_5' }) do local it = p.potential.items[id] or {}; out[#out + 1] = id .. ':' .. tostring(it.level) .. '/' .. tostring(it.count) end" +
        " local shop = p.potential.shop.offers or {}; for _, o in ipairs(shop) do out[#out + 1] = o.id .. '=' .. o.state end" +
        " for i, v in ipairs(out) do out[i] = tostring(v) end return table.concat(out, ' ') end)()"))!;

    /// <summary>
    /// Rows leave one condition unmet and are generous with the rest, so the refusal has one cause:
    /// 99 fragments and 99999 coins at level 10 leave the level, while 3 fragments with 299 coins
    /// leave the price.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // set-up, request, data
        { "p.res.sk = 0", "OPEN_BOX", "{}" },
        { "p.potential.items.pot_1 = { level = 0, count = 2 }", "UPGRADE", "{ id = 'pot_1' }" },
        { "p.potential.items.pot_1 = { level = 10, count = 99 }; p.res.coin = 99999", "UPGRADE", "{ id = 'pot_1' }" },
        { "p.potential.items.pot_1 = { level = 0, count = 3 }; p.res.coin = 299", "UPGRADE", "{ id = 'pot_1' }" },
        { "", "UPGRADE", "{ id = 'pot_nope' }" },
        { "p.potential.shop.offers = { { id = 'pot_1', discount = 100, state = 2 } }; p.res.sp = 999", "PURCHASE", "{ id = 'pot_1' }" },
        { "p.potential.shop.offers = { { id = 'pot_1', discount = 100, state = 0 } }; p.res.sp = 39", "PURCHASE", "{ id = 'pot_1' }" },
        { "p.potential.shop.offers = { { id = 'pot_1', discount = 100, state = 0 } }; p.res.sp = 999", "PURCHASE", "{ id = 'pot_2' }" },
        { "p.res.srt = 0; p.items.srt = nil", "REFRESH_SHOP", "{}" },
        { "", "SET_ASSIST", "{ id = 'not_mine' }" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_answers_0_and_changes_nothing(string setup, string request, string data)
    {
        OnPlayer(setup);
        // The snapshot includes the shop's offers, so they are asked for first; offers drawn
        // during the request itself would look like a change made by it.
        OnPlayer("P.offers()");
        string before = State();
        Assert.Equal(0, Ask(request, data));
        Assert.Equal(before, State());
    }

    [Fact]
    public void Boxes_take_every_sk_up_to_five_and_give_fragments_sp_and_experience()
    {
        Res("sk", 7);
        Res("sp", 10);
        // Of 7 sk, 5 are spent and 2 stay; each box adds one sp (10 to 15), one experience and one
        // fragment.
        Assert.Equal(1, Ask("OPEN_BOX"));
        Assert.Equal(2, Int("require('data.PlayerState').amount('sk')"));
        Assert.Equal(15, Int("require('data.PlayerState').amount('sp')"));
        Assert.Equal(5, Int("require('data.PlayerState').p().potential.exp"));
        // Which items drop is left to chance, so the fragments are summed over all items.
        Assert.Equal(5, Int("(function() local n = 0; for _, it in pairs(require('data.PlayerState').p().potential.items) do n = n + it.count end return n end)()"));
    }

    [Fact]
    public void Qualities_are_drawn_by_the_weights_of_the_level()
    {
        // Only orange can drop, and at level 2 the one orange item in the pool is pot_2.
        OnPlayer("p.potential.main_level = 2; p.res.sk = 5; for _, r in ipairs(ConfigMgr.rows('potential_level')) do if r.level == 2 then r.blueWeight, r.purpleWeight, r.orangeWeight = 0, 0, 1 end end");
        Assert.Equal(1, Ask("OPEN_BOX"));
        // All five boxes must land on the same item, which a draw ignoring the weights would
        // hardly do.
        Assert.Equal(5, PotentialUtil.Instance.GetItemCount("pot_2"));
    }

    [Fact]
    public void Opening_boxes_through_the_page_reveals_them_and_raises_the_level()
    {
        // Experience 8 plus one for each of 3 boxes is 11, enough for level 2.
        OnPlayer("p.potential.exp = 8; p.res.sk = 3");
        // The item service hears the results as it does once the game has started.
        ItemMgr.Instance.Init();
        var page = Page();
        page.BtnOpenBox();
        Settle(20);
        var panel = UIMgr.Instance.GetOpenedPanel(PotentialItemsPanel.PANEL_NAME) as PotentialItemsPanel;
        Assert.NotNull(panel);
        Assert.Equal(3, panel!.data!.GetGameDataList("itemList")!.Count);
        Assert.True(panel.data.GetBool("isUpgrade"));
        Assert.Equal("2", page.levelNum!.Text);
        Assert.Equal(0, PotentialUtil.Instance.GetOpenBoxCount());
        Assert.Equal("Open x0", page.tmp_openBtn!.Text);
    }

    [Fact]
    public void The_assistant_must_be_the_player_own_pet_and_can_be_taken_away()
    {
        var page = Page();
        page.EquipPet("not_mine");
        // The refusal also takes a round trip, so the frames must pass before an unchanged "0"
        // means anything.
        Settle(10);
        Assert.Equal("0", PotentialUtil.Instance.GetAssistPet());
        page.EquipPet("2");
        Settle(10);
        Assert.Equal("2", PotentialUtil.Instance.GetAssistPet());
        Assert.True(page.petEntry!.SceneObject.ActiveSelf);
        Assert.StartsWith("+", page.ShowTips("2"));
        // "0" is the id for no pet, and equipping nothing is how the slot is emptied.
        page.UnLoadPet("0");
        Settle(10);
        Assert.Equal("0", PotentialUtil.Instance.GetAssistPet());
        Assert.False(page.petEntry.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Energy_grows_by_the_hour_and_turns_into_sk_below_the_cap()
    {
        // The clock is not moved; the last settling time is set two hours back instead, and settle
        // credits the gap.
        OnPlayer("p.res.sk = 0; p.potential.energy = 5; p.potential.energy_time = require('common.util').now() - 2 * 3600; P.settle()");
        // Ten an hour for two hours on top of five: two sk and five left over.
        Assert.Equal(2, Int("require('data.PlayerState').amount('sk')"));
        Assert.Equal(5, Int("require('data.PlayerState').p().potential.energy"));
        // With sk already at its cap of 10 nothing is converted: 95 plus 10 would be 105, but
        // energy stops at 100.
        OnPlayer("p.res.sk = 10; p.potential.energy = 95; p.potential.energy_time = require('common.util').now() - 3600; P.settle()");
        Assert.Equal(10, Int("require('data.PlayerState').amount('sk')"));
        Assert.Equal(100, Int("require('data.PlayerState').p().potential.energy"));
    }
}
