namespace Battle.Logic;

/// <summary>Brings the dead pets back with param1 percent HP, once per gain, then consumes its stacks.</summary>
public class BuffReviveAllDeadPet : Buff
{
    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        if (count <= 0) return;
        AIHeroMgr.Instance.ReviveAllDeadPets(GetParam1(0));
        RemoveCount(count);
    }
}
