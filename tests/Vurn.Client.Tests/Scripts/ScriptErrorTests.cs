/*
 * Breaks scripts on purpose and checks that each fault is reported and the client keeps working.
 * ReportedAndGoesOn plants a fault after login, triggers it, then looks for the report on the
 * client's ERROR event and on the scripts' LUA_ERROR event. Further tests cover scripts that try
 * to outrun the instruction limit and a module that cannot be parsed. All of them end by calling a
 * healthy module, and the first two also check that the loop's frame counter still moves.
 */
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Scripts;

/// <summary>A script error anywhere is reported with its traceback, and the client goes on.</summary>
[Collection("Global")]
public class ScriptErrorTests : ScriptTestBase
{
    /// <summary>
    /// Each row is a script chunk and its trigger: "Table:Function" is called by the client, "fire"
    /// fires TEST.EVENT, and an empty trigger leaves the fault to the ticks that follow.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // A module function that fails when the client calls it.
        { "EconomicModule.GetItemList = function() error('boom in module') end", "EconomicModule:GetItemList" },
        // Work run on the script tick.
        { "require('common.Later').push(function() error('boom in tick') end)", "" },
        // A script listener of an event the client fires.
        { "Event.On('TEST.EVENT', function() error('boom in listener') end)", "fire" },
        // The script's own handler of a reply.
        { "NetAgent.Request('SHOP', 'PURCHASE', { id = 'coin_pack_1' }, function() error('boom in reply') end)", "" },
        // The tick itself.
        { "NetAgent.update = function() error('boom in loop') end", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_script_error_is_reported_with_its_traceback_and_the_client_keeps_running(string fault, string trigger) =>
        ReportedAndGoesOn(fault, trigger, replaceTraceback: false);

    /// <summary>
    /// Runs the same rows with debug.traceback replaced by a function that fails, so a report that
    /// relied on the script's version would show "replaced traceback".
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_script_error_after_debug_traceback_was_replaced_is_still_reported_with_its_message(string fault, string trigger) =>
        ReportedAndGoesOn(fault, trigger, replaceTraceback: true);

    private void ReportedAndGoesOn(string fault, string trigger, bool replaceTraceback)
    {
        StartClient();
        Login();
        // The handlers keep the traceback they took at load, so a script's own version never runs for them.
        if (replaceTraceback) Lua.DoString("debug.traceback = function() error('replaced traceback') end", "replace");
        var errors = new List<string>();
        // Both error listeners are in place before the fault runs, because some faults are raised
        // at once and not on a tick.
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg") ?? ""));
        string? scriptSide = null;
        Lua.RegistLuaEvent("LUA_ERROR", L => { scriptSide = LuaHelper.GetString(L, 1); return 0; });
        // Counts a client listener on the same event as the failing script listener; it must still
        // be called exactly once.
        int nativeListener = 0;
        Lua.RegistLuaEvent("TEST.EVENT", _ => { nativeListener++; return 0; });

        Lua.DoString(fault, "fault");
        if (trigger == "fire") Lua.FireEvent("TEST.EVENT");
        else if (trigger.Length > 0) Assert.Null(Lua.RunGlobalTableFunction(trigger.Split(':')[0], trigger.Split(':')[1]));
        // The queued work, the reply handler and the broken update run only here.
        Ticks(2);

        var report = errors.First(m => m.Contains("boom in"));
        // Lua gives "error in error handling" when the message handler itself fails, which would
        // hide the real fault.
        Assert.DoesNotContain(errors, m => m.Contains("error in error handling") || m.Contains("replaced traceback"));
        Assert.Contains("stack traceback", report);
        Assert.NotNull(scriptSide);
        if (trigger == "fire") Assert.Equal(1, nativeListener);

        // Still alive: calls answer and requests are served on the next ticks.
        Assert.Equal(1, Lua.RunGlobalTableFunction("HeroModule", "GetCurrentHeroLevel"));
        var before = LuaManagerFrame();
        Ticks(2);
        Assert.True(LuaManagerFrame() > before);
        // That row leaves NetAgent.update broken for good, so the request check is run only for
        // the other rows. The code starts at 0, so a 1 proves that the reply came.
        if (!fault.Contains("NetAgent.update"))
        {
            int code = 0;
            Lua.SendRequest("HERO", "LEVELUP", new GameData(), L => { LuaHelper.GetTableValueByKey(L, 1, "ret_code", out code); return 1; });
            Ticks(1);
            Assert.Equal(1, code);
        }
    }

    // What a hostile script tries in order to run on where the instruction limit cannot stop it, and what its report names.
    public static TheoryData<string, string> Escapes => new()
    {
        { "package.loadlib('liblua5.3.so.0', 'luaopen_debug')().sethook() while true do end", "loadlib" },
        { "xpcall(function() error('x') end, function(m) while true do end end)", "instructions" },
        { "xpcall(function() while true do end end, function(m) while true do end end)", "instructions" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void A_script_that_tries_to_escape_the_instruction_limit_is_stopped_reported_and_the_client_goes_on(string body, string reported)
    {
        // Set before StartClient so that the limit is already in place when this client's scripts
        // load.
        LuaManager.scriptInstructionLimit = 20_000_000;
        StartClient();
        Login();
        var errors = new List<string>();
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg") ?? ""));
        // The body is wrapped in a module function, so it runs when the client calls it and not
        // while this chunk is loaded.
        Lua.DoString($"EconomicModule.GetItemList = function() {body} end", "escape");
        Assert.Null(Lua.RunGlobalTableFunction("EconomicModule", "GetItemList"));
        Assert.Contains(errors, m => m.Contains(reported) && m.Contains("stack traceback"));
        Assert.Equal(1, Lua.RunGlobalTableFunction("HeroModule", "GetCurrentHeroLevel"));
        var before = LuaManagerFrame();
        Ticks(2);
        Assert.True(LuaManagerFrame() > before);
    }

    [Fact]
    public void A_module_that_does_not_load_is_reported_and_the_others_still_answer()
    {
        // The scripts are copied to a folder with a unique name, so the broken module never
        // touches the real ones.
        var copy = Path.Combine(Path.GetTempPath(), "vurn-scp-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var file in Directory.GetFiles(ScriptRoot, "*.lua", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(ScriptRoot, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            // The doubled equals sign is a syntax error, so the module fails when it is loaded and
            // not when it is called.
            File.WriteAllText(Path.Combine(copy, "modules", "Shop.lua"), "local broken = = 1");
            LuaManager.scriptSource = new ContentScriptSource(copy);
            StartClient();
            // Checked before the login: the load error must be reported by the start alone.
            Assert.Contains(Log.Warnings, w => w.Contains("modules.Shop"));
            Login();
            Assert.Equal(1, Lua.RunGlobalTableFunction("HeroModule", "GetCurrentHeroLevel"));
            Assert.Null(Lua.RunGlobalTableFunction("ShopModule", "GetStoreADCount"));
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not replace
            // the test's own result.
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    private static int LuaManagerFrame() => WorldUpdater.Instance.LoopFrame;
}
