/*
 * Decides which text the broadcast banner shows and when. The constructor asks for the banner
 * object, and its callback passes the Broadcast component to SetBanner, which registers CheckNext
 * with it. ShowBroadcast starts a text at once on an idle banner and puts the remaining repeats in
 * the queue of their level. CheckNext then takes one waiting text per call.
 */
using Game.UI;
using MyFramework;

namespace Game;

/// <summary>Feeds the broadcast banner from three queues: emergency texts first, then system, then normal.</summary>
public class BroadcastMgr : Singleton<BroadcastMgr>
{
    public const string BANNER = "Assets/AssetBundles/ui/panel/common/Broadcast";

    private readonly Queue<string> m_EmergencyQueue = new();
    private readonly Queue<string> m_SystemQueue = new();
    private readonly Queue<string> m_NormalQueue = new();
    private Broadcast? m_Broadcast;

    public BroadcastMgr()
    {
        UiUtils.InstantiateUIObject(BANNER, null, true, false, obj =>
        {
            if (obj?.GetComponentInChildren<Broadcast>(true) is not { } banner) return;
            // A banner given meanwhile keeps its place: swapping it mid-text would lose what it shows.
            if (this.banner is null) SetBanner(banner);
        });
    }

    internal void SetBanner(Broadcast banner)
    {
        m_Broadcast = banner;
        banner.Init(CheckNext);
    }

    /// <summary>
    /// A destroyed banner reads as null, so callers need one null test for both cases.
    /// </summary>
    internal Broadcast? banner => m_Broadcast is { IsDestroyed: false } b ? b : null;

    internal int waiting => m_EmergencyQueue.Count + m_SystemQueue.Count + m_NormalQueue.Count;

    public void ShowBroadcast(string content, BroadcastLevel level, int times)
    {
        Broadcast? b = banner;
        if (b == null) return; // text that arrives before the banner is dropped
        // An idle banner takes the first repeat directly: with times 3, one starts now and two
        // wait, while on a running banner all three wait.
        if (!b.isRunning)
        {
            b.StartBroadCast(content);
            times--;
            if (times <= 0) return;
        }
        Queue<string> queue = level switch
        {
            BroadcastLevel.System => m_SystemQueue,
            BroadcastLevel.Emergency => m_EmergencyQueue,
            _ => m_NormalQueue,
        };
        for (int i = 0; i < times; i++) queue.Enqueue(content);
    }

    public void CheckNext()
    {
        string? next = m_EmergencyQueue.Count > 0 ? m_EmergencyQueue.Dequeue()
            : m_SystemQueue.Count > 0 ? m_SystemQueue.Dequeue()
            : m_NormalQueue.Count > 0 ? m_NormalQueue.Dequeue() : null;
        if (!string.IsNullOrEmpty(next)) banner?.StartBroadCast(next);
    }
}
