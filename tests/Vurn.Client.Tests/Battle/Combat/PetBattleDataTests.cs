/*
 * Checks how pet data from the Lua side becomes battle data: which pets join the team, which buffs
 * and properties they add to the hero or to their own record, and when the energy check lets a
 * battle start. The constructor loads three pets and two module answers into the scripts before
 * each test. The helper is a shared singleton whose team list the tests read back, so the class
 * sits in the "Global" collection, whose tests don't run in parallel.
 */
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Combat;

[Collection("Global")]
public class PetBattleDataTests : BattleDataTestBase
{
    private static PetPropertyHelper Helper => PetPropertyHelper.Instance;

    public PetBattleDataTests()
    {
        // Answer type 2 goes to the hero and type 1 stays with the pet. Pet p2 has zero energy,
        // while p3 has neither an energy value nor an answer, so each pet covers a different way
        // of being left out.
        RunLua("""
            P.pets = { { pet_id = "p1", id = "wolf", energy = 2 }, { pet_id = "p2", id = "owl", energy = 0 }, { pet_id = "p3", id = "ghost" } }
            P.pet_answers.p1 = { type = 2, table = {
              base_value = { { id = "bf_howl", count = 2, paramList = { 5 } }, { id = "bf_bite", count = 1, paramList = {} } },
              skill_buff = { { id = "bf_pounce", count = 1 } } } }
            P.pet_answers.p2 = { type = 1, table = {
              base_value = { { property = "attack", value = 30 }, { property = "attack", value = 5 }, { value = 9 } },
              attr_buff = { { id = "bf_feather", count = 1, paramList = { 1, 2 } } } } }
            """);
    }

    /// <summary>
    /// Shows each team entry as pet id and template id, which lets one comparison cover members and
    /// order.
    /// </summary>
    private static List<string> Team() => Helper.petIdArrayList.ConvertAll(p => p[0] + ":" + p[1]);

    [Fact]
    public void The_energy_check_leaves_out_pets_without_energy()
    {
        Helper.GetBattlePetList(true);
        Assert.Equal(new[] { "p1:wolf" }, Team());
        Helper.GetBattlePetList(false);
        Assert.Equal(new[] { "p1:wolf", "p2:owl", "p3:ghost" }, Team());
    }

    [Fact]
    public void Pets_that_act_through_the_hero_give_it_their_buffs_in_order()
    {
        var hero = new GameData();
        hero.Set("buffList", new List<GameData> { HeroPropertyHelper.GetBuffData("bf_own", 1, 0, 0) });
        // A null second argument keeps the energy check on, so only p1 contributes. Its buffs go
        // behind the hero's own: first base_value, then skill_buff.
        Helper.GetPetBuffList(hero, null);
        // An empty parameter list gives an entry without one; the type 1 pet gives nothing.
        Assert.Equal(new[] { "bf_own;1;0;0", "bf_howl;2;5", "bf_bite;1", "bf_pounce;1" }, BuffIds(hero));

        // A resumed battle reads the team without the energy check: the type 1 pet still gives nothing.
        var resumed = new GameData();
        Helper.GetPetBuffList(resumed, new GameData());
        Assert.Equal(new[] { "bf_howl;2;5", "bf_bite;1", "bf_pounce;1" }, BuffIds(resumed));
        Assert.Equal(new[] { "p1:wolf", "p2:owl", "p3:ghost" }, Team());
    }

    [Fact]
    public void A_pet_record_holds_its_row_and_with_properties_the_module_contributions()
    {
        GameData owl = Helper.GetPetData("p2", "owl", true)!;
        Assert.Equal(("p2", "pet_owl", 2L, 800L), (owl.GetString("pet_id"), owl.GetString("templateId"), owl.GetLong("magazine"), owl.GetLong("reloadTime")));
        // The two attack entries add up, 30 + 5 = 35. The entry of 9 names no property and doesn't
        // count towards attack.
        Assert.Equal(35.0, owl.GetGameData("properties")!.GetDouble("attack"));
        Assert.Equal(new[] { "bf_feather;1;1;2" }, BuffIds(owl));

        // Without properties the row's own buffs stay.
        GameData wolf = Helper.GetPetData("p1", "wolf", false)!;
        Assert.Equal(new[] { "bf_pack;1;3" }, BuffIds(wolf));
        Assert.Equal(0, wolf.GetGameData("properties")!.GetNumberCount());
        // With properties, the module's buffs come first and the row's own buff follows them.
        Assert.Equal(new[] { "bf_howl;2;5", "bf_bite;1", "bf_pounce;1", "bf_pack;1;3" }, BuffIds(Helper.GetPetData("p1", true)!));
    }

    [Fact]
    public void Pets_without_a_row_or_a_template_are_left_out()
    {
        Assert.Null(Helper.GetPetData("p3", "ghost", true));
        Assert.Null(Helper.GetPetData("nobody", true));
        // A record other than p1 would turn into "?" and fail the comparison.
        Assert.Equal(new[] { "wolf" }, Helper.GetPetDataList(true).ConvertAll(p => p.GetString("pet_id") == "p1" ? "wolf" : "?"));
        Assert.Equal(new[] { "wolf", "owl" }, Helper.GetPetDataDic(false).Keys);
    }

    [Fact]
    public void A_failing_pet_module_gives_the_hero_nothing()
    {
        RunLua("function PetModule:GetPetBuffAndProperties(id) error('pet module down') end");
        var buffs = new List<GameData>();
        // The script error doesn't reach the caller: the call returns 1 and leaves the buff list
        // untouched.
        Assert.Equal(1, Helper.GetPetBuffAndProperties("p1", buffs, new GameData()));
        Assert.Empty(buffs);
    }

    [Fact]
    public void The_battle_starts_at_once_when_no_battle_pet_lacks_energy()
    {
        int started = 0;
        Helper.CheckPetEnergy(() => started++);
        Assert.Equal(1, started);
    }

    [Theory]
    [InlineData(true, false, 0)]   // closed without choosing
    [InlineData(false, false, 0)]  // "go to pets"
    [InlineData(false, true, 1)]   // "start anyway"
    public void The_no_energy_dialog_starts_the_battle_only_when_confirmed(bool close, bool confirm, int expected)
    {
        var result = new GameData();
        result.Set("close", close);
        result.Set("confirm", confirm);
        int started = 0;
        PetPropertyHelper.OnNoEnergyDialogClosed(result, () => started++);
        Assert.Equal(expected, started);
    }
}
