using Vurn.Engine.Assets;

namespace Vurn.Bundler.Encoders;

/// <summary>Sounds stay in their file format; the tag names it for the audio back end.</summary>
public sealed class AudioEncoder : IAssetEncoder
{
    public bool Handles(SourceFile file) => file.Extension is ".wav" or ".ogg";

    public EncodedAsset Encode(SourceFile file, string assetPath) => new(assetPath, AssetKind.Audio, file.Extension[1..], file.ReadBytes());
}
