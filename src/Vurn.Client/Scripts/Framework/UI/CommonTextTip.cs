using Game;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>A floating message: plays its default clip once and goes back to the manager's pool by itself.</summary>
public class CommonTextTip : Behaviour
{
    public Label? contentLabel;
    public Animation? anim;
    public string sound = "ui_error_tip";

    private string? m_AnimName;
    private string? m_Content;
    private bool m_IsShown;

    public bool isShown => m_IsShown;
    public string? content => m_Content;

    protected override void Start()
    {
        if (RectTransform is { } rt) UiUtils.InitBaseRectTransform(rt);
    }

    public void Init(string? content)
    {
        m_Content = content;
        if (contentLabel is not null) contentLabel.Text = content ?? "";
        m_AnimName = anim?.Clip?.Name;
        // From the start: a tip that ended a moment short of its clip's end comes back with the clip still playing.
        if (anim is not null && m_AnimName is not null)
        {
            anim.Stop(m_AnimName);
            anim.Play(m_AnimName);
        }
        m_IsShown = true;
        UIServices.PlayEffect(sound, false);
    }

    protected override void Update()
    {
        if (!m_IsShown || !ShowEnded()) return;
        m_IsShown = false;
        UIMgr.Instance.OnCommonTextTipEnd(this, m_Content);
    }

    // A tip without a clip has nothing to show and ends at once.
    private bool ShowEnded()
    {
        var state = anim is null || m_AnimName is null ? null : anim[m_AnimName];
        if (state is null) return true;
        var playing = anim!.IsPlaying(m_AnimName!);
        return playing ? state.NormalizedTime >= 0.999f : state.NormalizedTime <= 0;
    }
}
