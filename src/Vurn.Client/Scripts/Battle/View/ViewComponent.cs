using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// A part of an entity's model that follows the bound logic entity; the model binds and unbinds it.
/// Subscriptions made through <see cref="ListenEntity"/> and <see cref="ListenBattle"/> while bound are
/// removed, exactly those, by <see cref="StopListening"/>.
/// </summary>
public abstract class ViewComponent : Behaviour
{
    private readonly struct Subscription
    {
        public readonly BattleEntity? entity;
        public readonly string name;
        public readonly Action<GameEvent> handler;

        public Subscription(BattleEntity? entity, string name, Action<GameEvent> handler)
        {
            this.entity = entity;
            this.name = name;
            this.handler = handler;
        }
    }

    private readonly List<Subscription> m_Subscriptions = new List<Subscription>();

    public EntityModel? model { get; set; }

    /// <summary>How many subscriptions this component holds now.</summary>
    public int subscriptionCount => m_Subscriptions.Count;

    public abstract void OnSetLogicEntity(BattleEntity entity);

    public abstract void OnLogicEntityRemove();

    /// <summary>The model was taken from its pool and bound.</summary>
    public virtual void OnReuse() { }

    /// <summary>The model went back into its pool.</summary>
    public virtual void OnUnused() { }

    protected void ListenEntity(BattleEntity entity, string name, Action<GameEvent> handler)
    {
        entity.OnEvent(name, handler);
        m_Subscriptions.Add(new Subscription(entity, name, handler));
    }

    protected void ListenBattle(string name, Action<GameEvent> handler)
    {
        BattleEvent.On(name, handler);
        m_Subscriptions.Add(new Subscription(null, name, handler));
    }

    /// <summary>The handler for every change of the time flow: the battle's scale, pause and resume, and the entity's pause and resume.</summary>
    protected void ListenTimeFlow(BattleEntity entity, Action<GameEvent> handler)
    {
        ListenBattle("ON_BATTLE_TIME_SCALE_CHANGED", handler);
        ListenBattle("ON_BATTLE_PAUSE", handler);
        ListenBattle("ON_BATTLE_RESUME", handler);
        ListenEntity(entity, "ON_PAUSE", handler);
        ListenEntity(entity, "ON_RESUME", handler);
    }

    /// <summary>Removes every subscription made since the last call, the latest first.</summary>
    protected void StopListening()
    {
        for (int i = m_Subscriptions.Count - 1; i >= 0; i--)
        {
            Subscription s = m_Subscriptions[i];
            if (s.entity is null) BattleEvent.Off(s.name, s.handler);
            else s.entity.OffEvent(s.name, s.handler);
        }
        m_Subscriptions.Clear();
    }

    protected override void OnDestroy() => StopListening();
}
