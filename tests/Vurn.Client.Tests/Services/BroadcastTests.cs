using System.Numerics;
using Game;
using Game.UI;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Services;

/// <summary>The broadcast banner's scrolling band and the manager's priority queues.</summary>
[Collection("Global")]
public sealed class BroadcastTests : GlobalTestBase
{
    private readonly HeadlessHost m_Host = new(30);
    private readonly Broadcast m_Banner;
    // A text drawn without a face has no width, so each crossing takes the band's own time; an earlier test that
    // set the language's face would otherwise lengthen the crossings the priority test counts in steps.
    private readonly Vurn.Engine.Rendering.Font? m_OldDefault = Label.DefaultFont;

    public BroadcastTests()
    {
        Label.DefaultFont = null;
        // No asset loader left open by an earlier test: the manager would load the shipped banner over this one.
        AssetLoader.ResetInstance();
        BroadcastMgr.ResetInstance();
        var root = new SceneObject("Root", rectTransform: true);
        var band = new SceneObject("Band", root.Transform, rectTransform: true);
        band.RectTransform!.SizeDelta = new Vector2(1000, 50);
        var mask = band.AddComponent<RectMask>();
        mask.Padding = new Vector4(-20, 0, -30, 0);
        var content = new SceneObject("Content", band.Transform, rectTransform: true);
        content.RectTransform!.Pivot = new Vector2(0, 0.5f);
        m_Banner = root.AddComponent<Broadcast>();
        m_Banner.root = root;
        m_Banner.rootTransform = band.RectTransform;
        m_Banner.contentMask = mask;
        m_Banner.contentTransform = content.RectTransform;
        // No label: the moving text keeps the width it is given.
        content.RectTransform.SizeDelta = new Vector2(300, 40);
    }

    public override void Dispose()
    {
        Label.DefaultFont = m_OldDefault;
        BroadcastMgr.ResetInstance();
        AssetLoader.ResetInstance();
        m_Host.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_message_crosses_the_band_and_ends_once_its_right_edge_has_left()
    {
        int ends = 0;
        m_Banner.Init(() => ends++);
        Assert.Equal((-480f, 470f), (m_Banner.maskMin, m_Banner.maskMax));
        m_Banner.StartBroadCast("news");
        Assert.Equal(470f, m_Banner.contentTransform!.AnchoredPosition.X);
        float t = 0;
        while (m_Banner.isRunning && t < 20)
        {
            m_Banner.Step(0.1f);
            t += 0.1f;
        }
        Assert.Equal(1, ends);
        Assert.InRange(t, 12.5f, 12.7f); // from 470 until below -780: 1250 units at 100 per second
        Assert.False(m_Banner.root!.ActiveSelf);
    }

    [Fact]
    public void Emergency_texts_run_before_system_and_normal_ones()
    {
        m_Banner.contentLabel = m_Banner.contentTransform!.SceneObject.AddComponent<Label>();
        var mgr = BroadcastMgr.Instance;
        mgr.SetBanner(m_Banner);
        mgr.ShowBroadcast("first", BroadcastLevel.Normal, 3); // shown now, twice queued
        mgr.ShowBroadcast("system", BroadcastLevel.System, 1);
        mgr.ShowBroadcast("alarm", BroadcastLevel.Emergency, 1);
        Assert.Equal(4, mgr.waiting);
        var shown = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            shown.Add(Text());
            Finish();
        }
        Assert.Equal(new[] { "first", "alarm", "system", "first", "first" }, shown);
        Assert.False(m_Banner.isRunning);
        Assert.Equal(0, mgr.waiting);
    }

    [Fact]
    public void Text_without_a_banner_is_dropped()
    {
        var mgr = BroadcastMgr.Instance;
        if (mgr.banner is { } loaded) SceneObject.DestroyImmediate(loaded.SceneObject);
        mgr.ShowBroadcast("lost", BroadcastLevel.Emergency, 2);
        Assert.Equal(0, mgr.waiting);
    }

    private string Text() => m_Banner.contentLabel!.Text;

    private void Finish()
    {
        // A text of no width crosses the 950 units of the band in ten seconds; the next one starts at once.
        for (int i = 0; i < 10; i++) m_Banner.Step(1f);
    }
}
