/*
 * Runs the first screen from start-up to the login scene. Start launches the Boot routine, which
 * starts the scripts, marks the update part as complete, and then starts the SDKs, the world and
 * the platform. BootGame loads the scene only when both the SDK flag and the update flag are set,
 * so each place that sets one calls it or is followed by a call. When a resource manager is
 * assigned, its state changes also drive the progress bar, the texts and the update dialog. A
 * failed SDK start is retried by a timer until it succeeds.
 */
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
    /// <summary>The state text; its dots move while the screen waits.</summary>
    public DotDance? StateText;
    public Label? ProgressText;
    public Label? DownloadSpeedText;
    /// <summary>The resource manager whose update states this screen shows; none on the start-up path.</summary>
    public ResourceManager? _resource_mgr;
    public string _download_format = "{0:F1}MB / {1:F0}MB";
    /// <summary>
    /// Starts at -1 so that the first file is logged even when its index is 0.
    /// </summary>
    private int _download_index = -1;
    public float slider_value;
    public float downdload_cost_time;
    private bool m_IsSDKInited;
    private bool m_IsUpdateComplete;

    private readonly Action<int, string> m_OnSdkFailed;
    private readonly Action m_InitSdk;

    public UpdateController()
    {
        // Kept as fields so that each retry reuses the same delegates.
        m_OnSdkFailed = OnSdkFailed;
        m_InitSdk = InitSdk;
    }

    /// <summary>How many times "Login" was asked for (it may be asked twice when the SDKs answer first).</summary>
    internal int BootRequests { get; private set; }

    internal bool IsSDKInited => m_IsSDKInited;

    private ResourceManager.StateChangeCallback? m_OnStateChanged;

    protected override void Start()
    {
        SetProgress(0);
        DownloadSpeedText?.SceneObject.SetActive(false);
        if (_resource_mgr is not null)
        {
            // The subscribed delegate is kept so that OnDestroy removes the same one; otherwise
            // the manager would go on calling a destroyed screen.
            m_OnStateChanged = OnStateChanged;
            _resource_mgr.state_callback_ += m_OnStateChanged;
        }
        StartRoutine(Boot());
    }

    protected override void OnDestroy()
    {
        if (_resource_mgr is not null && m_OnStateChanged is not null) _resource_mgr.state_callback_ -= m_OnStateChanged;
    }

    /// <summary>
    /// Each wait lets frames be drawn between the heavy steps. The scripts must be started before
    /// the music and before InitWorld, which calls their boot function.
    /// </summary>
    private IEnumerator Boot()
    {
        // The resource manager reads the versions and is the scripts' source; it starts the host too.
        _ = _resource_mgr ?? ResourceManager.Instance;
        LuaManager.Instance.Start();
        // The music's row comes from a table the scripts load, so the host starts first (in the same step).
        StartupServices.PlayMusic("bgm_login");
        UpdateVersion();
        yield return new WaitForSeconds(StepSeconds);
        m_IsUpdateComplete = true;
        yield return new WaitForSeconds(StepSeconds);
        InitSdk();
        InitWorld();
        InitMgr();
        // Loads the scene if the SDKs have already answered; otherwise this does nothing, and
        // OnSdkInit makes the call that counts.
        BootGame();
    }

    /// <summary>
    /// While downloading, the bar shows real progress. With no manager, or while it is checking,
    /// the bar creeps by 0.005 a frame and reaches 0.99 after about 198 frames; the last percent is
    /// left for real completion. In other states the bar stays where OnStateChanged put it.
    /// </summary>
    protected override void Update()
    {
        var rm = _resource_mgr;
        if (rm is not null && rm.current_state_ == HotupdateState.UPDATING)
        {
            ShowDownload(rm);
            return;
        }
        if (rm is not null && rm.current_state_ != HotupdateState.CHECKING) return;
        if (slider_value < 0.99f) SetProgress(MathF.Min(0.99f, slider_value + 0.005f));
    }

    private void ShowDownload(ResourceManager rm)
    {
        downdload_cost_time += Time.DeltaTime;
        // Finished files plus the part of the current one, so the bar also moves within a file.
        var downloaded = rm.downloaded_total_size_ + rm.downloading_size_;
        var total = rm.need_download_total_size_;
        // With a total of 0 the progress is 0, which avoids a division by zero.
        SetProgress(total > 0 ? (float)downloaded / total : 0);
        // This is the average since the download began, not the current speed: 10485760 bytes
        // after 5 s reads 2048KB/S.
        if (DownloadSpeedText is not null && downdload_cost_time > 0)
            DownloadSpeedText.Text = string.Format("{0:F0}KB/S", downloaded / downdload_cost_time / 1024);
        StateText?.SetText(string.Format(_download_format, downloaded / 1048576f, total / 1048576));
        // Logs once for each file instead of on each frame.
        if (rm.downloading_index_ != _download_index)
        {
            _download_index = rm.downloading_index_;
            MyLog.Log(string.Format("正在下载{0}({1} / {2})", rm.downloading_file_, rm.downloading_index_, rm.need_download_count_));
        }
    }

    /// <summary>
    /// The offered update's size in megabytes as a player reads it: one decimal at most, and never 0 for an update
    /// that has bytes to fetch.
    /// </summary>
    private static string DownloadSize(long bytes)
    {
        // 1572864 bytes reads "1.5" and 2097152 reads "2". 20000 bytes would round to 0, so the
        // next line raises it to "0.1".
        double mb = System.Math.Round(bytes / 1048576.0, 1, MidpointRounding.AwayFromZero);
        if (mb <= 0 && bytes > 0) mb = 0.1;
        return mb.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnStateChanged(HotupdateState state, HotupdateState old_state)
    {
        // This handler is subscribed only when Start found a manager, hence the null-forgiving
        // operator.
        var rm = _resource_mgr!;
        switch (state)
        {
            case HotupdateState.CHECKING:
                SetProgress(0);
                break;
            case HotupdateState.NEED_UPDATE:
                SetProgress(1);
                // The dialog decides how the update goes on: Yes starts the download and No skips
                // it.
                OpenDialog(StartupServices.GetText("HOTUPDATE", "download_tip", DownloadSize(rm.need_download_total_size_)),
                    StartupServices.GetText("COMMON", "yes"), () => rm.StartUpdate(),
                    StartupServices.GetText("COMMON", "no"), () => rm.SkipUpdate());
                break;
            case HotupdateState.UPDATING:
                StateText?.SetText(StartupServices.GetText("HOTUPDATE", "updating"));
                versionText?.SceneObject.SetActive(false);
                // The clock restarts with the download, so the average speed leaves out earlier
                // time.
                downdload_cost_time = 0;
                SetProgress(0);
                DownloadSpeedText?.SceneObject.SetActive(true);
                break;
            case HotupdateState.REDOWNLOAD:
                SetProgress(1);
                // Confirming leads to the app store. There is no No button, and nothing in this
                // state sets the update flag.
                OpenDialog(StartupServices.GetText("HOTUPDATE", "reinstall_tip"),
                    StartupServices.GetText("COMMON", "confirm"), () => PlatformUtilsMgr.Instance.utils.JumpToAppStore(), null, null);
                break;
            case HotupdateState.ALL_COMPLETE:
                // Scripts loaded before the download are out of date, so they are reloaded.
                // Arriving here from another state means nothing was downloaded just now, and the
                // reload is skipped.
                if (old_state == HotupdateState.UPDATING) LuaManager.Instance.RunGlobalFunction("reload", 0, null);
                DownloadSpeedText?.SceneObject.SetActive(false);
                SetProgress(1);
                m_IsUpdateComplete = true;
                UpdateVersion();
                BootGame();
                break;
        }
    }

    // The update dialog: Yes always hides it first; a null No hides that button.
    private void OpenDialog(string message, string yes, Action onYes, string? no, Action? onNo)
    {
        if (ContentText is not null) ContentText.Text = message;
        if (TextYes is not null) TextYes.Text = yes;
        if (TextNo is not null && no is not null) TextNo.Text = no;
        // Old listeners are removed first; otherwise a dialog opened a second time would also run
        // the actions of the first.
        BtnYes?.OnClick.RemoveAllListeners();
        BtnYes?.OnClick.AddListener(() => { Panel?.SetActive(false); onYes(); });
        BtnNo?.OnClick.RemoveAllListeners();
        BtnNo?.SceneObject.SetActive(onNo is not null);
        if (onNo is not null) BtnNo?.OnClick.AddListener(() => { onNo(); Panel?.SetActive(false); });
        Panel?.SetActive(true);
    }

    /// <summary>
    /// Takes a fraction, so 0.35 shows "35%". The value is also kept in slider_value, from which
    /// Update goes on counting.
    /// </summary>
    private void SetProgress(float v)
    {
        slider_value = v;
        if (hotUpdateProgressbar is not null) hotUpdateProgressbar.Value = v;
        if (ProgressText is not null) ProgressText.Text = string.Format("{0:F0}%", v * 100);
    }

    public void BootGame()
    {
        // Called from Boot, OnSdkInit and the end of an update, in whatever order they finish; a
        // call that comes before both flags are set does nothing.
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
        // The timer fires once after 5 s and runs InitSdk again. Another failure comes back here
        // and sets a new timer, so the number of tries has no limit.
        UITimer.Instance.StartTimer(m_InitSdk, RetrySeconds, 1);
    }

    /// <summary>
    /// The updater, the network watcher and the panels are set up before the scripts' boot function
    /// runs. If that call reports failure, a start-up failure is reported instead of an exception
    /// being thrown.
    /// </summary>
    public void InitWorld()
    {
        var updater = WorldUpdater.Instance;
        updater.Init();
        updater.SetRunState(true);
        NetWatcher.Instance.Init();
        StartupServices.InitPanels();
        if (!LuaManager.Instance.RunGlobalFunction("boot", 0, null))
            StartupFailure.Report(StartupFailure.CauseOf(null, StartupFailure.ScriptsBundle), "The game's scripts did not start");
    }

    public void InitMgr() => PlatformUtilsMgr.Instance.Init();

    public void UpdateVersion()
    {
        if (versionText is null) return;
        // Without an assigned manager the shared instance supplies the numbers. They are read at
        // the call, so the text has to be refreshed after an update.
        var rm = _resource_mgr ?? ResourceManager.Instance;
        versionText.Text = string.Format("v{0}.{1}.{2}({3})", LuaManager.hostInfo.AppVersion, rm.resource_version_, rm.lua_version_, rm.publish_flag_);
    }

    /// <summary>
    /// The text and the version are set before checking starts, because the check may change the
    /// state. Those changes reach this screen only if Start subscribed to the manager.
    /// </summary>
    public void StartCheck()
    {
        SceneObject.SetActive(true);
        StateText?.SetText(StartupServices.GetText("HOTUPDATE", "checking"));
        UpdateVersion();
        (_resource_mgr ?? ResourceManager.Instance).StartUpdateChecking();
    }

    public void StartUpdate() { }
}
