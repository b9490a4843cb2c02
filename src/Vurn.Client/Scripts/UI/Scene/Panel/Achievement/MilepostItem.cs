/*
 * Draws one aim row from the record made by MilepostPanel.BuildAim and passes its presses on.
 * UpdateItem picks one of four states: below the need, claimable, claimed with the extra reward
 * still open, or both claimed. The press handlers work with m_AimIndex, which UpdateItem sets. The
 * extra claim takes two steps: AdRewardMgr is asked for the ad reward, and its callback sends the
 * claim with the number it receives.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One aim of the milepost: title, reward, progress below the need, else claim, extra claim by video, or done.</summary>
public class MilepostItem : ListItem
{
    public const string ExtraAdScene = "aim_reward_extra";

    public Label? titleText;
    public Slider? progressBar;
    public Label? progressText;
    public Image? bgImage;
    public Sprite? normalBgSprite;
    public Sprite? completeBgSprite;
    public Sprite? claimedBgSprite;
    public Sprite? extraClaimedBgSprite;
    public SceneObject? btnGo;
    public SceneObject? btnClaim;
    public SceneObject? btnClaimExtra;
    public Transform? rewardIconParent;
    public RewardItemIcon? m_ItemIcon;
    public int m_AimIndex;

    private Action<int>? m_OnVideo;

    public override void UpdateItem()
    {
        var d = m_Data ?? new GameData();
        if (RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
        m_AimIndex = d.GetInt("index");
        if (titleText is not null) titleText.Text = d.GetString("name") ?? "";
        m_ItemIcon = TaskScripts.ShowReward(m_ItemIcon, d.GetGameData("rewardItem") ?? new GameData(), rewardIconParent);
        long value = d.GetLong("value"), need = d.GetLong("needValue");
        // Only a value below the need is in progress: 9 of 10 shows Go, while 10 of 10 goes on to
        // the claim flags.
        if (value < need)
        {
            SetButtons(go: true, claim: false, extra: false);
            TaskScripts.SetSprite(bgImage, normalBgSprite);
            ShowProgress(true, value, need);
            return;
        }
        ShowProgress(false, value, need);
        btnGo?.SetActive(false);
        bool claimed = d.GetInt("isClaimed") == 1, extraClaimed = d.GetInt("isExtraClaimed") == 1;
        // isClaimed 1 with isExtraClaimed 0 shows the extra button alone; 1 with 1 shows no
        // button, and only then is the icon masked.
        SetButtons(go: false, claim: !claimed, extra: claimed && !extraClaimed);
        TaskScripts.SetSprite(bgImage, !claimed ? completeBgSprite : extraClaimed ? extraClaimedBgSprite : claimedBgSprite);
        m_ItemIcon?.SetMask(claimed && extraClaimed);
    }


    private void ShowProgress(bool shown, long value, long need)
    {
        progressBar?.SceneObject.SetActive(shown);
        progressText?.SceneObject.SetActive(shown);
        // Hidden controls keep their old text and fill, which the next shown call overwrites.
        if (!shown) return;
        if (progressText is not null) progressText.Text = TaskScripts.Progress(value, need);
        if (progressBar is not null) progressBar.Value = TaskScripts.Fill(value, need);
    }

    private void SetButtons(bool go, bool claim, bool extra)
    {
        btnGo?.SetActive(go);
        btnClaim?.SetActive(claim);
        btnClaimExtra?.SetActive(extra);
    }


    public override void OnRecycle()
    {
        // The field takes what Release returns, and the next UpdateItem hands that to ShowReward.
        m_ItemIcon = TaskScripts.Release(m_ItemIcon);
        base.OnRecycle();
    }

    [TemplateHandler]
    public void OnPressedGoto()
    {
        string? way = ScriptCall.Str("AimModule", "GetAimWay", m_AimIndex);
        // An aim without a way, or a way without a configuration row, makes the press do nothing.
        if (string.IsNullOrEmpty(way) || UiGameServices.GetItemGetWayConfig(way) is not { } row) return;
        UiGameServices.ExecuteCommands(row.GetString("command") ?? "", null);
    }

    [TemplateHandler]
    public void OnPressedClaim() => LuaManager.Instance.RunGlobalTableFunction("AimModule", "RequestClaimReward", m_AimIndex);

    [TemplateHandler]
    public void OnPressedClaimExtra() => AdRewardMgr.Instance.GetAdReward(ExtraAdScene, m_OnVideo ??= ClaimExtra, null);

    private void ClaimExtra(int adSig) => LuaManager.Instance.RunGlobalTableFunction("AimModule", "RequestClaimExtraReward", m_AimIndex, adSig);
}
