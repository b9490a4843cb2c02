/*
 * Decides the owner's fate on "ON_DEAD_END": CheckAutoRevive after a successful roll, OnRealDead
 * otherwise, and neither without stacks. Apart from that, a chance of at least 100 is mirrored
 * stack by stack in the "reviveChance" property.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>When the owner's death animation ends, revives it with a chance at param2 percent of its HP.</summary>
public class BuffAutoRevive : Buff
{
    private readonly Action<GameEvent> m_OnDeadEnd;

    public BuffAutoRevive() => m_OnDeadEnd = OnDeadEnd;

    public override void OnInit()
    {
        base.OnInit();
        OnEvent("ON_DEAD_END", m_OnDeadEnd);
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        // The removals repeat this test, so additions and removals match while param1 stays on the
        // same side of 100.
        if (GetParam1(100) >= 100) entity?.AddProperty("reviveChance", count);
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        if (GetParam1(100) >= 100) entity?.RemoveProperty("reviveChance", count);
    }

    public override void OnRemoveAll(int count)
    {
        base.OnRemoveAll(count);
        if (GetParam1(100) >= 100) entity?.RemoveProperty("reviveChance", count);
    }

    public void OnDeadEnd(GameEvent e)
    {
        BattleEntity? owner = entity;
        if (m_Count <= 0 || owner is null) return;
        int r = MyFramework.Utils.Random.GetRandom(100);
        // With param1 at 30, a roll of 30 still revives and 31 does not.
        if (GetParam1(100) >= r) owner.CheckAutoRevive(GetParam2(100));
        else owner.OnRealDead();
    }

    public override void OnRemove()
    {
        OffEvent("ON_DEAD_END", m_OnDeadEnd);
        base.OnRemove();
    }
}
