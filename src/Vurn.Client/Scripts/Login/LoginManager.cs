/*
 * Drives the login screen as a chain of callbacks. Start registers the script events and begins
 * the SDK set-up; the SDK callbacks and NET_AGENT_INIT_COMPLETE both lead to CheckStartLogin,
 * which goes on once the SDK and the server address are ready. Login checks the agreement, _Login
 * starts the progress display and calls the scripts, and LOGIN.SUCCESS or LOGIN.FAILED brings the
 * answer. Success runs StartGame, which enters directly after a button login but waits for a tap
 * after an automatic one. EnterGame then picks a saved stage, the tutorial or the main scene. The
 * is_ flags hold the progress between these calls.
 */
using Game;
using Game.Platform;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// The login scene's controller: waits for the channel SDKs and the server address, logs in again
/// automatically with the last account or shows the channel buttons, hands the login to the scripts
/// and follows the account's state until the scripts answer.
/// </summary>
public class LoginManager : Behaviour
{
    public const string ReadyLine = "login screen ready";
    /// <summary>Printed when the player ticks or unticks the user agreement, so a script driving the screen knows a press was taken.</summary>
    public const string AgreementTickedLine = "user agreement ticked", AgreementUntickedLine = "user agreement unticked";
    /// <summary>
    /// The status line adds the platform and the user id, as in "login complete qq 42".
    /// </summary>
    public const string LoggedInLine = "login complete";
    /// <summary>Logged when a tap to start is taken and the way into the game begins.</summary>
    public const string EnteringLine = "entering the game";
    public const string AnnouncementPanel = "announcement/AnnouncementPanel";
    public const string UserAgreementSetting = "userAgreement";

    public SceneObject? ServerList;
    public Label? versionText;
    public LoginPanel? LoginPanel;
    public SceneObject? StartTip, Title, ConnectingText;
    public DotDance? connectTip;
    public Slider? LoginSlider1, LoginSlider2;
    public Toggle? userAgreementToggle;
    public SceneObject? btn_switchAccount;
    public Button? startButton;

    /// <summary>
    /// True when StartLogin used the saved account. StartGame then waits for a tap, and a refused
    /// agreement has to bring the buttons back.
    /// </summary>
    private bool is_auto;
    /// <summary>
    /// Set by StartGame on the automatic path only, while the tap is awaited. SwitchAccount does
    /// nothing without it.
    /// </summary>
    private bool is_logined;
    private bool is_loading;
    /// <summary>
    /// Set once EnterGame is past its checks. From then on further taps and logout announcements
    /// are ignored on this screen.
    /// </summary>
    private bool is_entering;
    private bool is_sdk_inited;
    private float current_value;
    private string current_login_platform_ = "";
    /// <summary>
    /// The account state seen last, so Update rewrites the caption only when the state changes.
    /// </summary>
    private eLoginState m_CurrState;

    /// <summary>
    /// The delegates are kept in fields so that OnDestroy can unregister the very instances that
    /// Start registered; a lambda written again there would be a different delegate.
    /// </summary>
    private readonly ScriptCallback m_OnLoginSuccess, m_OnLoginFailed, m_OnBirthDayChanged, m_OnChangeServer,
        m_OnDisplayServerList, m_OnNetAgentInitComplete, m_OnOpenAnncouncementPanel, m_OnLogout;
    private readonly ScriptCallback m_OnBattleStart;
    private readonly Action m_OnSdkInit;
    private readonly Action<int, string> m_OnSdkFailed;

    public LoginManager()
    {
        m_OnLoginSuccess = OnLoginSuccess;
        m_OnLoginFailed = OnLoginFailed;
        // A changed birthday runs the real-name and child-play checks again through StartGame,
        // which goes on with the login if both now let the player pass.
        m_OnBirthDayChanged = L => { StartGame(); return 0; };
        m_OnChangeServer = L => { SwitchAccount(); return 0; };
        m_OnDisplayServerList = L => { ShowServerList(); return 0; };
        m_OnNetAgentInitComplete = L => { CheckStartLogin(); return 0; };
        m_OnOpenAnncouncementPanel = L => OnOpenAnncouncementPanel();
        m_OnLogout = L => { OfferLoginChoices(); return 0; };
        m_OnBattleStart = OnBattleStart;
        m_OnSdkInit = () => { is_sdk_inited = true; CheckStartLogin(); };
        // A failed SDK set-up counts as finished too: the player sees the message and login
        // continues, while leaving the flag false would hold CheckStartLogin back for good.
        m_OnSdkFailed = (code, message) => { StartupServices.ShowTip(message); is_sdk_inited = true; CheckStartLogin(); };
    }

    /// <summary>The logged-in user id, 0 before the scripts confirmed a login.</summary>
    public int UserId { get; private set; }

    public bool IsAuto => is_auto;
    public bool IsLogined => is_logined;
    public bool IsEntering => is_entering;
    public bool IsLoading => is_loading;

    protected override void Start()
    {
        var lua = LuaManager.Instance;
        lua.RegistLuaEvent("LOGIN.SUCCESS", m_OnLoginSuccess);
        lua.RegistLuaEvent("LOGIN.FAILED", m_OnLoginFailed);
        lua.RegistLuaEvent("PLAYER_BIRTHDAY_CHANGED", m_OnBirthDayChanged);
        lua.RegistLuaEvent("CHANGE_TARGET_SERVER", m_OnChangeServer);
        lua.RegistLuaEvent("DISPLAY_SERVER_LIST", m_OnDisplayServerList);
        lua.RegistLuaEvent("NET_AGENT_INIT_COMPLETE", m_OnNetAgentInitComplete);
        lua.RegistLuaEvent("ANNOUNCEMENT.UPDATE", m_OnOpenAnncouncementPanel);
        lua.RegistLuaEvent("LOGOUT", m_OnLogout);
        SetBars(0);
        var utils = PlatformUtilsMgr.Instance.utils;
        if (userAgreementToggle is not null)
        {
            // The saved tick comes back only where the platform lets it be remembered; otherwise
            // the box starts clear. The listener is added afterwards, so restoring the tick
            // neither saves it again nor prints a status line as if the player had pressed.
            userAgreementToggle.SetIsOnWithoutNotify(utils.RememberUserAgreement() && PlayerSettings.Instance.GetBool(UserAgreementSetting, false));
            userAgreementToggle.OnValueChanged.AddListener(OnUserAgreementToggleChanged);
        }
        Title?.SetActive(true);
        StartTip?.SetActive(false);
        btn_switchAccount?.SetActive(false);
        LoginPanel?.SetActive(false);
        ConnectingText?.SetActive(false);
        startButton?.OnClick.AddListener(EnterGame);
        btn_switchAccount?.GetComponent<Button>()?.OnClick.AddListener(SwitchAccount);
        WireChannelButtons();
        StartupServices.PlayMusic("bgm_login");
        if (ScriptInt("NetAgent", "IsServerList") == 1) ShowServerList();
        else ServerList?.SetActive(false);
        if (versionText is not null)
        {
            var rm = ResourceManager.Instance;
            versionText.SceneObject.SetActive(true);
            versionText.Text = string.Format("v{0}.{1}.{2}_{3}", LuaManager.hostInfo.AppVersion, rm.resource_version_, rm.lua_version_, utils.GetChannelName());
        }
        // This has to happen before InitSdk, because the login that follows reads the same key to
        // choose the platform for an automatic login.
        if (GameHelper.GetLocalString("_last_login_platform") == LoginPlatform.TAPTAP && !utils.IsSupportTap())
            GameHelper.RemoveLocal("_last_login_platform");
        // Comes after the registrations and the wiring, so the script events and SDK callbacks it
        // sets off find their handlers and a prepared screen.
        InitSdk();
        StatusLines.Write(ReadyLine);
    }

    /// <summary>
    /// Must mirror the registrations in Start. An event left registered would keep calling into a
    /// controller whose scene is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        var lua = LuaManager.Instance;
        lua.UnRegistLuaEvent("LOGIN.SUCCESS", m_OnLoginSuccess);
        lua.UnRegistLuaEvent("LOGIN.FAILED", m_OnLoginFailed);
        lua.UnRegistLuaEvent("PLAYER_BIRTHDAY_CHANGED", m_OnBirthDayChanged);
        lua.UnRegistLuaEvent("CHANGE_TARGET_SERVER", m_OnChangeServer);
        lua.UnRegistLuaEvent("DISPLAY_SERVER_LIST", m_OnDisplayServerList);
        lua.UnRegistLuaEvent("NET_AGENT_INIT_COMPLETE", m_OnNetAgentInitComplete);
        lua.UnRegistLuaEvent("ANNOUNCEMENT.UPDATE", m_OnOpenAnncouncementPanel);
        lua.UnRegistLuaEvent("LOGOUT", m_OnLogout);
    }

    // Each channel button logs in with its own platform code.
    private void WireChannelButtons()
    {
        if (LoginPanel is null) return;
        var buttons = new List<LoginButton>();
        // Inactive buttons are included because Start has already hidden the panel; without them
        // no click would be wired.
        LoginPanel.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            var code = b.m_LoginPlatform;
            b.GetComponent<Button>()?.OnClick.AddListener(() => Login(code));
        }
    }

    /// <summary>
    /// Calls a script function and gives 0 for any result that is not an int, null included.
    /// Callers compare with 1 or test for more than 0, so a missing answer reads as "no".
    /// </summary>
    private static int ScriptInt(string table, string fn) =>
        LuaManager.Instance.RunGlobalTableFunction(table, fn) is int i ? i : 0;

    private void ShowServerList()
    {
        if (ServerList is null) return;
        ServerList.SetActive(true);
        ServerList.GetComponent<ServerList>()?.Refresh();
    }

    /// <summary>
    /// The outcome arrives later through m_OnSdkInit or m_OnSdkFailed; nothing after the call may
    /// assume that the SDK is ready.
    /// </summary>
    private void InitSdk()
    {
        LuaManager.Instance.FireEvent("CLIENT_INIT_COMPLETE");
        StartRoutine(SDKMgr.Instance.Init(m_OnSdkInit, m_OnSdkFailed));
    }

    public void CheckUserPrivacyAgreement() => InitSdk();

    /// <summary>
    /// The SDK and the server address can become ready in either order. Each arrival calls this
    /// method: the first finds the other condition unmet and returns, the second starts the login.
    /// </summary>
    private void CheckStartLogin()
    {
        if (is_sdk_inited && ScriptInt("NetAgent", "IsServerUrlLoaded") > 0) StartLogin();
    }

    private void StartLogin()
    {
        // The announcement opens only if the scripts want it shown, its entry "0" has content and
        // the panel is not open yet. The login below does not wait for it to close.
        if (ScriptInt("AnnouncementMgr", "IsAutoDisplayAnnouncement") == 1
            && !GameData.IsNullOrEmpty(LuaManager.Instance.RunGlobalTableFunGetResult("AnnouncementMgr", "GetAnnoucement")?.GetGameData("0"))
            && !StartupServices.IsPanelOpen(AnnouncementPanel))
            StartupServices.OpenPanel(AnnouncementPanel, null);
        // An automatic login needs a saved token, a saved platform and the script global
        // AUTO_LOGIN equal to 1. If one is missing, the channel buttons are shown.
        if (GameHelper.HasLocalString("_last_login_token") == 1 && GameHelper.GetLocalString("_last_login_platform") is { } platform
            && LuaManager.Instance.GetGlobal("AUTO_LOGIN", out int auto) && auto == 1)
        {
            // Set before Login, whose refusal handler reads it.
            is_auto = true;
            Login(platform);
            return;
        }
        LoginPanel?.SetActive(true);
        StatusLines.Write(ChoicesLine);
    }

    /// <summary>1 when it opened the announcements, 0 when they were open already.</summary>
    private int OnOpenAnncouncementPanel()
    {
        if (StartupServices.IsPanelOpen(AnnouncementPanel)) return 0;
        StartupServices.OpenPanel(AnnouncementPanel, null);
        return 1;
    }

    public void OnUserAgreementToggleChanged(bool isOn)
    {
        PlayerSettings.Instance.SaveBool(UserAgreementSetting, isOn, true);
        StatusLines.Write(isOn ? AgreementTickedLine : AgreementUntickedLine);
    }

    /// <summary>
    /// Returns true when the caller may go on at once: the box is ticked or the screen has none.
    /// Otherwise it opens the dialog and returns false; the caller must then stop, because confirm
    /// runs later if the player accepts.
    /// </summary>
    private bool CheckUserAgreement(Action confirm, Action? cancel)
    {
        if (userAgreementToggle is null || userAgreementToggle.IsOn) return true;
        var data = new GameData();
        data.Set("languageGroup", "COMMON");
        data.Set("id", "user_policy_tip");
        data.Set("title", StartupServices.GetText("LOGIN", "agreement_title"));
        data.Set("confirmText", StartupServices.GetText("LOGIN", "agreement_refuse"));
        data.Set("cancelText", StartupServices.GetText("LOGIN", "agreement_accept"));
        data.Set("canClose", false);
        data.Set("alignment", "center");
        // The dialog's confirm button carries the refusal, its cancel button the acceptance.
        StartupServices.OpenPanel("common/CommonDialogPanel", data, result =>
        {
            if (result is null) return;
            if (result.GetBool("confirm")) cancel?.Invoke();
            else if (result.GetBool("cancel"))
            {
                // The tick comes before confirm() because EnterGame, passed as confirm, checks the
                // agreement again and would otherwise reopen the dialog.
                userAgreementToggle.IsOn = true;
                confirm();
            }
        });
        return false;
    }

    public void Login(string login_platform)
    {
        // After a button press the panel is still visible, since only _Login hides it. An
        // automatic login started with it hidden, so a refusal must show it or the player has
        // nothing to press.
        if (CheckUserAgreement(() => _Login(login_platform), () => { if (is_auto) LoginPanel?.SetActive(true); }))
            _Login(login_platform);
    }

    private void _Login(string login_platform)
    {
        LoginPanel?.SetActive(false);
        ConnectingText?.SetActive(true);
        current_login_platform_ = login_platform;
        m_CurrState = eLoginState.READY_TO_LOGIN;
        current_value = 0;
        SetBars(0);
        is_loading = true;
        connectTip?.SetText(StartupServices.GetText("LOGIN", "connecting") ?? "");
        // The scripts are called last. Their answer clears is_loading, and setting that flag after
        // the call could restart the progress display once the login was already answered.
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", login_platform);
    }

    protected override void Update()
    {
        if (!is_loading) return;
        // The bar grows per update, not by elapsed time: 0.005 each fills it in about 200 updates.
        // It then stays just short of full until EndLoading sets it to 1.
        current_value += 0.005f;
        if (current_value < 1) SetBars(current_value);
        var s = AccountMgr.Instance.GetLoginState();
        if (s == m_CurrState) return;
        m_CurrState = s;
        if (connectTip is null) return;
        // Apple logins name their step, so VERIFY_TOKEN shows "Apple verifying"; other platforms
        // keep the general connecting text.
        if (s != eLoginState.LOGIN_COMPLETE && current_login_platform_ == LoginPlatform.APPLE)
            connectTip.SetText("Apple" + (s == eLoginState.VERIFY_TOKEN ? " verifying" : s == eLoginState.APPLY_TOKEN ? " applying" : " logging in"));
        else connectTip.SetText(StartupServices.GetText("LOGIN", "connecting") ?? "");
    }

    private void SetBars(float v)
    {
        if (LoginSlider1 is not null) LoginSlider1.Value = v;
        if (LoginSlider2 is not null) LoginSlider2.Value = v;
    }

    private int OnLoginSuccess(IntPtr L)
    {
        // Arguments are counted from the top of the stack and the last one is not read. With
        // three, the platform is at index 1 and the id at 2; with two, the platform is empty and
        // the id is at 1; with fewer, the id is 0.
        int top = Vurn.Lua.LuaApi.lua_gettop(L);
        var platform = top >= 3 ? LuaHelper.GetString(L, top - 2) ?? "" : "";
        UserId = top >= 2 ? LuaHelper.GetInt(L, top - 1) : 0;
        var userId = UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        MyLog.Log(LoggedInLine, platform, UserId);
        StatusLines.Write(LoggedInLine + " " + platform + " " + UserId);
        LocalDataMgr.Instance.Init(userId);
        GameAnalyticsMgr.Instance.Init(platform, userId);
        var online = OnlineTimeMgr.Instance;
        // A second success without a logout must not leave two online counters running.
        if (online.isOnline) online.Offline();
        online.Init();
        online.Online();
        GameMgr.Instance.Init();
        AdsMgr.Instance.Init();
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryInviteData", "QUERY_INVITE", 1);
        // Runs after the managers are set up, because it can go straight on to EnterGame and leave
        // this scene.
        StartGame();
        return 0;
    }

    /// <summary>
    /// Decides what follows a confirmed login; it also runs again when the birthday changes. If
    /// either check reports true, the login stops here without entering.
    /// </summary>
    private void StartGame()
    {
        if (GameMgr.Instance.CheckRealName() || GameMgr.Instance.CheckChildPlay())
        {
            // The rule's screen takes over; the connecting display must not keep running under it.
            EndLoading();
            return;
        }
        // A player who pressed a channel button has just chosen the account and enters at once.
        // After an automatic login the screen waits, which leaves a chance to switch accounts.
        if (!is_auto)
        {
            EnterGame();
            return;
        }
        EndLoading();
        if (startButton is not null) startButton.Interactable = true;
        StartTip?.SetActive(true);
        btn_switchAccount?.SetActive(true);
        is_logined = true;
    }

    public void EnterGame()
    {
        if (is_entering) return;
        // EnterGame passes itself as the confirm action, so accepting the agreement resumes the
        // entry. is_entering is still false at this point, otherwise that second call would return
        // at once.
        if (!CheckUserAgreement(EnterGame, null)) return;
        StartupServices.PlaySound("ui_taptostart");
        StartupServices.StopMusic();
        StartTip?.SetActive(false);
        btn_switchAccount?.SetActive(false);
        PlayerSettings.Instance.LoadCustomDataSettings();
        is_entering = true;
        StatusLines.Write(EnteringLine);
        // The order matters: a saved stage is resumed first, then a set guide flag or a disabled
        // tutorial leads to the main scene, and only a player with neither gets the tutorial
        // battle.
        if (CheckContinueStage())
        {
            LoadingOver();
            return;
        }
        if (GuideMgr.Instance.GetFlag(GuideFlagBattle) != 0 || !TutorialOnLogin)
        {
            EnterMain();
            return;
        }
        var data = new GameData();
        data.Set("stage_id", TutorialStage);
        data.Set("stage_level", 0);
        // When sending fails, the fallback runs here instead of waiting for OnBattleStart.
        if (!LuaManager.Instance.SendRequest("BATTLE", "START", data, m_OnBattleStart))
            OnTutorialNotStarted("the request could not be sent");
    }

    /// <summary>The name of the tutorial flag and stage.</summary>
    public const string GuideFlagBattle = "flag_guide_battle";
    public const string TutorialStage = "sm_1";

    /// <summary>Starts a stage from a save or by id; false when the stage cannot be started.</summary>
    public static Func<GameData, bool> StartSavedStage { get; set; } = static d => Battle.Logic.StageMgr.Instance.StartStage(d);
    public static Func<string, int, bool> StartStage { get; set; } =
        static (id, level) => Battle.Logic.StageMgr.Instance.StartStage(id, level, null, false, false);

    /// <summary>False for runs that play a stage of their own choosing: the road then goes to the main scene.</summary>
    public static bool TutorialOnLogin { get; set; } = true;

    /// <summary>
    /// The start calls are static and outlive a scene, so a test that replaces them must restore
    /// them. Keep these values equal to the property initializers.
    /// </summary>
    internal static void ResetStageStartsForTests()
    {
        StartSavedStage = static d => Battle.Logic.StageMgr.Instance.StartStage(d);
        StartStage = static (id, level) => Battle.Logic.StageMgr.Instance.StartStage(id, level, null, false, false);
        TutorialOnLogin = true;
    }

    /// <summary>
    /// Reads ret_code from the table on top of the stack; only 1 allows the stage to start. A
    /// refusal and a failed start both end in the main scene.
    /// </summary>
    private int OnBattleStart(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        MyLog.Debug(GuideFlagBattle, retCode);
        LoadingOver();
        if (retCode != 1) OnTutorialNotStarted("the server refused it (" + retCode + ")");
        else if (!StartStage(TutorialStage, 0)) OnTutorialNotStarted("the stage could not start");
        return 1;
    }

    // The player is never left on a dead login screen: the reason is logged and the main scene opens.
    private void OnTutorialNotStarted(string reason)
    {
        MyLog.Error("The tutorial battle did not start:", reason);
        StatusLines.Write(TutorialSkippedLine + " " + reason);
        EnterMain();
    }

    /// <summary>
    /// A prefix; the reason follows it, as in "tutorial battle not started: the server refused it
    /// (5)".
    /// </summary>
    public const string TutorialSkippedLine = "tutorial battle not started:";

    /// <summary>
    /// Without a registered main scene the loading display is ended and the error logged, and the
    /// player stays here. Otherwise loading ends inside the transition, directly before the scene
    /// is loaded.
    /// </summary>
    private void EnterMain()
    {
        if (!SceneObject.World.HasScene(MainScene.Name))
        {
            LoadingOver();
            MyLog.Error("LoginManager: no main scene is registered");
            return;
        }
        UiUtils.TransformScene(() => { LoadingOver(); SceneManager.LoadScene(MainScene.Name); },
            static () => MyFramework.Event.GlobalEvent.Emit("ON_MAIN_SCENE_ENTERED"));
    }

    /// <summary>
    /// Practice saves skip the scripts' permission check; other saves need CanLoadStage to return
    /// 1. False, also when there is no save or it cannot start, lets EnterGame try its next choice.
    /// </summary>
    private bool CheckContinueStage()
    {
        var data = Battle.Logic.StageMgr.ReadStageTempData();
        if (data is null) return false;
        if (!data.GetBool("isPractice") && ScriptInt("BattleModule", "CanLoadStage") != 1) return false;
        return StartSavedStage(data);
    }

    /// <summary>
    /// Used on the way out of the login screen: besides ending the display it starts the guide
    /// manager. StartGame calls EndLoading alone because the player still stays here.
    /// </summary>
    private void LoadingOver()
    {
        EndLoading();
        GuideMgr.Instance.Init();
    }

    private void EndLoading()
    {
        current_value = 1;
        SetBars(1);
        is_loading = false;
        ConnectingText?.SetActive(false);
    }

    private int OnLoginFailed(IntPtr L)
    {
        // Here the arguments are read from the bottom of the stack: code first, message second.
        var code = LuaHelper.GetInt(L, 1);
        var message = LuaHelper.GetString(L, 2);
        var data = new GameData();
        data.Set("content", message);
        data.Set("no_cancel", 1);
        // The code picks the display: these four open a dialog, 1011 opens one whose confirmation
        // leads to the app store, and others, such as 1012, give a floating tip.
        if (code is 999 or 1001 or 1016 or 2000) StartupServices.OpenPanel("common/CommonDialogPanel", data);
        else if (code == 1011)
            StartupServices.OpenPanel("common/CommonDialogPanel", data, result =>
            {
                if (result is not null && result.GetBool("confirm")) PlatformUtilsMgr.Instance.utils.JumpToAppStore();
            });
        else StartupServices.ShowTip(message);
        // The next login comes from a button, so StartGame must not treat it as automatic and wait
        // for a tap.
        is_auto = false;
        StartTip?.SetActive(false);
        btn_switchAccount?.SetActive(false);
        LoginPanel?.SetActive(true);
        // The buttons are back: the progress display stops with them.
        is_loading = false;
        ConnectingText?.SetActive(false);
        return 0;
    }

    /// <summary>
    /// Also the answer to CHANGE_TARGET_SERVER, so picking a server before a login is complete logs
    /// nobody out. If the scripts announce LOGOUT as well, OfferLoginChoices merely sets the same
    /// state again.
    /// </summary>
    public void SwitchAccount()
    {
        if (!is_logined) return;
        AccountMgr.Instance.LoginOut();
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Logout");
        OfferLoginChoices();
    }

    /// <summary>
    /// After a logout on this screen (a switch of account, a registration left, a minor's refusal closed) the
    /// scripts only announce it: the player picks an account again from the buttons.
    /// </summary>
    private void OfferLoginChoices()
    {
        // Once the entry has begun, a late logout must not bring the buttons back over the scene
        // change.
        if (is_entering) return;
        is_logined = false;
        is_auto = false;
        is_loading = false;
        StartTip?.SetActive(false);
        btn_switchAccount?.SetActive(false);
        ConnectingText?.SetActive(false);
        // Stays disabled until StartGame enables it after an automatic login, so a tap cannot
        // enter the game without an account.
        if (startButton is not null) startButton.Interactable = false;
        LoginPanel?.SetActive(true);
        StatusLines.Write(ChoicesLine);
    }

    public const string ChoicesLine = "login choices offered";
}
