/*
 * Runs the roulette as three states held in m_FateState: UnChoosen, Selecting and Choosen.
 * OnPressed raises the shared FateMgr.isRandom flag and enters Selecting, while BtnConfirm speeds
 * up the columns without changing the state. Update polls the flag, and the first frame that finds
 * it lowered during Selecting runs ShowResult, which reads the fates and swaps the start button
 * for the result. This class only raises the flag and leaves lowering it to others.
 */
using Battle.Logic;
using Battle.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>
/// The fate tower's roulette: rolling digit columns started by the player, and at rest the buff and the debuff of
/// the tower's fate. Space starts, speeds the roll up and closes, by state.
/// </summary>
public class BattleFatetowerPanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleFatetowerPanel";
    public const string StartClip = "ui_fatetower_start_on";
    public const float ConfirmRate = 10;

    public SceneObject? btnClose;
    public Animation? tipBg;
    public Animation? btn;
    public Label? buff;
    public Label? debuff;
    public SceneObject? buffList;
    public SceneObject? num;
    public string onRollStartSound = "";
    public string onRollEndSound = "";
    public FateShowState m_FateState;
    public bool m_IsSelected;

    private readonly List<TextRoll> m_Rolls = new();

    protected override void OnInited()
    {
        m_IsSelected = false;
        buffList?.SetActive(false);
        num?.SetActive(true);
        m_FateState = FateShowState.UnChoosen;
        if (btn?.GetComponent<Button>() is { } button) button.Interactable = true;
        btn?.SceneObject.SetActive(true);
        btnClose?.SetActive(false);
    }

    [TemplateHandler]
    public void OnPressed()
    {
        // A press during the start clip is dropped, so the sound and the roll do not start over.
        if (btn is not null && btn.IsPlaying(StartClip)) return;
        btn?.Play(StartClip);
        if (onRollStartSound.Length > 0) AudioMgr.Instance.PlayEffect(onRollStartSound, false);
        // The flag and the state belong together: Selecting with the flag down is what Update
        // takes for a finished roll.
        FateMgr.Instance.isRandom = true;
        m_FateState = FateShowState.Selecting;
    }

    [TemplateHandler]
    public void BtnConfirm()
    {
        if (!FateMgr.Instance.isRandom || num is null) return;
        // The list is a reused buffer, refilled from the children of num at each call.
        m_Rolls.Clear();
        num.GetComponentsInChildren(m_Rolls);
        foreach (TextRoll roll in m_Rolls) roll.SetReduceSpeed((int)ConfirmRate);
    }

    protected override void Update()
    {
        // The roll ends when the first column comes to rest.
        if (m_FateState == FateShowState.Selecting && !FateMgr.Instance.isRandom) ShowResult();
        if (!Input.GetKeyDown(Key.Space)) return;
        switch (m_FateState)
        {
            case FateShowState.UnChoosen: OnPressed(); break;
            case FateShowState.Selecting: BtnConfirm(); break;
            default: Close(); break;
        }
    }

    private void ShowResult()
    {
        if (onRollEndSound.Length > 0) AudioMgr.Instance.PlayEffect(onRollEndSound, false);
        // Leaving Selecting here keeps Update from running the result again on the next frame.
        m_FateState = FateShowState.Choosen;
        string[] fates = FateMgr.Instance.GetRandomFates();
        if (buff is not null) buff.Text = FateText(fates, 0);
        if (debuff is not null) debuff.Text = FateText(fates, 1);
        buffList?.SetActive(true);
        btnClose?.SetActive(true);
        tipBg?.Play();
        btn?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Index 0 is the buff and 1 the debuff; a shorter array or a missing text gives an empty
    /// label.
    /// </summary>
    private static string FateText(string[] fates, int i) =>
        i < fates.Length ? LanguageMgr.Instance.GetText("FATE_DESC", fates[i]) ?? "" : "";

    /// <summary>The close control the result tip shows.</summary>
    [TemplateHandler]
    public void OnPressedClose() => Close();

    protected override void OnClosed()
    {
        btnClose?.SetActive(false);
        base.OnClosed();
    }
}
