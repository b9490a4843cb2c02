/*
 * With the developer setting off, tries three ways to open a tool (script calls, the managers' own
 * Open and the left Alt shortcuts) and checks that no manager instance and no root object appears.
 * The base constructor has already logged in by then, so the refusal is tested against a running
 * client.
 */
using Vurn.Engine;

namespace Vurn.Client.Tests.DevTools;

/// <summary>Without the developer setting nothing of the tools exists, whoever asks.</summary>
[Collection("Global")]
public class DevToolsGatingTests : DevToolsTestBase
{
    public DevToolsGatingTests() : base(allowed: false) { }

    [Fact]
    public void Without_the_setting_no_open_no_key_and_no_script_creates_a_tool()
    {
        var coins = Coins();
        // The refusal is expected among the plain log lines, so the level has to let those through
        // before the tools are asked to open.
        MyFramework.MyLog.level = MyFramework.LogLevel.Log;
        Eval("GameHelper.OpenGM('') GameHelper.OpenErrorView('') GameHelper.CloseGM('')");
        GMManger.Open();
        ErrorViewManager.Open();
        RoleViewManager.Open();
        Press(Key.LeftAlt, Key.F8);
        Press(Key.LeftAlt, Key.F7);
        Press(Key.LeftAlt, Key.F6);
        Assert.Null(GMManger.Instance);
        Assert.Null(ErrorViewManager.Instance);
        Assert.Null(RoleViewManager.Instance);
        Assert.DoesNotContain(World.Current.PersistentScene.Roots, o => o.Name is "GMUI" or "ErrorUI" or "RoleListUI");
        Assert.Contains(Log.Logs, l => l.Contains("developer tools are switched off"));
        Assert.Empty(Log.Warnings);
        Assert.Equal(coins, Coins());
    }
}
