/*
 * Runs the pass panels against the real scripts: a test sets the state of the pass rules or the
 * money held, opens a panel with Open, presses rows or tiles, and reads back both the panel and
 * the scripts' state. Requests sent with Request go straight to the rules and skip the panel, so a
 * test that wants a redraw afterwards raises the event itself. Actions started from a panel need a
 * few Ticks before their outcome is checked. Panels opened by a panel are not built here but
 * recorded, and the tests look at the last entry of Opened or Panels.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The pass panels (battle, growth, stage and event pass) on the shipped templates and the real pass scripts and rules.</summary>
[Collection("Global")]
public sealed class PassPanelTests : EventHubTestBase
{
    private const string Module = "BattlePassModule";

    /// <summary>A shipped panel built from the bundles (its row templates resolved) under a canvas, opened directly.</summary>
    private T Open<T>(string path, GameData? data = null) where T : UIPanel
    {
        // The order matters: the panel is built, lives one frame, is given its data and only then
        // opened, with two more frames to bind its rows. A path that finds no template fails here
        // with a null reference. Null data becomes an empty row.
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.SizeDelta = new Vector2(1280, 720);
        var template = AssetLoader.Instance.GetAsset<ObjectTemplate>("Assets/AssetBundles/ui/panel/" + path + ".prefab");
        var panel = template!.Instantiate(canvas.Transform, AssetLoader.Instance)!.GetComponent<T>()!;
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        Ticks(1);
        panel.Init(data ?? new GameData(), null);
        panel.Open();
        Ticks(2);
        return panel;
    }

    private static GameData Id(string id)
    {
        var d = new GameData();
        d.Set("id", id);
        return d;
    }

    /// <summary>
    /// Sets the rules' state without an event, so it belongs before Open or before an explicit
    /// refresh. Leaving out tiers sets them to 0 rather than keeping them.
    /// </summary>
    private void Exp(string id, int exp, int tiers = 0) =>
        Run($"local P = require('data.PassRules'); local st = P.state('{id}'); st.exp = {exp}; st.tiers = {tiers}");

    /// <summary>An integer of the scripts' state.</summary>
    private int Eval(string expr)
    {
        // ScriptCall reaches functions by module and name, not expressions. The value is therefore
        // worked out once, kept in a global, and handed back by a small module made for it.
        Run($"PassProbe = {{ Get = function() return __pass_probe end }}; __pass_probe = {expr}");
        return ScriptCall.Int("PassProbe", "Get");
    }

    private int Level(string id) => ScriptCall.IntOf(Module, "GetLevel", id);

    private static BattlePassItem Drawn(PassRewardListView ladder, int i) => (BattlePassItem)ladder.listView!.GetItem(i)!;

    [Fact]
    public void The_battle_pass_shows_its_level_badges_and_claims_a_reached_row()
    {
        // 350 experience at 100 a level is level 3 with 50 left over, which is the 50/100 shown
        // below.
        Exp("mbp", 350, tiers: 1);
        var panel = Open<BattlePassPanel>(BattlePassPanel.PANEL_NAME, Id("mbp"));
        Assert.Equal("BATTLE_PASS/title_1", panel.titleLabel!.Text);
        Assert.Equal((3, 1, 100, "mbp_level"), (panel.m_CurrentValue, panel.m_PassLevel, panel.m_Exp, panel.m_BattlePassLevelUpId));
        Assert.Equal(30, panel.m_DataList.Count);
        Assert.Contains("<size=", panel.levelLabel!.Text);
        Assert.Equal("50/100", panel.expLabel!.Text);
        // With one tier owned the first paid badge is unlocked and the second still locked.
        Assert.False(panel.iconList[0].lockIcon!.ActiveSelf);
        Assert.True(panel.iconList[1].lockIcon!.ActiveSelf);
        Assert.True(panel.claimBtn!.ActiveSelf);
        Assert.False(panel.notClaimBtn!.ActiveSelf);

        int energy = Held("energy");
        Drawn(panel.passRewardListView!, 0).OnPress();
        Ticks(2);
        // The first row pays 5 energy, read as a difference because the account may hold some
        // already.
        Assert.Equal(energy + 5, Held("energy"));
        var second = Drawn(panel.passRewardListView!, 1);
        Assert.True(second.m_IsPass);
        Assert.Equal(3, second.m_IconList.Sum(t => t.Count));
        Assert.All(second.m_IconList.SelectMany(t => t), icon => Assert.True(icon.SceneObject.ActiveInHierarchy));
        // The press claimed the free and the first paid reward; the third flag stays 0 because its
        // tier is not owned.
        Assert.Equal([1, 1, 0], panel.passRewardListView!.m_DataList[0].GetIntList("state"));
        // The claim's announcement redrew the panel: four tiers of rows 2 and 3 are left.
        Assert.Equal(4, ScriptCall.IntOf(Module, "GetCanClaimCount", "mbp"));
        panel.BtnOpenPurchasePassPanel();
        Assert.Equal(PassPurchasePanel.PANEL_NAME, Opened[^1]);
        Assert.Equal("BATTLE_PASS/title_1", Panels[^1].data!.GetString("title"));
        Assert.True(Panels[^1].data!.GetLong("time") > 0);
    }

    [Fact]
    public void A_pass_without_data_shows_closed_with_one_report()
    {
        Log.Errors.Clear();
        var panel = Open<BattlePassPanel>(BattlePassPanel.PANEL_NAME, Id("nope"));
        // The panel has several parts that need the pass, but the unknown id may be reported only
        // once.
        Assert.Single(Log.Errors, e => e.Contains("nope"));
        Assert.All(panel.btns, b => Assert.False(b.Interactable));
        Assert.False(panel.purchaseLevelBtn!.Interactable);
        Assert.Empty(panel.m_DataList);
        // These calls go past the disabled buttons, so the handlers themselves must refuse to open
        // anything without pass data.
        panel.BtnPurchaseLevelPanel();
        panel.BtnOpenPurchasePassPanel();
        Assert.Empty(Opened);
    }

    [Fact]
    public void The_advanced_tier_is_offered_as_the_upgrade_once_the_normal_tier_is_owned()
    {
        Hold("money", 5000);
        var panel = Open<PassPurchasePanel>(PassPurchasePanel.PANEL_NAME, new GameData());
        Assert.Equal(("bp01", "bp02"), (panel.normalPassItem!.productId, panel.advancedPassItem!.productId));
        Assert.True(panel.normalPassItem.m_CanPurchase);
        // This purchase goes to the rules directly and the panel does not take part, hence the
        // PURCHASE_PASS raised by hand on the next line to make the tiles redraw.
        Assert.Equal(1, Request("PURCHASE", "ECO_PURCHASE", "{ id = 'bp01' }"));
        GlobalEvent.Emit("PURCHASE_PASS");
        Assert.Equal("bp021", panel.advancedPassItem.productId);
        Assert.False(panel.normalPassItem.m_CanPurchase);
        Assert.True(panel.normalPassItem.SceneObject.ActiveSelf);
        Assert.True(panel.advancedPassItem.m_CanPurchase);
        // A tile already bought stays visible and keeps its list of rewards.
        Assert.True(panel.normalPassItem.listView!.adapter!.GetCount() > 0);
        // The tile now showing the upgrade hears its outcome and announces the new tier.
        int announced = 0;
        // Counting starts after the event raised by hand above, so what is counted comes from the
        // tile.
        GlobalEvent.On("PURCHASE_PASS", _ => announced++);
        Run("PurchaseModule:ECO_PURCHASE('bp021', 0)");
        Ticks(2);
        Assert.True(announced > 0);
        Assert.Equal(2, Eval("require('data.PassRules').state('mbp').tiers"));
        Assert.False(panel.advancedPassItem.m_CanPurchase);
    }

    /// <summary>
    /// The tier costs 300: 5000 leaves 4700 and one tier, while 100 is too little and leaves both
    /// money and tiers as they were.
    /// </summary>
    [Theory]
    [InlineData(5000, 1, 4700)]
    [InlineData(100, 0, 100)]
    public void The_normal_tier_sells_for_gems_in_the_shop_tile_and_the_pass_holds_it_once_paid(int gems, int tiers, int left)
    {
        Hold("money", gems);
        var panel = Open<PassPurchasePanel>(PassPurchasePanel.PANEL_NAME, new GameData());
        var shop = Assert.IsType<StorePassItem>(panel.normalStorePassItem);
        Assert.Equal(("bp01", "bp02"), (shop.m_ProductId, ((StorePassItem)panel.advancedStorePassItem!).m_ProductId));
        Assert.True(shop.m_CanPurchase && shop.SceneObject.ActiveSelf);
        Assert.Equal("300", shop.priceText!.Text);
        shop.BuyProduct(1);
        // The purchase runs through the scripts and back to the tile, so frames must pass before
        // the state is read.
        Ticks(3);
        Assert.Equal(tiers, Eval("require('data.PassRules').state('mbp').tiers"));
        Assert.Equal(left, Eval("require('data.PlayerState').p().res.money"));
        // Bought: the tile stays with its mark and no price, and the advanced tiles offer the upgrade.
        Assert.Equal(tiers == 0, shop.m_CanPurchase);
        Assert.Equal(tiers == 1 ? "bp021" : "bp02", panel.advancedPassItem!.productId);
        Assert.Equal(tiers == 1, panel.normalPassItem!.purchaseOverText!.ActiveSelf);
    }

    [Fact]
    public void The_advanced_shop_tile_hears_the_upgrade_it_shows_after_the_normal_tier_is_bought()
    {
        Hold("money", 5000);
        var panel = Open<PassPurchasePanel>(PassPurchasePanel.PANEL_NAME, new GameData());
        var advanced = Assert.IsType<StorePassItem>(panel.advancedStorePassItem);
        ((StorePassItem)panel.normalStorePassItem!).BuyProduct(1);
        Ticks(3);
        // The tile changed its product from bp02 to bp021 while open, so it must now listen for
        // the outcome of the new one.
        Assert.Equal("bp021", advanced.m_ProductId);
        Assert.True(advanced.m_CanPurchase);
        // The listener is added after the first purchase, so only the upgrade's announcement is
        // counted.
        int announced = 0;
        GlobalEvent.On("PURCHASE_PASS", _ => announced++);
        advanced.BuyProduct(1);
        Ticks(3);
        Assert.Equal(2, Eval("require('data.PassRules').state('mbp').tiers"));
        // The tile redrew as bought without the panel being opened again, and announced the tier.
        Assert.True(announced > 0);
        Assert.False(advanced.m_CanPurchase);
        Assert.True(advanced.purchaseOverText!.ActiveSelf);
    }

    [Fact]
    public void A_tier_the_pass_holds_already_is_refused_in_the_shop_and_costs_nothing()
    {
        Hold("money", 5000);
        // The tier is set as owned without paying, so the untouched 5000 shows that the refusal
        // came before any charge.
        Exp("mbp", 0, tiers: 1);
        Assert.Equal(0, Request("SHOP", "PURCHASE", "{ id = 'bp01', count = 1 }"));
        Assert.Equal(5000, Eval("require('data.PlayerState').p().res.money"));
    }

    /// <summary>
    /// Columns are the product, the tiers owned and whether the tile is shown. bp021 needs the
    /// normal tier first, so with none owned it is hidden; bp01 with one tier is already bought but
    /// stays in view.
    /// </summary>
    public static TheoryData<string, int, bool> TileStates => new()
    {
        // A pass tile not offered is hidden; the stage tile stays, marked as not buyable.
        { "bp021", 0, false },
        { "sbp01", 0, true },
        { "sbp01", 2, true },
        { "bp01", 1, true },
    };

    [Theory]
    [MemberData(nameof(TileStates))]
    public void Pass_tiles_follow_their_purchase_state(string product, int tiers, bool shown)
    {
        // The product's prefix picks the pass whose tiers are set: sbp for the stage pass, mbp for
        // the others.
        Run($"require('data.PassRules').state('{(product.StartsWith("sbp") ? "sbp" : "mbp")}').tiers = {tiers}");
        var state = ScriptCall.IntOf(Module, "GetPassPurchaseState", product);
        // The stage pass has its tile inside its own panel. The other products borrow the normal
        // tile of the purchase panel.
        PurchaseProductItem tile = product.StartsWith("sbp")
            ? Open<StagePassPanel>(StagePassPanel.PANEL_NAME, Id("sbp")).SceneObject.GetComponentInChildren<StagePassPurchaseItem>()!
            : Open<PassPurchasePanel>(PassPurchasePanel.PANEL_NAME).normalPassItem!;
        // Opening the panel gave this tile its usual product, so it is set up again with the one
        // under test.
        if (tile is PurchasePassItem p) p.Init(product);
        bool canBuy = tile is PurchasePassItem pi ? pi.m_CanPurchase : ((StagePassPurchaseItem)tile).m_CanPurchase;
        Assert.Equal(shown, tile.SceneObject.ActiveSelf);
        // State 0 is the only one in which a product can be bought.
        Assert.Equal(state == 0, canBuy);
        tile.OnPressedItem();
        Ticks(2);
        // A press on a tile that cannot be bought must leave the tiers unchanged. When the state
        // is 0 the press may buy, so nothing is checked.
        if (state != 0) Assert.Equal(tiers, Eval($"require('data.PassRules').state('{(product.StartsWith("sbp") ? "sbp" : "mbp")}').tiers"));
    }

    [Fact]
    public void Thirty_rows_at_level_twelve_offer_eighteen_levels_and_the_levels_bought_are_paid_and_kept()
    {
        // 1230 experience is level 12 with 30 left over; of 30 rows, 18 levels remain to be sold.
        Exp("mbp", 1230, tiers: 1);
        Hold("money", 1000);
        var panel = Open<BattlePassPanel>(BattlePassPanel.PANEL_NAME, Id("mbp"));
        panel.BtnPurchaseLevelPanel();
        var (name, row, confirm) = Panels[^1];
        Assert.Equal(PurchasePassLevelPanel.PANEL_NAME, name);
        Assert.Equal(("mbp", 18, 12), (row!.GetString("type"), row.GetInt("quantity"), row.GetInt("level")));
        int checks = 0;
        GlobalEvent.On("CHECK_PASS_STATE_mbp", _ => checks++);
        var chosen = new GameData();
        chosen.Set("quantity", 3L);
        // Calling the recorded callback stands in for the player confirming 3 levels in the level
        // panel.
        confirm!(chosen);
        Ticks(2);
        // Three levels take 12 to 15 and cost 150, so 50 each, with one announcement for the whole
        // purchase.
        Assert.Equal((15, 850, 1), (Level("mbp"), Held("money"), checks));
        Assert.Equal(15, panel.m_CurrentLevel);
        // Buying levels adds whole levels and keeps the 30 experience already gathered towards the
        // next.
        Assert.Equal("30/100", panel.expLabel!.Text);

        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal((15, 1), (Level("mbp"), Eval("require('data.PassRules').state('mbp').tiers")));
    }

    [Fact]
    public void The_level_panel_shows_the_level_reached_and_the_rewards_of_the_levels_bought()
    {
        Exp("mbp", 1200, tiers: 0);
        // The level panel reads the shop row with three more values on it: the pass, the levels
        // left to buy and the level held. The battle pass panel hands over the same three.
        var shopRow = Game.Logic.ConfigMgr.Instance.GetShopItemConfig("mbp_level")!;
        shopRow.Set("type", "mbp");
        shopRow.Set("quantity", 18L);
        shopRow.Set("level", 12L);
        var panel = Open<PurchasePassLevelPanel>(PurchasePassLevelPanel.PANEL_NAME, shopRow);
        // The panel starts at a quantity of 1, so level 12 leads to 13; a quantity of 3 leads to
        // 15.
        Assert.Equal("BATTLE_PASS/obtain_pass_level(13)", panel.content!.Text);
        Assert.Single(panel.m_RewardIconList);
        panel.itemCountSlider!.Value = 3;
        Assert.Equal("BATTLE_PASS/obtain_pass_level(15)", panel.content.Text);
        // Rows 13 to 15 of the free tier: coins twice, summed, and a book.
        Assert.Equal(2, panel.m_RewardIconList.Count);
        // The slider ends at the 18 levels left, taken from the row's quantity.
        Assert.Equal(18, (int)panel.itemCountSlider.MaxValue);
    }

    /// <summary>
    /// The pass is at level 12 of 30, so 19 is one level too many. A count must also be a whole
    /// number above 0. bp021 needs the normal tier, which is not owned, and cbp_pre is owned
    /// already.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "SHOP", "{ id = 'mbp_level', count = 19 }" },
        { "SHOP", "{ id = 'mbp_level', count = 0 }" },
        { "SHOP", "{ id = 'mbp_level', count = 1.5 }" },
        { "SHOP", "{ id = 'gbp_level', count = 1 }" },
        { "PURCHASE", "{ id = 'bp021' }" },
        { "PURCHASE", "{ id = 'cbp_pre' }" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_rules_refuse_levels_past_the_last_a_broken_count_an_upgrade_without_its_tier_and_a_tier_owned(string group, string request)
    {
        Exp("mbp", 1200, tiers: 0);
        Exp("cbp", 0, tiers: 1);
        Hold("money", 5000);
        // Levels are bought through the shop request and tiers through the purchase request, so
        // the group decides the name.
        int result = Request(group, group == "SHOP" ? "PURCHASE" : "ECO_PURCHASE", request);
        Assert.Equal(0, result);
        // Checks everything a wrongly accepted request could change: the money, the level and the
        // tiers of both passes.
        Assert.Equal((5000, 12, 0, 1), (Held("money"), Level("mbp"), Eval("require('data.PassRules').state('mbp').tiers"), Eval("require('data.PassRules').state('cbp').tiers")));
    }

    [Fact]
    public void A_tier_product_is_paid_in_gems_and_needs_them()
    {
        // bp02 costs 600, so 100 is refused and 700 leaves 100. Bought directly, it brings the
        // pass to two tiers at once, without bp01 first.
        Hold("money", 100);
        Assert.Equal(0, Request("PURCHASE", "ECO_PURCHASE", "{ id = 'bp02' }"));
        Hold("money", 700);
        Assert.Equal(1, Request("PURCHASE", "ECO_PURCHASE", "{ id = 'bp02' }"));
        Assert.Equal((100, 2), (Held("money"), Eval("require('data.PassRules').state('mbp').tiers")));
        Assert.Equal(1, ScriptCall.IntOf(Module, "GetPassPurchaseState", "bp021"));
        Assert.Equal(0, Request("PURCHASE", "ECO_PURCHASE", "{ id = 'bp01' }"));
    }

    [Fact]
    public void A_refused_claim_keeps_the_row_claimable_and_a_row_without_rewards_draws_empty()
    {
        Exp("mbp", 200, tiers: 0);
        // Replacing the rule makes the server side of the claim answer 0, a refusal, for a row
        // that could otherwise be claimed.
        Run("local R = require('data.Rules'); R['BATTLE_PASS.CLAIM'] = function() return { ret_code = 0 } end");
        var panel = Open<BattlePassPanel>(BattlePassPanel.PANEL_NAME, Id("mbp"));
        Drawn(panel.passRewardListView!, 0).OnPress();
        Ticks(2);
        Assert.Equal("SETTING/claim_fail", Tips[^1]);
        // The row must not be marked as claimed before the answer is known, so it stays claimable
        // and both rewards still count.
        Assert.Equal(1, panel.passRewardListView!.m_DataList[0].GetInt("state"));
        Assert.Equal(2, ScriptCall.IntOf(Module, "GetCanClaimCount", "mbp"));

        // The first row has no rewards at all. The second keys its reward by the text '1' instead
        // of a list position, a shape the row must read as well.
        Run("""
            local rows = { { value = 1, count = 0 }, { value = 2, count = 1, rewards_1 = { ['1'] = { id = 'coin', quantity = 5 } } } }
            BattlePassModule.GetBattlePassInfo = function(self, id) return 2, 2, 1, 0, rows, 100, 'mbp_level' end
            """);
        panel.Refresh();
        var empty = Drawn(panel.passRewardListView, 0);
        // The drawn row showed rewards before the refresh, so its old icons must be gone, not
        // merely left unfilled.
        Assert.All(empty.m_IconList, Assert.Empty);
        Assert.Single(Drawn(panel.passRewardListView, 1).m_IconList[0]);
    }

    [Fact]
    public void A_growth_pass_of_150_rows_shows_100_and_reaches_a_row_at_its_level()
    {
        // The fee flag is 1 and no tier is set as owned, so even the first tier is charged. The
        // level comes from the account, fixed at 7.
        Run("""
            local rows = {}
            for i = 1, 150 do rows[i] = { value = i, count = 1, rewards_1 = { ['1'] = { id = 'coin', quantity = i } } } end
            BattlePassModule.GetBattlePassInfo = function(self, id) return 150, 150, 1, 1, rows, 0, '' end
            PlayerModule.GetAccountLevel = function() return 7 end
            """);
        var panel = Open<GrowthPanel>(GrowthPanel.PANEL_NAME, Id("gbp"));
        var ladder = panel.passRewardListView!;
        Assert.Equal(100, ladder.m_DataList.Count);
        Assert.Equal(7, ladder.m_CurrentLevel);
        // A row has to be scrolled into view before Drawn can return it.
        ladder.listView!.ScrollToItem(6);
        Ticks(2);
        // Index 6 is the row of value 7, reached at level 7 exactly; index 7 needs level 8.
        var atLevel = (GrowthPassItem)Drawn(ladder, 6);
        Assert.True(atLevel.m_IsPass);
        Assert.Equal("COMMON/player_level_growth(7)", atLevel.titleText!.Text);
        Assert.False(((GrowthPassItem)Drawn(ladder, 7)).m_IsPass);
        // Without the pass bought the first tier is charged: nothing to claim, the row shows it cannot claim.
        Assert.False(atLevel.btnClaim!.ActiveSelf);
        Assert.True(atLevel.canNotClaim!.ActiveSelf);
        Assert.Same(atLevel.passBg, atLevel.bg!.Sprite);
    }

    [Fact]
    public void The_stage_pass_ends_at_the_chapter_reaches_a_row_strictly_below_the_record_and_styles_the_boss()
    {
        // With a record of 5, index 3 (stage 4) lies below it and is passed, while index 4 (stage
        // 5) equals it and is not. The growth pass differs here, as it reaches a row at its own
        // level.
        Run("AdventureModule.GetRecord = function() return 5 end");
        Run("require('data.PassRules').state('sbp').tiers = 2");
        var panel = Open<StagePassPanel>(StagePassPanel.PANEL_NAME, Id("sbp"));
        var ladder = panel.passRewardListView!;
        Assert.Equal((10, 5), (panel.maxOpenStageIndex, panel._maxStageRecord));
        Assert.Equal(10, ladder.m_DataList.Count);
        var passed = (StagePassItem)Drawn(ladder, 3);
        var atRecord = (StagePassItem)Drawn(ladder, 4);
        Assert.True(passed.m_IsPass);
        Assert.False(atRecord.m_IsPass);
        // The stage at the record is not passed, but it is not covered by the mask either.
        Assert.False(atRecord.mask!.ActiveSelf);
        Assert.EndsWith("boss_golem_on.png", passed.monster!.Sprite?.Name ?? "");
        Assert.EndsWith("boss_golem_off.png", atRecord.monster!.Sprite?.Name ?? "");
        Assert.Equal("1-4", passed.titleText!.Text);
        Assert.Same(panel.claimBg_on, panel.btnClaimBg!.Sprite);
        ladder.listView!.ScrollToItem(9);
        Ticks(2);
        var boss = (StagePassItem)Drawn(ladder, 9);
        Assert.True(boss.isBoss);
        Assert.Same(boss.bossBg, boss.bg!.Sprite);
        Assert.Equal(UIDefine.Instance.stage_pass_s_title_color, boss.titleText!.Color);

        // Back to the top first, so that index 3 is drawn again and can be pressed.
        ladder.listView.ScrollToItem(0);
        Ticks(2);
        Drawn(ladder, 3).OnPress();
        Ticks(2);
        // The single press brings the count for the whole pass to 0, and the claim button changes
        // to its off picture with it.
        Assert.Equal(0, ScriptCall.IntOf(Module, "GetCanClaimCount", "sbp"));
        Assert.Same(panel.claimBg_off, panel.btnClaimBg.Sprite);
    }

    /// <summary>
    /// Opens the hub with this one activity in its table, so the page found below it is the event
    /// pass. The timer is moved on by hand before the page is used, followed by two frames.
    /// </summary>
    private OrvinPassPanel EventPassPage()
    {
        OnlyRows(Row(OrvinPassPanel.ActivityId, 1, "BattlePassModule|IsPassOpen", page: "event/OrvinPassPanel"));
        var hub = OpenHub();
        var page = hub.SceneObject.GetComponentInChildren<OrvinPassPanel>()!;
        Assert.NotNull(page);
        MyFramework.Timer.UITimer.Instance.Update(0.2f);
        Ticks(2);
        return page;
    }

    [Fact]
    public void The_event_pass_page_in_the_hub_counts_every_row_reached_past_twenty_and_refreshes_the_badge_after_a_claim()
    {
        // 2500 experience would be level 25, but the pass has 20 rows and the level stops there.
        Exp("cbp", 2500, tiers: 0);
        int badges = 0;
        GlobalEvent.On("EVENT_REFRESH.OrvinPass", _ => badges++);
        var page = EventPassPage();
        Assert.Equal((20, 100, "cbp_level"), (page.m_CurrentValue, page.m_Exp, page.m_BattlePassLevelUpId));
        Assert.Equal(20, page.passRewardListView!.m_CurrentLevel);
        Assert.True(page.lockMask!.ActiveSelf);
        Assert.True(page.purchaseBtn!.SceneObject.ActiveSelf);
        Assert.True(page.claimBtn!.ActiveSelf);
        // Opening the hub may already have refreshed the badge, so the claim is measured from
        // here.
        int before = badges;
        page.passRewardListView.BtnRequestClaim();
        Ticks(2);
        Assert.Equal(0, ScriptCall.IntOf(Module, "GetCanClaimCount", "cbp"));
        Assert.True(badges > before);
        Assert.True(page.notClaimBtn!.ActiveSelf);
        // Every level reached: nothing is left to buy.
        Assert.False(page.purchaseLevelBtn!.Interactable);

        // The state is changed behind the page's back, so it has to be asked to refresh. Level 12
        // of 20 leaves 8 levels to buy.
        Run("require('data.PassRules').state('cbp').exp = 1200");
        page.RequestRefresh();
        page.BtnPurchaseLevelPanel();
        Assert.Equal((PurchasePassLevelPanel.PANEL_NAME, 8), (Opened[^1], Panels[^1].data!.GetInt("quantity")));
    }

    [Fact]
    public void Buying_the_event_pass_within_three_hours_of_its_end_asks_first_and_a_cancel_buys_nothing()
    {
        Hold("money", 1000);
        // The season ends two hours from now.
        Run("local U = require('common.util'); require('data.PassRules').state('cbp').season_start = U.now() - 28 * 86400 + 7200");
        var page = EventPassPage();
        page.PurchaseAdvancedPass();
        Assert.Equal("common/CommonDialogPanel", Opened[^1]);
        Assert.Equal(("BATTPE_PASS", "time_insufficient"), (Panels[^1].data!.GetString("languageGroup"), Panels[^1].data!.GetString("id")));
        // Counted with the dialog already open, so an equal count after the cancel means nothing
        // further was opened.
        int opened = Panels.Count;
        var cancel = new GameData();
        cancel.Set("confirm", false);
        CloseLast("common/CommonDialogPanel", cancel);
        Ticks(2);
        Assert.Equal(opened, Panels.Count);
        Assert.Equal(1000, Held("money"));

        page.PurchaseAdvancedPass();
        var confirm = new GameData();
        confirm.Set("confirm", true);
        CloseLast("common/CommonDialogPanel", confirm);
        Ticks(2);
        // The second press adds the dialog again, which makes opened + 1. Anything beyond that was
        // opened by the confirmation.
        Assert.True(Panels.Count > opened + 1);
    }

    /// <summary>
    /// The ladder and its rows bind again as rows scroll into view without allocating; the reward icons are left
    /// out, as their filling belongs to the shared icon kit, which builds its sprite paths as it loads them.
    /// </summary>
    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Scrolling_the_battle_pass_ladder_allocates_nothing_once_warm()
    {
        Exp("mbp", 1500, tiers: 2);
        var panel = Open<BattlePassPanel>(BattlePassPanel.PANEL_NAME, Id("mbp"));
        var scroll = panel.passRewardListView!.listView!.scrollRect!;
        // One round is 120 frames, 60 down and 60 up. Each call starts at the top, so whole rounds
        // join without a jump.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                int step = i % 120;
                scroll.VerticalNormalizedPosition = 1 - (step < 60 ? step / 60f : (120 - step) / 60f);
                Ticks(1);
            }
        }
        Frames(240);
        var items = new List<BattlePassItem>();
        // Hidden rows are included, as they may be bound again later and would then fill icons.
        panel.SceneObject.GetComponentsInChildren(items, true);
        foreach (var item in items) item.iconRootList = [];
        // A second warm-up, since the rows now bind without icon roots and that path must have run
        // before it is measured.
        Frames(240);
        // The counter covers only the calling thread, so it measures the frames stepped here. One
        // whole round must add exactly 0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
