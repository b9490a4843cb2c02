/*
 * Init sets the text, starts the clip and raises is_playing; Update then polls the clip every
 * frame and calls Close once it has stopped. A press takes the shorter way through OnPressed. Both
 * ways hand control back through the callback given to Init.
 */
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>The goal-complete tip: closes when its clip ends, or when pressed (which also tells the milepost bar).</summary>
public class AimCompleteTip : Behaviour
{
    public Label? contentLabel;
    public Animation? anim;
    public Button? button;

    private string? m_AnimName;
    private Action? m_CloseCallBack;
    private Action? m_OnPressed;
    public bool is_playing;

    protected override void Awake()
    {
        if (button is not null) button.OnClick.AddListener(m_OnPressed ??= OnPressed);
    }

    protected override void Start()
    {
        if (RectTransform is { } rt) UiUtils.InitBaseRectTransform(rt);
    }

    public void Init(string? content, Action? close_callback)
    {
        if (contentLabel is not null) contentLabel.Text = content ?? "";
        m_CloseCallBack = close_callback;
        // Without a player or a default clip the name stays null, and the next Update closes the
        // tip at once.
        m_AnimName = anim?.Clip?.Name;
        if (anim is not null && m_AnimName is not null) anim.Play(m_AnimName);
        is_playing = true;
    }

    protected override void Update()
    {
        if (!is_playing) return;
        if (anim is not null && m_AnimName is not null && anim.IsPlaying(m_AnimName)) return;
        is_playing = false;
        Close();
    }

    public void Close()
    {
        is_playing = false;
        anim?.Stop();
        var cb = m_CloseCallBack;
        // Cleared before the call, so a second Close runs nothing and a callback that calls Init
        // keeps its new one.
        m_CloseCallBack = null;
        cb?.Invoke();
    }

    public void OnPressed()
    {
        // Closing first means the callback has run before listeners hear of the press.
        Close();
        GlobalEvent.Emit("ON_CLICK_AIMCOMPLET");
    }

    protected override void OnDestroy()
    {
        if (button is not null && m_OnPressed is not null) button.OnClick.RemoveListener(m_OnPressed);
    }
}
