namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The display of the running test: a private Xvfb started the first time the test needs one and stopped when
/// the test ends (<see cref="OwnDisplayAttribute"/>). At most <see cref="Limit"/> tests hold one at a time,
/// since each runs a software-rendered program (about a core each, drawing at its frame rate): one for every two
/// cores, from three to eight; VURN_WINDOW_TESTS
/// sets another limit. A test waiting for a free display gets it before the tests whose collections last less
/// than its own (<see cref="CollectionLasts"/>, else its <see cref="LastsAttribute"/>), and after those that came
/// before it with the same: a class of many short tests then keeps its place among the long ones.
/// </summary>
internal static class TestDisplay
{
    public const string LimitVariable = "VURN_WINDOW_TESTS";
    private static readonly int DefaultLimit = Math.Clamp((Environment.ProcessorCount + 1) / 2, 3, 8);

    /// <summary>How many window tests run at once.</summary>
    public static int Limit { get; } =
        int.TryParse(Environment.GetEnvironmentVariable(LimitVariable), out var n) && n > 0 ? n : DefaultLimit;

    // After Limit: static fields start in the order they are written.
    private static readonly SlotQueue Slots = new(Limit);

    // Mesa's software renderer starts a drawing thread for every core in each program; with a program on every
    // display those threads only take turns, so each program gets its share of the cores (unless the environment
    // sets it already). The programs inherit it from the test host.
    private const string RenderThreadsVariable = "LP_NUM_THREADS";
    private static readonly bool CoresShared = ShareCores();

    private static bool ShareCores()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RenderThreadsVariable))) return false;
        Environment.SetEnvironmentVariable(RenderThreadsVariable,
            Math.Max(2, Environment.ProcessorCount / Limit).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }
    private static readonly AsyncLocal<Holder?> Current = new();

    /// <summary>The value of DISPLAY for the running test's program and input; starts the display on first use.</summary>
    public static string Name => Held().Open();

    /// <summary>Makes the test's display a screen of that size (1280 x 720 unless asked); before the display starts.</summary>
    public static void UseScreen(int width, int height) => Held().Screen = $"{width}x{height}x24";

    /// <summary>Gives the test a holder its display will live in, unless it already has one; <paramref name="lasts"/> is the
    /// test's <see cref="LastsAttribute"/>.</summary>
    public static void Begin(string test, int lasts = 0)
    {
        var held = Held();
        held.Test = test;
        held.Lasts = Math.Max(lasts, CollectionLasts.Value);
    }

    /// <summary>The seconds all the tests of the running test's collection last together, as its scheduler sets them.</summary>
    public static readonly AsyncLocal<int> CollectionLasts = new();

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
        public int Lasts;
        public string Test = "";
        private DateTime _asked, _got;

        public string Open()
        {
            lock (_gate)
            {
                if (_ended) throw new InvalidOperationException("the test's display was asked for after the test ended");
                if (_display is not null) return _display.Name;
                _asked = DateTime.UtcNow;
                Slots.Wait(Lasts);
                _got = DateTime.UtcNow;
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
                Log(Test, _asked, _got);
            }
        }
    }

    private const string LogVariable = "VURN_DISPLAY_LOG";
    private static readonly Lock LogGate = new();

    /// <summary>
    /// With VURN_DISPLAY_LOG naming a file, each test that held a display adds a line to it: when it asked, how long
    /// it waited and how long it held it, the figures to set <see cref="LastsAttribute"/> by.
    /// </summary>
    private static void Log(string test, DateTime asked, DateTime got)
    {
        if (Environment.GetEnvironmentVariable(LogVariable) is not { Length: > 0 } file) return;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{asked:HH:mm:ss.f} waited {(got - asked).TotalSeconds:F1} held {(DateTime.UtcNow - got).TotalSeconds:F1} {test}\n");
        lock (LogGate) File.AppendAllText(file, line);
    }

    /// <summary>Places on the displays, given to the waiting test that lasts longest, the earliest among equals.</summary>
    private sealed class SlotQueue(int places)
    {
        // Monitor.Wait needs a plain object.
        private readonly object _gate = new();
        private int _free = places;
        private readonly SortedSet<(int Lasts, long Ticket)> _waiting = new();
        private long _tickets;

        public void Wait(int lasts)
        {
            lock (_gate)
            {
                // Longest first: the set sorts on the negated seconds, then on the order of arrival.
                var me = (-lasts, _tickets++);
                _waiting.Add(me);
                while (_free == 0 || _waiting.Min != me) Monitor.Wait(_gate);
                _waiting.Remove(me);
                _free--;
                // Another place may still be free for the next in line.
                Monitor.PulseAll(_gate);
            }
        }

        public void Release()
        {
            lock (_gate)
            {
                _free++;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
