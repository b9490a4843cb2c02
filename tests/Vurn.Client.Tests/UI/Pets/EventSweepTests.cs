/*
 * Checks the sweep of a won resource difficulty on two levels. The panel tests open the real panel
 * on a stepped host, equip a pet directly or through the dispatch picker, click, and deliver the
 * reply before reading the player's state. The rule tests skip the panel and call the script rule
 * on the live player table. The constructor must run first, because it swaps the tip, text and
 * sound services for recorders and stubs and sets the won difficulty and the energy that the
 * expected numbers build on.
 */
using System.Globalization;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The sweep of a won resource difficulty with a dispatched pet: the panel of the bundles and the rules behind it.</summary>
[Collection("Global")]
public class EventSweepTests : PetsTestBase
{
    private readonly List<string?> m_Tips = new();

    /// <summary>
    /// The text stub drops its arguments, so the "≥10" and "20" in the expected labels are what the
    /// panel itself appends to the looked-up text.
    /// </summary>
    public EventSweepTests() : base(bundles: true)
    {
        ServiceSeams.ShowTip = m_Tips.Add;
        ServiceSeams.GetText = (group, name, args) => group + "/" + name;
        ServiceSeams.PlaySound = _ => { };
        // Difficulty 3 of the gold mine is won; it asks a pet of level 10 and 20 energy.
        OnPlayer("p.branches = { res_coin = 3 }; p.energy = 30");
    }

    private int Int(string expr) => Convert.ToInt32(Eval(expr), CultureInfo.InvariantCulture);

    private EventSweepPanel Open(string stage = "res_coin_3", int index = 3)
    {
        var data = new GameData();
        data.Set("stageId", stage);
        data.Set("index", (long)index);
        UIMgr.Instance.OpenPanel(EventSweepPanel.PANEL_NAME, data);
        // The panel is fetched only after eight frames, and the cast relies on it being open by
        // then.
        Host.Step(8);
        return (EventSweepPanel)UIMgr.Instance.GetOpenedPanel(EventSweepPanel.PANEL_NAME)!;
    }

    [Fact]
    public void The_panel_opens_without_a_pet_with_the_requirement_cost_and_rewards()
    {
        var panel = Open();
        Assert.Equal("COMMON/level≥10", panel.txtLevel!.Text);
        Assert.Equal("COMMON/consumption_energy20", panel.txtConsumption!.Text);
        Assert.Equal("BRANCH_NAME/res_coin: COMMON/difficulty", panel.stageName!.Text);
        Assert.True(panel.gruop_1!.ActiveSelf);
        Assert.False(panel.gruop_2!.ActiveSelf);
        Assert.False(panel.btnSweep!.SceneObject.ActiveSelf);
        Assert.True(panel.addNode!.ActiveSelf);
        Assert.NotEmpty(panel.m_RewardIconList);
        panel.OnClickSweep();
        Assert.Equal(["COMMON/no_pet"], m_Tips);
    }

    [Fact]
    public void A_pet_picked_in_the_dispatch_panel_shows_its_energy_before_and_after_and_the_sweep_spends_it()
    {
        // With 30 of 100 energy and a cost of 20, the red bar shows the 0.3 held now and the green
        // one the 0.1 left afterwards. The player's own energy is a separate price: 30 against 6,
        // leaving 24.
        SetPet("2", level: 12, energy: 30);
        var panel = Open();
        panel.OnClickChangePet();
        Host.Step(8);
        var picker = (PetDispatchPanel)UIMgr.Instance.GetOpenedPanel(PetDispatchPanel.PANEL_NAME)!;
        Assert.Equal(["2"], picker.m_PetIdList);
        picker.tabGroup!.SetToggle(0, false, true);
        picker.OnClickChangePet();
        Assert.Equal("2", panel.m_petId);
        Assert.True(panel.gruop_2!.ActiveSelf);
        Assert.Equal(0.3f, panel.fill_red!.FillAmount, 3);
        Assert.Equal(0.1f, panel.fill_green!.FillAmount, 3);
        Assert.Equal("(-20)", panel.energyLabel!.Text);
        Assert.Equal("30/100", panel.txtPetEnergy!.Text);
        Assert.Equal("30/6", panel.txtCost!.Text);
        // The reward amount comes from the scripts, so the test keeps the old count and only asks
        // for more coins than that.
        int coins = Int("EconomicModule:GetResourceById('coin')");
        panel.OnClickSweep();
        Deliver();
        Assert.Empty(m_Tips);
        Assert.Equal(10, Int("PetModule:GetPetEnergy('2')"));
        Assert.Equal(24, Int("EconomicModule:GetResourceById('energy')"));
        Assert.True(Int("EconomicModule:GetResourceById('coin')") > coins);
        Assert.Equal("10/100", panel.txtPetEnergy.Text);
        // The pet now holds 10, less than the next 20, so the green bar falls to zero and the
        // second click only gives a tip.
        Assert.Equal(0, panel.fill_green.FillAmount);
        panel.OnClickSweep();
        Assert.Equal(["COMMON/sweep_pet_no_energy"], m_Tips);
    }

    public static TheoryData<string, string, string?> Refusals => new()
    {
        // what the scripts or the stock say -> the tip (none: the item manager's own shortage tip)
        { "AdventureModule.CanSweep = function() return 0 end", "COMMON/can_not_sweep", null },
        { "require('data.PlayerState').p().energy = 2", "", "energy" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_sweep_the_scripts_refuse_or_the_stock_cannot_pay_sends_nothing(string chunk, string tip, string? shortOf)
    {
        // Full pet energy rules out the pet as the reason, so only the injected chunk can stop the
        // sweep.
        SetPet("2", level: 12, energy: 100);
        Run("SWEEPS = 0; HunterModule.RequestSweepReward = function() SWEEPS = SWEEPS + 1 end");
        var panel = Open();
        panel.EquipPet("2");
        // The chunk runs after the pet is equipped, so the refusal has to be found at the click
        // and not while the panel opens.
        Run(chunk);
        panel.OnClickSweep();
        Assert.Equal(0, Int("SWEEPS"));
        if (shortOf is null) Assert.Equal([tip], m_Tips);
        else Assert.DoesNotContain("COMMON/sweep_pet_no_energy", m_Tips);
    }

    private int Sweep(string stage, string pet) =>
        Int($"require('data.Rules')['ADV.SWEEP_RESOURCE']({{ stage_id = '{stage}', pet_id = '{pet}' }}, require('data.PlayerState').p()).ret_code");

    /// <summary>
    /// Encodes the whole player table, so comparing two strings catches a change in any field and
    /// not only in energy or coins.
    /// </summary>
    private string State() => (string)Eval("require('common.json').encode(require('data.PlayerState').p())")!;

    /// <summary>
    /// The first two rows sit one below their limit (19 of 20 energy, level 9 of 10), the third
    /// names a pet the player lacks, and the last asks for a difficulty above the won 3.
    /// </summary>
    public static TheoryData<string, string, int, int> BadSweeps => new()
    {
        // stage, pet, its level, its energy
        { "res_coin_3", "2", 12, 19 },
        { "res_coin_3", "2", 9, 100 },
        { "res_coin_3", "99", 12, 100 },
        { "res_coin_4", "2", 20, 100 },
    };

    [Theory]
    [MemberData(nameof(BadSweeps))]
    public void A_sweep_with_a_pet_short_of_energy_below_the_level_not_owned_or_of_a_locked_stage_changes_nothing(string stage, string pet, int level, int energy)
    {
        SetPet("2", level: level, energy: energy);
        // Taken after the pet is set up, so that the setup does not count as a change.
        string before = State();
        Assert.Equal(0, Sweep(stage, pet));
        Assert.Single(Log.Warnings);
        Assert.Equal(before, State());
    }
}
