/*
 * Hosts the tab pages of a paused battle and forwards its own opening and closing to their
 * panelGroup. Awake wires the buttons, and OnInited decides which of them show. Giving up goes
 * through a confirmation dialog whose answer returns to OnGiveUpAnswer, while the layout editor
 * replaces this panel on screen until it closes.
 */
using Battle.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// What a paused battle shows: pages of the run's cards, collected items and settings, and the give-up,
/// layout-editor and damage-details buttons. The HUD pauses and resumes around it.
/// </summary>
public class BattlePausePanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattlePausePanel";

    public SceneObject? btnGiveUp;
    public SceneObject? btnAdjust;
    public UITabPanelGroup? panelGroup;
    public Button? btnResume;
    public Button? btnDamage;

    private Action? m_OnGiveUp, m_OnAdjust, m_OnDamage, m_OnResume;
    private Action<GameData?>? m_OnGiveUpAnswer, m_OnAdjustClosed;

    protected override void Awake()
    {
        base.Awake();
        btnGiveUp?.GetComponent<Button>()?.OnClick.AddListener(m_OnGiveUp ??= OnPressedGiveUp);
        btnAdjust?.GetComponent<Button>()?.OnClick.AddListener(m_OnAdjust ??= OpenBattleBtnAdjustPanel);
        btnDamage?.OnClick.AddListener(m_OnDamage ??= OnPressedDamageDetails);
        btnResume?.OnClick.AddListener(m_OnResume ??= Close);
    }

    protected override void OnInited()
    {
        panelGroup?.Init(null);
        bool test = StageMgr.Instance.isTestMode;
        // Each button waits for its own tutorial flag to be 1; test mode shows both whatever the
        // flags say.
        btnGiveUp?.SetActive(test || GuideMgr.Instance.GetFlag("flag_guide_battle") == 1);
        btnAdjust?.SetActive(test || GuideMgr.Instance.GetFlag("flag_guide_ULT") == 1);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        panelGroup?.OnOpened();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        panelGroup?.OnClosed();
    }

    public void OnPressedGiveUp()
    {
        var data = new GameData();
        data.Set("id", "give_up_mission");
        UIMgr.Instance.OpenPanel(CommonDialogPanel.PANEL_NAME, data, m_OnGiveUpAnswer ??= OnGiveUpAnswer);
    }

    private void OnGiveUpAnswer(GameData? answer)
    {
        // A dialog closed without data counts as a refusal, and the pause panel stays open.
        if (answer is null || !answer.GetBool("confirm")) return;
        // The panel closes before the surrender is reported, so it is no longer open when the
        // stage reacts.
        Close();
        StageMgr.Instance.OnPlayerSurrend();
    }

    public void OpenBattleBtnAdjustPanel()
    {
        // The panel is only deactivated, not closed, so no closing logic runs and the callback can
        // bring it back as it was.
        SceneObject.SetActive(false);
        UIMgr.Instance.OpenPanel(BattleBtnAdjustPanel.PANEL_NAME, null, m_OnAdjustClosed ??= _ => SceneObject.SetActive(true));
    }

    public void OnPressedDamageDetails() => UIMgr.Instance.OpenPanel(DamageDetailPanel.PANEL_NAME);
}
