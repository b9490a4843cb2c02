/*
 * Places the model once from its entity's position when bound, then plays a clip for each
 * PLAY_TRIGGER_ANIM event until it is unbound.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A room trigger's model: placed once at the logic position, it plays the clips the room script names.</summary>
public class TriggerComponent : ViewComponent
{
    public Animation? anim;

    private BattleEntity? m_Entity;
    private readonly Action<GameEvent> m_OnPlayAnim;

    public TriggerComponent() => m_OnPlayAnim = OnPlayAnim;

    public BattleEntity? entity => m_Entity;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        ListenEntity(entity, "PLAY_TRIGGER_ANIM", m_OnPlayAnim);
        // Logic units are 100 to one view unit, so 250 becomes 2.5. The position is read only on
        // binding; later moves of the entity do not show.
        if (entity.GetComponent<PositionComponent>() is { } p) Transform.Position = new Vector3(p.x / 100f, p.y / 100f, p.z / 100f);
    }

    public void OnPlayAnim(GameEvent e)
    {
        if (anim is null) return;
        string? name = e.GetString("anim");
        // An event without a clip name leaves the choice of clip to the animation itself.
        if (string.IsNullOrEmpty(name)) anim.Play();
        else anim.Play(name);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
    }
}
