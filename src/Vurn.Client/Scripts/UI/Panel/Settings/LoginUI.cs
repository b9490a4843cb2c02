using Game.Platform;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The login screen's own pieces: the back key asks to quit; the age-rating notice and the filing-record link.</summary>
public class LoginUI : Behaviour
{
    private Action<GameEvent>? m_OnBack;

    protected override void Start() => GlobalEvent.On("ON_GLOBAL_BACK", m_OnBack ??= _ => UiUtils.OpenExitGamePanel());

    protected override void OnDestroy()
    {
        if (m_OnBack is not null) GlobalEvent.Off("ON_GLOBAL_BACK", m_OnBack);
    }

    [TemplateHandler] public void ShowAgeTip() => UIMgr.Instance.OpenDetailsPanel("shiling_");

    [TemplateHandler]
    public void OpenICPWeb()
    {
        string url = PlatformSettings.Current.IcpUrl;
        if (HyperlinkText.IsOpenable(url)) UIServices.OpenUrl(url);
        else MyLog.Warn("LoginUI: the filing-record address is not a web address");
    }
}
