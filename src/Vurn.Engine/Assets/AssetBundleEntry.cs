namespace Vurn.Engine.Assets;

/// <summary>One line of a bundle's table of contents: where an asset's bytes are and what they hold.</summary>
public readonly record struct AssetBundleEntry(string Path, AssetKind Kind, string Tag, long Offset, long Length);
