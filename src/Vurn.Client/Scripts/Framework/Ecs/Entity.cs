using MyFramework.Event;

namespace MyFramework.Ecs;

/// <summary>
/// An id, components keyed by the type they were added under, and an event target of its own.
/// Derived entities add their components in <see cref="InitComponents"/>, which the constructor calls.
/// </summary>
public abstract class Entity
{
    private int m_ID;
    private bool m_Destroyed;
    private readonly Dictionary<Type, Component> m_Components;
    private readonly EventTarget m_EventTarget;

    protected Entity()
    {
        m_EventTarget = new EventTarget();
        m_Components = new Dictionary<Type, Component>();
        m_Destroyed = false;
        InitComponents();
    }

    public int ID { get => m_ID; set => m_ID = value; }

    public bool isDestroyed => m_Destroyed;

    public abstract void InitComponents();

    public virtual void RemoveSelf() { }

    public virtual void OnDestroy() => m_Destroyed = true;

    public T AddComponent<T>() where T : Component, new()
    {
        if (m_Components.TryGetValue(typeof(T), out Component? existing)) return (T)existing;
        var component = new T();
        m_Components[typeof(T)] = component;
        component.owner = this;
        return component;
    }

    public T? GetComponent<T>() where T : Component =>
        m_Components.TryGetValue(typeof(T), out Component? c) ? (T)c : null;

    public bool HasComponent<T>() where T : Component => m_Components.ContainsKey(typeof(T));

    public bool HasComponent(Type type) => m_Components.ContainsKey(type);

    /// <summary>Takes the component out; its owner is left as it was.</summary>
    public T? RemoveComponent<T>() where T : Component =>
        m_Components.Remove(typeof(T), out Component? c) ? (T)c : null;

    public void OnEvent(string eventName, Action<GameEvent> act) => m_EventTarget.On(eventName, act);

    public void OffEvent(string eventName, Action<GameEvent> act) => m_EventTarget.Off(eventName, act);

    public void EmitEvent(GameEvent gameEvent) => m_EventTarget.Emit(gameEvent);

    public void EmitEvent(string eventName) => m_EventTarget.Emit(eventName);

    public void ClearEvent() => m_EventTarget.Clear();
}
