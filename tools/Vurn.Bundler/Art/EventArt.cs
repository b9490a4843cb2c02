using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The pictures of the timed activities (hub tabs and the adventure page's carousel): a banded card with a calendar.</summary>
public static class EventArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/event/icon/";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Card("ui_event_newbie.png", new SKColor(0x3E, 0x9E, 0x5A), Sign.Star);
        yield return Card("ui_event_return.png", new SKColor(0x3A, 0x78, 0xC8), Sign.Return);
        yield return Card("ui_event_launch.png", new SKColor(0xC8, 0x6A, 0x2E), Sign.Flag);
        yield return Card("ui_event_pass.png", new SKColor(0x8A, 0x4C, 0xC8), Sign.Crown);
    }

    // The activity's sign on a calendar page.
    private static EncodedAsset Card(string file, SKColor colour, Sign sign)
    {
        const int w = 240, h = 120;
        using var c = new ArtCanvas(w, h);
        var r = new SKRect(2, 2, w - 2, h - 2);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.25f), Palette.Darker(colour, 0.2f))) c.Canvas.DrawRoundRect(r, 14, 14, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 3)) c.Canvas.DrawRoundRect(r, 14, 14, edge);
        // The carousel writes the activity's name over the lowest third: a darker band there, the pictures above it.
        using (var strip = ArtCanvas.Fill(Palette.Darker(colour, 0.45f).WithAlpha(0xC8))) c.Canvas.DrawRect(new SKRect(4, 82, w - 4, h - 6), strip);
        var page = new SKRect(160, 10, 216, 76);
        using (var paper = ArtCanvas.Fill(new SKColor(0xF4, 0xEE, 0xE0))) c.Canvas.DrawRoundRect(page, 6, 6, paper);
        using (var band = ArtCanvas.Fill(new SKColor(0xD8, 0x44, 0x3A))) c.Canvas.DrawRect(new SKRect(page.Left, page.Top, page.Right, page.Top + 14), band);
        Pictogram.Draw(c.Canvas, sign, page.MidX, page.Top + 14 + (page.Height - 14) / 2, 38, colour, Palette.Ink);
        using (var star = ArtCanvas.Fill(Palette.Gold)) c.Canvas.DrawCircle(64, 44, 24, star);
        return c.ToAsset(Folder + file);
    }
}
