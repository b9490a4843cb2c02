/*
 * Switches an effect on and off as a condition read from the buff's cells becomes true or false.
 * OnInit splits fixParam1 into a condition type and an optional name and subscribes to one
 * matching event. A stack gain or that event then leads to CheckEffectStatus, which asks
 * IsFitCondition and calls OnEffect or OnUneffect when the answer differs from m_IsEffected.
 * Subclasses put their work in those two hooks, which this class calls in turn, OnEffect first.
 * OnRemove ends the subscription and an effect still running.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// A buff that acts while a named condition on its owner, the hero or the battle holds; the condition
/// is looked at again on each stack gain and whenever the condition's event fires.
/// </summary>
public class BuffWithCondition : Buff
{
    // The tolerance of "property" is a single-precision constant.
    private const double PropertyTolerance = 0.01f;

    protected string m_ConditionType = "";
    protected string? m_PropertyName;
    protected float m_ConditionValue;
    protected bool m_IsEffected;

    private readonly Action<GameEvent> m_OnConditionValueChanged;
    private string? m_EventName;
    /// <summary>
    /// Tells which emitter holds the subscription, since UnregistEvents has to drop it where Listen
    /// made it.
    /// </summary>
    private bool m_OnBattleBus;

    public BuffWithCondition()
    {
        m_OnConditionValueChanged = OnConditionValueChanged;
    }

    public bool isEffected => m_IsEffected;
    public string conditionType => m_ConditionType;

    public override void OnInit()
    {
        m_EventName = null; // a reused buff listens to nothing of its last life
        base.OnInit();
        m_IsEffected = false;
        string text = Cell("fixParam1");
        // Only the first colon splits: "buffHigher:mark" gives the type "buffHigher" and the name
        // "mark", while "hpLower" leaves the name null.
        int colon = text.IndexOf(':');
        m_ConditionType = colon < 0 ? text : text.Substring(0, colon);
        m_PropertyName = colon < 0 ? null : text.Substring(colon + 1);
        m_ConditionValue = GetParam1(0);
        RegistEvents();
    }

    public virtual void OnEffect() { }

    public virtual void OnUneffect() { }

    /// <summary>
    /// The first gain is also the first check, as OnInit only subscribes; a condition that already
    /// holds takes effect here.
    /// </summary>
    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        CheckEffectStatus();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // Unsubscribes before OnUneffect, so that an event raised by the withdrawal cannot switch
        // the effect on again.
        UnregistEvents();
        if (m_IsEffected)
        {
            m_IsEffected = false;
            OnUneffect();
        }
    }

    public void CheckEffectStatus()
    {
        bool fit = IsFitCondition();
        if (fit && !m_IsEffected)
        {
            // Set before the hook runs: if OnEffect itself raises the event listened to, the
            // nested check sees the new state and does not call OnEffect twice.
            m_IsEffected = true;
            OnEffect();
        }
        else if (!fit && m_IsEffected)
        {
            m_IsEffected = false;
            OnUneffect();
        }
    }

    /// <summary>
    /// Picks the event that announces a change of the value IsFitCondition reads for the same type,
    /// so a new type needs a case in both switches. An unknown type subscribes to nothing and does
    /// not fit. The old subscription goes first because m_EventName can remember only one.
    /// </summary>
    public void RegistEvents()
    {
        UnregistEvents();
        string name = m_PropertyName ?? "";
        switch (m_ConditionType)
        {
            case "hpHigher": case "hpLower": Listen("HP_CHANGED", false); break;
            case "heroHpHigher": case "heroHpLower": Listen("HERO_HP_CHANGED", true); break;
            case "monsterMore": case "monsterLess": Listen("ON_MONSTER_COUNT_CHANGED", true); break;
            case "dashMore": case "dashLess": Listen("ON_DASH_ENERGY_CHANGED", false); break;
            case "ultMore": case "ultLess": Listen("ON_ULT_ENERGY_CHANGED", false); break;
            case "comboMore": case "comboLess": Listen("ON_HIT_COMBO_CHANGED", false); break;
            case "buff": case "buffHigher": case "buffLower": Listen("BUFF_COUNT_CHANGED_" + name, false); break;
            case "property": case "propertyHigher": case "propertyLower": Listen("ON_PROPERTY_CHANGED_" + name, false); break;
        }
    }

    public void UnregistEvents()
    {
        if (m_EventName is null) return;
        if (m_OnBattleBus) BattleEvent.Off(m_EventName, m_OnConditionValueChanged);
        else OffEvent(m_EventName, m_OnConditionValueChanged);
        m_EventName = null;
    }

    private void Listen(string eventName, bool onBattleBus)
    {
        m_EventName = eventName;
        m_OnBattleBus = onBattleBus;
        if (onBattleBus) BattleEvent.On(eventName, m_OnConditionValueChanged);
        else OnEvent(eventName, m_OnConditionValueChanged);
    }

    public void OnConditionValueChanged(GameEvent e) => CheckEffectStatus();

    /// <summary>
    /// The higher and more types include the limit and the lower and less types exclude it, so a
    /// pair does not overlap: with param1 50, HP at 50 percent fits "hpHigher" but not "hpLower".
    /// HP and energy fractions are multiplied by 100 first, so param1 is in percent for them.
    /// </summary>
    public bool IsFitCondition()
    {
        float v = m_ConditionValue;
        string name = m_PropertyName ?? "";
        switch (m_ConditionType)
        {
            case "hpHigher": return OwnerHpPercent() >= v;
            case "hpLower": return OwnerHpPercent() < v;
            case "heroHpHigher": return GetHeroHpPercent() * 100f >= v;
            case "heroHpLower": return GetHeroHpPercent() * 100f < v;
            case "monsterMore": return MonsterMgr.Instance.GetEntityCount() >= v;
            case "monsterLess": return MonsterMgr.Instance.GetEntityCount() < v;
            case "dashMore": return GetDashEnergyPercent() >= v;
            case "dashLess": return GetDashEnergyPercent() < v;
            case "ultMore": return GetUltEnergyPercent() >= v;
            case "ultLess": return GetUltEnergyPercent() < v;
            case "comboMore": return GetHitCombo() >= v;
            case "comboLess": return GetHitCombo() < v;
            case "buff": return BuffCountMax(name) == v;
            case "buffHigher": return BuffCountMax(name) >= v;
            case "buffLower": return BuffCountMax(name) < v;
            case "property": return System.Math.Abs(GetProperty(name) - v) < PropertyTolerance;
            case "propertyHigher": return GetProperty(name) >= v;
            case "propertyLower": return GetProperty(name) < v;
            default: return false;
        }
    }

    /// <summary>
    /// Without an entity this is 0, which fits "hpLower" for a param1 above 0.
    /// </summary>
    private float OwnerHpPercent() => (entity?.GetHpPercent() ?? 0f) * 100f;

    private float BuffCountMax(string buffId) => m_Owner?.GetBuffCountMax(buffId) ?? 0;

    public int GetHitCombo()
    {
        HitComboComponent? combo = GetComponent<HitComboComponent>();
        if (combo is null) return 0;
        return System.Math.Max(0, combo.combo);
    }

    public float GetUltEnergyPercent()
    {
        UltComponent? ult = GetComponent<UltComponent>();
        return ult is null ? 0f : ult.GetEnergyPercent() * 100f;
    }

    public float GetDashEnergyPercent()
    {
        DashComponent? dash = GetComponent<DashComponent>();
        // Empty energy returns before the division, so a maximum that is 0 as well does no harm.
        if (dash is null || dash.energy <= 0) return 0f;
        return dash.energy / dash.maxEnergy * 100f;
    }

    public float GetHeroHpPercent() => HeroMgr.Instance.GetHero(0)?.GetHpPercent() ?? 0f;
}
