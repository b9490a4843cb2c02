/*
 * Starts the Douyin channel SDK when SDKMgr runs its initialisation pass; DouyinAccount later logs
 * in through the same singleton.
 */
using Game.Platform;
using MyFramework;

namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.DySDK</c>.</summary>
public class DouyinSDK : ISDK
{
    private bool m_Inited;
    private bool m_IsInited;


    public void Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        var sdk = com.Mirvak.vurn.android.DySDK.getInstance();

        // An exception here skips the flags and OnSuccess; SDKMgr catches it and reports the
        // failure.
        sdk.init();
        m_Inited = true;
        m_IsInited = true;
        OnSuccess?.Invoke();
    }

    public bool Inited() => m_Inited;

    public bool IsInited() => m_IsInited;

    public string GetDeviceId() => PlatformUtilsMgr.Instance.utils.GetDeviceId();

}
