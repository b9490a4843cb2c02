namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The display of the running test: a private Xvfb started the first time the test needs one and stopped when
/// the test ends (<see cref="OwnDisplayAttribute"/>). At most <see cref="Limit"/> tests hold one at a time,
/// since each runs a software-rendered program: one for every three cores, from three to six; VURN_WINDOW_TESTS
/// sets another limit.
/// </summary>
internal static class TestDisplay
{
    public const string LimitVariable = "VURN_WINDOW_TESTS";
    private static readonly int DefaultLimit = Math.Clamp(Environment.ProcessorCount / 3, 3, 6);

    /// <summary>How many window tests run at once.</summary>
    public static int Limit { get; } =
        int.TryParse(Environment.GetEnvironmentVariable(LimitVariable), out var n) && n > 0 ? n : DefaultLimit;

    // After Limit: static fields start in the order they are written.
    private static readonly SemaphoreSlim Slots = new(Limit, Limit);
    private static readonly AsyncLocal<Holder?> Current = new();

    /// <summary>The value of DISPLAY for the running test's program and input; starts the display on first use.</summary>
    public static string Name => Held().Open();

    /// <summary>Makes the test's display a screen of that size (1280 x 720 unless asked); before the display starts.</summary>
    public static void UseScreen(int width, int height) => Held().Screen = $"{width}x{height}x24";

    /// <summary>Gives the test a holder its display will live in, unless it already has one.</summary>
    public static void Begin() => Held();

    /// <summary>Stops the test's display, if it started one, and frees its place for the next test.</summary>
    public static void End()
    {
        Current.Value?.Dispose();
        Current.Value = null;
    }

    private static Holder Held() => Current.Value ??= new Holder();

    /// <summary>
    /// One test's display; shared by reference, so the program and input started from any thread of the test
    /// find the same one and the end of the test sees what they started.
    /// </summary>
    private sealed class Holder : IDisposable
    {
        private readonly Lock _gate = new();
        private PrivateDisplay? _display;
        private bool _ended;
        public string Screen = PrivateDisplay.DefaultScreen;

        public string Open()
        {
            lock (_gate)
            {
                if (_ended) throw new InvalidOperationException("the test's display was asked for after the test ended");
                if (_display is not null) return _display.Name;
                Slots.Wait();
                try { _display = PrivateDisplay.Start(Screen); }
                catch { Slots.Release(); throw; }
                return _display.Name;
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                _ended = true;
                if (_display is null) return;
                _display.Dispose();
                _display = null;
                Slots.Release();
            }
        }
    }
}
