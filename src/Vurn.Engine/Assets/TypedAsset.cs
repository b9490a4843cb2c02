namespace Vurn.Engine.Assets;

/// <summary>Bytes of a kind this layer does not decode itself, named by <see cref="Tag"/> ("skeleton", "anim", "behavior").</summary>
public sealed class TypedAsset(string name, string tag, byte[] data)
{
    public string Name { get; } = name;
    public string Tag { get; } = tag;
    public byte[] Data { get; } = data;
}
