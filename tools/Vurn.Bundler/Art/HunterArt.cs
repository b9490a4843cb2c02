/*
 * Paints the pages of a boss hunt: stretchable posters, portraits and plain slabs for nodes and
 * buttons. Make streams them lazily, and the variants of a kind differ by the colours it passes
 * in. Posters and portraits are painted here, while slabs are left to TowerArt. Portraits are
 * saved to a folder of AdventureArt instead of this class's own, so the output is spread over two
 * places.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The hunter pages: wanted posters (open, lucky, finished), the bosses' portraits, level nodes and the claim buttons.</summary>
public static class HunterArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/hunter/";

    /// <summary>
    /// The name is used as the file name without its ending; the colour is the base from which
    /// head, torso and brows are lightened or darkened.
    /// </summary>
    private static readonly (string name, SKColor body)[] s_Bosses =
    [
        ("hunter_boss_1", new SKColor(0xC8, 0x5A, 0x3A)),
        ("hunter_boss_2", new SKColor(0x5A, 0x9A, 0x4A)),
        ("hunter_boss_3", new SKColor(0x8A, 0x8E, 0x9A)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Poster("ui_wanted_bd.png", new SKColor(0xC9, 0xA8, 0x6A), new SKColor(0x6E, 0x4A, 0x22));
        yield return Poster("ui_wanted_bd_luck.png", new SKColor(0xF4, 0xD0, 0x5A), new SKColor(0xB0, 0x6A, 0x12));
        yield return Poster("ui_wanted_bd_c.png", new SKColor(0x8E, 0x92, 0x9A), new SKColor(0x44, 0x48, 0x52));
        foreach (var (name, body) in s_Bosses) yield return Portrait(name, body);
        yield return Slab("ui_hunter_node.png", new SKColor(0xE8, 0xDC, 0xC0));
        yield return Slab("ui_hunter_node_on.png", Palette.Gold);
        yield return Slab("ui_hunter_claim.png", new SKColor(0x4C, 0xBB, 0x5A));
        yield return Slab("ui_hunter_claimed.png", new SKColor(0x6C, 0x70, 0x7A));
        yield return Slab("ui_hunter_entry.png", new SKColor(0x8A, 0x4E, 0x2A));
    }

    // A parchment with a darker frame and a "WANTED" band at the top, sliced so rows of any size keep the frame.
    private static EncodedAsset Poster(string file, SKColor paper, SKColor frame)
    {
        using var c = new ArtCanvas(120, 160);
        // The frame's corners end at 3 + 8 = 11 on either axis, well inside the border of 18, so
        // they are not distorted when the poster is stretched.
        var r = new SKRect(3, 3, 117, 157);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(paper, 0.15f), Palette.Darker(paper, 0.12f))) c.Canvas.DrawRoundRect(r, 8, 8, fill);
        using (var edge = ArtCanvas.Stroke(frame, 5)) c.Canvas.DrawRoundRect(r, 8, 8, edge);
        // The band reuses the frame's colour with an alpha of 90 out of 255, about a third, so the
        // paper's gradient shows through and each variant gets a matching band.
        using (var band = ArtCanvas.Fill(new SKColor(frame.Red, frame.Green, frame.Blue, 90))) c.Canvas.DrawRect(new SKRect(10, 12, 110, 24), band);
        return c.ToAsset(Folder + file, new System.Numerics.Vector4(18));
    }

    // A boss's head and shoulders on a dusky ground.
    private static EncodedAsset Portrait(string name, SKColor body)
    {
        using var c = new ArtCanvas(128, 128);
        var r = new SKRect(0, 0, 128, 128);
        using (var ground = ArtCanvas.Vertical(r, new SKColor(0x4A, 0x3C, 0x34), new SKColor(0x22, 0x1C, 0x18))) c.Canvas.DrawRect(r, ground);
        // The torso ends at 132, 4 below the picture, so its lower edge is cut off and the figure
        // seems to continue. The head reaches down to 74 and overlaps the torso's top at 70, which
        // saves drawing a neck; it has to be painted after the torso.
        var torso = new SKRect(24, 70, 104, 132);
        using (var fill = ArtCanvas.Vertical(torso, Palette.Lighter(body, 0.2f), Palette.Darker(body, 0.35f))) c.Canvas.DrawRoundRect(torso, 20, 20, fill);
        using (var head = ArtCanvas.Fill(Palette.Lighter(body, 0.1f))) c.Canvas.DrawCircle(64, 48, 26, head);
        using (var eye = ArtCanvas.Fill(new SKColor(0xFF, 0xE0, 0x5A))) { c.Canvas.DrawCircle(54, 44, 5, eye); c.Canvas.DrawCircle(74, 44, 5, eye); }
        // The inner ends lie 4 lower than the outer ones, giving a scowl. The two lines mirror
        // each other about x = 64, the middle of the head.
        using (var brow = ArtCanvas.Stroke(Palette.Darker(body, 0.6f), 4)) { c.Canvas.DrawLine(46, 34, 60, 38, brow); c.Canvas.DrawLine(82, 34, 68, 38, brow); }
        return c.ToAsset(AdventureArt.Covers + name + ".png");
    }

    /// <summary>
    /// Binds the shared slab to this folder; a change to its shape in TowerArt alters these buttons
    /// as well.
    /// </summary>
    private static EncodedAsset Slab(string file, SKColor colour) => TowerArt.Slab(Folder, file, colour);
}
