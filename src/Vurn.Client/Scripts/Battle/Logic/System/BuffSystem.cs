/*
 * Ages an entity's buffs and then removes those that ask for it, so a buff spent in this step also
 * goes in this step. Each pass works on a rented snapshot, because updating or removing a buff may
 * change buffList, and asks IsListed before touching an entry that may already be gone.
 */
namespace Battle.Logic;

/// <summary>Ages the buffs of every living unit each sub-step and removes the spent ones.</summary>
public class BuffSystem : BattleSystem
{
    public BuffSystem()
    {
        AddRequireComponent<BuffComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        // A dead unit's buffs neither age nor expire.
        if (entity.IsDead()) return;
        BuffComponent? buffComponent = entity.GetComponent<BuffComponent>();
        if (buffComponent is null) return;
        UpdateBuffs(entity, buffComponent, dt);
        CheckRemoveBuffs(entity, buffComponent);
    }

    public void UpdateBuffs(BattleEntity entity, BuffComponent buffComponent, float dt)
    {
        // cdSpeed is a percentage on top of normal speed: 50 makes the step 1.5 times dt, -100
        // makes it 0.
        int a = (int)entity.GetProperty("cdSpeed", 0);
        float step = a != 0 ? (a + 100) / 100f * dt : dt;
        // A buff added during the pass is not in the snapshot and first ages in the next step.
        List<Buff> snapshot = BuffSnapshot.Rent();
        for (int i = 0; i < buffComponent.buffList.Count; i++) snapshot.Add(buffComponent.buffList.GetAt(i).Value);
        for (int i = 0; i < snapshot.Count; i++)
            if (buffComponent.IsListed(snapshot[i])) snapshot[i].Update(step);
        BuffSnapshot.Return(snapshot);
    }

    public void CheckRemoveBuffs(BattleEntity entity, BuffComponent buffComponent)
    {
        List<Buff> snapshot = BuffSnapshot.Rent();
        for (int i = 0; i < buffComponent.buffList.Count; i++)
        {
            Buff buff = buffComponent.buffList.GetAt(i).Value;
            // Only buffs already spent are collected; removal waits for the second loop so the
            // indexes of this one stay valid.
            if (buff.NeedRemove()) snapshot.Add(buff);
        }
        for (int i = 0; i < snapshot.Count; i++)
            if (buffComponent.IsListed(snapshot[i])) snapshot[i].RemoveSelf(null);
        BuffSnapshot.Return(snapshot);
    }

    /// <summary>
    /// Removes buffs whether spent or not; one that is added by a removal is not in the snapshot
    /// and stays.
    /// </summary>
    public void RemoveAllBuff(BattleEntity entity, BuffComponent buffComponent)
    {
        List<Buff> snapshot = BuffSnapshot.Rent();
        for (int i = 0; i < buffComponent.buffList.Count; i++) snapshot.Add(buffComponent.buffList.GetAt(i).Value);
        for (int i = 0; i < snapshot.Count; i++)
            if (buffComponent.IsListed(snapshot[i])) snapshot[i].RemoveSelf(null);
        BuffSnapshot.Return(snapshot);
    }
}
