namespace Game;

/// <summary>The login platform codes the scripts and the login scene pass around.</summary>
public static class LoginPlatform
{
    public const string GUEST = "guest";
    public const string GOOGLE = "google";
    public const string EMAIL = "email";
    public const string FACEBOOK = "facebook";
    public const string APPLE = "apple";
    public const string WECHAT = "wx";
    public const string TENCENT = "qq";
    public const string TAPTAP = "tap";
    public const string DOUYIN = "dy";
    public const string DOUYIN_MINI = "mini_dy";
    public const string WECHAT_MINI = "mini_wx";
}
