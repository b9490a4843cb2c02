/*
 * Drives the upgrade card manager inside real stage runs and compares its levels with the events
 * it sends, the buff stacks on the hero and the level the scripts hold. Most tests call StartRun,
 * which waits for the hero and empties the two event lists, then act on Cards and assert. In a
 * practice run a pick takes effect at once. In an ordinary run it goes to the offline server, so
 * the test has to advance frames until the answer arrives. Cards, Stage and the Lua state are
 * shared by the process, which is why a leftover save is wiped on disposal.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// The run's upgrade cards over the shipped card table and the real scripts: validity, levels and their
/// buffs, the local pick with its double-level roll, the server's answers, refreshes and the save keys.
/// </summary>
[Collection("Global")]
public sealed class TcoMgrTests : StageFlowTestBase
{
    private const string StageId = "test_1";

    /// <summary>
    /// The level here is the number of levels a pick added, not the new total: taking tco_1 from 0
    /// to 2 and then to 3 records 2 and 1.
    /// </summary>
    private readonly List<(string id, long level)> m_Chosen = new();
    /// <summary>
    /// The level here is the new total after the change: raising a card by 2 and lowering it by 2
    /// records 2 and then 0.
    /// </summary>
    private readonly List<(string id, long level)> m_Changed = new();

    public TcoMgrTests()
    {
        UseShippedTexts();
        GlobalEvent.On("ON_TCO_ITEM_CHOSEN", e => m_Chosen.Add((e.GetString("id") ?? "", e.GetInt("level"))));
        BattleEvent.On("ON_TCO_LEVEL_CHANGED", e => m_Changed.Add((e.GetString("id") ?? "", e.GetInt("level"))));
    }

    private static TcoMgr Cards => TcoMgr.Instance;

    public override void Dispose()
    {
        // Runs left unsettled here must not leave a resumable save to later tests.
        Game.LocalDataMgr.Instance.SaveString("stageTemp1", "");
        base.Dispose();
    }

    /// <summary>A run of the test stage with its hero; an ordinary run has the offline server's battle open.</summary>
    private void StartRun(bool practice, string stageId = StageId)
    {
        // The offline server answers picks from this battle record, so an ordinary run needs it in
        // place before the stage starts. Practice runs decide picks locally and go without it.
        if (!practice) Lua.DoString("require('data.PlayerState').p().battle = { stage_id = 'test_1', room = 0, tco = {}, tco_refresh = 0 }", "run");
        Assert.True(Stage.StartStage(stageId, 0, null, practice, false));
        Assert.True(FramesUntil(() => PlayerHero is not null, 40));
        // Emptied after the hero has appeared, so whatever was sent while the run started does not
        // count in a test's expected lists.
        m_Chosen.Clear();
        m_Changed.Clear();
    }

    /// <summary>
    /// Reads the level from the Lua side, which keeps its own copy. Comparing it with GetTcoLevel
    /// shows that both sides moved together.
    /// </summary>
    private int ScriptLevel(string id) => Convert.ToInt32(Lua.RunGlobalTableFunction("BattleModule", "GetTcoLevel", id));

    private static int Stacks(BattleEntity unit, string buff) => unit.GetComponent<BuffComponent>()!.GetBuffCountMax(buff);

    /// <summary>
    /// The chance is a percentage turned into hundredths, and a draw up to and including that
    /// number gives two levels. 20 becomes 2000, so 2000 still wins and 2001 does not. 0.125
    /// becomes 12.5 and rounds to 12, while 0.135 becomes 13.5 and rounds to 14.
    /// </summary>
    [Theory]
    [InlineData(20f, 0, 2)]
    [InlineData(20f, 2000, 2)]
    [InlineData(20f, 2001, 1)]
    [InlineData(20f, 9999, 1)]
    [InlineData(0.125f, 12, 2)]
    [InlineData(0.125f, 13, 1)]
    [InlineData(0.135f, 14, 2)]
    public void A_double_level_chance_covers_draws_up_to_its_hundredths_rounded_half_to_even(float chance, int draw, int levels)
    {
        Assert.Equal(levels, TcoMgr.LevelsForDraw(chance, draw));
    }

    [Fact]
    public void A_local_pick_adds_two_levels_under_a_sure_chance_but_never_past_the_highest_level()
    {
        StartRun(practice: true);
        // 100 percent is 10000 hundredths, above the draws tried in the theory on LevelsForDraw,
        // so the doubled pick does not hang on the random source.
        Cards.AddDoubleChosenRate(100f);
        Assert.True(Cards.OnChosenTcoItem("tco_1"));
        Assert.Equal(2, Cards.GetTcoLevel("tco_1"));
        // The lucky card's own buff is a chance source too.
        Cards.AddChosenTco("tco_double", 1);
        // Taking the 100 away again leaves just what the buff of tco_double contributed, which is
        // the 20 checked next.
        Cards.RemoveDoubleChosenRate(100f);
        Assert.Equal(20f, Cards.doubleChosenRate);
        Cards.AddDoubleChosenRate(100f);
        // At maxLevel - 1 the chance does not apply.
        Cards.isChosen = false;
        // The card stands at 2 of 3 levels, so even a sure chance adds one. The flag had to be
        // lowered by hand first, because an earlier pick leaves it set and a set flag refuses the
        // next pick.
        Assert.True(Cards.OnChosenTcoItem("tco_1"));
        Assert.Equal(3, Cards.GetTcoLevel("tco_1"));
        Assert.Equal([("tco_1", 2L), ("tco_1", 1L)], m_Chosen);
        Assert.Equal(3, Stacks(PlayerHero!, "bf_tco_speed"));
        Assert.Equal(3, ScriptLevel("tco_1"));
        // The next offer was loaded after each pick and holds no card at its highest level.
        Assert.NotEmpty(Cards.GetRandomTcoItems());
        Assert.DoesNotContain("tco_1", Cards.GetRandomTcoItems());
    }

    [Fact]
    public void A_second_press_while_a_choice_is_applied_is_refused_and_changes_nothing()
    {
        StartRun(practice: false);
        string offered = Cards.GetRandomTcoItems()[0];
        Assert.True(Cards.OnChosenTcoItem(offered));
        // The first pick is still waiting for the server here, and that pending state is what
        // refuses the second press, although the card pressed is itself on offer.
        Assert.False(Cards.OnChosenTcoItem(Cards.GetRandomTcoItems()[1]));
        // The server's answer comes some frames later. The level and the chosen count are checked
        // after it, so a second pick that had slipped through would show up.
        Assert.True(FramesUntil(() => m_Chosen.Count > 0, 20));
        Assert.Equal([(offered, 1L)], m_Chosen);
        Assert.Equal(1, Cards.GetTcoLevel(offered));
        Assert.Equal(1, Cards.GetTcoChosenCount());
    }

    /// <summary>
    /// Code 1 adds the level and reports it. Code 0 reports zero levels and leaves the pick closed.
    /// Codes 2 and 3 report nothing and open the pick again. A reported value of -1 is this test's
    /// mark for "no event expected".
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 1)]
    [InlineData(0, 0, true, 0)]
    [InlineData(2, -1, false, 0)]
    [InlineData(3, -1, false, 0)]
    public void The_server_answer_applies_refuses_or_reopens_the_pick(int code, long reported, bool stillChosen, int level)
    {
        StartRun(practice: false);
        // Raised by hand as if a pick were pending, so that an answer which reopens the choice can
        // be told from one that leaves it closed.
        Cards.isChosen = true;
        Cards.OnServerAnswer(code, "tco_attack", 1);
        Assert.Equal(reported < 0 ? [] : new List<(string, long)> { ("tco_attack", reported) }, m_Chosen);
        Assert.Equal(stillChosen, Cards.isChosen);
        Assert.Equal(level, Cards.GetTcoLevel("tco_attack"));
    }

    [Fact]
    public void The_server_grants_only_a_card_of_its_last_offer_and_only_up_to_the_highest_level()
    {
        StartRun(practice: false);
        List<string> offer = new(Cards.GetRandomTcoItems());
        // Any card of the table outside the current offer will do. The press itself is accepted
        // locally, and the refusal comes with the server's answer.
        string stranger = TcoMgr.GetTcoRows().Select(r => r.GetString("id")!).First(id => !offer.Contains(id));
        // A card the offer did not hold lets the player choose again.
        Assert.True(Cards.OnChosenTcoItem(stranger));
        Assert.True(FramesUntil(() => !Cards.isChosen, 20));
        Assert.Empty(m_Chosen);
        // A server answer asking for more levels than the card has room for adds only up to its highest level.
        Cards._ChoseTCO("tco_4", 5);
        // tco_4 ends at level 2, so of the 5 levels asked for 2 are added, and the event reports
        // the 2 rather than the 5.
        Assert.Equal([("tco_4", 2L)], m_Chosen);
        Assert.Equal(2, Cards.GetTcoLevel("tco_4"));
    }

    [Fact]
    public void Lowering_a_card_to_zero_removes_it_and_a_card_not_owned_only_tells_the_scripts()
    {
        StartRun(practice: true);
        Cards.AddChosenTco("tco_attack", 2);
        // 2 - 2 reaches zero, which drops the key from the dictionary instead of keeping a zero
        // entry. Listeners are still told, with level 0.
        Cards.AddTcoLevel("tco_attack", -2);
        Assert.Equal(0, Cards.GetTcoLevel("tco_attack"));
        Assert.False(Cards.tcoLevelDict.ContainsKey("tco_attack"));
        Assert.Equal([("tco_attack", 2L), ("tco_attack", 0L)], m_Changed);
        m_Changed.Clear();
        Cards.AddTcoLevel("tco_hp", -1);
        Assert.Empty(m_Changed);
        Assert.Equal(0, ScriptLevel("tco_hp"));
        // Group counts never fall.
        Assert.Equal(1, Cards.tcoGroupDict["attack"]);
    }

    /// <summary>
    /// Each row gives the cards held, one level per entry, then the card asked about and the
    /// expected verdict. Three entries of tco_attack mean level 3, its highest, so it is refused.
    /// tco_fury needs tco_attack at level 2. tco_berserk and tco_2 exclude each other whichever is
    /// held first.
    /// </summary>
    public static TheoryData<string[], string, bool> ValidityCases => new()
    {
        { [], "", false },
        { [], "no_such_card", false },
        { [], "tco_attack", true },
        { ["tco_attack", "tco_attack", "tco_attack"], "tco_attack", false },
        { [], "tco_fury", false },
        { ["tco_attack"], "tco_fury", false },
        { ["tco_attack", "tco_attack"], "tco_fury", true },
        { ["tco_3", "tco_hp"], "tco_berserk", true },
        { ["tco_3"], "tco_berserk", false },
        { ["tco_3", "tco_hp", "tco_2"], "tco_berserk", false },
        { ["tco_berserk"], "tco_2", false },
    };

    [Theory]
    [MemberData(nameof(ValidityCases))]
    public void A_card_is_valid_below_its_highest_level_unexcluded_with_one_entry_of_each_prerequisite_held(string[] owned, string id, bool valid)
    {
        StartRun(practice: true);
        foreach (string card in owned) Cards.AddTcoLevel(card, 1);
        Assert.Equal(valid, Cards.IsValid(id));
        // The pool filter has to agree with IsValid for the same card, since offers are drawn from
        // filtered pools.
        Assert.Equal(valid, Cards.GetValidTcoPool(["tco_1", id]).Contains(id));
    }

    [Fact]
    public void Taking_a_card_that_removes_another_takes_off_its_buffs_while_its_level_stays_saved()
    {
        StartRun(practice: true);
        Cards.AddChosenTco("tco_hp", 1);
        Cards.AddChosenTco("tco_3", 1);
        Assert.Equal(1, Stacks(PlayerHero!, "bf_tco_hp"));
        // Both cards taken before are prerequisites of tco_berserk. Taking it strips the buff of
        // tco_hp from the hero but leaves the level, so buff stacks and levels may differ for a
        // removed card.
        Cards.AddChosenTco("tco_berserk", 1);
        Assert.Equal(0, Stacks(PlayerHero!, "bf_tco_hp"));
        Assert.Equal(1, Stacks(PlayerHero!, "bf_tco_berserk"));
        Assert.Equal(1, Cards.GetTcoLevel("tco_hp"));
        var save = new GameData();
        Cards.SaveData(save);
        // Saved levels are strings of the form id|level, the same form the restore test reads
        // back.
        Assert.Contains("tco_hp|1", save.GetStringList("tcoLevelList")!);
    }

    [Fact]
    public void A_card_whose_buff_raises_another_card_applies_both_cleanly()
    {
        StartRun(practice: true);
        Cards.AddChosenTco("tco_attack", 1);
        // The buff of tco_raise raises a random held card, possibly tco_raise itself. The seed
        // makes that choice repeatable.
        Utils.Random.SetSeed(5);
        Cards.AddChosenTco("tco_raise", 1);
        int raised = Cards.GetTcoLevel("tco_attack") + Cards.GetTcoLevel("tco_raise");
        // One level of each card plus the one raised makes 3, wherever the raise landed. The
        // attack buff must then match the attack level, so a raise in the middle of applying a
        // card is neither lost nor applied twice.
        Assert.Equal(3, raised);
        Assert.Equal(Cards.GetTcoLevel("tco_attack"), Stacks(PlayerHero!, "bf_tco_atk"));
    }

    [Fact]
    public void A_random_raise_draws_from_the_shared_source_and_is_not_capped()
    {
        StartRun(practice: true);
        Cards.AddChosenTco("tco_attack", 3);
        Cards.AddChosenTco("tco_hp", 3);
        var picks = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            Utils.Random.SetSeed(42);
            int before = Cards.GetTcoLevel("tco_attack");
            // The same seed is set before both raises, so equal picks show that the draw comes
            // from Utils.Random.
            Cards.AddRandomTcoLevel(1);
            picks.Add(Cards.GetTcoLevel("tco_attack") > before ? "tco_attack" : "tco_hp");
        }
        Assert.Equal(picks[0], picks[1]);
        // 3 + 3 levels and two raises make 8. A pick would have refused tco_attack at level 3, but
        // the random raise goes past it, and it sends no chosen event either.
        Assert.Equal(8, Cards.GetTcoLevel("tco_attack") + Cards.GetTcoLevel("tco_hp"));
        Assert.DoesNotContain(m_Chosen, c => c.id is "tco_attack" or "tco_hp");
    }

    [Fact]
    public void A_practice_run_allows_one_refresh_and_its_tip_counts_it()
    {
        StartRun(practice: true);
        Assert.True(Cards.CanRefresh());
        // The tip shows the refreshes left over the number allowed, so it falls to 0/1 once the
        // single refresh is used.
        Assert.Equal("Refresh 1/1", Cards.GetRefreshTimesTip());
        Assert.NotEmpty(Cards.RefreshTcoItems(3));
        Assert.False(Cards.CanRefresh());
        Assert.Equal("Refresh 0/1", Cards.GetRefreshTimesTip());
    }

    [Fact]
    public void A_fixed_load_is_repeated_by_a_refresh_and_an_ordinary_load_forgets_it()
    {
        StartRun(practice: true);
        var filter = new GameData();
        filter.Set("quality", "common");
        List<string> fixedPool = Cards.LoadTcoFixPoolFromLua(["tco_1", "tco_2", "tco_attack"], filter);
        // The filter drops tco_2, which leaves two cards. The result is sorted before comparing
        // because the order of the pool is not part of the check.
        Assert.Equal(["tco_1", "tco_attack"], fixedPool.OrderBy(i => i));
        Assert.All(Cards.RefreshTcoItems(3), id => Assert.Contains(id, new[] { "tco_1", "tco_attack" }));
        // A refresh reuses the remembered filter object, so a later refresh keeps to the same
        // fixed cards until an ordinary load sets it to null.
        Assert.Same(filter, Cards.lastFilter);
        Cards.LoadTcoPoolFromLua();
        Assert.Null(Cards.lastFilter);
    }

    [Fact]
    public void The_save_keys_read_back_into_the_same_levels_and_buffs()
    {
        StartRun(practice: true);
        Cards.AddChosenTco("tco_1", 2);
        Cards.AddChosenTco("tco_attack", 1);
        Cards.startTcoSelected = true;
        Cards.RefreshTcoItems(3);
        var save = new GameData();
        Cards.SaveData(save);
        // Going through the encoded text and back checks that the keys survive the form in which a
        // save is stored, not just the object in memory.
        var record = GameData.FromBase64(save.ToBase64())!;
        // Copied before the run ends, so the comparison after the restart does not depend on a
        // list owned by the manager.
        List<string> pool = new(Cards.GetRandomTcoItems());
        Stage.ExitBattle();

        Assert.True(Stage.StartStage(StageId, 0, record, true, false));
        // Levels, refresh count and offer are back as soon as the stage has started. The buffs
        // need the hero and are checked after it has appeared.
        Assert.Equal(["tco_1|2", "tco_attack|1"], Cards.tcoLevelDict.Select(p => p.Key + "|" + p.Value));
        Assert.Equal(1, Cards.refreshTimes);
        Assert.True(Cards.startTcoSelected);
        Assert.False(Cards.startActSelected);
        Assert.Equal(pool, Cards.GetRandomTcoItems());
        Assert.Equal(2, ScriptLevel("tco_1"));
        Assert.True(FramesUntil(() => PlayerHero is not null, 40));
        Assert.Equal(2, Stacks(PlayerHero!, "bf_tco_speed"));
        Assert.Equal(1, Stacks(PlayerHero!, "bf_tco_atk"));
    }

    [Fact]
    public void A_description_gives_each_buff_parameter_times_its_count_and_a_level_without_buffs_is_reported()
    {
        StartRun(practice: true);
        Assert.Equal("Attack +30%, attack speed +20%", Cards.GetTcoDesc("tco_fury", 2));
        var errors = new List<string>();
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg") ?? ""));
        // The card has no buffs at level 9, so the description is an empty string and one error
        // event names the card and the level.
        Assert.Equal("", Cards.GetTcoDesc("tco_1", 9));
        Assert.Equal(["TcoBuffs tco_1-9 is null"], errors);
    }

    [Fact]
    public void Clearing_the_run_stops_listening_for_the_server_answer()
    {
        StartRun(practice: false);
        Cards.Clear();
        // Raised after Clear, so that code 2, which would normally reopen the pick, has something
        // to change. The flag stays up because nobody handles the answer any more.
        Cards.isChosen = true;
        Lua.DoString("Event.Emit('BATTLE.CHOOSE_TCO', { ret_code = 2, id = 'tco_1', count = 1 })", "emit");
        Frames(0.2f);
        Assert.True(Cards.isChosen);
    }

    [Fact]
    public void A_card_offered_after_a_room_is_confirmed_by_the_scripts_and_its_first_level_reaches_the_hero()
    {
        string? taken = null;
        // Plays the part of the player: when the card panel opens, it takes the first card on
        // offer. Other panels are left alone.
        PanelAnswer = (path, record) =>
        {
            if (path != "tco/BattleTcoPanel") return;
            taken = record.GetStringList("tcoList")![0];
            Assert.True(Cards.OnChosenTcoItem(taken));
        };
        // The scripts start the stage themselves here instead of StartRun, so the server's battle
        // is opened the way the game does it.
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", StageId, 0L);
        Assert.True(FramesUntil(() => PlayerHero is not null, 60));
        for (int room = 0; room < 2; room++)
        {
            // Waits for the expected room index as well as for a running room, so the second pass
            // cannot clear the first room again.
            Assert.True(FramesUntil(() => RoomRunning && Stage.roomMgr!.roomIndex == room, 400));
            ClearRoomByHand("monster_slime");
        }
        Assert.True(FramesUntil(() => Cards.GetTcoChosenCount() == 1, 400), "no card was taken");
        Assert.Equal(1, Cards.GetTcoLevel(taken));
        // The expected stacks come from the card's own table row, because the offer is random and
        // the card taken is not known beforehand.
        GameData buff = TcoMgr.GetLevelBuffs(taken!, 1)![0];
        Assert.Equal(buff.GetInt("count", 1), Stacks(PlayerHero!, buff.GetString("buffId")!));
        Assert.Equal([(taken!, 1L)], m_Chosen);
    }

    [Fact]
    public void The_skill_card_lends_the_hero_an_active_skill_that_a_cast_puts_into_its_cool_down()
    {
        StartRun(practice: true);
        Assert.True(FramesUntil(() => RoomRunning, 400));
        Assert.True(Cards.OnChosenTcoItem("tco_spin"));
        ActiveSkill? spin = PlayerHero!.GetComponent<ActiveSkillComponent>()!.GetActiveSKill("sk_spin");
        Assert.NotNull(spin);
        Assert.True(spin.IsReady());
        // Sent until the hero is free to cast: it may still be landing in the room.
        Assert.True(FramesUntil(() =>
        {
            PlayerCtrl.Instance.CastSkill("sk_spin", 0);
            return spin.cd > 0;
        }, 200), "the cast did not start the cool-down");
        Assert.Equal(6f, spin.currCdMax);
    }

    [Fact]
    public void Candidates_are_the_cards_of_the_players_progress_or_of_technology_and_offers_keep_to_them()
    {
        // With the meta game running a main stage reads the player's progress (a stand-alone battle unlocks every card).
        Func<bool> gameInited = StageMgr.s_GameInited;
        // This switch is static, so the old value is put back in a finally block. Otherwise a
        // failed assertion would leave later tests running in the wrong mode.
        StageMgr.s_GameInited = () => true;
        try { CandidatesOfAMainStage(); }
        finally { StageMgr.s_GameInited = gameInited; }
    }

    private void CandidatesOfAMainStage()
    {
        StartRun(practice: true, "sm_1");
        Assert.Equal(["tco_double"], Cards.GetUnlockTcoList(2));
        List<string> valid = Cards.GetValidTcoList();
        Assert.Contains("tco_attack", valid);
        Assert.DoesNotContain("tco_double", valid);
        // Offers are drawn at random, so a dozen refreshes are tried to make it likely that a
        // locked card getting into the pool would be seen.
        for (int i = 0; i < 12; i++)
            Assert.DoesNotContain("tco_double", Cards.RefreshTcoItems(3));
        // A technology level unlocks a card before the progress does; it still needs its prerequisites.
        Lua.DoString("require('data.PlayerState').p().tech.levels['1'] = 3", "tech");
        // The run is ended and started anew because the technology level has to be in place when
        // the new run works out its candidates.
        Stage.ExitBattle();
        StartRun(practice: true, "sm_1");
        // Here tco_attack fills the prerequisite that tco_3 fills in ValidityCases. One card of
        // each group is enough.
        Cards.AddTcoLevel("tco_attack", 1);
        Cards.AddTcoLevel("tco_hp", 1);
        Assert.Contains("tco_berserk", Cards.GetValidTcoList());
    }
}
