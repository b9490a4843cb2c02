/*
 * Sends presses to CtrlPanel and lights enableBtn while ExecuteMgr counts at least one monster
 * that can be executed. The count is read again at each ON_EXECUTE_MONSTER_COUNT_CHANGED, so the
 * event serves only as a signal.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The execute button; its lit face shows while a monster can be executed.</summary>
public class BtnExecute : Behaviour
{
    public SceneObject? enableBtn;

    private readonly BattleEventToggle m_Toggle;
    private readonly Action<GameEvent> m_OnCountChanged;

    public BtnExecute()
    {
        m_Toggle = new BattleEventToggle(this, "HIDE_BATTLE_OP", "SHOW_BATTLE_OP");
        m_OnCountChanged = _ => UpdateState();
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnPressedExecute);

    protected override void Start()
    {
        m_Toggle.On();
        BattleEvent.On("ON_EXECUTE_MONSTER_COUNT_CHANGED", m_OnCountChanged);
        SceneObject.SetActive(true);
        // Draws the count as it stands now, since the event reports only later changes.
        UpdateState();
    }

    protected override void OnDestroy()
    {
        m_Toggle.Off();
        BattleEvent.Off("ON_EXECUTE_MONSTER_COUNT_CHANGED", m_OnCountChanged);
    }

    public void OnPressedExecute() => CtrlPanel.instance?.OnPressedExecute();

    private void UpdateState() => enableBtn?.SetActive(ExecuteMgr.Instance.GetCanExecuteCount() > 0);
}
