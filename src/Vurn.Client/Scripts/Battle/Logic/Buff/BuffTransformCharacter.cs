using MyFramework;
using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>Turns its owner into another character, at once or when the owner raises the trigger event.</summary>
public class BuffTransformCharacter : Buff
{
    protected string m_TriggerEvent = "";
    private readonly Action<GameEvent> m_OnTrigger;

    public BuffTransformCharacter() => m_OnTrigger = OnTrigger;

    public override void OnInit()
    {
        base.OnInit();
        m_TriggerEvent = Cell("fixParam1");
        if (m_TriggerEvent.Length > 0) OnEvent(m_TriggerEvent, m_OnTrigger);
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        if (m_TriggerEvent.Length == 0) Tranform();
    }

    public void OnTrigger(GameEvent e) => Tranform();

    public void Tranform()
    {
        BattleEntity? target = entity;
        if (count <= 0 || target is null) return;
        // Every buff goes, this one included; the new form starts clean.
        owner?.RemoveAllBuff();
        Vec2 p = target.GetPosition2D();
        GameData? data = MonsterMgr.Instance.GetMonsterData(Cell("fixParam2"), p.x, p.y, Cell("fixParam3"), null);
        if (data is not null) target.TransformEntity(data);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_TriggerEvent.Length > 0) OffEvent(m_TriggerEvent, m_OnTrigger);
    }
}
