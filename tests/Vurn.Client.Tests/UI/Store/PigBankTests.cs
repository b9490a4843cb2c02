/*
 * Drives the pig bank's panels, pop-in and model against the real Lua scripts. The bank's state
 * comes from one of two helpers: Storage replaces the script function with fixed numbers for the
 * drawing tests, while Bank writes the player record and leaves the scripts working for claims and
 * purchases. Open then builds the panel, so the state must be set before it. The model holder and
 * the battle flag are shared static state, which the constructor and Dispose put back between
 * tests.
 */
using System.Globalization;
using Battle.Logic;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The pig bank panel, its purchase, its pop-in and its model's camera stacking, on the real scripts and the shipped templates.</summary>
[Collection("Global")]
public sealed class PigBankTests : StoreTestBase
{
    /// <summary>
    /// Messages of the global ERROR events, gathered from the constructor on, so that a test can
    /// count how often a fault was reported.
    /// </summary>
    private readonly List<string> m_Errors = new();

    public PigBankTests()
    {
        UIPigBankModel.ResetInstance();
        GlobalEvent.On("ERROR", e => m_Errors.Add(e.GetString("msg", "")!));
    }

    public override void Dispose()
    {
        UIPigBankModel.ResetInstance();
        // The pop-in test raises this flag on the shared stage manager; left set, it would make
        // the pop-in inert in later tests.
        StageMgr.Instance.m_IsInBattle = false;
        base.Dispose();
    }

    /// <summary>
    /// The three numbers are returned in the order stored, total, limit. The override replaces the
    /// module's own function, so PlayerState no longer decides what the panel shows.
    /// </summary>
    private void Storage(int stored, int total, int limit) =>
        Run($"PigBankModule.GetPigBankStorage = function() return {stored}, {total}, {limit} end");

    private void Bank(int stored, bool active) =>
        Run($"local b = require('data.PlayerState').p().pig_bank; b.storage = {stored}; b.active = {(active ? "true" : "false")}");

    private PigBankPanel Open()
    {
        var panel = Shipped<PigBankPanel>("pig_bank/PigBankPanel");
        panel.Init(null, null);
        return panel;
    }

    /// <summary>
    /// The rows follow 1 - total / limit, held between 0 and 1: a total of 250 out of 1000 gives
    /// 0.75, 1500 would give -0.5 and stops at 0, and -250 would give 1.25 and stops at 1. The
    /// stored amount plays no part in the ratio.
    /// </summary>
    public static TheoryData<int, int, int, float, string> Fills => new()
    {
        // stored, total, limit, ratio, the fill's text
        { 500, 250, 1000, 0.75f, "75.00%" },
        { 500, 1500, 1000, 0f, "0.00%" },
        { 500, -250, 1000, 1f, "100.00%" },
        { 500, 667, 1000, 0.333f, "33.30%" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_storage_shows_the_savings_and_the_fill_clamped_to_the_bar(int stored, int total, int limit, float ratio, string fill)
    {
        Storage(stored, total, limit);
        var panel = Open();
        Assert.Equal(stored.ToString(CultureInfo.InvariantCulture), panel.rewardText!.Text);
        Assert.Equal(ratio, panel.slider!.Value, 4);
        Assert.Equal(fill, panel.valueText!.Text);
        Assert.DoesNotContain(m_Errors, e => e.Contains("PigBankPanel"));
    }

    [Fact]
    public void A_limit_of_zero_draws_an_empty_bar_and_is_reported_once()
    {
        Storage(500, 0, 0);
        var panel = Open();
        Assert.Equal(0, panel.slider!.Value);
        Assert.Equal("0.00%", panel.valueText!.Text);
        // A second refresh with the same zero limit must not add a second report.
        panel.RefreshStorage();
        Assert.Single(m_Errors, e => e.Contains("PigBankPanel") && e.Contains("limit"));
    }

    [Fact]
    public void An_inactive_bank_shows_its_lock_and_the_main_button_opens_the_purchase_panel()
    {
        Bank(300, false);
        var panel = Open();
        Assert.True(panel.lockTag!.ActiveSelf);
        panel.OnPressed();
        Assert.Equal([PigBankPanel.PURCHASE_PANEL], Opened);
        // Pressing the locked bank leads to the purchase panel and leaves the 300 saved gems where
        // they were.
        Assert.Equal(300, Convert.ToInt32(Lua.RunGlobalTableFunction("PigBankModule", "GetPigBankStorage")));
    }

    [Fact]
    public void An_active_bank_is_claimed_with_its_items_shown_and_an_empty_one_sends_nothing()
    {
        Bank(300, true);
        int gems = Held("money");
        var panel = Open();
        Assert.False(panel.lockTag!.ActiveSelf);
        panel.OnPressed();
        Ticks(2);
        Assert.Equal(gems + 300, Held("money"));
        Assert.Equal(["common/CommonItemsPanel"], Opened);
        Assert.Equal("0", panel.rewardText!.Text);
        // Claimed, the bank is closed again: the button now offers the purchase.
        Assert.True(panel.lockTag.ActiveSelf);
        // Active but empty, a state the scripts did not produce here, set by hand to reach the
        // branch that sends nothing. The list of opened panels must stay at the one items panel
        // from the claim.
        Bank(0, true);
        panel.RefreshStorage();
        panel.OnPressed();
        Ticks(2);
        Assert.Single(Opened);
    }

    [Fact]
    public void Buying_the_bank_through_its_tile_closes_the_purchase_panel_and_refreshes_the_bank()
    {
        Hold("money", 100);
        Bank(120, false);
        // The bank panel is opened first and not touched again before the assertions, so its
        // unlocked state at the end has to come from the purchase's own notification.
        var bank = Open();
        var purchase = Shipped<PigBankPurchasePanel>("pig_bank/PigBankPurchasePanel");
        purchase.Init(null, null);
        purchase.Open();
        Host.Step(2);
        purchase.purchaseProductItem!.OnPressedItem();
        // Pressing the tile raises a confirmation dialog, and the purchase waits for this answer.
        // The price is 30, which leaves 70 of the 100 gems.
        CloseLast("common/CommonDialogPanel", Confirmed());
        Ticks(2);
        Assert.Equal(70, Held("money"));
        Assert.False(purchase.IsOpen());
        Assert.True(bank.isActived);
        Assert.False(bank.lockTag!.ActiveSelf);
    }

    /// <summary>
    /// The answer a player gives by pressing yes: confirmed, and not dismissed through the close
    /// button.
    /// </summary>
    private static GameData Confirmed()
    {
        var r = new GameData();
        r.Set("confirm", true);
        r.Set("close", false);
        return r;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pop_in_shows_the_saving_and_is_inert_in_a_battle(bool inBattle)
    {
        StageMgr.Instance.m_IsInBattle = inBattle;
        var message = Shipped<PigBankMessage>("pig_bank/PigBankMessage");
        var data = new GameData();
        data.Set("value", 40);
        // A non-zero time makes the reset done by Init visible.
        message.m_Time = 2;
        message.Init(data, null);
        Assert.Equal("+40", message.title!.Text);
        Assert.Equal(0, message.m_Time);
        Assert.Equal(!inBattle, message.btn!.Interactable);
        Assert.Equal(!inBattle, message.btnImage!.RaycastTarget);
        // Called directly, past the disabled button, so the method itself has to refuse during a
        // battle.
        message.OpenPigBankPanel();
        Assert.Equal(inBattle ? [] : [PigBankPanel.PANEL_NAME], Opened);
    }

    [Fact]
    public void A_won_stage_saves_into_the_bank_and_the_scripts_announce_it()
    {
        var seen = new List<int>();
        Run("_G.__pig = {}; Event.On('PIG_BANK_CHANGE', function(v) table.insert(_G.__pig, v) end)");
        // The bank holds 2000 at most. The first saving announces 40; the second offers 5000 but
        // has room for 2000 - 40 = 1960, and that is the amount announced.
        Run("require('data.OfferRules').pig_save(40); require('data.OfferRules').pig_save(5000)");
        Assert.Equal(2000, Convert.ToInt32(Lua.RunGlobalTableFunction("PigBankModule", "GetPigBankStorage")));
        Assert.Equal(1960, Convert.ToInt32(Lua.DoString("return _G.__pig[2]", "t")));
        Run("require('data.OfferRules').pig_save(10)");
        // Two announcements were recorded before, so a difference of 0 means the saving into a
        // full bank announced nothing.
        Assert.Equal(0, Convert.ToInt32(Lua.DoString("return #_G.__pig - 2", "t")));
    }

    [Fact]
    public void The_model_stacks_the_main_camera_once_and_gives_it_back_as_a_base_camera()
    {
        var model = Shipped<PigBankModel>("pig_bank/PigBankModel");
        var main = new SceneObject("Main").AddComponent<Camera>();
        model.StackCamera(main);
        // Repeated on purpose: the stack must still hold the camera once, and a single unstack
        // must empty it.
        model.StackCamera(main);
        Assert.Equal(CameraRenderType.Overlay, main.RenderType);
        Assert.Equal([main], model.universalAdditionalCameraData!.cameraStack);
        Assert.Same(model.sceneCamera!.GetUniversalAdditionalCameraData(), model.universalAdditionalCameraData);
        model.UnstackCamera(main);
        Assert.Equal(CameraRenderType.Base, main.RenderType);
        Assert.Empty(model.universalAdditionalCameraData.cameraStack);
        // Where the scene has no camera, the model camera is the main one: it stays a base camera with an empty stack.
        model.StackCamera(model.sceneCamera);
        Assert.Equal(CameraRenderType.Base, model.sceneCamera.RenderType);
        Assert.Empty(model.universalAdditionalCameraData.cameraStack);
    }
}
