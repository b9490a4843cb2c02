/*
 * Walks the login scene from the user agreement through login to entering the game. OpenLogin
 * seeds the local settings, starts the client and returns the scene's LoginManager; the tests then
 * call Login or EnterGame or raise login events from Lua. Dialogs, opened links and resumed stages
 * are caught in lists instead of being carried out. Login and scene changes take several frames,
 * so tests move the host on with Step or StepUntil before they check the result.
 */
using Game;
using Game.Platform;
using MyFramework;

namespace Vurn.Client.Tests.LoginRoad;

[Collection("Global")]
public sealed class LoginFlowTests : RoadTestBase
{
    /// <summary>
    /// Keeps each close callback, so a test answers a dialog by calling it with "confirm" or
    /// "cancel" set.
    /// </summary>
    private readonly List<(string Name, GameData? Data, Action<GameData?>? Closed)> m_Dialogs = new();
    private readonly List<GameData> m_SavedStarts = new();
    private readonly List<string> m_Urls = new();

    public LoginFlowTests()
    {
        // The scene must be registered before OpenLogin loads it by name.
        Host.World.RegisterScene("Login", LoginScene.BuildLogin);
        StartupTestHooks.Reset(new PlatformSettings { StoreUrl = "https://store.example/vurn", AndroidStoreUrl = "https://store.example/vurn" });
        StartupServices.OpenPanelHandler = (n, d, c) => m_Dialogs.Add((n, d, c));
        StartupServices.IsPanelOpenHandler = _ => false;
        PlatformUtilsBase.UrlOpener = m_Urls.Add;
        // Returning true reports the stage as started, so the entry ends there and no battle runs.
        LoginManager.StartSavedStage = d => { m_SavedStarts.Add(d); return true; };
    }

    public override void Dispose()
    {
        // These hooks are static and would otherwise still be in place for the next test.
        LoginManager.ResetStageStartsForTests();
        PlatformUtilsBase.UrlOpener = null;
        base.Dispose();
    }

    /// <summary>
    /// Returns the login screen after twenty frames. The settings are written before the client
    /// starts because they shape how the screen comes up: with a stored platform and token the
    /// account logs in by itself, though a caller must still wait for IsLogined.
    /// </summary>
    private LoginManager OpenLogin(bool agreed = true, bool stored = false)
    {
        if (agreed) GameHelper.SetLocalInt("userAgreement", 1);
        if (stored)
        {
            GameHelper.SetLocalString("_last_login_platform", "wx");
            GameHelper.SetLocalString("_last_login_token", "local-0001");
        }
        StartClient();
        Host.World.LoadScene("Login");
        var m = Host.World.Find("LoginScreen")!.GetComponent<LoginManager>()!;
        Host.Step(20);
        return m;
    }

    // The refusal sits on the confirm button and the acceptance on the cancel button in every language.
    [Theory]
    [InlineData("enUS", "Notice", "Disagree", "Agree")]
    [InlineData("zhCN", "提示", "不同意", "同意")]
    public void TheAgreementDialogSpeaksThePlayersLanguage(string language, string title, string confirm, string cancel)
    {
        var m = OpenLogin(agreed: false);
        // The language changes after the screen is up, so the dialog has to fetch its texts when
        // it opens.
        LanguageMgr.Instance.SetLanguage(language);
        m.Login("wx");
        var (_, data, _) = Assert.Single(m_Dialogs, d => d.Name == "common/CommonDialogPanel");
        Assert.Equal((title, confirm, cancel), (data!.GetString("title"), data.GetString("confirmText"), data.GetString("cancelText")));
    }

    [Fact]
    public void TheAgreementDialogsConfirmRefusesAndItsCancelAccepts()
    {
        var m = OpenLogin(agreed: false);
        m.Login("wx");
        // The announcements may open at the login too: the agreement is the one dialog.
        var (_, data, closed) = Assert.Single(m_Dialogs, d => d.Name == "common/CommonDialogPanel");
        Assert.Equal(StartupServices.GetText("LOGIN", "agreement_refuse"), data!.GetString("confirmText"));
        Assert.Equal(StartupServices.GetText("LOGIN", "agreement_accept"), data.GetString("cancelText"));
        var refused = new GameData();
        // The confirm button carries the refusal, so "confirm" must leave the toggle off and
        // UserId at 0.
        refused.Set("confirm", true);
        closed!(refused);
        Host.Step(30);
        Assert.False(m.userAgreementToggle!.IsOn);
        Assert.Equal(0, m.UserId);

        m.Login("wx");
        var accepted = new GameData();
        accepted.Set("cancel", true);
        // The first dialog is still in the list, so the last one is taken.
        m_Dialogs.FindLast(d => d.Name == "common/CommonDialogPanel").Closed!(accepted);
        Assert.True(m.userAgreementToggle.IsOn);
        // Accepting carries on with the login by itself; Login is not called again.
        Assert.True(Host.StepUntil(() => m.UserId != 0, 120));
    }

    /// <summary>
    /// Codes 999, 1016 and 1011 open a dialog, and confirming it opens the store link for 1011
    /// alone. Code 42 shows its message as a tip.
    /// </summary>
    [Theory]
    [InlineData(999, true, false)]
    [InlineData(1016, true, false)]
    [InlineData(1011, true, true)]
    [InlineData(42, false, false)]
    public void AFailedLoginShowsItsMessageByCodeBringsTheButtonsBackAndStopsTheProgress(int code, bool dialog, bool store)
    {
        var m = OpenLogin();
        // The scripts' answer is the one the test gives.
        Lua.DoString("LoginMgr.Login = function() end", "fixture");
        m.Login("wx");
        // The stubbed Login does not answer, so loading goes on until the failure event below.
        Assert.True(m.IsLoading);
        Lua.FireEvent(null, "LOGIN.FAILED", code, "no way in");
        Host.Step(3);
        Assert.True(m.LoginPanel!.SceneObject.ActiveSelf);
        Assert.False(m.ConnectingText!.ActiveSelf);
        Assert.False(m.IsLoading);
        // An unchanged slider after ten more frames shows that the progress has really stopped.
        var before = m.LoginSlider1!.Value;
        Host.Step(10);
        Assert.Equal(before, m.LoginSlider1.Value);
        var dialogs = m_Dialogs.FindAll(d => d.Name == "common/CommonDialogPanel");
        Assert.Equal(dialog, dialogs.Count == 1);
        Assert.Equal(!dialog, StartupServices.ShownTips.Contains("no way in"));
        if (!dialog) return;
        Assert.Equal("no way in", dialogs[0].Data!.GetString("content"));
        var confirm = new GameData();
        confirm.Set("confirm", true);
        dialogs[0].Closed?.Invoke(confirm);
        Assert.Equal(store, m_Urls.Count == 1);
    }

    /// <summary>
    /// A practice save is resumed even when CanLoadStage answers 0; any other save needs the answer
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, true)]
    public void ASavedStageIsResumedWhenPracticeOrWhenTheScriptsAllowIt(bool practice, int canLoad, bool resumed)
    {
        var m = OpenLogin(stored: true);
        Assert.True(Host.StepUntil(() => m.IsLogined, 120));
        Lua.DoString($"BattleModule.CanLoadStage = function() return {canLoad} end", "fixture");
        var save = new GameData();
        save.Set("stageId", "sm_2");
        save.Set("isPractice", practice);
        LocalDataMgr.Instance.SaveString("stageTemp1", save.ToBase64());
        // Reports every guide flag as done, so the tutorial battle does not take the place of the
        // saved stage.
        Lua.DoString("guide_flag_done = true; GuideModule.GetFinishTagState = function() return 1 end", "fixture");
        m.EnterGame();
        Assert.Equal(resumed, m_SavedStarts.Count == 1);
        if (resumed) Assert.Equal("sm_2", m_SavedStarts[0].GetString("stageId"));
        // A second tap while entering does nothing.
        m.EnterGame();
        Assert.True(m_SavedStarts.Count <= 1);
    }

    [Fact]
    public void ASavedStageThatDoesNotReadIsKeptAsideAndTheEntryGoesOn()
    {
        var m = OpenLogin(stored: true);
        Assert.True(Host.StepUntil(() => m.IsLogined, 120));
        // This text is not valid Base64, so it cannot be turned back into a saved stage.
        LocalDataMgr.Instance.SaveString("stageTemp1", "%%not a save%%");
        Lua.DoString("guide_flag_done = true; GuideModule.GetFinishTagState = function() return 1 end", "fixture");
        Host.World.RegisterScene(MainScene.Name, _ => { });
        m.EnterGame();
        Assert.Empty(m_SavedStarts);
        Assert.Equal("%%not a save%%", LocalDataMgr.Instance.GetString("stageTemp1_broken"));
        // The normal key is emptied, so the next entry does not meet the same unreadable save
        // again.
        Assert.Equal("", LocalDataMgr.Instance.GetString("stageTemp1"));
        Assert.True(Host.StepUntil(() => Host.World.ActiveScene.Name == MainScene.Name, 200));
    }

    [Fact]
    public void ARefusedTutorialBattleStillEndsOnAUsableScreen()
    {
        var m = OpenLogin(stored: true);
        Assert.True(Host.StepUntil(() => m.IsLogined, 120));
        // The rules refuse the tutorial: it costs more energy than anyone has.
        Lua.DoString("""
            for _, mod in pairs(package.loaded) do
              if type(mod) == "table" and rawget(mod, "stage_energy") then mod.stage_energy = function() return 100000 end end
            end
            """, "fixture");
        // The empty builder gives a bare main scene, which is enough to see where the entry ends.
        Host.World.RegisterScene(MainScene.Name, _ => { });
        m.EnterGame();
        Assert.True(Host.StepUntil(() => Host.World.ActiveScene.Name == MainScene.Name, 200));
        Assert.Contains(Log.Errors, e => e.Contains("The tutorial battle did not start"));
    }

    [Theory]
    [InlineData(true, "sm_1")]
    [InlineData(false, "")]
    public void ANewPlayerPlaysTheTutorialBattleAfterItsStartIsGrantedUnlessTheRunPlaysItsOwnStage(bool tutorialOnLogin, string started)
    {
        var starts = new List<string>();
        // Records stage and level, so a started tutorial reads "sm_1:0".
        LoginManager.StartStage = (id, level) => { starts.Add(id + ":" + level); return true; };
        LoginManager.TutorialOnLogin = tutorialOnLogin;
        var m = OpenLogin(stored: true);
        Assert.True(Host.StepUntil(() => m.IsLogined, 120));
        Host.World.RegisterScene(MainScene.Name, _ => { });
        m.EnterGame();
        Host.Step(60);
        Assert.Equal(started.Length == 0 ? [] : new[] { started + ":0" }, starts);
        // The main scene is active exactly when no tutorial was started; the battle takes its
        // place.
        Assert.Equal(started.Length == 0, Host.World.ActiveScene.Name == MainScene.Name);
    }

    [Fact]
    public void ASecondLoginSuccessDoesNotDoubleTheServices()
    {
        var m = OpenLogin(stored: true);
        Assert.True(Host.StepUntil(() => m.IsLogined, 120));
        var id = m.UserId;
        // Repeats the success for the same user. If the services subscribed again, one new mail
        // would open two messages and the count would be before + 2.
        Lua.FireEvent(null, "LOGIN.SUCCESS", "wx", id, 0);
        Host.Step(3);
        var before = Panels.Count(p => p.Name == "mail/NewMailMessage");
        Lua.FireEvent(null, "MAIL.New", "mail_1");
        Host.Step(3);
        Assert.Equal(before + 1, Panels.Count(p => p.Name == "mail/NewMailMessage"));
        Assert.True(OnlineTimeMgr.Instance.isOnline);
    }
}
