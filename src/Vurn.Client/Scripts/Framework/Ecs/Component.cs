/*
 * Base for the parts of an entity, passing event calls and component lookups to the owner.
 */
using MyFramework.Event;

namespace MyFramework.Ecs;

/// <summary>A part of an entity; it reaches the entity's other components through the owner's events.</summary>
public abstract class Component
{
    private bool m_DataChanged;
    private Entity? m_Owner;

    public bool isDataChanged { get => m_DataChanged; set => m_DataChanged = value; }

    /// <summary>
    /// Entity.AddComponent sets this after construction, so a component's constructor has no owner
    /// yet. While it is null, event calls do nothing and GetComponent returns null.
    /// </summary>
    public Entity? owner { get => m_Owner; set => m_Owner = value; }

    public void OnEvent(string eventName, Action<GameEvent> act) => m_Owner?.OnEvent(eventName, act);

    public void OffEvent(string eventName, Action<GameEvent> act) => m_Owner?.OffEvent(eventName, act);

    public void EmitEvent(GameEvent gameEvent) => m_Owner?.EmitEvent(gameEvent);

    public void EmitEvent(string eventName) => m_Owner?.EmitEvent(eventName);

    public T? GetComponent<T>() where T : Component => m_Owner?.GetComponent<T>();
}
