/*
 * Draws one leaderboard rank from the record RankEntryReader builds. Init either fills the row
 * through UpdateRow or, for a rank without data, blanks it through ResetRow. Rows come from a pool
 * and return to it with RemoveSelf, so whatever an earlier player left behind has to be
 * overwritten or switched off on the next Init. Between Inits, the "SWITCH_RANK_DATA" event flips
 * the row between value and equipment by running ShowDetail on the stored data.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A leaderboard row: the rank badge or number, the skin's head, the display id, the name with its VIP look and
/// the ranked value, or the player's six equipment slots instead of the value. The top three rows of the fate
/// leaderboard also dress the matching 3D hero.
/// </summary>
public class RankItem : Behaviour
{
    public const string BadgePrefix = "ui/fate/ui_ad_ft_rank_";
    public const string FateRankPanelName = "fate/FateRankPanel";

    public SceneObject? empty;
    public SceneObject? empty_1;
    public Transform? equipRoot;
    public Image? head;
    public Image? indexIcon;
    public Label? indexText;
    public Label? idLabel;
    public Label? nameLabel;
    public SceneObject? vipFlag;
    public Color normalNameColor = Color.White;
    public Color vipNameColor = new(1f, 0.8f, 0.2f, 1f);
    public Image? bg_image;
    public Label? levelLabel;
    public Label? paramsLabel;
    public Label? huntetLevelLabel;
    public string groupName = "";
    public string key = "";
    public GameData? m_Data;
    public int m_Index;
    public int m_Level;
    public GameData? m_AvatarData;
    public int m_WearSkinIndex;
    public string m_Id = "";
    public string m_Platform = "";
    public string m_Name = "";
    public List<GameData> m_EquipListData = new();
    public Action<int>? m_CallBack;
    public bool showEquip;
    public readonly List<EquipItemIcon> m_EquipList = new();

    private Action<GameEvent>? m_OnSwitch;
    private Action<GameData>? m_OnEquipPressed;
    private bool m_Listening;

    protected override void Start()
    {
        // The flag keeps the subscription single and tells OnDestroy whether there is one to
        // remove.
        if (m_Listening) return;
        m_Listening = true;
        GlobalEvent.On("SWITCH_RANK_DATA", m_OnSwitch ??= OnSwitchRankData);
    }

    protected override void OnDestroy()
    {
        if (m_Listening) GlobalEvent.Off("SWITCH_RANK_DATA", m_OnSwitch!);
        m_Listening = false;
    }

    /// <summary>
    /// The index is the rank counted from 1, not a list position; it picks the badge, the
    /// background and the hero. Null data means nobody holds the rank.
    /// </summary>
    public void Init(int index, GameData? data, string groupName, string key, Action<int>? callBack)
    {
        m_Index = index;
        m_Data = data;
        SetEmpty(false);
        if (data is null)
        {
            // An empty rank answers no press: the earlier player's action must not follow the pooled row.
            m_CallBack = null;
            ResetRow();
            return;
        }
        this.groupName = groupName;
        this.key = key;
        m_Id = NumberText(data.GetDouble("id"));
        m_Platform = data.GetString("platform") ?? "";
        m_Level = data.GetInt("value");
        m_CallBack = callBack;
        UpdateRow();
    }

    public void RemoveSelf() => IconPool.Instance.Put(IconType.RankItem, SceneObject);

    public void SetEmpty(bool show)
    {
        // The two markers work as a pair: if either is unassigned, neither is changed.
        if (empty is null || empty_1 is null) return;
        empty.SetActive(show);
        empty_1.SetActive(show);
    }

    [TemplateHandler]
    public void OnSelect() => m_CallBack?.Invoke(m_Index);

    public List<GameData> GetEquipList() => m_EquipListData;

    private void ResetRow()
    {
        ShowBackground();
        head?.SceneObject.SetActive(false);
        if (levelLabel is not null) levelLabel.Text = "";
        if (paramsLabel is not null) paramsLabel.Text = "";
        // Blank id, platform and name make ShowNames write empty texts, while ShowRank still shows
        // the rank of the empty row.
        m_Id = m_Platform = m_Name = "";
        vipFlag?.SetActive(false);
        huntetLevelLabel?.SceneObject.SetActive(false);
        RemoveEquipIcons();
        ShowRank();
        ShowNames();
    }

    private void UpdateRow()
    {
        ShowBackground();
        m_AvatarData = m_Data!.GetGameData("avatar");
        // Colour, VIP flag and hunter level go back to their plain state first, because ShowAvatar
        // changes the colour and raises the flag only for a VIP and is skipped without an avatar.
        if (nameLabel is not null) nameLabel.Color = normalNameColor;
        vipFlag?.SetActive(false);
        huntetLevelLabel?.SceneObject.SetActive(false);
        if (m_AvatarData is { } avatar) ShowAvatar(avatar);
        else m_Name = "";
        string sub = m_Data.GetString("value") ?? "";
        if (sub.Length > 0 && paramsLabel is not null) paramsLabel.Text = "<sub>" + sub + "</sub>";
        // Without a text group or key the level is shown as a bare number; otherwise it becomes
        // the argument of the localized text.
        if (levelLabel is not null)
            levelLabel.Text = groupName.Length == 0 || key.Length == 0
                ? m_Level.ToString(CultureInfo.InvariantCulture)
                : ServiceSeams.GetText(groupName, key, [m_Level]) ?? "";
        ShowDetail();
        ShowNames();
        ShowRank();
    }

    private void ShowAvatar(GameData avatar)
    {
        m_Name = avatar.GetString("name") ?? "";
        m_WearSkinIndex = avatar.GetInt("index");
        // The skin index and equipment list must be set before ShowSkin, which reads both, taking
        // the first slot as the hero's weapon.
        m_EquipListData = avatar.GetGameDataList("itemList") ?? new List<GameData>();
        ShowSkin();
        if (avatar.GetInt("vip") > 0)
        {
            if (nameLabel is not null) nameLabel.Color = vipNameColor;
            vipFlag?.SetActive(true);
        }
        if (huntetLevelLabel is not null)
        {
            int level = avatar.GetInt("level");
            huntetLevelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
            // Level 0 hides the label, so rankings without a hunter level show none.
            huntetLevelLabel.SceneObject.SetActive(level > 0);
        }
    }

    private void ShowBackground()
    {
        if (bg_image is null) return;
        // Even ranks get a white tint at 20% opacity and odd ranks a fully transparent one, which
        // stripes the list.
        bg_image.Color = m_Index % 2 == 0 ? new Color(1f, 1f, 1f, 0.2f) : new Color(0f, 0f, 0f, 0f);
    }

    private void ShowRank()
    {
        // Ranks from 4 on show a number. Ranks 1 to 3 load a badge instead; rank 2 gives
        // "ui/fate/ui_ad_ft_rank_2.png".
        if (m_Index >= 4)
        {
            if (indexText is not null)
            {
                indexText.SceneObject.SetActive(true);
                indexText.Text = m_Index.ToString(CultureInfo.InvariantCulture);
            }
            indexIcon?.SceneObject.SetActive(false);
            return;
        }
        UiUtils.LoadImage(BadgePrefix + m_Index.ToString(CultureInfo.InvariantCulture) + ".png", indexIcon, true);
        indexText?.SceneObject.SetActive(false);
    }

    private void ShowNames()
    {
        // Without a platform, id "123" is shown as "#123" and an empty id as nothing; with one,
        // the login script composes the display id.
        string display = m_Platform.Length == 0
            ? (m_Id.Length == 0 ? "" : "#" + m_Id)
            : ScriptCall.Str("LoginMgr", "GetDisplayId", m_Platform, m_Id) ?? "";
        if (idLabel is not null) idLabel.Text = display;
        // A nameless player is listed under the display id.
        if (nameLabel is not null) nameLabel.Text = m_Name.Length == 0 ? display : m_Name;
    }

    private void ShowSkin()
    {
        string skinId = ScriptCall.Str("PlayerModule", "GetSkinWearDataIDByIndex", m_WearSkinIndex) ?? "";
        GameData? item = skinId.Length == 0 ? null : ConfigMgr.Instance.GetItemConfig(skinId);
        if (item is null) RankReports.Once("skin " + m_WearSkinIndex, "RankItem: no skin of wear index", m_WearSkinIndex);
        if (head is not null)
        {
            string icon = item?.GetString("icon") ?? "";
            if (icon.Length > 0) UiUtils.LoadIcon(icon, head);
            else head.SceneObject.SetActive(false);
        }
        // The 3D hero is dressed just for ranks 1 to 3, with equipment slots present and the fate
        // leaderboard as the top panel. Other lists that use this row must not touch the shared
        // hero model.
        if (m_Index > 3 || m_EquipListData.Count == 0 || UIMgr.Instance.GetTopUiPanel()?.panelName != FateRankPanelName) return;
        GameData? skin = ConfigMgr.Instance.GetSkinItemConfig(skinId);
        // Ranks count from 1 and hero positions from 0, so rank 1 dresses hero 0.
        UIHeroRankModel.Instance.SetToCurrSkin(m_Index - 1, WeaponOf(m_EquipListData[0]), skin?.GetString("skinName") ?? "", skin);
    }

    /// <summary>
    /// Gives the weapon's skin name, or an empty text when the slot is empty or its equipment has
    /// no configuration row.
    /// </summary>
    private static string WeaponOf(GameData slot)
    {
        string euid = slot.GetString("euid") ?? "";
        if (GameData.Count(slot) == 0 || euid.Length == 0) return "";
        GameData? config = ConfigMgr.Instance.GetEquipmentConfig(euid);
        if (config is null || GameData.IsNullOrEmpty(config))
        {
            RankReports.Once("weapon " + euid, "RankItem: no equipment row for the weapon", euid);
            return "";
        }
        return config.GetString("skin") ?? "";
    }

    private void ShowDetail()
    {
        // The m_Data check also keeps a row reset to an empty rank from drawing the earlier
        // player's equipment when the switch event arrives.
        if (equipRoot is null || m_Data is null) return;
        RemoveEquipIcons();
        if (showEquip) ShowEquipIcons();
        else
        {
            levelLabel?.SceneObject.SetActive(true);
            equipRoot.SceneObject.SetActive(false);
        }
    }

    private void RemoveEquipIcons()
    {
        // The icons are handed back before the list is cleared; otherwise a redraw would add a
        // second set beside the first.
        foreach (var icon in m_EquipList) icon.RemoveSelf();
        m_EquipList.Clear();
    }

    private void ShowEquipIcons()
    {
        levelLabel?.SceneObject.SetActive(false);
        // ShowDetail has already checked that equipRoot is assigned.
        equipRoot!.SceneObject.SetActive(true);
        foreach (var slot in m_EquipListData)
        {
            // Empty records just mark unused slots and get no icon.
            if (GameData.Count(slot) == 0) continue;
            if (ItemMgr.Instance.GetEquipItemIcon(slot, equipRoot, m_OnEquipPressed ??= OpenEquipDetail) is { } icon) m_EquipList.Add(icon);
        }
    }

    private static void OpenEquipDetail(GameData record)
    {
        var data = new GameData();
        data.Set("equip_data", record);
        UIMgr.Instance.OpenPanel("auction/EquipDetailInfoPanel", data);
    }

    private void OnSwitchRankData(GameEvent e)
    {
        // The choice stays on the row, so a later Init draws in the same mode. An event without
        // the flag means values.
        showEquip = e.GetBool("ShowEquip", false);
        ShowDetail();
    }

    /// <summary>
    /// An id of 0 counts as no id and gives an empty text. The "0" format writes whole digits
    /// without an exponent, as a large double could otherwise get.
    /// </summary>
    private static string NumberText(double id) => id == 0 ? "" : id.ToString("0", CultureInfo.InvariantCulture);
}
