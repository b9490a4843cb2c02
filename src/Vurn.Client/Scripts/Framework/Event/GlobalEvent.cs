namespace MyFramework.Event;

/// <summary>The client-wide event target.</summary>
public static class GlobalEvent
{
    private static EventTarget s_EventTarget = new EventTarget();

    public static void On(string eventName, Action<GameEvent> handler) => s_EventTarget.On(eventName, handler);

    public static void Off(string eventName, Action<GameEvent> handler) => s_EventTarget.Off(eventName, handler);

    public static void Emit(GameEvent gameEvent) => s_EventTarget.Emit(gameEvent);

    public static void Emit(string eventName) => s_EventTarget.Emit(eventName);

    public static void Clear() => s_EventTarget.Clear();

    /// <summary>Reports a caught failure: emits "ERROR" with <c>msg</c>, then writes a platform warning whatever the log level.</summary>
    public static void Error(string? error_msg)
    {
        var gameEvent = new GameEvent("ERROR");
        gameEvent.Set("msg", error_msg);
        s_EventTarget.Emit(gameEvent);
        MyLog.logger.Warning(nameof(GlobalEvent), error_msg ?? "");
    }

    internal static EventTarget Target => s_EventTarget;

    /// <summary>A fresh target; for tests.</summary>
    internal static void Reset() => s_EventTarget = new EventTarget();
}
