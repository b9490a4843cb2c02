using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The refine result bar on its own, as the developer refine test opens it: a success at a 60 % rate with a
/// seeded roll, so the marker runs, bounces, slows down and rests on the same place every run.
/// </summary>
internal sealed class RefineGallery : Behaviour
{
    public const string ReadyLine = "refine bar running";
    public const float CurrGrowth = 2.5f, MinGrowth = 2.7f, MaxGrowth = 3.5f, ResultGrowth = 3.1f, Rate = 60;

    public static void Build(Scene scene)
    {
        UIServices.PlayEffect = static (_, _) => { };
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, ["0123456789.-"], "Refine gallery");
        GalleryCanvas.Open(out var background, "Backdrop");
        background.Color = new Color(0.06f, 0.08f, 0.12f, 1);
        MyFramework.Utils.Random.SetSeed(20261228);
        new SceneObject("[RefineGallery]").AddComponent<RefineGallery>();
    }

    private int m_Frame;

    protected override void Update()
    {
        if (++m_Frame != 3) return;
        var args = new GameData();
        args.Set("currGrowth", CurrGrowth);
        args.Set("successGrowthMin", MinGrowth);
        args.Set("successGrowthMax", MaxGrowth);
        args.Set("successRate", Rate);
        args.Set("resultGrowth", ResultGrowth);
        args.Set("isSuccess", true);
        UIMgr.Instance.OpenPanel(RefineProcessPanel.PANEL, args, null, _ => Console.Out.WriteLine(ReadyLine));
    }
}
