/*
 * Gives an asset loader test its own packaged and user folders under the temp path, and collects
 * what the loader reports. The constructor sets the static paths before it drops the old loader
 * instance, so the next read of AssetLoader.Instance works on the new folders. A test must
 * therefore write its bundles through Set before that read.
 */
using MyFramework.Event;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;

namespace Vurn.Client.Tests.Assets;

/// <summary>A headless world, a fresh packaged folder and persistent folder, and every "ERROR" report and engine error collected.</summary>
public abstract class AssetLoaderTestBase : GlobalTestBase
{
    protected readonly HeadlessHost Host = new();
    protected readonly string Packaged;
    protected readonly string Persistent;
    protected readonly List<string> Reports = new();
    protected readonly List<string> EngineErrors = new();

    protected AssetLoaderTestBase()
    {
        var root = Path.Combine(Path.GetTempPath(), "vurn-assets-" + Guid.NewGuid().ToString("N"));
        Packaged = Path.Combine(root, "packaged");
        Persistent = Path.Combine(root, "user");
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Path.Combine(Persistent, "assets"));
        AppPaths.ContentFolder = Packaged;
        AppPaths.UserDataFolder = Persistent;
        Application.Platform = "Linux";
        AssetLoader.ResetInstance();
        GlobalEvent.On("ERROR", OnError);
        EngineLog.LineWritten += OnLog;
    }

    private void OnError(GameEvent e) => Reports.Add(e.GetString("msg") ?? "");

    private void OnLog(LogKind kind, string tag, string message)
    {
        // Compares by the order of the enum, so kinds ranked above Error are collected too.
        if (kind >= LogKind.Error) EngineErrors.Add(message);
    }

    public override void Dispose()
    {
        EngineLog.LineWritten -= OnLog;
        AssetLoader.ResetInstance();
        AppPaths.ContentFolder = null!;
        AppPaths.UserDataFolder = null!;
        Host.Dispose();
        // The parent of Packaged is the root that also holds Persistent, so one delete takes both.
        // A file still in use must not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(Packaged)!, true); } catch (IOException) { }
        base.Dispose();
    }

    internal BundleSetBuilder Set() => new(Packaged);

    protected string PersistentCopy(string bundle) => Path.Combine(Persistent, "assets", bundle);
}
