/*
 * Parses the material to reject bad content and to find its textures, then bundles the file's
 * bytes unchanged.
 */
using Vurn.Engine.Assets;

namespace Vurn.Bundler.Encoders;

/// <summary>Material parameters (".mat", JSON); its textures are references.</summary>
public sealed class MaterialEncoder : IAssetEncoder
{
    public bool Handles(SourceFile file) => file.Extension == ".mat";

    public EncodedAsset Encode(SourceFile file, string assetPath)
    {
        var bytes = file.ReadBytes();
        MaterialAsset m;
        try { m = MaterialAsset.Parse(assetPath, bytes); }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            throw new ContentException(e.Message);
        }
        // Empty texture values are no references and are dropped; a texture used by two entries is
        // listed twice.
        return new EncodedAsset(assetPath, AssetKind.Material, "", bytes) { References = m.Textures.Values.Where(static v => v.Length > 0).ToList() };
    }
}
