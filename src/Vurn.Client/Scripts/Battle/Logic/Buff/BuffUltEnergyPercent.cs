namespace Battle.Logic;

/// <summary>Adds param1 percent of the maximum ult energy once per gain (fixed when param2 is above 0), then consumes its stacks.</summary>
public class BuffUltEnergyPercent : Buff
{
    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        UltComponent? ult = GetComponent<UltComponent>();
        if (ult is null) return;
        ult.AddEnergyPercent(GetParam1(0), GetParam2(0) > 0);
        RemoveCount(count);
    }
}
