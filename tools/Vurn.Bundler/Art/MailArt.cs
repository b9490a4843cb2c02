/*
 * Paints the mailbox pictures and hands each one out as an encoded asset under its asset path.
 * Make is the entry point and runs lazily: a picture is drawn only when the caller asks for the
 * next item, and enumerating again draws them all again. Each private method opens its own canvas,
 * paints from back to front, encodes with ToAsset and then disposes the canvas, so the pictures
 * share no state and their order does not matter.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The mailbox's row backgrounds (normal, done, selected), its two kind icons and the red badge dot.</summary>
public static class MailArt
{
    /// <summary>
    /// Must keep its closing slash, because file names are appended to it directly.
    /// </summary>
    public const string Folder = "Assets/AssetBundles/image/ui/mail/";
    public const string RedPointPath = "Assets/AssetBundles/image/ui/common/ui_red_point.png";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Row("ui_mailbox_box_cm.png", new SKColor(0x3A, 0x5A, 0x86));
        yield return Row("ui_mailbox_box_pa.png", new SKColor(0x4A, 0x50, 0x5C));
        yield return Row("ui_mailbox_box_chs.png", new SKColor(0x2F, 0x7E, 0xC8));
        yield return Letter();
        yield return Gift();
        yield return RedPoint();
    }

    private static EncodedAsset Row(string file, SKColor colour)
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        // Inset by 1 so that the 2 pixel outline, centred on this rectangle, fits inside the
        // canvas instead of being clipped.
        var r = new SKRect(1, 1, s - 1, s - 1);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.15f), Palette.Darker(colour, 0.15f))) c.Canvas.DrawRoundRect(r, 12, 12, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.45f), 2)) c.Canvas.DrawRoundRect(r, 12, 12, edge);
        // With the inset of 1 and the radius of 12, a corner ends 13 pixels in, so margins of 20
        // hold it whole and leave a plain 24 pixel middle. A larger radius would need this checked
        // again.
        return c.ToAsset(Folder + file, new Vector4(20, 20, 20, 20));
    }

    private static EncodedAsset Letter()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(6, 14, s - 6, s - 14);
        using (var paper = ArtCanvas.Fill(new SKColor(0xF2, 0xEA, 0xD8))) c.Canvas.DrawRoundRect(r, 4, 4, paper);
        using var flap = new SKPath();
        // The flap is an open V from (6, 14) through (32, 34) to (58, 14). It is only stroked, and
        // the envelope's outline drawn after it supplies the top side.
        flap.MoveTo(r.Left, r.Top); flap.LineTo(s / 2f, s / 2f + 2); flap.LineTo(r.Right, r.Top);
        using (var line = ArtCanvas.Stroke(new SKColor(0x9A, 0x84, 0x60), 2.5f))
        {
            c.Canvas.DrawPath(flap, line);
            c.Canvas.DrawRoundRect(r, 4, 4, line);
        }
        return c.ToAsset(Folder + "ui_mailbox_ic_text.png");
    }

    private static EncodedAsset Gift()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        using (var box = ArtCanvas.Vertical(new SKRect(8, 24, 56, 58), new SKColor(0xE8, 0x4A, 0x3C), new SKColor(0xA8, 0x24, 0x1C)))
            c.Canvas.DrawRoundRect(new SKRect(8, 24, 56, 58), 4, 4, box);
        using (var lid = ArtCanvas.Fill(new SKColor(0xF0, 0x60, 0x50))) c.Canvas.DrawRoundRect(new SKRect(5, 16, 59, 28), 4, 4, lid);
        using (var ribbon = ArtCanvas.Fill(Palette.Gold))
        {
            c.Canvas.DrawRect(new SKRect(28, 16, 36, 58), ribbon);
            // The two loops meet at x = 32, the middle of the strap, and dip 2 pixels into the lid
            // so that the bow looks attached.
            c.Canvas.DrawOval(new SKRect(18, 6, 32, 18), ribbon);
            c.Canvas.DrawOval(new SKRect(32, 6, 46, 18), ribbon);
        }
        return c.ToAsset(Folder + "ui_mailbox_ic_reward.png");
    }

    private static EncodedAsset RedPoint()
    {
        const int s = 32;
        using var c = new ArtCanvas(s, s);
        using (var dot = ArtCanvas.Vertical(new SKRect(2, 2, s - 2, s - 2), new SKColor(0xFF, 0x5A, 0x4A), new SKColor(0xC8, 0x1E, 0x14)))
            c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 2, dot);
        using (var edge = ArtCanvas.Stroke(SKColors.White, 2)) c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 2, edge);
        return c.ToAsset(RedPointPath);
    }
}
