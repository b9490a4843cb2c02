using Game;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Benchmarks;

/// <summary>The shipped scripts of the built bundles on a headless host, booted and logged in as a guest, with a fresh user folder.</summary>
internal static class ShippedScripts
{
    private sealed class BundleScripts(AssetLoader loader) : IScriptSource
    {
        public byte[]? LoadTextAsset(string assetPath) =>
            loader.IsAssetExist<TextAsset>(assetPath) ? loader.GetAsset<TextAsset>(assetPath)?.Bytes : null;
    }

    /// <summary>Starts them; the user folder is returned for <see cref="Stop"/>.</summary>
    public static string Start(string name, out HeadlessHost host)
    {
        string root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        AppPaths.UserDataFolder = Path.Combine(root, "user");
        LuaManager.ResetForTests();
        host = new HeadlessHost(60);
        var loader = AssetLoader.Instance;
        if (!loader.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        ServiceSeams.GetText = static (_, text, _) => text;
        LuaManager.bindListProvider = BindCustom.GetBindList;
        LuaManager.scriptSource = new BundleScripts(loader);
        LuaManager.Instance.Start();
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        host.Step(10);
        return root;
    }

    public static void Stop(string root, HeadlessHost? host)
    {
        host?.Dispose();
        AssetLoader.ResetInstance();
        LuaManager.ResetForTests();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
