using Game;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The battle frame rate of this device: 30, 45 or 60, applied at once.</summary>
public class BattleFpsSetting : Behaviour
{
    public const string KEY = "BattleFPS";
    public const int DefaultFps = 60;

    public Toggle? lowToggle;
    public Toggle? middleToggle;
    public Toggle? highToggle;

    private int m_FPS = DefaultFps;
    private Action<bool>? m_OnChanged;

    public int fps => m_FPS;

    protected override void Start()
    {
        // Any other stored rate shows as high and stays stored until a toggle changes.
        m_FPS = PlayerSettings.Instance.GetInt(KEY, DefaultFps);
        lowToggle?.SetIsOnWithoutNotify(m_FPS == 30);
        middleToggle?.SetIsOnWithoutNotify(m_FPS == 45);
        highToggle?.SetIsOnWithoutNotify(m_FPS is not (30 or 45));
        m_OnChanged ??= UpdateGraphicQuality;
        lowToggle?.OnValueChanged.AddListener(m_OnChanged);
        middleToggle?.OnValueChanged.AddListener(m_OnChanged);
        highToggle?.OnValueChanged.AddListener(m_OnChanged);
    }

    public void UpdateGraphicQuality(bool isOn)
    {
        m_FPS = lowToggle is { IsOn: true } ? 30 : middleToggle is { IsOn: true } ? 45 : 60;
        PlayerSettings.Instance.SaveInt(KEY, m_FPS, true);
        Application.TargetFrameRate = m_FPS;
    }
}
