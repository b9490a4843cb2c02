/*
 * Forwards subscriptions and events to one private static target, so a handler stays registered
 * until Off or Clear, and an event emitted here reaches only handlers added here.
 */
using MyFramework.Event;

namespace PVP;

/// <summary>The duel's own event target, beside the global one.</summary>
public static class PVPEvent
{
    private static readonly EventTarget s_Target = new EventTarget();

    public static void On(string name, Action<GameEvent> handler) => s_Target.On(name, handler);

    public static void Off(string name, Action<GameEvent> handler) => s_Target.Off(name, handler);

    public static void Emit(GameEvent gameEvent) => s_Target.Emit(gameEvent);

    public static void Emit(string name) => s_Target.Emit(name);

    public static void Clear() => s_Target.Clear();
}
