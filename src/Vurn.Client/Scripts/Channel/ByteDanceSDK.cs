/*
 * Starts the ByteDance channel SDK for SDKMgr and forwards player registrations to it. Init
 * completes synchronously, so both flags are set before OnSuccess runs.
 */
using Game.Platform;
using MyFramework;

namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.ByteDanceSDK</c>.</summary>
public class ByteDanceSDK : Singleton<ByteDanceSDK>, ISDK
{
    private bool m_Inited;
    private bool m_IsInited;
    private com.Mirvak.vurn.android.ByteDanceSDK? m_SDKObj;

    public void Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        var sdk = com.Mirvak.vurn.android.ByteDanceSDK.getInstance();
        m_SDKObj = sdk;
        // If this throws, both flags stay false and SDKMgr's next pass tries again.
        sdk.init();
        m_Inited = true;
        m_IsInited = true;
        OnSuccess?.Invoke();
    }

    public bool Inited() => m_Inited;

    public bool IsInited() => m_IsInited;

    public string GetDeviceId() => PlatformUtilsMgr.Instance.utils.GetDeviceId();

    /// <summary>
    /// Before the first Init there is no SDK object, and the registration is dropped silently.
    /// </summary>
    public void OnPlayerRegist(string loginPlatform) => m_SDKObj?.onPlayerRegist(loginPlatform);
}
