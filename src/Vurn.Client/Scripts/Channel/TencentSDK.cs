using Game.Platform;
using MyFramework;

namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.TencentSDK</c>.</summary>
public class TencentSDK : Singleton<TencentSDK>, ISDK
{
    private bool m_Inited;
    private bool m_IsInited;
    private com.Mirvak.vurn.android.TencentSDK? m_SDKObj;

    public void Init(Action? OnSuccess, Action<int, string>? OnFailed)
    {
        var sdk = com.Mirvak.vurn.android.TencentSDK.getInstance();
        m_SDKObj = sdk;
        sdk.init(PlatformSettings.Current.QQAppId);
        m_Inited = true;
        m_IsInited = true;
        OnSuccess?.Invoke();
    }

    public bool Inited() => m_Inited;

    public bool IsInited() => m_IsInited;

    public string GetDeviceId() => PlatformUtilsMgr.Instance.utils.GetDeviceId();

    /// <summary>Opens the QQ group of the key; the group number is not needed on this side.</summary>
    public void JoinGroup(string key, string groupId)
    {
        if (string.IsNullOrEmpty(key)) return;
        m_SDKObj?.joinGroup(key);
    }
}
