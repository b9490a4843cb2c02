/*
 * Plays through the game's script modules as a fresh player and checks both their answers and the
 * state they leave. A test usually starts with Ready, acts through Call, Lua.SendRequest or a
 * console event, then runs Ticks, because requests are answered on a later tick and not by the
 * call itself. Answers that come as events are caught by listeners registered beforehand. Expected
 * amounts build on the new player's state, such as 1000 coins and five pieces of equipment, so a
 * change to the starting state moves many numbers here.
 */
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Scripts;

/// <summary>What the script modules answer from the player state, and how their actions change it.</summary>
[Collection("Global")]
public class ScriptModuleTests : ScriptTestBase
{
    /// <summary>
    /// Gives the first result, with integers boxed as int. A string array passed as the only
    /// argument would be spread into separate arguments by params; behind another argument, as in
    /// the "round" call, it stays one value.
    /// </summary>
    private object? Call(string table, string fn, params object?[] args) => Lua.RunGlobalTableFunction(table, fn, args);
    /// <summary>
    /// Takes an expression only, since "return " is put before it; longer code must be wrapped in a
    /// function that is called at once.
    /// </summary>
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    private void Ready()
    {
        StartClient();
        Login();
    }

    // The notes of a version are asked for knowing there may be none, and a help page is read until its first
    // missing paragraph: neither absence is a content fault, but a page's missing first paragraph is.
    [Theory]
    [InlineData("VERSION_UPDATE", "v.1.0.0", false)]
    [InlineData("VERSION_UPDATE", "v.2.3", false)]
    [InlineData("VERSION_UPDATE", "update_later", true)]
    [InlineData("COMMON", "v.1.0.0", true)]
    [InlineData("STAGE_DESC", "sm_99", true)]
    [InlineData("COMMON", "hunter_rule_4", false)]
    [InlineData("COMMON", "shiling_3", false)]
    [InlineData("COMMON", "hunter_rule_5", true)]
    [InlineData("COMMON", "hunter_rule_0", true)]
    [InlineData("COMMON", "nothing_rule_1", true)]
    [InlineData("COMMON", "nothing_rule_2", true)]
    public void A_missing_text_is_logged_unless_it_is_a_version_s_notes_or_a_help_page_s_end(string group, string name, bool logged)
    {
        Ready();
        // print is replaced only after the login, so the list holds just what the lookup below
        // prints.
        Lua.DoString("PRINTED = {}; print = function(...) PRINTED[#PRINTED + 1] = table.concat({ ... }, ' ') end", "capture");
        Assert.Equal(group + "-" + name, Call("LANG", "GetTextData", group, name));
        // The whole output is compared, so an empty expectation means that nothing at all was
        // printed. For example, hunter_rule_4 is missing but silent, being the end of its page,
        // while hunter_rule_5 lies beyond that end and is logged.
        Assert.Equal(logged ? "text missing: " + group + "-" + name : "", Eval("table.concat(PRINTED, '\\n')"));
    }

    [Fact]
    public void Texts_come_by_group_and_name_and_a_missing_one_reads_as_group_dash_name()
    {
        Ready();
        Assert.Equal("enUS", Call("LANG", "GetLanguageName"));
        Assert.Equal("Connecting", Call("LANG", "GetTextData", "LOGIN", "connecting"));
        Assert.Equal("VERSION_UPDATE-v.1.0.0", Call("LANG", "GetTextData", "VERSION_UPDATE", "v.1.0.0"));
        // The array fills the places in the text: "3" gives "Round 3".
        Assert.Equal("Round 3", Call("LANG", "GetTextData", "COMMON", "round", new[] { "3" }));
        Assert.Equal(1, Call("LANG", "HaveText", "LOGIN", "connecting"));
        Assert.Equal(0, Call("LANG", "HaveText", "ROOM_NAME", "room_9"));
        string? changed = null;
        // Registered before SetLanguage is called; the event carries the new language name as its
        // first argument.
        Lua.RegistLuaEvent("LANGUAGE.CHANGED", L => { changed = LuaHelper.GetString(L, 1); return 0; });
        Call("LANG", "SetLanguage", "koKR");
        Assert.Equal("koKR", changed);
        Assert.Equal("koKR", Prefs.GetString("LANGUAGE"));
        // Languages without a table of their own fall back to the English texts.
        Assert.Equal("Connecting", Call("LANG", "GetTextData", "LOGIN", "connecting"));
        // A restart drops the scripts' memory, so the name can only come back from the stored
        // preferences. No login is needed for it.
        RestartClient();
        Assert.Equal("koKR", Call("LANG", "GetLanguageName"));
    }

    [Fact]
    public void Identity_registration_keeps_the_verdict_and_birth_date_but_never_the_name_or_number()
    {
        Ready();
        // 0 stands for a birth date that is not known yet.
        Assert.Equal(0, Call("GMModule", "GetBothDay"));
        int result = -1, changed = 0;
        Lua.RegistLuaEvent("LOGIN.SHIMING", L => { result = LuaHelper.GetInt(L, 1); return 0; });
        Lua.RegistLuaEvent("PLAYER_BIRTHDAY_CHANGED", _ => { changed++; return 0; });
        // Digits 7 to 14 of an identity number are the birth date. This one holds 19901307, which
        // has a month 13, and is answered with 10003.
        Call("LoginMgr", "Shiming", "王小明", "110101199013071234");
        Ticks(1);
        Assert.Equal(10003, result);
        // Here the same digits read 19900307, the very number that GetBothDay gives back below.
        Call("LoginMgr", "Shiming", "王小明", "110101199003071233");
        Ticks(1);
        Assert.Equal(10000, result);
        // One change for two attempts: the refused number must not announce a birthday.
        Assert.Equal(1, changed);
        Assert.Equal(19900307, Call("GMModule", "GetBothDay"));
        Assert.Equal(false, Call("GMModule", "IsGM"));
        // Saving writes the preferences to their file, which is then searched as plain text.
        Prefs.Save();
        var saved = File.ReadAllText(PrefsPath);
        Assert.Contains("realname_verified", saved);
        Assert.DoesNotContain("110101199003071233", saved);
        Assert.DoesNotContain("王小明", saved);
        Assert.DoesNotContain(@"\u738b", saved, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Equipment_is_worn_taken_off_and_counted()
    {
        Ready();
        Assert.Equal(40, Call("EquipModule", "GetCapacity"));
        // A new player's five starting pieces are all new; the worn sword and vest make the fight point.
        Assert.Equal(5, Call("EquipModule", "GetNewEquipCount"));
        int total = (int)Call("EquipModule", "GetTotalEquipFightPoint")!;
        // The sword gives 20 * 10 and the vest 200, together 400; with the sword taken off, 200 is
        // left.
        Assert.Equal(20 * 10 + 200, total);
        Assert.Equal(1, Call("EquipMgr", "Unequip", "1"));
        // An empty slot reads as the text "0", not as nil.
        Assert.Equal("0", Call("EquipMgr", "GetEquipSlot", "weapon"));
        // The piece is already off, so the second attempt answers 0. Putting on piece 99, which
        // the player does not own, is refused in the same way.
        Assert.Equal(0, Call("EquipMgr", "Unequip", "1"));
        Assert.Equal(200, Call("EquipModule", "GetTotalEquipFightPoint"));
        Assert.Equal(1, Call("EquipMgr", "Equip", "1"));
        Assert.Equal("1", Call("EquipMgr", "GetEquipSlot", "weapon"));
        Assert.Equal(0, Call("EquipMgr", "Equip", "99"));
        Call("EquipModule", "RequestRemoveNew", "1");
        Assert.Equal(4, Call("EquipModule", "GetNewEquipCount"));

        // One plan at the start; a bought second plan starts empty and the first keeps its pieces.
        Assert.Equal(0, Call("EquipMgr", "SetCurrentEquipPlanIndex", 2));
        // SendRequest only queues the purchase; the second plan exists after the tick.
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", Data(("id", "equip_plan_g")), _ => 0));
        Ticks(1);
        Assert.Equal(2, Call("EquipModule", "GetEquipPlanCapacity"));
        Assert.Equal(1, Call("EquipMgr", "SetCurrentEquipPlanIndex", 2));
        Assert.Equal("0", Call("EquipMgr", "GetEquipSlot", "weapon"));
        // The player now has two plans, so index 9 is refused and the empty plan 2 stays the
        // current one.
        Assert.Equal(0, Call("EquipMgr", "SetCurrentEquipPlanIndex", 9));
        // A plan is a list of six slots. Plan 1 still holds pieces 1 and 2, although plan 2 is in
        // use.
        Assert.Equal("1,2,0,0,0,0", Eval("table.concat(EquipMgr:GetEquipPlan(1), ',')"));

        // Enhancing goes by the piece's id, so it works although the current plan does not wear
        // piece 1.
        Call("EquipModule", "RequestEnhance", "1", 1);
        Ticks(1);
        // Of the starting 1000 coins 950 are left, so the bought plan and the enhancement together
        // cost 50 coins.
        Assert.Equal(950, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal(2, Eval("EquipModule:GetEquipIconInfo('1').level"));
    }

    [Fact]
    public void Worn_and_locked_pieces_survive_a_decompose()
    {
        Ready();
        // Frees piece 2, while piece 1 stays worn. The request names both, yet only piece 2 may be
        // broken up.
        Call("EquipMgr", "Unequip", "2");
        Lua.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestDecompose", 0, null, new[] { "1", "2" });
        Ticks(1);
        Assert.Equal(true, Call("EquipModule", "IsOwneEquip", "1"));
        Assert.Equal(false, Call("EquipModule", "IsOwneEquip", "2"));
        Assert.Equal(1000 + 50 + 20, Call("EconomicModule", "GetResourceById", "coin"));
    }

    [Fact]
    public void Mail_is_read_claimed_once_and_deleted()
    {
        Ready();
        var answers = new List<string>();
        // Each turn of the loop has its own e, so every listener writes the name of its own event.
        foreach (var e in new[] { "MAIL.READ", "MAIL.CLAIM_REWARD", "MAIL.DELETE" })
            Lua.RegistLuaEvent(e, L => { answers.Add(e + " " + LuaHelper.GetInt(L, 1)); return 0; });
        Assert.Equal(3, Call("MailModule", "GetNewMailCount"));
        // Each mail is written as id, type, read state, reward state and number of rewards. Mail 2
        // has no rewards and its reward state is already 1.
        Assert.Equal("1:n:0:0:3 2:n:0:1:0 3:ts:0:0:1", Eval("""
            (function() local out = {}
              for _, m in ipairs(MailModule:GetMailList()) do out[#out + 1] = m.id .. ':' .. m.type .. ':' .. m.state_read .. ':' .. m.state_reward .. ':' .. #m.reward end
              return table.concat(out, ' ') end)()
            """));
        // Both requests are queued and answered in the same tick, in the order they were sent.
        Call("MailModule", "ReadMail", "2");
        Call("MailModule", "ClaimMailReward", "1");
        Ticks(1);
        Assert.Equal(150, Call("EconomicModule", "GetResourceById", "money"));
        Assert.Equal(1, Call("EconomicModule", "GetResourceById", "choose_box_1"));
        // From three new mails to one: mail 2 was read and mail 1 was claimed, which leaves mail
        // 3.
        Assert.Equal(1, Call("MailModule", "GetNewMailCount"));
        // The repeated claim is answered with 0 and the money stays at 150, so the reward is paid
        // once.
        Call("MailModule", "ClaimMailReward", "1");
        Ticks(1);
        Assert.Equal(150, Call("EconomicModule", "GetResourceById", "money"));
        Lua.RunGlobalTableFunction(IntPtr.Zero, "MailModule", "DeleteMail", 0, null, new[] { "1", "2" });
        Ticks(1);
        Assert.Equal(1, Eval("#MailModule:GetMailList()"));
        Assert.Equal(["MAIL.READ 1", "MAIL.CLAIM_REWARD 1", "MAIL.CLAIM_REWARD 0", "MAIL.DELETE 1"], answers);
    }

    [Fact]
    public void A_gift_code_shows_what_it_gave_once_and_a_used_one_only_says_so()
    {
        Ready();
        var results = new List<string>();
        Lua.RegistLuaEvent("PLAYER.CLAIM_REDEEM_CODE", L => { results.Add("code " + LuaHelper.GetInt(L, 1)); return 0; });
        Lua.RegistLuaEvent("ON_GET_ITEMS", L =>
        {
            // The event carries a list of items; the id of its first entry is noted.
            LuaHelper.GetTableByIndex(L, -1, 1, s => { LuaHelper.GetTableValueByKey(s, -1, "id", out string id); results.Add("shown " + id); });
            return 0;
        });
        // The first two codes differ only in case and count as the same code.
        foreach (var code in new[] { "welcome", "WELCOME", "NO-SUCH-CODE" }) Call("PlayerModule", "RequestClaimRedeemCode", code);
        Ticks(2);
        // The order matters: the result comes before the items it gave. The repeat is answered
        // with 105 and the unknown code with 100, and neither shows any items.
        Assert.Equal(["code 1", "shown energy", "code 105", "code 100"], results);
    }

    [Fact]
    public void Sign_in_and_daily_gift_are_once_a_day()
    {
        Ready();
        Assert.Equal(1, Call("PlayerModule", "CanSign"));
        // The daily gift opens only with the day's sign-in; after signing below, the same question
        // answers 1.
        Assert.Equal(0, Call("PlayerModule", "CanClaimDailyGift"));
        var results = new List<int>();
        Lua.RegistLuaEvent("PLAYER.SIGN_IN_RESULT", L => { results.Add(LuaHelper.GetInt(L, 1)); return 0; });
        Call("PlayerModule", "RequestSign");
        // Signature 0 stands for no video: without the no-advertisement right it is refused.
        Call("PlayerModule", "RequestDailyGift", 0);
        Ticks(2);
        // Only the sign-in has answered with this event, and the 1500 coins below show that the
        // refused gift paid nothing.
        Assert.Equal([1], results);
        Assert.Equal(0, Call("PlayerModule", "CanSign"));
        Assert.Equal(1, Call("PlayerModule", "CanClaimDailyGift"));
        Assert.Equal(1000 + 500, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal("1:1", Eval("PlayerModule:GetSignInfo().week .. ':' .. PlayerModule:GetSignInfo().day"));
        // Gives the right directly in the player state, so that the same gift request now goes
        // through.
        Lua.DoString("require('data.PlayerState').p().vip.no_ad = 1", "no ads");
        Call("PlayerModule", "RequestSign");
        Call("PlayerModule", "RequestDailyGift", 0);
        Ticks(2);
        // The second sign-in of the day is answered with 0. The coins below grow by the gift's 300
        // only, with no second 500.
        Assert.Equal([1, 0], results);
        Assert.Equal(0, Call("PlayerModule", "CanClaimDailyGift"));
        Assert.Equal(1000 + 500 + 300, Call("EconomicModule", "GetResourceById", "coin"));
    }

    [Fact]
    public void Boxes_spend_their_key_and_give_a_piece_of_their_pool()
    {
        Ready();
        Assert.Equal(1, Call("BoxModule", "CanOpenBox", "box_common_1"));
        // The chosen piece is stored by a request, so it can be read back only after a tick.
        Call("BoxModule", "SetWishEquip", 2001);
        Ticks(1);
        Assert.Equal(2001, Call("BoxModule", "GetPlayerWishEquip"));
        int code = 0;
        // The result code is the second argument of this event, unlike the sign-in and mail
        // events, where it is the first.
        Lua.RegistLuaEvent("BOX.OPEN_RESULT", L => { code = LuaHelper.GetInt(L, 2); return 0; });
        Call("BoxModule", "RequestOpenBox", "box_common_1", 0);
        Ticks(1);
        Assert.Equal(1, code);
        Assert.Equal(10, Call("EconomicModule", "GetResourceById", "box_key_common"));
        // The piece takes the number after the five starting pieces.
        Assert.Equal(true, Call("EquipModule", "IsOwneEquip", "6"));
        // The daily limit counts the opening just made, with 19 left for the day.
        Assert.Equal(19, Call("BoxModule", "GetBoxDailyLimitLeftTimes", "box_common_1"));
    }

    [Theory]
    [InlineData("heroLevel", "1", 1)]
    [InlineData("heroLevel", "2", 0)]
    [InlineData("stage", "1", 1)]
    [InlineData("resource", "coin", 1)]
    [InlineData("item", "no_such_item", 0)]
    [InlineData("guide", "flag_guide_battle", 0)]
    [InlineData("battle", "sm_1", 0)]
    [InlineData("unknownKind", "1", 0)]
    public void Conditions_ask_the_player_state(string kind, string arg, int holds)
    {
        // A new player has hero level 1 and stage 1, so a condition on level 1 holds and one on
        // level 2 does not. An unknown item or kind answers 0 and raises no error.
        Ready();
        Assert.Equal(holds, Call("ConditionMgr", "CheckCondition", kind, arg));
    }

    [Fact]
    public void Guide_flags_and_custom_data_are_kept_with_the_player()
    {
        Ready();
        Call("GuideModule", "StepFinish", "flag_guide_battle");
        Call("CustomDataModule", "Update", "AutoTarget", "1");
        Assert.Equal(1, Call("ConditionMgr", "CheckCondition", "guide", "flag_guide_battle"));
        // Only what was saved with the player can come through the restart, so the answers below
        // are read after a second login.
        RestartClient();
        Login();
        Assert.Equal(1, Call("GuideModule", "GetFinishTagState", "flag_guide_battle"));
        Assert.Equal("1", Call("CustomDataModule", "Get", "AutoTarget"));
        // A key that was never written reads as nil, not as an empty text.
        Assert.Null(Call("CustomDataModule", "Get", "never"));
    }

    // The tutorial battle's flag holds for every account past the first main stage, whether or not its guide ran
    // (a run without the tutorial, a stage run, an old save); one that went past it without the guide skips the first
    // steps' hints too, while one whose guide ran there still has them to see. Other flags are only what was finished.
    [Theory]
    [InlineData(1, false, "flag_guide_battle", 0)]
    [InlineData(2, false, "flag_guide_battle", 1)]
    [InlineData(7, false, "flag_guide_battle", 1)]
    [InlineData(1, false, "flag_guide_goto_battle", 0)]
    [InlineData(2, false, "flag_guide_goto_battle", 1)]
    [InlineData(2, true, "flag_guide_goto_battle", 0)]
    [InlineData(7, false, "flag_guide_ULT", 0)]
    public void The_tutorial_battles_flag_holds_past_the_first_stage(int record, bool guideRan, string flag, int state)
    {
        Ready();
        // Sets the progress straight in the player state, so no stage has to be played.
        Lua.DoString($"require('data.PlayerState').p().adv.record = {record}", "record");
        if (guideRan) Call("GuideModule", "StepFinish", "flag_guide_battle");
        // Both ways of asking must agree. With record 2, flag_guide_goto_battle reads 1 when the
        // guide never ran and 0 when flag_guide_battle was finished by it.
        Assert.Equal(state, Call("GuideModule", "GetFinishTagState", flag));
        Assert.Equal(state, Call("ConditionMgr", "CheckCondition", "guide", flag));
    }

    // A step of the guide table marks its row's flag; an id without such a row is the flag itself.
    [Theory]
    [InlineData("StepFinish", "guide_battle_win", "flag_guide_battle", "guide_battle_win")]
    [InlineData("StepFinish", "guide_battle_move", "guide_battle_move", "flag_guide_battle")]
    [InlineData("StepFinish", "flag_guide_ULT", "flag_guide_ULT", "")]
    [InlineData("SkipSteps", "guide_battle_win|guide_goto_battle", "flag_guide_battle|flag_guide_goto_battle", "guide_goto_battle")]
    [InlineData("SkipSteps", "", "", "flag_guide_battle")]
    public void Finished_and_skipped_guide_steps_mark_their_checkpoint_flags(string fn, string steps, string set, string unset)
    {
        Ready();
        // The mapping from step to flag comes from the guide table, so the shipped tables are put
        // in before any step is finished.
        UseShippedTables();
        // Several steps go over as one text with '|' between them; the script does the splitting.
        Call("GuideModule", fn, steps);
        // Empty entries are dropped, so an empty column checks no flag at all.
        foreach (var flag in set.Split('|', StringSplitOptions.RemoveEmptyEntries)) Assert.Equal(1, Call("GuideModule", "GetFinishTagState", flag));
        foreach (var flag in unset.Split('|', StringSplitOptions.RemoveEmptyEntries)) Assert.Equal(0, Call("GuideModule", "GetFinishTagState", flag));
        // Skipping an empty list must not mark the flag with the empty name.
        Assert.Equal(0, Call("GuideModule", "GetFinishTagState", ""));
    }

    [Fact]
    public void Upgrade_cards_are_offered_and_chosen_in_a_battle()
    {
        Ready();
        Call("BattleModule", "StartMain", "sm_1", 0);
        Ticks(1);
        // Starts the card offers of the run afresh; it is called again further down to replay
        // them.
        Call("BattleModule", "InitTco");
        Assert.Equal(3, Eval("#BattleModule:GetTcoPoolForCS('room_1', false)"));
        Assert.Equal(1, Call("BattleModule", "CanFreeRefresh"));
        var answers = new List<(int code, int count)>();
        Lua.RegistLuaEvent("BATTLE.CHOOSE_TCO", L =>
        {
            LuaHelper.GetTableValueByKey(L, 1, "ret_code", out int code);
            LuaHelper.GetTableValueByKey(L, 1, "count", out int count);
            answers.Add((code, count));
            return 0;
        });
        // This is the second offer asked for since InitTco, which the comparison at the end relies
        // on.
        string offered = (string)Eval("BattleModule:GetTcoPoolForCS('room_1', false)[1]")!;
        Call("BattleModule", "onChooseTCO", offered);
        Ticks(1);
        // The offer is used up by its answer: choosing again needs a new offer.
        Call("BattleModule", "onChooseTCO", offered);
        Ticks(1);
        // The first choice is accepted and counts one card; the second, on a used offer, gets code
        // 3 and no card.
        Assert.Equal([(1, 1), (3, 0)], answers);
        // The same run, room and offer number give the same offer.
        Call("BattleModule", "InitTco");
        // The result is dropped on purpose. This call takes the place of the first offer, so that
        // the next line compares second offer with second offer.
        Eval("BattleModule:GetTcoPoolForCS('room_1', false)");
        Assert.Equal(offered, Eval("BattleModule:GetTcoPoolForCS('room_1', false)[1]"));
        // The entry's answer comes as the event: the next room is entered, a room past the last is refused.
        var codes = new List<int>();
        Lua.RegistLuaEvent("BATTLE.ON_ENTER_ROOM", L => { codes.Add(LuaHelper.GetInt(L, 1)); return 0; });
        foreach (int index in new[] { 1, 5 })
        {
            var room = new MyFramework.GameData();
            room.Set("stage_id", "sm_1");
            room.Set("room_index", (long)index);
            // The event name is passed along, and the answer is fired under it. Room 1 is answered
            // with 1, and room 5, past the last, with 2.
            Call("BattleModule", "OnEnterRoom", room, "BATTLE.ON_ENTER_ROOM");
            Ticks(1);
        }
        Assert.Equal([1, 2], codes);
    }

    [Fact]
    public void Console_lines_change_the_player_state()
    {
        Ready();
        // The text before the '|' is the event's name and the rest is its argument, here a console
        // line.
        Lua.FireEvent("GM.INPUT_CMD|add coin 500");
        Lua.FireEvent("GM.INPUT_CMD|stage 4");
        Assert.Equal(1500, Call("EconomicModule", "GetResourceById", "coin"));
        Assert.Equal(4, Call("AdventureModule", "GetRecord"));
        // Module name -> its function names, sorted.
        Assert.Contains("GetResourceById", (string)Eval("table.concat(RemoteModuleMgr:GetAllModuleFun().EconomicModule, ' ')")!);
        // The full list is compared, so a function added to GM must be added here in sorted place.
        Assert.Equal("PresetCMD QueryRoleList TryImportRole TryRemoveRole TryUploadRole", Eval("table.concat(RemoteModuleMgr:GetAllModuleFun().GM, ' ')"));
        // Event is a script global too, but it must not be listed as a module.
        Assert.Equal(true, Eval("RemoteModuleMgr:GetAllModuleFun().Event == nil"));
    }

    [Fact]
    public void A_new_day_resets_the_daily_counters_and_is_announced_once()
    {
        Ready();
        Lua.DoString("require('data.PlayerState').p().daily.battles = 3", "battles");
        var results = new List<int>();
        Lua.RegistLuaEvent("PLAYER.DAILY_RESET_RESULT", L => { results.Add(LuaHelper.GetInt(L, 1)); return 1; });
        // Moves the stored day back by one, so that the scripts see the current day as a new one.
        Lua.DoString("local p = require('data.PlayerState').p() p.daily.day = p.daily.day - 1", "yesterday");
        Ticks(12);
        // A single result after 12 ticks shows that the reset is not announced again on the ticks
        // after it.
        Assert.Equal([1], results);
        Assert.Equal(0, Eval("require('common.util').int(require('data.PlayerState').p().daily.battles)"));
    }

    [Fact]
    public void A_mail_arriving_after_login_is_announced_and_used_items_are_shown()
    {
        // Ready is not used here, because the listener must be registered between the start and
        // the login to prove that old mail stays quiet.
        StartClient();
        var mails = new List<string>();
        Lua.RegistLuaEvent("MAIL.New", L => { mails.Add(LuaHelper.GetString(L, 1)); return 1; });
        Login();
        Ticks(1);
        Assert.Empty(mails); // mail already in the box shows through the badge
        Lua.FireEvent("GM.INPUT_CMD|mail");
        Ticks(1);
        // The new mail takes id 4, after the three that a new player has, and raises the count of
        // new mails to 4.
        Assert.Equal(["4"], mails);
        Assert.Equal(4, Call("MailModule", "GetNewMailCount"));
        string? shown = null;
        Lua.RegistLuaEvent("ON_GET_ITEMS", L =>
        {
            LuaHelper.GetTableByIndex(L, -1, 1, s => { LuaHelper.GetTableValueByKey(s, -1, "id", out string id); shown = id; });
            return 1;
        });
        Assert.True(Lua.SendRequest("ITEM", "USE", Data(("id", "exp_book_1"), ("count", 2)), _ => 1));
        Ticks(1);
        // What is shown is the gain and not the book that was used up. The two books give 100
        // experience and one book is left.
        Assert.Equal("exp", shown);
        Assert.Equal(100, Call("PlayerModule", "GetExp"));
        Assert.Equal(1, Call("EconomicModule", "GetResourceById", "exp_book_1"));
    }

    [Fact]
    public void Daily_tasks_and_aims_follow_the_player_and_pay_once()
    {
        Ready();
        Assert.Equal(1, Call("TaskModule", "GetCanClaimCount", "daily"));
        Assert.Equal("1:DAILY_LOGIN:1:coin:300", Eval("(function() local t = TaskModule:GetTaskList('daily')[1] return t.id .. ':' .. t.type .. ':' .. t.count .. ':' .. t.CompleteReward.id .. ':' .. t.CompleteReward.quantity end)()"));
        var done = new List<string>();
        Lua.RegistLuaEvent("TASK.COMPLETE_daily", L => { done.Add(LuaHelper.GetInt(L, 1) + ":" + LuaHelper.GetString(L, 2)); return 0; });
        // Three requests in a row: the first is paid, the repeat is refused, and STAGE_BATTLE is
        // refused because no stage was played yet.
        Call("TaskModule", "RequestCompleteTask", "daily", "DAILY_LOGIN");
        Call("TaskModule", "RequestCompleteTask", "daily", "DAILY_LOGIN");
        Call("TaskModule", "RequestCompleteTask", "daily", "STAGE_BATTLE");
        Ticks(2);
        Assert.Equal(["1:DAILY_LOGIN", "0:DAILY_LOGIN", "0:STAGE_BATTLE"], done);
        // The function gives two results; the table constructor collects both, where Eval alone
        // would not show the second.
        Assert.Equal("1|1", Eval("table.concat({ TaskModule:GetTaskProgress('daily', 'DAILY_LOGIN') }, '|')"));
        // The outer brackets cut the results down to the first, and select(2, ...) below skips to
        // the second.
        Assert.Equal(20, Eval("(ActiveModule:GetTypeData('DAILYTASK'))"));
        Assert.Equal(1, Eval("select(2, ActiveModule:GetTypeState('DAILYTASK'))"));

        Assert.Equal(0, Call("AimModule", "CanClaimCurrReward"));
        Call("BattleModule", "StartMain", "sm_1", 0);
        Ticks(1);
        // Ending the stage is what fulfils the first aim: it could not be claimed before and
        // stands at 1 of 1 afterwards.
        Call("BattleModule", "OverStage", "sm_1", 0, 1, 30, 0);
        Ticks(1);
        Assert.Equal(1, Call("AimModule", "CanClaimCurrReward"));
        Assert.Equal("1:1:1", Eval("(function() local a = AimModule:GetCurrentAim() return a.index .. ':' .. a.value .. ':' .. a.need_value end)()"));
        Call("AimModule", "RequestClaimReward", 1);
        Ticks(2);
        // Claiming moves on to aim 2, while aim 1 stays in the claimed list.
        Assert.Equal(2, Eval("AimModule:GetCurrentAim().index"));
        Assert.Equal(1, Eval("AimModule:GetClaimedAimList()[1].is_claimed"));
    }

    [Fact]
    public void Events_fired_by_the_client_reach_the_scripts_state()
    {
        Ready();
        Call("BattleModule", "StartMain", "sm_1", 0);
        Ticks(1);
        // This overload takes the event's arguments one by one, so the 2 arrives as a number and
        // needs no text after a '|'.
        Lua.FireEvent(null, "BATTLE.ROOM_INIT", 2, "r_1_boss");
        Assert.Equal("r_1_boss", Call("BattleModule", "GetRoomId"));
        Lua.FireEvent("ON_GUIDE_FINISHED|guide_battle");
        Assert.Equal(1, Call("GuideModule", "GetFinishTagState", "guide_battle"));
        // The login screen listens to the same event it fires.
        int heard = 0;
        Lua.RegistLuaEvent("CHANGE_TARGET_SERVER", _ => { heard++; return 0; });
        Lua.FireEvent(null, "CHANGE_TARGET_SERVER", 2);
        Assert.Equal(1, heard);
        // The stored value shows that the scripts heard the event as well as the listener above.
        Assert.Equal(2, Prefs.GetInt("TARGET_SERVER"));
    }

    [Fact]
    public void Reload_keeps_the_player_and_the_subscriptions_without_doubling_listeners()
    {
        Ready();
        int heard = 0;
        Lua.RegistLuaEvent("HERO.LEVEL_UP", _ => { heard++; return 0; });
        Lua.FireEvent("GM.INPUT_CMD|add coin 500");
        Assert.True(Lua.RunGlobalFunction("reload", 0, null));
        Lua.FireEvent("GM.INPUT_CMD|add coin 500");
        // 1000 + 500 + 500 makes 2000. A console listener doubled by the reload would add the
        // second 500 twice and give 2500, and a lost player would drop the first.
        Assert.Equal(2000, Call("EconomicModule", "GetResourceById", "coin"));
        Call("HeroModule", "RequestLevelup");
        Ticks(1);
        // The client's own listener was registered before the reload; it must still hear the
        // event, and only once.
        Assert.Equal(1, heard);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Battles_spend_energy_and_energy_comes_back_with_time()
    {
        Ready();
        // Opens stage sm_2, so that the battle below is not refused for progress.
        Lua.DoString("require('data.PlayerState').p().adv.record = 2", "unlock");
        Assert.True(Lua.SendRequest("BATTLE", "START", Data(("stage_id", "sm_2"), ("stage_level", 0)), _ => 1));
        Ticks(1);
        // Energy is full at 30, so 25 means that the battle cost 5.
        Assert.Equal(25, Call("EnergyModule", "GetEnergy"));
        // One point comes back every 300 seconds, so 900 seconds add 3 to the stored 2 and give 5.
        Lua.DoString("local p = require('data.PlayerState').p() p.energy = 2 p.energy_time = os.time() - 900", "drain");
        Assert.Equal(5, Call("EnergyModule", "GetEnergy"));
        // From 5 to the full 30 are 25 points of 300 seconds each, 7500 in all. The range allows 5
        // seconds to pass between the two calls.
        Assert.InRange((int)Call("EnergyModule", "GetEnergyFullTime")!, 25 * 300 - 5, 25 * 300);
        int code = -1;
        // One point short of the cost, with the clock set to now so that nothing is regained
        // meanwhile. The code starts at -1, so the 0 is a real refusal and not a missing reply.
        Lua.DoString("require('data.PlayerState').p().energy = 4 require('data.PlayerState').p().energy_time = os.time()", "low");
        Assert.True(Lua.SendRequest("BATTLE", "START", Data(("stage_id", "sm_2"), ("stage_level", 0)), L => { LuaHelper.GetTableValueByKey(L, 1, "ret_code", out code); return 1; }));
        Ticks(1);
        Assert.Equal(0, code);
        Assert.Equal(4, Call("EnergyModule", "GetEnergy"));
    }

    [Fact]
    public void Ids_given_as_numbers_find_the_same_things_as_their_texts()
    {
        Ready();
        // Lua writes 1.0 as "1.0", which is not the key "1", so the scripts must bring such ids to
        // one form before they look them up.
        Assert.Equal(100, Call("PetModule", "GetPetEnergy", 1.0));
        Assert.Equal(100, Call("PetModule", "GetPetEnergy", 1));
        Assert.Equal(true, Call("EquipModule", "IsOwneEquip", 2.0));
        int code = 0;
        // Data turns both numbers into doubles, so the id reaches the script as 1.0; the lock is
        // then read back under the text "1".
        Assert.True(Lua.SendRequest("PET", "SET_LOCK", Data(("id", 1), ("lock_state", 1)), L => { LuaHelper.GetTableValueByKey(L, 1, "ret_code", out code); return 1; }));
        Ticks(1);
        Assert.Equal(1, code);
        Assert.Equal(true, Call("PetModule", "GetPetLockState", "1"));
    }

    [Fact]
    public void Script_buffs_get_an_id_and_their_class_receives_the_moments()
    {
        Ready();
        // Putting the class into package.loaded lets require find it without a file. Its functions
        // write to LOG, which shows the order of the calls.
        Lua.DoString("""
            LOG = {}
            package.loaded["battle.buffs.test_buff"] = {
              on_create = function(b) LOG[#LOG + 1] = "create " .. b.name end,
              run = function(b, event) LOG[#LOG + 1] = "run " .. event return 7 end,
              send = function(b, event, buff, count, delta) LOG[#LOG + 1] = "send " .. event .. " " .. count .. " " .. delta end,
              destroy = function(b) LOG[#LOG + 1] = "destroy" end,
            }
            """, "buff");
        var native = new object();
        var id = Assert.IsType<int>(Call("CustomBuff", "Create", "test_buff", native));
        Assert.Equal(7, Call("CustomBuff", "Run", id, "ON_HIT", native));
        Call("CustomBuff", "Send", id, "ON_COUNT_CHANGE", native, 3, 1);
        Call("CustomBuff", "Destroy", id, native);
        // After Destroy the id no longer leads to the class: Run gives 0, and the log below holds
        // one run entry, not two.
        Assert.Equal(0, Call("CustomBuff", "Run", id, "ON_HIT", native));
        Assert.Equal("create test_buff|run ON_HIT|send ON_COUNT_CHANGE 3 1|destroy", Lua.DoString("return table.concat(LOG, '|')", "log"));
        // Names that are not plain identifiers, or have no class, make inert buffs.
        var other = Assert.IsType<int>(Call("CustomBuff", "Create", "../game_main", native));
        // An inert buff still gets an id of its own, so callers can run it like any other and get
        // 0.
        Assert.NotEqual(id, other);
        Assert.Equal(0, Call("CustomBuff", "Run", other, "ON_HIT", native));
        Assert.Equal(0, Call("CustomBuff", "Run", Call("CustomBuff", "Create", "unknown", native), "ON_HIT", native));
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// Builds request data: text stays text and other values become doubles, so an int 2 is sent as
    /// 2.0.
    /// </summary>
    private static MyFramework.GameData Data(params (string Key, object Value)[] entries)
    {
        var d = new MyFramework.GameData();
        foreach (var (k, v) in entries)
        {
            if (v is string s) d.Set(k, s); else d.Set(k, Convert.ToDouble(v));
        }
        return d;
    }
}
