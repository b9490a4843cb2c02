using MyFramework;

/// <summary>
/// At most one running query task per key; a key that completed less than <see cref="MinInterval"/>
/// seconds ago is not restarted, so panels that reopen quickly do not flood the server.
/// </summary>
public class LuaQueryCenter : Singleton<LuaQueryCenter>
{
    private readonly Dictionary<string, LuaQueryTask> m_Tasks = new();
    private readonly Dictionary<string, float> m_LastCompleteTime = new();
    public float MinInterval = 0.1f;

    /// <summary>Real time since start-up in seconds; replaceable for tests.</summary>
    internal static Func<float> realtime = static () => Vurn.Engine.Time.RealtimeSinceStartup;

    public void StartTask(string key, LuaQueryTask task)
    {
        if (m_LastCompleteTime.TryGetValue(key, out float last) && realtime() - last < MinInterval) return;
        StopTask(key);
        task.BindKey(key);
        m_Tasks[key] = task;
        task.Start();
    }

    public void StopTask(string key)
    {
        if (!m_Tasks.Remove(key, out var task)) return;
        task.Stop();
    }

    public void OnTaskCompleted(string key)
    {
        m_LastCompleteTime[key] = realtime();
        m_Tasks.Remove(key);
    }

    public void StopAll()
    {
        foreach (var task in m_Tasks.Values) task.Stop();
        m_Tasks.Clear();
    }

    internal bool HasTask(string key) => m_Tasks.ContainsKey(key);
}
