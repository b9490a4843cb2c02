/*
 * Draws the front line's and laboratory's images as a lazy sequence: an asset is made when the
 * caller's enumeration reaches it. Covers are delegated to AdventureArt.Cover, while DayTab paints
 * its own 128 by 96 tabs and files them under FrontLine. The on and off versions of a tab share
 * one shape and differ in colour alone.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The front line's stage covers and day tabs, and the laboratory's covers.</summary>
public static class ModeArt
{
    public const string FrontLine = "Assets/AssetBundles/image/ui/frontline/";

    public static IEnumerable<EncodedAsset> Make()
    {
        // The second argument starts at 223, climbs by 23 per cover and wraps at 360, so cover 7
        // gets 361 % 360 = 1.
        for (int i = 1; i <= 7; i++) yield return AdventureArt.Cover("frontline_" + i, (200 + i * 23) % 360);
        yield return AdventureArt.Cover("lab_fire", 12);
        yield return AdventureArt.Cover("lab_ice", 196);
        yield return AdventureArt.Cover("lab_rush", 280);
        yield return DayTab("ui_frontlinefield_round123_on.png", new SKColor(0xD8, 0x8A, 0x2E));
        yield return DayTab("ui_frontlinefield_round123_off.png", new SKColor(0x4C, 0x50, 0x5A));
        yield return DayTab("ui_frontlinefield_round4_on.png", new SKColor(0xC0, 0x3A, 0x48));
        yield return DayTab("ui_frontlinefield_round4_off.png", new SKColor(0x56, 0x48, 0x4E));
    }

    private static EncodedAsset DayTab(string file, SKColor colour)
    {
        const int w = 128, h = 96;
        using var c = new ArtCanvas(w, h);
        var r = new SKRect(3, 3, w - 3, h - 3);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.35f))) c.Canvas.DrawRoundRect(r, 14, 14, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.55f), 3)) c.Canvas.DrawRoundRect(r, 14, 14, edge);
        return c.ToAsset(FrontLine + file);
    }
}
