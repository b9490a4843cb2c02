using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// The card effect: it plays its end when a card is chosen, calls back once when its rocket comes down
/// (an animation event) and leaves with the room.
/// </summary>
public class BattleTcoFx : BattleFx
{
    public Animator? animator;
    private bool m_Listening;
    private readonly Action<GameEvent> m_OnChosen;
    private readonly Action<GameEvent> m_OnCleanRoom;

    public BattleTcoFx()
    {
        m_OnChosen = _ => animator?.SetTrigger("end");
        m_OnCleanRoom = _ =>
        {
            StopListening();
            RemoveSelf();
        };
    }

    protected override void OnInit(GameData data)
    {
        animator ??= GetComponent<Animator>();
        // A pooled rocket comes back from its last end: its state machine starts over, so the fall shows again.
        if (animator?.Controller is { } machine) animator.Controller = machine;
        if (m_Listening) return;
        m_Listening = true;
        GlobalEvent.On("ON_TCO_ITEM_CHOSEN", m_OnChosen);
        BattleEvent.On("CLEAN_ROOM", m_OnCleanRoom);
    }

    /// <summary>Animation event of the template: the card pick may go on, the effect plays on.</summary>
    [TemplateHandler]
    public void OnRocketDown() => CallRemoveCallback();

    private void StopListening()
    {
        if (!m_Listening) return;
        m_Listening = false;
        GlobalEvent.Off("ON_TCO_ITEM_CHOSEN", m_OnChosen);
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening();
    }
}
