namespace Vurn.Engine.Behavior;

/// <summary>Reads tree "NAME" from "NAME.json" in one folder.</summary>
public sealed class DirectoryBehaviorTreeSource : IBehaviorTreeSource
{
    public DirectoryBehaviorTreeSource(string directory) => Directory = Path.GetFullPath(directory);

    public string Directory { get; }

    public byte[]? Read(string name)
    {
        // The library only passes plain names; check again so this source is safe on its own.
        if (!BehaviorTreeLibrary.IsPlainName(name)) return null;
        var path = Path.Combine(Directory, name + ".json");
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (IOException e) { EngineLog.Error($"behaviour tree '{name}': {e.Message}", "Behavior"); return null; }
        catch (UnauthorizedAccessException e) { EngineLog.Error($"behaviour tree '{name}': {e.Message}", "Behavior"); return null; }
    }
}
