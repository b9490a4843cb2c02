using Battle.UI;
using Battle.View;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The button layout editor: a copy of the HUD's buttons to drag to other places. While it is open the battle HUD
/// is hidden; showing the HUD again puts the HUD's buttons at the saved places.
/// </summary>
public class BattleBtnAdjustPanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleBtnAdjustPanel";

    public BattleAdjustBtn? attackBtn;
    public Button? resetButton;
    public Button? closeButton;

    private readonly List<BattleAdjustBtn> m_AdjustBtns = new List<BattleAdjustBtn>();
    private Action? m_OnReset, m_OnClose;

    public IReadOnlyList<BattleAdjustBtn> adjustBtns => m_AdjustBtns;

    protected override void Awake()
    {
        base.Awake();
        // The hierarchy is still waking here, so each button's own active flag tells which ones the asset shows.
        SceneObject.GetComponentsInChildren(m_AdjustBtns, true);
        m_AdjustBtns.RemoveAll(b => !b.SceneObject.ActiveSelf);
        resetButton?.OnClick.AddListener(m_OnReset ??= ResetToOriginal);
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited()
    {
        BattleView.Instance?.SetBattleUiActive(false);
        CustomDataText.TryGet("AttackBtnMode", "button", out string mode);
        attackBtn?.SceneObject.SetActive(mode == "button");
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        BattleView.Instance?.SetBattleUiActive(true);
    }

    public void ResetToOriginal()
    {
        foreach (BattleAdjustBtn btn in m_AdjustBtns) btn.ResetToOriginal();
    }
}
