namespace Battle.Logic;

/// <summary>The room being played: its walkable bounds in logic units and whether it has ended.</summary>
public class RoomMgr
{
    public float m_MinX = float.MinValue;
    public float m_MaxX = float.MaxValue;
    public float m_LockMinX = float.MinValue;
    public float m_LockMaxX = float.MaxValue;
    public float m_MinZ = -600f;
    public float m_MaxZ = 600f;
    protected bool m_IsOver;

    public bool isOver => m_IsOver;

    public float GetMaxX() => System.Math.Min(m_MaxX, m_LockMaxX);

    public float GetMinX() => System.Math.Max(m_MinX, m_LockMinX);

    public virtual void OnHeroDead() { }

    /// <summary>When no boss is left alive, every monster is killed; the state system then lets each die.</summary>
    public virtual void OnBossDead()
    {
        List<BattleEntity> monsters = new List<BattleEntity>(MonsterMgr.Instance.GetEntityList(null));
        for (int i = 0; i < monsters.Count; i++)
            if (monsters[i].dropTag == "boss" && !monsters[i].IsDead()) return;
        for (int i = 0; i < monsters.Count; i++)
        {
            HpComponent? hp = monsters[i].GetComponent<HpComponent>();
            if (hp is not null && hp.hp > 0) hp.hp = 0;
        }
    }
}
