using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The story and interruption pieces with the bundles' templates and the real scripts, on counted frames: the
/// boss's typed end dialog, the first stage's story board on its second picture, the guide framing a button,
/// the mailbox with the welcome mail opened, and the reconnect dialog after a failed attempt. With --shots each
/// moment is saved (see <see cref="Shots"/>); the gallery prints <see cref="DoneLine"/> and quits at the end.
/// </summary>
internal sealed class StoryGallery : Behaviour
{
    public const string DoneLine = "story gallery done";
    public const string FailureText = "The server did not answer (2001)";
    public static readonly string[] Shots = ["1-dialog", "2-storyboard", "3-guide", "4-mailbox", "5-reconnect"];
    /// <summary>The button the guide frames (pixels, y down).</summary>
    public static readonly Rect Target = new(540, 300, 200, 90);
    public static readonly Color TargetColor = Color.FromBytes(0x2E, 0x8B, 0x57);

    private int _frame;
    private UIPanel? _board;

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        UIServices.PlayEffect = static (_, _) => { };
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, [FailureText, "Tap to continue Stone Golem Wanderer Impossible wanderer broke my stones Mail OK Claim"], "Story gallery");
        var canvas = GalleryCanvas.Open(out var background, "Backdrop");
        background.Sprite = loader.GetSprite("ui/common/ui_bg_main");
        var target = new SceneObject("GuideTarget", canvas.Transform, rectTransform: true) { Tag = "gallery_target" };
        GalleryCanvas.Place(target.RectTransform!, Target);
        // The guide frames a target's position: its centre, as buttons are pivoted.
        target.RectTransform!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        target.RectTransform.AnchoredPosition += new System.Numerics.Vector2(Target.Width / 2, -Target.Height / 2);
        target.AddComponent<Image>().Color = TargetColor;
        if (!ItemsGallery.StartScriptHost(loader)) return;
        new SceneObject("[StoryGallery]").AddComponent<StoryGallery>();
    }

    protected override void Update()
    {
        var ui = UIMgr.Instance;
        switch (++_frame)
        {
            case 5: UiUtils.PlayDialog("dlg_boss_end_1"); break;
            case 40: GalleryShots.Save(Shots[0]); break;
            case 42: Close(DialogPanel.PANEL_NAME); OpenBoard(); break;
            case 100: (_board as StoryBoard)?.OnBack(); break;
            case 160: GalleryShots.Save(Shots[1]); break;
            case 162: Close(StoryBoard.PANEL_NAME); OpenGuide(); break;
            case 180: GalleryShots.Save(Shots[2]); break;
            case 182: Close("guide/GuidePanel"); ui.OpenPanel(MailPanel.PANEL_NAME); break;
            case 220: GalleryShots.Save(Shots[3]); break;
            case 222: Close(MailPanel.PANEL_NAME); OpenReconnect(); break;
            case 226: LuaManager.Instance.FireEvent(null, "RECONNECT_FAILED", 2001, FailureText); break;
            case 250: GalleryShots.Save(Shots[4]); break;
            case 252: Finish(); break;
        }
    }

    private static void Close(string panel) => UIMgr.Instance.GetOpenedPanel(panel)?.Close();

    private void OpenBoard()
    {
        var d = new GameData();
        d.Set("prefab", "story_sm_1");
        UIMgr.Instance.OpenPanel(StoryBoard.PANEL_NAME, d, null, p => _board = p);
    }

    private static void OpenGuide()
    {
        var row = new GameData();
        row.Set("id", "gallery_guide");
        row.Set("maskSize", "230|120");
        row.Set("maskTargetTag", "gallery_target");
        row.Set("textId", "guide_1");
        row.Set("textPos", "||0|-170");
        row.Set("fingerTargetTag", "gallery_target");
        row.Set("fingerAnim", "tap");
        var d = new GameData();
        d.Set("config", row);
        UIMgr.Instance.OpenPanel("guide/GuidePanel", d);
    }

    private static void OpenReconnect()
    {
        var d = new GameData();
        d.Set("languageGroup", "NETWORK");
        d.Set("id", "disconnect");
        UIMgr.Instance.OpenPanel(NetworkReconnectPanel.PANEL_NAME, d);
    }

    private static void Finish()
    {
        StatusLines.Write(DoneLine);
        Application.Quit();
    }
}
