namespace Vurn.Engine.UI;

/// <summary>Draws a texture (a render target, a generated image) over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>The region of the texture shown, 0..1, origin top left.</summary>
    public Rect UvRect { get; set; } = Engine.Rect.Unit;

    public override void SetNativeSize()
    {
        if (Texture is null || SceneObject.RectTransform is not { } r) return;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = new(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }

    protected internal override void Draw(UIDrawContext ctx) => ctx.Rect(RectTransform.Rect, UvRect, DrawColor, Texture);
}
