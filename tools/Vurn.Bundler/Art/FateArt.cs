/*
 * Draws the cards and card icons of one game mode and hands them to the bundler as a lazy stream.
 * Make first walks s_Faces, then adds the back, then walks s_Kinds; a picture is painted when the
 * caller asks for the next item. Faces and back are painted here on 160 x 220 canvases with the
 * same outline, so one can replace the other in place, while the icons are left to HudArt.Glyph.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The fate cards of the older fate mode: a face per quality, the card's back and an icon per card kind.</summary>
public static class FateArt
{
    public const string Folder = HudArt.IconFolder + "fate/";

    /// <summary>
    /// The quality word becomes part of the file name, so "good" ends up as fate_card_good.png;
    /// whatever loads the cards by name depends on these words.
    /// </summary>
    private static readonly (string quality, SKColor colour)[] s_Faces =
    [
        ("common", new SKColor(0x8A, 0x8F, 0x98)),
        ("good", new SKColor(0x4C, 0xBB, 0x5A)),
        ("rare", new SKColor(0x3F, 0x8C, 0xF0)),
        ("epic", new SKColor(0xA0, 0x5A, 0xE8)),
    ];

    private static readonly (string kind, string glyph, SKColor colour)[] s_Kinds =
    [
        ("bomb", "X", new SKColor(0xD8, 0x3A, 0x2A)),
        ("addtco", "+", new SKColor(0xF4, 0xC5, 0x42)),
        ("reshuffle", "\u21BB", new SKColor(0x3A, 0xC8, 0xE8)),
        ("increase", "\u2191", new SKColor(0x4C, 0xBB, 0x5A)),
        ("decrease", "\u2193", new SKColor(0xE8, 0x7A, 0x2E)),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        foreach (var (quality, colour) in s_Faces) yield return Face(quality, colour);
        yield return Back();
        foreach (var (kind, glyph, colour) in s_Kinds) yield return HudArt.Glyph(Folder + kind + ".png", glyph, colour);
    }

    /// <summary>
    /// The fronts differ in rim colour alone. The border of 24 on all four sides keeps the rim
    /// whole when the card is stretched: the corners start at 4 and have a radius of 16, so they
    /// end at 20, inside the border.
    /// </summary>
    private static EncodedAsset Face(string quality, SKColor edge)
    {
        using var c = new ArtCanvas(160, 220);
        var r = new SKRect(4, 4, 156, 216);
        using (var f = ArtCanvas.Vertical(r, new SKColor(0x3A, 0x42, 0x58), new SKColor(0x1E, 0x24, 0x34))) c.Canvas.DrawRoundRect(r, 16, 16, f);
        using (var e = ArtCanvas.Stroke(edge, 6)) c.Canvas.DrawRoundRect(r, 16, 16, e);
        return c.ToAsset(Folder + "fate_card_" + quality + ".png", new System.Numerics.Vector4(24));
    }

    // A deep red back with a gold diamond: unmistakable next to any face.
    private static EncodedAsset Back()
    {
        using var c = new ArtCanvas(160, 220);
        var k = c.Canvas;
        var r = new SKRect(4, 4, 156, 216);
        using (var f = ArtCanvas.Vertical(r, new SKColor(0x8A, 0x22, 0x2E), new SKColor(0x4A, 0x10, 0x1A))) k.DrawRoundRect(r, 16, 16, f);
        using (var e = ArtCanvas.Stroke(new SKColor(0xF4, 0xC5, 0x42), 6)) k.DrawRoundRect(r, 16, 16, e);
        // The diamond is centred on the card at (80, 110).
        using var diamond = new SKPath();
        diamond.MoveTo(80, 50);
        diamond.LineTo(130, 110);
        diamond.LineTo(80, 170);
        diamond.LineTo(30, 110);
        diamond.Close();
        using (var gold = ArtCanvas.Fill(new SKColor(0xF4, 0xC5, 0x42))) k.DrawPath(diamond, gold);
        return c.ToAsset(Folder + "fate_card_back.png", new System.Numerics.Vector4(24));
    }
}
