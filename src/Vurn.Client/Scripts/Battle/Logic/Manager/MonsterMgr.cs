using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The manager of the live monsters; the room counts them through it.</summary>
public class MonsterMgr : BattleEntityMgr<Monster>
{
    private readonly GameEvent m_CountChangedEvent = new GameEvent("ON_MONSTER_COUNT_CHANGED");
    private readonly Dictionary<string, string> m_ReplaceIds = new Dictionary<string, string>(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameData>> m_TagBuffs = new Dictionary<string, List<GameData>>(StringComparer.Ordinal);
    private readonly GameData m_MonsterData = new GameData();
    private float m_MonsterTimeScale = 1f;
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

    /// <summary>
    /// The init record of a monster of the template at the position, or null without a character row.
    /// One record is cleared and reused by every call: use it before the next.
    /// </summary>
    public GameData? GetMonsterData(string templateId, float posX, float posZ, string? comeOutAnim, List<GameData>? buffDataList)
    {
        GameData? config = Game.Logic.ConfigMgr.Instance.GetCharacterConfig(templateId ?? "");
        if (config is null)
        {
            MyLog.Error("AddMonster error! No monster config:", templateId ?? "");
            return null;
        }
        // Every key is written on each call; "buffList" is dropped when empty.
        GameData data = m_MonsterData;
        data.Set("templateId", templateId!);
        var properties = new GameData();
        properties.Set("maxHp", (double)config.GetInt("hp"));
        properties.Set("attack", (double)config.GetInt("atk"));
        data.Set("properties", properties);
        string tree = config.GetString("behaviorTree") ?? "";
        data.Set("behaviorTree", tree.Length > 0 ? tree : "base");
        data.Set("scale", config.GetDouble("scale", 1));
        List<string> tags = ConfigUtils.GetConfigStringList(config, "tags");
        data.Set("tags", tags);
        data.Set("dropTag", config.GetString("dropTag") ?? "");
        data.Set("ai", config.GetString("ai") ?? "");
        data.Set("maxHpMulti", config.GetDouble("maxHp", 1));
        data.Set("skillList", ConfigUtils.GetConfigStringList(config, "skillSeries"));
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(config, "defaultBuffs") ?? new List<GameData>());
        var buffList = new List<GameData>();
        if (buffDataList is not null) buffList.AddRange(buffDataList);
        for (int i = 0; i < tags.Count; i++) AddTagBuffs(tags[i], buffList);
        AddTagBuffs("all", buffList);
        data.Set("buffList", buffList.Count > 0 ? buffList : null);
        data.Set("skin", config.GetString("skin") ?? "");
        data.Set("comeOut", string.IsNullOrEmpty(comeOutAnim) ? config.GetString("comeOut") ?? "" : comeOutAnim);
        data.Set("timeScale", (double)m_MonsterTimeScale);
        data.Set("posX", (double)posX);
        data.Set("posZ", (double)posZ);
        data.Set("faceDir", -1L);
        data.Set("camp", (long)EntityCamp.Npc);
        data.Set("entityType", (long)EntityType.Monster);
        data.Set("executable", config.GetDouble("maxExecutePoint", 0) > 0);
        return data;
    }

    /// <summary>Spawns a monster of the template at the position; nothing without a character row.</summary>
    public Monster? AddMonster(string templateId, float x, float z, string? comeOutAnim, List<GameData>? buffDataList)
    {
        GameData? data = GetMonsterData(templateId, x, z, comeOutAnim, buffDataList);
        if (data is null) return null;
        Monster monster = BattleEntityPool.Instance.GetEntity<Monster>(EntityType.Monster);
        monster.executable = data.GetBool("executable");
        Add(monster);
        monster.Init(data, null);
        CampBuffMgr.Instance.AddCampBuffs(monster, EntityCamp.Npc);
        return monster;
    }

    /// <summary>Stage and room buffs given to monsters of a tag ("all" for every monster).</summary>
    public void AddTagBuff(string tag, GameData buffData)
    {
        if (!m_TagBuffs.TryGetValue(tag, out List<GameData>? list)) m_TagBuffs[tag] = list = new List<GameData>();
        list.Add(buffData);
    }

    private void AddTagBuffs(string tag, List<GameData> buffList)
    {
        if (m_TagBuffs.TryGetValue(tag, out List<GameData>? list)) buffList.AddRange(list);
    }

    public float monsterTimeScale
    {
        get => m_MonsterTimeScale;
        set => m_MonsterTimeScale = value;
    }

    public override void Uninit()
    {
        m_ReplaceIds.Clear();
        m_TagBuffs.Clear();
        m_MonsterTimeScale = 1f;
        m_MonsterAIPauseCount = 0;
    }
}
