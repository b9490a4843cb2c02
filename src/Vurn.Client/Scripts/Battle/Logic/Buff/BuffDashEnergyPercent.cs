namespace Battle.Logic;

/// <summary>Adds param1 percent of the maximum dash energy per stack, then gives the stacks back.</summary>
public class BuffDashEnergyPercent : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        DashComponent? dash = GetComponent<DashComponent>();
        if (dash is null) return;
        int max = dash.maxEnergy;
        dash.energy = System.Math.Clamp(dash.energy + GetParam1(0) * max / 100f * count, 0f, max);
        RemoveCount(count);
    }
}
