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
        if (_sprite is null || RectTransform is not { } r) return;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = _sprite.Size;
    }

    protected internal override void Draw(UIDrawContext ctx)
    {
        var r = Rect.Rect;
        var tex = _sprite?.Texture;
        var uv = _sprite?.Uv ?? Engine.Rect.Unit;
        var color = DrawColor;
        switch (Type)
        {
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
        if (!PreserveAspect || _sprite is null || _sprite.Size.X <= 0 || _sprite.Size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = _sprite.Size.X / _sprite.Size.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * Rect.Pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * Rect.Pivot.Y, r.Width, h);
    }

    private void DrawSliced(UIDrawContext ctx, Rect r, Rect uv, Color color, Texture? tex)
    {
        var s = _sprite!;
        var b = s.Border; // left, bottom, right, top in sprite pixels
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Borders shrink together when the rectangle is smaller than they are.
        if (l + ri > r.Width && l + ri > 0) { var k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0) { var k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bo, r.YMax - t, r.YMax];
        var su = uv.Width / s.Size.X; var sv = uv.Height / s.Size.Y;
        Span<float> us = [uv.XMin, uv.XMin + b.X * su, uv.XMax - b.Z * su, uv.XMax];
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
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * f;
                var part = FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                ctx.Rect(part, UIDrawContext.SubUv(r, uv, part), color, tex);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * f;
                var part = FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                ctx.Rect(part, UIDrawContext.SubUv(r, uv, part), color, tex);
                break;
            }
            default:
                DrawRadial(ctx, r, uv, color, tex, f);
                break;
        }
    }

    // A fan of triangles from the centre to the border, split at the corners so each edge lies on one side.
    private void DrawRadial(UIDrawContext ctx, Rect r, Rect uv, Color color, Texture? tex, float f)
    {
        if (f >= 1) { ctx.Rect(r, uv, color, tex); return; }
        var c = r.Center;
        var start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * f * (FillClockwise ? -1 : 1);
        var a0 = start;
        const int steps = 16;
        var prev = Border(r, a0);
        for (var i = 1; i <= steps; i++)
        {
            var a = start + sweep * i / steps;
            var p = Border(r, a);
            // Insert the corner when the step crosses one.
            var mid = CornerBetween(r, prev, p);
            if (mid is { } m) { Tri(ctx, r, uv, color, tex, c, prev, m); prev = m; }
            Tri(ctx, r, uv, color, tex, c, prev, p);
            prev = p;
        }
    }

    private static Vector2? CornerBetween(Rect r, Vector2 a, Vector2 b)
    {
        bool SameSide(Vector2 p, Vector2 q) =>
            (MathF.Abs(p.X - q.X) < 1e-3f && (MathF.Abs(p.X - r.XMin) < 1e-3f || MathF.Abs(p.X - r.XMax) < 1e-3f)) ||
            (MathF.Abs(p.Y - q.Y) < 1e-3f && (MathF.Abs(p.Y - r.YMin) < 1e-3f || MathF.Abs(p.Y - r.YMax) < 1e-3f));
        if (SameSide(a, b)) return null;
        var cx = MathF.Abs(a.X - r.XMin) < 1e-3f || MathF.Abs(a.X - r.XMax) < 1e-3f ? a.X : b.X;
        var cy = MathF.Abs(a.Y - r.YMin) < 1e-3f || MathF.Abs(a.Y - r.YMax) < 1e-3f ? a.Y : b.Y;
        return new Vector2(cx, cy);
    }

    private static Vector2 Border(Rect r, float deg)
    {
        var rad = deg * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var hx = r.Width / 2; var hy = r.Height / 2;
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }

    private static void Tri(UIDrawContext ctx, Rect r, Rect uv, Color color, Texture? tex, Vector2 a, Vector2 b, Vector2 c)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        var part = Engine.Rect.FromMinMax(min, max);
        ctx.Quad(a, b, c, a, UIDrawContext.SubUv(r, uv, part), color, tex);
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    public float MinWidth => Type == ImageType.Sliced && _sprite is not null ? _sprite.Border.X + _sprite.Border.Z : 0;
    public float PreferredWidth => _sprite is null ? 0 : Type == ImageType.Sliced ? MinWidth : _sprite.Size.X;
    public float FlexibleWidth => -1;
    public float MinHeight => Type == ImageType.Sliced && _sprite is not null ? _sprite.Border.Y + _sprite.Border.W : 0;
    public float PreferredHeight => _sprite is null ? 0 : Type == ImageType.Sliced ? MinHeight : _sprite.Size.Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
