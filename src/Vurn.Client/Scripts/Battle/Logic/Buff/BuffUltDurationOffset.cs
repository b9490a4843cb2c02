namespace Battle.Logic;

/// <summary>Lengthens the running ultimate by param1 seconds per stack, then consumes its stacks.</summary>
public class BuffUltDurationOffset : Buff
{
    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        UltComponent? ult = GetComponent<UltComponent>();
        if (ult is null) return;
        ult.AddDuration(GetParam1(0) * count);
        RemoveCount(count);
    }
}
