/*
 * Keeps a colour and a brightness in one property block and pushes that block to the renderer.
 * SetColor and FadeOut only store a duration and restart their timer; Update advances the running
 * ones by frame time multiplied by the battle's time scale, and not at all during a pause. A
 * change to DeadAfter starts a fade of length 1, and binding an entity resets everything through
 * InitColor.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine.Cameras;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Tints and fades a skeleton through its renderer's material values, on battle time.</summary>
public class SpineColorCtrl : ViewComponent
{
    public Renderer? render;

    private BattleEntity? m_Entity;
    private MaterialPropertyBlock m_PropertyBlock = new();
    private float m_FadeOutTotalTime;
    private float m_FadeOutDuration;
    private bool m_IsFadeOut;
    private float m_ColorTotalTime;
    private float m_ColorDuration;
    private Color m_Color = Color.White;
    private bool m_IsSetColor;
    private readonly Action<GameEvent> m_OnStateChanged;
    private readonly Action<GameEvent> m_OnBeHit;

    public SpineColorCtrl()
    {
        m_OnStateChanged = e =>
        {
            if ((RoleState)e.GetInt("state") == RoleState.DeadAfter) FadeOut(1f);
        };
        m_OnBeHit = _ => { };
    }

    public MaterialPropertyBlock propertyBlock => m_PropertyBlock;

    public BattleEntity? entity => m_Entity;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        ListenEntity(entity, "ROLE_STATE_CHANGED", m_OnStateChanged);
        if (entity.camp == EntityCamp.Player) ListenEntity(entity, "ON_BE_HIT", m_OnBeHit);
        InitColor();
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
    }

    public void InitColor()
    {
        // A fresh block drops the brightness an earlier fade wrote; setting the colour alone would
        // leave it in place.
        m_PropertyBlock = new MaterialPropertyBlock();
        m_IsFadeOut = false;
        m_IsSetColor = false;
        m_FadeOutTotalTime = m_FadeOutDuration = m_ColorTotalTime = m_ColorDuration = 0f;
        m_Color = Color.White;
        // Pushed at once, because Update does nothing while neither effect runs.
        SetRenderProperty();
    }

    public void SetRenderProperty()
    {
        m_PropertyBlock.SetColor(MaterialProperties.ColorName, m_Color);
        render?.SetPropertyBlock(m_PropertyBlock);
    }

    public void SetColor(Color color, float duration)
    {
        // Only stored here: the renderer gets the colour at the next UpdateColor, and a duration
        // of 0 has already turned it back to white by then.
        m_Color = color;
        m_ColorTotalTime = duration;
        m_ColorDuration = 0f;
        m_IsSetColor = true;
    }

    public void ResetColor()
    {
        m_Color = Color.White;
        m_IsSetColor = false;
        m_ColorTotalTime = m_ColorDuration = 0f;
    }

    public void FadeOut(float duration)
    {
        m_FadeOutTotalTime = duration;
        m_FadeOutDuration = 0f;
        m_IsFadeOut = true;
    }

    protected override void Update()
    {
        if ((!m_IsFadeOut && !m_IsSetColor) || BattleMgr.Instance.isPaused) return;
        UpdateColor(Vurn.Engine.Time.DeltaTime * BattleMgr.Instance.timeScale);
    }

    public void UpdateColor(float dt)
    {
        if (m_IsSetColor)
        {
            m_ColorDuration += dt;
            // The tint ends in one step, with no blend back to white.
            if (m_ColorDuration >= m_ColorTotalTime)
            {
                m_Color = Color.White;
                m_IsSetColor = false;
            }
        }
        if (m_IsFadeOut)
        {
            m_FadeOutDuration += dt;
            // Falls in a straight line: 0.25 elapsed of a total of 1 gives 0.75. Testing elapsed
            // against total first also keeps a zero duration out of the division.
            float brightness = m_FadeOutDuration < m_FadeOutTotalTime ? 1f - m_FadeOutDuration / m_FadeOutTotalTime : 1f;
            m_PropertyBlock.SetFloat(MaterialProperties.BrightnessName, brightness);
        }
        SetRenderProperty();
    }
}
