/*
 * Covers two separate managers. FateMgr draws from weighted pools with a generator the tests can
 * replace: LoadPools, then SetRandomForTests, then GetRandomFate. FateOldMgr deals cards using the
 * shared Utils.Random, so those tests set its seed; Cards prepares a deck for a stage type,
 * GetRandomFateList deals, and OnChosenFateItem or FinishFate ends the pick. Both act on the hero
 * through buffs and report through events, which m_Events records in order. The singletons and the
 * room manager placed in StageMgr are shared state, so they are put back after each test.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Whole;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// The fate tower's fate draw (conditions, pool order, the weighted walk, applying and clearing) and the
/// older fate mode's card spreads, choices and bombs, over the shipped fate tables.
/// </summary>
[Collection("Global")]
public sealed class FateTests : WholeBattleTestBase
{
    /// <summary>
    /// Bare event names in the order raised; some tests depend on that order.
    /// </summary>
    private readonly List<string> m_Events = new();
    /// <summary>
    /// Kept so that Dispose can unsubscribe the very delegates that were registered.
    /// </summary>
    private readonly List<(string name, Action<GameEvent> handler)> m_Global = new();

    public FateTests()
    {
        Reset();
        foreach (string name in new[] { "ON_FATE_CHOSEN", "ON_FATE_CHOSEN_OVER", "RESHUFFLE" })
        {
            Action<GameEvent> h = _ => m_Events.Add(name);
            GlobalEvent.On(name, h);
            m_Global.Add((name, h));
        }
    }

    public override void Dispose()
    {
        foreach (var (name, h) in m_Global) GlobalEvent.Off(name, h);
        // Some tests install a RoomMgr of their own; left in place, its room index would decide
        // conditions in later tests.
        StageMgr.Instance.m_RoomMgr = null;
        Reset();
        base.Dispose();
    }

    /// <summary>
    /// Camp buffs are reset along with both managers, because an applied fate is held as camp buffs
    /// and would otherwise reach heroes of the next test.
    /// </summary>
    private static void Reset()
    {
        Singleton<FateMgr>.ResetInstance();
        Singleton<FateOldMgr>.ResetInstance();
        Singleton<CampBuffMgr>.ResetInstance();
    }

    // ---- the fate tower's draw ----

    [Theory]
    [InlineData("room:gte:3", 1, 0, false)]
    [InlineData("room:gte:3", 2, 0, true)]
    [InlineData("room:gte:3", 6, 0, true)]
    [InlineData("skill:lt:2", 0, 0, true)]
    [InlineData("skill:lt:2", 0, 1, true)]
    [InlineData("skill:lt:2", 0, 2, false)]
    [InlineData("room:gte:3|skill:lt:2", 2, 1, true)]
    [InlineData("room:gte:3|skill:lt:2", 2, 2, false)]
    [InlineData("| |room:gt:1|", 1, 0, true)]
    [InlineData("room:lte:1", 1, 0, false)]
    [InlineData("mana:lt:1", 4, 0, true)] // an unknown kind reads 0
    [InlineData("room:eq:3", 2, 0, false)] // an unknown comparison never holds
    [InlineData("room:gte", 5, 0, false)] // malformed: logged, does not hold
    public void Conditions_read_the_room_and_the_heros_active_skills(string conditions, int roomIndex, int skills, bool holds)
    {
        // The room index counts from 0 and conditions count from 1, so index 2 satisfies
        // room:gte:3 and index 1 fails room:lte:1. Entries joined by bars must all hold, and blank
        // ones are ignored.
        StageMgr.Instance.m_RoomMgr = new RoomMgr { roomIndex = roomIndex };
        Hero hero = MakeHero("hero_1", 0, 0);
        // The skill condition compares the number of active skills, so skill:lt:2 holds with none
        // or one and fails with two.
        for (int i = 0; i < skills; i++) hero.GetComponent<ActiveSkillComponent>()!.AddSkill("as_" + i);

        Assert.Equal(holds, FateMgr.Instance.CheckConditions(conditions));
        // Only the entry with a missing part logs an error; an unknown kind or comparison passes
        // without one.
        Assert.Equal(conditions == "room:gte", Log.Errors.Any(e => e.Contains("Fate condition config error")));
    }

    /// <summary>
    /// Builds a table shaped like the config one, in the order of the arguments. Numbers are stored
    /// as long.
    /// </summary>
    private static GameData Pools(params (string id, int index, string type, int weight, string conditions)[] rows)
    {
        var table = new GameData();
        foreach (var r in rows)
        {
            var row = new GameData();
            row.Set("id", r.id);
            row.Set("index", (long)r.index);
            row.Set("type", r.type);
            row.Set("weight", (long)r.weight);
            row.Set("conditions", r.conditions);
            // The row is keyed by its id, so a row with a blank id needs a key of its own to get
            // into the table at all.
            table.Set(r.id.Length == 0 ? "blank" : r.id, row);
        }
        return table;
    }

    /// <summary>
    /// The input order is c, a, blank, d, b. Index 1 gives a then b, index 2 gives c then d, each
    /// pair in table order. The blank row has index 0 and would come first if it were kept.
    /// </summary>
    [Fact]
    public void Pools_sort_by_index_keeping_table_order_among_equals_and_skip_blank_ids()
    {
        FateMgr.Instance.LoadPools(Pools(("c", 2, "fate", 1, ""), ("a", 1, "fate", 1, ""), ("", 0, "fate", 1, ""), ("d", 2, "fate", 1, ""), ("b", 1, "fate", 1, "")));
        Assert.Equal(new[] { "a", "b", "c", "d" }, FateMgr.Instance.fateList.Select(r => r.GetString("id")));
    }

    /// <summary>
    /// The two excluded pools weigh 1000 each against 1, so if either took part in the walk, fifty
    /// seeds would almost certainly draw it. Index 0 is room 1, which fails room:gte:3.
    /// </summary>
    [Fact]
    public void A_pool_of_another_type_or_with_a_failing_condition_is_never_drawn()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { roomIndex = 0 };
        FateMgr.Instance.LoadPools(Pools(("other", 1, "frontline", 1000, ""), ("late", 1, "fate", 1000, "room:gte:3"), ("only", 2, "fate", 1, "")));
        for (int seed = 0; seed < 50; seed++)
        {
            FateMgr.Instance.SetRandomForTests(new FixRandom(seed));
            Assert.Equal("only", FateMgr.Instance.GetRandomFate());
        }
    }

    /// <summary>
    /// The walk stops at the first pool whose running sum reaches r. With weights 0 and 1, r can
    /// only be 0, and the first sum of 0 already reaches it. A total of 0 leaves nothing to roll,
    /// so the result is null with a logged error.
    /// </summary>
    [Fact]
    public void A_weight_0_first_pool_is_drawn_when_r_is_0_and_no_weight_draws_nothing()
    {
        FateMgr.Instance.LoadPools(Pools(("zero", 1, "fate", 0, ""), ("one", 2, "fate", 1, "")));
        FateMgr.Instance.SetRandomForTests(new FixRandom(7));
        Assert.Equal("zero", FateMgr.Instance.GetRandomFate()); // a sum of 1 always draws r = 0

        FateMgr.Instance.LoadPools(Pools(("zero", 1, "fate", 0, "")));
        Assert.Null(FateMgr.Instance.GetRandomFate());
        Assert.Contains(Log.Errors, e => e.Contains("FateList is null"));
    }

    /// <summary>
    /// The weights add up to 8, so r runs from 0 to 7. The running sums are 3 and 8, and a sum
    /// equal to r is enough: r = 3 still picks the first pool, which therefore gets four of the
    /// eight values instead of three.
    /// </summary>
    [Fact]
    public void Weights_3_and_5_split_the_draws_0_to_3_and_4_to_7()
    {
        FateMgr.Instance.LoadPools(Pools(("three", 1, "fate", 3, ""), ("five", 2, "fate", 5, "")));
        for (int seed = 0; seed < 40; seed++)
        {
            // One generator predicts the roll and a second with the same seed is handed to the
            // manager, because drawing moves a generator on.
            int r = new FixRandom(seed).Random(8);
            FateMgr.Instance.SetRandomForTests(new FixRandom(seed));
            Assert.Equal(r <= 3 ? "three" : "five", FateMgr.Instance.GetRandomFate());
        }
    }

    [Fact]
    public void The_fate_is_kept_in_the_custom_data_applied_as_camp_buffs_and_cleared()
    {
        var changes = new List<(bool own, string buff, string debuff)>();
        Action<GameEvent> onChange = e => changes.Add((e.GetBool("isOwne"), e.GetString("buff_desc") ?? "", e.GetString("debuff_desc") ?? ""));
        BattleEvent.On("ON_FATE_CHANGED", onChange);
        try
        {
            // The fate has to be in the custom data before Init, which reads the current one from
            // there.
            Lua.RunGlobalTableFunction("CustomDataModule", "Update", "currFate", "fp_1");
            Hero hero = MakeHero("hero_1", 0, 0);
            FateMgr.Instance.Init(null);
            Assert.Equal("fp_1", FateMgr.Instance.currFate);
            // The pool row resolves to a pair: the buff fate first, then the debuff fate. The
            // change event below carries them in the same order.
            Assert.Equal(new[] { "fate_1", "fate_2" }, FateMgr.Instance.GetRandomFates());

            // The hero is already on the field, so the camp buffs reach it at once.
            FateMgr.Instance.ApplyFate();
            BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
            Assert.True(buffs.GetBuffCountMax("bf_fast") > 0);
            Assert.Equal((true, "fate_1", "fate_2"), changes[^1]);

            FateMgr.Instance.UpdateFate();
            // Whichever fate UpdateFate leaves current, the custom data must hold the same one, or
            // a later Init would read another.
            Assert.Equal(FateMgr.Instance.currFate, Lua.RunGlobalTableFunction("CustomDataModule", "Get", "currFate"));
            // Clearing takes the buffs back from the hero, reports that no fate is owned and
            // forgets the current one.
            FateMgr.Instance.Clear();
            Assert.Equal(0, buffs.GetBuffCountMax("bf_fast"));
            Assert.False(changes[^1].own);
            Assert.Null(FateMgr.Instance.currFate);
        }
        finally
        {
            // This handler is not in m_Global, so Dispose would miss it; the finally block
            // detaches it even when an assertion fails.
            BattleEvent.Off("ON_FATE_CHANGED", onChange);
        }
    }

    /// <summary>
    /// The input is b, a. Effect 1 keeps that order; 0 and 2 both turn it into a, b.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "b", "a" })]
    [InlineData(0, new[] { "a", "b" })]
    [InlineData(2, new[] { "a", "b" })]
    public void Change_index_swaps_the_pair_unless_the_effect_is_1(int effect, string[] expected)
    {
        Assert.Equal(expected, FateMgr.Instance.ChangeIndex(new[] { "b", "a" }, effect));
    }

    // ---- the older fate mode's cards ----

    private static FateOldMgr Cards(string stageType)
    {
        // The stage type is set before the card dictionaries are filled, and ClearBombTag puts the
        // bomb count back to 1, so each test starts from the same deck.
        FateOldMgr cards = FateOldMgr.Instance;
        cards.SetStageTypeForTests(stageType);
        cards.InitFateDicts();
        cards.ClearBombTag();
        return cards;
    }

    /// <summary>
    /// A card without a config row or type gives an empty string, which matches none of the types
    /// the tests look for.
    /// </summary>
    private static string TypeOf(string card) => Game.Logic.ConfigMgr.Instance.GetFateConfig(card)?.GetString("type") ?? "";

    /// <summary>
    /// Twenty fixed seeds vary the deal while keeping a failure repeatable. Eight cards must come
    /// out each time, with no card twice.
    /// </summary>
    [Fact]
    public void Fate_2_spreads_hold_no_bomb_and_one_reshuffle_card()
    {
        FateOldMgr cards = Cards("fate_2");
        for (int seed = 0; seed < 20; seed++)
        {
            Utils.Random.SetSeed(seed);
            List<string> spread = cards.GetRandomFateList(8);
            Assert.Equal(8, spread.Count);
            Assert.DoesNotContain(spread, c => TypeOf(c) == "bomb");
            Assert.Single(spread, c => TypeOf(c) == "reshuffle");
            Assert.Equal(spread.Count, spread.Distinct().Count());
        }
    }

    /// <summary>
    /// The second deal asks for as many cards as the first, so those already dealt must be
    /// available again after Clear.
    /// </summary>
    [Fact]
    public void A_room_cleared_between_spreads_leaves_the_next_room_a_full_spread()
    {
        FateOldMgr cards = Cards("fate_2");
        Assert.Equal(8, cards.GetRandomFateList(8).Count);
        cards.Clear();
        Assert.Equal(8, cards.GetRandomFateList(8).Count);
    }

    [Fact]
    public void Fate_1_deals_one_bomb_and_one_add_card_and_two_bombs_after_a_reshuffle()
    {
        MakeHero("hero_1", 0, 0);
        FateOldMgr cards = Cards("fate_1");
        Utils.Random.SetSeed(3);
        List<string> spread = cards.GetRandomFateList(6);
        Assert.Single(spread, c => TypeOf(c) == "bomb");
        Assert.Single(spread, c => TypeOf(c) == "addtco");
        Assert.DoesNotContain(spread, c => TypeOf(c) == "reshuffle");

        // Turn every card but the bomb: only the bomb is left face down, so the spread is reshuffled with one more.
        foreach (string card in spread.Where(c => TypeOf(c) != "bomb")) cards.OnChosenFateItem(card, false);
        Assert.Contains("RESHUFFLE", m_Events);
        Assert.Equal(2, cards.bombCount);
        // The raised bomb count takes effect in the next deal, not in the spread already on the
        // table.
        Assert.Equal(2, cards.GetRandomFateList(6).Count(c => TypeOf(c) == "bomb"));

        cards.ClearBombTag();
        Assert.Equal(1, cards.bombCount);
    }

    /// <summary>
    /// With one card left the roll can only be 0, so a fate_2 stage holds each time. The same
    /// position in fate_1 does not hold, so the stage type matters as well as the roll.
    /// </summary>
    [Theory]
    [InlineData("fate_2", 1, true)] // one card left: the roll is always 0
    [InlineData("fate_1", 1, false)]
    public void Is_tag_with_nothing_chosen_holds_only_for_a_roll_of_0(string stageType, int left, bool always)
    {
        FateOldMgr cards = Cards(stageType);
        Utils.Random.SetSeed(1);
        cards.GetRandomFateList(left);
        // Set by hand to reach the branch for a spread from which nothing has been chosen yet.
        cards.choosenTimes = 0;
        for (int i = 0; i < 10; i++) Assert.Equal(always, cards.IsTag());
    }

    [Fact]
    public void Is_tag_with_nothing_chosen_and_eight_left_follows_the_roll()
    {
        FateOldMgr cards = Cards("fate_2");
        cards.GetRandomFateList(8);
        cards.choosenTimes = 0;
        for (int seed = 0; seed < 30; seed++)
        {
            // Seeded twice with the same value: the first roll is the prediction, and without the
            // second seeding IsTag would get the next number.
            Utils.Random.SetSeed(seed);
            int roll = Utils.Random.GetRandom(8);
            Utils.Random.SetSeed(seed);
            Assert.Equal(roll == 0, cards.IsTag());
        }
    }

    /// <summary>
    /// Choosing the bomb closes the pick at once, so the over event comes before the chosen event,
    /// and the bomb's first buff is already on the hero.
    /// </summary>
    [Fact]
    public void A_bomb_ends_the_pick_without_the_tag_flag()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        FateOldMgr cards = Cards("fate_1");
        Utils.Random.SetSeed(2);
        string bomb = cards.GetRandomFateList(6).First(c => TypeOf(c) == "bomb");
        cards.OnChosenFateItem(bomb, false);
        Assert.Equal(new[] { "ON_FATE_CHOSEN_OVER", "ON_FATE_CHOSEN" }, m_Events);
        string buff = BuffData.ParseConfig(cards.GetFateBuffs(bomb)![0]).id;
        Assert.True(hero.GetComponent<BuffComponent>()!.GetBuffCountMax(buff) > 0);
    }

    /// <summary>
    /// Both cards are switched to the type whose buffs wait for the end of the pick. The hero
    /// therefore has neither buff after two choices and gets both from FinishFate, while the number
    /// of choices stays 2.
    /// </summary>
    [Fact]
    public void Giving_up_applies_every_kept_card_in_turn()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        FateOldMgr cards = Cards("fate_2");
        Game.Logic.ConfigMgr.Instance.GetFateConfig("card_atk")!.Set("type", "non_instant");
        Game.Logic.ConfigMgr.Instance.GetFateConfig("card_guard")!.Set("type", "non_instant");
        cards.OnChosenFateItem("card_atk", false);
        cards.OnChosenFateItem("card_guard", false);
        BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
        Assert.Equal(0, buffs.GetBuffCountMax("bf_crit") + buffs.GetBuffCountMax("bf_armor"));

        cards.FinishFate(false);

        Assert.True(buffs.GetBuffCountMax("bf_crit") > 0);
        Assert.True(buffs.GetBuffCountMax("bf_armor") > 0);
        Assert.Equal("ON_FATE_CHOSEN_OVER", m_Events[^1]);
        Assert.Equal(2, cards.choosenTimes);
    }

    [Fact]
    public void Content_with_only_bombs_stops_dealing_and_reports_it()
    {
        FateOldMgr cards = Cards("fate_1");
        // Clear followed by InitTypeDic leaves a deck whose only content is one bomb card. Six
        // cards are asked for, but dealing has to stop after that one and log an error instead of
        // searching on for a card that is not a bomb.
        cards.Clear();
        cards.InitTypeDic("bomb", "card_bomb", 10);
        List<string> spread = cards.GetRandomFateList(6);
        Assert.Equal(new[] { "card_bomb" }, spread);
        Assert.Contains(Log.Errors, e => e.Contains("only bombs"));
    }
}
