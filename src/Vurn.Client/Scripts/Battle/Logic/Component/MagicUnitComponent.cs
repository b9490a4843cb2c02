/*
 * Carries the settings and running state of a summoned unit. Init copies the settings from
 * GameData, resets the counters and subscribes to the launcher's end events; OnRemove drops that
 * subscription. Each OnSkillEffect call picks the next entry of m_EffectList, counts it, fires it
 * through the entity and restarts the interval timer. IsOver then judges from that count and from
 * the animation and return flags.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// A summoned effect carrier (projectile, turret, orbiting blade): the effects it fires in turn, how it
/// follows, tracks or returns, its pause and the target its effects aim at. The magic-unit system moves
/// and ends it; the unit's animation fires its effects.
/// </summary>
public class MagicUnitComponent : BattleComponent
{
    /// <summary>
    /// An entry in the effect list that repeats the effect before it and is not an effect id
    /// itself.
    /// </summary>
    public const string LastEffect = "last";

    public int effectIndex;
    public int effectCount;
    public List<string>? m_EffectList;
    public bool isFollow;
    public bool isBack;
    public bool isTrack;
    public float speed;
    public float angleSpeed;
    public float offsetX, offsetY, offsetZ;
    public float rotateY;
    /// <summary>
    /// The value -9999 means no fixed height; anything above it counts as one, so 0 and -5 are
    /// valid heights.
    /// </summary>
    public float fixedY = -9999f;
    public int fixDir;
    public int maxEffectCount;
    public string fxId = "";
    public string animName = "";
    public int animTimes = 1;
    public string startAnimName = "", endAnimName = "";
    public string targetType = "";
    public bool followAutoDir;
    public bool trackAutoDir;
    public bool isAnimationOver;
    public bool isAutoEffect;
    public float effectInterval;
    public float effectIntervalTimer;
    public float pauseTime;
    public List<string>? m_EndEvents;
    /// <summary>Whether hit stops pause this unit.</summary>
    public bool canPause;
    public bool pauseLauncher;
    private bool m_BackOver;
    private BattleEntity? m_EffectTarget;
    private bool m_Is3DUnit;
    private GameData? m_Params;

    private BattleEntity? m_EndEventSource;
    /// <summary>
    /// Kept from construction on, so OnEvent and OffEvent are given the same delegate.
    /// </summary>
    private readonly Action<GameEvent> m_OnEndEvent;

    public MagicUnitComponent()
    {
        m_OnEndEvent = OnEndEvent;
    }

    public bool isFixedY => fixedY > -9999f;

    public bool backOver
    {
        get => m_BackOver;
        set => m_BackOver = value;
    }

    public bool Is3DUnit => m_Is3DUnit;

    public BattleEntity? effectTarget
    {
        // Chosen on the first read and then kept until it is set or the unit is initialised or
        // removed. A null result is not kept, so the next read searches again.
        get => m_EffectTarget ??= GetTarget(targetType);
        set => m_EffectTarget = value;
    }

    public override void Init(GameData data, GameData? saveData)
    {
        m_EffectList = StringList(data, "effects");
        isFollow = data.GetBool("isFollow", false);
        isBack = data.GetBool("isBack", false);
        isTrack = data.GetBool("isTrack", false);
        speed = data.GetFloat("speed", 0f);
        offsetX = data.GetFloat("offsetX", 0f);
        offsetY = data.GetFloat("offsetY", 0f);
        offsetZ = data.GetFloat("offsetZ", 0f);
        rotateY = data.GetFloat("rotateY", 0f);
        fixedY = data.GetFloat("fixedY", -9999f);
        fixDir = data.GetInt("fixDir", 0);
        // With 0 the number of effects does not end the unit; see IsOver.
        maxEffectCount = data.GetInt("effectTimes", 0);
        fxId = data.GetString("fxId") ?? "";
        animName = data.GetString("anim") ?? "";
        animTimes = data.GetInt("animTimes", 1);
        startAnimName = data.GetString("startAnim") ?? "";
        endAnimName = data.GetString("endAnim") ?? "";
        targetType = data.GetString("targetType") ?? "";
        followAutoDir = data.GetBool("followAutoDir", false);
        trackAutoDir = data.GetBool("trackAutoDir", false);
        effectInterval = data.GetFloat("effectInterval", 0f);
        m_EndEvents = StringList(data, "endEvents");
        canPause = data.GetBool("canPause", false);
        pauseLauncher = data.GetBool("pauseLauncher", false);
        m_Is3DUnit = data.GetBool("is3D", false);
        m_Params = data.GetGameData("params");
        effectIndex = 0;
        effectCount = 0;
        angleSpeed = 0f;
        effectIntervalTimer = 0f;
        isAnimationOver = false;
        isAutoEffect = false;
        m_BackOver = false;
        m_EffectTarget = null;
        // Has to follow the reading of m_EndEvents, which names the events to subscribe to.
        SubscribeEndEvents(entity?.launcher);
    }

    // Lists come as string lists or as "|"-separated text.
    private static List<string>? StringList(GameData data, string key)
    {
        List<string>? list = data.GetStringList(key);
        // Copied, so that this component owns its list. As text, "a|b" gives two entries, and
        // empty text gives null.
        if (list is not null) return new List<string>(list);
        string text = data.GetString(key) ?? "";
        return text.Length == 0 ? null : new List<string>(text.Split('|'));
    }

    private void SubscribeEndEvents(BattleEntity? launcher)
    {
        UnsubscribeEndEvents();
        if (launcher is null || m_EndEvents is null) return;
        // Remembered so that unsubscribing reaches the entity that was subscribed to, whatever the
        // unit's launcher is by then.
        m_EndEventSource = launcher;
        for (int i = 0; i < m_EndEvents.Count; i++) launcher.OnEvent(m_EndEvents[i], m_OnEndEvent);
    }

    private void UnsubscribeEndEvents()
    {
        if (m_EndEventSource is not null && m_EndEvents is not null)
            for (int i = 0; i < m_EndEvents.Count; i++) m_EndEventSource.OffEvent(m_EndEvents[i], m_OnEndEvent);
        m_EndEventSource = null;
    }

    /// <summary>
    /// An end event counts as the end of the animation, so a returning unit still waits for
    /// backOver.
    /// </summary>
    public void OnEndEvent(GameEvent e) => isAnimationOver = true;

    public override void OnRemove()
    {
        UnsubscribeEndEvents();
        m_EffectTarget = null;
    }

    public string? GetCurrEffect()
    {
        if (m_EffectList is null || m_EffectList.Count == 0)
        {
            MyLog.Error("魔法单位没有配置effects", entity?.templateId);
            return null;
        }
        // The index is wrapped on reading and not on advancing: after three of three effects it
        // stands at 3 and becomes 0 here.
        effectIndex %= m_EffectList.Count;
        return m_EffectList[effectIndex];
    }

    public string? GetLastEffect()
    {
        if (m_EffectList is null || m_EffectList.Count == 0)
        {
            MyLog.Error("魔法单位没有配置effects", entity?.templateId);
            return null;
        }
        // effectIndex already points at the next effect, so one less is the one fired last; before
        // the first effect this clamps to entry 0.
        return m_EffectList[System.Math.Clamp(effectIndex - 1, 0, m_EffectList.Count - 1)];
    }

    public void OnSkillEffect()
    {
        string? id = GetCurrEffect();
        // With the list "a", "last", the first call fires "a" and moves the index to 1. From then
        // on "last" resolves to entry 0 and the index stays, so "a" is repeated on each call.
        if (id == LastEffect) id = GetLastEffect();
        else effectIndex += 1;
        OnSkillEffect(id);
    }

    public void OnSkillEffect(string? effectId)
    {
        // Resolves "last" for callers that name the effect directly; these calls count towards the
        // limit but do not move effectIndex.
        if (effectId == LastEffect) effectId = GetLastEffect();
        effectCount += 1;
        entity?.OnSkillEffect(effectId, null);
        effectIntervalTimer = effectInterval;
    }

    public void OnAutoEffect() => OnSkillEffect();

    public void ResetEffectInterval() => effectIntervalTimer = effectInterval;

    /// <summary>
    /// Either condition ends the unit. With a limit of 3 it ends at the third effect even if the
    /// animation still runs; without a limit only the animation, and for a returning unit also the
    /// way back, decides.
    /// </summary>
    public bool IsOver() =>
        (isAnimationOver && (!isBack || m_BackOver)) || (maxEffectCount > 0 && effectCount >= maxEffectCount);

    public void PauseForTime(float time)
    {
        // Pauses do not add up, the longer one wins: 0.5 left and a new 0.2 stay 0.5.
        pauseTime = System.Math.Max(pauseTime, time);
        BattleEntity? own = entity;
        if (!pauseLauncher || own is null) return;
        BattleEntity launcher = own.launcher;
        // A unit without a launcher is its own launcher: pausing it again would never end.
        if (!ReferenceEquals(launcher, own)) BattleUtils.PauseForTime(launcher, time);
    }

    /// <summary>
    /// Prefers the unit's own target, then the launcher's, each only if its camp fits the type, and
    /// then a random fitting one. If none is found, the own target is returned although its camp
    /// did not fit, or null when there is none.
    /// </summary>
    public BattleEntity? GetTarget(string? type)
    {
        BattleEntity? own = entity;
        if (own is null) return null;
        int camp = (int)own.camp;
        BattleEntity? target = own.target;
        if (target is not null && AiUtils.IsTargetCamp(camp, (int)target.camp, type)) return target;
        BattleEntity? launcherTarget = own.launcher.target;
        if (launcherTarget is not null && AiUtils.IsTargetCamp(camp, (int)launcherTarget.camp, type)) return launcherTarget;
        return AiUtils.GetRandomTarget(camp, type) ?? target;
    }

    /// <summary>
    /// The default answers both for a missing key and for a unit configured without "params".
    /// </summary>
    public float GetFloatParam(string key, float defaultValue) => m_Params?.GetFloat(key, defaultValue) ?? defaultValue;

    public string? GetStringParam(string key) => m_Params?.GetString(key, null);

    public override void Debug()
    {
        MyLog.Debug("==============MagicUnitComponent debug start============");
        MyLog.Debug("maxEffectCount", maxEffectCount);
        MyLog.Debug("effectCount", effectCount);
        MyLog.Debug("==============MagicUnitComponent debug end============");
    }
}
