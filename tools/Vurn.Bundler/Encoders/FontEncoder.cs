/*
 * Passes TrueType and OpenType font files into the bundle byte for byte, as font assets.
 */
using Vurn.Engine.Assets;

namespace Vurn.Bundler.Encoders;

public sealed class FontEncoder : IAssetEncoder
{
    public bool Handles(SourceFile file) => file.Extension is ".ttf" or ".otf";

    public EncodedAsset Encode(SourceFile file, string assetPath) => new(assetPath, AssetKind.Font, "", file.ReadBytes());
}
