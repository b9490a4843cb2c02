using MyFramework;

namespace Battle.Logic;

/// <summary>A trigger of the stage: it runs the room's timelines; its two monster ids follow the stage's substitutions.</summary>
public class Trigger : BattleEntity
{
    private string m_Param1 = "";
    private string m_Param2 = "";

    public string param1 => m_Param1;
    public string param2 => m_Param2;

    public override void InitComponents()
    {
        AddComponent<PositionComponent>();
        AddComponent<TriggerComponent>();
    }

    public override void OnInit(GameData data)
    {
        base.OnInit(data);
        m_Param1 = MonsterMgr.Instance.GetFinalMonsterId(data.GetString("param1") ?? "");
        m_Param2 = MonsterMgr.Instance.GetFinalMonsterId(data.GetString("param2") ?? "");
    }

    /// <summary>The script's timeline waits for the battle event; nothing before the trigger has fired.</summary>
    public void WaitForEvent(string eventName) => GetComponent<TriggerComponent>()?.WaitForEvent(eventName);

    public void AddMonsterWave(MonsterWave wave) => GetComponent<TriggerComponent>()?.AddMonsterWave(wave);

    public bool IsOver() => GetComponent<TriggerComponent>()?.isOver ?? true;

    public override void OnRemove()
    {
        base.OnRemove();
        TriggerMgr.Instance.Remove(this);
        TriggerMgr.Instance.RemoveFromBattle(this);
    }
}
