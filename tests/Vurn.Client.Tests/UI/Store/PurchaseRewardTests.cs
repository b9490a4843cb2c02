/*
 * Checks the boxes of the purchase point ladder and the panel that lists them. Points and claimed
 * boxes are written straight into the Lua player record, then Box feeds a template its index,
 * threshold and reward text. A box takes its state from the scripts, falls back on comparing the
 * points when they answer 0, and sends its claim through the scripts. Since the look is computed
 * in SetData, the points must be set before a box is built.
 */
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The purchase point ladder's boxes and claims, on the real scripts and the shipped templates.</summary>
[Collection("Global")]
public sealed class PurchaseRewardTests : StoreTestBase
{
    private void Points(int points) => Run($"require('data.PlayerState').p().recharge = {points}");

    /// <summary>
    /// The reward is text of id|quantity pairs parted by semicolons. The two background sprites are
    /// set before SetData, which chooses between them, and are separate objects so that a test can
    /// tell by reference which one was taken.
    /// </summary>
    private PurchaseRewardBox Box(int index, int needPoint, string reward)
    {
        var box = Shipped<PurchaseRewardBox>("store/PurchaseRewardBox");
        box.rareSprite = new Sprite(new Texture("rare", 1, 1), name: "rare");
        box.lengendSprite = new Sprite(new Texture("legend", 1, 1), name: "legend");
        var data = new GameData();
        data.Set("index", index);
        data.Set("needPoint", needPoint);
        data.Set("reward", reward);
        box.SetData(data, 0);
        return box;
    }

    /// <summary>
    /// The threshold is inclusive: with 100 points needed, 99 is too few and 100 can be claimed.
    /// </summary>
    public static TheoryData<int, bool, int, bool> States => new()
    {
        // points, red points text, state, claimable look
        { 99, true, PurchaseRewardBox.TooFew, false },
        { 100, false, PurchaseRewardBox.Claimable, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_box_reads_its_points_and_recomputes_a_state_of_zero(int points, bool red, int state, bool claimable)
    {
        Points(points);
        // The scripts know no box 9 and answer state 0 for it.
        var box = Box(9, 100, "coin|10");
        Assert.Equal("100", box.point!.Text);
        Assert.Equal(red ? UIDefine.Instance.font_red_color : UIDefine.Instance.font_brown_color, box.point.Color);
        Assert.Equal(state, box.m_ClaimState);
        Assert.Equal(claimable, box.redPoint!.ActiveSelf);
        Assert.Equal(claimable, box.claimTag!.ActiveSelf);
        // The button stays visible in both states and changes just its sprite; hiding it is kept
        // for claimed boxes.
        Assert.True(box.btnBg!.SceneObject.ActiveSelf);
        Assert.Same(claimable ? box.btnNormalSprite : box.btnGreySprite, box.btnBg.Sprite);
    }

    [Fact]
    public void A_claimed_box_is_greyed_with_its_button_hidden_whatever_the_points()
    {
        Points(5000);
        // Claimed boxes are keyed by the index as a string. With 5000 points against the 60
        // needed, the claimed mark has to win over the points.
        Run("require('data.PlayerState').p().purchase_reward = { ['1'] = true }");
        var box = Box(1, 60, "coin|3000;exp_book_1|5");
        Assert.Equal(PurchaseRewardBox.Claimed, box.m_ClaimState);
        Assert.False(box.btnBg!.SceneObject.ActiveSelf);
        Assert.False(box.redPoint!.ActiveSelf);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), box.bg!.Color);
        Assert.Equal(UIDefine.Instance.font_grey_mask_color, box.rewardIconList[0].quantityLabel!.number_label!.Color);
    }

    [Fact]
    public void Two_rewards_show_two_of_four_slots_and_a_legendary_first_reward_picks_the_legendary_background()
    {
        var box = Box(3, 1000, "adt|1;coin|50");
        Assert.Equal([true, true, false, false], box.rewardIconList.Select(s => s.SceneObject.ActiveSelf).ToArray());
        Assert.Same(box.lengendSprite, box.bg!.Sprite);
        var common = Box(1, 60, "coin|1");
        Assert.Same(common.rareSprite, common.bg!.Sprite);
        // An empty reward text is accepted and leaves the four slots hidden.
        var empty = Box(4, 10, "");
        Assert.All(empty.rewardIconList, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_claim_is_sent_only_when_the_scripts_allow_it_and_a_claimed_box_redraws_with_its_items_shown()
    {
        // 99 points are below the 300 of box 2, so the press must send nothing and show no items.
        Points(99);
        var box = Box(2, 300, "money|60;box_key_common|2");
        box.BtnClaimReward();
        Ticks(2);
        Assert.DoesNotContain("common/CommonItemsPanel", Opened);
        // The same box is pressed again without a new SetData: whether a claim may go out is
        // decided at the press, not by what was drawn at 99 points.
        Points(300);
        int gems = Held("money");
        box.BtnClaimReward();
        Ticks(2);
        Assert.Equal(gems + 60, Held("money"));
        Assert.Contains("common/CommonItemsPanel", Opened);
        Assert.Equal(PurchaseRewardBox.Claimed, box.m_ClaimState);
        // Box 1 (60 points) is still to be claimed.
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("PurchaseModule", "GetPurchaseRewardCount")));
    }

    [Fact]
    public void The_panel_lists_the_scripts_boxes_and_the_point_total_and_announces_its_closing()
    {
        Points(320);
        int closed = 0;
        GlobalEvent.On("CHECK_PURCHASE_REWARD_STATE", _ => closed++);
        var panel = Shipped<PurchaseRewardPanel>("store/PurchaseRewardPanel");
        // The list needs its row template before Init, which fills it.
        panel.listView!.itemTemplate = ObjectTemplateOf("PurchaseRewardBox");
        panel.Init(null, null);
        // Texts appear here as their key with the arguments in brackets, so the total can be
        // compared without a translation.
        Assert.Equal("COMMON/recharge_point(320)", panel.rechargeText!.Text);
        Assert.Equal(3, panel.listView!.adapter!.GetCount());
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(i => panel.listView.GetItemData(i)!.GetInt("index")).ToArray());
        panel.Close();
        Assert.Equal(1, closed);
    }
}
