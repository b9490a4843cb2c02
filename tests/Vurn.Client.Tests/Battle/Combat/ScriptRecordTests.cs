/*
 * Checks how JSON text from the scripts turns into typed records for equipment, skins, technology
 * and tco entries. Each test parses a short text and compares the fields, including those the text
 * leaves out. Text that can't be read as a record must give default values, not an exception.
 */
using Battle.Logic;
using Vurn.Client.Tests.Framework;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>The records the scripts hand over as JSON text: keys mapped by name, missing keys keep their defaults.</summary>
[Collection("Global")]
public class ScriptRecordTests : GlobalTestBase
{
    [Fact]
    public void Equipment_text_maps_its_property_value_and_buffs_with_default_counts()
    {
        EquipmentProperty e = EquipmentProperty.CreateFromJSON("""{"property":"attack","value":25,"buffs":[{"id":"bf_a"},{"id":"bf_b","count":3,"paramList":[1.5,2]}],"extra":1}""");
        Assert.Equal(("attack", 25, 2), (e.property, e.value, e.buffs!.Length));
        // The first buff leaves out count and paramList, so it gets a count of 1 and a null list.
        // The unknown key "extra" in the text is ignored.
        Assert.Equal(("bf_a", 1, null), (e.buffs[0].id, e.buffs[0].count, e.buffs[0].GetParamList()));
        Assert.Equal(("bf_b", 3), (e.buffs[1].id, e.buffs[1].count));
        Assert.Equal(new[] { 1.5f, 2f }, e.buffs[1].GetParamList());
    }

    [Fact]
    public void Skin_tco_and_technology_texts_keep_their_defaults_for_missing_keys()
    {
        SkinData skin = SkinData.CreateFromJSON("""{"blessList":[{"id":"bless_1"}]}""");
        Assert.Null(skin.buffs);
        Assert.Equal(("bless_1", 1), (skin.blessList![0].id, skin.blessList[0].count));
        TcoData tco = TcoData.CreateFromJSON("""{"id":"tco_fire","paramList":[3]}""");
        Assert.Equal(("tco_fire", 1, 3f), (tco.id, tco.count, tco.paramList![0]));
        // Even an empty object gives a record, with its buff array left null.
        Assert.Null(TechnologyProperty.CreateFromJSON("{}").buffs);
    }

    /// <summary>
    /// The cases differ in kind: no text, text that doesn't parse, and valid JSON that is an array
    /// where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ broken")]
    [InlineData("[1,2]")]
    public void Broken_text_gives_an_empty_record(string text)
    {
        EquipmentProperty e = EquipmentProperty.CreateFromJSON(text);
        Assert.Equal(("", 0), (e.property, e.value));
        Assert.Null(e.buffs);
    }
}
