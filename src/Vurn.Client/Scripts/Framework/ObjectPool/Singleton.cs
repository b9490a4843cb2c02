namespace MyFramework;

/// <summary>A lazily created, process-wide instance; creation is safe from any thread.</summary>
public class Singleton<T> where T : class, new()
{
    private static volatile T? instance;
    private static readonly object locker = new object();

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                lock (locker)
                {
                    instance ??= new T();
                }
            }
            return instance;
        }
    }

    /// <summary>Forgets the instance so the next access makes a new one; for tests.</summary>
    internal static void ResetInstance()
    {
        lock (locker) instance = null;
    }
}
