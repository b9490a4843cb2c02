namespace Battle.Logic;

/// <summary>Raises one owned upgrade card, chosen at random, by its first parameter's levels, then leaves.</summary>
public class BuffAddTcoLevel : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        List<float>? levels = rawParamList;
        if (levels is not null && levels.Count > 0) TcoMgr.Instance.AddRandomTcoLevel((int)levels[0]);
        RemoveSelf(null);
    }
}
