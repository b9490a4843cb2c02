/*
 * Calls the native functions bound for Lua from small script chunks and checks the values, value
 * types and error texts the scripts see. Eval runs a chunk in the client's Lua state, so a test
 * calls StartClient first; preference tests also open the file at PrefsPath with a second store to
 * see what reached the disk. The host info and the event bus are static, and the shared xUnit
 * collection keeps these tests from running in parallel with others in it.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.Scripts;

/// <summary>The native functions the scripts call, exercised from a script.</summary>
[Collection("Global")]
public class ScriptApiTests : ScriptTestBase
{
    /// <summary>
    /// The chunk name "api" becomes part of Lua error messages, and the expected texts below rely
    /// on it. Code that should give a value needs its own return.
    /// </summary>
    private object? Eval(string code) => Lua.DoString(code, "api");

    [Fact]
    public void The_native_tables_are_bound_in_order_and_named_after_their_classes()
    {
        // The bind list holds delegates, so the class declaring each method supplies the name.
        // Comparing whole lists also catches an added, missing or moved entry.
        var order = new List<string>();
        foreach (var register in BindCustom.GetBindList()) order.Add(register.Method.DeclaringType!.Name);
        Assert.Equal(["GameInfoWrap", "GameHelperWrap", "WorldUpdaterWrap", "WSHelperWrap"], order);
        StartClient();
        Assert.Equal("table,table,table,table", Eval("return type(GameInfo) .. ',' .. type(GameHelper) .. ',' .. type(WorldUpdater) .. ',' .. type(WSHelper)"));
    }

    [Fact]
    public void Preferences_read_and_write_through_the_engine_store()
    {
        StartClient();
        // The answer is the number 0, not false. Lua treats 0 as true, so a script has to compare
        // it with a number.
        Assert.Equal(0, Eval("return GameHelper.HasLocalString('never')"));
        Assert.Equal(0, Eval("return GameHelper.GetLocalInt('never')"));
        Assert.Equal("nil", Eval("return tostring(GameHelper.GetLocalString('never'))"));
        // A missing float is still of Lua's float subtype, which a plain comparison with 0 would
        // not reveal.
        Assert.Equal("float", Eval("return math.type(GameHelper.GetLocalFloat('never'))"));
        Eval("GameHelper.SetLocalString('s', 'text') GameHelper.SetLocalInt('i', 42) GameHelper.SetLocalFloat('f', 1.5)");
        Assert.Equal("text|42|integer|1.5", Eval("return GameHelper.GetLocalString('s') .. '|' .. GameHelper.GetLocalInt('i') .. '|' .. math.type(GameHelper.GetLocalInt('i')) .. '|' .. GameHelper.GetLocalFloat('f')"));
        // Written to disk at once.
        var reread = new PreferenceStore(PrefsPath);
        // This store was built from the file alone, so it cannot see values held only in the
        // client's memory.
        Assert.Equal("text", reread.GetString("s"));
        Assert.Equal(42, reread.GetInt("i"));
        Assert.Equal(1.5f, reread.GetFloat("f"));
        Eval("GameHelper.RemoveLocal('s')");
        Assert.Equal(0, Eval("return GameHelper.HasLocalString('s')"));
        Assert.False(new PreferenceStore(PrefsPath).HasKey("s"));
    }

    [Fact]
    public void The_login_token_is_sealed_on_disk_and_reads_back_through_the_api()
    {
        StartClient();
        Eval("GameHelper.SetLocalString('_last_login_token', 'tok-7f3a9')");
        Assert.Equal("tok-7f3a9", Eval("return GameHelper.GetLocalString('_last_login_token')"));
        // Reads the raw entry without going through the script API. It must exist but not contain
        // the token, and the whole file is searched too in case the token sits under another key.
        var onDisk = new PreferenceStore(PrefsPath).GetString("_last_login_token");
        Assert.NotNull(onDisk);
        Assert.DoesNotContain("tok-7f3a9", onDisk);
        Assert.DoesNotContain("tok-7f3a9", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// A colon call passes the object as argument 1, so the wrong value given to SetRunState is
    /// reported as #2. The string '3' is refused although plain Lua arithmetic would convert it,
    /// and a left out argument reads "none" where an explicit nil reads "nil".
    /// </summary>
    [Theory]
    [InlineData("GameHelper.SetLocalInt('k', 1.5)", "bad argument #2 to 'SetLocalInt' (integer expected, got number)")]
    [InlineData("GameHelper.SetLocalInt('k', '3')", "bad argument #2 to 'SetLocalInt' (integer expected, got string)")]
    [InlineData("GameHelper.GetLocalString(5)", "bad argument #1 to 'GetLocalString' (string expected, got number)")]
    [InlineData("GameHelper.SetLocalFloat('k')", "bad argument #2 to 'SetLocalFloat' (number expected, got none)")]
    [InlineData("GameHelper.EmitEvent(nil)", "bad argument #1 to 'EmitEvent' (string expected, got nil)")]
    [InlineData("WorldUpdater.Instance:SetRunState(1)", "bad argument #2 to 'SetRunState' (boolean expected, got number)")]
    [InlineData("WorldUpdater.Instance.Init({})", "bad self to 'Init' (WorldUpdater expected)")]
    public void Wrong_argument_types_are_script_errors_the_script_can_catch(string call, string message)
    {
        StartClient();
        Assert.Equal("false|api:1: " + message, Eval($"local ok, e = pcall(function() {call} end) return tostring(ok) .. '|' .. tostring(e)"));
        // A refused setter must fail before it writes, so the key used by the setter rows does not
        // exist.
        Assert.False(Prefs.HasKey("k"));
    }

    [Fact]
    public void Reports_events_and_version_texts()
    {
        LuaManager.hostInfo = new Info();
        StartClient();
        int emitted = 0;
        GlobalEvent.On("SCRIPT.PING", _ => emitted++);
        Eval("GameHelper.EmitEvent('SCRIPT.PING')");
        // No tick lies between emitting and this check, so the handler must have run before Eval
        // returned.
        Assert.Equal(1, emitted);
        Eval("GameHelper.ErrorReport('from the scripts')");
        Assert.Contains(Log.Warnings, w => w.Contains("from the scripts"));
        // The version text is the app version followed by a dot and the resource version: 2.3.4
        // and 56 give 2.3.4.56.
        Assert.Equal("2.3.4.56", Eval("return GameInfo.GetVersionString()"));
        Assert.Equal("desk\"top", Eval("return GameInfo.GetPublishFlag()"));
        Assert.Equal(true, Eval("return GameInfo.GetPublishFlag() == __PUBLISH_FLAG"));
        Assert.Equal("nil", Eval("return tostring(GameInfo.GetManagedObject())"));
    }

    private sealed class Info : IScriptHostInfo
    {
        public string AppVersion => "2.3.4";
        public long ResourceVersion => 56;
        public string Platform => "Linux";
        /// <summary>
        /// The quote would end a Lua string literal early if it were pasted in unescaped, so the
        /// flag checks also cover that case.
        /// </summary>
        public string PublishFlag => "desk\"top";
    }
}
