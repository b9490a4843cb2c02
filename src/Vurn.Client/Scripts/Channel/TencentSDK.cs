using Game.Platform;
using MyFramework;

namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.TencentSDK</c>.</summary>
public class TencentSDK : ChannelSDK<com.Mirvak.vurn.android.TencentSDK>
{
    public static TencentSDK Instance => Singleton<TencentSDK>.Instance;

    protected override com.Mirvak.vurn.android.TencentSDK GetSDK() => com.Mirvak.vurn.android.TencentSDK.getInstance();

    protected override void InitSDK(com.Mirvak.vurn.android.TencentSDK sdk) => sdk.init(PlatformSettings.Current.QQAppId);

    /// <summary>Opens the QQ group of the key; the group number is not needed on this side.</summary>
    public void JoinGroup(string key, string groupId)
    {
        if (string.IsNullOrEmpty(key)) return;
        SDKObj?.joinGroup(key);
    }
}
