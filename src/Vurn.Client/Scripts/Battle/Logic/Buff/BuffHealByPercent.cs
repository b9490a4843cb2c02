namespace Battle.Logic;

/// <summary>Heals param1 percent of the maximum HP per stack each time its cooldown runs out.</summary>
public class BuffHealByPercent : BuffHeal
{
    public override void Heal(int count)
    {
        if (count <= 0) return;
        entity?.HealByPercent(GetParam1(0) * count);
    }
}
