/*
 * Checks how a pet's record, configuration row and script detail become label texts, how the lock
 * switch handles its reply, and how a before-and-after row picks its mark. The constructor
 * replaces the text and buff services with stubs that spell out their arguments, so each expected
 * string shows exactly which values the view passed on. The lock test replaces the script rule
 * with a fixed reply and listens on the global event bus for the announcement.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>A pet's base information, its attribute texts and lock switch, and the rebuild result's before-and-after rows.</summary>
[Collection("Global")]
public class PetBaseInfoTests : PetsTestBase
{
    private readonly List<string> m_Texts = new();

    public PetBaseInfoTests()
    {
        ServiceSeams.GetText = (group, name, args) =>
        {
            // Floats are marked in the text because formatting alone would hide the type: 1.5 as a
            // double or a string would otherwise read the same as the float.
            string text = group + "/" + name + (args is { Length: > 0 } ? "(" + string.Join(",", args.Select(a => a is float f ? "float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture) : a)) + ")" : "");
            m_Texts.Add(text);
            return text;
        };
        ServiceSeams.GetBuffDesc = (id, count, a, b) => FormattableString.Invariant($"{id}x{count}:{a}:{b}");
    }

    /// <summary>
    /// A configuration row with just the two fields the view needs here; the type is stored as a
    /// long, like the other whole numbers in these records.
    /// </summary>
    private static GameData Row(string attribute, int type = 1)
    {
        var row = new GameData();
        row.Set("type", (long)type);
        row.Set("attribute", attribute);
        return row;
    }

    /// <summary>
    /// Buffs are split at "|" and their fields at ";": id, count, then two parameters. From
    /// "bf_fast;2;7;9" the view takes count 2, skips 7 and shows 9. With the last field missing the
    /// value shown is 0.
    /// </summary>
    [Theory]
    [InlineData("bf_fast;1", "bf_fastx1:0:0")]
    [InlineData("bf_fast;1;7", "bf_fastx1:0:0")]
    [InlineData("bf_fast;2;7;9", "bf_fastx2:9:0")]
    [InlineData("bf_fast;1;7;9|bf_shield;1", "bf_fastx1:9:0;bf_shieldx1:0:0")]
    public void Attribute_buffs_use_the_second_parameter_or_the_configured_value_joined_by_semicolons(string attribute, string text)
    {
        var info = PetWidgets.BaseInfo(null);
        info.UpdateAttribute(Row(attribute));
        Assert.Equal(text, info.descLabel!.Text);
    }

    [Fact]
    public void Level_growth_and_feature_reach_their_texts()
    {
        var info = PetWidgets.BaseInfo(null);
        var record = Record("2");
        record.Set("level", 3L);
        record.Set("maxLevel", 30L);
        // Stored as a double, yet the text service must receive a float.
        record.Set("growth", 1.5);
        info.UpdatePetData(record, Row("", type: 2));
        Assert.Equal("COMMON/hero_level(3/30)", info.levelLabel!.Text);
        Assert.Equal("COMMON/grow_enhance(float 1.5)", info.growthLabel!.Text);
        Assert.Equal("PET/type_2", info.featureTagLabel!.Text);
        Assert.Equal("PET/type_desc_2", info.featureLabel!.Text);
        Assert.Equal("E", info.genealogyLabel!.Text);
    }

    [Fact]
    public void A_buff_pet_shows_its_first_buff_with_both_parameters_and_none_counts_as_zero()
    {
        var info = PetWidgets.BaseInfo(null);
        var detail = PetDataUtils.GetPetDetailData("2");
        info.UpdateBaseProperty(Row("", type: 2), detail);
        Assert.False(info.propertyObj!.ActiveSelf);
        Assert.Equal("bf_pet_bondx1:2:0", info.buffLabel!.Text);
        // This buff has neither parameter, so both must reach the description as 0 instead of
        // failing or keeping the earlier 2.
        var bare = new GameData();
        bare.Set("buffId", "bf_shield");
        bare.Set("count", 1L);
        detail.Set("properties", new List<GameData> { bare });
        info.UpdateBuff(detail);
        Assert.Equal("bf_shieldx1:0:0", info.buffLabel.Text);
    }

    /// <summary>
    /// Only 0 counts as failure, so an unexpected 2 is still announced as a success.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    public void A_lock_reply_other_than_zero_is_success_and_announces_the_requested_state(int code, bool announced, bool tip)
    {
        // The stub notes the requested state but leaves the player's pet alone. The announced
        // "true" can thus only come from the request, not from a reread of the pet.
        Run($"require('data.Rules')['PET.SET_LOCK'] = function(d, p) LOCK_ASKED = d.lock_state return {{ ret_code = {code} }} end");
        var tips = new List<string?>();
        ServiceSeams.ShowTip = tips.Add;
        var events = new List<(string?, bool)>();
        Action<GameEvent> heard = e => events.Add((e.GetString("id"), e.GetBool("lock_state")));
        GlobalEvent.On("SET_LOCK_PET", heard);
        var info = PetWidgets.BaseInfo(null);
        info.Init(Record("3"), null, null);
        info.OnClickChaneLock();
        Deliver();
        // The event bus is shared by the whole process, so a handler left behind would go on
        // hearing the events of later tests.
        GlobalEvent.Off("SET_LOCK_PET", heard);
        Assert.Equal(1, Convert.ToInt32(Eval("LOCK_ASKED"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(announced ? [("3", true)] : new List<(string?, bool)>(), events);
        Assert.Equal(tip ? ["PET/operate_fail"] : new List<string?>(), tips);
    }

    [Theory]
    [InlineData("S", "S", true)]
    [InlineData("A", "S", false)]
    public void Equal_texts_show_the_unchanged_mark(string before, string after, bool unchanged)
    {
        var o = new SceneObject("Row", rectTransform: true);
        var row = o.AddComponent<AttributeItem>();
        (row.empty, row.up) = (new SceneObject("empty", o.Transform), new SceneObject("up", o.Transform));
        row.UpdateValue(before, after);
        Assert.Equal((unchanged, !unchanged), (row.empty.ActiveSelf, row.up.ActiveSelf));
        // The numeric overload has to bring the up mark back even where the equal texts have just
        // hidden it.
        row.UpdateValue(1f, 1.2f);
        Assert.True(row.up.ActiveSelf);
    }

    [Fact]
    public void A_property_pet_shows_its_battle_properties_from_a_pet_entity()
    {
        SetPet("1", level: 3);
        var info = PetWidgets.BaseInfo(null);
        var row = Game.Logic.ConfigMgr.Instance.GetPetConfig("pet_1")!;
        info.Init(Record("1"), row, PetDataUtils.GetPetDetailData("1"));
        Assert.True(info.propertyObj!.ActiveSelf);
        Assert.Equal(["COMMON/attack", "COMMON/maxHp"], info.propertyLabels.Select(l => l.Text));
        // The figures come from the real configuration, so they are only required to be positive
        // numbers; exact values would tie the test to the balance data.
        Assert.All(info.propertyValueLabels, l => Assert.True(double.Parse(l.Text, System.Globalization.CultureInfo.InvariantCulture) > 0, l.Text));
    }
}
