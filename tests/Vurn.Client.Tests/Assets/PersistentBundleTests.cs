/*
 * Checks when AssetLoader takes a bundle from the persistent folder instead of the packaged one.
 * The digest list inside the packaged game.ab decides: a copy is used when its SHA-256 matches the
 * listed value, and otherwise the packaged file serves. Each test ships a small set, plants or
 * copies files into the persistent folder, and only then asks for the loader. The text read back,
 * "packaged" or something else, tells which file was used.
 */
using System.Text.Json;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.Assets;

[Collection("Global")]
public sealed class PersistentBundleTests : AssetLoaderTestBase
{
    private const string Script = "Assets/bytes/scp/game_main.bytes";

    private void Ship(string text = "packaged") => Set().Text("scp.ab", Script, text).Text("font.ab", "Assets/Font/f.txt", "f").Write();

    /// <summary>
    /// Builds a bundle with the same asset path as the shipped scp.ab but other text, so its digest
    /// differs while a lookup of Script would still succeed.
    /// </summary>
    private static byte[] ScpBundle(string text)
    {
        var w = new BundleWriter();
        w.AddText(Script, text);
        return w.ToArray();
    }

    [Fact]
    public void ACopyThePackagedListVouchesForWinsOverThePackagedOne()
    {
        Ship();
        // Same digest as listed: the persistent copy is used (here the very same bytes, as no update exists).
        File.Copy(Path.Combine(Packaged, "scp.ab"), PersistentCopy("scp.ab"));
        // With the packaged file gone, only the persistent copy can supply the text.
        File.Delete(Path.Combine(Packaged, "scp.ab"));
        var loader = AssetLoader.Instance;
        Assert.Equal("packaged", loader.GetAsset<TextAsset>(Script)!.Text);
        Assert.Equal(PersistentCopy("scp.ab").Replace('\\', '/'), loader.GetBundlePath("scp.ab").Replace('\\', '/'));
        Assert.Empty(Reports);
    }

    [Fact]
    public void ATamperedCopyIsReportedOnceAndThePackagedOneIsUsed()
    {
        Ship();
        File.WriteAllBytes(PersistentCopy("scp.ab"), ScpBundle("tampered"));
        var loader = AssetLoader.Instance;
        Assert.Equal("packaged", loader.GetAsset<TextAsset>(Script)!.Text);
        // The reload meets the same bad copy again, yet the single report below shows that the
        // loader doesn't repeat itself.
        loader.ReloadAssetBundle("scp.ab", true);
        var report = Assert.Single(Reports);
        Assert.Contains("'scp.ab'", report);
        Assert.Contains("persistent folder", report);
    }

    [Fact]
    public void ACopyTheListDoesNotNameIsIgnored()
    {
        Ship();
        File.WriteAllBytes(PersistentCopy("extra.ab"), ScpBundle("x"));
        var loader = AssetLoader.Instance;
        // An unlisted copy is passed over, so the path falls back to the packaged location. No
        // file is there, which is why the load gives null and a report.
        Assert.Equal(AssetBundles.AssetUtility.GetBuiltInAssetPath("extra.ab"), loader.GetBundlePath("extra.ab"));
        Assert.Null(loader.LoadAssetBundle("extra.ab"));
        Assert.Contains(Reports, r => r.Contains("'extra.ab'"));
    }

    [Fact]
    public void APersistentIndexBundleCannotVouchForItself()
    {
        Ship();
        // A planted game.ab whose own digest list would approve a planted scp.ab.
        var planted = ScpBundle("planted");
        File.WriteAllBytes(PersistentCopy("scp.ab"), planted);
        var game = new BundleWriter();
        game.AddText("Assets/ab_info.json", JsonSerializer.Serialize(new Dictionary<string, string> { [Script] = "scp.ab" }));
        // This list matches the planted scp.ab exactly, so reading it would approve the planted
        // bundle.
        game.AddText("Assets/ab_digest.json", JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["scp.ab"] = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(planted)),
        }));
        File.WriteAllBytes(PersistentCopy("game.ab"), game.ToArray());
        var loader = AssetLoader.Instance;
        Assert.Equal("packaged", loader.GetAsset<TextAsset>(Script)!.Text);
        // The planted index doesn't name this font text, so finding it shows that the packaged
        // index is the one in use.
        Assert.Equal("f", loader.GetAsset<TextAsset>("Assets/Font/f.txt")!.Text);
    }

    [Fact]
    public void TheAsynchronousLoadAlsoRefusesATamperedCopy()
    {
        Ship();
        File.WriteAllBytes(PersistentCopy("scp.ab"), ScpBundle("tampered"));
        var loader = AssetLoader.Instance;
        AssetBundle? handed = null;
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var r = runner.StartRoutine(loader.LoadAssetBundleAsync("scp.ab", b => handed = b));
        // Steps the host until the routine ends, sleeping 1 ms between frames to leave time for
        // work off the main thread. The limit of 5000 rounds keeps a stuck load from hanging the
        // run.
        for (var i = 0; i < 5000 && r.IsRunning; i++) { Host.Step(); if (r.IsRunning) Thread.Sleep(1); }
        Assert.Equal("packaged", handed!.LoadAsset<TextAsset>(Script)!.Text);
        Assert.Single(Reports);
    }

    /// <summary>
    /// The first row is valid JSON of the wrong shape, an array instead of an object; the second
    /// isn't valid JSON.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void ABrokenDigestListIsReportedAsADamagedIndexBundleAndNoCopyIsTrusted(string list)
    {
        Ship();
        // This copy is byte for byte the packaged file, so nothing but the broken list can count
        // against it.
        File.Copy(Path.Combine(Packaged, "scp.ab"), PersistentCopy("scp.ab"));
        var path = Path.Combine(Packaged, "game.ab");
        var bytes = File.ReadAllBytes(path);
        // Undoes the scrambling in place so the bundle can be read from memory. The index text is
        // then carried over unchanged into a new game.ab, leaving the digest list as the only
        // broken part.
        BundleScrambler.ApplyAfterMarker(bytes);
        var game = AssetBundle.LoadFromMemory(bytes)!;
        var w = new BundleWriter();
        w.AddText("Assets/ab_info.json", game.LoadAsset<TextAsset>("Assets/ab_info.json")!.Text);
        w.AddText("Assets/ab_digest.json", list);
        File.WriteAllBytes(path, w.ToArray());

        var loader = AssetLoader.Instance;
        Assert.False(loader.IsInit);
        Assert.Contains("game.ab", loader.UnreadableBundles);
        // Even the intact packaged scp.ab can't be reached, because without a readable game.ab the
        // loader doesn't initialise.
        Assert.Null(loader.GetAsset<TextAsset>(Script));
        Assert.Contains(Reports, r => r.StartsWith("Bundle 'game.ab' is damaged or missing: its digest list 'ab_digest.json' is broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the test something to start a routine on.
    /// </summary>
    private sealed class Runner : Behaviour;
}
