/*
 * Turns the base class's strength curve into a blur level, with a fast rise and a slow fall.
 * OnStart aims the blur once, so its centre doesn't follow a target that moves later, and OnEnd
 * puts the centre back.
 */
using Vurn.Engine.Cameras;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>A short radial blur centred on the camera's target.</summary>
public class CameraEffectRadialBlur : CameraEffect
{
    private readonly RadialBlurSettings? m_RadialBlur;
    private int m_MaxLevel = 10;

    public CameraEffectRadialBlur(PostProcessProfile profile) : base(profile)
    {
        m_FadeInTime = 0.05f;
        m_FadeOutTime = 1f;
        m_RadialBlur = profile.RadialBlur;
    }

    protected override void OnStart()
    {
        if (m_RadialBlur is null) return;
        UpdateParams();
        if (BattleCamera.instance is { camera: { } camera } battleCamera)
        {
            System.Numerics.Vector3 screen = camera.WorldToScreenPoint(battleCamera.GetTargetPosition());
            Rect safe = UISystem.Of(camera.SceneObject.World).SafeArea;
            // The centre is a fraction of the safe area: x 960 in a width of 1920 gives 0.5.
            m_RadialBlur.CenterX = screen.X / safe.Width;
            m_RadialBlur.CenterY = screen.Y / safe.Height + 0.08f;
        }
        // Can follow UpdateParams because a fresh fade-in writes level 0 whatever the maximum is.
        m_MaxLevel = RadialBlurSettings.MaxLevel;
    }

    protected override void OnEnd()
    {
        if (m_RadialBlur is null) return;
        m_RadialBlur.CenterX = 0.5f;
        m_RadialBlur.CenterY = 0.5f;
        m_RadialBlur.Level = 0;
    }

    protected override void UpdateParams()
    {
        if (m_RadialBlur is null) return;
        m_RadialBlur.Level = Strength(m_MaxLevel);
    }
}
