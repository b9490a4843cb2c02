/*
 * Turns one finger's press into attacks or a dash. OnPointerDown claims the pointer, OnDrag
 * refreshes its position, and Update records a timed sample per frame and runs an attack check
 * each interval. On release, OnPointerUp compares the end point with where the finger was shortly
 * before: far enough means a dash with its effect, otherwise a short tap still gives one attack. A
 * press finishes through EndPress, which frees the pointer and recycles the samples.
 */
using System.Numerics;
using Battle.Logic;
using Battle.View;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using EngineAnimation = Vurn.Engine.Animation.Animation;

namespace Battle.UI;

/// <summary>
/// An invisible area of the screen: a tap or a hold attacks (every <see cref="attackInterval"/> while the finger
/// stays still) and a quick swipe dashes along the swipe. One press at a time.
/// </summary>
public class ScreenAttack : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private const string DragDashFx = "fx_drag_dash";
    /// <summary>
    /// Sideways movement of up to 20 pixels counts as no direction.
    /// </summary>
    private const float DeadAttackX = 20f;

    public float maxDashTime = 0.15f;
    public float attackInterval = 0.1f;
    /// <summary>
    /// A squared length in pixels, like moveDistance: 10000 means a swipe of at least 100 pixels,
    /// and 1000 means a finger that moved no more than about 31.6.
    /// </summary>
    public float dashDistance = 10000f;
    public float moveDistance = 1000f;
    public EngineAnimation? btnAnim;

    private float m_AttackTimer;
    private float m_PresseTimer;
    private PointerEventData? m_PointerEventData;
    /// <summary>
    /// The live state of the press, changed in place by drags and frames; the list below therefore
    /// needs copies of it.
    /// </summary>
    private readonly PointerInfo m_PointerInfo = new PointerInfo(0f, Vector2.Zero);
    private readonly List<PointerInfo> m_PointList = new List<PointerInfo>();
    // Samples are reused between presses: a press appends one per frame.
    private readonly List<PointerInfo> m_FreeSamples = new List<PointerInfo>();
    private readonly GameData m_FxData = new GameData();
    private readonly Action<GameEvent> m_Hide;
    private readonly Action<GameEvent> m_Show;
    private readonly Action<SceneObject?> m_OnFxLoaded;
    /// <summary>
    /// Start point and angle wait here for OnFxLoaded, which is given only the loaded object.
    /// </summary>
    private Vector2 m_FxStart;
    private float m_FxAngle;

    public ScreenAttack()
    {
        m_Hide = Hide;
        m_Show = Show;
        m_OnFxLoaded = OnFxLoaded;
    }

    public bool isPressing => m_PointerEventData is not null;

    protected override void Start()
    {
        // Subscribed until destruction rather than while enabled, because Show has to reach the
        // area after Hide has switched it off.
        BattleEvent.On("HIDE_ATTACK_BTN", m_Hide);
        BattleEvent.On("SHOW_ATTACK_BTN", m_Show);
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("HIDE_ATTACK_BTN", m_Hide);
        BattleEvent.Off("SHOW_ATTACK_BTN", m_Show);
    }

    public void Hide(GameEvent e) => SceneObject.SetActive(false);

    public void Show(GameEvent e) => SceneObject.SetActive(true);

    public void OnPointerDown(PointerEventData eventData)
    {
        // Further fingers are ignored until the first press ends; later events are matched to it
        // by the identity of their event data.
        if (m_PointerEventData is not null) return;
        m_AttackTimer = 0;
        m_PresseTimer = 0;
        m_PointerEventData = eventData;
        m_PointerInfo.time = 0;
        m_PointerInfo.position = eventData.Position;
        ClearSamples();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!ReferenceEquals(eventData, m_PointerEventData)) return;
        m_PointerInfo.position = eventData.Position;
    }

    protected override void Update()
    {
        if (m_PointerEventData is null) return;
        // The event system no longer counts this object as the pressed one, so the press is
        // dropped without an attack or a dash.
        if (m_PointerEventData.PointerPress != SceneObject)
        {
            EndPress();
            return;
        }
        float dt = Time.DeltaTime;
        m_PointerInfo.time += dt;
        m_PointList.Add(Sample(m_PointerInfo));
        m_AttackTimer += dt;
        m_PresseTimer += dt;
        if (m_AttackTimer >= attackInterval)
        {
            // The remainder is carried over to keep the pace: with an interval of 0.1, reaching
            // 0.12 attacks and leaves 0.02. One check runs per frame at most, so after a long
            // frame the backlog is worked off over the next ones.
            m_AttackTimer -= attackInterval;
            AttackCheck();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!ReferenceEquals(eventData, m_PointerEventData)) return;
        if (m_PointList.Count > 1)
        {
            // Measuring from the recent past, not from the touch-down point, keeps a long slow
            // drag from counting as a swipe. An offset of (80, 60) has a squared length of 10000
            // and just reaches the default dash distance.
            Vector2 start = GetStartPoint(maxDashTime);
            Vector2 offset = eventData.Position - start;
            if (offset.LengthSquared() >= dashDistance)
            {
                PlayerCtrl.Instance.Dash(offset.X, offset.Y);
                ShowDragDashFx(start, offset);
                EndPress();
                return;
            }
        }
        // Below one interval Update has not yet made its first check, so a quick tap gets its
        // attack here; a longer press has already had one.
        if (m_PresseTimer < attackInterval) AttackCheck();
        EndPress();
    }

    private void AttackCheck()
    {
        // Pressed and released before any frame took a sample: attack without a direction.
        if (m_PointList.Count == 0)
        {
            MakeAttack(0);
            return;
        }
        Vector2 offset = m_PointerInfo.position - GetStartPoint(attackInterval);
        // A moving finger may be starting a swipe, so it does not attack. By default (25, 10),
        // squared 725, attacks towards 25, while (30, 20), squared 1300, does nothing.
        if (offset.LengthSquared() <= moveDistance) MakeAttack(offset.X);
    }

    private void MakeAttack(float x)
    {
        if (MathF.Abs(x) <= DeadAttackX) x = 0;
        // The x passed here is only a fallback: CtrlPanel uses the current movement direction
        // instead when there is one.
        CtrlPanel.instance?.OnPressedAttack(x);
        btnAnim?.Play();
    }

    private void EndPress()
    {
        m_PointerEventData = null;
        m_AttackTimer = 0;
        m_PresseTimer = 0;
        ClearSamples();
    }

    /// <summary>The position of the first sample inside the window before the newest (the oldest when none is).</summary>
    private Vector2 GetStartPoint(float window)
    {
        if (m_PointList.Count < 2) return m_PointList.Count == 0 ? m_PointerInfo.position : m_PointList[0].position;
        // Samples are in time order, so the first hit is the oldest inside the window. With times
        // 0.05, 0.10, 0.15 and 0.20 and a window of 0.12, the limit is 0.08 and the sample at 0.10
        // is used.
        float from = m_PointList[^1].time - window;
        for (int i = 0; i < m_PointList.Count - 1; i++)
        {
            if (m_PointList[i].time >= from) return m_PointList[i].position;
        }
        // Reached when a long frame leaves only the newest sample inside the window, for example
        // times 0.1 and 0.4 with a window of 0.15.
        return m_PointList[0].position;
    }

    private PointerInfo Sample(PointerInfo source)
    {
        if (m_FreeSamples.Count == 0) return new PointerInfo(source);
        PointerInfo sample = m_FreeSamples[^1];
        m_FreeSamples.RemoveAt(m_FreeSamples.Count - 1);
        sample.time = source.time;
        sample.position = source.position;
        return sample;
    }

    private void ClearSamples()
    {
        // Samples move from one list to the other and are never in both, so refilling a free one
        // cannot alter a press in progress.
        m_FreeSamples.AddRange(m_PointList);
        m_PointList.Clear();
    }

    private void ShowDragDashFx(Vector2 start, Vector2 offset)
    {
        // Set before the effect is requested, so that both values are ready whenever the callback
        // runs.
        m_FxStart = start;
        m_FxAngle = SwipeAngle(offset);
        BattleFxMgr.Instance.NewBattleFx(DragDashFx, m_FxData, m_OnFxLoaded);
    }

    private void OnFxLoaded(SceneObject? fx)
    {
        BattleFxRoot? root = BattleFxRoot.instance;
        if (fx is null) return;
        if (root?.screenFxRoot is not null) fx.Transform.SetParent(root.screenFxRoot.Transform, false);
        if (fx.RectTransform is { } rect)
        {
            UiUtils.InitBaseRectTransform(rect);
            // The swipe began in screen pixels and the anchor is in canvas units: (600, 300) at
            // scale 1.5 becomes (400, 200). Without an effect root the scale is taken as 1.
            rect.AnchoredPosition = m_FxStart / (root?.GetCanvasScale() ?? 1f);
        }
        fx.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_FxAngle);
    }

    /// <summary>The angle of a swipe anticlockwise from the screen's x axis, in [0, 2π).</summary>
    public static float SwipeAngle(Vector2 offset)
    {
        float a = MathF.Atan2(offset.Y, offset.X);
        return a < 0 ? a + 2 * MathF.PI : a;
    }
}
