using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of pets and hero phantoms.</summary>
public class AIHeroMgr : BattleEntityMgr<AIHero>
{
    private const float DefaultFollowAngle = 90f;

    private readonly Dictionary<int, float> m_FollowAngles = new Dictionary<int, float>();
    private readonly List<(AIHeroType type, BattleEntity entity)> m_TestAIHeroes = new List<(AIHeroType, BattleEntity)>();
    private int m_UpdateCount;

    public static AIHeroMgr Instance => Singleton<AIHeroMgr>.Instance;

    /// <summary>Stepped once per battle sub-step.</summary>
    public void OnUpdate(float dt) => m_UpdateCount++;

    /// <summary>The AI heroes of one type appended to the given list, or to the manager's shared list, emptied first.</summary>
    public List<BattleEntity> GetEntityList(AIHeroType type, List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        for (int i = 0; i < m_Entities.Count; i++)
        {
            AIHero aiHero = m_Entities.GetAt(i).Value;
            if (aiHero.aiHeroType == type) entityList.Add(aiHero);
        }
        for (int i = 0; i < m_TestAIHeroes.Count; i++)
            if (m_TestAIHeroes[i].type == type) entityList.Add(m_TestAIHeroes[i].entity);
        return entityList;
    }

    public float GetFollowAngle(int id) => m_FollowAngles.TryGetValue(id, out float angle) ? angle : DefaultFollowAngle;

    public override void OnRemove(AIHero entity) => m_FollowAngles.Remove(entity.ID);

    internal int updateCount => m_UpdateCount;

    internal void AddForTests(AIHeroType type, BattleEntity entity) => m_TestAIHeroes.Add((type, entity));
}
