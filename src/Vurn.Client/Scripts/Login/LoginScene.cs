using MyFramework;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>
/// The scenes of start-up, from their templates on the 1280 x 720 design screen: the update screen (first
/// scene) and the login screen with its channel buttons, server list and agreement box. The areas below
/// are where the templates put their parts.
/// </summary>
public static class LoginScene
{
    public const string UpdateSceneName = "Update";
    public const string LoginSceneName = "Login";

    internal static readonly Color Background = Color.FromBytes(0x18, 0x1E, 0x34);
    internal static readonly (string Code, string Caption, Rect Area)[] Channels =
    [
        ("qq", "QQ", new Rect(200, 470, 200, 72)),
        ("wx", "WeChat", new Rect(420, 470, 200, 72)),
        ("tap", "TapTap", new Rect(640, 470, 200, 72)),
        ("dy", "Douyin", new Rect(860, 470, 200, 72)),
    ];
    internal static readonly Rect AgreementArea = new(440, 600, 400, 44);
    internal static readonly Rect ServerArea = new(980, 30, 260, 48);
    internal static readonly Rect ConnectingArea = new(340, 480, 600, 90);
    internal static readonly Rect TitleArea = new(340, 130, 600, 160);

    private static readonly string[] Texts =
    [
        "Vurn", "QQ", "WeChat", "TapTap", "Douyin", "I accept the user agreement", "Tap to start", "Switch account",
        "Connecting...", "Local 0123456789:.%v()_ -MB/KBSlast login minutes hour ago Welcome, player Accept the agreement first",
        "Loading...", "正在加载…", "提示", "不同意", "同意", "OK", "Cancel", "Copy success!",
        "Please read and accept the user agreement to play.",
    ];

    public const string UpdateTemplate = "Assets/AssetBundles/ui/login/UpdateScreen";
    public const string LoginTemplate = "Assets/AssetBundles/ui/login/LoginScreen";
    /// <summary>The layer over every screen that answers each new press with a ripple; it outlives the scenes (the update screen loads it).</summary>
    public const string TouchLayerTemplate = "Assets/AssetBundles/ui/TouchEffectPanel";

    /// <summary>The font holds the code points the screens and their script texts use.</summary>
    internal static void EnsureFont() => Label.DefaultFont ??= FontLibrary.CreateDefault(32, Texts, "Login");

    private static void Instantiate(string template)
    {
        EnsureFont();
        if (ObjectTemplate.Instantiate(template, null, AssetLoader.Instance) is not null) return;
        MyLog.Error("LoginScene: the template cannot be loaded", template);
        Game.StartupFailure.Report(Game.StartupFailure.CauseOf(template + ".prefab", "ui.ab"), "The start screen cannot be shown");
    }

    /// <summary>The first scene: the update screen whose controller starts the client.</summary>
    public static void BuildUpdate(Scene scene)
    {
        if (!Game.StartupFailure.CheckContent()) return;
        // The update screen's scene loader brings up the touch layer.
        Instantiate(UpdateTemplate);
    }

    /// <summary>The login screen.</summary>
    public static void BuildLogin(Scene scene) => Instantiate(LoginTemplate);
}
