using MyFramework.Event;

namespace Game;

/// <summary>
/// The account of <c>com.Mirvak.vurn.android.DySDK</c>: the login's answer comes back as the global
/// event "DY_LOGIN_SUCCESS" (open id in data) or "DY_LOGIN_FAILED" (the reason).
/// </summary>
public class DouyinAccount : IAccount
{
    public const string SUCCESS_EVENT = "DY_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "DY_LOGIN_FAILED";

    private readonly com.Mirvak.vurn.android.DySDK m_DouYinSDKObj;
    private eLoginState loginState = eLoginState.READY_TO_LOGIN;
    private string? m_OpenId;
    private string? m_LoginErrMsg;

    public DouyinAccount()
    {
        m_DouYinSDKObj = com.Mirvak.vurn.android.DySDK.getInstance();
        // Never removed: a bridge replaced by a later login still hears its channel, to no effect.
        GlobalEvent.On(SUCCESS_EVENT, OnLoginSuccess);
        GlobalEvent.On(FAILED_EVENT, OnLoginFailed);
    }

    public void Login()
    {
        loginState = eLoginState.APPLY_TOKEN;
        m_DouYinSDKObj.login();
    }

    private void OnLoginSuccess(GameEvent e)
    {
        m_OpenId = e.GetString("data");
        loginState = eLoginState.LOGIN_COMPLETE;
    }

    private void OnLoginFailed(GameEvent e)
    {
        m_LoginErrMsg = e.GetString("data");
        loginState = eLoginState.LOGIN_FAILED;
    }

    public void LoginOut()
    {

    }

    public string? GetToken() => loginState switch
    {
        eLoginState.LOGIN_COMPLETE => m_OpenId,
        eLoginState.LOGIN_FAILED => null,
        _ => "wait",
    };

    public string? GetAccountId() => GetToken();

    public string? GetLastError() => m_LoginErrMsg;

    public bool IsLogin() => loginState == eLoginState.LOGIN_COMPLETE;

    public eLoginState GetState() => loginState;
}
