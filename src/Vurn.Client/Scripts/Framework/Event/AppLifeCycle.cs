/*
 * Relays the engine's pause notifications to the global event target while the component is
 * enabled. One shared event object is refilled and emitted synchronously each time, so a handler
 * that keeps it will later see a newer value.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace MyFramework;

/// <summary>Raises "ON_APPLICATION_PAUSE" with <c>isPause</c> when the application is paused or resumed.</summary>
public class AppLifeCycle : Behaviour
{
    private static readonly GameEvent s_ApplicationPauseEvent = new GameEvent("ON_APPLICATION_PAUSE");

    /// <summary>
    /// One stored delegate serves both the subscription and its removal.
    /// </summary>
    private readonly Action<bool> m_OnPause;

    public AppLifeCycle()
    {
        m_OnPause = OnApplicationPause;
    }

    protected override void OnEnable() => Application.PauseChanged += m_OnPause;

    protected override void OnDisable() => Application.PauseChanged -= m_OnPause;

    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    internal void OnApplicationPause(bool pause)
    {
        s_ApplicationPauseEvent.Set("isPause", pause);
        GlobalEvent.Emit(s_ApplicationPauseEvent);
    }
}
