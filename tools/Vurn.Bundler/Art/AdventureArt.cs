/*
 * Draws the adventure page's pictures from a few parameterised shapes: a landscape, a boss figure,
 * a star and a card, plus one selection frame. Make decides names and colours and yields the
 * results one by one as the caller enumerates. Covers and bosses go to the Covers folder, the rest
 * to Common. The card and the frame also pass a vector of four margins to ToAsset.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The adventure page's pictures: stage covers, the boss with and without stars, row stars and the entry's cards.</summary>
public static class AdventureArt
{
    public const string Covers = "Assets/AssetBundles/image/ui/cover/";
    public const string Common = "Assets/AssetBundles/image/ui/common/";

    public const int MainStages = 20;
    /// <summary>
    /// The position in this list sets the cover's hue, so inserting a name anywhere but at the end
    /// recolours those after it.
    /// </summary>
    private static readonly string[] s_ResourceCovers = ["res_coin", "res_exp", "res_equip", "branch_1", "branch_2", "branch_3"];

    public static IEnumerable<EncodedAsset> Make()
    {
        // Steps of 37 degrees keep neighbouring stages well apart in colour, and the remainder
        // wraps the hue: stage 10 gets 370 % 360 = 10. As 37 and 360 share no factor, no hue
        // repeats among the stages.
        for (int i = 1; i <= MainStages; i++) yield return Cover("stage_" + i, i * 37 % 360);
        // Starts at 40 and moves on by 110, giving 40, 150, 260, 10, 120 and 230.
        foreach (var (name, i) in s_ResourceCovers.Select((n, i) => (n, i))) yield return Cover(name, (40 + i * 110) % 360);
        yield return Boss("boss_golem_on", new SKColor(0xE8, 0x6A, 0x3C));
        // The side missions show the boss as their stage names it.
        yield return Boss("boss_golem", new SKColor(0xE8, 0x6A, 0x3C));
        yield return Boss("boss_golem_off", new SKColor(0x6C, 0x70, 0x7A));
        yield return Star("ui_ad_star_on.png", Palette.Gold);
        yield return Star("ui_ad_star_off.png", new SKColor(0x60, 0x64, 0x6E));
        yield return Star("ui_ad_star_special.png", new SKColor(0xB0, 0x6C, 0xF0));
        yield return Card("ui_ad_entry_normal.png", new SKColor(0x2E, 0x4A, 0x6E));
        yield return Card("ui_ad_entry_hard.png", new SKColor(0x6E, 0x24, 0x2E));
        yield return Card("ui_ad_entry_other.png", new SKColor(0x2E, 0x5E, 0x44));
        yield return Frame();
    }

    /// <summary>
    /// Expects a hue in degrees from 0 to 359. The hills use a hue 40 degrees further on, wrapped
    /// at 360, so 330 gives 10.
    /// </summary>
    internal static EncodedAsset Cover(string name, int hue)
    {
        const int w = 200, h = 120;
        using var c = new ArtCanvas(w, h);
        var r = new SKRect(0, 0, w, h);
        var sky = SKColor.FromHsv(hue, 45, 70);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(sky, 0.25f), Palette.Darker(sky, 0.35f))) c.Canvas.DrawRect(r, fill);
        using (var hill = ArtCanvas.Fill(SKColor.FromHsv((hue + 40) % 360, 50, 38)))
        {
            using var p = new SKPath();
            // Two curves form the skyline from the left edge to the right, then the path drops to
            // the bottom corners and closes, so the fill covers everything below the line.
            p.MoveTo(0, 86); p.CubicTo(50, 60, 90, 100, 130, 80); p.CubicTo(160, 66, 180, 74, 200, 70); p.LineTo(200, 120); p.LineTo(0, 120); p.Close();
            c.Canvas.DrawPath(p, hill);
        }
        using (var sun = ArtCanvas.Fill(new SKColor(255, 244, 214, 200))) c.Canvas.DrawCircle(150, 30, 14, sun);
        return c.ToAsset(Covers + name + ".png");
    }

    private static EncodedAsset Boss(string name, SKColor body)
    {
        using var c = new ArtCanvas(96, 96);
        var torso = new SKRect(20, 30, 76, 88);
        using (var fill = ArtCanvas.Vertical(torso, Palette.Lighter(body, 0.2f), Palette.Darker(body, 0.3f))) c.Canvas.DrawRoundRect(torso, 14, 14, fill);
        // The head spans y 8 to 40 and the torso starts at 30, so painting it second hides the
        // joint. The outline comes last and its top side therefore crosses the lower part of the
        // head.
        using (var head = ArtCanvas.Fill(Palette.Lighter(body, 0.1f))) c.Canvas.DrawCircle(48, 24, 16, head);
        using (var eye = ArtCanvas.Fill(new SKColor(0xFF, 0xF2, 0x9A))) { c.Canvas.DrawCircle(42, 22, 3.5f, eye); c.Canvas.DrawCircle(54, 22, 3.5f, eye); }
        using (var edge = ArtCanvas.Stroke(Palette.Darker(body, 0.5f), 2)) c.Canvas.DrawRoundRect(torso, 14, 14, edge);
        return c.ToAsset(Covers + name + ".png");
    }

    private static EncodedAsset Star(string file, SKColor colour)
    {
        using var c = new ArtCanvas(48, 48);
        using var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart, starting straight up at -90 degrees. Even ones are
            // tips at radius 22 and odd ones notches at radius 9: i = 0 gives (24, 3) and i = 1
            // about (29.3, 17.7).
            float a = MathF.PI / 5 * i - MathF.PI / 2, rad = i % 2 == 0 ? 22 : 9;
            float x = 24 + rad * MathF.Cos(a), y = 25 + rad * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(0, 0, 48, 48), Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.15f))) c.Canvas.DrawPath(p, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.5f), 2)) c.Canvas.DrawPath(p, edge);
        return c.ToAsset(Common + file);
    }

    private static EncodedAsset Card(string file, SKColor colour)
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(2, 2, s - 2, s - 2);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.15f), Palette.Darker(colour, 0.45f))) c.Canvas.DrawRoundRect(r, 18, 18, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 2.5f)) c.Canvas.DrawRoundRect(r, 18, 18, edge);
        // The rounded corners end 20 pixels in, from the inset of 2 plus the radius of 18, so they
        // lie within the margins of 30.
        return c.ToAsset(Common + file, new System.Numerics.Vector4(30, 30, 30, 30));
    }

    private static EncodedAsset Frame()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(3, 3, s - 3, s - 3);
        // Only the outline is painted, nothing inside it. Its corners end 15 pixels in, within the
        // margins of 20.
        using (var edge = ArtCanvas.Stroke(new SKColor(0xFF, 0xE0, 0x8A), 5)) c.Canvas.DrawRoundRect(r, 12, 12, edge);
        return c.ToAsset(Common + "ui_ad_select.png", new System.Numerics.Vector4(20, 20, 20, 20));
    }
}
