/*
 * Answers platform requests by delegating to AndroidUtils, PlatformSettings and
 * LocalNotificationCenter. Local notifications are the one part with state: Init sets up the
 * channel and an empty id table, SendNotification records one id per notification type, and
 * CancelNotification removes it. Init must run before the other two, which otherwise return
 * without doing anything.
 */
using com.Mirvak.library;
using MyFramework;

namespace Game.Platform;

/// <summary>The platform answers of the Android build, through the maker's utility class.</summary>
public class AndroidPlatformUtils : PlatformUtilsBase
{
    private const string NotificationChannel = "android";

    private string? m_NotificationChannelId;
    /// <summary>
    /// Last id sent for each type, the only link from a type to its notification; null until Init.
    /// </summary>
    private Dictionary<NotificationType, int>? m_NotificationIdDict;

    public override void Init()
    {
        m_NotificationChannelId = NotificationChannel;
        LocalNotificationCenter.Initialize(m_NotificationChannelId, "Game notification", "Generic notification");
        // The id table starts empty, so a notification left from an earlier run could not be
        // updated or cancelled by type; all are cleared here first.
        LocalNotificationCenter.CancelAll();
        m_NotificationIdDict = new Dictionary<NotificationType, int>();
    }

    public override void ShowToast(string text, bool isLong)
    {
        if (isLong) AndroidUtils.ToastLong(text);
        else AndroidUtils.ToastShort(text);
    }

    /// <summary>
    /// The three strengths differ only in duration: 20, 50 and 100 milliseconds.
    /// </summary>
    public override void VibrateLight() => AndroidUtils.Vibrate(20);

    public override void VibrateMedium() => AndroidUtils.Vibrate(50);

    public override void VibrateHeavy() => AndroidUtils.Vibrate(100);

    public override void CopyContentToClipboard(string content, bool showTip)
    {
        AndroidUtils.CopyContentToClipboard(content);
        if (showTip) StartupServices.ShowTip(StartupServices.GetText("COMMON", "clipboard_copied"));
    }

    public override void SendNotification(NotificationType notificationType, DateTime dateTime)
    {
        if (m_NotificationIdDict is null) return;
        // The last arm catches every type other than Energy and AdvancedBox, so a newly added type
        // would show the rmb_box texts until it gets its own arm.
        var (titleId, textId) = notificationType switch
        {
            NotificationType.Energy => ("energy_title", "energy_desc"),
            NotificationType.AdvancedBox => ("adv_box_title", "adv_box_desc"),
            _ => ("rmb_box_title", "rmb_box_desc"),
        };
        var title = StartupServices.GetText("NOTIFICATION", titleId);
        var text = StartupServices.GetText("NOTIFICATION", textId);
        if (m_NotificationIdDict.TryGetValue(notificationType, out var id))
        {
            // A notification still scheduled is changed in place and keeps its id, so repeated
            // calls for one type move its time and do not stack up a second one.
            if (LocalNotificationCenter.CheckStatus(id) == LocalNotificationCenter.Status.Scheduled)
            {
                LocalNotificationCenter.Update(id, NotificationChannel, title, text, dateTime);
                MyLog.Log("SendNotification", notificationType, "[status:]", LocalNotificationCenter.CheckStatus(id));
                return;
            }
            // In any other status the recorded id is cancelled and dropped, and the code below
            // sends a new notification and stores its new id.
            CancelNotification(notificationType);
        }
        id = LocalNotificationCenter.Send(NotificationChannel, title, text, dateTime);
        m_NotificationIdDict[notificationType] = id;
        MyLog.Log("SendNotification", notificationType, "[status:]", LocalNotificationCenter.CheckStatus(id));
    }

    public override void CancelNotification(NotificationType notificationType)
    {
        // Cancelling a type that was never sent, or was already cancelled, does nothing.
        if (m_NotificationIdDict is null || !m_NotificationIdDict.TryGetValue(notificationType, out var id)) return;
        LocalNotificationCenter.Cancel(id);
        MyLog.Log("CancelNotification", notificationType, "[status:]", LocalNotificationCenter.CheckStatus(id));
        m_NotificationIdDict.Remove(notificationType);
    }

    /// <summary>The id the platform gave the type's pending notification, or 0; for tests.</summary>
    internal int NotificationId(NotificationType type) => m_NotificationIdDict is not null && m_NotificationIdDict.TryGetValue(type, out var id) ? id : 0;

    public override string GetPackageName() => PlatformSettings.Current.PackageName;

    public override string GetPackageVersion() => AndroidUtils.GetPackageVersion();

    public override void JumpToAppStore() => OpenUrl(PlatformSettings.Current.AndroidStoreUrl);

    /// <summary>
    /// The first call may read or create the id file; later calls return the id cached in
    /// AndroidUtils.
    /// </summary>
    public override string GetDeviceId() => AndroidUtils.GetAndroidId();

    public override void OpenInAppReview() => AndroidUtils.RequestReview();

    /// <summary>
    /// "channel_id" is the one key AndroidUtils answers from the settings; another key would yield
    /// an empty string.
    /// </summary>
    public override string GetChannelName() => AndroidUtils.GetApplicationMetaData("channel_id");

    /// <summary>
    /// Exact, case-sensitive comparison: every channel name but this one, even an empty one, gives
    /// true. RememberUserAgreement works the same way with its own name.
    /// </summary>
    public override bool IsSupportTap() => GetChannelName() != "hykb";

    public override bool RememberUserAgreement() => GetChannelName() != "jl";

    public override bool IsSupportDeleteAccount() => false;
}
