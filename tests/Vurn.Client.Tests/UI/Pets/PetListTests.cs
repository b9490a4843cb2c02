/*
 * Checks how pet cards and battle pet slots follow the player's state. The tests first write that
 * state through OnPlayer or SetPet, then build a widget with PetWidgets, and finally compare its
 * cards or slots with the ids and records behind them. Card lists are filled by direct calls,
 * while slot rows need a Host.Step before they are read. Later changes reach a slot row through
 * GlobalEvent, so a test emits the event after changing the state.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The pet panel's card list with its places and the hero page's battle pet slots on the real scripts.</summary>
[Collection("Global")]
public class PetListTests : PetsTestBase
{
    public PetListTests()
    {
        // Text lookups become "group/name", with the arguments in brackets when there are some, so
        // a test can compare both the key and its numbers, as in "PET/capacity(7,5)".
        ServiceSeams.GetText = (group, name, args) => group + "/" + name + (args is { Length: > 0 } ? "(" + string.Join(",", args) + ")" : "");
        PetWidgets.Pool(IconType.PetCard, "PetCard", 8);
    }

    /// <summary>Only pets "1" to <paramref name="count"/> stay; more are added as copies of pet 1.</summary>
    private void Pets(int count) => OnPlayer($$"""
        for k in pairs(p.pets) do if tonumber(k) > {{count}} then p.pets[k] = nil end end
        for i = 7, {{count}} do p.pets[tostring(i)] = { pet_id = tostring(i), id = 'pet_1', quality = 'good', level = 1, grade = 1, energy = 100, max_energy = 100 } end
        """);

    /// <summary>
    /// Builds a list from the player's current pets and capacity, so callers must set both first.
    /// The count is checked after the fill because the number of places must stay at the capacity,
    /// whether there are more or fewer pets.
    /// </summary>
    private static PetCardList Filled(int capacity)
    {
        var list = PetWidgets.CardList(null);
        list.Init();
        var pets = PetDataUtils.GetPetDic("GetAllPetDisPlayData", out var ids, 0);
        list.UpdatePetList(ids, pets);
        Assert.Equal(capacity, list.petCardList.Count);
        return list;
    }

    /// <summary>
    /// One step is the template height plus the space, 150 + 10 = 160. The place at index 3 is
    /// therefore at -480, the buy button follows five places at -800, and the height of 960 is six
    /// steps, which leaves room for the button.
    /// </summary>
    [Fact]
    public void Places_stand_one_step_apart_with_the_buy_button_under_the_last()
    {
        OnPlayer("p.pet_capacity = 5");
        var list = PetWidgets.CardList(null, templateHeight: 150, space: 10);
        list.Init();
        Assert.Equal(5, list.petCardList.Count);
        Assert.Equal(new Vector2(0, -480), list.petCardList[3].RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector2(0, -800), list.addBtn!.AnchoredPosition);
        Assert.Equal(960, list.RectTransform!.SizeDelta.Y);
    }

    [Theory]
    [InlineData(7, "PET/capacity(7,5)")]
    [InlineData(2, "PET/capacity(2,5)")]
    public void The_count_reads_every_pet_and_places_past_the_pets_stay_empty(int pets, string label)
    {
        // With 7 the helper adds one copy, pet "7"; with 2 it removes the higher ids and its
        // adding loop does not run.
        Pets(pets);
        OnPlayer("p.pet_capacity = 5");
        var list = Filled(5);
        Assert.Equal(label, list.petCountLabel!.Text);
        for (int i = 0; i < 5; i++)
        {
            var card = list.petCardList[i];
            // Seven pets in five places show the first five ids, though the label still counts
            // seven. With two pets, the places at index 2 to 4 hold no record and show their empty
            // part.
            Assert.Equal(i < pets ? list.m_IdList[i] : null, card.m_PetData?.GetString("pet_id"));
            Assert.Equal(i >= pets, card.emptyPart!.ActiveSelf);
        }
    }

    /// <summary>
    /// With three places, the pet at index 4 is known to the list but has no card, while "99" is
    /// not known at all. Updating either must leave the cards' records as they were.
    /// </summary>
    [Fact]
    public void Unknown_pets_change_no_place_and_a_shown_pet_is_selected_by_its_tab()
    {
        OnPlayer("p.pet_capacity = 3");
        var list = Filled(3);
        var clicked = new List<string?>();
        // The handler is kept in a variable because Off needs the same delegate that On was given.
        Action<GameEvent> on = e => clicked.Add(e.GetGameData("data")?.GetString("pet_id"));
        GlobalEvent.On("ON_CLICK_PET", on);
        string third = list.m_IdList[2], fifth = list.m_IdList[4];
        var before = list.petCardList.Select(c => c.m_PetData).ToList();
        list.UpdatePet("99", Record("1"));
        list.UpdatePet(fifth, Record("1"));
        list.ShowPet("99");
        Assert.Empty(clicked);
        list.ShowPet(third);
        GlobalEvent.Off("ON_CLICK_PET", on);
        Assert.Equal(third, clicked.Last());
        Assert.True(list.petCardList[2].GetComponent<UITab>()!.toggle!.IsOn);
        Assert.False(list.petCardList[0].GetComponent<UITab>()!.toggle!.IsOn);
        Assert.Equal(before, list.petCardList.Select(c => c.m_PetData).ToList());
    }

    public static TheoryData<int, string, string[]> SlotCases => new()
    {
        // slots shown, battle team -> what each of three slots shows ("-" hidden, "+" the add sign)
        { 2, "'1', '2', '3'", ["1", "2", "-"] },
        { 3, "'1'", ["1", "+", "+"] },
        { 0, "'1'", ["-", "-", "-"] },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void Battle_pets_fill_the_shown_slots_in_order(int slots, string team, string[] shown)
    {
        // Replaces the script function that gives the slot count, so the number of shown slots
        // does not depend on the player's progress.
        Run($"PetModule.GetPetSlotCount = function() return {slots} end");
        OnPlayer($"p.battle_pets = {{ {team} }}");
        var row = PetWidgets.Slots(null);
        Host.Step(1);
        for (int i = 0; i < 3; i++)
        {
            var entry = row.entryList[i];
            // Visibility is tested first, so a hidden slot reads "-" whatever record it may hold.
            // With two slots and a team of three, pet "3" is therefore not shown.
            string look = !entry.SceneObject.ActiveSelf ? "-" : entry.m_PetData is null ? "+" : entry.m_PetData.GetString("pet_id")!;
            Assert.Equal(shown[i], look);
            if (look == "+") Assert.True(entry.addIcon!.ActiveSelf);
        }
    }

    /// <summary>
    /// The third slot needs stage 10: a record of 1 keeps it locked and without a pet, and a record
    /// of 10 opens it for pet "3". The second slot is checked too, because a lock must not disturb
    /// its neighbour.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(10, true)]
    public void A_slot_is_filled_only_once_its_unlock_condition_holds(int record, bool open)
    {
        OnPlayer($"p.adv.record = {record}; p.battle_pets = {{ '1', '2', '3' }}");
        var row = PetWidgets.Slots(null);
        var third = row.entryList[2];
        // The slot is switched off while the condition gets its fields and switched on once both
        // are set, so whatever runs on activation finds the list and the mask in place.
        third.SceneObject.SetActive(false);
        var check = third.SceneObject.AddComponent<CheckCondition>();
        check.condition_list = ["stage:10"];
        check.mask_obj = new Vurn.Engine.SceneObject("lock", third.Transform, rectTransform: true);
        third.SceneObject.SetActive(true);
        Host.Step(1);
        Assert.Equal(open ? "3" : null, third.m_PetData?.GetString("pet_id"));
        Assert.Equal(open ? "COMMON/equip_level(1)" : "", third.levelLable!.Text);
        Assert.Equal(!open, check.mask_obj.ActiveSelf);
        Assert.Equal("2", row.entryList[1].m_PetData?.GetString("pet_id"));
    }

    [Fact]
    public void A_slot_pet_without_energy_is_masked_and_events_refresh_its_record()
    {
        OnPlayer("p.battle_pets = { '2' }");
        SetPet("2", level: 4, grade: 3, energy: 0);
        var row = PetWidgets.Slots(null);
        Host.Step(1);
        var slot = row.entryList[0];
        Assert.True(slot.energyMask!.ActiveSelf);
        Assert.Equal(0, slot.energy!.energyBar!.Value);
        Assert.Equal("COMMON/equip_level(4)", slot.levelLable!.Text);
        var enhance = new GameEvent("C_PET_ENHANCE");
        enhance.Set("id", "2");
        enhance.Set("level", 5L);
        GlobalEvent.Emit(enhance);
        // The enhance event carried only an id and a level, so the grade that was 3 now reads 0 in
        // the row's record.
        Assert.Equal(0, row.petDataList[0].GetInt("grade"));
        Assert.Equal("COMMON/equip_level(5)", slot.levelLable.Text);
        // The energy event names only the pet. The 100 must come from the player's state, which is
        // why it is written before the event is sent.
        SetPet("2", level: 5, energy: 100);
        var energy = new GameEvent("ADD_PET_ENERGY");
        energy.Set("id", "2");
        GlobalEvent.Emit(energy);
        Assert.Equal(100, row.petDataList[0].GetInt("energy"));
        Assert.False(slot.energyMask.ActiveSelf);
    }
}
