/*
 * Writes asset bundles with BundleWriter and reads them back with AssetBundle, from memory and
 * from a file, plain or scrambled. SampleWriter supplies the common content, and the tests check
 * decoding, caching, lazy loading, custom decoders and the refusal of damaged input. Errors are
 * observed through the engine log: Capture collects them in a list for the length of a test. The
 * last tests cover BundleScrambler alone, which changes a byte array in place after the first
 * marker.
 */
using System.Numerics;
using System.Text;
using CsCheck;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Engine.Tests.Assets;

[Collection("Global")]
public sealed class BundleFormatTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder, deleted in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurn-bundle-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    public BundleFormatTests()
    {
        Directory.CreateDirectory(_dir);
        EngineLog.LineWritten += Capture;
    }

    public void Dispose()
    {
        // The log event is static and would keep this instance alive and collecting if the handler
        // stayed attached.
        EngineLog.LineWritten -= Capture;
        Directory.Delete(_dir, true);
    }

    private void Capture(LogKind kind, string tag, string message)
    {
        // Relies on the order of the LogKind values: Error and whatever ranks above it are kept.
        if (kind >= LogKind.Error) _errors.Add(message);
    }

    /// <summary>
    /// Four bytes per pixel in a rising pattern, so swapped or shifted bytes show up. For 3 x 2
    /// pixels the 24 values run from 3 to 164, all different; larger images wrap at 256.
    /// </summary>
    private static byte[] Pixels(int w, int h)
    {
        var p = new byte[w * h * 4];
        for (var i = 0; i < p.Length; i++) p[i] = (byte)(i * 7 + 3);
        return p;
    }

    /// <summary>
    /// Holds eight entries, a count that EveryKindReadsBackFromMemoryAndFromFile asserts. Adding
    /// one here means changing that number too.
    /// </summary>
    private static BundleWriter SampleWriter()
    {
        var w = new BundleWriter();
        w.AddText("Assets/bytes/scp/main.bytes", "print('héllo')");
        w.AddBytes("Assets/raw.bin", [0, 1, 2, 255]);
        w.AddSprite("Assets/AssetBundles/image/a.png", new SpriteSource(3, 2, Pixels(3, 2))
        {
            Border = new Vector4(1, 0, 1, 0), Pivot = new Vector2(0.5f, 0f), Rect = new Rect(0, 0, 3, 2),
        });
        w.Add("Assets/sound/hit.wav", AssetKind.Audio, "wav", [82, 73, 70, 70]);
        w.Add("Assets/Font/x.ttf", AssetKind.Font, "", [0, 1, 0, 0]);
        w.Add("Assets/m.mat", AssetKind.Material, "", Encoding.UTF8.GetBytes("""{"shader":"ui/gray","floats":{"_S":0.5},"colors":{"_C":"#FF000080"},"textures":{"_T":"Assets/AssetBundles/image/a.png"}}"""));
        w.AddTemplate("Assets/t.prefab", """{"root":{"name":"R","children":[{"name":"C"}]}}""");
        w.AddTyped("Assets/skel/hero.skel", "skeleton", [9, 9, 9]);
        return w;
    }

    /// <summary>
    /// Pairs are (fromFile, scrambled). Memory with scrambling is left out because LoadFromMemory
    /// refuses scrambled bytes, while LoadFromFile reads both forms.
    /// </summary>
    public static TheoryData<bool, bool> Sources => new() { { false, false }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryKindReadsBackFromMemoryAndFromFile(bool fromFile, bool scrambled)
    {
        var bytes = SampleWriter().ToArray(scrambled);
        AssetBundle? b;
        if (fromFile)
        {
            var path = Path.Combine(_dir, "s.ab");
            File.WriteAllBytes(path, bytes);
            b = AssetBundle.LoadFromFile(path);
        }
        else b = AssetBundle.LoadFromMemory(bytes, "s.ab");
        Assert.NotNull(b);
        Assert.Empty(_errors);
        Assert.Equal(8, b.Count);

        Assert.Equal("print('héllo')", b.LoadAsset<TextAsset>("Assets/bytes/scp/main.bytes")!.Text);
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, b.LoadAsset<TextAsset>("Assets/raw.bin")!.Bytes);
        var sprite = b.LoadAsset<Sprite>("Assets/AssetBundles/image/a.png")!;
        Assert.Equal(Pixels(3, 2), sprite.Texture.Pixels);
        Assert.Equal(new Vector4(1, 0, 1, 0), sprite.Border);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        // A sprite's path can also be asked for as a Texture, and gives the very texture object
        // the sprite uses.
        Assert.Same(sprite.Texture, b.LoadAsset<Texture>("Assets/AssetBundles/image/a.png"));
        var clip = b.LoadAsset<AudioClip>("Assets/sound/hit.wav")!;
        Assert.Equal("wav", clip.Format);
        Assert.Equal(4, b.LoadAsset<FontAsset>("Assets/Font/x.ttf")!.Data.Length);
        var mat = b.LoadAsset<MaterialAsset>("Assets/m.mat")!;
        Assert.Equal(("ui/gray", 0.5f, "Assets/AssetBundles/image/a.png"), (mat.Shader, mat.GetFloat("_S"), mat.Textures["_T"]));
        // The hex alpha 80 is 128 / 255, about 0.502, hence the comparison to two places.
        Assert.Equal(0.5f, mat.GetColor("_C").A, 2);
        // Nodes is a flat list with the root at index 0 and its child next.
        Assert.Equal("C", b.LoadAsset<ObjectTemplate>("Assets/t.prefab")!.Nodes[1].Name);
        var typed = b.LoadAsset<TypedAsset>("Assets/skel/hero.skel")!;
        Assert.Equal(("skeleton", 3), (typed.Tag, typed.Data.Length));
    }

    [Fact]
    public void AnAssetIsDecodedOnceAndOnlyAsTheTypeAskedFor()
    {
        var b = AssetBundle.LoadFromMemory(SampleWriter().ToArray(false))!;
        var first = b.LoadAsset("Assets/bytes/scp/main.bytes");
        Assert.Same(first, b.LoadAsset("Assets/bytes/scp/main.bytes"));
        // A type mismatch gives null and leaves the decoded text in the cache, so the count below
        // is still one.
        Assert.Null(b.LoadAsset<Sprite>("Assets/bytes/scp/main.bytes"));
        Assert.Null(b.LoadAsset("Assets/absent"));
        Assert.Equal(1, b.LoadedCount);
        b.Unload(true);
        // After Unload even an asset that was decoded before is no longer returned.
        Assert.Null(b.LoadAsset("Assets/bytes/scp/main.bytes"));
    }

    [Fact]
    public void AFileBundleReadsOnlyTheTableUntilAnAssetIsAskedFor()
    {
        var path = Path.Combine(_dir, "lazy.ab");
        SampleWriter().WriteFile(path);
        var b = AssetBundle.LoadFromFile(path)!;
        Assert.Equal(0, b.LoadedCount);
        // Contains answers from the table, so it does not need the asset decoded.
        Assert.True(b.Contains("Assets/t.prefab"));
        Assert.NotNull(b.LoadAsset<TextAsset>("Assets/raw.bin"));
        Assert.Equal(1, b.LoadedCount);
    }

    [Fact]
    public void RegisteredDecodersTurnTypedBytesIntoTheirOwnType()
    {
        AssetDecoders.Register("test-pair", static t => new KeyValuePair<string, int>(t.Name, t.Data.Length));
        var w = new BundleWriter();
        w.AddTyped("Assets/x.pair", "test-pair", [1, 2]);
        var b = AssetBundle.LoadFromMemory(w.ToArray(false))!;
        // Without a requested type the registered decoder's result comes back, a boxed pair of
        // asset name and data length. Asking for TypedAsset still gives the raw bytes.
        Assert.Equal(new KeyValuePair<string, int>("Assets/x.pair", 2), b.LoadAsset("Assets/x.pair"));
        Assert.Equal(2, b.LoadAsset<TypedAsset>("Assets/x.pair")!.Data.Length);
    }

    [Fact]
    public void ABuiltInKindCanBeDecodedIntoASubsystemsOwnType()
    {
        AssetDecoders.Register(AssetKind.Material, static t => new KeyValuePair<string, int>(t.Name, t.Data.Length));
        try
        {
            var b = AssetBundle.LoadFromMemory(SampleWriter().ToArray(false))!;
            Assert.IsType<KeyValuePair<string, int>>(b.LoadAsset("Assets/m.mat"));
            // The registered decoder takes the place of the built-in one, so no MaterialAsset is
            // produced for this kind.
            Assert.Null(b.LoadAsset<MaterialAsset>("Assets/m.mat"));
        }
        finally { AssetDecoders.Unregister(AssetKind.Material); }
    }

    /// <summary>
    /// A positive number is how many bytes to keep; a negative one is how many to drop from the
    /// end, so -3 keeps all but the last three.
    /// </summary>
    public static TheoryData<string, int> Cuts => new()
    {
        { "inside the header", 5 },
        { "inside the table", 24 },
        { "inside the data", -3 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ATruncatedBundleIsRefusedWithAReason(string where, int cut)
    {
        var full = SampleWriter().ToArray();
        var bytes = full[..(cut > 0 ? cut : full.Length + cut)];
        // The scrambler works in place, so it gets a copy and the bytes written to the file below
        // stay as they were.
        var plain = (byte[])bytes.Clone();
        BundleScrambler.ApplyAfterMarker(plain);
        Assert.Null(AssetBundle.LoadFromMemory(plain, "cut.ab"));
        var path = Path.Combine(_dir, "cut.ab");
        File.WriteAllBytes(path, bytes);
        Assert.Null(AssetBundle.LoadFromFile(path));
        // Both loads must have logged at least one error, and the next check requires the bundle's
        // name in them all. The label only tells which cut failed.
        Assert.True(_errors.Count >= 2, where);
        Assert.All(_errors, e => Assert.Contains("cut.ab", e));
    }

    [Fact]
    public void ABundleStillScrambledIsNotMistakenForOne()
    {
        Assert.Null(AssetBundle.LoadFromMemory(SampleWriter().ToArray(scramble: true), "s.ab"));
        Assert.Single(_errors);
    }

    [Fact]
    public void ScramblingTransformsExactlyTheBytesAfterTheFirstMarker()
    {
        var marker = BundleScrambler.Marker.ToArray();
        // The second marker is ordinary content: it lies after the first, so it must be
        // transformed like the bytes around it.
        byte[] content = [1, 2, .. marker, 5, 6, .. marker, 7];
        var copy = (byte[])content.Clone();
        BundleScrambler.ApplyAfterMarker(copy);
        var start = 2 + marker.Length;
        Assert.Equal(content[..start], copy[..start]);
        for (var i = start; i < content.Length; i++) Assert.Equal(BundleScrambler.Transform(content[i]), copy[i]);

        // Without a marker nothing is changed.
        byte[] none = [1, 2, 3];
        BundleScrambler.ApplyAfterMarker(none);
        Assert.Equal(new byte[] { 1, 2, 3 }, none);
    }

    /// <summary>
    /// The part up to and including the first marker is never altered, so the second pass starts at
    /// the same place and undoes the first. This holds even if the random bytes happen to contain a
    /// marker earlier. It needs Transform to be its own inverse.
    /// </summary>
    [Fact]
    public void ScramblingTwiceGivesBackTheBytes()
    {
        Gen.Byte.Array[0, 200].Sample(bytes =>
        {
            byte[] content = [.. bytes, .. BundleScrambler.Marker, .. bytes];
            var copy = (byte[])content.Clone();
            BundleScrambler.ApplyAfterMarker(copy);
            BundleScrambler.ApplyAfterMarker(copy);
            return copy.AsSpan().SequenceEqual(content);
        });
    }
}
