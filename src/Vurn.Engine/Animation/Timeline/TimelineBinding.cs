namespace Vurn.Engine.Animation;

/// <summary>The object a director drives through the track of that name.</summary>
public sealed class TimelineBinding
{
    public string Track { get; set; } = "";
    public SceneObject? Target { get; set; }
}
