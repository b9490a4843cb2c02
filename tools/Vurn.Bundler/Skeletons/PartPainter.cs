/*
 * Draws the parts of skeletons into one atlas bitmap. Pack turns part sizes into pixels, finds a
 * page on which all rectangles fit, and only then has Paint draw each part into its own. Paint
 * picks the drawing by PartShape and works mostly in fractions of the rectangle, so one shape
 * serves parts of many sizes. The returned record pairs the bitmap with the rectangles by region
 * name.
 */
using SkiaSharp;

namespace Vurn.Bundler.Skeletons;

/// <summary>The look of one part image: its shape and colours.</summary>
internal enum PartShape { Limb, Torso, Head, Eye, EyeClosed, Sword, Axe, Hammer, Club, Blob, Wing, Orb, Horn, Glow, Hair, Wheel, Bike, Tail, Snout }

/// <summary>
/// Width and Height are in skeleton units, not pixels. Fill gives the body and, darkened, the
/// outline; Accent colours details such as belt, pupil or hilt, and shapes like Limb and Horn
/// ignore it.
/// </summary>
internal sealed record PartImage(string Region, PartShape Shape, float Width, float Height, SKColor Fill, SKColor Accent);

/// <summary>Paints part images into an atlas: simple shaded shapes with a dark outline, two pixels per skeleton unit.</summary>
internal static class PartPainter
{
    public const float PixelsPerUnit = 2;
    private const int Pad = 2;

    /// <summary>
    /// The bitmap is handed over undisposed, so the receiver owns it; the rectangles are in its
    /// pixels, with y growing downwards.
    /// </summary>
    public sealed record Packed(SKBitmap Bitmap, Dictionary<string, SKRectI> Regions);

    /// <summary>
    /// Region names must be unique: a repeated name replaces the earlier rectangle, and both parts
    /// are then painted into it. Sorting equal heights by name makes the layout independent of the
    /// input order. An empty list gives a blank page of 128 by 128.
    /// </summary>
    public static Packed Pack(IReadOnlyList<PartImage> parts)
    {
        // Shelf packing, tallest first, into a power-of-two square that grows until everything fits.
        var order = parts.OrderByDescending(p => PixelSize(p.Height)).ThenBy(p => p.Region, StringComparer.Ordinal).ToList();
        // Each round starts the layout afresh. Take three parts of 80 by 60 pixels: at size 128
        // the first lies at (2, 2), the second would need 166 across and opens a row at y 64, and
        // the third needs a row at 126 and fails. At 256 all three stand in one row, at x 2, 84
        // and 166.
        for (var size = 128; ; size *= 2)
        {
            var rects = new Dictionary<string, SKRectI>();
            int x = Pad, y = Pad, shelf = 0;
            var fits = true;
            foreach (var p in order)
            {
                int w = PixelSize(p.Width), h = PixelSize(p.Height);
                if (x + w + Pad > size) { x = Pad; y += shelf + Pad; shelf = 0; }
                // The width test catches a part too wide even for an empty row, which starting a
                // new row can't help.
                if (y + h + Pad > size || w + 2 * Pad > size) { fits = false; break; }
                rects[p.Region] = new SKRectI(x, y, x + w, y + h);
                x += w + Pad;
                shelf = Math.Max(shelf, h);
            }
            if (!fits) continue;
            var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var p in order) Paint(canvas, p, rects[p.Region]);
            }
            return new Packed(bmp, rects);
        }
    }

    /// <summary>
    /// Rounds up so that no fraction of a pixel is lost, and gives at least 2: 10.3 units become 21
    /// pixels, 0 units become 2.
    /// </summary>
    private static int PixelSize(float units) => Math.Max(2, (int)MathF.Ceiling(units * PixelsPerUnit));

    /// <summary>
    /// Nothing clips the drawing to r, and neighbouring rectangles are 2 pixels apart, so a shape
    /// has to stay inside by its own numbers. The switch has no default: a PartShape without a case
    /// leaves its region blank.
    /// </summary>
    private static void Paint(SKCanvas c, PartImage p, SKRectI r)
    {
        // The outline is 2 pixels wide and centred on the edge, so it reaches 1 pixel outwards;
        // this inset keeps it within r.
        var rect = new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1);
        var outline = Darker(p.Fill, 0.45f);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = outline };
        // The gradient runs diagonally, from a lighter tone of Fill at the top left to a darker
        // one at the bottom right.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
            [Lighter(p.Fill, 0.25f), p.Fill, Darker(p.Fill, 0.2f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        // Taken from the shorter side, so the corners of a long thin limb can't meet: 18 by 58
        // gives 6.3.
        var radius = MathF.Min(rect.Width, rect.Height) * 0.35f;
        switch (p.Shape)
        {
            case PartShape.Limb:
            case PartShape.Torso:
                c.DrawRoundRect(rect, radius, radius, fill);
                c.DrawRoundRect(rect, radius, radius, line);
                if (p.Shape == PartShape.Torso)
                {
                    using var belt = new SKPaint { IsAntialias = true, Color = p.Accent };
                    var by = rect.Top + rect.Height * 0.72f;
                    c.DrawRect(new SKRect(rect.Left + 2, by, rect.Right - 2, by + rect.Height * 0.1f), belt);
                    c.DrawCircle(rect.MidX, rect.Top + rect.Height * 0.35f, rect.Width * 0.14f, belt);
                }
                break;
            case PartShape.Head:
            case PartShape.Blob:
            case PartShape.Orb:
                c.DrawOval(rect, fill);
                c.DrawOval(rect, line);
                if (p.Shape == PartShape.Orb)
                {
                    using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };
                    c.DrawOval(new SKRect(rect.Left + rect.Width * 0.2f, rect.Top + rect.Height * 0.15f, rect.Left + rect.Width * 0.45f, rect.Top + rect.Height * 0.35f), shine);
                }
                break;
            case PartShape.Eye:
            {
                using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
                using var pupil = new SKPaint { IsAntialias = true, Color = p.Accent };
                // Both eyes share one region, with a circle at each end. The pupils sit a fifth of
                // the radius right of the eye centres, so the face looks right: at height 20 the
                // radius is 10, the pupil's 5.5 and the shift 2, which keeps the pupil inside the
                // white.
                var rr = rect.Height / 2;
                c.DrawCircle(rect.Left + rr, rect.MidY, rr, white);
                c.DrawCircle(rect.Right - rr, rect.MidY, rr, white);
                c.DrawCircle(rect.Left + rr * 1.2f, rect.MidY, rr * 0.55f, pupil);
                c.DrawCircle(rect.Right - rr * 0.8f, rect.MidY, rr * 0.55f, pupil);
                break;
            }
            case PartShape.EyeClosed:
            {
                // Each shut eye is a cross of two strokes, spanning 4 pixels in height whatever
                // the part's size and about 40% of the width.
                using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = p.Accent };
                c.DrawLine(rect.Left + 1, rect.MidY - 2, rect.Left + rect.Width * 0.4f, rect.MidY + 2, dark);
                c.DrawLine(rect.Left + 1, rect.MidY + 2, rect.Left + rect.Width * 0.4f, rect.MidY - 2, dark);
                c.DrawLine(rect.Right - 1, rect.MidY - 2, rect.Right - rect.Width * 0.4f, rect.MidY + 2, dark);
                c.DrawLine(rect.Right - 1, rect.MidY + 2, rect.Right - rect.Width * 0.4f, rect.MidY - 2, dark);
                break;
            }
            case PartShape.Sword:
            {
                // Blade pointing up, guard and grip at the bottom.
                using var path = new SKPath();
                var w = rect.Width;
                path.MoveTo(rect.MidX, rect.Top);
                path.LineTo(rect.Left + w * 0.8f, rect.Top + rect.Height * 0.12f);
                path.LineTo(rect.Left + w * 0.8f, rect.Bottom - rect.Height * 0.25f);
                path.LineTo(rect.Left + w * 0.2f, rect.Bottom - rect.Height * 0.25f);
                path.LineTo(rect.Left + w * 0.2f, rect.Top + rect.Height * 0.12f);
                path.Close();
                c.DrawPath(path, fill);
                c.DrawPath(path, line);
                using var hilt = new SKPaint { IsAntialias = true, Color = p.Accent };
                // The guard starts where the blade ends, a quarter of the height from the bottom,
                // and is painted later so that it covers the blade's lower edge.
                c.DrawRect(new SKRect(rect.Left, rect.Bottom - rect.Height * 0.25f, rect.Right, rect.Bottom - rect.Height * 0.2f), hilt);
                c.DrawRect(new SKRect(rect.MidX - w * 0.15f, rect.Bottom - rect.Height * 0.2f, rect.MidX + w * 0.15f, rect.Bottom), hilt);
                break;
            }
            case PartShape.Axe:
            case PartShape.Hammer:
            case PartShape.Club:
            {
                // The handle goes first because the head has to overlap its upper end: it starts
                // at 20% of the height, and even the shortest head reaches down to 35%.
                using var handle = new SKPaint { IsAntialias = true, Color = p.Accent };
                c.DrawRect(new SKRect(rect.MidX - rect.Width * 0.1f, rect.Top + rect.Height * 0.2f, rect.MidX + rect.Width * 0.1f, rect.Bottom), handle);
                var head = p.Shape switch
                {
                    PartShape.Axe => new SKRect(rect.MidX, rect.Top, rect.Right, rect.Top + rect.Height * 0.4f),
                    PartShape.Hammer => new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + rect.Height * 0.35f),
                    _ => new SKRect(rect.MidX - rect.Width * 0.35f, rect.Top, rect.MidX + rect.Width * 0.35f, rect.Top + rect.Height * 0.55f),
                };
                var hr = p.Shape == PartShape.Club ? head.Width / 2 : 3;
                c.DrawRoundRect(head, hr, hr, fill);
                c.DrawRoundRect(head, hr, hr, line);
                break;
            }
            case PartShape.Wing:
            {
                using var path = new SKPath();
                // One curve rises from the bottom left to the tip at the top right; the other
                // returns to the bottom edge at 30% of the width, which leaves a root that wide.
                path.MoveTo(rect.Left, rect.Bottom);
                path.QuadTo(rect.Left + rect.Width * 0.1f, rect.Top, rect.Right, rect.Top);
                path.QuadTo(rect.Right - rect.Width * 0.2f, rect.MidY, rect.Left + rect.Width * 0.3f, rect.Bottom);
                path.Close();
                c.DrawPath(path, fill);
                c.DrawPath(path, line);
                break;
            }
            case PartShape.Horn:
            {
                using var path = new SKPath();
                path.MoveTo(rect.Left, rect.Bottom);
                path.LineTo(rect.MidX, rect.Top);
                path.LineTo(rect.Right, rect.Bottom);
                path.Close();
                c.DrawPath(path, fill);
                c.DrawPath(path, line);
                break;
            }
            case PartShape.Hair:
            {
                // A cap of hair over the top of the head with a fringe falling to the front (right).
                using var path = new SKPath();
                path.MoveTo(rect.Left, rect.Bottom);
                // The control points lie 10% above the region, yet the curve stays inside: halfway
                // along, y is 0.125 * 1 + 0.75 * (-0.1) + 0.125 * 0.75, about 0.14 of the height
                // below the top.
                path.CubicTo(rect.Left, rect.Top - rect.Height * 0.1f, rect.Right, rect.Top - rect.Height * 0.1f, rect.Right, rect.Bottom - rect.Height * 0.25f);
                path.LineTo(rect.Right - rect.Width * 0.2f, rect.Bottom - rect.Height * 0.4f);
                path.LineTo(rect.Right - rect.Width * 0.35f, rect.Bottom - rect.Height * 0.15f);
                path.LineTo(rect.Left + rect.Width * 0.45f, rect.Bottom - rect.Height * 0.4f);
                path.LineTo(rect.Left + rect.Width * 0.25f, rect.Bottom - rect.Height * 0.2f);
                path.Close();
                c.DrawPath(path, fill);
                c.DrawPath(path, line);
                break;
            }
            case PartShape.Wheel:
            {
                // A dark tyre around a bright rim with four spokes.
                using var tyre = new SKPaint { IsAntialias = true, Color = p.Fill };
                c.DrawOval(rect, tyre);
                c.DrawOval(rect, line);
                using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = p.Accent };
                // The inset of 22% on each side gives a wheel of 50 pixels a rim 28 pixels across.
                var hub = new SKRect(rect.Left + rect.Width * 0.22f, rect.Top + rect.Height * 0.22f, rect.Right - rect.Width * 0.22f, rect.Bottom - rect.Height * 0.22f);
                c.DrawOval(hub, rim);
                c.DrawLine(hub.Left, rect.MidY, hub.Right, rect.MidY, rim);
                c.DrawLine(rect.MidX, hub.Top, rect.MidX, hub.Bottom, rim);
                break;
            }
            case PartShape.Bike:
            {
                // The frame seen from the side, nose to the right: a low body, the seat behind and the handlebar in front.
                using var body = new SKPath();
                body.MoveTo(rect.Left, rect.Top + rect.Height * 0.45f);
                body.LineTo(rect.Left + rect.Width * 0.62f, rect.Top + rect.Height * 0.35f);
                body.LineTo(rect.Right - rect.Width * 0.08f, rect.Top + rect.Height * 0.55f);
                body.LineTo(rect.Right - rect.Width * 0.2f, rect.Bottom);
                body.LineTo(rect.Left + rect.Width * 0.15f, rect.Bottom);
                body.Close();
                c.DrawPath(body, fill);
                c.DrawPath(body, line);
                using var trim = new SKPaint { IsAntialias = true, Color = p.Accent };
                c.DrawRoundRect(new SKRect(rect.Left + rect.Width * 0.12f, rect.Top + rect.Height * 0.22f, rect.Left + rect.Width * 0.5f, rect.Top + rect.Height * 0.42f), 3, 3, trim);
                using var bar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = p.Accent, StrokeCap = SKStrokeCap.Round };
                // Ends 2 pixels below the top because the round cap of a 4 pixel stroke reaches 2
                // pixels further.
                c.DrawLine(rect.Right - rect.Width * 0.14f, rect.Top + rect.Height * 0.5f, rect.Right - rect.Width * 0.22f, rect.Top + 2, bar);
                break;
            }
            case PartShape.Tail:
            {
                // A bushy brush rising from its root (bottom right, at the body) to a tip of the accent colour (top left).
                using var path = new SKPath();
                path.MoveTo(rect.Right, rect.Bottom - rect.Height * 0.15f);
                path.CubicTo(rect.Right - rect.Width * 0.2f, rect.Top + rect.Height * 0.1f, rect.Left + rect.Width * 0.25f, rect.Top - rect.Height * 0.05f, rect.Left, rect.Top);
                path.CubicTo(rect.Left + rect.Width * 0.05f, rect.MidY, rect.Right - rect.Width * 0.45f, rect.Bottom, rect.Right, rect.Bottom - rect.Height * 0.15f);
                path.Close();
                c.DrawPath(path, fill);
                // The accent circle is wider than the tail at its tip, so the path clips it.
                // Restore lifts the clip before the outline is drawn; otherwise the outer half of
                // that stroke would be cut away.
                using (var tip = new SKPaint { IsAntialias = true, Color = p.Accent })
                {
                    c.Save();
                    c.ClipPath(path, antialias: true);
                    c.DrawCircle(rect.Left, rect.Top, rect.Width * 0.3f, tip);
                    c.Restore();
                }
                c.DrawPath(path, line);
                break;
            }
            case PartShape.Snout:
            {
                // A head seen from the side, muzzle to the right: a round skull narrowing to a pointed nose with a light cheek.
                using var path = new SKPath();
                path.MoveTo(rect.Left + rect.Width * 0.1f, rect.MidY);
                path.CubicTo(rect.Left, rect.Top, rect.Left + rect.Width * 0.55f, rect.Top - rect.Height * 0.05f, rect.Left + rect.Width * 0.62f, rect.Top + rect.Height * 0.3f);
                path.LineTo(rect.Right, rect.Top + rect.Height * 0.55f);
                path.LineTo(rect.Left + rect.Width * 0.6f, rect.Bottom);
                path.CubicTo(rect.Left + rect.Width * 0.3f, rect.Bottom, rect.Left, rect.Bottom, rect.Left + rect.Width * 0.1f, rect.MidY);
                path.Close();
                c.DrawPath(path, fill);
                using (var cheek = new SKPaint { IsAntialias = true, Color = p.Accent })
                {
                    c.Save();
                    c.ClipPath(path, antialias: true);
                    // This ellipse reaches beyond the region's right and bottom edges; the clip to
                    // the head is what keeps it off neighbouring parts.
                    c.DrawOval(new SKRect(rect.Left + rect.Width * 0.35f, rect.Top + rect.Height * 0.58f, rect.Right + rect.Width * 0.1f, rect.Bottom + rect.Height * 0.2f), cheek);
                    c.Restore();
                }
                c.DrawPath(path, line);
                using var nose = new SKPaint { IsAntialias = true, Color = Darker(p.Fill, 0.75f) };
                // The radius is 8% of the height but at least 2 pixels, so the nose stays visible
                // on small heads: height 50 gives 4, height 20 gives 2.
                c.DrawCircle(rect.Right - 3, rect.Top + rect.Height * 0.55f, MathF.Max(2, rect.Height * 0.08f), nose);
                break;
            }
            case PartShape.Glow:
            {
                using var glow = new SKPaint { IsAntialias = true };
                // Fades to the same colour with zero alpha, rather than to transparent black, so
                // the glow doesn't darken outwards. The radius is half the width, so the fade ends
                // at the left and right edges.
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), rect.Width / 2,
                    [p.Fill, p.Fill.WithAlpha(0)], [0, 1], SKShaderTileMode.Clamp);
                c.DrawOval(rect, glow);
                break;
            }
        }
    }

    /// <summary>
    /// k is the share taken away, from 0 to 1; the cast drops the fraction and alpha is kept. With
    /// k 0.75 a channel of 200 becomes 50.
    /// </summary>
    private static SKColor Darker(SKColor c, float k) => new((byte)(c.Red * (1 - k)), (byte)(c.Green * (1 - k)), (byte)(c.Blue * (1 - k)), c.Alpha);
    /// <summary>
    /// Moves each channel by the share k of its distance to 255: 100 with k 0.25 gives 138.75, cut
    /// to 138.
    /// </summary>
    private static SKColor Lighter(SKColor c, float k) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);
}
