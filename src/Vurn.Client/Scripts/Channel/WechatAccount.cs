using MyFramework.Event;

namespace Game;

/// <summary>
/// The account of <c>com.Mirvak.vurn.android.WxSDK</c>: the login's answer comes back as the global
/// event "WX_LOGIN_SUCCESS" (open id in data) or "WX_LOGIN_FAILED" (the reason).
/// </summary>
public class WechatAccount : IAccount
{
    public const string SUCCESS_EVENT = "WX_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "WX_LOGIN_FAILED";

    private readonly com.Mirvak.vurn.android.WxSDK m_WechatSDKObj;
    private eLoginState loginState = eLoginState.READY_TO_LOGIN;
    private string? m_OpenId;
    private string? m_LoginErrMsg;

    public WechatAccount()
    {
        m_WechatSDKObj = com.Mirvak.vurn.android.WxSDK.getInstance();
        // Never removed: a bridge replaced by a later login still hears its channel, to no effect.
        GlobalEvent.On(SUCCESS_EVENT, OnLoginSuccess);
        GlobalEvent.On(FAILED_EVENT, OnLoginFailed);
    }

    public void Login()
    {
        loginState = eLoginState.APPLY_TOKEN;
        m_WechatSDKObj.login();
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
