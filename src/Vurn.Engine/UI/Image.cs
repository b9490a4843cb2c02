/*
 * Paints a sprite or a flat colour into the element's rectangle and reports sizes to the layout.
 * Draw hands a spotlight material to ImageLook and otherwise chooses by Type between DrawSliced,
 * DrawFilled and one fitted quad. DrawFilled crops straight fills itself and leaves the other
 * methods to DrawRadial, which tests small cells with InSweep. No geometry is kept between draws,
 * so most setters just store a value, while a new sprite also marks the layout dirty because the
 * preferred size comes from it.
 */
using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>Draws a sprite (or a plain colour without one): simple, nine-sliced, or filled by an amount.</summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetLayoutDirty(); } }
    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = MathUtil.Clamp01(value); }

    public override void SetNativeSize()
    {
        if (_sprite is null || SceneObject.RectTransform is not { } r) return;
        // With both anchors on one point the parent's size no longer adds to the rectangle, so
        // SizeDelta alone gives the size.
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = _sprite.Size;
    }

    protected internal override void Draw(UIDrawContext ctx)
    {
        var r = RectTransform.Rect;
        var keep = ImageLook.Saturation(Material);
        var tex = ImageLook.Grey(_sprite?.Texture, keep);
        var uv = _sprite?.Uv ?? Engine.Rect.Unit;
        var color = ImageLook.Grey(DrawColor, keep);
        // A spotlight replaces the sprite and the Type: the material decides the whole picture.
        if (ImageLook.IsSpotlight(Material))
        {
            ImageLook.DrawSpotlight(ctx, this, r, color);
            return;
        }
        switch (Type)
        {
            // A sliced image without a sprite or without borders falls through to the default case
            // and is drawn as one quad.
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                DrawSliced(ctx, r, uv, color, tex);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, Fit(r), uv, color, tex);
                break;
            default:
                ctx.Rect(Fit(r), uv, color, tex);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        // These guards also keep the divisions below from meeting a zero size.
        if (!PreserveAspect || _sprite is null || _sprite.Size.X <= 0 || _sprite.Size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = _sprite.Size.X / _sprite.Size.Y;
        // A 200x100 rectangle with a square sprite has ratio 2 against 1, so the width shrinks to
        // 100; a pivot X of 0.5 puts half of the spare 100 units on the left.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
    }

    private void DrawSliced(UIDrawContext ctx, Rect r, Rect uv, Color color, Texture? tex)
    {
        var s = _sprite!;
        var b = s.Border; // left, bottom, right, top in sprite pixels
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Borders shrink together when the rectangle is smaller than they are.
        if (l + ri > r.Width && l + ri > 0) { var k = r.Width / (l + ri); l *= k; ri *= k; }
        // Bottom 10 and top 30 in a height of 20 give k = 0.5, so the borders become 5 and 15 and
        // the middle row has no height.
        if (bo + t > r.Height && bo + t > 0) { var k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bo, r.YMax - t, r.YMax];
        // Texture units for one sprite pixel. The coordinates below use the unshrunk border, so a
        // shrunk corner still shows its whole art, scaled down.
        var su = uv.Width / s.Size.X; var sv = uv.Height / s.Size.Y;
        Span<float> us = [uv.XMin, uv.XMin + b.X * su, uv.XMax - b.Z * su, uv.XMax];
        // V runs against Y, so the values fall as the row index rises; the upper entry vs[yi + 1]
        // is therefore the start of a part's V range.
        Span<float> vs = [uv.YMax, uv.YMax - b.Y * sv, uv.YMin + b.W * sv, uv.YMin]; // bottom to top
        for (var yi = 0; yi < 3; yi++)
            for (var xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter) continue;
                var part = new Rect(xs[xi], ys[yi], xs[xi + 1] - xs[xi], ys[yi + 1] - ys[yi]);
                var puv = new Rect(us[xi], vs[yi + 1], us[xi + 1] - us[xi], vs[yi] - vs[yi + 1]);
                ctx.Rect(part, puv, color, tex);
            }
    }

    private void DrawFilled(UIDrawContext ctx, Rect r, Rect uv, Color color, Texture? tex)
    {
        var f = _fillAmount;
        // An empty fill draws nothing at all.
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * f;
                // Origin 1 grows from the right edge, other values from the left.
                var part = FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                // The texture is cropped to the same share as the rectangle, so the fill uncovers
                // the sprite instead of squeezing it.
                ctx.Rect(part, UIDrawContext.SubUv(r, uv, part), color, tex);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * f;
                // Y grows upward, so origin 1 hangs the fill from the top edge and other values
                // grow it from the bottom.
                var part = FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                ctx.Rect(part, UIDrawContext.SubUv(r, uv, part), color, tex);
                break;
            }
            default:
                DrawRadial(ctx, r, uv, color, tex, f);
                break;
        }
    }

    // Columns of the sprite, each cut to the runs of cells inside the swept angle: every piece keeps its exact
    // texture coordinates, so any sprite (a round icon, a frame) fills correctly.
    private void DrawRadial(UIDrawContext ctx, Rect r, Rect uv, Color color, Texture? tex, float f)
    {
        // A full circle needs no cells, so one quad does.
        if (f >= 1) { ctx.Rect(r, uv, color, tex); return; }
        // About one column for two units of the longer side: 100 units give 50. Sides under 16
        // stay at 8 columns and sides over 128 stop at 64, which bounds the work.
        var cols = Math.Clamp((int)(MathF.Max(r.Width, r.Height) / 2), 8, 64);
        var cw = r.Width / cols; var ch = r.Height / cols;
        // Start angle in degrees, counter-clockwise from the right: bottom, right, top, left. The
        // mask keeps the origin within 0 to 3.
        var start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * f;
        var c = r.Center;
        for (var i = 0; i < cols; i++)
        {
            var x = r.X + (i + 0.5f) * cw;
            var run = -1;
            // Runs one step past the last cell, where inside is false, so a run that reaches the
            // top edge is still closed and drawn.
            for (var j = 0; j <= cols; j++)
            {
                var inside = j < cols && InSweep(x - c.X, r.Y + (j + 0.5f) * ch - c.Y, start, sweep);
                if (inside && run < 0) run = j;
                else if (!inside && run >= 0)
                {
                    var part = new Rect(r.X + i * cw, r.Y + run * ch, cw, (j - run) * ch);
                    ctx.Rect(part, UIDrawContext.SubUv(r, uv, part), color, tex);
                    run = -1;
                }
            }
        }
    }

    private bool InSweep(float dx, float dy, float startDeg, float sweepDeg)
    {
        var a = MathF.Atan2(dy, dx) * MathUtil.Rad2Deg;
        // Angle travelled from the start to the cell. Clockwise from 90, a cell on the right (0)
        // is at 90 and lies inside a half fill of 180; a cell on the left (180) gives -90, which
        // becomes 270 and lies outside.
        var d = FillClockwise ? startDeg - a : a - startDeg;
        d %= 360f;
        // The remainder keeps the sign of its left operand, so negative angles are turned into 0
        // to 360 here.
        if (d < 0) d += 360f;
        return d <= sweepDeg;
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    public float MinWidth => Type == ImageType.Sliced && _sprite is not null ? _sprite.Border.X + _sprite.Border.Z : 0;
    /// <summary>
    /// A sliced image asks for no more than its borders, as its middle can stretch; the others ask
    /// for the sprite's own size.
    /// </summary>
    public float PreferredWidth => _sprite is null ? 0 : Type == ImageType.Sliced ? MinWidth : _sprite.Size.X;
    public float FlexibleWidth => -1;
    public float MinHeight => Type == ImageType.Sliced && _sprite is not null ? _sprite.Border.Y + _sprite.Border.W : 0;
    public float PreferredHeight => _sprite is null ? 0 : Type == ImageType.Sliced ? MinHeight : _sprite.Size.Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
