using System.Collections;
using Game.Platform;
using MyFramework;

namespace Game;

/// <summary>Initialises every channel SDK once, in a fixed order; later passes only confirm.</summary>
public class SDKMgr : Singleton<SDKMgr>
{
    /// <summary>The code a pass reports when an SDK's start threw instead of answering.</summary>
    public const int INIT_EXCEPTION_CODE = -1;

    private readonly List<ISDK> m_SDK = new();
    private readonly ISDK? m_CommonSDK;
    private bool m_IsInited;

    public SDKMgr()
    {
        m_CommonSDK = new CommonSDK();
        m_SDK.Add(m_CommonSDK);
        m_SDK.Add(ByteDanceSDK.Instance);
        var utils = PlatformUtilsMgr.Instance.utils;
        if (utils.IsSupportTencent()) m_SDK.Add(TencentSDK.Instance);
        if (utils.IsSupportWechat()) m_SDK.Add(new WechatSDK());
        if (utils.IsSupportTap()) m_SDK.Add(new TapTapSDK());
        if (utils.IsSupportDouyin()) m_SDK.Add(new DouyinSDK());
    }

    /// <summary>The SDKs in initialisation order.</summary>
    public IReadOnlyList<ISDK> SDKs => m_SDK;

    public bool IsInited => m_IsInited;

    public string? GetDeviceId() => m_CommonSDK?.GetDeviceId();

    /// <summary>A routine for the caller to run once per frame until it ends.</summary>
    public IEnumerator Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        if (m_IsInited)
        {
            OnSuccess?.Invoke();
            yield break;
        }
        var failure = new Failure();
        Action<int, string> onFailed = (code, message) =>
        {
            failure.Code = code;
            failure.Message = message ?? "";
            failure.AllReady = false;
        };
        foreach (var sdk in m_SDK)
        {
            if (sdk.IsInited()) continue;
            // An SDK whose start throws would never report back and hold the pass for ever: it counts
            // as a failure of this pass, so the caller shows it and tries again.
            try
            {
                sdk.Init(null, onFailed);
            }
            catch (Exception e)
            {
                MyLog.LogException(e);
                onFailed(INIT_EXCEPTION_CODE, sdk.GetType().Name + " failed to start: " + e.Message);
                continue;
            }
            do yield return null;
            while (!sdk.Inited());
        }
        m_IsInited = failure.AllReady;
        if (m_IsInited) OnSuccess?.Invoke();
        else OnFailed?.Invoke(failure.Code, failure.Message);
    }

    private sealed class Failure
    {
        public int Code;
        public string Message = "";
        public bool AllReady = true;
    }
}
