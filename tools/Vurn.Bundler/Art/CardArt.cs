/*
 * Paints the pictures used when the player picks an upgrade card. Make yields the fixed pieces
 * from this class's own painters, then walks s_Cards and has HudArt.Signed build one icon for each
 * row, and ends with HudArt.Spin. Signs are drawn by Pictogram, so this class chooses only the
 * sign and the colour. The assets share Folder, which lies under HudArt's icon folder, and move
 * with it if that changes.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>
/// The upgrade-card pick's art: the two card faces (attribute and skill), the icon frames by quality,
/// the level pip, the corner tags, the refresh button and the icons of the sample cards.
/// </summary>
public static class CardArt
{
    private const string Folder = HudArt.IconFolder + "ability/";

    /// <summary>
    /// The id becomes the icon's file name, so "tco_hp" is stored as tco_hp.png under Folder, and
    /// ids must be unique. A new sample card's icon needs only a row here.
    /// </summary>
    private static readonly (string id, Sign sign, SKColor colour)[] s_Cards =
    [
        ("tco_attack", Sign.Sword, new SKColor(0xE8, 0x5A, 0x3A)),
        ("tco_hp", Sign.Heart, new SKColor(0xE8, 0x3A, 0x6A)),
        ("tco_dash", Sign.Boot, new SKColor(0x3A, 0xC8, 0xE8)),
        ("tco_fury", Sign.Flame, new SKColor(0xC0, 0x2A, 0x2A)),
        ("tco_berserk", Sign.Skull, new SKColor(0x8A, 0x1A, 0x3A)),
        ("tco_pet_bond", Sign.Paw, new SKColor(0xE8, 0x9A, 0x3A)),
        ("tco_pet_hide", Sign.Bush, new SKColor(0x9A, 0x7A, 0x4A)),
        ("tco_double", Sign.Double, new SKColor(0xF4, 0xC5, 0x42)),
        ("tco_raise", Sign.Arrow, new SKColor(0x8A, 0x5A, 0xE8)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Face("ui_ability_card_b.png", new SKColor(0x2E, 0x3A, 0x52), new SKColor(0x8A, 0x9C, 0xC0));
        yield return Face("ui_ability_card_c.png", new SKColor(0x4A, 0x2A, 0x5A), new SKColor(0xF4, 0xC5, 0x42));
        // Both ends are included, so the files end in _1, _2 and _3.
        for (int tier = 1; tier <= 3; tier++) yield return IconFrame(tier);
        yield return Pip();
        yield return Tag("tag_skill.png", Sign.Bolt, new SKColor(0xA0, 0x5A, 0xE8));
        yield return Tag("tag_pet.png", Sign.Paw, new SKColor(0xE8, 0x9A, 0x3A));
        yield return Button();
        foreach (var (id, sign, colour) in s_Cards) yield return HudArt.Signed(Folder + id + ".png", sign, colour);
        yield return HudArt.Spin(Folder + "tco_spin.png");
    }

    /// <summary>
    /// Draws a shaded plate with a thick edge and a thin inner line, both from the one edge colour.
    /// The 6-wide stroke sits on a rectangle inset by 6, so it covers 3 to 9 and isn't cut by the
    /// image's border.
    /// </summary>
    private static EncodedAsset Face(string name, SKColor fill, SKColor edge)
    {
        using var c = new ArtCanvas(300, 420);
        var r = new SKRect(6, 6, 294, 414);
        using (var f = ArtCanvas.Vertical(r, Palette.Lighter(fill, 0.25f), Palette.Darker(fill, 0.3f))) c.Canvas.DrawRoundRect(r, 22, 22, f);
        using (var e = ArtCanvas.Stroke(edge, 6)) c.Canvas.DrawRoundRect(r, 22, 22, e);
        var inner = new SKRect(22, 22, 278, 398);
        using (var e = ArtCanvas.Stroke(Palette.Darker(edge, 0.3f), 2)) c.Canvas.DrawRoundRect(inner, 14, 14, e);
        return c.ToAsset(Folder + name);
    }

    private static EncodedAsset IconFrame(int tier)
    {
        // Tiers 1 and 2 have their own colours and any other number falls to the last one, so a
        // fourth tier would look like the third until it gets a case.
        SKColor colour = tier switch { 1 => new SKColor(0x8A, 0x8F, 0x98), 2 => new SKColor(0x3F, 0x8C, 0xF0), _ => new SKColor(0xF4, 0xC5, 0x42) };
        using var c = new ArtCanvas(128, 128);
        var r = new SKRect(4, 4, 124, 124);
        // The sides are 60 pixels from the centre and the gradient ends at 70, so the darkest
        // colour is reached only towards the corners.
        using (var f = ArtCanvas.Radial(new SKPoint(64, 64), 70, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.4f))) c.Canvas.DrawRoundRect(r, 20, 20, f);
        using (var e = ArtCanvas.Stroke(Palette.Lighter(colour, 0.5f), 5)) c.Canvas.DrawRoundRect(r, 20, 20, e);
        return c.ToAsset(Folder + "ui_ability_card_b_" + tier + ".png");
    }

    private static EncodedAsset Pip()
    {
        using var c = new ArtCanvas(24, 24);
        // The gradient's centre lies 2 pixels up and left of the disc's, which puts the highlight
        // off centre. The disc's farthest point is about 12.8 from it, within the radius of 14.
        using (var f = ArtCanvas.Radial(new SKPoint(10, 10), 14, new SKColor(0xFF, 0xF3, 0x8A), new SKColor(0xF4, 0xA5, 0x22))) c.Canvas.DrawCircle(12, 12, 10, f);
        using (var e = ArtCanvas.Stroke(new SKColor(0x6A, 0x40, 0x08), 2)) c.Canvas.DrawCircle(12, 12, 10, e);
        return c.ToAsset(Folder + "ui_level_pip.png");
    }

    private static EncodedAsset Tag(string name, Sign sign, SKColor colour)
    {
        using var c = new ArtCanvas(56, 56);
        using (var f = ArtCanvas.Fill(colour)) c.Canvas.DrawCircle(28, 28, 25, f);
        using (var e = ArtCanvas.Stroke(SKColors.White, 3)) c.Canvas.DrawCircle(28, 28, 25, e);
        // Drawn last so that it lies over the disc; its second colour is a dark shade of the tag's
        // own.
        Pictogram.Draw(c.Canvas, sign, 28, 28, 30, SKColors.White, Palette.Darker(colour, 0.6f));
        return c.ToAsset(Folder + name);
    }

    private static EncodedAsset Button()
    {
        using var c = new ArtCanvas(96, 48);
        var r = new SKRect(2, 2, 94, 46);
        using (var f = ArtCanvas.Vertical(r, new SKColor(0x6A, 0xD8, 0x7A), new SKColor(0x2A, 0x8A, 0x3A))) c.Canvas.DrawRoundRect(r, 14, 14, f);
        using (var e = ArtCanvas.Stroke(new SKColor(0x14, 0x40, 0x1C), 3)) c.Canvas.DrawRoundRect(r, 14, 14, e);
        // A border of 20 on each side holds the whole rounded corner, which ends at 2 + 14 = 16.
        // The 56 by 8 middle that remains contains only the plain gradient.
        return c.ToAsset(Folder + "ui_btn_refresh.png", new System.Numerics.Vector4(20, 20, 20, 20));
    }
}
