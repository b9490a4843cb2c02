/*
 * Works out one heal multiplier from the owner's tags in InitParams and applies it in each Heal,
 * which BuffHeal calls when the cooldown runs out. The multiplier is not recomputed between heals,
 * so tags a monster gains or loses later have no effect until InitParams runs again.
 */
using System.Globalization;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// A percent heal that a monster's tags scale: "fixParam2" holds "tag:percent" pairs separated by ";",
/// summed over the monster's tags when the buff starts; other owners heal at the plain rate.
/// </summary>
public class BuffHealPercentByTag : BuffHeal
{
    private readonly Dictionary<string, float> m_TagMultiDict = new Dictionary<string, float>(StringComparer.Ordinal);
    private float m_HealMulti = 1f;

    public float healMulti => m_HealMulti;

    public override void InitParams()
    {
        base.InitParams();
        InitTagMultiDict(Cell("fixParam2"));
        BattleEntity? owner = entity;
        if (owner is null || owner.entityType != EntityType.Monster)
        {
            m_HealMulti = 1f;
            return;
        }
        float sum = 0f;
        List<string> tags = owner.tags;
        for (int i = 0; i < tags.Count; i++) sum += GetHealMulti(tags[i]);
        // With "boss:50;fire:-20", a monster with both tags sums to 30 and heals at 1.3 times the
        // rate. Sums of -100 or less stop at 0, so the multiplier cannot turn negative.
        m_HealMulti = sum <= -100f ? 0f : (sum + 100f) / 100f;
    }

    public void InitTagMultiDict(string? text)
    {
        // Clearing comes before the empty check, so a reused buff with no pairs does not keep
        // those of its previous use.
        m_TagMultiDict.Clear();
        if (string.IsNullOrEmpty(text)) return;
        foreach (string part in BuffTexts.Split(text, ';'))
        {
            if (part.Length == 0) continue;
            int colon = part.IndexOf(':');
            if (colon < 0)
            {
                MyLog.Error("Buff", m_Id, "fixParam2 part without ':':", part);
                continue;
            }
            string tag = part.Substring(0, colon);
            if (tag.Length == 0) continue;
            // A bad part is logged and skipped while the other pairs still count; the invariant
            // culture keeps "." as the decimal point on every machine.
            if (!float.TryParse(part.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float percent))
            {
                MyLog.Error("Buff", m_Id, "fixParam2 percent is not a number:", part);
                continue;
            }
            if (m_TagMultiDict.ContainsKey(tag)) MyLog.Error("Buff", m_Id, "fixParam2 gives a tag twice, the last one counts:", tag);
            m_TagMultiDict[tag] = percent;
        }
    }

    public float GetHealMulti(string tag) => m_TagMultiDict.TryGetValue(tag, out float percent) ? percent : 0f;

    public override void Heal(int count)
    {
        if (count <= 0) return;
        entity?.HealByPercent(GetParam1(0) * count * m_HealMulti);
    }
}
