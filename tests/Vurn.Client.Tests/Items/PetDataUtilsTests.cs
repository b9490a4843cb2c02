/*
 * Checks how pet tables returned by the Lua pet module become C# records, and how a grade number
 * becomes letters. The extra script adds list and detail functions to the fixture's module, and
 * the utility calls the list function by the name it is given. Much of the checking concerns
 * renamed fields, dropped empty entries and repeated pet ids.
 */
using Game;

namespace Vurn.Client.Tests.Items;

/// <summary>Pet records from the pet module and grade letters.</summary>
[Collection("Global")]
public sealed class PetDataUtilsTests : ItemsTestBase
{
    /// <summary>
    /// LAST_FILTER keeps what the filter argument looked like from Lua: the text "nil", or the
    /// length of the array. The third pet repeats the id p1 but has no template id, which shows
    /// whether the first row or the last one wins.
    /// </summary>
    private const string Pets = """
        function PetModule:GetAllPetDisPlayData(sort, filter)
          LAST_FILTER = filter == nil and "nil" or #filter
          return { { pet_id = "p1", id = "pet_7", quality = "rare", is_lock = 1, max_energy = 9 }, { pet_id = "p2", id = "pet_8" }, { pet_id = "p1" } }
        end
        function PetModule:GetPetDetailData(id)
          return { type = 1, count = 2, base_attr = { { property = "atk", value = 5 } }, attr_list = { "a", "", "b" },
                   skill = { { id = "s1", skill_id = 3, state = 1, desc = "d", level = 2 } },
                   skill_buff = { { id = "bf", count = 2, paramList = { 1.5, 2 } }, { id = "bf2", count = 1, paramList = {} } } }
        end
        """;

    public PetDataUtilsTests() : base(Pets) { }

    /// <summary>
    /// Grades 1 to 5 run from E to A and 6 is S. Above that the number after S is the grade less 5,
    /// so 9 gives S4.
    /// </summary>
    [Theory]
    [InlineData(0, "F")]
    [InlineData(1, "E")]
    [InlineData(5, "A")]
    [InlineData(6, "S")]
    [InlineData(7, "S2")]
    [InlineData(9, "S4")]
    public void Grade_letters(int grade, string letter) => Assert.Equal(letter, PetDataUtils.ParseGarde(grade));

    [Fact]
    public void Pet_list_and_map_keep_the_array_order()
    {
        var list = PetDataUtils.GetPetList("GetAllPetDisPlayData", 0, []);
        Assert.Equal(3, list.Count);
        // An empty filter reaches the script as nil, not as an empty table.
        Assert.Equal("nil", Eval("return LAST_FILTER"));
        // The script's is_lock and max_energy are stored under lock_state and maxEnergy.
        Assert.Equal((1, 9), (list[0].GetInt("lock_state"), list[0].GetInt("maxEnergy")));
        var map = PetDataUtils.GetPetDic("GetAllPetDisPlayData", out var ids, 1, ["fire"]);
        Assert.Equal(1, Eval("return LAST_FILTER"));
        // The repeated pet id is refused by the map and left out of the id list.
        Assert.Equal(new[] { "p1", "p2" }, ids);
        // The first p1 row is kept; the repeated one has no template id to answer with.
        Assert.Equal("pet_7", map["p1"].GetString("id"));
    }

    [Fact]
    public void Detail_record()
    {
        var d = PetDataUtils.GetPetDetailData("p1");
        Assert.Equal(2, d.GetInt("count"));
        // The script's property and value pairs are stored as id and count.
        Assert.Equal(("atk", 5), (d.GetGameDataList("properties")![0].GetString("id"), d.GetGameDataList("properties")![0].GetInt("count")));
        // The empty attribute between "a" and "b" is dropped.
        Assert.Equal(new[] { "a", "b" }, d.GetStringList("attribute"));
        Assert.Equal(3, d.GetGameDataList("skills")![0].GetInt("skillId"));
        var buffs = d.GetGameDataList("buffList")!;
        Assert.Equal(new[] { 1.5f, 2f }, buffs[0].GetFloatList("paramList"));
        // An empty parameter list is not stored, so readers get null and must check for it.
        Assert.Null(buffs[1].GetFloatList("paramList"));
    }
}
