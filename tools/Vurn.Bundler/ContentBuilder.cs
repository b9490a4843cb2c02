/*
 * Runs one build as a pipeline: list and hash the sources, compare them with the last build's
 * stamp, group them by bundle, take each group from the cache or encode it, add the generated
 * assets, check the whole set, then write. A file's position in the sorted list is its key
 * throughout: hashes, places and encoded results are arrays with the same index, so parallel steps
 * fill their own slots without locks. Errors collect in the BuildResult, and Write, the stamp and
 * the cache are reached only if there are none. The stamp comes after the outputs it names.
 */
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
    /// <summary>
    /// The leading dot in this name and in the cache folder's makes ListFiles pass over both when
    /// the output folder lies inside the content folder.
    /// </summary>
    public const string StampFile = ".vurn-build";
    public const string CacheFolder = ".vurn-cache";

    /// <summary>
    /// Doubles as the manifest bundle's file name, so Add refuses assets that a rule places in a
    /// bundle of this name. It is also part of the encoding stamp, so each platform has its own
    /// cache entries.
    /// </summary>
    public string Platform { get; init; } = "Linux";
    /// <summary>
    /// Ignores the build stamp and the cached assets when reading; a successful forced build still
    /// writes both anew.
    /// </summary>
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
        var fileHashes = HashFiles(files);
        var encoding = EncodingStamp();
        // Covers every listed file, the rules file and loose files included, so a change to any of
        // them gets past the up-to-date test below even when no bundle has to be encoded again.
        var stamp = Stamp(GlobalStamp(encoding), files, fileHashes, static _ => true);
        var previous = ReadStamp();
        // The recorded outputs are tested for presence, not content: deleting one bundle from the
        // output folder is enough to make the next build run.
        if (!Force && previous is not null && previous.Value.Hash == stamp && previous.Value.Outputs.All(o => File.Exists(Path.Combine(outDir, o))))
        {
            result.UpToDate = true;
            log.WriteLine($"bundler: {outDir} is up to date");
            return result;
        }

        // Each bundle's files are encoded again only when one of them (or the bundler) changed; the others come
        // from the cache of the last build, so an edited script re-encodes one bundle, not the whole content.
        var loose = new List<SourceFile>();
        // Ordinal order of bundles, with ascending file indices inside each, keeps the order of
        // errors independent of how the parallel encoding was scheduled.
        var filesOf = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        var places = new (string Bundle, string AssetPath, string? TypedTag)?[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i];
            if (file.ContentPath == BundleRules.FileName) continue;
            places[i] = rules.PlaceWithTag(file.ContentPath);
            // No place means the file lies at the top of the content folder. There a .json file is
            // copied beside the bundles as it is, and other files are left out of the output.
            if (places[i] is not { } place)
            {
                if (file.Extension == ".json") loose.Add(file);
                continue;
            }
            if (!filesOf.TryGetValue(place.Bundle, out var list)) filesOf[place.Bundle] = list = new List<int>();
            list.Add(i);
        }
        var cacheDir = Path.Combine(outDir, CacheFolder);
        var bundleStamps = new Dictionary<string, string>(StringComparer.Ordinal);
        var cached = new Dictionary<string, List<EncodedAsset>>(StringComparer.Ordinal);
        var toEncode = new List<int>();
        foreach (var (bundle, indices) in filesOf)
        {
            var set = new HashSet<int>(indices);
            // The bundle's name goes into the hash along with its own files, so the cache file
            // name changes when a file is added, removed, renamed or edited in this bundle, but
            // not when that happens in another.
            var bundleStamp = bundleStamps[bundle] = Stamp(encoding + "\0" + bundle, files, fileHashes, set.Contains);
            if (!Force && AssetCache.Read(Path.Combine(cacheDir, bundleStamp)) is { } hit) cached[bundle] = hit;
            else toEncode.AddRange(indices);
        }

        // Slots of files from cached bundles stay at their default, with a null asset list. The
        // loop below must therefore read slots only for bundles that are not in the cached
        // dictionary.
        var encoded = new (List<EncodedAsset> Assets, string? Error)[files.Count];
        Parallel.ForEach(toEncode, i => encoded[i] = Encode(files[i], places[i]!.Value));
        var fileAssets = new Dictionary<string, List<EncodedAsset>>(StringComparer.Ordinal);
        foreach (var (bundle, indices) in filesOf)
        {
            if (!cached.TryGetValue(bundle, out var list))
            {
                list = new List<EncodedAsset>();
                foreach (var i in indices)
                {
                    if (encoded[i].Error is { } error) result.Errors.Add(error);
                    list.AddRange(encoded[i].Assets);
                }
                result.Rebuilt.Add(bundle);
            }
            fileAssets[bundle] = list;
        }

        var assets = new List<EncodedAsset>();
        var bundleOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var firstOrigin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (bundle, list) in fileAssets)
            foreach (var asset in list)
                Add(asset, bundle);

        // Hashes no files, since generators take none: the key rests on the encoding stamp, which
        // holds each generator's name and version. The prefix tells this entry from the bundles'
        // entries, whose names are bare hex.
        var generatedKey = "generated-" + Stamp(encoding, [], [], static _ => false);
        var generated = Force ? null : AssetCache.Read(Path.Combine(cacheDir, generatedKey));
        var generatedFresh = generated is null;
        if (generated is null)
        {
            generated = new List<EncodedAsset>();
            foreach (var g in Generators)
            {
                // A generator may yield its assets lazily, in which case it runs, and can throw,
                // inside AddRange; the try has to enclose the enumeration and not just the call to
                // Generate. Its failure becomes an error and the next generator still runs.
                try { generated.AddRange(g.Generate().Select(a => a with { Origin = $"generator {g.Name}" })); }
                catch (Exception e) { result.Errors.Add($"generator {g.Name}: {e.Message}"); }
            }
        }
        foreach (var asset in generated)
        {
            var bundle = rules.BundleForAsset(asset.AssetPath);
            if (bundle is null) result.Errors.Add($"{asset.Origin}: no rule places '{asset.AssetPath}' in a bundle");
            else Add(asset, bundle);
        }

        // Gives an asset path to the first one that claims it. File assets are added before
        // generated ones, so when both make "Assets/a.png" the error names the generator's asset
        // as the second and the file as the first.
        void Add(EncodedAsset asset, string bundle)
        {
            if (firstOrigin.TryGetValue(asset.AssetPath, out var first))
            {
                result.Errors.Add($"{asset.Origin}: asset '{asset.AssetPath}' is also made by {first}");
                return;
            }
            if (bundle == Platform)
            {
                result.Errors.Add($"{asset.Origin}: the bundle name '{bundle}' is kept for the manifest");
                return;
            }
            bundleOf[asset.AssetPath] = bundle;
            firstOrigin[asset.AssetPath] = asset.Origin;
            assets.Add(asset);
        }

        Check(assets, bundleOf, result);
        // Tested only here, after encoding, generating and checking, so one run reports the errors
        // of all three stages. Returning now leaves the output folder, the stamp and the cache as
        // they were.
        if (!result.Succeeded) return result;

        Directory.CreateDirectory(outDir);
        var outputs = Write(assets, bundleOf, loose, result);
        // Written after the outputs, so a build that stops inside Write does not record the new
        // hash. The earlier output list goes along so that bundles no longer made can be deleted.
        WriteStamp(stamp, outputs, previous?.Outputs ?? []);
        // Holds the keys of this build alone, cached hits included. A hit must be listed too, or
        // RemoveAllBut would delete the entry that was just used; entries of earlier contents go.
        var keep = new HashSet<string>(StringComparer.Ordinal) { generatedKey };
        foreach (var (bundle, bundleStamp) in bundleStamps)
        {
            keep.Add(bundleStamp);
            if (!cached.ContainsKey(bundle)) AssetCache.Write(Path.Combine(cacheDir, bundleStamp), fileAssets[bundle]);
        }
        if (generatedFresh) AssetCache.Write(Path.Combine(cacheDir, generatedKey), generated);
        AssetCache.RemoveAllBut(cacheDir, keep);
        // Counts bundles that have source files and says what was encoded, not what was written:
        // Write produces all bundles even when all assets came from the cache.
        var rebuilt = result.Rebuilt.Count == filesOf.Count ? "every bundle" : result.Rebuilt.Count == 0 ? "no bundle" : string.Join(", ", result.Rebuilt);
        log.WriteLine($"bundler: {assets.Count} assets in {result.Bundles.Count} bundles -> {outDir} (encoded again: {rebuilt})");
        return result;
    }

    /// <summary>
    /// Path for messages, with forward slashes on every system: content folder "content" and
    /// "ui/x.prefab" give "content/ui/x.prefab".
    /// </summary>
    private string Origin(string contentPath) => Path.Combine(contentDir, contentPath).Replace('\\', '/');

    private List<SourceFile> ListFiles()
    {
        var root = Path.GetFullPath(contentDir);
        var list = new List<SourceFile>();
        foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, full).Replace('\\', '/');
            // Tests each part of the path, so a file below a dotted folder is skipped as well as a
            // dotted file.
            if (rel.Split('/').Any(static p => p.StartsWith('.'))) continue;
            if (Path.GetFileName(rel).StartsWith("README", StringComparison.OrdinalIgnoreCase)) continue;
            list.Add(new SourceFile(rel, full));
        }
        // Enumeration order is up to the file system, while Stamp hashes files in list order.
        // Without the sort the same content could give different stamps.
        list.Sort(static (a, b) => string.CompareOrdinal(a.ContentPath, b.ContentPath));
        return list;
    }

    /// <summary>
    /// Needs the complete asset list and bundleOf, because a reference may point into another
    /// bundle or to a generated asset. Cached assets are checked again too, since what they refer
    /// to may have gone.
    /// </summary>
    private static void Check(List<EncodedAsset> assets, Dictionary<string, string> bundleOf, BuildResult result)
    {
        result.Errors.AddRange(RequiredTableRows.Check(assets));
        var byPath = new Dictionary<string, EncodedAsset>(StringComparer.Ordinal);
        foreach (var a in assets) byPath[a.AssetPath] = a;
        // Gives null when the path is unknown, is not a text asset, or holds no events array. It
        // is called from the parallel loop, which works because byPath is filled before the loop
        // and only read in it.
        IEnumerable<string>? ClipEvents(string path) =>
            byPath.TryGetValue(path, out var clip) && clip.Kind == AssetKind.Text ? ClipEventNames.Of(clip.Data) : null;
        // Templates are checked side by side; their findings are kept in asset order so the report reads the same.
        var found = new List<string>?[assets.Count];
        Parallel.For(0, assets.Count, i =>
        {
            var a = assets[i];
            var errors = new List<string>();
            if (a.Kind == AssetKind.Template)
            {
                ObjectTemplate t;
                // A template that does not parse gets this single finding, as there is no object
                // left to validate.
                try { t = ObjectTemplate.Parse(a.AssetPath, a.Data); }
                catch (Exception e) { errors.Add($"{a.Origin}: {e.Message}"); found[i] = errors; return; }
                foreach (var issue in TemplateValidator.Validate(t, bundleOf.ContainsKey))
                    errors.Add($"{a.Origin}: {issue}");
                foreach (var issue in TemplateValidator.ValidateClipEvents(t, ClipEvents))
                    errors.Add($"{a.Origin}: {issue}");
            }
            else
            {
                // Other kinds declare what they need in References. Templates do not pass here;
                // the validator gets the same lookup of known paths instead.
                foreach (var r in a.References)
                    if (!bundleOf.ContainsKey(r)) errors.Add($"{a.Origin}: refers to missing asset '{r}'");
            }
            if (errors.Count > 0) found[i] = errors;
        });
        foreach (var errors in found)
            if (errors is not null) result.Errors.AddRange(errors);
    }

    /// <summary>
    /// The order matters: content bundles first, then the manifest, and the game bundle last,
    /// because it carries the digests of all the others. Returns the names written, relative to the
    /// output folder, for the stamp.
    /// </summary>
    private List<string> Write(List<EncodedAsset> assets, Dictionary<string, string> bundleOf, List<SourceFile> loose, BuildResult result)
    {
        var byBundle = new SortedDictionary<string, List<EncodedAsset>>(StringComparer.Ordinal);
        foreach (var a in assets)
        {
            var b = bundleOf[a.AssetPath];
            if (!byBundle.TryGetValue(b, out var list)) byBundle[b] = list = new List<EncodedAsset>();
            list.Add(a);
        }
        // The index and digest list need this bundle even when no asset was placed in it.
        if (!byBundle.ContainsKey(GameBundle)) byBundle[GameBundle] = new List<EncodedAsset>();

        // Bundle to the other bundles its assets refer to directly. References within the same
        // bundle are dropped: if a.ab uses one asset of its own and two of b.ab, its set is just
        // b.ab.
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
        // Made from bundleOf, so the index maps the content assets to their bundles and does not
        // list itself, the digest list or the manifest.
        gameAssets.Add((IndexAsset, AssetKind.Text, "", Encoding.UTF8.GetBytes(JsonObject(bundleOf.OrderBy(static kv => kv.Key, StringComparer.Ordinal)))));
        foreach (var (path, kind, tag, data) in gameAssets) game.Add(path, kind, tag, data);
        // The list cannot hold the digest of the file it is in: the index bundle's entry covers its other assets.
        digests[GameBundle] = BundleDigest.OfAssets(gameAssets, DigestAsset);
        game.AddText(DigestAsset, JsonObject(digests));
        WriteBundle(game, GameBundle, outputs);
        result.Bundles[GameBundle] = byBundle[GameBundle].Select(static a => a.AssetPath).Append(IndexAsset).Append(DigestAsset).ToList();

        foreach (var f in loose)
        {
            // Loose files come from the top of the content folder, so their path has no folder
            // part and the output folder already exists.
            var target = Path.Combine(outDir, f.ContentPath);
            File.Copy(f.FullPath, target + ".tmp", overwrite: true);
            File.Move(target + ".tmp", target, overwrite: true);
            outputs.Add(f.ContentPath);
        }
        return outputs;
    }

    /// <summary>
    /// Returns the hash of the scrambled bytes exactly as they lie on disk, so it can be compared
    /// with the file without unscrambling it.
    /// </summary>
    private string WriteBundle(BundleWriter w, string name, List<string> outputs)
    {
        var bytes = w.ToArray(scramble: true);
        var path = Path.Combine(outDir, name);
        // A bundle name may hold slashes, such as "ui/menu.ab", and then needs its folder made
        // first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Writing beside the target and then moving means that a write cut short leaves the
        // previous bundle whole under its real name.
        File.WriteAllBytes(path + ".tmp", bytes);
        File.Move(path + ".tmp", path, overwrite: true);
        outputs.Add(name);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    /// <summary>Every bundle reached from the direct dependencies, depth first, each once, never the bundle itself.</summary>
    internal static List<string> AllDependencies(string bundle, Dictionary<string, SortedSet<string>> direct)
    {
        var order = new List<string>();
        // Starting with the bundle itself ends cycles and keeps it out of its own list. With a
        // needing b, and b needing a and c, the result for a is b, c.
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

    /// <summary>
    /// Writes pairs in the order given, so callers pass them sorted to get the same bytes for the
    /// same content. The writer is disposed before the stream is read, as its last bytes are
    /// flushed only then.
    /// </summary>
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

    /// <summary>The assets of one file, or the reason it could not be encoded.</summary>
    private (List<EncodedAsset> Assets, string? Error) Encode(SourceFile file, (string Bundle, string AssetPath, string? TypedTag) place)
    {
        // A typed rule comes before the encoders and the sidecar test, so every file in such a
        // folder becomes one asset, whatever its extension.
        if (place.TypedTag is { } tag)
            return ([new EncodedAsset(place.AssetPath, AssetKind.Typed, tag, file.ReadBytes()) { Origin = Origin(file.ContentPath) }], null);
        // A sidecar makes no asset and no error of its own. It still counts in its bundle's stamp,
        // so editing it encodes the bundle again.
        if (Encoders.Any(e => e.IsSidecar(file))) return ([], null);
        // The first match wins, so the order of the list decides. First throws when nothing
        // matches, so a custom list needs a catch-all at its end, as BytesEncoder is in the
        // default one.
        var encoder = Encoders.First(e => e.Handles(file));
        try
        {
            // ToList runs a lazy EncodeAll to its end inside the try; otherwise its exceptions
            // would surface later, outside this handler.
            return (encoder.EncodeAll(file, encoder.AssetPath(place.AssetPath)).Select(a => a with { Origin = Origin(file.ContentPath) }).ToList(), null);
        }
        catch (Exception e)
        {
            // Returned as text, because an exception leaving the parallel loop would end the build
            // instead of being reported beside the errors of other files.
            return ([], $"{Origin(file.ContentPath)}: {e.Message}");
        }
    }

    private static byte[][] HashFiles(List<SourceFile> files)
    {
        var hashes = new byte[files.Count][];
        Parallel.For(0, files.Count, i => hashes[i] = SHA256.HashData(File.ReadAllBytes(files[i].FullPath)));
        return hashes;
    }

    /// <summary>What every bundle's bytes depend on besides its files: the format, the platform and the bundler's own code.</summary>
    private string EncodingStamp()
    {
        var sb = new StringBuilder("vurn-bundles/2\0").Append(Platform);
        // The module version id changes with the compiled code, so a new bundler does not reuse
        // assets encoded by an old one.
        foreach (var asm in new[] { typeof(ContentBuilder).Assembly, typeof(BundleWriter).Assembly })
            sb.Append('\0').Append(asm.ManifestModule.ModuleVersionId);
        foreach (var e in Encoders) sb.Append('\0').Append(e.GetType().FullName);
        // For a generator that lives outside those two assemblies, Version is what has to change
        // to retire its cached output.
        foreach (var g in Generators) sb.Append('\0').Append(g.Name).Append('\0').Append(g.Version);
        return sb.ToString();
    }

    /// <summary>
    /// What a whole build depends on: the bytes, and the client's components the templates are checked against
    /// (the checks run on every build, so a new client re-checks the content without encoding it again).
    /// </summary>
    private string GlobalStamp(string encoding) =>
        encoding + "\0" + typeof(AssetLoader).Assembly.ManifestModule.ModuleVersionId;

    private static string Stamp(string global, List<SourceFile> files, byte[][] hashes, Func<int, bool> include)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The closing zero byte keeps neighbouring strings apart: "ab" then "c" hashes differently
        // from "a" then "bc". File hashes have a fixed length and need no such mark.
        void Add(string s) { h.AppendData(Encoding.UTF8.GetBytes(s)); h.AppendData([0]); }
        Add(global);
        for (int i = 0; i < files.Count; i++)
        {
            if (!include(i)) continue;
            Add(files[i].ContentPath);
            h.AppendData(hashes[i]);
        }
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    /// <summary>
    /// Null stands for no usable stamp, whether it is missing, unreadable or of the wrong shape,
    /// and leads to a build. Build then has no earlier output list, so nothing old is deleted.
    /// </summary>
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

    /// <summary>
    /// With earlier outputs a.ab and old.ab and only a.ab written now, old.ab is deleted. Names
    /// come from a file on disk, so one such as "../x" is passed over, and a file that cannot be
    /// deleted for an I/O error stays without failing the build.
    /// </summary>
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
        // Written in place, without a temporary file: a stamp cut short does not parse in
        // ReadStamp and costs just a rebuild.
        File.WriteAllBytes(Path.Combine(outDir, StampFile), ms.ToArray());
    }
}
