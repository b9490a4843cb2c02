using System.Collections.Concurrent;

namespace Vurn.Engine.Assets;

/// <summary>
/// Decoders of typed assets by kind tag. A subsystem that owns a kind ("skeleton", "anim", "behavior") registers
/// its decoder once; without one, the asset loads as a <see cref="TypedAsset"/>. A built-in kind may also be
/// decoded into a subsystem's own type (materials into the renderer's material) by registering for the kind.
/// </summary>
public static class AssetDecoders
{
    private static readonly ConcurrentDictionary<string, Func<TypedAsset, object?>> Decoders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<AssetKind, Func<TypedAsset, object?>> KindDecoders = new();

    // The kinds this layer owns itself.
    static AssetDecoders() => Decoders[Animation.SkeletonAssetCodec.Tag] = Animation.SkeletonAssetCodec.Decode;

    public static void Register(string tag, Func<TypedAsset, object?> decode) => Decoders[tag] = decode;

    /// <summary>Decodes every asset of a built-in kind with <paramref name="decode"/> instead of the built-in decoding.</summary>
    public static void Register(AssetKind kind, Func<TypedAsset, object?> decode)
    {
        if (kind == AssetKind.Typed) throw new ArgumentException("typed assets are registered by tag", nameof(kind));
        KindDecoders[kind] = decode;
    }

    internal static void Unregister(AssetKind kind) => KindDecoders.TryRemove(kind, out _);

    internal static object? TryDecodeKind(AssetBundleEntry e, ArraySegment<byte> bytes) =>
        KindDecoders.TryGetValue(e.Kind, out var d)
            ? d(new TypedAsset(e.Path, e.Tag, bytes.ToArray())) ?? throw new InvalidDataException($"decoder of {e.Kind} gave nothing")
            : null;

    public static bool IsRegistered(string tag) => Decoders.ContainsKey(tag);

    internal static object Decode(TypedAsset asset) =>
        Decoders.TryGetValue(asset.Tag, out var d) ? d(asset) ?? throw new InvalidDataException($"decoder '{asset.Tag}' gave nothing") : asset;
}
