using Battle.Logic;
using Vurn.Engine;

namespace Vurn.Desktop;

/// <summary>
/// The "--autowin" test tool: while a battle runs, every monster that has been in the room for a moment is
/// killed by the stage flow's own kill-all command (the one room scripts use), so each room ends, the next
/// one loads and the stage settles as won through the scripts, without a person at the keys.
/// </summary>
internal sealed class AutoWinner : Behaviour
{
    private const float Delay = 1f;

    private readonly List<BattleEntity> m_Monsters = new();
    private float m_Seen;

    public static void Create()
    {
        var obj = new SceneObject("AutoWinner");
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<AutoWinner>();
    }

    protected override void Update()
    {
        if (!StageMgr.Instance.isInBattle || BattleMgr.Instance.state != BattleState.Running)
        {
            m_Seen = 0;
            return;
        }
        m_Monsters.Clear();
        MonsterMgr.Instance.GetEntityList(m_Monsters);
        if (m_Monsters.Count == 0)
        {
            m_Seen = 0;
            return;
        }
        m_Seen += Time.DeltaTime;
        if (m_Seen < Delay) return;
        MonsterMgr.Instance.KillAllMonster();
        m_Seen = 0;
    }
}
