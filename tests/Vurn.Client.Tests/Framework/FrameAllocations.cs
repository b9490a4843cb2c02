namespace Vurn.Client.Tests.Framework;

/// <summary>Measures what warm frames allocate on the test's thread, frame by frame.</summary>
public static class FrameAllocations
{
    /// <summary>Runs <paramref name="frames"/> frames and gives those that allocated, with their bytes.</summary>
    public static List<(int frame, long bytes)> Allocating(Action frame, int frames)
    {
        var allocating = new List<(int frame, long bytes)>(frames);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((i, bytes));
        }
        return allocating;
    }

    /// <summary>
    /// <see cref="Allocating"/>, and when a frame of that stretch allocated, a second stretch of as many frames,
    /// whose answer is given: a one-time path met late (a slow machine reaching a cache or a lazy member later than
    /// the warm-up did) is forgiven once, an allocation of the frame itself comes back in the second stretch.
    /// </summary>
    public static List<(int frame, long bytes)> AllocatingOnceWarm(Action frame, int frames, out List<(int frame, long bytes)> first)
    {
        first = Allocating(frame, frames);
        return first.Count == 0 ? first : Allocating(frame, frames);
    }

    /// <summary>The failure text of <see cref="Allocating"/>'s answer.</summary>
    public static string Describe(List<(int frame, long bytes)> allocating) =>
        "allocating frames (frame, bytes): " + string.Join(", ", allocating);
}
