using Vurn.Engine.Assets;

namespace Vurn.Bundler.Encoders;

/// <summary>The catch-all: any other file is stored as bytes under its own path.</summary>
public sealed class BytesEncoder : IAssetEncoder
{
    public bool Handles(SourceFile file) => true;

    public EncodedAsset Encode(SourceFile file, string assetPath) => new(assetPath, AssetKind.Bytes, "", file.ReadBytes());
}
