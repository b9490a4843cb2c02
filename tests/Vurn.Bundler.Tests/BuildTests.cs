/*
 * Builds small content folders with ContentBuilder and checks the bundles, digest list,
 * dependencies, cache and error texts that come out. Many of the tests call Sample to write a
 * working folder, change or break one thing in it, build, and then look at the result or at the
 * files in the output folder. Where the content of a bundle matters, Loader reads the output back
 * the way the engine does, so it has to run after a successful build. The tests share static
 * engine state (paths, platform, asset resolver, component registry), and Dispose resets the paths
 * and the resolver after each one.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Bundler.Tests;

#pragma warning disable CS0649 // the holder's fields are set from template data

/// <summary>A component with an asset field and a node field, for templates that make bundle dependencies.</summary>
internal sealed class IconHolder : Behaviour
{
    /// <summary>
    /// Filled from an asset path. The card is in ui.ab and its image in image.ab, so this one field
    /// is what makes ui.ab depend on image.ab.
    /// </summary>
    public Sprite? Icon;
    /// <summary>
    /// Filled from a node name: the loader finds the node and stores the component of this type
    /// that sits on it.
    /// </summary>
    public IconHolder? Next;
    public string Label = "";
    /// <summary>
    /// Lets a template attach animation clips to an object, so that the build can compare the
    /// functions the clips call with the handlers declared there.
    /// </summary>
    public List<TextAsset> Clips = new();
    /// <summary>
    /// The attribute is what lets templates and clips call this method; Secret has the same shape
    /// without it, so a reference to Secret has to fail the build.
    /// </summary>
    [TemplateHandler] public void Press() { }
    public void Secret() { }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they write
/// static paths and the static resolver.
/// </summary>
[Collection("Global")]
public sealed class BuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the files or the
    /// build cache of another.
    /// </summary>
    private readonly ContentFolder _c = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Templates name components by type name, so IconHolder must be registered before a build
    /// checks the card; otherwise it would be reported as an unknown component.
    /// </summary>
    public BuildTests() => ComponentRegistry.Register<IconHolder>();

    /// <summary>
    /// The host goes first, while the paths and the resolver are still set, and the folder last.
    /// Leaving the statics set would point the next test at a deleted folder.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        AppPaths.ContentFolder = null!;
        AppPaths.UserDataFolder = null!;
        AssetResolver.Current = null;
        _c.Dispose();
    }

    /// <summary>
    /// Each row maps a source folder to a bundle and an asset prefix. For example,
    /// game/game_config.json becomes Assets/game_config.json in game.ab, and scp/game_main.lua
    /// becomes Assets/bytes/scp/game_main.bytes in scp.ab.
    /// </summary>
    private const string Rules = """
    # folder   bundle     prefix
    game       game.ab    Assets
    ui         ui.ab      Assets/AssetBundles/ui
    image      image.ab   Assets/AssetBundles/image
    font       font.ab    Assets/Font
    scp        scp.ab     Assets/bytes/scp
    """;

    /// <summary>
    /// Holds both kinds of reference: an asset in another bundle and a node in the same template.
    /// The inner holder sets only its label, which tells the two apart once the card is
    /// instantiated.
    /// </summary>
    private const string Card = """
    { "root": { "name": "Card", "rect": { "sizeDelta": [200, 100] },
      "components": [ { "type": "IconHolder", "fields": { "Icon": { "asset": "Assets/AssetBundles/image/dot.png" }, "Next": { "node": "Inner" }, "Label": "card" } } ],
      "children": [ { "name": "Inner", "components": [ { "type": "IconHolder", "fields": { "Label": "inner" } } ] } ] } }
    """;

    /// <summary>
    /// Writes one file or more for each bundle in Rules, so a build of this folder succeeds and
    /// gives five bundles. Tests that expect exactly one error rely on the rest of this content
    /// being faultless.
    /// </summary>
    private void Sample()
    {
        _c.File("bundles.rules", Rules)
          .File("game/game_config.json", """{ "publish_flag": 0, "cdn_url": "", "rt_cdn_url": "" }""")
          .File("game_version.json", """{ "version": 3, "lua_version": 2 }""")
          .File("ui/panel/Card.prefab", Card)
          .File("font/names.txt", "font")
          .File("scp/game_main.lua", "function main() end")
          .File("image/dot.png.meta", """{ "border": [1, 1, 1, 1], "pivot": [0.5, 0] }""");
        // Opaque red, so the first byte of a decoded pixel is 255 in RGBA order; with red and blue
        // swapped it would be 0.
        using var bmp = new SkiaSharp.SKBitmap(4, 4);
        bmp.Erase(new SkiaSharp.SKColor(255, 0, 0, 255));
        using var png = bmp.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        // WriteAllBytes does not create folders; the image folder is there because the .meta file
        // above was written into it.
        File.WriteAllBytes(Path.Combine(_c.Content, "image", "dot.png"), png.ToArray());
    }

    /// <summary>
    /// Points the static paths at the build output and initialises a loader on it. The paths and
    /// the platform must be set before Init, and the platform name matches the Linux file that a
    /// build writes beside the bundles.
    /// </summary>
    private AssetLoader Loader()
    {
        AppPaths.ContentFolder = _c.Out;
        AppPaths.UserDataFolder = Path.Combine(_c.Root, "user");
        Application.Platform = "Linux";
        var loader = new SceneObject("AssetLoader").AddComponent<AssetLoader>();
        Assert.True(loader.Init());
        return loader;
    }

    [Fact]
    public void ABuiltSetLoadsThroughTheIndexWithItsDependencies()
    {
        Sample();
        var result = _c.Builder().Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));

        var loader = Loader();
        Assert.Equal("ui.ab", loader.GetAssetBelong("Assets/AssetBundles/ui/panel/Card.prefab"));
        Assert.Equal("scp.ab", loader.GetAssetBelong("Assets/bytes/scp/game_main.bytes"));
        Assert.Equal("game.ab", loader.GetAssetBelong("Assets/game_config.json"));
        // A .meta file only adds settings to its image, here the border checked below, and is no
        // asset itself.
        Assert.Null(loader.GetAssetBelong("Assets/AssetBundles/image/dot.png.meta"));
        Assert.Equal(new[] { "image.ab" }, loader.Manifest!.GetAllDependencies("ui.ab"));

        var template = loader.GetAsset<ObjectTemplate>("Assets/AssetBundles/ui/panel/Card.prefab")!;
        // Getting the template has already loaded the bundle of its image, before anything is
        // instantiated.
        Assert.True(loader.IsAssetBundleLoaded("image.ab"));
        var card = template.Instantiate()!;
        var holder = card.GetComponent<IconHolder>()!;
        Assert.Equal(("card", "inner"), (holder.Label, holder.Next!.Label));
        Assert.Equal(new System.Numerics.Vector4(1, 1, 1, 1), holder.Icon!.Border);
        Assert.Equal(255, holder.Icon.Texture.Pixels![0]);
        Assert.Equal("function main() end", loader.GetAsset<TextAsset>("Assets/bytes/scp/game_main.bytes")!.Text);
        // The version file is copied to the output unchanged, beside the bundles and not inside
        // one.
        Assert.Equal("""{ "version": 3, "lua_version": 2 }""", File.ReadAllText(Path.Combine(_c.Out, "game_version.json")));
    }

    [Fact]
    public void ASkeletonWithItsAtlasAndImageLoadsAsOneSkeletonAsset()
    {
        Sample();
        string samples = SampleSkeletonTests.RepoContent();
        Directory.CreateDirectory(Path.Combine(_c.Content, "skeletons"));
        foreach (string file in new[] { "hero.skel.json", "hero.atlas.json", "hero.png" })
            File.Copy(Path.Combine(samples, file), Path.Combine(_c.Content, "skeletons", file));
        // This replaces the rules of Sample. Folders without a rule fall back to a bundle and path
        // of their own name, so image/dot.png stays Assets/AssetBundles/image/dot.png in image.ab
        // and the card's reference still resolves.
        _c.File("bundles.rules", "skeletons battle.ab Assets/AssetBundles/battle/character/skeleton\n");
        var result = _c.Builder().Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));

        var loader = Loader();
        // The image is packed into the skeleton asset, so it has no path of its own; the three
        // files are reached together under the name without an extension.
        Assert.Null(loader.GetAssetBelong("Assets/AssetBundles/battle/character/skeleton/hero.png"));
        var data = loader.GetAsset<Vurn.Engine.Animation.SkeletonDataAsset>("Assets/AssetBundles/battle/character/skeleton/hero");
        Assert.NotNull(data);
        Assert.True(data!.GetSkeletonData()!.HasAnimation("idle"));
        Assert.NotNull(data.Atlas!.FindRegion(data.Atlas.Regions.First().Name));
    }

    /// <summary>
    /// The first record has the right opening mark but ends after a single brace, the second has no
    /// mark. Both must give InvalidDataException, not a failure from deeper in the parsing.
    /// </summary>
    [Fact]
    public void ABrokenSkeletonRecordIsRefusedByTheDecoder()
    {
        var cut = new TypedAsset("x", Vurn.Engine.Animation.SkeletonAssetCodec.Tag, "VSK1\u0010\0\0\0{"u8.ToArray());
        Assert.Throws<InvalidDataException>(() => Vurn.Engine.Animation.SkeletonAssetCodec.Decode(cut));
        var other = new TypedAsset("x", Vurn.Engine.Animation.SkeletonAssetCodec.Tag, "not a skeleton"u8.ToArray());
        Assert.Throws<InvalidDataException>(() => Vurn.Engine.Animation.SkeletonAssetCodec.Decode(other));
    }

    [Fact]
    public void TheDigestListNamesEveryShippedBundleAndTheIndexBundleByItsAssets()
    {
        Sample();
        _c.Builder().Build();
        var game = File.ReadAllBytes(Path.Combine(_c.Out, "game.ab"));
        // The index bundle is stored scrambled, so the array is changed in place before it can be
        // loaded from memory. The digests of the other bundles are taken from their files as they
        // lie on disk.
        BundleScrambler.ApplyAfterMarker(game);
        var bundle = AssetBundle.LoadFromMemory(game)!;
        var text = bundle.LoadAsset<TextAsset>("Assets/ab_digest.json")!.Text;
        var digests = JsonSerializer.Deserialize<Dictionary<string, string>>(text)!;
        Assert.Equal(new[] { "Linux", "font.ab", "game.ab", "image.ab", "scp.ab", "ui.ab" }, digests.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, digest) in digests.Where(static d => d.Key != "game.ab"))
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(_c.Out, name)))), digest);
        // The index bundle cannot hold its own file's digest: its entry covers every asset but the list.
        Assert.Equal(BundleDigest.OfBundle(bundle, "Assets/ab_digest.json"), digests["game.ab"]);
        // Leaving out a different asset gives a different digest, which shows that the entry
        // depends on which asset is skipped.
        Assert.NotEqual(BundleDigest.OfBundle(bundle, "Assets/ab_info.json"), digests["game.ab"]);
    }

    [Fact]
    public void AnUnchangedFolderIsNotBuiltAgainAndAChangeIs()
    {
        Sample();
        Assert.False(_c.Builder().Build().UpToDate);
        var written = File.GetLastWriteTimeUtc(Path.Combine(_c.Out, "ui.ab"));
        // Nothing changed since the first build, so the second has no work to do.
        Assert.True(_c.Builder().Build().UpToDate);
        _c.File("scp/other.lua", "x = 1");
        var again = _c.Builder().Build();
        Assert.False(again.UpToDate);
        Assert.Contains("Assets/bytes/scp/other.bytes", again.Bundles["scp.ab"]);
        // The content is unchanged here; a missing output file alone must be enough to build
        // again.
        File.Delete(Path.Combine(_c.Out, "font.ab"));
        Assert.False(_c.Builder().Build().UpToDate);
        Assert.True(File.GetLastWriteTimeUtc(Path.Combine(_c.Out, "ui.ab")) >= written);
    }

    /// <summary>
    /// EnumerateFiles does not enter subfolders, so the cache folder inside the output is left out
    /// of the comparison.
    /// </summary>
    private Dictionary<string, byte[]> Outputs(string folder) =>
        Directory.EnumerateFiles(folder).ToDictionary(static f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void AnEditEncodesOnlyItsBundleAgainAndWritesWhatAFullBuildWrites()
    {
        Sample();
        Assert.Equal(new[] { "font.ab", "game.ab", "image.ab", "scp.ab", "ui.ab" }, _c.Builder().Build().Rebuilt);
        _c.File("scp/other.lua", "x = 2");
        // Rebuilt names only scp.ab, although the digest list in game.ab must follow the new
        // script. The byte comparison with a full build below would show a list left stale.
        Assert.Equal(new[] { "scp.ab" }, _c.Builder().Build().Rebuilt);
        var incremental = Outputs(_c.Out);
        using (var full = new ContentFolder())
        {
            // Force encodes everything from the same content into a second folder, giving the
            // reference that the incremental output must equal file by file.
            Assert.True(new ContentBuilder(_c.Content, full.Out, TextWriter.Null) { Generators = [], Force = true }.Build().Succeeded);
            var forced = Outputs(full.Out);
            Assert.Equal(forced.Keys.Order(StringComparer.Ordinal), incremental.Keys.Order(StringComparer.Ordinal));
            foreach (var (name, bytes) in forced) Assert.True(bytes.AsSpan().SequenceEqual(incremental[name]), name);
        }

        // A damaged cache entry is only a miss: the bundle is encoded again, to the same bytes.
        foreach (var cached in Directory.EnumerateFiles(Path.Combine(_c.Out, ContentBuilder.CacheFolder)))
            File.WriteAllBytes(cached, File.ReadAllBytes(cached)[..^3]);
        // Without a change the build would count as up to date and not look at the damaged cache;
        // this new file makes it run.
        _c.File("ui/panel/Other.prefab", Card);
        var again = _c.Builder().Build();
        Assert.True(again.Succeeded, string.Join("\n", again.Errors));
        // Each cache entry lost its last three bytes, so all five bundles are encoded again and
        // not only ui.ab.
        Assert.Equal(new[] { "font.ab", "game.ab", "image.ab", "scp.ab", "ui.ab" }, again.Rebuilt);
        Assert.Equal(incremental["scp.ab"], File.ReadAllBytes(Path.Combine(_c.Out, "scp.ab")));
    }

    [Fact]
    public void AFaultInACachedBundleStillFailsTheBuildWhenAnotherBundleRemovesWhatItNeeds()
    {
        Sample();
        Assert.True(_c.Builder().Build().Succeeded);
        // The card template in ui.ab is not encoded again, but its reference to the removed image is still checked.
        File.Delete(Path.Combine(_c.Content, "image", "dot.png"));
        var result = _c.Builder().Build();
        // Shows that ui.ab did come from the cache; otherwise the error below could be found
        // simply by encoding the card again.
        Assert.DoesNotContain("ui.ab", result.Rebuilt);
        Assert.Contains(result.Errors, static e => e.Contains("dot.png", StringComparison.Ordinal));
    }

    [Fact]
    public void ABundleTheContentNoLongerMakesIsRemoved()
    {
        Sample();
        _c.Builder().Build();
        Assert.True(File.Exists(Path.Combine(_c.Out, "font.ab")));
        // The rule for the font folder stays; the bundle goes because no file falls under it any
        // more.
        Directory.Delete(Path.Combine(_c.Content, "font"), true);
        _c.Builder().Build();
        Assert.False(File.Exists(Path.Combine(_c.Out, "font.ab")));
    }

    /// <summary>
    /// Each row holds a template, the place the error must name and a part of its message. A fault
    /// on the top node is reported as '(root)', one on a child by the child's name. The cut-off
    /// JSON has no node to name, so its row expects the file path, and its empty message matches
    /// any text.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTemplates => new()
    {
        { """{ "root": { "name": "R", "children": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] } }""", "node 'A'", "unknown component 'Nope'" },
        { """{ "root": { "name": "R", "components": [ { "type": "IconHolder", "fields": { "Icon": { "asset": "Assets/AssetBundles/image/none.png" } } } ] } }""", "node '(root)'", "missing asset 'Assets/AssetBundles/image/none.png'" },
        { """{ "root": { "name": "R", "children": [ { "name": "B", "components": [ { "type": "IconHolder", "fields": { "Next": { "node": "Gone" } } } ] } ] } }""", "node 'B'", "node 'Gone', which does not exist" },
        { """{ "root": { "name": "R", "children": [ { "name": "C", "position": "up" } ] } }""", "node 'C'", "list of numbers" },
        { """{ "root": """, "ui/panel/Bad.prefab", "" },
        { """{ "root": { "name": "R", "components": [ { "type": "IconHolder" }, { "type": "Button" }, { "type": "ButtonCall", "fields": { "target": { "node": "", "component": "IconHolder" }, "method": "Secret" } } ] } }""", "node '(root)'", "'IconHolder' declares no handler 'Secret'" },
        { """{ "root": { "name": "R", "components": [ { "type": "IconHolder" }, { "type": "Button" }, { "type": "ButtonCall", "fields": { "target": { "node": "" }, "method": "Press" } } ] } }""", "node '(root)'", "without a target component" },
    };

    /// <summary>
    /// The clip does not know which object plays it, so the check can only be made where a template
    /// puts the clip beside components: Press passes and Secret is refused.
    /// </summary>
    [Theory]
    [InlineData("Press", true)]
    [InlineData("Secret", false)]
    public void AClipMayCallOnlyHandlersItsObjectDeclares(string function, bool builds)
    {
        Sample();
        _c.File("ui/tips/Float.json", $$"""{ "name": "float", "curves": [], "events": [ { "time": 0.5, "function": "{{function}}" } ] }""");
        _c.File("ui/panel/Floating.prefab", """{ "root": { "name": "R", "components": [ { "type": "IconHolder", "fields": { "Clips": [ { "asset": "Assets/AssetBundles/ui/tips/Float.json" } ] } } ] } }""");
        var result = _c.Builder().Build();
        if (builds) Assert.Empty(result.Errors);
        else Assert.Contains(result.Errors, e => e.Contains("calls 'Secret', which no component there declares", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void ABrokenTemplateFailsTheBuildNamingTheFileAndNode(string json, string node, string problem)
    {
        Sample();
        _c.File("ui/panel/Bad.prefab", json);
        var result = _c.Builder().Build();
        // One fault must give exactly one error, with no follow-up errors from the same template.
        var error = Assert.Single(result.Errors);
        Assert.Contains("content/ui/panel/Bad.prefab", error);
        Assert.Contains(node, error);
        Assert.Contains(problem, error);
        // A failed first build leaves no output folder at all, and the same failure through the
        // command line gives exit code 1.
        Assert.False(Directory.Exists(_c.Out));
        Assert.Equal(1, Program.Main(["build", _c.Content, _c.Out]));
    }

    [Theory]
    [InlineData("fx_battle_start\nfx_battle_tcorocket\nfx_battle_timesup\n", null)]
    [InlineData("fx_battle_start\nfx_battle_timesup\n", "fx_battle_tcorocket")]
    public void ABattleEffectTableWithoutTheEffectsTheStageWaitsOnFailsTheBuild(string ids, string? missing)
    {
        Sample();
        // The table has four head lines, then one row per id: the Replace turns "fx_battle_start"
        // and its line end into the id, a tab and the prefab "p".
        _c.File("bundles.rules", Rules + "\ntables config.ab Assets/bytes/scp/configs\n")
          .File("tables/battle_fx.tsv", "4\nid\tprefab\nstr\tstr\n\t\n" + ids.Replace("\n", "\tp\n"));
        var result = _c.Builder().Build();
        if (missing is null)
        {
            Assert.True(result.Succeeded, string.Join("\n", result.Errors));
            return;
        }
        var error = Assert.Single(result.Errors);
        Assert.Contains("content/tables/battle_fx.tsv", error);
        Assert.Contains(missing, error);
    }

    [Fact]
    public void TheCommandLineBuildsAndRefusesNonsense()
    {
        Sample();
        // An unknown command gives 2, apart from the 1 of a failed build and the 0 of a good one.
        Assert.Equal(2, Program.Main(["make", _c.Content]));
        Assert.Equal(0, Program.Main(["build", _c.Content, _c.Out]));
        Assert.True(File.Exists(Path.Combine(_c.Out, "Linux")));
    }

    /// <summary>
    /// In order: three bundle names that would leave the output folder, a source folder outside the
    /// content, a missing column, an unknown fourth column and a type without a tag.
    /// </summary>
    [Theory]
    [InlineData("ui ../ui.ab Assets/ui")]
    [InlineData("ui /abs.ab Assets/ui")]
    [InlineData("ui C:\\ui.ab Assets/ui")]
    [InlineData("../x x.ab Assets/x")]
    [InlineData("ui ui.ab")]
    [InlineData("ui ui.ab Assets/ui skeleton")]
    [InlineData("ui ui.ab Assets/ui typed:")]
    public void BadRulesAreRefusedWithTheirLine(string line)
    {
        _c.File("bundles.rules", "# rules\n" + line + "\n");
        var result = _c.Builder().Build();
        var error = Assert.Single(result.Errors);
        Assert.Contains("bundles.rules:2", error);
    }

    [Fact]
    public void RulesPlaceFilesAndAssetsByTheLongestMatch()
    {
        var rules = BundleRules.Parse("image image.ab Assets/AssetBundles/image\nimage/icon icon.ab Assets/AssetBundles/image/icon\n");
        // Both rules match this path, and the longer folder wins.
        Assert.Equal(("icon.ab", "Assets/AssetBundles/image/icon/a.png"), rules.Place("image/icon/a.png"));
        Assert.Equal(("image.ab", "Assets/AssetBundles/image/b.png"), rules.Place("image/b.png"));
        // A folder without a rule gets a bundle of its own name, but a file outside any folder, as
        // in the next check, gets no place.
        Assert.Equal(("other.ab", "Assets/AssetBundles/other/c.txt"), rules.Place("other/c.txt"));
        Assert.Null(rules.Place("top.json"));
        Assert.Equal("icon.ab", rules.BundleForAsset("Assets/AssetBundles/image/icon/quality/x.png"));
        // The lookup by asset path knows only the prefixes of the rules and makes up no bundle for
        // an unknown one, unlike Place.
        Assert.Null(rules.BundleForAsset("Assets/Font/x.ttf"));
    }

    /// <summary>
    /// The fourth column of the rule keeps the file from being read as a template: this .prefab has
    /// no root node, yet the build succeeds and its bytes come back unchanged with the tag.
    /// </summary>
    [Fact]
    public void ATypedFolderStoresItsFilesAsTheyAreWithTheTag()
    {
        Sample();
        _c.File("bundles.rules", Rules + "\nbehavior battle.ab Assets/AssetBundles/battle/behavior typed:behavior\n")
          .File("behavior/Melee.prefab", "{ \"tasks\": [] }");
        var result = _c.Builder().Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var asset = Loader().GetAsset<TypedAsset>("Assets/AssetBundles/battle/behavior/Melee.prefab")!;
        Assert.Equal(("behavior", "{ \"tasks\": [] }"), (asset.Tag, System.Text.Encoding.UTF8.GetString(asset.Data)));
    }

    [Fact]
    public void TwoSourcesOfOneAssetPathAreAnError()
    {
        Sample();
        // Sample already has scp/game_main.lua, which is stored with the .bytes extension and so
        // claims this same asset path.
        _c.File("scp/game_main.bytes", "dup");
        var error = Assert.Single(_c.Builder().Build().Errors);
        Assert.Contains("Assets/bytes/scp/game_main.bytes", error);
    }

    /// <summary>
    /// Turns one source file into two assets. Encode throws, so the test also shows that the
    /// builder goes through EncodeAll for such a file.
    /// </summary>
    private sealed class SkelEncoder : IAssetEncoder
    {
        public bool Handles(SourceFile file) => file.Extension == ".skel";
        public EncodedAsset Encode(SourceFile file, string assetPath) => throw new NotSupportedException();
        public IEnumerable<EncodedAsset> EncodeAll(SourceFile file, string assetPath) =>
        [
            new(assetPath, AssetKind.Typed, "skeleton", file.ReadBytes()),
            new(assetPath + ".atlas", AssetKind.Typed, "atlas", [1]),
        ];
    }

    private sealed class OneGenerator : IContentGenerator
    {
        public string Name => "one";
        public string Version => "1";
        /// <summary>
        /// A generated asset has no source folder; its path alone puts it in image.ab, by the
        /// prefix in the rules.
        /// </summary>
        public IEnumerable<EncodedAsset> Generate() => [new("Assets/AssetBundles/image/gen.txt", AssetKind.Text, "", "g"u8.ToArray())];
    }

    [Fact]
    public void PluggedEncodersAndGeneratorsAddTheirAssets()
    {
        Sample();
        _c.File("ui/hero.skel", "{}");
        var result = new ContentBuilder(_c.Content, _c.Out, TextWriter.Null)
        {
            Encoders = [new SkelEncoder(), .. BundlerPlugins.Encoders],
            Generators = [new OneGenerator()],
        }.Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        Assert.Contains("Assets/AssetBundles/ui/hero.skel", result.Bundles["ui.ab"]);
        Assert.Contains("Assets/AssetBundles/ui/hero.skel.atlas", result.Bundles["ui.ab"]);
        Assert.Contains("Assets/AssetBundles/image/gen.txt", result.Bundles["image.ab"]);
        var loader = Loader();
        Assert.Equal("skeleton", loader.GetAsset<TypedAsset>("Assets/AssetBundles/ui/hero.skel")!.Tag);
    }

    [Fact]
    public void DependenciesAreAllReachedBundlesDepthFirst()
    {
        // From a the walk takes b, then d through b. d leads back to a, which must neither loop
        // nor be listed, and then c follows. c has no entry of its own, which counts as no
        // dependencies. Level by level the order would be b, c, d.
        var direct = new Dictionary<string, SortedSet<string>>
        {
            ["a"] = new() { "b", "c" },
            ["b"] = new() { "d" },
            ["d"] = new() { "a" },
        };
        Assert.Equal(new[] { "b", "d", "c" }, ContentBuilder.AllDependencies("a", direct));
    }
}
