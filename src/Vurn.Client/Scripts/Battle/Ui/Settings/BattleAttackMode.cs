/*
 * Shows the stored mode on the two toggles without notifying, then listens to btnModeToggle, whose
 * changes run UpdateAttackMode to save the new mode first and emit CHANGED_EVENT after it.
 */
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The attack-button mode of the player's custom data: the attack button or the screen-attack area.</summary>
public class BattleAttackMode : Vurn.Engine.Behaviour
{
    public const string KEY = "AttackBtnMode";
    public const string CHANGED_EVENT = "ATTACK_BTN_MODE_CHANGED";

    public Toggle? btnModeToggle;
    public Toggle? screenModeToggle;

    private string m_AttackMode = "button";
    private Action<bool>? m_OnChanged;

    public string attackMode => m_AttackMode;

    protected override void Start()
    {
        if (CustomDataText.TryGet(KEY, "button", out string mode)) m_AttackMode = mode;
        bool button = m_AttackMode == "button";
        // Any stored text other than "button" shows as screen mode.
        btnModeToggle?.SetIsOnWithoutNotify(button);
        screenModeToggle?.SetIsOnWithoutNotify(!button);
        btnModeToggle?.OnValueChanged.AddListener(m_OnChanged ??= UpdateAttackMode);
    }

    public void UpdateAttackMode(bool isOn)
    {
        // The toggle's own state decides, not isOn; without a button toggle the mode becomes
        // "screen".
        m_AttackMode = btnModeToggle is { IsOn: true } ? "button" : "screen";
        CustomDataText.Update(KEY, m_AttackMode);
        GlobalEvent.Emit(CHANGED_EVENT);
    }
}
