namespace Vurn.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs over frames and holds at 0.9 while
/// <see cref="AllowSceneActivation"/> is false; the scene switches once it is allowed.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>True when the scene could not be loaded (it is not registered); the operation is done.</summary>
    public bool Failed { get; private set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e, $"scene load '{SceneName}' completion handler"); }
    }

    internal void Fail()
    {
        Failed = true;
        Complete();
    }
}
