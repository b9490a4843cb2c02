using MyFramework;

namespace Battle.Logic;

// Building a monster's init record and spawning it; the commands over all live monsters.
public partial class MonsterMgr
{
    private static readonly string[] s_CopiedFirst = { "sSpeed", "wSpeed", "rSpeed", "pauseTime" };
    private static readonly string[] s_Scaled = { "maxHp", "attack", "defence", "critMsty", "antiCrit", "hit", "dodgeMsty" };
    private static readonly string[] s_CopiedLast = { "repel", "antiRepel", "strike", "antiStrike", "stiff", "antiStiff", "downTime" };
    private const string CachedDefaultBuffs = "defaultBuffs";

    // The buffs of the record being built: never the caller's list, so one list passed for a whole
    // wave does not collect every monster's tag buffs.
    private readonly List<GameData> m_BuffList = new List<GameData>();
    private readonly List<GameData> m_NoBuffs = new List<GameData>();
    private readonly List<BattleEntity> m_Scratch = new List<BattleEntity>();

    /// <summary>
    /// The init record of a monster of the template at the position, or null without a character row.
    /// One record is cleared and reused by every call: it is valid until the next.
    /// </summary>
    public GameData? GetMonsterData(string templateId, float posX, float posZ, string? comeOutAnim, List<GameData>? buffDataList)
    {
        GameData? config = string.IsNullOrEmpty(templateId) ? null : Game.Logic.ConfigMgr.Instance.GetCharacterConfig(templateId);
        if (config is null)
        {
            MyLog.Error("AddMonster error! No monster config:", templateId ?? "");
            return null;
        }
        GameData data = m_MonsterData;
        data.Clear();
        data.Set("templateId", templateId);
        data.Set("properties", GetMonsterProperties(config));
        string tree = config.GetString("behaviorTree") ?? "";
        data.Set("behaviorTree", tree.Length > 0 ? tree : "base");
        data.Set("scale", config.GetDouble("scale", 1));
        List<string> tags = ConfigUtils.GetConfigStringList(config, "tags");
        data.Set("tags", tags);
        data.Set("dropTag", config.GetString("dropTag") ?? "");
        data.Set("ai", config.GetString("ai") ?? "");
        data.Set("maxHpMulti", config.GetDouble("maxHp", 0));
        data.Set("skillList", ConfigUtils.GetConfigStringList(config, "skillSeries"));
        data.Set("defaultBuffs", GetDefaultBuffs(config));
        CollectBuffs(tags, buffDataList);
        if (m_BuffList.Count > 0) data.Set("buffList", m_BuffList);
        string? skin = GetMonsterSkin(config);
        if (skin is not null) data.Set("skin", skin);
        data.Set("comeOut", string.IsNullOrEmpty(comeOutAnim) ? config.GetString("comeOut") ?? "" : comeOutAnim);
        data.Set("timeScale", (double)m_MonsterTimeScale);
        data.Set("posX", (double)posX);
        data.Set("posZ", (double)posZ);
        data.Set("faceDir", (long)GetMonsterDir(posX));
        data.Set("camp", (long)EntityCamp.Npc);
        data.Set("entityType", (long)EntityType.Monster);
        data.Set("executable", config.GetDouble("maxExecutePoint", 0) > 0);
        return data;
    }

    private List<GameData> GetDefaultBuffs(GameData config)
    {
        // Parsed once and kept in the row, so a spawn reads it without building it again.
        List<GameData>? list = config.GetGameDataList(CachedDefaultBuffs);
        if (list is not null) return list;
        list = ConfigUtils.ParseConfigBuffList(config.GetString(CachedDefaultBuffs), '|');
        if (list is null) return m_NoBuffs;
        config.Set(CachedDefaultBuffs, list);
        return list;
    }

    private void CollectBuffs(List<string> tags, List<GameData>? buffDataList)
    {
        m_BuffList.Clear();
        if (buffDataList is not null) m_BuffList.AddRange(buffDataList);
        for (int i = 0; i < tags.Count; i++)
        {
            GetMonsterTagBuff(m_MonsterTagBuffDict, tags[i], m_BuffList);
            GetMonsterTagBuff(m_MonsterTagRoomBuffDict, tags[i], m_BuffList);
        }
        GetMonsterTagBuff(m_MonsterTagBuffDict, "all", m_BuffList);
        GetMonsterTagBuff(m_MonsterTagRoomBuffDict, "all", m_BuffList);
    }

    /// <summary>The row's own numbers, and its multipliers of the room's strength and the stage level's.</summary>
    public GameData GetMonsterProperties(GameData config)
    {
        GameData properties = m_MonsterProperties;
        properties.Clear();
        GameData room = StageMgr.Instance.roomMgr?.currRoomPropertyConfig ?? GameData.empty;
        StageMgr stage = StageMgr.Instance;
        GameData? level = stage.stageLevel > 0 ? Game.Logic.ConfigMgr.Instance.GetStageLevelConfig(stage.stageId, stage.stageLevel) : null;
        CopyWhole(config, properties, s_CopiedFirst);
        for (int i = 0; i < s_Scaled.Length; i++)
            properties.Set(s_Scaled[i], (double)GetFinalProperty(config, room, s_Scaled[i], level));
        CopyWhole(config, properties, s_CopiedLast);
        properties.Set("aggro", (double)RoundToEven(config.GetDouble("aggro", 1000)));
        properties.Set("attackSpeed", (double)RoundToEven(config.GetDouble("attackSpeed", 0)));
        double weight = config.GetDouble("weight", double.NaN);
        properties.Set("weight", double.IsNaN(weight)
            ? (double)(long)BattleConfig.Instance.GetConfig(BattleConfigNames.CHARACTER_DEFUALT_WEIGHT)
            : (double)RoundToEven(weight));
        double executePercent = config.GetDouble("maxExecutePoint", 0);
        if (executePercent > 0)
        {
            float maxHp = (float)properties.GetDouble("maxHp");
            properties.Set("maxExecutePoint", (double)(long)System.MathF.Floor((float)executePercent / 100f * maxHp));
            properties.Set("executeTransformRate", (double)RoundToEven(config.GetDouble("executeTransformRate", 0)));
        }
        return properties;
    }

    // A column the row leaves out stays out, so the battle's own default applies (speeds above all).
    private static void CopyWhole(GameData config, GameData properties, string[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            double value = config.GetDouble(keys[i], double.NaN);
            if (!double.IsNaN(value)) properties.Set(keys[i], (double)RoundToEven(value));
        }
    }

    private static long RoundToEven(double value) => (long)System.Math.Round(value, MidpointRounding.ToEven);

    /// <summary>Room value in single precision times the row's multiplier, then in double the level's; rounded half to even.</summary>
    public long GetFinalProperty(GameData characterConfig, GameData? roomConfig, string propertyName, GameData? multiConfig)
    {
        long roomValue = roomConfig?.GetLong(propertyName) ?? 0;
        float product = (float)roomValue * (float)characterConfig.GetDouble(propertyName, 1);
        double result = product;
        if (multiConfig is not null) result *= multiConfig.GetDouble(propertyName, 1);
        return RoundToEven(result);
    }

    /// <summary>None, the one skin, or one of several picked by the general random source.</summary>
    public string? GetMonsterSkin(GameData config)
    {
        List<string> skins = ConfigUtils.GetConfigStringList(config, "skin");
        if (skins.Count == 0) return null;
        return skins.Count == 1 ? skins[0] : skins[Utils.Random.GetRandom(skins.Count)];
    }

    /// <summary>A monster left of the hero faces right; at or right of it, or with no hero, left.</summary>
    public int GetMonsterDir(float posX)
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        return hero is not null && posX < hero.GetPosX() ? 1 : -1;
    }

    public Monster? AddMonster(string templateId, float posX, float posZ, string? comeOutAnim, List<GameData>? buffDataList) =>
        NewMonster(GetMonsterData(templateId, posX, posZ, comeOutAnim, buffDataList));

    /// <summary>The count events are raised when the monster joins, before it is initialised.</summary>
    public Monster? NewMonster(GameData? data)
    {
        if (data is null) return null;
        bool executable = data.GetBool("executable");
        Monster monster = BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster);
        monster.executable = executable;
        Add(monster);
        data.Set("camp", (long)EntityCamp.Npc);
        data.Set("entityType", (long)EntityType.Monster);
        monster.Init(data, null);
        Announce(m_NewMonsterEvent, monster);
        CampBuffMgr.Instance.OnEntityAdd(monster);
        m_SumMaxHp += monster.GetHp();
        m_SpawnedSinceRead = true;
        return monster;
    }

    // ---- commands over every live monster ----

    public void KillAllMonster()
    {
        List<BattleEntity> monsters = Snapshot();
        for (int i = 0; i < monsters.Count; i++)
        {
            BattleEntity monster = monsters[i];
            if (monster.GetProperty("reviveChance", 0) > 0)
            {
                monster.SetProperty("reviveChance", 0);
                RoleState state = monster.GetState();
                StateComponent? stateComponent = monster.GetComponent<StateComponent>();
                if (stateComponent is not null && (state == RoleState.Dead || state == RoleState.DownDead)) stateComponent.isStateAnimOver = true;
            }
            monster.GetComponent<BuffComponent>()?.RemoveAllBuff();
            HpComponent? hp = monster.GetComponent<HpComponent>();
            if (hp is null || hp.hp <= 0) continue;
            long removed = hp.hp;
            hp.hp = 0;
            monster.lastDamageList.Add(removed);
        }
    }

    // Killing or removing changes the register, so commands walk a copy.
    private List<BattleEntity> Snapshot()
    {
        m_Scratch.Clear();
        GetEntityList(m_Scratch);
        return m_Scratch;
    }

    public int GetBossCount() => CountTags("boss", "bounty");

    public int GetBossAndEliteCount() => CountTags("boss", "elite");

    private int CountTags(string a, string b)
    {
        int count = 0;
        for (int i = 0; i < m_Entities.Count; i++)
        {
            string tag = m_Entities.GetAt(i).Value.dropTag;
            if (tag == a || tag == b) count++;
        }
        return count;
    }

    /// <summary>Monsters whose drop tag is none of the given ones; all of them for an empty array.</summary>
    public int GetFilteredMonsterCount(string[] filterTags)
    {
        int count = 0;
        for (int i = 0; i < m_Entities.Count; i++)
            if (System.Array.IndexOf(filterTags, m_Entities.GetAt(i).Value.dropTag) < 0) count++;
        return count;
    }

    /// <summary>
    /// The live monsters' HP over all spawned since the last clear; read once per settlement, as it resets the sum.
    /// 1 when nothing was spawned since the last read; 0 when all that were spawned died.
    /// </summary>
    public float GetMonstersRemainHpPercent()
    {
        float sum = 0f;
        for (int i = 0; i < m_Entities.Count; i++) sum += m_Entities.GetAt(i).Value.GetHp();
        bool spawned = m_SpawnedSinceRead;
        m_SpawnedSinceRead = false;
        if (m_SumMaxHp == 0f) return spawned ? 0f : 1f;
        float total = m_SumMaxHp;
        m_SumMaxHp = 0f;
        return System.Math.Clamp(sum / total, 0f, 1f);
    }

    public void StopAllMonster()
    {
        List<BattleEntity> monsters = Snapshot();
        for (int i = 0; i < monsters.Count; i++)
        {
            monsters[i].GetComponent<MoveComponent>()?.StopMove();
            monsters[i].ForceSetState(RoleState.Idle);
            monsters[i].GetComponent<AIComponent>()?.ResetCd();
        }
    }

    public void AddTestMonsters()
    {
        AddMonster("zmb_1", 300, -100, null, null);
        AddMonster("zmb_1", 300, -200, null, null);
        foreach (float z in new[] { -100f, -200f, 0f, 100f }) AddMonster("zmb_1_s", 400, z, null, null);
    }
}
