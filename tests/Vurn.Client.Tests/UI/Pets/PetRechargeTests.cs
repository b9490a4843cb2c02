/*
 * Checks how energy items are picked, spent and shown for one pet. Box writes the pet's energy and
 * the item counts into the player's state and builds the charge box on them; opening its window
 * gives the rows, whose buttons the tests press. OnPressedRecharge sends the picked counts, and
 * Deliver must follow before the result is read. Two tests go round the window: one calls the
 * recharge rule directly, the other counts the polls of PetEnergyUpdater.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The energy box, the recharge window and its rows, and the energy poll, on the real scripts.</summary>
[Collection("Global")]
public class PetRechargeTests : PetsTestBase
{
    /// <summary>
    /// Collects the sounds played. Tests clear it just before the presses they care about, so
    /// earlier sounds do not count.
    /// </summary>
    private readonly List<string> m_Sounds = new();

    public PetRechargeTests()
    {
        ServiceSeams.PlaySound = m_Sounds.Add;
        PetRecharger.ResetForTests();
    }

    /// <summary>Pet "2" with the energy given (maximum 100) and the energy items counted by row.</summary>
    private PetChargeBox Box(int energy, int small, int medium = 0)
    {
        SetPet("2", energy: energy);
        OnPlayer($"p.items.pet_energy_s, p.items.pet_energy_m, p.items.pet_energy_l = {small}, {medium}, 0");
        var box = PetWidgets.ChargeBox(null);
        // The record is read after SetPet, so the box starts with the energy just written.
        box.InitData(Record("2"));
        return box;
    }

    /// <summary>
    /// Asks the scripts for the owned amount, so the result is what the player's state holds and
    /// not what a widget shows. The conversion accepts whichever number type the script returns.
    /// </summary>
    private static int Count(string id) => Convert.ToInt32(LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", id), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A small item gives 20 energy. The pet lacks 65, so three pieces reach only 95 and the
    /// maximum picks four: 35 + 80 = 115. The text shows the overshoot, while the bar stops at 1.
    /// </summary>
    [Fact]
    public void The_maximum_picks_what_fills_the_pet_and_then_every_row_refuses()
    {
        var box = Box(35, 10, 3);
        Assert.True(box.btn!.ActiveSelf);
        box.OpenChargeWindow(true);
        var r = box.recharger!;
        var small = r.cellList[0];
        small.OnPressedMax();
        Assert.Equal(4, small.pickQuanlity);
        Assert.Equal("115/100", r.energyIcon!.energyValueLabel!.Text.Replace("<color=#4F8681>", "").Replace("</color>", ""));
        Assert.Equal(1, r.energyIcon.energyBar!.Value);
        Assert.True(r.btnCharge!.Interactable);
        m_Sounds.Clear();
        // The picked pieces already fill the pet, so further presses in any row must change
        // nothing and may play only the refusal sound.
        foreach (var cell in r.cellList) { cell.OnPressedAdd(); cell.OnPressedMax(); }
        Assert.Equal(4, small.pickQuanlity);
        Assert.All(m_Sounds, s => Assert.Equal(PetRechargerCell.RefuseSound, s));
        // The maximum button stays while pieces are left, even when the pet would be full.
        Assert.True(small.maxBtn!.ActiveSelf);
    }

    /// <summary>
    /// Filling the pet would take four pieces, but two are owned, so the pick stops there at 75
    /// energy. With no piece left, the maximum button goes away as well.
    /// </summary>
    [Fact]
    public void With_two_owned_the_maximum_picks_two_and_add_refuses()
    {
        var box = Box(35, 2);
        box.OpenChargeWindow(true);
        var small = box.recharger!.cellList[0];
        small.OnPressedMax();
        Assert.Equal(2, small.pickQuanlity);
        m_Sounds.Clear();
        small.OnPressedAdd();
        Assert.Equal([PetRechargerCell.RefuseSound], m_Sounds);
        Assert.False(small.maxBtn!.ActiveSelf);
    }

    [Fact]
    public void A_recharge_lists_one_count_per_row_spends_them_and_leaves_the_record_at_its_maximum()
    {
        // Wraps the real rule: the list of counts is kept in SENT as text, then the call goes on
        // unchanged, so the test sees both the request and its true effect.
        Run("REAL_RECHARGE = require('data.Rules')['PET.RECHARGE']; require('data.Rules')['PET.RECHARGE'] = function(d, p) SENT = table.concat(d.cells, ',') return REAL_RECHARGE(d, p) end");
        var box = Box(35, 10, 3);
        var added = new List<string?>();
        Action<GameEvent> heard = e => added.Add(e.GetString("id"));
        GlobalEvent.On("ADD_PET_ENERGY", heard);
        box.OpenChargeWindow(true);
        box.recharger!.cellList[0].OnPressedAdd();
        box.recharger.OnPressedRecharge();
        Deliver();
        GlobalEvent.Off("ADD_PET_ENERGY", heard);
        // The list has one entry per row, with zeros for rows where nothing was picked. One small
        // piece leaves 9 of 10 and lifts the energy from 35 to 55.
        Assert.Equal("1,0,0", Eval("SENT"));
        Assert.Equal(9, Count("pet_energy_s"));
        Assert.Equal(55, Convert.ToInt32(Eval("require('data.PlayerState').p().pets['2'].energy"), System.Globalization.CultureInfo.InvariantCulture));
        // As the reply says: the record is full, while the bar shows the live energy.
        Assert.Equal(100, box.m_Data!.GetInt("energy"));
        Assert.Equal("55", box.energySlider!.energyPercentLabel!.Text);
        Assert.False(box.chargeObj!.ActiveSelf);
        Assert.Equal(["2"], added);
    }

    /// <summary>
    /// The two ends of the range: at 100 of 100 there is nothing to charge, so the button is
    /// hidden; at 0 the lock tag and the bar's charge flag appear.
    /// </summary>
    [Fact]
    public void A_full_pet_has_no_recharge_button_and_an_empty_one_shows_the_lock_tag()
    {
        var full = Box(100, 10);
        Assert.False(full.btn!.ActiveSelf);
        Assert.False(full.chargeObj!.ActiveSelf);
        var empty = Box(0, 10);
        Assert.True(empty.energyLockTag!.ActiveSelf);
        Assert.True(empty.energySlider!.chargeFlag!.ActiveSelf);
    }

    [Fact]
    public void An_item_without_energy_is_never_picked_and_reported_once()
    {
        var box = Box(35, 10);
        box.OpenChargeWindow(true);
        var cell = box.recharger!.cellList[0];
        // Sets the row up again with no energy per piece. Both presses must then pick nothing, and
        // together they log a single error.
        cell.Init(0, "pet_energy_s", 0, box.recharger.CheckPickCell);
        cell.OnPressedMax();
        cell.OnPressedAdd();
        Assert.Equal(0, cell.pickQuanlity);
        Assert.False(cell.maxBtn!.ActiveSelf);
        Assert.Single(Log.Errors, e => e.Contains("no energy per piece"));
    }

    /// <summary>
    /// Three items exist and ten small ones are owned, so these lists break one rule at a time: two
    /// entries instead of three, a count below zero, and 11 of 10.
    /// </summary>
    public static TheoryData<string, string> BadRecharges => new()
    {
        { "a list of the wrong length", "{ 1, 0 }" },
        { "a negative count", "{ -1, 0, 0 }" },
        { "more than owned", "{ 11, 0, 0 }" },
    };

    [Theory]
    [MemberData(nameof(BadRecharges))]
    public void A_bad_recharge_answers_0_with_one_report_and_spends_nothing(string what, string cells)
    {
        SetPet("2", energy: 35);
        OnPlayer("p.items.pet_energy_s = 10");
        // Drops warnings left by the setup, so the one counted below comes from the rule itself.
        Log.Warnings.Clear();
        // Calls the rule without the window or delivery, because the rows would not produce such
        // lists. The answer is kept in a global so that Eval can read it.
        Run("CODE = require('data.Rules')['PET.RECHARGE']({ id = '2', cells = " + cells + " }, require('data.PlayerState').p()).ret_code");
        Assert.Equal(0, Convert.ToInt32(Eval("CODE"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Log.Warnings.Count == 1, what);
        Assert.Equal(10, Count("pet_energy_s"));
        Assert.Equal(35, Convert.ToInt32(Eval("require('data.PlayerState').p().pets['2'].energy"), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_energy_poll_asks_the_scripts_on_its_first_frame_and_then_every_interval()
    {
        // Replaces the script's recovery check with a counter, so only the timing of the poll is
        // measured.
        Run("POLLS = 0; PetModule.CheckPetEnergyAutoRecover = function(self, force) POLLS = POLLS + 1 return 0 end");
        var o = new Vurn.Engine.SceneObject("Poll");
        var poll = o.AddComponent<PetEnergyUpdater>();
        poll.updateInterval = 1;
        Host.Step(1);
        Assert.Equal(1, Eval("POLLS"));
        // These frames pass the interval of one second once but not twice, so the count goes from
        // 1 to 2.
        Host.Step(31);
        Assert.Equal(2, Eval("POLLS"));
    }
}
