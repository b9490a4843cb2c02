using System.Text.Json;
using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Scripts;

/// <summary>The offline game: login, requests answered by the local rules, and the saved player state.</summary>
[Collection("Global")]
public class LocalRulesTests : ScriptTestBase
{
    private readonly List<int> m_Codes = new();

    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, 1, "ret_code", out int code);
        m_Codes.Add(code);
        return 1;
    }

    private object? Call(string table, string fn, params object?[] args) => Lua.RunGlobalTableFunction(table, fn, args);
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    private static GameData Data(params (string Key, object Value)[] entries)
    {
        var d = new GameData();
        foreach (var (k, v) in entries)
        {
            if (v is string s) d.Set(k, s); else d.Set(k, Convert.ToDouble(v));
        }
        return d;
    }

    private static GameData Haul(params (string Id, int Quantity)[] items)
    {
        var haul = new GameData();
        for (int i = 0; i < items.Length; i++)
            haul.Set((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Data(("id", items[i].Id), ("quantity", items[i].Quantity)));
        return haul;
    }

    [Fact]
    public void A_native_request_is_answered_after_a_tick_and_its_change_survives_a_restart()
    {
        StartClient();
        Login();
        Assert.Equal(1000, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", Data(("id", "shop_coin"), ("count", 1)), OnReply));
        Assert.Empty(m_Codes);
        Ticks(1);
        Assert.Equal([1], m_Codes);
        Assert.Equal(2000, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal(50, Call("EconomicModule", "GetResourceById", "money"));

        RestartClient();
        Login();
        Assert.Equal(2000, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal(50, Call("EconomicModule", "GetResourceById", "money"));
    }

    [Fact]
    public void The_first_battle_of_a_new_player_starts_and_can_be_resumed_after_a_restart()
    {
        StartClient();
        Login();
        Assert.Equal(0, Call("BattleModule", "CanLoadStage"));
        Assert.Equal(0, Call("GuideModule", "GetFinishTagState", "flag_guide_battle"));
        Assert.True(Lua.SendRequest("BATTLE", "START", Data(("stage_id", "sm_1"), ("stage_level", 0)), OnReply));
        Ticks(1);
        Assert.Equal([1], m_Codes);
        Assert.Equal(30, Call("EnergyModule", "GetEnergy"));
        RestartClient();
        Login();
        Assert.Equal(1, Call("BattleModule", "CanLoadStage"));

        // Winning it in 60 s without a revive earns all three stars of its row, opens the next stage,
        // pays the stage reward, the three star rewards and the coins picked up. The tutorial's flag
        // holds from then on, also where the client's guide did not run to mark it.
        Call("BattleModule", "OverStage", "sm_1", 0, 1, 60, 5, Haul(("coin", 5)));
        Ticks(1);
        Assert.Equal(2, Call("AdventureModule", "GetRecord"));
        Assert.Equal(3, Call("AdventureModule", "GetStars", 1));
        Assert.Equal(0, Call("BattleModule", "CanLoadStage"));
        Assert.Equal(1000 + 100 + 50 + 100 + 5, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal(1, Call("GuideModule", "GetFinishTagState", "flag_guide_battle"));
    }

    [Theory]
    // time, coins claimed, haul claimed -> coins credited, stars
    [InlineData(60, 5, "coin:5", 1000 + 100 + 50 + 100 + 5, 3)]
    [InlineData(60, 999999999, "coin:999999999", 1000 + 100 + 50 + 100 + 3 * 60 * 24, 3)] // cut to what the rooms can scatter
    [InlineData(-5, 5, "coin:5", 1000 + 5, 0)]                 // a negative time wins nothing, the pickups stay
    [InlineData(60, 0, "coin:5,dragon_egg:1", 1000 + 100 + 50 + 100, 3)] // no coins fell, nothing from elsewhere
    public void A_settlement_claim_is_checked_against_what_the_stage_can_give(int time, int coins, string haul, int coinsAfter, int stars)
    {
        StartClient();
        Login();
        Assert.True(Lua.SendRequest("BATTLE", "START", Data(("stage_id", "sm_1"), ("stage_level", 0)), OnReply));
        Ticks(1);
        var items = haul.Split(',').Select(p => p.Split(':')).Select(p => (p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        Call("BattleModule", "OverStage", "sm_1", 0, 1, time, coins, Haul(items));
        Ticks(1);
        Assert.Equal(coinsAfter, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal(stars, Call("AdventureModule", "GetStars", 1));
        Assert.Equal(0, Call("BattleModule", "CanLoadStage"));
    }

    [Theory]
    // the parameters the settlement claims for the boss's piece: its own, a forged legend, none
    [InlineData(null)]
    [InlineData("4001|legend")]
    [InlineData("")]
    public void The_bosss_dropped_piece_enters_the_bag_as_the_piece_its_room_rolled(string? claimed)
    {
        StartClient();
        Login();
        Assert.True(Lua.SendRequest("BATTLE", "START", Data(("stage_id", "sm_1"), ("stage_level", 0)), OnReply));
        Ticks(1);
        Lua.DoString("local t = BattleModule:GetDropItemInfoForCS('r_1_boss'); for _, d in ipairs(t) do if d.id == 'drop_equip' then rolled_piece = d.params end end", "test");
        var rolled = Eval("rolled_piece") as string;
        Assert.NotNull(rolled);
        // The pickup shows a template of the equipment table.
        Assert.Equal("common", Eval($"EquipModule:ParseEquipParamValue({rolled}).quality"));
        Assert.NotNull(Eval($"require('common.util').config_keyed('equipment', 'id')['{rolled}']"));
        var before = Convert.ToInt32(Eval("require('common.util').count(require('data.PlayerState').p().equips)"));
        var haul = new GameData();
        haul.Set("1", Data(("id", "drop_equip"), ("quantity", 1), ("params", claimed ?? rolled)));
        Call("BattleModule", "OverStage", "sm_1", 0, 1, 60, 0, haul);
        Ticks(1);
        Assert.Equal(before + 1, Convert.ToInt32(Eval("require('common.util').count(require('data.PlayerState').p().equips)")));
        var euid = Convert.ToInt32(Eval("require('data.PlayerState').p().next_euid")) - 1;
        Assert.Equal(rolled, Convert.ToString(Eval($"require('data.PlayerState').p().equips['{euid}'].id"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("common", Eval($"require('data.PlayerState').p().equips['{euid}'].quality"));
        Assert.Null(Eval("require('data.PlayerState').p().items.drop_equip"));
    }

    [Fact]
    public void Replies_cross_the_wire_with_their_nested_records_and_lists()
    {
        StartClient();
        Login();
        string? id = null;
        int count = 0, n = 0;
        var data = new GameData();
        data.Set("id", "shop_coin");
        data.Set("count", 2.0);
        data.Set("tags", new List<string> { "a", "b" });
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", data, L =>
        {
            LuaHelper.GetTableByKey(L, 1, "reward", r =>
            {
                n = LuaHelper.GetTableLength(L, -1);
                LuaHelper.GetTableByIndex(L, -1, 1, e =>
                {
                    LuaHelper.GetTableValueByKey(L, -1, "id", out id);
                    LuaHelper.GetTableValueByKey(L, -1, "count", out count);
                });
            });
            return 1;
        }));
        Ticks(1);
        Assert.Equal(1, n);
        Assert.Equal("coin", id);
        Assert.Equal(2000, count);
        Assert.Equal(0, Call("EconomicModule", "GetResourceById", "money"));
    }

    [Theory]
    [InlineData("SHOP", "PURCHASE", "id", "no_such_good", 0)]
    [InlineData("EQUIP", "ENHANCE", "euid", "999", 3)]
    [InlineData("AUCTION", "BID", "id", "7", 3)]
    [InlineData("BATTLE", "REVIVE", "id", "", 3)]
    public void Requests_the_state_cannot_serve_fail_with_their_code(string group, string name, string key, string value, int code)
    {
        StartClient();
        Login();
        Assert.True(Lua.SendRequest(group, name, Data((key, value)), OnReply));
        Ticks(1);
        Assert.Equal([code], m_Codes);
        Assert.Empty(Log.Warnings);
    }

    private long m_Time, m_Token;

    private int OnAdRequest(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, 1, "time", out m_Time);
        LuaHelper.GetTableValueByKey(L, 1, "token", out m_Token);
        return OnReply(L);
    }

    private int Refresh(long sig)
    {
        m_Codes.Clear();
        var data = Data(("method", "ad"), ("ad_sig", sig));
        if (sig != 0) data.Set("__resend", true);
        Assert.True(Lua.SendRequest("BATTLE", "REFRESH_TCO", data, OnReply));
        Ticks(1);
        return m_Codes.Single();
    }

    [Fact]
    public void A_card_refresh_takes_only_a_signature_the_rules_issued_and_a_zero_only_from_a_player_without_videos()
    {
        StartClient();
        Login();
        Assert.True(Lua.SendRequest("BATTLE", "START", Data(("stage_id", "sm_1"), ("stage_level", 0)), OnReply));
        Ticks(1);
        // No video watched: neither a made-up signature nor 0 pays.
        Assert.Equal(2, Refresh(12345));
        Assert.Equal(2, Refresh(0));
        // The offer carries whole numbers, and its signature is what the client computes from them.
        m_Codes.Clear();
        Assert.True(Lua.SendRequest("AD", "REQUEST", Data(("ad_position", 1)), OnAdRequest));
        Ticks(1);
        Assert.Equal([1], m_Codes);
        Assert.True(Eval("math.type(require('data.Rules')['AD.REQUEST']({}, require('data.PlayerState').p()).token) == 'integer'") is true);
        long sig = Convert.ToInt64(Call("PlayerModule", "CalcADSig", m_Time, m_Token));
        Assert.Equal(1, Refresh(sig));
        Assert.Equal(1, Convert.ToInt32(Call("BattleModule", "GetDataByKey", "tco_refresh")));
        // Used once, and the run's refreshes are spent.
        Eval("(function() require('data.PlayerState').p().battle.tco_refresh = 0 end)()");
        Assert.Equal(2, Refresh(sig));
        // A player who needs no video refreshes with 0; a ticket is spent for it.
        Eval("(function() require('data.PlayerState').add('adt', 1) end)()");
        Assert.Equal(1, Refresh(0));
        Assert.Equal(0, Call("EconomicModule", "GetResourceById", "adt"));
        Assert.Equal(2, Refresh(0));
    }

    [Fact]
    public void An_unknown_request_is_reported_and_answered_with_a_failure()
    {
        StartClient();
        Login();
        Assert.True(Lua.SendRequest("NOPE", "NEVER", new GameData(), OnReply));
        Ticks(1);
        Assert.Equal([0], m_Codes);
        Assert.Contains(Log.Warnings, w => w.Contains("unknown request NOPE.NEVER"));
    }

    [Fact]
    public void Login_reports_platform_and_user_and_stores_the_login()
    {
        StartClient();
        Assert.True(Lua.GetGlobal("AUTO_LOGIN", out int auto));
        Assert.Equal(1, auto);
        Assert.Equal(1, Call("NetAgent", "IsServerUrlLoaded"));
        Assert.Equal(1, Call("NetAgent", "IsServerList"));
        string? platform = null;
        int uid = 0, calls = 0;
        Lua.RegistLuaEvent("LOGIN.SUCCESS", L =>
        {
            int top = lua_gettop(L);
            platform = LuaHelper.GetString(L, top - 2);
            uid = LuaHelper.GetInt(L, top - 1);
            calls++;
            return 0;
        });
        Call("LoginMgr", "Login", "guest");
        Assert.Equal(0, calls);
        Ticks(2);
        Assert.Equal(1, calls);
        Assert.Equal("guest", platform);
        Assert.Equal(uid, Call("LoginMgr", "GetUserId"));
        Assert.Equal("guest", Prefs.GetString("_last_login_platform"));
        // The token is sealed at rest and opens to what the scripts stored.
        Assert.StartsWith("local-", Game.LocalSecret.GetString(Prefs, "_last_login_token"));
        Assert.DoesNotContain("local-", Prefs.GetString("_last_login_token"));
        Assert.True(Prefs.HasKey(uid + "_player_state"));

        // The same device logs in as the same player.
        RestartClient();
        Login();
        Assert.Equal(uid, Call("LoginMgr", "GetUserId"));
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_player_starts_again()
    {
        Prefs.SetInt("LOCAL_USER_ID", 123456);
        Prefs.SetString("123456_player_state", "{\"version\":1,\"res\":");
        Prefs.Save();
        StartClient();
        Login();
        Assert.Contains(Log.Warnings, w => w.Contains("unreadable"));
        Assert.Equal(123456, Call("LoginMgr", "GetUserId"));
        Assert.Equal(1000, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal("{\"version\":1,\"res\":", Prefs.GetString("123456_player_state.corrupt"));
    }

    [Fact]
    public void A_script_request_changes_the_state_and_raises_its_event()
    {
        StartClient();
        Login();
        int level = 0;
        Lua.RegistLuaEvent("HERO.LEVEL_UP", L => { level = LuaHelper.GetInt(L, 1); return 0; });
        Call("HeroModule", "RequestLevelup");
        Ticks(1);
        Assert.Equal(2, level);
        Assert.Equal(2, Call("HeroModule", "GetCurrentHeroLevel"));
        Assert.Equal(900, Call("EconomicModule", "GetResourceById", "coin"));
    }

    [Fact]
    public void With_a_server_configured_requests_go_over_the_transport_and_replies_come_back_through_the_dispatcher()
    {
        Prefs.SetString("GAME_SERVER", "127.0.0.1:7001");
        StartClient();
        Lua.DoString("""
            SENT, CONNECTS = {}, {}
            WSHelper.Connect = function(host, port) CONNECTS[#CONNECTS + 1] = host .. ":" .. port return 1 end
            WSHelper.Send = function(bytes) SENT[#SENT + 1] = bytes return 1 end
            """, "ws");
        Assert.Equal(1, Call("NetAgent", "IsServerList"));
        Assert.Equal("127.0.0.1:7001", Eval("NetAgent:GetServerList()[1]"));
        Call("LoginMgr", "Login", "guest");
        // The first request connects (plain ws only on this machine); it leaves once the transport reports the connection.
        Assert.Equal("ws://127.0.0.1:7001", Eval("table.concat(CONNECTS, ',')"));
        Assert.Equal(1, Eval("NetAgent:IsConnecting()"));
        Assert.Equal(0, Eval("#SENT"));
        Lua.FireEvent("WEBSOCKET_RESULT|CONNECT_SUCCESS");
        Assert.Equal(1, Eval("#SENT"));
        Assert.True(Lua.SendRequest("PET", "SET_LOCK", Data(("id", "1"), ("lock_state", 1)), OnReply));
        Assert.Equal(2, Eval("#SENT"));
        // The package decodes as the request it is, with its data.
        Assert.Equal("PET__SET_LOCK|1", Eval("""
            (function()
              local P = require "net.protocol"
              local head, data = NetAgent.decode(SENT[2], P.request_type)
              return NetAgent.schema():protocol(head.type).name .. "|" .. data.id
            end)()
            """));
        Ticks(1);
        Assert.Empty(m_Codes);
        Lua.DoString("""
            local P = require "net.protocol"
            local head = NetAgent.decode(SENT[2], P.request_type)
            SprotoHelper:DispatchPackage(NetAgent.encode_reply(head.session, { ret_code = 1, lock = true }))
            SprotoHelper:DispatchPackage(NetAgent.encode_reply(head.session, { ret_code = 1 }))
            """, "reply");
        // A second reply to the same request finds no one waiting.
        Assert.Equal([1], m_Codes);
    }

    /// <summary>A bare address is secure away from this machine; a scheme in the setting is kept, so that a plain
    /// server elsewhere can be named (the transport still refuses it without the plain-network setting).</summary>
    [Theory]
    [InlineData("127.0.0.1:7001", "ws://127.0.0.1:7001")]
    [InlineData("game.example:7001", "wss://game.example:7001")]
    [InlineData("ws://game.example:7001", "ws://game.example:7001")]
    [InlineData("wss://127.0.0.1:7001", "wss://127.0.0.1:7001")]
    public void The_server_setting_gives_the_transport_its_address_and_scheme(string setting, string connected)
    {
        Prefs.SetString("GAME_SERVER", setting);
        StartClient();
        Lua.DoString("""
            CONNECTS = {}
            WSHelper.Connect = function(host, port) CONNECTS[#CONNECTS + 1] = host .. ":" .. port return 1 end
            WSHelper.Send = function() return 1 end
            """, "ws");
        Assert.Equal(setting.Split("//")[^1], Eval("NetAgent:GetServerList()[1]"));
        Call("LoginMgr", "Login", "guest");
        Assert.Equal(connected, Eval("table.concat(CONNECTS, ',')"));
    }

    [Fact]
    public void A_failed_connection_answers_the_waiting_requests_with_a_failure()
    {
        Prefs.SetString("GAME_SERVER", "127.0.0.1:7001");
        StartClient();
        Lua.DoString("WSHelper.Connect = function() return 1 end WSHelper.Send = function() return 1 end", "ws");
        int failed = 0;
        Lua.RegistLuaEvent("RECONNECT_FAILED", _ => { failed++; return 0; });
        Assert.True(Lua.SendRequest("ITEM", "USE", Data(("id", "exp_book_1")), OnReply));
        Lua.FireEvent("WEBSOCKET_RESULT|CONNECT_ERROR|refused");
        Assert.Equal(1, failed);
        Ticks(1);
        Assert.Equal([0], m_Codes);
        Assert.Equal(0, Eval("NetAgent:IsConnecting()"));
    }

    [Fact]
    public void Records_read_by_the_equipment_and_hero_screens_have_their_fields()
    {
        StartClient();
        Login();
        Assert.Equal("hero_1", Call("HeroModule", "GetCurrentHeroId"));
        var prop = Lua.RunGlobalTableFunGetResult("HeroModule", "GetCurrentHeroProperty")!.GetGameData("0")!;
        Assert.Equal(100, prop.GetInt("attack"));
        Assert.Equal(1000, prop.GetInt("maxHp"));
        var cost = Lua.RunGlobalTableFunGetResult("HeroModule", "GetCurrentHeroLevelupCost")!;
        Assert.Equal(100, cost.GetGameData("0")!.GetInt("coin"));
        Assert.Equal(1, cost.GetInt("1"));

        Call("EquipMgr", "Check");
        Assert.Equal("1", Call("EquipMgr", "GetEquipSlot", "weapon"));
        Assert.Equal("2", Call("EquipMgr", "GetEquipSlot", "armor"));
        Assert.Equal("0", Call("EquipMgr", "GetEquipSlot", "disc"));
        var json = JsonDocument.Parse((string)Call("EquipModule", "GetEquipInfo4Battle", "weapon", "1")!).RootElement;
        Assert.Equal("attack", json.GetProperty("property").GetString());
        Assert.Equal(20, json.GetProperty("value").GetInt32());
        Assert.Equal(JsonValueKind.Array, json.GetProperty("buffs").ValueKind);
        Assert.Equal("1001", Lua.RunGlobalTableFunGetResult("EquipModule", "GetEquipIdAndQuality", "1")!.GetGameData("0")!.GetString("id"));

        var icon = Lua.RunGlobalTableFunGetResult("EquipModule", "GetEquipIconInfo", "1")!.GetGameData("0")!;
        Assert.Equal("weapon", icon.GetGameData("config")!.GetString("type"));
        Assert.Equal(1, icon.GetInt("level"));
        Assert.Equal("common", icon.GetString("quality"));
        Assert.Equal(1, icon.GetInt("is_new"));

        const string byType = """
            (function()
              local t = {}
              for _, e in ipairs(EquipModule:GetEquipList(2)) do t[#t + 1] = e.euid .. "," .. e.equip_type .. "," .. e.is_equiping end
              return table.concat(t, "|")
            end)()
            """;
        // A new player's starting set: the worn sword and vest, then the helmet, boots and ring of the bag.
        Assert.Equal("1,weapon,1|2,armor,1|3,helmet,0|4,shoes,0|5,ornament,0", (string)Eval(byType)!);
        // Sorted by slot type, the worn pieces still come first and a spare weapon leads the rest.
        SampleEquipment.Install(Lua);
        Assert.StartsWith("1,weapon,1|2,armor,1|7,weapon,0|", (string)Eval(byType)!);
        Assert.Equal("coin:50", Eval("""
            (function() local c = EquipModule:GetEquipDisplayData("1").enhance_cost_list[1] return c[1] .. ":" .. c[2] end)()
            """));
        Assert.Equal("box_key_common:11:integer|exp_book_1:3:integer|food_apple:2:integer|pet_energy_m:2:integer|pet_energy_s:10:integer|pet_xp:30:integer|stone:5:integer", Eval("""
            (function()
              local t = {}
              for _, e in ipairs(EconomicModule:GetItemList()) do t[#t + 1] = e[1] .. ":" .. e[2] .. ":" .. math.type(e[2]) end
              return table.concat(t, "|")
            end)()
            """));
        Assert.Equal("1:pet_1:1:100", Eval("""
            (function() local p = PetModule:GetAllPetDisPlayData(0)[1] return p.pet_id .. ":" .. p.id .. ":" .. p.is_battle .. ":" .. p.energy end)()
            """));
        Assert.Equal(3000, Call("BattleModule", "GetBattleConfig", "GRAVITY"));
        // A name without a value gives nothing, so the client's own default holds (a 0 here would forbid every revive).
        Assert.Null(Call("BattleModule", "GetBattleConfig", "BATTLE_REVIVE_TIMES_LIMIT_main"));
    }

    /// <summary>
    /// A new player's equipment is what a newcomer of a level-1 hero holds: a handful of level-1 pieces without
    /// stars, links or affixes, of the lowest qualities, each of a template whose slot it takes, the sword and vest
    /// worn; no piece outranks the hero (a level-89 legend in the first bag read as a broken save).
    /// </summary>
    [Fact]
    public void A_new_player_starts_with_a_few_plain_level_one_pieces_the_sword_and_vest_worn()
    {
        StartClient();
        Login();
        UseShippedTables();
        Assert.Equal(1, Convert.ToInt32(Eval("require('data.PlayerState').p().hero.level")));
        string report = (string)Eval("""
            (function()
              local p = require('data.PlayerState').p()
              local out = {}
              for _, euid in ipairs(require('common.util').sorted_keys(p.equips)) do
                local e = p.equips[euid]
                local row = ConfigMgr:GetEquipConfig(e.id)
                local plain = e.level == 1 and e.star == 0 and e.link == 0 and #e.affixes == 0
                  and (e.quality == 'common' or e.quality == 'good') and row ~= nil and row.type == e.type
                out[#out + 1] = euid .. ':' .. e.type .. ':' .. (plain and 'plain' or 'NOT PLAIN')
              end
              return table.concat(out, ' ')
            end)()
            """)!;
        Assert.Equal("1:weapon:plain 2:armor:plain 3:helmet:plain 4:shoes:plain 5:ornament:plain", report);
        Assert.Equal("1,2,0,0,0,0", Eval("table.concat(EquipMgr:GetEquipPlan(1), ',')"));
        Assert.Equal(6, Convert.ToInt32(Eval("require('data.PlayerState').p().next_euid")));
    }

    /// <summary>
    /// The battle subtracts its gravities and knock-back decelerations from the speeds they slow, so each shipped
    /// value is a positive size: a negative gravity lifted a hero that stepped onto a slime into the sky (the camera
    /// after it), a negative deceleration made every knock-back and dash slide endless, and the strike-fly speed
    /// taken from the gravity came out as no number.
    /// </summary>
    [Theory]
    [InlineData("GRAVITY")]
    [InlineData("STRIKE_FLY_GRAVITY")]
    [InlineData("GROUND_REPEL_ACC")]
    [InlineData("FLOAT_REPEL_ACC")]
    public void The_shipped_gravities_and_knock_back_decelerations_slow_what_they_act_on(string name)
    {
        StartClient();
        Login();
        double value = System.Convert.ToDouble(Call("BattleModule", "GetBattleConfig", name), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(value > 0, $"{name} is {value}");
        float rise = global::Battle.Logic.BattleUtils.GetSpeedByHeight((float)value, 50f, 250f);
        Assert.True(float.IsFinite(rise) && rise > 0f, $"{name}: a launch to 250 from 50 takes {rise}");
    }
}
