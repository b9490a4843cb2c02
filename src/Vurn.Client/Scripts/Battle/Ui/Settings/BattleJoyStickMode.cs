using MyFramework.Event;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The joystick mode of the player's custom data: fixed in its place or following the first touch.</summary>
public class BattleJoyStickMode : Vurn.Engine.Behaviour
{
    public const string KEY = "JoyStick";
    public const string CHANGED_EVENT = "JOY_STICK_MODE_CHANGED";

    public Toggle? fixToggle;
    public Toggle? dynamicToggle;

    private string m_JoyStickMode = "dynamic";
    private Action<bool>? m_OnChanged;

    public string joyStickMode => m_JoyStickMode;

    protected override void Start()
    {
        if (CustomDataText.TryGet(KEY, "dynamic", out string mode)) m_JoyStickMode = mode;
        bool fix = m_JoyStickMode == "fix";
        fixToggle?.SetIsOnWithoutNotify(fix);
        dynamicToggle?.SetIsOnWithoutNotify(!fix);
        // Both toggles are heard: a switch that turns one on and the other off runs the change twice.
        m_OnChanged ??= UpdateAttackMode;
        fixToggle?.OnValueChanged.AddListener(m_OnChanged);
        dynamicToggle?.OnValueChanged.AddListener(m_OnChanged);
    }

    public void UpdateAttackMode(bool isOn)
    {
        m_JoyStickMode = fixToggle is { IsOn: true } ? "fix" : "dynamic";
        CustomDataText.Update(KEY, m_JoyStickMode);
        GlobalEvent.Emit(CHANGED_EVENT);
    }
}
