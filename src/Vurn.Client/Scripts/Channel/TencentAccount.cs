using MyFramework.Event;

namespace Game;

/// <summary>
/// The account of <c>com.Mirvak.vurn.android.TencentSDK</c>: the login's answer comes back as the global
/// event "QQ_LOGIN_SUCCESS" (open id in data) or "QQ_LOGIN_FAILED" (the reason).
/// </summary>
public class TencentAccount : IAccount
{
    public const string SUCCESS_EVENT = "QQ_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "QQ_LOGIN_FAILED";

    private readonly com.Mirvak.vurn.android.TencentSDK m_TencentSDKObj;
    private eLoginState loginState = eLoginState.READY_TO_LOGIN;
    private string? m_OpenId;
    private string? m_LoginErrMsg;

    public TencentAccount()
    {
        m_TencentSDKObj = com.Mirvak.vurn.android.TencentSDK.getInstance();
        // Never removed: a bridge replaced by a later login still hears its channel, to no effect.
        GlobalEvent.On(SUCCESS_EVENT, OnLoginSuccess);
        GlobalEvent.On(FAILED_EVENT, OnLoginFailed);
    }

    public void Login()
    {
        loginState = eLoginState.APPLY_TOKEN;
        m_TencentSDKObj.login();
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
        m_TencentSDKObj.logout();
    }

    public string? GetToken() => loginState switch
    {
        eLoginState.LOGIN_COMPLETE => m_OpenId,
        eLoginState.LOGIN_FAILED => null,
        _ => "wait",
    };

    public string? GetAccountId() => GetToken();

    public string? GetLastError() => m_LoginErrMsg;

    public bool IsLogin() => !string.IsNullOrEmpty(m_OpenId);

    public eLoginState GetState() => loginState;
}
