/*
 * Drives UpdateController through the start of the client, from its timed boot steps to the
 * arrival in the Login scene. Boot loads a bare controller for tests of timing and SDK start-up,
 * while Screen builds one with labels, buttons and a dialog for tests of what the player sees.
 * Tests then change ResourceManager's state or make the SDK fail, step the host, and read the bar,
 * the texts and the active scene. The SDK, the manager and the handlers are reached through static
 * members, which is why the class belongs to the Global collection.
 */
using Game;
using Vurn.Engine.UI;
using Vurn.Engine;
using Desktop = com.Mirvak.vurn.android;

namespace Vurn.Client.Tests.Startup;

[Collection("Global")]
public sealed class UpdateControllerTests : StartupTestBase
{
    /// <summary>
    /// Counts how often the Login scene was built, which would reveal a second load that the active
    /// scene's name alone hides.
    /// </summary>
    private int m_LoginBuilt;

    /// <summary>
    /// Login is replaced by a builder that only counts, so reaching it needs no real login screen.
    /// The Update scene's controller gets no labels or dialog, so it also has to run with those
    /// references unset.
    /// </summary>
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

    /// <summary>An update screen with its labels and dialog, watching the resource manager.</summary>
    private UpdateController Screen(bool attach)
    {
        Host.World.RegisterScene("Screen", _ =>
        {
            // The object is named Update although the scene is called Screen, because the lookup
            // at the end searches for that name.
            var obj = new SceneObject("Update");
            var c = obj.AddComponent<UpdateController>();
            Label Text(string name) => new SceneObject(name, obj.Transform, rectTransform: true).AddComponent<Label>();
            c.versionText = Text("Version");
            // DotDance is added to the same object as its label, and later appears there as the
            // writer of the label's text.
            c.StateText = Text("State").SceneObject.AddComponent<DotDance>();
            c.DownloadSpeedText = Text("Speed");
            c.ContentText = Text("Content");
            c.TextYes = Text("Yes");
            c.TextNo = Text("No");
            c.Panel = new SceneObject("Dialog", obj.Transform, rectTransform: true);
            // The dialog starts hidden, so a test that finds it active knows that the controller
            // opened it.
            c.Panel.SetActive(false);
            c.BtnYes = new SceneObject("BtnYes", c.Panel.Transform, rectTransform: true).AddComponent<Button>();
            c.BtnNo = new SceneObject("BtnNo", c.Panel.Transform, rectTransform: true).AddComponent<Button>();
            // Attaching happens while the scene is built, before the controller's first stepped
            // frame.
            if (attach) c._resource_mgr = ResourceManager.Instance;
        });
        Host.World.LoadScene("Screen");
        return Host.World.Find("Update")!.GetComponent<UpdateController>()!;
    }

    [Fact]
    public void TheThreeStepsRunATenthOfASecondApartAndLoginFollowsTheSdks()
    {
        var c = Boot();
        Host.Step(1);
        Assert.True(Lua.IsLuaInited());
        Assert.False(WorldUpdater.Instance.run_state_);
        // Two gaps of a tenth take 0.2 seconds, so after 0.25 all three steps have run; the first
        // frame had only brought up Lua.
        Host.StepSeconds(0.25f);
        Assert.True(WorldUpdater.Instance.run_state_);
        Assert.True(Host.StepUntil(() => InLogin, 60));
        Assert.Equal(1, m_LoginBuilt);
        Assert.Equal(1, c.BootRequests);
        Assert.NotNull(LocalNotificationCenterChannel());
    }

    [Fact]
    public void TheVersionLineShowsTheResourceManagersVersions()
    {
        var c = Screen(attach: false);
        Host.Step(1);
        var rm = ResourceManager.Instance;
        Assert.Equal($"v{LuaManager.hostInfo.AppVersion}.{rm.resource_version_}.{rm.lua_version_}({rm.publish_flag_})", c.versionText!.Text);
    }

    [Fact]
    public void AnAttachedManagerThatIsNotCheckingHoldsTheBar()
    {
        // The SDKs keep failing, so the screen stays.
        StartupServices.ShowTipHandler = _ => Desktop.WxSDK.getInstance().InitFault = new InvalidOperationException("down");
        // One fault fails one start only, as the retry test below shows. This line arms the first,
        // and the tip handler arms the next each time a failure is reported, so the SDKs never
        // become ready.
        Desktop.WxSDK.getInstance().InitFault = new InvalidOperationException("down");
        var c = Screen(attach: true);
        Host.Step(30);
        Assert.Equal(0f, c.slider_value);
        c._resource_mgr!.ChangeState(HotupdateState.CHECKING);
        Host.Step(10);
        // Ten frames of checking move the bar to about 0.05, roughly 0.005 a frame; the range
        // leaves room for rounding.
        Assert.InRange(c.slider_value, 0.04f, 0.06f);
    }

    // The offered size reads as a player writes it: whole megabytes plainly, else one decimal, never 0.
    [Theory]
    [InlineData(3 * 1048576L, "3")]
    [InlineData(2_500_000L, "2.4")]
    [InlineData(1000L, "0.1")]
    public void AnUpdateOfferedAndDeclinedCompletesTheUpdateStepAndLoadsLogin(long bytes, string megabytes)
    {
        var c = Screen(attach: true);
        Host.Step(2);
        var rm = c._resource_mgr!;
        // The size has to be set before the state changes, because the change itself writes the
        // dialog's text, with no frame in between. For example, 2,500,000 / 1,048,576 is 2.38 and
        // reads 2.4, while 1000 bytes would round to 0.0 and are raised to 0.1.
        rm.need_download_total_size_ = bytes;
        rm.ChangeState(HotupdateState.NEED_UPDATE);
        Assert.True(c.Panel!.ActiveSelf);
        Assert.Equal(1f, c.slider_value);
        Assert.Equal($"An update of {megabytes} MB is ready. Download it now?", c.ContentText!.Text);
        Assert.Equal("Yes", c.TextYes!.Text);
        Assert.True(c.BtnNo!.SceneObject.ActiveSelf);
        c.BtnNo.Press();
        Assert.False(c.Panel.ActiveSelf);
        // Declining counts as finishing the update, which is what lets the boot go on to Login.
        Assert.Equal(HotupdateState.ALL_COMPLETE, rm.current_state_);
        Assert.True(Host.StepUntil(() => InLogin, 60));
    }

    [Fact]
    public void AReinstallOffersOnlyTheStorePage()
    {
        var opened = new List<string>();
        // The opener is static, so it is caught in a list here and cleared in the finally block
        // even when an assertion fails; otherwise later tests would inherit it.
        Game.Platform.PlatformUtilsBase.UrlOpener = opened.Add;
        Game.Platform.PlatformSettings.ResetForTests(new Game.Platform.PlatformSettings { AndroidStoreUrl = "https://store.example.org/vurn" });
        try
        {
            var c = Screen(attach: true);
            Host.Step(2);
            c._resource_mgr!.ChangeState(HotupdateState.REDOWNLOAD);
            Assert.True(c.Panel!.ActiveSelf);
            Assert.False(c.BtnNo!.SceneObject.ActiveSelf);
            Assert.StartsWith("This version is too old to update.", c.ContentText!.Text, StringComparison.Ordinal);
            c.BtnYes!.Press();
        }
        finally { Game.Platform.PlatformUtilsBase.UrlOpener = null; }
        Assert.Equal(["https://store.example.org/vurn"], opened);
    }

    [Fact]
    public void DuringADownloadTheBarAndTextsFollowTheBytes()
    {
        var c = Screen(attach: true);
        Host.Step(2);
        var rm = c._resource_mgr!;
        rm.ChangeState(HotupdateState.UPDATING);
        Assert.Equal("Updating", c.StateText!.tip_content);
        Assert.True(c.DownloadSpeedText!.SceneObject.ActiveSelf);
        Assert.False(c.versionText!.SceneObject.ActiveSelf);
        rm.need_download_total_size_ = 4 * 1048576;
        rm.downloaded_total_size_ = 1048576;
        rm.downloading_size_ = 1048576;
        // The sizes are plain values that announce nothing, so the screen picks them up on the
        // next frame. The bytes in flight count as well: (1 MB + 1 MB) / 4 MB gives 0.5 and the
        // text 2.0MB / 4MB.
        Host.Step(1);
        Assert.Equal(0.5f, c.slider_value);
        Assert.Equal("2.0MB / 4MB", c.StateText!.tip_content);
        // The label carries three more characters than tip_content, and they are blanks at this
        // frame.
        Assert.Equal("2.0MB / 4MB   ", c.StateText.TextTip!.Text);
        Assert.EndsWith("KB/S", c.DownloadSpeedText.Text);
    }

    private static string? LocalNotificationCenterChannel() => Game.Platform.LocalNotificationCenter.ChannelId;

    [Fact]
    public void SdksReadyBeforeTheLastStepAskForLoginTwice()
    {
        // Running the SDK start to its end beforehand means it is already complete when the boot
        // reaches its last step. That gives two login requests, where the ordinary boot makes one.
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
        // The first start fails within the first fraction of a second, so at 4.5 seconds the
        // five-second wait is still running and only one attempt has been made.
        Host.StepSeconds(4.5f);
        Assert.False(InLogin);
        var tip = Assert.Single(StartupServices.ShownTips);
        Assert.Contains("broken bridge", tip);
        Assert.Equal(1, Desktop.WxSDK.getInstance().InitCount);
        // This brings the total to 6 seconds, past the retry at a little over 5. The fault was
        // armed once, so the second attempt succeeds and no further tip appears.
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
        // Attempts fall shortly after 0, 5 and 10 seconds, so 11 seconds hold exactly three; more
        // would mean that one failure had scheduled several retries. Meanwhile the bar stops at
        // 0.99, short of full, as login has not been reached.
        Host.StepSeconds(11f);
        Assert.False(InLogin);
        Assert.Equal(3, StartupServices.ShownTips.Count);
        Assert.Equal(3, Desktop.WxSDK.getInstance().InitCount);
        Assert.Equal(0.99f, c.slider_value);
    }
}
