using MyFramework.Event;
using Vurn.Engine;

namespace MyFramework;

/// <summary>
/// Receives messages from the platform side ("EVENT_NAME|data") and raises them as global events with
/// the text parameter <c>data</c>.
/// </summary>
public class NativeEventBridge : Behaviour
{
    /// <summary>The first part is the event name; the second, when present, is <c>data</c>; further parts are dropped.</summary>
    public void Emit(string message)
    {
        if (message is null) return;
        string[] parts = message.Split('|');
        var gameEvent = new GameEvent(parts[0]);
        if (parts.Length > 1) gameEvent.Set("data", parts[1]);
        GlobalEvent.Emit(gameEvent);
    }

    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);
}
