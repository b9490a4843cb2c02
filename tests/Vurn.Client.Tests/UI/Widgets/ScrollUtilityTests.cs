/*
 * Checks PageScrollView's automatic turns and drag snapping, and ScrollRect's ScrollToItem, in a
 * headless world without the script host (start: false). Most tests take a horizontal strip of
 * pages from View, whose root is still inactive. A test adds and sets up the paged component where
 * it needs one, activates the root and steps one frame before it relies on any position. Positions
 * are normalized, from 0 at the first page to 1 at the last.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The paged view's automatic turns and snapping, and scrolling a list to an item.</summary>
[Collection("Global")]
public sealed class ScrollUtilityTests() : WidgetTestBase(start: false)
{

    /// <summary>
    /// The viewport is one page wide, so the scroll range is 400 * (pages - 1): three pages give
    /// 1200 - 400 = 800, and page i rests at i * 400 / 800.
    /// </summary>
    private (ScrollRect view, SceneObject go) View(int pages)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Pages", canvas.Transform, rectTransform: true);
        // Inactive until the test activates it, so components get their fields before they wake.
        go.SetActive(false);
        go.RectTransform!.SizeDelta = new Vector2(400, 300);
        var viewport = new SceneObject("Viewport", go.Transform, rectTransform: true);
        viewport.RectTransform!.AnchorMin = Vector2.Zero;
        viewport.RectTransform.AnchorMax = Vector2.One;
        viewport.RectTransform.SizeDelta = Vector2.Zero;
        var content = new SceneObject("Content", viewport.Transform, rectTransform: true).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(400 * pages, 300);
        for (int i = 0; i < pages; i++)
        {
            var page = new SceneObject("P" + i, content, rectTransform: true).RectTransform!;
            page.AnchorMin = page.AnchorMax = new Vector2(0, 1);
            page.Pivot = new Vector2(0, 1);
            page.SizeDelta = new Vector2(400, 300);
            page.AnchoredPosition = new Vector2(400 * i, 0);
        }
        var view = go.AddComponent<ScrollRect>();
        view.Content = content;
        view.Viewport = viewport.RectTransform;
        view.Vertical = false;
        view.MovementType = ScrollMovementType.Clamped;
        view.Inertia = false;
        return (view, go);
    }

    /// <summary>
    /// Turns fall at about 2, 4 and 6 seconds, so 6.1 seconds hold three; the third wraps from page
    /// 2 to 0.
    /// </summary>
    [Fact]
    public void ThreePagesTurnByThemselvesEveryTwoSecondsAndWrapAround()
    {
        var (_, go) = View(3);
        var paged = go.AddComponent<PageScrollView>();
        paged.IsAutoScroll = true;
        var told = new List<int>();
        paged.onPageChange = told.Add;
        go.SetActive(true);
        Host.Step();
        Assert.Equal([0f, 0.5f, 1f], paged.pages);
        Host.StepSeconds(6.1f);
        Assert.Equal([1, 2, 0], told);
        Assert.Equal(0, paged.CurrentPage);
    }

    /// <summary>
    /// 0.8 is 0.2 from page 2 but 0.3 from page 1 at 0.5. CurrentPage changes as the drag ends,
    /// while the position still has to travel.
    /// </summary>
    [Fact]
    public void ADragEndingNearerPage2TurnsThereIn03s()
    {
        var (view, go) = View(3);
        var paged = go.AddComponent<PageScrollView>();
        go.SetActive(true);
        Host.Step();
        paged.OnBeginDrag(null!);
        view.HorizontalNormalizedPosition = 0.8f;
        paged.OnEndDrag(null!);
        Assert.Equal(2, paged.CurrentPage);
        // Half of the 0.3 s turn: about 0.9 on the way from 0.8 to 1.
        Host.StepSeconds(0.15f);
        Assert.InRange(view.HorizontalNormalizedPosition, 0.85f, 0.95f);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.False(paged.isDraging);
    }

    [Fact]
    public void APagedViewWithoutScrollViewFails()
    {
        var go = new SceneObject("Bare", rectTransform: true);
        var paged = go.AddComponent<PageScrollView>();
        var e = Assert.Throws<InvalidOperationException>(paged.Init);
        Assert.Equal("未查询到scrollRect", e.Message);
    }

    /// <summary>
    /// The valid indexes are 0 to 2. The start at 0.3 is no page's resting place, so a clamped
    /// index would show as a move.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(7)]
    public void ScrollingToAnIndexOutsideTheListDoesNothing(int index)
    {
        var (view, go) = View(3);
        go.SetActive(true);
        Host.Step();
        view.HorizontalNormalizedPosition = 0.3f;
        view.ScrollToItem(index);
        Assert.Equal(0.3f, view.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Item 2 has its centre at 1000; less half the viewport, 200, that is an offset of 800, the
    /// whole range, hence 1.
    /// </summary>
    [Fact]
    public void ScrollingToAnItemCentresIt()
    {
        var (view, go) = View(3);
        go.SetActive(true);
        Host.Step();
        view.ScrollToItem(2);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 2);
        view.ScrollToItem(0);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 2);
    }
}
