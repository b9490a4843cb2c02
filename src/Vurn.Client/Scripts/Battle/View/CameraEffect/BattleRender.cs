/*
 * Turns battle events into two camera effects that write to one shared post-processing profile.
 * Start builds the effects before it subscribes, so a handler finds them ready, and Update
 * advances both by scaled battle time. The grey effect also needs post-processing enabled on the
 * current BattleCamera, whatever the player chose, and gives that choice back when it ends.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>
/// The battle's screen effects on its post-processing volume: grey while the hero is dying, a radial blur
/// pulse on the logic's request. Both run on battle time and stand still while the battle is paused.
/// </summary>
public class BattleRender : Behaviour
{
    public PostProcessVolume? volume;

    private readonly Dictionary<CameraEffectType, CameraEffect> m_EffectDict = new();
    private readonly Action<GameEvent> m_OnHeroDying;
    private readonly Action<GameEvent> m_OnEndGray;
    private readonly Action<GameEvent> m_OnRadialBlur;
    private bool m_Listening;

    public BattleRender()
    {
        m_OnHeroDying = _ => StartGray();
        m_OnEndGray = _ => EndGray();
        m_OnRadialBlur = e => StartRadialBlur(e.GetFloat("duration", 0f));
    }

    public CameraEffect? GetEffect(CameraEffectType type) => m_EffectDict.TryGetValue(type, out CameraEffect? effect) ? effect : null;

    protected override void Start()
    {
        // Without a volume the effects work on an empty profile of their own, so the calls below
        // need no special case.
        PostProcessProfile profile = (volume ?? GetComponent<PostProcessVolume>())?.Profile ?? new PostProcessProfile();
        m_EffectDict[CameraEffectType.Gray] = new CameraEffectGray(profile);
        m_EffectDict[CameraEffectType.RadialBlur] = new CameraEffectRadialBlur(profile);
        BattleEvent.On("ON_HERO_DYING", m_OnHeroDying);
        BattleEvent.On("ON_HERO_REVIVE", m_OnEndGray);
        BattleEvent.On("ON_ROOM_INITED", m_OnEndGray);
        BattleEvent.On("RADIAL_BLUR_SCREEN", m_OnRadialBlur);
        m_Listening = true;
    }

    protected override void Update()
    {
        if (BattleMgr.Instance.isPaused) return;
        // At a time scale of 0.5, a frame of 0.02 s advances the effects by 0.01 s.
        float dt = Time.DeltaTime * BattleMgr.Instance.timeScale;
        foreach (CameraEffect effect in m_EffectDict.Values) effect.Update(dt);
    }

    public void StartGray()
    {
        BattleCamera.instance?.SwitchPostProcessing(true);
        GetEffect(CameraEffectType.Gray)?.StartEffect(0f);
    }

    public void EndGray()
    {
        // Also runs at each room's start, grey or not, so it restores the player's setting instead
        // of simply switching off.
        BattleCamera.instance?.UpdatePostProcessingSwitch();
        GetEffect(CameraEffectType.Gray)?.EndEffect();
    }

    public void StartRadialBlur(float duration) => GetEffect(CameraEffectType.RadialBlur)?.StartEffect(duration);

    protected override void OnDestroy()
    {
        // An object destroyed before its Start has subscribed to nothing.
        if (!m_Listening) return;
        m_Listening = false;
        BattleEvent.Off("ON_HERO_DYING", m_OnHeroDying);
        BattleEvent.Off("ON_HERO_REVIVE", m_OnEndGray);
        BattleEvent.Off("ON_ROOM_INITED", m_OnEndGray);
        BattleEvent.Off("RADIAL_BLUR_SCREEN", m_OnRadialBlur);
    }
}
