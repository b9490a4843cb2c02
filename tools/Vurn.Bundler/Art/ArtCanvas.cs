/*
 * Draws one sprite in memory and turns it into an asset for the bundle. A caller makes a canvas,
 * paints on Canvas with the paints from the static helpers, adds lettering through Text, and calls
 * ToAsset last. ToAsset goes through ToSprite and ToRgba, which copy the pixels out, so the canvas
 * can be disposed once it returns. It also reports the picture to SampleArtGenerator, state that
 * outlives the canvas.
 */
using System.Numerics;
using SkiaSharp;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;

namespace Vurn.Bundler.Art;

/// <summary>A drawing surface for one generated sprite, and the conversions to stored sprites.</summary>
public sealed class ArtCanvas : IDisposable
{
    /// <summary>
    /// Filled by the first read of Bold and kept for later canvases, so Dispose must leave it
    /// alone.
    /// </summary>
    private static SKTypeface? s_bold;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        // Premultiplied alpha is what Skia blends in; ToRgba converts it back for storage.
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }
    public int Height { get; }
    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }

    /// <summary>DejaVu Sans Bold when installed (it is, by the setup script), else the default face.</summary>
    public static SKTypeface Bold => s_bold ??=
        File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")
            ? SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? SKTypeface.Default
            : SKTypeface.Default;

    /// <summary>
    /// The caller owns the returned paint and disposes it; the same goes for the three helpers
    /// below.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The gradient runs from r.Top to r.Bottom whatever shape is drawn with it. Clamp holds the
    /// end colours for parts that lie outside r.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], null, SKShaderTileMode.Clamp),
    };

    /// <summary>Whether <see cref="Text"/> wrote on this sprite.</summary>
    public bool HasText { get; private set; }

    /// <summary>Centred text with a dark outline, so it reads on any background.</summary>
    public void Text(string text, float cx, float baseline, float size, SKColor colour, SKColor? outline = null)
    {
        // ToAsset reads this flag, so lettering drawn straight on Canvas would not be recorded.
        HasText = true;
        using var font = new SKFont(Bold, size);
        if (outline is { } o)
        {
            // The stroke is centred on the glyph's edge, so about half of it shows outside. At
            // size 80 it is 11.4 wide and leaves a rim of some 5.7 pixels. It goes first because
            // the fill must cover its inner half.
            using var s = Stroke(o, size / 7f);
            Canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, s);
        }
        using var f = Fill(colour);
        Canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, f);
    }

    public SpriteSource ToSprite(Vector4 border = default, Vector2? pivot = null) =>
        new(Width, Height, ToRgba(Bitmap)) { Border = border, Pivot = pivot ?? new Vector2(0.5f, 0.5f) };

    /// <summary>
    /// Call it after the last drawing step, since it encodes the pixels as they are now. The path
    /// is both the asset's name and the key under which lettered sprites are recorded.
    /// </summary>
    public EncodedAsset ToAsset(string assetPath, Vector4 border = default, Vector2? pivot = null)
    {
        Canvas.Flush();
        SampleArtGenerator.Preview(assetPath, Bitmap);
        if (HasText) SampleArtGenerator.LetteredSprites[assetPath] = true;
        return new EncodedAsset(assetPath, AssetKind.Sprite, "", SpriteCodec.Encode(ToSprite(border, pivot)));
    }

    /// <summary>RGBA bytes with straight (not premultiplied) alpha, rows top to bottom.</summary>
    public static byte[] ToRgba(SKBitmap bitmap)
    {
        // Asking for Unpremul makes ReadPixels divide the colour by alpha: half-transparent white
        // held as 128,128,128,128 comes out as 255,255,255,128.
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        using var pixmap = bitmap.PeekPixels() ?? throw new ContentException("cannot read the image's pixels");
        unsafe
        {
            // The array is pinned so that the collector can't move it while Skia writes through
            // the pointer.
            fixed (byte* p = bytes)
                if (!pixmap.ReadPixels(info, (nint)p, info.RowBytes, 0, 0)) throw new ContentException("cannot read the image's pixels");
        }
        return bytes;
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap, so it goes first.
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
