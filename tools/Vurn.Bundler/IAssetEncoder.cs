namespace Vurn.Bundler;

/// <summary>
/// Turns content files of some kind into bundle assets. Add an implementation to <see cref="BundlerPlugins.Encoders"/>;
/// the first encoder that handles a file wins.
/// </summary>
public interface IAssetEncoder
{
    bool Handles(SourceFile file);

    /// <summary>The asset path for a file whose path by the folder rules is <paramref name="defaultAssetPath"/> (change the extension here).</summary>
    string AssetPath(string defaultAssetPath) => defaultAssetPath;

    /// <summary>Files beside this one that feed it (sidecars); they are not encoded on their own.</summary>
    bool IsSidecar(SourceFile file) => false;

    /// <summary>Encodes the file; throw <see cref="ContentException"/> (or any exception) with a reason for bad content.</summary>
    EncodedAsset Encode(SourceFile file, string assetPath);

    /// <summary>Override when one file makes several assets (a skeleton with its atlas page); they share the file's bundle.</summary>
    IEnumerable<EncodedAsset> EncodeAll(SourceFile file, string assetPath) => [Encode(file, assetPath)];
}
