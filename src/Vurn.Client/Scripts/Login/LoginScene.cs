using System.Numerics;
using Game.Platform;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>
/// Builds the scenes of start-up on the 1280 x 720 design screen with the sample art: the update screen
/// (first scene) and the login screen with its channel buttons, server list and agreement box.
/// </summary>
public static class LoginScene
{
    public const string UpdateSceneName = "Update";
    public const string LoginSceneName = "Login";

    internal static readonly Color Background = Color.FromBytes(0x18, 0x1E, 0x34);
    internal static readonly (string Code, string Caption, string Sprite, Rect Area)[] Channels =
    [
        ("qq", "QQ", "ui/common/ui_btn_2", new Rect(200, 470, 200, 72)),
        ("wx", "WeChat", "ui/common/ui_btn_3", new Rect(420, 470, 200, 72)),
        ("tap", "TapTap", "ui/common/ui_btn_1", new Rect(640, 470, 200, 72)),
        ("dy", "Douyin", "ui/common/ui_btn_grey", new Rect(860, 470, 200, 72)),
    ];
    internal static readonly Rect AgreementArea = new(440, 600, 400, 44);
    internal static readonly Rect ServerArea = new(980, 30, 260, 48);
    internal static readonly Rect ConnectingArea = new(340, 480, 600, 90);
    internal static readonly Rect TitleArea = new(340, 130, 600, 160);

    private static readonly string[] Texts =
    [
        "Vurn", "QQ", "WeChat", "TapTap", "Douyin", "I accept the user agreement", "Tap to start", "Switch account",
        "Connecting...", "Local 0123456789:.%v()_ -MB/KBSlast login minutes hour ago Welcome, player Accept the agreement first",
        "Loading...", "正在加载…",
    ];

    private static Sprite? SpriteOf(string name) => AssetLoader.Instance.GetSprite(name);

    private static RectTransform Root(string name, out Canvas canvas)
    {
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, Texts, "Login");
        var obj = new SceneObject(name, rectTransform: true);
        canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        obj.AddComponent<CanvasScaler>();
        var bg = obj.AddComponent<Image>();
        bg.Color = Background;
        var main = SpriteOf("ui/common/ui_bg_main");
        if (main is not null) { bg.Sprite = main; bg.Color = Color.White; }
        return obj.RectTransform!;
    }

    private static RectTransform Place(RectTransform parent, string name, Rect area)
    {
        var r = new SceneObject(name, parent, rectTransform: true).RectTransform!;
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 1);
        r.SizeDelta = area.Size;
        r.AnchoredPosition = new Vector2(area.X, -area.Y);
        return r;
    }

    private static RectTransform Fill(RectTransform parent, string name, float inset = 0)
    {
        var r = new SceneObject(name, parent, rectTransform: true).RectTransform!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return r;
    }

    private static Label Text(RectTransform r, string text, float size, Color color, TextAlignment align = TextAlignment.Center)
    {
        var l = r.SceneObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.RaycastTarget = false;
        return l;
    }

    private static Image Panel(RectTransform r, string sprite, Color tint)
    {
        var img = r.SceneObject.AddComponent<Image>();
        img.Sprite = SpriteOf(sprite);
        img.Type = ImageType.Sliced;
        img.Color = img.Sprite is null ? tint : Color.White;
        return img;
    }

    private static Slider Bar(RectTransform parent, string name, Rect area)
    {
        var r = Place(parent, name, area);
        r.SceneObject.AddComponent<Image>().Color = Color.FromBytes(0x2A, 0x33, 0x50);
        var fill = Fill(Fill(r, "Fill Area", 3), "Fill");
        fill.SceneObject.AddComponent<Image>().Color = Color.FromBytes(0xF2, 0xA3, 0x3A);
        var s = r.SceneObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.Interactable = false;
        return s;
    }

    /// <summary>The first scene: the update screen whose controller starts the client.</summary>
    public static void BuildUpdate(Scene scene)
    {
        var root = Root("UpdateScreen", out _);
        Text(Place(root, "Title", TitleArea), "Vurn", 120, Color.White);
        var c = root.SceneObject.AddComponent<UpdateController>();
        c.hotUpdateProgressbar = Bar(root, "Progress", new Rect(340, 420, 600, 24));
        c.StateText = Text(Place(root, "State", new Rect(340, 460, 600, 40)), "Loading...", 28, Color.White);
        c.ProgressText = Text(Place(root, "Percent", new Rect(950, 412, 120, 40)), "0%", 26, Color.White, TextAlignment.Left);
        c.DownloadSpeedText = Text(Place(root, "Speed", new Rect(340, 500, 600, 36)), "", 22, Color.White);
        c.versionText = Text(Place(root, "Version", new Rect(20, 680, 500, 32)), "", 22, Color.White, TextAlignment.Left);
    }

    /// <summary>The login screen.</summary>
    public static void BuildLogin(Scene scene)
    {
        var root = Root("LoginScreen", out _);
        var m = root.SceneObject.AddComponent<LoginManager>();
        var start = root.SceneObject.AddComponent<Button>();
        start.Interactable = false;
        m.startButton = start;

        var title = Place(root, "Title", TitleArea);
        Text(title, "Vurn", 120, Color.White);
        m.Title = title.SceneObject;
        m.versionText = Text(Place(root, "Version", new Rect(20, 680, 600, 32)), "", 22, Color.White, TextAlignment.Left);

        // Server drop-down.
        var serverObj = Place(root, "ServerList", ServerArea);
        var dd = Place(serverObj, "Drop", new Rect(0, 0, ServerArea.Width, ServerArea.Height));
        Panel(dd, "ui/common/ui_panel_bg", Color.White);
        var dropdown = dd.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = Text(Fill(dd, "Caption", 14), "", 24, Color.White, TextAlignment.Left);
        serverObj.SceneObject.AddComponent<ServerList>().drop = dd.SceneObject;
        m.ServerList = serverObj.SceneObject;

        // Channel buttons.
        var panelObj = Fill(root, "LoginPanel");
        var panel = panelObj.SceneObject.AddComponent<LoginPanel>();
        foreach (var (code, caption, sprite, area) in Channels)
        {
            var b = Place(panelObj, caption, area);
            var img = Panel(b, sprite, Color.FromBytes(0x3F, 0x8C, 0xF0));
            var button = b.SceneObject.AddComponent<Button>();
            button.TargetGraphic = img;
            Text(Fill(b, "Label", 4), caption, 30, Color.White);
            var hint = Place(b, "Hint", new Rect(-20, area.Height + 4, area.Width + 40, 30));
            var lb = b.SceneObject.AddComponent<LoginButton>();
            lb.text = Text(hint, "", 20, Color.White);
            lb.m_LoginPlatform = code;
            button.OnClick.AddListener(() => m.Login(code));
            switch (code)
            {
                case "qq": panel.tencentLogin = b.SceneObject; break;
                case "wx": panel.wechatLogin = b.SceneObject; break;
                case "tap": panel.tapLogin = b.SceneObject; break;
                default: panel.dyLogin = b.SceneObject; break;
            }
        }
        m.LoginPanel = panel;

        // Connecting display with its two bars.
        var connecting = Place(root, "ConnectingText", ConnectingArea);
        m.connectTip = Text(Place(connecting, "Tip", new Rect(0, 0, ConnectingArea.Width, 40)), "", 28, Color.White);
        m.LoginSlider1 = Bar(connecting, "Bar1", new Rect(0, 50, ConnectingArea.Width, 14));
        m.LoginSlider2 = Bar(connecting, "Bar2", new Rect(0, 70, ConnectingArea.Width, 14));
        m.ConnectingText = connecting.SceneObject;

        var tip = Place(root, "StartTip", new Rect(340, 500, 600, 50));
        Text(tip, "Tap to start", 36, Color.White);
        m.StartTip = tip.SceneObject;
        var sw = Place(root, "SwitchAccount", new Rect(1040, 640, 220, 60));
        Panel(sw, "ui/common/ui_btn_2", Color.FromBytes(0x3F, 0x8C, 0xF0));
        sw.SceneObject.AddComponent<Button>().OnClick.AddListener(m.SwitchAccount);
        Text(Fill(sw, "Label", 4), "Switch account", 24, Color.White);
        m.btn_switchAccount = sw.SceneObject;

        // The agreement check box.
        var ag = Place(root, "Agreement", AgreementArea);
        var box = Place(ag, "Box", new Rect(0, 4, 36, 36));
        var boxImg = box.SceneObject.AddComponent<Image>();
        boxImg.Color = Color.White;
        var mark = Fill(box, "Mark", 7);
        var markImg = mark.SceneObject.AddComponent<Image>();
        markImg.Color = Color.FromBytes(0x4C, 0xBB, 0x5A);
        Text(Place(ag, "Label", new Rect(48, 0, AgreementArea.Width - 48, 44)), "I accept the user agreement", 24, Color.White, TextAlignment.Left);
        var toggle = ag.SceneObject.AddComponent<Toggle>();
        ag.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        toggle.TargetGraphic = boxImg;
        toggle.Graphic = markImg;
        m.userAgreementToggle = toggle;
    }
}
