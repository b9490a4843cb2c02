using Lockstep;

namespace PVP.Logic;

/// <summary>Recovers dash energy every step, at a speed that depends on the fighter's state.</summary>
public class DashSystem : PVPSystem
{
    public DashSystem() => AddRequireComponent<DashComponent>();

    public override void Forward(PVPEntity entity, long dt)
    {
        DashComponent dash = entity.GetComponent<DashComponent>()!;
        dash.energy = GetNextDashEnergy(dash, dt);
    }

    /// <summary>Pure: the energy after dt, up to the recovery ceiling; the view may predict with it.</summary>
    public static long GetNextDashEnergy(DashComponent dashComponent, long dt)
    {
        long energy = dashComponent.energy;
        if (energy >= Constants.DASH_ENERGY_DEFAULT_MAX) return energy;
        StateComponent? state = dashComponent.GetComponent<StateComponent>();
        long multi = state is null ? FixedMath.One : RoleStateRule.Instance.GetStateDashEnergyMulti(state.state);
        long gain = FixedMath.Mul(dt, FixedMath.Mul(Constants.DASH_ENERGY_RECOVER_SPEED, multi));
        return FixedMath.Min(energy + gain, Constants.DASH_ENERGY_DEFAULT_MAX);
    }
}
