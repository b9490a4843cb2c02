namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// How long a window test waits for what it expects. A busy machine only makes the program slow, so every wait
/// that fails the test lasts this long; a program that has ended fails the wait at once instead.
/// </summary>
internal static class Patience
{
    public const int Seconds = 180;

    /// <summary>The deadline of a wait that starts now.</summary>
    public static DateTime Deadline() => DateTime.UtcNow.AddSeconds(Seconds);
}
