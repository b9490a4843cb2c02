using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop.Tests.Window;

/// <summary>A PNG read back into RGBA pixels (the back end's image reader works without a window).</summary>
internal sealed class Screenshot
{
    private static readonly RaylibImageFileReader Reader = new();
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Reader.Read(path, Path.GetFileName(path));
        Assert.True(image?.Pixels is not null, $"{path} is not a readable PNG");
        return new Screenshot(image.Width, image.Height, image.Pixels);
    }

    /// <summary>What the window shows of the game's screen, at the screen's own size: checks written for a
    /// 1280 x 720 window read a window of another shape through it.</summary>
    public Screenshot Reference(Vurn.Engine.Rendering.ScreenFit fit)
    {
        int w = fit.ReferenceWidth, h = fit.ReferenceHeight;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var at = fit.ToWindow(new System.Numerics.Vector2(x + 0.5f, y + 0.5f));
                var sx = Math.Clamp((int)at.X, 0, Width - 1);
                var sy = Math.Clamp((int)at.Y, 0, Height - 1);
                Array.Copy(_rgba, (sy * Width + sx) * 4, rgba, (y * w + x) * 4, 4);
            }
        }
        return new Screenshot(w, h, rgba);
    }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public (byte r, byte g, byte b) At(float x, float y) => At((int)x, (int)y);

    /// <summary>An opaque colour written 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Pixels in the rectangle (clipped to the image) within <paramref name="tolerance"/> of the colour on each channel.</summary>
    /// <summary>How many pixels of the area pass the test.</summary>
    public int Count(Rect area, Func<(byte r, byte g, byte b), bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)(area.Y + area.Height)); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)(area.X + area.Width)); x++)
                if (test(At(x, y))) n++;
        return n;
    }

    public int CountNear(Rect area, Color c, int tolerance)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)area.YMin); y < Math.Min(Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.XMin); x < Math.Min(Width, (int)area.XMax); x++)
                if (Near(At(x, y), c, tolerance)) n++;
        return n;
    }

    /// <summary>The mean position of the pixels near the colour in the rectangle; null when there are none.</summary>
    public (float x, float y)? Centroid(Rect area, Color c, int tolerance)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = Math.Max(0, (int)area.YMin); y < Math.Min(Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.XMin); x < Math.Min(Width, (int)area.XMax); x++)
                if (Near(At(x, y), c, tolerance)) { sx += x; sy += y; n++; }
        return n == 0 ? null : ((float)(sx / n), (float)(sy / n));
    }

    public static bool Near((byte r, byte g, byte b) p, Color c, int tolerance = 6)
    {
        var (r, g, b, _) = c.ToBytes();
        return Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;
    }

    /// <summary>How many pixels of the rectangle are near the colour, and the point at their centre.</summary>
    public (int count, float x, float y) Centre(Rect area, Color c, int tolerance)
    {
        long n = 0, sx = 0, sy = 0;
        for (var y = Math.Max(0, (int)area.YMin); y < Math.Min(Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.XMin); x < Math.Min(Width, (int)area.XMax); x++)
                if (Near(At(x, y), c, tolerance)) { n++; sx += x; sy += y; }
        return n == 0 ? (0, 0, 0) : ((int)n, sx / (float)n, sy / (float)n);
    }

    /// <summary>Pixels in the rectangle that differ clearly from <paramref name="background"/>, and their bounds.</summary>
    public (int count, Rect bounds) Ink(Rect area, Color background, int threshold = 40)
    {
        var (br, bg, bb, _) = background.ToBytes();
        int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = Math.Max(0, (int)area.YMin); y < Math.Min(Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.XMin); x < Math.Min(Width, (int)area.XMax); x++)
            {
                var (r, g, b) = At(x, y);
                if (Math.Abs(r - br) + Math.Abs(g - bg) + Math.Abs(b - bb) < threshold) continue;
                count++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return (count, count == 0 ? Rect.Zero : new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1));
    }

    /// <summary>Pixels in the rectangle that differ clearly between this shot and another of the same size.</summary>
    public int Differences(Screenshot other, Rect area, int threshold = 60)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)area.YMin); y < Math.Min(Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.XMin); x < Math.Min(Width, (int)area.XMax); x++)
            {
                var (r, g, b) = At(x, y);
                var (r2, g2, b2) = other.At(x, y);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) >= threshold) count++;
            }
        return count;
    }

    /// <summary>The mean of r + g + b over every fourth pixel of the area (0 to 765).</summary>
    public int Brightness(Rect area)
    {
        long sum = 0, n = 0;
        for (int y = (int)area.Y; y < area.YMax; y += 4)
            for (int x = (int)area.X; x < area.XMax; x += 4) { var (r, g, b) = At(x, y); sum += r + g + b; n++; }
        return (int)(sum / Math.Max(1, n));
    }

        public string Describe(float x, float y)
    {
        var (r, g, b) = At(x, y);
        return $"({x},{y}) = #{r:X2}{g:X2}{b:X2}";
    }
}
