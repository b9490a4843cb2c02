using MyFramework;

namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.ByteDanceSDK</c>.</summary>
public class ByteDanceSDK : ChannelSDK<com.Mirvak.vurn.android.ByteDanceSDK>
{
    public static ByteDanceSDK Instance => Singleton<ByteDanceSDK>.Instance;

    protected override com.Mirvak.vurn.android.ByteDanceSDK GetSDK() => com.Mirvak.vurn.android.ByteDanceSDK.getInstance();

    public void OnPlayerRegist(string loginPlatform) => SDKObj?.onPlayerRegist(loginPlatform);
}
