using Battle.Logic;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The real replacement scripts on a fresh Lua host, with the native API bound, a headless engine and
/// preferences in the test's own user data folder.
/// </summary>
public abstract class ScriptTestBase : GlobalTestBase
{
    protected static readonly string ScriptRoot = ContentScriptSource.FindRoot();
    private static readonly Func<string, Type?, object?> s_DefaultAssets = GameHelper.getAsset;
    protected readonly string PrefsPath;
    protected HeadlessHost Host { get; private set; }
    protected PreferenceStore Prefs { get; private set; }
    protected LuaManager Lua => LuaManager.Instance;

    protected ScriptTestBase(int fps = 30)
    {
        PrefsPath = Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, "prefs.json");
        Host = new HeadlessHost(fps);
        Prefs = new PreferenceStore(PrefsPath);
        ResetHost();
    }

    private void ResetHost()
    {
        LuaManager.ResetForTests();
        WorldUpdater.ResetForTests();
        BattleMgr.ResetForTests();
        GameHelper.UseStoreForTests(Prefs);
        GameHelper.getAsset = Vurn.Client.Tests.ScriptApi.ContentConfigAssets.Find;
        LuaManager.scriptSource = new ContentScriptSource(ScriptRoot);
        LuaManager.bindListProvider = BindCustom.GetBindList;
    }

    /// <summary>Starts the host as the client does: the VM, then the world updater, then boot.</summary>
    protected void StartClient()
    {
        Lua.Start();
        Assert.True(Lua.IsLuaInited());
        var updater = WorldUpdater.Instance;
        updater.Init();
        updater.SetRunState(true);
        Assert.True(Lua.RunGlobalFunction("boot", 0, null));
    }

    /// <summary>A new process over the same preferences file: a fresh store read from disk and a fresh host.</summary>
    protected void RestartClient()
    {
        Host.Dispose();
        Host = new HeadlessHost(30);
        Prefs = new PreferenceStore(PrefsPath);
        ResetHost();
        StartClient();
    }

    protected static readonly string TablesRoot = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "tables"));

    /// <summary>The scripts' configuration store reads the shipped tables straight from the content folder.</summary>
    protected void UseShippedTables()
    {
        Lua.SetGlobal("TEST_TABLES", TablesRoot + "/");
        Lua.DoString("""
            ConfigMgr.read_text = function(file)
              local f = io.open(TEST_TABLES .. file, "rb")
              if not f then return nil end
              local text = f:read("a")
              f:close()
              return text
            end
            ConfigMgr.clear()
            """, "tables");
    }

    /// <summary>The scripts' language texts come from the shipped text table too (after <see cref="UseShippedTables"/>).</summary>
    protected void UseShippedTexts()
    {
        Lua.SetGlobal("TEST_LANG", Path.GetFullPath(Path.Combine(ScriptRoot, "..", "lang")) + "/");
        Lua.DoString("""
            local tables = ConfigMgr.read_text
            ConfigMgr.read_text = function(file)
              if file:sub(1, 5) ~= "lang/" then return tables(file) end
              local f = io.open(TEST_LANG .. file:sub(6), "rb")
              if not f then return nil end
              local text = f:read("a")
              f:close()
              return text
            end
            ConfigMgr.clear()
            package.loaded["lang.text_enUS"] = nil
            LANG:SetLanguage("enUS")
            """, "texts");
    }

    /// <summary>Frames until the scripts have ticked at least n more times.</summary>
    protected void Ticks(int n = 1) => Host.Step(n * 4);

    /// <summary>The result code the rules answer to a request (a Lua table text) sent as the client would.</summary>
    protected int RuleReply(string group, string name, string data)
    {
        Lua.DoString($"REPLY = nil; NetAgent.Request('{group}', '{name}', {data}, function(r) REPLY = r.ret_code end)", "request");
        Ticks(2);
        return Convert.ToInt32(Lua.DoString("return REPLY", "reply"), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Logs in with the local account and waits for the login's reply.</summary>
    protected void Login()
    {
        Assert.Null(Lua.RunGlobalTableFunction("LoginMgr", "Login", "guest"));
        Ticks(2);
        Assert.IsType<int>(Lua.RunGlobalTableFunction("LoginMgr", "GetUserId"));
        Assert.NotEqual(0, (int)Lua.RunGlobalTableFunction("LoginMgr", "GetUserId")!);
    }

    public override void Dispose()
    {
        LuaManager.ResetForTests();
        WorldUpdater.ResetForTests();
        BattleMgr.ResetForTests();
        GameHelper.UseStoreForTests(null);
        GameHelper.getAsset = s_DefaultAssets;
        Host.Dispose();
        base.Dispose();
    }
}
