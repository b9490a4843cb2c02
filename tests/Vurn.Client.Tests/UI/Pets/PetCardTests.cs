/*
 * Checks the energy bar, the large and the small pet card, and the tab group that drives the small
 * cards' toggles. Most tests build the widgets directly and initialise them with a display record
 * taken from the script state, then read colours, flags and texts. Two kinds of state outlive a
 * single card: handlers on the global event bus, which a test must take off again, and the item
 * pool, which hands a used card back with its earlier look.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The energy bar, the large and small pet cards and the small cards' tabs on the real scripts.</summary>
[Collection("Global")]
public class PetCardTests : PetsTestBase
{
    private static readonly Color Full = new(0, 1, 0, 1), Low = new(1, 0, 0, 1);

    /// <summary>
    /// Builds the bar by hand and wires each reference that SetValue writes to, since no prefab is
    /// loaded here.
    /// </summary>
    private static PetCardEnergy Energy()
    {
        var o = new SceneObject("Energy", rectTransform: true);
        var e = o.AddComponent<PetCardEnergy>();
        e.energyBar = o.AddComponent<Slider>();
        e.energyPercentLabel = new SceneObject("Percent", o.Transform, rectTransform: true).AddComponent<Label>();
        e.energyValueLabel = new SceneObject("Value", o.Transform, rectTransform: true).AddComponent<Label>();
        e.energyBarImage = new SceneObject("Fill", o.Transform, rectTransform: true).AddComponent<Image>();
        e.chargeFlag = new SceneObject("Charge", o.Transform, rectTransform: true);
        return e;
    }

    /// <summary>
    /// A maximum of 0 gives an empty bar instead of a division by zero, and 150 of 100 stops at a
    /// full bar. The colour changes between 19 and 20 percent, so exactly one fifth already counts
    /// as full.
    /// </summary>
    public static TheoryData<int, float, float, string, bool> EnergyCases => new()
    {
        // energy, maximum -> bar, percent, full colour
        { 0, 100, 0, "0", false },
        { 40, 0, 0, "0", false },
        { 19, 100, 0.19f, "19", false },
        { 20, 100, 0.2f, "20", true },
        { 150, 100, 1, "100", true },
    };

    [Theory]
    [MemberData(nameof(EnergyCases))]
    public void The_energy_bar_shows_the_fraction_capped_at_one_and_turns_low_below_a_fifth(int energy, float max, float bar, string percent, bool full)
    {
        var e = Energy();
        e.SetValue(energy, max, 0);
        Assert.Equal(bar, e.energyBar!.Value, 3);
        Assert.Equal(percent, e.energyPercentLabel!.Text);
        Assert.Equal(full ? Full : Low, e.energyBarImage!.Color);
        // The value text is not capped: 150 of 100 still reads "150/100" while the percent stops
        // at 100.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", energy, max), e.energyValueLabel!.Text);
        // A third argument other than 0 puts a colour tag in front of the value.
        e.SetValue(energy, max, 1);
        Assert.StartsWith("<color=#4F8681>", e.energyValueLabel.Text);
    }

    [Theory]
    [InlineData(100, false, 0)]
    [InlineData(35, true, 1)]
    public void Only_a_pet_below_its_maximum_is_asked_whether_it_charges(int energy, bool flag, int asks)
    {
        // The stub says yes for each pet, so a full pet can only end without the flag if the
        // script was not asked.
        Run("ASKS = 0; PetModule.IsPetCharging = function(self, id) ASKS = ASKS + 1 return true end");
        SetPet("2", energy: energy);
        var card = PetWidgets.New<PetLitCard>("PetLitCard");
        // Starts the flag in the wrong state, so that Init has to write it in both cases and
        // cannot pass by leaving it alone.
        card.energy!.chargeFlag!.SetActive(!flag);
        card.Init(Record("2"), false, false);
        Assert.Equal(flag, card.energy.chargeFlag.ActiveSelf);
        Assert.Equal(asks, Eval("ASKS"));
    }

    [Fact]
    public void A_small_card_without_lock_is_never_locked_yet_shows_its_battle_tag_and_assist_mark()
    {
        SetAssist("1");
        var card = PetWidgets.New<PetLitCard>("PetLitCard");
        card.Init(Record("1"), false, false);
        Assert.True(card.stateTag!.SceneObject.ActiveSelf);
        Assert.True(card.dispatch!.ActiveSelf);
        Assert.False(card.lockIcon!.ActiveSelf);
        Assert.Equal(Color.White, card.icon!.Color);
        // The record is the same as before and only the last argument changes, so the lock icon,
        // the grey tint and the half-transparent letter all hang on that argument.
        card.Init(Record("1"), false, true);
        Assert.True(card.lockIcon.ActiveSelf);
        Assert.Equal(UIDefine.Instance.grey_mask, card.icon.Color);
        Assert.Equal(0.5f, card.genealogyLabel!.Color.A);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void A_pooled_card_keeps_its_earlier_tint_while_it_shows_delete(bool showDelete, float shade)
    {
        SetPet("3", locked: true);
        // A pool of one makes the second request return the very card that was greyed and removed,
        // which is what carries the old tint over.
        PetWidgets.Pool(IconType.PetLitCard, "PetLitCard", 1);
        var card = ItemMgr.Instance.GetItem<PetLitCard>(PetCardBag.CardTemplate, IconType.PetLitCard, null)!;
        card.Init(Record("3"), false, true);
        card.Remove();
        card = ItemMgr.Instance.GetItem<PetLitCard>(PetCardBag.CardTemplate, IconType.PetLitCard, null)!;
        card.Init(Record("2"), showDelete, false);
        // With the delete mark shown, Init leaves the icon colour alone, so the 0.5 of the locked
        // pet stays; without it the colour goes back to white.
        Assert.Equal(shade, card.icon!.Color.R);
        Assert.Equal(showDelete, card.deleteIcon!.ActiveSelf);
    }

    [Fact]
    public void An_empty_large_card_reports_a_click_without_data_from_both_sides()
    {
        var seen = new List<bool>();
        Action<GameEvent> heard = e => seen.Add(e.GetGameData("data") is not null);
        GlobalEvent.On("ON_CLICK_PET", heard);
        var card = PetWidgets.New<PetCard>("PetCard");
        card.Init(Record("1"));
        card.OnClickShowPet();
        card.Init(null);
        Assert.False(card.petPart!.ActiveSelf);
        Assert.True(card.emptyPart!.ActiveSelf);
        card.OnClickShowPet();
        card.OnClickEmpty();
        GlobalEvent.Off("ON_CLICK_PET", heard);
        // Only the first click carries data. Once the card is emptied, both the pet side and the
        // empty side report a click without any.
        Assert.Equal(new[] { true, false, false }, seen);
    }

    [Fact]
    public void A_display_row_without_pet_id_or_frame_is_drawn_with_the_default_look_and_one_report()
    {
        var record = Record("1");
        record.Set("pet_id", "");
        record.Set("quality", "mythic");
        var card = PetWidgets.New<PetLitCard>("PetLitCard");
        card.Init(record, false, true);
        // Drawing the same record twice separates the two reports: the missing id is logged on
        // each draw, the unknown quality just once.
        card.Init(record, false, true);
        Assert.False(card.qualityIcon!.SceneObject.ActiveSelf);
        Assert.Equal(2, Log.Errors.Count(e => e.Contains("without pet_id")));
        Assert.Single(Log.Errors, e => e.Contains("no frame for the quality"));
    }

    /// <summary>
    /// The two values lie just outside the valid indexes 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void SetToggle_outside_the_tabs_does_nothing(int index)
    {
        var group = new SceneObject("Group", rectTransform: true).AddComponent<PetLitCardTabGroup>();
        // The cards must hang under the group before it is initialised, because Init calls back
        // once for each card it finds there.
        var cards = Enumerable.Range(0, 3).Select(_ => PetWidgets.New<PetLitCard>("PetLitCard", group.Transform)).ToList();
        var calls = new List<(int, bool)>();
        group.Init((i, on, _) => calls.Add((i, on)), true);
        Assert.Equal(3, calls.Count);
        group.SetToggle(index, false, true);
        // A valid index with the second argument true switches the card on without a callback, so
        // the count stays at the three calls from Init.
        group.SetToggle(1, true, true);
        Assert.Equal(3, calls.Count);
        Assert.Equal(new[] { false, true, false }, cards.Select(c => c.toggle!.IsOn));
    }
}
