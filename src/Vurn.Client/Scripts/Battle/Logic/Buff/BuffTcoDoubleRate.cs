namespace Battle.Logic;

/// <summary>Raises the chance that a chosen upgrade card gains two levels by param1 per stack while it has stacks.</summary>
public class BuffTcoDoubleRate : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        TcoMgr.Instance.AddDoubleChosenRate(GetParam1(0) * count);
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        TcoMgr.Instance.RemoveDoubleChosenRate(GetParam1(0) * count);
    }

    public override void OnRemoveAll(int count)
    {
        base.OnRemoveAll(count);
        TcoMgr.Instance.RemoveDoubleChosenRate(GetParam1(0) * count);
    }
}
