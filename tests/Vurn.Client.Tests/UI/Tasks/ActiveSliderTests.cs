/*
 * Drives ActiveSlider and ServerLaunchActiveSlider through their Lua rules and checks where nodes
 * stand, which state they show and what a tap pays. A test first fixes the player's points by
 * replacing a Lua function, then builds the slider on an inactive object, wires its fields and
 * activates it, since the nodes are drawn from the points found at that moment. Claims travel as
 * requests and are answered some ticks later, so the tests run ticks before they read coins or
 * result codes. The server-launch fill is mostly checked as plain arithmetic on a slider that is
 * not activated.
 */
using System.Numerics;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The activity-point sliders: node layout, states, claims through the rules, the reward tip and the server-launch fill.</summary>
[Collection("Global")]
public sealed class ActiveSliderTests : TaskTestBase
{
    /// <summary>
    /// The maximum is 100, so a threshold is also its percentage of the bar: 20 on a root 500 wide
    /// stands at x = 100.
    /// </summary>
    private const string Thresholds = "20|40|60|80|100";

    /// <summary>
    /// Overrides the script's own points function, so the drawn states and the claim rules both see
    /// this number without any task being done.
    /// </summary>
    private void Points(string type, int points) => Run($"require('data.TaskRules').POINTS['{type}'] = function() return {points} end");

    private static RectTransform Rect(string name, Transform? parent, float w, float h)
    {
        var rect = new SceneObject(name, rectTransform: true).RectTransform!;
        if (parent is not null) rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    /// <summary>
    /// The object stays inactive while its fields are wired, so that the component does not start
    /// with them unset; activation and one frame then draw it. The row leaves out rewards 2 and 4
    /// and gives node 3 two entries, which the tip test counts as icons.
    /// </summary>
    private ActiveSlider Slider(float rootWidth)
    {
        AddRows("active_reward", $"{{ id = 'DAILYTASK', score = '{Thresholds}', reward_1 = 'coin|5', reward_3 = 'money|2;coin|9', reward_5 = 'stone|1' }}");
        var obj = Rect("Slider", null, 800, 150).SceneObject;
        obj.SetActive(false);
        var slider = obj.AddComponent<ActiveSlider>();
        slider.type = ActiveSliderType.DAILYTASK;
        slider.rewardItemTemplate = Template("achievement/ActiveRewardItem");
        slider.root = Rect("Root", obj.Transform, rootWidth, 20);
        slider.finalRewardItem = slider.rewardItemTemplate.Instantiate(slider.root)!.GetComponent<ActiveRewardItem>();
        // 777 is a marker. The share rule would put the last node at 100 / 100 * 500 = 500, so
        // finding 777 afterwards proves the layout left it alone.
        slider.finalRewardItem!.RectTransform!.AnchoredPosition = new Vector2(777, 0);
        slider.tipNode = Rect("Tip", obj.Transform, 10, 10);
        slider.tipNode.SceneObject.SetActive(false);
        slider.tipRewardNode = Rect("Rewards", slider.tipNode, 320, 90);
        slider.tipArrow = Rect("Arrow", slider.tipNode, 20, 12);
        obj.SetActive(true);
        Host.Step(1);
        return slider;
    }

    /// <summary>
    /// Four nodes are laid out by threshold / maximum * root width, giving 100 to 400 on a width of
    /// 500. The fifth entry in the list is the prepared final node itself, not a new instance.
    /// </summary>
    [Fact]
    public void Nodes_stand_at_their_share_of_the_maximum_along_the_root_and_the_final_node_keeps_its_place()
    {
        var slider = Slider(500);
        Assert.Equal(5, slider.m_RewardList.Count);
        Assert.Equal([100f, 200f, 300f, 400f], slider.m_RewardList.Take(4).Select(n => n.RectTransform!.AnchoredPosition.X));
        Assert.Same(slider.finalRewardItem, slider.m_RewardList[4]);
        Assert.Equal(777, slider.finalRewardItem!.RectTransform!.AnchoredPosition.X);
        Assert.Equal("100", slider.m_RewardList[4].valueLabel!.Text);
    }

    /// <summary>A player's tap on a node: its button (when pressable) and the listener on its object, which tells the tap 0.2 s on.</summary>
    private void Tap(ActiveRewardItem node)
    {
        node.btn!.Press();
        var listener = node.SceneObject.GetComponent<EventTriggerListener>()!;
        listener.OnPointerDown(new PointerEventData(null!));
        listener.OnPointerUp(new PointerEventData(null!));
        // 0.3 s outlasts the listener's 0.2 s delay, and the two ticks after it let a claim
        // request be answered before the caller asserts.
        Host.StepSeconds(0.3f);
        Ticks(2);
    }

    [Fact]
    public void A_reached_node_is_claimed_once_a_lower_node_shows_its_tip_and_a_claimed_node_does_nothing()
    {
        // 45 lies between the thresholds 40 and 60, so the first two nodes are reached and the
        // third is not.
        Points("DAILYTASK", 45);
        var slider = Slider(500);
        Assert.Equal([ActiveRewardState.HigherThen, ActiveRewardState.HigherThen, ActiveRewardState.LessThan], slider.m_RewardList.Take(3).Select(n => n.State));
        // Only the reached nodes can be pressed.
        Assert.Equal([true, true, false, false, false], slider.m_RewardList.Select(n => n.btn!.Interactable));
        // The coins held beforehand are the baseline, so the check does not depend on what a
        // player starts with.
        int coins = Held("coin");
        int claims = 0;
        GlobalEvent.On("TASK.COMPLETE_DAILYTASK", _ => claims++);
        Tap(slider.m_RewardList[0]);
        Assert.Equal(coins + 5, Held("coin"));
        Assert.Equal(ActiveRewardState.Claimed, slider.m_RewardList[0].State);
        Assert.False(slider.m_RewardList[0].btn!.Interactable);
        Assert.Equal(1, claims);
        Assert.Contains("common/CommonItemsPanel", Opened);
        // Claimed: tapping again claims nothing and shows no tip.
        Tap(slider.m_RewardList[0]);
        Assert.Equal(coins + 5, Held("coin"));
        Assert.False(slider.tipNode!.SceneObject.ActiveSelf);
        // Below its threshold: the tip with the node's rewards, no claim.
        Tap(slider.m_RewardList[2]);
        Assert.True(slider.tipNode.SceneObject.ActiveSelf);
        // Node 3 pays 'money|2;coin|9', two entries and therefore two icons.
        Assert.Equal(2, slider.m_IconList.Count);
        Assert.Equal(1, claims);
        // A redraw hides the tip and gives its icons back.
        slider.UpdateSlider();
        Assert.Empty(slider.m_IconList);
        Assert.False(slider.tipNode.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ActiveRewardState.LessThan, false)]
    [InlineData(ActiveRewardState.HigherThen, true)]
    [InlineData(ActiveRewardState.Claimed, false)]
    public void A_node_is_pressable_only_when_reached_and_its_press_hands_the_action_its_index(ActiveRewardState state, bool pressable)
    {
        // Needs neither a slider nor points: Init receives the state, threshold, index and action
        // directly.
        var node = Template("achievement/ActiveRewardItem").Instantiate(null)!.GetComponent<ActiveRewardItem>()!;
        var told = new List<int>();
        node.Init(state, 40, 3, told.Add);
        Assert.Equal(pressable, node.btn!.Interactable);
        node.btn.Press();
        Assert.Equal(pressable ? [3] : [], told);
        // OnPress called directly passes by the button, so the action is told 3 in every state.
        // Being pressable is enforced by the button alone, not by OnPress.
        node.OnPress();
        Assert.Equal(3, told[^1]);
    }

    [Fact]
    public void The_rules_refuse_a_node_outside_the_list_one_not_reached_and_one_claimed()
    {
        Points("DAILYTASK", 30);
        int coins = Held("coin");
        // Indexes count from 1. In order: 0 and 6 lie outside the five nodes, 2 needs 40 points
        // but there are 30, NO_KIND has no row, 1 succeeds, and the repeated 1 is already claimed.
        // CODES is created by the first request and kept by the later ones, so the answers line up
        // with this list.
        foreach (var (type, index) in new[] { ("DAILYTASK", 0), ("DAILYTASK", 6), ("DAILYTASK", 2), ("NO_KIND", 1), ("DAILYTASK", 1), ("DAILYTASK", 1) })
            Run($"NetAgent.Request('ACTIVE', 'CLAIM', {{ type = '{type}', index = {index} }}, function(r) table.insert(CODES, r.ret_code) end)".Insert(0, "CODES = CODES or {}; "));
        Ticks(2);
        Assert.Equal("0,0,0,0,1,0", Lua.DoString("return table.concat(CODES, ',')", "t"));
        // No row is added in this test, so the 300 coins come from the table as it already stands,
        // paid once for the one accepted claim.
        Assert.Equal(coins + 300, Held("coin"));
    }

    [Fact]
    public void A_tip_near_the_panels_right_edge_is_shifted_back_by_its_overhang_and_its_arrow_the_other_way()
    {
        var panel = NewTaskPanel();
        OpenTaskPanel("dailyTask", panel);
        // The panel as a 1000-wide screen holds it (opening stretches it over its parent).
        var root = panel.RectTransform!;
        root.SizeDelta = new Vector2(1000, 600);
        Host.Step(2);
        var slider = panel.dailyTaskPanel!.SceneObject.GetComponentInChildren<ActiveSlider>(true)!;
        var node = slider.m_RewardList[3];
        Assert.Equal(ActiveRewardState.LessThan, node.State);
        // Places the node 450 right of the panel's centre, 50 short of the edge at 500, so a tip
        // with a half-width above 50 must stick out.
        node.Transform.Position = root.Position + new Vector3(450, 0, 0);
        slider.ShowTips(3);
        Host.Step(4);
        var p = Game.MyUtils.GetTargetPosition(slider.tipNode!, node.Transform.Position);
        float w = slider.tipRewardNode!.Rect.Width / 2;
        // Negative when the tip sticks out: a half-width of 160 would give 500 - 160 - 450 = -110.
        // The tip moves by that amount and the arrow by +110, which keeps the arrow pointing at
        // the node.
        float overhang = 500 - w - 450;
        Assert.True(overhang < 0);
        Assert.Equal(p.X + overhang, slider.tipNode!.AnchoredPosition.X, 2);
        Assert.Equal(-overhang, slider.tipArrow!.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Used with the milestones 0, 20, 40, 60 and an icon share of 0.02. 30 is the middle of the
    /// second of three steps, which would be 0.5 without icons; half the icon share comes off,
    /// leaving 0.49. Values below the first milestone stay at 0 and values past the last at 1.
    /// </summary>
    public static TheoryData<float, float> Positions => new()
    {
        { 30, 0.49f },
        { 0, 0 },
        { -5, 0 },
        { 60, 1 },
        { 75, 1 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_server_launch_fill_reaches_each_node_at_its_threshold_past_the_icons(float current, float expected) =>
        Assert.Equal(expected, LaunchSlider(0.02f).GetNormalizedPosition(current, [0, 20, 40, 60]), 4);

    /// <summary>A bare server-launch slider whose icon width share is <paramref name="w"/>.</summary>
    private static ServerLaunchActiveSlider LaunchSlider(float w)
    {
        var obj = new SceneObject("Launch", rectTransform: true);
        // Left inactive, because GetNormalizedPosition works from its arguments and the icon share
        // and needs no nodes or root.
        obj.SetActive(false);
        var slider = obj.AddComponent<ServerLaunchActiveSlider>();
        slider.iconWidthNormalized = w;
        return slider;
    }

    [Fact]
    public void A_server_launch_slider_with_one_threshold_draws_a_bar_without_dividing_by_zero()
    {
        // A single node has no gap to a neighbour, so a share divided by the number of gaps would
        // divide by zero. The expected share is 0, and the fill is then plain proportion: 5 of 10
        // gives 0.5.
        float w = ServerLaunchActiveSlider.IconWidth(70, 150, 1, 70);
        Assert.Equal(0, w);
        Assert.Equal(0.5f, LaunchSlider(w).GetNormalizedPosition(5, [0, 10]), 4);
        Assert.Equal(1f, LaunchSlider(w).GetNormalizedPosition(10, [0, 10]));
    }

    [Fact]
    public void Server_launch_nodes_stand_at_equal_steps_of_the_spacing_on_a_root_sized_to_hold_them()
    {
        AddRows("active_reward", $"{{ id = 'SERVER_LAUNCH', score = '{Thresholds}', reward_1 = 'coin|5' }}");
        var obj = Rect("Slider", null, 800, 150).SceneObject;
        obj.SetActive(false);
        var slider = obj.AddComponent<ServerLaunchActiveSlider>();
        slider.spacing = 150;
        slider.root = Rect("Root", obj.Transform, 10, 20);
        slider.rewardItemTemplate = Vurn.Engine.Assets.Templates.ObjectTemplate.Parse("Node",
            """{ "root": { "name": "Node", "rect": { "sizeDelta": [80, 80] }, "components": [ { "type": "ServerLaunchActiveItem" } ] } }""");
        slider.finalReward = Rect("Final", slider.root, 80, 80).SceneObject.AddComponent<ServerLaunchActiveItem>();
        obj.SetActive(true);
        // Five nodes * 150 spacing = 750, replacing the width of 10 given above. No frame is
        // stepped after activation, so the layout has to be complete when SetActive returns.
        Assert.Equal(750, slider.root.SizeDelta.X);
        Assert.Equal([150f, 300f, 450f, 600f], slider.m_RewardList.Take(4).Select(n => n.RectTransform!.AnchoredPosition.X));
        // A leading 0 is put before the five thresholds, so the stretch up to the first node has a
        // start to be measured from.
        Assert.Equal([0f, 20, 40, 60, 80, 100], slider.m_milestones);
        // Half the 80-wide icon as a share of the 750-wide root, divided by the 4 gaps between 5
        // nodes: about 0.0133.
        Assert.Equal(80 * 0.5f / 750 / 4, slider.iconWidthNormalized, 5);
    }
}
