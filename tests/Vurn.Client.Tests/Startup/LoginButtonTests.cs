/*
 * Checks the hint on a login button that tells when its platform was last used. Each button is
 * built inactive with a label and a platform, and activating it makes it compare the stored
 * platform and time with its own. The text handler set in the constructor turns a text request
 * into "group/id arguments", so the expected strings show both the key and the computed span.
 */
using Game;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Startup;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the text handler and
/// the stored values are shared.
/// </summary>
[Collection("Global")]
public sealed class LoginButtonTests : StartupTestBase
{
    public LoginButtonTests() => StartupServices.TextHandler = static (group, id, args) => $"{group}/{id} {string.Join(" ", args)}";

    private static LoginButton Button(string platform)
    {
        var obj = new SceneObject(platform, rectTransform: true);
        // Inactive until the test activates it, so the label and platform are set before the
        // button first runs.
        obj.SetActive(false);
        var label = new SceneObject("Hint", obj.Transform, rectTransform: true).AddComponent<Label>();
        var b = obj.AddComponent<LoginButton>();
        b.text = label;
        b.m_LoginPlatform = platform;
        return b;
    }

    private static long Now => (long)MyFramework.Utils.Time.GetTimestamp();

    /// <summary>
    /// Whole units, cut down, with a minimum of one minute: 0, 59 and even -600 seconds, a time in
    /// the future, give 1. 61 minutes gives 1 hour, and 25 hours stays in hours. One second passing
    /// between the two clock reads changes no result.
    /// </summary>
    [Theory]
    [InlineData(59 * 60, "59 minutes")]
    [InlineData(0, "1 minutes")]
    [InlineData(59, "1 minutes")]
    [InlineData(61 * 60, "1 hour")]
    [InlineData(25 * 3600, "25 hour")]
    [InlineData(-600, "1 minutes")]
    public void TheHintTellsHowLongAgoInWholeMinutesOrHours(long secondsAgo, string expected)
    {
        var text = Button("wx").GetTimeSpan(Now - secondsAgo);
        Assert.Equal("LOGIN/last_login_time " + expected, text);
    }

    [Fact]
    public void OnlyTheButtonOfTheLastPlatformShowsTheHint()
    {
        GameHelper.SetLocalString("_last_login_platform", "qq");
        GameHelper.SetLocalInt("_last_login_time", (int)(Now - 7200));
        var qq = Button("qq");
        var wx = Button("wx");
        qq.SceneObject.SetActive(true);
        wx.SceneObject.SetActive(true);
        Assert.True(qq.text!.SceneObject.ActiveSelf);
        Assert.Equal("LOGIN/last_login_time 2 hour", qq.text.Text);
        Assert.False(wx.text!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAStoredTimeNoHintShows()
    {
        GameHelper.SetLocalString("_last_login_platform", "qq");
        var qq = Button("qq");
        qq.SceneObject.SetActive(true);
        Assert.False(qq.text!.SceneObject.ActiveSelf);
    }
}
