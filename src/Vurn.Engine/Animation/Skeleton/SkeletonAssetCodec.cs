using System.Buffers.Binary;
using System.Text;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;

namespace Vurn.Engine.Animation;

/// <summary>
/// The "skeleton" typed asset: a skeleton's data text, its atlas text and the atlas page in one record,
/// "VSK1", then the two texts (32-bit little-endian length and UTF-8 bytes each), then the page as an
/// encoded sprite. Decoded into a <see cref="SkeletonDataAsset"/>.
/// </summary>
public static class SkeletonAssetCodec
{
    public const string Tag = "skeleton";
    private static readonly byte[] Magic = "VSK1"u8.ToArray();

    public static byte[] Encode(string skeletonJson, string atlasJson, SpriteSource page)
    {
        byte[] skel = Encoding.UTF8.GetBytes(skeletonJson);
        byte[] atlas = Encoding.UTF8.GetBytes(atlasJson);
        byte[] image = SpriteCodec.Encode(page);
        var data = new byte[Magic.Length + 8 + skel.Length + atlas.Length + image.Length];
        var span = data.AsSpan();
        Magic.CopyTo(span);
        int at = Magic.Length;
        at = Put(span, at, skel);
        at = Put(span, at, atlas);
        image.CopyTo(span[at..]);
        return data;
    }

    private static int Put(Span<byte> span, int at, byte[] bytes)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], bytes.Length);
        bytes.CopyTo(span[(at + 4)..]);
        return at + 4 + bytes.Length;
    }

    /// <summary>The skeleton asset; throws <see cref="InvalidDataException"/> when the record or its texts are broken.</summary>
    public static SkeletonDataAsset Decode(TypedAsset asset)
    {
        ReadOnlySpan<byte> data = asset.Data;
        if (data.Length < Magic.Length + 8 || !data[..Magic.Length].SequenceEqual(Magic))
            throw new InvalidDataException($"'{asset.Name}' is not a skeleton record");
        int at = Magic.Length;
        string skel = Take(data, ref at, asset.Name);
        string atlasText = Take(data, ref at, asset.Name);
        Sprite page = SpriteCodec.Decode(asset.Name, new ArraySegment<byte>(asset.Data, at, asset.Data.Length - at));
        string name = Path.GetFileName(asset.Name);
        return SkeletonDataAsset.FromText(name, skel, atlasText, page.Texture)
               ?? throw new InvalidDataException($"skeleton '{asset.Name}' does not load");
    }

    private static string Take(ReadOnlySpan<byte> data, ref int at, string name)
    {
        if (at + 4 > data.Length) throw new InvalidDataException($"skeleton record '{name}' is cut short");
        int length = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        if (length < 0 || at + 4 + length > data.Length) throw new InvalidDataException($"skeleton record '{name}' is cut short");
        string text = Encoding.UTF8.GetString(data.Slice(at + 4, length));
        at += 4 + length;
        return text;
    }
}
