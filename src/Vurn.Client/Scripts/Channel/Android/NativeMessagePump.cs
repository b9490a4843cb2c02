using MyFramework;
using Vurn.Engine;

namespace com.Mirvak.vurn.android;

/// <summary>
/// Carries the desktop channel SDKs' answers to the native event bridge on a later frame, as the phone
/// delivers its Java callbacks: the persistent object "[AndroidBridge]" holds the bridge.
/// </summary>
public sealed class NativeMessagePump : Behaviour
{
    private static NativeMessagePump? s_Instance;
    private readonly List<string> m_Pending = new();
    private readonly List<string> m_Delivering = new();
    private NativeEventBridge? m_Bridge;

    public static NativeMessagePump Instance
    {
        get
        {
            if (s_Instance is null || s_Instance.IsDestroyed)
            {
                var obj = new SceneObject("[AndroidBridge]");
                SceneObject.DontDestroyOnLoad(obj);
                s_Instance = obj.AddComponent<NativeMessagePump>();
                s_Instance.m_Bridge = obj.AddComponent<NativeEventBridge>();
            }
            return s_Instance;
        }
    }

    /// <summary>Queues "NAME|data" for the bridge; it is raised at the next frame's update.</summary>
    public void Post(string message) => m_Pending.Add(message);

    internal int PendingCount => m_Pending.Count;

    protected override void Update() => Deliver();

    /// <summary>Raises every queued message; those posted while delivering wait for the next frame.</summary>
    internal void Deliver()
    {
        if (m_Pending.Count == 0) return;
        m_Delivering.AddRange(m_Pending);
        m_Pending.Clear();
        foreach (var message in m_Delivering) m_Bridge?.Emit(message);
        m_Delivering.Clear();
    }

    internal static void ResetForTests() => s_Instance = null;
}
