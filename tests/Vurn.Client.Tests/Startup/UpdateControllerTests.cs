using Game;
using Vurn.Engine;
using Desktop = com.Mirvak.vurn.android;

namespace Vurn.Client.Tests.Startup;

[Collection("Global")]
public sealed class UpdateControllerTests : StartupTestBase
{
    private int m_LoginBuilt;

    public UpdateControllerTests()
    {
        Host.World.RegisterScene("Login", _ => m_LoginBuilt++);
        Host.World.RegisterScene("Update", _ => new SceneObject("Update").AddComponent<UpdateController>());
    }

    private UpdateController Boot()
    {
        Host.World.LoadScene("Update");
        return Host.World.Find("Update")!.GetComponent<UpdateController>()!;
    }

    private bool InLogin => Host.World.ActiveScene.Name == "Login";

    [Fact]
    public void TheThreeStepsRunATenthOfASecondApartAndLoginFollowsTheSdks()
    {
        var c = Boot();
        Host.Step(1);
        Assert.True(Lua.IsLuaInited());
        Assert.False(WorldUpdater.Instance.run_state_);
        Host.StepSeconds(0.25f);
        Assert.True(WorldUpdater.Instance.run_state_);
        Assert.True(Host.StepUntil(() => InLogin, 60));
        Assert.Equal(1, m_LoginBuilt);
        Assert.Equal(1, c.BootRequests);
        Assert.NotNull(LocalNotificationCenterChannel());
    }

    private static string? LocalNotificationCenterChannel() => Game.Platform.LocalNotificationCenter.ChannelId;

    [Fact]
    public void SdksReadyBeforeTheLastStepAskForLoginTwice()
    {
        Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        var c = Boot();
        Assert.True(Host.StepUntil(() => InLogin, 60));
        Assert.Equal(2, c.BootRequests);
    }

    [Fact]
    public void AnSdkStartThatThrowsShowsItsMessageAndRetriesFiveSecondsLater()
    {
        Desktop.WxSDK.getInstance().InitFault = new InvalidOperationException("broken bridge");
        Boot();
        Host.StepSeconds(4.5f);
        Assert.False(InLogin);
        var tip = Assert.Single(StartupServices.ShownTips);
        Assert.Contains("broken bridge", tip);
        Assert.Equal(1, Desktop.WxSDK.getInstance().InitCount);
        Host.StepSeconds(1.5f);
        Assert.True(Host.StepUntil(() => InLogin, 60));
        Assert.Equal(2, Desktop.WxSDK.getInstance().InitCount);
        Assert.Single(StartupServices.ShownTips);
    }

    [Fact]
    public void AnSdkThatNeverSucceedsRetriesOncePerFailureAndTheBarStopsAt99()
    {
        StartupServices.ShowTipHandler = _ => Desktop.WxSDK.getInstance().InitFault = new InvalidOperationException("still broken");
        Desktop.WxSDK.getInstance().InitFault = new InvalidOperationException("still broken");
        var c = Boot();
        Host.StepSeconds(11f);
        Assert.False(InLogin);
        Assert.Equal(3, StartupServices.ShownTips.Count);
        Assert.Equal(3, Desktop.WxSDK.getInstance().InitCount);
        Assert.Equal(0.99f, c.slider_value);
    }
}
