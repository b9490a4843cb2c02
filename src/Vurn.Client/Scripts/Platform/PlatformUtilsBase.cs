/*
 * Supplies a default for each device request, which a platform class overrides where it can do
 * more. Many defaults do nothing or return a fixed answer; others read PlatformSettings or ask the
 * login script. Opening an address and clearing downloaded content go through the static hooks
 * UrlOpener and ClearHotupdate, which other code must set, since an unset hook makes the call do
 * nothing. Callers reach the object through PlatformUtilsMgr.
 */
using MyFramework;

namespace Game.Platform;

/// <summary>What the client asks of the device beyond the engine, with neutral answers.</summary>
public class PlatformUtilsBase
{
    public virtual void Init() { }

    public virtual void ShowToast(string text, bool isLong) { }

    public virtual void VibrateLight() { }

    public virtual void VibrateMedium() { }

    public virtual void VibrateHeavy() { }

    public virtual void CopyContentToClipboard(string content, bool showTip) { }

    /// <summary>
    /// Only logs the request; a reminder appears only if a subclass overrides this.
    /// </summary>
    public virtual void SendNotification(NotificationType notificationType, DateTime dateTime) =>
        MyLog.Debug("===SendNotification===", notificationType, dateTime.ToString("F", System.Globalization.CultureInfo.InvariantCulture));

    public virtual void CancelNotification(NotificationType notificationType) =>
        MyLog.Debug("===CancelNotification===", notificationType);

    /// <summary>
    /// Settings are loaded on first use, so an early call here may be the one that reads the file.
    /// </summary>
    public virtual string GetPackageName() => PlatformSettings.Current.PackageName;

    public virtual string GetPackageVersion() => PlatformSettings.Current.PackageVersion;

    /// <summary>
    /// Goes through OpenUrl, so the same address check applies and an override of OpenUrl takes
    /// effect here too.
    /// </summary>
    public virtual void JumpToAppStore() => OpenUrl(PlatformSettings.Current.StoreUrl);

    public virtual string GetDeviceId()
    {
        var id = LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "GetLocalOpenId");
        // A null or non-string script result becomes empty text, so callers never receive null.
        return id as string ?? "";
    }

    public virtual void OpenInAppReview() { }

    public virtual bool IsSupportQQGroup() => true;

    public virtual bool IsSupportCustomerService() => false;

    public virtual bool IsSupportSidebarReward() => false;

    public virtual bool IsFromSidebar() => false;

    public virtual void OpenSidebar() { }

    public virtual bool IsSupportDesktopReward() => false;

    public virtual bool IsFromDesktop() => false;

    /// <summary>
    /// The action is not invoked by this default.
    /// </summary>
    public virtual void AddDesktop(Action action) { }

    public virtual void OpenCustomerService() { }

    public virtual bool NeedAutoStartGame() => false;

    /// <summary>Opens a web address with the system; only http(s) addresses are handed on.</summary>
    public virtual void OpenUrl(string url)
    {
        // Null, malformed or relative text fails to parse as absolute; a "file:" address parses
        // but is refused for its scheme. Both end in a warning, with nothing opened.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            MyLog.Warn("OpenUrl: not a web address", url);
            return;
        }
        // AbsoluteUri passes on the parsed, escaped form rather than the caller's text, so a space
        // arrives as %20.
        UrlOpener?.Invoke(uri.AbsoluteUri);
    }

    /// <summary>How an address reaches the system's browser; the desktop program plugs it in.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public virtual string GetPlatformName() => "Android";

    public virtual string GetChannelName() => "Mirvak";

    public virtual string GetDefaultLoginPlatform() => "guest";

    /// <summary>
    /// This and the next three login checks default to true, so a platform lacking one of these
    /// services must override its check.
    /// </summary>
    public virtual bool IsSupportTap() => true;

    public virtual bool IsSupportWechat() => true;

    public virtual bool IsSupportTencent() => true;

    public virtual bool IsSupportDouyin() => true;

    public virtual bool RememberUserAgreement() => true;

    public virtual bool IsSupportDeleteAccount() => true;

    public virtual void ClearCache() => ClearHotupdate?.Invoke();

    /// <summary>Deletes the downloaded content; the resource manager plugs its clearing in here.</summary>
    public static Action? ClearHotupdate { get; set; }

    /// <summary>
    /// Only quits; nothing here starts the program again.
    /// </summary>
    public virtual void RestartGame() => Vurn.Engine.Application.Quit();

    public virtual void ReportRegist() { }
}
