using MyFramework;

namespace Game;

/// <summary>The account of the login platform the scripts chose, and its token.</summary>
public class AccountMgr : Singleton<AccountMgr>
{
    private IAccount? m_Account;

    /// <summary>Told before an account logs out, so the main-scene popups run again after the next login.</summary>
    public static event Action? LoggingOut;

    /// <summary>The current account bridge, null before the first login.</summary>
    public IAccount? Account => m_Account;

    public void Login(string login_platform)
    {
        m_Account = login_platform switch
        {
            LoginPlatform.WECHAT => new WechatAccount(),
            LoginPlatform.TENCENT => new TencentAccount(),
            LoginPlatform.TAPTAP => new TapTapAccount(),
            LoginPlatform.DOUYIN => new DouyinAccount(),
            LoginPlatform.GOOGLE or LoginPlatform.EMAIL or LoginPlatform.FACEBOOK => new BindAccount(login_platform),
            _ => new CommonAccount(),
        };
        m_Account.Login();
    }

    public bool IsLogin() => m_Account?.IsLogin() ?? true;

    public void LoginOut()
    {
        LoggingOut?.Invoke();
        m_Account?.LoginOut();
    }

    public string? GetToken() => m_Account?.GetToken();

    public eLoginState GetLoginState() => m_Account?.GetState() ?? eLoginState.READY_TO_LOGIN;

    public string? GetLastError() => m_Account?.GetLastError();

    internal static void ResetEventsForTests() => LoggingOut = null;
}
