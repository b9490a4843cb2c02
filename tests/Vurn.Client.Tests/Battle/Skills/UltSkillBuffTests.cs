/*
 * Covers ultimates of type "buff", which grant buffs for as long as their lasting phase runs.
 * UltData writes the ult and buff rows and returns character data pointing at the ult; a unit
 * spawned from it is then taken through OnUltStart, OnUltEnd and OnUltLastEnd in that order. The
 * buffs arrive at OnUltEnd, when the lasting phase begins, and go at OnUltLastEnd.
 */
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Skills;

[Collection("Global")]
public class UltSkillBuffTests : CombatTestBase
{
    /// <summary>
    /// Call this before spawning, since the rows must exist when the unit reads its ult id. Passing
    /// an empty prefabs string keeps the cell but leaves it blank.
    /// </summary>
    private GameData UltData(string buffList, string prefabs = "fx_ring|fx_glow", float duration = 4)
    {
        UltRow("bult", ("type", "buff"), ("maxEnergy", 50), ("duration", duration), ("buffList", buffList), ("prefab_list", prefabs));
        BuffRow("power", ("resetDuration", 1));
        var data = CharacterData();
        data.Set("ultSkillId", "bult");
        return data;
    }

    [Fact]
    public void A_buff_ult_gives_its_buffs_for_the_lasting_phase_in_order_and_takes_them_back()
    {
        // Entries are split by "|" and read as id;count;parameter. The first two share the
        // parameter 5 and stack to 2 + 1 = 3, while the bare "power" counts as one without a
        // parameter and is kept apart.
        var unit = SpawnCarrier(UltData("power;2;5|power;1;5|power"));
        var events = new List<string>();
        foreach (string name in new[] { "ON_ULT_SKILL_START", "ON_ULT_SKILL_END", "ON_ULT_DURATION_CHANGED", "ON_ULT_EFFECT_START", "ON_ULT_SKILL_LAST_END", "ON_ULT_EFFECT_END" })
            unit.OnEvent(name, e => events.Add(e.name!));
        var fx = new List<string?>();
        unit.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId")));

        UltComponent ult = unit.Ult;
        ult.OnUltStart();
        Assert.Equal(0.1f, Mgr.timeScale);
        // Starting the cast only slows time; granting the buffs here would spend part of their
        // effect during the animation.
        Assert.Empty(unit.Buffs.buffList);
        ult.OnUltEnd();
        Assert.Equal(1f, Mgr.timeScale);
        Assert.Equal(3, unit.Buffs.GetBuffCount("power", P(5)));
        Assert.Equal(1, unit.Buffs.GetBuffCount("power", null));
        Assert.Equal(new[] { "fx_ring", "fx_glow" }, fx);

        // Ends the lasting phase directly, with no need to run 4 seconds of updates. Buffs of both
        // parameters must go.
        ult.OnUltLastEnd();
        Assert.Equal(0, unit.Buffs.GetBuffCountMax("power"));
        Assert.Equal(new[] { "ON_ULT_SKILL_START", "ON_ULT_SKILL_END", "ON_ULT_DURATION_CHANGED", "ON_ULT_EFFECT_START", "ON_ULT_SKILL_LAST_END", "ON_ULT_EFFECT_END" },
            events);
    }

    [Fact]
    public void An_empty_prefab_list_still_asks_for_one_effect_with_an_empty_id()
    {
        var unit = SpawnCarrier(UltData("power", prefabs: ""));
        var fx = new List<string?>();
        unit.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId")));
        unit.Ult.OnUltStart();
        unit.Ult.OnUltEnd();
        Assert.Equal(new[] { "" }, fx);
    }

    [Fact]
    public void A_buff_ult_on_a_unit_without_buffs_shows_effects_and_raises_events_only()
    {
        GameData data = UltData("power");
        // This unit has the ult component but is no BuffCarrier. The two "fx" entries below come
        // from the two default prefabs and precede the start event.
        var unit = Spawn<UltOnly>(data);
        var events = new List<string>();
        unit.OnEvent("ON_ULT_EFFECT_START", e => events.Add(e.name!));
        unit.OnEvent("SHOW_BATTLE_FX", e => events.Add("fx"));
        UltComponent ult = unit.GetComponent<UltComponent>()!;
        ult.OnUltStart();
        ult.OnUltEnd();
        ult.OnUltLastEnd();
        Assert.Equal(new[] { "fx", "fx", "ON_ULT_EFFECT_START" }, events);
    }

    [Fact]
    public void A_buff_ult_without_duration_never_adds_its_buffs()
    {
        // Its own row is written because UltData always sets a duration. Without one, OnUltEnd
        // returns straight to Accumulating, so the phase that would grant the buffs never begins.
        UltRow("bult", ("type", "buff"), ("maxEnergy", 50), ("buffList", "power"));
        BuffRow("power");
        var data = CharacterData();
        data.Set("ultSkillId", "bult");
        var unit = SpawnCarrier(data);
        unit.Ult.OnUltStart();
        unit.Ult.OnUltEnd();
        Assert.Empty(unit.Buffs.buffList);
        Assert.Equal(UltState.Accumulating, unit.Ult.state);
    }

    private sealed class UltOnly : Vurn.Client.Tests.Battle.Support.TestCharacter
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<UltComponent>();
        }
    }
}
