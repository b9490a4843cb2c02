using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Gives its buffs to every current member of one side and to each that joins later, for a number of
/// rooms: it survives param2 counted removal events and leaves at the next one.
/// </summary>
public class BuffAddFateCampBuff : Buff
{
    protected int m_Camp;
    protected string[]? m_BuffList;
    protected readonly List<BattleEntity> m_TargetList = new List<BattleEntity>();
    protected string? m_EventName;
    protected int m_RoomCount;
    private readonly Action<GameEvent> m_OnEvent;
    private const string AIHeroEvent = "ON_NEW_AI_HERO";

    public BuffAddFateCampBuff() => m_OnEvent = OnEvent;

    public int roomCount => m_RoomCount;

    public override void OnInit()
    {
        base.OnInit();
        m_BuffList = BuffTexts.SplitOrNull(Cell("fixParam1"));
        m_Camp = (int)GetParam1(0);
        m_RoomCount = (int)GetParam2(0);
        m_TargetList.Clear();
        BattleUtils.GetTargetList(m_Camp, m_TargetList);
        m_EventName = m_Camp switch
        {
            (int)EntityCamp.Npc => "ON_NEW_MONSTER",
            (int)EntityCamp.Player => "ON_NEW_HERO",
            _ => null,
        };
        if (m_EventName is not null) BattleEvent.On(m_EventName, m_OnEvent);
        // Pets and phantoms join the player's side through their own creation event.
        if (m_Camp == (int)EntityCamp.Player) BattleEvent.On(AIHeroEvent, m_OnEvent);
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        Give();
    }

    private void Give()
    {
        if (m_BuffList is not null)
            for (int b = 0; b < m_BuffList.Length; b++)
                for (int i = 0; i < m_TargetList.Count; i++) m_TargetList[i].AddBuff(m_BuffList[b], 1, null);
        m_TargetList.Clear();
    }

    public void OnEvent(GameEvent e)
    {
        BattleEntity? newcomer = BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0));
        if (newcomer is null) return;
        m_TargetList.Add(newcomer);
        Give();
    }

    public override void RemoveSelf(GameEvent? e)
    {
        // Only counted room ends take it away; a removal without an event (time, count, the owner leaving) is final.
        if (e is not null)
        {
            if (e.GetString("type") == "fate") return;
            m_RoomCount--;
            if (m_RoomCount >= 0) return;
        }
        base.RemoveSelf(e);
    }

    public override void OnRemove()
    {
        // The subscription ends whenever the buff leaves, also by expiry or when the owner's buffs are cleared.
        if (m_EventName is not null) BattleEvent.Off(m_EventName, m_OnEvent);
        if (m_Camp == (int)EntityCamp.Player) BattleEvent.Off(AIHeroEvent, m_OnEvent);
        m_EventName = null;
        m_TargetList.Clear();
        base.OnRemove();
    }
}
