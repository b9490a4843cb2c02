using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The prize wheels' board, the highlight frame of a slot and the blinking light bulb.</summary>
public static class WheelArt
{
    public const string Folder = "Assets/AssetBundles/image/ui/wheel/";

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Board();
        yield return Select();
        yield return Light();
    }

    private static EncodedAsset Board()
    {
        const int s = 128;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(3, 3, s - 3, s - 3);
        var wood = new SKColor(0x6A, 0x3E, 0x2A);
        using (var fill = ArtCanvas.Vertical(r, Palette.Lighter(wood, 0.15f), Palette.Darker(wood, 0.35f))) c.Canvas.DrawRoundRect(r, 26, 26, fill);
        var inner = new SKRect(18, 18, s - 18, s - 18);
        using (var well = ArtCanvas.Fill(Palette.Mix(Palette.SlateDark, wood, 0.25f))) c.Canvas.DrawRoundRect(inner, 14, 14, well);
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 3)) c.Canvas.DrawRoundRect(r, 26, 26, edge);
        return c.ToAsset(Folder + "ui_wheel_bg.png", new Vector4(40, 40, 40, 40));
    }

    private static EncodedAsset Select()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        var r = new SKRect(5, 5, s - 5, s - 5);
        using (var glow = ArtCanvas.Stroke(new SKColor(0xFF, 0xF0, 0x8A, 120), 9)) c.Canvas.DrawRoundRect(r, 12, 12, glow);
        using (var edge = ArtCanvas.Stroke(new SKColor(0xFF, 0xE4, 0x4A), 5)) c.Canvas.DrawRoundRect(r, 12, 12, edge);
        return c.ToAsset(Folder + "ui_wheel_select.png", new Vector4(22, 22, 22, 22));
    }

    private static EncodedAsset Light()
    {
        const int s = 32;
        using var c = new ArtCanvas(s, s);
        using (var halo = ArtCanvas.Radial(new SKPoint(16, 16), 16, new SKColor(0xFF, 0xF6, 0xC8), new SKColor(0xFF, 0xC8, 0x3A, 0))) c.Canvas.DrawCircle(16, 16, 16, halo);
        using (var bulb = ArtCanvas.Fill(new SKColor(0xFF, 0xFB, 0xE8))) c.Canvas.DrawCircle(16, 16, 7, bulb);
        return c.ToAsset(Folder + "ui_wheel_light.png");
    }
}
