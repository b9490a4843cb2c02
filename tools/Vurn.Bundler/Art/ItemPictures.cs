/*
 * Draws small pictures straight onto a Skia canvas the caller owns, in fixed pixel coordinates,
 * and returns nothing. The pictures are built from three private helpers: one makes a closed
 * polygon, one fills and outlines a path, and one does the same for a rounded rectangle. Methods
 * taking an ArtCanvas paint a whole picture, while those taking an SKCanvas and a centre paint a
 * small sign that a caller can place on a ticket, token or book through the sign callback. No
 * state is kept between calls. Later drawing covers earlier drawing, so the order of statements
 * inside a method is its layering from back to front.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>
/// Pictures of what the sample items are (a vest, a ring, a ticket, a book...), drawn on the 128 x 128 item
/// square, and the pets' faces on their 96 x 96 square.
/// </summary>
internal static class ItemPictures
{
    /// <summary>
    /// Reads the numbers as x, y pairs and joins them in order into one closed polygon. At least
    /// one pair is required, or the indexing throws; a leftover odd number at the end is ignored by
    /// the loop condition. Eight numbers give a start point and three lines (i = 2, 4, 6), and
    /// Close adds the fourth side. The caller owns the path and must dispose it.
    /// </summary>
    private static SKPath Path(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Fills the path top to bottom from a lighter to a darker shade of the colour, with a dark edge.</summary>
    private static void Shape(SKCanvas k, SKPath path, SKColor colour, float edge = 3)
    {
        // The gradient is fitted to the path's own bounds, so each shape runs from light to dark
        // over its own height wherever it sits. The path is only borrowed and stays the caller's
        // to dispose.
        var b = path.Bounds;
        using (var fill = ArtCanvas.Vertical(b, Palette.Lighter(colour, 0.3f), Palette.Darker(colour, 0.2f))) k.DrawPath(path, fill);
        // The outline goes on after the fill and is centred on the path, so half its width falls
        // outside: an edge of 3 reaches 1.5 pixels beyond the shape.
        using (var line = ArtCanvas.Stroke(Palette.Darker(colour, 0.55f), edge)) k.DrawPath(path, line);
    }

    /// <summary>
    /// The rounded rectangle goes through Shape with its default edge of 3, so it matches the
    /// polygons in shading and outline.
    /// </summary>
    private static void Round(SKCanvas k, SKRect r, float radius, SKColor colour)
    {
        using var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        Shape(k, path, colour);
    }

    // ---- equipment -------------------------------------------------------------------------------------------

    public static void Blade(ArtCanvas c)
    {
        var k = c.Canvas;
        k.Save();
        // The sword is laid out upright and then tilted 35 degrees anticlockwise about the centre
        // of the square. The rotation affects all drawing until Restore, which must stay last so
        // that the caller's canvas is not left tilted.
        k.RotateDegrees(-35, 64, 64);
        using (var blade = Path(58, 8, 70, 8, 74, 20, 72, 86, 56, 86, 54, 20)) Shape(k, blade, new SKColor(0xD8, 0xDE, 0xE6));
        using (var edge = ArtCanvas.Stroke(new SKColor(255, 255, 255, 170), 2)) k.DrawLine(64, 14, 64, 82, edge);
        Round(k, new SKRect(36, 86, 92, 96), 4, new SKColor(0xC8, 0x4B, 0x31));
        Round(k, new SKRect(58, 96, 70, 116), 3, new SKColor(0x6B, 0x3E, 0x22));
        k.Restore();
    }

    public static void Vest(ArtCanvas c)
    {
        var k = c.Canvas;
        // The points mirror each other about x = 64 (40 and 88, 18 and 110, 34 and 94), so a
        // change on one side needs its twin on the other.
        using (var body = Path(40, 18, 54, 26, 74, 26, 88, 18, 110, 34, 100, 58, 94, 56, 94, 112, 34, 112, 34, 56, 28, 58, 18, 34)) Shape(k, body, new SKColor(0x8D, 0x6E, 0x63));
        using (var seam = ArtCanvas.Stroke(new SKColor(0x4E, 0x34, 0x2E), 3)) k.DrawLine(64, 30, 64, 112, seam);
        using (var button = ArtCanvas.Fill(Palette.Gold))
            for (int y = 46; y <= 96; y += 16) k.DrawCircle(70, y, 4, button);
        // Comes last because its point reaches down to y = 44 and has to cover the top of the
        // seam, which starts at 30.
        using (var collar = Path(54, 26, 64, 44, 74, 26)) Shape(k, collar, new SKColor(0xD7, 0xC4, 0xA8), 2);
    }

    public static void Helmet(ArtCanvas c)
    {
        var k = c.Canvas;
        using var dome = new SKPath();
        // The arc starts at the left end (20, 64) and sweeps over the top to (108, 64). The next
        // lines carry on from that right end, so they must go down the right side first; the other
        // way round the outline would cross itself.
        dome.AddArc(new SKRect(20, 20, 108, 108), 180, 180);
        dome.LineTo(108, 84); dome.LineTo(20, 84); dome.Close();
        Shape(k, dome, new SKColor(0x90, 0xA4, 0xAE));
        // The brim spans y 80 to 96 and hides the dome's lower edge at 84, so it has to follow the
        // dome.
        Round(k, new SKRect(14, 80, 114, 96), 6, new SKColor(0x60, 0x7D, 0x8B));
        using (var slit = ArtCanvas.Fill(Palette.Ink)) k.DrawRoundRect(new SKRect(38, 56, 90, 66), 4, 4, slit);
        using (var crest = Path(60, 8, 68, 8, 70, 24, 58, 24)) Shape(k, crest, new SKColor(0xC8, 0x32, 0x3C), 2);
    }

    public static void Boots(ArtCanvas c)
    {
        var k = c.Canvas;
        var leather = new SKColor(0x79, 0x55, 0x48);
        // The far boot is darker and drawn first, so the near one overlaps it between x = 64 and
        // 82.
        using (var back = Path(64, 22, 86, 22, 86, 82, 116, 92, 116, 108, 64, 108)) Shape(k, back, Palette.Darker(leather, 0.2f));
        using (var front = Path(22, 26, 46, 26, 46, 86, 82, 96, 82, 114, 22, 114)) Shape(k, front, leather);
        using (var cuff = ArtCanvas.Fill(new SKColor(0xD7, 0xC4, 0xA8))) k.DrawRect(22, 26, 24, 10, cuff);
        using (var sole = ArtCanvas.Fill(new SKColor(0x3E, 0x27, 0x23))) k.DrawRect(22, 108, 60, 6, sole);
    }

    public static void Ring(ArtCanvas c)
    {
        var k = c.Canvas;
        using (var band = ArtCanvas.Stroke(Palette.GoldDark, 16)) k.DrawCircle(64, 76, 34, band);
        // The same circle is stroked twice, 16 wide and then 10 wide, which leaves 3 pixels of the
        // darker gold showing on both the inner and outer side of the band.
        using (var shine = ArtCanvas.Stroke(Palette.Gold, 10)) k.DrawCircle(64, 76, 34, shine);
        // The gem reaches down to y = 54, past the band's top section (y 34 to 50), so it looks
        // set into the ring.
        using (var gem = Path(64, 18, 82, 34, 64, 54, 46, 34)) Shape(k, gem, new SKColor(0xE0, 0x3A, 0x5A));
        using (var spark = ArtCanvas.Fill(new SKColor(255, 255, 255, 190))) k.DrawCircle(58, 32, 4, spark);
    }

    public static void Disc(ArtCanvas c)
    {
        var k = c.Canvas;
        var teal = new SKColor(0x26, 0xA6, 0x9A);
        // The gradient's centre lies up and left of the disc's centre, which makes the light seem
        // to come from that corner.
        using (var rim = ArtCanvas.Radial(new SKPoint(52, 52), 60, Palette.Lighter(teal, 0.4f), Palette.Darker(teal, 0.2f))) k.DrawCircle(64, 64, 50, rim);
        using (var edge = ArtCanvas.Stroke(Palette.Darker(teal, 0.55f), 3)) { k.DrawCircle(64, 64, 50, edge); k.DrawCircle(64, 64, 30, edge); }
        using (var rune = ArtCanvas.Stroke(Palette.Gold, 4))
            for (int i = 0; i < 6; i++)
            {
                // Six marks, 60 degrees apart, run from radius 34 to 46 and so stay between the
                // inner circle at 30 and the rim at 50. For i = 0 the mark goes from (98, 64) to
                // (110, 64); i = 1 lies 60 degrees further clockwise, since y grows downwards.
                float a = i * MathF.PI / 3;
                k.DrawLine(64 + 34 * MathF.Cos(a), 64 + 34 * MathF.Sin(a), 64 + 46 * MathF.Cos(a), 64 + 46 * MathF.Sin(a), rune);
            }
        using (var hub = ArtCanvas.Fill(Palette.Gold)) k.DrawCircle(64, 64, 12, hub);
    }

    // ---- tickets, coins, books and other goods ---------------------------------------------------------------

    /// <summary>A ticket with notched ends, a stub line and a small sign of what it admits to.</summary>
    public static void Ticket(ArtCanvas c, SKColor colour, Action<SKCanvas> sign)
    {
        var k = c.Canvas;
        using var t = new SKPath();
        t.AddRoundRect(new SKRect(10, 32, 118, 96), 10, 10);
        using var notch = new SKPath();
        notch.AddCircle(10, 64, 10);
        notch.AddCircle(118, 64, 10);
        // Cuts a half circle of radius 10 out of each end at mid height. Subtracting the circles,
        // rather than painting over them, leaves the notches transparent and lets the outline in
        // Shape follow them.
        using var shape = t.Op(notch, SKPathOp.Difference);
        Shape(k, shape, colour);
        using (var stub = ArtCanvas.Stroke(new SKColor(255, 255, 255, 150), 3))
        using (var dash = SKPathEffect.CreateDash([6, 5], 0))
        {
            // Dashes of 6 with gaps of 5. The effect is declared inside the paint's scope, so it
            // is disposed first, after the line has been drawn.
            stub.PathEffect = dash;
            k.DrawLine(88, 38, 88, 90, stub);
        }
        // The sign is drawn last, on top, and gets the canvas with no shift or clip: it must
        // choose its own position in the 128 square. It is required here, unlike in Book.
        sign(k);
    }

    /// <summary>A round token in the colour, stamped with a sign.</summary>
    public static void Token(ArtCanvas c, SKColor colour, Action<SKCanvas> sign)
    {
        var k = c.Canvas;
        // The dark disc is 2 pixels larger and 4 lower than the face. At the top the face covers
        // it (20 against 22), and at the bottom it shows by 6 pixels (114 against 108), which
        // gives the token its thickness.
        using (var edge = ArtCanvas.Fill(Palette.Darker(colour, 0.45f))) k.DrawCircle(64, 68, 46, edge);
        using (var face = ArtCanvas.Radial(new SKPoint(54, 52), 60, Palette.Lighter(colour, 0.4f), colour)) k.DrawCircle(64, 64, 44, face);
        using (var ring = ArtCanvas.Stroke(Palette.Darker(colour, 0.4f), 3)) k.DrawCircle(64, 64, 34, ring);
        sign(k);
    }

    public static void Book(ArtCanvas c, SKColor cover, Action<SKCanvas>? sign = null)
    {
        var k = c.Canvas;
        // The pages are drawn first and stick out from under the cover by 8 pixels on the right
        // and 6 at the bottom.
        using (var pages = ArtCanvas.Fill(Palette.Paper)) k.DrawRoundRect(new SKRect(30, 24, 108, 110), 6, 6, pages);
        Round(k, new SKRect(20, 16, 100, 104), 8, cover);
        using (var spine = ArtCanvas.Fill(Palette.Darker(cover, 0.35f))) k.DrawRect(20, 16, 12, 88, spine);
        // Without a sign the cover gets two plain gold bands, so a null sign is a valid choice and
        // not an error.
        if (sign is not null) sign(k);
        else
            using (var band = ArtCanvas.Stroke(Palette.Gold, 4)) { k.DrawLine(44, 40, 88, 40, band); k.DrawLine(44, 80, 88, 80, band); }
    }

    public static void Bottle(ArtCanvas c, SKColor liquid)
    {
        var k = c.Canvas;
        // The neck goes down to y = 40 and the body starts at 36, so the body must come second to
        // hide the join.
        Round(k, new SKRect(52, 14, 76, 40), 4, new SKColor(0x9C, 0x6B, 0x3E));
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(28, 36, 100, 112), 22, 22);
        Shape(k, body, liquid);
        using (var shine = ArtCanvas.Fill(new SKColor(255, 255, 255, 140))) k.DrawRoundRect(new SKRect(40, 48, 50, 86), 5, 5, shine);
        QualityFrames.Star(k, 70, 76, 16, Palette.Gold);
    }

    public static void Hammer(ArtCanvas c)
    {
        var k = c.Canvas;
        k.Save();
        k.RotateDegrees(-40, 64, 64);
        // The handle is drawn before the head, which covers its top between y = 40 and 46. Both
        // are laid out upright and tilted together by the rotation above.
        Round(k, new SKRect(58, 40, 70, 118), 4, new SKColor(0x8D, 0x5A, 0x32));
        Round(k, new SKRect(30, 16, 98, 46), 6, new SKColor(0xB0, 0xB8, 0xC2));
        k.Restore();
    }

    public static void Badge(ArtCanvas c, SKColor colour)
    {
        var k = c.Canvas;
        // Both ribbon tails start at y = 70, behind the shield's slanting lower sides, so they
        // have to be drawn before it for their top ends to stay hidden.
        using (var ribbon = Path(44, 70, 58, 70, 52, 118, 40, 108)) Shape(k, ribbon, new SKColor(0xC8, 0x32, 0x3C), 2);
        using (var ribbon2 = Path(70, 70, 84, 70, 88, 108, 76, 118)) Shape(k, ribbon2, new SKColor(0xC8, 0x32, 0x3C), 2);
        using var shield = new SKPath();
        shield.MoveTo(64, 12); shield.LineTo(100, 26); shield.LineTo(96, 62); shield.LineTo(64, 88); shield.LineTo(32, 62); shield.LineTo(28, 26); shield.Close();
        Shape(k, shield, colour);
        QualityFrames.Star(k, 64, 48, 16, Palette.Gold);
    }

    /// <summary>
    /// A flat silhouette with no outline, sized by s: it reaches 14 * s to either side, 16 * s up
    /// and 14 * s down, so s = 1 gives 28 by 30 pixels.
    /// </summary>
    public static void Tower(SKCanvas k, float cx, float cy, float s, SKColor colour)
    {
        using var t = Path(cx - 10 * s, cy + 14 * s, cx - 10 * s, cy - 8 * s, cx - 14 * s, cy - 8 * s, cx - 14 * s, cy - 16 * s, cx + 14 * s, cy - 16 * s,
            cx + 14 * s, cy - 8 * s, cx + 10 * s, cy - 8 * s, cx + 10 * s, cy + 14 * s);
        using var f = ArtCanvas.Fill(colour);
        k.DrawPath(t, f);
    }

    public static void Arrows(SKCanvas k, float cx, float cy, float r, SKColor colour)
    {
        using var arc = ArtCanvas.Stroke(colour, 6);
        // Angles run clockwise from the right. The two arcs cover 200 to 320 and 20 to 140
        // degrees, half a turn apart, leaving a gap of 60 degrees between them on each side.
        k.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 200, 120, false, arc);
        k.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 20, 120, false, arc);
        using var head = ArtCanvas.Fill(colour);
        // The second head is this one turned half a circle about the centre, with every offset
        // negated, so they must be changed together. Offsets mix fractions of r with fixed pixels,
        // so the heads do not scale evenly with the radius.
        using (var a = Path(cx + r * 0.5f - 8, cy - r - 6, cx + r * 0.5f + 8, cy - r * 0.86f, cx + r * 0.5f - 6, cy - r * 0.62f)) k.DrawPath(a, head);
        using (var b = Path(cx - r * 0.5f + 8, cy + r + 6, cx - r * 0.5f - 8, cy + r * 0.86f, cx - r * 0.5f + 6, cy + r * 0.62f)) k.DrawPath(b, head);
    }

    public static void Bone(ArtCanvas c)
    {
        var k = c.Canvas;
        k.Save();
        k.RotateDegrees(-30, 64, 64);
        using var bone = new SKPath();
        bone.AddRoundRect(new SKRect(30, 54, 98, 74), 8, 8);
        foreach (var (x, y) in new[] { (30f, 52f), (30f, 76f), (98f, 52f), (98f, 76f) }) bone.AddCircle(x, y, 13);
        // Merges the bar and its four knobs into one outline; otherwise Shape would also stroke
        // the edges where they overlap. If Simplify gives null, a copy is used and those inner
        // edges show. It is a copy because both variables are disposed at the end.
        using var whole = bone.Simplify() ?? new SKPath(bone);
        Shape(k, whole, new SKColor(0xE8, 0xC8, 0x8E));
        k.Restore();
    }

    public static void Gift(ArtCanvas c, SKColor colour)
    {
        var k = c.Canvas;
        Round(k, new SKRect(20, 50, 108, 112), 6, colour);
        // The lid is 6 pixels wider than the box on each side and covers its top edge, so it is
        // drawn after the box and before the ribbon that crosses both.
        Round(k, new SKRect(14, 36, 114, 56), 6, Palette.Lighter(colour, 0.15f));
        using (var ribbon = ArtCanvas.Fill(Palette.Gold)) { k.DrawRect(56, 36, 16, 76, ribbon); }
        using (var bow = ArtCanvas.Stroke(Palette.Gold, 7)) { k.DrawOval(48, 26, 14, 9, bow); k.DrawOval(80, 26, 14, 9, bow); }
    }

    public static void Crystal(ArtCanvas c, SKColor colour)
    {
        var k = c.Canvas;
        using (var gem = Path(64, 10, 96, 34, 96, 90, 64, 118, 32, 90, 32, 34)) Shape(k, gem, colour);
        // The facet lines join corners of the gem and are partly transparent, so the shading shows
        // through.
        using (var facet = ArtCanvas.Stroke(new SKColor(255, 255, 255, 140), 2)) { k.DrawLine(64, 10, 64, 118, facet); k.DrawLine(32, 34, 96, 90, facet); }
    }

    public static void Links(ArtCanvas c, SKColor colour)
    {
        var k = c.Canvas;
        using (var rock = Path(20, 96, 14, 64, 36, 36, 92, 32, 114, 62, 106, 98)) Shape(k, rock, new SKColor(0x8A, 0x93, 0xA0));
        // Both dark ovals come before both coloured ones. Stroke widths 12 and 7 leave a dark rim
        // of 2.5 pixels on each side, and where the links cross, neither dark rim cuts through the
        // other's colour.
        using (var dark = ArtCanvas.Stroke(Palette.Darker(colour, 0.4f), 12)) { k.DrawOval(50, 66, 20, 14, dark); k.DrawOval(78, 66, 20, 14, dark); }
        using (var link = ArtCanvas.Stroke(colour, 7)) { k.DrawOval(50, 66, 20, 14, link); k.DrawOval(78, 66, 20, 14, link); }
    }

    /// <summary>A video's play sign, struck through: no more videos to watch.</summary>
    public static void NoVideo(SKCanvas k, float cx, float cy)
    {
        using (var play = Path(cx - 12, cy - 16, cx + 16, cy, cx - 12, cy + 16)) { using var f = ArtCanvas.Fill(SKColors.White); k.DrawPath(play, f); }
        using var strike = ArtCanvas.Stroke(new SKColor(0xE8, 0x3A, 0x4A), 6);
        // Reaches 20 pixels each way from the centre, beyond the triangle's corners, so the strike
        // stays visible at both ends.
        k.DrawLine(cx - 20, cy + 20, cx + 20, cy - 20, strike);
    }

    /// <summary>A coin: what a listing is sold for.</summary>
    public static void SmallCoin(SKCanvas k, float cx, float cy)
    {
        // The size is fixed: radius 17 plus half of the 3 pixel ring, so the coin needs 18.5
        // pixels clear around its centre.
        using (var face = ArtCanvas.Fill(Palette.Gold)) k.DrawCircle(cx, cy, 17, face);
        using var ring = ArtCanvas.Stroke(Palette.GoldDark, 3);
        k.DrawCircle(cx, cy, 17, ring);
        k.DrawCircle(cx, cy, 10, ring);
    }

    /// <summary>A gear broken in two: a piece taken apart for its materials.</summary>
    public static void Crack(SKCanvas k, float cx, float cy)
    {
        using var f = ArtCanvas.Fill(SKColors.White);
        k.DrawCircle(cx - 6, cy, 14, f);
        k.DrawCircle(cx + 8, cy + 2, 14, f);
        using var gap = ArtCanvas.Stroke(Palette.Ink, 4);
        // Three joined segments zigzag from cy - 18 to cy + 20, beyond the two white discs at both
        // ends, so the dark line parts them completely.
        k.DrawLine(cx, cy - 18, cx - 4, cy - 4, gap); k.DrawLine(cx - 4, cy - 4, cx + 4, cy + 6, gap); k.DrawLine(cx + 4, cy + 6, cx, cy + 20, gap);
    }

    // ---- pet faces -------------------------------------------------------------------------------------------

    public enum Beast { Fox, Toad, Pup }

    /// <summary>
    /// Each case paints its own head, and the fox and pup then share the eyes and nose after the
    /// switch. A value outside the enum would get only those eyes and that nose.
    /// </summary>
    public static void Face(ArtCanvas c, Beast beast, SKColor colour)
    {
        var k = c.Canvas;
        var dark = Palette.Darker(colour, 0.35f);
        switch (beast)
        {
            case Beast.Fox:
                // The fox's ears come before the head, which covers their bases; the pup's come
                // after its head, so they hang over it.
                using (var ear = Path(14, 8, 40, 30, 22, 44)) Shape(k, ear, dark, 2);
                using (var ear = Path(82, 8, 56, 30, 74, 44)) Shape(k, ear, dark, 2);
                using (var head = Path(12, 34, 48, 24, 84, 34, 74, 66, 48, 90, 22, 66)) Shape(k, head, colour);
                using (var cheek = ArtCanvas.Fill(SKColors.White)) { using var m = Path(26, 62, 48, 90, 70, 62, 48, 70); k.DrawPath(m, cheek); }
                break;
            case Beast.Toad:
                using (var head = new SKPath()) { head.AddOval(new SKRect(6, 30, 90, 86)); Shape(k, head, colour); }
                foreach (var x in new[] { 26f, 70f })
                {
                    // The lids are the head's colour and are drawn over it, so the eyes bulge
                    // above the head's top at y = 30.
                    using (var lid = new SKPath()) { lid.AddCircle(x, 30, 16); Shape(k, lid, colour, 2); }
                    using (var white = ArtCanvas.Fill(SKColors.White)) k.DrawCircle(x, 30, 10, white);
                    using (var pupil = ArtCanvas.Fill(Palette.Ink)) k.DrawCircle(x, 31, 5, pupil);
                }
                using (var mouth = ArtCanvas.Stroke(Palette.Darker(colour, 0.6f), 3)) k.DrawArc(new SKRect(24, 46, 72, 74), 20, 140, false, mouth);
                using (var spot = ArtCanvas.Fill(Palette.Lighter(colour, 0.35f))) { k.DrawCircle(20, 62, 4, spot); k.DrawCircle(78, 58, 5, spot); }
                // Returns instead of breaking because the toad already has its own eyes, and the
                // shared eyes and nose below would be painted over its face.
                return;
            case Beast.Pup:
                using (var head = new SKPath()) { head.AddOval(new SKRect(16, 18, 80, 84)); Shape(k, head, colour); }
                using (var ear = new SKPath()) { ear.AddOval(new SKRect(4, 20, 26, 64)); Shape(k, ear, dark, 2); }
                using (var ear = new SKPath()) { ear.AddOval(new SKRect(70, 20, 92, 64)); Shape(k, ear, dark, 2); }
                using (var muzzle = ArtCanvas.Fill(Palette.Lighter(colour, 0.55f))) k.DrawOval(48, 66, 18, 13, muzzle);
                // A white bolt on the brow: the storm in its name.
                using (var bolt = Path(50, 20, 40, 36, 48, 36, 42, 48, 58, 30, 50, 30)) Shape(k, bolt, new SKColor(0xF4, 0xF8, 0xFF), 1.5f);
                break;
        }
        using (var eye = ArtCanvas.Fill(Palette.Ink)) { k.DrawCircle(36, 50, 5, eye); k.DrawCircle(60, 50, 5, eye); }
        // The fox's nose sits low, near the chin point at y = 90; the pup's sits on the upper part
        // of its muzzle, which spans y 53 to 79.
        using (var nose = ArtCanvas.Fill(Palette.Ink)) k.DrawOval(48, beast == Beast.Fox ? 76 : 62, 5, 4, nose);
    }
}
