using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>
/// A flat image in the object's local x-y plane (y up), <see cref="PixelsPerUnit"/> texture pixels to a
/// scene unit (100 by default: one logic unit a pixel), placed by its <see cref="Pivot"/>. Large images
/// seen at a slant (a floor) can be cut into <see cref="Subdivisions"/> squared pieces to keep the
/// perspective even.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private UI.Sprite? _sprite;

    /// <summary>Shows a sprite: its texture, region, pivot and pixels per unit (templates set this).</summary>
    public UI.Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is null) return;
            Texture = value.Texture;
            SourceRect = value.Uv;
            Pivot = value.Pivot;
            PixelsPerUnit = value.PixelsPerUnit;
        }
    }

    public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, 0 to 1, rows from the top.</summary>
    public Rect SourceRect { get; set; } = Rect.Unit;
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>The point of the image at the object's origin, 0 to 1 from the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size in scene units; zero means the texture's size at <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 Size { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int Subdivisions { get; set; } = 1;
    public bool Additive { get; set; }

    public Vector2 WorldSize
    {
        get
        {
            if (Size != Vector2.Zero) return Size;
            var tex = Texture;
            if (tex is null || PixelsPerUnit <= 0) return Vector2.One;
            return new Vector2(SourceRect.Width * tex.Width / PixelsPerUnit, SourceRect.Height * tex.Height / PixelsPerUnit);
        }
    }

    /// <summary>How far a shadow leans in x and z for each scene unit of height above the ground: the light comes
    /// from behind on the left, so shadows fall towards the viewer on the right, where the floor shows them.</summary>
    public static readonly Vector2 ShadowLean = new(0.5f, -1f);
    /// <summary>The shadow's height over the ground plane, so it lies on the floor and not in it.</summary>
    public const float ShadowHeight = 0.01f;
    /// <summary>The darkness of a shadow cast by a fully opaque image.</summary>
    public const float ShadowOpacity = 0.35f;

    /// <summary>A world point's shadow on the ground plane, thrown along the shadow's light.</summary>
    public static Vector3 ShadowPoint(Vector3 p) => new(p.X + ShadowLean.X * p.Y, ShadowHeight, p.Z + ShadowLean.Y * p.Y);

    // The image's silhouette thrown on the ground: the four corners projected along the light, the image's
    // alpha darkening the floor.
    protected internal override void DrawShadow(in WorldDrawContext ctx)
    {
        var tex = Texture ?? Engine.Texture.White;
        var alpha = Color.A * Look.Color.A * ShadowOpacity;
        if (alpha <= 0) return;
        var size = WorldSize;
        var m = Transform.LocalToWorld;
        var x0 = -Pivot.X * size.X;
        var y0 = -Pivot.Y * size.Y;
        var tl = ShadowPoint(Vector3.Transform(new Vector3(x0, y0 + size.Y, 0), m));
        var tr = ShadowPoint(Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0), m));
        var br = ShadowPoint(Vector3.Transform(new Vector3(x0 + size.X, y0, 0), m));
        var bl = ShadowPoint(Vector3.Transform(new Vector3(x0, y0, 0), m));
        var cam = ctx.Camera;
        var near = cam.Orthographic ? float.NegativeInfinity : cam.NearClipPlane;
        if (cam.WorldToView(tl).Z < near || cam.WorldToView(tr).Z < near || cam.WorldToView(br).Z < near || cam.WorldToView(bl).Z < near)
            return;
        var src = SourceRect;
        float u0 = src.XMin, u1 = src.XMax, v0 = src.YMin, v1 = src.YMax;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        ctx.List.Quad(TextureRecolor.Silhouette(tex), cam.WorldToDrawPoint(tl), cam.WorldToDrawPoint(tr), cam.WorldToDrawPoint(br),
            cam.WorldToDrawPoint(bl), new Vector2(u0, v0), new Vector2(u1, v1), new Color(0, 0, 0, alpha));
    }

    protected internal override void Draw(in WorldDrawContext ctx)
    {
        var cam = ctx.Camera;
        var look = Look;
        var tex = Texture ?? Engine.Texture.White;
        var size = WorldSize;
        var depth = cam.WorldToView(SortPosition).Z;
        var ambient = ctx.Settings.AmbientForSprites;
        var tint = Color * look.Color;
        tint = new Color(tint.R * ambient.R, tint.G * ambient.G, tint.B * ambient.B, tint.A);
        if (tint.A <= 0) return;

        // Overlay and fog both mix a colour over the image: fold them into one mix.
        var a = MathUtil.Clamp01(look.Overlay.A);
        var f = ctx.Settings.FogAmount(depth);
        var mix = 1 - (1 - a) * (1 - f);
        Color mixColor = default;
        if (mix > 0.001f)
        {
            var fog = ctx.Settings.FogColor;
            mixColor = new Color(
                (look.Overlay.R * a * (1 - f) + fog.R * f) / mix,
                (look.Overlay.G * a * (1 - f) + fog.G * f) / mix,
                (look.Overlay.B * a * (1 - f) + fog.B * f) / mix, mix * tint.A);
        }
        var image = look.ChangesColours ? TextureRecolor.Get(tex, look.Hue, look.Saturation, look.Brightness) : tex;
        var silhouette = mix > 0.001f ? TextureRecolor.Silhouette(tex) : null;

        var m = Transform.LocalToWorld;
        var x0 = -Pivot.X * size.X;
        var y0 = -Pivot.Y * size.Y;
        var src = SourceRect;
        // A scrolled texture repeats: where its range wraps past the image's edge the image is drawn in two
        // pieces, each from inside the image, so no edge is stretched whatever the back end's sampler does.
        Span<WrapPiece> across = stackalloc WrapPiece[2], down = stackalloc WrapPiece[2];
        int nx = WrapPiece.Cut(src.XMin, src.XMax, look.TextureOffset.X, across);
        int ny = WrapPiece.Cut(src.YMin, src.YMax, -look.TextureOffset.Y, down);
        if (FlipX) WrapPiece.Mirror(across[..nx]);
        if (FlipY) WrapPiece.Mirror(down[..ny]);
        var n = Math.Clamp(Subdivisions, 1, 64);
        var near = cam.Orthographic ? float.NegativeInfinity : cam.NearClipPlane;
        for (var py = 0; py < ny; py++)
        for (var px = 0; px < nx; px++)
        {
            var col = across[px];
            var row = down[py];
            for (var j = 0; j < n; j++)
            {
                // Rows count from the top of the image.
                var ft = row.Lerp(j, n);
                var fb = row.Lerp(j + 1, n);
                var vt = row.TexLerp(j, n);
                var vb = row.TexLerp(j + 1, n);
                var yt = y0 + size.Y * (1 - ft);
                var yb = y0 + size.Y * (1 - fb);
                for (var i = 0; i < n; i++)
                {
                    var fl = col.Lerp(i, n);
                    var fr = col.Lerp(i + 1, n);
                    var ul = col.TexLerp(i, n);
                    var ur = col.TexLerp(i + 1, n);
                    var xl = x0 + size.X * fl;
                    var xr = x0 + size.X * fr;
                    var tl = Vector3.Transform(new Vector3(xl, yt, 0), m);
                    var tr = Vector3.Transform(new Vector3(xr, yt, 0), m);
                    var br = Vector3.Transform(new Vector3(xr, yb, 0), m);
                    var bl = Vector3.Transform(new Vector3(xl, yb, 0), m);
                    if (cam.WorldToView(tl).Z < near || cam.WorldToView(tr).Z < near || cam.WorldToView(br).Z < near || cam.WorldToView(bl).Z < near)
                        continue;
                    var p0 = cam.WorldToDrawPoint(tl); var p1 = cam.WorldToDrawPoint(tr);
                    var p2 = cam.WorldToDrawPoint(br); var p3 = cam.WorldToDrawPoint(bl);
                    ctx.List.Quad(image, p0, p1, p2, p3, new Vector2(ul, vt), new Vector2(ur, vb), tint, Additive);
                    if (silhouette is not null)
                        ctx.List.Quad(silhouette, p0, p1, p2, p3, new Vector2(ul, vt), new Vector2(ur, vb), mixColor, Additive);
                }
            }
        }
    }
}

/// <summary>
/// One piece of an image along one axis: the part <see cref="From"/> to <see cref="To"/> of the image (0 to 1)
/// shows the texture from <see cref="TexFrom"/> to <see cref="TexTo"/>.
/// </summary>
internal readonly record struct WrapPiece(float From, float To, float TexFrom, float TexTo)
{
    public float Lerp(int k, int n) => From + (To - From) * k / n;
    public float TexLerp(int k, int n) => TexFrom + (TexTo - TexFrom) * k / n;

    /// <summary>
    /// The texture range min..max moved by <paramref name="shift"/> and repeated within itself: one piece, or two
    /// where the moved range runs past max and starts again at min.
    /// </summary>
    public static int Cut(float min, float max, float shift, Span<WrapPiece> pieces)
    {
        float w = max - min;
        float s = w > 0 ? shift - MathF.Floor(shift / w) * w : 0;
        if (s <= 1e-6f || w - s <= 1e-6f)
        {
            pieces[0] = new WrapPiece(0, 1, min, max);
            return 1;
        }
        float seam = 1 - s / w;
        pieces[0] = new WrapPiece(0, seam, min + s, max);
        pieces[1] = new WrapPiece(seam, 1, min, min + s);
        return 2;
    }

    /// <summary>The pieces of an image drawn mirrored: the same places, the texture running the other way.</summary>
    public static void Mirror(Span<WrapPiece> pieces)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            pieces[i] = new WrapPiece(1 - p.To, 1 - p.From, p.TexTo, p.TexFrom);
        }
    }
}
