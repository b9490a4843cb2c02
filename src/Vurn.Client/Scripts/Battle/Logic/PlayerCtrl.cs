/*
 * Feeds player input to whichever hero was announced last. Init subscribes to ON_NEW_HERO,
 * OnNewHero caches three of that hero's components, and the control methods fill a pooled record
 * and pass it to SendCommand, the one gate to the hero. Init leaves control switched off, so
 * EnableCtrl has to follow it before any input gets through. Clear ends the subscription that Init
 * made.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Turns the battle UI's joystick and buttons into commands on the controlled hero.</summary>
public class PlayerCtrl : Singleton<PlayerCtrl>
{
    private PositionComponent? m_HeroPositionComponent;
    private CommandComponent? m_HeroCommandComponent;
    private StateComponent? m_HeroStateComponent;
    private bool m_IsEnable;
    /// <summary>
    /// Kept in a field so that On and Off are given the same delegate.
    /// </summary>
    private readonly Action<GameEvent> m_OnNewHero;
    // A command's record waits in the hero's component until carried out, so records are reused only once free.
    private readonly List<GameData> m_CommandData = new List<GameData>();
    /// <summary>
    /// Runs parallel to m_CommandData: entry i is the component that kept record i as its pending
    /// data, or null if the record is free. Both lists must grow together.
    /// </summary>
    private readonly List<CommandComponent?> m_CommandDataOwner = new List<CommandComponent?>();

    // Sees every command the hero's component received; tests of the controls read the stream.
    internal static Action<CommandType, GameData?>? s_CommandSentForTests;

    public PlayerCtrl()
    {
        m_OnNewHero = OnNewHero;
    }

    public bool isEnable => m_IsEnable;

    public void Init()
    {
        m_IsEnable = false;
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
    }

    public void OnNewHero(GameEvent e)
    {
        // If the entity is not found, all three components become null and SendCommand drops input
        // until another hero is announced.
        BattleEntity? hero = BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0));
        m_HeroCommandComponent = hero?.GetComponent<CommandComponent>();
        m_HeroPositionComponent = hero?.GetComponent<PositionComponent>();
        m_HeroStateComponent = hero?.GetComponent<StateComponent>();
    }

    public void EnableCtrl()
    {
        m_IsEnable = true;
        BattleEvent.Emit("START_CTRL");
    }

    public void DisableCtrl()
    {
        // Must come before the flag is cleared, because SendCommand drops everything once
        // m_IsEnable is false and the stop would never reach the hero.
        StopMove();
        m_IsEnable = false;
        BattleEvent.Emit("STOP_CTRL");
    }

    public void Clear()
    {
        // Unlike DisableCtrl, this sends no StopMove and emits no STOP_CTRL.
        m_IsEnable = false;
        BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);
    }

    public void StopMove() => SendCommand(CommandType.StopMove, null);

    /// <summary>The joystick always walks; running comes from other sources.</summary>
    public void RunDir(float dirX, float dirZ)
    {
        GameData data = NextCommandData();
        data.Set(CommandParams.DIR_X, (double)dirX);
        data.Set(CommandParams.DIR_Z, (double)dirZ);
        SendCommand(CommandType.WalkDir, data);
    }

    public void TurnDir(int faceDir)
    {
        // A direction of 0 means no turn, and facing the same way already needs no command.
        if (faceDir == 0 || m_HeroPositionComponent is null || faceDir == m_HeroPositionComponent.faceDir) return;
        // With no state component the rule check is skipped and the turn is sent.
        if (m_HeroStateComponent is not null && !RoleStateRule.Instance.CanTurnDir(m_HeroStateComponent.state)) return;
        GameData data = NextCommandData();
        data.Set(CommandParams.FACE_DIR, (long)faceDir);
        SendCommand(CommandType.TurnDir, data);
    }

    public void Dash(float dirX, float dirZ)
    {
        GameData data = NextCommandData();
        data.Set(CommandParams.DIR_X, (double)dirX);
        data.Set(CommandParams.DIR_Z, (double)dirZ);
        SendCommand(CommandType.Dash, data);
    }

    public void Jump() => SendCommand(CommandType.Jump, null);

    public void Attack(float dirX)
    {
        GameData data = NextCommandData();
        data.Set(CommandParams.DIR_X, (double)dirX);
        SendCommand(CommandType.Attack, data);
    }

    public void CastSkill(string skillId, float dirX)
    {
        GameData data = NextCommandData();
        data.Set(CommandParams.SKILL_ID, skillId);
        data.Set(CommandParams.DIR_X, (double)dirX);
        SendCommand(CommandType.CastSkill, data);
    }

    public void Ult() => SendCommand(CommandType.CastUlt, null);

    public void Execute() => SendCommand(CommandType.Execute, null);

    private void SendCommand(CommandType type, GameData? data)
    {
        // A refused command leaves its record without an owner, so the next NextCommandData call
        // can hand it out again.
        if (!m_IsEnable || BattleMgr.Instance.isPaused || BattleMgr.Instance.isOver || m_HeroCommandComponent is null) return;
        m_HeroCommandComponent.ReceiveCommand(type, data);
        s_CommandSentForTests?.Invoke(type, data);
        // The record is marked as taken only if the component kept this very object. It must come
        // from NextCommandData, otherwise IndexOf gives -1 and the indexer throws.
        if (data is not null && ReferenceEquals(m_HeroCommandComponent.data, data))
            m_CommandDataOwner[m_CommandData.IndexOf(data)] = m_HeroCommandComponent;
    }

    /// <summary>An empty record no component still has pending.</summary>
    private GameData NextCommandData()
    {
        for (int i = 0; i < m_CommandData.Count; i++)
        {
            CommandComponent? owner = m_CommandDataOwner[i];
            // Busy means the owner still has a command and still points at this record. If a walk
            // waits in record 0, a dash gets record 1; once the dash has replaced the walk,
            // owner.data is record 1 and record 0 is free again.
            if (owner is not null && owner.type != CommandType.None && ReferenceEquals(owner.data, m_CommandData[i])) continue;
            m_CommandDataOwner[i] = null;
            m_CommandData[i].Clear();
            return m_CommandData[i];
        }
        // The pool grows only when every existing record is still pending.
        var data = new GameData();
        m_CommandData.Add(data);
        m_CommandDataOwner.Add(null);
        return data;
    }
}
