using Battle.Logic;
using Vurn.Engine;

namespace Vurn.Desktop;

/// <summary>
/// The "--autowin" test tool: while a battle runs, the monsters of the room are killed a moment after they
/// appear by the stage flow's own kill-all command (the one room scripts use), and a room left without
/// monsters for a moment is ended through the stage flow's room end, so the stage moves on and settles as won
/// through the scripts without a person at the keys.
/// </summary>
internal sealed class AutoWinner : Behaviour
{
    private const float EndDelay = 1.5f, EmptyRoomDelay = 12f;

    private float m_KillDelay = CommandLine.DefaultAutoWinDelay;

    private readonly List<BattleEntity> m_Monsters = new();
    private float m_WithMonsters, m_Empty;
    private RoomMgr? m_Room;
    private int m_RoomIndex;
    private bool m_Killed;

    public static void Create(float killDelay)
    {
        var obj = new SceneObject("AutoWinner");
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<AutoWinner>().m_KillDelay = killDelay;
    }

    protected override void Update()
    {
        var stage = StageMgr.Instance;
        if (!stage.isInBattle || BattleMgr.Instance.state != BattleState.Running || stage.roomMgr is not { isOver: false } room)
        {
            m_WithMonsters = m_Empty = 0;
            return;
        }
        if (!ReferenceEquals(room, m_Room) || room.roomIndex != m_RoomIndex)
        {
            m_Room = room;
            m_RoomIndex = room.roomIndex;
            m_Killed = false;
            m_Empty = 0;
        }
        m_Monsters.Clear();
        MonsterMgr.Instance.GetEntityList(m_Monsters);
        if (m_Monsters.Count > 0)
        {
            m_Empty = 0;
            m_WithMonsters += Time.DeltaTime;
            if (m_WithMonsters < m_KillDelay) return;
            MonsterMgr.Instance.KillAllMonster();
            m_Killed = true;
            m_WithMonsters = 0;
            return;
        }
        // A room is empty before its first wave comes in: it ends soon after a kill, or after a long wait without one.
        m_Empty += Time.DeltaTime;
        if (m_Empty < (m_Killed ? EndDelay : EmptyRoomDelay)) return;
        m_Empty = 0;
        stage.OnRoomOver();
    }
}
