/*
 * Watches the frame rate while post-processing or a graphic quality above 0 is on. Update keeps a
 * frame count and a time sum whose quotient is the average, and adds up how long that average has
 * stayed low. When that reaches lastTime, DropQuality saves both settings as 0, announces the
 * change and starts the counters afresh.
 */
using Game;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Turns graphic quality and post-processing off for good on a device whose recent average frame rate
/// stays below <see cref="lowFPS"/> for <see cref="lastTime"/> seconds.
/// </summary>
public class AutoAdjustGraphicQuality : Behaviour
{
    public int lowFPS = 25;
    public float lastTime = 5f;
    private float m_TotalTime = 0.05f;
    private int m_TotleFrame;
    private bool m_IsLowFPS;
    private float m_LowFPSLastTime;

    public float lowTime => m_LowFPSLastTime;

    public bool isLowFPS => m_IsLowFPS;

    protected override void Awake()
    {
        m_LowFPSLastTime = 0f;
        m_TotalTime = 0f;
        m_TotleFrame = 0;
        m_IsLowFPS = false;
    }

    private static bool NeedCheck() =>
        (BattleCamera.instance?.IsPostProcessing() ?? false) || PlayerSettings.Instance.GetInt(PlayerSettingName.GraphicQuality, 0) > 0;

    protected override void Update()
    {
        if (!NeedCheck()) return;
        float dt = Time.DeltaTime;
        m_TotleFrame += 1;
        m_TotalTime += dt;
        // A first frame with zero delta time gives infinity in float division, which counts as
        // fast.
        float average = m_TotleFrame / m_TotalTime;
        if (average < lowFPS)
        {
            m_LowFPSLastTime += dt;
            if (m_LowFPSLastTime >= lastTime)
            {
                DropQuality();
                return;
            }
        }
        else m_LowFPSLastTime = 0f;
        if (m_TotalTime > lastTime)
        {
            // Halving both sums keeps the average about the same but lets old frames fade: 101
            // frames in 5 s become 51 in 2.5 s. Without it a long smooth stretch would hide a
            // later slowdown.
            m_TotleFrame = (int)MathF.Ceiling(m_TotleFrame * 0.5f);
            m_TotalTime *= 0.5f;
        }
    }

    private void DropQuality()
    {
        PlayerSettings settings = PlayerSettings.Instance;
        settings.SaveInt(PlayerSettingName.PostProcessing, 0, true);
        settings.SaveInt(PlayerSettingName.GraphicQuality, 0, true);
        // Sent after both values are saved, because listeners such as RoomQualityCtrl read the
        // setting again when it arrives.
        GlobalEvent.Emit("GRAPHIC_QUALITY_CHANGED");
        GlobalEvent.Emit("POST_PROCESSING_CHANGED");
        m_LowFPSLastTime = 0f;
        m_TotalTime = 0f;
        m_TotleFrame = 0;
        m_IsLowFPS = false;
    }
}
