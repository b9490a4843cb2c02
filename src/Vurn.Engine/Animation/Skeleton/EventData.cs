namespace Vurn.Engine.Animation;

/// <summary>A named event a skeleton's animations key, with its default int, float and string values.</summary>
public sealed class EventData
{
    public EventData(string name) => Name = name;

    public string Name { get; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string String { get; set; } = "";
}
