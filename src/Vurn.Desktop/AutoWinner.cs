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
    private const float KillDelay = 1f, EndDelay = 1.5f;

    private readonly List<BattleEntity> m_Monsters = new();
    private float m_WithMonsters, m_Empty;

    public static void Create()
    {
        var obj = new SceneObject("AutoWinner");
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<AutoWinner>();
    }

    protected override void Update()
    {
        var stage = StageMgr.Instance;
        if (!stage.isInBattle || BattleMgr.Instance.state != BattleState.Running || stage.roomMgr is not { isOver: false })
        {
            m_WithMonsters = m_Empty = 0;
            return;
        }
        m_Monsters.Clear();
        MonsterMgr.Instance.GetEntityList(m_Monsters);
        if (m_Monsters.Count > 0)
        {
            m_Empty = 0;
            m_WithMonsters += Time.DeltaTime;
            if (m_WithMonsters < KillDelay) return;
            MonsterMgr.Instance.KillAllMonster();
            m_WithMonsters = 0;
            return;
        }
        m_Empty += Time.DeltaTime;
        if (m_Empty < EndDelay) return;
        m_Empty = 0;
        stage.OnRoomOver();
    }
}
