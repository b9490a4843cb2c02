namespace Game;

/// <summary>The account of <c>com.Mirvak.vurn.android.TencentSDK</c>; it logs out of the SDK too.</summary>
public class TencentAccount : ChannelAccount
{
    public const string SUCCESS_EVENT = "QQ_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "QQ_LOGIN_FAILED";

    public TencentAccount() : base(com.Mirvak.vurn.android.TencentSDK.getInstance(), SUCCESS_EVENT, FAILED_EVENT) { }

    public override void LoginOut() => SDKObj.logout();

    public override bool IsLogin() => !string.IsNullOrEmpty(OpenId);
}
