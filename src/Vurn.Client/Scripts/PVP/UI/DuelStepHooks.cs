using MyFramework.Event;
using PVP.View;

namespace PVP.UI;

/// <summary>A duel control's ties to the duel: its step with every view step, and a new pick of the own fighter when it changes.</summary>
internal sealed class DuelStepHooks
{
    private readonly Action<float> m_Forward;
    private readonly Action<GameEvent> m_OnSelfChanged;

    public DuelStepHooks(Action<float> forward, Action pickPlayer)
    {
        m_Forward = forward;
        m_OnSelfChanged = _ => pickPlayer();
    }

    public void Attach()
    {
        ViewFrame.Instance.RegistForward(m_Forward);
        PVPEvent.On(PVPEventNames.ON_SELF_ID_CHANGED, m_OnSelfChanged);
    }

    public void Detach()
    {
        ViewFrame.Instance.UnRegistForward(m_Forward);
        PVPEvent.Off(PVPEventNames.ON_SELF_ID_CHANGED, m_OnSelfChanged);
    }
}
