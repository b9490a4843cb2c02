using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.UI;

/// <summary>
/// What a UI image's material changes in its drawing. "_Saturation" is the share of colour kept (0 draws the
/// image in greys by luminance, 1 as it is). "_Center" (canvas units), "_Radius" and "_Smooth" make the image a
/// darkening with a soft round light: clear within the radius, full beyond radius + smooth. Both are drawn from
/// textures made once and cached, so a frame only looks them up.
/// </summary>
internal static class ImageLook
{
    public const string SaturationName = "_Saturation", CenterName = "_Center", RadiusName = "_Radius", SmoothName = "_Smooth";
    private const int LightSize = 128, LightSteps = 64;

    private static readonly Dictionary<(Texture, int, int), Texture> Greyed = new();
    private static readonly Dictionary<int, Texture> Lights = new();

    /// <summary>The share of colour a material keeps, 1 without one.</summary>
    public static float Saturation(Cameras.Material? m) => m is null ? 1 : Math.Clamp(m.GetFloat(SaturationName, 1), 0, 1);

    public static bool IsSpotlight(Cameras.Material? m) => m is not null && m.HasProperty(CenterName) && m.HasProperty(RadiusName);

    public static Color Grey(Color c, float keep)
    {
        if (keep >= 1) return c;
        var lum = Luminance(c.R, c.G, c.B);
        return new Color(lum + (c.R - lum) * keep, lum + (c.G - lum) * keep, lum + (c.B - lum) * keep, c.A);
    }

    /// <summary>The texture with only <paramref name="keep"/> of its colour; the same texture when nothing changes.</summary>
    public static Texture? Grey(Texture? source, float keep)
    {
        if (keep >= 1 || source?.Pixels is not { } src) return source;
        var key = (source, source.Version, (int)MathF.Round(keep * 100));
        if (Greyed.TryGetValue(key, out var t)) return t;
        var dst = new byte[src.Length];
        for (var i = 0; i + 3 < src.Length; i += 4)
        {
            float r = src[i], g = src[i + 1], b = src[i + 2], lum = Luminance(r, g, b);
            dst[i] = (byte)Math.Clamp(MathF.Round(lum + (r - lum) * keep), 0, 255);
            dst[i + 1] = (byte)Math.Clamp(MathF.Round(lum + (g - lum) * keep), 0, 255);
            dst[i + 2] = (byte)Math.Clamp(MathF.Round(lum + (b - lum) * keep), 0, 255);
            dst[i + 3] = src[i + 3];
        }
        t = new Texture(source.Name + " (grey)", source.Width, source.Height, dst) { Smooth = source.Smooth };
        Greyed[key] = t;
        return t;
    }

    private static float Luminance(float r, float g, float b) => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>The darkening over <paramref name="rect"/> (the image's local space) with its light cut out.</summary>
    public static void DrawSpotlight(UIDrawContext ctx, Image image, Rect rect, Color color)
    {
        var m = image.Material!;
        var radius = MathF.Max(0, m.GetFloat(RadiusName));
        var outer = radius + MathF.Max(0, m.GetFloat(SmoothName));
        if (outer <= 0 || !CentreInImage(image, m.GetVector(CenterName), out var c))
        {
            ctx.Rect(rect, Rect.Unit, color, null);
            return;
        }
        var light = new Rect(c.X - outer, c.Y - outer, 2 * outer, 2 * outer);
        var inner = light.Intersect(rect);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            ctx.Rect(rect, Rect.Unit, color, null);
            return;
        }
        // Up to four plain bands around the light's square, then the square with its soft hole.
        ctx.Rect(new Rect(rect.XMin, rect.YMin, rect.Width, inner.YMin - rect.YMin), Rect.Unit, color, null);
        ctx.Rect(new Rect(rect.XMin, inner.YMax, rect.Width, rect.YMax - inner.YMax), Rect.Unit, color, null);
        ctx.Rect(new Rect(rect.XMin, inner.YMin, inner.XMin - rect.XMin, inner.Height), Rect.Unit, color, null);
        ctx.Rect(new Rect(inner.XMax, inner.YMin, rect.XMax - inner.XMax, inner.Height), Rect.Unit, color, null);
        ctx.Rect(inner, UIDrawContext.SubUv(light, Rect.Unit, inner), color, Light(radius / outer));
    }

    // The centre is given in the canvas's own units; the image may sit anywhere below it.
    private static bool CentreInImage(Image image, Vector4 centre, out Vector2 local)
    {
        local = default;
        if (image.Canvas?.RectTransform is not { } space) return false;
        var world = Vector3.Transform(new Vector3(centre.X, centre.Y, 0), space.LocalToWorld);
        if (!Matrix4x4.Invert(image.RectTransform.LocalToWorld, out var inv)) return false;
        var p = Vector3.Transform(world, inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A white square clear within <paramref name="clearShare"/> of its half side and opaque from its edge out, smooth between.</summary>
    internal static Texture Light(float clearShare)
    {
        var step = Math.Clamp((int)MathF.Round(clearShare * LightSteps), 0, LightSteps - 1);
        if (Lights.TryGetValue(step, out var t)) return t;
        var edge0 = step / (float)LightSteps;
        var px = new byte[LightSize * LightSize * 4];
        var half = LightSize / 2f;
        for (var y = 0; y < LightSize; y++)
            for (var x = 0; x < LightSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                var k = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - edge0) / (1 - edge0), 0, 1);
                var i = (y * LightSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(255 * k * k * (3 - 2 * k));
            }
        t = new Texture($"spotlight {step}", LightSize, LightSize, px);
        Lights[step] = t;
        return t;
    }
}
