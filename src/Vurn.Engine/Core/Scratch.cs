namespace Vurn.Engine;

/// <summary>
/// Reusable lists for snapshots taken while callbacks may change the list being walked. Nested use
/// (a callback destroying or activating other objects) rents a second list. Per thread, so worlds
/// stepped on different threads (parallel tests) never share one.
/// </summary>
internal static class Scratch<T>
{
    [ThreadStatic] private static Stack<List<T>>? _free;

    public static List<T> Rent()
    {
        var free = _free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        var free = _free ??= new Stack<List<T>>();
        if (free.Count < 16) free.Push(list);
    }
}
