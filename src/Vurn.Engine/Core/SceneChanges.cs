namespace Vurn.Engine;

/// <summary>
/// A count of the changes that can move a collider: a transform moved, re-parented or re-scaled, an object's layer
/// set, a collider's shape changed. Physics brings its colliders up to date only when the count moved since it
/// last did, so a run of queries between which nothing moved costs one sync, with the same results as a sync
/// before each. One count for every world: a change in another world costs a needless sync, never a stale one.
/// </summary>
internal static class SceneChanges
{
    private static long s_Count;

    public static long Count => Volatile.Read(ref s_Count);

    public static void Note() => Interlocked.Increment(ref s_Count);
}
