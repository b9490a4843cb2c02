using MyFramework.Event;

namespace Battle;

/// <summary>The battle's event bus: what concerns the battle as a whole.</summary>
public static class BattleEvent
{
    private static readonly EventTarget s_EventTarget = new EventTarget();

    /// <summary>Reused by every camera shake; the emitter fills its parameters first.</summary>
    public static readonly GameEvent shakeCameraEvent = new GameEvent("SHAKE_CAMERA");

    public static void On(string eventName, Action<GameEvent> handler) => s_EventTarget.On(eventName, handler);

    public static void Off(string eventName, Action<GameEvent> handler) => s_EventTarget.Off(eventName, handler);

    public static void Emit(GameEvent gameEvent) => s_EventTarget.Emit(gameEvent);

    public static void Emit(string eventName) => s_EventTarget.Emit(eventName);

    public static void Clear() => s_EventTarget.Clear();
}
