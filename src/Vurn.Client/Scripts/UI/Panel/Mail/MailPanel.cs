/*
 * Shows the mail list of the scripts' MailModule and sends requests back to it. OnInited reads the
 * records, Update then builds their rows and finally lets ChooseFirstMail pick one. The event
 * MAIL_STATE_CHANGE fills the content side through OnMailStateChange, which also sets `id`, the
 * key that the claim, delete and refresh steps work on. Requests carry mail ids to MailModule, and
 * the answers come back as Lua events whose first argument tells success. Between a delete request
 * and its answer, delete_mail_ids remembers which rows are to go.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game.UI;

/// <summary>
/// The mailbox: the mails of the scripts one row per frame, the opened mail (chosen by itself: the first with
/// unclaimed rewards, else the last) and its read, claim and delete requests through the scripts.
/// </summary>
public class MailPanel : UIPanel
{
    public const string PANEL_NAME = "mail/MailPanel";
    public const string ROW_TEMPLATE = "Assets/AssetBundles/ui/panel/mail/mail";

    public Transform? mail_root;
    public Transform? items_root;
    public RectTransform? info_content;
    public Label? title;
    public Label? information;
    public Label? mail_count;
    public Button? claim;
    public Button? btnDelete;
    public SceneObject? empty;
    public SceneObject? mail_panel;
    public SceneObject? content_panel;
    public Button? closeButton;
    public string onOpenMailSound = "ui_panel_open";
    public string onDeleteMailSound = "ui_btn_click";

    public List<string> mail_id_list = new();
    /// <summary>
    /// Ids whose state_reward is non-zero, taken from the records in OnInited and extended by
    /// RefreshOpenedMail. DeleteMails sends them all when it gets no id.
    /// </summary>
    public List<string> claimed_mail_id_list = new();
    public Dictionary<string, Mail> mail_dic = new();
    public List<string> delete_mail_ids = new();
    /// <summary>
    /// Marks that the build has already opened a row by itself. ChooseFirstMail uses the mark up,
    /// so that later calls search the list again.
    /// </summary>
    public Mail? opened_first_mail;
    public List<IconBase> mail_reward_list = new();
    public string id = "";
    public bool m_mask;

    private readonly List<GameData> m_Records = new();
    /// <summary>
    /// Index of the next record to get a row, or -1 while nothing is being built.
    /// </summary>
    private int m_NextRow = -1;
    private bool m_ChooseNextFrame;
    private Action? m_OnClaim, m_OnDelete, m_OnClose;
    private Action<GameEvent>? m_OnStateChange;
    private ScriptCallback? m_OnRead, m_OnClaimed, m_OnDeleted;
    private readonly GameEvent m_CloseEvent = new("CLOSE_MAIL_PANEL");

    protected override void Awake()
    {
        base.Awake();
        claim?.OnClick.AddListener(m_OnClaim ??= ClaimMailReward);
        btnDelete?.OnClick.AddListener(m_OnDelete ??= BtnDeleteMail);
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        // The delegate stays in a field because UnRegistEvents has to hand it to Off.
        GlobalEvent.On("MAIL_STATE_CHANGE", m_OnStateChange ??= OnMailStateChange);
        RegistLuaEvent("MAIL.READ", m_OnRead ??= OnMailRead);
        RegistLuaEvent("MAIL.CLAIM_REWARD", m_OnClaimed ??= OnMailClaimed);
        RegistLuaEvent("MAIL.DELETE", m_OnDeleted ??= OnMailDeleted);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnStateChange is not null) GlobalEvent.Off("MAIL_STATE_CHANGE", m_OnStateChange);
    }

    protected override void OnInited()
    {
        mail_id_list.Clear();
        claimed_mail_id_list.Clear();
        mail_dic.Clear();
        MailListReader.Read(m_Records);
        foreach (var record in m_Records)
        {
            var mailId = record.GetString("id") ?? "";
            mail_id_list.Add(mailId);
            if (record.GetInt("state_reward") != 0) claimed_mail_id_list.Add(mailId);
        }
        opened_first_mail = null;
        m_NextRow = 0;
        m_ChooseNextFrame = false;
        // The first row is built at once, the others in Update. With two records, row 0 comes here
        // and row 1 in the first Update; the second Update finds the end and sets
        // m_ChooseNextFrame, and the third calls ChooseFirstMail.
        CreateNextRow();
        if (mail_count is not null) mail_count.Text = m_Records.Count.ToString(CultureInfo.InvariantCulture);
        if (m_Records.Count == 0) ShowViews(false);
        RebuildLayout(mail_root);
    }

    protected override void Update()
    {
        if (m_ChooseNextFrame)
        {
            m_ChooseNextFrame = false;
            ChooseFirstMail();
        }
        else if (m_NextRow >= 0) CreateNextRow();
    }

    // One row a frame; the frame after the last row, the opened mail is chosen.
    private void CreateNextRow()
    {
        if (m_NextRow < 0) return;
        if (m_NextRow >= m_Records.Count)
        {
            m_NextRow = -1;
            m_ChooseNextFrame = true;
            return;
        }
        // The index moves on before the row is made, so a record that yields no row is skipped and
        // the next frame goes on with the one after it.
        var record = m_Records[m_NextRow++];
        var row = ItemMgr.Instance.GetTypeItemIconBase<Mail>(IconPool.Instance.Get(IconType.Mail), record, ROW_TEMPLATE, mail_root, null, null);
        if (row is null) return;
        mail_dic[row.id] = row;
        // The first row with unclaimed rewards opens as soon as it exists, without waiting for the
        // rest of the list.
        if (opened_first_mail is not null || !row.RewardState()) return;
        opened_first_mail = row;
        ClickRow(row);
    }

    private void ClickRow(Mail row)
    {
        ShowViews(true);
        row.OnClickMail();
    }

    private void ShowViews(bool mails)
    {
        mail_panel?.SetActive(mails);
        content_panel?.SetActive(mails);
        empty?.SetActive(!mails);
    }

    /// <summary>After the build and after each deletion: the first mail with unclaimed rewards, else the last one.</summary>
    public void ChooseFirstMail()
    {
        // The build has opened a mail already, so choosing again would replace it. Clearing the
        // mark lets the call after a deletion run the search below.
        if (opened_first_mail is not null)
        {
            opened_first_mail = null;
            return;
        }
        Mail? last = null;
        foreach (var mailId in mail_id_list)
        {
            // Deleted mails keep their id in mail_id_list and lose only their mail_dic entry, so
            // ids without a row are passed over.
            if (!mail_dic.TryGetValue(mailId, out var row)) continue;
            if (row.RewardState())
            {
                ClickRow(row);
                return;
            }
            // Reached only by rows without unclaimed rewards. With A, B and C all claimed, C is
            // left here and gets opened.
            last = row;
        }
        if (last is not null)
        {
            ClickRow(last);
            return;
        }
        ShowViews(false);
        ResetMailBox();
    }

    private void ResetMailBox()
    {
        id = "";
        // Without this record OpenedMail is null, and ClaimMailReward returns before asking the
        // scripts for anything.
        m_Data?.RemoveGameData("mail");
        if (title is not null) title.Text = "";
        if (information is not null) information.Text = "";
        ReturnRewardIcons();
    }

    private void ReturnRewardIcons()
    {
        foreach (var icon in mail_reward_list)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        // Emptied so that the next call does not remove the same icons a second time.
        mail_reward_list.Clear();
    }

    private GameData? OpenedMail => m_Data?.GetGameData("mail");

    private void OnMailStateChange(GameEvent e)
    {
        var mail = e.GetGameData("data");
        if (mail is null) return;
        var mailId = mail.GetString("id") ?? "";
        // Compared before `id` is overwritten: another mail plays the sound, a refresh of the one
        // already shown stays silent.
        if (mailId != id && !string.IsNullOrEmpty(onOpenMailSound)) UIServices.PlayEffect(onOpenMailSound, false);
        id = mailId;
        m_Data ??= new GameData();
        m_Data.Set("mail", mail);
        // A non-zero state_reward means claimed: the icons are masked, the claim button is hidden
        // and the delete button shows. With 0 it is the other way round, so an unclaimed mail
        // offers no delete button.
        m_mask = mail.GetInt("state_reward") != 0;
        if (information is not null) information.Text = mail.GetString("content") ?? "";
        if (title is not null) title.Text = mail.GetString("title") ?? "";
        ReturnRewardIcons();
        claim?.SceneObject.SetActive(!m_mask);
        btnDelete?.SceneObject.SetActive(m_mask);
        foreach (var item in mail.GetGameDataList("reward") ?? [])
        {
            var icon = ItemMgr.Instance.GetRewardItemIcon(item, items_root);
            if (icon is null) continue;
            icon.SetMask(m_mask);
            mail_reward_list.Add(icon);
        }
        // An unread mail is reported as read once it is on display. The answer arrives in
        // OnMailRead, which refreshes the row and opens it again.
        if (mail.GetInt("state_read") == 0) LuaManager.Instance.RunGlobalTableFunction("MailModule", "ReadMail", id);
        // Comes last because the texts and reward icons set above change the size of the content.
        RebuildLayout(info_content);
    }

    private static void RebuildLayout(Transform? t)
    {
        if (t is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void ClaimMailReward()
    {
        if (OpenedMail is not { } mail) return;
        if (mail.GetInt("state_reward") != 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "claim_over");
            return;
        }
        LuaManager.Instance.RunGlobalTableFunction("MailModule", "ClaimMailReward", id);
    }

    public void BtnDeleteMail()
    {
        // Only an id that has a row goes on, because DeleteMails takes an empty one as a request
        // for all claimed mails.
        if (mail_dic.ContainsKey(id)) DeleteMails(id);
    }

    /// <summary>Deletes one mail, or with an empty id every mail whose rewards are claimed.</summary>
    public void DeleteMails(string mail_id)
    {
        delete_mail_ids.Clear();
        // The ids are copied, which OnMailDeleted relies on: it removes entries from
        // claimed_mail_id_list while it loops over delete_mail_ids.
        if (string.IsNullOrEmpty(mail_id)) delete_mail_ids.AddRange(claimed_mail_id_list);
        else delete_mail_ids.Add(mail_id);
        LuaManager.Instance.RunGlobalTableFunction("MailModule", "DeleteMail", [.. delete_mail_ids]);
    }

    /// <summary>
    /// Success is a non-zero number as first argument. The type is checked first, so a missing
    /// argument, a boolean true or the string "1" all count as failure.
    /// </summary>
    private static bool Succeeded(IntPtr L) =>
        LuaApi.lua_type(L, 1) == LuaApi.LUA_TNUMBER && LuaApi.lua_tonumberx(L, 1, out _) != 0;

    public int OnMailRead(IntPtr L)
    {
        if (Succeeded(L)) RefreshOpenedMail();
        return 0;
    }

    public int OnMailClaimed(IntPtr L)
    {
        if (!Succeeded(L))
        {
            ServiceSeams.ShowTextTip("COMMON", "bag_full");
            return 0;
        }
        var kind = OpenedMail?.GetString("type");
        // Mails of these two types are deleted as soon as their reward is claimed; the others stay
        // and are redrawn as claimed.
        if (kind is "u" or "ts") DeleteMails(id);
        else RefreshOpenedMail();
        return 0;
    }

    private void RefreshOpenedMail()
    {
        if (!mail_dic.TryGetValue(id, out var row)) return;
        // The row is refreshed before its reward state is asked, as that answer decides whether
        // the id joins the claimed ones. The Contains test prevents double entries, since both
        // OnMailRead and OnMailClaimed come through here.
        row.RefreshMission();
        if (!row.RewardState() && !claimed_mail_id_list.Contains(id)) claimed_mail_id_list.Add(id);
        row.OpenMail();
    }

    public int OnMailDeleted(IntPtr L)
    {
        if (!Succeeded(L)) return 0;
        // The answer is only checked for success; which mails went is known from the ids stored by
        // DeleteMails. An id without a row is still taken off the claimed list.
        foreach (var mailId in delete_mail_ids)
        {
            if (mail_dic.Remove(mailId, out var row) && !row.IsDestroyed) row.RemoveSelf();
            claimed_mail_id_list.Remove(mailId);
        }
        if (!string.IsNullOrEmpty(onDeleteMailSound)) UIServices.PlayEffect(onDeleteMailSound, false);
        if (mail_count is not null) mail_count.Text = mail_dic.Count.ToString(CultureInfo.InvariantCulture);
        ChooseFirstMail();
        return 0;
    }

    protected override void OnClosed()
    {
        // OnInited clears mail_dic without removing its rows, so they have to leave here or they
        // would stay under mail_root at the next opening.
        foreach (var row in mail_dic.Values)
            if (!row.IsDestroyed) row.RemoveSelf();
        mail_dic.Clear();
        claimed_mail_id_list.Clear();
        // Stops a build that is still under way, so that no later Update adds rows to the closed
        // panel.
        m_NextRow = -1;
        m_ChooseNextFrame = false;
        GlobalEvent.Emit(m_CloseEvent);
        base.OnClosed();
    }
}
