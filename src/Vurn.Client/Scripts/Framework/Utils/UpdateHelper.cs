using Vurn.Engine;

namespace MyFramework;

/// <summary>
/// The persistent "[UpdateHelper]" object: calls registered callbacks once per frame for services that
/// are not scene objects. The chain is called as it stood when the frame's call began.
/// </summary>
public class UpdateHelper : Behaviour
{
    private static UpdateHelper? m_Instance;

    // A multicast delegate is immutable, so changes made by a callback take effect next frame.
    private Action? m_UpdateAction;

    public static UpdateHelper Instance
    {
        get
        {
            if (m_Instance is null || m_Instance.IsDestroyed)
            {
                var obj = new SceneObject("[UpdateHelper]");
                m_Instance = obj.AddComponent<UpdateHelper>();
            }
            return m_Instance;
        }
    }

    /// <summary>Appends the callback; registering it twice makes it run twice per frame.</summary>
    public void RegistUpdate(Action callback) => m_UpdateAction += callback;

    /// <summary>Removes the last equal occurrence (same object and method).</summary>
    public void UnRegistUpdate(Action callback) => m_UpdateAction -= callback;

    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update() => Tick();

    /// <summary>A failing callback is logged and ends this frame's chain; the next frame calls it all again.</summary>
    internal void Tick()
    {
        Action? chain = m_UpdateAction;
        if (chain is null) return;
        try
        {
            chain();
        }
        catch (Exception e)
        {
            MyLog.LogException(e);
        }
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetInstance()
    {
        if (m_Instance is not null && !m_Instance.IsDestroyed) SceneObject.DestroyImmediate(m_Instance.SceneObject);
        m_Instance = null;
    }
}
