/*
 * Serves guest logins without a channel SDK: Login only fires an event to the scripts, and the
 * state is LOGIN_COMPLETE from the start.
 */
namespace Game;

/// <summary>The guest account: the scripts hold its token.</summary>
public class CommonAccount : IAccount
{
    private string? m_Token = null;
    private string m_lastError = "";

    public void Login() => LuaManager.Instance.FireEvent("LOGIN_TOKEN_RESULT");

    public void LoginOut() { }

    /// <summary>
    /// A nil or non-string script result falls back to m_Token.
    /// </summary>
    public string? GetToken() => LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "GetLocalOpenId") as string ?? m_Token;

    public string? GetAccountId() => null;

    public string? GetLastError() => m_lastError;

    public bool IsLogin() => false;

    public eLoginState GetState() => eLoginState.LOGIN_COMPLETE;
}
