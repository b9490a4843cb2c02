/*
 * Draws one player record, both for the invitees and for the player and inviter rows. Init handles
 * three cases: no record, a record without an id, and a full one. Removal goes from a confirmation
 * dialog to the INVITE REMOVE request and then to the ON_REMOVE_INVITEE event; the row does not
 * change itself but is filled again once InvitePanel has queried the data anew.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One row of the invitation screen: a player's head, id and name, and for invitees the time, rewards and removal.</summary>
public class InviteeItem : Behaviour
{
    public const string DEFAULT_HEAD = "ui/invite/ui_inv_l_us.png";

    public SceneObject? addIcon;
    /// <summary>
    /// Also tells the kinds of row apart: without it, Init stops after the head, id and name and
    /// leaves time and rewards alone.
    /// </summary>
    public SceneObject? deleteIcon;
    public Image? headIcon;
    public Label? idLabel;
    public Label? nameLabel;
    public Label? timeLabel;
    public Transform? rewardsRoot;
    /// <summary>
    /// The reward icons this row holds at present. An icon has to be listed here for ReturnRewards
    /// to give it back.
    /// </summary>
    public readonly List<IconBase> m_RewardList = new();
    /// <summary>
    /// The server_id of the record, sent as the id when the invitee is removed; the id shown in
    /// idLabel is a different value.
    /// </summary>
    public string m_Id = "";

    private Action<GameData?>? m_OnDialogClosed;
    private ScriptCallback? m_OnRemoved;

    public void Init(GameData? data)
    {
        if (data is null)
        {
            Clear();
            return;
        }
        m_Id = data.GetString("server_id") ?? "";
        string id = data.GetString("id") ?? "";
        // A record without an id is an open place, such as the inviter row of a player nobody has
        // invited: it gets the add icon and the default head.
        if (id.Length == 0)
        {
            addIcon?.SetActive(true);
            UiUtils.LoadImage(DEFAULT_HEAD, headIcon);
            idLabel?.Text = "";
            nameLabel?.Text = "";
            if (deleteIcon is null) return;
            timeLabel?.Text = "";
            deleteIcon.SetActive(false);
            ReturnRewards();
            return;
        }
        addIcon?.SetActive(false);
        idLabel?.Text = id;
        nameLabel?.Text = data.GetString("name") ?? "";
        UiUtils.LoadImage(HeadPicture(data.GetInt("skin")), headIcon);
        if (deleteIcon is null) return;
        timeLabel?.Text = data.GetString("time") ?? "";
        deleteIcon.SetActive(data.GetInt("is_delete") != 0);
        // The old icons go back before new ones are added; otherwise a row filled twice would show
        // both sets.
        ReturnRewards();
        if (data.GetGameDataList("rewardData") is not { } rewards) return;
        foreach (var reward in rewards)
            if (ItemMgr.Instance.GetRewardItemIcon(reward, rewardsRoot) is { } icon) m_RewardList.Add(icon);
    }

    /// <summary>The worn skin's icon, or the default head when the skin has no item or the item no row.</summary>
    public static string HeadPicture(int skin)
    {
        // Lua may answer with text or a number, and both end as the same key: the number 1203 and
        // the text "1203" find the same item. Any other answer, null included, becomes empty and
        // leads to the default head.
        string itemId = LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "GetSkinWearDataIDByIndex", skin) switch
        {
            string s => s,
            long l => l.ToString(System.Globalization.CultureInfo.InvariantCulture),
            int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "",
        };
        if (itemId.Length == 0) return DEFAULT_HEAD;
        string? icon = Game.Logic.ConfigMgr.Instance.GetItemConfig(itemId)?.GetString("icon");
        return string.IsNullOrEmpty(icon) ? DEFAULT_HEAD : "icon/" + icon;
    }

    private void Clear()
    {
        idLabel?.Text = "";
        nameLabel?.Text = "";
        UiUtils.LoadImage(DEFAULT_HEAD, headIcon);
        if (addIcon is not null)
        {
            addIcon.SetActive(true);
            return;
        }
        timeLabel?.Text = "";
        deleteIcon?.SetActive(false);
        ReturnRewards();
    }

    private void ReturnRewards()
    {
        // Icons destroyed elsewhere are skipped, yet they leave the list with the rest, so no icon
        // is returned twice.
        foreach (var icon in m_RewardList)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        m_RewardList.Clear();
    }

    [TemplateHandler]
    public void BtnRemove()
    {
        var data = new GameData();
        data.Set("id", "remove_invitee_dialog");
        ServiceSeams.OpenPanel("common/CommonDialogPanel", data, m_OnDialogClosed ??= OnDialogClosed);
    }

    private void OnDialogClosed(GameData? answer)
    {
        // A null answer counts as a refusal, just like an unconfirmed one.
        if (answer?.GetBool("confirm") != true) return;
        var data = new GameData();
        data.Set("id", m_Id);
        LuaManager.Instance.SendRequest("INVITE", "REMOVE", data, m_OnRemoved ??= OnRemoved);
    }

    private int OnRemoved(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int ret);
        // A ret_code other than 0 means the invitee was removed; on 0 nothing is emitted and the
        // row stays.
        if (ret != 0) MyFramework.Event.GlobalEvent.Emit("ON_REMOVE_INVITEE");
        return 0;
    }
}
