/*
 * Checks how a property's final value is built from a base, an offset and a percentage multiplier,
 * and which events each change raises. The constructor spawns a character and records three events
 * as short texts in one list, so a test can compare their order and number in a single assert. The
 * spawned unit starts with a maxHp of 1000 and an attack of 100, which the expected values build
 * on. Most reads pass -1 or 0 as the default, which is what comes back when a property does not
 * exist.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class PropertyComponentTests : BattleTestBase
{
    private readonly TestCharacter m_Unit;
    private readonly List<string> m_Events = new();

    public PropertyComponentTests()
    {
        m_Unit = SpawnCharacter();
        // Attached after the spawn, so the properties set while the unit was built leave no
        // entries.
        m_Unit.OnEvent("ON_PROPERTY_CHANGED", e => m_Events.Add($"{e.GetString("id")}={e.GetDouble("value")}"));
        m_Unit.OnEvent("ON_PROPERTY_CHANGED_maxHp", _ => m_Events.Add("maxHp!"));
        m_Unit.OnEvent("ON_MAX_HP_CHANGED", _ => m_Events.Add("ON_MAX_HP_CHANGED"));
    }

    private PropertyComponent P => m_Unit.Property;

    /// <summary>
    /// The final value is (base + offset) x (1 + multiplier / 100), with a missing base counting as
    /// 0: (100 + 20) x 1.5 = 180. Rounding belongs to the multiplier entry, so without an entry
    /// fractions survive.
    /// </summary>
    public static TheoryData<double?, double, double?, double> Finals => new()
    {
        // base (null: none), offset (0: none), multiplier (null: no entry), final
        { 100, 20, 50, 180 },
        { 5, 0, 10, 6 },      // 5.5 -> 6
        { 25, 0, 10, 28 },    // 27.5 -> 28
        { 15, 0, 10, 16 },    // 16.5 -> 16
        { 0.5, 0, 0, 0 },     // an entry back at 0 still rounds: 0.5 -> 0
        { 0.5, 0, null, 0.5 }, // no entry: unrounded
        { -10, 0, 50, -10 },  // not above 0: the multiplier is ignored
        { null, 30, null, 30 },
        { 2.5, 0, 0, 2 },
        { 3.5, 0, 0, 4 },
    };

    [Theory]
    [MemberData(nameof(Finals))]
    public void Final_value_adds_the_offset_then_applies_the_multiplier_rounded_half_to_even(double? baseValue, double offset, double? multi, double expected)
    {
        const string name = "attack2";
        if (baseValue is double b) P.SetProperty(name, b);
        P.AddPropertyOffset(name, offset);
        if (multi is double m)
        {
            // Adding a multiplier of 0 does nothing, so the rows with 0 need this detour: adding
            // 10 and taking it away again leaves an entry that stands at 0.
            P.AddPropertyMulti(name, 10);
            P.RemovePropertyMulti(name, 10);
            P.AddPropertyMulti(name, m);
        }
        Assert.Equal(expected, P.GetProperty(name, -1));
    }

    [Fact]
    public void Every_recompute_emits_both_events_even_without_change()
    {
        P.SetProperty("maxHp", 1000);
        P.SetProperty("maxHp", 1000);
        // The general event comes before the named one, and the second write raises both again
        // although the value is the same.
        Assert.Equal(new[] { "maxHp=1000", "maxHp!", "maxHp=1000", "maxHp!" }, m_Events);
    }

    [Fact]
    public void Removing_or_adding_nothing_changes_nothing()
    {
        P.RemoveProperty("absent", 5);
        P.AddPropertyOffset("maxHp", 0);
        P.AddPropertyMulti("maxHp", 0);
        Assert.Empty(m_Events);
        Assert.Equal(-1, P.GetProperty("absent", -1));
        Assert.Equal(1000, m_Unit.GetHp());
    }

    [Fact]
    public void Max_hp_multiplier_goes_through_the_entity_and_carries_the_hp()
    {
        m_Unit.Hp.DeductHp(700);
        m_Events.Clear();
        P.AddPropertyMulti("maxHp", 100);
        Assert.Equal(2000, P.GetProperty("maxHp", 0));
        Assert.Equal(new[] { "maxHp=2000", "maxHp!", "ON_MAX_HP_CHANGED" }, m_Events);
        // The hp was 300 after the deduction. The maximum grew by 1000 and the hp gains that same
        // amount, giving 1300; keeping the ratio would have given 600.
        Assert.Equal(1300, m_Unit.GetHp());
    }

    [Fact]
    public void Base_changes_of_max_hp_do_not_touch_the_hp()
    {
        m_Events.Clear();
        P.SetProperty("maxHp", 2000);
        // Unlike the multiplier, a new base raises no ON_MAX_HP_CHANGED.
        Assert.Equal(new[] { "maxHp=2000", "maxHp!" }, m_Events);
        Assert.Equal(1000, m_Unit.GetHp());
    }

    [Fact]
    public void Init_keeps_the_maps_without_properties_and_clears_them_with()
    {
        P.AddPropertyOffset("attack", 50);
        var noProperties = new GameData();
        // Data without a properties entry leaves everything in place, so the base of 100 and the
        // offset of 50 still give 150.
        P.Init(noProperties, null);
        Assert.Equal(150, P.GetProperty("attack", 0));

        var data = new GameData();
        var properties = new GameData();
        properties.Set("attack", 80.0);
        data.Set("properties", properties);
        P.Init(data, null);
        Assert.Equal(80, P.GetProperty("attack", 0));
        Assert.Equal(0, P.GetPropertyOffset("attack"));
        // The new data does not name maxHp, so the value from the spawn has to be gone and not
        // merely left alone.
        Assert.Equal(-1, P.GetProperty("maxHp", -1));
    }

    [Fact]
    public void Copy_takes_the_source_state_and_keeps_names_only_the_target_has()
    {
        var src = new PropertyComponent();
        src.SetProperty("attack", 100);
        src.AddPropertyMulti("attack", 50);
        src.AddPropertyOffset("crit", 5);
        var des = new PropertyComponent();
        des.SetProperty("own", 7);
        PropertyComponent.CopyProperties(src, des);
        Assert.Equal(150, des.GetProperty("attack", 0));
        // Here crit has an offset and no base, so the copy has to carry the offsets as well as the
        // bases.
        Assert.Equal(5, des.GetProperty("crit", 0));
        Assert.Equal(7, des.GetProperty("own", 0));
    }

    [Fact]
    public void Records_of_final_values()
    {
        P.AddPropertyOffset("attack", 10);
        GameData final = P.GetFinalData();
        Assert.Equal(110, final.GetDouble("attack"));
        var rows = P.GetPropertiesData();
        // Single also fails if a property appears in two rows.
        var attack = rows.Single(r => r.GetString("name") == "attack");
        Assert.Equal(100, attack.GetDouble("base"));
        Assert.Equal(10, attack.GetDouble("offset"));
        Assert.Equal(110, attack.GetDouble("final"));
    }

    [Fact]
    public void Remove_empties_every_map()
    {
        P.OnRemove();
        // The spawn had set maxHp, so getting the default back shows that both the final and the
        // base value were dropped.
        Assert.Equal(-1, P.GetProperty("maxHp", -1));
        Assert.Equal(-1, P.GetBaseProperty("maxHp", -1));
    }
}
