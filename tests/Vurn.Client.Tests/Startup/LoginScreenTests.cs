/*
 * Runs the login screen from scene load to entering the game, with real scripts and recorded
 * panels, tips and stage starts. A test first stores what the device remembers (agreement, last
 * platform, token, server), then starts the client and loads the Login scene, because the screen
 * reads these values as it starts. It then steps frames and checks the manager's flags and which
 * parts are visible. Script functions are replaced after the client has started, so that the
 * startup scripts do not overwrite them.
 */
using Game;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Startup;

[Collection("Global")]
public sealed class LoginScreenTests : StartupTestBase
{
    /// <summary>
    /// Latches once the buttons were visible in any watched frame, so a short flash is caught that
    /// a check at the end would miss.
    /// </summary>
    private bool m_ButtonsEverShown;

    public LoginScreenTests()
    {
        Host.World.RegisterScene("Login", LoginScene.BuildLogin);
        Host.World.RegisterScene("Elsewhere", _ => { });
    }

    /// <summary>
    /// Stores the agreement unless told not to, starts the scripts, loads the scene and returns the
    /// manager before any further frame has run. Settings and stored values must be in place before
    /// this call.
    /// </summary>
    private LoginManager OpenLogin(bool agreed = true)
    {
        if (agreed) GameHelper.SetLocalInt("userAgreement", 1);
        StartClient();
        Host.World.LoadScene("Login");
        return Host.World.Find("LoginScreen")!.GetComponent<LoginManager>()!;
    }

    private bool ButtonsShown(LoginManager m) => m.LoginPanel!.SceneObject.ActiveSelf;

    private void StepWatching(LoginManager m, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(1);
            m_ButtonsEverShown |= ButtonsShown(m);
        }
    }

    /// <summary>
    /// Stores the platform and token that together make an account for the automatic login; call it
    /// before the scene loads.
    /// </summary>
    private void StoreLastLogin(string platform)
    {
        GameHelper.SetLocalString("_last_login_platform", platform);
        GameHelper.SetLocalString("_last_login_token", "local-0001");
    }

    [Fact]
    public void TheBackdropArrivesAfterTheScreenAtTheSceneRootBehindItAndGoesWithTheScene()
    {
        var m = OpenLogin();
        // The screen's own parts are there at once; its backdrop is asked for when the screen starts.
        Assert.Null(Host.World.Find("LoginBackdrop"));
        Assert.True(Host.StepUntil(() => Host.World.Find("LoginBackdrop") is not null, 60));
        var backdrop = Host.World.Find("LoginBackdrop")!;
        Assert.Null(backdrop.Transform.Parent);
        Assert.Single(Host.World.ActiveScene.Roots, r => r.Name == "LoginBackdrop");
        // The backdrop is a separate root and not a child of the screen, so its lower sorting
        // order is what keeps it behind.
        Assert.True(backdrop.GetComponent<Canvas>()!.SortingOrder < m.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(backdrop.GetComponentInChildren<Game.UI.RandomActiveChild>());
        Host.World.LoadScene("Elsewhere");
        Host.Step(2);
        Assert.Null(Host.World.Find("LoginBackdrop"));
    }

    [Fact]
    public void WithAutoLoginAndAStoredAccountTheButtonsNeverShowAndTheLoginWaitsForTheTap()
    {
        StoreLastLogin("guest");
        var m = OpenLogin();
        StepWatching(m, 60);
        Assert.False(m_ButtonsEverShown);
        Assert.True(m.IsAuto);
        Assert.True(m.IsLogined);
        Assert.NotEqual(0, m.UserId);
        Assert.True(m.StartTip!.ActiveSelf);
        Assert.True(m.btn_switchAccount!.ActiveSelf);
        // The automatic login is complete, but the game is entered only when the start button is
        // pressed.
        Assert.False(m.IsEntering);
        m.startButton!.Press();
        Assert.True(m.IsEntering);
    }

    [Fact]
    public void SwitchingTheAccountLogsOutAndOffersTheButtonsAgain()
    {
        StoreLastLogin("wx");
        var m = OpenLogin();
        Assert.True(Host.StepUntil(() => m.IsLogined, 120));
        var logouts = 0;
        // Counts the logout through the script event, so the scripts must have been told and not
        // just the screen.
        Lua.RegistLuaEvent("LOGOUT", _ => { logouts++; return 0; });
        m.SwitchAccount();
        Host.Step(5);
        Assert.Equal(1, logouts);
        Assert.Equal(0, Lua.RunGlobalTableFunction("LoginMgr", "GetUserId"));
        Assert.False(m.StartTip!.ActiveSelf);
        Assert.True(ButtonsShown(m));
        Assert.False(m.IsLogined);
        // With nobody logged in, the start button must not enter the game.
        m.startButton!.Press();
        Assert.False(m.IsEntering);
    }

    [Fact]
    public void WithAutoLoginOffTheButtonsShowEvenWithAStoredAccount()
    {
        StoreLastLogin("guest");
        StartClient();
        // The switch is a script global: it can be set only once the scripts run and must be set
        // before the screen starts, so this test does not use OpenLogin.
        Assert.True(Lua.SetGlobal("AUTO_LOGIN", 0));
        Host.World.LoadScene("Login");
        var m = Host.World.Find("LoginScreen")!.GetComponent<LoginManager>()!;
        Host.Step(20);
        Assert.True(ButtonsShown(m));
        Assert.False(m.IsAuto);
    }

    [Fact]
    public void AStoredTapTapLoginOnADeviceWithoutTapTapIsForgotten()
    {
        // The reset installs the settings of another channel and comes first, before the login is
        // stored and the screen opened.
        StartupTestHooks.Reset(Settings("hykb"));
        StoreLastLogin("tap");
        var m = OpenLogin();
        Host.Step(20);
        // The stored platform is removed, not just skipped, so the next start does not try it
        // again.
        Assert.Null(GameHelper.GetLocalString("_last_login_platform"));
        Assert.True(ButtonsShown(m));
        Assert.False(m.LoginPanel!.tapLogin!.ActiveSelf);
        Assert.True(m.LoginPanel.wechatLogin!.ActiveSelf);
    }

    [Fact]
    public void PressingTheWeChatButtonLogsInThroughTheDesktopAccountAndEnters()
    {
        var started = new List<string>();
        // A static hook that records the stage instead of starting it; Dispose restores it.
        LoginManager.StartStage = (id, _) => { started.Add(id); return true; };
        var m = OpenLogin();
        Host.Step(20);
        Assert.True(ButtonsShown(m));
        m.LoginPanel!.wechatLogin!.GetComponent<Button>()!.Press();
        Assert.False(ButtonsShown(m));
        Assert.True(m.ConnectingText!.ActiveSelf);
        // The connecting text waits with dancing dots: its base text, padded to the most dots.
        Assert.Equal("Connecting", m.connectTip!.tip_content);
        // The ten letters of "Connecting" plus three spaces, one for each possible dot.
        Assert.Equal("Connecting   ", m.connectTip.TextTip!.Text);
        // After a button login the game is entered without pressing start, unlike after the
        // automatic login.
        Assert.True(Host.StepUntil(() => m.IsEntering, 120));
        Assert.Equal("wx", GameHelper.GetLocalString("_last_login_platform"));
        Assert.Equal(eLoginState.LOGIN_COMPLETE, AccountMgr.Instance.GetLoginState());
        // A new player: the loading ends with the bar full and the tutorial battle starts.
        Assert.True(Host.StepUntil(() => !m.IsLoading, 60));
        Assert.Equal(1f, m.LoginSlider1!.Value);
        Assert.Equal(["sm_1"], started);
    }

    public override void Dispose()
    {
        LoginManager.ResetStageStartsForTests();
        base.Dispose();
    }

    [Fact]
    public void WithoutTheAgreementALoginAsksForItAndDoesNotStart()
    {
        var m = OpenLogin(agreed: false);
        Host.Step(20);
        m.Login("wx");
        Host.Step(30);
        Assert.Contains("common/CommonDialogPanel", StartupServices.OpenedPanels);
        // Thirty frames later the login has still not begun; asking for the agreement leaves the
        // state as it was.
        Assert.Equal(eLoginState.READY_TO_LOGIN, AccountMgr.Instance.GetLoginState());
        // Ticking the toggle is enough to store the agreement.
        m.userAgreementToggle!.IsOn = true;
        Assert.Equal(1, GameHelper.GetLocalInt("userAgreement"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAgreementDialogEitherContinuesTheLoginOrGivesTheButtonsBack(bool accept)
    {
        Action<GameData?>? close = null;
        // The announcements may open at the login too; the agreement is the dialog.
        StartupServices.OpenPanelHandler = (name, _, closed) => { if (name == "common/CommonDialogPanel") close = closed; };
        StoreLastLogin("wx");
        var m = OpenLogin(agreed: false);
        Host.Step(20);
        // Nothing was pressed: the automatic login of the stored account asks for the agreement by
        // itself.
        Assert.NotNull(close);
        Assert.False(ButtonsShown(m));
        var result = new GameData();
        // The keys are the reverse of what one expects: "cancel" is the answer that accepts the
        // agreement and "confirm" the one that declines it.
        result.Set(accept ? "cancel" : "confirm", true);
        close!(result);
        Host.Step(30);
        Assert.Equal(accept, m.userAgreementToggle!.IsOn);
        Assert.Equal(accept ? 1 : 0, GameHelper.GetLocalInt("userAgreement"));
        // Accepting continues the interrupted login to its end with no further press; declining
        // returns to the ready state.
        Assert.Equal(accept ? eLoginState.LOGIN_COMPLETE : eLoginState.READY_TO_LOGIN, AccountMgr.Instance.GetLoginState());
        Assert.Equal(!accept, ButtonsShown(m));
    }

    [Fact]
    public void AnAnnouncementUpdateOpensTheAnnouncementsOnce()
    {
        var open = false;
        StartupServices.OpenPanelHandler = (name, _, _) => open |= name == LoginManager.AnnouncementPanel;
        // Reports the panel as open from its first opening on, which is what lets the second
        // update be ignored.
        StartupServices.IsPanelOpenHandler = name => open && name == LoginManager.AnnouncementPanel;
        OpenLogin();
        Host.Step(5);
        Lua.FireEvent(null, "ANNOUNCEMENT.UPDATE");
        Assert.True(open);
        Lua.FireEvent(null, "ANNOUNCEMENT.UPDATE");
        Assert.Equal(1, StartupServices.OpenedPanels.Count(static p => p == LoginManager.AnnouncementPanel));
    }

    [Fact]
    public void ConfirmingTheUpdateDialogOfCode1011OpensTheStorePage()
    {
        Action<GameData?>? close = null;
        // Keeps the callback of the latest panel opened, whatever its name, so the update dialog
        // must be the last one before the callback is used.
        StartupServices.OpenPanelHandler = (_, _, closed) => close = closed;
        var opened = new List<string>();
        Game.Platform.PlatformUtilsBase.UrlOpener = opened.Add;
        Game.Platform.PlatformSettings.ResetForTests(new Game.Platform.PlatformSettings { AndroidStoreUrl = "https://store.example.org/vurn" });
        try
        {
            var m = OpenLogin();
            Host.Step(20);
            // Replaces the script's login with one that fails at once with code 1011, so no server
            // is needed.
            Lua.DoString("function LoginMgr:Login(p) Event.Emit('LOGIN.FAILED', 1011, 'update needed') end", "fixture");
            m.Login("guest");
            Host.Step(2);
            var result = new GameData();
            result.Set("confirm", true);
            // The opener is static, so the finally block clears it even when a check or the
            // callback throws.
            close!(result);
        }
        finally { Game.Platform.PlatformUtilsBase.UrlOpener = null; }
        Assert.Equal(["https://store.example.org/vurn"], opened);
    }

    /// <summary>
    /// Code 42 shows only a tip with the server's message, while 1011 and 999 open a dialog and
    /// show no such tip. The buttons come back in either case.
    /// </summary>
    [Theory]
    [InlineData(42, false)]
    [InlineData(1011, true)]
    [InlineData(999, true)]
    public void AFailedLoginShowsATipOrADialogByCodeAndBringsTheButtonsBack(int code, bool dialog)
    {
        var m = OpenLogin();
        Host.Step(20);
        Lua.DoString($"function LoginMgr:Login(p) Event.Emit('LOGIN.FAILED', {code}, 'refused {code}') end", "fixture");
        m.Login("guest");
        Host.Step(2);
        Assert.True(ButtonsShown(m));
        Assert.False(m.ConnectingText!.ActiveSelf);
        Assert.Equal(dialog, StartupServices.OpenedPanels.Contains("common/CommonDialogPanel"));
        Assert.Equal(!dialog, StartupServices.ShownTips.Contains($"refused {code}"));
    }

    [Fact]
    public void TheServerListShowsTheScriptsServersAndSelectsTheFirstWhenNoneIsStored()
    {
        var m = OpenLogin();
        Host.Step(2);
        var drop = m.ServerList!.GetComponent<ServerList>()!.server_list!;
        Assert.Equal(["Local"], drop.Options.Select(static o => o.Text));
        Assert.Equal(0, drop.Value);
    }

    [Fact]
    public void AStoredServerIsSelectedAndReportedToTheScripts()
    {
        GameHelper.SetLocalInt("TARGET_SERVER", 2);
        StartClient();
        // Runs between client start and scene load: the list must be replaced before the screen
        // asks for it, and the listener must be there before the selection is reported. CHANGED
        // keeps the reported values in order.
        Lua.DoString("function NetAgent:GetServerList() return { 'North', 'South', 'East' } end; CHANGED = {}; Event.On('CHANGE_TARGET_SERVER', function(n) CHANGED[#CHANGED + 1] = n end)", "fixture");
        Host.World.LoadScene("Login");
        Host.Step(2);
        var drop = Host.World.Find("LoginScreen/ServerList/Drop")!.GetComponent<Dropdown>()!;
        Assert.Equal(["North", "South", "East"], drop.Options.Select(static o => o.Text));
        // The stored number counts from 1 and the dropdown from 0, so server 2 is "South" at index
        // 1. The scripts are told 2, the number that counts from 1.
        Assert.Equal(1, drop.Value);
        Assert.Equal(2, Lua.DoString("return CHANGED[1]", "read"));
    }
}
