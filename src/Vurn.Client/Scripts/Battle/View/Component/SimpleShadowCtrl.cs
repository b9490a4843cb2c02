/*
 * Gives a bound entity one sprite shadow while the shadow-type setting is anything but 1, and
 * destroys it when the setting becomes 1 or the entity is removed. The sprite arrives through a
 * callback, so m_Loading blocks a second request and the callback checks that there is still an
 * entity to serve. LateUpdate then shows or hides the sprite by role state, puts it under the
 * body, and scales and fades it by ShadowFactor.
 */
using System.Numerics;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>
/// A flat sprite shadow under a character for players without real-time shadows; it keeps its size up to
/// <see cref="standardHeight"/> and shrinks and fades above it.
/// </summary>
public class SimpleShadowCtrl : ViewComponent
{
    public const string ShadowPath = "Assets/AssetBundles/battle/common/SimpleShadow";

    public SceneObject? simpleShadow;
    public SpriteRenderer? simpleShadowRenderer;
    public float shadowScale = 0.5f;
    public Transform? bodyTransform;
    public float standardHeight = 0.75f;
    public int standardOpacity = 80;
    public Color shadowColor = new(0, 0, 0, 1);

    private BattleEntity? m_Entity;
    private StateComponent? m_StateComponent;
    /// <summary>
    /// Full size for the bound entity, set when the sprite arrives. LateUpdate multiplies this and
    /// not the current scale, so the shrinking does not pile up from frame to frame.
    /// </summary>
    private Vector3 m_OriginScale;
    private bool m_Loading;
    private readonly Action<GameEvent> m_OnShadowType;
    private readonly Action<SceneObject?> m_OnLoaded;

    public SimpleShadowCtrl()
    {
        m_OnShadowType = _ => UpdateShadowSwitch();
        m_OnLoaded = OnShadowLoaded;
    }

    public Vector3 originScale => m_OriginScale;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_StateComponent = entity.GetComponent<StateComponent>();
        GlobalEvent.On("SHADOW_TYPE_CHANGED", m_OnShadowType);
        UpdateShadowSwitch();
    }

    public override void OnLogicEntityRemove()
    {
        GlobalEvent.Off("SHADOW_TYPE_CHANGED", m_OnShadowType);
        m_Entity = null;
        m_StateComponent = null;
        RemoveShadow();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Covers destruction while still bound: the global event would otherwise keep calling a
        // dead component.
        GlobalEvent.Off("SHADOW_TYPE_CHANGED", m_OnShadowType);
    }

    public void UpdateShadowSwitch()
    {
        // A setting that was never stored counts as 1, so no sprite is made.
        if (PlayerSettings.Instance.GetInt(PlayerSettingName.ShadowType, 1) == 1) RemoveShadow();
        else AddShadow();
    }

    private void AddShadow()
    {
        if (BattleView.Instance is null) return;
        if (simpleShadow is not null && SceneObject.IsAlive(simpleShadow))
        {
            simpleShadow.SetActive(true);
            return;
        }
        if (m_Loading) return;
        m_Loading = true;
        ModelPool.s_Instantiate(ShadowPath, m_OnLoaded);
    }

    private void OnShadowLoaded(SceneObject? obj)
    {
        m_Loading = false;
        if (obj is null) return;
        // The entity or the battle view may have gone while the sprite was loading; nothing else
        // holds the object yet, so it is destroyed here.
        if (m_Entity is null || BattleView.Instance is null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        simpleShadow = obj;
        simpleShadowRenderer = obj.GetComponent<SpriteRenderer>();
        obj.Transform.SetParent(BattleView.Instance.shadowParent, false);
        obj.SetActive(true);
        // An entity scale of 2 with shadowScale 0.5 gives a full size of 1 on each axis.
        float s = m_Entity.scale;
        m_OriginScale = new Vector3(shadowScale * s, shadowScale * s, shadowScale * s);
        obj.Transform.LocalScale = m_OriginScale;
    }

    private void RemoveShadow()
    {
        if (simpleShadow is not null) SceneObject.Destroy(simpleShadow);
        simpleShadow = null;
        simpleShadowRenderer = null;
    }

    protected override void LateUpdate()
    {
        if (simpleShadow is null || !SceneObject.IsAlive(simpleShadow)) return;
        RoleState state = m_StateComponent?.state ?? RoleState.Idle;
        bool shown = state is not (RoleState.Hide or RoleState.DeadAfter);
        if (simpleShadow.ActiveSelf != shown) simpleShadow.SetActive(shown);
        if (!shown) return;
        Vector3 body = (bodyTransform ?? Transform).Position;
        // Height is fixed just above zero, so the sprite stays down while the body rises; only X
        // follows the body point.
        simpleShadow.Transform.LocalPosition = new Vector3(body.X, 0.02f, Transform.LocalPosition.Z - 0.1f);
        float k = ShadowFactor(body.Y, standardHeight);
        simpleShadow.Transform.LocalScale = m_OriginScale * k;
        // At factor 0 the scale is already zero, so the colour is left alone.
        if (k > 0f) SetOpacity(k * standardOpacity);
    }

    /// <summary>The shadow's size and opacity factor for a body point at height <paramref name="h"/>.</summary>
    public static float ShadowFactor(float h, float standard)
    {
        // With a standard of 0.75, a height of 0.75 gives 1, 3.75 gives 1 - 3/6 = 0.5, and 6.75 or
        // more gives 0. Heights under 0.02 also give 0.
        if (h < 0.02f) return 0f;
        if (h <= standard) return 1f;
        float k = 1f - (h - standard) / (8f * standard);
        return k > 0f ? k : 0f;
    }

    private void SetOpacity(float opacity)
    {
        // Opacity runs to 255: factor 0.5 of 80 is 40, an alpha of about 0.16.
        shadowColor = shadowColor with { A = opacity / 255f };
        if (simpleShadowRenderer is not null) simpleShadowRenderer.Color = shadowColor;
    }
}
