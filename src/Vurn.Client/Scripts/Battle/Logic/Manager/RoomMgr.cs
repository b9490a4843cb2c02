using MyFramework;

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
    // The room's "quality"; the card pick shows it.
    public string m_Quality = "normal";

    public bool isOver => m_IsOver;

    public float GetMaxX() => System.Math.Min(m_MaxX, m_LockMaxX);

    public float GetMinX() => System.Math.Max(m_MinX, m_LockMinX);

    public virtual void OnHeroDead() { }

    /// <summary>
    /// Stops the player and opens a pick of upgrade cards; the callback runs once the pick is over (at
    /// once when there is nothing to pick).
    /// </summary>
    public void StartBattleTco(List<string>? tcoPool, Action? callback, bool showFx, int count)
    {
        PlayerCtrl.Instance.DisableCtrl();
        if (count <= 0)
        {
            callback?.Invoke();
            return;
        }
        // The logic has no effect player of its own; the view hides the battle HUD on this event.
        if (showFx) BattleEvent.Emit("HIDE_BATTLE_GO");
        OpenTcoPanel(tcoPool, callback, count);
    }

    /// <summary>The base pick ignores the given pool and offers the card manager's next one.</summary>
    public virtual void OpenTcoPanel(List<string>? tcoPool, Action? callback, int count)
    {
        List<string> pool = TcoMgr.Instance.GetRandomTcoItems();
        if (pool.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        Utils.List.RandomSort(pool);
        BattleMgr.Instance.Pause();
        var data = new GameData();
        data.Set("tcoList", new List<string>(pool));
        data.Set("type", string.IsNullOrEmpty(m_Quality) ? "normal" : m_Quality);
        data.Set("count", (long)count);
        Game.GameMgr.OpenPanel("tco/BattleTcoPanel", data, _ => callback?.Invoke());
    }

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
