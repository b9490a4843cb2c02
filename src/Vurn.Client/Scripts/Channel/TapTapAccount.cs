using MyFramework;
using MyFramework.Event;

namespace Game;

/// <summary>
/// The account of <c>com.Mirvak.vurn.android.TapTapSDK</c>: the SDK keeps the open id itself and is
/// asked for it once the login has succeeded.
/// </summary>
public class TapTapAccount : IAccount
{
    public const string SUCCESS_EVENT = "TAPTAP_LOGIN_SUCCESS";
    public const string FAILED_EVENT = "TAPTAP_LOGIN_FAILED";

    private eLoginState loginState = eLoginState.READY_TO_LOGIN;
    private readonly com.Mirvak.vurn.android.TapTapSDK m_TapTapSDKObj;
    private string? m_ErrorMsg = null;

    public TapTapAccount()
    {
        m_TapTapSDKObj = com.Mirvak.vurn.android.TapTapSDK.getInstance();
        GlobalEvent.On(SUCCESS_EVENT, OnLoginSuccess);
        GlobalEvent.On(FAILED_EVENT, OnLoginFailed);
    }

    public void Login()
    {
        loginState = eLoginState.APPLY_TOKEN;
        // A failing call is only logged, on the main thread as every SDK call: the state stays.
        try
        {
            m_TapTapSDKObj.login();
        }
        catch (Exception e)
        {
            MyLog.Error("TapTap login failed", e.Message);
        }
    }

    private void OnLoginSuccess(GameEvent e) => loginState = eLoginState.LOGIN_COMPLETE;

    private void OnLoginFailed(GameEvent e) => loginState = eLoginState.LOGIN_FAILED;

    public void LoginOut() => m_TapTapSDKObj.logout();

    public string? GetToken() => loginState switch
    {
        eLoginState.LOGIN_COMPLETE => m_TapTapSDKObj.getOpenId(),
        eLoginState.LOGIN_FAILED => null,
        _ => "wait",
    };

    public string? GetAccountId() => GetToken();

    public string? GetLastError() => m_ErrorMsg;

    public bool IsLogin() => m_TapTapSDKObj.isLogin();

    public eLoginState GetState() => loginState;
}
