/*
 * Runs a unit's ultimate as a state machine. Accumulating gathers energy and lets the cooldown
 * run, Casting plays the ult, and Lasting follows only when the config row gives a duration above
 * zero. The class has no tick of its own: its owner calls CDProgress, checks CanStartUlt before
 * OnUltStart, calls OnUltEnd when the cast is left, and calls OnUltLastEnd when the lasting phase
 * is over. The UltSkill built in Init receives a hook at each of these steps. Energy, cooldown and
 * duration change through properties that announce each write.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The ultimate cycle of a unit: energy accumulates while the cooldown runs, the cast plays the ult,
/// an ult with a duration then lasts, and at the end the energy empties and the cooldown restarts.
/// </summary>
public class UltComponent : BattleComponent
{
    /// <summary>
    /// These event objects are static and shared by all units, so a payload must be set right
    /// before its own emit; the next unit to use the event overwrites it.
    /// </summary>
    private static readonly GameEvent s_EnergyChangedEvent = new GameEvent("ON_ULT_ENERGY_CHANGED");
    private static readonly GameEvent s_EnergyFullEvent = new GameEvent("ON_ULT_ENERGY_FULL");
    private static readonly GameEvent s_CdChangedEvent = new GameEvent("ON_ULT_CD_CHANGED");
    private static readonly GameEvent s_DurationChangedEvent = new GameEvent("ON_ULT_DURATION_CHANGED");
    private static readonly GameEvent s_AddDurationEvent = new GameEvent("ON_ADD_ULT_DURATION");
    private static readonly GameEvent s_UltSkillInitEvent = new GameEvent("ON_ULT_SKILL_INIT");
    private static readonly GameEvent s_CastUltSkillEvent = new GameEvent("ON_CAST_ULT_SKILL");

    private string m_SkillId = "";
    /// <summary>
    /// The plain value from the config row. Comparisons must go through maxEnergy, which applies
    /// the tag reductions to it.
    /// </summary>
    private float m_MaxEnergy;
    private float m_Energy;
    /// <summary>
    /// Fixed when the lasting phase starts and not raised by AddDuration, so m_Duration can exceed
    /// it.
    /// </summary>
    private float m_TotalDuration;
    private float m_Duration;
    private float m_CD;
    private float m_CDTimer;
    private float m_ConfigDuration;
    private string m_AnimName = "";
    private UltSkill? m_UltSkill;
    public int effectIndex;
    private List<string> m_EffectList = new List<string>();
    private List<string> m_Tags = new List<string>();
    public UltState state;
    /// <summary>Whether the ultimate has an after-phase that follows its cast.</summary>
    public bool hasAfter;

    // Whether a row was found: a unit without one has no ultimate to cast.
    private bool m_HasConfig;
    /// <summary>
    /// Property names built from the ult's tags in Init and summed on each read, so a property that
    /// changes mid-battle takes effect at once. A tag "fire" gives "fireEnergyReduce" and
    /// "fireUltDuration".
    /// </summary>
    private readonly List<string> m_EnergyReduceNames = new List<string>();
    private readonly List<string> m_DurationNames = new List<string>();
    private readonly Action<GameEvent> m_OnRevive;

    public UltComponent()
    {
        m_OnRevive = OnRevive;
    }

    // ---- properties ----

    public string skillId => m_SkillId;
    public UltSkill? ultSkill => m_UltSkill;
    public float totalDuration => m_TotalDuration;
    public float cdTime => m_CD;
    public float configDuration => m_ConfigDuration;
    public string animName => m_AnimName;
    public List<string> effectList => m_EffectList;
    public List<string> ultTags => m_Tags;

    /// <summary>
    /// Each write is announced on the unit, even when the value is the same. Reaching the maximum
    /// is announced on the global bus instead. The setter does not clip; AddEnergy and
    /// AddEnergyPercent do that before writing.
    /// </summary>
    public float energy
    {
        get => m_Energy;
        set
        {
            m_Energy = value;
            EmitEvent(s_EnergyChangedEvent);
            if (value >= maxEnergy) GlobalEvent.Emit(s_EnergyFullEvent);
        }
    }

    public float maxEnergy => m_MaxEnergy * GetMaxEnergyMulti();

    public float duration
    {
        get => m_Duration;
        set
        {
            m_Duration = value;
            EmitEvent(s_DurationChangedEvent);
        }
    }

    public float cd
    {
        get => m_CDTimer;
        set
        {
            m_CDTimer = value;
            EmitEvent(s_CdChangedEvent);
        }
    }

    private double Property(string name) => entity?.GetProperty(name, 0) ?? 0;

    /// <summary>
    /// The reductions are percentages that add up: 10 and 15 give (100 - 25) / 100 = 0.75, so a
    /// base of 200 fills at 150. A sum of zero or less leaves the maximum as configured.
    /// </summary>
    public float GetMaxEnergyMulti()
    {
        if (m_EnergyReduceNames.Count == 0) return 1f;
        float sum = 0;
        for (int i = 0; i < m_EnergyReduceNames.Count; i++) sum += (float)Property(m_EnergyReduceNames[i]);
        return sum <= 0 ? 1f : (100 - sum) / 100f;
    }

    /// <summary>
    /// Works like the energy multiplier but lengthens: a sum of 25 gives 1.25, and a sum of zero or
    /// less cannot shorten the ult.
    /// </summary>
    public float GetDurationMulti()
    {
        if (m_DurationNames.Count == 0) return 1f;
        float sum = 0;
        for (int i = 0; i < m_DurationNames.Count; i++) sum += (float)Property(m_DurationNames[i]);
        return sum <= 0 ? 1f : (sum + 100) / 100f;
    }

    // ---- life ----

    public override void Init(GameData data, GameData? saveData)
    {
        m_SkillId = data.GetString("ultSkillId") ?? "";
        state = UltState.Accumulating;
        m_HasConfig = false;
        m_UltSkill = null;
        m_Tags = new List<string>();
        m_EnergyReduceNames.Clear();
        m_DurationNames.Clear();
        m_EffectList = new List<string>();
        m_AnimName = "";
        hasAfter = false;
        m_CD = 0;
        m_ConfigDuration = 0;
        if (m_SkillId.Length == 0)
        {
            m_MaxEnergy = 0;
            return;
        }
        GameData? row = CombatRows.GetUltSkillConfig(m_SkillId);
        // Leaving here keeps m_HasConfig false, which is what makes HasUlt and CanStartUlt refuse
        // the unit.
        if (row is null) return;
        m_HasConfig = true;
        m_CD = row.GetFloat("cd", 5f);
        m_ConfigDuration = row.GetFloat("duration", 0f);
        m_UltSkill = UltSkillFactory.Instance.GetUltSkill(row.GetString("type"));
        m_UltSkill?.Init(this, m_SkillId, row);
        m_MaxEnergy = row.GetInt("maxEnergy", 0);
        // Empty pieces are dropped, so "a||b" gives two tags and a missing value gives none; an
        // empty tag would otherwise add the bare suffix as a property name.
        m_Tags = new List<string>((row.GetString("tags") ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries));
        for (int i = 0; i < m_Tags.Count; i++)
        {
            m_EnergyReduceNames.Add(m_Tags[i] + "EnergyReduce");
            m_DurationNames.Add(m_Tags[i] + "UltDuration");
        }
        m_AnimName = row.GetString("anim") ?? "";
        hasAfter = row.GetInt("hasAfter", 0) == 1;
        UpdateEffectList(row);
        s_UltSkillInitEvent.Set("entityId", (long)(entity?.ID ?? 0));
        s_UltSkillInitEvent.Set("ultSkillId", m_SkillId);
        BattleEvent.Emit(s_UltSkillInitEvent);
    }

    public override void OnInited(GameData data, GameData? saveData)
    {
        // BattleEntity.Init calls this after the Init of all components, so the properties that
        // maxEnergy reads have been through their own Init when the setter compares against it.
        energy = saveData is null ? 0f : saveData.GetFloat("ultEnergy", 0f);
        OnEvent("ON_REVIVE", m_OnRevive);
    }

    /// <summary>
    /// Pairs with OnInited. TransformEntity runs OnRemove and then Init on the same component, so
    /// the handler has to come off before it is added again.
    /// </summary>
    public override void OnRemove() => OffEvent("ON_REVIVE", m_OnRevive);

    public override GameData GetData(GameData data)
    {
        data.Set("ultEnergy", (double)m_Energy);
        return data;
    }

    public void UpdateEffectList(GameData row)
    {
        // The index restarts because GetCurrEffect does not check it against the list, and the new
        // list may be shorter than the old index.
        effectIndex = 0;
        m_EffectList = ConfigUtils.GetConfigStringList(row, "effects");
    }

    // ---- energy ----

    public bool CanAddEnergy(bool isForce) => state switch
    {
        UltState.Accumulating => true,
        UltState.Casting => isForce && m_ConfigDuration <= 0,
        _ => false,
    };

    /// <summary>
    /// The multiplier is applied before the cap. With 90 of 100 energy and a multiplier of 50, a
    /// gain of 8 becomes 12 and is cut to 10. A forced gain during a cast passes only for an ult
    /// without duration, since OnUltLastEnd would empty it otherwise.
    /// </summary>
    public void AddEnergy(float value, bool isForce)
    {
        if (!CanAddEnergy(isForce)) return;
        float max = maxEnergy;
        if (m_Energy >= max) return;
        value = ApplyEnergyMulti(value);
        energy = m_Energy + System.Math.Min(value, max - m_Energy);
    }

    /// <summary>
    /// The percentage is taken of the reduced maximum: 25 percent of 80 is 20. With isFix the
    /// unit's energy multiplier is left out.
    /// </summary>
    public void AddEnergyPercent(float percent, bool isFix)
    {
        if (state != UltState.Accumulating) return;
        float max = maxEnergy;
        if (m_Energy >= max) return;
        float value = max * percent / 100f;
        if (!isFix) value = ApplyEnergyMulti(value);
        energy = m_Energy + System.Math.Min(value, max - m_Energy);
    }

    // A negative multiplier is ignored and the value keeps its fraction.
    private float ApplyEnergyMulti(float value)
    {
        // The cast drops any fraction of the property. A bonus of 25 on a value of 10 gives 12.5,
        // which rounds to the even 12.
        int m = (int)Property("ultEnergyMulti");
        if (m <= 0) return value;
        return (float)System.Math.Round((m + 100) * value / 100f, MidpointRounding.ToEven);
    }

    public bool IsEnergyFull() => m_Energy >= maxEnergy;

    /// <summary>
    /// A fraction from 0 to 1 in normal play. The early zero also spares a unit with no energy and
    /// no maximum a division of zero by zero.
    /// </summary>
    public float GetEnergyPercent() => m_Energy <= 0 ? 0f : m_Energy / maxEnergy;

    // ---- cooldown and duration ----

    public void ResetCD() => cd = m_CD;

    public bool IsCDOver() => m_CDTimer <= 0;

    /// <summary>
    /// The timer is not stopped at zero: 0.01 minus a step of 0.03 leaves it slightly negative,
    /// which is why its readers test for zero or less.
    /// </summary>
    public void CDProgress(float dt) => cd = m_CDTimer - dt;

    public float GetCDPercent() => m_CDTimer <= 0 ? 0f : m_CDTimer / m_CD;

    public void AddDuration(float value)
    {
        duration = m_Duration + value;
        s_AddDurationEvent.Set("value", (double)value);
        EmitEvent(s_AddDurationEvent);
    }

    /// <summary>
    /// Time added by AddDuration can lift the remainder above the total: 8 of 10 plus 5 is 13,
    /// which reads as 1 until it drops below 10 again.
    /// </summary>
    public float GetDurationPercent()
    {
        if (m_Duration <= 0 || m_TotalDuration <= 0) return 0f;
        if (m_Duration >= m_TotalDuration) return 1f;
        return m_Duration / m_TotalDuration;
    }

    // ---- the cycle ----

    /// <summary>Whether the unit has an ultimate at all: without one it must never enter the ult state.</summary>
    public bool HasUlt() => m_HasConfig;

    /// <summary>
    /// Energy and cooldown are independent conditions, as energy may fill while the cooldown still
    /// runs.
    /// </summary>
    public bool CanStartUlt() => m_HasConfig && state == UltState.Accumulating && m_CDTimer <= 0 && m_Energy >= maxEnergy;

    /// <summary>
    /// Does not check CanStartUlt itself. The energy is emptied last, so the skill's start hook and
    /// the cast listeners still see what the unit had.
    /// </summary>
    public void OnUltStart()
    {
        state = UltState.Casting;
        effectIndex = 0;
        s_CastUltSkillEvent.Set("anim", m_AnimName);
        EmitEvent(s_CastUltSkillEvent);
        GlobalEvent.Emit(s_CastUltSkillEvent);
        m_UltSkill?.OnUltStart();
        energy = 0;
    }

    /// <summary>The unit left the ult state, for whatever next state: a cut-short ult ends the same way.</summary>
    public virtual void OnUltEnd()
    {
        // Without a duration the cooldown starts as soon as the cast is left; with one it waits
        // for OnUltLastEnd.
        if (m_ConfigDuration <= 0)
        {
            state = UltState.Accumulating;
            m_UltSkill?.OnUltEnd();
            ResetCD();
            return;
        }
        m_UltSkill?.OnUltEnd();
        UltStartLasting();
    }

    public void UltStartLasting()
    {
        state = UltState.Lasting;
        float total = m_ConfigDuration * GetDurationMulti();
        // The total is stored before the duration, because the duration setter raises an event
        // whose listeners may ask for the percentage. A configured 8 with a multiplier of 1.25
        // lasts 10.
        m_TotalDuration = total;
        duration = total;
        m_UltSkill?.OnUltLastStart();
    }

    public void OnUltLastEnd()
    {
        state = UltState.Accumulating;
        m_UltSkill?.OnUltLastEnd();
        energy = 0;
        ResetCD();
    }

    /// <summary>
    /// Runs only the skill's end hook; state, energy and cooldown stay as they are.
    /// </summary>
    public void OnUltSkillEnd() => m_UltSkill?.OnUltEnd();

    // ---- effects ----

    public string? GetCurrEffect() => m_EffectList.Count == 0 ? null : m_EffectList[effectIndex];

    public void NextEffect()
    {
        if (m_EffectList.Count > 0) effectIndex = (effectIndex + 1) % m_EffectList.Count;
    }

    /// <summary>
    /// An empty id plays the current effect of the list and moves on, wrapping after the last; an
    /// explicit id leaves the index alone. With an empty list the id stays null, which the entity
    /// ignores.
    /// </summary>
    public void OnSkillEffect(string? effectId)
    {
        if (string.IsNullOrEmpty(effectId))
        {
            effectId = GetCurrEffect();
            NextEffect();
        }
        entity?.OnSkillEffect(effectId, null);
    }

    public void OnRevive(GameEvent e)
    {
        // Only the remaining time is cut. The state stays Lasting until OnUltLastEnd is called.
        if (state == UltState.Lasting) duration = 0;
    }

    public override void Debug() =>
        MyLog.Debug("ult", m_SkillId, state, m_Energy, maxEnergy, m_CDTimer, m_Duration);
}
