using Vurn.Engine.Assets;

namespace Vurn.Bundler.Encoders;

/// <summary>Scripts and tables as text assets; Lua sources are stored under ".bytes", as the script loader looks them up.</summary>
public sealed class TextEncoder : IAssetEncoder
{
    private static readonly HashSet<string> Extensions = [".lua", ".txt", ".json", ".cfg", ".csv", ".tsv", ".sproto", ".xml"];

    public bool Handles(SourceFile file) => Extensions.Contains(file.Extension) || file.Extension == ".bytes";

    public string AssetPath(string defaultAssetPath) =>
        defaultAssetPath.EndsWith(".lua", StringComparison.OrdinalIgnoreCase) ? defaultAssetPath[..^4] + ".bytes" : defaultAssetPath;

    public EncodedAsset Encode(SourceFile file, string assetPath) =>
        new(assetPath, file.Extension == ".bytes" ? AssetKind.Bytes : AssetKind.Text, "", file.ReadBytes());
}
