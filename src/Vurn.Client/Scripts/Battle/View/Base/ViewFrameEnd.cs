using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// The view's late point of the frame: after every behaviour's LateUpdate (so after the battle's steps, the
/// animation events and the camera), once a frame, the registered parts run in the order they registered.
/// Characters write their moved position back into the logic here, so logic code of any later step in the
/// same frame still sees the frame's starting position. One per world, added on first use.
/// </summary>
public sealed class ViewFrameEnd : IFrameService
{
    private readonly List<IViewFrameEnd?> m_Parts = new List<IViewFrameEnd?>();
    private int m_Nulls;

    // Before the UI's layout, after everything else of the frame.
    public int Order => 0;

    public static ViewFrameEnd Of(World world)
    {
        ViewFrameEnd? service = world.GetService<ViewFrameEnd>();
        if (service is null)
        {
            service = new ViewFrameEnd();
            world.AddService(service);
        }
        return service;
    }

    public int Count => m_Parts.Count - m_Nulls;

    public void Add(IViewFrameEnd part)
    {
        if (!m_Parts.Contains(part)) m_Parts.Add(part);
    }

    public void Remove(IViewFrameEnd part)
    {
        int i = m_Parts.IndexOf(part);
        if (i < 0) return;
        m_Parts[i] = null;
        m_Nulls++;
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterLateUpdate) return;
        // Parts that join during the walk start next frame.
        int n = m_Parts.Count;
        for (int i = 0; i < n; i++)
        {
            IViewFrameEnd? part = m_Parts[i];
            if (part is null) continue;
            try { part.OnFrameEnd(); }
            catch (Exception e) { MyFramework.MyLog.Error("frame end of " + part.GetType().Name + ": " + e); }
        }
        if (m_Nulls > 0) Compact();
    }

    private void Compact()
    {
        m_Parts.RemoveAll(static p => p is null);
        m_Nulls = 0;
    }
}
