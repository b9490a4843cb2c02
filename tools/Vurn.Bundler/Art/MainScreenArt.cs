/*
 * Paints four main screen pictures and yields each as an encoded asset. Make draws them lazily,
 * one for each item the caller takes, and every picture has its own canvas that is disposed once
 * ToAsset has encoded it. Shapes are painted from back to front, so the order of the draw calls
 * matters within a picture but not between pictures.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The main screen's pieces: the lock over closed modules, the navigation bar and its selected glow, a blessing badge.</summary>
public static class MainScreenArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/main/";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Lock();
        yield return Bar();
        yield return Glow();
        yield return Bless();
    }

    private static EncodedAsset Lock()
    {
        using var c = new ArtCanvas(64, 64);
        using (var shackle = ArtCanvas.Stroke(new SKColor(0xC9, 0xCE, 0xD8), 7))
        {
            // The half oval ends at y = 24, and the two lines extend its legs to 32. The body
            // starts at 28 and is drawn later, so it hides their ends.
            c.Canvas.DrawArc(new SKRect(18, 8, 46, 40), 180, 180, false, shackle);
            c.Canvas.DrawLine(18, 24, 18, 32, shackle);
            c.Canvas.DrawLine(46, 24, 46, 32, shackle);
        }
        var body = new SKRect(10, 28, 54, 60);
        using (var fill = ArtCanvas.Vertical(body, Palette.Lighter(Palette.Gold, 0.2f), Palette.GoldDark)) c.Canvas.DrawRoundRect(body, 8, 8, fill);
        using (var hole = ArtCanvas.Fill(Palette.Ink)) c.Canvas.DrawCircle(32, 42, 5, hole);
        return c.ToAsset(Folder + "ui_lock.png");
    }

    private static EncodedAsset Bar()
    {
        using var c = new ArtCanvas(96, 96);
        var r = new SKRect(0, 0, 96, 96);
        using (var fill = ArtCanvas.Vertical(r, Palette.SlateLight, Palette.SlateDark)) c.Canvas.DrawRect(r, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 3)) c.Canvas.DrawLine(0, 1.5f, 96, 1.5f, edge);
        return c.ToAsset(Folder + "ui_nav_bar.png", new System.Numerics.Vector4(8, 8, 8, 8));
    }

    private static EncodedAsset Glow()
    {
        using var c = new ArtCanvas(96, 96);
        // Both stops have the same colour and differ only in alpha, 230 to 0, so the glow fades
        // without changing hue. Its centre is below the middle: the top edge, 60 away, lies beyond
        // the radius of 56, while the bottom, 36 away, still glows.
        using (var glow = ArtCanvas.Radial(new SKPoint(48, 60), 56, new SKColor(0xF4, 0xC5, 0x42, 230), new SKColor(0xF4, 0xC5, 0x42, 0))) c.Canvas.DrawRect(new SKRect(0, 0, 96, 96), glow);
        return c.ToAsset(Folder + "ui_nav_selected.png");
    }

    private static EncodedAsset Bless()
    {
        using var c = new ArtCanvas(64, 64);
        using (var fill = ArtCanvas.Radial(new SKPoint(32, 28), 30, new SKColor(0x9B, 0xF0, 0xA8), new SKColor(0x2E, 0x8B, 0x57))) c.Canvas.DrawCircle(32, 32, 28, fill);
        using var p = new SKPath();
        // Ten points alternate between the star's tips and inner corners, mirrored about x = 32,
        // so points must be moved in pairs.
        p.MoveTo(32, 12); p.LineTo(37, 27); p.LineTo(52, 27); p.LineTo(40, 36); p.LineTo(45, 51); p.LineTo(32, 42); p.LineTo(19, 51); p.LineTo(24, 36); p.LineTo(12, 27); p.LineTo(27, 27); p.Close();
        using (var star = ArtCanvas.Fill(new SKColor(255, 250, 220))) c.Canvas.DrawPath(p, star);
        // Goes to the blessing icons' path, not under Folder like the other three.
        return c.ToAsset("Assets/AssetBundles/image/icon/bless/bless_regen.png");
    }
}
