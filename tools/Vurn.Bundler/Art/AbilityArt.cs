/*
 * Paints four element emblems and one tyre picture, each on a canvas of its own. Make is an
 * iterator, so a picture is drawn only when the caller asks for the next one. Each drawing method
 * paints from back to front and calls ToAsset last, while the canvas is still open. The asset
 * paths built here carry no file extension.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The ability cards page: a round emblem per element and the sample card's picture.</summary>
public static class AbilityArt
{
    public const string Folder = "Assets/AssetBundles/image/Ability/";

    // File, glyph and colour of each element; "quality" is the support element's picture.
    private static readonly (string File, string Glyph, SKColor Colour)[] s_Elements =
    [
        ("ui_ability_fire", "F", new SKColor(0xE8, 0x5A, 0x2A)),
        ("ui_ability_thunder", "T", new SKColor(0xF4, 0xD0, 0x3A)),
        ("ui_ability_blood", "B", new SKColor(0xC0, 0x22, 0x3A)),
        ("ui_ability_quality", "S", new SKColor(0x4C, 0xBB, 0x8A)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        foreach (var (file, glyph, colour) in s_Elements) yield return Emblem(file, glyph, colour);
        yield return Wheel();
    }

    private static EncodedAsset Emblem(string file, string glyph, SKColor colour)
    {
        using var c = new ArtCanvas(96, 96);
        // The gradient is centred 8 pixels above the disc's centre to put the light near the top.
        // Its radius of 52 just reaches the disc's lowest point, at y 92.
        using (var f = ArtCanvas.Radial(new SKPoint(48, 40), 52, Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.35f))) c.Canvas.DrawCircle(48, 48, 44, f);
        using (var e = ArtCanvas.Stroke(Palette.Lighter(colour, 0.6f), 4)) c.Canvas.DrawCircle(48, 48, 44, e);
        c.Text(glyph, 48, 66, 52, Palette.Paper, Palette.Ink);
        return c.ToAsset(Folder + "type/" + file);
    }

    // The sample card's picture: a tyre.
    private static EncodedAsset Wheel()
    {
        using var c = new ArtCanvas(128, 128);
        using (var f = ArtCanvas.Fill(new SKColor(0x2A, 0x2E, 0x36))) c.Canvas.DrawCircle(64, 64, 56, f);
        // Eight pixels wide around radius 44, the rim covers 40 to 48, so the treads below start
        // at its outer edge.
        using (var e = ArtCanvas.Stroke(new SKColor(0x8A, 0x92, 0xA0), 8)) c.Canvas.DrawCircle(64, 64, 44, e);
        using (var h = ArtCanvas.Fill(new SKColor(0xC8, 0xCC, 0xD6))) c.Canvas.DrawCircle(64, 64, 18, h);
        using (var t = ArtCanvas.Stroke(Palette.Ink, 3))
            for (int i = 0; i < 12; i++)
            {
                // Twelve treads stand 30 degrees apart. With i = 3 the angle is 90 degrees, and as
                // y grows downwards the line runs from (64, 112) to (64, 120).
                var a = i * MathF.PI / 6;
                c.Canvas.DrawLine(64 + 48 * MathF.Cos(a), 64 + 48 * MathF.Sin(a), 64 + 56 * MathF.Cos(a), 64 + 56 * MathF.Sin(a), t);
            }
        return c.ToAsset(Folder + "icon/test_luntai");
    }
}
