using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A row of a pass ladder: its title, and per tier its rewards, each dimmed and tagged when claimed and locked
/// when the tier is not owned or the row not reached; a press on a reached row with something to claim asks
/// for its claim on the row template's own event.
/// </summary>
public class BattlePassItem : ListItem
{
    public Slider? slider;
    public Transform[] iconRootList = [];
    public Label? titleText;
    public string clickEvent = PassRewardListView.DefaultClickEvent;
    public ObjectTemplate? rewardIconTemplate;
    public readonly List<List<IconBase>> m_IconList = new();
    public readonly List<List<GameData>> m_RewardList = [new(), new(), new()];
    public readonly List<int> m_StateList = new();
    public bool m_IsPass;
    public bool m_CanClaim;
    public bool m_IsClaimed;
    public int m_PassLevel, m_TargetValue, m_CurrentValue, m_IsFee;
    public GameEvent? s_ClaimRewardEvent;

    protected override void OnEnable() => s_ClaimRewardEvent ??= new GameEvent(clickEvent);

    public override void UpdateItem()
    {
        UpdateData();
        UpdateSlider();
        GetRewardList();
        InitIconList();
        UpdateTitle();
    }

    // Rows are bound again as they scroll into view: the lists are filled in place.
    private void UpdateData()
    {
        m_StateList.Clear();
        if (m_Data?.GetNumberList("state") is { } states)
            foreach (double v in states) m_StateList.Add(GameData.RoundToInt(v));
        m_PassLevel = m_Data?.GetInt("level") ?? 0;
        m_CurrentValue = m_Data?.GetInt("quantity") ?? 0;
        m_IsFee = m_Data?.GetInt("isFee") ?? 0;
        CheckIsPass();
    }

    public virtual void CheckIsPass()
    {
        m_TargetValue = (m_Data?.GetInt("index") ?? 0) * (m_Data?.GetInt("exp") ?? 0);
        m_IsPass = m_CurrentValue >= m_TargetValue;
    }

    public virtual void UpdateSlider() { }

    private void GetRewardList()
    {
        for (int k = 0; k < 3; k++)
        {
            var tier = m_RewardList[k];
            tier.Clear();
            if (m_Data?.GetGameData(PassScripts.RewardKeys[k]) is not { } rewards) continue;
            for (int i = 1; rewards.GetGameData(PassScripts.Place(i)) is { } reward; i++) tier.Add(reward);
        }
    }

    // The row keeps its icons and fills them again with the rewards of the row it now shows.
    private void InitIconList()
    {
        m_CanClaim = false;
        for (int t = 0; t < 3; t++)
        {
            while (m_IconList.Count <= t) m_IconList.Add(new List<IconBase>());
            var icons = m_IconList[t];
            if (t >= iconRootList.Length)
            {
                ItemMgr.ReleaseIcons(icons);
                continue;
            }
            m_IsClaimed = t < m_StateList.Count && m_StateList[t] == 1;
            bool unlocked = m_PassLevel >= t + m_IsFee;
            if (unlocked && !m_IsClaimed) m_CanClaim = true;
            ItemMgr.Instance.BindIcons(icons, m_RewardList[t], iconRootList[t], m_MakeIcon ??= RewardIcon);
            foreach (var icon in icons) SetRewardIcon(icon, !unlocked);
        }
    }

    private Func<GameData, Transform?, IconBase?>? m_MakeIcon;

    private IconBase? RewardIcon(GameData reward, Transform? parent)
    {
        IconBase? icon = rewardIconTemplate?.Instantiate(parent, AssetLoader.Instance)?.GetComponent<IconBase>();
        if (icon is not null) icon.Init(reward, null);
        else icon = ItemMgr.Instance.GetRewardItemIcon(reward, parent);
        if (icon?.RectTransform is not { } rect) return icon;
        rect.Pivot = rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        UiUtils.InitUiRectTransform(rect);
        rect.AnchoredPosition = Vector2.Zero;
        return icon;
    }

    public virtual void SetRewardIcon(IconBase icon, bool locked)
    {
        if (icon is not RewardItemIcon reward) return;
        reward.SetAlpha(m_IsClaimed ? 0.5f : 1f);
        reward.SetClaimedTag(m_IsClaimed);
        reward.SetLock(!m_IsClaimed && (locked || !m_IsPass));
    }

    public virtual void UpdateTitle()
    {
        if (titleText is null) return;
        titleText.Text = PassScripts.LevelTitle(m_Index + 1);
        titleText.Color = m_IsPass ? UIDefine.Instance.slider_color : new Color(1, 1, 1, 1);
    }

    [TemplateHandler]
    public virtual void OnPress()
    {
        if (!m_CanClaim || !m_IsPass || s_ClaimRewardEvent is null) return;
        s_ClaimRewardEvent.Set("index", (long)(m_Index + 1));
        GlobalEvent.Emit(s_ClaimRewardEvent);
    }
}
