/*
 * Runs one step of an entity's ultimate by its state: casting waits, lasting counts down until
 * OnUltLastEnd, and any other state gains energy and cools down.
 */
namespace Battle.Logic;

/// <summary>Advances each unit's ultimate: energy over time and cooldown while accumulating, the lasting time while the battle counts time.</summary>
public class UltSystem : BattleSystem
{
    public UltSystem()
    {
        AddRequireComponent<UltComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        UltComponent? ult = entity.GetComponent<UltComponent>();
        if (ult is null) return;
        switch (ult.state)
        {
            case UltState.Casting:
                break;
            case UltState.Lasting:
                // The remaining duration stands still while the battle clock is stopped.
                if (!BattleMgr.Instance.isCountTime) break;
                ult.duration -= dt;
                if (ult.duration <= 0) ult.OnUltLastEnd();
                break;
            default:
                if (!ult.IsEnergyFull())
                {
                    // A rate per unit of dt: 5 with a dt of 0.1 adds 0.5. Zero or negative rates
                    // add nothing.
                    float increase = (float)entity.GetProperty("ultEnergyIncrease", 0);
                    if (increase > 0) ult.AddEnergy(increase * dt, false);
                }
                // Independent of energy, so the cooldown goes on when the energy is full.
                if (ult.cd > 0) ult.CDProgress(dt);
                break;
        }
    }
}
