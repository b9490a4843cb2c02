namespace Game;

/// <summary>The account of <c>com.Mirvak.vurn.android.WxSDK</c>.</summary>
public class WechatAccount : ChannelAccount
{
    public const string SUCCESS_EVENT = "WX_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "WX_LOGIN_FAILED";

    public WechatAccount() : base(com.Mirvak.vurn.android.WxSDK.getInstance(), SUCCESS_EVENT, FAILED_EVENT) { }
}
