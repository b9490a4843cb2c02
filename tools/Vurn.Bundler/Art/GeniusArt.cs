/*
 * Paints the pictures of a node tree: hexagons for the nodes, the signs laid on them, gauges,
 * marks and a background tile. Make is a lazy iterator that combines two tables with a few single
 * pictures, and it builds the file names from the table entries. HexPath supplies the outline for
 * nodes, rings and background, so a change to its shape or its starting angle shows in them all.
 * Nodes and rings share a 112 x 112 canvas and the same centre, which lets a ring lie over a node
 * without any offset.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>
/// The talent tree: hexagonal node backgrounds per family and state (locked "a", researching "b", maxed "c" to
/// "e"), the node pictures, the unknown picture, the gauge and the marks, and the map's ground.
/// </summary>
public static class GeniusArt
{
    public const string Ui = "Assets/AssetBundles/image/ui/genius/";
    public const string Icons = "Assets/AssetBundles/image/icon/genius/";
    public const string Unknown = "Assets/AssetBundles/image/icon/common/ui_te_ic_unk.png";

    // Family piece and its colour; "" is the family of any other type.
    private static readonly (string Family, SKColor Colour)[] s_Families =
    [
        ("1_", new SKColor(0xE0, 0x6A, 0x3B)), ("2_", new SKColor(0x4C, 0x9A, 0xE8)), ("3_", new SKColor(0x9B, 0x6B, 0xE0)), ("", new SKColor(0x8A, 0x92, 0xA0)),
    ];

    /// <summary>
    /// The signs are painted without a ground, since they are separate pictures from the hexagons;
    /// the file names are relative to Icons.
    /// </summary>
    private static readonly (string File, Sign Sign, SKColor Colour)[] s_Pictures =
    [
        ("ic_atk.png", Sign.Sword, new SKColor(0xFF, 0x8A, 0x70)), ("ic_crit.png", Sign.Crosshair, new SKColor(0xFF, 0xD0, 0x5A)), ("ic_spd.png", Sign.Boot, new SKColor(0x7A, 0xE0, 0xF0)),
        ("ic_hp.png", Sign.Heart, new SKColor(0x8A, 0xE8, 0x80)), ("ic_def.png", Sign.Shield, new SKColor(0xA8, 0xC0, 0xFF)), ("ic_heal.png", Sign.Cross, new SKColor(0xF0, 0x9A, 0xE0)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        foreach (var (family, colour) in s_Families)
        {
            // The locked look is slate with a rim that takes 30 percent of the family's colour, so
            // the families can still be told apart before a node is opened.
            yield return Hexagon(Ui + "ui_te_ic_" + family + "a.png", Palette.SlateLight, Palette.Mix(Palette.SlateLight, colour, 0.3f), 3);
            yield return Hexagon(Ui + "ui_te_ic_" + family + "b.png", Palette.Darker(colour, 0.35f), colour, 4);
            // A family with an empty piece stops after its first two states; the three gold-rimmed
            // pictures below are drawn for the named families.
            if (family.Length == 0) continue;
            // The rim is 5 wide for "c" and 7 for "d" and "e", so the last two are the same
            // picture under two names.
            foreach (var top in new[] { "c.png", "d.png", "e.png" })
                yield return Hexagon(Ui + "ui_te_ic_" + family + top, colour, Palette.Gold, top == "c.png" ? 5 : 7);
        }
        foreach (var (file, sign, colour) in s_Pictures)
        {
            using var c = new ArtCanvas(64, 64);
            Pictogram.Draw(c.Canvas, sign, 32, 32, 40, colour, Palette.Ink);
            yield return c.ToAsset(Icons + file);
        }
        using (var c = new ArtCanvas(64, 64))
        {
            c.Text("?", 32, 48, 44, Palette.Paper, Palette.Ink);
            yield return c.ToAsset(Unknown);
        }
        // Gauge and fill have the same 12 x 64 size, so the fill covers the gauge exactly when
        // both are placed alike.
        yield return Plain(Ui + "ui_te_gauge.png", 12, 64, new SKColor(0x10, 0x12, 0x18, 0xE0));
        yield return Plain(Ui + "ui_te_fill.png", 12, 64, new SKColor(0x6B, 0xE0, 0x7A));
        yield return Plain(Ui + "ui_te_bar.png", 12, 3, Palette.Ink);
        yield return Ring(Ui + "ui_te_select.png", Palette.Gold, 6);
        yield return Ring(Ui + "ui_te_work.png", new SKColor(0x6B, 0xE0, 0x7A), 4);
        yield return Lock(Ui + "ui_te_lock.png");
        yield return Ground(Ui + "ui_te_ground.png");
    }

    /// <summary>
    /// Walks the corners in steps of 60 degrees from -90, which puts a corner at the top. With
    /// centre 56 and radius 50 the first corner is (56, 6) and the second about (99.3, 31). The
    /// caller owns the path and must dispose it.
    /// </summary>
    private static SKPath HexPath(float cx, float cy, float r)
    {
        var p = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3 * i - MathF.PI / 2, x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    private static EncodedAsset Hexagon(string path, SKColor fill, SKColor edge, float width)
    {
        const int size = 112;
        using var c = new ArtCanvas(size, size);
        using var p = HexPath(size / 2f, size / 2f, 50);
        // The light sits at 40 percent of the height, above the middle, so the node looks lit from
        // above. The fill goes first because the rim is centred on the outline and has to cover
        // the fill's border.
        using (var f = ArtCanvas.Radial(new SKPoint(size / 2f, size * 0.4f), 60, Palette.Lighter(fill, 0.25f), Palette.Darker(fill, 0.3f))) c.Canvas.DrawPath(p, f);
        using (var e = ArtCanvas.Stroke(edge, width)) c.Canvas.DrawPath(p, e);
        return c.ToAsset(path, Vector4.Zero);
    }

    /// <summary>
    /// Clear writes the colour straight into the pixels, alpha included, so the gauge stays
    /// slightly see-through at 0xE0.
    /// </summary>
    private static EncodedAsset Plain(string path, int w, int h, SKColor colour)
    {
        using var c = new ArtCanvas(w, h);
        c.Canvas.Clear(colour);
        return c.ToAsset(path);
    }

    /// <summary>
    /// The radius is 53 against the node's 50, so the ring frames the node from just outside it and
    /// leaves the middle unpainted for the node to show.
    /// </summary>
    private static EncodedAsset Ring(string path, SKColor colour, float width)
    {
        const int size = 112;
        using var c = new ArtCanvas(size, size);
        using var p = HexPath(size / 2f, size / 2f, 53);
        using (var e = ArtCanvas.Stroke(colour, width)) c.Canvas.DrawPath(p, e);
        return c.ToAsset(path);
    }

    private static EncodedAsset Lock(string path)
    {
        using var c = new ArtCanvas(40, 40);
        // Angles start at the right and run clockwise, so 180 plus a sweep of 180 draws the upper
        // half of the oval, from left over the top to the right.
        using (var arc = ArtCanvas.Stroke(Palette.Paper, 4)) c.Canvas.DrawArc(new SKRect(10, 4, 30, 26), 180, 180, false, arc);
        using (var body = ArtCanvas.Fill(Palette.Paper)) c.Canvas.DrawRoundRect(new SKRect(6, 16, 34, 36), 4, 4, body);
        using (var hole = ArtCanvas.Fill(Palette.Ink)) c.Canvas.DrawCircle(20, 26, 3, hole);
        return c.ToAsset(path);
    }

    // A dim grid of hexagons that the tree lies on.
    private static EncodedAsset Ground(string path)
    {
        const int size = 128;
        using var c = new ArtCanvas(size, size);
        c.Canvas.Clear(new SKColor(0x16, 0x1A, 0x26));
        using var e = ArtCanvas.Stroke(new SKColor(0x24, 0x2A, 0x3A), 2);
        // The outline spans y 24 to 104 and stays clear of the sides too. No line meets the edge
        // of the picture, so copies laid side by side join without a visible seam.
        using (var p = HexPath(size / 2f, size / 2f, 40)) c.Canvas.DrawPath(p, e);
        return c.ToAsset(path);
    }
}
