namespace Vurn.Engine.Assets;

/// <summary>A font file (TrueType/OpenType bytes); the text renderer rasterizes it at the sizes it needs.</summary>
public sealed class FontAsset(string name, byte[] data)
{
    public string Name { get; } = name;
    public byte[] Data { get; } = data;
}
