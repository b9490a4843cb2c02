/*
 * Creates barrier objects on ADD_BATTLE_BARRIER and destroys them on ON_ROOM_LOADED. Both handlers
 * are hooked in Awake and unhooked in OnDestroy. Barriers go through ModelPool's instantiate
 * delegate but not its pool, so Clear destroys them instead of putting them back.
 */
using System.Numerics;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>The barriers room scripts put up; every room load takes them down.</summary>
public class BattleBarrierMgr : Behaviour
{
    public static BattleBarrierMgr? instance { get; private set; }

    private List<SceneObject> m_BarrierList = new List<SceneObject>();
    private readonly Action<GameEvent> m_OnRoomLoaded;
    private readonly Action<GameEvent> m_OnAddBarrier;

    public BattleBarrierMgr()
    {
        m_OnRoomLoaded = _ => Clear();
        m_OnAddBarrier = e => AddBarrier(e.GetString("prefab") ?? "", e.GetFloat("posX", 0f), e.GetFloat("posY", 0f), e.GetFloat("posZ", 0f));
    }

    public IReadOnlyList<SceneObject> barriers => m_BarrierList;

    protected override void Awake()
    {
        instance = this;
        m_BarrierList = new List<SceneObject>();
        BattleEvent.On("ON_ROOM_LOADED", m_OnRoomLoaded);
        BattleEvent.On("ADD_BATTLE_BARRIER", m_OnAddBarrier);
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have taken the static slot, and it must not be wiped by the
        // old one going away.
        if (instance == this) instance = null;
        BattleEvent.Off("ON_ROOM_LOADED", m_OnRoomLoaded);
        BattleEvent.Off("ADD_BATTLE_BARRIER", m_OnAddBarrier);
    }

    public void AddBarrier(string prefab, float x, float y, float z)
    {
        if (prefab.Length == 0) return;
        ModelPool.s_Instantiate(BattleView.RoomPath + prefab, obj =>
        {
            if (obj is null) return;
            // Instantiation may finish in a later frame, after this manager is gone; the new
            // object then has no owner to clear it and is destroyed at once.
            if (IsDestroyed)
            {
                SceneObject.Destroy(obj);
                return;
            }
            obj.Transform.SetParent(Transform, false);
            // Event positions are in logic units, 100 to one scene unit, so x 250 lands at 2.5
            // from this object's origin.
            obj.Transform.LocalPosition = new Vector3(x, y, z) / 100f;
            m_BarrierList.Add(obj);
        });
    }

    public void Clear()
    {
        for (int i = 0; i < m_BarrierList.Count; i++) SceneObject.Destroy(m_BarrierList[i]);
        m_BarrierList.Clear();
    }
}
