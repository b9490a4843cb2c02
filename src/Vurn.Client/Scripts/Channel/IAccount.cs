namespace Game;

/// <summary>The account of one login platform.</summary>
public interface IAccount
{
    void Login();
    void LoginOut();
    string? GetToken();
    string? GetAccountId();
    string? GetLastError();
    bool IsLogin();
    eLoginState GetState();
}
