/*
 * Paints the item icons, with the item's name as the file name. Make pairs a name with a painter,
 * and Icon gives that painter a fresh canvas, runs it and saves the result, so painters never deal
 * with files or with the canvas's lifetime. Simple shapes have their painters here, while tokens,
 * tickets, books and gear come from ItemPictures. The painters here work from back to front: a
 * later call covers an earlier one, so the order of the drawing calls is part of the picture.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>Item icons drawn from shapes and glyphs, on a transparent 128 x 128 square.</summary>
public static class ItemIcons
{
    public const string Folder = "Assets/AssetBundles/image/icon/item/";
    /// <summary>
    /// The painters use fixed coordinates made for 128, so another value would crop the drawings or
    /// leave space around them instead of scaling them.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// A painter that needs no options is passed by name; one that takes colours or a mark is
    /// wrapped in a lambda. To add an item, add a line with a name that is not used yet, since the
    /// name alone decides the path.
    /// </summary>
    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Icon("coin", Coin);
        yield return Icon("diamond", c => Diamond(c, new SKColor(0x7F, 0xE6, 0xFF), new SKColor(0x1E, 0x8C, 0xD8)));
        yield return Icon("gem", c => Diamond(c, new SKColor(0xFF, 0x9A, 0xE8), new SKColor(0xB0, 0x28, 0xC8)));
        yield return Icon("stone", Stone);
        yield return Icon("pet_xp", ItemPictures.Bone);
        yield return Icon("food_apple", Apple);
        yield return Icon("food_meat", Meat);
        yield return Icon("potion_hp", c => Potion(c, new SKColor(0xE8, 0x3A, 0x4A)));
        yield return Icon("potion_mp", c => Potion(c, new SKColor(0x3A, 0x7B, 0xE8)));
        yield return Icon("sword", Sword);
        yield return Icon("shield", Shield);
        yield return Icon("key", Key);
        yield return Icon("scroll", Scroll);
        yield return Icon("energy", Energy);
        // There are two levels of drawing: the outer lambda paints the token, and the inner one
        // receives the Skia canvas and puts the mark on it. The mark's position is in picture
        // pixels, near x 64 for tokens, while tickets carry theirs further left at 48.
        yield return Icon("exp", c => ItemPictures.Token(c, new SKColor(0x4C, 0xBB, 0x5A), k => QualityFrames.Star(k, 64, 66, 24, SKColors.White)));
        yield return Icon("exp_book", c => ItemPictures.Book(c, new SKColor(0x3F, 0x8C, 0xF0)));
        yield return Icon("vip", c => ItemPictures.Ticket(c, Palette.Gold, k => QualityFrames.Star(k, 48, 64, 18, SKColors.White)));
        yield return Icon("star", c => QualityFrames.Star(c.Canvas, 64, 66, 46, Palette.Gold));
        yield return Icon("hjs", c => ItemPictures.Token(c, new SKColor(0xB0, 0x5C, 0xE8), k => QualityFrames.Star(k, 64, 66, 26, Palette.Gold)));
        yield return Icon("blade", ItemPictures.Blade);
        yield return Icon("vest", ItemPictures.Vest);
        yield return Icon("helmet", ItemPictures.Helmet);
        yield return Icon("boots", ItemPictures.Boots);
        yield return Icon("ring", ItemPictures.Ring);
        yield return Icon("disc", ItemPictures.Disc);
        yield return Icon("pdt", c => ItemPictures.Ticket(c, new SKColor(0xD8, 0x6A, 0x2E), k => ItemPictures.Crack(k, 48, 64)));
        yield return Icon("le", c => ItemPictures.Links(c, new SKColor(0x3A, 0x9B, 0xD8)));
        yield return Icon("at", c => ItemPictures.Ticket(c, new SKColor(0xB3, 0x5A, 0xE8), k => ItemPictures.SmallCoin(k, 48, 64)));
        yield return Icon("hb", c => ItemPictures.Badge(c, new SKColor(0xD0, 0x7A, 0x2C)));
        yield return Icon("tdt", c => ItemPictures.Ticket(c, new SKColor(0x6A, 0x4C, 0xD8), k => ItemPictures.Tower(k, 48, 66, 1.4f, SKColors.White)));
        yield return Icon("brt", c => ItemPictures.Ticket(c, new SKColor(0x2E, 0x9E, 0x8C), k => ItemPictures.Arrows(k, 48, 64, 16, SKColors.White)));
        yield return Icon("hunter_exp", c => ItemPictures.Book(c, new SKColor(0xA8, 0x5A, 0x2C), k => QualityFrames.Star(k, 66, 60, 20, Palette.Gold)));
        yield return Icon("tb", c => ItemPictures.Token(c, new SKColor(0x4C, 0x8C, 0xD8), k => ItemPictures.Tower(k, 64, 66, 1.3f, SKColors.White)));
        yield return Icon("sk", c => ItemPictures.Gift(c, new SKColor(0xA4, 0x5C, 0xFF)));
        yield return Icon("sp", c => ItemPictures.Crystal(c, new SKColor(0x2E, 0xB8, 0xC8)));
        yield return Icon("srt", c => ItemPictures.Ticket(c, new SKColor(0x5C, 0x8C, 0x3A), k => ItemPictures.Arrows(k, 48, 64, 16, SKColors.White)));
        yield return Icon("chest_hammer", ItemPictures.Hammer);
        yield return Icon("chest_point", c => ItemPictures.Token(c, new SKColor(0xE8, 0xB4, 0x20), k => QualityFrames.Star(k, 64, 66, 24, SKColors.White)));
        yield return Icon("adt", c => ItemPictures.Ticket(c, new SKColor(0x3A, 0xB8, 0x6E), k => ItemPictures.NoVideo(k, 48, 64)));
        yield return Icon("totem_fire", c => Totem(c, new SKColor(0xC8, 0x4A, 0x2A), Sign.Flame));
        yield return Icon("totem_wind", c => Totem(c, new SKColor(0x3A, 0x9C, 0xB8), Sign.Feather));
        // The packs reuse the painters of the single items, so each is the same picture under a
        // second name and changes along with it.
        yield return Icon("coin_pack", Coin);
        yield return Icon("energy_pack", Energy);
    }

    /// <summary>
    /// The canvas belongs to this method: the painter may draw on it but must not dispose or keep
    /// it, because it is saved right after the call and then closed.
    /// </summary>
    private static EncodedAsset Icon(string name, Action<ArtCanvas> draw)
    {
        using var c = new ArtCanvas(Size, Size);
        draw(c);
        return c.ToAsset(Folder + name + ".png");
    }

    // A carved pillar with its element's sign, on a stone foot.
    private static void Totem(ArtCanvas c, SKColor colour, Sign sign)
    {
        var k = c.Canvas;
        var pillar = new SKRect(36, 14, 92, 104);
        using (var fill = ArtCanvas.Vertical(pillar, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.3f))) k.DrawRoundRect(pillar, 14, 14, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.6f), 3)) k.DrawRoundRect(pillar, 14, 14, edge);
        // The foot starts at 100 and the pillar ends at 104. Painted second, the foot hides the
        // pillar's rounded lower end, so the pillar seems to stand on it.
        var foot = new SKRect(24, 100, 104, 116);
        using (var stone = ArtCanvas.Vertical(foot, new SKColor(0x9A, 0x9E, 0xA8), new SKColor(0x5A, 0x5E, 0x68))) k.DrawRoundRect(foot, 5, 5, stone);
        Pictogram.Draw(k, sign, 64, 58, 46, SKColors.White, Palette.Darker(colour, 0.6f));
    }

    private static void Coin(ArtCanvas c)
    {
        var k = c.Canvas;
        // The dark disc is 2 larger than the face and sits 4 lower. It ends at y 114 and the face
        // at 108, which leaves a rim of 6 at the bottom and none at the top: the coin's thickness
        // seen from slightly above.
        using (var edge = ArtCanvas.Fill(Palette.GoldDark)) k.DrawCircle(64, 68, 46, edge);
        using (var face = ArtCanvas.Radial(new SKPoint(54, 52), 60, Palette.Lighter(Palette.Gold, 0.4f), Palette.Gold)) k.DrawCircle(64, 64, 44, face);
        using (var ring = ArtCanvas.Stroke(Palette.GoldDark, 3)) k.DrawCircle(64, 64, 34, ring);
        c.Text("G", 64, 80, 44, Palette.Lighter(Palette.Gold, 0.6f), Palette.GoldDark);
    }

    /// <summary>
    /// Shared by two items that differ in their colours. The outline is painted last, over the ends
    /// of the facet lines, so these do not show on the border.
    /// </summary>
    private static void Diamond(ArtCanvas c, SKColor top, SKColor deep)
    {
        var k = c.Canvas;
        using var outline = new SKPath();
        outline.MoveTo(36, 30); outline.LineTo(92, 30); outline.LineTo(114, 54); outline.LineTo(64, 112); outline.LineTo(14, 54); outline.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(14, 30, 114, 112), top, deep)) k.DrawPath(outline, fill);
        using var facet = new SKPath();
        // An open path of separate strokes: the wide line at y 54, then lines from the upper
        // corners through it to the tip at (64, 112), and last the small peak in the middle. It is
        // meant for stroking; filling it would close the strokes into areas.
        facet.MoveTo(14, 54); facet.LineTo(114, 54); facet.MoveTo(36, 30); facet.LineTo(50, 54); facet.LineTo(64, 112);
        facet.MoveTo(92, 30); facet.LineTo(78, 54); facet.LineTo(64, 112); facet.MoveTo(50, 54); facet.LineTo(64, 30); facet.LineTo(78, 54);
        using (var lines = ArtCanvas.Stroke(new SKColor(255, 255, 255, 150), 2)) k.DrawPath(facet, lines);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(deep, 0.45f), 3)) k.DrawPath(outline, edge);
    }

    private static void Stone(ArtCanvas c)
    {
        var k = c.Canvas;
        using var rock = new SKPath();
        rock.MoveTo(30, 96); rock.LineTo(18, 62); rock.LineTo(42, 30); rock.LineTo(84, 24); rock.LineTo(110, 54); rock.LineTo(100, 98); rock.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(18, 24, 110, 98), new SKColor(0xC9, 0xCF, 0xD6), new SKColor(0x6B, 0x74, 0x80))) k.DrawPath(rock, fill);
        // The vein is two strokes that meet at (62, 70), so moving that bend means changing both
        // calls.
        using (var vein = ArtCanvas.Stroke(new SKColor(0x5F, 0xD0, 0xE8), 4)) { k.DrawLine(44, 46, 62, 70, vein); k.DrawLine(62, 70, 88, 60, vein); }
        using (var edge = ArtCanvas.Stroke(new SKColor(0x3A, 0x40, 0x48), 3)) k.DrawPath(rock, edge);
    }

    private static void Apple(ArtCanvas c)
    {
        var k = c.Canvas;
        using (var body = ArtCanvas.Radial(new SKPoint(52, 60), 56, new SKColor(0xFF, 0x7A, 0x6A), new SKColor(0xC8, 0x1E, 0x28))) k.DrawCircle(64, 72, 42, body);
        // The stem starts at y 34 while the apple's top is at 30, so it is rooted in the fruit and
        // leaves no gap.
        using (var stem = ArtCanvas.Stroke(new SKColor(0x6B, 0x44, 0x22), 5)) k.DrawLine(64, 34, 68, 18, stem);
        // DrawOval takes a centre and two radii, so this leaf covers x 66 to 94 and y 17 to 31 and
        // touches the upper end of the stem.
        using (var leaf = ArtCanvas.Fill(new SKColor(0x4C, 0xBB, 0x5A))) k.DrawOval(80, 24, 14, 7, leaf);
        using (var shine = ArtCanvas.Fill(new SKColor(255, 255, 255, 150))) k.DrawOval(46, 58, 7, 12, shine);
    }

    private static void Meat(ArtCanvas c)
    {
        var k = c.Canvas;
        using (var bone = ArtCanvas.Fill(new SKColor(0xF2, 0xEC, 0xDA)))
        {
            // The shaft starts at x 86 but the meat reaches to 94. The bone is painted first, so
            // the meat covers those 8 pixels and the two look joined.
            k.DrawRect(86, 58, 26, 12, bone);
            k.DrawCircle(112, 56, 8, bone);
            k.DrawCircle(112, 72, 8, bone);
        }
        using (var meat = ArtCanvas.Radial(new SKPoint(48, 56), 54, new SKColor(0xE0, 0x7A, 0x4A), new SKColor(0x8C, 0x3A, 0x1E))) k.DrawOval(52, 64, 42, 32, meat);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x5A, 0x24, 0x10), 3)) k.DrawOval(52, 64, 42, 32, edge);
    }

    private static void Potion(ArtCanvas c, SKColor liquid)
    {
        var k = c.Canvas;
        var glass = new SKColor(0xDD, 0xEE, 0xF5, 200);
        using (var neck = ArtCanvas.Fill(glass)) k.DrawRect(52, 18, 24, 30, neck);
        using (var cork = ArtCanvas.Fill(new SKColor(0x9C, 0x6B, 0x3E))) k.DrawRoundRect(new SKRect(48, 10, 80, 26), 4, 4, cork);
        using (var body = ArtCanvas.Fill(glass)) k.DrawCircle(64, 78, 40, body);
        using (var fill = ArtCanvas.Radial(new SKPoint(56, 80), 44, Palette.Lighter(liquid, 0.35f), Palette.Darker(liquid, 0.2f)))
        {
            // The liquid is a full circle from y 43 to 113 of which the clip lets through the part
            // below 66, giving a flat surface; that number is the filling level. Restore has to
            // come before the shine and the outline, which both begin above 66 and would otherwise
            // lose their tops.
            k.Save();
            k.ClipRect(new SKRect(0, 66, Size, Size));
            k.DrawCircle(64, 78, 35, fill);
            k.Restore();
        }
        using (var shine = ArtCanvas.Fill(new SKColor(255, 255, 255, 170))) k.DrawOval(46, 62, 7, 12, shine);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x3A, 0x46, 0x55), 3)) k.DrawCircle(64, 78, 40, edge);
    }

    private static void Sword(ArtCanvas c)
    {
        var k = c.Canvas;
        k.Save();
        // The sword is drawn upright and the canvas turned 45 degrees clockwise about the centre,
        // so the coordinates below stay simple. The tip at (64, 4) ends up near (106, 22), at the
        // upper right, and the pommel near (26, 102).
        k.RotateDegrees(45, 64, 64);
        using var blade = new SKPath();
        blade.MoveTo(64, 4); blade.LineTo(74, 18); blade.LineTo(74, 84); blade.LineTo(54, 84); blade.LineTo(54, 18); blade.Close();
        using (var steel = ArtCanvas.Vertical(new SKRect(54, 4, 74, 84), new SKColor(0xF4, 0xF7, 0xFA), new SKColor(0x9A, 0xA7, 0xB4))) k.DrawPath(blade, steel);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x45, 0x50, 0x5C), 2.5f)) k.DrawPath(blade, edge);
        // The parts follow one another down the axis at x 64: blade to 84, guard to 94, grip to
        // 114, and a pommel that overlaps the grip's end. Lengthening one means shifting those
        // below it.
        using (var guard = ArtCanvas.Fill(Palette.Gold)) k.DrawRoundRect(new SKRect(38, 84, 90, 94), 4, 4, guard);
        using (var grip = ArtCanvas.Fill(new SKColor(0x6B, 0x3E, 0x22))) k.DrawRect(58, 94, 12, 20, grip);
        using (var pommel = ArtCanvas.Fill(Palette.Gold)) k.DrawCircle(64, 118, 7, pommel);
        k.Restore();
    }

    private static void Shield(ArtCanvas c)
    {
        var k = c.Canvas;
        using var path = new SKPath();
        // The two halves mirror each other about x = 64, so a point at x has its partner at 128 -
        // x, such as 84 and 44. Change both or the shield turns lopsided.
        path.MoveTo(64, 10); path.CubicTo(84, 20, 100, 22, 112, 22); path.CubicTo(112, 70, 96, 100, 64, 118);
        path.CubicTo(32, 100, 16, 70, 16, 22); path.CubicTo(28, 22, 44, 20, 64, 10); path.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(16, 10, 112, 118), new SKColor(0x4F, 0x7C, 0xD9), new SKColor(0x23, 0x3E, 0x84)))
            k.DrawPath(path, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 6)) k.DrawPath(path, edge);
        QualityFrames.Star(k, 64, 62, 22, Palette.Gold);
    }

    private static void Key(ArtCanvas c)
    {
        var k = c.Canvas;
        // One wide gold stroke makes the whole key. The shaft starts on the ring at (58, 60), and
        // the two teeth leave it at right angles from points that lie on its centre line.
        using var metal = ArtCanvas.Stroke(Palette.Gold, 12);
        k.DrawCircle(42, 44, 22, metal);
        k.DrawLine(58, 60, 106, 108, metal);
        k.DrawLine(86, 88, 98, 76, metal);
        k.DrawLine(98, 100, 110, 88, metal);
        using var dark = ArtCanvas.Stroke(Palette.GoldDark, 2);
        // The gold ring has radius 22 and width 12, so it spans 16 to 28; these two thin circles
        // trace exactly its outer and inner edge.
        k.DrawCircle(42, 44, 28, dark);
        k.DrawCircle(42, 44, 16, dark);
    }

    private static void Scroll(ArtCanvas c)
    {
        var k = c.Canvas;
        using (var paper = ArtCanvas.Fill(Palette.Paper)) k.DrawRect(30, 24, 68, 80, paper);
        using (var roll = ArtCanvas.Vertical(new SKRect(22, 14, 106, 30), new SKColor(0xE0, 0xCF, 0xA8), new SKColor(0xB0, 0x96, 0x62)))
        {
            // The rolls are wider than the paper and painted after it, so they cover its upper and
            // lower ends at 24 and 104.
            k.DrawRoundRect(new SKRect(22, 14, 106, 30), 8, 8, roll);
            k.DrawRoundRect(new SKRect(22, 98, 106, 114), 8, 8, roll);
        }
        using var ink = ArtCanvas.Stroke(new SKColor(0x6A, 0x55, 0x40), 3);
        // Gives four lines of writing, at y 44, 57, 70 and 83; the next would be at 96, past the
        // limit of 84. The seal is drawn afterwards and covers the right end of the last line.
        for (var y = 44; y <= 84; y += 13) k.DrawLine(40, y, 88, y, ink);
        using (var seal = ArtCanvas.Fill(new SKColor(0xC8, 0x32, 0x3C))) k.DrawCircle(84, 88, 9, seal);
    }

    private static void Energy(ArtCanvas c)
    {
        var k = c.Canvas;
        using var bolt = new SKPath();
        // The inner corners at (60, 70) and (68, 52) form the narrow waist that makes the zigzag.
        // The gradient's rectangle below has the same bounds as these points, so the bolt shows
        // the full run from pale yellow to orange.
        bolt.MoveTo(72, 6); bolt.LineTo(28, 70); bolt.LineTo(60, 70); bolt.LineTo(50, 122); bolt.LineTo(100, 52); bolt.LineTo(68, 52); bolt.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(28, 6, 100, 122), new SKColor(0xFF, 0xF3, 0x8A), new SKColor(0xFF, 0xA8, 0x1C))) k.DrawPath(bolt, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0xA0, 0x5A, 0x00), 3)) k.DrawPath(bolt, edge);
    }
}
