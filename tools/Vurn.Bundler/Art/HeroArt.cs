/*
 * Paints small interface pictures for equipment: rims, padlocks, stretchable panels, level marks
 * and arrows. Make streams them lazily, and most of the methods behind it take a file name and a
 * colour, so one shape serves several variants. Pictures are saved below the folder that RewardArt
 * defines, which means a change there moves these files as well. The two marks with public paths
 * are saved under those same constants, so other classes can refer to the pictures without
 * repeating the names.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The equipment screens' own pictures: selection frames, lock marks, result backgrounds and the star.</summary>
public static class HeroArt
{
    private const string Folder = RewardArt.HeroFolder;

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Frame("ui_hr_select.png", new SKColor(0xFF, 0xE0, 0x4A), false);
        yield return Frame("ui_hr_select_disc.png", new SKColor(0xFF, 0xE0, 0x4A), true);
        yield return Frame("ui_hr_select_main.png", new SKColor(0x4A, 0xD8, 0xFF), false);
        yield return Frame("ui_hr_select_main_disc.png", new SKColor(0x4A, 0xD8, 0xFF), true);
        yield return Frame("ui_hr_select_consume.png", new SKColor(0xFF, 0x5A, 0x4A), false);
        yield return Frame("ui_hr_select_consume_disc.png", new SKColor(0xFF, 0x5A, 0x4A), true);
        yield return Frame("ui_hr_select_destory.png", new SKColor(0x9A, 0x9A, 0x9A), false);
        yield return Lock("ui_hr_item_lock.png", true);
        yield return Lock("ui_hr_item_unlock.png", false);
        yield return Window("ui_hr_win_eq.png", new SKColor(0x2E, 0x3A, 0x55));
        yield return Window("ui_hr_win_eq_a.png", new SKColor(0x6A, 0x3C, 0x14));
        yield return Star();
        // The index serves both as the number in the file name and as the count of pips, so number
        // 0 is a bare diamond. The plain row runs from 0 to 5 and the "ex" row from 0 to 3.
        for (int i = 0; i < 6; i++) yield return Affix($"ui_hr_affix_{i}.png", new SKColor(0x3F, 0x8C, 0xF0), i);
        for (int i = 0; i < 4; i++) yield return Affix($"ui_hr_affix_ex_{i}.png", new SKColor(0xB0, 0x60, 0xEC), i);
        // The two gold marks repeat the pip count of the last step in their row, 5 and 3; the
        // colour is what sets them apart from it.
        yield return Affix("ui_hr_affix_max.png", Palette.Gold, 5);
        yield return Affix("ui_hr_affix_ex_max.png", Palette.Gold, 3);
        yield return Affix("ui_hr_affix_main.png", new SKColor(0xE8, 0x3A, 0x4A), 0);
        yield return Arrow();
        yield return Worn();
        yield return Better();
    }

    /// <summary>
    /// Full paths rather than file names, because Folder is private and callers outside this class
    /// could not complete them.
    /// </summary>
    public const string WornPath = RewardArt.HeroFolder + "ui_hr_worn.png", BetterPath = RewardArt.HeroFolder + "ui_hr_better.png";

    // The mark of a worn piece: a white tick on a green disc.
    private static EncodedAsset Worn()
    {
        const int s = 32;
        using var c = new ArtCanvas(s, s);
        using (var disc = ArtCanvas.Fill(new SKColor(0x4C, 0xBB, 0x5A))) c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 1, disc);
        using (var rim = ArtCanvas.Stroke(new SKColor(0x2E, 0x7C, 0x38), 1.5f)) c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 1.5f, rim);
        // The tick stays an open path and is stroked; closing it would draw a third line back to
        // the start and turn it into a triangle.
        using var tick = new SKPath();
        tick.MoveTo(8.5f, 16.5f); tick.LineTo(13.5f, 21.5f); tick.LineTo(23.5f, 10.5f);
        using (var pen = ArtCanvas.Stroke(SKColors.White, 3.5f)) c.Canvas.DrawPath(tick, pen);
        return c.ToAsset(WornPath);
    }

    // The mark of a slot a better piece could fill: a green arrow pointing up.
    private static EncodedAsset Better()
    {
        const int s = 32;
        using var c = new ArtCanvas(s, s);
        using var arrow = new SKPath();
        // The points mirror each other about x = 16: the head is 28 wide with its base at y 17,
        // and the shaft runs from x 11 to 21 below it. Move a point on one side and its partner
        // must move too.
        arrow.MoveTo(16, 2); arrow.LineTo(30, 17); arrow.LineTo(21, 17); arrow.LineTo(21, 30);
        arrow.LineTo(11, 30); arrow.LineTo(11, 17); arrow.LineTo(2, 17); arrow.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(0, 0, s, s), new SKColor(0x7C, 0xF0, 0x86), new SKColor(0x2E, 0x9C, 0x3C))) c.Canvas.DrawPath(arrow, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x1C, 0x5A, 0x24), 1.5f)) c.Canvas.DrawPath(arrow, edge);
        return c.ToAsset(BetterPath);
    }

    // A level mark: a coloured diamond with one notch per level.
    private static EncodedAsset Affix(string file, SKColor colour, int level)
    {
        const int s = 28;
        using var c = new ArtCanvas(s, s);
        using var path = new SKPath();
        path.MoveTo(14, 1); path.LineTo(27, 14); path.LineTo(14, 27); path.LineTo(1, 14); path.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(0, 0, s, s), Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.2f))) c.Canvas.DrawPath(path, fill);
        // Pips are 5 apart and centred on x = 14. With level 4 they sit at 6.5, 11.5, 16.5 and
        // 21.5; with level 5 they run from 4 to 24, which still fits the diamond's width. A sixth
        // would start at 1.5 and stick out on the left, so 5 is the largest level this size can
        // show. Level 0 draws none.
        using (var pip = ArtCanvas.Fill(new SKColor(255, 255, 255, 230)))
            for (int i = 0; i < level; i++) c.Canvas.DrawCircle(14 - (level - 1) * 2.5f + i * 5f, 14, 1.8f, pip);
        return c.ToAsset(Folder + file);
    }

    private static EncodedAsset Arrow()
    {
        const int s = 24;
        using var c = new ArtCanvas(s, s);
        // Two triangles in one path overlap between x 11 and 14. Both run in the same direction,
        // and under the path's default winding rule the overlap is therefore filled; turning one
        // of them round would leave a hole there.
        using var path = new SKPath();
        path.MoveTo(4, 6); path.LineTo(14, 12); path.LineTo(4, 18); path.Close();
        path.MoveTo(11, 6); path.LineTo(21, 12); path.LineTo(11, 18); path.Close();
        using (var fill = ArtCanvas.Fill(new SKColor(0x7C, 0xFF, 0x8A))) c.Canvas.DrawPath(path, fill);
        return c.ToAsset(Folder + "ui_hr_affix_arrow.png");
    }

    // A thick rim around a 120 x 120 cell; the disc's frame is round.
    private static EncodedAsset Frame(string file, SKColor colour, bool round)
    {
        const int s = 128;
        using var c = new ArtCanvas(s, s);
        // The stroke is centred on its line, so the square rim at 4 covers 0.5 to 7.5 and just
        // fits the picture. A wider stroke would be cut off at the edges unless the inset grows
        // with it.
        using var rim = ArtCanvas.Stroke(colour, 7);
        if (round) c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 5, rim);
        else c.Canvas.DrawRoundRect(new SKRect(4, 4, s - 4, s - 4), 14, 14, rim);
        return c.ToAsset(Folder + file);
    }

    /// <summary>
    /// Both states share the body and the left leg of the shackle. The open one sits 6 higher, and
    /// its arc stops 30 degrees early with no right leg, so it hangs free on that side.
    /// </summary>
    private static EncodedAsset Lock(string file, bool closed)
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        using (var shackle = ArtCanvas.Stroke(new SKColor(0xF0, 0xE6, 0xC8), 6))
        {
            var arc = new SKRect(18, closed ? 8 : 2, 46, closed ? 36 : 30);
            c.Canvas.DrawArc(arc, 180, closed ? 180 : 150, false, shackle);
            // The leg starts at the arc's middle height, 22 when closed and 16 when open, and ends
            // at 32. The body starts at 30 and is painted afterwards, so it hides the lower end.
            c.Canvas.DrawLine(18, closed ? 22 : 16, 18, 32, shackle);
            if (closed) c.Canvas.DrawLine(46, 22, 46, 32, shackle);
        }
        using (var body = ArtCanvas.Vertical(new SKRect(10, 30, 54, 60), new SKColor(0xF6, 0xB9, 0x3B), new SKColor(0xB0, 0x74, 0x10)))
            c.Canvas.DrawRoundRect(new SKRect(10, 30, 54, 60), 6, 6, body);
        return c.ToAsset(Folder + file);
    }

    /// <summary>
    /// The rounded corners end at 20, which is inside the border of 32, so stretching the panel
    /// leaves them undistorted and pulls on the 64 pixels between.
    /// </summary>
    private static EncodedAsset Window(string file, SKColor colour)
    {
        const int w = 128, h = 128;
        using var c = new ArtCanvas(w, h);
        var r = new SKRect(2, 2, w - 2, h - 2);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.35f))) c.Canvas.DrawRoundRect(r, 18, 18, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Lighter(colour, 0.5f), 4)) c.Canvas.DrawRoundRect(r, 18, 18, edge);
        return c.ToAsset(Folder + file, new System.Numerics.Vector4(32, 32, 32, 32));
    }

    /// <summary>
    /// The shape comes from QualityFrames.Star, which the item icons use as well, so a change to it
    /// shows in both places.
    /// </summary>
    private static EncodedAsset Star()
    {
        const int s = 48;
        using var c = new ArtCanvas(s, s);
        QualityFrames.Star(c.Canvas, 24, 25, 20, SKColors.White);
        return c.ToAsset(Folder + "ui_hr_star.png");
    }
}
