using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The equipment star badges, the empty-slot plus sign and the glow behind chest rewards.</summary>
public static class RewardArt
{
    public const string HeroFolder = "Assets/AssetBundles/image/ui/hero/";
    public const string LightPath = "Assets/AssetBundles/image/ui/common/ui_item_light.png";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return StarBadge("ui_hr_b_star_extra.png", new SKColor(0xE8, 0xA8, 0x1E));
        yield return StarBadge("ui_hr_b_star_extra_p.png", new SKColor(0x3A, 0x7B, 0xE0));
        yield return AddSlot();
        yield return Light();
    }

    private static EncodedAsset StarBadge(string file, SKColor colour)
    {
        const int s = 48;
        using var c = new ArtCanvas(s, s);
        using (var fill = ArtCanvas.Vertical(new SKRect(0, 0, s, s), Palette.Lighter(colour, 0.25f), Palette.Darker(colour, 0.2f)))
            c.Canvas.DrawRoundRect(new SKRect(2, 8, s - 2, s - 8), 14, 14, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.5f), 2)) c.Canvas.DrawRoundRect(new SKRect(2, 8, s - 2, s - 8), 14, 14, edge);
        return c.ToAsset(HeroFolder + file);
    }

    private static EncodedAsset AddSlot()
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        using (var plus = ArtCanvas.Fill(new SKColor(255, 255, 255, 190)))
        {
            c.Canvas.DrawRoundRect(new SKRect(42, 18, 54, 78), 5, 5, plus);
            c.Canvas.DrawRoundRect(new SKRect(18, 42, 78, 54), 5, 5, plus);
        }
        return c.ToAsset(HeroFolder + "ui_hr_add_bag.png");
    }

    private static EncodedAsset Light()
    {
        const int s = 160;
        using var c = new ArtCanvas(s, s);
        using (var glow = ArtCanvas.Radial(new SKPoint(s / 2f, s / 2f), s / 2f, new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 0)))
            c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f, glow);
        return c.ToAsset(LightPath, default, new Vector2(0.5f, 0.5f));
    }
}
