/*
 * Paints a hero and three monsters as layered shapes. Make yields them lazily; each painter starts
 * with what lies furthest back, adds the face near the end and encodes the canvas with ToAsset
 * under Folder. Eyes is shared by the knight, the slime and the bat, while the golem has glowing
 * circles instead. The pivot is the middle of the lower edge except for the bat, whose pivot is
 * set higher.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>Simple character and monster sprites, pivot at the feet.</summary>
public static class CharacterArt
{
    public const string Folder = "Assets/AssetBundles/image/character/";
    private static readonly Vector2 Feet = new(0.5f, 0f);

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Knight();
        yield return Slime();
        yield return Bat();
        yield return Golem();
    }

    /// <summary>
    /// Draws two eyes at x - gap and x + gap, so gap is half the distance between them. Call it
    /// once the face is painted, or the face would cover them.
    /// </summary>
    private static void Eyes(SKCanvas k, float x, float y, float gap, float r)
    {
        using var white = ArtCanvas.Fill(SKColors.White);
        using var dark = ArtCanvas.Fill(Palette.Ink);
        k.DrawCircle(x - gap, y, r, white); k.DrawCircle(x + gap, y, r, white);
        // Both pupils shift the same way, right and slightly down, so the figure looks to the
        // right. With r 5 the shift is about 1.3 and the pupil's radius 2.75, which together stay
        // inside the white.
        k.DrawCircle(x - gap + r * 0.25f, y + r * 0.1f, r * 0.55f, dark); k.DrawCircle(x + gap + r * 0.25f, y + r * 0.1f, r * 0.55f, dark);
    }

    private static EncodedAsset Knight()
    {
        using var c = new ArtCanvas(128, 160);
        var k = c.Canvas;
        using (var shadow = ArtCanvas.Fill(new SKColor(0, 0, 0, 70))) k.DrawOval(64, 152, 34, 7, shadow);
        using (var legs = ArtCanvas.Fill(new SKColor(0x3A, 0x40, 0x50))) { k.DrawRoundRect(new SKRect(46, 112, 60, 150), 5, 5, legs); k.DrawRoundRect(new SKRect(68, 112, 82, 150), 5, 5, legs); }
        // The cape comes before the armour and after the legs. It is 4 pixels wider than the body
        // on each side and 6 longer, and that rim is what remains visible of it.
        using (var cape = ArtCanvas.Fill(new SKColor(0xB8, 0x2E, 0x3A))) k.DrawRoundRect(new SKRect(36, 64, 92, 124), 10, 10, cape);
        var body = new SKRect(40, 62, 88, 118);
        using (var armour = ArtCanvas.Vertical(body, new SKColor(0xD6, 0xDD, 0xE6), new SKColor(0x8A, 0x96, 0xA6))) k.DrawRoundRect(body, 14, 14, armour);
        using (var belt = ArtCanvas.Fill(Palette.GoldDark)) k.DrawRect(40, 98, 48, 7, belt);
        using (var skin = ArtCanvas.Fill(new SKColor(0xF2, 0xC9, 0xA0))) k.DrawCircle(64, 42, 24, skin);
        using (var helm = ArtCanvas.Vertical(new SKRect(38, 12, 90, 44), new SKColor(0xE6, 0xEB, 0xF0), new SKColor(0x8A, 0x96, 0xA6)))
            k.DrawArc(new SKRect(38, 16, 90, 68), 180, 180, true, helm);
        using (var plume = ArtCanvas.Fill(new SKColor(0xB8, 0x2E, 0x3A))) k.DrawOval(64, 14, 6, 10, plume);
        Eyes(k, 64, 46, 9, 5);
        using (var blade = ArtCanvas.Stroke(new SKColor(0xE8, 0xEE, 0xF4), 7)) k.DrawLine(100, 60, 100, 122, blade);
        // The guard and grip go over the blade's lower end, which runs on to 122, so no gap shows
        // at the guard.
        using (var hilt = ArtCanvas.Stroke(Palette.Gold, 6)) { k.DrawLine(90, 116, 110, 116, hilt); k.DrawLine(100, 116, 100, 132, hilt); }
        using (var outline = ArtCanvas.Stroke(new SKColor(0x2A, 0x2E, 0x38), 2)) k.DrawRoundRect(body, 14, 14, outline);
        return c.ToAsset(Folder + "hero_knight.png", default, Feet);
    }

    private static EncodedAsset Slime()
    {
        using var c = new ArtCanvas(128, 112);
        var k = c.Canvas;
        using (var shadow = ArtCanvas.Fill(new SKColor(0, 0, 0, 70))) k.DrawOval(64, 104, 46, 7, shadow);
        using var blob = new SKPath();
        // The two curves mirror each other about x 64 and meet at the top, (64, 18). Close draws
        // the flat base at y 100.
        blob.MoveTo(14, 100); blob.CubicTo(10, 60, 36, 18, 64, 18); blob.CubicTo(92, 18, 118, 60, 114, 100); blob.Close();
        var green = new SKColor(0x5C, 0xD6, 0x6A);
        // The gradient's centre is up and left of the blob's middle, on the same side as the
        // shine, so the light agrees.
        using (var fill = ArtCanvas.Radial(new SKPoint(52, 46), 80, Palette.Lighter(green, 0.4f), Palette.Darker(green, 0.25f))) k.DrawPath(blob, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(green, 0.55f), 3)) k.DrawPath(blob, edge);
        using (var shine = ArtCanvas.Fill(new SKColor(255, 255, 255, 140))) k.DrawOval(44, 40, 9, 6, shine);
        Eyes(k, 64, 66, 16, 9);
        return c.ToAsset(Folder + "monster_slime.png", default, Feet);
    }

    private static EncodedAsset Bat()
    {
        using var c = new ArtCanvas(144, 96);
        var k = c.Canvas;
        var purple = new SKColor(0x6B, 0x4A, 0x9E);
        using var wings = new SKPath();
        // The right wing mirrors the left about x 72: 8 pairs with 136, 22 with 122 and 48 with
        // 96. Move a point on one side and its partner must move too.
        wings.MoveTo(72, 40); wings.LineTo(8, 18); wings.LineTo(22, 44); wings.LineTo(6, 60); wings.LineTo(34, 58); wings.LineTo(48, 74); wings.LineTo(72, 56);
        wings.LineTo(96, 74); wings.LineTo(110, 58); wings.LineTo(138, 60); wings.LineTo(122, 44); wings.LineTo(136, 18); wings.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(6, 18, 138, 74), Palette.Lighter(purple, 0.2f), Palette.Darker(purple, 0.35f))) k.DrawPath(wings, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(purple, 0.6f), 2.5f)) k.DrawPath(wings, edge);
        // The body covers the notch where the wings meet, so it must follow them.
        using (var body = ArtCanvas.Fill(Palette.Darker(purple, 0.2f))) k.DrawCircle(72, 50, 20, body);
        using (var ears = ArtCanvas.Fill(Palette.Darker(purple, 0.2f)))
        {
            using var p = new SKPath();
            // Two ears in one path: the second MoveTo starts a new outline, and filling closes
            // both. Their base corners lie inside the body's circle and the colour is the same, so
            // they join it without a seam.
            p.MoveTo(58, 38); p.LineTo(60, 20); p.LineTo(68, 32); p.MoveTo(86, 38); p.LineTo(84, 20); p.LineTo(76, 32);
            k.DrawPath(p, ears);
        }
        Eyes(k, 72, 48, 8, 5);
        // A fifth of 96 is about 19 pixels above the lower edge, just under the wings' lowest
        // points at y 74.
        return c.ToAsset(Folder + "monster_bat.png", default, new Vector2(0.5f, 0.2f));
    }

    private static EncodedAsset Golem()
    {
        using var c = new ArtCanvas(140, 160);
        var k = c.Canvas;
        var stone = new SKColor(0x8C, 0x7F, 0x70);
        using (var shadow = ArtCanvas.Fill(new SKColor(0, 0, 0, 70))) k.DrawOval(70, 152, 50, 8, shadow);
        // One gradient over y 20 to 150 serves all the blocks, so they are shaded as one figure:
        // the head is light and the legs are dark.
        using var rock = ArtCanvas.Vertical(new SKRect(0, 20, 140, 150), Palette.Lighter(stone, 0.2f), Palette.Darker(stone, 0.3f));
        using var edge = ArtCanvas.Stroke(Palette.Darker(stone, 0.6f), 3);
        // The order is legs, arms, trunk, head. Each block is filled and outlined before the next,
        // so a later one hides the lines beneath it: the trunk covers the leg tops from 112 to 120
        // and the arms' inner 4 pixels. Drawing the outlines in a second pass would show those
        // hidden edges.
        foreach (var r in new[] { new SKRect(44, 112, 66, 150), new SKRect(74, 112, 96, 150), new SKRect(8, 60, 34, 124), new SKRect(106, 60, 132, 124), new SKRect(30, 52, 110, 120), new SKRect(46, 16, 94, 56) })
        {
            k.DrawRoundRect(r, 10, 10, rock);
            k.DrawRoundRect(r, 10, 10, edge);
        }
        using (var glow = ArtCanvas.Fill(new SKColor(0x7F, 0xE6, 0xFF))) { k.DrawCircle(60, 36, 5, glow); k.DrawCircle(80, 36, 5, glow); k.DrawCircle(70, 84, 9, glow); }
        using (var crack = ArtCanvas.Stroke(Palette.Darker(stone, 0.5f), 2)) { k.DrawLine(40, 70, 52, 80, crack); k.DrawLine(96, 96, 104, 108, crack); }
        return c.ToAsset(Folder + "monster_golem.png", default, Feet);
    }
}
