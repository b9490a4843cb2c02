/*
 * Keeps each tree's JSON as UTF-8 bytes under its exact, case-sensitive name; adding a name again
 * replaces the earlier tree.
 */
using System.Text;

namespace Vurn.Engine.Behavior;

/// <summary>Trees held in memory by name (tests, generated trees).</summary>
public sealed class MemoryBehaviorTreeSource : IBehaviorTreeSource
{
    private readonly Dictionary<string, byte[]> _trees = new(StringComparer.Ordinal);

    public MemoryBehaviorTreeSource Add(string name, string json)
    {
        _trees[name] = Encoding.UTF8.GetBytes(json);
        return this;
    }

    /// <summary>
    /// Hands out the stored array itself, so a caller's edits would show in later reads.
    /// </summary>
    public byte[]? Read(string name) => _trees.TryGetValue(name, out var b) ? b : null;
}
