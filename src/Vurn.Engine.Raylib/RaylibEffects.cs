namespace Vurn.Engine.Raylib;

/// <summary>
/// Full-screen effects by name ("saturation", "radial blur", ...). The window renderer runs the handler
/// registered under a draw list's effect name; names nobody registered are skipped (logged once).
/// Handlers run on the render thread with a GL context: they may load their shaders lazily.
/// </summary>
public static class RaylibEffects
{
    private static readonly Dictionary<string, RaylibEffectHandler> Handlers = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string name, RaylibEffectHandler handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        lock (Gate)
        {
            Handlers[name] = handler;
            ReportedMissing.Remove(name);
        }
    }

    public static bool Unregister(string name)
    {
        lock (Gate) return Handlers.Remove(name);
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Handlers.ContainsKey(name);
    }

    /// <summary>The handler for a name; for unknown names a no-op (and one warning per name).</summary>
    internal static RaylibEffectHandler? Resolve(string? name)
    {
        lock (Gate)
        {
            if (name is not null && Handlers.TryGetValue(name, out var handler)) return handler;
            if (ReportedMissing.Add(name ?? ""))
                EngineLog.Warning($"effect '{name}' is not registered; it is skipped", "Render");
            return null;
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            Handlers.Clear();
            ReportedMissing.Clear();
        }
    }
}
