using Game.Platform;

namespace Game;

/// <summary>The SDK every build has; it answers the device id.</summary>
public class CommonSDK : ISDK
{
    private bool m_Inited;
    private bool m_IsInited;

    public void Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        m_Inited = true;
        m_IsInited = true;
        OnSuccess?.Invoke();
    }

    public bool Inited() => m_Inited;

    public bool IsInited() => m_IsInited;

    public string GetDeviceId() => PlatformUtilsMgr.Instance.utils.GetDeviceId();
}
