using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Scrolling helpers of the scroll views.</summary>
public static class ScrollRectExtensions
{
    /// <summary>Scrolls so that child <paramref name="index"/> of the content comes into view; an index outside the children does nothing.</summary>
    public static void ScrollToItem(ScrollRect scrollView, int index)
    {
        if (scrollView.Content is not { } content || index < 0 || index >= content.ChildCount) return;
        if (content.GetChild(index) is not Vurn.Engine.RectTransform child || scrollView.RectTransform is not { } view) return;
        scrollView.StopMovement();
        if (scrollView.Vertical)
        {
            float range = content.Rect.Height - view.Rect.Height;
            float offset = -child.AnchoredPosition.Y;
            scrollView.VerticalNormalizedPosition = range > 0 ? 1 - Math.Clamp(offset / range, 0, 1) : 1;
        }
        else
        {
            float range = content.Rect.Width - view.Rect.Width;
            float offset = child.AnchoredPosition.X;
            scrollView.HorizontalNormalizedPosition = range > 0 ? Math.Clamp(offset / range, 0, 1) : 0;
        }
    }
}
