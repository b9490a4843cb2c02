/*
 * Checks the asset loader from the packaged files to the assets it hands out: lookup through the
 * index, opening of dependencies, reports on failure, unloading, and loading in routines. A test
 * writes its bundles first, mostly with Standard, and then reads AssetLoader.Instance, which
 * checks the files and opens the first bundles. Damage done before that read is found by the
 * start-up check, while damage done after it is met only by later loads. The asynchronous tests
 * start their work with Run and step the headless world with Finish until it ends.
 */
using System.Collections;
using AssetBundles;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Assets;

/// <summary>
/// xUnit runs the classes of one collection one after another, which is needed because the paths,
/// the loader instance and the event and log hooks are static.
/// </summary>
[Collection("Global")]
public sealed class AssetLoaderTests : AssetLoaderTestBase
{
    /// <summary>
    /// Writes five bundles, of which only ui.ab has dependencies: image.ab, then font.ab. Tests
    /// below rely on these names, paths and that order, so a change here shifts their expected
    /// lists.
    /// </summary>
    private void Standard()
    {
        var set = Set()
            .Text("scp.ab", "Assets/bytes/scp/game_main.bytes", "return 1")
            .Text("ui.ab", "Assets/AssetBundles/ui/panel/a.prefab", """{"root":{"name":"A"}}""")
            .Text("image.ab", "Assets/AssetBundles/image/x.png.txt", "x")
            .Text("font.ab", "Assets/Font/f.txt", "f")
            .Text("game.ab", "Assets/game_config.json", """{"publish_flag":1}""")
            .Depends("ui.ab", "image.ab", "font.ab");
        set.Write();
    }

    [Fact]
    public void AssetsAreFoundThroughTheIndexAndDependenciesOpenInManifestOrder()
    {
        Standard();
        var loader = AssetLoader.Instance;
        Assert.True(loader.IsInit);
        // Starting up opens just these two: the bundle named after the platform set in the base
        // class, and game.ab.
        Assert.Equal(new[] { "Linux", "game.ab" }, loader.LoadedBundleNames);
        Assert.Equal("ui.ab", loader.GetAssetBelong("Assets/AssetBundles/ui/panel/a.prefab"));
        Assert.Equal("return 1", loader.GetAsset<TextAsset>("Assets/bytes/scp/game_main.bytes")!.Text);
        Assert.NotNull(loader.GetAsset<TextAsset>("Assets/AssetBundles/ui/panel/a.prefab"));
        // The script lookup added scp.ab, then the prefab lookup added ui.ab followed by its two
        // dependencies. The list holds a bundle ahead of what it depends on.
        Assert.Equal(new[] { "Linux", "game.ab", "scp.ab", "ui.ab", "image.ab", "font.ab" }, loader.LoadedBundleNames);
        Assert.Equal("""{"publish_flag":1}""", loader.GetAsset<TextAsset>("Assets/game_config.json")!.Text);
        Assert.Empty(Reports);
    }

    [Fact]
    public void AnOpenBundleIsNotReadAgain()
    {
        Standard();
        var loader = AssetLoader.Instance;
        var first = loader.GetAsset<TextAsset>("Assets/bytes/scp/game_main.bytes");
        // With the file gone, the second lookup can succeed only from the bundle already in
        // memory.
        File.Delete(Path.Combine(Packaged, "scp.ab"));
        Assert.Same(first, loader.GetAsset<TextAsset>("Assets/bytes/scp/game_main.bytes"));
        Assert.Same(loader.LoadAssetBundle("scp.ab"), loader.LoadAssetBundle("scp.ab"));
    }

    [Fact]
    public void PathsMatchExactlyIncludingCase()
    {
        Standard();
        var loader = AssetLoader.Instance;
        Assert.True(loader.IsAssetExist<TextAsset>("Assets/bytes/scp/game_main.bytes"));
        Assert.False(loader.IsAssetExist<TextAsset>("assets/bytes/scp/game_main.bytes"));
        Assert.Null(loader.GetAsset<TextAsset>("Assets/Bytes/scp/game_main.bytes"));
        // A single report also shows that the failed IsAssetExist above stayed silent; only
        // GetAsset reported.
        Assert.Equal("GetAsset Failed! Can't find bundle file of 'Assets/Bytes/scp/game_main.bytes'", Assert.Single(Reports));
    }

    [Fact]
    public void TheUntypedFormsReportNothing()
    {
        Standard();
        var loader = AssetLoader.Instance;
        Assert.Null(loader.GetAsset("Assets/none"));
        Assert.Null(loader.GetAsset("Assets/none", typeof(TextAsset)));
        Assert.IsType<TextAsset>(loader.GetAsset("Assets/Font/f.txt"));
        // The path exists here but holds a text asset, so asking for a Sprite gives null, again
        // without a report.
        Assert.Null(loader.GetAsset("Assets/Font/f.txt", typeof(Sprite)));
        Assert.Empty(Reports);
    }

    [Fact]
    public void AMissingBundleIsReportedAndTheClientGoesOn()
    {
        Standard();
        File.Delete(Path.Combine(Packaged, "scp.ab"));
        var loader = AssetLoader.Instance;
        // Found missing against the digest list at the start, and never looked for again.
        Assert.Contains("scp.ab", loader.UnreadableBundles);
        Assert.Null(loader.GetAsset<TextAsset>("Assets/bytes/scp/game_main.bytes"));
        // The first report comes from the check at the start, the second from the lookup. The
        // index still names scp.ab, so the lookup tells of a failed load and not of an unknown
        // path.
        Assert.Equal(["Bundle 'scp.ab' is damaged or missing: the file is missing",
            "GetAsset Failed! Load 'Assets/bytes/scp/game_main.bytes' bundle file 'scp.ab' failed"], Reports);
        Assert.NotNull(loader.GetAsset<TextAsset>("Assets/Font/f.txt"));
        Host.Step(3);
    }

    [Fact]
    public void ATruncatedBundleIsReportedAndTheClientGoesOn()
    {
        Standard();
        var path = Path.Combine(Packaged, "scp.ab");
        var bytes = File.ReadAllBytes(path);
        // Cutting two bytes leaves the file in place, so it is the digest comparison that rejects
        // it and not the test for a missing file.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 2)]);
        var loader = AssetLoader.Instance;
        Assert.Null(loader.GetAsset<TextAsset>("Assets/bytes/scp/game_main.bytes"));
        Assert.Equal(["Bundle 'scp.ab' is damaged or missing: its bytes do not match its digest in the index",
            "GetAsset Failed! Load 'Assets/bytes/scp/game_main.bytes' bundle file 'scp.ab' failed"], Reports);
        Assert.False(loader.IsAssetBundleLoaded("scp.ab"));
    }

    [Fact]
    public void WithoutGameBundleInitFailsAndEveryLookupIsUnresolved()
    {
        Standard();
        File.Delete(Path.Combine(Packaged, "game.ab"));
        var loader = AssetLoader.Instance;
        Assert.False(loader.IsInit);
        Assert.Null(loader.GetAsset<TextAsset>("Assets/Font/f.txt"));
        // font.ab is still on disk, yet its asset counts as an unknown path, because the failed
        // start left no index to look it up in.
        Assert.Equal("GetAsset Failed! Can't find bundle file of 'Assets/Font/f.txt'", Assert.Single(Reports));
    }

    [Fact]
    public void WithoutManifestDependenciesAreNotFollowed()
    {
        var set = Set().Text("ui.ab", "Assets/u.txt", "u").Text("image.ab", "Assets/i.txt", "i").Depends("ui.ab", "image.ab");
        // The dependency is declared but no manifest is written, so the loader starts normally and
        // has nothing that tells it ui.ab needs image.ab.
        set.WriteManifest = false;
        set.Write();
        var loader = AssetLoader.Instance;
        Assert.True(loader.IsInit);
        Assert.Null(loader.Manifest);
        loader.GetAsset<TextAsset>("Assets/u.txt");
        Assert.False(loader.IsAssetBundleLoaded("image.ab"));
    }

    /// <summary>
    /// An empty path is only reported and the callback does not run, while an unknown path is
    /// reported and also calls back with null. No frame is stepped in this test, so the callbacks
    /// have run by the time each call returns.
    /// </summary>
    [Fact]
    public void GetAssetAsyncReportsAnEmptyPathAndCallsBackOtherwise()
    {
        Standard();
        var loader = AssetLoader.Instance;
        var calls = new List<TextAsset?>();
        loader.GetAssetAsync<TextAsset>("", calls.Add);
        Assert.Empty(calls);
        Assert.Equal("GetAsset Failed! Load '' failed", Assert.Single(Reports));
        loader.GetAssetAsync<TextAsset>("Assets/none", calls.Add);
        Assert.Equal(new TextAsset?[] { null }, calls);
        Assert.Equal("GetAsset Failed! Can't find bundle file of 'Assets/none'", Reports[1]);
        loader.GetAssetAsync<TextAsset>("Assets/Font/f.txt", calls.Add);
        Assert.Equal("f", calls[1]!.Text);
    }

    [Fact]
    public void UnloadReloadAndClear()
    {
        Standard();
        var loader = AssetLoader.Instance;
        // Unloading tells false for a bundle that is not open; the same call tells true once
        // scp.ab has been loaded.
        Assert.False(loader.UnloadAssetBundle("scp.ab", true));
        var first = loader.LoadAssetBundle("scp.ab")!;
        Assert.True(loader.UnloadAssetBundle("scp.ab", true));
        Assert.True(first.IsUnloaded);
        var again = loader.ReloadAssetBundle("scp.ab", true)!;
        Assert.NotSame(first, again);
        Assert.True(loader.Reload());
        Assert.True(loader.IsAssetBundleLoaded("game.ab"));
        // ClearAllLoaded closes the bundles but keeps the index, so GetAssetBelong still answers.
        // Clear drops the index as well, and Reload builds it again from the files.
        loader.ClearAllLoaded();
        Assert.Empty(loader.LoadedBundleNames);
        Assert.Equal("ui.ab", loader.GetAssetBelong("Assets/AssetBundles/ui/panel/a.prefab"));
        Assert.True(loader.Clear());
        Assert.Null(loader.GetAssetBelong("Assets/AssetBundles/ui/panel/a.prefab"));
        Assert.True(loader.Reload());
        Assert.Equal("ui.ab", loader.GetAssetBelong("Assets/AssetBundles/ui/panel/a.prefab"));
    }

    [Fact]
    public void ReloadWithoutGameBundleKeepsTheIndex()
    {
        Standard();
        var loader = AssetLoader.Instance;
        // The index was read at the start, before this delete. The failed Reload must leave that
        // index usable instead of emptying it first.
        File.Delete(Path.Combine(Packaged, "game.ab"));
        Assert.False(loader.Reload());
        Assert.Equal("scp.ab", loader.GetAssetBelong("Assets/bytes/scp/game_main.bytes"));
    }

    [Fact]
    public void DumpWritesOneLinePerOpenBundle()
    {
        Standard();
        var lines = new List<string>();
        // Keeps only the loader's numbered lines, since other messages pass through the same
        // event.
        void Capture(LogKind k, string tag, string m) { if (tag == "AssetLoader" && m.StartsWith('[')) lines.Add(m); }
        // The event is static, so the finally below must detach this handler or it would go on
        // hearing the tests that follow.
        EngineLog.LineWritten += Capture;
        try
        {
            var loader = AssetLoader.Instance;
            loader.Dump();
            Assert.Equal(new[] { "[1] :Linux", "[2] :game.ab" }, lines);
            lines.Clear();
            loader.ClearAllLoaded();
            loader.Dump();
            Assert.Empty(lines);
        }
        finally { EngineLog.LineWritten -= Capture; }
    }

    [Fact]
    public void ToBeLoadedBundlesFollowTheManifestAndSkipOpenOnes()
    {
        Standard();
        var loader = AssetLoader.Instance;
        // Three names become four: ui.ab brings in image.ab and font.ab right after itself, scp.ab
        // follows, and the font.ab asked for last is dropped as already listed.
        Assert.Equal(new[] { "ui.ab", "image.ab", "font.ab", "scp.ab" }, loader.GetToBeLoadedBundles(["ui.ab", "scp.ab", "font.ab"]));
        loader.LoadAssetBundle("ui.ab");
        loader.LoadAssetBundle("scp.ab");
        // Opening ui.ab also opened its dependencies, so nothing is left to load for either name.
        Assert.Empty(loader.GetToBeLoadedBundles(["ui.ab", "scp.ab"]));
    }

    /// <summary>
    /// Has no behaviour of its own; a routine is started on a component, and this is the component.
    /// </summary>
    private sealed class Runner : Behaviour;

    /// <summary>Steps frames until the routine ends; file reads finish on another thread, so frames are paced a little.</summary>
    private bool Finish(Routine r)
    {
        // The limit turns a stuck routine into a false result, which fails the caller's assertion
        // instead of hanging the run. With the pause below it allows about five seconds or more.
        for (var i = 0; i < 5000 && r.IsRunning; i++)
        {
            Host.Step();
            if (r.IsRunning) Thread.Sleep(1);
        }
        return !r.IsRunning;
    }

    /// <summary>
    /// Each routine gets its own object, so two can be in flight at once. The caller must step
    /// frames, through Finish, for it to complete.
    /// </summary>
    private Routine Run(IEnumerator routine)
    {
        var o = new SceneObject("runner");
        return o.AddComponent<Runner>().StartRoutine(routine);
    }

    [Fact]
    public void TheAsynchronousBatchOpensEveryBundleAndTellsTrue()
    {
        Standard();
        var loader = AssetLoader.Instance;
        // Starts as null so that a callback that never ran is not taken for an answer of false.
        bool? told = null;
        var r = Run(loader.LoadAssetBundleAsync(loader.GetToBeLoadedBundles(["ui.ab"]), ok => told = ok));
        Assert.True(Finish(r));
        Assert.True(told);
        Assert.True(loader.IsAssetBundleLoaded("image.ab") && loader.IsAssetBundleLoaded("font.ab") && loader.IsAssetBundleLoaded("ui.ab"));
    }

    /// <summary>
    /// One unreadable bundle makes the whole batch tell false. N attempts have N - 1 pauses between
    /// them, which is the least time the clock must show.
    /// </summary>
    [Fact]
    public void TheAsynchronousLoadOfAMissingFileGivesUpAfterBoundedRetries()
    {
        Standard();
        var loader = AssetLoader.Instance;
        // Gone after the start's check, so only the reads find it missing.
        File.Delete(Path.Combine(Packaged, "font.ab"));
        bool? told = null;
        var r = Run(loader.LoadAssetBundleAsync(loader.GetToBeLoadedBundles(["ui.ab"]), ok => told = ok));
        Assert.True(Finish(r));
        Assert.False(told);
        // Between the reads it paused on the engine's unscaled clock.
        Assert.True(Host.World.Clock.UnscaledElapsed >= (AssetLoader.MAX_LOAD_ATTEMPTS - 1) * AssetLoader.LOAD_RETRY_PAUSE);
        // The failure does not undo the rest of the batch: image.ab stays open.
        Assert.True(loader.IsAssetBundleLoaded("image.ab"));
        Assert.False(loader.IsAssetBundleLoaded("font.ab"));
        var report = Assert.Single(Reports);
        Assert.StartsWith("LoadAssetBundleAsync " + AssetUtility.GetBuiltInAssetPath("font.ab") + " failed! Result:", report);
        // The guard is released, so a later batch may try again.
        AssetBundle? handed = null;
        var single = Run(loader.LoadAssetBundleAsync("font.ab", b => handed = b));
        Assert.True(Finish(single));
        Assert.Null(handed);
        // A failed load is reported once however often it was read, so the batch and the single
        // load make two.
        Assert.Equal(2, Reports.Count);
    }

    [Fact]
    public void ABatchWaitsForAnInFlightLoadOfTheSameBundle()
    {
        Standard();
        var loader = AssetLoader.Instance;
        AssetBundle? single = null;
        bool? told = null;
        var first = Run(loader.LoadAssetBundleAsync("ui.ab", b => single = b));
        // Started before any frame is stepped, so the batch meets ui.ab while the first routine is
        // still loading it.
        var batch = Run(loader.LoadAssetBundleAsync(["ui.ab", "scp.ab"], ok => told = ok));
        Assert.True(Finish(first) && Finish(batch));
        Assert.True(told);
        Assert.NotNull(single);
        // A bundle already open is returned as it is, so being the same object shows that the
        // batch did not open ui.ab a second time.
        Assert.Same(single, loader.LoadAssetBundle("ui.ab"));
        Assert.True(loader.IsAssetBundleLoaded("scp.ab"));
    }

    [Fact]
    public void ASynchronousLoadDuringAnAsynchronousOneIsHandedOver()
    {
        Standard();
        var loader = AssetLoader.Instance;
        AssetBundle? handed = null;
        var r = Run(loader.LoadAssetBundleAsync("scp.ab", b => handed = b));
        // Opens the bundle at once while the routine is still pending. The routine must then hand
        // over this object and not open a second one.
        var sync = loader.LoadAssetBundle("scp.ab");
        Assert.True(Finish(r));
        Assert.Same(sync, handed);
        Assert.Same(sync, loader.LoadAssetBundle("scp.ab"));
    }

    [Fact]
    public void GetSpriteLooksUnderTheImageFolder()
    {
        var w = new BundleWriter();
        // The full path is the short name given to GetSprite with the image folder before it and
        // .png after it.
        w.AddSprite("Assets/AssetBundles/image/ui/common/ui_btn_1.png", new SpriteSource(1, 1, [1, 2, 3, 4]));
        File.WriteAllBytes(Path.Combine(Packaged, "image.ab"), w.ToArray());
        var set = Set();
        // The bundle was written directly and not through the set, so its path must be put into
        // the index by hand.
        set.ExtraIndex["Assets/AssetBundles/image/ui/common/ui_btn_1.png"] = "image.ab";
        set.Write();
        var sprite = AssetLoader.Instance.GetSprite("ui/common/ui_btn_1");
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, sprite!.Texture.Pixels);
    }
}
