/*
 * Adds dashEnergySpeed × dt to an entity's dash energy on each step, scaled by its role state's
 * multiplier when it has a state component, and caps the sum at maxEnergy.
 */
namespace Battle.Logic;

/// <summary>Refills dash energy at the unit's rate, weighted by its role state.</summary>
public class DashSystem : BattleSystem
{
    public DashSystem()
    {
        AddRequireComponent<DashComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        DashComponent? dash = entity.GetComponent<DashComponent>();
        if (dash is null) return;
        int max = dash.maxEnergy;
        // A full bar leaves early, before the property and multiplier lookups.
        if (dash.energy >= max) return;
        float gain = (float)entity.GetProperty("dashEnergySpeed", 0) * dt;
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (state is not null) gain *= RoleStateRule.Instance.GetStateDashEnergyMulti(state.state);
        dash.energy = System.Math.Min(dash.energy + gain, max);
    }
}
