/*
 * Exercises the sample records by index, by type and as whole lists, then the equipping calls that
 * change them. Records are handed out as copies, but the equipped slots live in static state, so
 * the constructor and Dispose both reset it to keep tests independent. Equip and unequip report
 * twice: a result code goes to the callback, and a change is announced as a global event, which
 * the constructor collects in m_Events.
 */
using MyFramework;
using MyFramework.Event;
using test_data;

namespace Vurn.Client.Tests.DevTools;

/// <summary>The built-in sample records: fresh copies at every call, and the hero's equipped slots kept between calls.</summary>
[Collection("Global")]
public sealed class TestDataTests : IDisposable
{
    private readonly List<GameEvent> m_Events = new();
    /// <summary>
    /// Kept in a field so that Off receives the very delegate that On was given; a new lambda would
    /// not match and the listener would stay behind.
    /// </summary>
    private readonly Action<GameEvent> m_OnEvent;

    public TestDataTests()
    {
        _TestData.ResetForTests();
        m_OnEvent = e => m_Events.Add(e);
        GlobalEvent.On("ON_EQUIP_EQUIPMENT", m_OnEvent);
        GlobalEvent.On("ON_UNEQUIP_EQUIPMENT", m_OnEvent);
    }

    public void Dispose()
    {
        GlobalEvent.Off("ON_EQUIP_EQUIPMENT", m_OnEvent);
        GlobalEvent.Off("ON_UNEQUIP_EQUIPMENT", m_OnEvent);
        _TestData.ResetForTests();
    }

    /// <summary>
    /// A null expectation means that there is no record at that index, as at 7, 12 and 17.
    /// Otherwise the value is the is_use mark, 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(9, 1)]
    [InlineData(10, 0)]
    [InlineData(16, 1)]
    [InlineData(7, null)]
    [InlineData(12, null)]
    [InlineData(17, null)]
    public void A_genius_is_in_use_when_it_stands_at_its_groups_use_index(int index, int? isUse)
    {
        GameData? genius = _TestData.GetGeniusData(index);
        Assert.Equal(isUse, genius?.GetInt("is_use"));
        if (genius is not null) Assert.Equal(index, genius.GetInt("index"));
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(2, new[] { 2, 4 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(-1, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(9, new[] { 0, 1, 2, 3, 4 })]
    public void Abilities_filter_by_element_and_any_other_value_gives_all(int type, int[] indexes)
    {
        Assert.Equal(indexes, _TestData.GetAbilityListByType(type).Select(a => a.GetInt("index")));
        Assert.Equal((5, 55), (_TestData.GetAbilityNum(), _TestData.GetAbilityPackageNum()));
        Assert.Equal("ability_3", _TestData.GetAbilityData(2)!.GetString("id"));
        Assert.Null(_TestData.GetAbilityData(5));
    }

    /// <summary>
    /// The level does not simply follow the index: piece 10 has level 2 and piece 11 level 1.
    /// Attribute and quality come from the level, so level 10 gives 300 and 150.
    /// </summary>
    [Theory]
    [InlineData(11, 1, "weapon_0_5")]
    [InlineData(0, 1, "helmet_1_1")]
    [InlineData(9, 10, "helmet_1_1")]
    [InlineData(10, 2, "weapon_0_5")]
    [InlineData(19, 10, "weapon_0_5")]
    public void A_piece_carries_its_level_and_the_attribute_and_quality_it_gives(int index, int lv, string id)
    {
        GameData piece = _TestData.GetEquipmentData(index)!;
        Assert.Equal((lv, lv * 30, lv * 15, id), (piece.GetInt("lv"), piece.GetInt("attribute"), piece.GetInt("quality"), piece.GetString("id")));
    }

    [Fact]
    public void The_list_puts_1_before_0_and_has_no_piece_20()
    {
        List<GameData> list = _TestData.GetEquipments();
        Assert.Equal(20, list.Count);
        // Position and e_index differ at the start of the list, so list[0] below is piece 1, whose
        // level is 2.
        Assert.Equal([1, 0, 2], list.Take(3).Select(p => p.GetInt("e_index")));
        Assert.Null(_TestData.GetEquipmentData(20));
        // Each call hands out a fresh copy.
        list[0].Set("lv", 99L);
        Assert.Equal(2, _TestData.GetEquipments()[0].GetInt("lv"));
    }

    [Fact]
    public void Equipping_moves_the_helmet_mark_and_tells_the_others_and_unequipping_empties_the_slot()
    {
        Assert.Equal([0], Marked());
        var answers = new List<int>();

        _TestData.OnEquipEquipment(5, answers.Add);
        // Piece 5 is already on, so the repeat answers -1 and sends no event, which is why exactly
        // one is found below.
        _TestData.OnEquipEquipment(5, answers.Add);

        Assert.Equal([5], Marked());
        GameEvent equipped = Assert.Single(m_Events);
        Assert.Equal(("ON_EQUIP_EQUIPMENT", 5, "helmet"), (equipped.name, equipped.GetInt("index"), equipped.GetString("type")));

        _TestData.OnUnequipEquipment(3, answers.Add);
        _TestData.OnUnequipEquipment(5, answers.Add);
        _TestData.OnUnequipEquipment(5, answers.Add);

        // In order: 5 put on (1), 5 again (-1), 3 taken off though it is not worn (-1), 5 taken
        // off (1), and 5 once more with the slot already empty (0).
        Assert.Equal([1, -1, -1, 1, 0], answers);
        Assert.Empty(Marked());
        Assert.Equal("ON_UNEQUIP_EQUIPMENT", m_Events[^1].name);
        // An emptied slot still has its record; e_index -1 marks it as empty.
        Assert.Equal(-1, _TestData.GetHeroEquipment().GetGameData("helmet")!.GetInt("e_index"));
    }

    [Theory]
    [InlineData("coin", 1000)]
    [InlineData("gem", 1000)]
    [InlineData("energy", 0)]
    [InlineData("", 0)]
    public void The_sample_wallet_holds_coins_and_gems_only(string id, int quantity) => Assert.Equal(quantity, _TestData.GetItemQuantity(id));

    [Fact]
    public void The_sample_item_list_and_equipped_record_are_fresh_at_every_call()
    {
        var first = _TestData.GetItemList();
        Assert.Equal(["coin:2", "gem:5", "energy:2"], first.Select(i => i.GetString("id") + ":" + i.GetInt("quantity")));
        first[0].Set("quantity", 99);
        first.Clear();
        Assert.Equal(2, _TestData.GetItemList()[0].GetInt("quantity"));

        var equipped = _TestData.GetHeroEquipEquipment();
        // The default of -1 keeps a missing field from passing as piece 0.
        Assert.Equal(0, equipped.GetInt("weapon", -1));
        Assert.StartsWith("helmet", equipped.GetString("type"), StringComparison.Ordinal);
        equipped.Set("weapon", 7);
        Assert.Equal(0, _TestData.GetHeroEquipEquipment().GetInt("weapon", -1));
        // The player's energy stands below its cap.
        Assert.True(_TestData.GetPlayerEnery() < _TestData.GetPlayerMaxEnery());
    }

    /// <summary>
    /// Fetches a new list at each call, so the marks show the current slots and not an earlier
    /// copy.
    /// </summary>
    private static int[] Marked() => _TestData.GetEquipments().Where(p => p.GetInt("equip") == 1).Select(p => p.GetInt("e_index")).ToArray();
}
