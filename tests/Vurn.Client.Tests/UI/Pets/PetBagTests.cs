/*
 * Runs the single-pick bag and the material bag over pets written into the script player state.
 * The constructor fills the icon pools and creates six pets before any bag opens, since the bags
 * draw their cards from those pools. The single-pick bag reports each pick with a pickable flag,
 * which the tests collect in one shared list. The material bag instead asks two callbacks whether
 * a pet may be added or removed, and sets its toggles by their answers.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Testing;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The single-pick and multi-pick pet bags over the real scripts' pets (the rebuild level is 10).</summary>
[Collection("Global")]
public class PetBagTests : PetsTestBase
{
    private readonly List<(string id, bool pickable)> m_Picks = new();

    public PetBagTests()
    {
        PetWidgets.Pool(IconType.PetLitCard, "PetLitCard", 8);
        PetWidgets.Pool(IconType.PetSkillIcon, "petSkillIcon", 8);
        // Six pets able to serve as material, none in battle.
        OnPlayer("p.battle_pets = {}");
        // Levels run from 11 to 16, above the rebuild level of 10, so a test makes a pet unfit by
        // changing that pet alone.
        for (int i = 1; i <= 6; i++) SetPet(i.ToString(System.Globalization.CultureInfo.InvariantCulture), level: 10 + i, grade: 1);
    }

    private PetCardBag OpenBag(List<string>? filters = null)
    {
        var bag = PetWidgets.Bag<PetCardBag>(null);
        bag.OpenBag(true);
        // Opening may already report a pick, so tests that check picks clear the list before they
        // act.
        bag.UpdatePetList((record, pickable) => m_Picks.Add((record.GetString("pet_id")!, pickable)), filters);
        return bag;
    }

    /// <summary>
    /// New ids start at 7, after the six of the constructor. For n = 0 the script loop runs from 7
    /// to 6 and adds nothing.
    /// </summary>
    private void AddPets(int n) =>
        OnPlayer($"for i = 7, {6 + n} do local id = tostring(i); p.pets[id] = {{ pet_id = id, id = 'pet_1', quality = 'rare', level = 12, grade = 1, energy = 100, max_energy = 100 }} end");

    [Theory]
    [InlineData(5, 300)]
    [InlineData(6, 300)]
    [InlineData(7, 450)]
    public void Cards_stand_in_rows_of_the_column_count_and_the_group_is_as_high_as_its_rows(int pets, float height)
    {
        // Dropping pet 6 leaves five, and the rest are added: 7 pets means ids 7 and 8 join. With
        // three cards to a row of 150, five or six pets need two rows (300) and seven need three
        // (450). The fifth card therefore stands second in the second row, at y -150.
        OnPlayer("p.pets['6'] = nil");
        AddPets(pets - 5);
        var bag = OpenBag();
        Assert.Equal(pets, bag.m_PetIdList.Count);
        var fifth = bag.m_PetLitCardList[bag.m_PetIdList[4]];
        Assert.Equal(new Vector2(112, -150), fifth.SceneObject.RectTransform!.AnchoredPosition);
        Assert.Equal(height, bag.tabGroup!.SceneObject.RectTransform!.SizeDelta.Y);
        // Tab indexes count from one, while the id list counts from zero.
        Assert.Equal(5, fifth.GetComponent<PetLitCardTab>()!.index);
    }

    /// <summary>
    /// Each refused row breaks one condition only, so a failure points to the check that went
    /// wrong.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> Picks => new()
    {
        // level, locked, assistant -> pickable
        { "exactly the rebuild level", 10, false, false, true },
        { "one level below", 9, false, false, false },
        { "locked", 20, true, false, false },
        { "the potential assistant", 20, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Only_a_pet_that_may_be_given_up_is_picked(string what, int level, bool locked, bool assist, bool pickable)
    {
        SetPet("2", level: level, locked: locked);
        if (assist) SetAssist("2");
        var bag = OpenBag();
        // The selected index follows the click even when the pet is refused; only the tab
        // background and the info view stay hidden.
        int index = bag.m_PetIdList.IndexOf("2") + 1;
        var card = bag.m_PetLitCardList["2"];
        Assert.Equal(level < 10 || locked || assist, card.greyIcon!.ActiveSelf);
        Assert.Equal(assist, card.dispatch!.ActiveSelf);
        m_Picks.Clear();
        card.toggle!.IsOn = true;
        Assert.Equal(("2", pickable), m_Picks[0]);
        // The callback may come more than once for one click, but every report must name the same
        // pet and the same verdict.
        Assert.True(m_Picks.TrueForAll(p => p == ("2", pickable)), what);
        Assert.Equal(pickable, bag.tabBg!.SceneObject.ActiveSelf);
        Assert.Equal(pickable, bag.baseInfo!.SceneObject.ActiveSelf);
        Assert.Equal(index, bag.m_Index);
        if (pickable) Assert.Equal(bag.skillList!.minCount, bag.m_PetDataDic["2"].GetGameData("data")!.GetInt("count"));
    }

    [Fact]
    public void Locking_a_pet_elsewhere_redraws_its_card_and_tells_the_owner_it_is_not_pickable()
    {
        var bag = OpenBag();
        bag.RegistEvents();
        var locked = new GameEvent("SET_LOCK_PET");
        locked.Set("id", "3");
        locked.Set("lock_state", true);
        m_Picks.Clear();
        GlobalEvent.Emit(locked);
        Assert.Equal([("3", false)], m_Picks);
        Assert.True(bag.m_PetLitCardList["3"].lockIcon!.ActiveSelf);
        locked.Set("lock_state", false);
        GlobalEvent.Emit(locked);
        Assert.False(bag.m_PetLitCardList["3"].lockIcon!.ActiveSelf);
        bag.UnRegistEvents();
        GlobalEvent.Emit(locked);
        // The two entries are the lock and the unlock. The third event comes after the handlers
        // are removed and must add nothing.
        Assert.Equal(2, m_Picks.Count);
    }

    [Fact]
    public void The_filters_reach_the_scripts_and_choose_the_cards()
    {
        var bag = OpenBag(["type|1", "id|1"]);
        Assert.Equal(new[] { "4", "3" }, bag.m_PetIdList);
    }

    [Fact]
    public void A_refused_material_is_switched_back_without_asking_the_owner_again()
    {
        var bag = PetWidgets.Bag<PetCardMatBag>(null);
        bag.OpenBag(false);
        var asked = new List<string>();
        bool accept = false;
        bag.UpdatePetList(r => { asked.Add("add " + r.GetString("pet_id")); return accept; }, r => { asked.Add("remove " + r.GetString("pet_id")); return true; }, null);
        // Every card is switched off as the bag opens, the default card once more (it is not shown picked).
        Assert.Equal(7, asked.Count(a => a.StartsWith("remove", StringComparison.Ordinal)));
        asked.Clear();
        var card = bag.m_PetLitCardList["2"];
        card.toggle!.IsOn = true;
        // A single entry shows that switching the toggle back neither asked for the pet again nor
        // reported it as removed.
        Assert.Equal(["add 2"], asked);
        Assert.False(card.toggle.IsOn);
        Assert.False(card.deleteIcon!.ActiveSelf);
        // The callback captures this variable, so the same bag accepts the pet from here on.
        accept = true;
        card.toggle.IsOn = true;
        Assert.True(card.toggle.IsOn);
        Assert.True(card.deleteIcon.ActiveSelf);
        card.toggle.IsOn = false;
        Assert.Equal("remove 2", asked[^1]);
        Assert.False(card.deleteIcon.ActiveSelf);
    }

    [Fact]
    public void A_material_bag_without_pets_closes_itself()
    {
        OnPlayer("p.pets = {}");
        var bag = PetWidgets.Bag<PetCardMatBag>(null);
        bag.UpdatePetList(_ => true, _ => true, null);
        Assert.Empty(bag.m_PetLitCardList);
        Assert.Empty(bag.m_PetIdList);
    }

    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Frames_of_the_open_bag_allocate_nothing_once_warm()
    {
        var bag = OpenBag();
        // A picked card keeps the info view showing, so its frames are measured as well.
        bag.m_PetLitCardList["2"].toggle!.IsOn = true;
        // The warm-up frames absorb one-time allocations. The counter covers the current thread
        // only, so the measured work has to run on the thread that steps the host.
        Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
