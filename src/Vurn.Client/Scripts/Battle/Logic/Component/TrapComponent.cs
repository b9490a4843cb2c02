using MyFramework;

namespace Battle.Logic;

/// <summary>The effects a trap fires in turn; its animation fires them on each attack frame.</summary>
public class TrapComponent : BattleComponent
{
    public int effectIndex;
    public int effectCount;
    public List<string>? m_EffectList;

    // The index and count continue from the entity's previous life.
    public override void Init(GameData data, GameData? saveData)
    {
        List<string>? list = data.GetStringList("effects");
        string text = data.GetString("effects") ?? "";
        m_EffectList = list is not null ? new List<string>(list) : text.Length > 0 ? new List<string>(text.Split('|')) : null;
    }

    /// <summary>The next effect, or null for a trap without effects.</summary>
    public string? GetCurrEffect()
    {
        if (m_EffectList is null || m_EffectList.Count == 0) return null;
        if (effectIndex >= m_EffectList.Count || effectIndex < 0) effectIndex = 0;
        return m_EffectList[effectIndex];
    }

    public void NextEffect()
    {
        // Without effects there is no next one; a modulo by zero would stop the battle.
        if (m_EffectList is null || m_EffectList.Count == 0) return;
        effectIndex = (effectIndex + 1) % m_EffectList.Count;
    }

    public void OnSkillEffect()
    {
        string? id = GetCurrEffect();
        if (id is null) return;
        NextEffect();
        OnSkillEffect(id);
    }

    public void OnSkillEffect(string? effectId)
    {
        effectCount += 1;
        entity?.OnSkillEffect(effectId, null);
    }
}
