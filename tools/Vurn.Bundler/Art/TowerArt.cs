using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The fate tower and the leaderboards: floor slabs, the tags of a floor, the rank badges and the stage's spot and spinner.</summary>
public static class TowerArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/fate/";

    private static readonly (int rank, SKColor colour)[] s_Badges =
    [
        (1, Palette.Gold),
        (2, new SKColor(0xC8, 0xD0, 0xDC)),
        (3, new SKColor(0xD0, 0x8A, 0x4E)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        foreach (var (rank, colour) in s_Badges) yield return Badge(rank, colour);
        yield return Slab("ui_ad_ft_floor.png", new SKColor(0x4E, 0x6A, 0x9A));
        yield return Slab("ui_ad_ft_floor_lock.png", new SKColor(0x3A, 0x3E, 0x4A));
        yield return Slab("ui_ad_ft_btn_blue.png", new SKColor(0x3A, 0x8C, 0xE8));
        yield return Slab("ui_ad_ft_btn_grey.png", new SKColor(0x6C, 0x70, 0x7A));
        yield return Slab("ui_ad_ft_btn_gold.png", Palette.Gold);
        yield return Tag("ui_ad_ft_finish.png", "\u2713", new SKColor(0x4C, 0xBB, 0x5A));
        yield return Tag("ui_ad_ft_warn.png", "!", new SKColor(0xE8, 0x5A, 0x3A));
        yield return Tag("ui_ad_ft_video.png", "\u25B6", new SKColor(0xE8, 0x6A, 0xB0));
        yield return Spot();
        yield return Spinner();
    }

    private static EncodedAsset Badge(int rank, SKColor colour)
    {
        using var c = new ArtCanvas(64, 64);
        using (var fill = ArtCanvas.Radial(new SKPoint(26, 24), 34, Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.25f))) c.Canvas.DrawCircle(32, 32, 28, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.55f), 3)) c.Canvas.DrawCircle(32, 32, 28, edge);
        c.Text(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), 32, 44, 32, SKColors.White, Palette.Darker(colour, 0.6f));
        return c.ToAsset(Folder + "ui_ad_ft_rank_" + rank + ".png");
    }

    // A rounded slab with a lighter top edge, sliced so rows and buttons of any width keep their corners.
    private static EncodedAsset Slab(string file, SKColor colour) => Slab(Folder, file, colour);

    public static EncodedAsset Slab(string folder, string file, SKColor colour)
    {
        using var c = new ArtCanvas(96, 48);
        var r = new SKRect(2, 2, 94, 46);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.3f))) c.Canvas.DrawRoundRect(r, 10, 10, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.5f), 2)) c.Canvas.DrawRoundRect(r, 10, 10, edge);
        return c.ToAsset(folder + file, new System.Numerics.Vector4(14));
    }

    private static EncodedAsset Tag(string file, string glyph, SKColor colour)
    {
        using var c = new ArtCanvas(48, 48);
        using (var fill = ArtCanvas.Fill(colour)) c.Canvas.DrawCircle(24, 24, 21, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.5f), 2)) c.Canvas.DrawCircle(24, 24, 21, edge);
        c.Text(glyph, 24, 33, 26, SKColors.White);
        return c.ToAsset(Folder + file);
    }

    // The pool of light under the selected player: bright in the middle, fading out.
    private static EncodedAsset Spot()
    {
        using var c = new ArtCanvas(128, 128);
        using (var fill = ArtCanvas.Radial(new SKPoint(64, 64), 62, new SKColor(0xFF, 0xF4, 0xC8, 0xF0), new SKColor(0xFF, 0xE0, 0x80, 0x00))) c.Canvas.DrawCircle(64, 64, 62, fill);
        return c.ToAsset(Folder + "ui_ad_ft_spot.png");
    }

    private static EncodedAsset Spinner()
    {
        using var c = new ArtCanvas(64, 64);
        using var arc = ArtCanvas.Stroke(Palette.Gold, 7);
        arc.StrokeCap = SKStrokeCap.Round;
        c.Canvas.DrawArc(new SKRect(8, 8, 56, 56), 0, 270, false, arc);
        return c.ToAsset(Folder + "ui_ad_ft_wait.png");
    }
}
