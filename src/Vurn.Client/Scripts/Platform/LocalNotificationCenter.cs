/*
 * Keeps notifications in a static in-memory dictionary and works out their state from the clock.
 * Send hands out the id that Update, Cancel and CheckStatus take later. No step marks an entry as
 * delivered: CheckStatus compares its fire time with the present on each call, and the entry stays
 * listed until it is cancelled.
 */
using MyFramework;

namespace Game.Platform;

/// <summary>
/// The desktop's notification service: notifications are kept in a list and logged; one is "delivered"
/// once its time has passed. Ids count up from 1.
/// </summary>
public static class LocalNotificationCenter
{
    public enum Status { Unknown = 0, Scheduled = 1, Delivered = 2 }

    public sealed record Entry(int Id, string Channel, string Title, string Text, DateTime FireTime);

    private static readonly Dictionary<int, Entry> s_Entries = new();
    /// <summary>
    /// Not reset by CancelAll, so an old id never comes to mean a newer notification: after Send
    /// gives 1 and CancelAll runs, the next Send gives 2.
    /// </summary>
    private static int s_NextId = 1;

    public static string? ChannelId { get; private set; }

    /// <summary>The notifications scheduled or shown, by id order.</summary>
    public static IReadOnlyList<Entry> Entries => s_Entries.Values.OrderBy(static e => e.Id).ToList();

    public static void Initialize(string channelId, string name, string description)
    {
        ChannelId = channelId;
        MyLog.Log("Notification channel", channelId, name, description);
    }

    public static void CancelAll()
    {
        s_Entries.Clear();
        MyLog.Log("Notifications cancelled");
    }

    public static int Send(string channel, string title, string text, DateTime fireTime)
    {
        var id = s_NextId++;
        s_Entries[id] = new Entry(id, channel, title, text, fireTime);
        MyLog.Log("Notification scheduled", id, title, fireTime.ToString("s", System.Globalization.CultureInfo.InvariantCulture));
        return id;
    }

    public static void Update(int id, string channel, string title, string text, DateTime fireTime)
    {
        // An unknown or cancelled id is ignored; Update never creates an entry.
        if (!s_Entries.ContainsKey(id)) return;
        s_Entries[id] = new Entry(id, channel, title, text, fireTime);
        MyLog.Log("Notification moved", id, title, fireTime.ToString("s", System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Cancel(int id) => s_Entries.Remove(id);

    /// <summary>
    /// Fire times must be local, as they are compared with DateTime.Now. A time equal to the
    /// present already counts as delivered.
    /// </summary>
    public static Status CheckStatus(int id) =>
        !s_Entries.TryGetValue(id, out var e) ? Status.Unknown : e.FireTime > DateTime.Now ? Status.Scheduled : Status.Delivered;

    internal static void ResetForTests()
    {
        s_Entries.Clear();
        s_NextId = 1;
        ChannelId = null;
    }
}
