/*
 * Paints the common UI pieces: panel, ribbon, tip box, buttons and a backdrop. Make yields them
 * lazily, and Button is reused with different names, colours and folders, so a change to it alters
 * the whole button set. The stretchable pieces hand ToAsset a border that must stay wider than
 * their corners or notches; the backdrop is passed without one. Shapes are layered from back to
 * front, with outlines last so that fills don't cover them.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>Panel backgrounds, title ribbon, tip box and buttons, all 9-sliced so they stretch to any size.</summary>
public static class PanelArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/common/";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Panel();
        yield return Title();
        yield return Tip();
        // Colour and file name are the only differences between the buttons of this folder. Some
        // colours recur under other names below, since the two versions are separate assets;
        // recolouring one doesn't recolour its twin.
        yield return Button("ui_btn_1.png", new SKColor(0xF6, 0xB9, 0x3B));
        yield return Button("ui_btn_2.png", new SKColor(0x3F, 0x8C, 0xF0));
        yield return Button("ui_btn_3.png", new SKColor(0x4C, 0xBB, 0x5A));
        yield return Button("ui_btn_grey.png", new SKColor(0x8A, 0x8F, 0x98));
        // The pet's battle button: to send it in, and (blue) to call it back.
        yield return Button("ui_btn_1 1.png", new SKColor(0xF6, 0xB9, 0x3B));
        yield return Button("ui_btn_1 2.png", new SKColor(0x3F, 0x8C, 0xF0));
        // The enhance button of the pet's panel: one level, and (green) as many levels as the materials reach.
        yield return Button("ui_hr_win_2_max_btn1.png", new SKColor(0xF6, 0xB9, 0x3B), RewardArt.HeroFolder);
        yield return Button("ui_hr_win_2_max_btn2.png", new SKColor(0x4C, 0xBB, 0x5A), RewardArt.HeroFolder);
        yield return Background();
    }

    private static EncodedAsset Panel()
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(2, 2, s - 2, s - 2);
        using (var fill = ArtCanvas.Vertical(r, Palette.SlateLight, Palette.Slate)) c.Canvas.DrawRoundRect(r, 20, 20, fill);
        // The well sits 8 pixels inside the panel's edge, leaving a rim of the outer gradient
        // visible around it.
        var inner = new SKRect(10, 10, s - 10, s - 10);
        using (var well = ArtCanvas.Fill(Palette.Mix(Palette.Slate, Palette.SlateDark, 0.5f))) c.Canvas.DrawRoundRect(inner, 12, 12, well);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 2.5f)) c.Canvas.DrawRoundRect(r, 20, 20, edge);
        using (var innerEdge = ArtCanvas.Stroke(new SKColor(0, 0, 0, 120), 2)) c.Canvas.DrawRoundRect(inner, 12, 12, innerEdge);
        // The border has to clear the inner corner as well as the outer one: the well's curve ends
        // at 10 + 12 = 22 pixels, inside the 32 kept fixed.
        return c.ToAsset(Folder + "ui_panel_bg.png", new Vector4(32, 32, 32, 32));
    }

    private static EncodedAsset Title()
    {
        using var c = new ArtCanvas(256, 64);
        using var path = new SKPath();
        // A ribbon with a notch cut into both ends: the sides run in to x 16 and x 240 at
        // mid-height, y 32.
        path.MoveTo(0, 8); path.LineTo(256, 8); path.LineTo(240, 32); path.LineTo(256, 56); path.LineTo(0, 56); path.LineTo(16, 32); path.Close();
        using (var fill = ArtCanvas.Vertical(new SKRect(0, 8, 256, 56), Palette.Lighter(Palette.Gold, 0.2f), Palette.GoldDark)) c.Canvas.DrawPath(path, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(Palette.GoldDark, 0.4f), 2)) c.Canvas.DrawPath(path, edge);
        // Borders are set on two opposite sides and are zero on the others, so the ribbon is
        // sliced along its length. The 40 pixels kept at the ends hold the 16-pixel notches
        // undistorted.
        return c.ToAsset(Folder + "ui_panel_title.png", new Vector4(40, 0, 40, 0));
    }

    private static EncodedAsset Tip()
    {
        using var c = new ArtCanvas(64, 64);
        var r = new SKRect(1, 1, 63, 63);
        // Alpha 210 of 255 lets some of the screen behind show through the tip.
        using (var fill = ArtCanvas.Fill(new SKColor(0x10, 0x12, 0x18, 210))) c.Canvas.DrawRoundRect(r, 14, 14, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(255, 255, 255, 60), 1.5f)) c.Canvas.DrawRoundRect(r, 14, 14, edge);
        return c.ToAsset(Folder + "ui_tip_bg.png", new Vector4(20, 20, 20, 20));
    }

    /// <summary>
    /// The default folder can be a parameter default because Folder is a const; callers placing a
    /// button elsewhere pass their own.
    /// </summary>
    private static EncodedAsset Button(string file, SKColor colour, string folder = Folder)
    {
        const int w = 160, h = 64;
        using var c = new ArtCanvas(w, h);
        // The body stops at y 58 and the shadow, the same size but 4 pixels lower, ends at 62.
        // Drawn first, the shadow shows as a 4-pixel lip under the button.
        var body = new SKRect(2, 2, w - 2, h - 6);
        using (var shadow = ArtCanvas.Fill(Palette.Darker(colour, 0.55f))) c.Canvas.DrawRoundRect(new SKRect(2, 6, w - 2, h - 2), 18, 18, shadow);
        using (var fill = ArtCanvas.Vertical(body, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.1f))) c.Canvas.DrawRoundRect(body, 18, 18, fill);
        // A faint white sheet over the upper half, y 6 to 64 / 2 - 4 = 28. It must come after the
        // fill to be seen.
        using (var gloss = ArtCanvas.Fill(new SKColor(255, 255, 255, 55))) c.Canvas.DrawRoundRect(new SKRect(10, 6, w - 10, h / 2f - 4), 10, 10, gloss);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(colour, 0.45f), 2)) c.Canvas.DrawRoundRect(body, 18, 18, edge);
        // At the bottom the lip adds to the corner: 2 + 18 pixels of shadow curve, or 6 + 18 = 24
        // for the body, both within the 26 kept.
        return c.ToAsset(folder + file, new Vector4(26, 26, 26, 26));
    }

    private static EncodedAsset Background()
    {
        const int w = 320, h = 180;
        using var c = new ArtCanvas(w, h);
        var r = new SKRect(0, 0, w, h);
        using (var sky = ArtCanvas.Vertical(r, new SKColor(0x2E, 0x4A, 0x7A), new SKColor(0x16, 0x1C, 0x2E))) c.Canvas.DrawRect(r, sky);
        using (var hill = ArtCanvas.Fill(new SKColor(0x1E, 0x33, 0x3A)))
        {
            using var p = new SKPath();
            p.MoveTo(0, 140); p.CubicTo(80, 110, 140, 150, 200, 128); p.CubicTo(250, 112, 290, 124, 320, 118); p.LineTo(320, 180); p.LineTo(0, 180); p.Close();
            c.Canvas.DrawPath(p, hill);
        }
        // The fixed seed gives the same stars on every run, so rebuilding doesn't change the
        // image. The calls are drawn in the order x, y, radius; reordering them or adding one
        // moves the stars.
        var rng = new Random(7);
        using (var star = ArtCanvas.Fill(new SKColor(255, 255, 255, 150)))
            for (var i = 0; i < 40; i++) c.Canvas.DrawCircle(rng.Next(w), rng.Next(100), rng.Next(2) + 0.6f, star);
        return c.ToAsset(Folder + "ui_bg_main.png");
    }
}
