using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The manager of the live monsters; the room counts them through it.</summary>
public class MonsterMgr : BattleEntityMgr<Monster>
{
    private readonly GameEvent m_CountChangedEvent = new GameEvent("ON_MONSTER_COUNT_CHANGED");
    private readonly Dictionary<string, string> m_ReplaceIds = new Dictionary<string, string>(StringComparer.Ordinal);
    private int m_MonsterAIPauseCount;

    public static MonsterMgr Instance => Singleton<MonsterMgr>.Instance;

    public bool isMonsterAIPaused => m_MonsterAIPauseCount > 0;

    public void PauseMonsterAI() => m_MonsterAIPauseCount++;

    public void ResumeMonsterAI()
    {
        if (m_MonsterAIPauseCount > 0) m_MonsterAIPauseCount--;
    }

    public override void OnAdd(Monster entity) => EmitCount();

    public override void OnRemove(Monster entity) => EmitCount();

    private void EmitCount()
    {
        m_CountChangedEvent.Set("count", (long)GetEntityCount());
        BattleEvent.Emit(m_CountChangedEvent);
    }

    /// <summary>A stage may swap monster ids; an id without a replacement stays itself.</summary>
    public void SetReplaceId(string templateId, string replaceId) => m_ReplaceIds[templateId] = replaceId;

    /// <summary>The id itself when empty or unreplaced; random pools ("ep_") need the pool table and stay themselves here.</summary>
    public string GetFinalMonsterId(string templateId)
    {
        if (string.IsNullOrEmpty(templateId)) return templateId ?? "";
        if (templateId.StartsWith("ep_", StringComparison.Ordinal)) return templateId;
        return m_ReplaceIds.TryGetValue(templateId, out string? replaced) ? replaced : templateId;
    }

    public override void Uninit()
    {
        m_ReplaceIds.Clear();
        m_MonsterAIPauseCount = 0;
    }
}
