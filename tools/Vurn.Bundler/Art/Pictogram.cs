/*
 * Turns a Sign into a vector path and paints it with a contrasting outline. Draw maps a 100 by 100
 * design square onto the wanted place and size, gets the path from Shape, then strokes and fills
 * it. Shape builds its contours with Poly for straight-edged parts, AddArc for bands, and direct
 * path calls for curves. Several contours can share one path, so their fill rule and direction
 * decide whether overlaps are solid or holes. The caller's canvas transform is saved and put back.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The small signs that say what a card, skill, talent or tab does, drawn instead of a letter.</summary>
public enum Sign
{
    /// <summary>
    /// A new member needs a case in Pictogram.Shape; without one the path stays empty and nothing
    /// is drawn.
    /// </summary>
    Sword, Heart, Boot, Flame, Skull, Paw, Bush, Double, Arrow, Shield, Cross, Bolt, Crosshair, Fang, Drop, Howl, Feather,
    Helmet, Return, Flag, Crown, Star,
}

/// <summary>
/// Draws a <see cref="Sign"/> in a square of the given size around a centre: white (or the given colour) with a
/// dark edge, so it reads on any of the coloured grounds the icons use.
/// </summary>
internal static class Pictogram
{
    public static void Draw(SKCanvas k, Sign sign, float cx, float cy, float size, SKColor colour, SKColor edge)
    {
        // Pairs with Restore below, so that the shift and scale don't leak into what the caller
        // draws next.
        k.Save();
        // Every sign is laid out on a 100 x 100 square.
        k.Translate(cx - size / 2, cy - size / 2);
        // Scaling comes after the shift, so the shift is in the caller's units. For size 38 at
        // (40, 40), the square starts at 21 and a design point of 50 lands on 21 + 50 * 0.38 = 40.
        k.Scale(size / 100f);
        using var path = Shape(sign);
        // The stroke goes first and is centred on the outline, so the fill hides its inner half:
        // of 9 units, 4.5 remain visible, about 1.7 pixels at size 38. It also hides outlines
        // running inside filled areas.
        using (var line = ArtCanvas.Stroke(edge, 9)) k.DrawPath(path, line);
        using (var fill = ArtCanvas.Fill(colour)) k.DrawPath(path, fill);
        k.Restore();
    }

    /// <summary>
    /// Adds one closed polygon to p from x, y pairs and leaves what p already holds, so repeated
    /// calls build a sign of several parts. At least one pair is required, as the first is read
    /// unchecked; an odd number left at the end is ignored.
    /// </summary>
    private static SKPath Poly(SKPath p, params float[] xy)
    {
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Returns a new path that the caller must dispose. Coordinates are design units with y growing
    /// downwards, so small y values are at the top.
    /// </summary>
    private static SKPath Shape(Sign sign)
    {
        var p = new SKPath();
        switch (sign)
        {
            case Sign.Sword:
                // Blade, guard and grip are listed in the same turning direction, so where blade
                // and guard overlap the default winding rule keeps the area solid.
                Poly(p, 72, 10, 90, 10, 90, 28, 44, 74, 26, 56);
                Poly(p, 18, 52, 26, 44, 56, 74, 48, 82);
                Poly(p, 30, 70, 38, 78, 20, 96, 12, 88);
                break;
            case Sign.Heart:
                // Starts and ends at the lower tip (50, 88); the two halves meet at (50, 32), the
                // dip between the lobes.
                p.MoveTo(50, 88);
                p.CubicTo(10, 60, 6, 36, 16, 24);
                p.CubicTo(28, 10, 46, 16, 50, 32);
                p.CubicTo(54, 16, 72, 10, 84, 24);
                p.CubicTo(94, 36, 90, 60, 50, 88);
                p.Close();
                break;
            case Sign.Boot:
                Poly(p, 30, 12, 56, 12, 56, 58, 86, 68, 88, 88, 22, 88, 22, 74, 30, 66);
                Poly(p, 4, 30, 22, 30, 22, 38, 4, 38);
                Poly(p, 8, 46, 22, 46, 22, 54, 8, 54);
                break;
            case Sign.Flame:
                p.MoveTo(50, 6);
                p.CubicTo(60, 30, 84, 40, 80, 66);
                p.CubicTo(78, 84, 64, 94, 50, 94);
                p.CubicTo(34, 94, 20, 84, 20, 66);
                p.CubicTo(20, 50, 32, 44, 36, 30);
                p.CubicTo(42, 40, 44, 46, 44, 52);
                p.CubicTo(52, 40, 54, 24, 50, 6);
                p.Close();
                break;
            case Sign.Skull:
                p.AddRoundRect(new SKRect(16, 10, 84, 68), 32, 30);
                p.AddRect(new SKRect(30, 60, 70, 88));
                // From here a contour inside another cuts a hole, which is how the eyes and the
                // gaps between the teeth are made. The rule applies to the whole path, including
                // the parts added before it.
                p.FillType = SKPathFillType.EvenOdd;
                p.AddCircle(36, 42, 9);
                p.AddCircle(64, 42, 9);
                Poly(p, 46, 64, 54, 64, 50, 54);
                p.AddRect(new SKRect(42, 74, 46, 88));
                p.AddRect(new SKRect(54, 74, 58, 88));
                break;
            case Sign.Paw:
                p.AddOval(new SKRect(28, 50, 72, 88));
                p.AddOval(new SKRect(10, 34, 28, 56));
                p.AddOval(new SKRect(28, 14, 46, 40));
                p.AddOval(new SKRect(54, 14, 72, 40));
                p.AddOval(new SKRect(72, 34, 90, 56));
                break;
            case Sign.Bush:
                // The circles and the base rectangle are added in the same default direction, so
                // their overlaps stay solid and they read as one clump.
                p.AddCircle(30, 62, 20);
                p.AddCircle(50, 42, 24);
                p.AddCircle(72, 60, 20);
                p.AddRect(new SKRect(14, 66, 86, 86));
                break;
            case Sign.Double:
                Poly(p, 50, 8, 86, 44, 70, 44, 50, 24, 30, 44, 14, 44);
                // The same chevron as above, 38 units lower; edit both together.
                Poly(p, 50, 46, 86, 82, 70, 82, 50, 62, 30, 82, 14, 82);
                break;
            case Sign.Arrow:
                Poly(p, 50, 8, 88, 48, 64, 48, 64, 92, 36, 92, 36, 48, 12, 48);
                break;
            case Sign.Shield:
                p.MoveTo(50, 6);
                p.LineTo(86, 18);
                p.CubicTo(86, 56, 74, 80, 50, 94);
                p.CubicTo(26, 80, 14, 56, 14, 18);
                p.Close();
                break;
            case Sign.Cross:
                Poly(p, 38, 10, 62, 10, 62, 38, 90, 38, 90, 62, 62, 62, 62, 90, 38, 90, 38, 62, 10, 62, 10, 38, 38, 38);
                break;
            case Sign.Bolt:
                Poly(p, 58, 4, 20, 56, 46, 56, 36, 96, 80, 40, 54, 40, 66, 4);
                break;
            case Sign.Crosshair:
                // Counting circles from the outside: between radius 34 and 24 there is one, so the
                // ring is solid; inside 24 there are two, so it is clear; inside 8 there are
                // three, so the dot is solid.
                p.FillType = SKPathFillType.EvenOdd;
                p.AddCircle(50, 50, 34);
                p.AddCircle(50, 50, 24);
                p.AddCircle(50, 50, 8);
                p.AddRect(new SKRect(46, 4, 54, 30));
                p.AddRect(new SKRect(46, 70, 54, 96));
                p.AddRect(new SKRect(4, 46, 30, 54));
                p.AddRect(new SKRect(70, 46, 96, 54));
                break;
            case Sign.Fang:
                Poly(p, 10, 14, 90, 14, 90, 30, 74, 30, 64, 86, 54, 30, 46, 30, 36, 86, 26, 30, 10, 30);
                break;
            case Sign.Drop:
                p.MoveTo(50, 6);
                p.CubicTo(64, 30, 82, 48, 82, 64);
                p.CubicTo(82, 82, 68, 94, 50, 94);
                p.CubicTo(32, 94, 18, 82, 18, 64);
                p.CubicTo(18, 48, 36, 30, 50, 6);
                p.Close();
                break;
            case Sign.Howl:
                // A mouth with two sound waves.
                p.AddCircle(24, 50, 14);
                // The waves share the mouth's centre and cover radii 34 to 44 and 58 to 68, so the
                // outer one ends at x 24 + 68 = 92, inside the square.
                AddArc(p, 24, 50, 34, 10);
                AddArc(p, 24, 50, 58, 10);
                break;
            case Sign.Feather:
                p.MoveTo(86, 8);
                p.CubicTo(40, 14, 20, 46, 22, 76);
                p.LineTo(10, 92);
                p.LineTo(16, 96);
                p.LineTo(28, 82);
                p.CubicTo(60, 82, 84, 54, 86, 8);
                p.Close();
                break;
            case Sign.Helmet:
                // Makes the slit at y 46 to 58 an opening in the shell rather than a solid bar.
                p.FillType = SKPathFillType.EvenOdd;
                p.MoveTo(14, 90);
                p.LineTo(14, 46);
                p.CubicTo(14, 20, 30, 8, 50, 8);
                p.CubicTo(70, 8, 86, 20, 86, 46);
                p.LineTo(86, 90);
                p.Close();
                p.AddRoundRect(new SKRect(24, 46, 76, 58), 5, 5);
                p.AddRoundRect(new SKRect(44, 0, 56, 14), 4, 4);
                break;
            case Sign.Return:
                // Most of a ring, its open end an arrowhead turning back.
                p.ArcTo(new SKRect(12, 16, 88, 92), 0, 300, true);
                p.ArcTo(new SKRect(28, 32, 72, 76), 300, -300, false);
                p.Close();
                Poly(p, 66, 58, 98, 58, 82, 34);
                break;
            case Sign.Flag:
                p.AddRect(new SKRect(16, 8, 26, 94));
                p.MoveTo(26, 12);
                p.CubicTo(50, 2, 62, 26, 88, 14);
                p.LineTo(88, 52);
                p.CubicTo(62, 64, 50, 40, 26, 50);
                p.Close();
                break;
            case Sign.Crown:
                Poly(p, 10, 30, 32, 52, 50, 18, 68, 52, 90, 30, 82, 80, 18, 80);
                p.AddRect(new SKRect(18, 84, 82, 94));
                break;
            case Sign.Star:
                var pts = new float[20];
                for (int i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart, starting straight up, with radius 46 for tips
                    // and 20 for notches: i = 0 gives (50, 8) and i = 1 about (61.8, 37.8).
                    double a = -Math.PI / 2 + i * Math.PI / 5;
                    float r = i % 2 == 0 ? 46 : 20;
                    pts[i * 2] = 50 + r * (float)Math.Cos(a);
                    // The centre is at 54, not 50, because the lower tips reach down just 46 * cos
                    // 36° = 37.2; the star then spans y 8 to about 91 and looks centred.
                    pts[i * 2 + 1] = 54 + r * (float)Math.Sin(a);
                }
                Poly(p, pts);
                break;
        }
        return p;
    }

    // A band of a circle's right side, as a closed shape.
    private static void AddArc(SKPath p, float cx, float cy, float r, float width)
    {
        var outer = new SKRect(cx - r - width, cy - r - width, cx + r + width, cy + r + width);
        var inner = new SKRect(cx - r, cy - r, cx + r, cy + r);
        p.ArcTo(outer, -45, 90, true);
        p.ArcTo(inner, 45, -90, false);
        p.Close();
    }
}
