/*
 * Feeds the base class's strength curve into the profile's saturation; CheckEnd refuses to time
 * out, so the hold lasts until a caller changes the state.
 */
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>The grey screen: the profile's saturation falls to -100 and stays until ended from outside.</summary>
public class CameraEffectGray : CameraEffect
{
    private readonly int m_MaxSaturation = -100;
    private readonly ColorAdjustments? m_ColorAdjustments;

    public CameraEffectGray(PostProcessProfile profile) : base(profile)
    {
        m_FadeInTime = 0.8f;
        m_FadeOutTime = 0.2f;
        m_ColorAdjustments = profile.ColorAdjustments;
    }

    protected override void UpdateParams()
    {
        if (m_ColorAdjustments is null) return;
        int saturation = Strength(m_MaxSaturation);
        m_ColorAdjustments.Saturation = saturation;
        // Rounding leaves saturation at 0 for the first 0.008 s of the fade-in, so the adjustment
        // switches on just after that.
        m_ColorAdjustments.Active = saturation != 0;
    }

    protected override bool CheckEnd() => false;
}
