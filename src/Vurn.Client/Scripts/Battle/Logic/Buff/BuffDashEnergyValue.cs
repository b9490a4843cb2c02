namespace Battle.Logic;

/// <summary>Adds param1 dash energy per stack, then gives the stacks back.</summary>
public class BuffDashEnergyValue : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        DashComponent? dash = GetComponent<DashComponent>();
        if (dash is null) return;
        int max = dash.maxEnergy;
        dash.energy = System.Math.Clamp(dash.energy + GetParam1(0) * count, 0f, max);
        RemoveCount(count);
    }
}
