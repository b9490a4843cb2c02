using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The revive panel: which buttons a fallen hero is offered, and what each press asks and answers.</summary>
[Collection("Global")]
public class RevivePanelTests : HudRootTestBase
{
    private BattleRevivePanel Open(string type = "main", int index = 2)
    {
        Panel(BattleRevivePanel.PANEL_NAME, """
            "layer": "Pop", "openMethod": "Direct", "AdBtn": { "node": "Ad" }, "GemBtn": { "node": "Gem" }, "FreeBtn": { "node": "Free" },
            "RtBtn": { "node": "Rt" }, "gemCostLabel": { "node": "Gem/Cost" }, "rt_count": { "node": "Rt/Count" }
            """, """
            [ { "name": "Ad", "rect": {} }, { "name": "Free", "rect": {} },
              { "name": "Gem", "rect": {}, "children": [ { "name": "Cost", "rect": {}, "components": [ { "type": "Label" } ] } ] },
              { "name": "Rt", "rect": {}, "children": [ { "name": "Count", "rect": {}, "components": [ { "type": "Label" } ] } ] } ]
            """, "BattleRevivePanel");
        Ship();
        RunningStage(type);
        StageMgr.Instance.m_StageIndex = index;
        return Open<BattleRevivePanel>(BattleRevivePanel.PANEL_NAME);
    }

    private static string Shown(BattleRevivePanel p) =>
        string.Join(",", new[] { ("ad", p.AdBtn), ("gem", p.GemBtn), ("free", p.FreeBtn), ("rt", p.RtBtn) }.Where(b => b.Item2!.ActiveSelf).Select(b => b.Item1));

    [Theory]
    [InlineData(2, 0, "main", 2, "rt", "1/2")]
    [InlineData(0, 0, "main", 2, "gem", "1/0")]
    [InlineData(1, 0, "main", 1, "free", "1/1")]
    [InlineData(0, 1, "main", 1, "gem", "1/0")]
    [InlineData(0, 0, "branch", 1, "gem", "1/0")]
    public void The_buttons_follow_the_tokens_owned_and_the_first_tutorial_stage(int tokens, int guideFlag, string type, int index, string shown, string count)
    {
        Eval($"RES.rt = {tokens}; GUIDE.flag_guide_battle = {guideFlag}");
        BattleRevivePanel panel = Open(type, index);
        Assert.Equal(shown, Shown(panel));
        Assert.Equal(count, panel.rt_count!.Text);
        Assert.Equal("20", panel.gemCostLabel!.Text);
    }

    [Fact]
    public void The_free_tutorial_revive_revives_without_a_request()
    {
        BattleRevivePanel panel = Open("main", 1);
        panel.OnPressedGuideFreeRevive();
        Assert.True(panel.data!.GetBool("IS_REVIVE"));
        Assert.False(panel.IsOpen());
        Assert.Equal("", LastRequest());
    }

    [Theory]
    [InlineData("gem")]
    [InlineData("rt")]
    [InlineData("ad")]
    public void In_test_mode_every_paid_revive_revives_at_once(string way)
    {
        BattleRevivePanel panel = Open();
        StageMgr.Instance.isTestMode = true;
        if (way == "gem") panel.OnPressedGemRevive(); else if (way == "rt") panel.OnPressedRtRevive(); else panel.OnPressedAdRevive();
        Assert.True(panel.data!.GetBool("IS_REVIVE"));
        Assert.Equal("", LastRequest());
    }

    [Theory]
    [InlineData("gem", 1, 1, true)]
    [InlineData("gem", 1, 2, false)]
    [InlineData("rt", 1, 1, true)]
    public void A_paid_revive_asks_the_server_and_a_refusal_keeps_the_panel_open_with_a_shortage_tip(string id, int owned, int retCode, bool revived)
    {
        Eval($"RES.rt = {owned}; CAN_GEM = {owned}");
        BattleRevivePanel panel = Open();
        if (id == "gem") panel.OnPressedGemRevive(); else panel.OnPressedRtRevive();
        Assert.Equal("BATTLE.REVIVE", LastRequest());
        Assert.Equal(id, RequestField("id"));
        Reply($"{{ ret_code = {retCode} }}");
        Assert.Equal(revived, panel.data!.GetBool("IS_REVIVE"));
        Assert.Equal(!revived, panel.IsOpen());
    }

    [Fact]
    public void Without_gems_or_tokens_nothing_is_sent()
    {
        Eval("RES.rt = 0; CAN_GEM = 0");
        BattleRevivePanel panel = Open();
        panel.OnPressedGemRevive();
        panel.OnPressedRtRevive();
        Assert.Equal("", LastRequest());
        Assert.True(panel.IsOpen());
    }

    [Fact]
    public void A_video_paid_without_a_video_still_verifies_signature_0_with_resend()
    {
        BattleRevivePanel panel = Open();
        panel.OnAdRevive(0);
        Assert.Equal("AD.VERIFY", LastRequest());
        Assert.Equal(0L, Convert.ToInt64(RequestField("ad_sig")));
        Assert.Equal("revive", RequestField("use_way"));
        Assert.NotNull(RequestField("__resend"));
        Reply("{ ret_code = 1 }");
        Assert.True(panel.data!.GetBool("IS_REVIVE"));
    }

    [Fact]
    public void Giving_up_writes_no_revive()
    {
        BattleRevivePanel panel = Open();
        panel.OnPressedGiveUp();
        Assert.False(panel.data!.GetBool("IS_REVIVE", true));
        Assert.False(panel.IsOpen());
    }
}
