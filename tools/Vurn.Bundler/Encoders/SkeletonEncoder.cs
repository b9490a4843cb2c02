/*
 * Joins a skeleton, its atlas and the atlas image into one encoded asset. Encode starts from the
 * skeleton's path, swaps the suffix to find the atlas and takes the image's name from the atlas
 * text. A missing atlas, a missing image name or an undecodable image stops it with a
 * ContentException.
 */
using SkiaSharp;
using Vurn.Bundler.Art;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets;

namespace Vurn.Bundler.Encoders;

/// <summary>
/// Skeletons: "NAME.skel.json" with its atlas "NAME.atlas.json" and the atlas's image beside it become one
/// typed "skeleton" asset named "NAME". The atlas and its image are sidecars.
/// </summary>
public sealed class SkeletonEncoder : IAssetEncoder
{
    public const string SkeletonSuffix = ".skel.json";
    public const string AtlasSuffix = ".atlas.json";

    public bool Handles(SourceFile file) => file.ContentPath.EndsWith(SkeletonSuffix, StringComparison.Ordinal);

    /// <summary>
    /// Needs a path that ends in the suffix, which is cut off by length: "a/hero.skel.json" gives
    /// "a/hero".
    /// </summary>
    public string AssetPath(string defaultAssetPath) => defaultAssetPath[..^SkeletonSuffix.Length];

    /// <summary>
    /// The answer depends on the skeleton being there: "hero.atlas.json" and "hero.png" both look
    /// for "hero.skel.json" in their own folder, and without it they are not treated as sidecars.
    /// </summary>
    public bool IsSidecar(SourceFile file)
    {
        if (file.ContentPath.EndsWith(AtlasSuffix, StringComparison.Ordinal))
            return File.Exists(file.FullPath[..^AtlasSuffix.Length] + SkeletonSuffix);
        return file.Extension == ".png" && File.Exists(Path.ChangeExtension(file.FullPath, null) + SkeletonSuffix);
    }

    public EncodedAsset Encode(SourceFile file, string assetPath)
    {
        string basePath = file.FullPath[..^SkeletonSuffix.Length];
        string atlasPath = basePath + AtlasSuffix;
        if (!File.Exists(atlasPath)) throw new ContentException($"no atlas '{Path.GetFileName(atlasPath)}' beside the skeleton");
        string atlasJson = File.ReadAllText(atlasPath);
        string imageName = SkeletonAtlas.ReadImageName(atlasJson) ?? throw new ContentException("the atlas names no image");
        string imagePath = Path.Combine(Path.GetDirectoryName(file.FullPath)!, imageName);
        using var bitmap = SKBitmap.Decode(imagePath) ?? throw new ContentException($"the atlas image '{imageName}' is not readable");
        var page = new SpriteSource(bitmap.Width, bitmap.Height, ArtCanvas.ToRgba(bitmap));
        string skeletonJson = file.ReadText();
        byte[] data = SkeletonAssetCodec.Encode(skeletonJson, atlasJson, page);
        // What goes into the bundle must read back through the engine's own decoder.
        try { SkeletonAssetCodec.Decode(new TypedAsset(assetPath, SkeletonAssetCodec.Tag, data)); }
        catch (InvalidDataException e) { throw new ContentException(e.Message); }
        return new EncodedAsset(assetPath, AssetKind.Typed, SkeletonAssetCodec.Tag, data);
    }
}
