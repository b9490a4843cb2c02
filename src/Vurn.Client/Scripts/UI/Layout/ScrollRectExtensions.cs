/*
 * ScrollToItem rebuilds the content's layout, measures the item in viewport space and sets the
 * normalized position in one step, without animation. An axis that does not scroll, or whose
 * content fits the viewport, keeps its position.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>Scrolling a list so that one of its items comes into view.</summary>
public static class ScrollRectExtensions
{
    public static void ScrollToItem(this ScrollRect view, int itemIndex)
    {
        if (itemIndex < 0 || view.Content is not { } content || itemIndex >= content.ChildCount) return;
        if (content.GetChild(itemIndex) is not RectTransform item) return;
        // The measurements below need current sizes and positions, which may be stale after
        // children were added.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var viewport = view.Viewport ?? view.RectTransform!;
        float x = view.HorizontalNormalizedPosition, y = view.VerticalNormalizedPosition;
        if (view.Vertical)
        {
            float s = content.Rect.Height - viewport.Rect.Height;
            if (s > 0)
            {
                float yc = Local(viewport, content.Position).Y, yi = Local(viewport, item.Position).Y;
                // Normalized 1 is the top. With 600 of scrollable height and a distance of 300, y
                // becomes 0.5.
                y = Math.Clamp(1 - (yc - yi + content.AnchoredPosition.Y) / s, 0, 1);
            }
        }
        if (view.Horizontal)
        {
            float w = content.Rect.Width - viewport.Rect.Width;
            if (w > 0.001f)
            {
                float rootCentre = viewport.Rect.Center.X;
                var centre = item.Rect.Center;
                float itemCentre = Local(viewport, item.TransformPoint(new Vector3(centre.X, centre.Y, 0))).X;
                // Brings the item's centre to the viewport's: at x 0.2, an item 150 right of
                // centre with 600 to scroll gives 0.45.
                x = Math.Clamp(x - (rootCentre - itemCentre) / w, 0, 1);
            }
        }
        view.NormalizedPosition = new Vector2(x, y);
    }

    private static Vector2 Local(RectTransform root, Vector3 world)
    {
        var p = root.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
