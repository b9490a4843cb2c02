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

    /// <summary>The failure text of <see cref="Allocating"/>'s answer.</summary>
    public static string Describe(List<(int frame, long bytes)> allocating) =>
        "allocating frames (frame, bytes): " + string.Join(", ", allocating);
}
