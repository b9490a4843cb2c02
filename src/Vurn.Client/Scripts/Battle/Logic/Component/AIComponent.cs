/*
 * Holds the working state of one computer-controlled unit. Init copies the ranges of the AI row
 * into fields, then sets home, tree, skill series and the first cooldown. OnInited subscribes to
 * the owner's hits, and OnBeHit turns them into counts, times and flags per damage tag. The clocks
 * are only set or reset here, so cd, stateTime and the others move when code outside advances
 * them. OnRemove drops the subscription and empties the dictionaries.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The memory of a computer-controlled fighter: the ranges and attack will of its AI row, its AI state,
/// home and patrol aim, its tree, skill series, cooldowns and what hurt it. It decides nothing itself:
/// the AI system advances its clocks and the tree tasks read and write it.
/// </summary>
public class AIComponent : BattleComponent
{
    public const string DefaultAi = "base_zombie_1";
    public const string AllTag = "all";

    public GameData? aiConfig;
    public float cd;
    /// <summary>
    /// The Pow fields hold squares, so that a squared distance can be compared with them without
    /// taking a root; a viewRange of 300 gives 90000. The int ones fit ranges up to 46340, whose
    /// square is 2147395600.
    /// </summary>
    public int viewRangePow;
    public int standMax;
    public int standMaxPow;
    public int runRangePow;
    public int runStopRangePow;
    public int standMin;
    public int standMinPow;
    public int standOffsetZ;
    public int traceRangePow;
    public float followRange;
    public float followRangePow;
    public int attackWill;
    private AiState m_State;
    public float stateTime;
    public float targetUpdateTime;
    public float idlePosX, idlePosZ;
    public float aimPosX, aimPosZ;
    public float aggroAttenuationX = 1f, aggroAttenuationZ = 1f;
    public int minTrackAggro = -99999;
    public float attackCD;
    public readonly Dictionary<string, SkillSeries> skillSeriesDict = new Dictionary<string, SkillSeries>(StringComparer.Ordinal);
    public SkillSeries? currSkillSeries;
    private string? m_BehaviorTree;
    public readonly Dictionary<string, float> customCdDict = new Dictionary<string, float>(StringComparer.Ordinal);
    /// <summary>
    /// This and the next two dictionaries are keyed by damage tag, with AllTag as an extra key for
    /// hits of whatever tag; AddHurtCount writes them together.
    /// </summary>
    public readonly Dictionary<string, int> hurtCountDict = new Dictionary<string, int>(StringComparer.Ordinal);
    public readonly Dictionary<string, float> lastHurtTimeDict = new Dictionary<string, float>(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> hurtFlagDict = new Dictionary<string, bool>(StringComparer.Ordinal);

    /// <summary>Set when the unit takes damage; the trace-range check reads and clears it.</summary>
    public bool isHited;

    private readonly Action<GameEvent> m_OnBeHit;

    public AIComponent()
    {
        m_OnBeHit = OnBeHit;
    }

    /// <summary>
    /// Setting restarts targetUpdateTime even when the same unit is set again, unlike state, which
    /// ignores an equal value.
    /// </summary>
    public BattleEntity? target
    {
        get => entity?.target;
        set
        {
            entity?.SetTarget(value);
            targetUpdateTime = 0f;
        }
    }

    public string? behaviorTree
    {
        get => m_BehaviorTree;
        set
        {
            if (m_BehaviorTree == value) return;
            // Stored before the event goes out, so that a handler reading the property gets the
            // new tree.
            m_BehaviorTree = value;
            EmitEvent("ON_BEHAVIOR_TREE_CHANGED");
        }
    }

    public AiState state
    {
        get => m_State;
        set
        {
            // Setting the present state again leaves stateTime running, so the clock measures the
            // time since the last real change.
            if (m_State == value) return;
            m_State = value;
            stateTime = 0f;
        }
    }

    public override void Init(GameData data, GameData? saveData)
    {
        string id = data.GetString("ai", DefaultAi) ?? DefaultAi;
        if (id.Length == 0) id = DefaultAi;
        aiConfig = AiRows.GetAiConfig(id);
        // Without a row the range fields keep the values they had and GetConfig answers 0, so
        // ResetCd further down gives a cd of 0.
        if (aiConfig is null)
        {
            MyLog.Error("AI has no config!", id);
        }
        else
        {
            GameData row = aiConfig;
            int viewRange = row.GetInt("viewRange");
            viewRangePow = viewRange * viewRange;
            standMax = row.GetInt("standMax");
            standMaxPow = standMax * standMax;
            int runRange = row.GetInt("runRange");
            runRangePow = runRange * runRange;
            int runStopRange = row.GetInt("runStopRange");
            runStopRangePow = runStopRange * runStopRange;
            standMin = row.GetInt("standMin");
            standMinPow = standMin * standMin;
            // A row without this value falls back to standMin, just as traceRange falls back to
            // viewRange below.
            standOffsetZ = row.GetInt("standOffsetZ", standMin);
            followRange = row.GetFloat("followRange");
            followRangePow = followRange * followRange;
            int traceRange = row.GetInt("traceRange", viewRange);
            traceRangePow = traceRange * traceRange;
            attackWill = row.GetInt("attackWill");
            aggroAttenuationX = row.GetFloat("aggroAttenuationX");
            aggroAttenuationZ = row.GetFloat("aggroAttenuationZ");
            minTrackAggro = row.GetInt("minTrackAggro");
        }
        state = AiState.Idle;
        idlePosX = data.GetFloat("posX", 0f);
        idlePosZ = data.GetFloat("posZ", 0f);
        behaviorTree = data.GetString("behaviorTree", null);
        aimPosX = idlePosX;
        aimPosZ = idlePosZ;
        skillSeriesDict.Clear();
        currSkillSeries = null;
        List<string>? skillList = data.GetStringList("skillList");
        if (skillList is not null)
            for (int i = 0; i < skillList.Count; i++) AddSkillSeries(skillList[i]);
        ResetCd();
        customCdDict.Clear();
        hurtCountDict.Clear();
    }

    public override void OnInited(GameData data, GameData? saveData) => entity?.OnEvent("ON_BE_HIT", m_OnBeHit);

    public override void OnRemove()
    {
        entity?.OffEvent("ON_BE_HIT", m_OnBeHit);
        skillSeriesDict.Clear();
        customCdDict.Clear();
        hurtCountDict.Clear();
        lastHurtTimeDict.Clear();
        hurtFlagDict.Clear();
    }

    public float GetConfig(string propertyName) => aiConfig?.GetFloat(propertyName) ?? 0f;

    public int GetIntConfig(string propertyName) => aiConfig?.GetInt(propertyName) ?? 0;

    /// <summary>
    /// Intervals above 0.2 are shifted by -1.00 to 0.99, so 2 gives 1.00 to 2.99 and units sharing
    /// a row drift apart. An interval of 0.2 or less is used as it is.
    /// </summary>
    public void ResetCd()
    {
        float interval = GetConfig("interval");
        cd = interval > 0.2f ? interval + GetCdRandom() : interval;
    }

    public float GetCdRandom() => (Utils.Random.GetRandom(200) - 100) / 100f;

    public void ResetAttackCD() => attackCD = GetConfig("attackInterval");

    /// <summary>
    /// An id already present returns the existing series with its state, so a repeated id in
    /// skillList adds nothing. A null or empty id gives null.
    /// </summary>
    public SkillSeries? AddSkillSeries(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (skillSeriesDict.TryGetValue(id, out SkillSeries? series)) return series;
        series = new SkillSeries(id);
        skillSeriesDict[id] = series;
        return series;
    }

    public SkillSeries? GetSkillSeries(string? id) =>
        !string.IsNullOrEmpty(id) && skillSeriesDict.TryGetValue(id, out SkillSeries? series) ? series : null;

    public void RemoveSkillSeries(string? id)
    {
        if (!string.IsNullOrEmpty(id)) skillSeriesDict.Remove(id);
    }

    /// <summary>
    /// A key that was not set reads as 0, like a cooldown that has run out.
    /// </summary>
    public float GetCustomCd(string? key) => key is not null && customCdDict.TryGetValue(key, out float v) ? v : 0f;

    public void SetCustomCd(string? key, float value)
    {
        if (key is not null) customCdDict[key] = value;
    }

    public void AddHurtCount(string damageTag, int count)
    {
        ResetLastHurtTime(damageTag);
        SetHurtFlag(damageTag, true);
        // A tag without an entry leaves old at 0, so its count starts at the amount added.
        hurtCountDict.TryGetValue(damageTag, out int old);
        hurtCountDict[damageTag] = old + count;
    }

    public void ResetLastHurtTime(string damageTag) => lastHurtTimeDict[damageTag] = 0f;

    /// <summary>
    /// A tag without a recorded hit reads 9999, so it looks hurt long ago; 0 would mean hurt just
    /// now.
    /// </summary>
    public float GetLastHurtTime(string? damageTag) =>
        damageTag is not null && lastHurtTimeDict.TryGetValue(damageTag, out float v) ? v : 9999f;

    public int GetHurtCount(string? damageTag) =>
        damageTag is not null && hurtCountDict.TryGetValue(damageTag, out int v) ? v : 0;

    /// <summary>
    /// Zeroes the count only: the time and the flag stay, and a tag without an entry gets none.
    /// </summary>
    public void ResetHurtCount(string? damageTag)
    {
        if (damageTag is not null && hurtCountDict.ContainsKey(damageTag)) hurtCountDict[damageTag] = 0;
    }

    public void SetHurtFlag(string? damageTag, bool value)
    {
        if (damageTag is not null) hurtFlagDict[damageTag] = value;
    }

    public bool GetHurtFlag(string? damageTag) =>
        damageTag is not null && hurtFlagDict.TryGetValue(damageTag, out bool v) && v;

    /// <summary>
    /// A hit without a lastDamageEffect is not counted, not even under AllTag. One with two
    /// different tags adds 1 to each and 1 to AllTag, so the tag counts can add up to more than the
    /// hits.
    /// </summary>
    private void OnBeHit(GameEvent e)
    {
        GameData? effect = entity?.lastDamageEffect;
        if (effect is null) return;
        List<string> tags = BattleUtils.GetEffectTagList(effect);
        for (int i = 0; i < tags.Count; i++) AddHurtCount(tags[i], 1);
        AddHurtCount(AllTag, 1);
    }

    public override void Debug()
    {
        MyLog.Debug("==============AI skill series start============");
        foreach (var pair in skillSeriesDict) MyLog.Debug(pair.Key, pair.Value.cd);
        MyLog.Debug("==============AI skill series end============");
    }
}
