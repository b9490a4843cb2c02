/*
 * Gives panel tests a small world of their own: real bundle files in a temporary folder, a fresh
 * panel manager and replaceable services. A derived class collects templates and texts in memory
 * through Template, Panel and TextAsset, and Ship then writes them as bundles and starts the
 * loader, so anything added later is not in them. After Ship the tests open panels and compare
 * Events, Sounds and the calls noted by RecordingPanel. Loader, manager, services and call list
 * are static, so the constructor resets them and Dispose clears most of them again.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI;

/// <summary>
/// A headless world over a small shipped bundle set of panel, layer-root and tip templates (written per test),
/// a fresh panel manager and UI seams, and every global event of the panel lifecycle recorded in order.
/// </summary>
public abstract class PanelTestBase : LuaTestBase
{
    protected readonly HeadlessHost Host = new();
    protected readonly string Packaged;
    protected readonly List<string> Events = new();
    protected readonly List<string> Sounds = new();
    /// <summary>
    /// Keyed by full asset path, so adding the same path again before Ship replaces the earlier
    /// template.
    /// </summary>
    private readonly Dictionary<string, string> m_Templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Texts = new(StringComparer.Ordinal);
    private static readonly string[] s_Watched =
        ["ON_UI_PANEL_OPENED", "ON_UI_PANEL_CLOSED", "ON_GLOBAL_BACK", "ON_CLICK_AIMCOMPLET"];

    protected const string LayerRootJson = """{ "root": { "name": "UILayerRoot", "rect": { "sizeDelta": [1280, 720] }, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" }, { "type": "UILayerRoot", "fields": { "canvas": { "node": "" } } } ] } }""";

    /// <summary>
    /// Runs before the derived constructor, so the folders, resets and layer roots are ready when a
    /// test class adds its own panels, and a seam set there is not wiped by the resets.
    /// </summary>
    protected PanelTestBase()
    {
        Packaged = Path.Combine(base.Root, "packaged");
        Directory.CreateDirectory(Packaged);
        AppPaths.ContentFolder = Packaged;
        AppPaths.UserDataFolder = Path.Combine(base.Root, "user");
        // Fixed whatever machine runs the tests, and equal to the name Ship gives the manifest
        // bundle.
        Application.Platform = "Linux";
        AssetLoader.ResetInstance();
        // The stage table a test on the shipped content loaded would otherwise answer this test's stage lookups.
        Game.Logic.ConfigMgr.ResetForTests();
        UIMgr.ResetForTests();
        UIServices.Reset();
        UiGameServices.Reset();
        RecordingPanel.Calls.Clear();
        // Lets templates name RecordingPanel, which lives in this test assembly.
        ComponentRegistry.RegisterAssembly(typeof(PanelTestBase).Assembly);
        UIServices.PlayEffect = (name, _) => Sounds.Add(name);
        foreach (var l in new[] { "UILayerRoot", "UILayerRoot_H", "UILayerRoot_WH", "BattleGuideLayerRoot" })
            Template("Assets/AssetBundles/ui/panel/ui_canvas/" + l, LayerRootJson);
    }

    /// <summary>Adds a template under its asset path (without the extension).</summary>
    protected void Template(string path, string json) => m_Templates[path + ObjectTemplate.Extension] = json;

    /// <summary>
    /// The fields argument is the inside of a JSON object without braces, while children is a whole
    /// array with its brackets. The anchors stretch the panel over its parent.
    /// </summary>
    protected void Panel(string name, string fields = "", string children = "[]", string type = "RecordingPanel") =>
        Template("Assets/AssetBundles/ui/panel/" + name,
            $$"""{ "root": { "name": "P", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "{{type}}", "fields": { {{fields}} } } ], "children": {{children}} } }""");

    /// <summary>
    /// Unlike Template this adds no extension, so the path must carry its own.
    /// </summary>
    protected void TextAsset(string path, string text) => m_Texts[path] = text;

    protected const string Clip = "Assets/AssetBundles/ui/tips/Show.json";

    /// <summary>The common text tip's template and its show clip, for panels that show tips.</summary>
    protected void TextTips()
    {
        TextAsset(Clip, """{ "name": "show", "wrapMode": "Once", "curves": [ { "path": "Bg", "property": "localPosition.y", "keys": [[0, 0], [0.5, 40]] } ] }""");
        Template("Assets/AssetBundles/ui/panel/common/CommonTextTip", $$"""
            { "root": { "name": "CommonTextTip", "rect": {}, "components": [
                { "type": "AnimationClipSource", "fields": { "clips": [ { "asset": "{{Clip}}" } ] } },
                { "type": "Animation", "fields": { "PlayAutomatically": false } },
                { "type": "CommonTextTip", "fields": { "contentLabel": { "node": "Bg/Text" }, "anim": { "node": "" } } } ],
              "children": [ { "name": "Bg", "rect": {}, "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] } ] } }
            """);
    }

    /// <summary>Writes the bundles and starts the loader; the lifecycle events are recorded from here on.</summary>
    protected void Ship()
    {
        // The order matters from here on: the ui and manifest bundles are written first because
        // their digests go into game.ab, and the loader is first touched when all three files
        // exist.
        var ui = new BundleWriter();
        foreach (var (p, j) in m_Templates) ui.AddTemplate(p, j);
        foreach (var (p, t) in m_Texts) ui.AddText(p, t);
        // Maps each asset path to the bundle that holds it; all test assets share one.
        var index = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in ui.Paths) index[p] = "ui.ab";
        var digests = new Dictionary<string, string>();
        void Write(string name, BundleWriter w)
        {
            // The digest is taken over the scrambled bytes, exactly as they lie on disk.
            var bytes = w.ToArray(scramble: true);
            File.WriteAllBytes(Path.Combine(Packaged, name), bytes);
            digests[name] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        }
        Write("ui.ab", ui);
        var m = new AssetBundleManifest();
        // Both bundles are listed with no dependencies.
        m.Set("ui.ab", []);
        m.Set("game.ab", []);
        var mw = new BundleWriter();
        mw.Add("AssetBundleManifest", AssetKind.Manifest, "", Encoding.UTF8.GetBytes(m.ToJson()));
        Write("Linux", mw);
        var game = new BundleWriter();
        game.AddText("Assets/ab_info.json", JsonSerializer.Serialize(index));
        game.AddText("Assets/ab_digest.json", JsonSerializer.Serialize(digests));
        // Written directly and not through Write, since this bundle carries the digest table and
        // so cannot hold its own digest.
        File.WriteAllBytes(Path.Combine(Packaged, "game.ab"), game.ToArray(scramble: true));
        // The first access to Instance since the reset creates the loader, which must find the
        // files just written.
        Assert.True(AssetLoader.Instance.IsInit);
        WatchEvents();
    }

    private void WatchEvents()
    {
        foreach (var e in s_Watched) GlobalEvent.On(e, Record);
    }

    /// <summary>Records the per-panel events of a name too (their names carry the panel name).</summary>
    protected void Watch(string panelName)
    {
        foreach (var prefix in new[] { "UI.START_OPEN_PANEL_", "UI.OPEN_PANEL_", "UI.START_CLOSE_PANEL_", "UI.CLOSE_PANEL_" })
            GlobalEvent.On(prefix + panelName, Record);
    }

    /// <summary>
    /// An event with a name argument is stored as 'ON_UI_PANEL_OPENED test/Other', one without it
    /// as the event name alone.
    /// </summary>
    private void Record(GameEvent e)
    {
        var n = e.GetString("name", null);
        Events.Add(n is null ? e.name ?? "" : e.name + " " + n);
    }

    protected UIMgr Mgr => UIMgr.Instance;

    /// <summary>
    /// The callback has to come before OpenPanel returns, since no frame is stepped here; a panel
    /// that fails to open ends the test at the assertion.
    /// </summary>
    protected T Open<T>(string name, MyFramework.GameData? data = null, Action<MyFramework.GameData?>? close = null) where T : UIPanel
    {
        UIPanel? opened = null;
        Mgr.OpenPanel(name, data, close, p => opened = p);
        Assert.NotNull(opened);
        return (T)opened!;
    }

    protected RecordingPanel Open(string name, MyFramework.GameData? data = null, Action<MyFramework.GameData?>? close = null) => Open<RecordingPanel>(name, data, close);

    protected static MyFramework.GameData Data(string key, string value)
    {
        var d = new MyFramework.GameData();
        d.Set(key, value);
        return d;
    }

    /// <summary>
    /// The manager and the loader are dropped while the host's world still exists, and the base
    /// class is disposed last because the packaged folder lies under its root.
    /// </summary>
    public override void Dispose()
    {
        UIMgr.ResetForTests();
        AssetLoader.ResetInstance();
        Host.Dispose();
        AppPaths.ContentFolder = null!;
        AppPaths.UserDataFolder = null!;
        UIServices.Reset();
        UiGameServices.Reset();
        base.Dispose();
    }
}

/// <summary>A panel that records its lifecycle calls ("name: call") in one shared list.</summary>
public class RecordingPanel : UIPanel
{
    /// <summary>
    /// Shared by all recording panels, so calls of several panels appear in their true order;
    /// PanelTestBase clears it before each test.
    /// </summary>
    public static readonly List<string> Calls = new();
    /// <summary>
    /// Can be set from a template's fields to make a panel break while it is being opened.
    /// </summary>
    public bool failOnInit;

    private void Note(string call) => Calls.Add(panelName + ": " + call);
    /// <summary>
    /// Exposes the protected data so that tests can check what a panel was opened or updated with.
    /// </summary>
    public MyFramework.GameData? Record => m_Data;

    protected override void OnInited()
    {
        // Noted before the throw, so a failed init still appears in the list.
        Note("OnInited");
        if (failOnInit) throw new InvalidOperationException("broken view");
    }

    /// <summary>
    /// As in the overrides below, the note comes before the base call, so whatever the base
    /// triggers is listed after it.
    /// </summary>
    protected override void OnOpened() { Note("OnOpened"); base.OnOpened(); }
    protected override void OnUpdated() => Note("OnUpdated");
    protected override void OnDailyReset() => Note("OnDailyReset");
    protected override void OnClosed() { Note("OnClosed"); base.OnClosed(); }
    public override void OnBack() { Note("OnBack"); base.OnBack(); }
    protected override void OnDestroy() { Note("OnDestroy"); base.OnDestroy(); }
}
