namespace Battle.Logic;

/// <summary>Heals every pet by param1 percent of its maximum HP per stack gained, once, then consumes its stacks.</summary>
public class BuffHealAllPets : Buff
{
    private readonly List<BattleEntity> m_Pets = new List<BattleEntity>();

    public override void OnAddCount(int count)
    {
        float percent = GetParam1(0) * count;
        m_Pets.Clear();
        AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, m_Pets);
        for (int i = 0; i < m_Pets.Count; i++) m_Pets[i].HealByPercent(percent);
        m_Pets.Clear();
        RemoveCount(count);
    }
}
