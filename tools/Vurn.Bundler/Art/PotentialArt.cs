/*
 * Draws the potential screens' frames, item pictures and small marks. Make yields a filled and an
 * outlined hexagon per entry of s_Colours, a grey one for locked slots, the three UI marks and
 * then the items of s_Items. An item is a file name with a drawing action, mostly from
 * ItemPictures, run on a fresh canvas that Make has already scaled. A new quality or item is
 * therefore a new table entry, while Hexagon, Plus, Box and Arrow own their canvases.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>Potential items: the quality and level frames of the three qualities and the item pictures.</summary>
public static class PotentialArt
{
    public const string Quality = "Assets/AssetBundles/image/icon/quality/";
    public const string Icons = "Assets/AssetBundles/image/icon/potential/";
    public const string Ui = "Assets/AssetBundles/image/ui/potential/";

    // Blue, purple and orange for the qualities 1, 2 and 3.
    private static readonly SKColor[] s_Colours = [new(0x3D, 0x8B, 0xFF), new(0xA4, 0x5C, 0xFF), new(0xFF, 0x9F, 0x1C)];

    // Each item drawn as what it raises (a blade for attack, boots for speed...), so the page's "?" over a
    // locked item covers no letter.
    private static readonly (string File, Action<ArtCanvas> Draw)[] s_Items =
    [
        ("pot_atk.png", ItemPictures.Blade),
        ("pot_hp.png", c => ItemPictures.Bottle(c, new SKColor(0xE8, 0x3A, 0x4A))),
        ("pot_spd.png", ItemPictures.Boots),
        ("pot_crit.png", c => QualityFrames.Star(c.Canvas, 64, 66, 48, new SKColor(0xF2, 0xC1, 0x2E))),
        ("pot_def.png", ItemPictures.Helmet),
        ("pot_gold.png", c => ItemPictures.Token(c, new SKColor(0xE0, 0xA8, 0x20), k => ItemPictures.SmallCoin(k, 64, 64))),
        ("pot_exp.png", c => ItemPictures.Book(c, new SKColor(0x4C, 0xBB, 0x5A))),
        ("pot_dodge.png", c => ItemPictures.Crystal(c, new SKColor(0x7E, 0x57, 0xC2))),
        ("pot_heal.png", c => ItemPictures.Bottle(c, new SKColor(0xEC, 0x6F, 0x9A))),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        // q counts from 1 to match the file names, hence the q - 1 for the array. Quality 1 gives
        // "ui_sk_s_1.png" filled and "ui_sk_s_1 1.png" as an outline.
        for (int q = 1; q <= s_Colours.Length; q++)
        {
            yield return Hexagon(Quality + "ui_sk_s_" + q + ".png", s_Colours[q - 1], filled: true);
            yield return Hexagon(Quality + "ui_sk_s_" + q + " 1.png", s_Colours[q - 1], filled: false);
        }
        yield return Hexagon(Quality + "ui_sk_s_lock.png", new SKColor(0x6A, 0x70, 0x7C), filled: true);
        yield return Plus(Ui + "ui_pot_add.png");
        yield return Box(Ui + "ui_pot_box.png");
        yield return Arrow(Ui + "ui_pot_arrow.png");
        foreach (var (file, draw) in s_Items)
        {
            // Disposed when the caller asks for the next asset or ends the enumeration; the asset
            // has been made by then, since ToAsset runs before the yield.
            using var c = new ArtCanvas(80, 80);
            // The pictures are drawn on the item square of 128.
            c.Canvas.Scale(80f / 128f);
            draw(c);
            yield return c.ToAsset(Icons + file);
        }
    }

    // The add sign of an empty assistant slot.
    private static EncodedAsset Plus(string path)
    {
        using var c = new ArtCanvas(64, 64);
        using (var ring = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), 4)) c.Canvas.DrawCircle(32, 32, 27, ring);
        using (var bar = ArtCanvas.Fill(SKColors.White))
        {
            // These four numbers are x, y, width and height, unlike SKRect's left, top, right and
            // bottom. The bars span 29 to 35 and 16 to 48, both centred on 32.
            c.Canvas.DrawRect(29, 16, 6, 32, bar);
            c.Canvas.DrawRect(16, 29, 32, 6, bar);
        }
        return c.ToAsset(path);
    }

    // The mark of an item that can be unlocked or levelled.
    private static EncodedAsset Arrow(string path)
    {
        using var c = new ArtCanvas(32, 32);
        using var p = new SKPath();
        // Mirrored about x 16: the head is 26 pixels wide and the shaft, x 11 to 21, is 10. Keep
        // opposite points in step when editing.
        p.MoveTo(16, 3);
        p.LineTo(29, 18);
        p.LineTo(21, 18);
        p.LineTo(21, 29);
        p.LineTo(11, 29);
        p.LineTo(11, 18);
        p.LineTo(3, 18);
        p.Close();
        using (var fill = ArtCanvas.Fill(new SKColor(0x52, 0xE0, 0x5A))) c.Canvas.DrawPath(p, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x1E, 0x6B, 0x24), 2)) c.Canvas.DrawPath(p, edge);
        return c.ToAsset(path);
    }

    // The potential box on the open button.
    private static EncodedAsset Box(string path)
    {
        using var c = new ArtCanvas(96, 96);
        var body = new SKRect(14, 36, 82, 84);
        using (var fill = ArtCanvas.Radial(new SKPoint(48, 50), 50, new SKColor(0xC0, 0x8A, 0xFF), new SKColor(0x5A, 0x2C, 0x9C))) c.Canvas.DrawRoundRect(body, 6, 6, fill);
        // Overlaps the body's top by 4 pixels and overhangs it by 6 at the sides, so it must
        // follow the body.
        using (var lid = ArtCanvas.Fill(new SKColor(0x7E, 0x4C, 0xD0))) c.Canvas.DrawRoundRect(new SKRect(8, 24, 88, 40), 5, 5, lid);
        // Drawn last to cross both lid and body: x 42 to 54, y 24 to 84, the body's lower edge.
        using (var band = ArtCanvas.Fill(Palette.Gold)) c.Canvas.DrawRect(42, 24, 12, 60, band);
        return c.ToAsset(path);
    }

    private static EncodedAsset Hexagon(string path, SKColor colour, bool filled)
    {
        const int size = 112;
        using var c = new ArtCanvas(size, size);
        using var p = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees starting at -90 put a corner at the top: i = 0 gives (56, 6) and
            // i = 1 about (99.3, 31). The radius of 50 in a 112 square leaves 6 pixels for the
            // outline.
            float a = MathF.PI / 3 * i - MathF.PI / 2, x = size / 2f + 50 * MathF.Cos(a), y = size / 2f + 50 * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        // Unfilled hexagons keep a transparent middle and get the thinner line of 3 instead of 5.
        if (filled)
            using (var fill = ArtCanvas.Radial(new SKPoint(size / 2f, size * 0.4f), 60, Palette.Mix(Palette.Slate, colour, 0.5f), Palette.SlateDark)) c.Canvas.DrawPath(p, fill);
        using (var edge = ArtCanvas.Stroke(colour, filled ? 5 : 3)) c.Canvas.DrawPath(p, edge);
        return c.ToAsset(path, Vector4.Zero);
    }
}
