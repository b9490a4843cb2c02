/*
 * Drives a paged scroll view through its automatic turns and one drag. The constructor builds a
 * 200 wide view over three pages of 200 each, and the test then moves time with the host and reads
 * the current page and the scroll position. The drag is faked by calling the begin and end
 * handlers directly and setting the scroll position between them.
 */
using System.Numerics;
using Game.UI;
using Vurn.Engine;
using Vurn.Client.Tests.Framework;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The paged scroll view over three pages: turning by itself, and a drag ending on the nearest page.</summary>
[Collection("Global")]
public sealed class PageScrollViewTests : GlobalTestBase
{
    /// <summary>
    /// Ten frames a second make each step 0.1 s, so two seconds take 20 steps.
    /// </summary>
    private readonly HeadlessHost m_Host = new(framesPerSecond: 10);
    private readonly ScrollRect m_Scroll;
    private readonly PageScrollView m_Pages;

    public PageScrollViewTests()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("View", canvas.Transform, rectTransform: true);
        view.RectTransform!.SizeDelta = new Vector2(200, 100);
        view.AddComponent<Image>();
        var viewport = new SceneObject("Viewport", view.Transform, rectTransform: true).RectTransform!;
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.SizeDelta = Vector2.Zero;
        var content = new SceneObject("Content", viewport, rectTransform: true).RectTransform!;
        // Content of 600 in a view of 200 leaves 400 to scroll, so the pages rest at 0/400,
        // 200/400 and 400/400, the 0, 0.5 and 1 asserted below.
        content.SizeDelta = new Vector2(600, 100);
        for (int i = 0; i < 3; i++) new SceneObject("Page" + i, content, rectTransform: true).RectTransform!.SizeDelta = new Vector2(200, 100);
        m_Scroll = view.AddComponent<ScrollRect>();
        m_Scroll.Content = content;
        m_Scroll.Viewport = viewport;
        m_Scroll.Vertical = false;
        m_Pages = view.AddComponent<PageScrollView>();
        m_Pages.IsAutoScroll = true;
        m_Pages.AutoScrollTime = 2;
        m_Host.Step();
    }

    public override void Dispose()
    {
        m_Host.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Three_pages_turn_by_themselves_back_to_the_first_and_a_drag_ends_on_the_nearest()
    {
        Assert.Equal([0f, 0.5f, 1f], m_Pages.pages);
        var seen = new List<int>();
        for (int turn = 0; turn < 3; turn++)
        {
            m_Host.StepSeconds(2);
            seen.Add(m_Pages.CurrentPage);
        }
        Assert.Equal([1, 2, 0], seen);

        m_Pages.OnBeginDrag(new PointerEventData(null!));
        // Three seconds is longer than the two of AutoScrollTime, so an unchanged page proves that
        // a held drag stops the turning.
        m_Host.StepSeconds(3);
        Assert.Equal(0, m_Pages.CurrentPage);
        m_Scroll.HorizontalNormalizedPosition = 0.8f;
        m_Pages.OnEndDrag(new PointerEventData(null!));
        // 0.8 lies 0.2 from page 2 and 0.3 from page 1. The page changes as soon as the drag ends,
        // while the position only gets there over the next frames.
        Assert.Equal(2, m_Pages.CurrentPage);
        m_Host.StepSeconds(0.3f);
        Assert.Equal(1f, m_Scroll.HorizontalNormalizedPosition, 3);
        m_Host.Step();
        Assert.False(m_Pages.isMoving);
    }
}
