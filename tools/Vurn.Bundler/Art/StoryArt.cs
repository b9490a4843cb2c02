using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>
/// The pictures of the first stage's opening story (a village at dusk, the road into the forest, the golem's
/// shadow), the dialog portraits, and the guide's frame and pointing hand.
/// </summary>
public static class StoryArt
{
    public const string StoryFolder = "Assets/AssetBundles/image/ui/storyboard/";
    public const string DialogFolder = "Assets/AssetBundles/image/ui/dialog/";
    public const string GuideFolder = "Assets/AssetBundles/image/ui/guide/";
    private const int W = 640, H = 360;

    public static IEnumerable<EncodedAsset> Make()
    {
        yield return Village();
        yield return Road();
        yield return Shadow();
        yield return Portrait("hero_1.png", new SKColor(0x3F, 0x8C, 0xF0), new SKColor(0xF2, 0xC9, 0x9A));
        yield return Portrait("boss_golem.png", new SKColor(0x7A, 0x5A, 0x3A), new SKColor(0x9A, 0x9A, 0x8A));
        // The sellers of the hunter wheel's normal and special pools.
        yield return Portrait("ui_dia_p_liaison.png", new SKColor(0x3C, 0x7A, 0x52), new SKColor(0xE8, 0xC0, 0x96));
        yield return Portrait("ui_dia_p_yang.png", new SKColor(0x8E, 0x3C, 0xB0), new SKColor(0xF0, 0xD2, 0xB0));
        yield return Frame();
        yield return Finger();
    }

    private static ArtCanvas Sky(SKColor top, SKColor bottom)
    {
        var c = new ArtCanvas(W, H);
        using var sky = ArtCanvas.Vertical(new SKRect(0, 0, W, H), top, bottom);
        c.Canvas.DrawRect(new SKRect(0, 0, W, H), sky);
        return c;
    }

    private static EncodedAsset Village()
    {
        using var c = Sky(new SKColor(0xF0, 0x8A, 0x4A), new SKColor(0x5A, 0x2E, 0x5E));
        using (var sun = ArtCanvas.Fill(new SKColor(0xFF, 0xD8, 0x7A))) c.Canvas.DrawCircle(480, 210, 60, sun);
        using (var ground = ArtCanvas.Fill(new SKColor(0x2A, 0x1E, 0x30))) c.Canvas.DrawRect(new SKRect(0, 250, W, H), ground);
        using var house = ArtCanvas.Fill(new SKColor(0x1A, 0x12, 0x20));
        using var window = ArtCanvas.Fill(new SKColor(0xFF, 0xC8, 0x5A));
        foreach (var x in new[] { 70f, 190f, 300f })
        {
            c.Canvas.DrawRect(new SKRect(x, 190, x + 80, 260), house);
            using var roof = new SKPath();
            roof.MoveTo(x - 10, 192); roof.LineTo(x + 40, 150); roof.LineTo(x + 90, 192); roof.Close();
            c.Canvas.DrawPath(roof, house);
            c.Canvas.DrawRect(new SKRect(x + 30, 210, x + 50, 230), window);
        }
        return c.ToAsset(StoryFolder + "sm_1_1.png");
    }

    private static EncodedAsset Road()
    {
        using var c = Sky(new SKColor(0x2E, 0x4A, 0x7A), new SKColor(0x16, 0x2C, 0x2E));
        using (var road = ArtCanvas.Fill(new SKColor(0x8A, 0x74, 0x52)))
        {
            using var p = new SKPath();
            p.MoveTo(250, H); p.LineTo(390, H); p.LineTo(330, 200); p.LineTo(310, 200); p.Close();
            c.Canvas.DrawPath(p, road);
        }
        using var tree = ArtCanvas.Fill(new SKColor(0x12, 0x3A, 0x26));
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            float x = i < 7 ? 20 + i * 34 : 380 + (i - 7) * 36, h = 90 + rng.Next(80);
            using var t = new SKPath();
            t.MoveTo(x, H - 20); t.LineTo(x + 18, H - 20 - h); t.LineTo(x + 36, H - 20); t.Close();
            c.Canvas.DrawPath(t, tree);
        }
        return c.ToAsset(StoryFolder + "sm_1_2.png");
    }

    private static EncodedAsset Shadow()
    {
        using var c = Sky(new SKColor(0x1A, 0x1E, 0x28), new SKColor(0x3A, 0x16, 0x1A));
        using (var body = ArtCanvas.Fill(new SKColor(0x0A, 0x0A, 0x0E)))
        {
            c.Canvas.DrawRoundRect(new SKRect(220, 110, 420, 330), 40, 40, body);
            c.Canvas.DrawCircle(320, 100, 52, body);
            c.Canvas.DrawRoundRect(new SKRect(170, 150, 230, 290), 24, 24, body);
            c.Canvas.DrawRoundRect(new SKRect(410, 150, 470, 290), 24, 24, body);
        }
        using (var eye = ArtCanvas.Fill(new SKColor(0xFF, 0x40, 0x30)))
        {
            c.Canvas.DrawCircle(300, 96, 8, eye);
            c.Canvas.DrawCircle(340, 96, 8, eye);
        }
        return c.ToAsset(StoryFolder + "sm_1_3.png");
    }

    private static EncodedAsset Portrait(string file, SKColor cloth, SKColor face)
    {
        const int s = 256;
        using var c = new ArtCanvas(s, s);
        using (var body = ArtCanvas.Vertical(new SKRect(40, 150, 216, 256), Palette.Lighter(cloth, 0.2f), Palette.Darker(cloth, 0.3f)))
            c.Canvas.DrawRoundRect(new SKRect(40, 150, 216, 300), 60, 60, body);
        using (var head = ArtCanvas.Fill(face)) c.Canvas.DrawCircle(128, 100, 62, head);
        using (var eye = ArtCanvas.Fill(Palette.Ink))
        {
            c.Canvas.DrawCircle(106, 96, 7, eye);
            c.Canvas.DrawCircle(150, 96, 7, eye);
        }
        using (var edge = ArtCanvas.Stroke(Palette.Darker(face, 0.5f), 3)) c.Canvas.DrawCircle(128, 100, 62, edge);
        return c.ToAsset(DialogFolder + file);
    }

    private static EncodedAsset Frame()
    {
        const int s = 64;
        using var c = new ArtCanvas(s, s);
        using (var glow = ArtCanvas.Stroke(new SKColor(0xFF, 0xE0, 0x6A, 110), 8)) c.Canvas.DrawRoundRect(new SKRect(6, 6, s - 6, s - 6), 14, 14, glow);
        using (var edge = ArtCanvas.Stroke(new SKColor(0xFF, 0xE0, 0x6A), 4)) c.Canvas.DrawRoundRect(new SKRect(6, 6, s - 6, s - 6), 14, 14, edge);
        return c.ToAsset(GuideFolder + "ui_guide_frame.png", new Vector4(22, 22, 22, 22));
    }

    private static EncodedAsset Finger()
    {
        const int s = 96;
        using var c = new ArtCanvas(s, s);
        using var hand = new SKPath();
        hand.MoveTo(22, 8); hand.LineTo(34, 8); hand.LineTo(36, 46); hand.LineTo(74, 52); hand.LineTo(80, 84);
        hand.LineTo(34, 90); hand.LineTo(18, 60); hand.Close();
        using (var fill = ArtCanvas.Fill(SKColors.White)) c.Canvas.DrawPath(hand, fill);
        using (var edge = ArtCanvas.Stroke(Palette.Ink, 3)) c.Canvas.DrawPath(hand, edge);
        return c.ToAsset(GuideFolder + "ui_guide_finger.png", default, new Vector2(0.25f, 0.9f));
    }
}
