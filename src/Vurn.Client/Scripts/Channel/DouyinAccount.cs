namespace Game;

/// <summary>The account of <c>com.Mirvak.vurn.android.DySDK</c>.</summary>
public class DouyinAccount : ChannelAccount
{
    public const string SUCCESS_EVENT = "DY_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "DY_LOGIN_FAILED";

    public DouyinAccount() : base(com.Mirvak.vurn.android.DySDK.getInstance(), SUCCESS_EVENT, FAILED_EVENT) { }
}
