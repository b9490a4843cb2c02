namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// How long a window test waits for what it expects. A busy machine only makes the program slow, so every wait
/// that fails the test lasts at least this long; a program that has ended fails the wait at once instead.
/// </summary>
internal static class Patience
{
    public const int MinimumSeconds = 180;

    /// <summary>The deadline for a wait its caller asked to last <paramref name="seconds"/>.</summary>
    public static DateTime Deadline(int seconds) => DateTime.UtcNow.AddSeconds(Math.Max(seconds, MinimumSeconds));
}
