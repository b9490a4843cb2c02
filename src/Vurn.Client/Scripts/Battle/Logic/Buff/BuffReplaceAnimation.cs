namespace Battle.Logic;

/// <summary>Replaces one of the owner's animations by another while it has stacks; param1 1 undoes it at the end.</summary>
public class BuffReplaceAnimation : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        string oldAnim = Cell("fixParam1");
        if (oldAnim.Length == 0) return;
        string newAnim = Cell("fixParam2");
        if (newAnim.Length == 0) entity?.RevertReplaceAnim(oldAnim);
        else entity?.ReplaceAnim(oldAnim, newAnim);
    }

    public override void OnRemoveAll(int count)
    {
        base.OnRemoveAll(count);
        CheckRemove();
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        CheckRemove();
    }

    public void CheckRemove()
    {
        if (m_Count > 0 || GetParam1(0) < 1) return;
        string oldAnim = Cell("fixParam1");
        if (oldAnim.Length > 0) entity?.RevertReplaceAnim(oldAnim);
    }
}
