using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Buffs given to a whole side: to its current members at once and to each member that joins later,
/// until taken back.
/// </summary>
public class CampBuffMgr : Singleton<CampBuffMgr>
{
    private readonly Dictionary<EntityCamp, List<BuffData>> m_CampBuffs = new Dictionary<EntityCamp, List<BuffData>>();
    private readonly List<BattleEntity> m_Members = new List<BattleEntity>();

    /// <summary>Reads "camp;buffId;count;param;..." entries joined by "|", gives and keeps each; returns them by camp in text order.</summary>
    public Dictionary<EntityCamp, List<BuffData>> AddCampBuffByConfig(string? configStr)
    {
        var result = new Dictionary<EntityCamp, List<BuffData>>();
        if (string.IsNullOrWhiteSpace(configStr)) return result;
        string[] entries = configStr.Split('|');
        for (int i = 0; i < entries.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(entries[i])) continue;
            string[] fields = entries[i].Split(';');
            EntityCamp camp = ParseCamp(fields[0].Trim());
            var buffData = new BuffData
            {
                id = fields.Length > 1 ? fields[1].Trim() : "",
                count = fields.Length > 2 ? Utils.Math.ParseInt(fields[2]) : 1,
            };
            if (fields.Length > 3)
            {
                buffData.paramz = new List<float>(fields.Length - 3);
                for (int f = 3; f < fields.Length; f++) buffData.paramz.Add(Utils.Math.ParseFloat(fields[f]));
            }
            if (!result.TryGetValue(camp, out List<BuffData>? grouped)) result[camp] = grouped = new List<BuffData>();
            grouped.Add(buffData);
            if (!m_CampBuffs.TryGetValue(camp, out List<BuffData>? kept)) m_CampBuffs[camp] = kept = new List<BuffData>();
            kept.Add(buffData);
            List<BattleEntity> members = GetMembers(camp);
            for (int m = 0; m < members.Count; m++) members[m].AddBuff(buffData.id, buffData.count, buffData.paramz);
        }
        return result;
    }

    /// <summary>Stops giving the record and takes its stacks back from the camp's current members.</summary>
    public void RemoveCampBuff(EntityCamp camp, BuffData buffData)
    {
        if (!m_CampBuffs.TryGetValue(camp, out List<BuffData>? kept) || !kept.Remove(buffData)) return;
        List<BattleEntity> members = GetMembers(camp);
        for (int m = 0; m < members.Count; m++) members[m].RemoveBuff(buffData.id, buffData.count, buffData.paramz);
    }

    /// <summary>Gives a member that has just joined the kept buffs of its camp.</summary>
    public void AddCampBuffs(BattleEntity entity, EntityCamp camp)
    {
        if (!m_CampBuffs.TryGetValue(camp, out List<BuffData>? kept)) return;
        for (int i = 0; i < kept.Count; i++) entity.AddBuff(kept[i].id, kept[i].count, kept[i].paramz);
    }

    /// <summary>A new member of a camp gets the camp's kept buffs.</summary>
    public void OnEntityAdd(BattleEntity entity) => AddCampBuffs(entity, entity.camp);

    public void Clear() => m_CampBuffs.Clear();

    private static EntityCamp ParseCamp(string word) => word switch
    {
        "npc" => EntityCamp.Npc,
        "pet" => EntityCamp.Pet,
        "phantom" => EntityCamp.Phantom,
        _ => EntityCamp.Player,
    };

    // A copy, since a buff may add or remove members while it is given.
    private List<BattleEntity> GetMembers(EntityCamp camp)
    {
        m_Members.Clear();
        switch (camp)
        {
            case EntityCamp.Npc: MonsterMgr.Instance.GetEntityList(m_Members); break;
            case EntityCamp.Pet: AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, m_Members); break;
            case EntityCamp.Phantom: AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, m_Members); break;
            default: HeroMgr.Instance.GetEntityList(m_Members); break;
        }
        return new List<BattleEntity>(m_Members);
    }
}
