namespace Battle.Logic;

/// <summary>Adds param1 whole points of ult energy once per gain, then consumes its stacks.</summary>
public class BuffUltEnergyValue : Buff
{
    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        UltComponent? ult = GetComponent<UltComponent>();
        if (ult is null) return;
        ult.AddEnergy((int)GetParam1(0), true);
        RemoveCount(count);
    }
}
