/*
 * Starts the TapTap channel SDK with the configured client id and token, so that TapTapAccount can
 * log in through the same singleton.
 */
using Game.Platform;
using MyFramework;

namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.TapTapSDK</c>.</summary>
public class TapTapSDK : ISDK
{
    private bool m_Inited;
    private bool m_IsInited;
    private com.Mirvak.vurn.android.TapTapSDK? m_SDKObj;

    public void Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        var sdk = com.Mirvak.vurn.android.TapTapSDK.getInstance();
        m_SDKObj = sdk;
        // Must succeed before a login: an uninitialised SDK answers login with
        // "TAPTAP_LOGIN_FAILED".
        sdk.init(PlatformSettings.Current.TapTapClientId, PlatformSettings.Current.TapTapClientToken);
        m_Inited = true;
        m_IsInited = true;
        OnSuccess?.Invoke();
    }

    public bool Inited() => m_Inited;

    /// <summary>
    /// True makes SDKMgr skip this SDK when a later pass retries the others.
    /// </summary>
    public bool IsInited() => m_IsInited;

    public string GetDeviceId() => PlatformUtilsMgr.Instance.utils.GetDeviceId();

}
