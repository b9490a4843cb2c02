using System.Collections.Concurrent;

namespace Vurn.Engine.Assets;

/// <summary>
/// Decoders of typed assets by kind tag. A subsystem that owns a kind ("skeleton", "anim", "behavior") registers
/// its decoder once; without one, the asset loads as a <see cref="TypedAsset"/>.
/// </summary>
public static class AssetDecoders
{
    private static readonly ConcurrentDictionary<string, Func<TypedAsset, object?>> Decoders = new(StringComparer.Ordinal);

    public static void Register(string tag, Func<TypedAsset, object?> decode) => Decoders[tag] = decode;

    public static bool IsRegistered(string tag) => Decoders.ContainsKey(tag);

    internal static object Decode(TypedAsset asset) =>
        Decoders.TryGetValue(asset.Tag, out var d) ? d(asset) ?? throw new InvalidDataException($"decoder '{asset.Tag}' gave nothing") : asset;
}
