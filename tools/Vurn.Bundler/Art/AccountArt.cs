/*
 * Draws the account screens' pictures with plain shapes and text, one canvas per picture and no
 * state shared between them. Make yields them lazily, so drawing happens as the caller enumerates.
 * Later shapes cover earlier ones, which makes the order of the draw calls part of each picture.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The notice banner, the VIP level cards, the invitation screen's default head, the settings gear and the touch ring.</summary>
public static class AccountArt
{
    public const string Common = "Assets/AssetBundles/image/ui/common/";
    /// <summary>
    /// Cards are numbered from 1 up to and including this value, and the number appears both in the
    /// picture and in its file name.
    /// </summary>
    public const int VipLevels = 10;

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Banner();
        for (int level = 1; level <= VipLevels; level++) yield return VipCard(level);
        yield return DefaultHead();
        yield return Gear();
        yield return TouchRing();
    }

    private static EncodedAsset TouchRing()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        // The radius is 27 and the stroke 5 wide, so the ring ends 29.5 pixels from the centre and
        // is not clipped at 32.
        using (var ring = ArtCanvas.Stroke(new SKColor(0xFF, 0xF4, 0xC8, 0xE0), 5)) c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 5, ring);
        return c.ToAsset(Common + "ui_touch_ring.png");
    }

    private static EncodedAsset Gear()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        using (var teeth = ArtCanvas.Fill(Palette.Paper))
        {
            for (int i = 0; i < 8; i++)
            {
                // Rotations add up on the canvas, so each tooth starts again from the saved state.
                // Without the restore, the third tooth would stand at 0 + 45 + 90 = 135 degrees
                // instead of 90.
                c.Canvas.Save();
                c.Canvas.RotateDegrees(i * 45, s / 2f, s / 2f);
                c.Canvas.DrawRoundRect(new SKRect(s / 2f - 6, 4, s / 2f + 6, 20), 3, 3, teeth);
                c.Canvas.Restore();
            }
            // The disc's top edge is at y 12 and the teeth reach down to y 20, so they overlap and
            // leave no gap.
            c.Canvas.DrawCircle(s / 2f, s / 2f, 20, teeth);
        }
        using (var hole = ArtCanvas.Fill(Palette.SlateDark)) c.Canvas.DrawCircle(s / 2f, s / 2f, 8, hole);
        return c.ToAsset(Common + "ui_settings_gear.png");
    }

    private static EncodedAsset Banner()
    {
        using var c = new ArtCanvas(560, 150);
        var r = new SKRect(0, 0, 560, 150);
        using (var fill = ArtCanvas.Vertical(r, new SKColor(0x3C, 0x6E, 0xB4), new SKColor(0x1C, 0x30, 0x58))) c.Canvas.DrawRect(r, fill);
        // The glow fades out 160 pixels from its centre, and drawing it through the banner's
        // rectangle keeps it on top of the blue fill but below the text.
        using (var glow = ArtCanvas.Radial(new SKPoint(430, 40), 160, new SKColor(0xF4, 0xC5, 0x42, 0x90), SKColors.Transparent)) c.Canvas.DrawRect(r, glow);
        c.Text("NEWS", 150, 95, 56, Palette.Gold, Palette.Ink);
        return c.ToAsset(Common + "ui_version_banner.png");
    }

    private static EncodedAsset VipCard(int level)
    {
        using var c = new ArtCanvas(96, 56);
        // The inset of 2 leaves room for the outer half of the 2 pixel edge, which would otherwise
        // be cut off at the canvas border.
        var r = new SKRect(2, 2, 94, 54);
        using (var fill = ArtCanvas.Vertical(r, Palette.Gold, Palette.GoldDark)) c.Canvas.DrawRoundRect(r, 10, 10, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Ink, 2)) c.Canvas.DrawRoundRect(r, 10, 10, edge);
        c.Text("VIP" + level, 48, 38, 24, Palette.Ink);
        return c.ToAsset(Common + "ui_pcard_" + level + ".png");
    }

    private static EncodedAsset DefaultHead()
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        using (var bg = ArtCanvas.Fill(Palette.SlateLight)) c.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 2, bg);
        using (var body = ArtCanvas.Fill(Palette.Paper))
        {
            // The head ends at y 54 and the shoulders begin at y 58, leaving a strip of background
            // as the neck line.
            c.Canvas.DrawCircle(s / 2f, 38, 16, body);
            c.Canvas.DrawOval(new SKRect(22, 58, 74, 92), body);
        }
        return c.ToAsset("Assets/AssetBundles/image/ui/invite/ui_inv_l_us.png");
    }
}
