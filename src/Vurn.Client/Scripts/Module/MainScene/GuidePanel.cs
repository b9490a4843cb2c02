using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Shows one guide step: its text from the group "GUIDE" and a skip button when the step can be skipped.
/// It closes when its step finishes or is interrupted, and on logout.
/// </summary>
public class GuidePanel : UIPanel
{
    [NodePath] protected Label? textLabel;
    [NodePath] protected Button? skipButton;

    private GameData? m_Config;
    private Action<GameEvent>? m_OnStepEnded, m_OnLogout;
    private Action? m_OnSkip;
    private ScriptCallback? m_OnLuaLogout;

    protected override void Awake()
    {
        base.Awake();
        RoadFont.Apply(SceneObject);
        skipButton?.OnClick.AddListener(m_OnSkip ??= OnSkip);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        m_OnStepEnded ??= OnStepEnded;
        m_OnLogout ??= _ => Close();
        m_OnLuaLogout ??= _ => { Close(); return 0; };
        GlobalEvent.On("ON_GUIDE_FINISHED", m_OnStepEnded);
        GlobalEvent.On("GUIDE_INTERRUPTED", m_OnStepEnded);
        GlobalEvent.On("LOGOUT", m_OnLogout);
        LuaManager.Instance.RegistLuaEvent("LOGOUT", m_OnLuaLogout);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnStepEnded is not null)
        {
            GlobalEvent.Off("ON_GUIDE_FINISHED", m_OnStepEnded);
            GlobalEvent.Off("GUIDE_INTERRUPTED", m_OnStepEnded);
        }
        if (m_OnLogout is not null) GlobalEvent.Off("LOGOUT", m_OnLogout);
        if (m_OnLuaLogout is not null) LuaManager.Instance.UnRegistLuaEvent("LOGOUT", m_OnLuaLogout);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    private void Show()
    {
        m_Config = m_Data?.GetGameData("config");
        var textId = m_Config?.GetString(GuideProperty.TextId);
        if (textLabel is not null) textLabel.Text = string.IsNullOrEmpty(textId) ? "" : UIServices.GetText("GUIDE", textId) ?? "";
        skipButton?.SceneObject.SetActive(!string.IsNullOrEmpty(m_Config?.GetString("skipStep")));
    }

    private void OnStepEnded(GameEvent e)
    {
        if (m_Config is not null && e.GetString("id") == m_Config.GetString(GuideProperty.Id)) Close();
    }

    private void OnSkip()
    {
        var id = m_Config?.GetString(GuideProperty.Id);
        if (!string.IsNullOrEmpty(id)) GuideMgr.Instance.SkipGuide(id);
    }
}
