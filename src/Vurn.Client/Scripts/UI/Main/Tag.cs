/*
 * Wires a button press to OnClick and leaves empty hooks for subclasses. TagChecker calls Setup
 * once, Check on each enable and TearDown at the end.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A tag button under a <see cref="TagChecker"/>: it decides whether it wants to be shown.</summary>
public class Tag : Behaviour
{
    public bool on;
    public Button? button;

    private Action? m_OnClick;

    internal void Setup()
    {
        button ??= GetComponent<Button>();
        // Binds to the subclass's override, and is kept so TearDown removes the same delegate.
        m_OnClick ??= OnClick;
        button?.OnClick.AddListener(m_OnClick);
        RegistEvents();
        OnInit();
    }

    internal void TearDown()
    {
        if (m_OnClick is not null) button?.OnClick.RemoveListener(m_OnClick);
        UnRegistEvents();
    }

    public virtual void OnInit() { }
    public virtual void Check() { }
    public virtual void RegistEvents() { }
    public virtual void UnRegistEvents() { }
    public virtual void OnClick() { }
}
