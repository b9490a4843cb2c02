using Game;
using MyFramework.Event;
using MyFramework.Math;
using MyFramework.Timer;

namespace Battle.Logic;

// Pickups between their fall and their announcement. The delay runs on the wall clock, so a pause does
// not hold it; a cleaned room or a cleared stage drops what is still waiting, so nothing lands later.
public partial class ItemDropMgr
{
    private readonly List<PendingDrop> m_PendingDrops = new List<PendingDrop>();
    private Action<GameEvent>? m_OnCleanRoom;

    private sealed class PendingDrop
    {
        public ItemData item = null!;
        public float x, y, z;
        public int timerId;
    }

    private void DropItem(ItemData item, Vec3 pos, int index)
    {
        var pending = new PendingDrop { item = item, x = pos.x, y = pos.y, z = pos.z };
        m_PendingDrops.Add(pending);
        pending.timerId = LogicTimer.Instance.StartTimer(() => OnDropTimer(pending), index * DropInterval, 1);
    }

    private void OnDropTimer(PendingDrop pending)
    {
        if (!m_PendingDrops.Remove(pending)) return;
        Announce(pending.item, pending.x, pending.y, pending.z);
    }

    private void CancelPendingDrops()
    {
        for (int i = 0; i < m_PendingDrops.Count; i++) LogicTimer.Instance.CancelTimer(m_PendingDrops[i].timerId);
        m_PendingDrops.Clear();
    }

    private void ListenCleanRoom(bool on)
    {
        m_OnCleanRoom ??= _ => CancelPendingDrops();
        // Off first: the event target may have been cleared behind the manager's back.
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom);
        if (on) BattleEvent.On("CLEAN_ROOM", m_OnCleanRoom);
    }
}
