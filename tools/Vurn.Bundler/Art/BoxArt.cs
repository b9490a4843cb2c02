/*
 * Paints three chests that differ only in their two colours, and a soft round floor. Make yields
 * them lazily, calling Chest with a file name, a wood colour and a metal colour; the shades of the
 * wood are worked out from that one colour. Each painter encodes its canvas through ToAsset under
 * Folder, with the default centred pivot.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The chests of the box page, one colour per kind, standing in its 3D scene, and the scene's floor.</summary>
public static class BoxArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/box/";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Chest("box_common.png", new SKColor(0x8A, 0x5A, 0x34), new SKColor(0xB8, 0xBE, 0xC8));
        yield return Chest("box_amazing.png", new SKColor(0x6A, 0x3C, 0xB0), new SKColor(0xF4, 0xC5, 0x42));
        yield return Chest("box_rmb.png", new SKColor(0xC0, 0x30, 0x3C), new SKColor(0xFF, 0xE0, 0x6A));
        yield return Floor();
    }

    /// <summary>
    /// Layers go from back to front: body, lid, metal, keyhole, outlines. The lid ends at 112 and
    /// the body starts at 100, so the lid hides the body's rounded top corners and no gap opens
    /// between them.
    /// </summary>
    private static EncodedAsset Chest(string file, SKColor wood, SKColor metal)
    {
        const int w = 256, h = 224;
        using var c = new ArtCanvas(w, h);
        var body = new SKRect(24, 100, w - 24, h - 10);
        var lid = new SKRect(20, 30, w - 20, 112);
        using (var fill = ArtCanvas.Vertical(body, Palette.Lighter(wood, 0.1f), Palette.Darker(wood, 0.35f))) c.Canvas.DrawRoundRect(body, 14, 14, fill);
        using (var fill = ArtCanvas.Vertical(lid, Palette.Lighter(wood, 0.3f), wood)) c.Canvas.DrawRoundRect(lid, 40, 40, fill);
        using (var band = ArtCanvas.Fill(metal))
        {
            c.Canvas.DrawRect(new SKRect(58, 30, 78, h - 10), band);
            // The mirror of the band above: 58 to 78 on the left becomes 178 to 198 here. The lock
            // and keyhole use fixed numbers centred on 128, so they must be changed by hand if w
            // is.
            c.Canvas.DrawRect(new SKRect(w - 78, 30, w - 58, h - 10), band);
            c.Canvas.DrawRoundRect(new SKRect(108, 92, 148, 140), 8, 8, band);
        }
        using (var keyhole = ArtCanvas.Fill(Palette.Ink)) c.Canvas.DrawCircle(128, 110, 6, keyhole);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(wood, 0.6f), 3))
        {
            c.Canvas.DrawRoundRect(body, 14, 14, edge);
            c.Canvas.DrawRoundRect(lid, 40, 40, edge);
        }
        return c.ToAsset(Folder + file);
    }

    private static EncodedAsset Floor()
    {
        const int s = 128;
        using var c = new ArtCanvas(s, s);
        // The outer colour has zero alpha at the circle's own radius, so the floor fades into the
        // scene without an edge.
        using (var fill = ArtCanvas.Radial(new SKPoint(64, 64), 64, new SKColor(0x4A, 0x53, 0x68), new SKColor(0x1A, 0x1E, 0x28, 0))) c.Canvas.DrawCircle(64, 64, 64, fill);
        return c.ToAsset(Folder + "box_floor.png");
    }
}
