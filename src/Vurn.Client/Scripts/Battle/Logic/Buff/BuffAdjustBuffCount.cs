/*
 * Drives the stacks of another buff from a measured value. OnInit parses the measure from
 * "fixParam1", synchronises once and subscribes to the event that belongs to that measure. Each
 * such event, and each change of this buff's own count, runs CheckBuffCount, which adds or removes
 * just the difference to the target. OnRemove ends the subscription before it takes the stacks
 * back, so an event raised by that removal cannot start a new synchronisation.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Lua;

namespace Battle.Logic;

/// <summary>
/// Keeps the stacks of another buff at (measured steps) × (its own count): lost HP, the hero's lost HP,
/// hit combo, live monsters, a property or the player's "rmb", each divided by the unit.
/// </summary>
public class BuffAdjustBuffCount : Buff
{
    protected string m_ParamType = "";
    protected string m_PropertyName = "";
    protected float m_ParamUnit = 1f;
    protected string m_BuffId = "";
    protected int m_AddBuffCount;
    private readonly Action<GameEvent> m_OnParamValueChanged;
    private readonly ScriptCallback m_OnResourceChanged;
    private string? m_EventName;
    private bool m_OnBattleBus;
    private bool m_OnScript;

    public BuffAdjustBuffCount()
    {
        m_OnParamValueChanged = OnParamValueChanged;
        m_OnResourceChanged = _ =>
        {
            CheckBuffCount();
            return 0;
        };
    }

    public int addBuffCount => m_AddBuffCount;

    public override void OnInit()
    {
        base.OnInit();
        m_EventName = null;
        m_OnBattleBus = false;
        m_OnScript = false;
        m_AddBuffCount = 0;
        string text = Cell("fixParam1");
        // "property:x" gives the type "property" and the name "x"; without a colon the whole text
        // is the type and the name stays empty.
        int colon = text.IndexOf(':');
        m_ParamType = colon < 0 ? text : text.Substring(0, colon);
        m_PropertyName = colon < 0 ? "" : text.Substring(colon + 1);
        m_ParamUnit = GetParam1(1);
        m_BuffId = Cell("fixParam2");
        CheckBuffCount();
        Subscribe();
    }

    /// <summary>
    /// The event picked here has to announce changes of the value GetSteps reads for the same type,
    /// so a new measure needs an entry in both switches. An unknown type subscribes to nothing and
    /// measures 0.
    /// </summary>
    private void Subscribe()
    {
        switch (m_ParamType)
        {
            case "hp": Listen("HP_CHANGED", false); break;
            case "heroHp": Listen("HERO_HP_CHANGED", true); break;
            case "combo": Listen("ON_HIT_COMBO_CHANGED", false); break;
            case "monster": Listen("ON_MONSTER_COUNT_CHANGED", true); break;
            case "property": Listen("ON_PROPERTY_CHANGED_" + m_PropertyName, false); break;
            case "rmb":
                m_OnScript = true;
                LuaManager.Instance.RegistLuaEvent("ResourceChanged.rmb", m_OnResourceChanged);
                break;
        }
    }

    private void Listen(string name, bool onBattleBus)
    {
        // Name and bus are remembered because OnRemove must detach from the same bus that was used
        // here.
        m_EventName = name;
        m_OnBattleBus = onBattleBus;
        if (onBattleBus) BattleEvent.On(name, m_OnParamValueChanged);
        else OnEvent(name, m_OnParamValueChanged);
    }

    public void OnParamValueChanged(GameEvent e) => CheckBuffCount();

    /// <summary>The whole steps of the measure; anything at or below 0 gives 0.</summary>
    public int GetSteps()
    {
        double measure = m_ParamType switch
        {
            "hp" => LostPercent(entity),
            "heroHp" => LostPercent(HeroMgr.Instance.GetHero(0)),
            "combo" => GetComponent<HitComboComponent>()?.combo ?? 0,
            "monster" => MonsterMgr.Instance.GetEntityCount(),
            "property" => (long)GetProperty(m_PropertyName),
            "rmb" => GetRmb(),
            _ => 0,
        };
        // The unit test avoids a division by zero. With 75% HP left, LostPercent gives 25; a unit
        // of 10 makes 2.5, floored to 2 steps.
        if (measure <= 0 || m_ParamUnit == 0) return 0;
        return (int)System.Math.Floor(measure / m_ParamUnit);
    }

    private static double LostPercent(BattleEntity? unit)
    {
        if (unit is null) return 0;
        return (1 - unit.GetHpPercent()) * 100;
    }

    private static long GetRmb()
    {
        object? amount = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "rmb");
        // A script number may arrive as an int, long or double. A double counts when it is whole,
        // so 12.5, null or another type gives 0.
        return amount switch
        {
            int i => i,
            long l => l,
            double d when d == System.Math.Floor(d) => (long)d,
            _ => 0,
        };
    }

    public void CheckBuffCount()
    {
        if (m_BuffId.Length == 0 || m_Owner is null) return;
        // Compares with the owner's live count, not with m_AddBuffCount: 2 steps and 3 own stacks
        // make a target of 6, so 4 present adds 2 and 9 present removes 3.
        int target = GetSteps() * m_Count;
        int have = m_Owner.GetBuffCount(m_BuffId, rawParamList);
        if (have != target)
        {
            if (have < target) m_Owner.AddBuff(m_BuffId, target - have, rawParamList, null);
            else m_Owner.RemoveBuff(m_BuffId, have - target, rawParamList);
        }
        // The last target is what OnRemove takes back.
        m_AddBuffCount = target;
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        CheckBuffCount();
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        CheckBuffCount();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_EventName is not null)
        {
            if (m_OnBattleBus) BattleEvent.Off(m_EventName, m_OnParamValueChanged);
            else OffEvent(m_EventName, m_OnParamValueChanged);
            m_EventName = null;
        }
        if (m_OnScript)
        {
            LuaManager.Instance.UnRegistLuaEvent("ResourceChanged.rmb", m_OnResourceChanged);
            m_OnScript = false;
        }
        if (m_BuffId.Length > 0 && m_AddBuffCount > 0) m_Owner?.RemoveBuff(m_BuffId, m_AddBuffCount, rawParamList);
        m_AddBuffCount = 0;
    }
}
