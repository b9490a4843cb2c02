using Game.Platform;

namespace Game;

/// <summary>The bridge to one channel's SDK; channels differ only in how their SDK is initialised.</summary>
public abstract class ChannelSDK<TSdk> : ISDK where TSdk : com.Mirvak.vurn.android.DesktopChannelSdk
{
    private bool m_Inited;
    private bool m_IsInited;

    /// <summary>The channel's SDK once an init has been tried.</summary>
    protected TSdk? SDKObj { get; private set; }

    public void Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        var sdk = GetSDK();
        SDKObj = sdk;
        InitSDK(sdk);
        m_Inited = true;
        m_IsInited = true;
        OnSuccess?.Invoke();
    }

    protected abstract TSdk GetSDK();

    protected virtual void InitSDK(TSdk sdk) => sdk.init();

    public bool Inited() => m_Inited;

    public bool IsInited() => m_IsInited;

    public string GetDeviceId() => PlatformUtilsMgr.Instance.utils.GetDeviceId();
}
