/*
 * Ties a scene object to one duel entity and passes each stage of its life on to the view
 * components found on that object. SetLogicEntity binds, Forward steps the components, and the
 * entity's ON_REMOVE event leads through RemoveLogicEntity to RemoveSelf. EXIT_COMBAT, subscribed
 * in OnReuse, calls RemoveSelf directly. RemoveSelf unbinds, parks the object in ModelPool under
 * modelName and ends with OnUnused.
 */
using MyFramework.Event;
using PVP.Logic;
using Vurn.Engine;

namespace PVP.View;

/// <summary>The model of one duel entity: binds its view components to the entity and steps them.</summary>
public class EntityModel : Behaviour
{
    public string modelName = "";

    protected PVPEntity? m_Entity;
    protected readonly List<ViewComponent> viewComponents = new List<ViewComponent>();
    private Action<GameEvent>? m_OnRemove;
    private Action<GameEvent>? m_OnExitCombat;

    public PVPEntity? entity => m_Entity;

    public IReadOnlyList<ViewComponent> components => viewComponents;

    public virtual void OnReuse()
    {
        for (int i = 0; i < viewComponents.Count; i++) viewComponents[i].OnReuse();
        m_OnExitCombat ??= RemoveSelf;
        PVPEvent.On(PVPEventNames.EXIT_COMBAT, m_OnExitCombat);
    }

    public void SetLogicEntity(PVPEntity entity)
    {
        m_Entity = entity;
        OnSetLogicEntity(entity);
        // Collected anew at each binding, after the OnSetLogicEntity hook above, so an override of
        // that hook still sees the previous list.
        viewComponents.Clear();
        SceneObject.GetComponents(viewComponents);
        for (int i = 0; i < viewComponents.Count; i++)
        {
            // Set before the component's own hook, which may then already read its model.
            viewComponents[i].model = this;
            viewComponents[i].OnSetLogicEntity(entity);
        }
        m_OnRemove ??= RemoveLogicEntity;
        entity.OnEvent(PVPEventNames.ON_REMOVE, m_OnRemove);
    }

    public virtual void OnSetLogicEntity(PVPEntity entity) { }

    public void RemoveLogicEntity(GameEvent gameEvent)
    {
        // Components let go first, while m_Entity is still set; the model's own hook then clears
        // it.
        for (int i = 0; i < viewComponents.Count; i++) viewComponents[i].OnLogicEntityRemove();
        OnLogicEntityRemove();
    }

    public virtual void OnLogicEntityRemove() => RemoveSelf();

    public void RemoveSelf(GameEvent gameEvent) => RemoveSelf();

    /// <summary>Unbinds and hands the object to the pool.</summary>
    public void RemoveSelf()
    {
        // Without an entity the unbinding is skipped, but the object still goes to the pool.
        if (m_Entity is not null)
        {
            if (m_OnRemove is not null) m_Entity.OffEvent(PVPEventNames.ON_REMOVE, m_OnRemove);
            m_Entity = null;
        }
        ModelPool.Instance.Put(modelName, SceneObject);
        OnUnused();
    }

    public virtual void OnUnused()
    {
        for (int i = 0; i < viewComponents.Count; i++) viewComponents[i].OnUnused();
        if (m_OnExitCombat is not null) PVPEvent.Off(PVPEventNames.EXIT_COMBAT, m_OnExitCombat);
    }

    public virtual void Forward(float dt)
    {
        for (int i = 0; i < viewComponents.Count; i++) viewComponents[i].Forward(dt);
    }
}
