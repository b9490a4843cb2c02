using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.UI;

/// <summary>
/// What a graphic draws into: quads given in its own rectangle's space (y up), turned into screen quads
/// (y down) of the frame's draw list, faded by the canvas groups above and culled against the current mask.
/// </summary>
public sealed class UIDrawContext
{
    private DrawList _list = null!;
    private Matrix4x4 _m;
    private float _screenHeight;

    internal UIDrawContext() { }

    /// <summary>Alpha of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>The current mask in screen space (y up); everything when no mask applies.</summary>
    public Rect Clip { get; internal set; }
    public DrawList List => _list;
    /// <summary>The camera a world canvas is seen through; null for screen canvases.</summary>
    public Cameras.Camera? Camera { get; internal set; }
    public int QuadCount { get; private set; }

    internal void Begin(DrawList list, float screenHeight)
    {
        _list = list;
        _screenHeight = screenHeight;
        Alpha = 1f;
        QuadCount = 0;
    }

    internal void SetTransform(Transform t) => _m = t.LocalToWorld;

    private Vector2 ToScreen(float x, float y)
    {
        var w = Vector3.Transform(new Vector3(x, y, 0), _m);
        return Camera is null ? new Vector2(w.X, _screenHeight - w.Y) : Camera.WorldToDrawPoint(w);
    }

    /// <summary>
    /// A quad over the local rectangle <paramref name="local"/>; <paramref name="uv"/> is its region of the texture
    /// (0..1, origin top left). The colour is multiplied by the group alpha.
    /// </summary>
    public void Rect(Rect local, Rect uv, Color color, Texture? texture)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        color = color with { A = color.A * Alpha };
        if (color.A <= 0) return;
        var p0 = ToScreen(local.XMin, local.YMax);
        var p1 = ToScreen(local.XMax, local.YMax);
        var p2 = ToScreen(local.XMax, local.YMin);
        var p3 = ToScreen(local.XMin, local.YMin);
        // Cull against the mask (in y-up screen space).
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var minY = _screenHeight - MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        var maxY = _screenHeight - MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        if (maxX - minX < 1e-3f || maxY - minY < 1e-3f) return; // scaled to nothing
        if (maxX <= Clip.XMin || minX >= Clip.XMax || maxY <= Clip.YMin || minY >= Clip.YMax) return;
        _list.Quad(texture ?? Texture.White, p0, p1, p2, p3, uv.Min, uv.Max, color);
        QuadCount++;
    }

    /// <summary>A quad with four free corners in local space (top left, top right, bottom right, bottom left).</summary>
    public void Quad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Color color, Texture? texture)
    {
        color = color with { A = color.A * Alpha };
        if (color.A <= 0) return;
        _list.Quad(texture ?? Texture.White, ToScreen(tl.X, tl.Y), ToScreen(tr.X, tr.Y), ToScreen(br.X, br.Y), ToScreen(bl.X, bl.Y), uv.Min, uv.Max, color);
        QuadCount++;
    }

    /// <summary>A filled triangle of local points, drawn as a quad whose last two corners meet.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Quad(a, b, c, c, new Rect(0, 0, 1, 1), color, null);

    internal void PushClip(Rect screenUp)
    {
        _list.PushClip(new Rect(screenUp.X, _screenHeight - screenUp.YMax, screenUp.Width, screenUp.Height));
    }

    internal void PopClip() => _list.PopClip();

    /// <summary>The texture coordinates of a part of a local rectangle, given the whole rectangle's region.</summary>
    public static Rect SubUv(Rect whole, Rect uv, Rect part)
    {
        if (whole.Width <= 0 || whole.Height <= 0) return uv;
        var u0 = uv.X + (part.XMin - whole.XMin) / whole.Width * uv.Width;
        var u1 = uv.X + (part.XMax - whole.XMin) / whole.Width * uv.Width;
        var v0 = uv.Y + (whole.YMax - part.YMax) / whole.Height * uv.Height;
        var v1 = uv.Y + (whole.YMax - part.YMin) / whole.Height * uv.Height;
        return new Rect(u0, v0, u1 - u0, v1 - v0);
    }
}
