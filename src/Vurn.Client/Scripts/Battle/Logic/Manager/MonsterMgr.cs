using MyFramework;
using MyFramework.Event;

// Pool picks have a generator of their own whose seed goes into the resume save, so a continued run
// draws what the interrupted one would have; that seed itself comes from the shared source, so a
// seeded fight still replays.
#pragma warning disable RS0030

namespace Battle.Logic;

/// <summary>
/// Creates the monsters of the battle from their character rows, scaled by the room's strength and the
/// stage level, with the stage's and room's tag buffs, and keeps the register of the live ones; its
/// counts end rooms and resume room scripts.
/// </summary>
public partial class MonsterMgr : BattleEntityMgr<Monster>
{
    private const int FateStep = 10;

    private float m_MonsterTimeScale = 1f;
    private int m_FateLevel;
    private FixRandom m_MonsterRandom = new FixRandom(0);
    private readonly GameData m_MonsterData = new GameData();
    private readonly GameData m_MonsterProperties = new GameData();
    private readonly Dictionary<string, string> m_MonsterReplaceDict = new Dictionary<string, string>(StringComparer.Ordinal);
    private int m_MonsterAiPauseCount;
    private float m_SumMaxHp;
    // A clear empties the sum, yet the monsters it counted were spawned and killed: the settlement then
    // owes 0 left, not the 1 of a battle that spawned nothing.
    private bool m_SpawnedSinceRead;
    private readonly Dictionary<string, List<GameData>> m_MonsterTagBuffDict = new Dictionary<string, List<GameData>>(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameData>> m_MonsterTagRoomBuffDict = new Dictionary<string, List<GameData>>(StringComparer.Ordinal);

    private readonly GameEvent m_SetTimeScaleEvent = new GameEvent("SET_MONSTER_TIME_SCALE");
    private readonly GameEvent m_NewMonsterEvent = new GameEvent("ON_NEW_MONSTER");
    private readonly GameEvent m_CountChangedEvent = new GameEvent("ON_MONSTER_COUNT_CHANGED");
    // "ON_MONSTER_LEFT" and the count, one reused event per count.
    private readonly List<GameEvent> m_LeftEvents = new List<GameEvent>();

    public static MonsterMgr Instance => Singleton<MonsterMgr>.Instance;

    public float monsterTimeScale => m_MonsterTimeScale;

    public bool isMonsterAIPaused => m_MonsterAiPauseCount > 0;

    internal FixRandom monsterRandom => m_MonsterRandom;

    internal int fateLevel => m_FateLevel;

    /// <summary>A continued stage goes on with the saved seed, so it draws what the interrupted run would have.</summary>
    public override void Init(GameData? data)
    {
        m_MonsterTimeScale = 1f;
        m_MonsterAiPauseCount = 0;
        m_MonsterRandom = new FixRandom(data?.GetString("monsterSeed", null) ?? "");
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetFateTowerRecord", 3, ReadFateLevel);
        m_MonsterReplaceDict.Clear();
        m_SpawnedSinceRead = false;
    }

    private void ReadFateLevel(IntPtr L) => m_FateLevel = (int)LuaHelper.GetLong(L, -3);

    public void SaveData(GameData data) =>
        data.Set("monsterSeed", m_MonsterRandom.seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // ---- AI pause ----

    public void PauseMonsterAi() => m_MonsterAiPauseCount++;

    public void ResumeMonsterAi()
    {
        if (m_MonsterAiPauseCount > 0) m_MonsterAiPauseCount--;
    }

    public void ResetMonsterAi() => m_MonsterAiPauseCount = 0;

    public void SetMonsterTimeScale(float timeScale)
    {
        m_MonsterTimeScale = timeScale;
        m_SetTimeScaleEvent.Set("timeScale", (double)timeScale);
        BattleEvent.Emit(m_SetTimeScaleEvent);
    }

    // ---- ids ----

    /// <summary>Pool ids ("ep_") draw an entry; other ids follow the stage level's replacements; null or empty stays as it is.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(templateId))]
    public string? GetFinalMonsterId(string? templateId)
    {
        if (string.IsNullOrEmpty(templateId)) return templateId;
        if (!templateId.StartsWith("ep_", StringComparison.Ordinal))
            return m_MonsterReplaceDict.TryGetValue(templateId, out string? replaced) ? replaced : templateId;
        GameData? pool = Game.Logic.ConfigMgr.Instance.GetCharacterPoolConfig(templateId);
        if (pool is null) return templateId;
        List<string> list = ConfigUtils.GetConfigStringList(pool, "list", '|');
        if (list.Count == 0) return templateId;
        if (pool.GetString("type") == "fate") return list[m_FateLevel / FateStep % list.Count];
        return list[m_MonsterRandom.Random(list.Count)];
    }

    // ---- tag buffs and replacements ----

    /// <summary>The stage level's "tag:buff,buff|..." text; null for none.</summary>
    public void InitMonsterBuff(string? configString) => ParseTagBuffs(configString, m_MonsterTagBuffDict);

    public void OnInitRoom(GameData roomConfig) => ParseTagBuffs(roomConfig.GetString("enemyBuffs"), m_MonsterTagRoomBuffDict);

    private static void ParseTagBuffs(string? text, Dictionary<string, List<GameData>> dict)
    {
        dict.Clear();
        if (string.IsNullOrEmpty(text)) return;
        foreach (string entry in text.Split('|'))
        {
            string[] parts = entry.Split(':');
            if (parts.Length < 2 || parts[0].Length == 0) continue;
            var list = new List<GameData>();
            foreach (string id in parts[1].Split(','))
            {
                if (id.Length == 0) continue;
                var buff = new GameData();
                buff.Set("buffId", id);
                list.Add(buff);
            }
            dict[parts[0]] = list;
        }
    }

    public void InitMonsterReplaceConfig(string? configString)
    {
        m_MonsterReplaceDict.Clear();
        if (string.IsNullOrEmpty(configString)) return;
        foreach (string entry in configString.Split('|'))
        {
            string[] parts = entry.Split(':');
            if (parts.Length >= 2) m_MonsterReplaceDict[parts[0]] = parts[1];
        }
    }

    /// <summary>Appends the buffs the dictionary holds for the tag.</summary>
    public List<GameData> GetMonsterTagBuff(Dictionary<string, List<GameData>> buffDict, string tag, List<GameData> buffDataList)
    {
        if (buffDict.TryGetValue(tag, out List<GameData>? list)) buffDataList.AddRange(list);
        return buffDataList;
    }

    // ---- the register ----

    public override void OnAdd(Monster entity) => OnCountChanged();

    public override void OnRemove(Monster entity) => OnCountChanged();

    private void OnCountChanged()
    {
        int count = GetEntityCount();
        m_CountChangedEvent.Set("count", (long)count);
        BattleEvent.Emit(m_CountChangedEvent);
        if (count <= 0)
        {
            m_SumMaxHp = 0f;
            BattleEvent.Emit("ON_MONSTER_CLEAR");
        }
        BattleEvent.Emit(LeftEvent(System.Math.Max(0, count)));
    }

    private GameEvent LeftEvent(int count)
    {
        while (m_LeftEvents.Count <= count)
            m_LeftEvents.Add(new GameEvent("ON_MONSTER_LEFT" + m_LeftEvents.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return m_LeftEvents[count];
    }

    public bool IsOver() => GetEntityCount() <= 0;

    public override void Uninit() { }
}
