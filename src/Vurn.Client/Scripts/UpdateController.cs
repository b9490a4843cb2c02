using System.Collections;
using Game;
using Game.Platform;
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// The update screen of the first scene: starts the scripts, the main loop, the channel SDKs and the
/// platform in three steps 0.1 s apart, then loads "Login" once the SDKs are ready.
/// </summary>
public class UpdateController : Behaviour
{
    public const string LoginScene = "Login";
    public const float StepSeconds = 0.1f;
    public const float RetrySeconds = 5f;

    public Label? versionText;
    public SceneObject? Panel;
    public Label? ContentText, TextYes, TextNo;
    public Button? BtnYes, BtnNo;
    public Slider? hotUpdateProgressbar;
    public Label? StateText;
    public Label? ProgressText;
    public Label? DownloadSpeedText;
    public string _download_format = "{0:F1}MB / {1:F0}MB";
    private int _download_index = -1;
    public float slider_value;
    public float downdload_cost_time;
    private bool m_IsSDKInited;
    private bool m_IsUpdateComplete;

    private readonly Action<int, string> m_OnSdkFailed;
    private readonly Action m_InitSdk;

    public UpdateController()
    {
        m_OnSdkFailed = OnSdkFailed;
        m_InitSdk = InitSdk;
    }

    /// <summary>How many times "Login" was asked for (it may be asked twice when the SDKs answer first).</summary>
    internal int BootRequests { get; private set; }

    internal bool IsSDKInited => m_IsSDKInited;

    protected override void Start()
    {
        SetProgress(0);
        DownloadSpeedText?.SceneObject.SetActive(false);
        StartRoutine(Boot());
    }

    private IEnumerator Boot()
    {
        StartupServices.PlayMusic("bgm_login");
        LuaManager.Instance.Start();
        UpdateVersion();
        yield return new WaitForSeconds(StepSeconds);
        m_IsUpdateComplete = true;
        yield return new WaitForSeconds(StepSeconds);
        InitSdk();
        InitWorld();
        InitMgr();
        BootGame();
    }

    protected override void Update()
    {
        if (slider_value < 0.99f) SetProgress(MathF.Min(0.99f, slider_value + 0.005f));
    }

    private void SetProgress(float v)
    {
        slider_value = v;
        if (hotUpdateProgressbar is not null) hotUpdateProgressbar.Value = v;
        if (ProgressText is not null) ProgressText.Text = string.Format("{0:F0}%", v * 100);
    }

    public void BootGame()
    {
        if (!m_IsSDKInited || !m_IsUpdateComplete) return;
        BootRequests++;
        SceneManager.LoadScene(LoginScene);
    }

    public void InitSdk() => StartRoutine(SDKMgr.Instance.Init(OnSdkInit, m_OnSdkFailed));

    public void OnSdkInit()
    {
        m_IsSDKInited = true;
        BootGame();
    }

    private void OnSdkFailed(int code, string message)
    {
        StartupServices.ShowTip(message);
        UITimer.Instance.StartTimer(m_InitSdk, RetrySeconds, 1);
    }

    public void InitWorld()
    {
        var updater = WorldUpdater.Instance;
        updater.Init();
        updater.SetRunState(true);
        NetWatcher.Instance.Init();
        StartupServices.InitPanels();
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
    }

    public void InitMgr() => PlatformUtilsMgr.Instance.Init();

    public void UpdateVersion()
    {
        if (versionText is null) return;
        var info = LuaManager.hostInfo;
        versionText.Text = string.Format("v{0}.{1}.{2}({3})", info.AppVersion, info.ResourceVersion, 0, info.PublishFlag);
    }

    public void StartCheck()
    {
        SceneObject.SetActive(true);
        if (StateText is not null) StateText.Text = StartupServices.GetText("HOTUPDATE", "checking");
        UpdateVersion();
    }

    public void StartUpdate() { }
}
