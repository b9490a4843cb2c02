using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>Potential items: the quality and level frames of the three qualities and the item pictures.</summary>
public static class PotentialArt
{
    public const string Quality = "Assets/AssetBundles/image/icon/quality/";
    public const string Icons = "Assets/AssetBundles/image/icon/potential/";

    // Blue, purple and orange for the qualities 1, 2 and 3.
    private static readonly SKColor[] s_Colours = [new(0x3D, 0x8B, 0xFF), new(0xA4, 0x5C, 0xFF), new(0xFF, 0x9F, 0x1C)];

    private static readonly (string File, string Glyph, SKColor Colour)[] s_Items =
    [
        ("pot_atk.png", "A", new SKColor(0xE8, 0x5A, 0x4A)),
        ("pot_hp.png", "H", new SKColor(0x4C, 0xBB, 0x5A)),
        ("pot_spd.png", "S", new SKColor(0x3D, 0xB8, 0xE8)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        for (int q = 1; q <= s_Colours.Length; q++)
        {
            yield return Hexagon(Quality + "ui_sk_s_" + q + ".png", s_Colours[q - 1], filled: true);
            yield return Hexagon(Quality + "ui_sk_s_" + q + " 1.png", s_Colours[q - 1], filled: false);
        }
        foreach (var (file, glyph, colour) in s_Items)
        {
            using var c = new ArtCanvas(80, 80);
            using (var fill = ArtCanvas.Radial(new SKPoint(34, 30), 48, Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.25f))) c.Canvas.DrawCircle(40, 40, 30, fill);
            c.Text(glyph, 40, 54, 36, SKColors.White, Palette.Darker(colour, 0.5f));
            yield return c.ToAsset(Icons + file);
        }
    }

    private static EncodedAsset Hexagon(string path, SKColor colour, bool filled)
    {
        const int size = 112;
        using var c = new ArtCanvas(size, size);
        using var p = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3 * i - MathF.PI / 2, x = size / 2f + 50 * MathF.Cos(a), y = size / 2f + 50 * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        if (filled)
            using (var fill = ArtCanvas.Radial(new SKPoint(size / 2f, size * 0.4f), 60, Palette.Mix(Palette.Slate, colour, 0.5f), Palette.SlateDark)) c.Canvas.DrawPath(p, fill);
        using (var edge = ArtCanvas.Stroke(colour, filled ? 5 : 3)) c.Canvas.DrawPath(p, edge);
        return c.ToAsset(path, Vector4.Zero);
    }
}
