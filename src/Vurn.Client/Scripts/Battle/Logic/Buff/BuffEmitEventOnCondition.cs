namespace Battle.Logic;

/// <summary>Announces a battle event each time its condition starts to hold.</summary>
public class BuffEmitEventOnCondition : BuffWithCondition
{
    protected string m_EventName = "";

    public override void OnInit()
    {
        base.OnInit();
        m_EventName = Cell("fixParam2");
    }

    public override void OnEffect()
    {
        if (m_EventName.Length > 0) BattleEvent.Emit(m_EventName);
    }
}
