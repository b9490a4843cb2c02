/*
 * Calls the native GameHelper table from Lua in a started client and checks what the scripts get
 * back. Eval runs a chunk and returns its result, so most tests pack several Lua results into one
 * text and compare it whole. Some tests prepare C# state first, such as battle statistics, an
 * asset hook or a banner, and others inspect it after the call. Posts finish later, so those tests
 * step the host through Pump until a script global is set. The singletons and static hooks are
 * shared with other tests, which is why setup and Dispose reset them.
 */
using Battle.Logic;
using Microsoft.AspNetCore.Http;
using MyFramework;
using Vurn.Client.Tests.Network;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.ScriptApi;

/// <summary>The native API seen from the real scripts: names, raw results, argument errors and the services behind them.</summary>
[Collection("Global")]
public class GameHelperApiTests : ScriptTestBase
{
    /// <summary>
    /// The statistics and the reward stream are emptied before the client starts, because tests
    /// below compare their exact contents.
    /// </summary>
    public GameHelperApiTests()
    {
        BattleStatistics.ResetInstance();
        RewardStreamMgr.ResetInstance();
        StartClient();
    }

    public override void Dispose()
    {
        RewardStreamMgr.ResetInstance();
        // The post tests point this hook at a component of their own, so the default lookup is put
        // back before the base class tears the client down.
        GameHelper.resourceManager = static () => Game.ResourceManager.Instance;
        AssetResolver.Current = null;
        base.Dispose();
    }

    /// <summary>
    /// The chunk name "api" becomes part of Lua's error positions, which is where the "api:1: " in
    /// the expected messages comes from.
    /// </summary>
    private object? Eval(string code) => Lua.DoString(code, "api");

    /// <summary>
    /// The full set of names the scripts may rely on, spelled as the table has them. The test below
    /// compares it in both directions, so adding, removing or renaming a native function needs the
    /// same change here.
    /// </summary>
    public static readonly string[] Functions =
    [
        "LoadGameConfig", "IsResourceExist", "ReloadConfig", "LoadScene", "QuitGame", "OpenPanel", "ShowDialog",
        "ShowUITips", "ShowReawrdStream", "ShowBroadCast", "PlaySoundEffect", "HasLocalString", "RemoveLocal",
        "SetLocalString", "GetLocalString", "SetLocalInt", "GetLocalInt", "SetLocalFloat", "GetLocalFloat", "Post",
        "EmitEvent", "ErrorReport", "LoginAccount", "GetToken", "GetTokenError", "GetDeviceId", "GetPackageName",
        "GetPackageVersion", "InAppReview", "GetSystemLanguage", "OpenGM", "CloseGM", "OpenErrorView", "StartStage",
        "ExitBattle", "IsInBattle", "GetHeroHP", "GetHeroProperty", "GetReviveTimes", "GetUltTimes", "GetExecuteTimes",
        "GetHeroLuaExtraBuffList", "GetRoomKillInfo", "GetDamageStatistics", "GetAttackStatistics",
        "GetPlayerAttackMonsterCountData", "GetPlayerAttackMonsterCountCritData", "GetPlayerAttackCountData",
        "GetPlayerEffectDamageData", "GetPlayerEffectDamageCritData", "GetPlayerHitData", "GetPlayerHealData",
    ];

    [Fact]
    public void Every_function_is_on_the_GameHelper_table_and_nothing_else_is()
    {
        // The list crosses into Lua as one comma-separated text and is split there. Names found in
        // the table are struck off, so what remains in want is missing, and an entry that is no
        // function is reported with its type. Sorting is needed because pairs has no fixed order,
        // and an empty text means that both sets agree.
        Lua.SetGlobal("EXPECTED", string.Join(",", Functions));
        Assert.Equal("", Eval("""
            local want, extra = {}, {}
            for n in EXPECTED:gmatch("[^,]+") do want[n] = true end
            for k, v in pairs(GameHelper) do
              if not want[k] then extra[#extra + 1] = k elseif type(v) ~= "function" then extra[#extra + 1] = k .. ":" .. type(v) end
              want[k] = nil
            end
            for k in pairs(want) do extra[#extra + 1] = "missing " .. k end
            table.sort(extra)
            return table.concat(extra, ",")
            """));
    }

    /// <summary>
    /// OpenPanel shifts its rule with the argument count: a single argument must be the table,
    /// while with two the first must be the name. Numbers are not taken as texts, as
    /// GetHeroProperty(7) shows. The two large values fail differently because 2^40 is a float in
    /// Lua, whereas 1 &lt;&lt; 40 is an integer that does not fit into 32 bits.
    /// </summary>
    [Theory]
    [InlineData("GameHelper.OpenPanel('common/CommonDialogPanel')", "bad argument #1 to 'OpenPanel' (table expected, got string)")]
    [InlineData("GameHelper.OpenPanel({}, {})", "bad argument #1 to 'OpenPanel' (string expected, got table)")]
    [InlineData("GameHelper.OpenPanel()", "bad argument #-1 to 'OpenPanel' (table expected, got none)")]
    [InlineData("GameHelper.ShowDialog('x')", "bad argument #1 to 'ShowDialog' (table expected, got string)")]
    [InlineData("GameHelper.ShowUITips(12)", "bad argument #1 to 'ShowUITips' (string expected, got number)")]
    [InlineData("GameHelper.ShowReawrdStream(nil)", "bad argument #1 to 'ShowReawrdStream' (table expected, got nil)")]
    [InlineData("GameHelper.ShowBroadCast('news', 2.5, 1)", "bad argument #2 to 'ShowBroadCast' (integer expected, got number)")]
    [InlineData("GameHelper.ShowBroadCast('news', 2)", "bad argument #3 to 'ShowBroadCast' (integer expected, got none)")]
    [InlineData("GameHelper.LoadGameConfig()", "bad argument #1 to 'LoadGameConfig' (string expected, got none)")]
    [InlineData("GameHelper.IsResourceExist(true)", "bad argument #1 to 'IsResourceExist' (string expected, got boolean)")]
    [InlineData("GameHelper.Post('http://127.0.0.1/', '{}', 5, 'done')", "bad argument #4 to 'Post' (function expected, got string)")]
    [InlineData("GameHelper.Post('http://127.0.0.1/', '{}', 0.5, print)", "bad argument #3 to 'Post' (integer expected, got number)")]
    [InlineData("GameHelper.StartStage('sm_1', '1')", "bad argument #2 to 'StartStage' (integer expected, got string)")]
    [InlineData("GameHelper.GetHeroProperty(7)", "bad argument #1 to 'GetHeroProperty' (string expected, got number)")]
    [InlineData("GameHelper.OpenGM()", "bad argument #1 to 'OpenGM' (string expected, got none)")]
    [InlineData("GameHelper.PlaySoundEffect({})", "bad argument #1 to 'PlaySoundEffect' (string expected, got table)")]
    [InlineData("GameHelper.LoginAccount(nil)", "bad argument #1 to 'LoginAccount' (string expected, got nil)")]
    [InlineData("GameHelper.SetLocalInt('k', 2^40)", "bad argument #2 to 'SetLocalInt' (integer expected, got number)")]
    [InlineData("GameHelper.SetLocalInt('k', 1 << 40)", "bad argument #2 to 'SetLocalInt' (number has no int32 representation)")]
    public void Wrong_argument_types_raise_script_errors_and_the_vm_stays_healthy(string call, string message)
    {
        // The stack height is taken before the failing call, so values left behind by a raised
        // error show up as a difference afterwards.
        int top = Vurn.Lua.LuaApi.lua_gettop(Lua.GetState());
        Assert.Equal("false|api:1: " + message, Eval($"local ok, e = pcall(function() {call} end) return tostring(ok) .. '|' .. tostring(e)"));
        // A rejected call must have no effect: no reward tip was queued and the key "k" used by
        // the SetLocalInt cases was not written.
        Assert.Empty(RewardStreamMgr.Instance.rewardTipItems);
        Assert.False(Prefs.HasKey("k"));
        // The VM carries on: the stack is back, calls and the tick still work.
        Assert.Equal(top, Vurn.Lua.LuaApi.lua_gettop(Lua.GetState()));
        Assert.Equal(42, Eval("GameHelper.SetLocalInt('ok', 42) return GameHelper.GetLocalInt('ok')"));
        Ticks(2);
        // A full collection makes Lua walk its whole heap, which gives damage from the raised
        // error a chance to surface before the test ends.
        Assert.Equal(3, Eval("collectgarbage() return 1 + 2"));
    }

    [Fact]
    public void Raw_functions_give_true_first()
    {
        // table.pack keeps the number of results in n, which tells a lone true apart from true
        // followed by nil.
        Assert.Equal("1 true", Eval("local r = table.pack(GameHelper.ShowReawrdStream({ id = 'coin', quantity = 5 })) return r.n .. ' ' .. tostring(r[1])"));
        Assert.Equal("2 true table", Eval("local r = table.pack(GameHelper.GetDamageStatistics()) return r.n .. ' ' .. tostring(r[1]) .. ' ' .. type(r[2])"));
        // The one item comes from the ShowReawrdStream call above, so the function did its work as
        // well as returning true.
        Assert.Single(RewardStreamMgr.Instance.rewardTipItems);
    }

    [Fact]
    public void A_broadcast_shows_once_whatever_the_repeat_count()
    {
        // A fresh manager starts with nothing waiting, which the exact queue counts below depend
        // on.
        Singleton<Game.BroadcastMgr>.ResetInstance();
        var bannerObject = new SceneObject("Banner", rectTransform: true);
        var label = new SceneObject("Text", bannerObject.Transform, rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        var banner = bannerObject.AddComponent<Game.UI.Broadcast>();
        banner.contentLabel = label;
        // The banner needs its label before it is handed over, because the broadcast shows at once
        // and writes its text there.
        Game.BroadcastMgr.Instance.SetBanner(banner);
        Eval("GameHelper.ShowBroadCast('Server restarts soon', 2, 5)");
        Assert.True(banner.isRunning);
        Assert.Equal("Server restarts soon", label.Text);
        // The repeat count of 5 leaves no copies in the queue. Likewise the second message, asked
        // for three times, waits as a single entry.
        Assert.Equal(0, Game.BroadcastMgr.Instance.waiting);
        // While one runs, the next waits its turn once.
        Eval("GameHelper.ShowBroadCast('Second', 1, 3)");
        Assert.Equal(1, Game.BroadcastMgr.Instance.waiting);
        // Resetting again lets go of the banner built here, so later tests do not broadcast into
        // it.
        Singleton<Game.BroadcastMgr>.ResetInstance();
    }

    [Fact]
    public void Outside_a_battle_the_battle_functions_answer_zero_and_nothing()
    {
        Assert.Equal("1 true", Eval("local r = table.pack(GameHelper.GetHeroLuaExtraBuffList()) return r.n .. ' ' .. tostring(r[1])"));
        // table.concat writes the float zero as 0.0 and integer zeros as 0, so this text also pins
        // the number type of each answer.
        Assert.Equal("0 0 0.0 0 0 0", Eval("return table.concat({ GameHelper.IsInBattle(), GameHelper.GetHeroHP(), GameHelper.GetHeroProperty('atk'), GameHelper.GetReviveTimes(), GameHelper.GetUltTimes(), GameHelper.GetExecuteTimes() }, ' ')"));
        Assert.Equal("integer float", Eval("return math.type(GameHelper.GetHeroHP()) .. ' ' .. math.type(GameHelper.GetHeroProperty('atk'))"));
        // select(2, ...) skips the leading true and hands the table itself to pairs, which must
        // find it empty.
        Assert.Equal(0, Eval("local n = 0 for _ in pairs(select(2, GameHelper.GetRoomKillInfo())) do n = n + 1 end return n"));
    }

    [Fact]
    public void Statistics_tables_carry_the_battle_maps()
    {
        BattleStatistics.Instance.reviveTimes = 2;
        // Three billion is above the 32-bit limit of 2,147,483,647, so the value must reach Lua as
        // a 64-bit integer. Its text without ".0" shows that it did not become a float.
        BattleStatistics.Instance.AddPlayerHitData("damage", 3_000_000_000L);
        BattleStatistics.Instance.AddPlayerHitData("hitCount", 7);
        BattleStatistics.Instance.AddKillMonster("boss", 1);
        Assert.Equal("3000000000 7 2 1", Eval("local _, t = GameHelper.GetPlayerHitData() local _, k = GameHelper.GetRoomKillInfo() return t.damage .. ' ' .. t.hitCount .. ' ' .. GameHelper.GetReviveTimes() .. ' ' .. k.boss"));
    }

    [Fact]
    public void Configuration_bytes_come_from_the_configs_folder_under_their_own_name()
    {
        var asked = new List<string>();
        // The hook records each path with the requested type, "any" standing for no type, so the
        // final assertion can check the exact questions and their order.
        GameHelper.getAsset = (path, type) =>
        {
            asked.Add(path + ":" + (type?.Name ?? "any"));
            return path == "Assets/bytes/scp/configs/hero.tsv" ? new TextAsset("hero.tsv", "a\tb\0c"u8.ToArray())
                 : path == "Assets/game_config.json" ? new TextAsset("game_config.json", [])
                 : null;
        };
        // The content is the five bytes a, tab, b, zero and c. A length of 5 shows that the zero
        // byte does not cut the text short, and byte 3 is b, which is 98.
        Assert.Equal("string 5 98", Eval("local b = GameHelper.LoadGameConfig('hero.tsv') return type(b) .. ' ' .. #b .. ' ' .. b:byte(3)"));
        // No extension is added to the name, so "hero" does not find "hero.tsv" and the script
        // gets nil.
        Assert.Equal("nil", Eval("return tostring(GameHelper.LoadGameConfig('hero'))"));
        // The asset found here has no bytes at all and still counts as existing. This function
        // looks directly below "Assets/", not in the configs folder.
        Assert.Equal("1 0", Eval("return GameHelper.IsResourceExist('game_config.json') .. ' ' .. GameHelper.IsResourceExist('nothing.json')"));
        Assert.Equal(["Assets/bytes/scp/configs/hero.tsv:TextAsset", "Assets/bytes/scp/configs/hero:TextAsset", "Assets/game_config.json:any", "Assets/nothing.json:any"], asked);
    }

    [Fact]
    public void Account_and_platform_texts_come_from_their_services()
    {
        // The expected values are read from the services at run time, since a device id or version
        // differs between machines.
        Assert.Equal(Game.Platform.PlatformUtilsMgr.Instance.utils.GetPackageName(), Eval("return GameHelper.GetPackageName()"));
        Assert.Equal(Game.Platform.PlatformUtilsMgr.Instance.utils.GetPackageVersion(), Eval("return GameHelper.GetPackageVersion()"));
        Assert.Equal(Game.SDKMgr.Instance.GetDeviceId(), Eval("return GameHelper.GetDeviceId()"));
        Assert.Equal(Game.AccountMgr.Instance.GetToken(), Eval("return GameHelper.GetToken()"));
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("", "Unknown")]
    public void System_language_names(string locale, string name) => Assert.Equal(name, GameHelper.SystemLanguageName(locale));

    [Fact]
    public async Task Post_calls_the_script_function_with_the_flag_and_the_reply()
    {
        // The server sends the body back with a prefix, so one comparison proves both that the
        // request body arrived and that the reply reached the script.
        await using var server = LoopbackServer.Start(onHttp: async ctx =>
        {
            using var reader = new StreamReader(ctx.Request.Body);
            var body = await reader.ReadToEndAsync();
            await ctx.Response.WriteAsync("echo:" + body);
        });
        // The post is given a live component as its resource manager, set through the hook before
        // the script calls Post.
        var poster = new SceneObject("poster").AddComponent<Game.ResourceManager>();
        GameHelper.resourceManager = () => poster;
        Lua.SetGlobal("URL", server.HttpRoot + "/post");
        Eval("POSTED = nil GameHelper.Post(URL, '{\"a\":1}', 5, function(ok, text) POSTED = math.type(ok) .. ':' .. ok .. ' ' .. text end)");
        // POSTED stays nil until the callback has run, so its first value marks the end of the
        // request.
        Assert.True(Pump(() => Eval("return POSTED") is not null), "the post did not end");
        Assert.Equal("integer:1 echo:{\"a\":1}", Eval("return POSTED"));

        // Nothing is expected to listen on a free port, so the connection fails. The callback
        // still runs, with 0 as the flag and a status of 0 in the text.
        Lua.SetGlobal("URL", "http://127.0.0.1:" + LoopbackServer.FreePort() + "/x");
        Eval("POSTED = nil GameHelper.Post(URL, '{}', 2, function(ok, text) POSTED = ok .. ' ' .. text end)");
        Assert.True(Pump(() => Eval("return POSTED") is not null), "the post did not end");
        Assert.Equal("0 Status Code: 0", Eval("return POSTED"));
    }

    [Fact]
    public async Task A_failing_post_callback_is_reported_and_the_client_goes_on()
    {
        await using var server = LoopbackServer.Start(onHttp: ctx => ctx.Response.WriteAsync("fine"));
        var poster = new SceneObject("poster").AddComponent<Game.ResourceManager>();
        GameHelper.resourceManager = () => poster;
        Lua.SetGlobal("URL", server.HttpRoot + "/p");
        // DONE is set before the error is raised. In the other order the wait below would never
        // see it and would run to its limit.
        Eval("DONE = nil GameHelper.Post(URL, '{}', 5, function() DONE = true error('handler broke') end)");
        Assert.True(Pump(() => Eval("return DONE") is true), "the post did not end");
        // The message may land in either list, so the test fixes that the failure is reported but
        // not at which level.
        Assert.Contains(Log.Warnings.Concat(Log.Errors), w => w.Contains("handler broke"));
        Assert.Equal(2, Eval("return 1 + 1"));
    }

    /// <summary>
    /// Steps the host until the condition holds, because the callback is delivered on the client's
    /// own steps and not from a network thread. Each of up to 600 rounds sleeps 10 ms, giving the
    /// request at least six seconds of real time. The last check covers a condition that became
    /// true in the final round.
    /// </summary>
    private bool Pump(Func<bool> done)
    {
        for (int i = 0; i < 600; i++)
        {
            if (done()) return true;
            Host.Step(1);
            Thread.Sleep(10);
        }
        return done();
    }

    [Fact]
    public void Local_data_written_by_one_run_is_read_by_the_next()
    {
        // Both writes must survive the restart. The number is found by HasLocalString as well, so
        // texts and integers share one set of keys, and the unwritten key "other" gives 0.
        Eval("GameHelper.SetLocalString('u1_stageTemp1', 'saved-run') GameHelper.SetLocalInt('bgmOn', 1)");
        RestartClient();
        Assert.Equal("saved-run 1 1 0", Eval("return GameHelper.GetLocalString('u1_stageTemp1') .. ' ' .. GameHelper.GetLocalInt('bgmOn') .. ' ' .. GameHelper.HasLocalString('bgmOn') .. ' ' .. GameHelper.HasLocalString('other')"));
    }
}
