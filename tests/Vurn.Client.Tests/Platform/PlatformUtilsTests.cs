/*
 * Exercises the platform helpers behind PlatformUtilsMgr: channel switches, clipboard, vibration,
 * device id, toasts, links and what the SDK start logs. Side effects are caught through static
 * hooks and recorded lists, and a hook set by a test goes back to null in a finally block because
 * later tests share it. StartupTestHooks.Reset acts as a new run of the client that finds the
 * device id file still on disk.
 */
using com.Mirvak.library;
using Game;
using Game.Platform;
using Vurn.Client.Tests.Startup;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Platform;

[Collection("Global")]
public sealed class PlatformUtilsTests : StartupTestBase
{
    private static PlatformUtilsBase Utils => PlatformUtilsMgr.Instance.utils;

    /// <summary>
    /// Two switches hang on the channel: hykb turns TapTap off and jl turns the remembered
    /// agreement off; the other two names, the empty one included, keep both on.
    /// </summary>
    [Theory]
    [InlineData("hykb", false, true)]
    [InlineData("jl", true, false)]
    [InlineData("mirvak", true, true)]
    [InlineData("", true, true)]
    public void TheChannelDecidesTapTapAndTheRememberedAgreement(string channel, bool tap, bool remember)
    {
        StartupTestHooks.Reset(Settings(channel));
        Assert.Equal(channel, Utils.GetChannelName());
        Assert.Equal(tap, Utils.IsSupportTap());
        Assert.Equal(remember, Utils.RememberUserAgreement());
        Assert.True(Utils.IsSupportWechat() && Utils.IsSupportTencent() && Utils.IsSupportDouyin());
    }

    [Fact]
    public void TheChannelIsReadAfreshOnEveryCall()
    {
        Assert.True(Utils.IsSupportTap());
        // Replaces the settings alone, so the changed answer shows that the utils do not cache the
        // channel.
        PlatformSettings.ResetForTests(Settings("hykb"));
        Assert.False(Utils.IsSupportTap());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopyingFillsTheClipboardAndTipsOnlyWhenAsked(bool showTip)
    {
        string? copied = null;
        Clipboard.Writer = s => copied = s;
        try
        {
            Utils.CopyContentToClipboard("device-42", showTip);
        }
        finally { Clipboard.Writer = null; }
        Assert.Equal("device-42", copied);
        Assert.Equal(showTip ? [StartupServices.GetText("COMMON", "clipboard_copied")] : Array.Empty<string>(), StartupServices.ShownTips);
    }

    [Fact]
    public void VibrationsAskTheDeviceForTheirLengths()
    {
        Utils.VibrateLight();
        Utils.VibrateMedium();
        Utils.VibrateHeavy();
        Assert.Equal([20, 50, 100], AndroidUtils.Vibrations);
    }

    [Fact]
    public void TheDeviceIdIsKeptAcrossRuns()
    {
        var first = Utils.GetDeviceId();
        Assert.Matches("^[0-9a-f]{16}$", first);
        // The id outlives the reset because it is stored in a file in the user data folder.
        StartupTestHooks.Reset(Settings(""));
        Assert.Equal(first, Utils.GetDeviceId());
    }

    [Fact]
    public void ABrokenDeviceIdFileIsReplacedByANewId()
    {
        File.WriteAllText(Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, AndroidUtils.DeviceIdFile), "not an id");
        var id = Utils.GetDeviceId();
        Assert.Matches("^[0-9a-f]{16}$", id);
        // The same id after a reset shows that the new one was written over the broken file, not
        // just made up for this run.
        StartupTestHooks.Reset(Settings(""));
        Assert.Equal(id, Utils.GetDeviceId());
    }

    [Fact]
    public void AToastIsAnInGameTip()
    {
        Utils.ShowToast("hello", isLong: true);
        Assert.Equal(["hello"], StartupServices.ShownTips);
        Assert.Equal("hello", MyFramework.UI.UIMgr.Instance.GetWaitShowTip());
    }

    [Fact]
    public void OnlyWebAddressesAreOpened()
    {
        var opened = new List<string>();
        PlatformUtilsBase.UrlOpener = opened.Add;
        try
        {
            // Dropped, because its scheme is file; the store link below passes through the same
            // opener.
            Utils.OpenUrl("file:///etc/passwd");
            Utils.OpenUrl("https://example.org/app");
            PlatformSettings.ResetForTests(new PlatformSettings { AndroidStoreUrl = "https://store.example.org/vurn" });
            Utils.JumpToAppStore();
        }
        finally { PlatformUtilsBase.UrlOpener = null; }
        Assert.Equal(["https://example.org/app", "https://store.example.org/vurn"], opened);
    }

    [Fact]
    public void TheSdkKeysAreNeverLogged()
    {
        StartClient();
        // Everything has to be logged here, or the checks for absent keys would pass on an empty
        // log; the search for "Channel SDK ready" confirms that the SDK start did log.
        MyFramework.MyLog.level = MyFramework.LogLevel.All;
        try
        {
            Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        }
        finally { MyFramework.MyLog.level = MyFramework.LogLevel.Error; }
        var all = string.Join("\n", Log.Logs.Concat(Log.Warnings).Concat(Log.Errors));
        Assert.Contains("Channel SDK ready", all);
        Assert.DoesNotContain(QQAppId, all);
        Assert.DoesNotContain(TapClientId, all);
        Assert.DoesNotContain(TapClientToken, all);
    }
}
