/*
 * Binds the ultimate's button to one entity and redraws it from that entity's events. SetEntity
 * releases the former entity, subscribes, shows or hides the button by whether the entity has an
 * ultimate, and asks once for the cool-down display. That display arrives later through
 * OnCDLoaded, and until then UpdateCD does nothing. UpdateProgress alone decides from the shown
 * fraction whether the button can be pressed. The entity is released on its ON_REMOVE event or
 * when the button is destroyed.
 */
using System.Numerics;
using Battle.Logic;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// The ultimate's button: its bar fills with energy (or shows the remaining duration while the ultimate lasts), the
/// button can be pressed only when full, and a cool-down display covers it while the ultimate recovers.
/// </summary>
public class BtnUlt : Behaviour
{
    public const string UltCDPath = "Assets/AssetBundles/battle/ui/UltCD";

    public ProgressBar? energyBar;
    public SceneObject? fullStateObj;
    public SceneObject? btnObj;
    public Button? ultBtn;
    public SkillCD? ultCD;

    private BattleEntity? m_Entity;
    private UltComponent? m_UltComponent;
    /// <summary>
    /// True from the request until OnCDLoaded, so that a second SetEntity in the meantime does not
    /// load a second display.
    /// </summary>
    private bool m_LoadingCD;
    private readonly SilenceOverlay m_Silence;
    private readonly Action<GameEvent> m_OnProgress;
    private readonly Action<GameEvent> m_OnCD;
    private readonly Action<GameEvent> m_OnRemove;
    private readonly Action<GameEvent> m_OnSilence;
    private readonly Action<SceneObject?> m_OnCDLoaded;

    public BtnUlt()
    {
        m_Silence = new SilenceOverlay(this);
        m_OnProgress = _ => UpdateProgress();
        m_OnCD = _ => UpdateCD();
        m_OnRemove = _ => DropEntity();
        m_OnSilence = _ => m_Silence.Update(m_Entity);
        m_OnCDLoaded = OnCDLoaded;
    }

    internal SceneObject? silenceOverlay => m_Silence.overlay;
    public BattleEntity? entity => m_Entity;

    protected override void Awake() => ultBtn?.OnClick.AddListener(OnPressedUlt);

    protected override void OnDestroy() => DropEntity();

    public void OnPressedUlt() => PlayerCtrl.Instance.Ult();

    public void SetEntity(BattleEntity entity)
    {
        // The old entity's handlers must come off while m_Entity still points to it.
        DropEntity();
        m_Entity = entity;
        m_UltComponent = entity.GetComponent<UltComponent>();
        entity.OnEvent("ON_ULT_ENERGY_CHANGED", m_OnProgress);
        entity.OnEvent("ON_ULT_DURATION_CHANGED", m_OnProgress);
        entity.OnEvent("ON_ADD_ULT_DURATION", m_OnProgress);
        entity.OnEvent("ON_ULT_CD_CHANGED", m_OnCD);
        entity.OnEvent("ON_REMOVE", m_OnRemove);
        entity.OnEvent("ON_PROPERTY_CHANGED_silence", m_OnSilence);
        // Covers both an entity without an UltComponent and one whose skill id is empty: the
        // button is hidden and cannot be pressed.
        if (string.IsNullOrEmpty(m_UltComponent?.skillId))
        {
            btnObj?.SetActive(false);
            if (ultBtn is not null) ultBtn.Interactable = false;
        }
        else
        {
            btnObj?.SetActive(true);
            UpdateProgress();
        }
        if (ultCD is null && !m_LoadingCD)
        {
            m_LoadingCD = true;
            UiUtils.InstantiateUIObject(UltCDPath, Transform, true, false, m_OnCDLoaded);
        }
    }

    private void DropEntity()
    {
        // Makes a second release harmless, as when the entity is removed first and the button is
        // destroyed later.
        if (m_Entity is null) return;
        m_Entity.OffEvent("ON_ULT_ENERGY_CHANGED", m_OnProgress);
        m_Entity.OffEvent("ON_ULT_DURATION_CHANGED", m_OnProgress);
        m_Entity.OffEvent("ON_ADD_ULT_DURATION", m_OnProgress);
        m_Entity.OffEvent("ON_ULT_CD_CHANGED", m_OnCD);
        m_Entity.OffEvent("ON_REMOVE", m_OnRemove);
        m_Entity.OffEvent("ON_PROPERTY_CHANGED_silence", m_OnSilence);
        m_Entity = null;
        m_UltComponent = null;
    }

    private void OnCDLoaded(SceneObject? obj)
    {
        // Cleared before the result is tested, so after a failed load the next SetEntity can ask
        // again.
        m_LoadingCD = false;
        if (obj is null) return;
        // The button may be destroyed while the load runs; the new object then has no owner and is
        // destroyed here.
        if (IsDestroyed)
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (obj.RectTransform is { } rect) rect.AnchoredPosition = Vector2.Zero;
        obj.Transform.LocalPosition = Vector3.Zero;
        // The negative X scale mirrors the display from left to right.
        obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        ultCD = obj.GetComponent<SkillCD>();
        // Cool-down events that came during the load were passed over, so the present value is
        // drawn now.
        UpdateCD();
    }

    private void UpdateProgress()
    {
        UltComponent? ult = m_UltComponent;
        // One bar serves two values: the remaining duration while the ultimate lasts, the energy
        // otherwise. An energy of 0.6 fills 0.6 of the bar and keeps the button locked; at 1 the
        // full state lights and the button opens.
        float p = ult is null ? 0 : ult.state == UltState.Lasting ? ult.GetDurationPercent() : ult.GetEnergyPercent();
        energyBar?.SetProgress(p);
        bool ready = p >= 1;
        fullStateObj?.SetActive(ready);
        if (ultBtn is not null) ultBtn.Interactable = ready;
    }

    private void UpdateCD()
    {
        if (ultCD is null) return;
        if (m_UltComponent is null)
        {
            ultCD.SceneObject.SetActive(false);
            return;
        }
        float c = m_UltComponent.GetCDPercent();
        // While the cool-down runs only the display is updated, with the total cd beside the
        // fraction.
        if (c > 0)
        {
            ultCD.SceneObject.SetActive(true);
            ultCD.SetCDProgress(m_UltComponent.cd, c);
            return;
        }
        ultCD.SceneObject.SetActive(false);
        // Once the cool-down is over, the bar and the button's readiness are read again.
        UpdateProgress();
    }
}
