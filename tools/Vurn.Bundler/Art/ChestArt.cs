/*
 * Paints the pictures of the giant chest: a critical-hit mark, the backdrop and floor of its
 * scene, and an entry icon. Make yields them lazily, and each painter works on its own canvas and
 * finishes in ToAsset with a centred pivot. Three are stored under Folder; the critical mark goes
 * to CritIcon, a full path of its own.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The giant chest's pictures: the critical-hit mark of its damage numbers, the scene's backdrop and floor, the entry icon.</summary>
public static class ChestArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/chest/";
    /// <summary>
    /// A whole asset path, outside Folder, so it is passed to ToAsset as it stands.
    /// </summary>
    public const string CritIcon = "Assets/AssetBundles/image/icon/common/ui_num_crit.png";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Crit();
        yield return Backdrop();
        yield return Floor();
        yield return Entry();
    }

    private static EncodedAsset Crit()
    {
        using var c = new ArtCanvas(64, 64);
        using var burst = new SKPath();
        // Sixteen points alternate between radius 30 and 16, one each eighth of pi (22.5 degrees),
        // which makes a star of eight spikes. Point 0 is (62, 32) and point 1 about (46.8, 38.1).
        // The count must stay even, or two outer points would meet where the star closes.
        for (int i = 0; i < 16; i++)
        {
            float r = i % 2 == 0 ? 30 : 16, a = MathF.PI * i / 8;
            float x = 32 + r * MathF.Cos(a), y = 32 + r * MathF.Sin(a);
            if (i == 0) burst.MoveTo(x, y); else burst.LineTo(x, y);
        }
        burst.Close();
        using (var fill = ArtCanvas.Fill(new SKColor(0xFF, 0xD2, 0x3C))) c.Canvas.DrawPath(burst, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0xC8, 0x3C, 0x1E), 3)) c.Canvas.DrawPath(burst, edge);
        // Going through Text marks the sprite as lettered. The outline is paler than the letter
        // here, to lift it off the yellow.
        c.Text("!", 32, 44, 30, new SKColor(0xC8, 0x3C, 0x1E), new SKColor(0xFF, 0xF4, 0xC8));
        return c.ToAsset(CritIcon);
    }

    private static EncodedAsset Backdrop()
    {
        const int w = 512, h = 256;
        using var c = new ArtCanvas(w, h);
        var all = new SKRect(0, 0, w, h);
        using (var sky = ArtCanvas.Vertical(all, new SKColor(0x3A, 0x2A, 0x5C), new SKColor(0x8C, 0x4A, 0x3A))) c.Canvas.DrawRect(all, sky);
        using (var hill = ArtCanvas.Fill(new SKColor(0x2A, 0x20, 0x40)))
        {
            using var path = new SKPath();
            // Two curves meet in a dip at (260, 165), then the path runs down the right side and
            // closes along the bottom. The middle points only pull the curve: the first hill's
            // control at 110 lifts it to about 139 at its halfway point.
            path.MoveTo(0, h); path.LineTo(0, 170); path.QuadTo(130, 110, 260, 165); path.QuadTo(390, 120, w, 160); path.LineTo(w, h); path.Close();
            c.Canvas.DrawPath(path, hill);
        }
        using (var moon = ArtCanvas.Fill(new SKColor(0xFF, 0xE8, 0xB0, 0xC0))) c.Canvas.DrawCircle(400, 60, 28, moon);
        return c.ToAsset(Folder + "ui_chest_backdrop.png");
    }

    private static EncodedAsset Floor()
    {
        const int w = 256, h = 128;
        using var c = new ArtCanvas(w, h);
        var all = new SKRect(0, 0, w, h);
        using (var ground = ArtCanvas.Vertical(all, new SKColor(0x6A, 0x4A, 0x32), new SKColor(0x3E, 0x2A, 0x1E))) c.Canvas.DrawRect(all, ground);
        using var crack = ArtCanvas.Stroke(new SKColor(0x2A, 0x1C, 0x12), 2);
        // The remainders vary the cracks without random numbers, so the floor comes out the same
        // on each run. Crack 0 runs from (20, 10) to (50, 40), crack 2 climbs from (100, 70) to
        // (130, 40). The furthest ends are x 250 and y 90, within the image.
        for (int i = 0; i < 6; i++) c.Canvas.DrawLine(20 + i * 40, 10 + i % 3 * 30, 50 + i * 40, 40 + i % 2 * 50, crack);
        return c.ToAsset(Folder + "ui_chest_floor.png");
    }

    private static EncodedAsset Entry()
    {
        using var c = new ArtCanvas(128, 128);
        var box = new SKRect(18, 46, 110, 112);
        using (var wood = ArtCanvas.Vertical(box, new SKColor(0xC8, 0x7A, 0x32), new SKColor(0x7A, 0x42, 0x1A))) c.Canvas.DrawRoundRect(box, 8, 8, wood);
        var lid = new SKRect(14, 22, 114, 56);
        using (var top = ArtCanvas.Vertical(lid, new SKColor(0xE0, 0x96, 0x46), new SKColor(0x9A, 0x56, 0x22))) c.Canvas.DrawRoundRect(lid, 16, 16, top);
        // The strap and clasp lie over both box and lid, centred on x 64, so they follow the two.
        // The outlines below come last and cross the strap where the lid ends.
        using (var band = ArtCanvas.Fill(Palette.Gold)) { c.Canvas.DrawRect(new SKRect(56, 22, 72, 112), band); c.Canvas.DrawCircle(64, 62, 10, band); }
        using (var edge = ArtCanvas.Stroke(Palette.GoldDark, 3)) { c.Canvas.DrawRoundRect(box, 8, 8, edge); c.Canvas.DrawRoundRect(lid, 16, 16, edge); }
        return c.ToAsset(Folder + "ui_chest_entry.png");
    }
}
