/*
 * Loads the targeting switch from the custom data in Start, shows it on the toggles and then
 * listens to onToggle, whose changes run UpdateAutoTarget to save the number and send it out with
 * the changed event.
 */
using System.Globalization;
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>Automatic targeting on or off, kept in the player's custom data as "1" or "0".</summary>
public class BattleAutoTargetSwitch : Vurn.Engine.Behaviour
{
    public const string KEY = "AutoTarget";
    public const string CHANGED_EVENT = "AUTO_TARGET_SWITCH_CHANGED";

    public Toggle? onToggle;
    public Toggle? offToggle;
    public ToggleGroup? toggleGroup;

    private int m_AutoTargetSwitch = 1;
    private Action<bool>? m_OnChanged;
    private readonly GameEvent m_ChangedEvent = new(CHANGED_EVENT);

    public int autoTargetSwitch => m_AutoTargetSwitch;

    protected override void Start()
    {
        m_AutoTargetSwitch = 1;
        if (CustomDataText.TryGet(KEY, "", out string text) && text.Length > 0)
        {
            // Only digits with an optional leading sign parse, so "-1" is accepted while "1.0" or
            // " 1" takes the error path and the switch stays at 1.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) m_AutoTargetSwitch = value;
            else
            {
                // Leaves the toggles as the page has them.
                GlobalEvent.Error($"{KEY} is not a whole number: '{text}'");
                Listen();
                return;
            }
        }
        // Only 1 counts as on: a stored 2 stays in the field but shows as off.
        onToggle?.SetIsOnWithoutNotify(m_AutoTargetSwitch == 1);
        offToggle?.SetIsOnWithoutNotify(m_AutoTargetSwitch != 1);
        Listen();
    }

    private void Listen() => onToggle?.OnValueChanged.AddListener(m_OnChanged ??= UpdateAutoTarget);

    public void UpdateAutoTarget(bool isOn)
    {
        m_AutoTargetSwitch = onToggle is { IsOn: true } ? 1 : 0;
        CustomDataText.Update(KEY, m_AutoTargetSwitch.ToString(CultureInfo.InvariantCulture));
        // The same event object serves each change, so its value must be set before the emit.
        m_ChangedEvent.Set("value", m_AutoTargetSwitch);
        GlobalEvent.Emit(m_ChangedEvent);
    }
}
