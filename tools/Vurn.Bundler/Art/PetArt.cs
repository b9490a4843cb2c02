/*
 * Draws the pet screens' frames, skill discs and skill pictures. Make walks two tables: s_Frames
 * ties a quality name to a file number, with its colour looked up in Palette.Qualities, and
 * s_Skills gives a skill's file name, colour and sign, which Skill passes to Pictogram.Draw. A new
 * skill picture therefore needs just a row in s_Skills. DrawPadlock works on a bare canvas at any
 * place and scale; SkillBg uses it for the locked disc.
 */
using System.Numerics;
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The pet screens' pictures: card frames by quality, skill backgrounds and pictures (the lock switch is the hero screens').</summary>
public static class PetArt
{
    public const string PetUi = "Assets/AssetBundles/image/ui/pet/";
    public const string SkillIcons = "Assets/AssetBundles/image/icon/pet_skill/";

    /// <summary>
    /// Index becomes the number in the file name, so "rare" is written as ui_as_qlt_3.png. Quality
    /// must match a name in Palette.Qualities.
    /// </summary>
    private static readonly (string Quality, int Index)[] s_Frames = [("good", 2), ("rare", 3), ("epic", 4), ("legend", 5)];

    private static readonly (string Id, SKColor Colour, Sign Sign)[] s_Skills =
    [
        ("sk_pet_bite", new SKColor(0xE8, 0x6A, 0x3C), Sign.Fang),
        ("sk_pet_spit", new SKColor(0x4C, 0xBB, 0x5A), Sign.Drop),
        ("sk_pet_howl", new SKColor(0x3D, 0x8B, 0xFF), Sign.Howl),
        ("sk_pet_guard", new SKColor(0xA4, 0x5C, 0xFF), Sign.Shield),
        ("sk_pet_swift", new SKColor(0xFF, 0xC8, 0x3C), Sign.Feather),
    ];

    public static IEnumerable<EncodedAsset> Make()
    {
        foreach (var (quality, index) in s_Frames)
            yield return Frame(PetUi + "ui_as_qlt_" + index + ".png", Palette.Qualities.First(q => q.Quality == quality).Colour);
        yield return SkillBg(PetUi + "ui_as_d_skill_icon.png", Palette.SlateLight, locked: false);
        yield return SkillBg(PetUi + "ui_as_d_skill_icon_lock.png", Palette.SlateDark, locked: true);
        foreach (var (id, colour, sign) in s_Skills) yield return Skill(id, colour, sign);
    }

    // A rounded frame in the quality's colour with a clear middle, so the pet's head shows through.
    private static EncodedAsset Frame(string path, SKColor colour)
    {
        const int size = 128;
        using var c = new ArtCanvas(size, size);
        var outer = new SKRect(3, 3, size - 3, size - 3);
        using (var rim = ArtCanvas.Vertical(outer, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.3f)))
        using (var hole = new SKPath())
        {
            // With even-odd filling, a point inside both rounded rectangles is crossed twice and
            // stays empty, leaving a 10-pixel band from 3 to 13. Both rectangles run the same way
            // round, so the default winding rule would fill the middle.
            hole.FillType = SKPathFillType.EvenOdd;
            hole.AddRoundRect(outer, 18, 18);
            hole.AddRoundRect(new SKRect(13, 13, size - 13, size - 13), 12, 12);
            c.Canvas.DrawPath(hole, rim);
        }
        using (var edge = ArtCanvas.Stroke(Palette.Lighter(colour, 0.6f), 2)) c.Canvas.DrawRoundRect(outer, 18, 18, edge);
        return c.ToAsset(path, new Vector4(24, 24, 24, 24));
    }

    private static EncodedAsset SkillBg(string path, SKColor colour, bool locked)
    {
        const int size = 96;
        using var c = new ArtCanvas(size, size);
        // Serves only for its width: 88 / 2 = 44 is the disc's radius.
        var r = new SKRect(4, 4, size - 4, size - 4);
        using (var fill = ArtCanvas.Radial(new SKPoint(size / 2f, size / 2f), size * 0.6f, Palette.Lighter(colour, 0.15f), colour)) c.Canvas.DrawCircle(size / 2f, size / 2f, r.Width / 2, fill);
        // The ring's radius is 1 less than the disc's, so the 3-pixel line lies mostly on the disc
        // and covers its rim.
        using (var edge = ArtCanvas.Stroke(Palette.Gold, 3)) c.Canvas.DrawCircle(size / 2f, size / 2f, r.Width / 2 - 1, edge);
        // Shifted 4 pixels down because the shackle rises above the point given as the centre,
        // which is the middle of the lock's body.
        if (locked) DrawPadlock(c.Canvas, size / 2f, size / 2f + 4, 1.1f, new SKColor(0x9A, 0xA0, 0xAC), closed: true);
        return c.ToAsset(path);
    }

    private static EncodedAsset Skill(string id, SKColor colour, Sign sign)
    {
        const int size = 80;
        using var c = new ArtCanvas(size, size);
        using (var fill = ArtCanvas.Radial(new SKPoint(34, 30), 48, Palette.Lighter(colour, 0.4f), Palette.Darker(colour, 0.2f))) c.Canvas.DrawCircle(40, 40, 32, fill);
        // The sign's 38-pixel square reaches about 27 pixels from the centre at its corners, so it
        // fits inside the disc of radius 32.
        Pictogram.Draw(c.Canvas, sign, 40, 40, 38, SKColors.White, Palette.Darker(colour, 0.5f));
        return c.ToAsset(SkillIcons + id + ".png");
    }

    /// <summary>
    /// Draws a padlock whose body is centred on (cx, cy); the measures are multiplied by scale. The
    /// shackle goes first so that the body covers the ends of its legs.
    /// </summary>
    internal static void DrawPadlock(SKCanvas k, float cx, float cy, float scale, SKColor colour, bool closed)
    {
        float w = 26 * scale, h = 20 * scale, r = 9 * scale;
        using (var shackle = ArtCanvas.Stroke(Palette.Darker(colour, 0.2f), 5 * scale))
        {
            float lift = closed ? 0 : 8 * scale;
            using var p = new SKPath();
            p.MoveTo(cx - r, cy - h / 2 - lift + (closed ? 0 : 0));
            // The arc starts at the left, half a circle's height above the point moved to, and
            // since no new contour is forced, a line joins the two and forms the left leg. At
            // scale 1, centred on 0 and closed, it runs from (-9, -10) up to (-9, -19), over the
            // top at -28 and to (9, -19).
            p.ArcTo(new SKRect(cx - r, cy - h / 2 - r * 2 - lift, cx + r, cy - h / 2 - lift), 180, 180, false);
            // The right leg is added only when closed; an open lock keeps that side free and its
            // shackle is raised by 8 * scale.
            if (closed) p.LineTo(cx + r, cy - h / 2);
            k.DrawPath(p, shackle);
        }
        var body = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        using (var fill = ArtCanvas.Vertical(body, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.25f))) k.DrawRoundRect(body, 4 * scale, 4 * scale, fill);
        using (var hole = ArtCanvas.Fill(Palette.Ink)) k.DrawCircle(cx, cy, 3 * scale, hole);
    }
}
