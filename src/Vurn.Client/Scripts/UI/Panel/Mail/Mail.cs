using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>
/// One row of the mailbox: title, send date, remaining time, new and unclaimed tags and the rewards; it keeps
/// listening to row selection from its filling until it goes back to the icon pool.
/// </summary>
public class Mail : IconBase
{
    public const string IMAGE_FOLDER = "ui/mail/";
    public const string BG_DONE = "ui_mailbox_box_pa.png", BG_NORMAL = "ui_mailbox_box_cm.png", BG_SELECT = "ui_mailbox_box_chs.png";
    public const string ICON_REWARD = "ui_mailbox_ic_reward.png", ICON_TEXT = "ui_mailbox_ic_text.png";
    private static readonly string[] s_StateKeys = ["state_read", "state_reward"];
    private const float ROW_ICON_SIZE = 40;

    public Label? send_time;
    public Label? title;
    public SyncLimitTime? delete_time;
    public SceneObject? new_tag;
    public SceneObject? red_dot;
    public SceneObject? select_tag;
    public Transform? items_root;
    public Image? icon_type;
    public string id = "";
    public Color _select = Color.White;
    public Color _unselect = Color.White;
    public GameData? m_data;
    public List<IconBase> rewards = new();
    public string _type = "";
    public bool is_select;

    private readonly GameEvent m_ClickEvent = new("ON_CLICK_MAIL");
    private readonly GameEvent m_StateEvent = new("MAIL_STATE_CHANGE");
    private Action<GameEvent>? m_OnClickMail;
    private bool m_Registered;

    public Mail() => type = IconType.Mail;

    // The row has no item look to reset: everything comes from the mail record.
    public override void ResetSprite() { }

    public override void UpdateIcon()
    {
        m_data = m_Data;
        id = m_data?.GetString("id") ?? "";
        _type = m_data?.GetString("type") ?? "";
        RegistEvents();
        is_select = false;
        SetTitle();
        SetBgIcon();
        SetSendTime();
        SetDeleteTime();
        SetTag();
        ShowRewards();
        SetTypeIcon();
    }

    public virtual void RegistEvents()
    {
        if (m_Registered) return;
        m_Registered = true;
        GlobalEvent.On("ON_CLICK_MAIL", m_OnClickMail ??= OnClickMailEvent);
    }

    public virtual void UnRegistEvents()
    {
        if (!m_Registered) return;
        m_Registered = false;
        GlobalEvent.Off("ON_CLICK_MAIL", m_OnClickMail!);
    }

    public bool RewardState() => m_data?.GetInt("state_reward") == 0;

    private bool IsRead => m_data?.GetInt("state_read") != 0;

    public void SetTitle()
    {
        if (title is not null) title.Text = m_data?.GetString("title") ?? "";
    }

    public void SetBgIcon()
    {
        bool done = IsRead && !RewardState();
        LoadImage(done ? BG_DONE : BG_NORMAL, bg);
        if (bg is not null) bg.Color = _unselect;
        select_tag?.SetActive(false);
    }

    public void SetSelectBg()
    {
        LoadImage(BG_SELECT, bg);
        if (bg is not null) bg.Color = _select;
        select_tag?.SetActive(true);
    }

    public void SetSendTime()
    {
        if (send_time is not null) send_time.Text = ConvertDate(m_data?.GetLong("send_time") ?? 0);
    }

    /// <summary>The send stamp as a short date: seconds after 1970-01-01 00:00, with no time-zone shift.</summary>
    public static string ConvertDate(long stamp) =>
        DateTime.UnixEpoch.AddSeconds(stamp).ToString("d", CultureInfo.CurrentCulture);

    public void SetDeleteTime()
    {
        if (delete_time is null) return;
        long at = m_data?.GetLong("delete_time") ?? 0;
        delete_time.SetTime(at, null, 0);
        if (at == 0 && delete_time.time_label is not null) delete_time.time_label.Text = "";
    }

    public void SetTag()
    {
        bool read = IsRead;
        new_tag?.SetActive(!read);
        red_dot?.SetActive(read && RewardState());
    }

    public void ShowRewards()
    {
        ClearRewards();
        if (_type is "s" or "rs") return;
        var list = m_data?.GetGameDataList("reward");
        if (list is null) return;
        bool claimed = !RewardState();
        foreach (var item in list)
        {
            var icon = ItemMgr.Instance.GetRewardItemIcon(item, items_root);
            if (icon is null) continue;
            icon.SetMask(claimed);
            ShrinkRewardIcon(icon);
            rewards.Add(icon);
        }
        // The container's arranger sets them side by side from its left, at the step its template gives.
        items_root?.SceneObject.GetComponent<Game.UI.ArrangeChildren>()?.Arrange();
    }

    // A row shows its rewards small, each held by its left middle.
    private static void ShrinkRewardIcon(IconBase icon)
    {
        if (icon.RectTransform is not { } rt) return;
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0, 0.5f);
        rt.Pivot = new System.Numerics.Vector2(0, 0.5f);
        float scale = ROW_ICON_SIZE / Math.Max(1, rt.Rect.Width);
        rt.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    private void ClearRewards()
    {
        foreach (var icon in rewards)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        rewards.Clear();
    }

    public void SetTypeIcon()
    {
        bool hasRewards = m_data?.GetGameDataList("reward") is { Count: > 0 };
        LoadImage(hasRewards ? ICON_REWARD : ICON_TEXT, icon_type);
    }

    public void CloseRedDot() => red_dot?.SetActive(false);

    public void CloseNewTag() => new_tag?.SetActive(false);

    private static void LoadImage(string file, Image? image)
    {
        if (image is not null) UiUtils.LoadImage(IMAGE_FOLDER + file, image, false, true);
    }

    // The row is pooled as an icon, but its button selects the mail (OnClickMail): a mail is no item to describe.
    public override void OnPressedIcon() { }

    /// <summary>Bound to the row's button.</summary>
    [TemplateHandler]
    public void OnClickMail()
    {
        SelectMail();
        OpenMail();
    }

    public void SelectMail()
    {
        m_ClickEvent.Set("data", m_data);
        GlobalEvent.Emit(m_ClickEvent);
    }

    public void OpenMail()
    {
        m_StateEvent.Set("data", m_data);
        GlobalEvent.Emit(m_StateEvent);
    }

    private void OnClickMailEvent(GameEvent e)
    {
        is_select = e.GetGameData("data")?.GetString("id") == id;
        if (is_select) SetSelectBg();
        else SetBgIcon();
    }

    /// <summary>Reads the mail's read and claim state again from the scripts and redraws what depends on them.</summary>
    public void RefreshMission()
    {
        if (m_data is null) return;
        if (ScriptCall.Fields("MailModule", "GetMailInfo", id, [], s_StateKeys, out _, out var states))
        {
            m_data.Set("state_read", (long)states[0]);
            m_data.Set("state_reward", (long)states[1]);
        }
        SetTag();
        if (is_select) SetSelectBg();
        else SetBgIcon();
        ShowRewards();
    }

    protected override void OnRemove()
    {
        UnRegistEvents();
        ClearRewards();
        is_select = false;
    }

    protected override void OnDestroy()
    {
        UnRegistEvents();
        base.OnDestroy();
    }
}
