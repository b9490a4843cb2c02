/// <summary>The wall clock and local zone the developer overlays show; tests set both.</summary>
public static class DevToolsClock
{
    private static Func<DateTime> s_UtcNow = static () => DateTime.UtcNow;
    private static TimeZoneInfo? s_Local;

    public static DateTime UtcNow => s_UtcNow();

    public static TimeZoneInfo LocalZone => s_Local ?? TimeZoneInfo.Local;

    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);

    internal static void SetForTests(Func<DateTime>? utcNow, TimeZoneInfo? local)
    {
        s_UtcNow = utcNow ?? (static () => DateTime.UtcNow);
        s_Local = local;
    }
}
