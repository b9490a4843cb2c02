/*
 * Draws one step of a points ladder and sends the claim for its reward. UpdateItem reads the point
 * sum and claim state from PurchaseModule by the record's index, then ShowState sets the button,
 * tags and tints, and ShowRewards fills the slots. A press asks the scripts again before sending
 * the request, and a successful reply runs UpdateItem once more. The point sum and state are kept
 * in fields that each update overwrites.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// One box of the purchase point ladder: its points in red while the player has fewer, its claim state (a state
/// 0 from the scripts is recomputed from the points), its background by the first reward's quality and its slots.
/// </summary>
public class PurchaseRewardBox : ListItem
{
    /// <summary>
    /// These values match the state numbers the scripts return, so they cannot be renumbered here
    /// alone.
    /// </summary>
    public const int TooFew = 0, Claimed = 1, Claimable = 2;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public IconBase[] rewardIconList = [];
    public Label? point;
    public Label? pointTitle;
    public SceneObject? claimTag;
    public SceneObject? redPoint;
    public Image? bg;
    public Sprite? rareSprite;
    public Sprite? lengendSprite;
    public Image? btnBg;
    public Sprite? btnNormalSprite;
    public Sprite? btnGreySprite;
    public int m_RechergeSum;
    public int m_ClaimState;

    private ScriptCallback? m_OnClaimed;

    private int Index => m_Data?.GetInt("index") ?? 0;
    private int NeedPoint => m_Data?.GetInt("needPoint") ?? 0;

    public override void UpdateItem()
    {
        // Without a record the box keeps its last look.
        if (m_Data is null) return;
        ScriptCall.TwoInts("PurchaseModule", "GetRechergeData", Index, out m_RechergeSum, out m_ClaimState);
        var define = UIDefine.Instance;
        if (point is not null)
        {
            point.Text = NeedPoint.ToString(CultureInfo.InvariantCulture);
            point.Color = m_RechergeSum < NeedPoint ? define.font_red_color : define.font_brown_color;
        }
        // With 100 points needed, a state of 0 and a sum of 80 stays TooFew, while 100 or more
        // becomes Claimable. Claimed and Claimable from the scripts are taken as they are.
        if (m_ClaimState == TooFew) m_ClaimState = m_RechergeSum < NeedPoint ? TooFew : Claimable;
        ShowState();
        ShowRewards();
    }

    private void ShowState()
    {
        switch (m_ClaimState)
        {
            case Claimable:
                SetLook(false);
                redPoint?.SetActive(true);
                claimTag?.SetActive(true);
                ShowButton(btnNormalSprite);
                break;
            case Claimed:
                SetLook(true);
                redPoint?.SetActive(false);
                claimTag?.SetActive(false);
                // A claimed box hides its button altogether, whereas one with too few points keeps
                // it in grey.
                btnBg?.SceneObject.SetActive(false);
                break;
            case TooFew:
                claimTag?.SetActive(false);
                redPoint?.SetActive(false);
                ShowButton(btnGreySprite);
                SetLook(false);
                break;
        }
    }

    private void ShowButton(Sprite? look)
    {
        if (btnBg is null) return;
        // The button may have been hidden by an earlier claimed state, so it is switched on again
        // before its sprite is set.
        btnBg.SceneObject.SetActive(true);
        btnBg.Sprite = look;
    }

    private void SetLook(bool grey)
    {
        Color tint = grey ? Grey : Color.White;
        if (bg is not null) bg.Color = tint;
        if (pointTitle is not null) pointTitle.Color = tint;
        // Only the first slot's background is tinted; the icons and quantity labels below are
        // tinted in every slot present.
        if (rewardIconList.Length > 0 && rewardIconList[0]?.bg is { } first) first.Color = tint;
        Color quantity = grey ? UIDefine.Instance.font_grey_mask_color : UIDefine.Instance.font_yellow_color;
        foreach (var slot in rewardIconList)
        {
            if (slot is null) continue;
            if (slot.icon is not null) slot.icon.Color = tint;
            if (slot.quantityLabel?.number_label is { } label) label.Color = quantity;
        }
    }

    private void ShowRewards()
    {
        List<GameData>? rewards = m_Data is null ? null : ConfigUtils.GetConfigRewardList(m_Data, "reward");
        int count = rewards?.Count ?? 0;
        // With no rewards the background keeps its current sprite.
        if (count > 0 && bg is not null)
        {
            string quality = ItemMgr.Instance.GetItemQuality(rewards![0]) ?? "";
            // The match is case-sensitive and looks anywhere in the quality name; a name without
            // "legend", or an empty one, gets the rare sprite.
            bg.Sprite = quality.Contains("legend", StringComparison.Ordinal) ? lengendSprite : rareSprite;
        }
        for (int i = 0; i < rewardIconList.Length; i++)
        {
            var slot = rewardIconList[i];
            if (slot is null) continue;
            // With 4 slots and 2 rewards, slots 0 and 1 are filled and the rest hidden; rewards
            // beyond the last slot are not shown. A null list counts as 0, so it is never indexed.
            bool shown = i < count;
            slot.SceneObject.SetActive(shown);
            if (shown) slot.Init(rewards![i], null);
        }
    }

    [TemplateHandler]
    public void BtnClaimReward()
    {
        if (m_Data is null) return;
        // A refusal ends the press silently, without a request.
        if (ScriptCall.Int("PurchaseModule", "CanClaimRechergeReward", Index, NeedPoint) == 0) return;
        var request = new GameData();
        request.Set("index", Index);
        LuaManager.Instance.SendRequest("PURCHASE", "CLAIM_PURCHASE_REWARD", request, m_OnClaimed ??= OnClaimed);
    }

    private int OnClaimed(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code != 1) return 0;
        // The box is redrawn from the scripts' state before the reward is shown; any code other
        // than 1 leaves it untouched.
        UpdateItem();
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        return 1;
    }
}
