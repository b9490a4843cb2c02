using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The battle's sample props: the hero's direction arrow, the breakable crate, the totem, the mill and its pond, the ladder.</summary>
public static class PropArt
{
    private const string Folder = BattleArt.Folder;
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly SKColor Arrow = new(0x40, 0xF0, 0xFF);
    public static readonly SKColor Wood = new(0xC0, 0x7A, 0x30);

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return DirTip();
        yield return Crate();
        yield return Plank();
        yield return Totem();
        yield return Mill();
        yield return Sails();
        yield return Hammer();
        yield return Pond("pond_ripple.png", true);
        yield return Pond("pond_flat.png", false);
        yield return Ladder();
    }

    // Points to +x from its left edge, so turning its object turns it about the hero.
    private static EncodedAsset DirTip()
    {
        using var c = new ArtCanvas(128, 64);
        using var path = new SKPath();
        path.MoveTo(20, 22); path.LineTo(80, 22); path.LineTo(80, 6); path.LineTo(124, 32); path.LineTo(80, 58); path.LineTo(80, 42); path.LineTo(20, 42); path.Close();
        using (var fill = ArtCanvas.Fill(Arrow.WithAlpha(230))) c.Canvas.DrawPath(path, fill);
        using (var edge = ArtCanvas.Stroke(SKColors.White, 3)) c.Canvas.DrawPath(path, edge);
        return c.ToAsset(Folder + "dir_tip.png", default, Left);
    }

    private static EncodedAsset Crate()
    {
        using var c = new ArtCanvas(96, 96);
        var k = c.Canvas;
        var r = new SKRect(4, 4, 92, 92);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(Wood, 0.2f), Palette.Darker(Wood, 0.2f))) k.DrawRect(r, fill);
        using var dark = ArtCanvas.Stroke(Palette.Darker(Wood, 0.55f), 6);
        k.DrawRect(r, dark);
        k.DrawLine(10, 10, 86, 86, dark);
        k.DrawLine(86, 10, 10, 86, dark);
        using var seam = ArtCanvas.Stroke(Palette.Darker(Wood, 0.35f), 2);
        for (int y = 26; y < 92; y += 22) k.DrawLine(6, y, 90, y, seam);
        return c.ToAsset(Folder + "crate.png", default, Bottom);
    }

    private static EncodedAsset Plank()
    {
        using var c = new ArtCanvas(64, 16);
        using (var fill = ArtCanvas.Fill(Wood)) c.Canvas.DrawRoundRect(new SKRect(0, 2, 64, 14), 3, 3, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(Wood, 0.55f), 2)) c.Canvas.DrawRoundRect(new SKRect(1, 3, 63, 13), 3, 3, edge);
        return c.ToAsset(Folder + "plank.png");
    }

    private static EncodedAsset Totem()
    {
        using var c = new ArtCanvas(96, 192);
        var k = c.Canvas;
        var body = new SKRect(18, 8, 78, 192);
        var purple = new SKColor(0x7A, 0x4C, 0xB8);
        using (var fill = ArtCanvas.Vertical(body, Palette.Lighter(purple, 0.2f), Palette.Darker(purple, 0.35f))) k.DrawRoundRect(body, 14, 14, fill);
        using (var band = ArtCanvas.Fill(Palette.Gold)) { k.DrawRect(18, 70, 60, 10, band); k.DrawRect(18, 140, 60, 10, band); }
        using (var eye = ArtCanvas.Fill(new SKColor(0xFF, 0xE0, 0x40))) { k.DrawCircle(38, 40, 8, eye); k.DrawCircle(58, 40, 8, eye); }
        using (var mouth = ArtCanvas.Fill(Palette.Ink)) k.DrawRoundRect(new SKRect(34, 100, 62, 116), 4, 4, mouth);
        using (var arm = ArtCanvas.Fill(Palette.Darker(purple, 0.2f))) k.DrawRoundRect(new SKRect(70, 84, 94, 96), 5, 5, arm);
        using (var edge = ArtCanvas.Stroke(Palette.Ink, 3)) k.DrawRoundRect(body, 14, 14, edge);
        return c.ToAsset(Folder + "totem.png", default, Bottom);
    }

    private static EncodedAsset Mill()
    {
        using var c = new ArtCanvas(128, 192);
        var k = c.Canvas;
        using var path = new SKPath();
        path.MoveTo(30, 192); path.LineTo(44, 30); path.LineTo(84, 30); path.LineTo(98, 192); path.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(30, 30, 98, 192), new SKColor(0xE8, 0xDC, 0xC0), new SKColor(0xA8, 0x98, 0x7C))) k.DrawPath(path, fill);
        using (var roof = ArtCanvas.Fill(new SKColor(0xB0, 0x40, 0x30))) { using var r = new SKPath(); r.MoveTo(36, 34); r.LineTo(64, 2); r.LineTo(92, 34); r.Close(); k.DrawPath(r, roof); }
        using (var door = ArtCanvas.Fill(new SKColor(0x5A, 0x3C, 0x24))) k.DrawRoundRect(new SKRect(54, 150, 74, 192), 8, 8, door);
        using (var edge = ArtCanvas.Stroke(Palette.Ink, 2)) k.DrawPath(path, edge);
        return c.ToAsset(Folder + "mill.png", default, Bottom);
    }

    private static EncodedAsset Sails()
    {
        using var c = new ArtCanvas(160, 160);
        var k = c.Canvas;
        using var cloth = ArtCanvas.Fill(new SKColor(0xF4, 0xF0, 0xE4));
        using var frame = ArtCanvas.Stroke(new SKColor(0x6B, 0x45, 0x2A), 4);
        for (int i = 0; i < 4; i++)
        {
            k.Save();
            k.RotateDegrees(90 * i, 80, 80);
            k.DrawRect(86, 72, 70, 22, cloth);
            k.DrawLine(80, 80, 156, 80, frame);
            k.Restore();
        }
        using (var hub = ArtCanvas.Fill(new SKColor(0x6B, 0x45, 0x2A))) k.DrawCircle(80, 80, 9, hub);
        return c.ToAsset(Folder + "sails.png");
    }

    private static EncodedAsset Hammer()
    {
        using var c = new ArtCanvas(48, 96);
        var k = c.Canvas;
        using (var shaft = ArtCanvas.Fill(new SKColor(0x6B, 0x45, 0x2A))) k.DrawRect(20, 0, 8, 64, shaft);
        using (var head = ArtCanvas.Vertical(new SKRect(4, 60, 44, 96), new SKColor(0x9A, 0xA0, 0xAC), new SKColor(0x4A, 0x50, 0x5C))) k.DrawRoundRect(new SKRect(4, 60, 44, 96), 4, 4, head);
        return c.ToAsset(Folder + "hammer.png", default, Top);
    }

    // The rippled pond needs the camera's colour copy in a full renderer; the flat one stands in without it.
    private static EncodedAsset Pond(string file, bool ripples)
    {
        using var c = new ArtCanvas(192, 96);
        var k = c.Canvas;
        var r = new SKRect(4, 4, 188, 92);
        using (var water = ArtCanvas.Radial(new SKPoint(96, 48), 96, new SKColor(0x60, 0xB8, 0xF0), new SKColor(0x20, 0x58, 0xA0))) k.DrawOval(r, water);
        if (ripples)
            using (var ring = ArtCanvas.Stroke(new SKColor(0xE0, 0xF8, 0xFF, 200), 3))
                for (int i = 1; i <= 3; i++) k.DrawOval(96, 48, 24 * i, 12 * i, ring);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x3A, 0x3E, 0x46), 3)) k.DrawOval(r, edge);
        return c.ToAsset(Folder + file);
    }

    private static EncodedAsset Ladder()
    {
        using var c = new ArtCanvas(48, 160);
        var k = c.Canvas;
        using var rope = ArtCanvas.Stroke(new SKColor(0xD8, 0xB0, 0x70), 4);
        k.DrawLine(8, 0, 8, 160, rope);
        k.DrawLine(40, 0, 40, 160, rope);
        for (int y = 12; y < 160; y += 20) k.DrawLine(8, y, 40, y, rope);
        return c.ToAsset(Folder + "ladder.png", default, Top);
    }
}
