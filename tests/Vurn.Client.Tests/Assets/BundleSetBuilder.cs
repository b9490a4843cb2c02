/*
 * Gathers texts and dependencies per bundle name in memory, then Write turns them into files in
 * the given folder. The fluent calls only fill the dictionaries, and tests may also change the
 * public fields until Write runs. Write goes in a fixed order, ordinary bundles, then manifest,
 * then game.ab, because game.ab carries the index and the digests of the others.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.Assets;

/// <summary>Writes a small shipped bundle set: scrambled bundles, the "Linux" manifest and "game.ab" with index and digests.</summary>
internal sealed class BundleSetBuilder(string folder)
{
    private readonly SortedDictionary<string, BundleWriter> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _deps = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> ExtraIndex = new(StringComparer.Ordinal);
    public bool WriteManifest = true;
    /// <summary>
    /// Filled by Write with lowercase SHA-256 hex of the scrambled file bytes. Entries a test adds
    /// under other names are shipped too, while those for written bundles are overwritten.
    /// </summary>
    public readonly Dictionary<string, string> Digests = new(StringComparer.Ordinal);

    public BundleSetBuilder Text(string bundle, string path, string text)
    {
        Writer(bundle).AddText(path, text);
        return this;
    }

    /// <summary>
    /// Replaces any earlier list for the bundle. The Writer call registers the bundle even when it
    /// holds no text, so it still gets a file and a manifest entry.
    /// </summary>
    public BundleSetBuilder Depends(string bundle, params string[] deps)
    {
        _deps[bundle] = deps;
        Writer(bundle);
        return this;
    }

    private BundleWriter Writer(string bundle)
    {
        if (!_bundles.TryGetValue(bundle, out var w)) _bundles[bundle] = w = new BundleWriter();
        return w;
    }

    public static byte[] Shipped(BundleWriter w) => w.ToArray(scramble: true);

    public void Write()
    {
        Directory.CreateDirectory(folder);
        var index = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, w) in _bundles)
        {
            foreach (var p in w.Paths) index[p] = name;
            // Its assets are indexed above, but its bytes aren't final until the index and digest
            // list are added below.
            if (name == "game.ab") continue;
            var bytes = Shipped(w);
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
            Digests[name] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        }
        // Applied last, so a test can redirect a path that a real bundle already claims.
        foreach (var (k, v) in ExtraIndex) index[k] = v;
        if (WriteManifest)
        {
            var m = new AssetBundleManifest();
            foreach (var name in _bundles.Keys) m.Set(name, _deps.GetValueOrDefault(name) ?? []);
            var mw = new BundleWriter();
            mw.Add("AssetBundleManifest", AssetKind.Manifest, "", Encoding.UTF8.GetBytes(m.ToJson()));
            var bytes = Shipped(mw);
            File.WriteAllBytes(Path.Combine(folder, "Linux"), bytes);
            Digests["Linux"] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        }
        var game = Writer("game.ab");
        game.AddText("Assets/ab_info.json", JsonSerializer.Serialize(index));
        // The index bundle's own entry covers its assets but the list, as the bundler writes it.
        Digests["game.ab"] = BundleDigest.OfBundle(AssetBundle.LoadFromMemory(game.ToArray(scramble: false), "game.ab")!, "Assets/ab_digest.json")!;
        // Added only after the game.ab digest is taken, since a list can't contain a digest that
        // covers itself.
        game.AddText("Assets/ab_digest.json", JsonSerializer.Serialize(Digests));
        File.WriteAllBytes(Path.Combine(folder, "game.ab"), Shipped(game));
    }
}
