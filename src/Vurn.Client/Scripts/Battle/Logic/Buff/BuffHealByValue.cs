namespace Battle.Logic;

/// <summary>Heals param1 whole HP per stack each time its cooldown runs out.</summary>
public class BuffHealByValue : BuffHeal
{
    public override void Heal(int count)
    {
        if (count <= 0) return;
        entity?.HealByValue(count * (long)(int)GetParam1(0));
    }
}
