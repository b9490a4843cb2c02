using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Bundler;

/// <summary>
/// Builds a content folder into scrambled bundles: the assets grouped by the folder rules, "game.ab" with the
/// index "Assets/ab_info.json" and the digest list "Assets/ab_digest.json", and the manifest bundle named after
/// the platform. Every template is checked first; any error fails the build and writes nothing.
/// Skips the work when the inputs are unchanged since the last build into the same folder.
/// </summary>
public sealed class ContentBuilder(string contentDir, string outDir, TextWriter log)
{
    public const string GameBundle = "game.ab";
    public const string IndexAsset = "Assets/ab_info.json";
    public const string DigestAsset = "Assets/ab_digest.json";
    public const string ManifestAsset = "AssetBundleManifest";
    public const string StampFile = ".vurn-build";

    public string Platform { get; init; } = "Linux";
    public bool Force { get; init; }
    public IReadOnlyList<IAssetEncoder> Encoders { get; init; } = BundlerPlugins.Encoders;
    public IReadOnlyList<IContentGenerator> Generators { get; init; } = BundlerPlugins.Generators;

    public BuildResult Build()
    {
        var result = new BuildResult();
        ComponentRegistry.RegisterAssembly(typeof(AssetLoader).Assembly);
        if (!Directory.Exists(contentDir))
        {
            result.Errors.Add($"{contentDir}: no such folder");
            return result;
        }

        BundleRules rules;
        try { rules = BundleRules.Load(contentDir); }
        catch (ContentException e) { result.Errors.Add(Origin(BundleRules.FileName) + ": " + e.Message); return result; }

        var files = ListFiles();
        var stamp = Stamp(files);
        var previous = ReadStamp();
        if (!Force && previous is not null && previous.Value.Hash == stamp && previous.Value.Outputs.All(o => File.Exists(Path.Combine(outDir, o))))
        {
            result.UpToDate = true;
            log.WriteLine($"bundler: {outDir} is up to date");
            return result;
        }

        var assets = new List<EncodedAsset>();
        var bundleOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var loose = new List<SourceFile>();
        foreach (var file in files)
        {
            if (file.ContentPath == BundleRules.FileName) continue;
            var place = rules.PlaceWithTag(file.ContentPath);
            if (place is null)
            {
                if (file.Extension == ".json") loose.Add(file);
                continue;
            }
            if (place.Value.TypedTag is { } tag)
            {
                Add(new EncodedAsset(place.Value.AssetPath, AssetKind.Typed, tag, file.ReadBytes()) { Origin = Origin(file.ContentPath) }, place.Value.Bundle);
                continue;
            }
            if (Encoders.Any(e => e.IsSidecar(file))) continue;
            var encoder = Encoders.First(e => e.Handles(file));
            try
            {
                foreach (var asset in encoder.EncodeAll(file, encoder.AssetPath(place.Value.AssetPath)).ToList())
                    Add(asset with { Origin = Origin(file.ContentPath) }, place.Value.Bundle);
            }
            catch (Exception e)
            {
                result.Errors.Add($"{Origin(file.ContentPath)}: {e.Message}");
            }
        }
        foreach (var g in Generators)
        {
            try
            {
                foreach (var a in g.Generate())
                {
                    var asset = a with { Origin = $"generator {g.Name}" };
                    var bundle = rules.BundleForAsset(asset.AssetPath);
                    if (bundle is null) result.Errors.Add($"generator {g.Name}: no rule places '{asset.AssetPath}' in a bundle");
                    else Add(asset, bundle);
                }
            }
            catch (Exception e) { result.Errors.Add($"generator {g.Name}: {e.Message}"); }
        }

        void Add(EncodedAsset asset, string bundle)
        {
            if (bundleOf.ContainsKey(asset.AssetPath))
            {
                var first = assets.First(x => x.AssetPath == asset.AssetPath);
                result.Errors.Add($"{asset.Origin}: asset '{asset.AssetPath}' is also made by {first.Origin}");
                return;
            }
            if (bundle == Platform)
            {
                result.Errors.Add($"{asset.Origin}: the bundle name '{bundle}' is kept for the manifest");
                return;
            }
            bundleOf[asset.AssetPath] = bundle;
            assets.Add(asset);
        }

        Check(assets, bundleOf, result);
        if (!result.Succeeded) return result;

        Directory.CreateDirectory(outDir);
        var outputs = Write(assets, bundleOf, loose, result);
        WriteStamp(stamp, outputs, previous?.Outputs ?? []);
        log.WriteLine($"bundler: {assets.Count} assets in {result.Bundles.Count} bundles -> {outDir}");
        return result;
    }

    private string Origin(string contentPath) => Path.Combine(contentDir, contentPath).Replace('\\', '/');

    private List<SourceFile> ListFiles()
    {
        var root = Path.GetFullPath(contentDir);
        var list = new List<SourceFile>();
        foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, full).Replace('\\', '/');
            if (rel.Split('/').Any(static p => p.StartsWith('.'))) continue;
            if (Path.GetFileName(rel).StartsWith("README", StringComparison.OrdinalIgnoreCase)) continue;
            list.Add(new SourceFile(rel, full));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.ContentPath, b.ContentPath));
        return list;
    }

    private static void Check(List<EncodedAsset> assets, Dictionary<string, string> bundleOf, BuildResult result)
    {
        result.Errors.AddRange(RequiredTableRows.Check(assets));
        var byPath = new Dictionary<string, EncodedAsset>(StringComparer.Ordinal);
        foreach (var a in assets) byPath[a.AssetPath] = a;
        IEnumerable<string>? ClipEvents(string path) =>
            byPath.TryGetValue(path, out var clip) && clip.Kind == AssetKind.Text ? ClipEventNames.Of(clip.Data) : null;
        foreach (var a in assets)
        {
            if (a.Kind == AssetKind.Template)
            {
                ObjectTemplate t;
                try { t = ObjectTemplate.Parse(a.AssetPath, a.Data); }
                catch (Exception e) { result.Errors.Add($"{a.Origin}: {e.Message}"); continue; }
                foreach (var issue in TemplateValidator.Validate(t, bundleOf.ContainsKey))
                    result.Errors.Add($"{a.Origin}: {issue}");
                foreach (var issue in TemplateValidator.ValidateClipEvents(t, ClipEvents))
                    result.Errors.Add($"{a.Origin}: {issue}");
            }
            else
            {
                foreach (var r in a.References)
                    if (!bundleOf.ContainsKey(r)) result.Errors.Add($"{a.Origin}: refers to missing asset '{r}'");
            }
        }
    }

    private List<string> Write(List<EncodedAsset> assets, Dictionary<string, string> bundleOf, List<SourceFile> loose, BuildResult result)
    {
        var byBundle = new SortedDictionary<string, List<EncodedAsset>>(StringComparer.Ordinal);
        foreach (var a in assets)
        {
            var b = bundleOf[a.AssetPath];
            if (!byBundle.TryGetValue(b, out var list)) byBundle[b] = list = new List<EncodedAsset>();
            list.Add(a);
        }
        if (!byBundle.ContainsKey(GameBundle)) byBundle[GameBundle] = new List<EncodedAsset>();

        var direct = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (bundle, list) in byBundle)
        {
            var deps = direct[bundle] = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var a in list)
                foreach (var r in a.References)
                    if (bundleOf.TryGetValue(r, out var other) && other != bundle) deps.Add(other);
        }
        var manifest = new AssetBundleManifest();
        foreach (var bundle in byBundle.Keys) manifest.Set(bundle, AllDependencies(bundle, direct));

        var outputs = new List<string>();
        var digests = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (bundle, list) in byBundle)
        {
            if (bundle == GameBundle) continue;
            var w = new BundleWriter();
            foreach (var a in list) w.Add(a.AssetPath, a.Kind, a.Tag, a.Data);
            digests[bundle] = WriteBundle(w, bundle, outputs);
            result.Bundles[bundle] = list.Select(static a => a.AssetPath).ToList();
        }

        var mw = new BundleWriter();
        mw.Add(ManifestAsset, AssetKind.Manifest, "", Encoding.UTF8.GetBytes(manifest.ToJson()));
        digests[Platform] = WriteBundle(mw, Platform, outputs);
        result.Bundles[Platform] = [ManifestAsset];

        var game = new BundleWriter();
        var gameAssets = byBundle[GameBundle].Select(static a => (a.AssetPath, a.Kind, a.Tag, a.Data)).ToList();
        gameAssets.Add((IndexAsset, AssetKind.Text, "", Encoding.UTF8.GetBytes(JsonObject(bundleOf.OrderBy(static kv => kv.Key, StringComparer.Ordinal)))));
        foreach (var (path, kind, tag, data) in gameAssets) game.Add(path, kind, tag, data);
        // The list cannot hold the digest of the file it is in: the index bundle's entry covers its other assets.
        digests[GameBundle] = BundleDigest.OfAssets(gameAssets, DigestAsset);
        game.AddText(DigestAsset, JsonObject(digests));
        WriteBundle(game, GameBundle, outputs);
        result.Bundles[GameBundle] = byBundle[GameBundle].Select(static a => a.AssetPath).Append(IndexAsset).Append(DigestAsset).ToList();

        foreach (var f in loose)
        {
            var target = Path.Combine(outDir, f.ContentPath);
            File.Copy(f.FullPath, target + ".tmp", overwrite: true);
            File.Move(target + ".tmp", target, overwrite: true);
            outputs.Add(f.ContentPath);
        }
        return outputs;
    }

    private string WriteBundle(BundleWriter w, string name, List<string> outputs)
    {
        var bytes = w.ToArray(scramble: true);
        var path = Path.Combine(outDir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path + ".tmp", bytes);
        File.Move(path + ".tmp", path, overwrite: true);
        outputs.Add(name);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    /// <summary>Every bundle reached from the direct dependencies, depth first, each once, never the bundle itself.</summary>
    internal static List<string> AllDependencies(string bundle, Dictionary<string, SortedSet<string>> direct)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        void Visit(string b)
        {
            if (!direct.TryGetValue(b, out var deps)) return;
            foreach (var d in deps)
            {
                if (!seen.Add(d)) continue;
                order.Add(d);
                Visit(d);
            }
        }
        Visit(bundle);
        return order;
    }

    private static string JsonObject(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in pairs) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private string Stamp(List<SourceFile> files)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string s) { h.AppendData(Encoding.UTF8.GetBytes(s)); h.AppendData([0]); }
        Add("vurn-bundles/1");
        Add(Platform);
        foreach (var asm in new[] { typeof(ContentBuilder).Assembly, typeof(BundleWriter).Assembly, typeof(AssetLoader).Assembly })
            Add(asm.ManifestModule.ModuleVersionId.ToString());
        foreach (var e in Encoders) Add(e.GetType().FullName!);
        foreach (var g in Generators) { Add(g.Name); Add(g.Version); }
        foreach (var f in files)
        {
            Add(f.ContentPath);
            h.AppendData(SHA256.HashData(File.ReadAllBytes(f.FullPath)));
        }
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    private (string Hash, string[] Outputs)? ReadStamp()
    {
        try
        {
            var path = Path.Combine(outDir, StampFile);
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var hash = doc.RootElement.GetProperty("hash").GetString() ?? "";
            var outputs = doc.RootElement.GetProperty("outputs").EnumerateArray().Select(static o => o.GetString() ?? "").ToArray();
            return (hash, outputs);
        }
        catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private void WriteStamp(string hash, List<string> outputs, string[] previousOutputs)
    {
        // Bundles the content no longer makes would be opened by a stale index entry elsewhere; remove them.
        foreach (var old in previousOutputs.Except(outputs))
            if (BundleRules.IsPlainName(old))
                try { File.Delete(Path.Combine(outDir, old)); } catch (IOException) { }
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("hash", hash);
            w.WriteStartArray("outputs");
            foreach (var o in outputs) w.WriteStringValue(o);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        File.WriteAllBytes(Path.Combine(outDir, StampFile), ms.ToArray());
    }
}
