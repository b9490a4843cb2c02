/*
 * Gives other code the main scene's camera through a static instance and guards its frame rate.
 * Update feeds each frame's duration to Watch, which does nothing while post-processing is off.
 * SwitchPostProcessing turns the effect on only if the saved setting, 1 by default, still allows
 * it, so after Watch has saved 0 a later request for true has no effect until the setting is 1
 * again.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The main scene's camera. While post-processing renders it watches the frame rate and switches it off for
/// good (the device setting is saved) after a continuous stretch below <see cref="lowFPS"/>.
/// </summary>
public class MainCamera : Behaviour
{
    public static MainCamera? instance { get; private set; }

    public Camera? cameraData;
    public Camera? mainCamera;
    public Vurn.Engine.Animation.Animation? animation;
    public int lowFPS = 25;
    public float lastTime = 5;
    public float m_TotalTime = 0.05f;
    public int m_TotleFrame;
    public float m_LowFPSLastTime;

    protected override void Awake()
    {
        instance = this;
        mainCamera ??= GetComponent<Camera>();
        cameraData ??= mainCamera;
        animation ??= GetComponent<Vurn.Engine.Animation.Animation>();
        SwitchPostProcessing(false);
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so destroying an old camera after a new one has
        // awoken keeps the new one.
        if (instance == this) instance = null;
    }

    public bool IsPostProcessing => cameraData?.PostProcessing ?? false;

    public void SwitchPostProcessing(bool value)
    {
        if (cameraData is not null)
            cameraData.PostProcessing = value && PlayerSettings.Instance.GetInt(PlayerSettingName.PostProcessing, 1) == 1;
    }

    protected override void Update() => Watch(Time.DeltaTime);

    internal void Watch(float dt)
    {
        if (!IsPostProcessing) return;
        m_TotleFrame += 1;
        m_TotalTime += dt;
        // Compares a running average, not this frame alone: 100 frames in 5 seconds give 20, below
        // 25, so this frame's time joins the low stretch. One frame with the average at or above
        // the limit sets that stretch back to zero.
        if (m_TotleFrame / m_TotalTime < lowFPS)
        {
            m_LowFPSLastTime += dt;
            if (m_LowFPSLastTime >= lastTime)
            {
                PlayerSettings.Instance.SaveInt(PlayerSettingName.PostProcessing, 0, true);
                SwitchPostProcessing(false);
                m_LowFPSLastTime = 0;
                m_TotalTime = 0;
                m_TotleFrame = 0;
            }
        }
        else m_LowFPSLastTime = 0;
        if (m_TotalTime > lastTime)
        {
            // Halving both sides keeps the average about the same but lets new frames weigh more:
            // 151 frames in 5.02 seconds become 76 in 2.51, moving the rate from 30.1 to 30.3
            // through the rounding up.
            m_TotleFrame = (int)MathF.Ceiling(m_TotleFrame / 2f);
            m_TotalTime /= 2;
        }
    }

    public void PlayAnimation(string name) => animation?.Play(name);

    public void StopAnimation() => animation?.Stop();

    public void SetCameraPosition(Vector3 position) => Transform.Position = position;

    public void SetCameraFieldView(float value)
    {
        if (mainCamera is not null) mainCamera.FieldOfView = value;
    }
}
