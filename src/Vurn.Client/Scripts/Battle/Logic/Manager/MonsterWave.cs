using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// A stream of monsters that a "wave" or "cWave" command adds to its trigger: one monster each time the
/// interval passes, spread in a window around the trigger or the screen centre, held back while too many
/// monsters live, until none are left to spawn.
/// </summary>
public class MonsterWave
{
    /// <summary>A bound of 9999 means no spread: the offset is the lower bound.</summary>
    public const int NoSpread = 9999;

    private string m_MonsterId = "";
    private Trigger? m_Trigger;
    private float m_Timer;
    private int m_Count;
    private float m_Interval;
    private int m_MinX;
    private int m_MaxX;
    private int m_MinZ;
    private int m_MaxZ;
    private int m_MaxMonsterCount;
    private string? m_ComeOutAnim;
    private bool m_IsScreenCenter;
    public List<GameData>? buffList;

    public bool isOver => m_Count <= 0;

    public int leftCount => m_Count;

    public string monsterId => m_MonsterId;

    /// <summary>
    /// The wave of a command's arguments: monster; count (a plain integer, else the command fails);
    /// interval; minX; [maxX]; [minZ]; [maxZ]; [comeOut]; [maxMonsterCount]; [buffs]. Null with fewer than 4.
    /// </summary>
    public static MonsterWave? Parse(string[] data, Trigger trigger, bool isScreenCenter)
    {
        if (data is null || data.Length < 4) return null;
        var wave = new MonsterWave
        {
            m_Trigger = trigger,
            m_MonsterId = TriggerExecutor.Instance.GetMonsterId(trigger, data[0]),
            m_Count = TriggerArgs.WholeNumber(data[1]),
            m_Interval = TriggerArgs.Float(data, 2),
            m_MinX = TriggerArgs.Truncated(data, 3),
            m_MaxX = TriggerArgs.Truncated(data, 4),
            m_MinZ = TriggerArgs.Truncated(data, 5),
            m_MaxZ = TriggerArgs.Truncated(data, 6),
            m_ComeOutAnim = TriggerArgs.Text(data, 7),
            m_MaxMonsterCount = TriggerArgs.Truncated(data, 8),
            buffList = TriggerArgs.BuffList(data, 9),
            m_IsScreenCenter = isScreenCenter,
        };
        return wave;
    }

    /// <summary>One battle step; false once nothing is left to spawn. At most one monster a step.</summary>
    public bool Update(float dt)
    {
        if (m_Count <= 0) return false;
        if (m_MaxMonsterCount > 0 && MonsterMgr.Instance.GetEntityCount() >= m_MaxMonsterCount) return true;
        m_Timer += dt;
        if (m_Timer >= m_Interval)
        {
            m_Timer -= m_Interval;
            AddMonster();
        }
        return true;
    }

    public void ForceEnd() => m_Count = 0;

    // The count is taken first: a spawn that fails (a reversed window) still uses up its monster.
    private void AddMonster()
    {
        m_Count--;
        int dx = Offset(m_MinX, m_MaxX), dz = Offset(m_MinZ, m_MaxZ);
        Vec2 origin = m_IsScreenCenter ? StageMgr.Instance.GetCenterPos() : TriggerPosition();
        Vec2 aim = BattleUtils.GetSuitablePosition(MathF.Floor(origin.x) + dx, MathF.Floor(origin.y) + dz);
        MonsterMgr.Instance.AddMonster(m_MonsterId, aim.x, aim.y, m_ComeOutAnim, buffList);
    }

    private Vec2 TriggerPosition() => m_Trigger is null ? new Vec2(0, 0) : m_Trigger.GetPosition2D();

    private static int Offset(int min, int max) => max == NoSpread ? min : Utils.Random.GetRandom(min, max);
}
