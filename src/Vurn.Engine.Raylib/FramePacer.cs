using System.Diagnostics;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Holds the frame rate the game asks for on a fixed schedule: each frame is due one period after the last one was
/// due, so a frame that runs late is made up by shorter waits after it. Waiting a whole period from each frame's own
/// end, as raylib does, loses the lateness of every slow frame for good, so jitter alone pulls a loaded machine's
/// rate under the target. A frame more than a period behind starts the schedule again, so a stall is not followed by
/// a burst of frames.
/// </summary>
internal sealed unsafe class FramePacer
{
    private long _due;
    private delegate* unmanaged[Cdecl]<void> _pollEvents;
    private bool _looked;

    /// <summary>How long (stopwatch ticks) to wait at <paramref name="now"/>, a frame just ended, before the next one
    /// starts at <paramref name="rate"/> frames a second; 0 for 0 (as fast as it can).</summary>
    public long Wait(long now, int rate)
    {
        if (rate <= 0)
        {
            _due = 0;
            return 0;
        }
        var period = Stopwatch.Frequency / rate;
        // The first frame's start is not known: the next one is due a period after its end.
        var due = _due == 0 ? now + period : _due + period;
        if (now - due > period) due = now;
        _due = due;
        return Math.Max(0, due - now);
    }

    /// <summary>Waits until the next frame is due, then reads the window's events again, so input that came during
    /// the wait reaches the next frame as it did when raylib waited before reading them.</summary>
    public void AfterFrame(int rate)
    {
        var wait = Wait(Stopwatch.GetTimestamp(), rate);
        if (wait <= 0) return;
        Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        if (!_looked)
        {
            _looked = true;
            var found = NativeSymbols.FindInRaylib("glfwPollEvents");
            if (found is not null) _pollEvents = (delegate* unmanaged[Cdecl]<void>)found[0];
        }
        // Events only: raylib's own poll would also roll this frame's key and button states over.
        if (_pollEvents != null) _pollEvents();
    }
}
