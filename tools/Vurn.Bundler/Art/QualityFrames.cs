using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>Item-quality frames: the a-series (rounded squares) and the b-series for discs (octagons), 9-sliced.</summary>
public static class QualityFrames
{
    public const string Folder = "Assets/AssetBundles/image/icon/quality/";
    private const int Size = 128;
    private static readonly Vector4 Border = new(28, 28, 28, 28);

    public static IEnumerable<EncodedAsset> Make()
    {
        for (var i = 0; i < Palette.Qualities.Length; i++)
        {
            var (quality, colour) = Palette.Qualities[i];
            if (quality == "no")
            {
                yield return Frame(Folder + "None.png", colour, octagon: false, stars: 0);
                continue;
            }
            var suffix = quality.StartsWith("legend_", StringComparison.Ordinal) ? "5_" + quality[7..] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var stars = quality.StartsWith("legend_", StringComparison.Ordinal) ? int.Parse(quality[7..], System.Globalization.CultureInfo.InvariantCulture) : 0;
            yield return Frame(Folder + "ui_item_a" + suffix + ".png", colour, octagon: false, stars);
            yield return Frame(Folder + "ui_item_b" + suffix + ".png", colour, octagon: true, stars);
        }
        yield return Frame(Folder + "ui_item_box.png", Palette.SlateLight, octagon: false, stars: 0);
        using (var c = new ArtCanvas(Size, Size))
        {
            var r = new SKRect(4, 4, Size - 4, Size - 4);
            using var p = ArtCanvas.Fill(new SKColor(0, 0, 0, 150));
            c.Canvas.DrawRoundRect(r, 18, 18, p);
            yield return c.ToAsset(Folder + "ui_item_black.png", Border);
        }
    }

    private static EncodedAsset Frame(string path, SKColor colour, bool octagon, int stars)
    {
        using var c = new ArtCanvas(Size, Size);
        var outer = new SKRect(3, 3, Size - 3, Size - 3);
        var inner = new SKRect(12, 12, Size - 12, Size - 12);
        using var outerPath = Shape(outer, octagon, 20);
        using var innerPath = Shape(inner, octagon, 13);

        using (var shadow = ArtCanvas.Fill(new SKColor(0, 0, 0, 90)))
        {
            c.Canvas.Save();
            c.Canvas.Translate(0, 2);
            c.Canvas.DrawPath(outerPath, shadow);
            c.Canvas.Restore();
        }
        using (var rim = ArtCanvas.Vertical(outer, Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.35f)))
            c.Canvas.DrawPath(outerPath, rim);
        using (var well = ArtCanvas.Radial(new SKPoint(Size / 2f, Size * 0.42f), Size * 0.6f,
                   Palette.Mix(Palette.Slate, colour, 0.45f), Palette.Mix(Palette.SlateDark, colour, 0.2f)))
            c.Canvas.DrawPath(innerPath, well);
        using (var edge = ArtCanvas.Stroke(Palette.Lighter(colour, 0.55f), 2.5f))
            c.Canvas.DrawPath(outerPath, edge);
        using (var innerEdge = ArtCanvas.Stroke(Palette.Darker(colour, 0.5f), 2f))
            c.Canvas.DrawPath(innerPath, innerEdge);
        using (var gloss = ArtCanvas.Vertical(new SKRect(inner.Left, inner.Top, inner.Right, inner.MidY), new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0)))
        {
            c.Canvas.Save();
            c.Canvas.ClipPath(innerPath, antialias: true);
            c.Canvas.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.MidY), gloss);
            c.Canvas.Restore();
        }
        for (var s = 0; s < stars; s++)
            Star(c.Canvas, 20 + s * 15, Size - 19, 7, Palette.Lighter(colour, 0.6f));
        return c.ToAsset(path, Border);
    }

    internal static SKPath Shape(SKRect r, bool octagon, float corner)
    {
        var p = new SKPath();
        if (!octagon)
        {
            p.AddRoundRect(r, corner, corner);
            return p;
        }
        var k = corner * 1.3f;
        p.MoveTo(r.Left + k, r.Top);
        p.LineTo(r.Right - k, r.Top);
        p.LineTo(r.Right, r.Top + k);
        p.LineTo(r.Right, r.Bottom - k);
        p.LineTo(r.Right - k, r.Bottom);
        p.LineTo(r.Left + k, r.Bottom);
        p.LineTo(r.Left, r.Bottom - k);
        p.LineTo(r.Left, r.Top + k);
        p.Close();
        return p;
    }

    internal static void Star(SKCanvas canvas, float cx, float cy, float radius, SKColor colour)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? radius : radius * 0.45f;
            var pt = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        using var fill = ArtCanvas.Fill(colour);
        using var line = ArtCanvas.Stroke(Palette.Darker(colour, 0.55f), 1.5f);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, line);
    }
}
