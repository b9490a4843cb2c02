/*
 * Decodes an image with SkiaSharp into RGBA pixels and stores them as a sprite asset. The layout
 * starts from the defaults of SpriteSource, and a ".meta" file next to the image overrides the
 * values it names before the sprite is encoded. Such files are reported as sidecars, so they don't
 * become assets of their own.
 */
using System.Numerics;
using System.Text.Json;
using SkiaSharp;
using Vurn.Bundler.Art;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;

namespace Vurn.Bundler.Encoders;

/// <summary>
/// Images (".png", ".jpg") as sprites. A sidecar "name.png.meta" may give the sprite's layout:
/// {"border": [left, bottom, right, top], "pivot": [x, y], "pixelsPerUnit": 100, "smooth": true}.
/// </summary>
public sealed class ImageEncoder : IAssetEncoder
{
    public bool Handles(SourceFile file) => file.Extension is ".png" or ".jpg" or ".jpeg";

    /// <summary>
    /// The suffix test has to come first: it guarantees the five characters that the slice cuts
    /// off. "hero.png.meta" becomes "hero.png", whose extension matches, while "notes.txt.meta" is
    /// no sidecar.
    /// </summary>
    public bool IsSidecar(SourceFile file) =>
        file.ContentPath.EndsWith(".meta", StringComparison.OrdinalIgnoreCase) &&
        Path.GetExtension(file.ContentPath[..^5]).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    public EncodedAsset Encode(SourceFile file, string assetPath)
    {
        using var bitmap = SKBitmap.Decode(file.FullPath) ?? throw new ContentException("not a readable image");
        var source = new SpriteSource(bitmap.Width, bitmap.Height, ArtCanvas.ToRgba(bitmap));
        var meta = file.FullPath + ".meta";
        if (File.Exists(meta)) source = ApplyMeta(source, File.ReadAllBytes(meta));
        return new EncodedAsset(assetPath, AssetKind.Sprite, "", SpriteCodec.Encode(source));
    }

    /// <summary>
    /// Each property is optional, and every "with" copies the sprite and changes one value, so a
    /// missing property keeps what s came with. Malformed JSON and values of the wrong type end as
    /// a ContentException.
    /// </summary>
    private static SpriteSource ApplyMeta(SpriteSource s, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            if (r.TryGetProperty("border", out var b))
            {
                var f = b.EnumerateArray().Select(static x => x.GetSingle()).ToArray();
                if (f.Length != 4) throw new ContentException("\"border\" needs 4 numbers");
                s = s with { Border = new Vector4(f[0], f[1], f[2], f[3]) };
            }
            if (r.TryGetProperty("pivot", out var p))
            {
                var f = p.EnumerateArray().Select(static x => x.GetSingle()).ToArray();
                if (f.Length != 2) throw new ContentException("\"pivot\" needs 2 numbers");
                s = s with { Pivot = new Vector2(f[0], f[1]) };
            }
            if (r.TryGetProperty("pixelsPerUnit", out var ppu)) s = s with { PixelsPerUnit = ppu.GetSingle() };
            if (r.TryGetProperty("smooth", out var sm)) s = s with { Smooth = sm.GetBoolean() };
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new ContentException("bad .meta: " + e.Message);
        }
    }
}
