/*
 * Paints the shop, gift and pig bank images from plain shapes, with no source pictures. Make
 * yields them one at a time, so a canvas is created when the caller asks for that asset and
 * disposed once its method has turned it into an EncodedAsset. Box and Window take their colours
 * from Make and pass slice borders to ToAsset; Pig, Coin and Gift are fixed drawings passed
 * without borders. Later shapes cover earlier ones, so the order of the draw calls is part of each
 * picture.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>
/// The offers' art: the purchase-reward box backgrounds, the points shops' window and tile backs (the daily offer's
/// shop and the box page's), the pig of the pig bank and the entry icons.
/// </summary>
public static class OfferArt
{
    public const string StoreFolder = "Assets/AssetBundles/image/ui/store/";
    public const string PigFolder = "Assets/AssetBundles/image/ui/pig_bank/";
    public const string BackFolder = "Assets/AssetBundles/image/ui/bg/";

    public static IEnumerable<EncodedAsset> Make()
    {
        // The names, spaces included, become the asset paths as they stand, so renaming one here
        // moves the asset.
        yield return Box("ui_store_box_rare.png", new SKColor(0x2F, 0x5E, 0xA8), new SKColor(0x6F, 0xA8, 0xF0));
        yield return Box("ui_store_box_legend.png", new SKColor(0xB0, 0x6A, 0x12), Palette.Gold);
        yield return Box("ui_store_box_diam 1.png", new SKColor(0x1E, 0x3A, 0x6E), new SKColor(0x3C, 0x6E, 0xB4));
        yield return Box("ui_store_box_diam 2.png", new SKColor(0x3A, 0x24, 0x66), new SKColor(0x70, 0x4C, 0xB0));
        yield return Window("ui_bg_bd.png", new SKColor(0x22, 0x1A, 0x3A), new SKColor(0x3A, 0x2C, 0x5E));
        yield return Window("ui_bg_bd 2.png", new SKColor(0x16, 0x22, 0x3C), new SKColor(0x2A, 0x3E, 0x66));
        yield return Pig();
        yield return Coin();
        yield return Gift();
    }

    private static EncodedAsset Box(string file, SKColor dark, SKColor light)
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(2, 2, s - 2, s - 2);
        using (var fill = ArtCanvas.Vertical(r, light, dark)) c.Canvas.DrawRoundRect(r, 18, 18, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Lighter(light, 0.5f), 3)) c.Canvas.DrawRoundRect(r, 18, 18, edge);
        // The border must be wider than the rounded corner, which ends 2 + 18 = 20 pixels in, or
        // stretching would distort the curve. With 28 on both sides, 96 - 56 = 40 pixels are left
        // in the middle to stretch.
        return c.ToAsset(StoreFolder + file, new Vector4(28, 28, 28, 28));
    }

    // A shop window's back: a dark gradient inside a gold rim, sliced so any window size keeps its corners.
    private static EncodedAsset Window(string file, SKColor dark, SKColor light)
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(2, 2, s - 2, s - 2);
        using (var fill = ArtCanvas.Vertical(r, light, dark)) c.Canvas.DrawRoundRect(r, 20, 20, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 2.5f)) c.Canvas.DrawRoundRect(r, 20, 20, edge);
        // The corner ends at 2 + 20 = 22 pixels, so a border of 32 keeps it whole and leaves a
        // middle of 32 pixels.
        return c.ToAsset(BackFolder + file, new Vector4(32, 32, 32, 32));
    }

    // A round pink pig seen from the side, with a coin slot on its back.
    private static EncodedAsset Pig()
    {
        const int w = 320, h = 260;
        using var c = new ArtCanvas(w, h);
        var pink = new SKColor(0xF4, 0x9A, 0xB8);
        var dark = new SKColor(0xC8, 0x5C, 0x84);
        // The legs come first so that the body hides their square-on tops. They start at y 190,
        // and at the outermost leg edges (x 74 and 246) the belly's curve is still at about y 194,
        // so no gap shows.
        using (var leg = ArtCanvas.Fill(dark))
            foreach (var x in new[] { 90f, 130f, 190f, 230f }) c.Canvas.DrawRoundRect(new SKRect(x - 16, 190, x + 16, 246), 10, 10, leg);
        var body = new SKRect(40, 50, 280, 220);
        using (var fill = ArtCanvas.Radial(new SKPoint(140, 100), 190, Palette.Lighter(pink, 0.35f), pink)) c.Canvas.DrawOval(body, fill);
        using (var edge = ArtCanvas.Stroke(dark, 4)) c.Canvas.DrawOval(body, edge);
        // Drawn after the body, the ear lies over its outline; its base points, at y 70 and 84,
        // sit inside the oval so the ear looks attached.
        using (var ear = ArtCanvas.Fill(dark))
        {
            using var p = new SKPath();
            p.MoveTo(200, 70); p.LineTo(228, 24); p.LineTo(246, 84); p.Close();
            c.Canvas.DrawPath(p, ear);
        }
        // The snout runs from x 248 to 304 and so straddles the body's right edge at 280. It has
        // to follow the body's outline, which would otherwise cut across it.
        var snout = new SKRect(248, 110, 304, 166);
        using (var s = ArtCanvas.Fill(Palette.Lighter(pink, 0.2f))) c.Canvas.DrawOval(snout, s);
        using (var s = ArtCanvas.Stroke(dark, 3)) c.Canvas.DrawOval(snout, s);
        // The nostrils sit 10 pixels either side of the snout's centre, (266 + 286) / 2 = 276, at
        // its mid-height of 138. Moving the snout means moving them too.
        using (var nose = ArtCanvas.Fill(dark))
        {
            c.Canvas.DrawCircle(266, 138, 6, nose);
            c.Canvas.DrawCircle(286, 138, 6, nose);
        }
        using (var eye = ArtCanvas.Fill(Palette.Ink)) c.Canvas.DrawCircle(228, 104, 9, eye);
        // Centred on x 160, the middle of the body oval, and just below its top at y 50.
        using (var slot = ArtCanvas.Fill(new SKColor(0x5A, 0x22, 0x38))) c.Canvas.DrawRoundRect(new SKRect(130, 56, 190, 68), 6, 6, slot);
        return c.ToAsset(PigFolder + "ui_pig.png");
    }

    private static EncodedAsset Coin()
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        // The gradient's centre is up and to the left of the disc's centre (48, 50), which puts
        // the highlight off-centre and makes the coin look round.
        using (var fill = ArtCanvas.Radial(new SKPoint(40, 36), 60, Palette.Lighter(new SKColor(0xF4, 0x9A, 0xB8), 0.3f), new SKColor(0xD8, 0x6C, 0x94)))
            c.Canvas.DrawCircle(48, 50, 40, fill);
        using (var slot = ArtCanvas.Fill(Palette.Gold)) c.Canvas.DrawRoundRect(new SKRect(32, 16, 64, 26), 4, 4, slot);
        c.Text("¥", 48, 66, 40, SKColors.White, new SKColor(0x8A, 0x2A, 0x4C));
        return c.ToAsset(PigFolder + "ui_pig_entry.png");
    }

    private static EncodedAsset Gift()
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        var red = new SKColor(0xD8, 0x3A, 0x4A);
        // The same rectangle is given twice, for the gradient and for the shape; change both
        // together or the shading no longer fits the box.
        using (var box = ArtCanvas.Vertical(new SKRect(14, 38, 82, 88), Palette.Lighter(red, 0.2f), Palette.Darker(red, 0.2f))) c.Canvas.DrawRoundRect(new SKRect(14, 38, 82, 88), 6, 6, box);
        // The lid overhangs the box by 6 pixels on both sides and overlaps its top by 4 (y 38 to
        // 42), so it must be drawn after it.
        using (var lid = ArtCanvas.Fill(Palette.Darker(red, 0.1f))) c.Canvas.DrawRoundRect(new SKRect(8, 28, 88, 42), 5, 5, lid);
        // One paint does the band and both loops. The band spans lid and box, y 28 to 88, and the
        // loops meet above its centre line at x 48, dipping 2 pixels into the lid so they don't
        // float.
        using (var ribbon = ArtCanvas.Fill(Palette.Gold))
        {
            c.Canvas.DrawRect(new SKRect(42, 28, 54, 88), ribbon);
            c.Canvas.DrawOval(new SKRect(24, 10, 48, 30), ribbon);
            c.Canvas.DrawOval(new SKRect(48, 10, 72, 30), ribbon);
        }
        return c.ToAsset(StoreFolder + "ui_gift_entry.png");
    }
}
