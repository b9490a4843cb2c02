namespace Vurn.Engine.Behavior;

/// <summary>Where tree data comes from (a folder, the asset bundles, memory), by plain tree name.</summary>
public interface IBehaviorTreeSource
{
    /// <summary>The UTF-8 JSON of the named tree, or null when there is none.</summary>
    byte[]? Read(string name);
}
