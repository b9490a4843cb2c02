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
    public const string StoppedLine = "refine bar stopped at frame";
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
    private RefineProcessPanel? m_Bar;
    private bool m_Stopped;

    protected override void Update()
    {
        m_Frame++;
        if (m_Bar is { m_IsRunning: false } && !m_Stopped && m_Bar.m_Speed == 0 && m_Frame > 10)
        {
            m_Stopped = true;
            StatusLines.Write($"{StoppedLine} {m_Frame}");
        }
        if (m_Frame != 3) return;
        var args = new GameData();
        args.Set("currGrowth", CurrGrowth);
        args.Set("successGrowthMin", MinGrowth);
        args.Set("successGrowthMax", MaxGrowth);
        args.Set("successRate", Rate);
        args.Set("resultGrowth", ResultGrowth);
        args.Set("isSuccess", true);
        UIMgr.Instance.OpenPanel(RefineProcessPanel.PANEL, args, null, p =>
        {
            m_Bar = p as RefineProcessPanel;
            StatusLines.Write(ReadyLine);
        });
    }
}
