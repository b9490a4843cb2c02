using Game;
using Game.UI;
using MyFramework.Timer;
using Vurn.Client.Tests.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.Services;

/// <summary>The stand-in reward video as a real panel: its countdown pays out, its close button before the end does not.</summary>
[Collection("Global")]
public sealed class AdVideoPanelTests : PanelTestBase
{
    private const string Children = """
        [ { "name": "Countdown", "rect": { "sizeDelta": [200, 80] }, "components": [ { "type": "Label" }, { "type": "TimeLabel" } ] },
          { "name": "Close", "rect": { "sizeDelta": [200, 60] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ]
        """;

    private readonly List<int> m_Successes = new();
    private int m_Failures;

    public AdVideoPanelTests()
    {
        AdRewardMgr.ResetForTests();
        AdsMgr.ResetInstance();
        AdSdk.ResetForTests();
        UITimer.ResetInstance();
        AdSdk.videoSeconds = 2;
        Panel(AdSdkRewardVideo.PANEL, "\"countdownLabel\": { \"node\": \"Countdown\" }, \"countdown\": { \"node\": \"Countdown\" }, \"closeButton\": { \"node\": \"Close\" }, \"useCache\": false", Children, "AdVideoPanel");
        Ship();
        AdsMgr.Instance.Init();
    }

    public override void Dispose()
    {
        AdRewardMgr.ResetForTests();
        AdsMgr.ResetInstance();
        AdSdk.ResetForTests();
        UITimer.ResetInstance();
        base.Dispose();
    }

    private AdVideoPanel Play()
    {
        Assert.True(AdsMgr.Instance.IsRewardVideoReady());
        AdRewardMgr.Instance.PlayAdVideo("free_energy", 7, 42, sig => m_Successes.Add(sig), () => m_Failures++);
        Host.Step(2);
        var panel = Mgr.GetOpenedPanel(AdSdkRewardVideo.PANEL) as AdVideoPanel;
        Assert.NotNull(panel);
        return panel!;
    }

    [Fact]
    public void Watching_to_the_end_and_closing_pays_out()
    {
        var panel = Play();
        Assert.Equal("00:02", panel.countdownLabel!.Text);
        Assert.True(Host.StepUntil(() => panel.countdownLabel.Text == "00:01", 400));
        Assert.Empty(m_Successes);
        Assert.True(Host.StepUntil(() => panel.countdownLabel.Text == "0", 400));
        Assert.Empty(m_Successes);
        panel.closeButton!.Press();
        Host.Step(1);
        AdRewardMgr.Instance.Update(1); // the main loop's pass
        Assert.Equal(new[] { 42 }, m_Successes);
        Assert.Equal(0, m_Failures);
        Assert.True(AdsMgr.Instance.IsRewardVideoReady()); // the next video is loaded
    }

    [Fact]
    public void Closing_before_the_end_fails_the_offer()
    {
        var panel = Play();
        Host.Step(15);
        panel.closeButton!.Press();
        Host.Step(1);
        UITimer.Instance.Update(1); // past the wait for a late reward
        AdRewardMgr.Instance.Update(1);
        Assert.Empty(m_Successes);
        Assert.Equal(1, m_Failures);
    }
}
