/*
 * Passes each click to CtrlPanel's attack, doing nothing while no panel exists, and keeps a
 * BattleEventToggle on the HIDE_ATTACK_BTN and SHOW_ATTACK_BTN events from Start to OnDestroy.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The attack button; it gives way while the hero rides.</summary>
public class BtnAttack : Behaviour
{
    private readonly BattleEventToggle m_Toggle;

    public BtnAttack() => m_Toggle = new BattleEventToggle(this, "HIDE_ATTACK_BTN", "SHOW_ATTACK_BTN");

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnPressedAttack);

    protected override void Start() => m_Toggle.On();

    protected override void OnDestroy() => m_Toggle.Off();

    public void OnPressedAttack() => CtrlPanel.instance?.OnPressedAttack(0);
}
