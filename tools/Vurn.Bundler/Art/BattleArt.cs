/*
 * Paints the battle scene's sprites from plain shapes, with colours and coordinates fixed in code.
 * Make runs the painters one after another, and each opens its own ArtCanvas, lays down shapes
 * from back to front and ends in ToAsset, which encodes the result under Folder. No painter
 * depends on another, but within one the order of drawing decides what covers what. Things placed
 * by their lower edge pass Bottom as pivot; the others keep ToAsset's default, the centre.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The battle scene's art: floor, back wall, edge walls, scenery, barrier, helicopter and effects.</summary>
public static class BattleArt
{
    public const string Folder = "Assets/AssetBundles/image/battle/";
    /// <summary>
    /// Half the width and zero height: the middle of the image's lower edge. Art that stands on the
    /// ground should therefore reach down to the last row, as the tree's trunk does.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The iterator is lazy: a sprite is drawn when the caller asks for it, and going through the
    /// sequence twice draws and previews it twice.
    /// </summary>
    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Floor();
        yield return BackWall();
        yield return EdgeWall();
        yield return Tree();
        yield return Rock();
        yield return Fence();
        yield return Sky();
        yield return Stream();
        yield return Helicopter();
        yield return Rotor();
        yield return Banner("fx_start.png", "FIGHT!", new SKColor(0xE8, 0x5A, 0x2E));
        yield return Banner("fx_timesup.png", "TIME UP", new SKColor(0x7A, 0x8C, 0xA8));
        yield return Rocket();
        yield return Spark();
        yield return Ring();
        yield return Glow();
        yield return Shadow();
        yield return Spikes();
    }

    private static EncodedAsset Floor()
    {
        // 32 by 14 tiles of 16 pixels: one tile a scene unit on a room's floor.
        using var c = new ArtCanvas(512, 224);
        var k = c.Canvas;
        var a = new SKColor(0x5B, 0x4A, 0x3A);
        var b = new SKColor(0x4E, 0x3F, 0x32);
        for (int y = 0; y < 14; y++)
            for (int x = 0; x < 32; x++)
            {
                // The parity of x + y gives the checkerboard: tile (0,0) takes a, and (1,0) and
                // (0,1) take b.
                using var tile = ArtCanvas.Fill((x + y) % 2 == 0 ? a : b);
                k.DrawRect(x * 16, y * 16, 16, 16, tile);
            }
        // Only upright seams are drawn. The bound is inclusive, which gives 33 lines for 32
        // columns; those at 0 and 512 lie on the image's edge and show half their width.
        using (var seam = ArtCanvas.Stroke(new SKColor(0x36, 0x2B, 0x22), 1f))
            for (int x = 0; x <= 32; x++) k.DrawLine(x * 16, 0, x * 16, 224, seam);
        return c.ToAsset(Folder + "floor.png");
    }

    private static EncodedAsset BackWall()
    {
        using var c = new ArtCanvas(256, 128);
        var k = c.Canvas;
        var r = new SKRect(0, 0, 256, 128);
        using (var stone = ArtCanvas.Vertical(r, new SKColor(0x6C, 0x74, 0x86), new SKColor(0x3E, 0x44, 0x52))) k.DrawRect(r, stone);
        using var joint = ArtCanvas.Stroke(new SKColor(0x2E, 0x33, 0x3E), 2);
        for (int row = 0; row < 4; row++)
        {
            float y = row * 32;
            k.DrawLine(0, y, 256, y, joint);
            // Evaluated as (row % 2) * 24, so odd rows start half a 48-pixel brick later: joints
            // at 0, 48, 96 in row 0 and at 24, 72, 120 in row 1.
            for (int x = row % 2 * 24; x < 256; x += 48) k.DrawLine(x, y, x, y + 32, joint);
        }
        return c.ToAsset(Folder + "back_wall.png", default, Bottom);
    }

    private static EncodedAsset EdgeWall()
    {
        using var c = new ArtCanvas(48, 160);
        var k = c.Canvas;
        // The 4 pixels left free at each side hold the outer half of the outline. The bands span
        // the same 40 pixels as the wall and come before the outline, which then covers their
        // ends.
        var r = new SKRect(4, 0, 44, 160);
        using (var fill = ArtCanvas.Vertical(r, new SKColor(0x8A, 0x62, 0x3E), new SKColor(0x5A, 0x3C, 0x24))) k.DrawRoundRect(r, 6, 6, fill);
        using (var band = ArtCanvas.Fill(Palette.GoldDark)) { k.DrawRect(4, 24, 40, 8, band); k.DrawRect(4, 120, 40, 8, band); }
        using (var edge = ArtCanvas.Stroke(Palette.Ink, 2)) k.DrawRoundRect(r, 6, 6, edge);
        return c.ToAsset(Folder + "edge_wall.png", default, Bottom);
    }

    private static EncodedAsset Tree()
    {
        using var c = new ArtCanvas(128, 192);
        var k = c.Canvas;
        using (var trunk = ArtCanvas.Fill(new SKColor(0x6B, 0x45, 0x2A))) k.DrawRoundRect(new SKRect(54, 110, 74, 192), 6, 6, trunk);
        var leaf = new SKColor(0x3E, 0x9E, 0x4E);
        // One paint serves the three circles, so the light spreads from (54, 60) across the whole
        // crown instead of starting again in each circle. The crown comes after the trunk and
        // hides its top, which begins at 110 while the middle circle reaches 120.
        using (var crown = ArtCanvas.Radial(new SKPoint(54, 60), 80, Palette.Lighter(leaf, 0.3f), Palette.Darker(leaf, 0.3f)))
        {
            k.DrawCircle(64, 70, 50, crown);
            k.DrawCircle(36, 96, 30, crown);
            k.DrawCircle(92, 96, 30, crown);
        }
        return c.ToAsset(Folder + "tree.png", default, Bottom);
    }

    private static EncodedAsset Rock()
    {
        using var c = new ArtCanvas(96, 64);
        var k = c.Canvas;
        using var path = new SKPath();
        // The base lies at y 64, the image's lower edge, so the rock meets the ground at its
        // pivot.
        path.MoveTo(6, 64); path.LineTo(18, 22); path.LineTo(44, 6); path.LineTo(76, 16); path.LineTo(92, 64); path.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(0, 0, 96, 64), new SKColor(0xA4, 0xA8, 0xB0), new SKColor(0x5E, 0x62, 0x6C))) k.DrawPath(path, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x3A, 0x3E, 0x46), 2)) k.DrawPath(path, edge);
        return c.ToAsset(Folder + "rock.png", default, Bottom);
    }

    private static EncodedAsset Fence()
    {
        using var c = new ArtCanvas(64, 128);
        var k = c.Canvas;
        using (var post = ArtCanvas.Fill(new SKColor(0xC8, 0x3A, 0x3A))) k.DrawRoundRect(new SKRect(16, 8, 48, 128), 4, 4, post);
        // Stripes start at 24, 56 and 88; the next would be at 120, where the loop stops. Their 32
        // pixels match the post's width, from 16 to 48.
        using (var stripe = ArtCanvas.Fill(SKColors.White)) for (int y = 24; y < 120; y += 32) k.DrawRect(16, y, 32, 12, stripe);
        return c.ToAsset(Folder + "barrier.png", default, Bottom);
    }

    private static EncodedAsset Sky()
    {
        using var c = new ArtCanvas(64, 128);
        var r = new SKRect(0, 0, 64, 128);
        using (var fill = ArtCanvas.Vertical(r, new SKColor(0x3A, 0x5C, 0x9A), new SKColor(0xA8, 0xC8, 0xE8))) c.Canvas.DrawRect(r, fill);
        return c.ToAsset(Folder + "sky.png", default, Bottom);
    }

    // A brook's water that tiles across: a streak cut by one side goes on at the other, so the water can flow
    // round without a seam.
    private static EncodedAsset Stream()
    {
        const int W = 256, H = 48;
        using var c = new ArtCanvas(W, H);
        var k = c.Canvas;
        var r = new SKRect(0, 0, W, H);
        using (var water = ArtCanvas.Vertical(r, new SKColor(0x2A, 0x6E, 0xB8), new SKColor(0x4E, 0x9C, 0xE0))) k.DrawRect(r, water);
        using (var bank = ArtCanvas.Fill(new SKColor(0x3A, 0x5A, 0x30)))
        {
            k.DrawRect(0, 0, W, 4, bank);
            k.DrawRect(0, H - 4, W, 4, bank);
        }
        (float x, float y, float len)[] streaks = [(20, 14, 46), (110, 24, 60), (200, 12, 40), (60, 34, 52), (170, 36, 70), (236, 28, 44)];
        using var foam = ArtCanvas.Stroke(new SKColor(0xE0, 0xF4, 0xFF, 0xB0), 3);
        foreach (var (x, y, len) in streaks)
            for (int turn = -1; turn <= 1; turn++) k.DrawLine(x + turn * W, y, x + len + turn * W, y, foam);
        return c.ToAsset(Folder + "stream.png");
    }

    private static EncodedAsset Helicopter()
    {
        using var c = new ArtCanvas(256, 128);
        var k = c.Canvas;
        var green = new SKColor(0x4E, 0x6E, 0x3A);
        // The tail goes first because the body, which ends at 170, must cover the tail's blunt
        // start at 150.
        using (var tail = ArtCanvas.Fill(Palette.Darker(green, 0.2f))) k.DrawRoundRect(new SKRect(150, 44, 250, 60), 6, 6, tail);
        var body = new SKRect(20, 28, 170, 100);
        using (var fill = ArtCanvas.Vertical(body, Palette.Lighter(green, 0.25f), Palette.Darker(green, 0.3f))) k.DrawRoundRect(body, 34, 34, fill);
        using (var glass = ArtCanvas.Fill(new SKColor(0xA8, 0xD8, 0xF0))) k.DrawRoundRect(new SKRect(30, 38, 80, 70), 14, 14, glass);
        using (var skid = ArtCanvas.Stroke(Palette.Ink, 5)) { k.DrawLine(30, 120, 160, 120, skid); k.DrawLine(60, 100, 60, 120, skid); k.DrawLine(130, 100, 130, 120, skid); }
        // The outline comes last, so it stays whole over the tail, the glass and the tops of the
        // skid's struts, which meet the body at y 100.
        using (var edge = ArtCanvas.Stroke(Palette.Ink, 3)) k.DrawRoundRect(body, 34, 34, edge);
        return c.ToAsset(Folder + "helicopter.png", default, Bottom);
    }

    private static EncodedAsset Rotor()
    {
        // A separate image with a centred pivot, unlike the body it belongs to, so it can be moved
        // or scaled on its own about its middle.
        using var c = new ArtCanvas(256, 16);
        using (var blade = ArtCanvas.Fill(new SKColor(0x24, 0x28, 0x30, 220))) c.Canvas.DrawRoundRect(new SKRect(0, 4, 256, 12), 4, 4, blade);
        return c.ToAsset(Folder + "rotor.png");
    }

    /// <summary>
    /// Makes a lettered plate from one colour, lightened at the top and darkened at the bottom. The
    /// words go through Text, which makes ToAsset record the sprite as lettered.
    /// </summary>
    private static EncodedAsset Banner(string file, string text, SKColor colour)
    {
        using var c = new ArtCanvas(512, 160);
        var r = new SKRect(16, 24, 496, 136);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.3f))) c.Canvas.DrawRoundRect(r, 24, 24, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 6)) c.Canvas.DrawRoundRect(r, 24, 24, edge);
        // 108 is the baseline, not the middle: it sits below the plate's centre at 80, so that
        // capitals of size 80 look centred.
        c.Text(text, 256, 108, 80, SKColors.White, Palette.Ink);
        return c.ToAsset(Folder + file);
    }

    private static EncodedAsset Rocket()
    {
        using var c = new ArtCanvas(64, 160);
        var k = c.Canvas;
        // The flame is painted first, so the body, which ends at 120, hides its top at 116. Its
        // colour fades out 24 pixels from (32, 140).
        using (var flame = ArtCanvas.Radial(new SKPoint(32, 140), 24, new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0x60, 0x20, 0))) k.DrawOval(32, 138, 14, 22, flame);
        var body = new SKRect(18, 20, 46, 120);
        using (var fill = ArtCanvas.Vertical(body, SKColors.White, new SKColor(0xB0, 0xB8, 0xC8))) k.DrawRoundRect(body, 12, 12, fill);
        // The nose overlaps the body's upper edge, covering from 8 to 40 where the body starts at
        // 20, and so must follow it.
        using (var nose = ArtCanvas.Fill(new SKColor(0xD0, 0x3A, 0x3A))) k.DrawOval(32, 24, 14, 16, nose);
        using (var card = ArtCanvas.Fill(Palette.Gold)) k.DrawRoundRect(new SKRect(22, 56, 42, 84), 3, 3, card);
        return c.ToAsset(Folder + "rocket.png", default, Bottom);
    }

    private static EncodedAsset Spark()
    {
        using var c = new ArtCanvas(64, 64);
        // The gradient and the circle share the radius 32, so alpha reaches zero just at the rim
        // and no hard edge shows.
        using (var glow = ArtCanvas.Radial(new SKPoint(32, 32), 32, new SKColor(0xFF, 0xF6, 0xC0), new SKColor(0xFF, 0x90, 0x30, 0))) c.Canvas.DrawCircle(32, 32, 32, glow);
        return c.ToAsset(Folder + "spark.png");
    }

    private static EncodedAsset Ring()
    {
        using var c = new ArtCanvas(128, 128);
        // The stroke lies half on each side of the radius, so the ring covers 49 to 59 and stays 5
        // pixels clear of the image's edge.
        using (var ring = ArtCanvas.Stroke(new SKColor(0x9A, 0xE0, 0xFF, 200), 10)) c.Canvas.DrawCircle(64, 64, 54, ring);
        return c.ToAsset(Folder + "ring.png");
    }

    // White, so each pickup light tints it with its quality's colour.
    private static EncodedAsset Glow()
    {
        using var c = new ArtCanvas(128, 128);
        // Both ends are white and only alpha changes; a dark outer colour would show as a grey rim
        // once tinted.
        using (var glow = ArtCanvas.Radial(new SKPoint(64, 64), 64, new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 0))) c.Canvas.DrawCircle(64, 64, 64, glow);
        return c.ToAsset(Folder + "glow.png");
    }

    // White, so the shadow takes its colour and opacity from its renderer.
    private static EncodedAsset Shadow()
    {
        using var c = new ArtCanvas(128, 64);
        // Must come before the drawing. It halves y for the circle and its gradient alike, so a
        // circle of radius 64 about (64, 64) becomes an ellipse centred at (64, 32) that just
        // fills the 128 by 64 image.
        c.Canvas.Scale(1f, 0.5f);
        using (var soft = ArtCanvas.Radial(new SKPoint(64, 64), 64, new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 0))) c.Canvas.DrawCircle(64, 64, 64, soft);
        return c.ToAsset(Folder + "shadow.png");
    }

    private static EncodedAsset Spikes()
    {
        using var c = new ArtCanvas(128, 64);
        using var steel = ArtCanvas.Fill(new SKColor(0xC8, 0xCE, 0xD8));
        using var edge = ArtCanvas.Stroke(new SKColor(0x4A, 0x50, 0x5C), 3);
        for (int i = 0; i < 4; i++)
        {
            using var path = new SKPath();
            // Spikes begin at 8, 36, 64 and 92, each 28 wide, so they touch at the base; the last
            // ends at 120, leaving the same 8-pixel margin as on the left.
            float x = 8 + i * 28;
            path.MoveTo(x, 62);
            path.LineTo(x + 14, 4);
            path.LineTo(x + 28, 62);
            path.Close();
            c.Canvas.DrawPath(path, steel);
            c.Canvas.DrawPath(path, edge);
        }
        return c.ToAsset(Folder + "spikes.png", default, Bottom);
    }
}
