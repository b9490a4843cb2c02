using MyFramework.Event;

namespace Game;

/// <summary>
/// The account of one channel whose SDK answers a login later with a global event: the success event
/// carries the open id in data, the failure event the reason.
/// </summary>
public abstract class ChannelAccount : IAccount
{
    private readonly com.Mirvak.vurn.android.DesktopChannelSdk m_SDKObj;
    private eLoginState loginState = eLoginState.READY_TO_LOGIN;
    private string? m_OpenId;
    private string? m_LoginErrMsg;

    protected ChannelAccount(com.Mirvak.vurn.android.DesktopChannelSdk sdk, string successEvent, string failedEvent)
    {
        m_SDKObj = sdk;
        // Never removed: a bridge replaced by a later login still hears its channel, to no effect.
        GlobalEvent.On(successEvent, OnLoginSuccess);
        GlobalEvent.On(failedEvent, OnLoginFailed);
    }

    protected com.Mirvak.vurn.android.DesktopChannelSdk SDKObj => m_SDKObj;

    /// <summary>The open id the channel answered; null until a login succeeds.</summary>
    protected string? OpenId => m_OpenId;

    public void Login()
    {
        loginState = eLoginState.APPLY_TOKEN;
        m_SDKObj.login();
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

    public virtual void LoginOut()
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

    public virtual bool IsLogin() => loginState == eLoginState.LOGIN_COMPLETE;

    public eLoginState GetState() => loginState;
}
