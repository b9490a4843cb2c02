/*
 * Runs pet and shop rules from the Lua module `data.Rules` against the live player state and
 * checks the reply code and what the state holds afterwards. A test first shapes the state through
 * the base class helpers, then calls a rule through `Rule`, which passes the same player table the
 * helpers changed. Refusals are proved by comparing two JSON snapshots from `State`, so the setup
 * has to be finished before the first snapshot is taken.
 */
using System.Globalization;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The rules module's checks of dismissals, battle places and pet places: a refusal answers 0, reports once and changes nothing.</summary>
[Collection("Global")]
public class PetRulesTests : PetsTestBase
{
    /// <summary>
    /// `data` is pasted into the chunk as Lua source, so it must be a table literal such as `{ id =
    /// '3' }`. The rule is called directly, with no request or tick in between, so the state can be
    /// checked at once.
    /// </summary>
    private int Rule(string name, string data) =>
        Convert.ToInt32(Eval($"require('data.Rules')['{name}']({data}, require('data.PlayerState').p()).ret_code"), CultureInfo.InvariantCulture);

    /// <summary>
    /// The player table is encoded as one string, so a single comparison notices a change in any
    /// encoded field, not just the pet's own.
    /// </summary>
    private string State() => (string)Eval("require('common.json').encode(require('data.PlayerState').p())")!;

    private int Int(string expr) => Convert.ToInt32(Eval(expr), CultureInfo.InvariantCulture);

    public static TheoryData<string, string> Refusals => new()
    {
        { "locked", "{ id = '3' }" },
        { "battle", "{ id = '1' }" },
        { "assist", "{ id = '4' }" },
        { "unknown", "{ id = '99' }" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_locked_battle_assist_or_unknown_pet_is_not_dismissed(string why, string data)
    {
        // The reason serves to label the row in the test's name; the discard marks the parameter
        // as deliberately unused.
        _ = why;
        // All three obstacles are set up for each row, so the id alone picks which one is met: 3
        // is locked, 4 assists, 1 is in battle and 99 is in no list.
        SetPet("3", locked: true);
        SetAssist("4");
        OnPlayer("p.battle_pets = { '1' }");
        string before = State();
        Assert.Equal(0, Rule("PET.REMOVE", data));
        Assert.Single(Log.Warnings);
        Assert.Equal(before, State());
    }

    [Fact]
    public void A_dismissal_gives_its_coins_with_the_pet_once()
    {
        SetPet("5", level: 4);
        int coins = Int("EconomicModule:GetResourceById('coin')");
        Assert.Equal(1, Rule("PET.REMOVE", "{ id = '5' }"));
        Assert.Equal(0, Rule("PET.REMOVE", "{ id = '5' }"));
        // The level 4 pet is worth 160 coins. The total is read after both calls, so a second
        // payout would show here as 320.
        Assert.Equal(coins + 160, Int("EconomicModule:GetResourceById('coin')"));
        Assert.Null(Eval("require('data.PlayerState').p().pets['5']"));
    }

    public static TheoryData<string> BadTeams => new()
    {
        "{ list = { '2', '2' } }",
        "{ list = { '1', '2', '3' } }",
        "{ list = { '2', '99' } }",
    };

    [Theory]
    [MemberData(nameof(BadTeams))]
    public void A_team_naming_a_pet_twice_a_closed_place_or_an_unknown_pet_changes_nothing(string data)
    {
        // A known team is in place first, so a refused list that was partly written would show up
        // in the snapshot.
        OnPlayer("p.battle_pets = { '1' }");
        string before = State();
        Assert.Equal(0, Rule("PET.SET_BATTLE", data));
        Assert.Single(Log.Warnings);
        Assert.Equal(before, State());
        // The third place opens with the main-stage record of its condition.
        OnPlayer("p.adv.record = 10");
        // This is the second refused list again, so its earlier refusal came from the closed place
        // and not from the pets.
        Assert.Equal(1, Rule("PET.SET_BATTLE", "{ list = { '1', '2', '3' } }"));
        Assert.Equal(3, Int("#require('data.PlayerState').p().battle_pets"));
    }

    [Fact]
    public void A_pet_goes_into_battle_only_while_an_open_place_is_free()
    {
        OnPlayer("p.battle_pets = { '1', '2' }");
        Assert.Equal(0, Int("PetModule:CanEquipPet()"));
        Assert.Equal(0, Rule("PET.SET_BATTLE", "{ id = '3', battle_state = 1 }"));
        // The slot count is 3 while two pets already fill the open places, so it includes the
        // place that is still closed.
        Assert.Equal(3, Int("PetModule:GetPetSlotCount()"));
        OnPlayer("p.adv.record = 10");
        Assert.Equal(1, Int("PetModule:CanEquipPet()"));
        Assert.Equal(1, Rule("PET.SET_BATTLE", "{ id = '3', battle_state = 1 }"));
    }

    /// <summary>
    /// The place costs 100: 500 leaves 400 and raises 20 to 21, while 99 is one short. At 50 places
    /// the purchase is refused although the money would do.
    /// </summary>
    [Theory]
    [InlineData(500, 20, 1, 21, 400)]
    [InlineData(99, 20, 0, 20, 99)]
    [InlineData(500, 50, 0, 50, 500)]
    public void A_pet_place_costs_its_price_and_never_passes_the_most_places(int money, int capacity, int code, int after, int moneyAfter)
    {
        OnPlayer($"p.res.money = {money}; p.pet_capacity = {capacity}");
        Assert.Equal(code, Rule("SHOP.PURCHASE", "{ id = 'pet_cap_g', count = 1 }"));
        Assert.Equal(after, Int("PetModule:GetPetCapacity()"));
        Assert.Equal(moneyAfter, Int("EconomicModule:GetResourceById('money')"));
    }
}
