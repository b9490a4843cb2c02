/*
 * Shows and hides a box with 0.1-second scale tweens. Init activates it through Open and stores
 * the callback; Close only starts the shrinking, and OnClose runs the callback when that tween
 * completes.
 */
using System.Numerics;
using Game;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>The small information box: a title and a text; scales in, scales out and goes back to its pool.</summary>
public class CommonInfo : Behaviour
{
    public Label? tittle;
    public Label? content;
    public Button? closeButton;

    private Action? m_CloseCallBack;
    private Action? m_OnClose, m_Close;

    protected override void Awake()
    {
        if (closeButton is not null) closeButton.OnClick.AddListener(m_Close ??= Close);
    }

    protected override void Start()
    {
        if (RectTransform is { } rt) UiUtils.InitBaseRectTransform(rt);
    }

    public void Init(string? tittleText, string? contentText, Action? close_callback)
    {
        Open();
        if (tittle is not null) tittle.Text = tittleText ?? "";
        if (content is not null) content.Text = contentText ?? "";
        m_CloseCallBack = close_callback;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        // Drops a tween still running, so growing and shrinking do not pull the scale in opposite
        // directions.
        Transform.KillTweens(false);
        Transform.TweenScale(Vector3.One, 0.1f);
    }

    public void Close()
    {
        Transform.KillTweens(false);
        Transform.TweenScale(Vector3.Zero, 0.1f).OnComplete(m_OnClose ??= OnClose);
    }

    public void OnOpen() { }

    public void OnClose()
    {
        var cb = m_CloseCallBack;
        // Emptied before the call: each stored callback runs at most once, even if it reopens the
        // box through Init.
        m_CloseCallBack = null;
        cb?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (closeButton is not null && m_Close is not null) closeButton.OnClick.RemoveListener(m_Close);
        // A tween left running would go on scaling a destroyed box.
        Transform.KillTweens(false);
    }
}
