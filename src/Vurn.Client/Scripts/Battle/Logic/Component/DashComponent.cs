/*
 * Holds a hero's dash energy, which Init fills to the maximum, and emits an event on each write.
 * The maximum is the property "maxDashEnergy", with a configured constant as fallback, capped by a
 * configured limit. The setter stores values as given, so writers have to respect maxEnergy
 * themselves.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>A hero's dash energy: spent by the dash command, refilled by the dash system.</summary>
public class DashComponent : BattleComponent
{
    private static readonly GameEvent s_DashEnergyChangedEvent = new GameEvent("ON_DASH_ENERGY_CHANGED");

    private float m_Energy;

    public override void Init(GameData data, GameData? saveData) => energy = maxEnergy;

    public float energy
    {
        get => m_Energy;
        set
        {
            m_Energy = value;
            EmitEvent(s_DashEnergyChangedEvent);
        }
    }

    public int maxEnergy => System.Math.Min(GetMaxEnergy(), BattleConfig.Instance.GetIntConfig(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT));

    public int GetMaxEnergy()
    {
        int byConstant = BattleConfig.Instance.GetIntConfig(BattleConfigNames.ROLE_DASH_ENERGY_MAX);
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return byConstant;
        return (int)property.GetProperty("maxDashEnergy", byConstant);
    }

    public float GetDashCostEnergy()
    {
        float cost = BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_DASH_COST_ENERGY);
        double off = entity?.GetProperty("dashEnergyCostOff", 0) ?? 0;
        // The reduction is a percentage: a cost of 50 with 20 off gives 50 * 80 / 100 = 40. Zero
        // or less changes nothing, and 100 or more makes the dash free.
        if (off <= 0) return cost;
        if (off >= 100) return 0f;
        return (float)(cost * (100 - off) / 100);
    }
}
