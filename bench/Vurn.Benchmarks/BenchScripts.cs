using Game;
using Game.Logic;
using MyFramework;

namespace Vurn.Benchmarks;

/// <summary>A small script fixture (after the common stubs) as the game's main script in a folder of its own, with the script host started on it.</summary>
internal static class BenchScripts
{
    // What every fixture needs of the game's scripts; a fixture may define these again after it.
    private const string Stubs = """
        function traceback(e) return e end
        function main() end
        NetAgent = {}
        function NetAgent:RegistRequestCallback() end

        """;

    /// <summary>Resets the host, the configuration and the icon pool and starts the scripts; the folder is returned for <see cref="Stop"/>.</summary>
    public static string Start(string name, string scripts)
    {
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        IconPool.ResetForTests();
        string root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "Assets", "bytes", "scp");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "game_main.bytes"), Stubs + scripts);
        LuaManager.scriptSource = new FolderScriptSource(root);
        LuaManager.Instance.Start();
        return root;
    }

    public static void Stop(string root)
    {
        IconPool.ResetForTests();
        ConfigMgr.ResetForTests();
        LuaManager.ResetForTests();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
