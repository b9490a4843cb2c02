/*
 * Lets the player pick a box kind: a press, or the global event named in registEventName, reaches
 * OnPressedTab, which hands boxType to the callback given to Init. The tab does not switch its own
 * look; whoever owns the callback is expected to call SetStatus.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A tab of the box page: its on and off looks, and a press (or its global event) that selects its kind.</summary>
public class BoxTab : Behaviour
{
    private static readonly Vector3 s_OffPosition = new(-42, 0, 0);

    public SceneObject? imageOn;
    public SceneObject? imageOff;
    public RectTransform? infoTransform;
    public BoxType boxType;
    public string registEventName = "";
    public BoxTabStatus m_Status;
    public Action<BoxType>? m_Callback;
    public bool m_Inited;

    private Action<GameEvent>? m_OnEvent;

    public void Init(Action<BoxType> callback)
    {
        m_Callback = callback;
        // A repeated Init swaps the callback but must not subscribe again, or one event would
        // select twice.
        if (m_Inited) return;
        m_Inited = true;
        if (registEventName.Length > 0) GlobalEvent.On(registEventName, m_OnEvent ??= OnEvent);
    }

    public void SetStatus(BoxTabStatus status)
    {
        m_Status = status;
        bool on = status == BoxTabStatus.On;
        imageOn?.SetActive(on);
        imageOff?.SetActive(!on);
        if (infoTransform is not null) infoTransform.AnchoredPosition3D = on ? Vector3.Zero : s_OffPosition;
    }

    [TemplateHandler]
    public void OnPressedTab()
    {
        // The selected tab ignores presses, so its kind is not reported again.
        if (m_Status == BoxTabStatus.On) return;
        m_Callback?.Invoke(boxType);
    }

    public void OnEvent(GameEvent e) => OnPressedTab();

    protected override void OnDestroy()
    {
        // Null here means Init never subscribed.
        if (m_OnEvent is not null) GlobalEvent.Off(registEventName, m_OnEvent);
    }
}
