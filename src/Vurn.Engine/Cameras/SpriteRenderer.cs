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
        var depth = new Vector4(cam.WorldToView(tl).Z, cam.WorldToView(tr).Z, cam.WorldToView(br).Z, cam.WorldToView(bl).Z);
        if (depth.X < near || depth.Y < near || depth.Z < near || depth.W < near) return;
        if (cam.Orthographic) depth = default;
        var src = SourceRect;
        float u0 = src.XMin, u1 = src.XMax, v0 = src.YMin, v1 = src.YMax;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        ctx.List.Quad(TextureRecolor.Silhouette(tex), cam.WorldToDrawPoint(tl), cam.WorldToDrawPoint(tr), cam.WorldToDrawPoint(br),
            cam.WorldToDrawPoint(bl), new Vector2(u0, v0), new Vector2(u1, v1), new Color(0, 0, 0, alpha), additive: false, depth);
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
        var perspective = !cam.Orthographic;
        for (var py = 0; py < ny; py++)
        for (var px = 0; px < nx; px++)
        {
            var col = across[px];
            var row = down[py];
            // In perspective every corner carries its depth, so the texture lies true on one quad however slanted;
            // only a piece reaching behind the camera is cut, along its level edges where it can be.
            var cuts = n;
            if (perspective)
            {
                var front = FrontPart(cam, m, x0, y0, size, ref col, ref row);
                if (front == 0) continue;
                if (front > 0) cuts = 1;
            }
            DrawPiece(in ctx, m, x0, y0, size, col, row, cuts, image, silhouette, tint, mixColor);
        }
    }

    // Draws a piece of the image cut into cuts x cuts quads, leaving out those reaching behind the camera.
    private void DrawPiece(in WorldDrawContext ctx, Matrix4x4 m, float x0, float y0, Vector2 size, WrapPiece col, WrapPiece row,
        int cuts, Texture image, Texture? silhouette, Color tint, Color mixColor)
    {
        var cam = ctx.Camera;
        var perspective = !cam.Orthographic;
        var near = perspective ? cam.NearClipPlane : float.NegativeInfinity;
        for (var j = 0; j < cuts; j++)
        {
            // Rows count from the top of the image.
            var ft = row.Lerp(j, cuts);
            var fb = row.Lerp(j + 1, cuts);
            var vt = row.TexLerp(j, cuts);
            var vb = row.TexLerp(j + 1, cuts);
            for (var i = 0; i < cuts; i++)
            {
                var fl = col.Lerp(i, cuts);
                var fr = col.Lerp(i + 1, cuts);
                var ul = col.TexLerp(i, cuts);
                var ur = col.TexLerp(i + 1, cuts);
                var tl = Vector3.Transform(Corner(x0, y0, size, fl, ft), m);
                var tr = Vector3.Transform(Corner(x0, y0, size, fr, ft), m);
                var br = Vector3.Transform(Corner(x0, y0, size, fr, fb), m);
                var bl = Vector3.Transform(Corner(x0, y0, size, fl, fb), m);
                var depth = new Vector4(cam.WorldToView(tl).Z, cam.WorldToView(tr).Z, cam.WorldToView(br).Z, cam.WorldToView(bl).Z);
                if (depth.X < near || depth.Y < near || depth.Z < near || depth.W < near) continue;
                if (!perspective) depth = default;
                var p0 = cam.WorldToDrawPoint(tl); var p1 = cam.WorldToDrawPoint(tr);
                var p2 = cam.WorldToDrawPoint(br); var p3 = cam.WorldToDrawPoint(bl);
                ctx.List.Quad(image, p0, p1, p2, p3, new Vector2(ul, vt), new Vector2(ur, vb), tint, Additive, depth);
                if (silhouette is not null)
                    ctx.List.Quad(silhouette, p0, p1, p2, p3, new Vector2(ul, vt), new Vector2(ur, vb), mixColor, Additive, depth);
            }
        }
    }

    /// <summary>Depths closer than this differ by rounding only.</summary>
    private const float LevelDepth = 1e-3f;

    // How a piece is drawn in perspective: 1 as one quad (narrowed to its part in front of the camera where that is
    // a band of whole rows or columns), 0 not at all (all of it behind), -1 cut into cells (it leans every way).
    private static int FrontPart(Camera cam, Matrix4x4 m, float x0, float y0, Vector2 size, ref WrapPiece col, ref WrapPiece row)
    {
        var near = cam.NearClipPlane;
        float Depth(float fx, float fy) => cam.WorldToView(Vector3.Transform(Corner(x0, y0, size, fx, fy), m)).Z;
        float tl = Depth(col.From, row.From), tr = Depth(col.To, row.From), br = Depth(col.To, row.To), bl = Depth(col.From, row.To);
        if (tl >= near && tr >= near && br >= near && bl >= near) return 1;
        if (MathF.Abs(tl - tr) <= LevelDepth && MathF.Abs(bl - br) <= LevelDepth)
            return Narrow(ref row, MathF.Min(tl, tr), MathF.Min(bl, br), near) ? 1 : 0;
        if (MathF.Abs(tl - bl) <= LevelDepth && MathF.Abs(tr - br) <= LevelDepth)
            return Narrow(ref col, MathF.Min(tl, bl), MathF.Min(tr, br), near) ? 1 : 0;
        return -1;
    }

    // Keeps the part of a piece whose depth, running from `from` to `to` along it, is at least near; false when none is.
    private static bool Narrow(ref WrapPiece piece, float from, float to, float near)
    {
        if (from < near && to < near) return false;
        // The cut stands a little in front of the near plane, so rounding cannot put its corners behind it.
        var t = Math.Clamp((near * 1.001f - from) / (to - from), 0f, 1f);
        piece = from >= near ? piece.Part(0, t) : piece.Part(t, 1);
        return true;
    }

    // A point of the image in the object's plane, fx across from the left and fy down from the top (0 to 1).
    private static Vector3 Corner(float x0, float y0, Vector2 size, float fx, float fy) =>
        new(x0 + size.X * fx, y0 + size.Y * (1 - fy), 0);
}

/// <summary>
/// One piece of an image along one axis: the part <see cref="From"/> to <see cref="To"/> of the image (0 to 1)
/// shows the texture from <see cref="TexFrom"/> to <see cref="TexTo"/>.
/// </summary>
internal readonly record struct WrapPiece(float From, float To, float TexFrom, float TexTo)
{
    public float Lerp(int k, int n) => From + (To - From) * k / n;
    public float TexLerp(int k, int n) => TexFrom + (TexTo - TexFrom) * k / n;

    /// <summary>The part of this piece from a to b (0 to 1 along it).</summary>
    public WrapPiece Part(float a, float b) =>
        new(From + (To - From) * a, From + (To - From) * b, TexFrom + (TexTo - TexFrom) * a, TexFrom + (TexTo - TexFrom) * b);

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
