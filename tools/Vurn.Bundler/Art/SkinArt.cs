using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The skin page's pictures: a head badge per series, a body figure per outfit, an info background per series, and the skins' item icons.</summary>
public static class SkinArt
{
    public const string Folder = "Assets/AssetBundles/image/skin/";
    public const string IconFolder = "Assets/AssetBundles/image/icon/skin/";

    // Outfit colours as the hero skeleton's skins wear them.
    private static readonly (string skin, SKColor cloth, SKColor trim)[] s_Outfits =
    [
        ("a1", new SKColor(70, 120, 220), new SKColor(250, 210, 80)),
        ("a2", new SKColor(200, 60, 70), new SKColor(40, 40, 40)),
        ("a3", new SKColor(235, 130, 40), new SKColor(90, 40, 20)),
        ("a4", new SKColor(120, 120, 130), new SKColor(230, 230, 240)),
    ];

    private static readonly (string serie, SKColor colour, Sign sign)[] s_Series =
        [("knight", new SKColor(70, 120, 220), Sign.Helmet), ("ember", new SKColor(235, 130, 40), Sign.Flame)];

    public static IEnumerable<EncodedAsset> Make()
    {
        foreach (var (serie, colour, sign) in s_Series)
        {
            yield return Head(serie, colour, sign);
            yield return Background(serie, colour);
        }
        for (int i = 0; i < s_Outfits.Length; i++)
        {
            var (skin, cloth, trim) = s_Outfits[i];
            yield return Figure(Folder + "body_" + skin + ".png", 130, 150, cloth, trim);
            yield return Figure(IconFolder + "skin_" + (i + 1) + ".png", 128, 128, cloth, trim);
        }
    }

    private static EncodedAsset Head(string serie, SKColor colour, Sign sign)
    {
        using var c = new ArtCanvas(150, 150);
        using (var fill = ArtCanvas.Radial(new SKPoint(60, 55), 90, Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.35f))) c.Canvas.DrawCircle(75, 75, 66, fill);
        using (var rim = ArtCanvas.Stroke(Palette.Gold, 5)) c.Canvas.DrawCircle(75, 75, 66, rim);
        Pictogram.Draw(c.Canvas, sign, 75, 75, 76, SKColors.White, Palette.Ink);
        return c.ToAsset(Folder + "head_" + serie + ".png");
    }

    private static EncodedAsset Background(string serie, SKColor colour)
    {
        using var c = new ArtCanvas(128, 128);
        var r = new SKRect(0, 0, 128, 128);
        using (var fill = ArtCanvas.Vertical(r, Palette.Mix(Palette.SlateDark, colour, 0.35f), Palette.SlateDark)) c.Canvas.DrawRoundRect(r, 18, 18, fill);
        return c.ToAsset(Folder + "bg_" + serie + ".png", new System.Numerics.Vector4(28, 28, 28, 28));
    }

    // A small standing figure in the outfit: head, coat with trim, legs.
    private static EncodedAsset Figure(string path, int w, int h, SKColor cloth, SKColor trim)
    {
        using var c = new ArtCanvas(w, h);
        var k = c.Canvas;
        float cx = w / 2f, s = h / 150f;
        using (var legs = ArtCanvas.Fill(new SKColor(0x4A, 0x36, 0x2A))) { k.DrawRoundRect(new SKRect(cx - 18 * s, 100 * s, cx - 4 * s, 140 * s), 4, 4, legs); k.DrawRoundRect(new SKRect(cx + 4 * s, 100 * s, cx + 18 * s, 140 * s), 4, 4, legs); }
        var body = new SKRect(cx - 26 * s, 52 * s, cx + 26 * s, 108 * s);
        using (var coat = ArtCanvas.Vertical(body, Palette.Lighter(cloth, 0.2f), Palette.Darker(cloth, 0.2f))) k.DrawRoundRect(body, 12 * s, 12 * s, coat);
        using (var belt = ArtCanvas.Fill(trim)) k.DrawRect(cx - 26 * s, 86 * s, 52 * s, 7 * s, belt);
        using (var skin = ArtCanvas.Fill(new SKColor(255, 214, 170))) k.DrawCircle(cx, 34 * s, 20 * s, skin);
        using (var hair = ArtCanvas.Fill(new SKColor(120, 70, 40))) k.DrawArc(new SKRect(cx - 21 * s, 12 * s, cx + 21 * s, 50 * s), 180, 180, true, hair);
        using (var outline = ArtCanvas.Stroke(Palette.Ink, 2)) k.DrawRoundRect(body, 12 * s, 12 * s, outline);
        return c.ToAsset(path);
    }
}
