using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Buffs given to a whole side: to its current members at once and to each member that joins later,
/// until taken back. Records are matched by identity, so a giver takes back exactly what it gave.
/// </summary>
public class CampBuffMgr : Singleton<CampBuffMgr>
{
    private static readonly EntityCamp[] s_RemoveOrder = { EntityCamp.Player, EntityCamp.Pet, EntityCamp.Phantom, EntityCamp.Npc };

    private readonly Dictionary<EntityCamp, List<BuffData>> m_CampBuffDict = new Dictionary<EntityCamp, List<BuffData>>();
    private readonly List<BattleEntity> m_Members = new List<BattleEntity>();

    public void Init() => m_CampBuffDict.Clear();

    public void Clear() => m_CampBuffDict.Clear();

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
            if (fields.Length < 3)
            {
                MyLog.Error("AddCampBuffByConfig error! An entry needs camp, buff id and count:", entries[i]);
                continue;
            }
            EntityCamp camp = ParseCamp(fields[0].Trim());
            List<float>? paramz = null;
            if (fields.Length > 3)
            {
                paramz = new List<float>(fields.Length - 3);
                for (int f = 3; f < fields.Length; f++) paramz.Add(Utils.Math.ParseFloat(fields[f]));
            }
            BuffData buffData = BuffData.Create(fields[1].Trim(), Utils.Math.ParseInt(fields[2]), paramz);
            AddCampBuff(camp, buffData);
            if (!result.TryGetValue(camp, out List<BuffData>? grouped)) result[camp] = grouped = new List<BuffData>();
            grouped.Add(buffData);
        }
        return result;
    }

    /// <summary>Gives the record to the camp's current members and keeps it for later joiners.</summary>
    public void AddCampBuff(EntityCamp camp, BuffData buffData)
    {
        AddBuffToCampEntity(camp, buffData);
        if (!m_CampBuffDict.TryGetValue(camp, out List<BuffData>? kept)) m_CampBuffDict[camp] = kept = new List<BuffData>();
        kept.Add(buffData);
    }

    public void AddBuffToCampEntity(EntityCamp camp, BuffData buffData)
    {
        List<BattleEntity> members = CopyOfMembers(camp);
        for (int m = 0; m < members.Count; m++) members[m].AddBuff(buffData.id, buffData.count, buffData.paramz);
    }

    /// <summary>A member that has just joined gets the kept buffs of the camp it counts for.</summary>
    public void OnEntityAdd(BattleEntity? entity)
    {
        if (entity is null) return;
        List<BuffData>? list = GetCampBuffDataList(entity);
        if (list is not null) AddEntityCampBuff(entity, list);
    }

    public void OnEntityAdd(int entityId) => OnEntityAdd(BattleMgr.Instance.GetEntity(entityId));

    public void AddEntityCampBuff(BattleEntity entity, List<BuffData> buffDataList)
    {
        for (int i = 0; i < buffDataList.Count; i++) entity.AddBuff(buffDataList[i].id, buffDataList[i].count, buffDataList[i].paramz);
    }

    public void RemoveEntityCampBuff(BattleEntity entity, List<BuffData> buffDataList)
    {
        for (int i = 0; i < buffDataList.Count; i++) entity.RemoveBuff(buffDataList[i].id, buffDataList[i].count, buffDataList[i].paramz);
    }

    /// <summary>The kept list that applies to a joining entity: pets and phantoms of the player count for their own camps.</summary>
    public List<BuffData>? GetCampBuffDataList(BattleEntity entity)
    {
        EntityCamp camp = entity.camp;
        if (camp == EntityCamp.Player)
        {
            if (entity.entityType == EntityType.Pet) camp = EntityCamp.Pet;
            else if (entity.entityType == EntityType.HeroPhantom) camp = EntityCamp.Phantom;
        }
        return GetCampBuffDataList(camp);
    }

    public List<BuffData>? GetCampBuffDataList(EntityCamp camp) => m_CampBuffDict.TryGetValue(camp, out List<BuffData>? list) ? list : null;

    /// <summary>The camp's current members: heroes, monsters, or the AI heroes of one type.</summary>
    public List<BattleEntity> GetCampEntityList(EntityCamp camp)
    {
        m_Members.Clear();
        switch (camp)
        {
            case EntityCamp.Npc: MonsterMgr.Instance.GetEntityList(m_Members); break;
            case EntityCamp.Pet: AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, m_Members); break;
            case EntityCamp.Phantom: AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, m_Members); break;
            default: HeroMgr.Instance.GetEntityList(m_Members); break;
        }
        return m_Members;
    }

    /// <summary>Drops the camp's list and takes each of its buffs back from the camp's current members.</summary>
    public void RemoveCampBuff(EntityCamp camp)
    {
        if (!m_CampBuffDict.Remove(camp, out List<BuffData>? kept)) return;
        List<BattleEntity> members = CopyOfMembers(camp);
        for (int m = 0; m < members.Count; m++) RemoveEntityCampBuff(members[m], kept);
    }

    /// <summary>Stops giving the record and takes its stacks back from the camp's current members.</summary>
    public void RemoveCampBuff(EntityCamp camp, BuffData buffData)
    {
        if (!m_CampBuffDict.TryGetValue(camp, out List<BuffData>? kept) || !RemoveByIdentity(kept, buffData)) return;
        List<BattleEntity> members = CopyOfMembers(camp);
        for (int m = 0; m < members.Count; m++) members[m].RemoveBuff(buffData.id, buffData.count, buffData.paramz);
    }

    public void RemoveAllCampBuff()
    {
        for (int i = 0; i < s_RemoveOrder.Length; i++) RemoveCampBuff(s_RemoveOrder[i]);
    }

    private static bool RemoveByIdentity(List<BuffData> list, BuffData buffData)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], buffData)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static EntityCamp ParseCamp(string word) => word switch
    {
        "npc" => EntityCamp.Npc,
        "pet" => EntityCamp.Pet,
        "phantom" => EntityCamp.Phantom,
        _ => EntityCamp.Player,
    };

    // A copy, since a buff may add or remove members while it is given.
    private List<BattleEntity> CopyOfMembers(EntityCamp camp) => new List<BattleEntity>(GetCampEntityList(camp));
}
