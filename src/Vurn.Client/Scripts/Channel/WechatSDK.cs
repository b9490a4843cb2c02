namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.WxSDK</c>.</summary>
public class WechatSDK : ChannelSDK<com.Mirvak.vurn.android.WxSDK>
{
    protected override com.Mirvak.vurn.android.WxSDK GetSDK() => com.Mirvak.vurn.android.WxSDK.getInstance();
}
