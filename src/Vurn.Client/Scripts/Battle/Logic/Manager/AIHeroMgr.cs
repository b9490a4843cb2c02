using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of pets and hero phantoms.</summary>
public class AIHeroMgr : Singleton<AIHeroMgr>
{
    private int m_UpdateCount;

    /// <summary>Stepped once per battle sub-step; pet revives and follow angles are added with the pets.</summary>
    public void OnUpdate(float dt) => m_UpdateCount++;

    internal int updateCount => m_UpdateCount;
}
