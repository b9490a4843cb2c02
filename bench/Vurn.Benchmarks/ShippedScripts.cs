using Game;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Benchmarks;

/// <summary>The shipped scripts of the built content started in a fresh user folder, with the sample player logged in.</summary>
internal static class ShippedScripts
{
    private sealed class BundleScripts(AssetLoader loader) : IScriptSource
    {
        public byte[]? LoadTextAsset(string assetPath) =>
            loader.IsAssetExist<TextAsset>(assetPath) ? loader.GetAsset<TextAsset>(assetPath)?.Bytes : null;
    }

    /// <summary>A host at 60 frames a second over the scripts; <paramref name="root"/> is the new folder for <see cref="Stop"/>.</summary>
    public static HeadlessHost Start(string name, out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        AppPaths.UserDataFolder = Path.Combine(root, "user");
        LuaManager.ResetForTests();
        var host = new HeadlessHost(60);
        var loader = AssetLoader.Instance;
        if (!loader.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        ServiceSeams.GetText = static (_, name, _) => name;
        LuaManager.bindListProvider = BindCustom.GetBindList;
        LuaManager.scriptSource = new BundleScripts(loader);
        LuaManager.Instance.Start();
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        host.Step(10);
        return host;
    }

    public static void Stop(HeadlessHost? host, string root)
    {
        host?.Dispose();
        AssetLoader.ResetInstance();
        LuaManager.ResetForTests();
        ServiceSeams.ResetForTests();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
