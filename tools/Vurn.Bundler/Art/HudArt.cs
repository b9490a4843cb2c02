/*
 * Paints the controls, bars, arrows and card frames shown during a fight, together with the icons
 * for buffs, pets, skills and cards. Make walks the tables and streams one picture at a time; a
 * table's id becomes the file name and the loop chooses the subfolder. Glyph and Signed both start
 * from Tile, so text icons and sign icons share one look. Other art classes can call the internal
 * methods and use the public folders, and FateArt does both, so changes to Glyph, Tile or
 * IconFolder reach beyond this class.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>
/// The battle HUD's art: joystick, round action buttons, bars, the edge arrow, the go arrow, the silence overlay,
/// the card frames and the icons of the sample buffs, pets and upgrade cards.
/// </summary>
public static class HudArt
{
    public const string Folder = "Assets/AssetBundles/image/battle/hud/";
    public const string IconFolder = "Assets/AssetBundles/image/icon/";
    public const string AbilityFolder = "Assets/AssetBundles/image/ability/";

    /// <summary>
    /// Buffs whose icon is a text character. The ones with a drawn sign are in s_SignedBuffs; both
    /// lists are saved to the same buff folder, so an id must not appear in both or two assets
    /// would claim one path.
    /// </summary>
    private static readonly (string id, string glyph, SKColor colour)[] s_Buffs =
    [
        ("bf_fast", "»", new SKColor(0x4C, 0xBB, 0x5A)),
        ("bf_silence", "X", new SKColor(0x5A, 0x5A, 0x6A)),
    ];

    private static readonly (string id, Sign sign, SKColor colour)[] s_SignedBuffs =
    [
        ("bf_armor", Sign.Helmet, new SKColor(0x7A, 0x8C, 0xA8)),
        ("bf_regen", Sign.Cross, new SKColor(0xE8, 0x3A, 0x4A)),
        ("bf_burn", Sign.Flame, new SKColor(0xE8, 0x7A, 0x2E)),
        ("bf_crit", Sign.Crosshair, new SKColor(0xF4, 0xC5, 0x42)),
        ("bf_shield", Sign.Shield, new SKColor(0x3F, 0x8C, 0xF0)),
        ("bf_ult_charge", Sign.Bolt, new SKColor(0xA0, 0x5A, 0xE8)),
        ("bf_pet_bond", Sign.Paw, new SKColor(0xE8, 0x5A, 0xA8)),
        ("bf_enrage", Sign.Skull, new SKColor(0xC0, 0x2A, 0x2A)),
        ("bf_pet_revive", Sign.Return, new SKColor(0x5A, 0xC8, 0xC8)),
    ];

    // Each sample pet's face as its name says: an ember fox, a moss toad, a storm pup.
    private static readonly (string id, ItemPictures.Beast beast, SKColor colour)[] s_Pets =
    [
        ("pet_1", ItemPictures.Beast.Fox, new SKColor(0xE8, 0x7A, 0x2A)),
        ("pet_2", ItemPictures.Beast.Toad, new SKColor(0x6A, 0xA8, 0x3A)),
        ("pet_3", ItemPictures.Beast.Pup, new SKColor(0x6C, 0x8C, 0xC8)),
    ];

    // The ultimate skills as the detail view of a piece that grants one shows them: a whirl, a lance, a rain of
    // arrows, a guard.
    private static readonly (string id, Sign sign, SKColor colour)[] s_Ults =
    [
        ("ult_storm", Sign.Double, new SKColor(0xE8, 0x7A, 0x2E)),
        ("ult_lance", Sign.Sword, new SKColor(0x3F, 0x8C, 0xF0)),
        ("ult_rain", Sign.Arrow, new SKColor(0x4C, 0xBB, 0x5A)),
        ("ult_aegis", Sign.Shield, new SKColor(0xA0, 0x5A, 0xE8)),
    ];

    // The first cards: speed, guard, critical hits and regeneration.
    private static readonly (string id, Sign sign, SKColor colour)[] s_Cards =
    [
        ("tco_1", Sign.Feather, new SKColor(0x4C, 0xBB, 0x5A)),
        ("tco_2", Sign.Shield, new SKColor(0x3F, 0x8C, 0xF0)),
        ("tco_3", Sign.Crosshair, new SKColor(0xA0, 0x5A, 0xE8)),
        ("tco_4", Sign.Cross, new SKColor(0xF4, 0xC5, 0x42)),
    ];

    /// <summary>
    /// To add an icon, extend the matching table; a new loop is needed just for a new subfolder or
    /// a new way of drawing. The "ability/" icons here go below IconFolder, whereas the card frames
    /// go to AbilityFolder, which is a different place.
    /// </summary>
    public static IEnumerable<EncodedAsset> Make()
    {
        // The fourth byte of these colours is the alpha. The base is a faint white at 0x40 and the
        // stick a strong one at 0xC0, so the stick stands out when it lies on the base.
        yield return Disc("joy_base.png", 200, new SKColor(0xFF, 0xFF, 0xFF, 0x40), new SKColor(0xFF, 0xFF, 0xFF, 0x90));
        yield return Disc("joy_stick.png", 90, new SKColor(0xFF, 0xFF, 0xFF, 0xC0), new SKColor(0x40, 0x48, 0x58, 0xFF));
        yield return Disc("btn_round.png", 128, new SKColor(0x2B, 0x31, 0x3F, 0xD0), new SKColor(0xF3, 0xEE, 0xE0, 0xFF));
        yield return Disc("btn_lit.png", 128, new SKColor(0xF4, 0xC5, 0x42, 0xE0), new SKColor(0xFF, 0xF3, 0x8A, 0xFF));
        // The rim's alpha is 0, so its stroke leaves no trace and the result is a plain dark veil
        // of the same size as the two buttons above.
        yield return Disc("btn_cd.png", 128, new SKColor(0x00, 0x00, 0x00, 0xA0), new SKColor(0x00, 0x00, 0x00, 0x00));
        yield return Silence();
        yield return Bar("bar_bg.png", new SKColor(0x1A, 0x1E, 0x28, 0xC0));
        yield return Bar("bar_fill.png", SKColors.White);
        yield return Arrow("edge_arrow.png", new SKColor(0xE8, 0x3A, 0x4A));
        yield return Arrow("go_arrow.png", new SKColor(0xF4, 0xC5, 0x42));
        yield return Streak();
        // The loop's number is both the tier that picks the colour and the suffix of the file
        // name.
        for (int i = 1; i <= 3; i++) yield return CardFrame(i);
        foreach (var (id, glyph, colour) in s_Buffs) yield return Glyph(IconFolder + "buff/" + id + ".png", glyph, colour);
        foreach (var (id, sign, colour) in s_SignedBuffs) yield return Signed(IconFolder + "buff/" + id + ".png", sign, colour);
        foreach (var (id, beast, colour) in s_Pets) yield return Pet(id, beast, colour);
        foreach (var (id, sign, colour) in s_Cards) yield return Signed(IconFolder + "ability/" + id + ".png", sign, colour);
        yield return Spin(IconFolder + "skill/sk_spin.png");
        foreach (var (id, sign, colour) in s_Ults) yield return Signed(IconFolder + "skill/" + id + ".png", sign, colour);
    }

    // Three curved blades around a hub: the skill button's icon of the spin.
    internal static EncodedAsset Spin(string path)
    {
        using var c = new ArtCanvas(96, 96);
        var k = c.Canvas;
        var blade = new SKColor(0x8A, 0xD8, 0xFF);
        using (var f = ArtCanvas.Radial(new SKPoint(48, 48), 46, new SKColor(0x3A, 0x5A, 0x9A), new SKColor(0x1A, 0x26, 0x48))) k.DrawCircle(48, 48, 44, f);
        using var blades = new SKPath();
        // One blade is described, starting and ending near the hub at (48, 48), with the two
        // curves bending to the same side to give the sense of turning. The loop below reuses it
        // for all three.
        blades.MoveTo(48, 48); blades.QuadTo(66, 20, 48, 8); blades.QuadTo(80, 18, 58, 50); blades.Close();
        using (var f = ArtCanvas.Fill(blade))
        using (var e = ArtCanvas.Stroke(Palette.Darker(blade, 0.5f), 2))
            for (int i = 0; i < 3; i++)
            {
                // Save and Restore bring the canvas back to no rotation before the next blade.
                // Without them the angles would add up: 0, then 120, then 120 + 240 = 360, and the
                // third blade would land on the first.
                k.Save();
                k.RotateDegrees(120 * i, 48, 48);
                k.DrawPath(blades, f);
                k.DrawPath(blades, e);
                k.Restore();
            }
        // The hub comes last so that it covers the place where the blades meet.
        using (var hub = ArtCanvas.Fill(Palette.Darker(blade, 0.2f))) k.DrawCircle(48, 48, 8, hub);
        return c.ToAsset(path);
    }

    /// <summary>
    /// The circle is drawn 3 inside the edge and the stroke reaches 2 further out, which leaves one
    /// clear pixel for smoothing. For size 90 the radius is 42 and the rim ends at 44 of 45.
    /// </summary>
    private static EncodedAsset Disc(string name, int size, SKColor fill, SKColor edge)
    {
        using var c = new ArtCanvas(size, size);
        float r = size / 2f;
        using (var f = ArtCanvas.Fill(fill)) c.Canvas.DrawCircle(r, r, r - 3, f);
        using (var e = ArtCanvas.Stroke(edge, 4)) c.Canvas.DrawCircle(r, r, r - 3, e);
        return c.ToAsset(Folder + name);
    }

    private static EncodedAsset Silence()
    {
        using var c = new ArtCanvas(128, 128);
        var k = c.Canvas;
        using (var f = ArtCanvas.Fill(new SKColor(0x10, 0x10, 0x18, 0xB0))) k.DrawCircle(64, 64, 61, f);
        using (var ring = ArtCanvas.Stroke(new SKColor(0xE8, 0x3A, 0x4A), 8))
        {
            k.DrawCircle(64, 64, 40, ring);
            // The bar runs through the centre and is about 79 long, nearly the ring's diameter of
            // 80, so its ends disappear in the ring's own stroke.
            k.DrawLine(36, 36, 92, 92, ring);
        }
        return c.ToAsset(Folder + "silence.png");
    }

    /// <summary>
    /// The border of 8 at the left and right ends is larger than the corner radius of 6, so the
    /// round ends keep their shape while the middle stretches to any length. Above and below it is
    /// 0: the height is not protected.
    /// </summary>
    private static EncodedAsset Bar(string name, SKColor colour)
    {
        using var c = new ArtCanvas(64, 16);
        using (var f = ArtCanvas.Fill(colour)) c.Canvas.DrawRoundRect(new SKRect(0, 0, 64, 16), 6, 6, f);
        return c.ToAsset(Folder + name, new System.Numerics.Vector4(8, 0, 8, 0));
    }

    // Points right when unrotated, as the arrow widgets expect.
    private static EncodedAsset Arrow(string name, SKColor colour)
    {
        using var c = new ArtCanvas(64, 64);
        using var path = new SKPath();
        // The point at (24, 32) lies inside the tail and cuts a notch into it, which keeps the
        // direction readable at any rotation.
        path.MoveTo(60, 32); path.LineTo(12, 6); path.LineTo(24, 32); path.LineTo(12, 58); path.Close();
        using (var f = ArtCanvas.Fill(colour)) c.Canvas.DrawPath(path, f);
        using (var e = ArtCanvas.Stroke(Palette.Darker(colour, 0.5f), 3)) c.Canvas.DrawPath(path, e);
        return c.ToAsset(Folder + name);
    }

    // The drag-dash trail: bright at its head on the right, fading towards the swipe's start.
    private static EncodedAsset Streak()
    {
        using var c = new ArtCanvas(256, 64);
        var k = c.Canvas;
        using var path = new SKPath();
        // The shape starts as a single point on the left, is widest at x 220, where it is 44 high,
        // and closes to a tip at 256.
        path.MoveTo(0, 32); path.LineTo(220, 10); path.LineTo(256, 32); path.LineTo(220, 54); path.Close();
        // Both gradient points have y 0, so the colour changes along x alone: alpha climbs from 0
        // at the left to 0xF0 at the right. The paint is built by hand because the gradient has to
        // run sideways.
        using (var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 0),
            [new SKColor(0x8A, 0xD8, 0xFF, 0x00), new SKColor(0xE0, 0xF6, 0xFF, 0xF0)], SKShaderTileMode.Clamp) })
            k.DrawPath(path, paint);
        return c.ToAsset(Folder + "drag_dash.png");
    }

    private static EncodedAsset CardFrame(int tier)
    {
        // Tier 1 is grey and 2 is blue; any other number falls through to gold, so a fourth tier
        // would need its own case to look different from the third.
        SKColor colour = tier switch { 1 => new SKColor(0x8A, 0x8F, 0x98), 2 => new SKColor(0x3F, 0x8C, 0xF0), _ => new SKColor(0xF4, 0xC5, 0x42) };
        using var c = new ArtCanvas(96, 96);
        var r = new SKRect(4, 4, 92, 92);
        using (var f = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.35f))) c.Canvas.DrawRoundRect(r, 14, 14, f);
        using (var e = ArtCanvas.Stroke(Palette.Darker(colour, 0.6f), 4)) c.Canvas.DrawRoundRect(r, 14, 14, e);
        return c.ToAsset(AbilityFolder + "ui_ability_card_b_" + tier + ".png");
    }

    /// <summary>A rounded square in the colour with a white glyph: buff and card icons.</summary>
    internal static EncodedAsset Glyph(string path, string glyph, SKColor colour)
    {
        // Tile hands over an open canvas, and this using closes it once the asset has been made.
        using var c = Tile(colour);
        c.Text(glyph, 48, 64, 48, SKColors.White, Palette.Darker(colour, 0.6f));
        return c.ToAsset(path);
    }

    /// <summary>A rounded square in the colour with a white sign of what the buff or card does.</summary>
    internal static EncodedAsset Signed(string path, Sign sign, SKColor colour)
    {
        using var c = Tile(colour);
        // The outline is a dark shade of the tile's own colour, which keeps the white sign legible
        // on the light upper part of the gradient.
        Pictogram.Draw(c.Canvas, sign, 48, 48, 56, SKColors.White, Palette.Darker(colour, 0.6f));
        return c.ToAsset(path);
    }

    /// <summary>
    /// The canvas is returned open, so there is no using here; disposing it would leave the caller
    /// nothing to draw on. Whoever calls this must dispose the result.
    /// </summary>
    private static ArtCanvas Tile(SKColor colour)
    {
        var c = new ArtCanvas(96, 96);
        // The square runs from 6 to 90 and its rim reaches 2 further, so a margin of 4 stays
        // unpainted around the tile.
        var r = new SKRect(6, 6, 90, 90);
        using (var f = ArtCanvas.Vertical(r, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.3f))) c.Canvas.DrawRoundRect(r, 18, 18, f);
        using (var e = ArtCanvas.Stroke(Palette.Darker(colour, 0.6f), 4)) c.Canvas.DrawRoundRect(r, 18, 18, e);
        return c;
    }

    /// <summary>
    /// Pets get no tile: the face from ItemPictures is drawn straight on the empty canvas.
    /// </summary>
    private static EncodedAsset Pet(string id, ItemPictures.Beast beast, SKColor colour)
    {
        using var c = new ArtCanvas(96, 96);
        ItemPictures.Face(c, beast, colour);
        return c.ToAsset(IconFolder + "pet/" + id + ".png");
    }
}
