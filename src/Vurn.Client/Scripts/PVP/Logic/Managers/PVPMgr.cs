using MyFramework;

namespace PVP.Logic;

/// <summary>The duel match: its world, its state, and the start of a match.</summary>
public class PVPMgr : Singleton<PVPMgr>
{
    private readonly PVPEcs m_Ecs = new PVPEcs();
    private CombatState m_State = CombatState.Inited;

    public PVPMgr() => m_Ecs.Init();

    public CombatState state => m_State;

    /// <summary>The duel world; read by the view and by tests.</summary>
    public PVPEcs ecs => m_Ecs;

    /// <summary>A new match starts from an empty world; entity ids keep counting.</summary>
    public void Init()
    {
        PlayerMgr.Instance.Clear();
        PlayerMgr.Instance.Init();
        m_Ecs.Clear();
        m_State = CombatState.Inited;
    }

    public void StartGame(byte selfId, List<PlayerData> playerList)
    {
        MyLog.Debug("Client==StartGame=selfId=======", selfId);
        for (int i = 0; i < playerList.Count; i++)
            MyLog.Debug("Client==data=selfId=======", playerList[i].playerId, playerList[i].name);
        for (int i = 0; i < playerList.Count; i++) PlayerMgr.Instance.NewPlayer(playerList[i]);
        PlayerMgr.Instance.SetSelfId(selfId);
        LogicFrame.Instance.Init();
        m_State = CombatState.Loading;
    }

    public void StartCombat()
    {
        MyLog.Debug("Client==StartCombat===", m_State);
        if (m_State == CombatState.Loading) m_State = CombatState.Running;
    }

    /// <summary>Frames step the world through <see cref="LogicFrame"/> instead.</summary>
    public void Forward(long dt) => m_Ecs.Forward(dt);

    public void AddEntity(PVPEntity entity) => m_Ecs.AddEntity(entity);

    public PVPEntity? GetEntity(int id) => m_Ecs.GetEntity<PVPEntity>(id);

    /// <summary>The entity leaves the world at the end of the next step.</summary>
    public void RemoveEntity(PVPEntity entity) => m_Ecs.RemoveEntity(entity);

    /// <summary>Forgets every duel singleton and handler so the next use starts a fresh process state; for tests.</summary>
    internal static void ResetAll()
    {
        ResetInstance();
        Singleton<LogicFrame>.ResetInstance();
        Singleton<ConfigMgr>.ResetInstance();
        PlayerMgr.ResetInstance();
        PVPEvent.Clear();
    }
}
