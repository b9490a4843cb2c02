using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// What the galleries share to open: a canvas at the 1280 x 720 design size over a full-screen background,
/// and rectangles given in screen pixels (top-left origin) on it.
/// </summary>
internal static class GalleryCanvas
{
    /// <summary>A canvas named <paramref name="name"/> whose first child "Background" covers the screen; its image is returned.</summary>
    public static SceneObject Open(out Image background, string name = "Canvas", int sortingOrder = 0)
    {
        var canvasObject = new SceneObject(name, rectTransform: true);
        canvasObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        var backgroundObject = new SceneObject("Background", canvasObject.Transform, rectTransform: true);
        Stretch(backgroundObject.RectTransform!);
        background = backgroundObject.AddComponent<Image>();
        return canvasObject;
    }

    /// <summary>The rectangle fills its parent.</summary>
    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
    }

    /// <summary>A centred label filling <paramref name="parent"/>, on a child object of its own.</summary>
    public static Label Caption(Transform parent, string name, string text, float fontSize)
    {
        var o = new SceneObject(name, parent, rectTransform: true);
        Stretch(o.RectTransform!);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>Places a rectangle given in screen pixels (top-left origin) on the 1280 x 720 canvas.</summary>
    public static void Place(RectTransform rt, Rect r)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(r.X, -r.Y);
        rt.SizeDelta = new Vector2(r.Width, r.Height);
    }

    /// <summary>An instance of the template, placed at the screen rectangle; null when the template is missing.</summary>
    public static SceneObject? Place(string template, Transform parent, Rect r, AssetLoader loader)
    {
        var o = ObjectTemplate.Instantiate(template, parent, loader);
        if (o?.RectTransform is { } rt) Place(rt, r);
        return o;
    }
}
