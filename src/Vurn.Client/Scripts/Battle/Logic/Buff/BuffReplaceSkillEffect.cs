/*
 * Swaps effect ids as the owner looks them up. OnInit subscribes to the owner's
 * findActualSkillEffect and pairs the two lists in a map, GetActualSkillEffect answers from that
 * map, and OnRemove unsubscribes. An id comes back unchanged without stacks, a map entry and a won
 * roll.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>While it has stacks, the owner's listed effects are replaced, with a chance in percent, by those of a second list.</summary>
public class BuffReplaceSkillEffect : Buff
{
    protected readonly Dictionary<string, string> m_ReplaceDict = new Dictionary<string, string>(StringComparer.Ordinal);
    private readonly FindActualSkillEffect m_GetActualSkillEffect;
    private BattleEntity? m_Hooked;

    public BuffReplaceSkillEffect() => m_GetActualSkillEffect = GetActualSkillEffect;

    public override void OnInit()
    {
        base.OnInit();
        m_ReplaceDict.Clear();
        m_Hooked = entity;
        if (m_Hooked is not null) m_Hooked.findActualSkillEffect += m_GetActualSkillEffect;
        string from = Cell("fixParam1");
        string to = Cell("fixParam2");
        if (from.Length == 0 || to.Length == 0) return;
        string[] ids = BuffTexts.Split(from);
        string[] replacements = BuffTexts.Split(to);
        for (int i = 0; i < ids.Length; i++)
        {
            if (m_ReplaceDict.ContainsKey(ids[i])) MyLog.Error("ReplaceEffect lists an effect twice:", m_Id, ids[i]);
            // A shorter second list wraps round: with three ids and two replacements, the third
            // takes index 2 % 2 = 0. For a repeated id the later pairing wins.
            m_ReplaceDict[ids[i]] = replacements[i % replacements.Length];
        }
    }

    public string GetActualSkillEffect(string effectId)
    {
        if (m_Count <= 0) return effectId;
        float p = GetParam1(100);
        // Testing p > 0 first keeps a param1 of 0 from replacing anything, even on a roll of 0.
        if (p > 0 && m_ReplaceDict.TryGetValue(effectId, out string? replacement) && p >= Utils.Random.GetRandom(100))
            return replacement;
        return effectId;
    }

    public override void OnRemove()
    {
        if (m_Hooked is not null) m_Hooked.findActualSkillEffect -= m_GetActualSkillEffect;
        m_Hooked = null;
        base.OnRemove();
    }
}
