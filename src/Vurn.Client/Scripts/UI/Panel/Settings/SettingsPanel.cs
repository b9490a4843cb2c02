/*
 * Shows the player's status as the Lua modules report it and leads to the panels for the account
 * functions. OnInited decides which buttons are available, while RefreshTags redraws the platform,
 * VIP and month-card marks on opening and on each update. The sound settings belong to the
 * embedded battleSettingPanel, which has no opening or closing of its own here: this panel calls
 * its OnOpened and OnClosed, and the two calls must stay paired.
 */
using Game.Platform;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The player's settings: the sound sliders, the login platform, VIP and month-card status, and the account
/// functions (log out, rename, gift code, invitations, deletion, Douyin binding, contact).
/// </summary>
public class SettingsPanel : UIPanel
{
    public const string PANEL_NAME = "settings/SettingsPanel";
    public const string LAST_LOGIN_PLATFORM = "_last_login_platform";
    public const string VIP_CARD = "ui/common/ui_pcard_";
    /// <summary>Logged when the panel has opened, with the music slider's value.</summary>
    public const string ShownLine = "settings shown, music";

    /// <summary>
    /// The contact address. A value already present wins; OnInited takes the platform's address
    /// only when this is empty.
    /// </summary>
    public string url = "";
    public Toggle? low_graphics;
    public Toggle? auto_absorb;
    public Toggle? dmg_number;
    public LoginPlatformFlag[] loginPlatformFlags = [];
    public Image? noAdTag;
    public SceneObject? normalMonthCardTag;
    public SceneObject? superMonthCardTag;
    public SceneObject? redeemBtn;
    public SceneObject? inviteBtn;
    public SceneObject? deleteAccountBtn;
    public SceneObject? dyBingingAccountBtn;
    public BattleSettingPanel? battleSettingPanel;

    protected override void OnInited()
    {
        if (string.IsNullOrEmpty(url)) url = PlatformSettings.Current.ContactUrl;
        battleSettingPanel?.OnOpened();
        // Only a real boolean true counts as review; nil, a number or text leaves the gift code
        // and invitation buttons visible.
        bool review = LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "IsAppStoreReview") is true;
        redeemBtn?.SetActive(!review);
        inviteBtn?.SetActive(!review);
        deleteAccountBtn?.SetActive(PlatformUtilsMgr.Instance.utils.IsSupportDeleteAccount());
        dyBingingAccountBtn?.SetActive(ScriptCall.Int("MiniModule", "CanLinkMiniDouyin") == 1);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        RefreshTags();
        // The value is rounded to a whole number, with halves going to the even neighbour, so 72.5
        // is logged as 72. A missing panel or slider is logged as 0.
        StatusLines.Write(ShownLine + " " + ((int)MathF.Round(battleSettingPanel?.bgmSlider?.Value ?? 0)).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnUpdated() => RefreshTags();

    protected override void OnClosed()
    {
        base.OnClosed();
        // BtnLogout relies on this call too, as it runs OnClosed directly to get the audio
        // settings saved.
        battleSettingPanel?.OnClosed();
    }

    public void RefreshTags()
    {
        // Without a stored platform this is null and all marks are switched off. Otherwise a mark
        // shows only if its loginPlatform equals the stored name exactly.
        string? last = GameHelper.HasLocalString(LAST_LOGIN_PLATFORM) == 1 ? GameHelper.GetLocalString(LAST_LOGIN_PLATFORM) : null;
        foreach (var flag in loginPlatformFlags)
            flag?.SceneObject.SetActive(last is not null && flag.loginPlatform == last);
        int level = ScriptCall.Int("VIPModule", "GetVipLevel");
        if (noAdTag is not null)
        {
            noAdTag.SceneObject.SetActive(level > 0);
            // The level is part of the sprite's name: level 3 loads ui/common/ui_pcard_3. A new
            // VIP level therefore needs a picture of its own, while level 0 hides the tag and
            // loads nothing.
            if (level > 0) noAdTag.Sprite = AssetLoader.Instance.GetSprite(VIP_CARD + level);
        }
        // Only the answer 1 shows a tag. The two cards are asked for separately, so both tags can
        // be visible together.
        normalMonthCardTag?.SetActive(ScriptCall.Int("VIPModule", "IsMonthCardById", "nc") == 1);
        superMonthCardTag?.SetActive(ScriptCall.Int("VIPModule", "IsMonthCardById", "sc") == 1);
    }

    [TemplateHandler]
    public void BtnLogout()
    {
        // At once, without the closing animation: the audio settings are saved before the account goes.
        OnClosed();
        AccountMgr.Instance.LoginOut();
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Logout");
    }

    [TemplateHandler]
    public void BtnContact()
    {
        // The address is tested before it is handed on, so an empty or malformed setting ends in a
        // tip and a log line.
        if (HyperlinkText.IsOpenable(url)) UIServices.OpenUrl(url);
        else
        {
            // No address is set up here: the press says so instead of doing nothing.
            MyLog.Warn("SettingsPanel: the contact address is not a web address");
            ServiceSeams.ShowTextTip("COMMON", "contact_unavailable");
        }
    }

    /// <summary>
    /// The press deletes nothing yet: AccountRemovePanel sends the request only after the phrase
    /// has been typed.
    /// </summary>
    [TemplateHandler] public void BtnDeleteAccount() => ServiceSeams.OpenPanel(AccountRemovePanel.PANEL_NAME, null, null);
    [TemplateHandler] public void BtnOpenRedeemCodePanel() => ServiceSeams.OpenPanel(RedeemCodePanel.PANEL_NAME, null, null);
    [TemplateHandler] public void BtnOpenRenamePanel() => ServiceSeams.OpenPanel(RenamePanel.PANEL_NAME, null, null);
    [TemplateHandler] public void BtnOpenInvitePanel() => ServiceSeams.OpenPanel(InvitePanel.PANEL_NAME, null, null);
    [TemplateHandler] public void BtnOpenDyBingingPanel() => ServiceSeams.OpenPanel(AccountBindingDyPanel.PANEL_NAME, null, null);

    // The graphics, absorb and damage-number toggles change nothing yet.
    [TemplateHandler] public void OnGraphicsChange() { }
    [TemplateHandler] public void IsShowSMGNumber() { }
    [TemplateHandler] public void IsAutoAbsorb() { }
}
