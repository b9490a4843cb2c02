/*
 * Holds scene names as compile-time constants; PVP is all upper case, so keep each spelling
 * exactly.
 */
namespace Game;

/// <summary>The client's scene names.</summary>
public static class SceneName
{
    public const string Logo = "Logo";
    public const string Boot = "Boot";
    public const string Login = "Login";
    public const string Main = "Main";
    public const string Battle = "Battle";
    public const string Test = "Test";
    public const string PVP = "PVP";
}
