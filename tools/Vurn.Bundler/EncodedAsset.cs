using Vurn.Engine.Assets;

namespace Vurn.Bundler;

/// <summary>One asset ready for a bundle. <see cref="References"/> are asset paths it needs (they make bundle dependencies).</summary>
public sealed record EncodedAsset(string AssetPath, AssetKind Kind, string Tag, byte[] Data)
{
    public IReadOnlyList<string> References { get; init; } = [];
    /// <summary>Where it came from, for error messages ("content/ui/x.prefab" or "generator art").</summary>
    public string Origin { get; init; } = "";
}
