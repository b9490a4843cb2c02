/*
 * Runs the start-up and hot-update steps of ResourceManager on real files in a temporary folder.
 * The constructor points the static paths at a fresh packaged and user folder; Content then writes
 * bundles and version files, and the first access to ResourceManager.Instance reads them and
 * starts the Lua scripts, so it has to come after Content. "ERROR" events are gathered in
 * m_Reports for the assertions. The update tests put a LoopbackServer in the place of the content
 * server, hand the manager its download list through Updater and pump frames until the run
 * completes or the application quits.
 */
using System.Reflection;
using System.Security.Cryptography;
using Game;
using Microsoft.AspNetCore.Http;
using MyFramework.Event;
using Vurn.Client.Tests.Assets;
using Vurn.Engine;

namespace Vurn.Client.Tests.Network;

/// <summary>
/// These tests set process-wide state such as AppPaths and Application.Platform. Sharing one xUnit
/// collection keeps them from running in parallel with the other tests in it.
/// </summary>
[Collection("Global")]
public sealed class ResourceManagerTests : NetTestBase
{
    private readonly string m_Packaged;
    private readonly string m_Persistent;
    private readonly List<string> m_Reports = new();

    /// <summary>
    /// The smallest set of scripts for a start: main sets STARTED, which the tests read back to
    /// prove that the bundled script really ran.
    /// </summary>
    private const string ScriptMain = """
        function main() STARTED = true end
        function traceback(e) return e end
        NetAgent = {}
        function NetAgent:RegistRequestCallback(cb) end
        """;

    private const string GoodConfig = """{ "publish_flag": 3, "cdn_url": "https://cdn.test", "rt_cdn_url": "https://rt.test" }""";

    /// <summary>
    /// Builds the folders and resets the singletons before a test body runs, so the next access to
    /// Instance starts from this test's folders and not from an earlier test's state.
    /// </summary>
    public ResourceManagerTests()
    {
        var root = Path.Combine(Path.GetTempPath(), "vurn-rm-" + Guid.NewGuid().ToString("N"));
        m_Packaged = Path.Combine(root, "packaged");
        m_Persistent = Path.Combine(root, "user");
        Directory.CreateDirectory(m_Packaged);
        Directory.CreateDirectory(Path.Combine(m_Persistent, "assets"));
        AppPaths.ContentFolder = m_Packaged;
        AppPaths.UserDataFolder = m_Persistent;
        // Pinned so that the platform part of the expected URLs is the same on whatever system
        // runs the tests.
        Application.Platform = "Linux";
        AssetLoader.ResetInstance();
        ResourceManager.ResetForTests();
        // Scripts come from the bundles, as in the game.
        LuaManager.scriptSource = null;
        GlobalEvent.On("ERROR", OnError);
    }

    /// <summary>
    /// An event without a message is stored as an empty string, so it still counts as a report.
    /// </summary>
    private void OnError(GameEvent e) => m_Reports.Add(e.GetString("msg") ?? "");

    /// <summary>
    /// The singletons go first, while the paths are still set, and the folder goes last, after the
    /// base class has shut down the host and the scripts. A folder that is still in use is left
    /// behind rather than failing the test.
    /// </summary>
    public override void Dispose()
    {
        ResourceManager.ResetForTests();
        AssetLoader.ResetInstance();
        AppPaths.ContentFolder = null!;
        AppPaths.UserDataFolder = null!;
        // Reset is not public, so it is called by reflection. Renaming it would break this line at
        // run time and not at compile time.
        typeof(Application).GetMethod("Reset", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);
        base.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(m_Packaged)!, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes the input of one start-up. A null config still produces game.ab, but with another
    /// asset inside, so the bundle exists and just the setting is missing. A null version text
    /// means that the file is not written at all.
    /// </summary>
    private void Content(string? config, string? packagedVersion = """{ "version": 3, "lua_version": 2 }""", string? updateVersion = null)
    {
        var set = new BundleSetBuilder(m_Packaged).Text("scp.ab", "Assets/bytes/scp/game_main.bytes", ScriptMain);
        if (config is not null) set.Text("game.ab", "Assets/game_config.json", config);
        else set.Text("game.ab", "Assets/other.json", "{}");
        set.Write();
        if (packagedVersion is not null) File.WriteAllText(Path.Combine(m_Packaged, "game_version.json"), packagedVersion);
        if (updateVersion is not null) File.WriteAllText(Path.Combine(m_Persistent, "assets", "game_version.json"), updateVersion);
    }

    private string Downloaded(string name) => Path.Combine(m_Persistent, "assets", name);

    /// <summary>
    /// The downloaded pair wins when its resource version is at least the packaged one: 5/4
    /// replaces 3/2, and 3/7 replaces 3/2. An older copy loses as a whole, so 2/9 yields 3/2 in
    /// spite of its higher script version, and the downloaded content is deleted. Without a usable
    /// packaged file the result is 0/1, even beside a good 5/4 copy. A file that lacks lua_version
    /// counts as unusable.
    /// </summary>
    public static TheoryData<string?, string?, int, int, bool> Versions => new()
    {
        // packaged, downloaded copy -> resource version, script version, downloaded content kept
        { """{ "version": 3, "lua_version": 2 }""", null, 3, 2, true },
        { """{ "version": 3, "lua_version": 2 }""", """{ "version": 5, "lua_version": 4 }""", 5, 4, true },
        { """{ "version": 3, "lua_version": 2 }""", """{ "version": 3, "lua_version": 7 }""", 3, 7, true },
        { """{ "version": 3, "lua_version": 2 }""", """{ "version": 2, "lua_version": 9 }""", 3, 2, false },
        { null, """{ "version": 5, "lua_version": 4 }""", 0, 1, true },
        { "not json", null, 0, 1, true },
        { """{ "version": 3 }""", null, 0, 1, true },
        { """{ "version": 3, "lua_version": 2 }""", "[1, 2]", 3, 2, true },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_resource_and_script_versions_follow_the_packaged_and_downloaded_version_files(
        string? packaged, string? update, int resource, int lua, bool kept)
    {
        Content(GoodConfig, packaged, update);
        // Stands for earlier downloaded content; whether it survives shows if the folder was
        // emptied.
        File.WriteAllText(Downloaded("marker.ab"), "x");

        var rm = ResourceManager.Instance;

        Assert.Equal(resource, rm.resource_version_);
        Assert.Equal(lua, rm.lua_version_);
        Assert.Equal(kept, File.Exists(Downloaded("marker.ab")));
        Assert.True(Directory.Exists(Path.Combine(m_Persistent, "assets")));
        // A packaged file that is absent is not reported as broken; just text that does not parse
        // or lacks the expected shape is.
        var broken = packaged is "not json" or """{ "version": 3 }""" || update is "[1, 2]";
        Assert.Equal(broken, m_Reports.Any(r => r.Contains("game_version.json is broken")));
    }

    [Fact]
    public void Start_up_reads_the_publishing_settings_builds_the_roots_and_starts_the_scripts_from_the_bundles()
    {
        Content(GoodConfig);
        var states = new List<(HotupdateState, HotupdateState)>();

        var rm = ResourceManager.Instance;

        Assert.Same(rm, ResourceManager.Instance);
        Assert.Equal("ResourceManager", rm.Name);
        Assert.Equal(3, rm.publish_flag_);
        Assert.Equal("Mirvak", rm.publish_flag_name_);
        Assert.Equal("Linux", rm.platform_name_);
        // The root is made of the configured host, "assets", the name belonging to the publish
        // flag and the platform.
        Assert.Equal("https://cdn.test/assets/Mirvak/Linux", rm.cdn_url_);
        Assert.Equal("https://rt.test/assets/Mirvak/Linux", rm.rt_cdn_url_);
        Assert.Equal(HotupdateState.INITIALIZED, rm.current_state_);
        Assert.True(Lua.IsLuaInited());
        Assert.Equal(true, Eval("return STARTED"));
        Assert.Equal(3, Eval("return __RESOURCE_VERSION"));
        Assert.Equal("Linux", Eval("return __PLATFORM"));
        Assert.Equal("Mirvak", Eval("return __PUBLISH_FLAG"));
        Assert.Empty(m_Reports);
        Assert.Equal(["https://cdn.test/assets/Mirvak/Linux"], RequestHelper.Instance.UrlList);
        Assert.Equal(["https://rt.test/assets/Mirvak/Linux"], RequestHelper.Instance.rt_url_list_);

        // Subscribed after start-up, so the step to INITIALIZED is not in the list.
        rm.state_callback_ += (s, old) => states.Add((s, old));
        rm.StartUpdateChecking();
        rm.SkipUpdate();
        // The callback receives the new state first and the old one second. The last pair shows
        // that it also fires when the state stays the same.
        Assert.Equal([(HotupdateState.CHECKING, HotupdateState.INITIALIZED), (HotupdateState.ALL_COMPLETE, HotupdateState.CHECKING),
            (HotupdateState.ALL_COMPLETE, HotupdateState.ALL_COMPLETE)], states);
    }

    /// <summary>
    /// The rows cover a missing file, malformed JSON, a flag of the wrong type, a missing URL and a
    /// root that is not an object. A config is taken whole or not at all: in the fourth row the
    /// valid cdn_url "h" is dropped too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    [InlineData("""{ "publish_flag": "3", "cdn_url": "h", "rt_cdn_url": "r" }""")]
    [InlineData("""{ "publish_flag": 3, "cdn_url": "h" }""")]
    [InlineData("[]")]
    public void A_missing_or_broken_game_config_is_reported_and_the_client_starts_with_defaults(string? config)
    {
        Content(config);

        var rm = ResourceManager.Instance;

        Assert.Single(m_Reports, r => r.Contains("game_config.json is " + (config is null ? "missing" : "broken")));
        Assert.Equal(0, rm.publish_flag_);
        Assert.Equal("", rm.cdn_url_);
        Assert.Equal("", rm.rt_cdn_url_);
        Assert.Equal(HotupdateState.INITIALIZED, rm.current_state_);
        Assert.True(Lua.IsLuaInited());
        Assert.Equal(true, Eval("return STARTED"));
    }

    [Fact]
    public void Content_server_layout()
    {
        var root = ResourceManager.GetServerRoot("h", "c", "Android");
        Assert.Equal("h/assets/c/Android", root);
        Assert.Equal("h/assets/c/Android/build7/file_size_info.json",
            AssetBundles.AssetUtility.URLCombine(root, ResourceManager.GetServerFilePath(7, "file_size_info.json")));
        // An empty host gives an empty root, not a path that begins with "/assets".
        Assert.Equal("", ResourceManager.GetServerRoot("", "c", "Android"));
        var rm = new SceneObject("rm").AddComponent<ResourceManager>();
        // A part that is not a number parses as 0 and does not fail the whole version.
        Assert.Equal([1, 2, 3, 0], rm.ParseVersion("1.2.3.x"));
    }

    [Fact]
    public void The_download_list_takes_only_plain_listed_file_names()
    {
        var rm = new SceneObject("rm").AddComponent<ResourceManager>();
        // Four of the nine entries are kept. The parent path, the absolute path, the backslash
        // name, the negative size and the size given as text are refused with one report each,
        // which makes the five reports below. The digest listed for the refused name adds no
        // sixth.
        Assert.True(rm.ParseFileSizeInfo("""
            { "list": { "scp.ab": 10, "config.ab": 20, "font.ab": 30, "game.ab": 40, "../evil.ab": 1, "/etc/x": 1,
                        "a\\b.ab": 1, "ui.ab": -5, "image.ab": "big" },
              "sha256": { "scp.ab": "ABCD", "../evil.ab": "00" } }
            """));
        Assert.Equal(["config.ab", "font.ab", "game.ab", "scp.ab"], rm._remote_resource_size_list.Keys.Order());
        // Digests are stored in lower case, whatever the case in the list.
        Assert.Equal("abcd", rm._remote_resource_digest_list["scp.ab"]);
        Assert.Equal(5, m_Reports.Count);

        m_Reports.Clear();
        // Names are matched as written: "sub/../game.ab" is refused although it would resolve to
        // the listed game.ab. The two accepted files add up to 10 + 40 = 50 bytes.
        Assert.Equal(2, rm.SetDownloadList(["scp.ab", "../evil.ab", "sub/../game.ab", "missing.ab", "game.ab"], onlyLua: false));
        Assert.Equal(["scp.ab", "game.ab"], rm._need_update_resource_list);
        Assert.Equal(50, rm.need_download_total_size_);
        Assert.Equal(3, m_Reports.Count(r => r.StartsWith("Refused download")));

        // Replaces the earlier selection instead of adding to it, and the total starts afresh: 10
        // + 20 + 30 + 40 = 100.
        Assert.Equal(4, rm.SetLuaOnlyDownloadList());
        Assert.Equal(["scp.ab", "config.ab", "font.ab", "game.ab"], rm._need_update_resource_list);
        Assert.Equal(100, rm.need_download_total_size_);
        Assert.True(rm.is_only_lua_update_);

        Assert.False(rm.ParseFileSizeInfo("{ nope"));
        Assert.False(rm.ParseFileSizeInfo("""{ "list": [] }"""));
    }

    /// <summary>
    /// Brings the manager to the point where StartUpdate can download, without the checking step:
    /// the server versions, the file list and the version file's bytes are set by hand. The length
    /// and the digest come from the published bytes, so a server that sends other bytes produces a
    /// mismatch.
    /// </summary>
    private (ResourceManager rm, List<(HotupdateState, HotupdateState)> states) Updater(LoopbackServer server, byte[] published, byte[] served)
    {
        Content(GoodConfig);
        var rm = ResourceManager.Instance;
        var states = new List<(HotupdateState, HotupdateState)>();
        rm.state_callback_ += (s, old) => states.Add((s, old));
        // Start-up has already registered the cdn.test root, so the helper is created after it and
        // given the loopback root; otherwise the downloads would not reach the test server.
        var helper = RequestHelper.Create();
        helper.AddBaseURL(server.HttpRoot + "/assets/Mirvak/Linux");
        rm.server_version_ = 7;
        rm.server_lua_version_ = 5;
        var digest = Convert.ToHexStringLower(SHA256.HashData(published));
        Assert.True(rm.ParseFileSizeInfo($$"""{ "list": { "scp.ab": {{published.Length}} }, "sha256": { "scp.ab": "{{digest}}" } }"""));
        rm.SetDownloadList(["scp.ab"], onlyLua: true);
        // Written unchanged to game_version.json once the download has succeeded.
        rm._remote_version_bytes = """{ "version": 7, "lua_version": 5 }"""u8.ToArray();
        return (rm, states);
    }

    /// <summary>
    /// Answers any path with the same bytes and records the path. Requests are handled on server
    /// threads, hence the lock around the list.
    /// </summary>
    private static LoopbackServer FileServer(byte[] served, List<string> paths) => LoopbackServer.Start(onHttp: async ctx =>
    {
        lock (paths) paths.Add(ctx.Request.Path);
        await ctx.Response.Body.WriteAsync(served);
    });

    [Fact]
    public async Task A_download_that_matches_its_published_digest_is_stored_and_the_versions_move_on()
    {
        var bytes = "new scripts"u8.ToArray();
        var paths = new List<string>();
        await using var server = FileServer(bytes, paths);
        var (rm, states) = Updater(server, bytes, bytes);

        rm.StartUpdate();
        Assert.True(Pump(() => rm.current_state_ == HotupdateState.ALL_COMPLETE));

        // One request for one listed file, under the folder of server version 7. The version file
        // is not fetched again.
        Assert.Equal(["/assets/Mirvak/Linux/build7/scp.ab"], paths);
        Assert.Equal(bytes, File.ReadAllBytes(Downloaded("scp.ab")));
        Assert.Equal("""{ "version": 7, "lua_version": 5 }""", File.ReadAllText(Downloaded("game_version.json")));
        Assert.Equal(7, rm.resource_version_);
        Assert.Equal(5, rm.lua_version_);
        Assert.Equal(bytes.Length, rm.downloaded_total_size_);
        Assert.Equal([(HotupdateState.UPDATING, HotupdateState.INITIALIZED), (HotupdateState.ALL_COMPLETE, HotupdateState.UPDATING)], states);
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public async Task A_download_that_differs_from_its_published_digest_is_not_stored_and_ends_the_run()
    {
        var published = "new scripts"u8.ToArray();
        // Equal length matters here: a size check would pass, so the digest alone can reject the
        // file.
        var served = "bad scripts"u8.ToArray(); // same length, other bytes
        var paths = new List<string>();
        await using var server = FileServer(served, paths);
        var (rm, states) = Updater(server, published, served);

        rm.StartUpdate();
        // A failed download ends in a request to quit. The state stays at UPDATING, and no version
        // file is written that would claim version 7 for content that was never stored.
        Assert.True(Pump(() => Application.IsQuitting));

        Assert.Contains(Log.Errors, e => e.Contains("Download Failed! scp.ab"));
        Assert.False(File.Exists(Downloaded("scp.ab")));
        Assert.False(File.Exists(Downloaded("game_version.json")));
        Assert.Equal([(HotupdateState.UPDATING, HotupdateState.INITIALIZED)], states);
    }
}
