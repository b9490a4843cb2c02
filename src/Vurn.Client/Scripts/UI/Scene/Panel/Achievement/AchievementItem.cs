/*
 * Draws one list row from the record in m_Data, which AchievementPanel.BuildRecord fills.
 * UpdateItem compares `value` with `aimValue` first, and only when the aim is reached does it
 * compare `claimIndex` with `aimIndex` to tell a claimable row from a claimed one. It also stores
 * the id and the way for the press handlers, so a press acts on the record drawn last. OnRecycle
 * gives up the reward icon before the base class recycles the row.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One achievement: its counter against the stage's aim (shortened), reward, and Go, Claim or claimed.</summary>
public class AchievementItem : ListItem
{
    public const string DefaultWay = "adventure";

    public Label? titleText;
    public Slider? progressBar;
    public Label? progressText;
    public Image? bgImage;
    public Sprite? normalBgSprite;
    public Sprite? completeBgSprite;
    public Sprite? claimedBgSprite;
    public SceneObject? btnGo;
    public SceneObject? btnClaim;
    public Transform? rewardIconParent;
    public string m_AchievementId = "";
    public string m_Way = DefaultWay;
    public RewardItemIcon? m_ItemIcon;

    public override void UpdateItem()
    {
        var d = m_Data ?? new GameData();
        if (RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
        m_AchievementId = d.GetString("id") ?? "";
        // BuildRecord leaves `way` out when the script table has none, and the default then
        // applies.
        m_Way = d.GetString("way", null) ?? DefaultWay;
        if (titleText is not null) titleText.Text = d.GetString("desc") ?? "";
        m_ItemIcon = TaskScripts.ShowReward(m_ItemIcon, d.GetGameData("rewardItem") ?? new GameData(), rewardIconParent);
        long value = d.GetLong("value"), aim = d.GetLong("aimValue");
        bool below = value < aim;
        btnGo?.SetActive(below);
        progressBar?.SceneObject.SetActive(below);
        progressText?.SceneObject.SetActive(below);
        if (below)
        {
            btnClaim?.SetActive(false);
            TaskScripts.SetSprite(bgImage, normalBgSprite);
            if (progressText is not null) progressText.Text = Shorten(value) + "/" + Shorten(aim);
            if (progressBar is not null) progressBar.Value = TaskScripts.Fill(value, aim);
            return;
        }
        // With claimIndex 2 and aimIndex 3 the row is claimable; with 3 and 3 it is claimed and
        // its icon masked.
        bool claimable = d.GetInt("claimIndex") < d.GetInt("aimIndex");
        btnClaim?.SetActive(claimable);
        TaskScripts.SetSprite(bgImage, claimable ? completeBgSprite : claimedBgSprite);
        m_ItemIcon?.SetMask(!claimable);
    }

    public static string Shorten(long value) => UiUtils.GetNumStrByUnit(value, 2);



    public override void OnRecycle()
    {
        m_ItemIcon = TaskScripts.Release(m_ItemIcon);
        base.OnRecycle();
    }

    [TemplateHandler]
    public void OnPressedGoto()
    {
        // The task panel closes only if the way opened something; otherwise the player stays on
        // this page.
        if (UiUtils.OpenGetTargetPanel(m_Way) is not null) UIMgr.Instance.ForceClosePanel(TaskPanel.PANEL_NAME);
    }

    [TemplateHandler]
    public void OnPressedClaim() => LuaManager.Instance.RunGlobalTableFunction("AchievementModule", "ClaimAchievementReward", m_AchievementId, m_Index);
}
