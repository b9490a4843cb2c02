/*
 * Runs a pooled pickup through Droping, Idle and Collecting. Init must be called on every use: it
 * sets the identity, starts the fall and subscribes to the room events. Update moves it on when
 * the fall ends, when the wait runs out or the battle is over, and when the flight reaches its
 * target. Touches and room events join the same path through OnCollectByTarget, AutoCollect or
 * OnCollected, the last of which reports the drop id and returns the object to the pool.
 */
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Cameras;
using Vurn.Engine.Physics;
using Animation = Vurn.Engine.Animation.Animation;
using Vector3 = System.Numerics.Vector3;

namespace Battle.View;

/// <summary>
/// One pickup: plays its fall, lies collectable (by the hero's touch once its collider is on, or by
/// itself after a while), flies to the hero and reports the collection to the drop logic.
/// </summary>
public class DropItem : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    private const float ColliderDelay = 1f;
    private const float FlyHeight = 0.5f;

    public Animation? anim;
    public SpriteRenderer? icon;
    public Collider? triggerCollider;
    public float flyAcceleration = 20f;
    public float maxSpeed = 20f;
    public string dropAnim = "";
    public string idleAnim = "";
    public float autoCollectTime = 5f;
    protected SceneObject? m_Target;
    protected int m_DropId;
    public bool withCameraRotate;
    protected DropItemState m_State;
    protected float m_Speed;
    protected string m_ModelName = "";
    protected float m_AutoCollectTimer;
    protected bool m_IsMoving;
    protected float m_MoveSpeed;
    protected Vector3 m_MoveDir;
    public int dropMinSpeed;
    public int dropMaxSpeed = 100;

    private Action<GameEvent>? m_OnCollectAll;
    private Action<GameEvent>? m_OnCleanRoom;
    private Action? m_OpenCollider;
    /// <summary>
    /// Keeps a repeated Init from registering the handlers twice, and a repeated Unsubscribe
    /// harmless.
    /// </summary>
    private bool m_Subscribed;

    public int dropId => m_DropId;
    public DropItemState state => m_State;

    public void Init(string name, int dropId, ItemData item)
    {
        m_ModelName = name;
        m_DropId = dropId;
        // Ends a slide left from the last use. It comes before the fall clip starts, so it cannot
        // cancel that clip's own StartMove.
        StopMove();
        if (icon is not null)
        {
            string? path = ItemMgr.Instance.GetItemIconPath(item);
            if (!string.IsNullOrEmpty(path)) UiUtils.LoadIcon(path, icon);
            MyLog.Debug("=======withCameraRotate==");
            // The icon takes the camera's rotation once, here; it does not follow later turns.
            if (withCameraRotate && BattleCamera.instance is { } camera) icon.Transform.LocalRotation = camera.rotation;
        }
        // The variant's hook runs before the fall starts, so its settings are in place for the
        // states that follow.
        OnInit(item);
        SetToDroping();
        Subscribe();
        // No touch counts during the fall; OpenCollider turns the collider on some time after the
        // pickup goes idle.
        SetCollider(false);
    }

    private void Subscribe()
    {
        m_OnCollectAll ??= OnCollectAll;
        m_OnCleanRoom ??= OnCleanRoom;
        if (m_Subscribed) return;
        m_Subscribed = true;
        BattleEvent.On("COLLECT_ALL_DROP_ITEM", m_OnCollectAll);
        BattleEvent.On("CLEAN_ROOM", m_OnCleanRoom);
    }

    private void Unsubscribe()
    {
        if (!m_Subscribed) return;
        m_Subscribed = false;
        BattleEvent.Off("COLLECT_ALL_DROP_ITEM", m_OnCollectAll!);
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom!);
    }

    // ---- the variants' hooks ----

    protected virtual void OnInit(ItemData item) { }

    protected virtual void OnCollecting()
    {
        SetCollider(false);
        anim?.Stop();
    }

    /// <summary>
    /// Sends the pickup flying to the hero. With no living hero there is nothing to fly to, so it
    /// counts as collected on the spot.
    /// </summary>
    protected virtual void AutoCollect()
    {
        SceneObject? hero = EntityModelMgr.Instance.GetHeroModelObject(0);
        if (hero is null || !SceneObject.IsAlive(hero))
        {
            OnCollected();
            return;
        }
        OnCollectByTarget(hero);
    }

    protected virtual void OnCollected()
    {
        SetCollider(false);
        // Reported before RemoveSelf, because a pooled object may be taken again and given another
        // drop id.
        ItemDropMgr.Instance.OnDropItemCollect(m_DropId);
        RemoveSelf();
    }

    protected virtual void RemoveSelf()
    {
        // A pickup waiting in the pool must not answer room events.
        Unsubscribe();
        // Leaving Idle also makes a collider timer that is still running do nothing when it fires.
        m_State = DropItemState.Droping;
        ModelPool.Instance.Put(m_ModelName, SceneObject);
    }

    // ---- states ----

    public void SetToDroping()
    {
        m_State = DropItemState.Droping;
        if (anim is not null && dropAnim.Length > 0) anim.Play(dropAnim);
    }

    public void SetToIdle()
    {
        m_State = DropItemState.Idle;
        // The wait starts from zero each time, since a reused pickup still holds its old count.
        m_AutoCollectTimer = 0f;
        if (anim is not null && idleAnim.Length > 0) anim.Play(idleAnim);
        m_OpenCollider ??= OpenCollider;
        // Battle time: the wait stops while the battle is paused.
        BattleTimer.Instance.StartTimer(m_OpenCollider, ColliderDelay, 1);
    }

    public void SetToCollecting()
    {
        m_State = DropItemState.Collecting;
        OnCollecting();
    }

    public void OnCollectByTarget(SceneObject target)
    {
        m_Target = target;
        // Each flight starts from rest and gains speed in UpdateCollecting.
        m_Speed = 0f;
        SetToCollecting();
    }

    // ---- colliders and touch ----

    public void OpenCollider()
    {
        // The timer may fire after the pickup was collected and reused: only an idle one opens.
        if (m_State == DropItemState.Idle) SetCollider(true);
    }

    public void SetCollider(bool on)
    {
        if (triggerCollider is not null) triggerCollider.enabled = on;
    }

    public void OnTriggerEnter(Collider other) => OnTouch(other);

    /// <summary>
    /// Stay counts as well as enter, so a hero whose first contact came outside Idle can still
    /// collect the pickup later.
    /// </summary>
    public void OnTriggerStay(Collider other) => OnTouch(other);

    private void OnTouch(Collider other)
    {
        // The first accepted touch moves the state to Collecting, so further contacts do not
        // restart the flight.
        if (m_State != DropItemState.Idle) return;
        SceneObject obj = other.SceneObject;
        if (obj.Layer != LayerMask.NameToLayer(LayerNames.Hero)) return;
        OnCollectByTarget(obj);
    }

    // ---- room events ----

    public void OnCollectAll(GameEvent e)
    {
        // A pickup already in flight keeps its target and speed; one still falling is sent off
        // without waiting for Idle.
        if (m_State != DropItemState.Collecting) AutoCollect();
    }

    /// <summary>
    /// Collects in any state, with no flight.
    /// </summary>
    public void OnCleanRoom(GameEvent e) => OnCollected();

    // ---- sliding during the fall (called from the fall clip) ----

    [TemplateHandler]
    public void StartMove()
    {
        // The speeds are given in hundredths: a draw of 50 moves the pickup 0.5 units per second.
        m_MoveSpeed = Utils.Random.GetRandom(dropMinSpeed, dropMaxSpeed) / 100f;
        int a = Utils.Random.GetRandom(200);
        int b = Utils.Random.GetRandom(200);
        // Draws of 150 and 100 give (50, 0, 0), which normalizes to (1, 0, 0).
        var dir = new Vector3(a - 100, 0, b - 100);
        // Two draws of 100 give a zero vector, which has no direction and would normalize to NaN;
        // the pickup then stays where it is.
        m_MoveDir = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
        m_IsMoving = true;
    }

    [TemplateHandler]
    public void StopMove() => m_IsMoving = false;

    // ---- per frame ----

    protected override void Update()
    {
        // A pause holds the slide, the waiting time and the flight alike.
        if (BattleMgr.Instance.isPaused) return;
        float dt = Time.DeltaTime;
        switch (m_State)
        {
            case DropItemState.Droping: UpdateDroping(dt); break;
            case DropItemState.Idle: UpdateIdle(dt); break;
            case DropItemState.Collecting: UpdateCollecting(dt); break;
        }
    }

    private void UpdateDroping(float dt)
    {
        if (m_IsMoving)
        {
            Vector3 p = Transform.Position;
            // Only X and Z change here; the height is left as it is.
            Transform.Position = new Vector3(p.X + dt * m_MoveDir.X * m_MoveSpeed, p.Y, p.Z + dt * m_MoveDir.Z * m_MoveSpeed);
        }
        if (IsFallOver()) SetToIdle();
    }

    private bool IsFallOver()
    {
        // A missing or stopped clip counts as finished, so a pickup without a fall animation goes
        // idle on its first update.
        if (anim is null || dropAnim.Length == 0 || !anim.IsPlaying(dropAnim)) return true;
        AnimationClipState? s = anim[dropAnim];
        // Just under 1, so that a clip stopping a rounding error short of its end still counts.
        return s is null || s.NormalizedTime >= 0.999f;
    }

    private void UpdateIdle(float dt)
    {
        // Once the battle is over the remaining wait is skipped.
        if (BattleMgr.Instance.isOver)
        {
            AutoCollect();
            return;
        }
        m_AutoCollectTimer += dt;
        if (m_AutoCollectTimer >= autoCollectTime) AutoCollect();
    }

    private void UpdateCollecting(float dt)
    {
        if (m_Target is null || !SceneObject.IsAlive(m_Target)) return;
        // The test comes before the gain, so the speed can pass maxSpeed by up to one frame's
        // gain: 19.9 with a frame of 0.05 becomes 20.9.
        if (m_Speed < maxSpeed) m_Speed += dt * flyAcceleration;
        Vector3 aim = m_Target.Transform.Position + new Vector3(0, FlyHeight, 0);
        Vector3 pos = Transform.Position;
        Vector3 to = aim - pos;
        float step = dt * m_Speed;
        // Arrived when the way left is shorter than this frame's step, which would overshoot: at
        // speed 10 and a frame of 0.05 the step is 0.5, so 0.4 left is collected. Comparing
        // squares saves the root.
        if (to.LengthSquared() < step * step)
        {
            OnCollected();
            return;
        }
        float length = to.Length();
        // Keeps a distance of about zero out of the division below; it gets this far only when the
        // step is tiny too.
        if (length < 0.00001f) return;
        Transform.Position = pos + to / length * step;
    }

    /// <summary>
    /// Covers destruction without RemoveSelf, after which the battle events would still hold this
    /// object's handlers.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();
}
